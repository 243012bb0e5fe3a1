using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// A shape on a scene object that ray casts can hit. It follows the object's transform (position, rotation and scale)
/// and its layer. While enabled and active it is listed in <see cref="World.colliders"/>, which is what the queries walk.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Layer of the owning object.</summary>
    public int layer => sceneObject.layer;

    /// <summary>World-space box that encloses the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>
    /// Casts a ray against this collider only, whether or not it is enabled. A ray that starts inside the shape does
    /// not hit it. Distances are in world units.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!(maxDistance >= 0f) || sceneObject == null) return false;
        if (!IntersectWorld(ray, out float distance, out Vector3 normal) || distance > maxDistance) return false;
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    /// <summary>Nearest entry of the ray into the shape: distance along the ray and unit outward normal there.</summary>
    protected abstract bool IntersectWorld(Ray ray, out float distance, out Vector3 normal);

    /// <summary>The absolute world scale, used to size round shapes.</summary>
    protected Vector3 AbsoluteScale()
    {
        var s = transform.lossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    /// <summary>Nearest entry of a ray into a sphere; false when the ray starts inside or misses.</summary>
    internal static bool IntersectSphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - centre;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, direction);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0f;
    }
}
