/*
 * Checks how the hair task passes between the main thread and a worker. A test puts a callback in
 * the static activeToolThreadedUpdate, queues it with UpdateActiveTool, starts the task with
 * LaunchFrame and takes the hair back with WaitForTask. Between launch and wait, HairTaskGuard
 * refuses writes from the main thread or holds them for the next hand-off. Tests that expect equal
 * results from inline runs switch multithreading off on the manager.
 */
using Tressivo.Content;
using Tressivo.Game.Tests.hair;

namespace Tressivo.Game.Tests.core;

public class MultithreadedUpdateManagerTests : IDisposable
{
    private readonly HairSetFixture _f = new(CharacterTemplates.Pimmo);
    private readonly MultithreadedUpdateManager _manager;

    public MultithreadedUpdateManagerTests()
    {
        var obj = new SceneObject("UpdateManager");
        _manager = obj.AddComponent<MultithreadedUpdateManager>();
        // The hairs are assigned before the object enters the world, so the manager has them when
        // its hooks run.
        _manager._characterHairs = _f.hairs;
        _f.engine.world.Add(obj, 0);
    }

    public void Dispose()
    {
        // The callback is static and would otherwise run in the next test's tasks.
        MultithreadedUpdateManager.activeToolThreadedUpdate = null;
        _f.Dispose();
    }

