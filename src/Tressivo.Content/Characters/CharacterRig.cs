using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The moving parts of a character: a face that can shift on the head, eyes with pupils and lids, eyebrows, a mouth
/// with a smile, an open "oh", a wide grin and a tongue, ears that can stay put while the head moves, and arms that
/// swing from the shoulders. Each part is a node of its own so clips and the look-at can move it; the node names
/// below are the paths the clips write to, below the character's object.
/// </summary>
public static class CharacterRig
{
    /// <summary>The animation root itself: the node the clips play on, which only the entrance clips move.</summary>
    public const string AnimationRoot = "";
    public const string Head = "Head";
    public const string Face = "Head/Face";
    public const string Ears = "Head/Ears";
    public const string LeftEye = "Head/Face/LeftEye";
    public const string RightEye = "Head/Face/RightEye";
    public const string LeftPupil = "Head/Face/LeftEye/Pupil";
    public const string RightPupil = "Head/Face/RightEye/Pupil";
    public const string LeftLid = "Head/Face/LeftEye/Lid";
    public const string RightLid = "Head/Face/RightEye/Lid";
    public const string LeftLowerLid = "Head/Face/LeftEye/LowerLid";
    public const string RightLowerLid = "Head/Face/RightEye/LowerLid";
    public const string LeftBrow = "Head/Face/LeftBrow";
    public const string RightBrow = "Head/Face/RightBrow";
    public const string Mouth = "Head/Face/Mouth";
    public const string Smile = "Head/Face/Mouth/Smile";
    public const string Open = "Head/Face/Mouth/Open";
    public const string Grin = "Head/Face/Mouth/Grin";
    public const string Tongue = "Head/Face/Mouth/Tongue";
    public const string Body = "Body";
    public const string LeftArm = "Body/LeftArm";
    public const string RightArm = "Body/RightArm";

    public static readonly Vector3 EyeOffset = new(0.18f, -0.02f, 0.012f);
    public static readonly Vector3 BrowOffset = new(0.19f, 0.15f, 0.03f);
    public static readonly Vector3 MouthOffset = new(0f, -0.26f, 0.014f);
    public static readonly Vector3 ShoulderOffset = new(0.3f, 0.71f, 0.045f);
    /// <summary>How far the arms hang out from the body at rest, in degrees.</summary>
    public const float ArmRestAngle = 20f;
    /// <summary>The brows' rest tilt in degrees, lowering their outer ends a little for a friendly look.</summary>
    public const float BrowRestAngle = -10.3f;
    public static readonly Vector2 EyeRadii = new(0.1f, 0.12f);
    public const float PupilDrop = -0.015f;
    public const float TongueRestY = -0.02f;
    private const float HeadHeightFactor = 0.96f;
    private const float LashShade = 0.6f;
    private const float LashWidth = 0.014f;
    private const float ClosedArcWidth = 0.024f;
    private const float HeadCenterShade = 1.05f;
    private const float HeadRimShade = 0.88f;
    private static readonly Vector2[] FreckleSpots = { new(0.17f, -0.1f), new(0.22f, -0.14f), new(0.27f, -0.09f), new(0.31f, -0.13f), new(0.2f, -0.18f), new(0.07f, -0.08f) };

