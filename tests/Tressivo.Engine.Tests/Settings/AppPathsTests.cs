/*
 * Checks where the app keeps its files: together under one given folder, or in the user's own
 * folders as the XDG variables direct, with defaults below the home directory. ForUser takes the
 * environment as a lookup function and the home path as text, so the process's real environment
 * stays untouched.
 */
namespace Tressivo.Engine.Tests.Settings;

public sealed class AppPathsTests
{
    [Fact]
    public void A_data_dir_holds_settings_photos_logs_and_cache_side_by_side()
    {
        var p = AppPaths.UnderFolder("/tmp/tressivo-data");

        Assert.Equal("/tmp/tressivo-data/settings/settings.json", p.settingsFile);
        Assert.Equal("/tmp/tressivo-data/photos", p.photosFolder);
        Assert.Equal("/tmp/tressivo-data/logs", p.logsFolder);
        Assert.Equal("/tmp/tressivo-data/cache", p.cacheFolder);
    }

    /// <summary>
    /// The rows cover unset variables, absolute paths and unusable values; "rel", for instance,
    /// gives way to /home/k/.local/state. The app's name is appended to the config, state and cache
    /// folders but not to the pictures folder.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, "/home/k/.config/Tressivo/settings.json", "/home/k/Pictures", "/home/k/.local/state/Tressivo", "/home/k/.cache/Tressivo")]
    [InlineData("/cfg", "/pics", "/state", "/tmpc", "/cfg/Tressivo/settings.json", "/pics", "/state/Tressivo", "/tmpc/Tressivo")]
    [InlineData("relative/cfg", "", "rel", "c", "/home/k/.config/Tressivo/settings.json", "/home/k/Pictures", "/home/k/.local/state/Tressivo", "/home/k/.cache/Tressivo")]
    public void Per_user_folders_follow_the_xdg_variables_and_ignore_relative_ones(
        string? config, string? pictures, string? state, string? cache, string settingsFile, string photos, string logs, string cacheFolder)
    {
        var env = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = config, ["XDG_PICTURES_DIR"] = pictures, ["XDG_STATE_HOME"] = state, ["XDG_CACHE_HOME"] = cache,
        };
        var p = AppPaths.ForUser(k => env.GetValueOrDefault(k), "/home/k");

        Assert.Equal(settingsFile, p.settingsFile);
        Assert.Equal(photos, p.photosFolder);
        Assert.Equal(logs, p.logsFolder);
        Assert.Equal(cacheFolder, p.cacheFolder);
    }

    [Fact]
    public void The_user_dirs_file_names_the_pictures_folder()
    {
        var config = Directory.CreateTempSubdirectory("tressivo-cfg").FullName;
        try
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "# comment\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
            // The lookup leaves XDG_PICTURES_DIR unset, so the name comes from the file in the
            // config folder, with $HOME replaced by the home path passed in.
            var p = AppPaths.ForUser(k => k == "XDG_CONFIG_HOME" ? config : null, "/home/k");

            Assert.Equal("/home/k/Bilder", p.photosFolder);
        }
        finally
        {
            Directory.Delete(config, true);
        }
    }
}
