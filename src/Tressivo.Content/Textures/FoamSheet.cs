using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The 4 × 4 sheet of the blobs that stick to hair: cells 0..7 are shaving-foam clusters (white, dense), cells 8..15 are
/// shampoo lather (bubbly, with rings). Every blob is drawn from a fixed seed.
/// </summary>
public static class FoamSheet
{
    public const string ResourceName = "Textures/FoamSheet";
    public const int Cells = 4;
    public const int CellSize = 64;
    public const int FoamFirst = 0;
    public const int FoamCount = 8;
    public const int ShampooFirst = 8;
    public const int ShampooCount = 8;
    private const int Seed = 4242;

    public static void Register() => Resources.Register(ResourceName, () => Create());

    // Bubble colours: a milky white body that cools to a soft blue towards its rim, a darker outline so neighbouring
    // bubbles read apart, and a bright glint up and to the left.
    private static readonly Vector3 Body = new(1f, 1f, 1f);
    private static readonly Vector3 Rim = new(0.74f, 0.82f, 0.95f);
    private static readonly Vector3 Outline = new(0.6f, 0.68f, 0.86f);
    private const float Soft = 0.05f;

    public static Texture2D Create()
    {
        var s = new SpriteSheetPainter("FoamSheet", Cells, CellSize);
        var random = new System.Random(Seed);
        for (int i = 0; i < FoamCount + ShampooCount; i++)
        {
            bool shampoo = i >= ShampooFirst;
            var (centres, radii) = Cluster(random, shampoo ? 6 : 7, shampoo ? 0.2f : 0.24f);
            s.PaintColour(i, p => Paint(p, centres, radii, shampoo));
        }
        return s.Finish();
    }

    // A soft cluster: a big bubble in the middle and smaller ones around it, the biggest at the back.
    private static (Vector2[] centres, float[] radii) Cluster(System.Random random, int count, float smallest)
    {
        var centres = new Vector2[count];
        var radii = new float[count];
        for (int b = 0; b < count; b++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            radii[b] = b == 0 ? 0.42f + 0.08f * (float)random.NextDouble() : smallest + 0.16f * (float)random.NextDouble();
            float distance = b == 0 ? 0f : MathF.Min(0.25f + 0.25f * (float)random.NextDouble(), 0.95f - radii[b]);
            centres[b] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
        }
        // Painted back to front: larger bubbles behind, small ones sitting in front of them.
        Array.Sort(radii, centres);
        Array.Reverse(radii);
        Array.Reverse(centres);
        return (centres, radii);
    }

    private static Color Paint(Vector2 p, Vector2[] centres, float[] radii, bool shampoo)
    {
        var rgb = Vector3.Zero;
        float alpha = 0f;
        for (int b = 0; b < centres.Length; b++)
        {
            var (colour, a) = Bubble(p, centres[b], radii[b], shampoo);
            if (a <= 0f) continue;
            // "Over" in straight alpha: this bubble in front of what is painted so far.
            float outA = a + alpha * (1f - a);
            rgb = (colour * a + rgb * alpha * (1f - a)) / outA;
            alpha = outA;
        }
        return new Color(rgb.X, rgb.Y, rgb.Z, alpha);
    }

    private static (Vector3 colour, float alpha) Bubble(Vector2 p, Vector2 centre, float radius, bool shampoo)
    {
        float d = Vector2.Distance(p, centre) / radius;
        float cover = Math.Clamp((1f - d) * radius / Soft, 0f, 1f);
        if (cover <= 0f) return (Vector3.Zero, 0f);
        // From the middle to the rim the body cools and darkens a little, like a lit sphere; the outline is the last tenth.
        var colour = Vector3.Lerp(Body, Rim, MathF.Pow(Math.Clamp(d, 0f, 1f), 2.2f));
        colour = Vector3.Lerp(colour, Outline, Math.Clamp((d - 0.86f) / 0.1f, 0f, 1f));
        // The glint: a small bright oval up and to the left, and a faint second one low on the right.
        var glint = (p - (centre + new Vector2(-0.38f, 0.4f) * radius)) / radius;
        float shine = Math.Clamp((0.22f - new Vector2(glint.X, glint.Y * 1.3f).Length()) / 0.08f, 0f, 1f);
        var back = (p - (centre + new Vector2(0.42f, -0.45f) * radius)) / radius;
        float backShine = 0.5f * Math.Clamp((0.14f - back.Length()) / 0.08f, 0f, 1f);
        colour = Vector3.Lerp(colour, Vector3.One, MathF.Max(shine, backShine));
        // Shampoo lather is thinner: clear in the middle, milky towards the rim; shaving foam is dense all through.
        float body = shampoo ? 0.35f + 0.65f * MathF.Pow(Math.Clamp(d, 0f, 1f), 3f) : 0.97f;
        float alpha = cover * MathF.Max(body, MathF.Max(shine, backShine));
        return (colour, alpha);
    }
}
