using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using PixelFormat = Raylib_cs.PixelFormat;
using RenderTexture2D = Raylib_cs.RenderTexture2D;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Tressivo.Desktop;

/// <summary>
/// The GL copy of one engine mesh: a vertex array per 16-bit piece, with one buffer per channel (position, uv, normal,
/// colour, uv2) bound to the attribute locations every shader uses. Channels the mesh lacks are uploaded once with
/// defaults (white, zero), so every shader finds all its inputs.
/// </summary>
internal sealed unsafe class GpuMesh
{
    // Attribute locations, shared with the shaders (layout qualifiers and the default attribute names).
    public const uint PositionAttribute = 0;
    public const uint UvAttribute = 1;
    public const uint NormalAttribute = 2;
    public const uint ColorAttribute = 3;
    public const uint Uv2Attribute = 5;

    private struct Piece
    {
        public uint vao, position, uv, normal, color, uv2, indices;
        public int first, count, indexCount;
    }

    private Piece[] _pieces = Array.Empty<Piece>();
    private int _vertexCount = -1;
    private bool _hasColors, _hasUv, _hasUv2, _hasNormals;

    /// <summary>Frame this mesh was last drawn in.</summary>
    public int lastUsedFrame;

    /// <summary>Frame this mesh was last brought up to date in.</summary>
    public int syncedFrame = -1;

    /// <summary>Number of GL pieces (more than one above 65,535 vertices).</summary>
    public int pieceCount => _pieces.Length;

    /// <summary>Uploads what changed: everything when the shape changed, else only the channels marked dirty. Clears the flags.</summary>
    public void Sync(Mesh mesh)
    {
        int n = mesh.vertices.Length;
        bool reshape = n != _vertexCount
            || (mesh.dirty & MeshChannels.Triangles) != 0
            || _hasColors != (mesh.colors.Length == n)
            || _hasUv != (mesh.uv.Length == n)
            || _hasUv2 != (mesh.uv2.Length == n)
            || _hasNormals != (mesh.normals.Length == n);
        if (reshape) Build(mesh);
        else if (mesh.dirty != MeshChannels.None) Update(mesh, mesh.dirty);
        mesh.dirty = MeshChannels.None;
    }

    /// <summary>Draws every piece with the shader and uniforms already set.</summary>
    public void Draw()
    {
        for (int i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (!Rlgl.EnableVertexArray(p.vao)) continue;
            Rlgl.DrawVertexArrayElements(0, p.indexCount, null);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Frees the GL objects.</summary>
    public void Unload()
    {
        foreach (var p in _pieces)
        {
            Rlgl.UnloadVertexArray(p.vao);
            Rlgl.UnloadVertexBuffer(p.position);
            Rlgl.UnloadVertexBuffer(p.uv);
            Rlgl.UnloadVertexBuffer(p.normal);
            Rlgl.UnloadVertexBuffer(p.color);
            Rlgl.UnloadVertexBuffer(p.uv2);
            Rlgl.UnloadVertexBuffer(p.indices);
        }
        _pieces = Array.Empty<Piece>();
        _vertexCount = -1;
    }

    private void Build(Mesh mesh)
    {
        Unload();
        int n = mesh.vertices.Length;
        _vertexCount = n;
        _hasColors = mesh.colors.Length == n;
        _hasUv = mesh.uv.Length == n;
        _hasUv2 = mesh.uv2.Length == n;
        _hasNormals = mesh.normals.Length == n;
        if (n == 0) return;

        var chunks = MeshChunker.Split(mesh.triangles, n, out int dropped);
        if (dropped > 0) Log.Warning($"Mesh '{mesh.name}': {dropped} triangles skipped (indices out of range or too far apart to draw).");

        var colors = _hasColors ? mesh.colors : Filled(n, new Color32(255, 255, 255, 255));
        var uv = _hasUv ? mesh.uv : new Vector2[n];
        var uv2 = _hasUv2 ? mesh.uv2 : new Vector2[n];
        var normals = _hasNormals ? mesh.normals : Filled(n, new Vector3(0f, 0f, -1f));

        _pieces = new Piece[chunks.Count];
        fixed (Vector3* pos = mesh.vertices)
        fixed (Vector2* uvp = uv)
        fixed (Vector2* uv2p = uv2)
        fixed (Vector3* nrm = normals)
        fixed (Color32* col = colors)
        {
            for (int i = 0; i < chunks.Count; i++)
            {
                var c = chunks[i];
                var p = new Piece { first = c.firstVertex, count = c.vertexCount, indexCount = c.indices.Length };
                p.vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(p.vao);
                p.position = Attribute(PositionAttribute, pos + c.firstVertex, c.vertexCount * sizeof(Vector3), 3, Rlgl.FLOAT, false);
                p.uv = Attribute(UvAttribute, uvp + c.firstVertex, c.vertexCount * sizeof(Vector2), 2, Rlgl.FLOAT, false);
                p.normal = Attribute(NormalAttribute, nrm + c.firstVertex, c.vertexCount * sizeof(Vector3), 3, Rlgl.FLOAT, false);
                p.color = Attribute(ColorAttribute, col + c.firstVertex, c.vertexCount * sizeof(Color32), 4, Rlgl.UNSIGNED_BYTE, true);
                p.uv2 = Attribute(Uv2Attribute, uv2p + c.firstVertex, c.vertexCount * sizeof(Vector2), 2, Rlgl.FLOAT, false);
                fixed (ushort* idx = c.indices) p.indices = Rlgl.LoadVertexBufferElement(idx, c.indices.Length * sizeof(ushort), true);
                Rlgl.DisableVertexArray();
                _pieces[i] = p;
            }
        }
    }

    private static uint Attribute(uint location, void* data, int bytes, int components, int type, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(data, bytes, true);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    private void Update(Mesh mesh, MeshChannels dirty)
    {
        if ((dirty & MeshChannels.Vertices) != 0)
            fixed (Vector3* p = mesh.vertices) UpdateAll(p, sizeof(Vector3), static piece => piece.position);
        if ((dirty & MeshChannels.Colors) != 0 && _hasColors)
            fixed (Color32* p = mesh.colors) UpdateAll(p, sizeof(Color32), static piece => piece.color);
        if ((dirty & MeshChannels.Uv) != 0 && _hasUv)
            fixed (Vector2* p = mesh.uv) UpdateAll(p, sizeof(Vector2), static piece => piece.uv);
        if ((dirty & MeshChannels.Uv2) != 0 && _hasUv2)
            fixed (Vector2* p = mesh.uv2) UpdateAll(p, sizeof(Vector2), static piece => piece.uv2);
        if ((dirty & MeshChannels.Normals) != 0 && _hasNormals)
            fixed (Vector3* p = mesh.normals) UpdateAll(p, sizeof(Vector3), static piece => piece.normal);
    }

    private void UpdateAll(void* source, int stride, Func<Piece, uint> buffer)
    {
        var bytes = (byte*)source;
        for (int i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            Rlgl.UpdateVertexBuffer(buffer(p), bytes + (long)p.first * stride, p.count * stride, 0);
        }
    }

    private static T[] Filled<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }
}
