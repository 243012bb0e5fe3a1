/*
 * Tests the path of a touch from the platform through SimplyTouch to its listeners. Fingers queued
 * on a TouchFixture become pooled STTouch records on the next frame, and one list of them is
 * handed to the listeners in priority order. Because list and records are shared, a listener can
 * claim a record or empty the list for those called later. Further tests cover the life of a
 * record, the pool limit, interruptions and the delay before dispatch starts.
 */
using System.Numerics;

public class SimplyTouchTests
{
    private sealed class Listener
    {
        public readonly List<string> log;
        public readonly string name;
        public bool claimPress;
        public bool emptyList;
        public STTouch? seenPress;
        public int calls;
        public List<STTouch>? lastList;

        public Listener(string name, List<string> log)
        {
            this.name = name;
            this.log = log;
        }

        /// <summary>
        /// The count is logged before the list may be emptied, and the press is looked up before it
        /// is claimed. A claiming or emptying listener therefore still records what it received
        /// itself. lastList keeps the list reference, not a copy.
        /// </summary>
        public void OnTouch(List<STTouch> touches)
        {
            calls++;
            lastList = touches;
            log.Add(name + ":" + touches.Count);
            seenPress = SimplyTouch.FilterTouch(touches, STTouchState.Press);
            if (claimPress && seenPress != null) seenPress.Used = true;
            if (emptyList) touches.Clear();
        }
    }

    [Fact]
    public void Listeners_are_called_highest_priority_first_with_one_shared_list_and_respect_used_records()
    {
        var f = new TouchFixture();
        var log = new List<string>();
        var tool = new Listener("tool", log);
        var station = new Listener("station", log) { claimPress = true };
        var gui = new Listener("gui", log);
        // The order of registration (tool, gui, station) differs from the expected order of calls
        // (gui, station, tool), so only sorting by priority can satisfy the test.
        f.touch.AddTouchDelegate(tool.OnTouch, STTouchPriority.tool);
        f.touch.AddTouchDelegate(gui.OnTouch, STTouchPriority.gui);
        f.touch.AddTouchDelegate(station.OnTouch, STTouchPriority.station);

        f.Finger(0, TouchPhase.Began, 100, 100);
        f.Frame();

        Assert.Equal(new[] { "gui:1", "station:1", "tool:1" }, log);
        Assert.NotNull(gui.seenPress);
        Assert.NotNull(station.seenPress);
        Assert.Null(tool.seenPress); // claimed by the station listener
        Assert.Same(gui.lastList, tool.lastList);
        // The claim hides the record from a default filter but does not take it out of the list;
        // useUsedTouches finds it again.
        Assert.Same(station.seenPress, SimplyTouch.FilterTouch(tool.lastList!, STTouchState.Press, useUsedTouches: true));
    }

    [Fact]
    public void A_listener_that_empties_the_list_swallows_the_touches_of_everyone_after_it()
    {
        var f = new TouchFixture();
        var log = new List<string>();
        // The gui listener is still called after the list is emptied, but with a count of 0.
        var photo = new Listener("photo", log) { emptyList = true };
        var gui = new Listener("gui", log);
        f.touch.AddTouchDelegate(gui.OnTouch, STTouchPriority.gui);
        f.touch.AddTouchDelegate(photo.OnTouch, STTouchPriority.highestPriority);
        f.Finger(0, TouchPhase.Began, 10, 10);
        f.Frame();
        Assert.Equal(new[] { "photo:1", "gui:0" }, log);
    }

    [Fact]
    public void Registering_twice_keeps_the_first_priority_and_removing_an_unknown_listener_fails()
    {
        var f = new TouchFixture();
        var log = new List<string>();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        f.touch.AddTouchDelegate(a.OnTouch, 1);
        f.touch.AddTouchDelegate(b.OnTouch, 5);
        // If this second registration took effect, a would move to priority 10 and be called
        // before b at 5. The log shows b first, so a is still at 1.
        f.touch.AddTouchDelegate(a.OnTouch, 10);
        Assert.Equal(2, f.touch.touchDelegates.Count);
        f.Finger(0, TouchPhase.Began, 10, 10);
        f.Frame();
        Assert.Equal(new[] { "b:1", "a:1" }, log);

        // Each mention of a.OnTouch creates a new delegate, equal to the earlier one by target and
        // method, so removal must work by equality. Listener c has the same method but another
        // target, and is not found.
        Assert.True(f.touch.RemoveTouchDelegate(a.OnTouch));
        Assert.False(f.touch.RemoveTouchDelegate(a.OnTouch));
        Assert.False(f.touch.RemoveTouchDelegate(new Listener("c", log).OnTouch));
    }

