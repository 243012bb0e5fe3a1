namespace Tressivo.Engine;

/// <summary>
/// Reads enumeration values by name, strictly: only a name the enumeration defines, spelled exactly as defined, is a
/// value. Numbers, comma lists, other letter cases and surrounding spaces are refused, where the framework's parser
/// would turn "Cut,Razor" into a third value or "99" into a value nobody defined.
/// </summary>
public static class EnumNames
{
    /// <summary>Whether <paramref name="name"/> is exactly the name of a value of <typeparamref name="T"/>.</summary>
    public static bool TryParse<T>(string? name, out T value) where T : struct, Enum
    {
        var names = Names<T>.all;
        if (name != null)
        {
            for (int i = 0; i < names.Length; i++)
            {
                if (string.Equals(names[i], name, StringComparison.Ordinal))
                {
                    value = Names<T>.values[i];
                    return true;
                }
            }
        }
        value = default;
        return false;
    }

    /// <summary>Every name of <typeparamref name="T"/>, comma separated, for messages that say what is accepted.</summary>
    public static string List<T>() where T : struct, Enum => string.Join(", ", Names<T>.all);

    private static class Names<T> where T : struct, Enum
    {
        public static readonly string[] all = Enum.GetNames<T>();
        public static readonly T[] values = Enum.GetValues<T>();
    }
}
