namespace Tressivo.Engine;

/// <summary>
/// Named parts of the run report that game features supply (for example "characters" or "sounds"). Each section is a
/// function asked once when the report is written; whatever it returns is serialised under its name.
/// </summary>
public static class ReportSections
{
    private static readonly object Gate = new();
    private static readonly List<KeyValuePair<string, Func<object?>>> Sections = new();

    /// <summary>Adds a section, or replaces the one already registered under that name.</summary>
    public static void Register(string name, Func<object?> section)
    {
        lock (Gate)
        {
            int index = IndexOf(name);
            var entry = new KeyValuePair<string, Func<object?>>(name, section);
            if (index >= 0) Sections[index] = entry;
            else Sections.Add(entry);
        }
    }

    /// <summary>Removes the named section; unknown names are ignored.</summary>
    public static void Unregister(string name)
    {
        lock (Gate)
        {
            int index = IndexOf(name);
            if (index >= 0) Sections.RemoveAt(index);
        }
    }

    /// <summary>Names of the registered sections, in registration order.</summary>
    public static string[] Names()
    {
        lock (Gate)
        {
            var names = new string[Sections.Count];
            for (int i = 0; i < names.Length; i++) names[i] = Sections[i].Key;
            return names;
        }
    }

    /// <summary>
    /// Asks every section for its value, in registration order. A section that throws is logged and reported as null,
    /// so one broken feature does not lose the rest of the report.
    /// </summary>
    public static List<KeyValuePair<string, object?>> Collect()
    {
        KeyValuePair<string, Func<object?>>[] sections;
        lock (Gate) sections = Sections.ToArray();
        var values = new List<KeyValuePair<string, object?>>(sections.Length);
        foreach (var (name, section) in sections)
        {
            object? value;
            try { value = section(); }
            catch (Exception e)
            {
                Log.Warning($"Report section '{name}' failed: {e.GetType().Name}: {e.Message}");
                value = null;
            }
            values.Add(new KeyValuePair<string, object?>(name, value));
        }
        return values;
    }

    /// <summary>Removes every section (between runs or tests).</summary>
    public static void Clear()
    {
        lock (Gate) Sections.Clear();
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Sections.Count; i++)
            if (string.Equals(Sections[i].Key, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
