using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Accumulates simple vertex-coloured shapes into one mesh. Flat shapes lie in a plane facing +z (towards the salon and
/// menu cameras) unless rotated; triangles wind clockwise seen from their front, normals point out of the front.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _triangles = new();

    /// <summary>Rotation and offset applied to every shape added after it is set.</summary>
    public Matrix4x4 pose = Matrix4x4.Identity;

    /// <summary>Number of vertices so far.</summary>
    public int vertexCount => _vertices.Count;

    /// <summary>A quad of the given size centred on <paramref name="center"/>, facing +z.</summary>
    public MeshBuilder Quad(Vector3 center, Vector2 size, Color color) => Quad(center, size, color, color);

    /// <summary>A quad whose colour goes from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public MeshBuilder Quad(Vector3 center, Vector2 size, Color bottom, Color top)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        // Seen from +z, screen right is world -x: the viewer's top-left corner has the larger x.
        int a = Vertex(center + new Vector3(hx, hy, 0f), top, new Vector2(0f, 1f), Vector3.UnitZ);
        int b = Vertex(center + new Vector3(-hx, hy, 0f), top, new Vector2(1f, 1f), Vector3.UnitZ);
        int c = Vertex(center + new Vector3(-hx, -hy, 0f), bottom, new Vector2(1f, 0f), Vector3.UnitZ);
        int d = Vertex(center + new Vector3(hx, -hy, 0f), bottom, new Vector2(0f, 0f), Vector3.UnitZ);
        Triangle(a, b, c);
        Triangle(a, c, d);
        return this;
    }

    /// <summary>An axis-aligned box; every face is coloured alike, the top a little lighter and the bottom darker for shape.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Face(center, new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), Vector3.UnitZ, color);
        Face(center, new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), -Vector3.UnitZ, color);
        Face(center, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), Vector3.UnitX, Shade(color, 0.92f));
        Face(center, new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), -Vector3.UnitX, Shade(color, 0.92f));
        Face(center, new Vector3(0, h.Y, 0), new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), Vector3.UnitY, Shade(color, 1.06f));
        Face(center, new Vector3(0, -h.Y, 0), new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), -Vector3.UnitY, Shade(color, 0.8f));
        return this;
    }

    /// <summary>A filled disc facing +z; the rim colour blends from the centre colour outwards.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, Color color, int segments = 32) => Ellipse(center, new Vector2(radius, radius), color, color, segments);

    /// <summary>A filled ellipse facing +z with separate centre and rim colours.</summary>
    public MeshBuilder Ellipse(Vector3 center, Vector2 radii, Color centerColor, Color rimColor, int segments = 32)
    {
        segments = Math.Max(3, segments);
        int mid = Vertex(center, centerColor, new Vector2(0.5f, 0.5f), Vector3.UnitZ);
        int first = _vertices.Count;
        for (int i = 0; i < segments; i++)
        {
            float angle = i * MathF.Tau / segments;
            var offset = new Vector3(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y, 0f);
            Vertex(center + offset, rimColor, new Vector2(0.5f + MathF.Cos(angle) * 0.5f, 0.5f + MathF.Sin(angle) * 0.5f), Vector3.UnitZ);
        }
        for (int i = 0; i < segments; i++)
        {
            // Angle grows anticlockwise in world x-y, which is clockwise seen from +z.
            Triangle(mid, first + i, first + (i + 1) % segments);
        }
        return this;
    }

    /// <summary>A filled slice of an ellipse facing +z between two angles in degrees (0 is +x, 90 is +y); 180 to 360 is the lower half.</summary>
    public MeshBuilder Sector(Vector3 center, Vector2 radii, float fromDegrees, float toDegrees, Color centerColor, Color rimColor, int segments = 24)
    {
        segments = Math.Max(1, segments);
        int mid = Vertex(center, centerColor, new Vector2(0.5f, 0.5f), Vector3.UnitZ);
        int first = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * (MathF.PI / 180f);
            var offset = new Vector3(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y, 0f);
            Vertex(center + offset, rimColor, new Vector2(0.5f + MathF.Cos(angle) * 0.5f, 0.5f + MathF.Sin(angle) * 0.5f), Vector3.UnitZ);
        }
        for (int i = 0; i < segments; i++) Triangle(mid, first + i, first + i + 1);
        return this;
    }

    /// <summary>
    /// A stroke of even width along an elliptical arc facing +z, between two angles in degrees (0 is +x, 90 is +y),
    /// with round ends.
    /// </summary>
    public MeshBuilder Arc(Vector3 center, Vector2 radii, float fromDegrees, float toDegrees, float width, Color color, int segments = 24)
    {
        segments = Math.Max(1, segments);
        float half = width * 0.5f;
        int first = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * (MathF.PI / 180f);
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            var onCurve = new Vector3(cos * radii.X, sin * radii.Y, 0f);
            // The ellipse's outward normal keeps the stroke equally wide where the curve is flat and where it bends.
            var normal = Vector2.Normalize(new Vector2(cos / MathF.Max(radii.X, 1e-6f), sin / MathF.Max(radii.Y, 1e-6f))) * half;
            float u = i / (float)segments;
            Vertex(center + onCurve + new Vector3(normal, 0f), color, new Vector2(u, 1f), Vector3.UnitZ);
            Vertex(center + onCurve - new Vector3(normal, 0f), color, new Vector2(u, 0f), Vector3.UnitZ);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + 2 * i;
            Triangle(a, a + 2, a + 3);
            Triangle(a, a + 3, a + 1);
        }
        foreach (float end in new[] { fromDegrees, toDegrees })
        {
            float angle = end * (MathF.PI / 180f);
            Disc(center + new Vector3(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y, 0f), half, color, 12);
        }
        return this;
    }

    /// <summary>A rectangle with rounded corners facing +z.</summary>
    public MeshBuilder RoundedRect(Vector3 center, Vector2 size, float radius, Color color, int cornerSegments = 6)
    {
        var outline = RoundedOutline(size, radius, cornerSegments);
        int mid = Vertex(center, color, new Vector2(0.5f, 0.5f), Vector3.UnitZ);
        int first = _vertices.Count;
        foreach (var p in outline)
            Vertex(center + new Vector3(p, 0f), color, new Vector2(0.5f + p.X / size.X, 0.5f + p.Y / size.Y), Vector3.UnitZ);
        for (int i = 0; i < outline.Count; i++) Triangle(mid, first + i, first + (i + 1) % outline.Count);
        return this;
    }

    /// <summary>A flat frame (a border around an empty middle) facing +z; <paramref name="radius"/> rounds its outer corners.</summary>
    public MeshBuilder Frame(Vector3 center, Vector2 outerSize, float thickness, Color color, float radius = 0f, int cornerSegments = 6)
    {
        var inner = outerSize - new Vector2(thickness * 2f);
        var outerLine = RoundedOutline(outerSize, radius, cornerSegments);
        var innerLine = RoundedOutline(inner, Math.Max(0f, radius - thickness), cornerSegments);
        int n = outerLine.Count;
        int firstOuter = _vertices.Count;
        foreach (var p in outerLine) Vertex(center + new Vector3(p, 0f), color, Vector2.Zero, Vector3.UnitZ);
        int firstInner = _vertices.Count;
        foreach (var p in innerLine) Vertex(center + new Vector3(p, 0f), color, Vector2.One, Vector3.UnitZ);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Triangle(firstOuter + i, firstOuter + j, firstInner + j);
            Triangle(firstOuter + i, firstInner + j, firstInner + i);
        }
        return this;
    }

    /// <summary>A filled polygon facing +z, fanned from <paramref name="center"/> over outline points given relative to it.</summary>
    public MeshBuilder Polygon(Vector3 center, IReadOnlyList<Vector2> outline, Color centerColor, Color rimColor)
    {
        int mid = Vertex(center, centerColor, new Vector2(0.5f, 0.5f), Vector3.UnitZ);
        int first = _vertices.Count;
        foreach (var p in outline) Vertex(center + new Vector3(p, 0f), rimColor, new Vector2(0.5f + p.X, 0.5f + p.Y), Vector3.UnitZ);
        for (int i = 0; i < outline.Count; i++) Triangle(mid, first + i, first + (i + 1) % outline.Count);
        return this;
    }

    /// <summary>A band between two outlines of the same number of points (outer and inner), facing +z.</summary>
    public MeshBuilder PolygonRing(Vector3 center, IReadOnlyList<Vector2> outer, IReadOnlyList<Vector2> inner, Color color)
    {
        int n = Math.Min(outer.Count, inner.Count);
        int firstOuter = _vertices.Count;
        for (int i = 0; i < n; i++) Vertex(center + new Vector3(outer[i], 0f), color, Vector2.Zero, Vector3.UnitZ);
        int firstInner = _vertices.Count;
        for (int i = 0; i < n; i++) Vertex(center + new Vector3(inner[i], 0f), color, Vector2.One, Vector3.UnitZ);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Triangle(firstOuter + i, firstOuter + j, firstInner + j);
            Triangle(firstOuter + i, firstInner + j, firstInner + i);
        }
        return this;
    }

    /// <summary>The outline of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarOutline(float outerRadius, float innerRadius, int points = 5)
    {
        var outline = new Vector2[points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            float a = MathF.PI * 0.5f + i * MathF.PI / points;
            outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return outline;
    }

    /// <summary>The outline of a heart about <paramref name="size"/> across, its point down.</summary>
    public static Vector2[] HeartOutline(float size, int segments = 40)
    {
        var outline = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            outline[i] = new Vector2(x, y + 2f) * (size / 34f);
        }
        return outline;
    }

    /// <summary>The mesh of everything added so far, with bounds computed.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _vertices.ToArray(),
            colors = _colors.ToArray(),
            uv = _uv.ToArray(),
            normals = _normals.ToArray(),
            triangles = _triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        mesh.MarkDirty(MeshChannels.All);
        return mesh;
    }

    /// <summary>One quad as a mesh.</summary>
    public static Mesh QuadMesh(string name, Vector2 size, Color color) => new MeshBuilder().Quad(Vector3.Zero, size, color).ToMesh(name);

    /// <summary>One box as a mesh.</summary>
    public static Mesh BoxMesh(string name, Vector3 size, Color color) => new MeshBuilder().Box(Vector3.Zero, size, color).ToMesh(name);

    /// <summary>One disc as a mesh.</summary>
    public static Mesh DiscMesh(string name, float radius, Color color, int segments = 32) => new MeshBuilder().Disc(Vector3.Zero, radius, color, segments).ToMesh(name);

    /// <summary>Lighter (factor above 1) or darker (below 1) colour, alpha kept.</summary>
    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.r * factor, 0f, 1f), Math.Clamp(c.g * factor, 0f, 1f), Math.Clamp(c.b * factor, 0f, 1f), c.a);

    // Outline points anticlockwise in x-y (clockwise seen from +z), starting at the right edge.
    private static List<Vector2> RoundedOutline(Vector2 size, float radius, int cornerSegments)
    {
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        radius = Math.Clamp(radius, 0f, Math.Min(hx, hy));
        var points = new List<Vector2>();
        var corners = new[] { new Vector2(hx - radius, hy - radius), new Vector2(-hx + radius, hy - radius), new Vector2(-hx + radius, -hy + radius), new Vector2(hx - radius, -hy + radius) };
        int steps = radius > 0f ? Math.Max(1, cornerSegments) : 0;
        for (int c = 0; c < 4; c++)
        {
            float start = c * MathF.PI * 0.5f;
            for (int i = 0; i <= steps; i++)
            {
                float a = start + (steps == 0 ? 0f : i * (MathF.PI * 0.5f) / steps);
                var p = corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                if (radius <= 0f) p = corners[c];
                points.Add(p);
            }
        }
        return points;
    }

    // A face around centre + normalOffset spanned by the half-extents `right` and `up` as seen from its front.
    private void Face(Vector3 center, Vector3 normalOffset, Vector3 right, Vector3 up, Vector3 normal, Color color)
    {
        var c = center + normalOffset;
        int a = Vertex(c - right + up, color, new Vector2(0f, 1f), normal);
        int b = Vertex(c + right + up, color, new Vector2(1f, 1f), normal);
        int d = Vertex(c + right - up, color, new Vector2(1f, 0f), normal);
        int e = Vertex(c - right - up, color, new Vector2(0f, 0f), normal);
        Triangle(a, b, d);
        Triangle(a, d, e);
    }

    private int Vertex(Vector3 position, Color color, Vector2 uv, Vector3 normal)
    {
        _vertices.Add(Vector3.Transform(position, pose));
        _colors.Add(color);
        _uv.Add(uv);
        _normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, pose)));
        return _vertices.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }
}
