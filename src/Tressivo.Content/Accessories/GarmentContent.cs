/*
 * Draws the garments and prepares them for three uses: lying flat as an accessory, worn on a body,
 * and swinging while carried. Garment makes the templates for the first use, AddToBody builds the
 * worn meshes through BodyMesh, and BuildLook makes the carried look from meshes cached by
 * LookMesh. FlatLook supplies the shape for both the flat and the carried use, while Torso and
 * Sleeve shape the worn one. Shapes are mostly white, so the picture gives the colour and darker
 * vertices mark the trim. Register supplies the wobble shader, and AddTo connects the carried look
 * to a game's cloth manager.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The garments: a striped sweater, a zip jacket, a dotted dress and a star T-shirt. Each has its picture drawn in
/// code; the body carries one garment mesh per type skinned to the torso and both arms (added to every child by the
/// body builder); and while carried a garment is shown by a swinging look on a spring node.
/// </summary>
public static class GarmentContent
{
    /// <summary>
    /// Width and height of the pictures in pixels. The stripes, jacket lines and dots repeat every
    /// 16 pixels, which divides 64 evenly, so they continue without a seam where the picture wraps.
    /// </summary>
    private const int TextureSize = 64;

    /// <summary>Depth of a garment on the torso: over the child's own shirt, under the arms.</summary>
    private const float TorsoZ = 0.012f;

    /// <summary>Depth of a sleeve in its arm's space: over the arm's own sleeve, under the hand.</summary>
    private const float SleeveZ = 0.002f;

    /// <summary>
    /// Integer division makes bands 8 pixels high: rows 0 to 7 give 0 and take the first colour,
    /// rows 8 to 15 give 1 and take the second.
    /// </summary>
    private static readonly Lazy<Texture2D> StripesPicture = new(() => Paint("Sweater stripes", (x, y) => (y / 8) % 2 == 0 ? Color.FromHex("#ff6b6b") : Color.FromHex("#fff1e6")));
    /// <summary>
    /// Pixels with the same x + y lie on a diagonal, so this draws slanting lines one pixel wide,
    /// 16 pixels apart.
    /// </summary>
    private static readonly Lazy<Texture2D> JacketPicture = new(() => Paint("Jacket", (x, y) => (x + y) % 16 == 0 ? Color.FromHex("#27ae9f") : Color.FromHex("#2ec4b6")));
    private static readonly Lazy<Texture2D> DotsPicture = new(() => Paint("Dress dots", (x, y) =>
    {
        // Dots sit in 16-pixel cells, with odd rows shifted by 8. The remainder measures dx to the
        // nearest dot in the row, even across the picture's edge. For x 2, y 24: cx is 16, cy is
        // 24, dx is (2 - 16 + 64) % 16 = 2 and dy is 0, so 4 < 12 gives a white pixel. Adding 64
        // keeps the remainder from going negative.
        int cx = (x / 16) * 16 + 8 + ((y / 16) % 2) * 8, cy = (y / 16) * 16 + 8;
        int dx = (x - cx + 64) % 16, dy = y - cy;
        if (dx > 8) dx -= 16;
        return dx * dx + dy * dy < 12 ? Color.FromHex("#ffffff") : Color.FromHex("#c77dff");
    }));
    /// <summary>
    /// Maps pixel centres to the range -1 to 1 before the test. Subtracting 0.05 from y moves the
    /// star's centre to 0.05 above the middle of that range.
    /// </summary>
    private static readonly Lazy<Texture2D> StarPicture = new(() => Paint("T-shirt star", (x, y) =>
        InStar((x + 0.5f) / TextureSize * 2f - 1f, (y + 0.5f) / TextureSize * 2f - 1f - 0.05f) ? Color.FromHex("#ff7b00") : Color.FromHex("#ffd23f")));

    /// <summary>
    /// The picture fields must stay above these, because their values are passed in here; the
    /// painting itself waits until Value is first read.
    /// </summary>
    public static readonly Template StripedSweater = Garment("StripedSweater", ClothType.Sweater, StripesPicture);
    public static readonly Template ZipJacket = Garment("ZipJacket", ClothType.Jacket, JacketPicture);
    public static readonly Template DottedDress = Garment("DottedDress", ClothType.Dress, DotsPicture);
    public static readonly Template StarTshirt = Garment("StarTshirt", ClothType.Tshirt, StarPicture);

    /// <summary>
    /// This is the array AccessoryTemplates.All walks, so a garment missing from it is not
    /// registered. The three arrays below regroup the same templates.
    /// </summary>
    public static readonly Template[] Garments = { StripedSweater, ZipJacket, DottedDress, StarTshirt };
    public static readonly Template[] Tops = { StripedSweater, ZipJacket };
    public static readonly Template[] Dresses = { DottedDress };
    public static readonly Template[] Tshirts = { StarTshirt };

    /// <summary>The swinging look every garment is shown by while carried.</summary>
    public static readonly Template DraggableLook = new("GarmentLook", BuildLook);

    /// <summary>
    /// Registers the shader only; the garment templates are registered by
    /// AccessoryTemplates.Register.
    /// </summary>
    public static void Register() => ClothWobbleShader.Register();

    public static void AddTo(Game game)
    {
        game.clothManager.draggableClothTemplate = DraggableLook;
        game.clothManager.wooblyClothMaterial = ClothWobbleShader.Material();
        game.clothManager.innertiaScale = new Vector4(1f, 1f, 1f, 1f);
    }

    /// <summary>Adds one hidden garment mesh per type to a body, skinned to the torso and arms, and hands them to its clothes.</summary>
    public static void AddToBody(Character character, Transform root, Transform body, Transform leftArm, Transform rightArm, string meshPrefix)
    {
        var types = new[] { ClothType.Sweater, ClothType.Jacket, ClothType.Dress, ClothType.Tshirt };
        var data = new ClothTypeToCharacterMeshData[types.Length];
        // The order is a contract with BodyMesh, which writes 0, 1 and 2 into the vertices for
        // body, left arm and right arm.
        var bones = new[] { body, leftArm, rightArm };
        var toRoot = root.worldToLocalMatrix;
        var bind = new Matrix4x4[bones.Length];
        // Bone space to root space is the bone's world matrix followed by toRoot; its inverse
        // takes a root-space vertex into the bone's space. It records the pose at the time of the
        // call, so the body must stand in its rest pose by then.
        for (int i = 0; i < bones.Length; i++)
            Matrix4x4.Invert(bones[i].localToWorldMatrix * toRoot, out bind[i]);
        for (int i = 0; i < types.Length; i++)
        {
            var obj = new SceneObject($"Garment {types[i]}");
            obj.transform.SetParent(root, false);
            var renderer = obj.AddComponent<SkinnedMeshRenderer>();
            renderer.sharedMesh = BodyMesh(types[i], leftArm.localToWorldMatrix * toRoot, rightArm.localToWorldMatrix * toRoot, meshPrefix);
            renderer.bones = bones;
            renderer.bindposes = bind;
            // Each garment renderer gets its own material, so setting a picture on one leaves the
            // other types alone. No picture is set at this point.
            renderer.material = new Material(BasicShaders.Unlit) { name = $"{meshPrefix} garment", cull = CullMode.Off };
            renderer.enabled = false;
            data[i] = new ClothTypeToCharacterMeshData { clothType = types[i], meshRenderer = renderer };
        }
        character.characterClothes.clothTypeToMeshDatas = data;
    }

    // The garment on the body in the character's space: torso vertices follow bone 0, sleeves bones 1 and 2.
    private static Mesh BodyMesh(ClothType type, Matrix4x4 leftArm, Matrix4x4 rightArm, string meshPrefix)
    {
        var torso = new MeshBuilder();
        Torso(torso, type);
        // The arm matrix as the builder's pose moves sleeve points from arm space to root space as
        // they are drawn, so all three parts end up in one space.
        var sleeves = new[] { new MeshBuilder { pose = leftArm }, new MeshBuilder { pose = rightArm } };
        foreach (var s in sleeves) Sleeve(s, type);
        var parts = new[] { torso.ToMesh("torso"), sleeves[0].ToMesh("left"), sleeves[1].ToMesh("right") };
        var vertices = new List<Vector3>();
        var colors = new List<Color32>();
        var bonesOf = new List<int>();
        var triangles = new List<int>();
        for (int b = 0; b < parts.Length; b++)
        {
            // Each part counts its triangle indices from 0, so they are moved past the vertices
            // already merged. If the torso has 100 vertices, index 3 of the left sleeve becomes
            // 103, and that vertex follows bone 1.
            int offset = vertices.Count;
            vertices.AddRange(parts[b].vertices);
            colors.AddRange(parts[b].colors);
            for (int v = 0; v < parts[b].vertices.Length; v++) bonesOf.Add(b);
            foreach (int t in parts[b].triangles) triangles.Add(offset + t);
        }
        // The texture coordinates are worked out anew from the merged positions, so the pattern
        // runs on from torso to sleeves. Each vertex follows a single bone, which means no
        // blending at the shoulder.
        var mesh = new Mesh
        {
            name = $"{meshPrefix} {type}",
            vertices = vertices.ToArray(),
            colors = colors.ToArray(),
            uv = PlanarUv(vertices, new Vector2(-0.55f, 0.05f), new Vector2(0.55f, 0.95f)),
            triangles = triangles.ToArray(),
            boneIndices = bonesOf.ToArray(),
        };
        mesh.RecalculateBounds();
        mesh.MarkDirty(MeshChannels.All);
        return mesh;
    }

    private static void Torso(MeshBuilder b, ClothType type)
    {
        var white = Color.white;
        switch (type)
        {
            // The skirt's lower edge lies at y 0.3 - 0.24 = 0.06, exactly where the ellipse is
            // centred, so the ellipse rounds off the hem. The small steps in depth keep
            // overlapping pieces from sharing one plane and flickering.
            case ClothType.Dress:
                b.RoundedRect(new Vector3(0f, 0.66f, TorsoZ), new Vector2(0.66f, 0.42f), 0.18f, white);
                b.Polygon(new Vector3(0f, 0.3f, TorsoZ + 0.001f), new[] { new Vector2(0.3f, 0.2f), new Vector2(0.5f, -0.24f), new Vector2(-0.5f, -0.24f), new Vector2(-0.3f, 0.2f) }, white, white);
                b.Ellipse(new Vector3(0f, 0.06f, TorsoZ + 0.0015f), new Vector2(0.5f, 0.06f), white, white, 24);
                break;
            case ClothType.Jacket:
                b.RoundedRect(new Vector3(0f, 0.56f, TorsoZ), new Vector2(0.76f, 0.64f), 0.2f, white);
                b.RoundedRect(new Vector3(0f, 0.54f, TorsoZ + 0.002f), new Vector2(0.035f, 0.56f), 0.015f, Color.FromHex("#f5f5f5"));
                b.Polygon(new Vector3(0f, 0.84f, TorsoZ + 0.003f), new[] { new Vector2(0.02f, -0.02f), new Vector2(0.17f, 0.04f), new Vector2(0.13f, -0.14f) }, MeshBuilder.Shade(white, 0.85f), MeshBuilder.Shade(white, 0.85f));
                b.Polygon(new Vector3(0f, 0.84f, TorsoZ + 0.003f), new[] { new Vector2(-0.02f, -0.02f), new Vector2(-0.13f, -0.14f), new Vector2(-0.17f, 0.04f) }, MeshBuilder.Shade(white, 0.85f), MeshBuilder.Shade(white, 0.85f));
                b.Disc(new Vector3(0f, 0.8f, TorsoZ + 0.004f), 0.025f, Color.FromHex("#ffd23f"), 12);
                break;
            // Sweater and T-shirt share this shape with its collar band; the sweater alone gets
            // the band at the hem.
            default:
                b.RoundedRect(new Vector3(0f, 0.56f, TorsoZ), new Vector2(0.74f, 0.62f), 0.2f, white);
                b.RoundedRect(new Vector3(0f, 0.86f, TorsoZ + 0.002f), new Vector2(0.26f, 0.06f), 0.03f, MeshBuilder.Shade(white, 0.88f));
                if (type == ClothType.Sweater)
                    b.RoundedRect(new Vector3(0f, 0.27f, TorsoZ + 0.002f), new Vector2(0.74f, 0.07f), 0.035f, MeshBuilder.Shade(white, 0.88f));
                break;
        }
    }

    // A sleeve in its arm's space, long for the sweater and jacket, short for the dress and T-shirt.
    private static void Sleeve(MeshBuilder b, ClothType type)
    {
        bool longSleeve = type is ClothType.Sweater or ClothType.Jacket;
        float length = longSleeve ? 0.36f : 0.16f;
        // The upper end stays at y 0.05 for both lengths, so only the lower end moves: to -0.37
        // for a long sleeve and -0.17 for a short one. The cuff sits just above the long end.
        b.RoundedRect(new Vector3(0f, 0.02f - length * 0.5f, SleeveZ), new Vector2(0.18f, length + 0.06f), 0.08f, Color.white);
        if (longSleeve) b.RoundedRect(new Vector3(0f, 0.02f - length + 0.02f, SleeveZ + 0.001f), new Vector2(0.18f, 0.05f), 0.025f, MeshBuilder.Shade(Color.white, 0.88f));
    }

    /// <summary>
    /// Projects straight along z: min maps to 0 and max to 1, so y 0.5 between 0.05 and 0.95 gives
    /// 0.5. Points outside the range are not clamped and rely on the picture repeating. Min and max
    /// must differ on both axes.
    /// </summary>
    private static Vector2[] PlanarUv(List<Vector3> vertices, Vector2 min, Vector2 max)
    {
        var uv = new Vector2[vertices.Count];
        for (int i = 0; i < uv.Length; i++)
            uv[i] = new Vector2((vertices[i].X - min.X) / (max.X - min.X), (vertices[i].Y - min.Y) / (max.Y - min.Y));
        return uv;
    }

    private static Template Garment(string id, ClothType type, Lazy<Texture2D> picture)
    {
        // Captured by the factory and filled on its first run, so copies of one garment share both
        // materials and the mesh.
        Material? material = null, plain = null;
        Mesh? flat = null;
        return new Template(AccessoryTemplates.Folder + id, () =>
        {
            if (material == null)
            {
                material = new Material(BasicShaders.Unlit) { name = id, cull = CullMode.Off, mainTexture = picture.Value };
                // The object's own renderer uses this one, while clothMaterial holds the other, so
                // a change to either does not show on the other.
                plain = new Material(BasicShaders.Unlit) { name = id + " plain", cull = CullMode.Off, mainTexture = picture.Value };
                flat = FlatLook(type, 0);
            }
            var obj = new SceneObject(id) { layer = SceneLayers.Accessory };
            var garment = obj.AddComponent<ClothAccessory>();
            garment.accessoryType = AccessoryType.Clothing;
            garment.accessorySoundType = AccessorySoundType.ClothingSounds;
            garment.clothType = type;
            garment.clothMaterial = material;
            garment.scaleMultiplierOutOfBox = 1f;
            var own = ScenePieces.MeshObject("Model", flat!, plain!, Vector3.Zero, obj.transform, SceneLayers.Accessory);
            garment.ownRenderer = own.GetComponent<MeshRenderer>();
            var collider = obj.AddComponent<BoxCollider>();
            collider.center = new Vector3(0f, 0f, 0f);
            collider.size = new Vector3(0.8f, 0.8f, 0.1f);
            garment.collider = collider;
            return obj;
        });
    }

    // A garment laid out flat, centred on the origin, about 0.8 tall; uv.y is 1 at the shoulders and 0 at the hem.
    private static Mesh FlatLook(ClothType type, int variant)
    {
        var b = new MeshBuilder();
        var white = Color.white;
        bool longSleeve = type is ClothType.Sweater or ClothType.Jacket;
        // Variant 0 lets the sleeves hang at 35 degrees from straight down; any other variant
        // spreads them to 60.
        float sleeveDown = variant == 0 ? 35f : 60f;
        foreach (float side in new[] { 1f, -1f })
        {
            var shoulder = new Vector3(side * 0.3f, 0.26f, -0.002f);
            // The rotation comes first and the move second, so the sleeve turns about its shoulder
            // end. The sign of side mirrors both the angle and the position, which swings both
            // sleeves outward.
            b.pose = Matrix4x4.CreateRotationZ(side * sleeveDown * MathF.PI / 180f) * Matrix4x4.CreateTranslation(shoulder);
            float length = longSleeve ? 0.38f : 0.16f;
            b.RoundedRect(new Vector3(0f, -length * 0.5f, 0f), new Vector2(0.19f, length + 0.04f), 0.08f, MeshBuilder.Shade(white, 0.95f));
        }
        // Without this reset the body would be drawn with the pose of the last sleeve, tilted and
        // moved to the shoulder.
        b.pose = Matrix4x4.Identity;
        if (type == ClothType.Dress)
        {
            b.RoundedRect(new Vector3(0f, 0.14f, 0f), new Vector2(0.62f, 0.36f), 0.16f, white);
            b.Polygon(new Vector3(0f, -0.2f, 0.001f), new[] { new Vector2(0.28f, 0.2f), new Vector2(0.48f, -0.2f), new Vector2(-0.48f, -0.2f), new Vector2(-0.28f, 0.2f) }, white, white);
        }
        else
        {
            b.RoundedRect(new Vector3(0f, 0f, 0f), new Vector2(0.72f, 0.62f), 0.18f, white);
            b.RoundedRect(new Vector3(0f, 0.29f, 0.001f), new Vector2(0.26f, 0.06f), 0.03f, MeshBuilder.Shade(white, 0.85f));
            if (type == ClothType.Jacket)
                b.RoundedRect(new Vector3(0f, 0f, 0.002f), new Vector2(0.035f, 0.56f), 0.015f, MeshBuilder.Shade(white, 0.8f));
        }
        var mesh = b.ToMesh($"Flat {type} {variant}");
        var uv = new Vector2[mesh.vertices.Length];
        // Height -0.42 maps to 0 and 0.34 to 1. The wobble shader squares the distance from 1: the
        // dress hem at y -0.4 gets about 0.03 and swings with weight 0.95, while the shoulder at
        // 0.26 gets about 0.89 and hardly moves.
        for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2((mesh.vertices[i].X + 0.5f) / 1f, (mesh.vertices[i].Y + 0.42f) / 0.76f);
        mesh.uv = uv;
        mesh.MarkDirty(MeshChannels.All);
        return mesh;
    }

    // The swinging look: the root turns as the cloth leans; an inner node undoes the resting turn so the looks hang
    // upright facing the camera; a spring node at the collar drives the wobble. Sweaters and T-shirts have two looks.
    private static SceneObject BuildLook()
    {
        var root = new SceneObject("GarmentLook");
        var look = root.AddComponent<DraggableCloth>();
        var hang = new SceneObject("Hang");
        hang.transform.SetParent(root.transform, false);
        hang.transform.localRotation = Quaternion.Inverse(DraggableCloth.kHangingRotation);
        // All six meshes of this look share the one material.
        var material = ClothWobbleShader.Material();
        var byType = new List<ClothTypeToMeshData>();
        foreach (var type in new[] { ClothType.Sweater, ClothType.Jacket, ClothType.Dress, ClothType.Tshirt })
        {
            // The number of entries here is the number of FlatLook variants built, so the types
            // with 2 also get the wide-sleeved one.
            int looks = type is ClothType.Sweater or ClothType.Tshirt ? 2 : 1;
            var renderers = new Renderer[looks];
            for (int v = 0; v < looks; v++)
            {
                var obj = ScenePieces.MeshObject($"{type} {v}", LookMesh(type, v), material, Vector3.Zero, hang.transform);
                renderers[v] = obj.GetComponent<MeshRenderer>()!;
            }
            byType.Add(new ClothTypeToMeshData { clothType = type, meshRenderer = renderers });
        }
        look.clothTypeToMeshData = byType.ToArray();
        var spring = new SceneObject("Spring");
        spring.transform.SetParent(hang.transform, false);
        // Level with the collar, which FlatLook draws at y 0.29.
        spring.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        var bone = spring.AddComponent<JiggleBone>();
        // The node looks straight at its spring end, so its forward leans the way the cloth lags.
        bone.boneFixRotation = Vector3.Zero;
        bone.debugMode = false;
        look.jiggleBone = bone;
        return root;
    }

    /// <summary>
    /// Keyed by type and variant and kept for the life of the program. Every look built shares
    /// these meshes, so changing one in place would show on all of them.
    /// </summary>
    private static readonly Dictionary<(ClothType, int), Mesh> LookMeshes = new();

    private static Mesh LookMesh(ClothType type, int variant)
    {
        lock (LookMeshes)
        {
            if (!LookMeshes.TryGetValue((type, variant), out var mesh)) LookMeshes[(type, variant)] = mesh = FlatLook(type, variant);
            return mesh;
        }
    }

    private static Texture2D Paint(string name, Func<int, int, Color> pixel)
    {
        // Repeat is needed because sleeves reach beyond the picture: a long one at 35 degrees ends
        // near x 0.57, which FlatLook maps to about 1.07.
        var texture = new Texture2D(TextureSize, TextureSize) { name = name, filterMode = FilterMode.Bilinear, wrapMode = WrapMode.Repeat };
        for (int y = 0; y < TextureSize; y++)
        for (int x = 0; x < TextureSize; x++)
            texture.SetPixel(x, y, pixel(x, y));
        texture.Apply();
        return texture;
    }

    // Whether a point (−1..1) lies inside a five-pointed star of radius 0.55 centred on the origin.
    private static bool InStar(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r < 1e-4f) return true;
        float a = MathF.Atan2(y, x) - MathF.PI * 0.5f;
        float sector = MathF.Tau / 5f;
        // The inner remainder can be negative, so adding a sector and taking it again brings the
        // angle into one fifth of the circle. The result is 1 at a tip and 0 halfway between two
        // tips. Straight up gives 1 and an edge of 0.55; 36 degrees further on gives 0 and an edge
        // of 0.23.
        float local = MathF.Abs(((a % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        float edge = MathUtil.Lerp(0.23f, 0.55f, local);
        return r < edge;
    }
}
