using System.Text.Json;

namespace Tressivo.Engine;

/// <summary>Reads the value of one step kind (the part after its key) into a step; throws <see cref="ScriptFormatException"/> when malformed.</summary>
public delegate ScriptStep ScriptStepReader(JsonElement value);

/// <summary>
/// Registry of script step kinds by their JSON key. The input steps (press, move, release, drag, key, screenshot) are
/// built in; features add theirs, such as a two-finger swipe or a jump to a station.
/// </summary>
public static class ScriptStepKinds
{
    private static readonly Dictionary<string, ScriptStepReader> Readers = new(StringComparer.Ordinal);

    static ScriptStepKinds() => BuiltInScriptSteps.RegisterAll();

    /// <summary>Adds or replaces the reader of a step kind.</summary>
    public static void Register(string key, ScriptStepReader reader)
    {
        lock (Readers) Readers[key] = reader;
    }

    /// <summary>The reader of a step kind, or null.</summary>
    public static ScriptStepReader? Find(string key)
    {
        lock (Readers) return Readers.TryGetValue(key, out var reader) ? reader : null;
    }

    /// <summary>Every registered key, sorted (for error messages and help).</summary>
    public static string[] Keys()
    {
        lock (Readers)
        {
            var keys = Readers.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }
}
