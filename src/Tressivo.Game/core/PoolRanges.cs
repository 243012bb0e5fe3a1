using System.Runtime.ExceptionServices;

/// <summary>
/// Splits one pass of a pool task over idle pool workers: the items are cut into ranges that the calling thread and
/// up to <see cref="maxHelpers"/> helpers claim one at a time, and the call returns once every range has run. The
/// caller claims ranges too, so the pass finishes even when no helper gets a thread; a helper that starts after its
/// pass has ended finds nothing to claim and returns. Allocates nothing per pass.
/// </summary>
/// <remarks>
/// Claims take no lock: the pass number and the next range share one 64-bit word that runners advance with a
/// compare-and-swap, so a runner never waits for another to release a lock, and a helper left over from an earlier
/// pass cannot claim a range of the current one.
/// </remarks>
public sealed class PoolRanges
{
    /// <summary>Runners per pass at most: the caller plus the helpers.</summary>
    public const int kMaxRunners = 4;

    // Spins of the caller waiting for the helpers' last ranges before it blocks; a range takes some tens of microseconds,
    // and waking a blocked thread can take as long.
    private const int kSpinsBeforeBlocking = 200;
    private const long Closed = int.MaxValue;

    private readonly ManualResetEventSlim _finished = new(true);
    private readonly Action _help;
    private IRangeBody? _body;
    private int _count;
    private int _rangeSize;
    private int _ranges;
    private int _helpersWanted;
    private int _helpersAsked;
    private int _runners;
    private int _unfinishedRanges;
    private int _pass;
    // Pass number in the upper half, next range to claim in the lower half; a finished pass is closed by setting the
    // next range beyond any range count, so a late helper cannot claim a range while the next pass is being set up.
    private long _claim = Closed;
    private ExceptionDispatchInfo? _failure;

    public PoolRanges() => _help = Help;

    /// <summary>Helpers asked for per pass (fewer on a pool with fewer spare workers).</summary>
    public static int maxHelpers => kMaxRunners - 1;

    /// <summary>
    /// Runs the body over [0, count) in ranges of <paramref name="rangeSize"/>, with helpers from the pool when the
    /// caller is itself a pool worker; otherwise all on the calling thread. An exception in any range is rethrown here
    /// once every claimed range has finished. One pass at a time.
    /// </summary>
    public void Run(IRangeBody body, int count, int rangeSize)
    {
        rangeSize = Math.Max(rangeSize, 1);
        int ranges = (count + rangeSize - 1) / rangeSize;
        int helpers = CustomThreadPool.isWorkerThread ? Math.Min(maxHelpers, CustomThreadPool.maxPooledThreads - 1) : 0;
        helpers = Math.Min(helpers, ranges - 1);
        if (helpers <= 0)
        {
            for (int r = 0; r < ranges; r++) body.RunRange(r * rangeSize, Math.Min(count, (r + 1) * rangeSize), 0);
            return;
        }

        // Everything a runner reads is set before the claim word opens the pass.
        int pass = ++_pass;
        _body = body;
        _count = count;
        _rangeSize = rangeSize;
        _ranges = ranges;
        _helpersWanted = helpers;
        _helpersAsked = 1;
        _runners = 1;
        _unfinishedRanges = ranges;
        _failure = null;
        _finished.Reset();
        Interlocked.Exchange(ref _claim, (long)pass << 32);

        // One helper is asked for here and each helper asks for the next, so the caller starts on its own ranges after
        // a single hand-over instead of waking every helper itself.
        CustomThreadPool.RunAsync(_help);
        RunClaimed(pass, 0);

        var spin = new SpinWait();
        while (Volatile.Read(ref _unfinishedRanges) > 0)
        {
            if (spin.Count < kSpinsBeforeBlocking)
            {
                spin.SpinOnce(-1);
                continue;
            }
            _finished.Wait();
            // The signal can be a late one from an earlier pass whose end was seen while spinning; the count decides.
            if (Volatile.Read(ref _unfinishedRanges) > 0) _finished.Reset();
        }
        Interlocked.Exchange(ref _claim, ((long)pass << 32) | Closed);
        _body = null;
        var failure = Interlocked.Exchange(ref _failure, null);
        failure?.Throw();
    }

    private void Help()
    {
        long claim = Volatile.Read(ref _claim);
        int pass = (int)(claim >> 32);
        if ((int)claim >= _ranges) return;
        int slot = Interlocked.Increment(ref _runners) - 1;
        if (slot >= kMaxRunners || Volatile.Read(ref _claim) >> 32 != pass) return;
        if (Interlocked.Increment(ref _helpersAsked) <= _helpersWanted) CustomThreadPool.RunAsync(_help);
        RunClaimed(pass, slot);
    }

    // Claims and runs ranges of the given pass until none is left; a range's end is counted even when it throws,
    // so the caller never waits for a range that will not report.
    private void RunClaimed(int pass, int slot)
    {
        while (true)
        {
            long claim = Volatile.Read(ref _claim);
            int range = (int)claim;
            if ((int)(claim >> 32) != pass || range >= _ranges) return;
            var body = _body;
            int start = range * _rangeSize;
            int end = Math.Min(_count, start + _rangeSize);
            if (Interlocked.CompareExchange(ref _claim, claim + 1, claim) != claim) continue;
            try
            {
                body!.RunRange(start, end, slot);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
            }
            finally
            {
                if (Interlocked.Decrement(ref _unfinishedRanges) == 0) _finished.Set();
            }
        }
    }
}
