using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Big, round, brightly coloured models of the cutting tools' handles, about half a unit tall, drawn facing the salon
/// camera. Shapes are laid out as the child sees them (x to the right, y up) and mirrored into world x, where the
/// camera's right is −x; parts nearer the camera sit a little further along +z.
/// </summary>
public static class ToolHandleModels
{
    private static readonly Color Steel = Color.FromHex("#dfe7f0");
    private static readonly Color SteelEdge = Color.FromHex("#9aa9bb");
    private static readonly Color Screw = Color.FromHex("#5b6678");
    private static readonly Color ScissorLoops = Color.FromHex("#ff5f87");
    private static readonly Color TrimmerBody = Color.FromHex("#46a6ff");
    private static readonly Color TrimmerStripe = Color.FromHex("#9fd2ff");
    private static readonly Color Button = Color.FromHex("#ffd23f");
    private static readonly Color RazorHandle = Color.FromHex("#39c98a");
    private static readonly Color RazorGrip = Color.FromHex("#23a06a");
    private static readonly Color RazorStrip = Color.FromHex("#7fe6ff");
    private static readonly Color Highlight = new(1f, 1f, 1f, 1f);

    /// <summary>Depth step between overlapping parts, towards the camera.</summary>
    internal const float Layer = 0.012f;

    /// <summary>Where the scissors' two halves turn: the screw, as the child sees it.</summary>
    public static readonly Vector2 ScissorsPivot = new(0f, 0.02f);

    /// <summary>Scissors standing with the blades up and two round finger loops below, in one mesh.</summary>
    public static Mesh Scissors(string name = "Scissors handle")
    {
        var b = new MeshBuilder();
        ScissorsHalf(b, 1f, Vector2.Zero);
        ScissorsHalf(b, -1f, Vector2.Zero);
        ScissorsScrew(b, Vector2.Zero);
        return b.ToMesh(name);
    }

    /// <summary>
    /// One half of the scissors, built about the screw so it can turn there: the blade that rises from the loop on
    /// the child's right (<paramref name="side"/> 1) or left (−1) and crosses over to the other side.
    /// </summary>
    public static Mesh ScissorsHalf(float side, string name) => ScissorsHalf(new MeshBuilder(), side, ScissorsPivot).ToMesh(name);

    /// <summary>The screw that holds the scissors' halves together, built about itself.</summary>
    public static Mesh ScissorsScrew(string name) => ScissorsScrew(new MeshBuilder(), ScissorsPivot).ToMesh(name);

    // Blades cross in an X above the screw; each is a long rounded bar with a darker edge behind it, and a thick round
    // finger loop below. The right half lies behind the left one.
    private static MeshBuilder ScissorsHalf(MeshBuilder b, float side, Vector2 origin)
    {
        float z = side > 0f ? 0f : 2f * Layer;
        var from = new Vector2(side * 0.085f, -0.07f) - origin;
        var to = new Vector2(-side * 0.045f, 0.255f) - origin;
        Bar(b, from, to, 0.07f, SteelEdge, z);
        Bar(b, from, to, 0.05f, Steel, z + Layer);
        Ring(b, new Vector2(side * 0.1f, -0.15f) - origin, 0.09f, 0.04f, ScissorLoops, 4f * Layer);
        return b;
    }

    private static MeshBuilder ScissorsScrew(MeshBuilder b, Vector2 origin)
    {
        Disc(b, new Vector2(0f, 0.02f) - origin, 0.032f, Screw, 5f * Layer);
        Disc(b, new Vector2(-0.008f, 0.028f) - origin, 0.01f, Highlight, 6f * Layer);
        return b;
    }

    /// <summary>The scissors' position for a part built about its pivot, in the model's space.</summary>
    public static Vector3 ScissorsPivotPosition => World(ScissorsPivot, 0f);

