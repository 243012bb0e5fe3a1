namespace Lumo.Brivo;

/// <summary>Checks on the addresses of pages the services open, and their safe form for logs.</summary>
public static class WebAddress
{
    /// <summary>Longest page address opened, in characters.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// Whether the text is an absolute http or https address with a host, at most <see cref="MaxLength"/> long and
    /// without control characters or spaces; anything else ("javascript:", "file:", a relative path) is never opened.
    /// </summary>
    public static bool IsOpenable(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return false;
        foreach (char c in text)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }

    /// <summary>
    /// The address without its user part, query and fragment (where tokens travel), for logs and analytics;
    /// "(invalid address)" for anything that is not openable.
    /// </summary>
    public static string ForLog(string? text)
    {
        if (!IsOpenable(text)) return "(invalid address)";
        var uri = new Uri(text!);
        return uri.GetComponents(UriComponents.Scheme | UriComponents.Host | UriComponents.Port | UriComponents.Path, UriFormat.UriEscaped);
    }
}