    /// <summary>Builds the head's parts under <paramref name="head"/>: the skin, ears, face features and tongue.</summary>
    public static void BuildHead(Transform head, CharacterLook look, string meshPrefix)
    {
        float r = CharacterBuilder.HeadRadius;
        var skinRim = MeshBuilder.Shade(look.skin, HeadRimShade);
        float w = r * look.headWidth;
        AddMesh(head.sceneObject, new MeshBuilder().Ellipse(Vector3.Zero, new Vector2(w, r * HeadHeightFactor), MeshBuilder.Shade(look.skin, HeadCenterShade), skinRim, 48), meshPrefix + "_head");

        var ears = Node("Ears", head, new Vector3(0f, 0f, -0.01f));
        var earMesh = new MeshBuilder();
        foreach (float side in new[] { 1f, -1f })
        {
            earMesh.Disc(new Vector3(side * w * 0.98f, -0.02f, 0f), 0.12f * look.earScale, skinRim);
            earMesh.Disc(new Vector3(side * w * 1.0f, -0.02f, 0.002f), 0.07f * look.earScale, MeshBuilder.Shade(look.skin, 0.78f));
        }
        AddMesh(ears.sceneObject, earMesh, meshPrefix + "_ears");

        var face = Node("Face", head, new Vector3(0f, 0f, 0.004f));
        var faceMesh = new MeshBuilder();
        foreach (float side in new[] { 1f, -1f })
            faceMesh.Ellipse(new Vector3(side * 0.3f, -0.18f, 0.004f), new Vector2(0.08f, 0.05f), look.cheeks, look.skin, 20);
        faceMesh.Ellipse(new Vector3(0f, -0.12f, 0.006f), new Vector2(0.035f, 0.028f) * look.noseScale, MeshBuilder.Shade(look.skin, 0.9f), MeshBuilder.Shade(look.skin, 0.8f), 16);
        if (look.freckles) Freckles(faceMesh, look);
        AddMesh(face.sceneObject, faceMesh, meshPrefix + "_face");

        Eye("LeftEye", face, 1f, look, meshPrefix);
        Eye("RightEye", face, -1f, look, meshPrefix);
        Brow("LeftBrow", face, 1f, look, meshPrefix);
        Brow("RightBrow", face, -1f, look, meshPrefix);
        MouthParts(face, look, meshPrefix);
    }

    /// <summary>Builds the two arms as nodes of the body that swing from the shoulders.</summary>
    public static void BuildArms(Transform body, CharacterLook look, string meshPrefix)
    {
        foreach (float side in new[] { 1f, -1f })
        {
            var arm = Node(side > 0f ? "LeftArm" : "RightArm", body, new Vector3(side * ShoulderOffset.X, ShoulderOffset.Y, ShoulderOffset.Z));
            arm.localRotation = MathUtil.Euler(0f, 0f, side * ArmRestAngle);
            var m = new MeshBuilder();
            m.RoundedRect(new Vector3(0f, -0.19f, 0f), new Vector2(0.15f, 0.42f), 0.075f, MeshBuilder.Shade(look.shirt, 0.95f));
            m.Disc(new Vector3(0f, -0.42f, 0.004f), 0.085f, look.skin);
            m.Disc(new Vector3(side * 0.06f, -0.38f, 0.006f), 0.035f, look.skin);
            AddMesh(arm.sceneObject, m, meshPrefix + (side > 0f ? "_left_arm" : "_right_arm"));
        }
    }

    /// <summary>Hands the rig's nodes to the character's animation system.</summary>
    public static void Wire(Character character, Transform root)
    {
        var a = character.characterAnimation;
        a.root = root;
        a.headTranslation = root.Find("Head");
        a.face = Find(root, Face);
        a.leftEye = Find(root, LeftEye);
        a.rightEye = Find(root, RightEye);
        a.ears = Find(root, Ears);
        var tongue = Find(root, Tongue);
        a.toungeTransforms = tongue != null ? new[] { tongue } : System.Array.Empty<Transform>();
    }

    /// <summary>The node at a path below <paramref name="root"/> (the root itself for an empty path), or null.</summary>
    public static Transform? Find(Transform root, string path)
    {
        Transform? t = root;
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }

