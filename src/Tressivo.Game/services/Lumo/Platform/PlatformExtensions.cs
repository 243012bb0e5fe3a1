using System.Text;

namespace Lumo.Platform;

/// <summary>Build symbols of the distribution targets.</summary>
public static class PlatformExtensions
{
    /// <summary>
    /// "LUMO_" and the target's name in upper case with its words joined by "_" ("LUMO_GOOGLE_PLAY"); the empty text
    /// for <see cref="Platform.Unknown"/> and for values that name no target.
    /// </summary>
    public static string ToDefineSymbol(this Platform platform)
    {
        if (platform == Platform.Unknown || !Enum.IsDefined(platform)) return string.Empty;
        var name = platform.ToString();
        // The two names written with a small first letter are single words.
        if (platform is Platform.iOS or Platform.macOS) return "LUMO_" + name.ToUpperInvariant();
        var symbol = new StringBuilder("LUMO_", 5 + name.Length * 2);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // A capital after a small letter starts a word.
            if (i > 0 && char.IsUpper(c) && char.IsLower(name[i - 1])) symbol.Append('_');
            symbol.Append(char.ToUpperInvariant(c));
        }
        return symbol.ToString();
    }
}
