using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

/// <summary>
/// A strand's view of the character's shared hair arrays: its rendered points, its vertex and root-colour slots,
/// and the writers for atlas, stubble, highlight and shadow coordinates, colour remaps and off-screen parking.
/// Rendered point i owns the vertex pair L = indexOffset + 2i and R = L + 1.
/// </summary>
public class CustomLineRenderer : Component
{
    // The hair texture is an atlas of 32 columns by 8 rows.
    public const int kAtlasColumns = 32;
    public const int kAtlasRows = 8;
    public const float kCellWidth = 1f / kAtlasColumns;
    public const float kCellHeight = 1f / kAtlasRows;
    // Shadow levels run 0..10 and sit above 3 in uv2.y so the shader can tell them from the position fraction.
    public const float kShadowLevels = 10f;
    public const float kShadowBase = 3f;

    public static Color32 black = new(0, 0, 0, 255);

    public CustomLineVertex[] points;
    public int materialIndex;
    public int columns = 4;
    public int rows = 8;
    public int _index;
    /// <summary>Base ribbon half-width.</summary>
    public float width;
    public float length;
    /// <summary>Strength of the width wobble; decays back to 0 while rasterising.</summary>
    public float animateSinusoidalGrowFactor;
    public int indexOffset;
    public int rootColorIndexOffset;
    public bool flipped;
    public float perHairSectionDy;
    public int vertexCount;
    public bool isInvisible;
    public float widthMultiplier = 1f;
    public float randomWidthGrow01;
    public float hairHighlightChannelFactor;
    public int _uvHighlightRandom;
    public float stubbleTypeUVOffset;
    public float hairTypeVarietyUVOffset;
    public Vector3 _faceNormal = new(0f, 0f, 1f);
    /// <summary>The character's hair mesh whose shared arrays hold this strand's slots.</summary>
    public HairRenderer? hairRenderer;

    public CustomLineRenderer()
    {
        int n = SharedPoints;
        _uvHighlightRandom = Rng.Range(0, 3);
        randomWidthGrow01 = Rng.Range(0.5f, 1f);
        vertexCount = n;
        points = new CustomLineVertex[n];
        for (int i = 0; i < n; i++) points[i] = new CustomLineVertex();
        _index = 0;
        perHairSectionDy = kCellHeight / (n - 1);
    }

    /// <summary>Rendered points per strand.</summary>
    public static int SharedPoints => SharedGameState.numberOfPointsPerHair;

    /// <summary>The atlas cell's column and top-of-texture row for a cell index.</summary>
    public static (int column, int row) CellOf(int index) => (index % kAtlasColumns, index / kAtlasColumns % kAtlasRows);

    /// <summary>Shows the atlas cell (negative cells are the first cell).</summary>
    public void SetCurlFrame(int cell)
    {
        _index = Math.Max(cell, 0);
        UpdateCurls();
    }

    /// <summary>Writes the current cell's coordinates into the shared arrays.</summary>
    public void UpdateCurls()
    {
        var r = hairRenderer;
        if (r == null || !Fits(r.uvs) || !Fits(r.uvs2)) return;
        WriteCurls(r.uvs, r.uvs2, AnimationCurveManager.Instance?.braidUVRemap);
        r.SetDirtyUvs();
    }

    /// <summary>Shows shave stage <paramref name="stage"/> of the stubble strip.</summary>
    public void SetShavedFrame(int stage)
    {
        var r = hairRenderer;
        if (r == null || !Fits(r.uvs) || !Fits(r.uvs2)) return;
        WriteShavedFrame(r.uvs, r.uvs2, stage);
        r.SetDirtyUvs();
    }

    /// <summary>Writes the shadow level for strength 0..1.</summary>
    public void UpdateShadow(float strength)
    {
        var r = hairRenderer;
        if (r == null || !Fits(r.uvs2)) return;
        WriteShadow(r.uvs2, strength);
        r.SetDirtyUvs();
    }

    /// <summary>Moves every vertex of the strand to depth z.</summary>
    public void HideVerts(float z)
    {
        var r = hairRenderer;
        if (r == null || !Fits(r.vertices)) return;
        WriteHiddenZ(r.vertices, z);
        r.SetDirtyVertices();
        r.SetDirtyUvs();
    }

