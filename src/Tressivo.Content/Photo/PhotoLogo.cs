using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The logo stamped on every photo, 200 × 100 pixels drawn at start: the intro's smiling orange face with its five
/// coloured balls in an arc beside it, on a soft white cloud so it reads on any backdrop. Edges are soft (alpha).
/// </summary>
public static class PhotoLogo
{
    public const int Width = 200;
    public const int Height = 100;

    private static Color[] BallColors => IntroSceneBuilder.BallColors;
    private static Color Face => IntroSceneBuilder.Face;
    private static Color FaceLight => IntroSceneBuilder.FaceLight;
    private static Color Feature => IntroSceneBuilder.Feature;
    private static Color Cheek => IntroSceneBuilder.Cheek;
    private static readonly Color Cloud = new(1f, 1f, 1f, 0.8f);

    private static Texture2D? _texture;

    /// <summary>The logo (made once).</summary>
    public static Texture2D Texture => _texture ??= Paint();

    /// <summary>Paints a fresh logo.</summary>
    public static Texture2D Paint()
    {
        var texture = new Texture2D(Width, Height) { name = "Photo logo", filterMode = FilterMode.Bilinear };
        var layers = new List<(Func<Vector2, float> coverage, Color color)>
        {
            (p => Math.Max(Pill(p, new Vector2(100f, 50f), new Vector2(94f, 44f)), 0f), Cloud),
            (p => Disc(p, new Vector2(52f, 50f), 36f), Face),
            (p => Disc(p, new Vector2(44f, 60f), 22f) * 0.55f, FaceLight),
            (p => Disc(p, new Vector2(40f, 58f), 5f), Feature),
            (p => Disc(p, new Vector2(64f, 58f), 5f), Feature),
            (p => Disc(p, new Vector2(32f, 44f), 6f) * 0.7f, Cheek),
            (p => Disc(p, new Vector2(72f, 44f), 6f) * 0.7f, Cheek),
            (p => Smile(p, new Vector2(52f, 44f), 14f, 3.2f), Feature),
        };
        for (int i = 0; i < BallColors.Length; i++)
        {
            // An arc of balls rising to the right, each a little bigger.
            float t = i / (float)(BallColors.Length - 1);
            var centre = new Vector2(108f + t * 72f, 30f + MathF.Sin(t * MathF.PI) * 40f);
            float radius = 11f + 3f * t;
            var ball = BallColors[i];
            layers.Add((p => Disc(p, centre, radius), ball));
            layers.Add((p => Disc(p, centre + new Vector2(-radius * 0.35f, radius * 0.35f), radius * 0.35f) * 0.6f, MeshBuilder.Shade(ball, 1.3f)));
        }
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var c = new Vector4(0f);
            foreach (var (coverage, color) in layers)
            {
                float k = Math.Clamp(coverage(p), 0f, 1f) * color.a;
                if (k <= 0f) continue;
                // Straight-alpha "over".
                float a = k + c.W * (1f - k);
                var rgb = (new Vector3(color.r, color.g, color.b) * k + new Vector3(c.X, c.Y, c.Z) * c.W * (1f - k)) / Math.Max(a, 1e-6f);
                c = new Vector4(rgb, a);
            }
            texture.SetPixel(x, y, (Color32)new Color(c.X, c.Y, c.Z, c.W));
        }
        texture.Apply();
        return texture;
    }

    private static float Disc(Vector2 p, Vector2 centre, float radius) => Math.Clamp(radius - Vector2.Distance(p, centre) + 0.5f, 0f, 1f);

    private static float Pill(Vector2 p, Vector2 centre, Vector2 half)
    {
        float r = half.Y;
        float dx = MathF.Max(MathF.Abs(p.X - centre.X) - (half.X - r), 0f);
        float dy = p.Y - centre.Y;
        return Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
    }

    // The lower half of a ring: a smiling mouth.
    private static float Smile(Vector2 p, Vector2 centre, float radius, float halfWidth)
    {
        if (p.Y > centre.Y + halfWidth) return 0f;
        float d = MathF.Abs(Vector2.Distance(p, centre) - radius);
        return Math.Clamp(halfWidth - d + 0.5f, 0f, 1f) * Math.Clamp((centre.Y - p.Y) / 4f + 0.5f, 0f, 1f);
    }
}
