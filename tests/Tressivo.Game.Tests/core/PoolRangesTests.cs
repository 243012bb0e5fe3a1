/*
 * Checks that PoolRanges cuts a number of items into ranges, runs each item once and gives runners
 * working at the same time different slots. Recorder is the body that counts visits and slot
 * clashes, and OnWorker starts a pass from inside a pool task, because a pass started elsewhere
 * stays on the calling thread. Pool and processor count are static, so a test sets the count
 * before it first uses the pool and Dispose resets both.
 */
namespace Tressivo.Game.Tests.core;

public class PoolRangesTests : IDisposable
{
    public void Dispose()
    {
        CustomThreadPool.Dispose();
        CustomThreadPool.processorCountOverride = 0;
    }

    /// <summary>Counts the visits of every item and checks that no two runners use one slot at the same time.</summary>
    private sealed class Recorder : IRangeBody
    {
        public readonly int[] visits;
        public readonly int[] slotBusy = new int[PoolRanges.kMaxRunners];
        public readonly HashSet<int> slots = new();
        public int overlaps;
        /// <summary>
        /// No range starts at -1, so nothing is thrown unless a test sets another value.
        /// </summary>
        public int throwAtStart = -1;

        public Recorder(int count) => visits = new int[count];

        public void RunRange(int start, int end, int slot)
        {
            // Exchange marks the slot busy and returns the old mark in one step; a mark already
            // set means that another runner is using the slot.
            if (Interlocked.Exchange(ref slotBusy[slot], 1) != 0) Interlocked.Increment(ref overlaps);
            lock (slots) slots.Add(slot);
            for (int i = start; i < end; i++)
            {
                Interlocked.Increment(ref visits[i]);
                // Extra work on every seventh item stretches the ranges, giving runners more
                // chance to overlap.
                if (i % 7 == 0) Thread.SpinWait(200);
            }
            // Cleared before the throw below, so a failing range neither blocks its slot nor loses
            // its visits.
            Volatile.Write(ref slotBusy[slot], 0);
            if (start == throwAtStart) throw new InvalidOperationException("range broke");
        }
    }

    // Runs the action as a pool task, as the hair task does, and waits for it.
    private static void OnWorker(Action action)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        // An exception is carried back to the test thread by hand, and the event is set in finally
        // so that a failing action still ends the wait.
        CustomThreadPool.RunAsync(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        if (failure != null) throw failure;
    }

    /// <summary>
    /// The pairs cover no items, one item, an exact fit and a remainder: 65 items in ranges of 64
    /// leave a last range of one.
    /// </summary>
    [Theory]
    [InlineData(0, 64)]
    [InlineData(1, 64)]
    [InlineData(64, 64)]
    [InlineData(65, 64)]
    [InlineData(1800, 64)]
    [InlineData(1000, 1)]
    [InlineData(8, 1)]
    public void From_a_worker_every_item_runs_exactly_once_and_slots_are_never_shared(int count, int rangeSize)
    {
        CustomThreadPool.processorCountOverride = 8;
        // A single instance serves all 200 passes, since leftovers from one pass can only disturb
        // the next if they share it.
        var ranges = new PoolRanges();
        // Passes back to back: a helper arriving late from one pass must not run ranges of the next twice.
        for (int pass = 0; pass < 200; pass++)
        {
            var recorder = new Recorder(count);
            OnWorker(() => ranges.Run(recorder, count, rangeSize));
            Assert.All(recorder.visits, v => Assert.Equal(1, v));
            Assert.Equal(0, recorder.overlaps);
            Assert.All(recorder.slots, s => Assert.InRange(s, 0, PoolRanges.kMaxRunners - 1));
        }
    }

    [Fact]
    public void Off_the_pool_everything_runs_on_the_calling_thread_in_slot_zero()
    {
        var recorder = new Recorder(300);
        new PoolRanges().Run(recorder, 300, 64);
        Assert.All(recorder.visits, v => Assert.Equal(1, v));
        Assert.Equal(new[] { 0 }, recorder.slots);
        // The pass must not have started a pool just to run on the calling thread.
        Assert.Null(CustomThreadPool.threadPool);
    }

    [Fact]
    public void A_pool_of_two_workers_still_finishes_the_pass()
    {
        CustomThreadPool.processorCountOverride = 1;
        var recorder = new Recorder(500);
        OnWorker(() => new PoolRanges().Run(recorder, 500, 10));
        Assert.All(recorder.visits, v => Assert.Equal(1, v));
        // At most two, not exactly two: one worker may finish all 50 ranges before the other
        // joins.
        Assert.True(recorder.slots.Count <= 2);
    }

    [Fact]
    public void An_exception_in_a_range_reaches_the_caller_after_the_other_ranges_ran()
    {
        CustomThreadPool.processorCountOverride = 8;
        var ranges = new PoolRanges();
        // 640 items in ranges of 64 make ten ranges, and 128 is the start of the third. A value
        // that is not a multiple of 64 would never throw.
        var recorder = new Recorder(640) { throwAtStart = 128 };
        var e = Assert.Throws<InvalidOperationException>(() => OnWorker(() => ranges.Run(recorder, 640, 64)));
        Assert.Equal("range broke", e.Message);
        // Holds for the failing range as well, because it counts its items before it throws.
        Assert.All(recorder.visits, v => Assert.Equal(1, v));

        // The runner is usable again.
        var next = new Recorder(640);
        OnWorker(() => ranges.Run(next, 640, 64));
        Assert.All(next.visits, v => Assert.Equal(1, v));
    }
}
