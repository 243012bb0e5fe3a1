using System.Numerics;

namespace Tressivo.Engine;

/// <summary>Turns the numbers of a named script point into screen pixels (origin bottom-left), or null when it cannot now.</summary>
public delegate Vector2? ScriptPointResolver(float[] args);

/// <summary>Turns the text of a named script point (["tile", "settings"]) into screen pixels (origin bottom-left), or null when it cannot now.</summary>
public delegate Vector2? ScriptNamePointResolver(string name);

/// <summary>
/// Registry of named script points, such as ["hair", u, v]. Features register a resolver for their name; a script that
/// names an unregistered kind is rejected when it is read.
/// </summary>
public static class ScriptPoints
{
    private static readonly Dictionary<string, ScriptPointResolver> Resolvers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ScriptNamePointResolver> NameResolvers = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the resolver of a point kind.</summary>
    public static void Register(string kind, ScriptPointResolver resolver)
    {
        lock (Resolvers)
        {
            NameResolvers.Remove(kind);
            Resolvers[kind] = resolver;
        }
    }

    /// <summary>Adds or replaces the resolver of a point kind that names one thing by text.</summary>
    public static void RegisterNamed(string kind, ScriptNamePointResolver resolver)
    {
        lock (Resolvers)
        {
            Resolvers.Remove(kind);
            NameResolvers[kind] = resolver;
        }
    }

    /// <summary>Removes a point kind.</summary>
    public static void Unregister(string kind)
    {
        lock (Resolvers)
        {
            Resolvers.Remove(kind);
            NameResolvers.Remove(kind);
        }
    }

    /// <summary>Whether a point kind is registered.</summary>
    public static bool IsRegistered(string kind)
    {
        lock (Resolvers) return Resolvers.ContainsKey(kind) || NameResolvers.ContainsKey(kind);
    }

    /// <summary>Whether a point kind names a thing by text rather than by numbers.</summary>
    public static bool TakesName(string kind)
    {
        lock (Resolvers) return NameResolvers.ContainsKey(kind);
    }

    /// <summary>
    /// The point in screen pixels, origin bottom-left, for a screen of the given size. False (with a warning) when a
    /// named point cannot be resolved now.
    /// </summary>
    public static bool TryResolve(in ScriptPoint point, int screenWidth, int screenHeight, out Vector2 pixels)
    {
        if (point.kind == null)
        {
            pixels = new Vector2(point.x * screenWidth, (1f - point.y) * screenHeight);
            return true;
        }
        ScriptPointResolver? resolver;
        ScriptNamePointResolver? nameResolver;
        lock (Resolvers)
        {
            Resolvers.TryGetValue(point.kind, out resolver);
            NameResolvers.TryGetValue(point.kind, out nameResolver);
        }
        var result = point.text != null ? nameResolver?.Invoke(point.text) : resolver?.Invoke(point.args);
        if (result is Vector2 p && float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            pixels = p;
            return true;
        }
        Log.Warning($"Script point {point} could not be resolved now; the step is skipped.");
        pixels = default;
        return false;
    }
}
