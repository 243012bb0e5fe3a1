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
        var picture = new SoftPicture()
            .Add(p => SoftPicture.Box(p, new Vector2(100f, 50f), new Vector2(94f, 44f), 44f), Cloud)
            .Add(p => SoftPicture.Disc(p, new Vector2(52f, 50f), 36f), Face)
            .Add(p => SoftPicture.Disc(p, new Vector2(44f, 60f), 22f) * 0.55f, FaceLight)
            .Add(p => SoftPicture.Disc(p, new Vector2(40f, 58f), 5f), Feature)
            .Add(p => SoftPicture.Disc(p, new Vector2(64f, 58f), 5f), Feature)
            .Add(p => SoftPicture.Disc(p, new Vector2(32f, 44f), 6f) * 0.7f, Cheek)
            .Add(p => SoftPicture.Disc(p, new Vector2(72f, 44f), 6f) * 0.7f, Cheek)
            .Add(p => Smile(p, new Vector2(52f, 44f), 14f, 3.2f), Feature);
        for (int i = 0; i < BallColors.Length; i++)
        {
            // An arc of balls rising to the right, each a little bigger.
            float t = i / (float)(BallColors.Length - 1);
            var centre = new Vector2(108f + t * 72f, 30f + MathF.Sin(t * MathF.PI) * 40f);
            float radius = 11f + 3f * t;
            var ball = BallColors[i];
            picture.Add(p => SoftPicture.Disc(p, centre, radius), ball);
            picture.Add(p => SoftPicture.Disc(p, centre + new Vector2(-radius * 0.35f, radius * 0.35f), radius * 0.35f) * 0.6f, MeshBuilder.Shade(ball, 1.3f));
        }
        return picture.Paint("Photo logo", Width, Height);
    }

    // The lower half of a ring: a smiling mouth.
    private static float Smile(Vector2 p, Vector2 centre, float radius, float halfWidth)
    {
        if (p.Y > centre.Y + halfWidth) return 0f;
        float d = MathF.Abs(Vector2.Distance(p, centre) - radius);
        return Math.Clamp(halfWidth - d + 0.5f, 0f, 1f) * Math.Clamp((centre.Y - p.Y) / 4f + 0.5f, 0f, 1f);
    }
}
