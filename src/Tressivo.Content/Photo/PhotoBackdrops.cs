/*
 * Draws the photo backdrops as vertex-coloured meshes, without textures. All builds the set on
 * first use and keeps it, so its users share the same meshes, while a direct call to a picture
 * method builds a new one. A picture starts with a large gradient and adds shapes on rising layer
 * numbers, which P turns into small steps towards the viewer. Cloud, Star and Heart are shared or
 * repeated motifs that add to the caller's builder. Scattered shapes use a Random with a fixed
 * seed, so a backdrop looks the same on each run.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The photo backdrops, square pictures of <see cref="Size"/> world units centred on their origin: a sunny beach, a
/// starry night, bubbles, a rainbow, a flower meadow and confetti hearts. Bright, simple shapes that read behind a
/// child's head at any size, from the big board in the salon to the tiny display of the backdrop machine.
/// </summary>
public static class PhotoBackdrops
{
    /// <summary>
    /// The calendar display, the board and the polaroid badge derive their sizes or offsets from
    /// pictures of this size, so changing it affects them too.
    /// </summary>
    public const float Size = 2.6f;
    private const float H = Size * 0.5f;
    /// <summary>
    /// Depth between two layers in world units: layer 10 lies 0.04 in front of layer 0. The step
    /// separates overlapping shapes in depth while the picture still looks flat.
    /// </summary>
    private const float Layer = 0.004f;

    /// <summary>
    /// Null until All is first read. Later reads return this same array, so writing to an element
    /// would change it for all users.
    /// </summary>
    private static Mesh[]? _all;

    /// <summary>Every backdrop, in the order the calendar flips through them.</summary>
    public static Mesh[] All => _all ??= new[] { Beach(), Stars(), Bubbles(), Rainbow(), Meadow(), Hearts() };

    private static Color C(string hex) => Color.FromHex(hex);

    // The view is mirrored in x (screen right is world −x), so shapes are placed with x as the viewer sees it.
    private static Vector3 P(float x, float y, float layer) => new(-x, y, layer * Layer);

    public static Mesh Beach()
    {
        var b = new MeshBuilder();
        b.Quad(P(0f, 0.35f, 0), new Vector2(Size, Size * 0.75f), C("#bfe9ff"), C("#6cc4f5"));
        b.Disc(P(0.72f, 0.82f, 1), 0.26f, C("#ffd84a"), 32);
        b.Disc(P(0.72f, 0.82f, 2), 0.19f, C("#ffe98a"), 28);
        b.Quad(P(0f, -0.42f, 1), new Vector2(Size, 0.42f), C("#2f9fe0"), C("#58c0f0"));
        // The foam runs from x = -1.1 to 1.1 in steps of 0.44. With a half width of 0.2 the end
        // pieces stop exactly at the edges, ±1.3, and gaps of 0.04 stay between them.
        for (int i = 0; i < 6; i++) b.Ellipse(P(-1.1f + i * 0.44f, -0.22f, 2), new Vector2(0.2f, 0.04f), C("#d9f3ff"), C("#a8defa"), 16);
        b.Quad(P(0f, -1.0f, 2), new Vector2(Size, 0.6f), C("#f2cf8e"), C("#ffe2a8"));
        b.Disc(P(-0.8f, -0.95f, 3), 0.09f, C("#ff8fa8"), 18);
        b.Disc(P(0.9f, -1.05f, 3), 0.07f, C("#ffb36b"), 16);
        Cloud(b, new Vector2(-0.6f, 0.95f), 0.9f, C("#ffffff"), 2);
        return b.ToMesh("Backdrop beach");
    }

    public static Mesh Stars()
    {
        var b = new MeshBuilder();
        b.Quad(P(0f, 0f, 0), new Vector2(Size, Size), C("#3a3f9e"), C("#1b1f5e"));
        b.Disc(P(-0.7f, 0.75f, 1), 0.3f, C("#fff4c2"), 32);
        // A night-coloured disc, shifted up and right and one layer nearer, covers most of the
        // moon and leaves a crescent.
        b.Disc(P(-0.58f, 0.84f, 2), 0.26f, C("#2a2f7e"), 32);
        var rng = new Random(11);
        for (int i = 0; i < 22; i++)
        {
            // Centres stay within ±1.15 and stars reach at most 0.12, so they end at 1.27, inside
            // the edge at 1.3.
            float x = (float)rng.NextDouble() * 2.3f - 1.15f, y = (float)rng.NextDouble() * 2.3f - 1.15f;
            // Keeps stars off the moon, so fewer than 22 may be drawn. A skipped star has used two
            // random numbers instead of three, so altering this test moves the stars after it as
            // well.
            if (MathF.Abs(x + 0.7f) < 0.4f && MathF.Abs(y - 0.75f) < 0.4f) continue;
            Star(b, new Vector2(x, y), 0.05f + 0.07f * (float)rng.NextDouble(), i % 3 == 0 ? C("#ffe36b") : C("#fff8d8"), 1 + i % 2);
        }
        return b.ToMesh("Backdrop stars");
    }

    public static Mesh Bubbles()
    {
        var b = new MeshBuilder();
        b.Quad(P(0f, 0f, 0), new Vector2(Size, Size), C("#a6f0e6"), C("#d8f7ff"));
        var rng = new Random(23);
        var tints = new[] { C("#ffffff"), C("#ffd6f0"), C("#d6e8ff"), C("#e0ffd6") };
        for (int i = 0; i < 16; i++)
        {
            float x = (float)rng.NextDouble() * 2.3f - 1.15f, y = (float)rng.NextDouble() * 2.3f - 1.15f;
            float r = 0.08f + 0.16f * (float)rng.NextDouble();
            var tint = tints[i % tints.Length];
            // A square frame of side 2r with corner radius r is a ring. The i % 3 spreads the
            // bubbles over three depths.
            b.Frame(P(x, y, 1 + i % 3), new Vector2(r * 2f, r * 2f), r * 0.22f, tint, r, 10);
            // The glint sits up and to the viewer's left, one layer in front of its own ring.
            b.Disc(P(x - r * 0.35f, y + r * 0.35f, 2 + i % 3), r * 0.18f, C("#ffffff"), 12);
        }
        return b.ToMesh("Backdrop bubbles");
    }

    public static Mesh Rainbow()
    {
        var b = new MeshBuilder();
        b.Quad(P(0f, 0f, 0), new Vector2(Size, Size), C("#e6f6ff"), C("#9fd8f8"));
        var bands = new[] { C("#ff6f6f"), C("#ffa94d"), C("#ffe14d"), C("#6fdc7a"), C("#5cb8ff"), C("#a77cff") };
        for (int i = 0; i < bands.Length; i++)
        {
            // Half discs shrink by 0.11 from 1.15 to 0.60, one layer nearer each time, so what
            // stays visible of a larger one is a band 0.11 wide.
            float r = 1.15f - i * 0.11f;
            b.Sector(P(0f, -0.6f, 1 + i), new Vector2(r, r), 0f, 180f, bands[i], bands[i], 40);
        }
        // Continues the series, 1.15 - 6 * 0.11 = 0.49, so the innermost band is as wide as the
        // others. Its sky colour opens the arch.
        b.Sector(P(0f, -0.6f, 8), new Vector2(0.49f, 0.49f), 0f, 180f, C("#cdeeff"), C("#cdeeff"), 40);
        // The top edge, -0.95 + 0.35 = -0.6, meets the flat base of the arcs.
        b.Quad(P(0f, -0.95f, 9), new Vector2(Size, 0.7f), C("#9fe09a"), C("#c4f0b0"));
        Cloud(b, new Vector2(-1.0f, -0.55f), 0.8f, C("#ffffff"), 10);
        Cloud(b, new Vector2(1.0f, -0.55f), 0.8f, C("#ffffff"), 10);
        return b.ToMesh("Backdrop rainbow");
    }

    public static Mesh Meadow()
    {
        var b = new MeshBuilder();
        b.Quad(P(0f, 0f, 0), new Vector2(Size, Size), C("#fff3d6"), C("#9fdcff"));
        b.Ellipse(P(-0.6f, -0.9f, 1), new Vector2(1.3f, 0.7f), C("#7fd67a"), C("#6cc868"), 40);
        b.Ellipse(P(0.8f, -1.0f, 2), new Vector2(1.2f, 0.6f), C("#95e08a"), C("#80d478"), 40);
        b.Quad(P(0f, -1.15f, 3), new Vector2(Size, 0.3f), C("#6cc868"), C("#80d478"));
        var petals = new[] { C("#ff8fb8"), C("#ffd84a"), C("#ffffff"), C("#b59cff") };
        var rng = new Random(5);
        for (int i = 0; i < 12; i++)
        {
            // Flower centres lie between y = -0.6 and -1.2. A flower reaches 0.08 from its centre,
            // so the lowest stays above the bottom edge at -1.3.
            float x = (float)rng.NextDouble() * 2.3f - 1.15f, y = -0.6f - (float)rng.NextDouble() * 0.6f;
            var petal = petals[i % petals.Length];
            for (int k = 0; k < 5; k++)
            {
                // 0.4 pi is 72 degrees, so five petals make a full circle.
                float a = k * MathF.PI * 0.4f;
                b.Disc(P(x + MathF.Cos(a) * 0.045f, y + MathF.Sin(a) * 0.045f, 4), 0.035f, petal, 12);
            }
            b.Disc(P(x, y, 5), 0.025f, C("#ffb02e"), 10);
        }
        b.Disc(P(0.8f, 0.8f, 1), 0.22f, C("#ffd84a"), 28);
        Cloud(b, new Vector2(-0.5f, 0.7f), 0.7f, C("#ffffff"), 2);
        return b.ToMesh("Backdrop meadow");
    }

    public static Mesh Hearts()
    {
        var b = new MeshBuilder();
        b.Quad(P(0f, 0f, 0), new Vector2(Size, Size), C("#ffd6e6"), C("#ffeef5"));
        var colors = new[] { C("#ff6fa8"), C("#ff9fc4"), C("#ffb0d0"), C("#ff85b5") };
        var rng = new Random(17);
        for (int i = 0; i < 18; i++)
        {
            float x = (float)rng.NextDouble() * 2.3f - 1.15f, y = (float)rng.NextDouble() * 2.3f - 1.15f;
            // Three layers keep overlapping hearts apart in depth; sizes run from 0.08 to 0.16.
            Heart(b, new Vector2(x, y), 0.08f + 0.08f * (float)rng.NextDouble(), colors[i % colors.Length], 1 + i % 3);
        }
        return b.ToMesh("Backdrop hearts");
    }

    private static void Cloud(MeshBuilder b, Vector2 at, float scale, Color color, int layer)
    {
        // The puffs and the base share one colour and layer, so their overlaps do not show.
        // Offsets and radii are multiplied by scale, which keeps the cloud's shape at any size.
        b.Disc(P(at.X - 0.16f * scale, at.Y, layer), 0.13f * scale, color, 20);
        b.Disc(P(at.X, at.Y + 0.06f * scale, layer), 0.17f * scale, color, 22);
        b.Disc(P(at.X + 0.17f * scale, at.Y, layer), 0.12f * scale, color, 20);
        b.RoundedRect(P(at.X, at.Y - 0.06f * scale, layer), new Vector2(0.5f * scale, 0.13f * scale), 0.06f * scale, color);
    }

    private static void Star(MeshBuilder b, Vector2 at, float size, Color color, int layer)
    {
        // Same colour with alpha 1, so the arms stay solid to their tips.
        var clear = new Color(color.r, color.g, color.b, 1f);
        // Two thin crossed ellipses make four points. At size 0.1 an arm reaches 0.1 out and is
        // 0.028 in half width, and the disc in front fills the middle.
        b.Ellipse(P(at.X, at.Y, layer), new Vector2(size * 0.28f, size), color, clear, 12);
        b.Ellipse(P(at.X, at.Y, layer), new Vector2(size, size * 0.28f), color, clear, 12);
        b.Disc(P(at.X, at.Y, layer + 1), size * 0.3f, color, 10);
    }

    private static void Heart(MeshBuilder b, Vector2 at, float size, Color color, int layer)
    {
        b.Disc(P(at.X - size * 0.5f, at.Y + size * 0.3f, layer), size * 0.55f, color, 16);
        b.Disc(P(at.X + size * 0.5f, at.Y + size * 0.3f, layer), size * 0.55f, color, 16);
        var previous = b.pose;
        // With System.Numerics the left matrix acts first: the square turns 45 degrees about its
        // own centre and is then moved. The other order would swing it around the picture's
        // centre. At size 0.1 the lower corner ends about 0.09 below the heart's position, as the
        // tip.
        b.pose = Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(P(at.X, at.Y - size * 0.15f, layer));
        b.RoundedRect(Vector3.Zero, new Vector2(size * 1.1f, size * 1.1f), size * 0.12f, color);
        // Puts the caller's pose back, so shapes added after the heart are not turned or moved.
        b.pose = previous;
    }
}