    [Fact]
    public void An_exception_on_the_worker_logs_twice_quits_and_is_not_repeated()
    {
        int calls = 0;
        MultithreadedUpdateManager.activeToolThreadedUpdate = () =>
        {
            calls++;
            throw new InvalidOperationException("tool broke");
        };
        _manager.UpdateActiveTool();
        _manager.LaunchFrame();
        _manager.WaitForTask();

        // Keeps messages of severity Error and above in log order, so the index after the
        // exception must hold the terminating message.
        var lines = _f.log.Where(l => l.type >= LogType.Error).Select(l => l.message).ToList();
        int exception = lines.FindIndex(m => m.Contains("tool broke"));
        Assert.True(exception >= 0);
        Assert.Equal(MultithreadedUpdateManager.TerminatingMessage, lines[exception + 1]);
        Assert.Equal("Terminating application due to exception in the asynchronous thread.", MultithreadedUpdateManager.TerminatingMessage);
        Assert.True(_f.engine.quitRequested);
        Assert.True(_manager.IsDoneThread());

        // The callback would throw again if it were called; the count staying at 1 shows that a
        // failed manager no longer runs the tool.
        _manager.UpdateActiveTool();
        _manager.LaunchFrame();
        _manager.WaitForTask();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_next_launch_waits_for_an_unfinished_task_so_one_task_is_in_flight()
    {
        int running = 0, overlap = 0, finished = 0;
        MultithreadedUpdateManager.activeToolThreadedUpdate = () =>
        {
            // Increment returns the new value, so anything above 1 means another task is inside
            // the callback at this moment.
            if (Interlocked.Increment(ref running) > 1) Interlocked.Increment(ref overlap);
            // Long enough for the task to be still running when the following launch comes, which
            // forces that launch to wait.
            Thread.Sleep(60);
            Interlocked.Decrement(ref running);
            Interlocked.Increment(ref finished);
        };
        // After launch i exactly i tasks have ended: launch 0 returns with none finished, launch 1
        // has waited for task 0, and launch 2 for task 1.
        for (int i = 0; i < 3; i++)
        {
            _manager.UpdateActiveTool();
            _manager.LaunchFrame();
            // The upload and queueing of the next frame only happen after this frame's task ended.
            Assert.Equal(i, Volatile.Read(ref finished));
        }
        _manager.WaitForTask();
        Assert.Equal(3, finished);
        Assert.Equal(0, overlap);
        Assert.True(_manager._toolDidUpdateHair);
    }

    [Fact]
    public void Disabling_with_a_task_running_waits_for_it_and_stops_every_worker()
    {
        bool finished = false;
        // Makes sure the worker is inside the callback before the manager is disabled; otherwise
        // there might be no running task to wait for.
        using var started = new ManualResetEventSlim();
        MultithreadedUpdateManager.activeToolThreadedUpdate = () =>
        {
            started.Set();
            Thread.Sleep(100);
            Volatile.Write(ref finished, true);
        };
        _manager.UpdateActiveTool();
        _manager.LaunchFrame();
        Assert.True(started.Wait(TimeSpan.FromSeconds(5)));
        // Copied before disabling, so the check below does not need the pool to exist any more.
        var threads = CustomThreadPool.threadPool!.Threads.ToArray();
        _manager.enabled = false;
        // The flag is set only after the 100 ms sleep, so it is true here only if disabling
        // blocked until the task ended.
        Assert.True(Volatile.Read(ref finished));
        Assert.All(threads, t => Assert.False(t.IsAlive));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Worker_and_inline_runs_settle_the_hair_alike(bool multithreading)
    {
        _manager.multithreading = multithreading;
        HairDebugControls.Settle(_f.hairs, 30);
        for (int frame = 0; frame < 40; frame++)
        {
            _manager.LaunchFrame();
            _manager.WaitForTask();
        }
        // The reference set gets the same settling and the same 40 updates directly on this
        // thread, so the points must be exactly equal.
        using var reference = new HairSetFixture(CharacterTemplates.Pimmo);
        HairDebugControls.Settle(reference.hairs, 30);
        for (int frame = 0; frame < 40; frame++) reference.hairs.HairUpdate();
        for (int i = 0; i < _f.hairs.hairCount; i++)
            Assert.Equal(reference.hairs.hairs[i].p, _f.hairs.hairs[i].p);
        // Two sets that never moved would be equal too. This demands that the fourth point hangs
        // below 0.9 * 0.75 = 0.675 of the strand's length.
        Assert.True(_f.hairs.hairs[0].p[3].Y < 0.9f * _f.hairs.hairs[0].length * 0.75f, "the strand settled");
    }

    [Fact]
    public void A_main_thread_write_before_the_wait_fails_at_once_and_names_the_writer()
    {
        // The counter is static and runs on across tests, so only the difference counts.
        int before = HairTaskGuard.violations;
        _manager.LaunchFrame();
        // The worker has long finished; the write is early all the same, because nobody waited for the task.
        Thread.Sleep(20);
        var property = Assert.Throws<InvalidOperationException>(() => { CharacterHairs.toolIsTouching = true; });
        Assert.Contains("toolIsTouching", property.Message);
        var method = Assert.Throws<InvalidOperationException>(WriteStrandsEarly);
        Assert.Contains(nameof(WriteStrandsEarly), method.Message);
        Assert.Contains("strand points", method.Message);
        Assert.Equal(before + 2, HairTaskGuard.violations);
        Assert.Equal(2, _f.ErrorsContaining("Hair task hand-off broken"));
        // The refused write threw before the value changed.
        Assert.False(CharacterHairs.toolIsTouching);

        _manager.WaitForTask();
        // After the wait the same writes pass. The static flag is put back to false for later
        // tests.
        CharacterHairs.toolIsTouching = true;
        CharacterHairs.toolIsTouching = false;
        WriteStrandsEarly();
        Assert.Equal(before + 2, HairTaskGuard.violations);
    }

    /// <summary>
    /// A named method rather than a lambda, because the test expects the guard's message to contain
    /// the caller's name.
    /// </summary>
    private static void WriteStrandsEarly() => HairTaskGuard.AssertNoTaskInFlight("strand points");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writes_from_inside_the_task_and_inline_runs_pass_the_guard(bool multithreading)
    {
        int before = HairTaskGuard.violations;
        _manager.multithreading = multithreading;
        // Calls the guard from within the task itself, where writing is allowed although the task
        // is in flight.
        MultithreadedUpdateManager.activeToolThreadedUpdate = () => HairTaskGuard.AssertNoTaskInFlight("the tool's strands");
        _manager.UpdateActiveTool();
        _manager.LaunchFrame();
        // An inline run is already complete when LaunchFrame returns, so a task is in flight only
        // with multithreading on.
        Assert.Equal(multithreading, _manager.taskInFlight);
        _manager.WaitForTask();
        Assert.False(_manager.taskInFlight);
        Assert.Equal(before, HairTaskGuard.violations);
        Assert.Equal(0, _f.ErrorsContaining(""));
    }

    [Fact]
    public void A_write_queued_while_the_task_runs_is_applied_at_the_next_hand_off_before_the_next_task()
    {
        var order = new List<string>();
        // The worker adds to the list while the test thread reads it, hence the lock on both
        // sides.
        MultithreadedUpdateManager.activeToolThreadedUpdate = () => { lock (order) order.Add("task"); };
        Action write = () => { lock (order) order.Add("write"); };
        _manager.UpdateActiveTool();
        _manager.LaunchFrame();
        // Nobody has waited for the task yet, so the write is held back even if the worker has
        // already finished.
        HairTaskGuard.RequestAtHandOff(write);
        Thread.Sleep(20);
        lock (order) Assert.Equal(new[] { "task" }, order);

        _manager.UpdateActiveTool();
        // The hand-off in this launch applies the held write before the second task starts, which
        // gives task, write, task.
        _manager.LaunchFrame();
        _manager.WaitForTask();
        Assert.Equal(new[] { "task", "write", "task" }, order);

        // With no task in flight the write is made at once.
        HairTaskGuard.RequestAtHandOff(write);
        Assert.Equal("write", order[^1]);
        Assert.Equal(4, order.Count);
    }

    [Fact]
    public void Waiting_from_inside_the_task_returns_at_once_instead_of_waiting_for_itself()
    {
        using var passed = new ManualResetEventSlim();
        MultithreadedUpdateManager.activeToolThreadedUpdate = () =>
        {
            HairTaskGuard.WaitForTask();
            passed.Set();
        };
        _manager.UpdateActiveTool();
        _manager.LaunchFrame();
        // A task waiting for itself would never set the event; the time limit turns that hang into
        // a failed test.
        Assert.True(passed.Wait(TimeSpan.FromSeconds(5)), "the task waited for itself");
        _manager.WaitForTask();
    }

    [Fact]
    public void Slow_worker_mode_makes_every_task_sleep_within_its_bounds()
    {
        using (SlowWorkerMode.On(7))
        {
            var times = new List<double>();
            for (int i = 0; i < 20; i++)
            {
                _manager.LaunchFrame();
                _manager.WaitForTask();
                times.Add(MultithreadedUpdateManager.lastTaskMilliseconds);
            }
            // Two sleeps of 0 to 4 ms each: some tasks take milliseconds, none much more than 8.
            Assert.Contains(times, t => t >= 1.0);
            // The allowance of 40 ms covers the task's own work and delays in thread scheduling.
            Assert.All(times, t => Assert.True(t < 2 * SlowWorkerMode.kMaxSleepMilliseconds + 40, $"{t} ms"));
        }
        // Leaving the using block must switch the mode off again, as it is static.
        Assert.False(SlowWorkerMode.isOn);
    }
}
