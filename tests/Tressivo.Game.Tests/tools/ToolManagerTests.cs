/// <summary>Which tool is in hand after a selection, and what then receives the touches.</summary>
public class ToolManagerTests : IDisposable
{
    /// <summary>
    /// Counts the calls the manager makes. Select and Deselect still run the base versions, which
    /// the select-sound test relies on for the recorded time.
    /// </summary>
    private sealed class CountingTool : Tool
    {
        public int selects, deselects, starts;

        public override void Select()
        {
            selects++;
            base.Select();
        }

        public override void Deselect()
        {
            deselects++;
            base.Deselect();
        }

        public override void ActionStart(STTouch touch, float deltaTime) => starts++;
    }

    private readonly GameEngine _engine;
    private readonly ToolManager _manager;
    private readonly CountingTool _none, _cut, _trimmer;

    public ToolManagerTests()
    {
        // The root is static, so it is cleared before the engine is built to keep one test's scene
        // out of the next.
        Root.root = null;
        _engine = new GameEngine(new FixedClock());
        _none = Make(ToolType.None);
        _cut = Make(ToolType.Cut);
        _trimmer = Make(ToolType.Trimmer);
        // Only this tool has a select sound, so the repeat-time test watches its recorded time.
        _cut.toolSelectSound = new SAEffect { name = "pick" };
        _manager = new ToolManager { tools = new Tool[] { _none, _cut, _trimmer } };
        _manager.Setup(null);
    }

    public void Dispose()
    {
        // Lets go of the process-wide hooks the manager set (the worker's tool call, the touching flag).
        _manager.Unsetup();
        // The engine goes down last, after the manager has let go of its hooks.
        _engine.Shutdown();
    }

    private static CountingTool Make(ToolType type)
    {
        var tool = new SceneObject(type.ToString()).AddComponent<CountingTool>();
        tool.type = type;
        return tool;
    }

    private static List<STTouch> Press() => new() { new STTouch { State = STTouchState.Press } };

    [Fact]
    public void SetUpHoldsTheNoneToolWithoutSelectingIt()
    {
        Assert.Same(_none, _manager.selectedTool);
        Assert.Equal(0, _none.selects);
    }

    [Fact]
    public void ASecondSelectOfTheSameToolSelectsAgainWithoutADeselect()
    {
        _manager.SelectTool(ToolType.Cut);
        _manager.SelectTool(ToolType.Cut);
        Assert.Equal(2, _cut.selects);
        Assert.Equal(0, _cut.deselects);
        // The None tool gets a Deselect although it was never selected, because setup put it in
        // hand directly.
        Assert.Equal(1, _none.deselects);
    }

    [Fact]
    public void TheSelectSoundIsNotReplayedWithinItsRepeatTime()
    {
        _manager.SelectTool(ToolType.Cut);
        float first = _cut._lastToolSelectSoundTime;
        _engine.Frame();
        // Going through the trimmer makes the next line a real change of tool. One frame is within
        // the repeat time, so the recorded time must stay as it was.
        _manager.SelectTool(ToolType.Trimmer);
        _manager.SelectTool(ToolType.Cut);
        Assert.Equal(first, _cut._lastToolSelectSoundTime);

        // Sixty frames carry the clock past the repeat time, so the next pick records a new one.
        for (int i = 0; i < 60; i++) _engine.Frame();
        _manager.SelectTool(ToolType.Trimmer);
        _manager.SelectTool(ToolType.Cut);
        Assert.True(_cut._lastToolSelectSoundTime > first + Tool.kSelectSoundRepeatTime);
    }

    [Fact]
    public void ATypeNoToolServesLeavesAnEmptyHandThatTouchesDoNotReachThroughTheOldTool()
    {
        _manager.SelectTool(ToolType.Cut);
        // No tool in the list has this type. The hand is left empty rather than given the None
        // tool, though the selected type then reads None, which is why both start counts must stay
        // zero.
        _manager.SelectTool(ToolType.Braider);

        Assert.Equal(1, _cut.deselects);
        Assert.False(_manager.HasTool());
        Assert.Equal(ToolType.None, _manager.selectedToolType);
        _manager.OnTouch(Press());
        _manager.Tick();
        Assert.Equal(0, _cut.starts);
        Assert.Equal(0, _none.starts);
    }

    [Fact]
    public void TouchesReachTheSelectedToolOnly()
    {
        _manager.SelectTool(ToolType.Trimmer);
        _manager.OnTouch(Press());
        Assert.Equal(1, _trimmer.starts);
        Assert.Equal(0, _cut.starts);
        Assert.True(_manager.HasTouch());
        Assert.NotNull(_manager.FirstTouch());
    }

    [Fact]
    public void EmptyToolsAreListedAsNotYetMade()
    {
        var empty = new SceneObject("Band").AddComponent<ToolEmpty>();
        empty.type = ToolType.Band;
        // This manager is never set up, so it needs no matching Unsetup. ToolEmpty is what marks a
        // type as not yet made.
        var manager = new ToolManager { tools = new Tool[] { _cut, empty } };
        Assert.Equal(new[] { ToolType.Band }, manager.GetUnimplementedToolTypes());
    }
}
