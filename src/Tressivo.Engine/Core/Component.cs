namespace Tressivo.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls, in this order over an object's life:
/// OnCreated (once, when the object first becomes active in a live world), OnEnabled / OnDisabled (whenever it
/// becomes active-and-enabled or stops being so), OnStarted (once, before its first OnFrame), then every frame
/// OnFrame, OnAfterAnimation and OnHandOff, OnGui while drawing, OnPaused when the app pauses or resumes,
/// and OnDestroyed once at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool created;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal ComponentPhases phases;

    /// <summary>The object this component is on.</summary>
    public SceneObject sceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is on.</summary>
    public Transform transform => sceneObject.transform;

    /// <summary>Name of the owning object.</summary>
    public string name => sceneObject.name;

    /// <summary>Whether the component takes part in callbacks while its object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            sceneObject?.world?.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && sceneObject != null && sceneObject.activeInHierarchy && !destroyed;

    /// <summary>The world this component lives in, or null while its object is being built.</summary>
    public World? world => sceneObject?.world;

    /// <summary>Component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    /// <summary>First component of type T on the same object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called once when the object first becomes active in a live world.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Called when the component becomes active and enabled.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Called when the component stops being active and enabled.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Called once before the first frame callback.</summary>
    protected internal virtual void OnStarted() { }

    /// <summary>Called every frame after input and messages.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Engine systems (animation, particles) step here, after timers and routines.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>Called every frame after animation.</summary>
    protected internal virtual void OnAfterAnimation() { }

    /// <summary>Called every frame after all after-animation callbacks: the place to hand work to worker threads.</summary>
    protected internal virtual void OnHandOff() { }

    /// <summary>Called while drawing, to record immediate-mode GUI.</summary>
    protected internal virtual void OnGui(Gui gui) { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called when the app goes to the background (true) or returns (false).</summary>
    protected internal virtual void OnPaused(bool paused) { }

    /// <summary>Runs a routine on this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => RequireWorld().routines.Start(this, routine);

    /// <summary>Stops a routine started by this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine started by this component.</summary>
    public void StopAllRoutines() => world?.routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="firstDelay"/> seconds, then every <paramref name="period"/> seconds of game time.</summary>
    public TimerHandle Repeat(Action action, float firstDelay, float period) => RequireWorld().timers.Add(this, action, firstDelay, period);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public TimerHandle Delay(Action action, float delay) => RequireWorld().timers.Add(this, action, delay, 0f);

    /// <summary>Cancels every timer of this component.</summary>
    public void CancelTimers() => world?.timers.CancelAll(this);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Destroy();

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.sceneObject.DestroyComponent(component);

    private World RequireWorld() => world ?? throw new InvalidOperationException($"'{GetType().Name}' on '{name}' is not in a live world.");
}
