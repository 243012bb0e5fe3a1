/*
 * Builds a 256 × 256 sprite sheet in code, 4 cells of 64 pixels to a side. Register hands
 * Resources a factory that calls Create, which paints cell by cell through one SpriteSheetPainter
 * and calls Finish last to apply the pixels. Each shape maps a point in -1..1, y up, to coverage
 * (alpha) and light (grey shade). Cells 13 to 15 stay unpainted.
 */
using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The 4 × 4 sheet of the one-off particle effects, drawn light so the particle colour tints it: a water drop, bubbles,
/// smoke puffs and short hair bits (straight, wavy, curly, afro fuzz).
/// </summary>
public static class ParticleSheet
{
    public const string ResourceName = "Textures/ParticleSheet";
    public const int Cells = 4;
    public const int CellSize = 64;

    public const int Drop = 0;
    public const int Bubble = 1;
    /// <summary>
    /// Each First index starts a run of neighbouring frames, so a larger count must not reach the
    /// next run: smoke fills 2 and 3, straight bits 4 and 5.
    /// </summary>
    public const int SmokeFirst = 2;
    public const int SmokeCount = 2;
    public const int StraightBitFirst = 4;
    public const int WavyBitFirst = 6;
    public const int CurlBitFirst = 8;
    public const int AfroBitFirst = 10;
    public const int BitFrames = 2;
    public const int Sparkle = 12;

    public static void Register() => Resources.Register(ResourceName, () => Create());

    public static Texture2D Create()
    {
        var s = new SpriteSheetPainter("ParticleSheet", Cells, CellSize);
        s.Paint(Drop, p =>
        {
            // A round bottom with a pointed top.
            float body = SpriteSheetPainter.Disc(p, new Vector2(0f, -0.3f), 0.5f);
            // The half-width shrinks linearly from 0.5 at y = -0.3 to 0 at y = 0.8, a height of
            // 1.1; at y = 0.25 it is 0.25.
            float tip = p.Y > -0.3f && p.Y < 0.8f ? Math.Clamp((0.5f * (0.8f - p.Y) / 1.1f - MathF.Abs(p.X)) / 0.06f, 0f, 1f) : 0f;
            return (MathF.Max(body, tip), SpriteSheetPainter.BallLight(p, new Vector2(0f, -0.3f), 0.5f));
        });
        s.Paint(Bubble, p =>
        {
            float d = p.Length();
            // Solid within 0.06 of radius 0.78 and gone at 0.12, so the rim ends at 0.9, inside
            // the cell.
            float ring = Math.Clamp((0.12f - MathF.Abs(d - 0.78f)) / 0.06f, 0f, 1f);
            float film = SpriteSheetPainter.Disc(p, Vector2.Zero, 0.8f) * 0.25f;
            float shine = SpriteSheetPainter.Disc(p, new Vector2(-0.35f, 0.35f), 0.16f);
            return (MathF.Max(MathF.Max(ring, film), shine), 0.6f + 0.4f * shine);
        });
        for (int i = 0; i < SmokeCount; i++)
        {
            int seed = i;
            s.Paint(SmokeFirst + i, p =>
            {
                // Three overlapping soft lobes make a cartoon cloud.
                float a = 0f;
                for (int k = 0; k < 3; k++)
                {
                    // 2.1 radians is about a third of a turn; the seed turns the whole puff by one
                    // radian.
                    float ang = (k * 2.1f + seed) ;
                    var c = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 0.3f;
                    a = MathF.Max(a, SpriteSheetPainter.Disc(p, c, 0.45f, 0.25f));
                }
                return (a * 0.9f, SpriteSheetPainter.BallLight(p, Vector2.Zero, 0.8f));
            });
        }
        for (int i = 0; i < BitFrames; i++)
        {
            float tilt = i * 0.7f - 0.35f;
            var dir = new Vector2(MathF.Sin(tilt), MathF.Cos(tilt));
            s.Paint(StraightBitFirst + i, p => (SpriteSheetPainter.Segment(p, -dir * 0.75f, dir * 0.75f, 0.1f), 0.8f));
            s.Paint(WavyBitFirst + i, p =>
            {
                // Capturing i is fine because Paint runs the shape before it returns.
                float y = p.Y, x = p.X - 0.22f * MathF.Sin(y * 4f + i);
                return (Math.Clamp((0.1f - MathF.Abs(x)) / 0.05f, 0f, 1f) * (MathF.Abs(y) < 0.8f ? 1f : 0f), 0.8f);
            });
            s.Paint(CurlBitFirst + i, p =>
            {
                // A loose spiral: the distance from the curve r = 0.2 + 0.12 θ.
                float r = p.Length();
                // Shifts the angle to 0..2π, so each turn ends at the radius where the next
                // begins.
                float theta = MathF.Atan2(p.Y, p.X) + MathF.PI + i;
                float best = float.MaxValue;
                // The radius grows by about 0.63 a turn: for frame 0 at theta 0 the candidates are
                // 0.15, 0.78 and 1.41.
                for (int turn = 0; turn < 3; turn++) best = MathF.Min(best, MathF.Abs(r - (0.15f + 0.1f * (theta + turn * MathF.Tau))));
                return (r < 0.9f ? Math.Clamp((0.08f - best) / 0.04f, 0f, 1f) : 0f, 0.8f);
            });
            s.Paint(AfroBitFirst + i, p =>
            {
                // A fuzzy tuft: a zig-zag ring.
                float r = p.Length();
                float theta = MathF.Atan2(p.Y, p.X);
                // The multiplier must stay whole, or the ring breaks where Atan2 jumps from π to
                // -π.
                float target = 0.5f + 0.15f * MathF.Sin(theta * (7 + i));
                return (Math.Clamp((0.12f - MathF.Abs(r - target)) / 0.05f, 0f, 1f), 0.8f);
            });
        }
        s.Paint(Sparkle, p =>
        {
            float a = MathF.Max(SpriteSheetPainter.Segment(p, new Vector2(0f, -0.8f), new Vector2(0f, 0.8f), 0.06f),
                SpriteSheetPainter.Segment(p, new Vector2(-0.8f, 0f), new Vector2(0.8f, 0f), 0.06f));
            return (MathF.Max(a, SpriteSheetPainter.Disc(p, Vector2.Zero, 0.2f)), 1f);
        });
        return s.Finish();
    }
}
