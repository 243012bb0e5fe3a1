using System.Numerics;

namespace Tressivo.Engine;

/// <summary>A sphere around a local centre; its radius grows with the object's largest scale axis, so it stays round.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    /// <summary>Centre in world space.</summary>
    public Vector3 worldCenter => transform.TransformPoint(center);

    /// <summary>Radius in world units.</summary>
    public float worldRadius
    {
        get
        {
            var s = AbsoluteScale();
            return MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <inheritdoc />
    public override Bounds bounds => new(worldCenter, new Vector3(worldRadius * 2f));

    /// <inheritdoc />
    protected override bool IntersectWorld(Ray ray, out float distance, out Vector3 normal)
    {
        normal = default;
        var c = worldCenter;
        float r = worldRadius;
        if (!IntersectSphere(ray.origin, ray.direction, c, r, out distance)) return false;
        normal = r > 0f ? (ray.GetPoint(distance) - c) / r : -ray.direction;
        return true;
    }
}
