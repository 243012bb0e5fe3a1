using System.Numerics;

/// <summary>
/// A pooled record of one cut: the part of the strand's ribbon beyond the cut, copied on the hair worker, and what
/// the falling piece needs to start on the main thread. Taken under its own lock, freed with a plain store.
/// </summary>
public sealed class HairCutOffInfo
{
    public CustomLineRenderer? lineRenderer;
    /// <summary>The character the strand grows on; a falling piece keeps clear of its face.</summary>
    public Character? character;
    /// <summary>Velocity of the cutting finger, world units per second.</summary>
    public Vector3 cutDirection;
    public Vector3 cutPosition;
    public float cutLength;
    public bool isBackHair;
    public bool isFacialHair;
    public bool isShaved;
    public float wetFactor;
    public HairTypeEnum hairType;
    public EffectType effectType;
    public bool isFree = true;

    public Vector3[]? _verts;
    public Color32[]? _colors;
    public Vector2[]? _uvs;
    public Vector2[]? _uvs2;
    public List<int>? _tris;
    public int _numVertsInArray;

    private readonly Lock _lock = new();

    /// <summary>
    /// Copies the strand's ribbon beyond the cut index (vertices in the strand's frame, colours, both uv sets)
    /// into the record, with the strip triangles of the piece. Hair worker; false if the strand has no mesh slots.
    /// </summary>
    public bool SetHairCutOffInfo(Hair hair, Vector3 cutDirection, int cutIndex)
    {
        var line = hair.customLineRenderer;
        var renderer = line?.hairRenderer;
        if (line == null || renderer == null || hair.trans == null || hair.p == null || line.points == null) return false;
        if (!line.Fits(renderer.vertices) || !line.Fits(renderer.colors) || !line.Fits(renderer.uvs) || !line.Fits(renderer.uvs2)) return false;

        this.cutDirection = cutDirection;
        hairType = hair.hairType;
        effectType = hair.effectType;
        lineRenderer = line;
        character = hair.character;
        isBackHair = hair.isBackHair;
        isFacialHair = hair.isBeard || hair.isMustache;
        isShaved = hair.isShaved;
        wetFactor = hair.wetFactor;

        int n = line.vertexCount;
        int index = Math.Clamp(cutIndex, 0, n - 2);
        cutPosition = hair.trans.TransformPoint(line.points[index].position);
        _numVertsInArray = 2 * n - 2 * index;
        int count = Math.Clamp(_numVertsInArray, 3, 2 * n - 1);
        cutLength = hair.length * count / (2f * n);

        if (_verts == null || _colors == null || _uvs == null || _uvs2 == null || _tris == null || _verts.Length < 2 * n) Reserve(n);
        _tris.Clear();

        int source = line.indexOffset + 2 * index;
        int available = line.indexOffset + 2 * n - source;
        count = Math.Min(count, available);
        for (int i = 0; i < count; i++)
        {
            _verts[i] = renderer.vertices[source + i];
            _colors[i] = renderer.colors[source + i];
            _uvs[i] = renderer.uvs[source + i];
            _uvs2[i] = renderer.uvs2[source + i];
            if (i >= count - 2) continue;
            if ((i & 1) == 0)
            {
                _tris.Add(i);
                _tris.Add(i + 1);
                _tris.Add(i + 2);
            }
            else
            {
                _tris.Add(i + 2);
                _tris.Add(i + 1);
                _tris.Add(i);
            }
        }
        // The cut end does not keep the root colour.
        if (_colors.Length > 2)
        {
            _colors[0] = _colors[2];
            _colors[1] = _colors[2];
        }
        return true;
    }

    /// <summary>
    /// Sizes the copy arrays for strands of <paramref name="points"/> rendered points. The manager does this for every
    /// record while setting up, so that cutting never allocates on the hair worker.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_verts), nameof(_colors), nameof(_uvs), nameof(_uvs2), nameof(_tris))]
    public void Reserve(int points)
    {
        _verts = new Vector3[2 * points];
        _colors = new Color32[2 * points];
        _uvs = new Vector2[2 * points];
        _uvs2 = new Vector2[2 * points];
        _tris = new List<int>(6 * points - 6);
    }

