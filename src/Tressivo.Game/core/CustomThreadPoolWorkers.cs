/// <summary>
/// A fixed set of background threads that take tasks from one locked first-in-first-out queue. A null task tells one
/// worker to end, which is how <see cref="Dispose"/> stops them.
/// </summary>
/// <remarks>
/// A new task wakes the most recently idle worker, so a task that comes back every frame keeps running on the same few
/// threads, whose cores still hold its data, instead of going round every worker in turn.
/// </remarks>
public sealed class CustomThreadPoolWorkers<T> : IDisposable where T : class
{
    private readonly object _locker = new();
    private readonly List<Thread> _workers;
    private readonly Queue<T?> _taskQueue = new();
    private readonly Action<T> _dequeueAction;
    // Idle workers, the most recently idle on top, each waiting on its own signal.
    private readonly Stack<int> _idle = new();
    private readonly SemaphoreSlim[] _wake;

    public CustomThreadPoolWorkers(int workerCount, Action<T> dequeueAction)
    {
        _dequeueAction = dequeueAction;
        _workers = new List<Thread>(workerCount);
        _wake = new SemaphoreSlim[workerCount];
        for (int i = 0; i < workerCount; i++) _wake[i] = new SemaphoreSlim(0);
        for (int i = 0; i < workerCount; i++)
        {
            int index = i;
            var thread = new Thread(() => Consume(index))
            {
                IsBackground = true,
                Name = string.Format("CustomThreadPool worker {0}", i),
            };
            _workers.Add(thread);
            thread.Start();
        }
    }

    private long _allocatedBytes;

    public bool HasPool => _workers.Count > 0;

    /// <summary>Bytes the tasks have allocated on the workers since the pool started (the benchmark's worker figure).</summary>
    public long AllocatedBytes => Interlocked.Read(ref _allocatedBytes);

    public bool HasTasks
    {
        get { lock (_locker) return _taskQueue.Count > 0; }
    }

    public int ThreadPoolCount => _workers.Count;

    public int TaskCount
    {
        get { lock (_locker) return _taskQueue.Count; }
    }

    [ThreadStatic] private static bool t_isWorker;

    /// <summary>Whether the calling thread is a worker of a pool of this kind.</summary>
    public static bool isWorkerThread => t_isWorker;

    /// <summary>The worker threads, for diagnostics and tests.</summary>
    public IReadOnlyList<Thread> Threads => _workers;

    public void EnqueueTask(T? task)
    {
        int wake = -1;
        lock (_locker)
        {
            _taskQueue.Enqueue(task);
            if (_idle.Count > 0) wake = _idle.Pop();
        }
        if (wake >= 0) _wake[wake].Release();
    }

    /// <summary>Stops every worker and waits for each to finish its current task.</summary>
    public void Dispose()
    {
        for (int i = 0; i < _workers.Count; i++) EnqueueTask(null);
        for (int i = 0; i < _workers.Count; i++)
        {
            // A task that disposes its own pool must not wait for itself.
            if (_workers[i] != Thread.CurrentThread) _workers[i].Join();
        }
    }

    private void Consume(int index)
    {
        t_isWorker = true;
        while (true)
        {
            T? task;
            while (true)
            {
                lock (_locker)
                {
                    if (_taskQueue.Count > 0)
                    {
                        task = _taskQueue.Dequeue();
                        break;
                    }
                    _idle.Push(index);
                }
                _wake[index].Wait();
            }
            if (task == null) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _dequeueAction(task);
            Interlocked.Add(ref _allocatedBytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
