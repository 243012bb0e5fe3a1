using System.Numerics;

namespace Tressivo.Engine;

public static partial class MathUtil
{
    /// <summary>
    /// Intersects a ray with a plane (points p with dot(normal, p) + d = 0). <paramref name="distance"/> is the signed
    /// distance along the ray (0 when the ray is parallel); the result is true only for a hit in front of the origin.
    /// </summary>
    public static bool RaycastPlane(Plane plane, Ray ray, out float distance)
    {
        float denom = Vector3.Dot(plane.Normal, ray.direction);
        if (MathF.Abs(denom) < 1e-9f)
        {
            distance = 0f;
            return false;
        }
        distance = -(Vector3.Dot(plane.Normal, ray.origin) + plane.D) / denom;
        return distance > 0f;
    }

    /// <summary>The plane with the given normal through the given point.</summary>
    public static Plane PlaneThrough(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
