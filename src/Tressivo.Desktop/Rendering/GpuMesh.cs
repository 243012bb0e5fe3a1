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
    private ushort[] _indexScratch = Array.Empty<ushort>();
    private Piece[]? _onePiece;

    // Stand-ins for channels a mesh lacks, shared by every mesh and only ever grown: each holds one value throughout,
    // so any prefix of the right length serves.
    private static Color32[] s_white = Array.Empty<Color32>();
    private static Vector2[] s_zeroUv = Array.Empty<Vector2>();
    private static Vector3[] s_backNormals = Array.Empty<Vector3>();

    /// <summary>Frame this mesh was last drawn in.</summary>
    public int lastUsedFrame;

    /// <summary>Frame this mesh was last brought up to date in.</summary>
    public int syncedFrame = -1;

    /// <summary>Number of GL pieces (more than one above 65,535 vertices).</summary>
    public int pieceCount => _pieces.Length;

    /// <summary>
    /// Uploads what changed: everything when the shape changed, else only the channels marked dirty. New triangles are
    /// written over the old ones when they fit the same buffer. Clears the flags.
    /// </summary>
    public void Sync(Mesh mesh)
    {
        int n = mesh.vertices.Length;
        bool layoutChanged = n != _vertexCount
            || _hasColors != (mesh.colors.Length == n)
            || _hasUv != (mesh.uv.Length == n)
            || _hasUv2 != (mesh.uv2.Length == n)
            || _hasNormals != (mesh.normals.Length == n);
        var dirty = mesh.dirty;
        if ((dirty & MeshChannels.Triangles) != 0 && !layoutChanged && TryRefillIndices(mesh)) dirty &= ~MeshChannels.Triangles;
        if (layoutChanged || (dirty & MeshChannels.Triangles) != 0) Build(mesh);
        else if (dirty != MeshChannels.None) Update(mesh, dirty);
        mesh.dirty = MeshChannels.None;
    }

    // A pooled mesh refilled in place (a falling hair piece) keeps its vertex count and its number of indices, so its
    // index buffer is overwritten instead of every buffer being made again. Anything else is rebuilt.
    private bool TryRefillIndices(Mesh mesh)
    {
        if (_pieces.Length != 1 || _vertexCount > MeshChunker.MaxVertices) return false;
        ref var p = ref _pieces[0];
        var triangles = mesh.triangles;
        if (_indexScratch.Length < triangles.Length) _indexScratch = new ushort[triangles.Length];
        int count = MeshChunker.FillIndices(triangles, _vertexCount, _indexScratch, out int dropped);
        if (dropped > 0 || count != p.indexCount) return false;
        // Bound through its own vertex array, so no other array's index binding changes.
        Rlgl.EnableVertexArray(p.vao);
        fixed (ushort* idx = _indexScratch) Rlgl.UpdateVertexBufferElements(p.indices, idx, count * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
        return true;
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

        // A mesh that fits one piece (every mesh but the hair's) is built from reused arrays, so a pooled or evicted
        // mesh drawn again allocates nothing; bigger meshes are split into pieces.
        List<MeshChunk>? chunks = null;
        int dropped, singleCount = 0;
        if (n <= MeshChunker.MaxVertices)
        {
            if (_indexScratch.Length < mesh.triangles.Length) _indexScratch = new ushort[mesh.triangles.Length];
            singleCount = MeshChunker.FillIndices(mesh.triangles, n, _indexScratch, out dropped);
        }
        else chunks = MeshChunker.Split(mesh.triangles, n, out dropped);
        if (dropped > 0) Log.Warning($"Mesh '{mesh.name}': {dropped} triangles skipped (indices out of range or too far apart to draw).");
        int pieceCount = chunks?.Count ?? (singleCount > 0 ? 1 : 0);
        if (pieceCount == 0) return;

        var colors = _hasColors ? mesh.colors : Filled(ref s_white, n, new Color32(255, 255, 255, 255));
        var uv = _hasUv ? mesh.uv : Filled(ref s_zeroUv, n, Vector2.Zero);
        var uv2 = _hasUv2 ? mesh.uv2 : Filled(ref s_zeroUv, n, Vector2.Zero);
        var normals = _hasNormals ? mesh.normals : Filled(ref s_backNormals, n, new Vector3(0f, 0f, -1f));

        _pieces = chunks == null ? (_onePiece ??= new Piece[1]) : new Piece[pieceCount];
        fixed (Vector3* pos = mesh.vertices)
        fixed (Vector2* uvp = uv)
        fixed (Vector2* uv2p = uv2)
        fixed (Vector3* nrm = normals)
        fixed (Color32* col = colors)
        {
            for (int i = 0; i < pieceCount; i++)
            {
                var c = chunks?[i] ?? new MeshChunk(0, n, _indexScratch);
                int indexCount = chunks == null ? singleCount : c.indices.Length;
                var p = new Piece { first = c.firstVertex, count = c.vertexCount, indexCount = indexCount };
                p.vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(p.vao);
                p.position = Attribute(PositionAttribute, pos + c.firstVertex, c.vertexCount * sizeof(Vector3), 3, Rlgl.FLOAT, false);
                p.uv = Attribute(UvAttribute, uvp + c.firstVertex, c.vertexCount * sizeof(Vector2), 2, Rlgl.FLOAT, false);
                p.normal = Attribute(NormalAttribute, nrm + c.firstVertex, c.vertexCount * sizeof(Vector3), 3, Rlgl.FLOAT, false);
                p.color = Attribute(ColorAttribute, col + c.firstVertex, c.vertexCount * sizeof(Color32), 4, Rlgl.UNSIGNED_BYTE, true);
                p.uv2 = Attribute(Uv2Attribute, uv2p + c.firstVertex, c.vertexCount * sizeof(Vector2), 2, Rlgl.FLOAT, false);
                fixed (ushort* idx = c.indices) p.indices = Rlgl.LoadVertexBufferElement(idx, indexCount * sizeof(ushort), true);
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

    private static T[] Filled<T>(ref T[] shared, int n, T value)
    {
        if (shared.Length < n)
        {
            shared = new T[Math.Max(n, shared.Length * 2)];
            Array.Fill(shared, value);
        }
        return shared;
    }
}
