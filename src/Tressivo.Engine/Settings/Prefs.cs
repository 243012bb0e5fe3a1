namespace Tressivo.Engine;

/// <summary>The running engine's persistent settings (a memory-only store when no engine runs).</summary>
public static class Prefs
{
    private static readonly SettingsStore Memory = new(null);

    private static SettingsStore Store => GameEngine.Current?.settings ?? Memory;

    /// <summary>Whether the key is set.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>An integer, or the default.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>A float, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>A text, or the default.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Sets an integer.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Sets a float.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Sets a text.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);
}
