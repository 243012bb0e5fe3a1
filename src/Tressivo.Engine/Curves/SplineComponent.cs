using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// A cubic Bézier spline placed in the scene: control points in the object's local space, evaluated in world space
/// through a world matrix cached by <see cref="UpdateSpline"/>.
/// </summary>
public sealed class SplineComponent : Component
{
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _cached;

    /// <summary>The curve in the object's local space.</summary>
    public BezierSpline? spline;

    /// <summary>Refreshes the cached world matrix from the object's transform.</summary>
    public void UpdateSpline()
    {
        _localToWorld = transform.localToWorldMatrix;
        _cached = true;
    }

    /// <summary>The world-space point at t in 0..1 (the object's position without a curve).</summary>
    public Vector3 GetPoint(float t)
    {
        if (!_cached) UpdateSpline();
        return spline == null ? _localToWorld.Translation : Vector3.Transform(spline.GetPoint(t), _localToWorld);
    }

    /// <summary>The world-space derivative at t in 0..1 (zero without a curve).</summary>
    public Vector3 GetVelocity(float t)
    {
        if (!_cached) UpdateSpline();
        return spline == null ? Vector3.Zero : Vector3.TransformNormal(spline.GetVelocity(t), _localToWorld);
    }
}