    /// <summary>
    /// Sets the piece's mesh from the record (main thread). A mesh whose arrays already hold a whole ribbon (as a
    /// pooled piece's do) is refilled in place: the unused vertices sit on the first one and the unused triangles are
    /// empty, so falling pieces allocate nothing. Any other mesh gets arrays of exactly the piece's size.
    /// </summary>
    public void CopyDataToMesh(Mesh mesh)
    {
        if (_tris == null || _verts == null || _colors == null || _uvs == null || _uvs2 == null || _tris.Count % 3 != 0) return;
        int count = Math.Clamp(_numVertsInArray, 3, _verts.Length - 1);
        int capacity = _verts.Length;
        bool inPlace = mesh.vertices.Length == capacity && mesh.colors.Length == capacity && mesh.uv.Length == capacity
            && mesh.uv2.Length == capacity && mesh.triangles.Length >= _tris.Count;
        if (!inPlace)
        {
            mesh.vertices = new Vector3[count];
            mesh.colors = new Color32[count];
            mesh.uv = new Vector2[count];
            mesh.uv2 = new Vector2[count];
            mesh.triangles = new int[_tris.Count];
        }
        Array.Copy(_verts, mesh.vertices, count);
        Array.Copy(_colors, mesh.colors, count);
        Array.Copy(_uvs, mesh.uv, count);
        Array.Copy(_uvs2, mesh.uv2, count);
        for (int i = count; i < mesh.vertices.Length; i++) mesh.vertices[i] = _verts[0];
        LookLikeALooseLock(mesh.vertices, mesh.uv2, count);
        var tris = mesh.triangles;
        _tris.CopyTo(tris);
        Array.Clear(tris, _tris.Count, tris.Length - _tris.Count);
        mesh.MarkDirty(MeshChannels.All);
        mesh.RecalculateBounds();
    }

    /// <summary>
    /// Away from the head a piece keeps its strand's atlas cell, width, colour and highlight, but not the shade it had
    /// under the hair above it (that turned dark pieces near black), and its cut end narrows to a point, so it reads as
    /// a snipped lock rather than a square-ended plank.
    /// </summary>
    private static void LookLikeALooseLock(Vector3[] vertices, Vector2[] uv2, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float level = MathF.Floor(uv2[i].Y);
            if (level >= CustomLineRenderer.kShadowBase) uv2[i].Y = CustomLineRenderer.kShadowBase + (uv2[i].Y - level);
        }
        int pairs = count / 2;
        if (pairs < 3) return;
        for (int p = 0; p < kTaperPairs.Length && p < pairs - 1; p++)
        {
            ref var left = ref vertices[2 * p];
            ref var right = ref vertices[2 * p + 1];
            var middle = (left + right) * 0.5f;
            left = middle + (left - middle) * kTaperPairs[p];
            right = middle + (right - middle) * kTaperPairs[p];
        }
    }

    // Share of the ribbon's width kept at the first rendered points from the cut end.
    private static readonly float[] kTaperPairs = { 0.2f, 0.55f, 0.85f };

    /// <summary>A mesh sized for any piece of a strand of <paramref name="points"/> rendered points, to be refilled in place.</summary>
    public static Mesh CreatePieceMesh(int points) => new()
    {
        name = "Hair cut-off",
        vertices = new Vector3[2 * points],
        colors = new Color32[2 * points],
        uv = new Vector2[2 * points],
        uv2 = new Vector2[2 * points],
        triangles = new int[6 * points - 6],
    };

    /// <summary>The colour of a random vertex of the piece, for the puff of bits where it was cut.</summary>
    public Color32 GetHairColor()
    {
        if (_colors == null || _numVertsInArray <= 0) return new Color32(0, 0, 0, 255);
        return _colors[Rng.Range(0, Math.Min(_numVertsInArray, _colors.Length))];
    }

    /// <summary>
    /// Starts a falling piece from the manager's pool on this record (main thread). Without a piece to show, the
    /// record goes straight back, so later cuts are never starved of records.
    /// </summary>
    public void Animate()
    {
        var piece = HairTypeManager.Instance?.GetHairCutoff();
        if (piece == null)
        {
            Release();
            return;
        }
        piece.StartAnimating(this);
    }

    /// <summary>Marks the record taken if it is free; false if another cut holds it.</summary>
    public bool TryTake()
    {
        lock (_lock)
        {
            if (!isFree) return false;
            isFree = false;
            return true;
        }
    }

    /// <summary>
    /// Returns the record to the pool and lets go of the strand. The copy arrays are kept for the next cut, which
    /// overwrites them, so cutting on the worker allocates nothing once every record has been used.
    /// </summary>
    public void Release()
    {
        lineRenderer = null;
        character = null;
        _numVertsInArray = 0;
        isFree = true;
    }
}
