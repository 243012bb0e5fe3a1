using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// Ray casts against the enabled colliders of the current engine's world. A ray that starts inside a collider does not
/// hit that collider; distances are in world units along the ray.
/// </summary>
public static class Physics
{
    /// <summary>Mask of every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Nearest hit of the ray within <paramref name="maxDistance"/> on a collider whose layer is in the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(GameEngine.Current?.world, ray, out hit, maxDistance, layerMask);

    /// <summary>Whether the ray hits anything within <paramref name="maxDistance"/> on the masked layers.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Nearest hit of the ray from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Nearest hit of the ray among the colliders of the given world.</summary>
    public static bool Raycast(World? world, Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (world == null) return false;
        bool found = false;
        var colliders = world.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.layer < 0 || c.layer > 31 || (layerMask & (1 << c.layer)) == 0) continue;
            if (!c.Raycast(ray, out var candidate, maxDistance)) continue;
            if (!found || candidate.distance < hit.distance)
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit of the ray within <paramref name="maxDistance"/> on the masked layers, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var world = GameEngine.Current?.world;
        if (world == null) return Array.Empty<RaycastHit>();
        var results = new RaycastHit[world.colliders.Count];
        int count = RaycastNonAlloc(world, ray, results, maxDistance, layerMask);
        if (count < results.Length) Array.Resize(ref results, count);
        return results;
    }

    /// <summary>Every hit from <paramref name="origin"/> along <paramref name="direction"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <summary>Fills <paramref name="results"/> with the nearest hits, nearest first, and returns how many; allocates nothing.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        RaycastNonAlloc(GameEngine.Current?.world, ray, results, maxDistance, layerMask);

    /// <summary>Fills <paramref name="results"/> with the nearest hits among the colliders of the given world.</summary>
    public static int RaycastNonAlloc(World? world, Ray ray, RaycastHit[] results, float maxDistance, int layerMask)
    {
        if (world == null || results.Length == 0) return 0;
        int count = 0;
        var colliders = world.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.layer < 0 || c.layer > 31 || (layerMask & (1 << c.layer)) == 0) continue;
            if (!c.Raycast(ray, out var hit, maxDistance)) continue;
            // Insertion into the sorted prefix; when full, a hit farther than all kept ones is dropped.
            int at = count;
            while (at > 0 && results[at - 1].distance > hit.distance) at--;
            if (at >= results.Length) continue;
            int last = Math.Min(count, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = hit;
            if (count < results.Length) count++;
        }
        return count;
    }
}
