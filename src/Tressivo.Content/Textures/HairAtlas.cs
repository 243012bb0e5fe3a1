namespace Tressivo.Content;

/// <summary>
/// The hair atlas: 32 columns × 8 rows of strand pictures, drawn in code from a fixed seed.
/// Row 0 is the top of the texture; a strand samples one cell from its root (the cell's lower edge) to its tip (the upper edge).
/// Channels: r = strand shading (multiplied by the vertex colour), b = the same shading, a = coverage for the alpha cut-off,
/// g = the highlight layer, a separate set of full-height columns read through the second texture coordinates.
/// </summary>
/// <remarks>
/// Layout by cell index (column + 32 · row):
/// 0..63 curly, strength index / 63 (cell 0 is the straight strand);
/// 64..127 wavy, strength (index − 64) / 63;
/// 128..159 braids, one plait variant per column;
/// 160..191 twisted ropes;
/// 192..255 afro frizz, strength (index − 192) / 63;
/// the bottom 1/32 of the texture is the stubble strip: four groups of eight stages (other, beard, moustache, afro).
/// Highlight columns in g: 0..2 none, 3..5 afro, 6..8 straight, 9..11 wavy, 12..14 curly, 15..17 braid, the rest a soft sheen.
/// </remarks>
public static class HairAtlas
{
    /// <summary>Resource name of the atlas.</summary>
    public const string ResourceName = "Textures/HairAtlas";

    /// <summary>Cells across.</summary>
    public const int Columns = 32;

    /// <summary>Cells down.</summary>
    public const int Rows = 8;

    /// <summary>Pixels across one cell.</summary>
    public const int CellWidth = 16;

    /// <summary>Pixels along one cell.</summary>
    public const int CellHeight = 64;

    /// <summary>Texture width in pixels.</summary>
    public const int Width = Columns * CellWidth;

    /// <summary>Texture height in pixels.</summary>
    public const int Height = Rows * CellHeight;

    /// <summary>Height of the stubble strip in pixels (1/32 of the texture).</summary>
    public const int StubbleHeight = Height / 32;

    /// <summary>Width of one stubble cell in pixels (1/32 of the texture).</summary>
    public const int StubbleWidth = Width / 32;

    private const int Seed = 7151;

    // Lock widths are half-widths in cell units (0.5 fills the cell).
    private const float StraightHalfWidth = 0.4f;
    private const float CurlyMaxAmplitude = 0.28f;
    private const float CurlyMinHalfWidth = 0.16f;
    private const float CurlyMaxTurns = 5f;
    private const float WavyMaxAmplitude = 0.26f;
    private const float WavyMinHalfWidth = 0.13f;
    private const float WavyMaxTurns = 2.5f;
    private const float TipStart = 0.72f;
    private const float TipEnd = 0.97f;
    private const float RootFade = 0.05f;

    /// <summary>Registers the atlas as a named resource.</summary>
    public static void Register() => Resources.Register(ResourceName, () => Create());

    /// <summary>Draws a fresh atlas.</summary>
    public static Texture2D Create()
    {
        var tex = new Texture2D(Width, Height) { name = "HairAtlas", filterMode = FilterMode.Bilinear, wrapMode = WrapMode.Repeat };
        for (int index = 0; index < Columns * Rows; index++) DrawCell(tex, index);
        DrawStubbleStrip(tex);
        DrawHighlightLayer(tex);
        tex.Apply();
        return tex;
    }

    /// <summary>Lower-left pixel of a cell (y counted from the bottom of the texture).</summary>
    public static (int x, int y) CellOrigin(int index)
    {
        int col = index % Columns;
        int row = index / Columns % Rows;
        return (col * CellWidth, (Rows - 1 - row) * CellHeight);
    }

    private static void DrawCell(Texture2D tex, int index)
    {
        var (x0, y0) = CellOrigin(index);
        int col = index % Columns;
        for (int py = 0; py < CellHeight; py++)
        {
            float v = (py + 0.5f) / CellHeight;
            for (int px = 0; px < CellWidth; px++)
            {
                float u = (px + 0.5f) / CellWidth;
                var (shade, cover) = index switch
                {
                    < 64 => Curl(u, v, index / 63f, CurlyMaxAmplitude, CurlyMinHalfWidth, CurlyMaxTurns, index),
                    < 128 => Curl(u, v, (index - 64) / 63f, WavyMaxAmplitude, WavyMinHalfWidth, WavyMaxTurns, index),
                    < 160 => Braid(u, v, col),
                    < 192 => Rope(u, v, col),
                    _ => Afro(u, v, (index - 192) / 63f, index),
                };
                // The root end fades in over the first few hundredths: locks stacked on the crown leave no square steps,
                // and a strand's tip, which samples the edge it shares with the cell above, picks up no line from it.
                SetShade(tex, x0 + px, y0 + py, shade, cover * Smooth(0f, RootFade, v));
            }
        }
    }

