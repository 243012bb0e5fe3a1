/*
 * Exercises ServicesEventLog against a real file in a temporary folder. Each test writes through
 * one or more logs, closes them, and only then reads the file back with Lines, parsing lines as
 * JSON where their content matters. Together they cover culture, concurrent writers, the size
 * limit with its move to a .old file, unusable properties and the removal of personal details.
 */
using System.Globalization;
using System.Text.Json;

namespace Tressivo.Desktop.Tests.Services;

/// <summary>The services' event file: one readable JSON line per event from any thread, whatever the culture, within its limit.</summary>
public sealed class ServicesEventLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-events").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string[] Lines() => File.ReadAllLines(Path.Combine(_dir, ServicesEventLog.FileName));

    [Fact]
    public void Lines_read_back_the_same_under_a_culture_with_decimal_commas()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting would turn 59.5 into 59,5, which is no JSON number, so a
        // culture-dependent write would fail the parse or the comparison below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Declared inside the try, the log is disposed when that block ends, before Lines
            // opens the file. The injected clock makes the expected time exact to the millisecond.
            using var log = new ServicesEventLog(_dir, () => new DateTime(2026, 12, 25, 3, 4, 5, 678, DateTimeKind.Utc));
            log.Write("event", "[In App]-Performance-FPS-Median", """{"Session Median FPS":59.5,"Character Name":"Pimmo"}""");
            log.Write("crash", "NullReferenceException at Hair.Update");
        }
        finally
        {
            // The culture belongs to the thread, which may run other tests next, so it is put back
            // even when a write throws.
            CultureInfo.CurrentCulture = culture;
        }

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("2026-12-25T03:04:05.678Z", first.GetProperty("t").GetString());
        Assert.Equal("event", first.GetProperty("kind").GetString());
        Assert.Equal(59.5, first.GetProperty("props").GetProperty("Session Median FPS").GetDouble());
        Assert.Equal("crash", JsonDocument.Parse(lines[1]).RootElement.GetProperty("kind").GetString());
    }

    [Fact]
    public void Eight_threads_writing_at_once_leave_every_line_whole()
    {
        using (var log = new ServicesEventLog(_dir))
        {
            var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
            {
                // The 300 extra characters make each line long, so that writes running into each
                // other would show as broken JSON or as a count other than 8 * 200 = 1600.
                for (int i = 0; i < 200; i++) log.Write("crash", $"thread {t} line {i} " + new string('x', 300));
            })).ToArray();
            foreach (var th in threads) th.Start();
            foreach (var th in threads) th.Join();
        }

        var lines = Lines();
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Equal("crash", JsonDocument.Parse(l).RootElement.GetProperty("kind").GetString()));
    }

    [Fact]
    public void A_run_stops_at_the_limit_and_the_next_run_moves_a_full_file_aside()
    {
        using (var log = new ServicesEventLog(_dir, maxBytes: 2000))
        {
            // The time alone takes 24 characters, so 100 lines would need over 2400 bytes and the
            // limit of 2000 is sure to be met.
            for (int i = 0; i < 100; i++) log.Write("event", "Tile " + i);
        }
        var path = Path.Combine(_dir, ServicesEventLog.FileName);
        long size = new FileInfo(path).Length;
        // The lower bound shows that the log went on writing until it was near its limit, not that
        // it gave up early.
        Assert.InRange(size, 1000, 2000);

        // Brings the file to at least 3000 bytes, so the next log finds it over the limit, moves
        // it aside and starts a new one holding just its own line.
        File.AppendAllText(path, new string('x', 2000));
        using (var log = new ServicesEventLog(_dir, maxBytes: 2000)) log.Write("event", "App Started");

        Assert.True(File.Exists(path + ".old"));
        Assert.Single(Lines());
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("{ not json")]
    [InlineData("\"text\"")]
    public void Properties_that_are_not_an_object_drop_the_line_and_keep_the_file_readable(string props)
    {
        using (var log = new ServicesEventLog(_dir))
        {
            // The whole event is dropped, not only its properties, and the log must still accept
            // the next one.
            log.Write("event", "Broken", props);
            log.Write("event", "Fine");
        }

        var line = Assert.Single(Lines());
        Assert.Equal("Fine", JsonDocument.Parse(line).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Crash_details_keep_no_home_folder_host_or_user_name()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        using (var log = new ServicesEventLog(_dir))
            log.Write("crash", $"at Hair.Update() in {home}/src/Hair.cs:line 3 on {Environment.MachineName}");

        string line = Assert.Single(Lines());
        Assert.Contains("~/src/Hair.cs", line);
        Assert.DoesNotContain(home + "/", line);
        // A machine name of one or two letters could turn up by chance in ordinary text, so it
        // isn't checked.
        if (Environment.MachineName.Length >= 3) Assert.DoesNotContain(Environment.MachineName, line, StringComparison.OrdinalIgnoreCase);
    }
}
