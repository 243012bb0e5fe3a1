namespace Tressivo.Engine;

/// <summary>Content by name: the content project registers makers, game code loads by name; each name is made once and cached.</summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Makers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Registers the maker of a named resource (replacing any earlier one).</summary>
    public static void Register(string name, Func<object> maker)
    {
        lock (Gate)
        {
            Makers[name] = maker;
            Cache.Remove(name);
        }
    }

    /// <summary>Whether a resource of that name is registered.</summary>
    public static bool Exists(string name)
    {
        lock (Gate) return Makers.ContainsKey(name);
    }

    /// <summary>The named resource if it exists and is a T; otherwise null, with a log line.</summary>
    public static T? Load<T>(string name) where T : class
    {
        object? value;
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out value))
            {
                if (!Makers.TryGetValue(name, out var maker))
                {
                    Log.Warning($"Resource '{name}' not found.");
                    return null;
                }
                value = maker();
                Cache[name] = value;
            }
        }
        if (value is T typed) return typed;
        Log.Warning($"Resource '{name}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Names registered under a folder prefix such as "TimeOfDays/".</summary>
    public static string[] NamesUnder(string prefix)
    {
        lock (Gate) return Makers.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToArray();
    }
}