    // A lock of hair whose centre line swings sideways; strength 0 is a straight lock.
    private static (float shade, float cover) Curl(float u, float v, float strength, float maxAmplitude, float minHalfWidth, float maxTurns, int index)
    {
        float amplitude = maxAmplitude * strength;
        float turns = 1f + (maxTurns - 1f) * strength;
        float phase = MathF.Tau * turns * v;
        // The swing starts small at the root so every curl leaves the scalp straight.
        float rootEase = Smooth(0f, 0.15f, v);
        float centre = 0.5f + amplitude * rootEase * MathF.Sin(phase);
        float slope = amplitude * rootEase * MathF.Tau * turns * MathF.Cos(phase) * CellWidth / CellHeight;
        // The lock narrows only a little towards its end; its fibres end one by one instead (below), so the tip is a
        // soft brush of points rather than one hard spike.
        float fullWidth = StraightHalfWidth + (minHalfWidth - StraightHalfWidth) * strength;
        float halfWidth = fullWidth * (0.55f + 0.45f * Taper(v));
        // Distance across the slanted lock, measured in pixels so steep turns keep their thickness.
        float d = MathF.Abs(u - centre) / MathF.Sqrt(1f + slope * slope);
        float across = halfWidth > 0f ? (u - centre) / halfWidth : 0f;
        float fibreEnd = TipStart + (TipEnd - TipStart) * (0.3f + 0.7f * Noise(index * 7 + 3, across * 6f + 8f, 0.5f)) * (1f - 0.3f * across * across);
        float cover = (1f - Smooth(halfWidth * 0.7f, halfWidth, d)) * (1f - Smooth(fibreEnd - 0.04f, fibreEnd, v));
        // Fibres along the lock, and the turned-away side of each curl a little darker.
        float fibres = 0.78f + 0.22f * (0.6f * MathF.Sin(across * 11f + Hash(index, 0) * 6f) + 0.4f * MathF.Sin(across * 23f + Hash(index, 1) * 6f));
        float turn = 1f - 0.25f * strength * (0.5f - 0.5f * MathF.Cos(phase));
        float edge = 1f - 0.3f * across * across;
        return (fibres * turn * edge, cover);
    }

    // Alternating plait lobes along the strand, overlapping like a three-strand plait, tightening with the column,
    // ending in a short tail.
    private static (float shade, float cover) Braid(float u, float v, int variant)
    {
        float period = 0.09f + 0.01f * (variant % 8);
        if (v >= TipStart)
        {
            float tailWidth = 0.2f * Taper(v);
            float cover = 1f - Smooth(tailWidth * 0.7f, tailWidth, MathF.Abs(u - 0.5f));
            return (0.85f, cover);
        }
        int nearest = (int)(v / period);
        float bestCover = 0f, bestShade = 0f;
        for (int lobe = nearest - 1; lobe <= nearest + 1; lobe++)
        {
            if (lobe < 0) continue;
            float side = lobe % 2 == 0 ? -1f : 1f;
            // A lobe is an ellipse slanting from its own side across the centre line, longer than one period so lobes overlap.
            float cx = 0.5f + side * 0.13f;
            float du = (u - cx) / 0.34f;
            float dv = ((v - (lobe + 0.5f) * period) / period + side * (u - cx) * 1.6f) / 0.95f;
            float r = du * du + dv * dv;
            float cover = 1f - Smooth(0.75f, 1f, r);
            // The later lobe lies on top, so it wins where both cover.
            if (cover > 0.05f && (lobe >= nearest || bestCover < 0.05f))
            {
                bestShade = 1f - 0.5f * r;
                bestCover = MathF.Max(bestCover, cover);
            }
        }
        return (Math.Clamp(bestShade, 0f, 1f), bestCover);
    }

    // Two locks twisted round each other.
    private static (float shade, float cover) Rope(float u, float v, int variant)
    {
        float turns = 3f + variant % 8 * 0.5f;
        float phase = MathF.Tau * turns * v;
        float halfWidth = 0.2f * Taper(v);
        float a = 0.5f + 0.18f * MathF.Sin(phase);
        float b = 0.5f - 0.18f * MathF.Sin(phase);
        float ca = 1f - Smooth(halfWidth * 0.7f, halfWidth, MathF.Abs(u - a));
        float cb = 1f - Smooth(halfWidth * 0.7f, halfWidth, MathF.Abs(u - b));
        // The lock in front is the lighter one; which lock is in front swaps every half turn.
        bool aFront = MathF.Cos(phase) > 0f;
        float front = aFront ? ca : cb;
        float back = aFront ? cb : ca;
        float shade = front > 0.01f ? 0.95f : 0.7f;
        return (shade, MathF.Max(front, back));
    }

