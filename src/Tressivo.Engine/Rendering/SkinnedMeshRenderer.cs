using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// Draws a mesh whose vertices each follow one bone. Skinning runs on the CPU before drawing: every vertex is moved by
/// its bone's world matrix times the bone's bind pose, into a world-space copy of the mesh.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly Mesh _skinned = new() { name = "Skinned" };
    private Matrix4x4[] _boneMatrices = Array.Empty<Matrix4x4>();
    private int _sourceVersion = -1;

    /// <summary>The mesh in bind pose, with <see cref="Mesh.boneIndices"/> set.</summary>
    public Mesh? sharedMesh;

    /// <summary>The bones, indexed by the mesh's bone indices.</summary>
    public Transform[] bones = Array.Empty<Transform>();

    /// <summary>Inverse bind matrix of each bone: from mesh space to the bone's space at bind time.</summary>
    public Matrix4x4[] bindposes = Array.Empty<Matrix4x4>();

    /// <summary>The world-space result of the last skinning.</summary>
    public Mesh skinnedMesh => _skinned;

    /// <inheritdoc />
    public override Mesh? drawMesh => sharedMesh == null ? null : _skinned;

    /// <inheritdoc />
    public override bool drawsInWorldSpace => true;

    /// <inheritdoc />
    public override void PrepareDraw() => Skin();

    /// <summary>Skins the shared mesh into <see cref="skinnedMesh"/>.</summary>
    public void Skin()
    {
        var src = sharedMesh;
        if (src == null) return;
        int n = src.vertices.Length;
        if (_skinned.vertices.Length != n)
        {
            _skinned.vertices = new Vector3[n];
            _sourceVersion = -1;
        }
        if (_sourceVersion != src.version)
        {
            // Non-position channels are shared with the source; only their dirty flags travel.
            _skinned.colors = src.colors;
            _skinned.uv = src.uv;
            _skinned.uv2 = src.uv2;
            _skinned.triangles = src.triangles;
            _skinned.normals = src.normals;
            _skinned.MarkDirty(src.dirty & ~MeshChannels.Vertices);
            src.dirty = MeshChannels.None;
            _sourceVersion = src.version;
        }
        if (_boneMatrices.Length != bones.Length) _boneMatrices = new Matrix4x4[bones.Length];
        var fallback = transform.localToWorldMatrix;
        for (int b = 0; b < bones.Length; b++)
        {
            var bind = b < bindposes.Length ? bindposes[b] : Matrix4x4.Identity;
            _boneMatrices[b] = bones[b] == null ? fallback : bind * bones[b].localToWorldMatrix;
        }
        var idx = src.boneIndices;
        var from = src.vertices;
        var to = _skinned.vertices;
        for (int i = 0; i < n; i++)
        {
            int bone = i < idx.Length ? idx[i] : -1;
            to[i] = (uint)bone < (uint)_boneMatrices.Length ? Vector3.Transform(from[i], _boneMatrices[bone]) : Vector3.Transform(from[i], fallback);
        }
        _skinned.MarkDirty(MeshChannels.Vertices);
    }
}
