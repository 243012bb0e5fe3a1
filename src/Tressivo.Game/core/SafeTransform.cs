using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>
/// A copy of a scene transform's matrices and position taken on the main thread, so worker code can map points and
/// directions without touching the scene graph.
/// </summary>
public sealed class SafeTransform
{
    // The matrices' first three rows: rotation and scale, all that directions pass through.
    private const int kLinearPartBytes = 48;

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Vector3 _position;
    private Vector2 _planarLocalDown;

    public SafeTransform() => _planarLocalDown = PlanarLocalDownOf(_worldToLocal);

    public Matrix4x4 localToWorldMatrix => _localToWorld;

    public Matrix4x4 worldToLocalMatrix => _worldToLocal;

    public Vector3 position => _position;

    /// <summary>
    /// World down (−y) seen in the transform's own xy plane, of unit length (rotation only, so scaled transforms see it
    /// alike); straight down (0, −1) when the transform squashes it to nothing. Kept with the copy, as strands read it
    /// every frame while the transform turns far less often.
    /// </summary>
    public Vector2 planarLocalDown => _planarLocalDown;

    /// <summary>Copies the transform's current matrices and world position (main thread only).</summary>
    public void Update(Transform transform)
    {
        var worldToLocal = transform.worldToLocalMatrix;
        bool turned = !LinearPart(ref worldToLocal).SequenceEqual(LinearPart(ref _worldToLocal));
        _localToWorld = transform.localToWorldMatrix;
        _worldToLocal = worldToLocal;
        _position = _localToWorld.Translation;
        if (turned) _planarLocalDown = PlanarLocalDownOf(_worldToLocal);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, _localToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, _worldToLocal);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.TransformNormal(direction, _localToWorld);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.TransformNormal(direction, _worldToLocal);

    private static Vector2 PlanarLocalDownOf(Matrix4x4 worldToLocal)
    {
        Vector3 d = Vector3.TransformNormal(-Vector3.UnitY, worldToLocal);
        float len = d.Length();
        return len > 0f ? new Vector2(d.X / len, d.Y / len) : new Vector2(0f, -1f);
    }

    // Compared bit for bit, so a matrix that only moved keeps its direction and any other change recomputes it.
    private static ReadOnlySpan<byte> LinearPart(ref Matrix4x4 m) =>
        MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref m, 1))[..kLinearPartBytes];
}
