using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The salon seen from the front, in soft pastels: pink walls with round dots over a mint wainscot, a warm floor, a big
/// round-cornered mirror behind the chair, a window onto the street (built apart) on screen left and a shelf of bottles and a plant on
/// screen right. Everything is vertex-coloured geometry laid in layers a little in front of the wall.
/// </summary>
public static class SalonBackdrop
{
    public const float WallZ = -2.6f;
    private const float Layer = 0.02f;
    private const int Seed = 7;

    private static readonly Color WallTop = Color.FromHex("#fde6ec");
    private static readonly Color WallBottom = Color.FromHex("#f7c9d6");
    private static readonly Color WallDot = Color.FromHex("#fbd9e3");
    private static readonly Color Wainscot = Color.FromHex("#bfe8d6");
    private static readonly Color WainscotDark = Color.FromHex("#a5dcc6");
    private static readonly Color Rail = Color.FromHex("#fff6ee");
    private static readonly Color FloorNear = Color.FromHex("#e9b98c");
    private static readonly Color FloorFar = Color.FromHex("#f3cfa6");
    private static readonly Color MirrorFrame = Color.FromHex("#f5c46c");
    private static readonly Color MirrorGlassTop = Color.FromHex("#e6f8fc");
    private static readonly Color MirrorGlassBottom = Color.FromHex("#b9e4f0");
    private static readonly Color Shine = Color.FromHex("#f7fdff");
    private static readonly Color Vanity = Color.FromHex("#cdb9f1");
    private static readonly Color VanityTop = Color.FromHex("#e4d8fa");
    private static readonly Color Shelf = Color.FromHex("#f2b48a");
    private static readonly Color Pot = Color.FromHex("#f28c6b");
    private static readonly Color Leaf = Color.FromHex("#7ccc8a");
    private static readonly Color LeafLight = Color.FromHex("#9be0a4");
    private static readonly Color LampShade = Color.FromHex("#ffe9a8");
    private static readonly Color Cord = Color.FromHex("#d7a6b4");
    private static readonly Color Fitting = Color.FromHex("#e0a95c");
    private static readonly Color Bulb = Color.FromHex("#fffbe8");

    private static readonly Color[] BottleColors =
    {
        Color.FromHex("#ff9fb8"), Color.FromHex("#8fd0ff"), Color.FromHex("#ffd36b"), Color.FromHex("#b59cff"), Color.FromHex("#7fe0c0"),
    };

    /// <summary>The whole backdrop as one mesh.</summary>
    public static Mesh Build()
    {
        var b = new MeshBuilder();
        float z = WallZ;

        b.Quad(new Vector3(0f, 2.2f, z), new Vector2(18f, 7f), WallBottom, WallTop);
        var random = new Random(Seed);
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 14; col++)
        {
            float x = -8.5f + col * 1.3f + (row % 2) * 0.65f;
            float y = 1.0f + row * 0.95f;
            float r = 0.12f + (float)random.NextDouble() * 0.08f;
            b.Disc(new Vector3(x, y, z + Layer), r, WallDot, 20);
        }

        b.Quad(new Vector3(0f, -0.35f, z + Layer * 2f), new Vector2(18f, 1.7f), WainscotDark, Wainscot);
        b.RoundedRect(new Vector3(0f, 0.55f, z + Layer * 3f), new Vector2(18f, 0.16f), 0.08f, Rail);

        // The floor runs from the wall towards the camera, lighter far away.
        b.Box(new Vector3(0f, -1.4f, z + 2.5f), new Vector3(18f, 1.4f, 5f), FloorNear);
        b.Quad(new Vector3(0f, -1.0f, z + Layer * 2.5f), new Vector2(18f, 0.3f), FloorNear, FloorFar);

        Mirror(b, new Vector3(0f, 1.35f, z + Layer * 4f));
        // The window onto the street is built apart (StreetWindow): it has scenery and cars of its own.
        ShelfAndPlant(b, new Vector3(-2.9f, 1.55f, z + Layer * 4f));
        Lamp(b, new Vector3(1.95f, 2.95f, z + Layer * 6f));
        Lamp(b, new Vector3(-1.95f, 2.95f, z + Layer * 6f));

        // The vanity counter under the mirror stands out from the wall.
        b.Box(new Vector3(0f, -0.3f, z + 0.35f), new Vector3(4.2f, 1.3f, 0.7f), Vanity);
        b.Box(new Vector3(0f, 0.38f, z + 0.38f), new Vector3(4.4f, 0.1f, 0.8f), VanityTop);
        for (int i = 0; i < 3; i++)
            b.Disc(new Vector3(-1.3f + i * 1.3f, -0.25f, z + 0.71f), 0.09f, VanityTop, 16);

