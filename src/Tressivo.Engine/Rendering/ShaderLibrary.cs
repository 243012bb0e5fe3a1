namespace Tressivo.Engine;

/// <summary>GLSL 330 source of one shader.</summary>
public sealed record ShaderSource(string name, string vertex, string fragment);

/// <summary>Shaders by name, filled by the content; the backend compiles them on first use.</summary>
public static class ShaderLibrary
{
    private static readonly Dictionary<string, ShaderSource> Shaders = new();

    /// <summary>Adds or replaces a shader.</summary>
    public static void Register(ShaderSource source)
    {
        lock (Shaders) Shaders[source.name] = source;
    }

    /// <summary>The shader of that name, or null.</summary>
    public static ShaderSource? Find(string name)
    {
        lock (Shaders) return Shaders.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>Every registered shader.</summary>
    public static ShaderSource[] All()
    {
        lock (Shaders) return Shaders.Values.ToArray();
    }
}
