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
        CharacterManager.characterToLoadTemplate = null;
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
        Log.RemoveListener(_listener);
        _engine.Shutdown();
    }

    /// <summary>Runs the rest of the test with the hair task sleeping a seeded 0 to 4 ms before and inside its work.</summary>
    protected void UseSlowWorker(int seed = 1) => _slowWorker ??= SlowWorkerMode.On(seed);

    protected void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _engine.Frame();
    }
}
