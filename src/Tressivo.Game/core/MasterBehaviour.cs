/// <summary>
/// A scene behaviour driven by the scene's root through Init, Setup, LateSetup, Tick, LateTick, FixedTick and Unsetup,
/// together with the sub-components it owns.
/// </summary>
public class MasterBehaviour : Component
{
    /// <summary>Owned sub-components in registration order.</summary>
    public List<SubComponent> components;

    /// <summary>This behaviour's transform, cached by <see cref="_Init"/>.</summary>
    public Transform trans;

    /// <summary>Set once <see cref="_Init"/> has run.</summary>
    protected bool initialised;

    /// <summary>Whether the tick passes reach this behaviour: enabled, and its own object's flag set.</summary>
    public bool isTicking => enabled && sceneObject.activeSelf;

    public virtual void _Init()
    {
        initialised = true;
        trans = transform;
        components = new List<SubComponent>();
        Root.AddMaster(this);
        Init();
    }

    public virtual void _Setup()
    {
        Setup();
        var list = components;
        for (int i = 0; i < list.Count; i++) list[i].Setup();
    }

    public virtual void _LateSetup()
    {
        LateSetup();
        var list = components;
        for (int i = 0; i < list.Count; i++) list[i].LateSetup();
    }

    public virtual void _Tick()
    {
        if (!isTicking) return;
        Tick();
        var list = components;
        for (int i = 0; i < list.Count; i++) list[i].Tick();
    }

    public virtual void _LateTick()
    {
        if (!isTicking) return;
        LateTick();
        var list = components;
        for (int i = 0; i < list.Count; i++) list[i].LateTick();
    }

    public virtual void _FixedTick()
    {
        if (!isTicking) return;
        FixedTick();
        var list = components;
        for (int i = 0; i < list.Count; i++) list[i].FixedTick();
    }

    public virtual void Init() { }
    public virtual void Setup() { }
    public virtual void LateSetup() { }
    public virtual void Tick() { }
    public virtual void LateTick() { }
    public virtual void FixedTick() { }
    public virtual void Unsetup() { }

    /// <summary>Registers a sub-component, constructing it into the caller's field when that is empty.</summary>
    protected T InitSubComponent<T>(ref T sub) where T : SubComponent, new()
    {
        sub ??= new T();
        AddSubComponent(sub);
        return sub;
    }

    /// <summary>Lets a sub-component register a further sub-component on this owner.</summary>
    public T InitPublicSubComponent<T>(ref T sub) where T : SubComponent, new()
    {
        sub ??= new T();
        AddSubComponent(sub);
        return sub;
    }

    /// <summary>Stores and returns the component of type T on this object, adding one when there is none.</summary>
    protected T InitComponent<T>(ref T field) where T : Component, new()
    {
        field = sceneObject.GetOrAddComponent<T>();
        return field;
    }

    /// <summary>Stores and returns the first component of type T on this object or below it (null when none).</summary>
    protected T? InitChildComponent<T>(ref T? field) where T : class
    {
        field = sceneObject.GetComponentInChildren<T>();
        return field;
    }

    // Init runs again even when the sub-component is already listed: a repeated registration re-initialises it.
    private void AddSubComponent(SubComponent sub)
    {
        sub.master = this;
        sub.trans = transform;
        sub.Init();
        if (!components.Contains(sub)) components.Add(sub);
    }

    protected override void OnStarted()
    {
        _Init();
        if (Root.isPlaying) _Setup();
    }

    protected override void OnDestroyed()
    {
        // A behaviour destroyed before it ever started has nothing set up to undo.
        if (initialised) Unsetup();
        Root.RemoveMaster(this);
    }
}