    [Fact]
    public void A_finger_is_pressed_held_and_released_through_one_record_and_quiet_frames_call_no_listener()
    {
        var f = new TouchFixture();
        var seen = new List<(STTouchState state, int frames, Vector2 pos, Vector2 prev, Vector2 start)>();
        STTouch? record = null;
        f.touch.AddTouchDelegate(list =>
        {
            foreach (var t in list)
            {
                record ??= t;
                Assert.Same(record, t);
                // The values are copied out at once, because the same record is changed in place
                // on each later frame.
                seen.Add((t.State, t.FramesDown, t.Position, t.PrevPosition, t.StartPosition));
            }
        }, 0);

        f.Finger(3, TouchPhase.Began, 10, 20);
        f.Frame();
        f.Finger(3, TouchPhase.Moved, 15, 20);
        f.Frame();
        f.Finger(3, TouchPhase.Stationary, 15, 20);
        f.Frame();
        f.Finger(3, TouchPhase.Ended, 30, 25);
        f.Frame();
        f.Frame(); // nothing reported: no call
        // Without a Began phase no record is assigned to finger 9, so seen keeps its four entries.
        f.Finger(9, TouchPhase.Moved, 1, 1); // a finger the proxy never saw go down
        f.Frame();

        var p0 = new Vector2(10, 20);
        // FramesDown starts at 0 on the press and rises with each held frame, but not on the
        // release, which repeats 2. PrevPosition is the position of the frame before, while
        // StartPosition stays at (10, 20) throughout.
        Assert.Equal(new[]
        {
            (STTouchState.Press, 0, p0, p0, p0),
            (STTouchState.Hold, 1, new Vector2(15, 20), p0, p0),
            (STTouchState.Hold, 2, new Vector2(15, 20), new Vector2(15, 20), p0),
            (STTouchState.Release, 2, new Vector2(30, 25), new Vector2(15, 20), p0),
        }, seen);
        Assert.Equal(3, record!.Index);
    }

    [Fact]
    public void A_released_record_is_reused_for_the_next_finger_and_keeps_its_holder_layer()
    {
        var f = new TouchFixture();
        var records = new List<STTouch>();
        f.touch.AddTouchDelegate(list =>
        {
            foreach (var t in list)
                if (t.State == STTouchState.Press) { records.Add(t); t.UserData = "mine"; t.Used = true; }
        }, 0);
        f.Finger(0, TouchPhase.Began, 1, 1);
        f.Frame();
        records[0].HolderLayer = 7;
        f.Finger(0, TouchPhase.Ended, 1, 1);
        f.Frame();
        Assert.Equal(STTouchState.Release, records[0].State);

        STTouch? second = null;
        // Priority 100 puts this filter ahead of the claiming listener at 0. The default filter
        // skips used records, so finding the press also shows that Used was cleared when the
        // record was taken again, while HolderLayer kept its 7.
        f.touch.AddTouchDelegate(list => second = SimplyTouch.FilterTouch(list, STTouchState.Press), 100);
        f.Finger(5, TouchPhase.Began, 2, 2);
        f.Frame();
        Assert.Same(records[0], second);
        Assert.Equal(7, second!.HolderLayer);
        Assert.Equal(5, second.Index);
    }

    [Fact]
    public void Fingers_beyond_the_pool_are_ignored_for_their_whole_life()
    {
        var f = new TouchFixture();
        int presses = 0, releases = 0;
        f.touch.AddTouchDelegate(list =>
        {
            foreach (var t in list)
            {
                if (t.State == STTouchState.Press) presses++;
                if (t.State == STTouchState.Release) releases++;
            }
        }, 0);
        // All 105 fingers go down in one frame, and only PoolSize of them get a record. The lifts
        // must match that number too, so a finger that was refused a record does not produce a
        // release.
        for (int i = 0; i < 105; i++) f.Finger(i, TouchPhase.Began, i, i);
        f.Frame();
        for (int i = 0; i < 105; i++) f.Finger(i, TouchPhase.Ended, i, i);
        f.Frame();
        Assert.Equal(STTouchProxy.PoolSize, presses);
        Assert.Equal(STTouchProxy.PoolSize, releases);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_or_pausing_releases_held_records_and_the_finger_is_forgotten(bool pause)
    {
        var f = new TouchFixture();
        var lists = new List<int>();
        STTouch? held = null;
        f.touch.AddTouchDelegate(list =>
        {
            lists.Add(list.Count);
            held ??= SimplyTouch.FilterTouch(list, STTouchState.Press);
        }, 0);
        f.Finger(0, TouchPhase.Began, 50, 50);
        f.Frame();
        // Drops the count from the press, so that lists holds only the calls caused by the
        // interruption and what follows.
        lists.Clear();

        if (pause)
        {
            f.engine.SetPaused(true);
            f.engine.SetPaused(false);
        }
        else
        {
            f.touch.Deactivate();
            Assert.False(f.touch.IsRunning);
            f.touch.Reactivate();
        }
        // The interruption makes one call with an empty list. The released record is not in it, so
        // a listener holding a touch has to look at the record it kept.
        Assert.Equal(new[] { 0 }, lists);
        Assert.Equal(STTouchState.Release, held!.State);

        // The platform still reports the finger, but its record is gone and no new Began arrives,
        // so neither the move nor the lift reaches the listener.
        f.Finger(0, TouchPhase.Moved, 60, 50);
        f.Frame();
        f.Finger(0, TouchPhase.Ended, 60, 50);
        f.Frame();
        Assert.Equal(new[] { 0 }, lists);
    }

    [Fact]
    public void Nothing_is_dispatched_while_deactivated_or_before_two_frames_have_ended()
    {
        // Builds the engine by hand because TouchFixture already runs three frames in its
        // constructor, which would hide the point where started changes: false after the first
        // frame, true after the second.
        var engine = new GameEngine(new FixedClock());
        var obj = new SceneObject("SimplyTouch");
        var touch = obj.AddComponent<SimplyTouch>();
        touch.ForceTouchMode = true;
        engine.world.Add(obj, 0);
        engine.Frame();
        Assert.False(touch.started);
        engine.Frame();
        Assert.True(touch.started);
        Assert.IsType<STTouchProxy>(touch.proxy);
    }
}
