using System.Runtime.ExceptionServices;

/// <summary>
/// Splits one pass of a pool task over idle pool workers: the items are cut into ranges that the calling thread and
/// up to <see cref="maxHelpers"/> helpers claim one at a time, and the call returns once every range has run. The
/// caller claims ranges too, so the pass finishes even when no helper gets a thread; a helper that starts after its
/// pass has ended finds nothing to claim and returns. Allocates nothing per pass.
/// </summary>
public sealed class PoolRanges
{
    /// <summary>Runners per pass at most: the caller plus the helpers.</summary>
    public const int kMaxRunners = 4;

    private readonly object _gate = new();
    private readonly ManualResetEventSlim _finished = new(true);
    private readonly Action _help;
    private IRangeBody? _body;
    private int _count;
    private int _rangeSize;
    private int _ranges;
    private int _nextRange;
    private int _unfinishedRanges;
    private int _runners;
    private int _helpersWanted;
    private int _helpersAsked;
    private int _pass;
    private ExceptionDispatchInfo? _failure;

    public PoolRanges() => _help = Help;

    /// <summary>Helpers asked for per pass (fewer on a pool with fewer spare workers).</summary>
    public static int maxHelpers => kMaxRunners - 1;

    /// <summary>
    /// Runs the body over [0, count) in ranges of <paramref name="rangeSize"/>, with helpers from the pool when the
    /// caller is itself a pool worker; otherwise all on the calling thread. An exception in any range is rethrown here
    /// once every claimed range has finished.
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

        int pass;
        lock (_gate)
        {
            pass = ++_pass;
            _body = body;
            _count = count;
            _rangeSize = rangeSize;
            _ranges = ranges;
            _nextRange = 0;
            _unfinishedRanges = ranges;
            _runners = 1;
            _helpersWanted = helpers;
            _helpersAsked = 1;
            _failure = null;
            _finished.Reset();
        }
        // One helper is asked for here and each helper asks for the next, so the caller starts on its own ranges after
        // a single hand-over instead of waking every helper itself.
        CustomThreadPool.RunAsync(_help);
        RunClaimed(pass, 0);
        _finished.Wait();
        ExceptionDispatchInfo? failure;
        lock (_gate)
        {
            _body = null;
            failure = _failure;
            _failure = null;
        }
        failure?.Throw();
    }

    private void Help()
    {
        int pass, slot;
        bool askNext;
        lock (_gate)
        {
            if (_body == null || _nextRange >= _ranges || _runners >= kMaxRunners) return;
            pass = _pass;
            slot = _runners++;
            askNext = _helpersAsked < _helpersWanted;
            if (askNext) _helpersAsked++;
        }
        if (askNext) CustomThreadPool.RunAsync(_help);
        RunClaimed(pass, slot);
    }

    // Claims and runs ranges of the given pass until none is left; a range's end is counted even when it throws,
    // so the caller never waits for a range that will not report.
    private void RunClaimed(int pass, int slot)
    {
        while (true)
        {
            IRangeBody body;
            int start, end;
            lock (_gate)
            {
                if (_pass != pass || _body == null || _nextRange >= _ranges) return;
                body = _body;
                start = _nextRange++ * _rangeSize;
                end = Math.Min(_count, start + _rangeSize);
            }
            try
            {
                body.RunRange(start, end, slot);
            }
            catch (Exception e)
            {
                lock (_gate) _failure ??= ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                if (Interlocked.Decrement(ref _unfinishedRanges) == 0) _finished.Set();
            }
        }
    }
}
