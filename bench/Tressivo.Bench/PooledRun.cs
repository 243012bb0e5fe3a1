using System.Diagnostics;

/// <summary>
/// One piece of work run as a task on the game's worker pool, as the salon runs its hair task, and timed on the
/// worker; the caller waits for it. The pool's delegate is made once, so a run allocates nothing.
/// </summary>
public sealed class PooledRun
{
    private readonly Action _work;
    private readonly Action _run;
    private readonly ManualResetEventSlim _done = new(false);
    private double _ms;

    public PooledRun(Action work)
    {
        _work = work;
        _run = Run;
    }

    /// <summary>Runs the work on a pool worker and returns its milliseconds there.</summary>
    public double RunAndWait()
    {
        _done.Reset();
        CustomThreadPool.RunAsync(_run);
        _done.Wait();
        return _ms;
    }

    private void Run()
    {
        long t0 = Stopwatch.GetTimestamp();
        try
        {
            _work();
        }
        finally
        {
            _ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            _done.Set();
        }
    }
}
