namespace Tressivo.Engine;

/// <summary>
/// The running engine: one world, the clock, input, scenes, messages, settings and the GUI. <see cref="Frame"/> runs one frame
/// in this order: input and queued messages; starts and frame callbacks; timers and routines; animation and particles;
/// after-animation callbacks; hand-off to worker tasks; audio mixing; drawing (cameras by depth, then GUI); end-of-frame routines,
/// deferred destruction and scene loads.
/// </summary>
public sealed class GameEngine
{
    private readonly List<IInputSource> _inputSources = new();
    private bool _paused;

    /// <summary>The engine the static helpers (Time, Input, SceneManager, Prefs) talk to.</summary>
    public static GameEngine? Current { get; private set; }

    /// <summary>All live objects.</summary>
    public readonly World world = new();

    /// <summary>This frame's input.</summary>
    public readonly InputState input = new();

    /// <summary>Messages to named objects.</summary>
    public readonly MessageQueue messages = new();

    /// <summary>The GUI recorded this frame.</summary>
    public readonly Gui gui = new();

    /// <summary>Build list and active scene.</summary>
    public readonly SceneDirector scenes;

    /// <summary>Persistent settings.</summary>
    public readonly SettingsStore settings;

    /// <summary>Where frame time comes from.</summary>
    public IClock clock;

    /// <summary>Input and drawing of the platform, or null when headless.</summary>
    public IPlatformBackend? backend;

    /// <summary>The software mixer every audio source plays into.</summary>
    public readonly AudioMixer audio = new();

    /// <summary>Seed every game random generator starts from.</summary>
    public readonly int seed;

    private volatile bool _quitRequested;
    private Exception? _failure;

    /// <summary>Set when the game asked to quit (from any thread).</summary>
    public bool quitRequested => _quitRequested;

    /// <summary>The failure that ended the run (the first one reported through <see cref="Fail"/>), or null.</summary>
    public Exception? failure => Volatile.Read(ref _failure);

    /// <summary>Makes the engine and makes it <see cref="Current"/>; time starts at zero.</summary>
    public GameEngine(IClock clock, SettingsStore? settings = null, int seed = 1)
    {
        this.clock = clock;
        this.settings = settings ?? new SettingsStore(null);
        this.seed = seed;
        scenes = new SceneDirector(world);
        Time.Reset();
        Rng.Init(seed);
        Current = this;
    }

    /// <summary>Whether the app is in the background.</summary>
    public bool paused => _paused;

    /// <summary>Adds an input source applied after the platform each frame.</summary>
    public void AddInputSource(IInputSource source) => _inputSources.Add(source);

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Ends the program after this frame as a failed run (any thread); the first failure is the one kept.</summary>
    public void Fail(Exception exception)
    {
        Interlocked.CompareExchange(ref _failure, exception, null);
        _quitRequested = true;
    }

    /// <summary>Tells every component that the app went to the background (true) or came back (false).</summary>
    public void SetPaused(bool value)
    {
        if (_paused == value) return;
        _paused = value;
        world.RunPaused(value);
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Current = this;
        Time.Advance(clock.NextDelta());
        double now = Time.time;
        world.timers.SetNow(now);
        world.routines.SetClock(Time.frameCount, now);

        input.BeginFrame();
        backend?.PollInput(input);
        for (int i = 0; i < _inputSources.Count; i++) _inputSources[i].Apply(input, Time.frameCount);
        messages.Deliver(world);

        world.RunStarts();
        world.RunFrame();
        world.timers.Run(now);
        world.routines.Run(Time.frameCount, now);
        world.RunAnimate();
        world.RunAfterAnimation();
        world.RunHandOff();
        audio.Advance(Time.deltaTime);

        gui.Clear();
        world.RunGui(gui);
        if (backend != null)
        {
            var renderers = world.renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                try { renderers[i].PrepareDraw(); }
                catch (Exception e) { Log.Exception(e); }
            }
            backend.Draw(world, gui);
        }

        world.routines.RunEndOfFrame();
        world.FlushDestroyed();
        scenes.EndOfFrame();
    }

    /// <summary>Destroys everything (the end of the program or of a test).</summary>
    public void Shutdown()
    {
        foreach (var root in world.roots) world.QueueDestroy(root);
        world.FlushDestroyed();
        if (Current == this) Current = null;
    }
}
