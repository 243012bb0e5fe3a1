/*
 * Runs the whole program without a window, inside the test process, and judges it by exit code,
 * console text, JSON report and log file. Run passes command-line arguments to
 * DesktopRunner.Execute, while tests that need their own scene or a planted fault call
 * DesktopRunner.Run with a callback that sets up the engine. Small components added to a scene act
 * or take notes on a chosen frame. Some settings are static and outlive a run, so tests and
 * Dispose put them back.
 */
using System.Text.Json;

namespace Tressivo.Desktop.Tests.Running;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tressivo-run").FullName;

    public void Dispose()
    {
        // The section registry and the tool callback are static; left in place, they would reach
        // runs started by later tests.
        ReportSections.Unregister("test-section");
        MultithreadedUpdateManager.activeToolThreadedUpdate = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private (int code, string errors) Run(params string[] args)
    {
        // Only error text is kept, since the tests use it as the message when an exit code is
        // wrong; standard output goes to a writer nobody reads.
        var errors = new StringWriter();
        int code = DesktopRunner.Execute(args, new StringWriter(), errors);
        return (code, errors.ToString());
    }

    /// <summary>
    /// The document is not disposed, because the returned element reads from its memory.
    /// </summary>
    private JsonElement Report(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement;

    [Theory]
    [InlineData("intro")]
    [InlineData("menu")]
    [InlineData("salon")]
    public void Every_scene_runs_600_headless_frames_without_errors(string scene)
    {
        var report = Path.Combine(_dir, $"{scene}.json");
        // Clock readings before and after the run bracket the first frame. Other tests may have
        // used this process for a while, so a fixed upper limit would not work.
        double launchedBefore = LaunchClock.SecondsSinceLaunch();

        var (code, errors) = Run("--headless", "--scene", scene, "--frames", "600", "--report", report, "--data-dir", _dir);

        double launchedAfter = LaunchClock.SecondsSinceLaunch();
        Assert.True(code == DesktopRunner.ExitOk, errors);
        var r = Report(report);
        // The first frame ended during this run, counted from the launch of the process.
        Assert.InRange(r.GetProperty("firstFrameMs").GetDouble() / 1000.0, launchedBefore, launchedAfter);
        Assert.Equal(600, r.GetProperty("frames").GetInt32());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.Equal(scene, r.GetProperty("scenes")[0].GetString());
        Assert.False(string.IsNullOrEmpty(r.GetProperty("sceneAtExit").GetString()));
        // These figures depend on the machine or the scene, so the test asks only that they are
        // present and not negative.
        foreach (var figure in new[] { "sceneChanges", "frameTimeMedianMs", "frameTimeP99Ms", "workerTaskMs", "allocatedBytesPerFrame" })
            Assert.True(r.GetProperty(figure).GetDouble() >= 0, figure);
        Assert.True(File.Exists(Path.Combine(_dir, "logs", "tressivo.log")));
    }

    public sealed record SectionFigures(int count, float ratio, string[] names);

    [Fact]
    public void Registered_sections_are_written_under_their_name_even_with_non_finite_numbers()
    {
        // The section is handed over as a function, and the property names of the record it
        // returns become the JSON names.
        ReportSections.Register("test-section", () => new SectionFigures(3, float.NaN, new[] { "a", "b" }));
        var report = Path.Combine(_dir, "sections.json");

        var (code, errors) = Run("--headless", "--scene", "menu", "--frames", "3", "--report", report, "--data-dir", _dir);

        Assert.True(code == DesktopRunner.ExitOk, errors);
        var section = Report(report).GetProperty("test-section");
        Assert.Equal(3, section.GetProperty("count").GetInt32());
        // JSON has no number for NaN, so the value is written as the string "NaN" and must not
        // make the report fail.
        Assert.Equal("NaN", section.GetProperty("ratio").GetString());
        Assert.Equal("b", section.GetProperty("names")[1].GetString());
    }

    /// <summary>
    /// The first script is valid JSON with one coordinate missing, and the message counts steps
    /// from 1; the second cannot be parsed at all.
    /// </summary>
    [Theory]
    [InlineData("[{\"frame\": 10, \"press\": [0.5]}]", "step 1")]
    [InlineData("{ not json", "not valid JSON")]
    public void A_malformed_script_is_a_clear_message_and_exit_code_2(string content, string expected)
    {
        var script = Path.Combine(_dir, "bad.json");
        File.WriteAllText(script, content);

        var (code, errors) = Run("--headless", "--frames", "5", "--script", script, "--data-dir", _dir);

        Assert.Equal(DesktopRunner.ExitUsage, code);
        Assert.Contains(expected, errors);
        Assert.Contains("bad.json", errors);
        // .NET starts each stack trace line with this text, so its absence shows the user gets a
        // message and not an exception dump.
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void Settings_live_in_the_data_dir_and_the_character_option_is_handed_to_the_game()
    {
        // The name is static, so it is cleared first to prove that "Tomo" came from this run, and
        // again at the end so that later runs do not start with it.
        CharacterSelection.requestedName = null;

        var (code, errors) = Run("--headless", "--scene", "menu", "--frames", "2", "--character", "Tomo", "--data-dir", _dir);

        Assert.True(code == DesktopRunner.ExitOk, errors);
        Assert.Equal("Tomo", CharacterSelection.requestedName);
        // The run leaves its paths in AppPaths.current, so they can still be read after it has
        // ended.
        Assert.Equal(Path.Combine(_dir, "settings", "settings.json"), AppPaths.current.settingsFile);
        Assert.Equal(Path.Combine(_dir, "photos"), AppPaths.current.photosFolder);
        CharacterSelection.requestedName = null;
    }

    [Fact]
    public void A_scripted_back_key_reaches_the_game()
    {
        var script = Path.Combine(_dir, "back.json");
        File.WriteAllText(script, "[{\"frame\": 5, \"key\": \"back\"}]");
        var probe = new KeyProbe();
        // The build list is replaced by one bare scene holding the probe, so no game content can
        // react to the key.
        int code = DesktopRunner.Run(
            new ProgramOptions { headless = true, frames = 8, scriptFile = script, dataDir = _dir },
            new StringWriter(),
            engine => engine.scenes.SetBuildList(new[] { new SceneDefinition("intro", s => s.Create("probe").AddComponent(probe)) }));

        Assert.Equal(DesktopRunner.ExitOk, code);
        // An exact list shows that the key goes down on the frame the script names, and is not
        // reported again on the frames after it.
        Assert.Equal(new[] { 5 }, probe.backFrames);
    }

    [Fact]
    public void A_failing_hair_worker_ends_the_run_with_exit_1_a_stack_trace_and_a_report_marked_failed()
    {
        var report = Path.Combine(_dir, "failed.json");
        var errors = new StringWriter();
        int code = DesktopRunner.Run(
            new ProgramOptions { headless = true, scene = "salon", frames = 600, reportFile = report, dataDir = _dir },
            errors,
            engine =>
            {
                // The real content goes in first, because the breaker needs the salon's hair
                // worker; the hook then adds a breaker to each scene as it loads.
                Tressivo.Content.TressivoContent.Install(engine);
                engine.scenes.sceneLoaded += scene => scene.Create("breaker").AddComponent(new WorkerBreaker());
            });

        Assert.Equal(DesktopRunner.ExitFailure, code);
        var r = Report(report);
        Assert.True(r.GetProperty("failed").GetBoolean());
        // The report carries the exception's type and message as thrown on the worker, not those
        // of some wrapper.
        Assert.Equal("InvalidOperationException: the comb snapped", r.GetProperty("failure").GetString());
        Assert.Equal("failure", r.GetProperty("endedBy").GetString());
        // The task throws away from the main loop, so up to three more frames may pass before the
        // run stops, far short of the 600 asked for.
        Assert.InRange(r.GetProperty("frames").GetInt32(), WorkerBreaker.Frame, WorkerBreaker.Frame + 3);
        var log = File.ReadAllText(Path.Combine(_dir, "logs", "tressivo.log"));
        // The console and the log must each tell the full story, as a user may have only one of
        // them.
        foreach (var text in new[] { log, errors.ToString() })
        {
            Assert.Contains("InvalidOperationException: the comb snapped", text);
            Assert.Contains(nameof(WorkerBreaker), text);
            Assert.Contains("   at ", text);
            Assert.Contains(MultithreadedUpdateManager.TerminatingMessage, text);
        }
    }

    // Makes the salon's next hair task throw, as a faulty tool action on the worker would.
    private sealed class WorkerBreaker : Component
    {
        public const int Frame = 30;

        protected override void OnFrame()
        {
            // Equality, not "at least", makes the fault happen once.
            if (Time.frameCount != Frame) return;
            // The callback must be in place before UpdateActiveTool, which starts the task that
            // calls it.
            MultithreadedUpdateManager.activeToolThreadedUpdate = Snap;
            MultithreadedUpdateManager.current!.UpdateActiveTool();
        }

        private static void Snap() => throw new InvalidOperationException("the comb snapped");
    }

    [Fact]
    public void A_terminate_signal_ends_a_run_without_a_frame_limit_cleanly_and_writes_the_report()
    {
        var report = Path.Combine(_dir, "signal.json");
        var probe = new SignalAtFrame();
        // No frame limit is set, so the signal is what ends this run.
        int code = DesktopRunner.Run(
            new ProgramOptions { headless = true, reportFile = report, dataDir = _dir },
            new StringWriter(),
            engine => engine.scenes.SetBuildList(new[] { new SceneDefinition("intro", s => s.Create("probe").AddComponent(probe)) }));

        Assert.Equal(DesktopRunner.ExitOk, code);
        var r = Report(report);
        Assert.Equal("SIGTERM", r.GetProperty("endedBy").GetString());
        Assert.False(r.GetProperty("failed").GetBoolean());
        // Headless frames do not wait for a screen, and many can pass between sending the signal
        // and handling it, hence the wide upper bound.
        Assert.InRange(r.GetProperty("frames").GetInt32(), SignalAtFrame.Frame, SignalAtFrame.Frame + 100_000);
        Assert.Contains("Stopped by SIGTERM", File.ReadAllText(Path.Combine(_dir, "logs", "tressivo.log")));
    }

    // Sends this process a real SIGTERM, as a service manager or `kill` would.
    private sealed class SignalAtFrame : Component
    {
        public const int Frame = 20;

        protected override void OnFrame()
        {
            // Waiting for the kill command only makes sure the signal was sent; the run ends
            // later, when it is handled.
            if (Time.frameCount == Frame) System.Diagnostics.Process.Start("kill", $"-TERM {Environment.ProcessId}")!.WaitForExit();
        }
    }

    [Fact]
    public void A_log_on_a_full_device_goes_to_the_console_with_one_line_and_play_goes_on()
    {
        // On Linux each write to this device fails as if the disk were full; where it does not
        // exist the test passes without checking.
        if (!File.Exists("/dev/full")) return;
        Directory.CreateDirectory(Path.Combine(_dir, "logs"));
        // The link must be there before the run starts, so that the log opens the full device
        // under its usual name.
        File.CreateSymbolicLink(Path.Combine(_dir, "logs", "tressivo.log"), "/dev/full");
        var report = Path.Combine(_dir, "full.json");

        var (code, errors) = Run("--headless", "--scene", "menu", "--frames", "60", "--report", report, "--data-dir", _dir);

        Assert.True(code == DesktopRunner.ExitOk, errors);
        Assert.Equal(60, Report(report).GetProperty("frames").GetInt32());
        // Each later log write would fail too, so exactly one line about it shows that the user is
        // told once and not on each message.
        Assert.Single(errors.Split('\n'), l => l.Contains("log file"));
        // An ordinary log message on the console shows that logging moved there and did not just
        // stop.
        Assert.Contains("Starting scene 'menu'", errors);
    }

    [Fact]
    public void An_unknown_character_is_a_warning_that_lists_the_characters_there_are()
    {
        var (code, errors) = Run("--headless", "--scene", "salon", "--frames", "5", "--character", "Nobody", "--data-dir", _dir);
        // Cleared before the assertions, so that a failure here does not leave "Nobody" chosen for
        // later tests.
        CharacterSelection.requestedName = null;

        Assert.True(code == DesktopRunner.ExitOk, errors);
        // Single returns the one matching line, and each character's name must be in that same
        // line.
        var warning = Assert.Single(errors.Split('\n'), l => l.Contains("Nobody"));
        foreach (var template in Tressivo.Content.CharacterTemplates.All) Assert.Contains(template.name, warning);
    }

    private sealed class KeyProbe : Component
    {
        public readonly List<int> backFrames = new();

        protected override void OnFrame()
        {
            // The frame number is stored, not just a flag, so a test can check when the key
            // arrived and how often.
            if (Tressivo.Engine.Input.GetKeyDown(Key.Back)) backFrames.Add(Time.frameCount);
        }
    }
}
