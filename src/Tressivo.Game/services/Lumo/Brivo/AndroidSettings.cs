using System.Text.Json;
using Lumo.Platform;

namespace Lumo.Brivo;

/// <summary>
/// The settings the settings page shows, by name in the order they were first registered; registering a name again
/// replaces its entry in place.
/// </summary>
public sealed class AndroidSettings
{
    /// <summary>One setting: key, how it shows, and its default (true/false for toggles, the text otherwise).</summary>
    public readonly record struct Entry(string Name, LumoSettingType Type, bool DefaultOn, string DefaultText);

    private readonly List<Entry> _entries = new();

    public IReadOnlyList<Entry> entries => _entries;

    public bool IsEmpty => _entries.Count == 0;

    public void RegisterToggle(string name, bool defaultOn, bool withAlert) =>
        Register(new Entry(name, withAlert ? LumoSettingType.ToggleAlert : LumoSettingType.Toggle, defaultOn, string.Empty));

    public void RegisterText(string name, string defaultText) => Register(new Entry(name, LumoSettingType.String, false, defaultText));

    public void Clear() => _entries.Clear();

    /// <summary>A JSON array of the settings: "Name", "Type" (its number) and "DefaultValue" (true/false or the text).</summary>
    public string GetSettingsString()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var e in _entries)
            {
                w.WriteStartObject();
                w.WriteString("Name", e.Name);
                w.WriteNumber("Type", (int)e.Type);
                if (e.Type == LumoSettingType.String) w.WriteString("DefaultValue", e.DefaultText);
                else w.WriteBoolean("DefaultValue", e.DefaultOn);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Register(Entry entry)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Name != entry.Name) continue;
            _entries[i] = entry;
            return;
        }
        _entries.Add(entry);
    }
}
