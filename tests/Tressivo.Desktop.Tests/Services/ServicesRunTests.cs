/*
 * Plays scripted input into the headless menu and checks the outcome twice: in the run's JSON
 * report and in the event file under the data folder. RunMenu writes the script, runs the program
 * and returns the report; Events reads the log afterwards. Tests that reach the gate first set
 * ParentalLock.nextDirection, so that the script knows which swipe is asked for. Runs within one
 * test share the data folder, which is how a restart finds the saved settings.
 */
using System.Text.Json;
using Lumo.Brivo;

namespace Tressivo.Desktop.Tests.Services;

/// <summary>
/// The services as a grown-up meets them in a headless run of the menu: the gear tile, the gate, the settings page,
/// the music switched off at once and still off after a restart, and what the event file records.
/// </summary>
public sealed class ServicesRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-services").FullName;

    public void Dispose()
    {
        // The direction is static and would otherwise carry over into later tests.
        ParentalLock.nextDirection = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The name keeps the script and report of one run apart from those of another in the same
    /// folder. A run that doesn't exit cleanly fails here with its error output, so callers can
    /// take the report as complete.
    /// </summary>
    private JsonElement RunMenu(string name, string script, int frames, params string[] extra)
    {
        var scriptFile = Path.Combine(_dir, name + ".json");
        var report = Path.Combine(_dir, name + "-report.json");
        File.WriteAllText(scriptFile, script);
        var errors = new StringWriter();
        var args = new[] { "--headless", "--scene", "menu", "--frames", frames.ToString(), "--script", scriptFile, "--report", report, "--data-dir", _dir }.Concat(extra).ToArray();
        int code = DesktopRunner.Execute(args, new StringWriter(), errors);
        Assert.True(code == DesktopRunner.ExitOk, errors.ToString());
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    /// <summary>
    /// Reads the file anew at each call, in the order written, so it must be called after the run
    /// whose events are wanted.
    /// </summary>
    private List<JsonElement> Events() => File.ReadAllLines(Path.Combine(_dir, "logs", ServicesEventLog.FileName))
        .Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// A press and release on the settings tile, three frames apart, which brings up the gate. The
    /// text ends in a comma, so the caller must add at least one more step before closing the
    /// array.
    /// </summary>
    private const string OpenGate = """
        {"frame": 60, "press": ["tile", "settings"]},
        {"frame": 63, "release": ["tile", "settings"]},
        """;

    [Fact]
    public void The_asked_swipe_opens_the_settings_page_and_music_off_silences_the_menu_at_once_and_after_a_restart()
    {
        ParentalLock.nextDirection = SwipeDirection.Right;
        // The swipe at frame 80 leaves the gate time to appear after the release at 63, and the
        // switch is pressed only at 130, once the page has had time to open. Back at 140 leaves 20
        // frames for the page to close before the report is written.
        var report = RunMenu("pass", "[" + OpenGate + """
            {"frame": 80, "swipe2": "right"},
            {"frame": 130, "press": ["setting", "music_enabled"]},
            {"frame": 132, "release": ["setting", "music_enabled"]},
            {"frame": 140, "key": "back"}
            ]
            """, 160);

        var services = report.GetProperty("services");
        Assert.Equal(1, services.GetProperty("gateOpens").GetInt32());
        Assert.Equal(1, services.GetProperty("gatePasses").GetInt32());
        Assert.Equal("right", services.GetProperty("direction").GetString());
        Assert.Equal(1, services.GetProperty("settingChanges").GetInt32());
        Assert.False(services.GetProperty("settingsPageOpen").GetBoolean());
        Assert.True(services.GetProperty("tiles").GetProperty("settings").GetBoolean());
        // No services address: nothing was asked, and the report says so rather than a failed download.
        Assert.Equal(ServicesScripting.NotConfiguredState, services.GetProperty("serviceState").GetString());
        Assert.Equal(JsonValueKind.Null, services.GetProperty("serviceError").ValueKind);
        Assert.False(report.GetProperty("music").GetProperty("enabled").GetBoolean());
        // The volume is checked as well as the setting, since the music has to fall silent within
        // the same run.
        Assert.Equal(0f, report.GetProperty("music").GetProperty("volume").GetSingle());
        // The back key closed the page and nothing behind it: the menu is still on its title screen.
        Assert.Equal("menu", report.GetProperty("sceneAtExit").GetString());

        var names = Events().Select(e => e.GetProperty("name").GetString()).ToList();
        // Only the first three events are compared, because their order is what matters here:
        // start, tile, then gate. Whatever the run logs later is left open.
        Assert.Equal(new[] { MixpanelConstants.EventAppStarted, MixpanelConstants.EventSettingsClicksHomeScreenIcon, MixpanelConstants.EventLockScreenImpression }, names.Take(3));
        var impression = Events()[2].GetProperty("props");
        Assert.Equal("yes", impression.GetProperty("unlocks").GetString());
        Assert.Equal("settings", impression.GetProperty("context").GetString());

        // An empty script changes nothing, so music that is still off can only come from what the
        // first run saved in the shared folder.
        var again = RunMenu("restart", "[]", 120);
        Assert.False(again.GetProperty("music").GetProperty("enabled").GetBoolean());
        Assert.False(again.GetProperty("music").GetProperty("playing").GetBoolean());
    }

    [Theory]
    [InlineData("""{"frame": 80, "drag": {"from": [0.3, 0.5], "to": [0.8, 0.5], "frames": 12}}""")]
    [InlineData("""{"frame": 80, "press": [0.5, 0.5]}, {"frame": 82, "release": [0.5, 0.5]}""")]
    [InlineData("""{"frame": 80, "key": "enter"}""")]
    [InlineData("""{"frame": 80, "swipe2": "left"}""")]
    public void A_one_finger_drag_a_tap_a_key_or_the_wrong_swipe_fails_the_gate_and_reaches_nothing_behind_it(string gesture)
    {
        // The gate asks for right, and the first gesture does go right, from 0.3 to 0.8 of the
        // width, but with one finger. The last uses two fingers and goes left. Each case thus
        // misses in one respect.
        ParentalLock.nextDirection = SwipeDirection.Right;
        var report = RunMenu("fail", "[" + OpenGate + gesture + "]", 140);

        var services = report.GetProperty("services");
        // Shows that the gate did open, so the zero passes below mean a refused gesture and not a
        // tile that was missed.
        Assert.Equal(1, services.GetProperty("gateOpens").GetInt32());
        Assert.Equal(0, services.GetProperty("gatePasses").GetInt32());
        Assert.False(services.GetProperty("gateOpen").GetBoolean());
        Assert.Equal(0, services.GetProperty("settingsPagesShown").GetInt32());
        // With no transition under way, the gesture didn't fall through to a card on the menu
        // behind the gate.
        Assert.Equal("None", report.GetProperty("menu").GetProperty("transition").GetString());
        // Single also requires that one opening of the gate logs exactly one impression, even when
        // it fails.
        var impression = Events().Single(e => e.GetProperty("name").GetString() == MixpanelConstants.EventLockScreenImpression);
        Assert.Equal("no", impression.GetProperty("props").GetProperty("unlocks").GetString());
    }

    [Fact]
    public void A_press_on_the_tile_lifted_elsewhere_opens_nothing_and_the_tile_press_reaches_no_card()
    {
        // The finger goes down on the tile but is lifted at 0.3, 0.5, away from it. A tap counts
        // only when press and release both land on the tile, so neither the tile nor what lies
        // under the release point may react.
        var report = RunMenu("slide", """
            [
            {"frame": 60, "press": ["tile", "settings"]},
            {"frame": 62, "move": [0.3, 0.5]},
            {"frame": 64, "release": [0.3, 0.5]}
            ]
            """, 100);

        var services = report.GetProperty("services");
        Assert.Equal(0, services.GetProperty("taps").GetProperty("settings").GetInt32());
        Assert.Equal(0, services.GetProperty("gateOpens").GetInt32());
        Assert.Equal("None", report.GetProperty("menu").GetProperty("transition").GetString());
    }

    [Fact]
    public void With_a_service_address_the_parents_tile_shows_and_past_the_gate_its_page_is_handed_on_without_its_query()
    {
        ParentalLock.nextDirection = SwipeDirection.Up;
        // The address has a path of its own, to show that the page is added after it and doesn't
        // replace it. With --no-browser the page is counted and logged without a browser being
        // opened.
        var report = RunMenu("parents", """
            [
            {"frame": 60, "press": ["tile", "parents"]},
            {"frame": 63, "release": ["tile", "parents"]},
            {"frame": 80, "swipe2": "up"}
            ]
            """, 130, "--services-url", "http://127.0.0.1:9/base", "--no-browser");

        var services = report.GetProperty("services");
        Assert.True(services.GetProperty("tiles").GetProperty("parents").GetBoolean());
        // Only the unconfigured state is ruled out, so the test doesn't depend on whether the
        // service answers.
        Assert.NotEqual(ServicesScripting.NotConfiguredState, services.GetProperty("serviceState").GetString());
        Assert.Equal(1, services.GetProperty("gatePasses").GetInt32());
        Assert.Equal(1, services.GetProperty("pages").GetInt32());
        var page = Events().Single(e => e.GetProperty("kind").GetString() == "page");
        // The comparison is exact, so any query string left on the logged address would fail it.
        Assert.Equal("http://127.0.0.1:9/base/for-parents/tressivo", page.GetProperty("name").GetString());
        Assert.Contains(Events(), e => e.GetProperty("name").GetString() == MixpanelConstants.EventForParentsClicksHomeScreenIcon);
    }
}