        return b.ToMesh("Salon backdrop");
    }

    private static void Mirror(MeshBuilder b, Vector3 c)
    {
        var size = new Vector2(3.0f, 3.4f);
        b.RoundedRect(c, size - new Vector2(0.3f), 1.1f, MirrorGlassBottom);
        b.Ellipse(c + new Vector3(0f, 0.5f, Layer), new Vector2(1.2f, 1.1f), MirrorGlassTop, MirrorGlassBottom, 40);
        // Two slanted shine strokes on the glass, on screen right.
        var slant = Matrix4x4.CreateRotationZ(-0.6f);
        b.pose = slant * Matrix4x4.CreateTranslation(c + new Vector3(-0.75f, 0.9f, Layer * 2f));
        b.RoundedRect(Vector3.Zero, new Vector2(0.16f, 0.9f), 0.08f, Shine);
        b.pose = slant * Matrix4x4.CreateTranslation(c + new Vector3(-0.45f, 1.05f, Layer * 2f));
        b.RoundedRect(Vector3.Zero, new Vector2(0.08f, 0.45f), 0.04f, Shine);
        b.pose = Matrix4x4.Identity;
        b.Frame(c + new Vector3(0f, 0f, Layer * 3f), size, 0.24f, MirrorFrame, 1.25f, 10);
        // Little round studs on the frame.
        for (int i = 0; i < 5; i++)
            b.Disc(c + new Vector3(-1.0f + i * 0.5f, size.Y * 0.5f - 0.05f, Layer * 4f), 0.07f, MeshBuilder.Shade(MirrorFrame, 1.12f), 14);
    }

    private static void ShelfAndPlant(MeshBuilder b, Vector3 c)
    {
        b.RoundedRect(c, new Vector2(1.9f, 0.16f), 0.08f, Shelf);
        for (int i = 0; i < BottleColors.Length; i++)
        {
            float h = 0.45f + (i % 3) * 0.12f;
            var p = c + new Vector3(0.72f - i * 0.36f, 0.08f + h * 0.5f, Layer);
            b.RoundedRect(p, new Vector2(0.26f, h), 0.11f, BottleColors[i]);
            b.RoundedRect(p + new Vector3(0f, h * 0.5f + 0.05f, Layer), new Vector2(0.14f, 0.12f), 0.05f, MeshBuilder.Shade(BottleColors[i], 0.85f));
            b.Disc(p + new Vector3(0.05f, h * 0.15f, Layer), 0.06f, Shine, 12);
        }
        // A potted plant lower down, round leaves over a round pot.
        var pot = c + new Vector3(-0.1f, -1.3f, Layer);
        // A leaf behind the middle fills the gap where the wall would show through between the others.
        b.Disc(pot + new Vector3(0f, 0.6f, -Layer * 0.5f), 0.3f, Leaf, 22);
        foreach (var (dx, dy, r, light) in new[] { (-0.3f, 0.55f, 0.28f, false), (0.3f, 0.6f, 0.26f, false), (0f, 0.85f, 0.3f, true), (-0.15f, 0.4f, 0.22f, true), (0.2f, 0.38f, 0.2f, false) })
            b.Disc(pot + new Vector3(dx, dy, 0f), r, light ? LeafLight : Leaf, 22);
        b.RoundedRect(pot + new Vector3(0f, 0f, Layer), new Vector2(0.7f, 0.6f), 0.22f, Pot);
        b.RoundedRect(pot + new Vector3(0f, 0.27f, Layer * 2f), new Vector2(0.8f, 0.14f), 0.07f, MeshBuilder.Shade(Pot, 1.1f));
    }

    // A pendant lamp: the cord from the ceiling into a brass cap, the round shade, and the bulb peeping out below.
    private static void Lamp(MeshBuilder b, Vector3 c)
    {
        b.Quad(c + new Vector3(0f, 1.4f, 0f), new Vector2(0.04f, 2.4f), Cord);
        b.Ellipse(c + new Vector3(0f, -0.27f, 0f), new Vector2(0.13f, 0.09f), Bulb, Bulb, 20);
        b.Ellipse(c, new Vector2(0.4f, 0.3f), Color.white, LampShade, 28);
        b.RoundedRect(c + new Vector3(0f, 0.3f, Layer), new Vector2(0.2f, 0.1f), 0.04f, Fitting);
        b.RoundedRect(c + new Vector3(0f, 0.37f, Layer), new Vector2(0.1f, 0.07f), 0.03f, MeshBuilder.Shade(Fitting, 1.1f));
        b.Ellipse(c + new Vector3(0f, -0.27f, Layer), new Vector2(0.36f, 0.05f), MeshBuilder.Shade(LampShade, 0.92f), MeshBuilder.Shade(LampShade, 0.92f), 24);
    }
}