    /// <summary>A chunky hair trimmer: a blue body, a silver comb head with teeth on top, a yellow button.</summary>
    public static Mesh Trimmer(string name = "Trimmer handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, -0.04f), new Vector2(0.2f, 0.36f), 0.09f, TrimmerBody, 0f);
        Rounded(b, new Vector2(-0.055f, -0.04f), new Vector2(0.035f, 0.26f), 0.017f, TrimmerStripe, Layer);
        Rounded(b, new Vector2(0f, 0.17f), new Vector2(0.24f, 0.08f), 0.03f, SteelEdge, Layer);
        Rounded(b, new Vector2(0f, 0.172f), new Vector2(0.22f, 0.058f), 0.025f, Steel, 2f * Layer);
        for (int i = 0; i < 7; i++)
        {
            float x = -0.09f + i * 0.03f;
            Rounded(b, new Vector2(x, 0.225f), new Vector2(0.017f, 0.05f), 0.008f, SteelEdge, Layer);
        }
        Disc(b, new Vector2(0.02f, -0.02f), 0.04f, Button, 2f * Layer);
        Disc(b, new Vector2(0.008f, -0.008f), 0.012f, Highlight, 3f * Layer);
        Rounded(b, new Vector2(0f, -0.2f), new Vector2(0.14f, 0.04f), 0.02f, Screw, Layer);
        return b.ToMesh(name);
    }

    /// <summary>A safety razor: a green handle with grip rings and a wide white head with a blue strip.</summary>
    public static Mesh Razor(string name = "Razor handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, -0.09f), new Vector2(0.085f, 0.32f), 0.042f, RazorHandle, 0f);
        for (int i = 0; i < 3; i++)
            Rounded(b, new Vector2(0f, -0.19f + i * 0.05f), new Vector2(0.09f, 0.018f), 0.009f, RazorGrip, Layer);
        Rounded(b, new Vector2(0f, 0.12f), new Vector2(0.3f, 0.1f), 0.045f, SteelEdge, Layer);
        Rounded(b, new Vector2(0f, 0.123f), new Vector2(0.28f, 0.08f), 0.038f, Color.white, 2f * Layer);
        Rounded(b, new Vector2(0f, 0.15f), new Vector2(0.24f, 0.022f), 0.011f, RazorStrip, 3f * Layer);
        Rounded(b, new Vector2(0f, 0.1f), new Vector2(0.24f, 0.012f), 0.006f, Screw, 3f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>A soft dark ellipse drawn behind a handle as its shadow; the shader fades it by "_Alpha".</summary>
    public static Mesh Shadow(Vector2 radii, string name = "Handle shadow") =>
        new MeshBuilder().Ellipse(Vector3.Zero, radii, new Color(0.25f, 0.12f, 0.2f, 0.35f), new Color(0.25f, 0.12f, 0.2f, 0f), 28).ToMesh(name);

    internal static Vector3 World(Vector2 p, float z) => new(-p.X, p.Y, z);

    internal static void Rounded(MeshBuilder b, Vector2 centre, Vector2 size, float radius, Color color, float z) =>
        b.RoundedRect(World(centre, z), size, radius, color);

    internal static void Disc(MeshBuilder b, Vector2 centre, float radius, Color color, float z) => b.Disc(World(centre, z), radius, color, 24);

    internal static void Ring(MeshBuilder b, Vector2 centre, float radius, float thickness, Color color, float z) =>
        b.Frame(World(centre, z), new Vector2(radius * 2f, radius * 2f), thickness, color, radius, 8);

    /// <summary>A rounded bar from one end to the other, as seen by the child.</summary>
    internal static void Bar(MeshBuilder b, Vector2 from, Vector2 to, float width, Color color, float z)
    {
        var mid = (from + to) * 0.5f;
        var along = to - from;
        float length = along.Length();
        float angle = MathF.Atan2(along.X, along.Y);
        var previous = b.pose;
        // Turning by +angle about z in the child's view is −angle in world, where x is mirrored.
        b.pose = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(World(mid, z));
        b.RoundedRect(Vector3.Zero, new Vector2(width, length), width * 0.5f, color);
        b.pose = previous;
    }
}
