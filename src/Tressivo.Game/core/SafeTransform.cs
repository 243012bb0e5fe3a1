using System.Numerics;

/// <summary>
/// A copy of a scene transform's matrices and position taken on the main thread, so worker code can map points and
/// directions without touching the scene graph.
/// </summary>
public sealed class SafeTransform
{
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Vector3 _position;

    public Matrix4x4 localToWorldMatrix => _localToWorld;

    public Matrix4x4 worldToLocalMatrix => _worldToLocal;

    public Vector3 position => _position;

    /// <summary>Copies the transform's current matrices and world position (main thread only).</summary>
    public void Update(Transform transform)
    {
        _localToWorld = transform.localToWorldMatrix;
        _worldToLocal = transform.worldToLocalMatrix;
        _position = _localToWorld.Translation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, _localToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, _worldToLocal);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.TransformNormal(direction, _localToWorld);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.TransformNormal(direction, _worldToLocal);
}
