namespace Tressivo.Content;

/// <summary>
/// The children's stored styles as shipped: JSON files in Characters/Variations, built into the content assembly
/// under "Variations/child_style.json". A file that is missing or damaged is logged and left out.
/// </summary>
public static class CharacterStyleLibrary
{
    public const string ResourceFolder = "Variations/";

    /// <summary>The file name style <paramref name="style"/> of the child ships under.</summary>
    public static string FileName(string child, int style) => CharacterVariationGenerator.StyleName(child, style) + ".json";

    /// <summary>The shipped text of a style, or null when the build carries no such file.</summary>
    public static string? ReadText(string child, int style)
    {
        var name = ResourceFolder + FileName(child, style);
        using var stream = typeof(CharacterStyleLibrary).Assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Every shipped style of the child that reads well, in style order.</summary>
    public static SerializedCharacter[] Load(string child)
    {
        var list = new List<SerializedCharacter>(CharacterVariationGenerator.StyleNames.Length);
        for (int style = 0; style < CharacterVariationGenerator.StyleNames.Length; style++)
        {
            var text = ReadText(child, style);
            if (text == null)
            {
                Log.Warning("The stored style " + FileName(child, style) + " is not in this build; " + child + " is dealt without it.");
                continue;
            }
            var stored = SerializedCharacter.FromJson(text, FileName(child, style));
            if (stored != null) list.Add(stored);
        }
        return list.ToArray();
    }
}
