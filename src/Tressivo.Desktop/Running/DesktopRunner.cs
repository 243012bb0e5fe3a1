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

    /// <summary>
    /// Whether the synthesised music and voices are kept in the cache folder for later launches. The program's own
    /// launch turns it on; tests that run the game in their process leave it off, so they never write into a user's
    /// folders and always hear freshly made sound.
    /// </summary>
    public static bool keepMadeSounds;

    /// <summary>Sub-folder of the cache folder that holds the stored sounds.</summary>
    public const string SoundCacheFolder = "sounds";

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
    public static int Run(ProgramOptions options, TextWriter errors, Action<GameEngine>? install = null) =>
        Run(options, errors, install, null);

    /// <summary>Runs as <see cref="Run(ProgramOptions, TextWriter, Action{GameEngine}?)"/>; <paramref name="signals"/> stands in for the process's stop signals.</summary>
    internal static int Run(ProgramOptions options, TextWriter errors, Action<GameEngine>? install, StopSignals? signals)
    {
        InputScript? script = null;
        var paths = AppPaths.Resolve(options.dataDir);
        // The music starts being made (or read back) as the content registers, so the cache is set first.
        if (keepMadeSounds && Tressivo.Content.MusicLibrary.cache == null)
        {
            var cache = new SampleCache(Path.Combine(paths.cacheFolder, SoundCacheFolder),
                SampleCache.BuildKeyOf(typeof(Tressivo.Content.MusicLibrary).Assembly, typeof(SampleCache).Assembly));
            Tressivo.Content.MusicLibrary.cache = cache;
            Tressivo.Content.CharacterVoices.cache = cache;
        }
        // Content adds script step kinds of its own (such as the two-finger swipe), so it registers before the script is read.
        Tressivo.Content.TressivoContent.Register();
        ServicesScripting.Register();
        if (options.scriptFile != null && !InputScript.TryLoad(options.scriptFile, out script, out var scriptError))
        {
            errors.WriteLine($"Tressivo: {scriptError}");
            return ExitUsage;
        }
        // Every file the run will write is checked now, so a bad path costs a line, not a whole run.
        var pathProblem = OutputPathProblem(options) ?? ScriptOutputProblem(options, script);
        if (pathProblem != null)
        {
            errors.WriteLine($"Tressivo: {pathProblem}");
            return ExitUsage;
        }

        AppPaths.current = paths;
        var logFile = OpenLog(paths, errors);
        Log.ResetCounters();
        LogListener echo = (message, stackTrace, type) =>
        {
            // Once the log itself writes to the console, every line is there already.
            if (type < LogType.Warning || logFile == null || Log.onFallback) return;
            errors.WriteLine($"{type}: {message}");
            if (type == LogType.Exception && stackTrace.Length > 0) errors.WriteLine(stackTrace);
        };
        Log.AddListener(echo);

        RaylibPlatform? platform = null;
        GameEngine? engine = null;
        DesktopAudioOutput? audio = null;
        DesktopCameraRoll? cameraRoll = null;
        DesktopServices? services = null;
        var stop = signals ?? new StopSignals();
        var recorder = new FrameRecorder(options.frames);
        var phases = new StartupPhases();
        var scenes = new List<string>();
        Exception? failure = null;
        string endedBy = EndedByFrames;
        WavRecorder? recording = null;
        try
        {
            if (options.audioOutFile != null)
            {
                recording = WavRecorder.Start(options.audioOutFile, out var recordingError);
                if (recording == null)
                {
                    errors.WriteLine($"Tressivo: --audio-out {recordingError}");
                    return ExitUsage;
                }
            }
            try
            {
                CharacterSelection.requestedName = options.character;
                // Error lines from here on reach the crash report and the developer's log list.
                LogHandler.Init();
                LogViewer.Listen();
                Lumo.Brivo.ServiceEndpoints.commandLineBase = options.servicesUrl;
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
                    phases.End("window");
                }

                var settings = new SettingsStore(paths.settingsFile);
                // A run with a frame limit or a script is a test or a capture: every frame steps 1/60 s, so what a given
                // frame shows does not depend on how fast the machine draws. Play runs on the real clock.
                IClock clock = options.headless || options.frames != null || options.scriptFile != null ? new FixedClock() : new RealClock();
                engine = new GameEngine(clock, settings, options.seed) { backend = platform };
                WallClock.Set(options.clock);
                audio = DesktopAudioOutput.Open(engine.audio, options.mute, options.headless);
                cameraRoll = DesktopCameraRoll.Install(engine, paths, ToolPhoto.AlbumName);
                if (options.headless) SystemInfo.UseHeadlessValues();
                else SystemInfo.ReadMachine(platform?.graphicsName);
                // The recording taps the mix itself, so a muted run or one without a sound device still records it.
                engine.audio.recording = recording;
                if (install != null) install(engine);
                else Tressivo.Content.TressivoContent.Install(engine);
                phases.End("content");
                services = DesktopServices.Install(engine, paths, options.noBrowser);
                var events = services.events;
                LogHandler.sink = details => events.Write("crash", details);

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
                phases.End("scene");

                endedBy = RunFrames(engine, platform, audio, options, recorder, stop, phases);
                FinishPhotos(engine, PhotoExitWait);
                // The run's frame rates go out once more, then no services are made again while everything closes.
                MixpanelEventTracking.ReportAtExit();
                Lumo.Brivo.Controller.IsQuitting = true;
            }
            catch (Exception e)
            {
                failure = e;
                Log.Exception(e);
            }

            // The hair worker reports its failure to the engine and has logged it already.
            failure ??= engine?.failure;
            if (failure != null)
            {
                endedBy = EndedByFailure;
                errors.WriteLine($"Tressivo stopped after an unexpected error: {failure.GetType().Name}: {failure.Message}");
            }
            else if (stop.received != null)
            {
                Log.Info($"Stopped by {stop.received} after {recorder.frames} frames.");
            }
            int code = failure != null ? ExitFailure : ExitOk;
            // Even a failed run keeps the sound it made up to the failure.
            if (recording != null)
            {
                if (engine != null) engine.audio.recording = null;
                if (!recording.Finish()) code = ExitFailure;
            }
            if (options.reportFile != null)
            {
                var figures = new RunReport.Figures(
                    recorder.frames,
                    engine?.scenes.activeScene?.name ?? string.Empty,
                    Math.Max(0, (engine?.scenes.sceneChanges ?? 0) - 1),
                    scenes,
                    recorder,
                    Log.ErrorCount,
                    endedBy,
                    failure == null ? null : $"{failure.GetType().Name}: {failure.Message}");
                if (!RunReport.Write(options.reportFile, figures)) code = ExitFailure;
            }
            return code;
        }
        finally
        {
            if (signals == null) stop.Dispose();
            // Only a recording that was not finished is left: its temporary file goes.
            recording?.Dispose();
            engine?.Shutdown();
            // Photos still being written get a short while to land; the window is already gone by then.
            cameraRoll?.WaitForSaves(PhotoExitWait);
            // A style written as the salon closed gets the same short while.
            if (!StyleStore.WaitForWrites(PhotoExitWait)) Log.Warning("A style was still being written at exit.");
            // A sound being stored lands; the ones not made yet are stored by a later launch.
            if (keepMadeSounds) Tressivo.Content.MusicLibrary.cache?.Close(PhotoExitWait);
            cameraRoll?.Uninstall();
            LogHandler.sink = null;
            services?.Uninstall();
            audio?.Dispose();
            platform?.Dispose();
            Log.RemoveListener(echo);
            Log.SetWriter(null);
            CloseQuietly(logFile);
        }
    }

    /// <summary>How a run ended, as the report names it: its planned frames, the game quit, the window closed, a signal, a failure.</summary>
    public const string EndedByFrames = "frames";

    /// <summary>The game asked to quit.</summary>
    public const string EndedByQuit = "quit";

    /// <summary>The window was closed.</summary>
    public const string EndedByWindow = "window";

    /// <summary>An unexpected failure ended the run.</summary>
    public const string EndedByFailure = "failure";

    /// <summary>The first file option the run cannot write, as a one-line message, or null when all can be written.</summary>
    internal static string? OutputPathProblem(ProgramOptions options)
    {
        if (options.reportFile != null && OutputPath.Problem(options.reportFile, "--report") is string report) return report;
        if (options.screenshotFile != null && OutputPath.Problem(options.screenshotFile, "--screenshot", ".png") is string shot) return shot;
        if (options.audioOutFile != null && OutputPath.Problem(options.audioOutFile, "--audio-out", ".wav") is string wav) return wav;
        if (options.dataDir != null && OutputPath.FolderProblem(options.dataDir, "--data-dir") is string dir) return dir;
        return null;
    }

    /// <summary>Longest wait at exit for a photo still on its way to the album.</summary>
    public static readonly TimeSpan PhotoExitWait = TimeSpan.FromSeconds(2);

    // A photo taken just before the end is still encoded or written on a background task, and its answer comes back
    // through a frame (the album reads on background tasks too): a few more frames, not counted in the report, let it
    // land and be counted.
    private static void FinishPhotos(GameEngine engine, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while ((ToolPhoto.AnyPhotoInProgress || PhotoAlbum.Instance is { loading: true }) && watch.Elapsed < limit && engine.failure == null)
        {
            engine.Frame();
            Thread.Sleep(5);
        }
    }

    // Script screenshots are taken in window runs only; a headless run logs and skips them, so it need not check them.
    private static string? ScriptOutputProblem(ProgramOptions options, InputScript? script)
    {
        if (script == null || options.headless) return null;
        foreach (var step in script.steps)
        {
            if (step.outputFile is string file && OutputPath.Problem(file, $"the script's screenshot at frame {step.frame}", ".png") is string problem)
                return problem;
        }
        return null;
    }

    private static string RunFrames(GameEngine engine, RaylibPlatform? platform, DesktopAudioOutput audio, ProgramOptions options, FrameRecorder recorder,
        StopSignals stop, StartupPhases phases)
    {
        var watch = new Stopwatch();
        int planned = options.frames ?? int.MaxValue;
        for (int frame = 1; frame <= planned; frame++)
        {
            if (stop.received != null) return stop.received;
            if (engine.quitRequested) return EndedByQuit;
            if (platform != null && platform.closeRequested) return EndedByWindow;
            if (frame == planned && platform != null && options.screenshotFile != null) platform.RequestScreenshot(options.screenshotFile);
            if (platform != null) engine.SetPaused(platform.minimized);

            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            engine.Frame();
            double ms = watch.Elapsed.TotalMilliseconds;
            if (frame == 1)
            {
                phases.End("first frame");
                recorder.MarkFirstFrame(LaunchClock.SecondsSinceLaunch());
                Log.Info($"Started: {phases.Describe()} after launch.");
            }
            audio.Update();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Waiting for the next frame slot, and saving a screenshot of the frame, are not the frame's own cost.
            if (platform != null) ms = Math.Max(0, ms - (platform.lastPresentSeconds + platform.TakeScreenshotSeconds()) * 1000.0);
            recorder.Record(ms, allocated);
        }
        // A quit asked for in the last frame (a failing worker) still ends the run as a quit.
        return engine.quitRequested ? EndedByQuit : EndedByFrames;
    }

    // The log is a file the player never named: anything but an ordinary file there (a pipe would block, a link would
    // truncate what it points to) or a folder that refuses it sends the log to the console, with one line that says so.
    private static StreamWriter? OpenLog(AppPaths paths, TextWriter errors)
    {
        string? problem;
        try
        {
            Directory.CreateDirectory(paths.logsFolder);
            problem = OutputPath.Problem(paths.logFile, "the log file");
            if (problem == null)
            {
                var writer = new StreamWriter(paths.logFile, append: false);
                Log.SetWriter(writer, errors);
                return writer;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the log file '{paths.logFile}' cannot be written ({e.Message})";
        }
        errors.WriteLine($"Tressivo: {problem}; logging to the console.");
        Log.SetWriter(errors);
        return null;
    }

    // A log file on a full disk still holds unwritten bytes, and closing it tries them once more.
    private static void CloseQuietly(StreamWriter? writer)
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Everything the log could keep was written; what is left cannot be.
        }
    }
}
