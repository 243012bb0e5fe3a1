using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tressivo.Engine;

/// <summary>
/// Persistent integers, floats and texts by key, kept in one JSON file. Every change is written at once through a temporary
/// file and a rename, so a crash never leaves half a file. Floats are finite: NaN and the infinities are refused on set and
/// on load, each with a warning, and the other values stay. A file whose text is damaged is moved aside and defaults are
/// used; a file that cannot be read at all (no permission, a failing disk) is left where it is, defaults are used and
/// nothing is written over it in this run.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly object _gate = new();
    private bool _saveBlocked;

    /// <summary>Opens the store at <paramref name="path"/> (null keeps settings in memory only).</summary>
    public SettingsStore(string? path) : this(path, File.ReadAllText) { }

    /// <summary>Opens the store reading the file through <paramref name="readFile"/> (tests make reads fail).</summary>
    internal SettingsStore(string? path, Func<string, string> readFile)
    {
        this.path = path;
        if (path != null) Load(path, readFile);
    }

    /// <summary>The file behind the store, or null.</summary>
    public string? path { get; }

    /// <summary>Whether the key is set with any type.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    /// <summary>An integer, or the default when unset.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>A float, or the default when unset.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>A text, or the default when unset.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>Sets an integer and saves.</summary>
    public void SetInt(string key, int value) => Change(() => { Remove(key); _ints[key] = value; });

    /// <summary>Sets a float and saves; NaN and the infinities are refused with a warning and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Setting '{key}' was not changed: {value} is not a finite number.");
            return;
        }
        Change(() => { Remove(key); _floats[key] = value; });
    }

    /// <summary>Sets a text and saves.</summary>
    public void SetString(string key, string value) => Change(() => { Remove(key); _strings[key] = value; });

    /// <summary>Removes a key and saves.</summary>
    public void DeleteKey(string key) => Change(() => Remove(key));

    /// <summary>Writes the file now (changes already save themselves).</summary>
    public void Save()
    {
        if (path == null || _saveBlocked) return;
        string json;
        lock (_gate)
        {
            var root = new JsonObject
            {
                ["ints"] = ToObject(_ints, v => JsonValue.Create(v)),
                ["floats"] = ToObject(_floats, v => JsonValue.Create(v)),
                ["strings"] = ToObject(_strings, v => JsonValue.Create(v)),
            };
            json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = path + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved to '{path}': {e.Message}");
        }
    }

    private void Change(Action change)
    {
        lock (_gate) change();
        Save();
    }

    private void Remove(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    private void Load(string file, Func<string, string> readFile)
    {
        if (!File.Exists(file)) return;
        string text;
        try
        {
            text = readFile(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing says the file is damaged, only that it cannot be read now: keep it, and keep it from being replaced.
            _saveBlocked = true;
            Log.Warning($"Settings file '{file}' cannot be read ({e.Message}); using defaults and leaving the file as it is.");
            return;
        }
        try
        {
            var refused = new List<string>();
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not an object");
            foreach (var kv in Section(root, "ints")) _ints[kv.Key] = kv.Value!.GetValue<int>();
            foreach (var kv in Section(root, "floats"))
            {
                double value = kv.Value!.GetValue<double>();
                if (float.IsFinite((float)value)) _floats[kv.Key] = (float)value;
                else refused.Add(kv.Key);
            }
            foreach (var kv in Section(root, "strings")) _strings[kv.Key] = kv.Value!.GetValue<string>();
            if (refused.Count > 0)
                Log.Warning($"Settings file '{file}': {string.Join(", ", refused)} left at the default, not a finite number; the other settings are kept.");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            string? aside = MoveAside(file);
            if (aside == null)
            {
                // The unreadable file stays where it is, so saving over it would destroy the only copy.
                _saveBlocked = true;
                Log.Warning($"Settings file '{file}' is unreadable ({e.Message}) and could not be moved aside; using defaults and not saving.");
            }
            else
            {
                Log.Warning($"Settings file '{file}' is unreadable ({e.Message}); moved to '{aside}', using defaults.");
            }
        }
    }

    /// <summary>Moves a file to a new name beside it (never over an earlier copy); null when it cannot be moved.</summary>
    private static string? MoveAside(string file)
    {
        var stem = file + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        for (int n = 0; n < 100; n++)
        {
            var aside = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(file, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(file))
            {
                // Another copy took the name between the check and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name) =>
        root[name] is JsonObject section ? section : Enumerable.Empty<KeyValuePair<string, JsonNode?>>();

    private static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var obj = new JsonObject();
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) obj[kv.Key] = make(kv.Value);
        return obj;
    }
}
