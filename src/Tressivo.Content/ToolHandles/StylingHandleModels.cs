using System.Numerics;
using static Tressivo.Content.ToolHandleModels;

namespace Tressivo.Content;

/// <summary>
/// Big, round, bright handle models of the styling tools, drawn like the cutting tools' (about half a unit tall,
/// laid out as the child sees them): comb, brushes, towel, the hot tools, the afro pick, the two braids and the band.
/// </summary>
public static class StylingHandleModels
{
    private static readonly Color CombBody = Color.FromHex("#b07cff");
    private static readonly Color CombTeeth = Color.FromHex("#d2b6ff");
    private static readonly Color BrushHandle = Color.FromHex("#ff9f43");
    private static readonly Color BrushPad = Color.FromHex("#ffe3b8");
    private static readonly Color Bristle = Color.FromHex("#c77a3a");
    private static readonly Color Wood = Color.FromHex("#d9955b");
    private static readonly Color WoodDark = Color.FromHex("#a8683a");
    private static readonly Color BeardBristle = Color.FromHex("#4a3a33");
    private static readonly Color TowelBlue = Color.FromHex("#4fb3ff");
    private static readonly Color TowelStripe = Color.FromHex("#e8f6ff");
    private static readonly Color HotHandle = Color.FromHex("#ff5f87");
    private static readonly Color Barrel = Color.FromHex("#dfe7f0");
    private static readonly Color BarrelEdge = Color.FromHex("#9aa9bb");
    private static readonly Color Glow = Color.FromHex("#ff8a3d");
    private static readonly Color PlateWarm = Color.FromHex("#ffd0a8");
    private static readonly Color Frizz = Color.FromHex("#ffb23f");
    private static readonly Color FrizzDark = Color.FromHex("#e07f12");
    private static readonly Color Pick = Color.FromHex("#35c27a");
    private static readonly Color PickDark = Color.FromHex("#23a06a");
    private static readonly Color SmallBraidHair = Color.FromHex("#ffb347");
    private static readonly Color BigBraidHair = Color.FromHex("#c9874a");
    private static readonly Color Bow = Color.FromHex("#ff6fa8");
    private static readonly Color BandPink = Color.FromHex("#ff7ab6");
    private static readonly Color BandBead = Color.FromHex("#ffd23f");
    private static readonly Color Shine = Color.white;
    private static readonly Color Badge = Color.FromHex("#fff3f8");
    private static readonly Color BadgeRim = Color.FromHex("#ffb3d1");