    public void RemapColorDueToCutAtPercentage(float percentage)
    {
        var r = hairRenderer;
        if (r == null || !Fits(r.colors)) return;
        WriteColorRemapForCut(r.colors, percentage);
        r.SetDirtyColors();
    }

    public void RemapColorGrowthAtPercentage(float percentage, Color32[] storedColors, float blend = 1f)
    {
        var r = hairRenderer;
        if (r == null || !Fits(r.colors) || storedColors == null || storedColors.Length < 2) return;
        WriteColorRemapForGrowth(r.colors, percentage, storedColors, blend);
        r.SetDirtyColors();
    }

    /// <summary>Whether the strand's slots lie inside the shared array (not before the mesh is built).</summary>
    public bool Fits<T>(T[]? array) => array != null && indexOffset >= 0 && indexOffset + 2 * vertexCount <= array.Length;

    /// <summary>
    /// Writes the strand's atlas coordinates for its current cell. u spans one cell between the ribbon's sides,
    /// v climbs from the cell's lower edge at the root to its upper edge at the tip. The braid row takes its u
    /// from <see cref="hairTypeVarietyUVOffset"/> and its v from the braid remap curve (linear without one).
    /// </summary>
    public void WriteCurls(Vector2[] uvs, Vector2[] uvs2, AnimationCurve? braidUVRemap)
    {
        int n = vertexCount;
        var (col, row) = CellOf(_index);
        float vRoot = 0.875f - kCellHeight * row;
        float u = col / (float)kAtlasColumns;
        bool braided = vRoot > 0.25f && vRoot < 0.5f;
        if (braided) u = hairTypeVarietyUVOffset;

        for (int i = 0; i < n; i++)
        {
            int l = indexOffset + 2 * i;
            int r = l + 1;
            float t = n > 1 ? i / (float)(n - 1) : 0f;
            float dv = braided ? (braidUVRemap?.Evaluate(t) ?? t) * kCellHeight : perHairSectionDy * i;
            float v = vRoot + dv;
            uvs[l] = new Vector2(flipped ? u : u + kCellWidth, v);
            uvs[r] = new Vector2(flipped ? u + kCellWidth : u, v);

            if (hairHighlightChannelFactor > 0f)
            {
                float h = (HighlightBase(v) + _uvHighlightRandom) / (float)kAtlasColumns;
                if (braided) h += u;
                uvs2[l].X = h;
                uvs2[r] = new Vector2(h + kCellWidth, uvs2[l].Y);
            }
        }
    }

    /// <summary>
    /// Writes stubble coordinates: the bottom strip of the atlas, one cell per shave stage, offset by the
    /// stubble kind (beard, moustache, afro). Invisible strands get (0, 0). Highlights are switched off.
    /// </summary>
    public void WriteShavedFrame(Vector2[] uvs, Vector2[] uvs2, int stage)
    {
        int n = vertexCount;
        float u = (stage + 1) / (float)kAtlasColumns + stubbleTypeUVOffset;
        for (int k = 0; k < n; k++)
        {
            int l = indexOffset + 2 * k;
            int r = l + 1;
            if (isInvisible)
            {
                uvs[l] = Vector2.Zero;
                uvs[r] = Vector2.Zero;
            }
            else
            {
                float v = k / (float)(kAtlasColumns * n);
                uvs[l] = new Vector2(flipped ? u - kCellWidth : u, v);
                uvs[r] = new Vector2(flipped ? u : u - kCellWidth, v);
            }
            uvs2[l].X = 0f;
            uvs2[r].X = 0f;
        }
    }

    /// <summary>Shadow level ⌊lerp(0, 10, s)⌋ + 3 in the whole part of uv2.y, the position along the strand in the fraction.</summary>
    public void WriteShadow(Vector2[] uvs2, float strength)
    {
        int n = vertexCount;
        float level = MathF.Floor(kShadowLevels * Math.Clamp(strength, 0f, 1f));
        for (int i = 0; i < n; i++)
        {
            float y = i / (float)n + level + kShadowBase;
            uvs2[indexOffset + 2 * i].Y = y;
            uvs2[indexOffset + 2 * i + 1].Y = y;
        }
    }

