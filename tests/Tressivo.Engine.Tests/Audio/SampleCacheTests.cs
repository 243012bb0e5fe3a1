/*
 * Exercises SampleCache against a real temporary folder: storing and loading float sounds,
 * refusing damaged or stale files, failed stores, closing and clearing up old temporary files. A
 * log listener gathers the lines that mention this test's own name, and the tests judge the cache
 * by both its return values and those lines. The Cache helper builds a new instance over the same
 * folder at each call, so a sound stored by one instance must be found by another through the
 * file. The listener is global and the folder is on disk, so Dispose has to undo both.
 */
namespace Tressivo.Engine.Tests.Audio;

public sealed class SampleCacheTests : IDisposable
{
    private const string Build = "build-a";
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-samples").FullName;
    /// <summary>
    /// Filled by the listener under a lock, because log calls may arrive from other threads while a
    /// test runs.
    /// </summary>
    private readonly List<(LogType type, string message)> _lines = new();
    private readonly LogListener _listener;

    // A name of this test's own, so lines other tests log at the same time are not counted.
    private readonly string _name = "song-" + Guid.NewGuid().ToString("N")[..8];

    public SampleCacheTests()
    {
        _listener = (message, stack, type) =>
        {
            lock (_lines)
            {
                // Names such as _name + "-2" contain _name too, so lines about those variants are
                // counted as well.
                if (message.Contains(_name, StringComparison.Ordinal)) _lines.Add((type, message));
            }
        };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        // The listener goes first, so nothing logged during or after the folder's removal reaches
        // this instance.
        Log.RemoveListener(_listener);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private SampleCache Cache(string build = Build) => new(_dir, build);

    // Values a float copy could alter: a NaN with a payload, negative zero, a subnormal, the extremes.
    private static float[][] Parts() => new[]
    {
        new[] { 0.25f, -0f, BitConverter.Int32BitsToSingle(0x7FC0_1234), float.Epsilon, float.MaxValue, -1f },
        Array.Empty<float>(),
        Enumerable.Range(0, 5000).Select(i => MathF.Sin(i * 0.01f)).ToArray(),
    };

    /// <summary>
    /// Compares bit patterns because float equality is too forgiving here: -0 equals 0, and
    /// float.Equals treats two NaNs with different payloads as equal. The lengths are compared
    /// first, so a missing or extra part fails before the loop.
    /// </summary>
    private static void AssertSameBits(float[][] expected, float[][]? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Length, actual!.Length);
        for (int p = 0; p < expected.Length; p++)
            Assert.Equal(expected[p].Select(BitConverter.SingleToInt32Bits), actual[p].Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void Stored_sounds_come_back_bit_for_bit_and_leave_no_temporary_file()
    {
        var parts = Parts();
        Assert.True(Cache().SaveParts(_name, parts));
        // The single-sound and multi-part calls are both tried; the second name keeps this store
        // from replacing the first file.
        Assert.True(Cache().Save(_name + "-one", parts[2]));

        AssertSameBits(parts, Cache().LoadParts(_name, parts.Length));
        AssertSameBits(new[] { parts[2] }, new[] { Cache().Load(_name + "-one")! });
        Assert.Null(Cache().Load(_name + "-never-stored"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        // A name that was never stored is an ordinary miss: it returns null and must not log
        // anything.
        Assert.Empty(_lines);
    }

    /// <summary>
    /// Each row gives a label, a function that damages the file's bytes, and the log level expected
    /// on the next load. Damage is a warning, while a different format version is only information.
    /// The offsets are tied to the file layout, so a change of layout means checking that each flip
    /// still hits what its label says.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, LogType> Spoilt => new()
    {
        { "empty", _ => Array.Empty<byte>(), LogType.Warning },
        { "not a stored sound", b => "hello"u8.ToArray().Concat(b).ToArray(), LogType.Warning },
        { "cut short", b => b[..(b.Length - 7)], LogType.Warning },
        { "a byte longer", b => b.Append((byte)0).ToArray(), LogType.Warning },
        { "a sample changed", b => Flip(b, b.Length - 40), LogType.Warning },
        { "a sound's length changed", b => Flip(b, 48), LogType.Warning },
        { "the checksum changed", b => Flip(b, b.Length - 1), LogType.Warning },
        { "another format version", b => Flip(b, 4), LogType.Info },
    };

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // Toggling one bit guarantees a changed byte whatever was there, while the file's length
        // stays the same. The clone leaves the caller's array as it was.
        copy[at] ^= 0x10;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_damaged_or_stale_file_reads_as_nothing_with_a_log_line_and_a_new_store_mends_it(string what, Func<byte[], byte[]> spoil, LogType line)
    {
        var parts = Parts();
        Cache().SaveParts(_name, parts);
        var file = Cache().FileOf(_name);
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));

        // Assert.True is used for the null check so that a failure prints the row's label.
        Assert.True(Cache().LoadParts(_name, parts.Length) == null, what);
        // Exactly one line is expected per failed load, so this must run before anything else can
        // log.
        Assert.Equal(new[] { line }, _lines.Select(l => l.type));

        // Storing over the damaged file must replace it fully, which the bit-for-bit load then
        // proves.
        Assert.True(Cache().SaveParts(_name, parts));
        AssertSameBits(parts, Cache().LoadParts(_name, parts.Length));
    }

    /// <summary>
    /// Parts() stores three arrays under "build-a". The first row asks for the right count under
    /// another build, the second for two parts under the right build, so each row has a single
    /// reason to fail.
    /// </summary>
    [Theory]
    [InlineData("build-b", 3)]
    [InlineData(Build, 2)]
    public void Sounds_of_another_build_or_another_shape_are_not_used(string build, int parts)
    {
        // Both loads go through this one instance, because the number of lines it logs over two
        // misses is what the test counts.
        var cache = Cache(build);
        Cache().SaveParts(_name, Parts());
        Cache().SaveParts(_name + "-2", Parts());

        Assert.Null(cache.LoadParts(_name, parts));
        Assert.Null(cache.LoadParts(_name + "-2", parts));
        // Another build finds every file stale and says so once; a file of the wrong shape is named each time.
        Assert.True((build == Build ? 2 : 1) == _lines.Count, string.Join(" / ", _lines));
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_and_keeps_the_file_already_there()
    {
        var parts = Parts();
        Cache().SaveParts(_name, parts);
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");

        // The cache's folder path is taken by an ordinary file, so the store cannot succeed; it
        // must return false and log one warning instead of throwing.
        Assert.False(new SampleCache(blocked, Build).SaveParts(_name, parts));
        Assert.Equal(LogType.Warning, Assert.Single(_lines).type);
        AssertSameBits(parts, Cache().LoadParts(_name, parts.Length));
    }

    [Fact]
    public void A_closed_cache_still_reads_but_stores_nothing_more()
    {
        var cache = Cache();
        cache.Save(_name, Parts()[0]);
        cache.Close(TimeSpan.FromSeconds(1));

        // After Close a store is refused by its return value and creates no file, while the sound
        // saved earlier can still be loaded.
        Assert.False(cache.Save(_name + "-later", Parts()[0]));
        Assert.False(File.Exists(cache.FileOf(_name + "-later")));
        Assert.NotNull(cache.Load(_name));
    }

    [Fact]
    public void An_old_temporary_file_left_by_an_ended_launch_goes_with_the_next_store_and_a_fresh_one_stays()
    {
        var cache = Cache();
        var old = cache.FileOf(_name) + ".dead.tmp";
        var fresh = cache.FileOf(_name) + ".busy.tmp";
        File.WriteAllText(old, "half");
        File.WriteAllText(fresh, "half");
        // The age is set after the text is written, since writing would reset the time stamp. Only
        // the age differs in kind between the two leftovers, so it decides which one the next
        // store deletes.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - TimeSpan.FromHours(1));

        cache.Save(_name, Parts()[0]);

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh));
    }
}