    // An eye: the white, a pupil node (iris, pupil, highlight) that can look about and grow, and two lids of skin
    // that close from above (blinks) and push up from below (happy squints). Once the lids cover most of it, the eye
    // shows as one smooth arc instead (see EyeClosure): curving down when shut, up when squeezed by a smile.
    private static void Eye(string name, Transform face, float side, CharacterLook look, string meshPrefix)
    {
        var eye = Node(name, face, new Vector3(side * EyeOffset.X, EyeOffset.Y, EyeOffset.Z));
        // Clips move the eyes but never scale them, so the eye's size is the child's own.
        eye.localScale = new Vector3(look.eyeScale, look.eyeScale, 1f);
        var white = AddMesh(eye.sceneObject, new MeshBuilder().Ellipse(Vector3.Zero, EyeRadii, Color.white, new Color(0.93f, 0.93f, 0.97f), 28).ToMesh(meshPrefix + "_eye_white"));

        var pupil = Node("Pupil", eye, new Vector3(0f, PupilDrop, 0.003f));
        var p = new MeshBuilder();
        p.Disc(Vector3.Zero, 0.07f, look.iris, 24);
        p.Disc(new Vector3(0f, 0f, 0.002f), 0.04f, new Color(0.08f, 0.06f, 0.08f), 20);
        p.Disc(new Vector3(-side * 0.02f, 0.035f, 0.004f), 0.02f, Color.white, 12);
        p.Disc(new Vector3(side * 0.022f, -0.025f, 0.004f), 0.009f, Color.white, 8);
        var iris = AddMesh(pupil.sceneObject, p.ToMesh(meshPrefix + "_pupil"));

        var lashColour = MeshBuilder.Shade(look.hairRoot, LashShade);
        var lidRadii = EyeRadii + new Vector2(0.008f, 0.008f);
        // Lashes sweep along the upper rim towards the eye's outer corner; they go with the white when the eye shuts.
        Renderer? outerLashes = null;
        if (look.lashes)
        {
            float from = side > 0f ? 15f : 105f, to = side > 0f ? 75f : 165f;
            var lashes = new MeshBuilder().Arc(new Vector3(0f, 0f, 0.0015f), EyeRadii + new Vector2(0.012f, 0.012f), from, to, 0.022f, lashColour, 16);
            outerLashes = AddMesh(Node("Lashes", eye, Vector3.Zero).sceneObject, lashes.ToMesh(meshPrefix + "_lashes"));
        }
        var eyeInHead = face.localPosition + eye.localPosition;
        var lid = Node("Lid", eye, new Vector3(0f, EyeRadii.Y + 0.005f, 0.01f));
        lid.localScale = new Vector3(1f, 0f, 1f);
        var lidCentre = new Vector3(0f, -EyeRadii.Y - 0.005f, 0f);
        var lidMesh = new MeshBuilder().Ellipse(lidCentre, lidRadii, look.skin, look.skin, 28).ToMesh(meshPrefix + "_lid");
        // The lid takes the face's own shading where it lies, so it closes over the eye without a visible patch.
        SkinLike(lidMesh, eyeInHead + lid.localPosition, look);
        var lidSkin = AddMesh(lid.sceneObject, lidMesh);
        // The lash runs along the lid's lower rim, so it follows the lid's curve at every height.
        var lash = new MeshBuilder().Arc(lidCentre + new Vector3(0f, 0f, 0.001f), lidRadii, 195f, 345f, LashWidth, lashColour, 24);
        var lashLine = AddMesh(Node("Lash", lid, Vector3.Zero).sceneObject, lash.ToMesh(meshPrefix + "_lash"));

        var lower = Node("LowerLid", eye, new Vector3(0f, -EyeRadii.Y - 0.005f, 0.01f));
        lower.localScale = new Vector3(1f, 0f, 1f);
        var lowerMesh = new MeshBuilder().Ellipse(new Vector3(0f, EyeRadii.Y + 0.005f, 0f), lidRadii, look.skin, look.skin, 28).ToMesh(meshPrefix + "_lower_lid");
        SkinLike(lowerMesh, eyeInHead + lower.localPosition, look);
        var lowerSkin = AddMesh(lower.sceneObject, lowerMesh);

        var shut = Node("Shut", eye, new Vector3(0f, 0f, 0.014f));
        var shutArc = AddMesh(shut.sceneObject, new MeshBuilder().Arc(Vector3.Zero, new Vector2(EyeRadii.X * 0.95f, 0.045f), 200f, 340f, ClosedArcWidth, lashColour, 24).ToMesh(meshPrefix + "_shut_eye"));
        var happy = Node("Happy", eye, new Vector3(0f, -0.05f, 0.014f));
        var happyArc = AddMesh(happy.sceneObject, new MeshBuilder().Arc(Vector3.Zero, new Vector2(EyeRadii.X * 0.9f, 0.075f), 15f, 165f, ClosedArcWidth, lashColour, 24).ToMesh(meshPrefix + "_happy_eye"));
        shutArc.visible = false;
        happyArc.visible = false;

        eye.sceneObject.AddComponent(new EyeClosure
        {
            eyeParts = outerLashes != null ? new Renderer[] { white, iris, outerLashes } : new Renderer[] { white, iris },
            upperLidParts = new Renderer[] { lidSkin, lashLine },
            lowerLidParts = new Renderer[] { lowerSkin },
            upperLid = lid,
            lowerLid = lower,
            shutArc = shutArc,
            happyArc = happyArc,
        });
    }

