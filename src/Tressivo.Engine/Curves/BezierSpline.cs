using System.Numerics;

namespace Tressivo.Engine;

/// <summary>A chain of cubic Bézier segments: points 0..3 make the first segment, 3..6 the next, and so on.</summary>
public sealed class BezierSpline
{
    /// <summary>Control points; 3·n + 1 of them for n segments.</summary>
    public Vector3[] points;

    /// <summary>Makes a spline from control points (at least four, 3·n + 1 in all).</summary>
    public BezierSpline(params Vector3[] points)
    {
        if (points.Length < 4 || (points.Length - 1) % 3 != 0)
            throw new ArgumentException("A cubic Bézier spline needs 3·n + 1 control points.", nameof(points));
        this.points = points;
    }

    /// <summary>Number of cubic segments.</summary>
    public int segmentCount => (points.Length - 1) / 3;

    /// <summary>The point at t in 0..1 over the whole spline (clamped).</summary>
    public Vector3 GetPoint(float t)
    {
        int i = Segment(ref t);
        return Point(points[i], points[i + 1], points[i + 2], points[i + 3], t);
    }

    /// <summary>The derivative with respect to t at t in 0..1 over the whole spline.</summary>
    public Vector3 GetVelocity(float t)
    {
        int i = Segment(ref t);
        return Derivative(points[i], points[i + 1], points[i + 2], points[i + 3], t) * segmentCount;
    }

    /// <summary>The unit tangent at t.</summary>
    public Vector3 GetDirection(float t)
    {
        var v = GetVelocity(t);
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitX;
    }

    /// <summary>A point of one cubic segment at t in 0..1.</summary>
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>The derivative of one cubic segment at t in 0..1.</summary>
    public static Vector3 Derivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    private int Segment(ref float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        int n = segmentCount;
        if (t >= 1f)
        {
            t = 1f;
            return (n - 1) * 3;
        }
        float scaled = t * n;
        int segment = (int)scaled;
        t = scaled - segment;
        return segment * 3;
    }
}
