using System.Text.Json;

namespace Lumo.Brivo;

/// <summary>
/// The grown-ups gate's texts in one language, read from the "localization" resource: a JSON object of language
/// codes, each an object of text keys; "default" serves a language the table lacks. Anything unreadable falls back
/// to the built-in English texts.
/// </summary>
public sealed class LockLocalization
{
    public const string ResourceName = "localization";
    public const string DefaultLanguage = "default";

    public static readonly IReadOnlyDictionary<string, string> BuiltIn = new Dictionary<string, string>
    {
        ["parental-lock-font"] = "default",
        ["parental-lock-font-padding"] = "2",
        ["parental-lock-title"] = "For grown-ups",
        ["parental-lock-direction-right"] = "Swipe with two fingers to the <color={1}>right</color>",
        ["parental-lock-direction-left"] = "Swipe with two fingers to the <color={1}>left</color>",
        ["parental-lock-direction-up"] = "Swipe with two fingers <color={1}>up</color>",
        ["parental-lock-direction-down"] = "Swipe with two fingers <color={1}>down</color>",
    };

    private readonly Dictionary<string, string> _texts;

    public string language { get; }

    private LockLocalization(string language, Dictionary<string, string> texts)
    {
        this.language = language;
        _texts = texts;
    }

    /// <summary>The text of a key, the built-in one when the table lacks it.</summary>
    public string Text(string key) => _texts.TryGetValue(key, out var text) ? text : BuiltIn.TryGetValue(key, out var builtIn) ? builtIn : key;

    /// <summary>The texts of the language from the table's JSON text.</summary>
    public static LockLocalization For(string language, string? json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? "{}", new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            if (!doc.RootElement.TryGetProperty(language, out var table))
            {
                Log.Info("No language found for " + language);
                doc.RootElement.TryGetProperty(DefaultLanguage, out table);
                language = DefaultLanguage;
            }
            var texts = new Dictionary<string, string>();
            if (table.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in table.EnumerateObject())
                    if (entry.Value.ValueKind == JsonValueKind.String) texts[entry.Name] = entry.Value.GetString()!;
            }
            return new LockLocalization(language, texts);
        }
        catch (JsonException e)
        {
            Log.Warning($"The grown-ups gate's texts cannot be read ({e.Message}); using the built-in ones.");
            return new LockLocalization(DefaultLanguage, new Dictionary<string, string>());
        }
    }
}
