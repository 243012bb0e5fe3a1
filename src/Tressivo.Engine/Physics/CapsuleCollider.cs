using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// A capsule: a cylinder with hemispherical ends along one local axis. Its height (end to end) scales with that axis,
/// its radius with the larger of the other two, so the ends stay round.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre in local space.</summary>
    public Vector3 center;

    /// <summary>Radius in local units.</summary>
    public float radius = 0.5f;

    /// <summary>Length from end to end in local units, ends included (never less than twice the radius).</summary>
    public float height = 2f;

    /// <summary>Local axis the capsule runs along: 0 x, 1 y, 2 z.</summary>
    public int direction = 1;

    /// <summary>World radius.</summary>
    public float worldRadius
    {
        get
        {
            var s = AbsoluteScale();
            float side = direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
            return MathF.Abs(radius) * side;
        }
    }

    /// <summary>The two centres of the end spheres in world space.</summary>
    public void GetWorldSegment(out Vector3 a, out Vector3 b)
    {
        var s = AbsoluteScale();
        float axisScale = direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float r = worldRadius;
        float half = MathF.Max(MathF.Abs(height) * 0.5f * axisScale, r);
        var axis = transform.TransformDirection(direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY });
        var c = transform.TransformPoint(center);
        a = c - axis * (half - r);
        b = c + axis * (half - r);
    }

    /// <inheritdoc />
    public override Bounds bounds
    {
        get
        {
            GetWorldSegment(out var a, out var b);
            var r = new Vector3(worldRadius);
            return Bounds.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        }
    }

    /// <inheritdoc />
    protected override bool IntersectWorld(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        GetWorldSegment(out var a, out var b);
        float r = worldRadius;
        var o = ray.origin;
        var d = ray.direction;
        var ab = b - a;
        float len = ab.Length();
        if (len < 1e-7f)
        {
            if (!IntersectSphere(o, d, a, r, out distance)) return false;
            normal = Vector3.Normalize(ray.GetPoint(distance) - a);
            return true;
        }
        var axis = ab / len;

        // Starting inside the capsule is not a hit.
        if (DistanceToSegmentSquared(o, a, axis, len) <= r * r) return false;

        float best = float.PositiveInfinity;
        // Side of the cylinder: solve |(p - a) x axis| = r for p = o + t d, keeping hits between the two ends.
        var ao = o - a;
        var dPerp = d - axis * Vector3.Dot(d, axis);
        var oPerp = ao - axis * Vector3.Dot(ao, axis);
        float qa = dPerp.LengthSquared();
        if (qa > 1e-12f)
        {
            float qb = Vector3.Dot(oPerp, dPerp);
            float qc = oPerp.LengthSquared() - r * r;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                float along = Vector3.Dot(ao + d * t, axis);
                if (t >= 0f && along >= 0f && along <= len) best = t;
            }
        }
        // End caps.
        if (IntersectSphere(o, d, a, r, out float ta) && ta < best) best = ta;
        if (IntersectSphere(o, d, b, r, out float tb) && tb < best) best = tb;
        if (float.IsPositiveInfinity(best)) return false;

        distance = best;
        var p = ray.GetPoint(best);
        float k = Math.Clamp(Vector3.Dot(p - a, axis), 0f, len);
        var n = p - (a + axis * k);
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -d;
        return true;
    }

    private static float DistanceToSegmentSquared(Vector3 p, Vector3 a, Vector3 axis, float len)
    {
        float k = Math.Clamp(Vector3.Dot(p - a, axis), 0f, len);
        return (p - (a + axis * k)).LengthSquared();
    }
}
