/*
 * Moves the strip of stations with a simulated finger and checks where it comes to rest, which
 * tool is in hand and what the dots show. A test queues a touch, runs a frame to deliver it, and
 * calls Settle before judging the final station, since the strip glides there over many frames.
 * Distances are pixels on the fixture's 1280 by 720 screen, and the number of frames sets the
 * finger's speed, which separates a flick from a slow drag. StationHandOverStrokeTests carries one
 * finger from a handle onto the hair and measures the cut.
 */
using System.Numerics;

public class StationStripSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts at the cutting
    /// station with no touches left over.
    /// </summary>
    private readonly SalonStationFixture _salon = new();

    public void Dispose() => _salon.Dispose();

    // A point on the shelf above the dots; the x values the tests use fall between or beyond the handles.
    private Vector2 StripPoint(float screenX) => new(screenX, _salon.OnScreen(new Vector3(0f, 0.5f, 2.1f)).Y);

    [Fact]
    public void The_strip_holds_every_station_in_order_and_starts_at_cutting_with_the_scissors_in_hand()
    {
        var stations = _salon.stations.stations;
        // The expected order is that of the enum's values without None, so a new station type also
        // needs its station at the matching place in the scene.
        var types = Enum.GetValues<StationType>().Where(t => t != StationType.None).ToArray();
        Assert.Equal(types, stations.Select(s => s.type).ToArray());
        for (int i = 0; i < stations.Length; i++)
        {
            Assert.Equal(i, stations[i].arrayIndex);
            if (i > 0) Assert.True(stations[i].stripX < stations[i - 1].stripX);
        }
        Assert.True(_salon.stations.enteredSalon);
        Assert.Equal(StationType.Cutting, _salon.stations.station!.type);
        Assert.True(_salon.stations.station.stationStarted);
        Assert.Equal(ToolType.Cut, _salon.tools.selectedToolType);
        Assert.True(_salon.Handle(StationType.Cutting, ToolType.Cut).guiShowsSelected);
        Assert.False(_salon.Handle(StationType.Cutting, ToolType.Trimmer).guiShowsSelected);
        // The order of the handles matters: the first one is what a station puts in hand when
        // nothing was chosen there before.
        Assert.Equal(new[] { ToolType.Cut, ToolType.Trimmer, ToolType.ToolRazorHead, ToolType.Comb, ToolType.Grow }, _salon.stations.FindStation(StationType.Cutting)!.toolGUIs.Select(h => h.tool));
        Assert.Equal(new[] { ToolType.ToolCutBeard, ToolType.ToolBeardTrimmer, ToolType.Razor, ToolType.BeardBrush, ToolType.ShavingFoam, ToolType.BeardGrowingLotion }, _salon.stations.FindStation(StationType.Beard)!.toolGUIs.Select(h => h.tool));
    }

    /// <summary>
    /// Moving left raises the index. The flicks cover 140 pixels in 6 frames, a tenth of a second;
    /// the slow drags take 40 or 60 frames and are decided by how far the strip got. Index 10 is
    /// the last station.
    /// </summary>
    public static TheoryData<string, int, float, float, int, int> Drags => new()
    {
        // name, start station, from x, to x (pixels), frames, expected station index
        { "a quick flick left moves one station on though the strip barely moved", 0, 700f, 560f, 6, 1 },
        { "a quick flick right moves one station back", 3, 560f, 700f, 6, 2 },
        { "a slow drag of a fraction of the spacing snaps back", 0, 720f, 700f, 40, 0 },
        { "a slow drag over most of the spacing reaches the next station", 0, 1000f, 300f, 60, 1 },
        { "a slow drag past the first station is damped and snaps back", 0, 300f, 1200f, 60, 0 },
        { "a slow drag past the last station is damped and snaps back", 10, 1000f, 100f, 60, 10 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Dragging_the_strip_snaps_to_a_station(string name, int start, float fromX, float toX, int frames, int expected)
    {
        _ = name;
        // The fixture rests at index 0, so a step of start lands on that index.
        _salon.stations.SelectStationWithDeltaIndex(start);
        _salon.Settle();
        Assert.Equal(start, _salon.stations.station!.arrayIndex);
        // X holds the lower limit and Y the upper limit of the target.
        var limits = _salon.dragging._horizontalLimits;
        float farthest = 0f;
        _salon.Drag(StripPoint(fromX), StripPoint(toX), frames, () =>
        {
            float x = _salon.dragging.target.X;
            // Inside the limits both differences are negative or zero and farthest stays as it
            // was. A target 0.2 above the upper limit gives 0.2.
            farthest = MathF.Max(farthest, MathF.Max(limits.X - x, x - limits.Y));
        });
        _salon.Settle();

        // Past the ends the strip gives way by no more than the damping distance.
        Assert.True(farthest <= StationDragging.kDragDamping, $"{name}: {farthest} past the limits");

        Assert.Equal(expected, _salon.stations.station!.arrayIndex);
        Assert.True(_salon.stations.station.stationStarted);
        // At rest, the pivot's local x equals the station's stripX.
        Assert.Equal(_salon.stations.station.stripX, _salon.dragging.slidingPivotTransform!.localPosition.X, 2);
    }

    [Theory]
    // World x slid along the strip (the finger's point at depth 0) before the strip takes the drag.
    [InlineData(0.09f, false)]
    [InlineData(0.11f, true)]
    public void The_strip_takes_a_drag_once_the_finger_slid_a_tenth_along_it(float slide, bool drags)
    {
        var from = StripPoint(700f);
        var a = SimplyTouch.ScreenPositionAtZ(from, 0f);
        var b = SimplyTouch.ScreenPositionAtZ(from + new Vector2(100f, 0f), 0f);
        // Turns the wanted world distance into pixels by measuring what 100 pixels cover at depth
        // 0. If they covered 0.5 units, a slide of 0.09 would be 18 pixels and one of 0.11 would
        // be 22.
        float pixels = slide / MathF.Abs(b.X - a.X) * 100f;

        _salon.Finger(TouchPhase.Began, from);
        _salon.Frames(1);
        // The whole slide comes in a single move after the press frame, so the result depends on
        // the distance alone.
        _salon.Finger(TouchPhase.Moved, from - new Vector2(pixels, 0f));
        _salon.Frames(1);

        Assert.Equal(drags, _salon.dragging._dragging);
    }

    [Fact]
    public void The_strip_moves_a_sixth_of_the_way_to_its_target_each_frame()
    {
        var pivot = _salon.dragging.slidingPivotTransform!;
        _salon.stations.SelectStationWithDeltaIndex(1);
        // Selecting only sets the target; the pivot still stands at its old place because no frame
        // has run.
        float target = _salon.dragging.target.X, x0 = pivot.localPosition.X;
        // A short distance would make a sixth of it too small to tell from rounding.
        Assert.True(MathF.Abs(target - x0) > 0.5f);

        // Each frame closes min(1, 1/60 · 10) of what is left.
        _salon.Frames(1);
        float x1 = pivot.localPosition.X;
        // With 6 units left the first frame covers 1, and the second covers 5/6 of a unit, not
        // another whole one.
        Assert.Equal(x0 + (target - x0) / 6f, x1, 4);
        _salon.Frames(1);
        Assert.Equal(x1 + (target - x1) / 6f, pivot.localPosition.X, 4);
    }

    /// <summary>
    /// The ratios are 140/60 = 2.33 and 140/65 = 2.15, which count, against 140/75 = 1.87, which
    /// does not. Both directions are covered, upward and downward.
    /// </summary>
    [Theory]
    // A quick slide counts as a flick only while it runs more than twice as far across as up.
    [InlineData(-140f, 60f, 1)]
    [InlineData(-140f, 75f, 0)]
    [InlineData(140f, -65f, 1)]
    [InlineData(140f, -75f, 0)]
    public void A_quick_slide_changes_station_only_when_it_runs_more_than_twice_as_far_across_as_up(float dx, float dy, int expected)
    {
        // A slide to the right goes back one station, so it needs to start from index 1 to have
        // somewhere to go.
        _salon.stations.SelectStationWithDeltaIndex(dx > 0f ? 1 : 0);
        _salon.Settle();
        int start = _salon.stations.station!.arrayIndex;

        _salon.Drag(StripPoint(700f), StripPoint(700f) + new Vector2(dx, dy), 6);
        _salon.Settle();

        // Left adds to the index and right subtracts; an expected value of 0 means the strip
        // returns to where it was.
        Assert.Equal(start + (dx < 0f ? expected : -expected), _salon.stations.station!.arrayIndex);
    }

    /// <summary>
    /// Counts releases in place of the normal handling, so the test sees exactly which handle the
    /// station passes the call to.
    /// </summary>
    private sealed class CountingHandle : ToolGUI
    {
        public int releases;

        public override void Release(STTouch? touch) => releases++;
    }

    [Fact]
    public void Lifting_the_finger_releases_only_the_handle_that_was_pressed()
    {
        var station = new SceneObject("station").AddComponent<Station>();
        var pressed = new SceneObject("pressed").AddComponent<CountingHandle>();
        var other = new SceneObject("other").AddComponent<CountingHandle>();
        // Set by hand to stand for the handle under the finger; ReleaseToolGUI compares its
        // argument with this one.
        station.selectedToolGUI = pressed;

        station.ReleaseToolGUI(other, null);
        Assert.Equal(0, other.releases);
        station.ReleaseToolGUI(pressed, null);
        Assert.Equal(1, pressed.releases);
    }

    [Fact]
    public void A_slow_drag_follows_the_finger_and_drops_the_tool_until_the_strip_rests_again()
    {
        var from = StripPoint(900f);
        _salon.Finger(TouchPhase.Began, from);
        _salon.Frames(1);
        // Taken after the press but before any movement, as the base for measuring how far the
        // strip followed.
        float startX = _salon.dragging.slidingPivotTransform!.localPosition.X;
        // Thirty moves of 10 pixels spread 300 pixels over half a second, too slow for a flick, so
        // the finger's distance decides.
        for (int i = 1; i <= 30; i++)
        {
            _salon.Finger(TouchPhase.Moved, from - new Vector2(10f * i, 0f));
            _salon.Frames(1);
        }
        Assert.True(_salon.dragging.IsDragging());
        // While the strip is dragged no tool is in hand and the station counts as stopped.
        Assert.Equal(ToolType.None, _salon.tools.selectedToolType);
        Assert.False(_salon.stations.station!.stationStarted);
        // The finger moved left, so the strip moves left too: towards the next station, whose x is lower.
        Assert.True(_salon.dragging.slidingPivotTransform.localPosition.X < startX - 0.2f);
        // The moving dot swells by more than 5 percent during the drag.
        Assert.True(_salon.dots._movingDot!.transform.localScale.X > _salon.dots._movingDot._originalScale.X * 1.05f);

        _salon.Finger(TouchPhase.Ended, from - new Vector2(300f, 0f));
        _salon.Frames(1);
        _salon.Settle();
        Assert.Equal(StationType.Curling, _salon.stations.station!.type);
        // The curling station puts its first tool in hand when it starts.
        Assert.Equal(ToolType.Curler, _salon.tools.selectedToolType);
        // The moving dot ends on the static dot with the same index as the station, 1 for curling.
        Assert.Equal(_salon.dots._movingDot.position.X, _salon.dots._staticDots[1].position.X, 3);
        // The dot needs further frames after the strip has settled to shrink back to its original
        // size.
        _salon.Frames(30);
        Assert.Equal(_salon.dots._movingDot._originalScale, _salon.dots._movingDot.transform.localScale);
    }

    [Fact]
    public void A_press_on_a_handle_moved_up_onto_the_hair_selects_the_tool_and_the_same_finger_uses_it()
    {
        var trimmer = _salon.Handle(StationType.Cutting, ToolType.Trimmer);
        var at = _salon.OnScreen(trimmer.transform.position);
        _salon.Finger(TouchPhase.Began, at);
        _salon.Frames(1);
        Assert.Equal(ToolType.Trimmer, _salon.tools.selectedToolType);
        // The press alone only selects; the tool gets the touch later, once the finger has left
        // the strip.
        Assert.False(_salon.tools.HasTouch());
        var pivotBefore = _salon.dragging.slidingPivotTransform!.localPosition;

        STTouch? held = null;
        // Straight up by 18 pixels a frame, 288 in all, with no sideways movement that could start
        // a strip drag.
        for (int i = 1; i <= 16; i++)
        {
            _salon.Finger(TouchPhase.Moved, at + new Vector2(0f, 18f * i));
            _salon.Frames(1);
            // Keeps the first touch the tool receives, so the check below can show it still holds
            // that same touch at the end.
            held ??= _salon.tools.FirstTouch();
        }
        Assert.NotNull(held);
        Assert.True(_salon.tools.HasTouch());
        Assert.Same(held, _salon.tools.FirstTouch());
        Assert.True(held!.Position.Y > _salon.dragging.minScreenYForOutOfDraggingArea);
        // A touch belongs to either the strip or the tool; after the hand-over the stations have
        // let go of it and the pivot has not moved.
        Assert.Null(_salon.stations._touch);
        Assert.False(_salon.dragging.IsMovingTowardsTargetStation());
        Assert.Equal(pivotBefore, _salon.dragging.slidingPivotTransform.localPosition);

        _salon.Finger(TouchPhase.Ended, at + new Vector2(0f, 18f * 16));
        _salon.Frames(3);
        Assert.False(_salon.tools.HasTouch());
        Assert.Equal(ToolType.Trimmer, _salon.tools.selectedToolType);
        Assert.True(trimmer.guiShowsSelected);
        Assert.False(_salon.Handle(StationType.Cutting, ToolType.Cut).guiShowsSelected);
        Assert.Same(trimmer, _salon.stations.station!.selectedToolGUI);
    }

    /// <summary>
    /// The same slide of 600 pixels over 50 frames runs twice, and only the handle's flag decides
    /// whether the strip moves on.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_slow_slide_from_a_handle_drags_the_strip_unless_the_handle_makes_drags_harder(bool harder, int expected)
    {
        var trimmer = _salon.Handle(StationType.Cutting, ToolType.Trimmer);
        // Set before the press, so it already holds when the drag begins.
        trimmer.decreaseSensitivityToStartDrag = harder;
        var at = _salon.OnScreen(trimmer.transform.position);
        _salon.Drag(at, at - new Vector2(600f, 0f), 50);
        _salon.Settle();
        Assert.Equal(expected, _salon.stations.station!.arrayIndex);
    }

    [Fact]
    public void Taps_on_the_dots_move_one_station_towards_the_tap_and_never_past_the_ends()
    {
        var dots = _salon.dots;
        // The dots are projected by the GUI camera, so the main camera's OnScreen would give the
        // wrong point.
        Vector2 DotOnScreen(int i)
        {
            var p = _salon.guiCamera.WorldToScreenPoint(dots._staticDots[i].position);
            return new Vector2(p.X, p.Y);
        }
        Assert.Equal(11, dots._staticDots.Length);
        // The first dot stands at the left end of the row.
        Assert.True(DotOnScreen(0).X < DotOnScreen(10).X);

        // Left of the first dot there is no station to move to, so index 0 stays.
        _salon.Tap(DotOnScreen(0) - new Vector2(30f, 0f));
        _salon.Settle();
        Assert.Equal(0, _salon.stations.station!.arrayIndex);

        // A fifth of a gap from the current dot lies inside the dead zone of half a gap, so the
        // tap is ignored.
        _salon.Tap(DotOnScreen(0) + new Vector2(0.2f * (DotOnScreen(1).X - DotOnScreen(0).X), 0f));
        _salon.Settle();
        Assert.Equal(0, _salon.stations.station!.arrayIndex);

        // A tap gives only a direction: from 0, dot 4 leads to 1.
        _salon.Tap(DotOnScreen(4));
        _salon.Settle();
        Assert.Equal(1, _salon.stations.station!.arrayIndex);

        // A step of 20 is clamped to the last station, index 10.
        _salon.stations.SelectStationWithDeltaIndex(20);
        _salon.Settle();
        Assert.Equal(10, _salon.stations.station!.arrayIndex);
        _salon.Tap(DotOnScreen(10) + new Vector2(30f, 0f));
        _salon.Settle();
        Assert.Equal(10, _salon.stations.station!.arrayIndex);
        // Towards a lower dot the step is also one, from 10 to 9.
        _salon.Tap(DotOnScreen(2));
        _salon.Settle();
        Assert.Equal(9, _salon.stations.station!.arrayIndex);
    }

    [Fact]
    public void Returning_to_the_cutting_station_picks_up_the_handle_chosen_there_last()
    {
        // The razor is not the station's first handle, so finding it again later cannot come from
        // the default choice.
        var razor = _salon.Handle(StationType.Cutting, ToolType.ToolRazorHead);
        _salon.Tap(_salon.OnScreen(razor.transform.position));
        _salon.Frames(2);
        Assert.Equal(ToolType.ToolRazorHead, _salon.tools.selectedToolType);

        _salon.stations.Select(StationType.Curling);
        _salon.Settle();
        // Another station brings its own tool and takes the highlight off the razor, yet the
        // cutting station must still remember it.
        Assert.Equal(ToolType.Curler, _salon.tools.selectedToolType);
        Assert.False(razor.guiShowsSelected);

        _salon.stations.Select(StationType.Cutting);
        _salon.Settle();
        Assert.Equal(ToolType.ToolRazorHead, _salon.tools.selectedToolType);
        Assert.True(razor.guiShowsSelected);
    }
}

/// <summary>
/// Follows a single finger from the scissors' handle up onto the hair and across it, and checks
/// that the stroke shortens strands without moving the strip.
/// </summary>
public class StationHandOverStrokeTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();

    public void Dispose() => _salon.Dispose();

    [Fact]
    public void Picking_the_scissors_by_the_handle_and_carrying_the_finger_across_the_hair_cuts_strands()
    {
        var hairs = _salon.game.characterManager.characterInstance!.characterHairs;
        Assert.True(HairScriptPoint.TryScreenBounds(hairs, _salon.camera, out var min, out var max));
        float lengthBefore = TotalLength(hairs);
        // A running total shared by all cuts, so only its growth during this stroke is meaningful.
        int cutBefore = ToolCut.strandsCut;

        var scissors = _salon.Handle(StationType.Cutting, ToolType.Cut);
        var at = _salon.OnScreen(scissors.transform.position);
        // Only the height is used: 30 percent of the way up the hair's screen box, so 260 for a
        // box from 200 to 400.
        var across = new Vector2(0f, min.Y + 0.3f * (max.Y - min.Y));
        _salon.Finger(TouchPhase.Began, at);
        _salon.Frames(1);
        // Up off the strip onto the hair, then sideways across the whole hair box.
        for (int i = 1; i <= 10; i++)
        {
            // The finger must enter at the left edge of the box, so that the next loop sweeps its
            // full width.
            _salon.Finger(TouchPhase.Moved, Vector2.Lerp(at, new Vector2(min.X, across.Y), i / 10f));
            _salon.Frames(1);
        }
        for (int i = 1; i <= 20; i++)
        {
            _salon.Finger(TouchPhase.Moved, new Vector2(MathUtil.Lerp(min.X, max.X, i / 20f), across.Y));
            _salon.Frames(1);
        }
        _salon.Finger(TouchPhase.Ended, new Vector2(max.X, across.Y));
        // Lets the cut take effect, then waits for any update task so the strands are not read
        // while it is still at work.
        _salon.Frames(30);
        _salon.game.updateManager!.WaitForTask();

        Assert.Equal(ToolType.Cut, _salon.tools.selectedToolType);
        Assert.True(ToolCut.strandsCut > cutBefore);
        // Asks for a loss of at least 5 percent, more than a small shift of the strands would
        // explain.
        Assert.True(TotalLength(hairs) < lengthBefore * 0.95f);
        Assert.Equal(StationType.Cutting, _salon.stations.station!.type);
        // The long sideways stroke would drag the strip if the stations still held the touch.
        Assert.False(_salon.dragging.IsMovingTowardsTargetStation());
        // A cut that produced NaN or infinite points could still pass the checks above, so each
        // point is tested.
        for (int s = 0; s < hairs.hairCount; s++)
            foreach (var p in hairs.hairs[s].p) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    /// <summary>
    /// Adds the distances between neighbouring points of each strand. Points (0,0), (3,4) and (3,6)
    /// give 5 + 2 = 7, and a strand of fewer than two points adds nothing.
    /// </summary>
    private static float TotalLength(CharacterHairs hairs)
    {
        float total = 0f;
        for (int s = 0; s < hairs.hairCount; s++)
        {
            var p = hairs.hairs[s].p;
            for (int i = 1; i < p.Length; i++) total += Vector2.Distance(p[i - 1], p[i]);
        }
        return total;
    }
}
