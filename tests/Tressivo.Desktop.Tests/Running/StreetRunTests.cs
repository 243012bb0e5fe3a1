/*
 * Drives the whole program headless through DesktopRunner.Execute and judges it by the JSON report
 * it writes and by its exit code. The first test sets the clock, plays 720 frames and reads the
 * street and music sections; the second gives a clock that can't be parsed. Clock and thread hooks
 * are static, so Dispose clears them after each test.
 */
using System.Text.Json;

namespace Tressivo.Desktop.Tests.Running;

/// <summary>Runs with a set wall clock: the street and the music as the report tells them.</summary>
public sealed class StreetRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-street").FullName;

    public void Dispose()
    {
        // The --clock argument outlives the run because WallClock is static; null takes the set
        // time away so that later tests don't inherit it.
        WallClock.Set(null);
        MultithreadedUpdateManager.activeToolThreadedUpdate = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void At_ten_at_night_the_street_is_dark_the_cars_drive_lit_and_the_first_song_plays()
    {
        var report = Path.Combine(_dir, "night.json");
        var errors = new StringWriter();

        // At 60 frames a second, 720 frames make 12 seconds. The hour hand turns 30 degrees an
        // hour, clockwise being negative, so 22:00:12 gives -300 - 12 / 3600 * 30 = -300.1.
        int code = DesktopRunner.Execute(new[] { "--headless", "--scene", "salon", "--frames", "720", "--clock", "2025-12-24T22:00:00", "--report", report, "--data-dir", _dir }, new StringWriter(), errors);

        Assert.True(code == DesktopRunner.ExitOk, errors.ToString());
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        var street = r.GetProperty("surroundings");
        Assert.Equal("Night", street.GetProperty("look").GetString());
        Assert.True(street.GetProperty("dark").GetBoolean());
        Assert.Equal("2025-12-24T22:00:00", street.GetProperty("dateUsed").GetString());
        Assert.True(street.GetProperty("carsStarted").GetInt32() >= 2);
        // Equal counts mean that no car set off unlit.
        Assert.Equal(street.GetProperty("carsStarted").GetInt32(), street.GetProperty("startedWithLights").GetInt32());
        // 22:00:12 on the wall clock: the hour hand two thirds of the way round and a bit.
        Assert.InRange(street.GetProperty("handAngles")[0].GetDouble(), -300.2, -300.0);
        var music = r.GetProperty("music");
        Assert.Equal("salon", music.GetProperty("player").GetString());
        Assert.Equal(0, music.GetProperty("track").GetInt32());
        Assert.True(music.GetProperty("playing").GetBoolean());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void A_clock_that_is_not_a_date_and_time_stops_the_run_with_exit_code_2()
    {
        var errors = new StringWriter();
        int code = DesktopRunner.Execute(new[] { "--headless", "--clock", "tomorrow", "--frames", "1" }, new StringWriter(), errors);
        Assert.Equal(DesktopRunner.ExitUsage, code);
        Assert.Contains("--clock needs a local date and time", errors.ToString());
    }
}
