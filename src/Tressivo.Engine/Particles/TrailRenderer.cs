using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// A ribbon left behind by a moving object: the object's position is sampled after animation each frame, points older than
/// <see cref="time"/> seconds drop off the tail, and the ribbon is drawn facing the camera with a width and colour that
/// run from the head (0) to the tail (1) — by point order, or by each point's age so the trail fades out smoothly however
/// its points were spaced. Across, the ribbon runs edge, centre, edge; the edges can fade to clear for a soft streak.
/// The point buffer is fixed, so nothing is allocated per frame.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point stays in the trail.</summary>
    public float time = 0.5f;

    /// <summary>Smallest movement that adds a new point; shorter moves just drag the head point along.</summary>
    public float minVertexDistance = 0.02f;

    /// <summary>Width at the head.</summary>
    public float startWidth = 0.1f;

    /// <summary>Width at the tail.</summary>
    public float endWidth;

    /// <summary>Width multiplier from head (0) to tail (1), or null for a straight taper.</summary>
    public AnimationCurve? widthCurve;

    /// <summary>Colour at the head.</summary>
    public Color startColor = Color.white;

    /// <summary>Colour at the tail.</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Colour from head to tail, or null to blend the start and end colours.</summary>
    public Gradient? colorGradient;

    /// <summary>Whether new points are added; existing ones still age away.</summary>
    public bool emitting = true;

    /// <summary>Head-to-tail position by the point's age over <see cref="time"/> instead of by its place in the trail.</summary>
    public bool taperByAge;

    /// <summary>The edges' share of the colour's alpha: 1 a flat ribbon, 0 a streak that is clear at its sides.</summary>
    public float edgeAlpha = 1f;

    private const int VerticesPerPoint = 3;

    private readonly Vector3[] _points;
    private readonly float[] _stamps;
    private int _head = -1;
    private int _count;
    private float _now;
    private readonly Mesh _mesh = new() { name = "Trail" };

    /// <summary>Makes a trail holding at most <paramref name="maxPoints"/> points (at least 2).</summary>
    public TrailRenderer(int maxPoints)
    {
        maxPoints = Math.Clamp(maxPoints, 2, 65535 / 2);
        _points = new Vector3[maxPoints];
        _stamps = new float[maxPoints];
        _mesh.vertices = new Vector3[maxPoints * VerticesPerPoint];
        _mesh.colors = new Color32[maxPoints * VerticesPerPoint];
        _mesh.uv = new Vector2[maxPoints * VerticesPerPoint];
        // Each segment is two quads side by side: left edge to centre, centre to right edge.
        var tris = new int[(maxPoints - 1) * 12];
        for (int i = 0; i < maxPoints - 1; i++)
        {
            int v = i * VerticesPerPoint, t = i * 12;
            for (int side = 0; side < 2; side++, v++, t += 6)
            {
                tris[t] = v;
                tris[t + 1] = v + VerticesPerPoint;
                tris[t + 2] = v + 1;
                tris[t + 3] = v + 1;
                tris[t + 4] = v + VerticesPerPoint;
                tris[t + 5] = v + VerticesPerPoint + 1;
            }
        }
        _mesh.triangles = tris;
    }

    /// <summary>Makes a trail of up to 128 points.</summary>
    public TrailRenderer() : this(128) { }

    /// <summary>Points in the trail.</summary>
    public int positionCount => _count;

    /// <summary>Point i, 0 being the newest.</summary>
    public Vector3 GetPosition(int index) => _points[Slot(index)];

    /// <summary>The ribbon of the last <see cref="PrepareDraw"/>, in world space.</summary>
    public Mesh mesh => _mesh;

    /// <inheritdoc />
    public override Mesh? drawMesh => _count >= 2 ? _mesh : null;

    /// <inheritdoc />
    public override bool drawsInWorldSpace => true;

    /// <summary>Drops every point.</summary>
    public void Clear()
    {
        _count = 0;
        _head = -1;
    }

    /// <summary>Adds or moves the head point to a world position at the given time, and drops points older than <see cref="time"/>.</summary>
    public void Sample(Vector3 position, float now)
    {
        _now = now;
        while (_count > 0 && now - _stamps[Slot(_count - 1)] > time) _count--;
        if (!emitting) return;
        if (_count >= 2 && Vector3.DistanceSquared(_points[Slot(1)], position) < minVertexDistance * minVertexDistance)
        {
            // Too close to the last fixed point: move the head instead of adding one.
            _points[_head] = position;
            _stamps[_head] = now;
            return;
        }
        _head = (_head + 1) % _points.Length;
        _points[_head] = position;
        _stamps[_head] = now;
        if (_count < _points.Length) _count++;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => Clear();

    /// <inheritdoc />
    protected internal override void OnAfterAnimation() => Sample(transform.position, Time.time);

    /// <inheritdoc />
    public override void PrepareDraw() => BuildMesh(Camera.main);

    /// <summary>Writes the ribbon facing the given camera (or the world's -z when none).</summary>
    public void BuildMesh(Camera? camera)
    {
        var verts = _mesh.vertices;
        var colors = _mesh.colors;
        var uv = _mesh.uv;
        Vector3 eye = camera != null ? camera.transform.position : new Vector3(0f, 0f, 1e6f);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < _count; i++)
        {
            var p = _points[Slot(i)];
            var prev = _points[Slot(Math.Max(0, i - 1))];
            var next = _points[Slot(Math.Min(_count - 1, i + 1))];
            var along = prev - next;
            var view = eye - p;
            var side = Vector3.Cross(along, view);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            float t = taperByAge
                ? (time > 0f ? Math.Clamp((_now - _stamps[Slot(i)]) / time, 0f, 1f) : 0f)
                : (_count > 1 ? (float)i / (_count - 1) : 0f);
            float width = widthCurve != null ? startWidth * widthCurve.Evaluate(t) : startWidth + (endWidth - startWidth) * t;
            var half = side * (width * 0.5f);
            int v = i * VerticesPerPoint;
            verts[v] = p - half;
            verts[v + 1] = p;
            verts[v + 2] = p + half;
            Color32 c = colorGradient != null ? colorGradient.Evaluate(t) : Color.Lerp(startColor, endColor, t);
            var edge = c;
            edge.a = (byte)(c.a * Math.Clamp(edgeAlpha, 0f, 1f) + 0.5f);
            colors[v] = colors[v + 2] = edge;
            colors[v + 1] = c;
            uv[v] = new Vector2(t, 0f);
            uv[v + 1] = new Vector2(t, 0.5f);
            uv[v + 2] = new Vector2(t, 1f);
            min = Vector3.Min(min, Vector3.Min(verts[v], verts[v + 2]));
            max = Vector3.Max(max, Vector3.Max(verts[v], verts[v + 2]));
        }
        // Unused segments collapse onto the tail.
        var tail = _count > 0 ? verts[_count * VerticesPerPoint - 1] : Vector3.Zero;
        for (int v = _count * VerticesPerPoint; v < verts.Length; v++) verts[v] = tail;
        _mesh.bounds = _count > 0 ? Bounds.FromMinMax(min, max) : default;
        _mesh.MarkDirty(MeshChannels.Vertices | MeshChannels.Colors | MeshChannels.Uv);
    }

    private int Slot(int index) => ((_head - index) % _points.Length + _points.Length) % _points.Length;
}
