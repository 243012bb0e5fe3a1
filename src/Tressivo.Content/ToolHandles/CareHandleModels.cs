using System.Numerics;
using static Tressivo.Content.ToolHandleModels;

namespace Tressivo.Content;

/// <summary>
/// Handle models of the hair-care tools, drawn like the cutting tools' (about half a unit tall, laid out as the child
/// sees them): the growth lotion's round green bottle with a pump and a sprout on its label, and the beard lotion's
/// squat amber bottle with a moustache on its label, and the big and small spray cans.
/// </summary>
public static class CareHandleModels
{
    private static readonly Color LotionGreen = Color.FromHex("#4fd18b");
    private static readonly Color LotionLabel = Color.FromHex("#f4fff0");
    private static readonly Color Pump = Color.FromHex("#ff7ab6");
    private static readonly Color Sprout = Color.FromHex("#2fae62");
    private static readonly Color BeardAmber = Color.FromHex("#ffa94d");
    private static readonly Color BeardLabel = Color.FromHex("#fff4e0");
    private static readonly Color BeardCap = Color.FromHex("#8a5cf6");
    private static readonly Color Moustache = Color.FromHex("#6b4423");
    private static readonly Color Shine = Color.white;
    private static readonly Color CanBody = Color.FromHex("#ff6fa8");
    private static readonly Color SmallCanBody = Color.FromHex("#5fb8ff");
    private static readonly Color CanCap = Color.FromHex("#f2f4f8");
    private static readonly Color Nozzle = Color.FromHex("#9aa9bb");
    private static readonly Color WindowRim = Color.FromHex("#fff6fb");