    private static void Brow(string name, Transform face, float side, CharacterLook look, string meshPrefix)
    {
        var brow = Node(name, face, new Vector3(side * BrowOffset.X, BrowOffset.Y, BrowOffset.Z));
        brow.localRotation = MathUtil.Euler(0f, 0f, side * BrowRestAngle);
        AddMesh(brow.sceneObject, new MeshBuilder().RoundedRect(Vector3.Zero, new Vector2(0.13f, 0.03f * look.browThickness), 0.015f * look.browThickness, MeshBuilder.Shade(look.hairRoot, 0.8f)), meshPrefix + "_brow");
    }

    // Three mouths, one shown at a time: the resting smile, a round open "oh" and a wide laughing grin with teeth;
    // and a tongue that can poke out below them.
    private static void MouthParts(Transform face, CharacterLook look, string meshPrefix)
    {
        var mouth = Node("Mouth", face, MouthOffset);
        var tonguePink = new Color(0.95f, 0.45f, 0.5f);
        var inside = MeshBuilder.Shade(look.mouth, 0.55f);

        var smile = Node("Smile", mouth, Vector3.Zero);
        var s = new MeshBuilder();
        s.Ellipse(new Vector3(0f, -0.01f, 0f), new Vector2(0.11f, 0.07f), look.mouth, MeshBuilder.Shade(look.mouth, 0.7f), 24);
        s.Ellipse(new Vector3(0f, -0.04f, 0.002f), new Vector2(0.06f, 0.03f), tonguePink, new Color(0.85f, 0.35f, 0.42f), 16);
        AddMesh(smile.sceneObject, Widened(s.ToMesh(meshPrefix + "_smile"), look.mouthWidth));
        // A band of skin over the top half turns the ellipse into a smile. It takes the face's own shading where it
        // lies, so it shows no patch above the mouth (where a moustache may have hidden it until shaved).
        var band = Node("SmileBand", smile, new Vector3(0f, 0f, 0.004f));
        var bandMesh = Widened(new MeshBuilder().Ellipse(new Vector3(0f, 0.04f, 0f), new Vector2(0.12f, 0.035f), look.skin, look.skin, 24).ToMesh(meshPrefix + "_smile_band"), look.mouthWidth);
        SkinLike(bandMesh, face.localPosition + mouth.localPosition + smile.localPosition + band.localPosition, look);
        AddMesh(band.sceneObject, bandMesh);

        var open = Node("Open", mouth, new Vector3(0f, -0.01f, 0f));
        open.sceneObject.SetActive(false);
        var o = new MeshBuilder();
        o.Ellipse(Vector3.Zero, new Vector2(0.075f, 0.085f), inside, MeshBuilder.Shade(look.mouth, 0.8f), 28);
        o.Ellipse(new Vector3(0f, -0.045f, 0.002f), new Vector2(0.045f, 0.03f), tonguePink, tonguePink, 16);
        o.Frame(Vector3.Zero, new Vector2(0.16f, 0.18f), 0.012f, look.mouth, 0.08f);
        AddMesh(open.sceneObject, Widened(o.ToMesh(meshPrefix + "_open_mouth"), look.mouthWidth));

        var grin = Node("Grin", mouth, new Vector3(0f, 0.03f, 0f));
        grin.sceneObject.SetActive(false);
        var g = new MeshBuilder();
        g.Sector(Vector3.Zero, new Vector2(0.15f, 0.12f), 180f, 360f, inside, look.mouth, 32);
        g.RoundedRect(new Vector3(0f, -0.018f, 0.002f), new Vector2(0.24f, 0.032f), 0.012f, Color.white);
        g.Ellipse(new Vector3(0f, -0.085f, 0.003f), new Vector2(0.075f, 0.032f), tonguePink, new Color(0.85f, 0.35f, 0.42f), 16);
        AddMesh(grin.sceneObject, Widened(g.ToMesh(meshPrefix + "_grin"), look.mouthWidth));

        var tongue = Node("Tongue", mouth, new Vector3(0f, TongueRestY, 0.008f));
        tongue.sceneObject.SetActive(false);
        var t = new MeshBuilder();
        t.RoundedRect(new Vector3(0f, -0.04f, 0f), new Vector2(0.07f, 0.09f), 0.035f, tonguePink);
        t.RoundedRect(new Vector3(0f, -0.035f, 0.001f), new Vector2(0.008f, 0.05f), 0.004f, new Color(0.85f, 0.35f, 0.42f));
        AddMesh(tongue.sceneObject, t, meshPrefix + "_tongue");
    }

