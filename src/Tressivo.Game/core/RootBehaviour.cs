/// <summary>
/// The one root behaviour of a scene: the engine calls only it, and it drives every registered behaviour in order.
/// </summary>
public class RootBehaviour<T> : MasterBehaviour where T : RootBehaviour<T>
{
    /// <summary>Period of the fixed pass in seconds.</summary>
    public static float fixedDeltaTime = 0.02f;

    /// <summary>The current root if it is a T, otherwise null.</summary>
    public static T? Instance => Root.root as T;

    private TimerHandle? _fixedTimer;

    public override void _Init()
    {
        initialised = true;
        trans = transform;
        components = new List<SubComponent>();
        Init();
    }

    public override void _LateSetup()
    {
        base._LateSetup();
        var list = Root.MasterBehaviours;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i]._LateSetup();
    }

    public override void _Tick()
    {
        base._Tick();
        var list = Root.MasterBehaviours;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i]._Tick();
    }

    public override void _LateTick()
    {
        base._LateTick();
        var list = Root.MasterBehaviours;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i]._LateTick();
    }

    public override void _FixedTick()
    {
        base._FixedTick();
        var list = Root.MasterBehaviours;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i]._FixedTick();
    }

    // The root's Init and Setup (and those of the sub-components its Init registers) run at creation,
    // before any other behaviour of the scene starts.
    protected override void OnCreated()
    {
        Root.SetRoot(this);
        _Init();
        _fixedTimer = Repeat(RunFixedPass, 0f, fixedDeltaTime);
        if (Root.isPlaying) _Setup();
    }

    protected override void OnStarted()
    {
        if (Root.isPlaying) StartRoutine(LateSetupNextFrame());
    }

    protected override void OnFrame()
    {
        if (Root.isPlaying) _Tick();
    }

    protected override void OnAfterAnimation()
    {
        if (Root.isPlaying) _LateTick();
    }

    // A destroyed root is never handed out: until the next scene's root takes over, there is none.
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Root.root == this) Root.root = null;
    }

    private void RunFixedPass()
    {
        if (Root.isPlaying) _FixedTick();
    }

    // Resumes in the next frame's routine phase: after that frame's tick pass, before its late-tick pass.
    private IEnumerator<object?> LateSetupNextFrame()
    {
        yield return null;
        _LateSetup();
    }
}
