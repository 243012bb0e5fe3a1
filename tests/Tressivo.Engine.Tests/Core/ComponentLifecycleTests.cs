/*
 * Pins down when the engine calls components back: on joining the world, on each frame, on hiding
 * and showing, on moving to another parent and on destruction. The nested components write their
 * callbacks to a list or a counter, and the tests drive a GameEngine with a FixedClock frame by
 * frame and compare the exact sequence. Joining and activation call back at once, OnStarted waits
 * for the next frame, and destruction takes effect at the end of a frame. Because whole lists are
 * compared, an extra callback fails a test just as a missing one does.
 */
namespace Tressivo.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// The list is passed in so that several recorders can share it, which shows the order
        /// between objects as well as within one.
        /// </summary>
        public readonly List<string> calls;
        public Recorder(List<string> calls) => this.calls = calls;
        protected internal override void OnCreated() => calls.Add(name + ".created");
        protected internal override void OnEnabled() => calls.Add(name + ".enabled");
        protected internal override void OnDisabled() => calls.Add(name + ".disabled");
        protected internal override void OnStarted() => calls.Add(name + ".started");
        protected internal override void OnFrame() => calls.Add(name + ".frame");
        protected internal override void OnAfterAnimation() => calls.Add(name + ".after");
        protected internal override void OnDestroyed() => calls.Add(name + ".destroyed");
    }

    /// <summary>
    /// Puts the frame number in its entries, so a test sees both the order and the frame in which a
    /// routine resumed.
    /// </summary>
    private sealed class RoutineUser : Component
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// The body runs up to its first yield inside this call, which is why "routine-start1"
        /// comes before "frame1".
        /// </summary>
        protected internal override void OnStarted() => StartRoutine(Body());
        protected internal override void OnFrame() => calls.Add("frame" + Time.frameCount);
        protected internal override void OnAfterAnimation() => calls.Add("after" + Time.frameCount);

        private IEnumerator<object?> Body()
        {
            calls.Add("routine-start" + Time.frameCount);
            yield return null;
            calls.Add("routine-next" + Time.frameCount);
        }
    }

    private sealed class Ticker : Component
    {
        public int frames;
        protected internal override void OnFrame() => frames++;
    }

    [Fact]
    public void Showing_the_hidden_objects_of_a_pool_that_joined_the_world_grows_no_callback_list()
    {
        var engine = new GameEngine(new FixedClock());
        var pool = new SceneObject("pool");
        var items = new SceneObject[300];
        var tickers = new Ticker[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = new SceneObject("item" + i);
            tickers[i] = items[i].AddComponent(new Ticker());
            // Hidden before joining the pool, so adding the pool to the world enables none of the
            // tickers.
            items[i].SetActive(false);
            items[i].transform.SetParent(pool.transform);
        }
        engine.world.Add(pool, 0);
        // A first show and hide, so the world's own working lists exist before the measurement.
        items[0].SetActive(true);
        items[0].SetActive(false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Enabling 300 tickers at once would have to grow a callback list that had not already
        // made room for hidden components; such growth would show up as allocated bytes.
        foreach (var item in items) item.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        engine.Frame();
        // One call per ticker shows that items[0], shown twice, was not registered twice.
        Assert.All(tickers, t => Assert.Equal(1, t.frames));
    }

    [Fact]
    public void Callbacks_run_in_engine_order_and_destruction_is_deferred_to_the_end_of_the_frame()
    {
        var engine = new GameEngine(new FixedClock());
        var calls = new List<string>();
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent(new Recorder(calls));
        // A component outside a world gets no callbacks; adding its object to the world triggers
        // created and enabled immediately.
        Assert.Empty(calls);
        engine.world.Add(obj, 0);
        Assert.Equal(new[] { "a.created", "a.enabled" }, calls);

        engine.Frame();
        Assert.Equal(new[] { "a.created", "a.enabled", "a.started", "a.frame", "a.after" }, calls);

        calls.Clear();
        obj.SetActive(false);
        // This frame adds no entry, as the object is hidden.
        engine.Frame();
        obj.SetActive(true);
        // Destroy only marks the object, so the list still ends with the enable from the line
        // above. In the next frame it gets no frame or after-animation callback, just disabled and
        // destroyed. Showing it again did not repeat created or started either.
        Component.Destroy(obj);
        Assert.Equal(new[] { "a.disabled", "a.enabled" }, calls);
        engine.Frame();
        Assert.Equal(new[] { "a.disabled", "a.enabled", "a.disabled", "a.destroyed" }, calls);
        Assert.False(recorder.isActiveAndEnabled);
        Assert.Empty(engine.world.roots);
    }

    [Fact]
    public void A_routine_that_waits_one_frame_resumes_after_the_next_frame_callbacks_and_before_after_animation()
    {
        var engine = new GameEngine(new FixedClock());
        var obj = new SceneObject("r");
        var user = obj.AddComponent<RoutineUser>();
        engine.world.Add(obj, 0);
        engine.Frame();
        engine.Frame();
        // The wait of one frame ends between OnFrame and OnAfterAnimation of frame 2, so a resumed
        // routine sees that frame's OnFrame work and can still act before the after-animation
        // step.
        Assert.Equal(new[] { "routine-start1", "frame1", "after1", "frame2", "routine-next2", "after2" }, user.calls);
    }

    [Fact]
    public void A_repeating_timer_fires_fifty_times_per_second_of_game_time_at_any_frame_rate()
    {
        // At 30 frames per second a step is 33 ms, longer than the 20 ms interval, so the timer
        // must fire more than once in some frames; at 144 it must skip frames.
        foreach (var step in new[] { 1f / 30f, 1f / 60f, 1f / 144f })
        {
            var engine = new GameEngine(new FixedClock(step));
            var obj = new SceneObject("t");
            var counter = obj.AddComponent<RoutineUser>();
            engine.world.Add(obj, 0);
            int fired = 0;
            counter.Repeat(() => fired++, 0f, 0.02f);
            // Rounding matters because 2f / step may land just below a whole number, and a bare
            // cast would then lose a frame.
            int frames = (int)MathF.Round(2f / step);
            for (int i = 0; i < frames; i++) engine.Frame();
            // Two seconds at 0.02 s make 100 calls; the zero delay, or rounding in the sums,
            // allows one more.
            Assert.InRange(fired, 100, 101);
        }
    }
    [Fact]
    public void An_object_made_and_destroyed_in_one_frame_is_never_started()
    {
        var engine = new GameEngine(new FixedClock());
        var calls = new List<string>();
        engine.Frame();
        var brief = new SceneObject("b");
        brief.AddComponent(new Recorder(calls));
        engine.world.Add(brief, 0);
        Component.Destroy(brief);
        engine.Frame();
        // The second frame shows that nothing arrives late, such as a start still waiting in a
        // queue.
        engine.Frame();
        Assert.Equal(new[] { "b.created", "b.enabled", "b.disabled", "b.destroyed" }, calls);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_one()
    {
        var engine = new GameEngine(new FixedClock());
        var calls = new List<string>();
        var host = new SceneObject("host");
        host.AddComponent<RoutineUser>();
        engine.world.Add(host, 0);
        engine.Frame();
        var late = new SceneObject("late");
        late.AddComponent(new Recorder(calls));
        // The host is already in the world, so parenting alone brings the new object in, without a
        // call to world.Add.
        late.transform.SetParent(host.transform);
        Assert.Equal(new[] { "late.created", "late.enabled" }, calls);
        engine.Frame();
        Assert.Equal(new[] { "late.created", "late.enabled", "late.started", "late.frame", "late.after" }, calls);
    }

    [Fact]
    public void Destroying_a_child_leaves_its_parent_and_siblings_and_moving_under_an_inactive_parent_disables()
    {
        var engine = new GameEngine(new FixedClock());
        var calls = new List<string>();
        var parent = new SceneObject("p");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.AddComponent(new Recorder(calls));
        b.AddComponent(new Recorder(calls));
        a.transform.SetParent(parent.transform);
        b.transform.SetParent(parent.transform);
        engine.world.Add(parent, 0);
        engine.Frame();
        calls.Clear();

        Component.Destroy(a);
        engine.Frame();
        // The destroyed child is left out of the frame callbacks, and its teardown comes after its
        // sibling's OnAfterAnimation.
        Assert.Equal(new[] { "b.frame", "b.after", "a.disabled", "a.destroyed" }, calls);
        Assert.Equal(1, parent.transform.childCount);
        Assert.Single(engine.world.roots);
        Assert.Null(engine.world.Find("a"));

        calls.Clear();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        engine.world.Add(hidden, 0);
        // Hiding through a parent works like hiding the object itself: disabled comes at once and
        // the next frame skips it. The move neither destroys nor recreates the component, so
        // showing the parent adds only "b.enabled".
        b.transform.SetParent(hidden.transform);
        engine.Frame();
        Assert.Equal(new[] { "b.disabled" }, calls);
        hidden.SetActive(true);
        Assert.Equal(new[] { "b.disabled", "b.enabled" }, calls);
    }
}
