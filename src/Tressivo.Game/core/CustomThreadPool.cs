/// <summary>
/// The game's worker pool: max(processor count, 2) background threads created on first use, so the hair task always
/// has a thread of its own even on a single-core device.
/// </summary>
public static class CustomThreadPool
{
    private const int MinimumThreads = 2;

    private static readonly object _gate = new();
    public static CustomThreadPoolWorkers<Action>? threadPool;
    private static int _maxPooledThreads;
    private static int _processorCount;

    // The dequeue action is made once so that queueing a task allocates nothing.
    private static readonly Action<Action> _runAction = RunAction;

    /// <summary>When above zero, used instead of the device's processor count (tests of small devices).</summary>
    internal static int processorCountOverride;

    public static int maxPooledThreads => _maxPooledThreads;

    /// <summary>Bytes allocated by tasks of the current pool (0 before the first task).</summary>
    public static long allocatedBytes => threadPool?.AllocatedBytes ?? 0;

    /// <summary>Whether the calling thread is one of the pool's workers (running a pool task).</summary>
    public static bool isWorkerThread => CustomThreadPoolWorkers<Action>.isWorkerThread;

    public static void RunAsync(Action task)
    {
        CustomThreadPoolWorkers<Action> pool;
        lock (_gate)
        {
            if (threadPool == null)
            {
                _processorCount = processorCountOverride > 0 ? processorCountOverride : Environment.ProcessorCount;
                _maxPooledThreads = Math.Max(_processorCount, MinimumThreads);
                threadPool = new CustomThreadPoolWorkers<Action>(_maxPooledThreads, _runAction);
            }
            pool = threadPool;
        }
        pool.EnqueueTask(task);
    }

    public static void RunAction(object task)
    {
        try
        {
            ((Action)task)();
        }
        catch
        {
            // A pool task that throws must not take its worker thread down; the hair task reports its own failures.
        }
    }

    /// <summary>Stops and joins the workers; the next <see cref="RunAsync"/> makes a new pool.</summary>
    public static void Dispose()
    {
        CustomThreadPoolWorkers<Action>? pool;
        lock (_gate)
        {
            pool = threadPool;
            threadPool = null;
        }
        pool?.Dispose();
    }
}
