/*
 * Adds accessory shapes to a MeshBuilder the caller passes in, as coloured ellipses, sectors,
 * rounded rectangles, discs and polygons placed by hand-set coordinates. No state is kept here, so
 * the drawings can be called in any order. Shared helpers place the points, parse the colours,
 * join the two halves of the glasses and build the flowers. Three pairs of glasses come as two
 * methods, an opaque frame and a see-through lens, whose offsets and sizes must be changed
 * together. The lens methods return nothing, since the matching frame method gives the touch box.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The pictures of the accessories, chunky and bright, drawn as flat shapes facing the camera in the accessory's own
/// space (its pivot at the middle of where it sits). Each drawing returns the size of its touch box. Parts stack in
/// small depth steps that stay well inside one slot of the character's layer stack.
/// </summary>
public static class AccessoryLooks
{
    /// <summary>
    /// Depth between neighbouring layers. The highest layer used below is 4, the flower middle on
    /// the sun hat, which lies at 4 * 0.0012 = 0.0048; a larger step or more layers pushes an
    /// accessory deeper into its slot.
    /// </summary>
    private const float Step = 0.0012f;

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Turns a whole-number layer into depth, so overlapping parts get distinct z values and a
    /// higher layer covers a lower one.
    /// </summary>
    private static Vector3 At(float x, float y, int layer = 0) => new(x, y, layer * Step);

    public static Vector2 SunHat(MeshBuilder b)
    {
        b.Ellipse(At(0f, 0f), new Vector2(0.64f, 0.14f), C("#ffe08a"), C("#f2b84b"), 40);
        b.Sector(At(0f, 0.02f, 1), new Vector2(0.36f, 0.38f), 0f, 180f, C("#ffe9a8"), C("#f5c15a"), 28);
        b.RoundedRect(At(0f, 0.07f, 2), new Vector2(0.72f, 0.09f), 0.04f, C("#ff5d8f"));
        // Takes layers 3 and 4, because Flower puts its middle one layer above its petals; both
        // clear the ribbon on layer 2.
        Flower(b, new Vector2(0.24f, 0.12f), 0.075f, C("#ffffff"), C("#ffd23f"), 3);
        return new Vector2(1.28f, 0.5f);
    }

    public static Vector2 PartyCone(MeshBuilder b)
    {
        b.Polygon(At(0f, 0f), new[] { new Vector2(0.26f, -0.02f), new Vector2(0f, 0.66f), new Vector2(-0.26f, -0.02f) }, C("#b983ff"), C("#8f5cff"));
        // The stripe corners follow the cone's slanted sides, whose half-width at height y is 0.26
        // * (0.66 - y) / 0.68. At 0.14 that gives about 0.2 and at 0.26 about 0.15, so reshaping
        // the cone means recomputing both stripes.
        b.Polygon(At(0f, 0f, 1), new[] { new Vector2(0.2f, 0.14f), new Vector2(0.15f, 0.26f), new Vector2(-0.15f, 0.26f), new Vector2(-0.2f, 0.14f) }, C("#ffd23f"), C("#ffc300"));
        b.Polygon(At(0f, 0f, 1), new[] { new Vector2(0.11f, 0.38f), new Vector2(0.07f, 0.48f), new Vector2(-0.07f, 0.48f), new Vector2(-0.11f, 0.38f) }, C("#4cd4ff"), C("#1fb6ff"));
        b.RoundedRect(At(0f, 0f, 2), new Vector2(0.56f, 0.07f), 0.035f, C("#ff6fa8"));
        b.Disc(At(0f, 0.68f, 2), 0.09f, C("#ff6fa8"), 20);
        b.Disc(At(0.03f, 0.71f, 3), 0.03f, C("#ffd1e3"), 12);
        return new Vector2(0.56f, 0.8f);
    }

    public static Vector2 Crown(MeshBuilder b)
    {
        var gold = C("#ffc93c");
        var dark = C("#e9a21a");
        for (int i = -2; i <= 2; i++)
        {
            float x = i * 0.12f;
            // The height of the tip above the pivot: 0.36 in the middle, 0.3 beside it and 0.26 at
            // the ends. The spike starts at y = 0.1, so its own tip is h - 0.1 and the bead placed
            // at h lands exactly on it.
            float h = i == 0 ? 0.36f : (Math.Abs(i) == 1 ? 0.3f : 0.26f);
            b.Polygon(At(x, 0.1f), new[] { new Vector2(0.08f, 0f), new Vector2(0f, h - 0.1f), new Vector2(-0.08f, 0f) }, gold, dark);
            b.Disc(At(x, h, 1), 0.035f, C("#fff1a8"), 14);
        }
        // Spans y from -0.02 to 0.14, so it hides the feet of the spikes at 0.1.
        b.RoundedRect(At(0f, 0.06f, 1), new Vector2(0.62f, 0.16f), 0.05f, gold);
        b.Disc(At(0f, 0.06f, 2), 0.05f, C("#ff4d6d"), 18);
        b.Disc(At(0.18f, 0.06f, 2), 0.035f, C("#3fa7ff"), 14);
        b.Disc(At(-0.18f, 0.06f, 2), 0.035f, C("#35c27a"), 14);
        return new Vector2(0.64f, 0.42f);
    }

    public static Vector2 Cap(MeshBuilder b)
    {
        b.Sector(At(0f, 0f), new Vector2(0.42f, 0.34f), 0f, 180f, C("#ff6b6b"), C("#e63946"), 28);
        b.RoundedRect(At(0.34f, 0.015f, 1), new Vector2(0.4f, 0.08f), 0.04f, C("#c92a3a"));
        b.RoundedRect(At(0f, 0.015f, 1), new Vector2(0.84f, 0.05f), 0.025f, C("#ffffff"));
        b.Disc(At(0f, 0.34f, 1), 0.04f, C("#ffffff"), 14);
        // Five segments make this disc a pentagon badge rather than a circle.
        b.Disc(At(0f, 0.17f, 2), 0.07f, C("#ffd23f"), 5);
        return new Vector2(0.96f, 0.42f);
    }

    public static Vector2 Beanie(MeshBuilder b)
    {
        b.Sector(At(0f, 0.02f), new Vector2(0.45f, 0.42f), 0f, 180f, C("#2ee6b6"), C("#06c799"), 30);
        for (int i = -2; i <= 2; i++)
            b.RoundedRect(At(i * 0.15f, 0.2f, 1), new Vector2(0.04f, 0.26f), 0.02f, C("#0fb78d"));
        // The cuff reaches up to 0.105 and lies a layer above the ribs, which start at 0.07, so
        // their lower ends are hidden.
        b.RoundedRect(At(0f, 0.03f, 2), new Vector2(0.94f, 0.15f), 0.07f, C("#08a57f"));
        b.Disc(At(0f, 0.47f, 2), 0.11f, C("#ffffff"), 20);
        b.Disc(At(0.03f, 0.5f, 3), 0.04f, C("#e8f7ff"), 12);
        return new Vector2(0.96f, 0.62f);
    }

    /// <summary>Round frames; the lenses are left open so the eyes show through.</summary>
    public static Vector2 RoundGlasses(MeshBuilder b)
    {
        // A corner radius of 0.125 is half the 0.25 side, which turns the rounded square into a
        // circle.
        foreach (float x in new[] { 0.18f, -0.18f })
            b.Frame(At(x, 0f), new Vector2(0.25f, 0.25f), 0.035f, C("#3f8cff"), 0.125f, 10);
        Bridge(b, C("#3f8cff"));
        return new Vector2(0.7f, 0.28f);
    }

    public static Vector2 HeartFrames(MeshBuilder b)
    {
        // The inner edge is the same outline shrunk to 0.78, so its points match the outer ones
        // one for one. Scaling by 1 leaves the outer outline at full size.
        foreach (float x in new[] { 0.18f, -0.18f })
            b.PolygonRing(At(x, 0f, 1), Scale(MeshBuilder.HeartOutline(0.3f), 1f), Scale(MeshBuilder.HeartOutline(0.3f), 0.78f), C("#ff3d8b"));
        Bridge(b, C("#ff3d8b"));
        return new Vector2(0.72f, 0.3f);
    }

    public static void HeartLenses(MeshBuilder b)
    {
        // The lens is scaled to 0.8 while the rim's hole is 0.78, so its edge tucks under the rim,
        // one layer above, and no gap shows.
        foreach (float x in new[] { 0.18f, -0.18f })
            b.Polygon(At(x, 0f), Scale(MeshBuilder.HeartOutline(0.3f), 0.8f), new Color(1f, 0.55f, 0.75f, 0.45f), new Color(1f, 0.4f, 0.65f, 0.55f));
    }

    public static Vector2 StarFrames(MeshBuilder b)
    {
        foreach (float x in new[] { 0.19f, -0.19f })
            b.PolygonRing(At(x, 0f, 1), MeshBuilder.StarOutline(0.17f, 0.085f), MeshBuilder.StarOutline(0.13f, 0.06f), C("#ff9f1c"));
        Bridge(b, C("#ff9f1c"));
        return new Vector2(0.74f, 0.34f);
    }

    public static void StarLenses(MeshBuilder b)
    {
        // Slightly larger than the rim's inner star (0.135 and 0.062 against 0.13 and 0.06), so
        // the rim covers the lens edge.
        foreach (float x in new[] { 0.19f, -0.19f })
            b.Polygon(At(x, 0f), MeshBuilder.StarOutline(0.135f, 0.062f), new Color(1f, 0.92f, 0.35f, 0.4f), new Color(1f, 0.8f, 0.2f, 0.5f));
    }

    public static Vector2 SunglassFrames(MeshBuilder b)
    {
        foreach (float x in new[] { 0.18f, -0.18f })
            b.Frame(At(x, 0f, 1), new Vector2(0.27f, 0.19f), 0.03f, C("#22223b"), 0.07f, 8);
        Bridge(b, C("#22223b"));
        return new Vector2(0.72f, 0.24f);
    }

    public static void SunglassLenses(MeshBuilder b)
    {
        foreach (float x in new[] { 0.18f, -0.18f })
        {
            // Smaller than the rim's outer size by 0.01 on each side, which keeps the edge of the
            // lens beneath the rim.
            b.RoundedRect(At(x, 0f), new Vector2(0.25f, 0.17f), 0.06f, new Color(0.1f, 0.1f, 0.2f, 0.72f));
            b.RoundedRect(At(x + 0.05f, 0.04f, 1), new Vector2(0.06f, 0.025f), 0.012f, new Color(1f, 1f, 1f, 0.5f));
        }
    }

    public static Vector2 Tiara(MeshBuilder b)
    {
        var silver = C("#dfe7f2");
        b.Sector(At(0f, -0.1f), new Vector2(0.42f, 0.2f), 20f, 160f, silver, C("#b8c4d6"), 20);
        // The peaks stand with their feet below the band's upper edge: the band tops out at -0.1 +
        // 0.2 = 0.1 and this foot is at 0.08, so no gap opens between them.
        b.Polygon(At(0f, 0.08f, 1), new[] { new Vector2(0.08f, 0f), new Vector2(0f, 0.2f), new Vector2(-0.08f, 0f) }, silver, C("#c3cfe0"));
        b.Polygon(At(0.2f, 0.04f, 1), new[] { new Vector2(0.06f, 0f), new Vector2(0f, 0.12f), new Vector2(-0.06f, 0f) }, silver, C("#c3cfe0"));
        b.Polygon(At(-0.2f, 0.04f, 1), new[] { new Vector2(0.06f, 0f), new Vector2(0f, 0.12f), new Vector2(-0.06f, 0f) }, silver, C("#c3cfe0"));
        b.Disc(At(0f, 0.12f, 2), 0.05f, C("#ff5fa2"), 16);
        b.Disc(At(0.2f, 0.07f, 2), 0.03f, C("#9b5de5"), 12);
        b.Disc(At(-0.2f, 0.07f, 2), 0.03f, C("#9b5de5"), 12);
        return new Vector2(0.84f, 0.34f);
    }

    public static Vector2 FlowerCrown(MeshBuilder b)
    {
        b.Sector(At(0f, -0.12f), new Vector2(0.46f, 0.2f), 15f, 165f, C("#7ed957"), C("#4caf50"), 20);
        string[] petals = { "#ff8fab", "#ffd23f", "#9bf6ff", "#ffadad", "#caffbf" };
        for (int i = 0; i < 5; i++)
        {
            // Radians, unlike the degrees given to Sector. The five flowers run from 0.15 pi to
            // 0.85 pi (27 to 153 degrees), evenly spaced, with the third at the top of the band;
            // the loop count must match the petal colours.
            float a = MathF.PI * (0.15f + 0.175f * i);
            Flower(b, new Vector2(MathF.Cos(a) * 0.44f, -0.12f + MathF.Sin(a) * 0.2f), 0.07f, C(petals[i]), C("#ffffff"), 1);
        }
        return new Vector2(0.98f, 0.3f);
    }

    public static Vector2 BunnyBand(MeshBuilder b)
    {
        foreach (float x in new[] { 0.16f, -0.16f })
        {
            b.Ellipse(At(x, 0.24f), new Vector2(0.085f, 0.24f), C("#ffffff"), C("#f1f1f5"), 24);
            b.Ellipse(At(x, 0.22f, 1), new Vector2(0.045f, 0.17f), C("#ffb3c7"), C("#ff8fab"), 20);
        }
        // Drawn over both ear layers, because the ears end at y = 0, below the band's upper edge
        // there of about 0.05.
        b.Sector(At(0f, -0.08f, 2), new Vector2(0.42f, 0.14f), 20f, 160f, C("#ff8fab"), C("#ff6f91"), 20);
        return new Vector2(0.6f, 0.62f);
    }

    public static Vector2 PearlNecklace(MeshBuilder b)
    {
        for (int i = 0; i <= 12; i++)
        {
            // Sweeps the lower arc from 198 to 342 degrees, so the seventh of the thirteen pearls
            // hangs lowest, at 0.12 - 0.2 = -0.08.
            float a = MathF.PI * (1.1f + 0.8f * i / 12f);
            // Neighbouring pearls overlap, so odd and even ones alternate between two layers to
            // keep them from sharing a depth.
            b.Disc(At(MathF.Cos(a) * 0.26f, 0.12f + MathF.Sin(a) * 0.2f, i % 2), 0.04f, C("#fffaf0"), 14);
        }
        b.Disc(At(0f, -0.1f, 2), 0.06f, C("#ffd6e8"), 18);
        return new Vector2(0.6f, 0.34f);
    }

    public static Vector2 HeartNecklace(MeshBuilder b)
    {
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI * (1.1f + 0.8f * i / 16f);
            b.Disc(At(MathF.Cos(a) * 0.26f, 0.12f + MathF.Sin(a) * 0.2f), 0.018f, C("#ffc93c"), 8);
        }
        b.Polygon(At(0f, -0.13f, 1), MeshBuilder.HeartOutline(0.16f), C("#ff5d8f"), C("#e63970"));
        return new Vector2(0.58f, 0.36f);
    }

    public static Vector2 StarEarrings(MeshBuilder b)
    {
        b.Frame(At(0f, 0.05f), new Vector2(0.06f, 0.06f), 0.015f, C("#ffc93c"), 0.03f, 6);
        b.Polygon(At(0f, -0.05f, 1), MeshBuilder.StarOutline(0.08f, 0.036f), C("#fff3a0"), C("#ffc300"));
        return new Vector2(0.2f, 0.24f);
    }

    public static Vector2 HoopEarrings(MeshBuilder b)
    {
        b.Frame(At(0f, -0.02f), new Vector2(0.16f, 0.16f), 0.025f, C("#ff9f1c"), 0.08f, 10);
        // Sits at the hoop's lowest outer point: -0.02 - 0.16 / 2 = -0.1.
        b.Disc(At(0f, -0.1f, 1), 0.03f, C("#4cd4ff"), 12);
        return new Vector2(0.2f, 0.22f);
    }

    public static Vector2 Scrunchie(MeshBuilder b)
    {
        // The count must stay even: disc 9 is next to disc 0, and only an even count lets colour
        // and layer alternate all the way round.
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            b.Disc(At(MathF.Cos(a) * 0.075f, MathF.Sin(a) * 0.075f, i % 2), 0.05f, i % 2 == 0 ? C("#ff7ab6") : C("#ff5fa2"), 14);
        }
        b.Disc(At(0f, 0f, 2), 0.035f, C("#d94686"), 12);
        return new Vector2(0.26f, 0.26f);
    }

    public static Vector2 Bow(MeshBuilder b)
    {
        b.Polygon(At(0.02f, 0f), new[] { new Vector2(0f, 0f), new Vector2(0.15f, 0.09f), new Vector2(0.16f, -0.09f) }, C("#ff6b6b"), C("#e63946"));
        // Lists the mirrored corners in reverse order, so both loops run round in the same
        // direction; mirroring the x values alone would flip it.
        b.Polygon(At(-0.02f, 0f), new[] { new Vector2(0f, 0f), new Vector2(-0.16f, -0.09f), new Vector2(-0.15f, 0.09f) }, C("#ff6b6b"), C("#e63946"));
        b.Disc(At(0f, 0f, 1), 0.045f, C("#c92a3a"), 14);
        b.Disc(At(0.01f, 0.015f, 2), 0.015f, C("#ffb3b3"), 8);
        return new Vector2(0.36f, 0.22f);
    }

    public static Vector2 StarClip(MeshBuilder b)
    {
        b.Polygon(At(0f, 0f), MeshBuilder.StarOutline(0.12f, 0.055f), C("#fff3a0"), C("#ffc300"));
        b.Disc(At(0.02f, 0.03f, 1), 0.02f, C("#ffffff"), 8);
        return new Vector2(0.26f, 0.26f);
    }

    public static Vector2 ButterflyClip(MeshBuilder b)
    {
        // Mirrors a whole wing by the sign of x, so both sides stay symmetrical.
        foreach (float side in new[] { 1f, -1f })
        {
            b.Ellipse(At(side * 0.075f, 0.04f), new Vector2(0.075f, 0.06f), C("#7bdff2"), C("#3fa7ff"), 18);
            b.Ellipse(At(side * 0.06f, -0.045f), new Vector2(0.055f, 0.045f), C("#cdb4db"), C("#9b5de5"), 16);
            b.Disc(At(side * 0.08f, 0.05f, 1), 0.018f, C("#ffffff"), 8);
        }
        b.RoundedRect(At(0f, 0f, 2), new Vector2(0.03f, 0.14f), 0.015f, C("#5a4b81"));
        return new Vector2(0.32f, 0.24f);
    }

    public static Vector2 Bobbles(MeshBuilder b)
    {
        b.RoundedRect(At(0f, 0f), new Vector2(0.16f, 0.03f), 0.015f, C("#6c63ff"));
        b.Disc(At(0.09f, 0f, 1), 0.05f, C("#ffd23f"), 16);
        b.Disc(At(-0.09f, 0f, 1), 0.05f, C("#ffd23f"), 16);
        // Both highlights are shifted by +0.015 in x instead of being mirrored, so the light seems
        // to come from one side.
        b.Disc(At(0.105f, 0.015f, 2), 0.015f, C("#ffffff"), 8);
        b.Disc(At(-0.075f, 0.015f, 2), 0.015f, C("#ffffff"), 8);
        return new Vector2(0.3f, 0.14f);
    }

    /// <summary>
    /// Joins the rims and adds a stub at each outer side, on layer 2 above the rims. The positions
    /// suit rims centred near 0.18: a round rim spans 0.055 to 0.305, so the bridge ending at 0.06
    /// and the stub starting at 0.295 both overlap it.
    /// </summary>
    private static void Bridge(MeshBuilder b, Color color)
    {
        b.RoundedRect(At(0f, 0.03f, 2), new Vector2(0.12f, 0.035f), 0.017f, color);
        b.RoundedRect(At(0.325f, 0.04f, 2), new Vector2(0.06f, 0.03f), 0.015f, color);
        b.RoundedRect(At(-0.325f, 0.04f, 2), new Vector2(0.06f, 0.03f), 0.015f, color);
    }

    private static void Flower(MeshBuilder b, Vector2 at, float radius, Color petals, Color middle, int layer)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            // Petals reach 0.6 + 0.55 = 1.15 times the radius from the centre, so a flower of
            // radius 0.07 extends about 0.08.
            b.Disc(At(at.X + MathF.Cos(a) * radius * 0.6f, at.Y + MathF.Sin(a) * radius * 0.6f, layer), radius * 0.55f, petals, 12);
        }
        b.Disc(At(at.X, at.Y, layer + 1), radius * 0.4f, middle, 12);
    }

    /// <summary>
    /// Scales about the outline's own origin into a new array, leaving the input untouched.
    /// </summary>
    private static Vector2[] Scale(Vector2[] points, float factor)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = points[i] * factor;
        return result;
    }
}
