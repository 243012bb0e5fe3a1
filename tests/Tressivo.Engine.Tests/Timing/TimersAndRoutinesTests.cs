/*
 * Checks timers, routines and game time by stepping a real engine on a clock of 0.1 s per frame.
 * One host component owns the timers and routines, and its callbacks write to a list that some
 * routines share, which shows the order within a frame: frame callback, due routines,
 * after-animation, GUI, then routines waiting for the end of the frame. A routine runs to its
 * first yield as soon as it is started. Time scale and log listeners are global, so Dispose resets
 * them.
 */
namespace Tressivo.Engine.Tests.Timing;

public sealed class TimersAndRoutinesTests : IDisposable
{
    /// <summary>Writes what happens, tagged with the frame, to a shared list.</summary>
    private sealed class Host : Component
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Lets a test act from inside the frame callback, before that frame's timers and routines
        /// run.
        /// </summary>
        public Action? onFrame;
        protected internal override void OnFrame()
        {
            calls.Add("frame" + Time.frameCount);
            onFrame?.Invoke();
        }
        protected internal override void OnAfterAnimation() => calls.Add("after" + Time.frameCount);
        protected internal override void OnGui(Gui gui) => calls.Add("gui" + Time.frameCount);
        protected internal override void OnDestroyed() => calls.Add("destroyed" + Time.frameCount);
    }

    private readonly GameEngine _engine;
    private readonly Host _host;
    private readonly List<(string message, LogType type)> _log = new();
    private readonly LogListener _listener;

    public TimersAndRoutinesTests()
    {
        // Frames count from 1, so at normal scale frame n stands at about n tenths of a second.
        _engine = new GameEngine(new FixedClock(0.1f));
        var obj = new SceneObject("host");
        _host = obj.AddComponent<Host>();
        _engine.world.Add(obj, 0);
        _listener = (m, _, t) => { lock (_log) _log.Add((m, t)); };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        // Time is static, so a scale of 0 left behind would freeze the tests that follow.
        Time.timeScale = 1f;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.Frame();
    }

    [Fact]
    public void A_delay_fires_once_on_the_first_frame_that_reaches_it_and_cancelled_timers_never_fire()
    {
        var fired = new List<int>();
        // 0.25 s lies between frame 2 at 0.2 s and frame 3 at 0.3 s, so the call comes in frame 3.
        // The remaining frames would show a second one.
        _host.Delay(() => fired.Add(Time.frameCount), 0.25f);
        var cancelled = _host.Delay(() => fired.Add(-1), 0.1f);
        cancelled.Cancel();
        Assert.False(cancelled.isRunning);

        Frames(6);
        Assert.Equal(new[] { 3 }, fired);
    }

    [Fact]
    public void A_repeating_timer_can_cancel_itself_from_its_own_call()
    {
        int count = 0;
        TimerHandle? handle = null;
        // The lambda uses the handle that Repeat has yet to return, hence the separate
        // declaration. It is set long before the third call needs it.
        handle = _host.Repeat(() => { if (++count == 3) handle!.Cancel(); }, 0f, 0.1f);
        Frames(10);
        Assert.Equal(3, count);
        Assert.False(handle.isRunning);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_timers_and_routines_at_once()
    {
        int ticks = 0, steps = 0;
        _host.Repeat(() => ticks++, 0.1f, 0.1f);
        _host.StartRoutine(Forever());
        _host.onFrame = () => { if (Time.frameCount == 3) Component.Destroy(_host.sceneObject); };
        Frames(6);

        // Frames 1 and 2 ran both (the routine's first step ran when it started); frame 3 destroyed the owner in its
        // frame callbacks, before timers and routines.
        Assert.Equal(2, ticks);
        Assert.Equal(3, steps);
        Assert.Contains("destroyed3", _host.calls);

        // Never ends by itself, so only the owner's destruction can stop the count.
        IEnumerator<object?> Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_frame_waits()
    {
        int frameSteps = 0;
        bool waited = false;
        int timer = 0;
        _host.StartRoutine(EveryFrame());
        _host.StartRoutine(Wait());
        _host.Repeat(() => timer++, 0.1f, 0.1f);
        Time.timeScale = 0f;
        Frames(5);
        Assert.False(waited);
        Assert.Equal(0, timer);
        // One step when the routine started, plus one in each of the five frozen frames.
        Assert.Equal(6, frameSteps);
        Assert.Equal(0f, Time.time);
        // Unscaled time still runs: 5 * 0.1 s, with a tolerance for the rounding of repeated
        // additions.
        Assert.Equal(0.5f, Time.unscaledTime, 1e-5f);

        Time.timeScale = 1f;
        // Two frames bring game time to 0.2 s, which passes the 0.15 s wait and makes two timer
        // calls. The frozen frames count towards neither.
        Frames(2);
        Assert.True(waited);
        Assert.Equal(2, timer);

        IEnumerator<object?> EveryFrame()
        {
            while (true)
            {
                frameSteps++;
                yield return null;
            }
        }

        IEnumerator<object?> Wait()
        {
            yield return new WaitSeconds(0.15f);
            waited = true;
        }
    }

    [Fact]
    public void Routines_wait_for_other_routines_seconds_and_the_end_of_the_frame()
    {
        // Starting from the callback of frame 1 puts both first steps directly after "frame1" in
        // the list.
        _host.onFrame = () => { if (Time.frameCount == 1) _host.StartRoutine(Outer()); };
        Frames(5);
        Assert.Equal(new[]
        {
            "frame1", "outer-start1", "inner-start1", "after1", "gui1",
            "frame2", "after2", "gui2",
            "frame3", "inner-done3", "outer-resumed3", "after3", "gui3", "end-of-frame3",
            "frame4", "next-frame4", "after4", "gui4",
            "frame5", "after5", "gui5",
        }, _host.calls);

        IEnumerator<object?> Outer()
        {
            _host.calls.Add("outer-start" + Time.frameCount);
            // Yielding a started routine waits until it has finished. The outer one then resumes
            // in the same frame, right after "inner-done3".
            yield return _host.StartRoutine(Inner());
            _host.calls.Add("outer-resumed" + Time.frameCount);
            yield return WaitEndOfFrame.Instance;
            _host.calls.Add("end-of-frame" + Time.frameCount);
            // From the end of frame 3 this leads to the ordinary routine step of frame 4, after
            // its frame callback and before "after4".
            yield return null;
            _host.calls.Add("next-frame" + Time.frameCount);
        }

        IEnumerator<object?> Inner()
        {
            _host.calls.Add("inner-start" + Time.frameCount);
            // Started in frame 1 at 0.1 s: due at 0.3 s, which frame 3 reaches.
            yield return new WaitSeconds(0.2f);
            _host.calls.Add("inner-done" + Time.frameCount);
        }
    }

    [Fact]
    public void A_routine_started_at_the_end_of_a_frame_that_waits_for_the_end_of_the_frame_waits_for_the_next_one()
    {
        // Reaches its first yield here, before any frame has run, and so resumes at the end of
        // frame 1.
        _host.StartRoutine(Starter());
        Frames(3);
        Assert.Equal(new[] { "frame1", "after1", "gui1", "starter1", "capture-wait1", "frame2", "after2", "gui2", "capture2", "frame3", "after3", "gui3" }, _host.calls);

        IEnumerator<object?> Starter()
        {
            yield return WaitEndOfFrame.Instance;
            _host.calls.Add("starter" + Time.frameCount);
            // Capture starts to wait while the end-of-frame waits of frame 1 are being served.
            // Resuming it in that same pass would give "capture1" in place of "capture2".
            _host.StartRoutine(Capture());
        }

        IEnumerator<object?> Capture()
        {
            _host.calls.Add("capture-wait" + Time.frameCount);
            yield return WaitEndOfFrame.Instance;
            _host.calls.Add("capture" + Time.frameCount);
        }
    }

    [Fact]
    public void A_failing_routine_or_timer_is_logged_and_the_others_go_on()
    {
        int good = 0;
        _host.StartRoutine(Failing());
        _host.Repeat(() => throw new InvalidOperationException("timer broke"), 0.1f, 0.1f);
        _host.Repeat(() => good++, 0.1f, 0.1f);
        Frames(3);
        Assert.Equal(3, good);
        // An exception ends the routine, so it is logged once. A timer goes on repeating after a
        // failure and logs in each of the three frames.
        Assert.Single(_log, l => l.message.Contains("routine broke"));
        Assert.Equal(3, _log.Count(l => l.message.Contains("timer broke")));

        static IEnumerator<object?> Failing()
        {
            // The first step runs inside StartRoutine, so this yield moves the throw into the
            // engine's own frame.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void A_stall_advances_time_by_at_most_the_maximum_step()
    {
        ((FixedClock)_engine.clock).step = 5f;
        // The clock now jumps 5 s, but the frame takes only the maximum step. The excess is not
        // made up with extra frames, so the count is still 1.
        _engine.Frame();
        Assert.Equal(Time.MaximumDeltaTime, Time.deltaTime);
        Assert.Equal(Time.MaximumDeltaTime, Time.time, 1e-6f);
        Assert.Equal(1, Time.frameCount);
    }
}
