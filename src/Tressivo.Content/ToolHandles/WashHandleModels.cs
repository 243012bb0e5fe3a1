using System.Numerics;
using static Tressivo.Content.ToolHandleModels;

namespace Tressivo.Content;

/// <summary>
/// Handle models of the washing and drying tools, drawn like the other handles (about half a unit tall, laid out as the
/// child sees them): the shampoo's round aqua bottle with bubbles on its label, the shaving foam's can with a dollop of
/// foam on its nozzle, and the blow-dryer lying on its side with the nozzle towards the child's right.
/// </summary>
public static class WashHandleModels
{
    private static readonly Color ShampooBody = Color.FromHex("#4fd6d0");
    private static readonly Color ShampooCap = Color.FromHex("#ff8fb8");
    private static readonly Color ShampooLabel = Color.FromHex("#f2fffe");
    private static readonly Color Bubble = Color.FromHex("#9fe3ff");
    private static readonly Color FoamCanBody = Color.FromHex("#5b8cff");
    private static readonly Color FoamCanStripe = Color.FromHex("#ffffff");
    private static readonly Color FoamCanCap = Color.FromHex("#ff5d73");
    private static readonly Color Foam = Color.FromHex("#fbfdff");
    private static readonly Color FoamShade = Color.FromHex("#dfe9f5");
    private static readonly Color DryerBody = Color.FromHex("#b07cff");
    private static readonly Color DryerNozzle = Color.FromHex("#7c4dde");
    private static readonly Color DryerGrille = Color.FromHex("#f1e8ff");
    private static readonly Color DryerButton = Color.FromHex("#ffd84d");
    private static readonly Color Shine = Color.white;

    /// <summary>The shampoo: a round aqua bottle, pink flip cap, three bubbles on a white label.</summary>
    public static Mesh ShampooBottle(string name = "Shampoo handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, 0.2f), new Vector2(0.12f, 0.08f), 0.03f, ShampooCap, 0f);
        Rounded(b, new Vector2(0.03f, 0.245f), new Vector2(0.05f, 0.03f), 0.012f, MeshBuilder.Shade(ShampooCap, 0.85f), Layer);
        Rounded(b, new Vector2(0f, -0.05f), new Vector2(0.26f, 0.38f), 0.12f, ShampooBody, Layer);
        Rounded(b, new Vector2(0f, -0.07f), new Vector2(0.18f, 0.18f), 0.06f, ShampooLabel, 2f * Layer);
        BubbleAt(b, new Vector2(-0.03f, -0.1f), 0.035f);
        BubbleAt(b, new Vector2(0.035f, -0.06f), 0.028f);
        BubbleAt(b, new Vector2(-0.01f, -0.025f), 0.02f);
        Rounded(b, new Vector2(-0.085f, 0.02f), new Vector2(0.026f, 0.17f), 0.013f, MeshBuilder.Shade(ShampooBody, 1.3f), 2f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>The shaving foam: a blue can with a white stripe, a red cap and a white dollop of foam on top.</summary>
    public static Mesh FoamCan(string name = "Shaving foam handle")
    {
        var b = new MeshBuilder();
        b.Ellipse(World(new Vector2(0.02f, 0.235f), 0f), new Vector2(0.075f, 0.05f), Foam, FoamShade, 20);
        b.Ellipse(World(new Vector2(-0.04f, 0.215f), 0f), new Vector2(0.05f, 0.04f), Foam, FoamShade, 20);
        Rounded(b, new Vector2(0f, 0.17f), new Vector2(0.13f, 0.07f), 0.03f, FoamCanCap, Layer);
        Rounded(b, new Vector2(0f, -0.06f), new Vector2(0.2f, 0.38f), 0.07f, FoamCanBody, Layer);
        Rounded(b, new Vector2(0f, -0.06f), new Vector2(0.2f, 0.07f), 0.02f, FoamCanStripe, 2f * Layer);
        b.Ellipse(World(new Vector2(0.02f, -0.06f), 3f * Layer), new Vector2(0.03f, 0.022f), Foam, FoamShade, 16);
        Rounded(b, new Vector2(-0.06f, 0.02f), new Vector2(0.024f, 0.2f), 0.012f, MeshBuilder.Shade(FoamCanBody, 1.35f), 2f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>The blow-dryer: a round purple body, its nozzle to the right, the handle hanging down with a yellow button.</summary>
    public static Mesh BlowDryer(string name = "Blow-dryer handle")
    {
        var b = new MeshBuilder();
        Bar(b, new Vector2(-0.03f, -0.25f), new Vector2(-0.03f, -0.02f), 0.09f, MeshBuilder.Shade(DryerBody, 0.88f), 0f);
        Rounded(b, new Vector2(0.13f, 0.08f), new Vector2(0.16f, 0.13f), 0.04f, DryerNozzle, 0f);
        b.Disc(World(new Vector2(-0.03f, 0.08f), Layer), 0.13f, DryerBody, 32);
        b.Disc(World(new Vector2(-0.03f, 0.08f), 2f * Layer), 0.075f, DryerGrille, 28);
        for (int i = 0; i < 3; i++)
            Bar(b, new Vector2(-0.085f + 0.055f * i, 0.045f), new Vector2(-0.085f + 0.055f * i, 0.115f), 0.014f, MeshBuilder.Shade(DryerGrille, 0.8f), 3f * Layer);
        Disc(b, new Vector2(-0.03f, -0.13f), 0.022f, DryerButton, Layer);
        Rounded(b, new Vector2(0.2f, 0.08f), new Vector2(0.03f, 0.15f), 0.012f, MeshBuilder.Shade(DryerNozzle, 0.8f), Layer);
        Disc(b, new Vector2(-0.1f, 0.15f), 0.016f, Shine, 3f * Layer);
        return b.ToMesh(name);
    }

    // A bubble: pale blue with a white glint.
    private static void BubbleAt(MeshBuilder b, Vector2 centre, float radius)
    {
        b.Ellipse(World(centre, 3f * Layer), new Vector2(radius, radius), MeshBuilder.Shade(Bubble, 1.15f), Bubble, 20);
        Disc(b, centre + new Vector2(-radius * 0.35f, radius * 0.35f), radius * 0.28f, Shine, 4f * Layer);
    }
}
