using System.Numerics;

namespace Tressivo.Content;

/// <summary>Draws soft-edged shapes into the cells of a square sprite sheet; cell 0 is the top-left, cells run along rows.</summary>
public sealed class SpriteSheetPainter
{
    private readonly Texture2D _texture;
    private readonly int _cells;
    private readonly int _cellSize;

    /// <summary>Starts a transparent sheet of cells × cells cells of cellSize pixels each.</summary>
    public SpriteSheetPainter(string name, int cells, int cellSize)
    {
        _cells = cells;
        _cellSize = cellSize;
        _texture = new Texture2D(cells * cellSize, cells * cellSize) { name = name, filterMode = FilterMode.Bilinear, wrapMode = WrapMode.Clamp };
    }

    /// <summary>The sheet, with its pixels applied.</summary>
    public Texture2D Finish()
    {
        _texture.Apply();
        return _texture;
    }

    /// <summary>
    /// Paints a cell: for every pixel the shape gives a coverage 0..1 and a brightness 0..1 from the cell-local point
    /// (-1..1 on both axes, y up). Coverage becomes alpha; brightness tints white towards a soft grey shade, so particle
    /// colours multiply a light picture.
    /// </summary>
    public void Paint(int cell, Func<Vector2, (float coverage, float light)> shape)
    {
        int col = cell % _cells, row = cell / _cells;
        int x0 = col * _cellSize, y0 = (_cells - 1 - row) * _cellSize;
        for (int y = 0; y < _cellSize; y++)
        for (int x = 0; x < _cellSize; x++)
        {
            var p = new Vector2((x + 0.5f) / _cellSize * 2f - 1f, (y + 0.5f) / _cellSize * 2f - 1f);
            var (coverage, light) = shape(p);
            coverage = Math.Clamp(coverage, 0f, 1f);
            if (coverage <= 0f) continue;
            byte shade = (byte)(170 + 85 * Math.Clamp(light, 0f, 1f));
            _texture.SetPixel(x0 + x, y0 + y, new Color32(shade, shade, shade, (byte)(coverage * 255f)));
        }
    }

    /// <summary>
    /// Paints a cell in full colour: for every pixel the shape gives a colour with straight (not premultiplied) alpha
    /// from the cell-local point (-1..1 on both axes, y up).
    /// </summary>
    public void PaintColour(int cell, Func<Vector2, Color> shape)
    {
        int col = cell % _cells, row = cell / _cells;
        int x0 = col * _cellSize, y0 = (_cells - 1 - row) * _cellSize;
        for (int y = 0; y < _cellSize; y++)
        for (int x = 0; x < _cellSize; x++)
        {
            var p = new Vector2((x + 0.5f) / _cellSize * 2f - 1f, (y + 0.5f) / _cellSize * 2f - 1f);
            var c = shape(p);
            if (c.a <= 0f) continue;
            _texture.SetPixel(x0 + x, y0 + y, (Color32)c);
        }
    }

    /// <summary>Coverage of a disc with a soft rim of the given width.</summary>
    public static float Disc(Vector2 p, Vector2 centre, float radius, float soft = 0.06f) =>
        Math.Clamp((radius - Vector2.Distance(p, centre)) / soft, 0f, 1f);

    /// <summary>Coverage of a thick line segment with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth, float soft = 0.05f)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Math.Clamp((halfWidth - Vector2.Distance(p, a + ab * t)) / soft, 0f, 1f);
    }

    /// <summary>Shading of a ball lit from the top-left: 1 at the highlight, lower towards the far rim.</summary>
    public static float BallLight(Vector2 p, Vector2 centre, float radius) =>
        1f - Math.Clamp(Vector2.Distance(p, centre + new Vector2(-0.35f, 0.35f) * radius) / (radius * 1.8f), 0f, 1f);
}
