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

    public static Texture2D Create()
    {
        var s = new SpriteSheetPainter("FoamSheet", Cells, CellSize);
        var random = new System.Random(Seed);
        for (int i = 0; i < FoamCount + ShampooCount; i++)
        {
            bool shampoo = i >= ShampooFirst;
            int balls = shampoo ? 5 : 6;
            var centres = new Vector2[balls];
            var radii = new float[balls];
            for (int b = 0; b < balls; b++)
            {
                float ang = (float)random.NextDouble() * MathF.Tau;
                float dist = b == 0 ? 0f : 0.2f + 0.3f * (float)random.NextDouble();
                centres[b] = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * dist;
                radii[b] = (shampoo ? 0.22f : 0.3f) + 0.15f * (float)random.NextDouble();
            }
            s.Paint(i, p =>
            {
                float cover = 0f, light = 0f;
                for (int b = 0; b < balls; b++)
                {
                    float c = SpriteSheetPainter.Disc(p, centres[b], radii[b], 0.08f);
                    if (shampoo)
                    {
                        // Lather bubbles: a rim and a faint film, with a glint.
                        float d = Vector2.Distance(p, centres[b]);
                        float rim = Math.Clamp((0.07f - MathF.Abs(d - radii[b] * 0.85f)) / 0.04f, 0f, 1f);
                        c = MathF.Max(rim, c * 0.55f);
                    }
                    if (c > cover)
                    {
                        cover = c;
                        light = SpriteSheetPainter.BallLight(p, centres[b], radii[b]);
                    }
                }
                return (cover, shampoo ? 0.7f + 0.3f * light : 0.75f + 0.25f * light);
            });
        }
        return s.Finish();
    }
}
