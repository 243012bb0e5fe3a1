namespace Tressivo.Engine;

/// <summary>
/// Where the program keeps its files: the settings file, the photos folder, the logs folder and the cache folder. The
/// desktop program sets <see cref="current"/> at start; game code (the photo saver, the analytics log) asks it.
/// </summary>
public sealed class AppPaths
{
    /// <summary>Folder name used under the per-user configuration and state folders.</summary>
    public const string AppFolder = "Tressivo";

    /// <summary>Name of the settings file.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>Name of the program's log file.</summary>
    public const string LogFileName = "tressivo.log";

    /// <summary>The settings JSON file.</summary>
    public readonly string settingsFile;

    /// <summary>Folder photos are saved under (albums are sub-folders).</summary>
    public readonly string photosFolder;

    /// <summary>Folder of the log files.</summary>
    public readonly string logsFolder;

    /// <summary>Folder of files the program can make again (stored sounds); by default "cache" beside the logs.</summary>
    public readonly string cacheFolder;

    /// <summary>Makes a set of paths.</summary>
    public AppPaths(string settingsFile, string photosFolder, string logsFolder, string? cacheFolder = null)
    {
        this.settingsFile = settingsFile;
        this.photosFolder = photosFolder;
        this.logsFolder = logsFolder;
        this.cacheFolder = cacheFolder ?? Path.Combine(logsFolder, "cache");
    }

    /// <summary>The paths of this run; until the program sets them, everything sits under a temporary folder.</summary>
    public static AppPaths current { get; set; } = UnderFolder(Path.Combine(Path.GetTempPath(), AppFolder));

    /// <summary>The program's log file.</summary>
    public string logFile => Path.Combine(logsFolder, LogFileName);

    /// <summary>Everything under one folder: DIR/settings, DIR/photos, DIR/logs and DIR/cache.</summary>
    public static AppPaths UnderFolder(string dir)
    {
        var root = Path.GetFullPath(dir);
        return new AppPaths(Path.Combine(root, "settings", SettingsFileName), Path.Combine(root, "photos"), Path.Combine(root, "logs"), Path.Combine(root, "cache"));
    }

    /// <summary>
    /// The per-user folders: configuration in XDG_CONFIG_HOME (or ~/.config), photos in the pictures folder
    /// (XDG_PICTURES_DIR, the user-dirs file, or ~/Pictures), logs in XDG_STATE_HOME (or ~/.local/state), files the
    /// program can make again in XDG_CACHE_HOME (or ~/.cache).
    /// Relative XDG values are ignored, as the XDG rules ask.
    /// </summary>
    public static AppPaths ForUser(Func<string, string?> environment, string home)
    {
        string config = AbsoluteOr(environment("XDG_CONFIG_HOME"), Path.Combine(home, ".config"));
        string state = AbsoluteOr(environment("XDG_STATE_HOME"), Path.Combine(home, ".local", "state"));
        string pictures = AbsoluteOr(environment("XDG_PICTURES_DIR"), PicturesFromUserDirs(config, home) ?? Path.Combine(home, "Pictures"));
        string cache = AbsoluteOr(environment("XDG_CACHE_HOME"), Path.Combine(home, ".cache"));
        return new AppPaths(Path.Combine(config, AppFolder, SettingsFileName), pictures, Path.Combine(state, AppFolder), Path.Combine(cache, AppFolder));
    }

    /// <summary>The paths for this process: under <paramref name="dataDir"/> when given, else the per-user folders.</summary>
    public static AppPaths Resolve(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir)) return UnderFolder(dataDir);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return ForUser(Environment.GetEnvironmentVariable, home);
    }

    private static string AbsoluteOr(string? value, string fallback) =>
        !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : fallback;

    // The user-dirs file holds lines such as XDG_PICTURES_DIR="$HOME/Bilder".
    private static string? PicturesFromUserDirs(string configFolder, string home)
    {
        var file = Path.Combine(configFolder, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"').Replace("$HOME", home);
                return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read '{file}': {e.Message}");
        }
        return null;
    }
}