    // A wide fuzzy lock: dense small curls whose ragged outline grows with the strength.
    private static (float shade, float cover) Afro(float u, float v, float strength, int index)
    {
        float halfWidth = (0.42f + 0.06f * strength) * (0.6f + 0.4f * Taper(v)) * (1f - Smooth(0.88f, TipEnd, v));
        float ragged = 0.12f * (0.4f + strength) * (Noise(index, u * 6f, v * 24f) - 0.5f);
        float d = MathF.Max(0f, MathF.Abs(u - 0.5f) + ragged);
        float cover = 1f - Smooth(halfWidth * 0.8f, halfWidth, d);
        float curls = Noise(index + 977, u * 10f, v * 40f);
        float shade = 0.65f + 0.35f * curls;
        // Holes between the curls let some skin through, more at the outer edge.
        if (curls < 0.18f + 0.2f * strength * (d / MathF.Max(halfWidth, 1e-3f))) cover *= 0.3f;
        return (shade, cover);
    }

    // Stubble stages: short dark dashes whose number and length grow with the stage.
    private static void DrawStubbleStrip(Texture2D tex)
    {
        for (int cell = 0; cell < 32; cell++)
        {
            int group = cell / 8;
            float stage = (cell % 8) / 7f;
            float density = 0.25f + 0.5f * stage + (group == 1 ? 0.1f : 0f);
            for (int py = 0; py < StubbleHeight; py++)
            {
                for (int px = 0; px < StubbleWidth; px++)
                {
                    int x = cell * StubbleWidth + px;
                    // Dashes run along the strand. The hash is the same for every stage of a group, so a later stage keeps
                    // the dashes of the earlier ones and adds more.
                    int run = group == 3 ? py / 2 : py / 4;
                    float h = Hash(Seed + group, px * 31 + run);
                    // The strip's first row stays clear: the tips of the top row's strands sample it, as the atlas repeats.
                    bool dash = h < density && py > 0;
                    float cover = dash ? 1f : py > 0 ? 0.25f : 0f;
                    float shade = dash ? 0.55f + 0.2f * h : 0.45f;
                    SetShade(tex, x, py, shade, cover);
                }
            }
        }
    }

    private static void DrawHighlightLayer(Texture2D tex)
    {
        for (int col = 0; col < Columns; col++)
        {
            int variant = col % 3;
            for (int py = 0; py < Height; py++)
            {
                float v = (py + 0.5f) / Height;
                for (int px = 0; px < CellWidth; px++)
                {
                    float u = (px + 0.5f) / CellWidth;
                    float across = 1f - MathF.Abs(u - 0.5f) * 2f;
                    // The sheen catches single fibres, in streaks of different lengths, so it never lines up into a
                    // band across the hair.
                    // (The afro's faint sheen stays whole: frizz has no long fibres to streak.)
                    float streaks = col < 6 ? 1f : 0.3f + 0.7f * Smooth(0.3f, 0.75f, Noise(col * 131 + 17, u * 9f, v * 5f));
                    float g = HighlightAlong(col, variant, v) * (0.35f + 0.65f * across) * streaks;
                    int i = py * Width + col * CellWidth + px;
                    tex.pixels[i].g = ToByte(g);
                }
            }
        }
    }

    // Where along the strand the sheen falls, by highlight group; the three variants of a group shift it.
    private static float HighlightAlong(int col, int variant, float v)
    {
        float shift = variant * 0.13f;
        return col switch
        {
            < 3 => 0f,
            < 6 => 0.35f * Band(v, 0.45f + shift, 0.3f),
            < 9 => 0.8f * Band(v, 0.25f + shift, 0.22f),
            < 12 => 0.6f * Periodic(v + shift, 2.5f, 0.25f),
            < 15 => 0.6f * Periodic(v + shift, 5f, 0.3f),
            < 18 => 0.75f * Periodic(v + shift, 7f, 0.35f),
            _ => 0.3f * Band(v, 0.4f + shift, 0.25f),
        };
    }

    private static float Band(float v, float centre, float halfWidth) => 1f - Smooth(0f, halfWidth, MathF.Abs(v - centre));

    private static float Periodic(float v, float repeats, float duty)
    {
        float x = v * repeats;
        float f = x - MathF.Floor(x);
        return 1f - Smooth(0f, duty, MathF.Abs(f - 0.5f));
    }

    // Full width at the root, narrowing to nothing just below the cell's upper edge.
    private static float Taper(float v) => 1f - Smooth(TipStart, TipEnd, v);

    private static void SetShade(Texture2D tex, int x, int y, float shade, float cover)
    {
        byte s = ToByte(shade);
        var p = tex.pixels[y * Width + x];
        p.r = s;
        p.b = s;
        p.a = ToByte(cover);
        tex.pixels[y * Width + x] = p;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        if (edge1 <= edge0) return x < edge0 ? 0f : 1f;
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Integer hash to 0..1, so the atlas looks the same on every run.
    private static float Hash(int a, int b)
    {
        uint h = (uint)(a * 374761393 + b * 668265263 + Seed);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    // Smooth value noise on an integer lattice.
    private static float Noise(int seed, float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(seed + xi * 57, yi), b = Hash(seed + (xi + 1) * 57, yi);
        float c = Hash(seed + xi * 57, yi + 1), d = Hash(seed + (xi + 1) * 57, yi + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
