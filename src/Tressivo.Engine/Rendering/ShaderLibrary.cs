namespace Tressivo.Engine;

/// <summary>
/// GLSL 330 source of one shader. <c>coverageFragment</c>, when given, is the fragment stage drawn instead where a
/// material's alpha becomes coverage (a multisampled frame): a fragment of zero alpha then covers no sample, so that
/// stage need not discard anything, and a stage that never discards lets a software GL test depth before it shades.
/// </summary>
public sealed record ShaderSource(string name, string vertex, string fragment, string? coverageFragment = null);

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
