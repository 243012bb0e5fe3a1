/// <summary>Which finger starts, drives and ends a tool's action.</summary>
public class ToolTouchProtocolTests
{
    /// <summary>
    /// ActionStart and ActionEnd only write to the log and do not call the base, so a test reads
    /// the exact sequence of starts and ends with the finger index each one was given.
    /// </summary>
    private sealed class RecordingTool : Tool
    {
        public readonly List<string> calls = new();
        public readonly List<int> drivers = new();

        public override void ActionStart(STTouch touch, float deltaTime) => calls.Add("start " + touch.Index);
        public override void ActionEnd(STTouch touch, float deltaTime) => calls.Add("end " + touch.Index);

        /// <summary>
        /// The base step runs first, and then the index of the finger in the action record is
        /// logged. That gives one entry in drivers per driven frame, and the record must hold a
        /// touch by then.
        /// </summary>
        public override void ActionMainThread(ToolAction toolAction)
        {
            base.ActionMainThread(toolAction);
            drivers.Add(toolAction.touch!.Index);
        }
    }

    /// <summary>
    /// Root.root is static, so it is cleared first to keep a root set up elsewhere from reaching
    /// the tool under test.
    /// </summary>
    private static RecordingTool MakeTool()
    {
        Root.root = null;
        var tool = new SceneObject("tool").AddComponent<RecordingTool>();
        tool.Setup(null);
        return tool;
    }

    private static STTouch Finger(int index) => new() { Index = index, State = STTouchState.Press };

    /// <summary>
    /// The list is new on each call but the STTouch objects are the caller's own, so Used and State
    /// carry over from one frame to the next.
    /// </summary>
    private static void Frame(Tool tool, params STTouch[] touches) => tool.OnTouch(touches.ToList(), 1f / 60f);

    [Fact]
    public void TheFirstFingerStartsTheNewestHeldDrivesAndOnlyTheLastLiftEnds()
    {
        // Traced by frame: 1 presses a and starts, 2 is driven by a, 3 by a while b is pressed, 4
        // by b, 5 by a again as b lifts, and 6 lifts a and ends. Neither the press of b nor its
        // lift adds a call.
        var tool = MakeTool();
        var a = Finger(0);
        var b = Finger(1);

        Frame(tool, a);
        Assert.True(a.Used);
        a.State = STTouchState.Hold;
        Frame(tool, a);
        Frame(tool, a, b);
        Assert.True(b.Used);
        b.State = STTouchState.Hold;
        Frame(tool, a, b);
        b.State = STTouchState.Release;
        Frame(tool, a, b);
        a.State = STTouchState.Release;
        Frame(tool, a);

        Assert.Equal(new[] { "start 0", "end 0" }, tool.calls);
        // Frame 3 is still driven by the first finger (the second is only pressed); then the second drives until it lifts.
        Assert.Equal(new[] { 0, 0, 1, 0 }, tool.drivers);
        Assert.False(tool.HasTouch());
    }

    [Fact]
    public void AFingerAlreadyUsedByAHigherListenerIsNotTaken()
    {
        var tool = MakeTool();
        var a = Finger(0);
        a.Used = true;
        Frame(tool, a);
        Assert.Empty(tool.calls);
        Assert.False(tool.HasTouch());
    }

    [Fact]
    public void AFingerPassedFromTheStationsStartsTheActionUnlessOneIsHeld()
    {
        // The passed finger is already in Hold, so the start comes from the hand-over itself and
        // not from a press seen in OnTouch.
        var tool = MakeTool();
        var passed = new STTouch { Index = 3, State = STTouchState.Hold };
        tool.OnTouchPassedFromStation(passed, 1f / 60f);
        Assert.True(passed.Used);
        Assert.Same(passed, tool.GetTouch(0));

        // Finger 4 arrives while finger 3 is held: it adds no start and takes no second slot. Only
        // the Frame call after it drives, hence the single 3.
        tool.OnTouchPassedFromStation(new STTouch { Index = 4, State = STTouchState.Hold }, 1f / 60f);
        Frame(tool, passed);
        Assert.Equal(new[] { "start 3" }, tool.calls);
        Assert.Equal(new[] { 3 }, tool.drivers);
        Assert.Null(tool.GetTouch(1));
    }

    [Fact]
    public void DeselectingWhileHeldEndsTheActionAndLetsGoOfTheFingers()
    {
        var tool = MakeTool();
        tool.Select();
        // Both fingers go down in one frame, yet there is one start, and Deselect gives one
        // matching end for finger 0.
        Frame(tool, Finger(0), Finger(1));
        tool.Deselect();
        Assert.Equal(new[] { "start 0", "end 0" }, tool.calls);
        Assert.False(tool.HasTouch());
        Assert.False(tool.isSelected);
    }

    [Fact]
    public void ATouchFrameAsksTheWorkerForTheToolAndTheWorkerGetsItsOwnCopy()
    {
        var tool = MakeTool();
        var a = Finger(0);
        a.Position = new System.Numerics.Vector2(10f, 20f);
        Frame(tool, a);
        a.State = STTouchState.Hold;
        a.PrevPosition = a.Position;
        a.Position = new System.Numerics.Vector2(30f, 20f);
        Frame(tool, a);
        // The copy is taken by hand between two held frames, at x = 30; the finger then moves to
        // 99, which only the main thread's record may show.
        tool.CopyActionForWorker();
        var workerPos = tool._workerToolAction.touchWorldPos;
        a.Position = new System.Numerics.Vector2(99f, 20f);
        Frame(tool, a);
        // The next frame's refill does not reach the record the worker is reading.
        Assert.Equal(workerPos, tool._workerToolAction.touchWorldPos);
        Assert.NotEqual(workerPos, tool._toolAction.touchWorldPos);
    }

    [Fact]
    public void AToolWithoutSoundsNeverKeepsItsSoundTrigger()
    {
        var tool = MakeTool();
        var a = Finger(0);
        Frame(tool, a);
        a.State = STTouchState.Hold;
        // Raised by hand between frames, so the held frame that follows has to clear it although
        // no sound was assigned.
        tool._triggerActionSound = true;
        Frame(tool, a);
        Assert.False(tool._triggerActionSound);
    }
}