    // A sprinkle of small dots over the nose and both cheeks, fixed so the child looks the same every time.
    private static void Freckles(MeshBuilder faceMesh, CharacterLook look)
    {
        var dot = MeshBuilder.Shade(Color.Lerp(look.skin, look.hairTip, 0.45f), 0.85f);
        foreach (float side in new[] { 1f, -1f })
            for (int i = 0; i < FreckleSpots.Length; i++)
                faceMesh.Disc(new Vector3(side * FreckleSpots[i].X, FreckleSpots[i].Y, 0.008f), i % 2 == 0 ? 0.013f : 0.01f, dot, 10);
    }

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = localPosition;
        return obj.transform;
    }

    private static void AddMesh(SceneObject obj, MeshBuilder builder, string meshName) => AddMesh(obj, builder.ToMesh(meshName));

    // Clips scale the mouth's nodes, so a child's own mouth width lives in the meshes.
    private static Mesh Widened(Mesh mesh, float width)
    {
        if (width == 1f) return mesh;
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i].X *= width;
        mesh.vertices = v;
        mesh.RecalculateBounds();
        return mesh;
    }

    private static MeshRenderer AddMesh(SceneObject obj, Mesh mesh)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = ScenePieces.VertexColor(obj.name);
        return renderer;
    }

    /// <summary>The face's skin colour at a point of the head: the head disc shades from its centre to its rim.</summary>
    public static Color FaceSkin(CharacterLook look, Vector2 pointInHead)
    {
        float r = CharacterBuilder.HeadRadius;
        float t = MathF.Min(1f, new Vector2(pointInHead.X / (r * look.headWidth), pointInHead.Y / (r * HeadHeightFactor)).Length());
        return Color.Lerp(MeshBuilder.Shade(look.skin, HeadCenterShade), MeshBuilder.Shade(look.skin, HeadRimShade), t);
    }

    // Colours every vertex of a mesh placed at an offset in the head with the skin colour the face has there.
    private static void SkinLike(Mesh mesh, Vector3 offsetInHead, CharacterLook look)
    {
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var p = mesh.vertices[i] + offsetInHead;
            mesh.colors[i] = FaceSkin(look, new Vector2(p.X, p.Y));
        }
        mesh.MarkDirty(MeshChannels.All);
    }
}