    /// <summary>The growth lotion: a tall round bottle, pink pump on top, a little two-leaf sprout on a white label.</summary>
    public static Mesh GrowLotion(string name = "Grow lotion handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, 0.2f), new Vector2(0.05f, 0.08f), 0.02f, MeshBuilder.Shade(Pump, 0.85f), 0f);
        Rounded(b, new Vector2(0.04f, 0.24f), new Vector2(0.1f, 0.035f), 0.017f, Pump, Layer);
        Rounded(b, new Vector2(0f, -0.04f), new Vector2(0.24f, 0.36f), 0.1f, LotionGreen, Layer);
        Rounded(b, new Vector2(0f, -0.06f), new Vector2(0.17f, 0.17f), 0.05f, LotionLabel, 2f * Layer);
        Bar(b, new Vector2(0f, -0.12f), new Vector2(0f, -0.03f), 0.018f, Sprout, 3f * Layer);
        b.Ellipse(World(new Vector2(-0.035f, -0.02f), 3f * Layer), new Vector2(0.04f, 0.022f), Sprout, MeshBuilder.Shade(Sprout, 1.2f), 16);
        b.Ellipse(World(new Vector2(0.035f, -0.005f), 3f * Layer), new Vector2(0.04f, 0.022f), Sprout, MeshBuilder.Shade(Sprout, 1.2f), 16);
        Rounded(b, new Vector2(-0.08f, 0.03f), new Vector2(0.025f, 0.16f), 0.012f, MeshBuilder.Shade(LotionGreen, 1.3f), 2f * Layer);
        Disc(b, new Vector2(-0.08f, 0.13f), 0.012f, Shine, 2f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>The beard lotion: a squat amber bottle with a purple cap and a brown moustache on its label.</summary>
    public static Mesh BeardLotion(string name = "Beard lotion handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, 0.17f), new Vector2(0.14f, 0.08f), 0.03f, BeardCap, 0f);
        Rounded(b, new Vector2(0f, 0.12f), new Vector2(0.1f, 0.05f), 0.02f, MeshBuilder.Shade(BeardAmber, 0.85f), Layer);
        Rounded(b, new Vector2(0f, -0.06f), new Vector2(0.3f, 0.3f), 0.11f, BeardAmber, 2f * Layer);
        Rounded(b, new Vector2(0f, -0.07f), new Vector2(0.2f, 0.14f), 0.05f, BeardLabel, 3f * Layer);
        b.Ellipse(World(new Vector2(-0.035f, -0.07f), 4f * Layer), new Vector2(0.045f, 0.022f), Moustache, MeshBuilder.Shade(Moustache, 1.2f), 16);
        b.Ellipse(World(new Vector2(0.035f, -0.07f), 4f * Layer), new Vector2(0.045f, 0.022f), Moustache, MeshBuilder.Shade(Moustache, 1.2f), 16);
        Rounded(b, new Vector2(-0.1f, -0.02f), new Vector2(0.025f, 0.12f), 0.012f, MeshBuilder.Shade(BeardAmber, 1.3f), 3f * Layer);
        return b.ToMesh(name);
    }

    public static readonly Vector2 BigCanSize = new(0.24f, 0.34f);
    public static readonly Vector2 SmallCanSize = new(0.16f, 0.3f);

    /// <summary>The big spray can: a fat pink can with a white cap, a nozzle and a white-rimmed window onto its paint.</summary>
    public static Mesh BigSprayCan(string name = "Big spray can handle") => SprayCan(name, CanBody, BigCanSize);

    /// <summary>The small spray can: a slim blue can, the same look.</summary>
    public static Mesh SmallSprayCan(string name = "Small spray can handle") => SprayCan(name, SmallCanBody, SmallCanSize);

    /// <summary>
    /// The paint window of a can of that size, drawn in front of its body with the can shader: white shaded vertex
    /// colours (brighter at the child's left, where the light falls), uv.y running from 0 at its top to 1 at its bottom.
    /// </summary>
    public static Mesh SprayCanWindow(Vector2 canSize, string name = "Spray can window")
    {
        var size = WindowSize(canSize);
        var centre = WindowCentre(canSize);
        var b = new MeshBuilder();
        Rounded(b, centre, size, size.X * 0.3f, Color.white, 2.5f * Layer);
        var mesh = b.ToMesh(name);
        float top = centre.Y + size.Y * 0.5f;
        var uv = new Vector2[mesh.vertices.Length];
        var colours = new Color32[mesh.vertices.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            var p = mesh.vertices[i];
            uv[i] = new Vector2(0.5f, Math.Clamp((top - p.Y) / size.Y, 0f, 1f));
            // World x is mirrored: the child's left is +x.
            float across = Math.Clamp(p.X / size.X + 0.5f, 0f, 1f);
            colours[i] = MeshBuilder.Shade(Color.white, 0.86f + 0.14f * across);
        }
        mesh.uv = uv;
        mesh.colors = colours;
        mesh.MarkDirty(MeshChannels.All);
        return mesh;
    }

    private static Vector2 WindowSize(Vector2 canSize) => new(canSize.X * 0.74f, canSize.Y * 0.5f);

    private static Vector2 WindowCentre(Vector2 canSize) => new(0f, -0.08f - canSize.Y * 0.04f);

    private static Mesh SprayCan(string name, Color body, Vector2 size)
    {
        var b = new MeshBuilder();
        float top = -0.08f + size.Y * 0.5f;
        Rounded(b, new Vector2(0f, top + 0.05f), new Vector2(size.X * 0.7f, 0.09f), 0.04f, CanCap, 0f);
        Rounded(b, new Vector2(0f, top + 0.1f), new Vector2(0.05f, 0.05f), 0.015f, Nozzle, Layer);
        Rounded(b, new Vector2(0f, -0.08f), size, size.X * 0.3f, body, Layer);
        var window = WindowSize(size) + new Vector2(0.026f, 0.026f);
        Rounded(b, WindowCentre(size), window, window.X * 0.3f, WindowRim, 2f * Layer);
        Rounded(b, new Vector2(-size.X * 0.3f, 0f), new Vector2(0.022f, size.Y * 0.55f), 0.011f, MeshBuilder.Shade(body, 1.3f), 3f * Layer);
        return b.ToMesh(name);
    }
}
