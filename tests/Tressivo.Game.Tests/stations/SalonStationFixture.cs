using System.Numerics;
using Tressivo.Content;

/// <summary>The salon running headless on a fixed clock past its entry, with one finger the test moves frame by frame.</summary>
internal sealed class SalonStationFixture : IInputSource, IDisposable
{
    /// <summary>Frames until the child has walked in and sits on the chair (3.2 s into the opening; the stations take touches from 1.5 s), plus a few to settle.</summary>
    public const int EntryFrames = 200;

    private readonly List<PlatformTouch> _next = new();

    public readonly GameEngine engine;

    /// <summary>Error and exception lines logged while the fixture lives.</summary>
    public readonly List<string> errors = new();
    private readonly LogListener _errorListener;

    /// <param name="character">The child the salon spawns; its default child when none.</param>
    public SalonStationFixture(Template? character = null)
    {
        _errorListener = (message, stack, type) =>
        {
            if (type is LogType.Error or LogType.Exception) lock (errors) errors.Add(message);
        };
        Log.AddListener(_errorListener);
        Screen.SetSize(1280, 720);
        Screen.dpi = 0f;
        // The salon spawns its default child, not one chosen by an earlier test, and takes every touch.
        CharacterManager.characterToLoadTemplate = character;
        CharacterManager.characterVariationToLoad = null;
        CharacterSelection.requestedName = null;
        SimplyTouch.blockTouches = null;
        engine = new GameEngine(new FixedClock());
        engine.AddInputSource(this);
        TressivoContent.Install(engine);
        engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Game.Instance!.updateManager!.multithreading = false;
        Frames(EntryFrames);
    }

    public Game game => Game.Instance!;
    public StationManager stations => game.stationManager;
    public StationDragging dragging => stations.stationDragging;
    public ToolManager tools => game.toolManager;
    public DotManager dots => game.guiManager.dots!;
    public Camera camera => game.cameraManager.mainCamera!;
    public Camera guiCamera => game.cameraManager.guiCamera!;
    public Character character => game.characterManager.characterInstance!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame();
    }

    public void Finger(TouchPhase phase, Vector2 at) => _next.Add(new PlatformTouch { fingerId = 0, phase = phase, position = at });

    /// <summary>Presses, moves evenly to the end over the frames, and lifts on the next frame.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, Action? eachFrame = null)
    {
        Finger(TouchPhase.Began, from);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            Finger(TouchPhase.Moved, Vector2.Lerp(from, to, i / (float)frames));
            Frames(1);
            eachFrame?.Invoke();
        }
        Finger(TouchPhase.Ended, to);
        Frames(1);
    }

    public void Tap(Vector2 at)
    {
        Finger(TouchPhase.Began, at);
        Frames(1);
        Finger(TouchPhase.Ended, at);
        Frames(1);
    }

    /// <summary>Screen point of a world position through the main camera.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public ToolGUI Handle(StationType station, ToolType tool) => stations.FindStation(station)!.FindToolGUI(tool)!;

    /// <summary>Runs until the strip rests at a station again, its pivot on the target.</summary>
    public void Settle(int maxFrames = 300)
    {
        engine.Frame();
        for (int i = 0; i < maxFrames; i++)
        {
            var pivot = dragging.slidingPivotTransform!.localPosition;
            if (!dragging.IsMovingTowardsTargetStation() && MathF.Abs(pivot.X - dragging.target.X) < 1e-3f) break;
            engine.Frame();
        }
        Frames(2);
    }

    public void Apply(InputState input, int frame)
    {
        foreach (var t in _next) input.AddTouch(t);
        _next.Clear();
    }

    public void Dispose()
    {
        Log.RemoveListener(_errorListener);
        CharacterManager.characterToLoadTemplate = null;
        engine.Shutdown();
        CustomThreadPool.Dispose();
    }
}
