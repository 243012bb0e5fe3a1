using System.Text;

namespace Lumo.Brivo;

/// <summary>
/// The texts a failed service call ends with. Header names and values are the server's: they arrive cleaned and
/// capped (<see cref="WebHeader"/>) and are only ever appended, never used as a format.
/// </summary>
public static class ServiceErrorText
{
    public const string NoConfigUrl = "Could not retrieve a valid ConfigUrl";
    public const string ConfigParsePrefix = "Could not parse config data: ";
    public const string PromoParsePrefix = "Could not parse promo data: ";

    /// <summary>The app-list call failed in transport or with an HTTP error.</summary>
    public static string ConfigDownload(IReadOnlyList<WebHeader> headers, string error) =>
        Download("Could not download config data.", "\n->Actual Error: ", headers, error);

    /// <summary>The title-tile call failed in transport or with an HTTP error.</summary>
    public static string PromoDownload(IReadOnlyList<WebHeader> headers, string error) =>
        Download("Could not download promo data.", "\n-> Actual Error: ", headers, error);

    /// <summary>"{\n", one "\tname = value\n" line per header, "}\n".</summary>
    public static string HeaderBlock(IReadOnlyList<WebHeader> headers)
    {
        var block = new StringBuilder("{\n");
        foreach (var header in headers) block.Append('\t').Append(header.name).Append(" = ").Append(header.value).Append('\n');
        return block.Append("}\n").ToString();
    }

    private static string Download(string opening, string errorLabel, IReadOnlyList<WebHeader> headers, string error)
    {
        if (headers.Count == 0) return opening + "\n-> No response headers. \n->Actual Error: " + error;
        return opening + "\n-> Response Header: " + HeaderBlock(headers) + errorLabel + error;
    }
}
