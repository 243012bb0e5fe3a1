/*
 * Drives a touch tracker through simulated frames and checks the touch record each one yields.
 * Presses, moves and releases are queued on the tracker, and Flush turns them into records in an
 * InputState. The tracker keeps the finger's state between frames, so the order of the calls in
 * each test matters.
 */
using System.Numerics;

namespace Tressivo.Engine.Tests.Input;

public sealed class TouchTrackerTests
{
    /// <summary>
    /// Runs one frame: the events go in first, then Flush reports them into a fresh InputState, so
    /// only this frame's record can appear. Null means that no touch was reported.
    /// </summary>
    private static PlatformTouch? Frame(TouchTracker tracker, Action<TouchTracker>? act = null)
    {
        var input = new InputState();
        act?.Invoke(tracker);
        tracker.Flush(input, 1f / 60f);
        Assert.True(input.touches.Count <= 1);
        return input.touches.Count == 0 ? null : input.touches[0];
    }

    [Fact]
    public void A_press_held_moved_and_released_reports_each_phase_once_per_frame()
    {
        var t = new TouchTracker();
        var began = Frame(t, x => x.Press(0, new Vector2(10, 20)));
        var still = Frame(t);
        var moved = Frame(t, x => x.Move(0, new Vector2(15, 18)));
        var ended = Frame(t, x => x.Release(0, new Vector2(16, 18)));
        var after = Frame(t);

        Assert.Equal(TouchPhase.Began, began!.Value.phase);
        Assert.Equal(Vector2.Zero, began.Value.deltaPosition);
        Assert.Equal(TouchPhase.Stationary, still!.Value.phase);
        Assert.Equal(TouchPhase.Moved, moved!.Value.phase);
        // The delta is measured from the position of the previous frame: (15 - 10, 18 - 20).
        Assert.Equal(new Vector2(5, -2), moved.Value.deltaPosition);
        Assert.Equal(TouchPhase.Ended, ended!.Value.phase);
        Assert.Equal(new Vector2(16, 18), ended.Value.position);
        Assert.Null(after);
    }

    [Fact]
    public void A_release_in_the_press_frame_still_begins_first_and_ends_next_frame()
    {
        var t = new TouchTracker();
        var first = Frame(t, x =>
        {
            x.Press(0, new Vector2(1, 1));
            x.Release(0, new Vector2(1, 1));
        });
        // No new event arrives in this frame; the release is held over so that a reader polling
        // once per frame sees both phases.
        var second = Frame(t);

        Assert.Equal(TouchPhase.Began, first!.Value.phase);
        Assert.Equal(TouchPhase.Ended, second!.Value.phase);
        Assert.Null(Frame(t));
    }

    [Fact]
    public void Flushed_records_replace_an_earlier_record_of_the_same_finger()
    {
        var input = new InputState();
        // Same finger id as the press below, so Flush must overwrite this record and not add a
        // second one.
        input.AddTouch(new PlatformTouch { fingerId = 0, phase = TouchPhase.Stationary, position = new Vector2(99, 99) });
        var t = new TouchTracker();
        t.Press(0, new Vector2(5, 5));
        t.Flush(input, 0f);

        Assert.Single(input.touches);
        Assert.Equal(TouchPhase.Began, input.touches[0].phase);
    }
}
