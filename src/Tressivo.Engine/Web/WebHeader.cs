namespace Tressivo.Engine;

/// <summary>
/// One response header as the game keeps it: name and value already cut to <see cref="MaxLength"/> characters and
/// stripped of control characters, so a hostile server cannot break a log line or a message built from them.
/// </summary>
public readonly record struct WebHeader(string name, string value)
{
    /// <summary>Longest name or value kept, in characters.</summary>
    public const int MaxLength = 256;

    /// <summary>Most headers kept from one answer.</summary>
    public const int MaxCount = 32;

    /// <summary>The header with control characters removed and both parts cut to <see cref="MaxLength"/>.</summary>
    public static WebHeader Clean(string name, string value) => new(CleanText(name), CleanText(value));

    /// <summary>The text without control characters, at most <see cref="MaxLength"/> characters long.</summary>
    public static string CleanText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var chars = new char[Math.Min(text.Length, MaxLength)];
        int n = 0;
        foreach (char c in text)
        {
            if (char.IsControl(c)) continue;
            chars[n++] = c;
            if (n == chars.Length) break;
        }
        return new string(chars, 0, n);
    }
}
