using System.Diagnostics;

namespace Tressivo.Desktop;

/// <summary>
/// Runs the game from parsed options: sets up files, the log and settings, makes the engine with the content's scenes,
/// opens the window (or runs headless on a fixed 1/60 s clock), plays the frames and writes the report.
/// </summary>
public static class DesktopRunner
{
    /// <summary>Exit code of a run that ended normally.</summary>
    public const int ExitOk = 0;

    /// <summary>Exit code of an unexpected failure.</summary>
    public const int ExitFailure = 1;

    /// <summary>Exit code of a bad command line or script.</summary>
    public const int ExitUsage = 2;

    /// <summary>Exit code when no window can be opened.</summary>
    public const int ExitNoDisplay = 3;

    /// <summary>Parses the command line and runs; messages go to the given writers.</summary>
    public static int Execute(string[] args, TextWriter output, TextWriter errors, Action<GameEngine>? install = null)
    {
        if (!OptionParser.TryParse(args, out var options, out var fault))
        {
            errors.WriteLine($"Tressivo: {fault}");
            errors.WriteLine();
            errors.WriteLine(OptionParser.Usage);
            return ExitUsage;
        }
        if (options.help)
        {
            output.WriteLine(OptionParser.Usage);
            return ExitOk;
        }
        return Run(options, errors, install);
    }

    /// <summary>Runs the game with options; <paramref name="install"/> replaces the content's build list (tests use their own scenes).</summary>
    public static int Run(ProgramOptions options, TextWriter errors, Action<GameEngine>? install = null)
    {
        InputScript? script = null;
        // Content adds script step kinds of its own (such as the two-finger swipe), so it registers before the script is read.
        Tressivo.Content.TressivoContent.Register();
        if (options.scriptFile != null && !InputScript.TryLoad(options.scriptFile, out script, out var scriptError))
        {
            errors.WriteLine($"Tressivo: {scriptError}");
            return ExitUsage;
        }

        var paths = AppPaths.Resolve(options.dataDir);
        AppPaths.current = paths;
        using var logFile = OpenLog(paths, errors);
        Log.ResetCounters();
        LogListener echo = (message, _, type) =>
        {
            if (type >= LogType.Warning) errors.WriteLine($"{type}: {message}");
        };
        Log.AddListener(echo);

        RaylibPlatform? platform = null;
        GameEngine? engine = null;
        DesktopAudioOutput? audio = null;
        var cancel = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            cancel.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            CharacterSelection.requestedName = options.character;
            Screen.SetSize(options.width, options.height);
            Screen.dpi = RaylibPlatform.DefaultDpi;
            Screen.fullScreen = false;

            if (!options.headless)
            {
                platform = RaylibPlatform.Open(options.width, options.height, out var windowError);
                if (platform == null)
                {
                    errors.WriteLine($"Tressivo: {windowError}");
                    return ExitNoDisplay;
                }
            }

            var settings = new SettingsStore(paths.settingsFile);
            IClock clock = options.headless ? new FixedClock() : new RealClock();
            engine = new GameEngine(clock, settings, options.seed) { backend = platform };
            audio = DesktopAudioOutput.Open(engine.audio, options.mute, options.headless);
            if (install != null) install(engine);
            else Tressivo.Content.TressivoContent.Install(engine);

            var scenes = new List<string>();
            engine.scenes.sceneLoaded += scene => scenes.Add(scene.name);
            if (script != null)
            {
                if (platform != null) script.screenshotHandler = platform.RequestScreenshot;
                engine.AddInputSource(script);
            }

            int start = engine.scenes.IndexOf(options.scene);
            if (start < 0)
            {
                errors.WriteLine($"Tressivo: the build list has no scene '{options.scene}'.");
                return ExitUsage;
            }
            Log.Info($"Starting scene '{options.scene}' ({(options.headless ? "headless" : "window")}, {options.width}x{options.height}, seed {options.seed}).");
            engine.scenes.LoadImmediately(start);

            var recorder = new FrameRecorder(options.frames);
            RunFrames(engine, platform, audio, options, recorder, cancel.Token);

            if (options.reportFile != null)
            {
                var figures = new RunReport.Figures(
                    recorder.frames,
                    engine.scenes.activeScene?.name ?? string.Empty,
                    Math.Max(0, engine.scenes.sceneChanges - 1),
                    scenes,
                    recorder,
                    Log.ErrorCount);
                if (!RunReport.Write(options.reportFile, figures)) return ExitFailure;
            }
            return ExitOk;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            errors.WriteLine($"Tressivo stopped after an unexpected error: {e.GetType().Name}: {e.Message}");
            return ExitFailure;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            engine?.Shutdown();
            audio?.Dispose();
            platform?.Dispose();
            Log.RemoveListener(echo);
            Log.SetWriter(null);
        }
    }

    private static void RunFrames(GameEngine engine, RaylibPlatform? platform, DesktopAudioOutput audio, ProgramOptions options, FrameRecorder recorder, CancellationToken cancel)
    {
        var watch = new Stopwatch();
        int planned = options.frames ?? int.MaxValue;
        for (int frame = 1; frame <= planned; frame++)
        {
            if (cancel.IsCancellationRequested || engine.quitRequested) break;
            if (platform != null && platform.closeRequested) break;
            if (frame == planned && platform != null && options.screenshotFile != null) platform.RequestScreenshot(options.screenshotFile);
            if (platform != null) engine.SetPaused(platform.minimized);

            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            engine.Frame();
            double ms = watch.Elapsed.TotalMilliseconds;
            audio.Update();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Waiting for the next frame slot, and saving a screenshot of the frame, are not the frame's own cost.
            if (platform != null) ms = Math.Max(0, ms - (platform.lastPresentSeconds + platform.TakeScreenshotSeconds()) * 1000.0);
            recorder.Record(ms, allocated);
        }
    }

    private static StreamWriter? OpenLog(AppPaths paths, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(paths.logsFolder);
            var writer = new StreamWriter(paths.logFile, append: false);
            Log.SetWriter(writer);
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Tressivo: the log file '{paths.logFile}' cannot be written ({e.Message}); logging to nowhere.");
            return null;
        }
    }
}
