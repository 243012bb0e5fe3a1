/*
 * Checks a settings store that keeps typed values in a JSON file, above all how it treats files it
 * cannot use. Tests often write through one store and open a second on the same path, so that the
 * values read have been through the disk. A file with malformed content is moved aside and the
 * store starts empty, whereas a file that cannot be read stays in place and is not written over.
 * Each test has its own temporary folder and a log listener, both removed in Dispose.
 */
namespace Tressivo.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tressivo-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string message, LogType type)> _log = new();
    private readonly LogListener _listener;

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_dir);
        // The lock keeps the list intact should messages arrive from more than one thread.
        _listener = (message, _, type) => { lock (_log) _log.Add((message, type)); };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The nested folder does not exist at first, so the store has to create it when it saves.
    /// Tests that plant a file create the folder themselves.
    /// </summary>
    private string SettingsPath => Path.Combine(_dir, "nested", "settings.json");

    /// <summary>
    /// Moved copies lie beside the settings file. The folder must exist by now, or GetFiles throws.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(Path.GetDirectoryName(SettingsPath)!, "settings.json.corrupt-*");

    [Fact]
    public void Values_of_every_type_survive_a_reopen_and_the_file_is_replaced_whole()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("music_enabled", 1);
        store.SetInt("negative", int.MinValue);
        // Neither a third nor a tenth has an exact binary form, so equality after the reopen needs
        // enough digits in the file to give back the same float.
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("tenth", 0.1f);
        store.SetString("LumoBrivoBaseUrl", "https://example.test/a?b=\"c\"\nü");
        store.SetString("retyped", "text");
        store.SetInt("retyped", 7);
        store.SetInt("gone", 3);
        store.DeleteKey("gone");

        // Nothing here asks for a save, so each change must have reached the file by the time its
        // call returned.
        var reopened = new SettingsStore(SettingsPath);
        Assert.Equal(1, reopened.GetInt("music_enabled"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        Assert.Equal(0.1f, reopened.GetFloat("tenth"));
        Assert.Equal("https://example.test/a?b=\"c\"\nü", reopened.GetString("LumoBrivoBaseUrl"));
        // A key holds one value: setting it with another type replaces the old one.
        Assert.Equal(7, reopened.GetInt("retyped"));
        Assert.Equal("missing", reopened.GetString("retyped", "missing"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(5, reopened.GetInt("never", 5));

        // A leftover .tmp file would mean that a save stopped before replacing the real file.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
        Assert.Empty(AsideFiles());
        Assert.Empty(_log);
    }

    /// <summary>
    /// One bad entry condemns the whole file, be it a value of the wrong kind, a fraction among the
    /// ints or a repeated key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"ints\": { \"a\": 1 ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"a\": \"one\" } }")]
    [InlineData("{ \"ints\": { \"a\": 1.5 } }")]
    [InlineData("{ \"floats\": { \"a\": null } }")]
    [InlineData("{ \"strings\": { \"a\": { \"b\": 1 } } }")]
    [InlineData("{ \"ints\": { \"a\": 1, \"a\": 2 } }")]
    public void A_corrupt_file_is_moved_aside_with_one_warning_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, content);

        var store = new SettingsStore(SettingsPath);
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(AsideFiles());
        // The moved copy keeps the content unchanged, so the old settings can still be recovered
        // by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_log);
        Assert.Equal(LogType.Warning, line.type);

        // The store works on: new values go to a fresh file and the moved copy stays.
        store.SetInt("music_enabled", 0);
        Assert.Equal(0, new SettingsStore(SettingsPath).GetInt("music_enabled", 1));
        Assert.Equal(content, File.ReadAllText(Assert.Single(AsideFiles())));
        // Still the first warning only: neither the save nor the later open found anything wrong.
        Assert.Single(_log);
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_moved_copy()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "first {");
        _ = new SettingsStore(SettingsPath);
        File.WriteAllText(SettingsPath, "second {");
        // The two moves follow each other at once, and even then the second copy needs a name of
        // its own.
        _ = new SettingsStore(SettingsPath);

        // Sorted by content, because a folder listing promises no order.
        var kept = AsideFiles().Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "first {", "second {" }, kept);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Prefs_reach_the_running_engines_store()
    {
        var store = new SettingsStore(SettingsPath);
        // Constructing the engine is what connects the static Prefs to this store, so the instance
        // itself can be discarded.
        _ = new GameEngine(new FixedClock(), store);
        Prefs.SetString("save_snapshots_enabled", "yes");
        Prefs.SetFloat("volume", 0.5f);
        Assert.True(Prefs.HasKey("volume"));
        Assert.Equal("yes", new SettingsStore(SettingsPath).GetString("save_snapshots_enabled"));
        Assert.Equal(0.5f, new SettingsStore(SettingsPath).GetFloat("volume"));
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so such a value must be turned away before it
    /// reaches the file.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_with_one_warning_and_saving_goes_on(float bad)
    {
        var store = new SettingsStore(SettingsPath);
        store.SetFloat("volume", 0.5f);

        // A refused value changes nothing: "volume" keeps its 0.5 and "fresh" is never created.
        store.SetFloat("volume", bad);
        store.SetFloat("fresh", bad);
        store.SetInt("music_enabled", 1);

        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.False(store.HasKey("fresh"));
        var reopened = new SettingsStore(SettingsPath);
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.Equal(1, reopened.GetInt("music_enabled"));
        Assert.Equal(2, _log.Count(l => l.type == LogType.Warning));
        // Warnings rank below Error in LogType, so the two expected ones do not trip this check.
        Assert.DoesNotContain(_log, l => l.type >= LogType.Error);
    }

    /// <summary>
    /// The largest float is about 3.4e38, so these are valid JSON numbers that fit a double but
    /// overflow a float.
    /// </summary>
    [Theory]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("1.7976931348623157e308")]
    public void A_float_beyond_the_float_range_in_the_file_is_left_out_and_the_rest_is_kept(string number)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, $"{{ \"ints\": {{ \"music_enabled\": 1 }}, \"floats\": {{ \"huge\": {number}, \"volume\": 0.25 }} }}");

        var store = new SettingsStore(SettingsPath);
        // Forces a save after the faulty load; the reopen at the end shows that the store still
        // writes.
        store.SetString("LumoBrivoBaseUrl", "https://example.test");

        Assert.False(store.HasKey("huge"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal(1, store.GetInt("music_enabled"));
        // Unlike a value of the wrong kind, an overflowing float costs only its own entry, and the
        // file is not moved aside.
        Assert.Empty(AsideFiles());
        var line = Assert.Single(_log);
        Assert.Equal(LogType.Warning, line.type);
        Assert.Contains("huge", line.message);
        Assert.Equal("https://example.test", new SettingsStore(SettingsPath).GetString("LumoBrivoBaseUrl"));
    }

    /// <summary>
    /// The text only labels the row and serves as the failure message.
    /// </summary>
    public static TheoryData<string, Exception> ReadFailures() => new()
    {
        { "no permission", new UnauthorizedAccessException("Access to the path is denied.") },
        { "a failing disk", new IOException("Input/output error") },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_file_that_cannot_be_read_stays_where_it_is_and_is_not_written_over(string what, Exception failure)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        const string content = "{ \"ints\": { \"music_enabled\": 0 } }";
        File.WriteAllText(SettingsPath, content);

        // The second argument takes the place of the file read, so the failure needs no real disk
        // fault.
        var store = new SettingsStore(SettingsPath, _ => throw failure);
        store.SetInt("music_enabled", 1);

        // The new value lives in memory only. The file keeps its 0, since saving over settings
        // that were never read would lose them.
        Assert.Equal(1, store.GetInt("music_enabled"));
        Assert.Equal(content, File.ReadAllText(SettingsPath));
        Assert.Empty(AsideFiles());
        Assert.True(_log.Count == 1 && _log[0].type == LogType.Warning, what);
    }

    [Fact]
    public void A_file_without_read_permission_is_kept_when_the_system_refuses_the_read()
    {
        // Only a process that permissions apply to sees the refusal; a privileged one reads the file anyway.
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsPath)!);
        File.WriteAllText(SettingsPath, "{}");
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);

        var store = new SettingsStore(SettingsPath);
        store.SetInt("music_enabled", 1);

        // Access has to be restored before the test itself can read the file.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{}", File.ReadAllText(SettingsPath));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void Keys_are_exact_texts()
    {
        var store = new SettingsStore(SettingsPath);
        store.SetInt("music_enabled", 1);

        var reopened = new SettingsStore(SettingsPath);
        // Different case or a leading space makes another key, so both of those lookups give the
        // default.
        Assert.Equal((1, -1, -1), (reopened.GetInt("music_enabled", -1), reopened.GetInt("Music_Enabled", -1), reopened.GetInt(" music_enabled", -1)));
    }
}
