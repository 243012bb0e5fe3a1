namespace Lumo.Brivo;

/// <summary>
/// The app's read-only data folder, which a promotion may name as "%streamingAssetsPath%". A name the server sends
/// must stay inside that folder: "%streamingAssetsPath%/../x" and the like are refused.
/// </summary>
public static class StreamingAssets
{
    public const string Token = "%streamingAssetsPath%";

    /// <summary>The folder; "StreamingAssets" beside the program unless a run sets another.</summary>
    public static string path = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>
    /// The address with the token replaced by the folder. False (with a reason) when the result names a file outside
    /// the folder; an address without the token comes back as it is.
    /// </summary>
    public static bool TryResolve(string address, out string resolved, out string error)
    {
        resolved = address;
        error = string.Empty;
        if (!address.Contains(Token, StringComparison.Ordinal)) return true;
        resolved = address.Replace(Token, path, StringComparison.Ordinal);
        if (IsInside(resolved)) return true;
        error = "the address leaves the app's data folder";
        resolved = string.Empty;
        return false;
    }

    /// <summary>Whether the text is a file path inside the folder (after "..", "." and repeated separators are resolved).</summary>
    public static bool IsInside(string file)
    {
        if (file.IndexOf('\0') >= 0 || !Path.IsPathFullyQualified(file)) return false;
        string root;
        string full;
        try
        {
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) + Path.DirectorySeparatorChar;
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
        return full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
