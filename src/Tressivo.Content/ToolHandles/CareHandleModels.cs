using System.Numerics;
using static Tressivo.Content.ToolHandleModels;

namespace Tressivo.Content;

/// <summary>
/// Handle models of the hair-care tools, drawn like the cutting tools' (about half a unit tall, laid out as the child
/// sees them): the growth lotion's round green bottle with a pump and a sprout on its label, and the beard lotion's
/// squat amber bottle with a moustache on its label.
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
}
