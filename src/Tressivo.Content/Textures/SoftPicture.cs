using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Paints small pictures at start from layers of soft-edged shapes, each a coverage function of the pixel centre
/// (pixels, origin bottom-left) and a colour, composed back to front with straight alpha. For icons and stamps.
/// </summary>
public sealed class SoftPicture
{
    private readonly List<(Func<Vector2, float> coverage, Color color)> _layers = new();

    /// <summary>Adds a layer on top of the ones before.</summary>
    public SoftPicture Add(Func<Vector2, float> coverage, Color color)
    {
        _layers.Add((coverage, color));
        return this;
    }

    /// <summary>Paints the layers into a new texture of the given size.</summary>
    public Texture2D Paint(string name, int width, int height)
    {
        var texture = new Texture2D(width, height) { name = name, filterMode = FilterMode.Bilinear };
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var c = Vector4.Zero;
            foreach (var (coverage, color) in _layers)
            {
                float k = Math.Clamp(coverage(p), 0f, 1f) * color.a;
                if (k <= 0f) continue;
                float a = k + c.W * (1f - k);
                var rgb = (new Vector3(color.r, color.g, color.b) * k + new Vector3(c.X, c.Y, c.Z) * c.W * (1f - k)) / Math.Max(a, 1e-6f);
                c = new Vector4(rgb, a);
            }
            texture.SetPixel(x, y, new Color(c.X, c.Y, c.Z, c.W));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A disc with a one-pixel soft rim.</summary>
    public static float Disc(Vector2 p, Vector2 centre, float radius) => Math.Clamp(radius - Vector2.Distance(p, centre) + 0.5f, 0f, 1f);

    /// <summary>A rounded box of half size <paramref name="half"/>, turned by <paramref name="degrees"/> about its centre.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius, float degrees = 0f)
    {
        var d = p - centre;
        if (degrees != 0f)
        {
            float a = -degrees * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
            d = new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
        }
        var q = Vector2.Abs(d) - half + new Vector2(radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    /// <summary>A thick line with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Math.Clamp(halfWidth - Vector2.Distance(p, a + ab * t) + 0.5f, 0f, 1f);
    }
}
