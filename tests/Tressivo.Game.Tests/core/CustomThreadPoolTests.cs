/*
 * Exercises the shared static CustomThreadPool and the CustomThreadPoolWorkers queue under it. The
 * static pool comes into being with the first RunAsync, sized from the processor count, and goes
 * away on Dispose, after which another RunAsync makes a new one. Tests of the static pool
 * therefore set the processor override before queuing anything. Tasks signal events that the test
 * waits on for up to five seconds, so a stuck worker fails the test instead of hanging it.
 */
namespace Tressivo.Game.Tests.core;

public class CustomThreadPoolTests : IDisposable
{
    // The pool is sized when it is first used, so each test starts without one (an earlier salon may have left its pool).
    public CustomThreadPoolTests()
    {
        CustomThreadPool.Dispose();
        CustomThreadPool.processorCountOverride = 0;
    }

    public void Dispose()
    {
        CustomThreadPool.Dispose();
        CustomThreadPool.processorCountOverride = 0;
    }

    /// <summary>
    /// One processor is raised to the minimum of two workers; from two up, the count is taken as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(6, 6)]
    public void Pool_has_at_least_two_workers_named_by_index(int processors, int expectedWorkers)
    {
        CustomThreadPool.processorCountOverride = processors;
        using var ran = new ManualResetEventSlim();
        CustomThreadPool.RunAsync(() => ran.Set());
        Assert.True(ran.Wait(TimeSpan.FromSeconds(5)));

        var pool = CustomThreadPool.threadPool!;
        Assert.Equal(expectedWorkers, CustomThreadPool.maxPooledThreads);
        Assert.Equal(expectedWorkers, pool.ThreadPoolCount);
        for (int i = 0; i < expectedWorkers; i++)
        {
            Assert.Equal("CustomThreadPool worker " + i, pool.Threads[i].Name);
            Assert.True(pool.Threads[i].IsBackground);
        }
    }

    [Fact]
    public void Dispose_waits_for_the_running_task_and_leaves_no_worker_alive()
    {
        CustomThreadPool.processorCountOverride = 1;
        using var started = new ManualResetEventSlim();
        bool finished = false;
        CustomThreadPool.RunAsync(() =>
        {
            started.Set();
            // Keeps the task busy while Dispose is called, so finished can be true right
            // afterwards only if Dispose waited for it.
            Thread.Sleep(150);
            Volatile.Write(ref finished, true);
        });
        // Without this wait Dispose could come while the task was still queued, and the test would
        // not show a running one.
        Assert.True(started.Wait(TimeSpan.FromSeconds(5)));
        // The threads are copied out first, since threadPool is null once disposed.
        var threads = CustomThreadPool.threadPool!.Threads.ToArray();

        CustomThreadPool.Dispose();

        Assert.True(Volatile.Read(ref finished));
        Assert.All(threads, t => Assert.False(t.IsAlive));
        Assert.Null(CustomThreadPool.threadPool);
    }

    [Fact]
    public void A_throwing_task_does_not_stop_its_worker_and_a_new_pool_follows_dispose()
    {
        CustomThreadPool.processorCountOverride = 1;
        using var after = new ManualResetEventSlim();
        // One processor still means two workers, so two throwing tasks are enough to hit both
        // before the third has to run.
        CustomThreadPool.RunAsync(() => throw new InvalidOperationException("boom"));
        CustomThreadPool.RunAsync(() => throw new InvalidOperationException("boom"));
        CustomThreadPool.RunAsync(() => after.Set());
        Assert.True(after.Wait(TimeSpan.FromSeconds(5)));
        Assert.All(CustomThreadPool.threadPool!.Threads, t => Assert.True(t.IsAlive));

        var first = CustomThreadPool.threadPool;
        CustomThreadPool.Dispose();
        using var again = new ManualResetEventSlim();
        CustomThreadPool.RunAsync(() => again.Set());
        Assert.True(again.Wait(TimeSpan.FromSeconds(5)));
        Assert.NotSame(first, CustomThreadPool.threadPool);
    }

    [Fact]
    public void Tasks_run_in_queue_order_on_a_single_consumer()
    {
        var order = new List<int>();
        using var done = new ManualResetEventSlim();
        // With one worker the list needs no lock, as a single thread adds to it.
        var workers = new CustomThreadPoolWorkers<Action>(1, a => a());
        for (int i = 0; i < 5; i++)
        {
            // Each task needs its own copy: the loop has one i for all its rounds, and a task
            // running late would add a later value.
            int n = i;
            workers.EnqueueTask(() => order.Add(n));
        }
        // Queued last, so once it has run the five tasks before it have run too.
        workers.EnqueueTask(() => done.Set());
        Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
        workers.Dispose();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
        Assert.False(workers.HasTasks);
    }

    [Fact]
    public void A_task_given_once_the_pool_is_idle_goes_to_the_worker_idle_last_not_round_the_pool()
    {
        // Six workers and thirty tasks given one at a time: handing them round in turn would reach
        // all six threads.
        var workers = new CustomThreadPoolWorkers<Action>(6, a => a());
        var threads = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            using var done = new ManualResetEventSlim();
            workers.EnqueueTask(() =>
            {
                // The id is added before the event is set, so the wait below also covers the add;
                // the lock is there because different workers may run these tasks.
                lock (threads) threads.Add(Environment.CurrentManagedThreadId);
                done.Set();
            });
            Assert.True(done.Wait(TimeSpan.FromSeconds(5)));
            // Lets the worker go back to waiting, as it has between two frames.
            Thread.Sleep(5);
        }
        workers.Dispose();
        // Round the pool would be all six; one, or two if a worker was slow to go back to waiting, is the same few.
        Assert.InRange(threads.Count, 1, 2);
        Assert.All(workers.Threads, t => Assert.False(t.IsAlive));
    }
}