    /// <summary>A purple comb standing up: a round spine on the left with a row of fat teeth to the right.</summary>
    public static Mesh Comb(string name = "Comb handle")
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 9; i++)
            Rounded(b, new Vector2(0.035f, -0.19f + i * 0.048f), new Vector2(0.15f, 0.026f), 0.013f, CombTeeth, 0f);
        Rounded(b, new Vector2(-0.06f, 0f), new Vector2(0.1f, 0.48f), 0.05f, CombBody, Layer);
        Rounded(b, new Vector2(-0.075f, 0.05f), new Vector2(0.025f, 0.3f), 0.012f, MeshBuilder.Shade(CombBody, 1.25f), 2f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>A round paddle brush: an orange handle below a cushioned head dotted with bristles.</summary>
    public static Mesh Brush(string name = "Brush handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, -0.14f), new Vector2(0.08f, 0.24f), 0.04f, BrushHandle, 0f);
        Disc(b, new Vector2(0f, 0.08f), 0.15f, BrushHandle, Layer);
        Disc(b, new Vector2(0f, 0.08f), 0.125f, BrushPad, 2f * Layer);
        for (int row = -2; row <= 2; row++)
            for (int col = -2; col <= 2; col++)
            {
                var at = new Vector2(col * 0.045f, 0.08f + row * 0.045f);
                if ((at - new Vector2(0f, 0.08f)).Length() < 0.11f) Disc(b, at, 0.012f, Bristle, 3f * Layer);
            }
        Disc(b, new Vector2(-0.01f, -0.22f), 0.012f, Shine, Layer);
        return b.ToMesh(name);
    }

    /// <summary>A small wooden beard brush: a chunky block with rows of dark bristles and a knob on top.</summary>
    public static Mesh BeardBrush(string name = "Beard brush handle")
    {
        var b = new MeshBuilder();
        Disc(b, new Vector2(0f, 0.17f), 0.05f, WoodDark, 0f);
        Rounded(b, new Vector2(0f, 0.02f), new Vector2(0.3f, 0.22f), 0.07f, Wood, Layer);
        Rounded(b, new Vector2(0f, 0.08f), new Vector2(0.24f, 0.03f), 0.015f, MeshBuilder.Shade(Wood, 1.15f), 2f * Layer);
        for (int i = 0; i < 7; i++)
            Rounded(b, new Vector2(-0.12f + i * 0.04f, -0.13f), new Vector2(0.022f, 0.1f), 0.011f, BeardBristle, 0f);
        return b.ToMesh(name);
    }

    /// <summary>A fluffy folded towel: stacked soft layers with white stripes.</summary>
    public static Mesh Towel(string name = "Towel handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, -0.1f), new Vector2(0.36f, 0.16f), 0.07f, MeshBuilder.Shade(TowelBlue, 0.85f), 0f);
        Rounded(b, new Vector2(0f, 0.02f), new Vector2(0.36f, 0.16f), 0.07f, TowelBlue, Layer);
        Rounded(b, new Vector2(0f, 0.14f), new Vector2(0.34f, 0.15f), 0.07f, MeshBuilder.Shade(TowelBlue, 1.1f), 2f * Layer);
        Rounded(b, new Vector2(0f, 0.1f), new Vector2(0.3f, 0.025f), 0.012f, TowelStripe, 3f * Layer);
        Rounded(b, new Vector2(0f, 0.17f), new Vector2(0.3f, 0.025f), 0.012f, TowelStripe, 3f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>A curling iron: a pink grip, a long silver barrel with its clamp, and a warm glowing tip.</summary>
    public static Mesh Curler(string name = "Curler handle")
    {
        var b = new MeshBuilder();
        Rounded(b, new Vector2(0f, -0.16f), new Vector2(0.1f, 0.2f), 0.05f, HotHandle, 0f);
        Rounded(b, new Vector2(0f, 0.09f), new Vector2(0.09f, 0.32f), 0.045f, BarrelEdge, Layer);
        Rounded(b, new Vector2(0f, 0.09f), new Vector2(0.07f, 0.3f), 0.035f, Barrel, 2f * Layer);
        Rounded(b, new Vector2(0.055f, 0.06f), new Vector2(0.035f, 0.22f), 0.017f, HotHandle, 3f * Layer);
        Disc(b, new Vector2(0f, 0.24f), 0.03f, Glow, 3f * Layer);
        Disc(b, new Vector2(-0.015f, 0.1f), 0.01f, Shine, 3f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>A straightener: two pink arms hinged at the bottom with warm flat plates at their ends.</summary>
    public static Mesh Straightener(string name = "Straightener handle")
    {
        var b = new MeshBuilder();
        Bar(b, new Vector2(-0.02f, -0.2f), new Vector2(-0.07f, 0.22f), 0.08f, HotHandle, 0f);
        Bar(b, new Vector2(0.02f, -0.2f), new Vector2(0.07f, 0.22f), 0.08f, MeshBuilder.Shade(HotHandle, 0.88f), Layer);
        Rounded(b, new Vector2(-0.065f, 0.14f), new Vector2(0.05f, 0.16f), 0.02f, PlateWarm, 2f * Layer);
        Rounded(b, new Vector2(0.065f, 0.14f), new Vector2(0.05f, 0.16f), 0.02f, PlateWarm, 2f * Layer);
        Disc(b, new Vector2(0f, -0.2f), 0.045f, BarrelEdge, 3f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>A crimper: two orange arms hinged at the bottom, each with a zig-zag plate.</summary>
    public static Mesh Frizzer(string name = "Frizzer handle")
    {
        var b = new MeshBuilder();
        Bar(b, new Vector2(-0.02f, -0.2f), new Vector2(-0.075f, 0.22f), 0.09f, Frizz, 0f);
        Bar(b, new Vector2(0.02f, -0.2f), new Vector2(0.075f, 0.22f), 0.09f, MeshBuilder.Shade(Frizz, 0.9f), Layer);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 4; i++)
            {
                float x = side * 0.07f;
                float y = 0.07f + i * 0.04f;
                float dx = (i % 2 == 0 ? 1f : -1f) * 0.018f;
                Bar(b, new Vector2(x - dx, y), new Vector2(x + dx, y + 0.04f), 0.014f, FrizzDark, 2f * Layer);
            }
        Disc(b, new Vector2(0f, -0.2f), 0.045f, FrizzDark, 3f * Layer);
        Disc(b, new Vector2(-0.012f, -0.19f), 0.012f, Shine, 4f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>An afro pick: a round green top with a heart-shaped bump and long fat teeth below.</summary>
    public static Mesh AfroPick(string name = "Afro pick handle")
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 5; i++)
            Rounded(b, new Vector2(-0.1f + i * 0.05f, -0.1f), new Vector2(0.03f, 0.26f), 0.015f, PickDark, 0f);
        Rounded(b, new Vector2(0f, 0.06f), new Vector2(0.3f, 0.1f), 0.05f, Pick, Layer);
        Disc(b, new Vector2(-0.045f, 0.15f), 0.06f, Pick, Layer);
        Disc(b, new Vector2(0.045f, 0.15f), 0.06f, Pick, Layer);
        Disc(b, new Vector2(-0.05f, 0.17f), 0.015f, Shine, 2f * Layer);
        return b.ToMesh(name);
    }

    /// <summary>A short, thin plait with a bow: the small braid.</summary>
    public static Mesh SmallBraid(string name = "Small braid handle") => Plait(name, SmallBraidHair, 0.036f, 6);

    /// <summary>A long, fat plait with a bow: the big braid.</summary>
    public static Mesh BigBraid(string name = "Big braid handle") => Plait(name, BigBraidHair, 0.058f, 4);

    /// <summary>A fat pink hair band with a yellow bead.</summary>
    public static Mesh Band(string name = "Band handle")
    {
        var b = new MeshBuilder();
        Ring(b, new Vector2(0f, 0.02f), 0.14f, 0.06f, BandPink, 0f);
        Ring(b, new Vector2(0f, 0.02f), 0.12f, 0.015f, MeshBuilder.Shade(BandPink, 1.2f), Layer);
        Disc(b, new Vector2(0.1f, 0.12f), 0.05f, BandBead, 2f * Layer);
        Disc(b, new Vector2(0.09f, 0.135f), 0.014f, Shine, 3f * Layer);
        return b.ToMesh(name);
    }

    // On a round badge, so it reads as a handle and not as hair: lobes alternating left and right like a three-strand
    // plait, a bow tied near the bottom, a little tail below.
    private static Mesh Plait(string name, Color color, float lobe, int lobes)
    {
        var b = new MeshBuilder();
        b.Ellipse(World(new Vector2(0f, 0.02f), -Layer), new Vector2(0.21f, 0.23f), BadgeRim, BadgeRim, 36);
        b.Ellipse(World(new Vector2(0f, 0.02f), -0.5f * Layer), new Vector2(0.185f, 0.205f), Badge, MeshBuilder.Shade(Badge, 0.96f), 36);
        float step = lobe * 1.25f;
        float top = 0.02f + (lobes - 1) * step * 0.5f + lobe * 0.2f;
        for (int i = 0; i < lobes; i++)
        {
            float x = (i % 2 == 0 ? 1f : -1f) * lobe * 0.45f;
            var at = World(new Vector2(x, top - i * step), i * 0.002f);
            var shade = MeshBuilder.Shade(color, i % 2 == 0 ? 1f : 0.88f);
            b.Ellipse(at, new Vector2(lobe, lobe * 0.8f), MeshBuilder.Shade(shade, 1.1f), shade, 20);
        }
        float bowY = top - lobes * step + lobe * 0.4f;
        Disc(b, new Vector2(0.06f, bowY), 0.045f, Bow, Layer);
        Disc(b, new Vector2(-0.06f, bowY), 0.045f, Bow, Layer);
        Disc(b, new Vector2(0f, bowY), 0.03f, MeshBuilder.Shade(Bow, 0.85f), 2f * Layer);
        Rounded(b, new Vector2(0f, bowY - 0.07f), new Vector2(lobe * 0.9f, 0.08f), lobe * 0.4f, color, 0f);
        return b.ToMesh(name);
    }
}