    /// <summary>Sets z of every vertex of the strand; ±42 parks a hidden strand out of view.</summary>
    public void WriteHiddenZ(Vector3[] vertices, float z)
    {
        int end = indexOffset + 2 * vertexCount;
        for (int i = indexOffset; i < end; i++) vertices[i].Z = z;
    }

    /// <summary>After a cut at fraction p of the length: the kept root part of the colour gradient is stretched over the strand.</summary>
    public void WriteColorRemapForCut(Color32[] colors, float p)
    {
        int n = vertexCount;
        // Tip to root, so every source entry (at or below i) is read before it is overwritten.
        for (int i = n - 1; i >= 0; i--) SetPointColor(colors, i, SampleStretched(colors, indexOffset, n - 1, i * p));
    }

    /// <summary>
    /// While growing: the stored natural colours S (two per point) stretched by fraction p (at most 2), blended
    /// into the current colours with weight w.
    /// </summary>
    public void WriteColorRemapForGrowth(Color32[] colors, float p, Color32[] stored, float blend)
    {
        int n = vertexCount;
        p = MathF.Min(p, 2f);
        int last = Math.Min(n - 1, stored.Length / 2 - 1);
        for (int i = 0; i < n; i++)
            SetPointColor(colors, i, Lerp(colors[indexOffset + 2 * i], SampleStretched(stored, 0, last, p * i), blend));
    }

    /// <summary>
    /// The colour at point position <paramref name="x"/> of a table holding two colours per point from
    /// <paramref name="offset"/>, interpolated between neighbouring points and held at point <paramref name="last"/>.
    /// </summary>
    private static Color32 SampleStretched(Color32[] table, int offset, int last, float x)
    {
        int a = Math.Clamp((int)MathF.Floor(x), 0, last);
        int b = Math.Min(a + 1, last);
        return LerpUnclamped(table[offset + 2 * a], table[offset + 2 * b], x - a);
    }

    /// <summary>Gives both vertices of the strand's point <paramref name="i"/> the colour.</summary>
    private void SetPointColor(Color32[] colors, int i, Color32 colour)
    {
        colors[indexOffset + 2 * i] = colour;
        colors[indexOffset + 2 * i + 1] = colour;
    }

    /// <summary>Highlight column base by the vertex's v, so each atlas row gets a highlight of its own.</summary>
    public static int HighlightBase(float v) =>
        v <= 0.25f ? 3 : v <= 0.5f ? 15 : v <= 0.75f ? 9 : v <= 0.875f ? 12 : v <= 1f ? 6 : 9;

    /// <summary>
    /// Unclamped channel interpolation; results outside 0..255 saturate. The four channels are worked out side by side in
    /// one vector where the processor has one, with the same float operations as <see cref="LerpUnclampedScalar"/>.
    /// </summary>
    public static Color32 LerpUnclamped(Color32 a, Color32 b, float t)
    {
        if (!Vector128.IsHardwareAccelerated) return LerpUnclampedScalar(a, b, t);
        var x = Channels(a);
        var v = Vector128.ConvertToSingle(x) + Vector128.ConvertToSingle(Channels(b) - x) * Vector128.Create(t);
        var c = Vector128.Clamp(Vector128.ConvertToInt32(v), Vector128<int>.Zero, Vector128.Create(255));
        var bytes = Vector128.Narrow(Vector128.Narrow(c, c), Vector128<short>.Zero).AsUInt32().ToScalar();
        return Unsafe.As<uint, Color32>(ref bytes);
    }

    /// <summary>The same a channel at a time.</summary>
    public static Color32 LerpUnclampedScalar(Color32 a, Color32 b, float t) =>
        new(Channel(a.r, b.r, t), Channel(a.g, b.g, t), Channel(a.b, b.b, t), Channel(a.a, b.a, t));

    /// <summary>Channel interpolation with t clamped to 0..1.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    // The colour's four channels (r, g, b, a) as numbers.
    private static Vector128<int> Channels(Color32 colour) =>
        Vector128.WidenLower(Vector128.WidenLower(Vector128.CreateScalar(Unsafe.As<Color32, uint>(ref colour)).AsByte())).AsInt32();

    private static byte Channel(byte x, byte y, float t)
    {
        float v = x + (y - x) * t;
        return (byte)Math.Clamp((int)v, 0, 255);
    }
}
