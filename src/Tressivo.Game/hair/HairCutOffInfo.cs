using System.Numerics;

/// <summary>
/// A pooled record of one cut: the part of the strand's ribbon beyond the cut, copied on the hair worker, and what
/// the falling piece needs to start on the main thread. Taken under its own lock, freed with a plain store.
/// </summary>
public sealed class HairCutOffInfo
{
    public CustomLineRenderer? lineRenderer;
    /// <summary>Velocity of the cutting finger, world units per second.</summary>
    public Vector3 cutDirection;
    public Vector3 cutPosition;
    public float cutLength;
    public bool isBackHair;
    public bool isFacialHair;
    public bool isShaved;
    public float wetFactor;
    public HairTypeEnum hairType;
    public bool isFree = true;

    public Vector3[]? _verts;
    public Color32[]? _colors;
    public Vector2[]? _uvs;
    public Vector2[]? _uvs2;
    public List<int>? _tris;
    public int _numVertsInArray;

    private readonly Lock _lock = new();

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

    /// <summary>Returns the record to the pool and drops what it copied.</summary>
    public void Release()
    {
        lineRenderer = null;
        _verts = null;
        _colors = null;
        _uvs = null;
        _uvs2 = null;
        _tris = null;
        isFree = true;
    }
}
