using System.Numerics;

namespace Tressivo.Engine;

/// <summary>A box in the object's local space (so it turns and stretches with the object).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center;

    /// <summary>Full size of the box in local space.</summary>
    public Vector3 size = Vector3.One;

    /// <inheritdoc />
    public override Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var e = size * 0.5f;
            var c = Vector3.Transform(center, m);
            // Each world half-extent is the sum of the absolute projections of the box's three local half-axes.
            var ax = Vector3.TransformNormal(new Vector3(e.X, 0f, 0f), m);
            var ay = Vector3.TransformNormal(new Vector3(0f, e.Y, 0f), m);
            var az = Vector3.TransformNormal(new Vector3(0f, 0f, e.Z), m);
            var extents = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            return new Bounds(c, extents * 2f);
        }
    }

    /// <inheritdoc />
    protected override bool IntersectWorld(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var toLocal = transform.worldToLocalMatrix;
        // The direction is not renormalised: a parameter t along the local ray is then the same point as t along the
        // world ray, so t is the world distance even under scale.
        var o = Vector3.Transform(ray.origin, toLocal) - center;
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        var e = Vector3.Abs(size) * 0.5f;

        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), ei = Component(e, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            float t1 = (-ei - oi) / di, t2 = (ei - oi) / di;
            float entrySign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); entrySign = 1f; }
            if (t1 > tNear) { tNear = t1; axis = i; sign = entrySign; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (axis < 0 || tNear < 0f) return false;

        distance = tNear;
        var localNormal = axis switch
        {
            0 => new Vector3(sign, 0f, 0f),
            1 => new Vector3(0f, sign, 0f),
            _ => new Vector3(0f, 0f, sign),
        };
        // Normals go to world space by the inverse transpose, which keeps them perpendicular under non-uniform scale.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : localNormal;
        return true;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
