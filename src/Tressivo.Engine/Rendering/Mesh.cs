using System.Numerics;

namespace Tressivo.Engine;

/// <summary>Which arrays of a mesh changed since the backend last uploaded it.</summary>
[Flags]
public enum MeshChannels
{
    None = 0,
    Vertices = 1,
    Colors = 2,
    Uv = 4,
    Uv2 = 8,
    Normals = 16,
    Triangles = 32,
    All = Vertices | Colors | Uv | Uv2 | Normals | Triangles,
}

/// <summary>
/// Triangle mesh as plain arrays: positions, 32-bit colours, two uv sets, normals, triangle indices and one bone index per vertex.
/// Writers change arrays in place and call <see cref="MarkDirty"/>; the backend uploads only the channels marked.
/// </summary>
public sealed class Mesh
{
    /// <summary>Name for logs and debugging.</summary>
    public string name = "Mesh";

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] vertices = Array.Empty<Vector3>();

    /// <summary>Vertex colours (empty: white).</summary>
    public Color32[] colors = Array.Empty<Color32>();

    /// <summary>First texture coordinates (empty: zero).</summary>
    public Vector2[] uv = Array.Empty<Vector2>();

    /// <summary>Second texture coordinates (empty: zero).</summary>
    public Vector2[] uv2 = Array.Empty<Vector2>();

    /// <summary>Vertex normals (empty: none).</summary>
    public Vector3[] normals = Array.Empty<Vector3>();

    /// <summary>Triangle vertex indices, three per triangle.</summary>
    public int[] triangles = Array.Empty<int>();

    /// <summary>One bone index per vertex for skinned meshes (empty: not skinned).</summary>
    public int[] boneIndices = Array.Empty<int>();

    /// <summary>Channels changed since the last upload.</summary>
    public MeshChannels dirty = MeshChannels.All;

    /// <summary>Grows on every <see cref="MarkDirty"/>, so several consumers can each notice a change.</summary>
    public int version;

    /// <summary>Bounds of the vertices in the mesh's own space (call <see cref="RecalculateBounds"/>).</summary>
    public Bounds bounds;

    /// <summary>Number of vertices.</summary>
    public int vertexCount => vertices.Length;

    /// <summary>Marks arrays as changed.</summary>
    public void MarkDirty(MeshChannels channels)
    {
        dirty |= channels;
        version++;
    }

    /// <summary>Recomputes <see cref="bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Computes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkDirty(MeshChannels.Normals);
    }
}
