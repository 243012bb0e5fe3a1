using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Builds the parts every character shares: a round cartoon body and head of flat vertex-coloured shapes facing the
/// camera, a head bone the hair follows, a hair centre, the hair renderer and root groups laid along splines.
/// Positions are in the character's space: feet at the origin, +z towards the camera.
/// </summary>
public static class CharacterBuilder
{
    /// <summary>Centre of the head above the feet.</summary>
    public static readonly Vector3 HeadCenter = new(0f, 1.32f, 0f);

    /// <summary>Radius of the round head.</summary>
    public const float HeadRadius = 0.5f;

    /// <summary>Depth of the hair layers in front of the face, so strands hanging over it stay visible.</summary>
    public const float FrontHairDepth = 0.08f;
    public const float InnerHairDepth = 0.06f;
    public const float BackHairDepth = -0.3f;

    /// <summary>The round torso, where a tap on the body lands.</summary>
    public static readonly Vector3 BodyTouchCentre = new(0f, 0.55f, 0f);
    public const float BodyTouchRadius = 0.36f;

    /// <summary>Touch spots reach a little past the drawn edge, so a small finger near the outline still counts.</summary>
    public const float TouchSpotGrowth = 1.08f;

    /// <summary>Settling steps a head of hair takes before it is first shown: about two and a half seconds' worth, enough to hang at rest.</summary>
    public const int RestSettleFrames = 150;

    /// <summary>Name of the animation root: the node above body, head and hair that the entrance clips walk in and the chair reads.</summary>
    public const string AnimationRootName = "Root";

    /// <summary>
    /// The character's object with its animation root (carrying the clip player's node tree: body, head bone and,
    /// once added, the hair set).
    /// </summary>
    public static (SceneObject root, Character character, Transform head) Body(string name, CharacterLook look)
    {
        var root = new SceneObject(name);
        var character = root.AddComponent<Character>();
        root.AddComponent<HairDebugControls>().character = character;
        // Clips write below the animation root, so their node paths ("Head", "Body/LeftArm") stay as they are, and
        // the entrance clips can move the root itself while the character's object stays where it was placed.
        var animated = new SceneObject(AnimationRootName);
        animated.transform.SetParent(root.transform, false);
        animated.AddComponent<CharacterClipEvents>().character = character;
        character.animatedObject = animated;
        var rig = animated.transform;

        var body = new SceneObject("Body");
        body.transform.SetParent(rig, false);
        var b = new MeshBuilder();
        // Legs and shoes first, then the round torso over them; the arms are nodes of their own that swing.
        b.RoundedRect(new Vector3(0.14f, 0.2f, -0.02f), new Vector2(0.18f, 0.36f), 0.08f, look.trousers);
        b.RoundedRect(new Vector3(-0.14f, 0.2f, -0.02f), new Vector2(0.18f, 0.36f), 0.08f, look.trousers);
        b.Ellipse(new Vector3(0.16f, 0.04f, 0f), new Vector2(0.14f, 0.07f), look.shoes, MeshBuilder.Shade(look.shoes, 0.8f));
        b.Ellipse(new Vector3(-0.16f, 0.04f, 0f), new Vector2(0.14f, 0.07f), look.shoes, MeshBuilder.Shade(look.shoes, 0.8f));
        b.Ellipse(new Vector3(0f, 0.55f, 0f), new Vector2(0.36f, 0.36f), MeshBuilder.Shade(look.shirt, 1.08f), MeshBuilder.Shade(look.shirt, 0.85f), 40);
        b.RoundedRect(new Vector3(0f, 0.86f, -0.01f), new Vector2(0.16f, 0.16f), 0.06f, MeshBuilder.Shade(look.skin, 0.9f));
        AddRenderer(body, b.ToMesh(name + "_body"));
        CharacterRig.BuildArms(body.transform, look, name);

        var headObject = new SceneObject("Head");
        headObject.transform.SetParent(rig, false);
        headObject.transform.localPosition = HeadCenter;
        CharacterRig.BuildHead(headObject.transform, look, name);

        var center = new SceneObject("HairCenter");
        center.transform.SetParent(headObject.transform, false);
        center.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        character.characterHairs.hairCenter = center.transform;
        character.characterHairs.restSettleFrames = RestSettleFrames;
        character.root = rig;
        character.touchSpots = new[]
        {
            new CharacterTouchSpot { node = headObject.transform, centre = Vector3.Zero, radius = HeadRadius * TouchSpotGrowth },
            new CharacterTouchSpot { node = body.transform, centre = BodyTouchCentre, radius = BodyTouchRadius * TouchSpotGrowth },
        };
        CharacterRig.Wire(character, rig);
        CharacterBodyColliders.Add(character, rig);
        GarmentContent.AddToBody(character, rig, body.transform, CharacterRig.Find(rig, CharacterRig.LeftArm)!,
            CharacterRig.Find(rig, CharacterRig.RightArm)!, name);
        return (root, character, headObject.transform);
    }

    private static void AddRenderer(SceneObject obj, Mesh mesh)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = ScenePieces.VertexColor(obj.name);
    }

    /// <summary>Adds the character's hair renderer object; strands are bound to <paramref name="head"/> at set-up.</summary>
    public static SceneObject HairSet(SceneObject root, Character character, Transform head)
    {
        var hairObject = new SceneObject("Hair");
        hairObject.transform.SetParent(character.animatedObject != null ? character.animatedObject.transform : root.transform, false);
        hairObject.AddComponent<SkinnedMeshRenderer>();
        var renderer = hairObject.AddComponent<HairRenderer>();
        renderer.material = Resources.Load<Material>(HairShader.MaterialResourceName);
        character.characterHairs.hairRenderer = renderer;
        character.characterHairs.hairSkinning.bindBones = new[] { head };
        return hairObject;
    }

    /// <summary>One root group along a cubic spline given in the character's space.</summary>
    public static HairRoots Group(SceneObject hairObject, string name, HairLocationEnum location, int roots, float length,
        Color root, Color tip, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 up, float width, int seed,
        bool back = false, bool inner = false, float scatter = 0.02f, int colorVariance = 40)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(hairObject.transform, false);
        var spline = obj.AddComponent<SplineComponent>();
        spline.spline = new BezierSpline(p0, p1, p2, p3);
        var group = obj.AddComponent<HairRoots>();
        group.spline = spline;
        group.rootAmount = roots;
        group.hairLocation = location;
        group.maxLength = length;
        group.rootColor = root;
        group.rootToTipGradient = Gradient.TwoColor(root, tip);
        group.isBackHair = back;
        group.isInnerHair = inner;
        group.randomSeed = seed;
        group.hairColorVariance = colorVariance;
        var m = group.rootModifier;
        m.rootUp = up;
        m.baseWidth = width;
        m.randomWidthMultiplierRange = new Vector2(0.85f, 1.15f);
        m.applyScatter = scatter > 0f;
        m.scatterAmount = new Vector2(-scatter, scatter);
        group.GenerateHairRoots();
        return group;
    }

    /// <summary>Lists the groups on the character's hair set in order.</summary>
    public static void UseGroups(Character character, params HairRoots[] groups) => character.characterHairs.hairRoots = groups;
}
