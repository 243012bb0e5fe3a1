using System.Numerics;
using Tressivo.Content;

/// <summary>
/// Base of the headless scene tests: an engine with the content installed on a fixed clock, fingers the test
/// queues one frame's touches at a time, and the errors logged while it runs. The salon spawns its default child
/// unless the test asks for another.
/// </summary>
public abstract class SceneTest : IDisposable
{
    protected readonly GameEngine _engine = new(new FixedClock());
    protected readonly Queue<PlatformTouch[]> _script = new();
    protected readonly List<string> _errors = new();
    private readonly LogListener _listener;
    private IDisposable? _slowWorker;
    private readonly AppPaths _previousPaths = AppPaths.current;

    /// <summary>This test's own data folder, so styles and photos one test keeps never reach another.</summary>
    protected readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tressivo-test-" + Guid.NewGuid().ToString("N"));

    private sealed class Script(Queue<PlatformTouch[]> queue) : IInputSource
    {
        public void Apply(InputState input, int frame)
        {
            if (queue.Count == 0) return;
            foreach (var t in queue.Dequeue()) input.AddTouch(t);
        }
    }

    protected SceneTest()
    {
        Screen.SetSize(1280, 720);
        AppPaths.current = AppPaths.UnderFolder(_dataDir);
        CharacterManager.characterToLoadTemplate = null;
        CharacterManager.characterVariationToLoad = null;
        CharacterSelection.requestedName = null;
        // A blocker installed by an earlier run would swallow every touch.
        SimplyTouch.blockTouches = null;
        TressivoContent.Install(_engine);
        _engine.AddInputSource(new Script(_script));
        _listener = (message, stack, type) =>
        {
            if (type is LogType.Error or LogType.Exception) lock (_errors) _errors.Add(message + "\n" + stack);
        };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        _slowWorker?.Dispose();
        CharacterManager.characterToLoadTemplate = null;
        CharacterManager.characterVariationToLoad = null;
        Log.RemoveListener(_listener);
        _engine.Shutdown();
        StyleStore.WaitForWrites(TimeSpan.FromSeconds(5));
        AppPaths.current = _previousPaths;
        try { if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Queues a press at the left of the hair box, a drag over <paramref name="frames"/> frames to its right at the
    /// height <paramref name="v"/> (0 top, 1 bottom) and the lift: frames + 2 frames of touches.
    /// </summary>
    protected void QueueDragAcrossHair(float v, int frames = 20)
    {
        var hairs = Game.Instance!.characterManager.characterInstance!.characterHairs;
        Assert.True(HairScriptPoint.TryScreenBounds(hairs, SimplyTouch.ConversionCamera!, out var min, out var max));
        float y = min.Y + (max.Y - min.Y) * v;
        var from = new Vector2(min.X - 10f, y);
        var to = new Vector2(max.X + 10f, y);
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = from } });
        for (int i = 1; i <= frames; i++)
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Moved, position = Vector2.Lerp(from, to, i / (float)frames) } });
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = to } });
    }

    /// <summary>Runs the rest of the test with the hair task sleeping a seeded 0 to 4 ms before and inside its work.</summary>
    protected void UseSlowWorker(int seed = 1) => _slowWorker ??= SlowWorkerMode.On(seed);

    /// <summary>Queues one frame of finger 0 at a screen point (pixels, origin bottom-left).</summary>
    protected void QueueTouch(TouchPhase phase, Vector2 at) =>
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = phase, position = at } });

    /// <summary>Queues a frame without touches.</summary>
    protected void QueueNothing() => _script.Enqueue(Array.Empty<PlatformTouch>());

    protected void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _engine.Frame();
    }
}
