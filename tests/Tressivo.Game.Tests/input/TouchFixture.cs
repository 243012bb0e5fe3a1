using System.Numerics;

/// <summary>A headless engine with a running touch dispatcher and fingers the test moves frame by frame.</summary>
internal sealed class TouchFixture : IInputSource
{
    private readonly List<PlatformTouch> _next = new();

    public readonly GameEngine engine;
    public readonly SimplyTouch touch;
    public readonly Camera camera;

    public TouchFixture(float dpi = 160f)
    {
        engine = new GameEngine(new FixedClock());
        engine.AddInputSource(this);
        // A blocker installed by an earlier run would swallow every touch.
        SimplyTouch.blockTouches = null;
        Screen.SetSize(1280, 720);
        Screen.dpi = dpi;
        var camObj = new SceneObject("Main Camera");
        camObj.transform.position = new Vector3(0f, 1f, 10f);
        camObj.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
        camera = camObj.AddComponent<Camera>();
        engine.world.Add(camObj, 0);
        var obj = new SceneObject("SimplyTouch");
        touch = obj.AddComponent<SimplyTouch>();
        touch.ForceTouchMode = true;
        touch.MainCamera = camera;
        engine.world.Add(obj, 0);
        // Dispatch begins two frame ends after the dispatcher starts.
        for (int i = 0; i < 3; i++) engine.Frame();
        Assert.True(touch.started && touch.running);
    }

    public void Finger(int id, TouchPhase phase, float x, float y) =>
        _next.Add(new PlatformTouch { fingerId = id, phase = phase, position = new Vector2(x, y) });

    /// <summary>Runs one frame with the fingers queued since the last frame.</summary>
    public void Frame() => engine.Frame();

    public void Apply(InputState input, int frame)
    {
        foreach (var t in _next) input.AddTouch(t);
        _next.Clear();
    }
}
