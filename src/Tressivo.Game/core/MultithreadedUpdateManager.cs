using System.Diagnostics;

/// <summary>
/// Runs the frame's hair work (the active tool's action, the strand update steps, the rasteriser) as one task on the
/// worker pool. At hand-off time it uploads the arrays the previous task wrote, then queues the next task, so the task
/// overlaps drawing and the start of the next frame. At most one task is ever in flight.
/// </summary>
/// <remarks>
/// The hand-off rule. The task launched at a frame's hand-off runs on a worker while the frame is drawn and while the
/// next frame begins, until the main thread waits for it (<see cref="WaitForTask"/>, the hand-back). State the task
/// reads or writes is written on the main thread only while no task is in flight: the strands (points, length, type,
/// colours, width, flags such as <c>wasGrabbedLastFrame</c>), their blob lists and the blob manager's list of active
/// blobs, the cut records and their throttle, the tool's action record and the tool's own fields,
/// <c>CharacterHairs.toolIsTouching</c>, the hair set this manager holds and the hair mesh arrays. Each kind of state
/// is written one way:
/// <list type="bullet">
/// <item>After the wait, by the code that owns it: the tool's touch frame, tool selection and a touch's start and end
/// (<c>ToolManager</c>, <c>Tool</c>), the strands' main-thread effects and blob creation (<c>CharacterHairs.Update</c>),
/// the salon's after-animation step (<c>Game.LateTick</c> waits first, so everything after animation is after the
/// wait), the developer keys, and any tear-down: the world waits for the task before it destroys anything.</item>
/// <item>At hand-off, by this manager: the hair set it holds and the tool request, and any write queued with
/// <see cref="HairTaskGuard.RequestAtHandOff"/>, applied after the wait and before the next task starts.</item>
/// </list>
/// Main-thread code that writes such state calls <see cref="HairTaskGuard.AssertNoTaskInFlight"/> first; in Debug
/// builds and in tests a write before the wait fails at once and names the writer. The main thread also reads the
/// task's results (cut records, blob requests, the tool's result flags) only after the wait, so a run is the same
/// whatever the worker's speed. A task never starts for a salon that is leaving.
/// </remarks>
public class MultithreadedUpdateManager : Component
{
    public const string TerminatingMessage = "Terminating application due to exception in the asynchronous thread.";
    private const int HandOffRequestCapacity = 32;

    public bool multithreading = true;
    public volatile bool _isDoneThread = true;
    public volatile bool _updateActiveTool;
    public volatile bool _toolDidUpdateHair;
    public volatile bool _swayDidUpdateHair;
    public Action threadedActionDelegate;
    public CharacterHairs? _characterHairs;

    /// <summary>The salon's manager while it is enabled, so characters can wait for the task before moving strands.</summary>
    public static MultithreadedUpdateManager? current;

    /// <summary>Milliseconds the last task took, for the run report.</summary>
    public static double lastTaskMilliseconds;

    // Recent task times, written by the worker at the end of each task; read only once no task is in flight.
    private const int RecentTaskCount = 600;
    private static readonly double[] _recentTaskMilliseconds = new double[RecentTaskCount];
    private static int _recentTasks;

    private readonly ManualResetEventSlim _taskFinished = new(true);
    private readonly Action _waitForTask;
    private readonly List<Action> _handOffRequests = new(HandOffRequestCapacity);
    private World? _fencedWorld;
    private volatile bool _failed;

    // Main thread only: a task was launched on the pool and the main thread has not waited for it since. This, not
    // whether the worker has finished, is what the guard checks, so a write in the window fails on every run.
    private bool _inFlight;

    // The tool request this task serves, taken from _updateActiveTool at launch: a request made by the next frame's
    // tick while this task runs then belongs to the next task instead of being cleared unseen by this one.
    private bool _runToolThisTask;

    /// <summary>The tool framework's hook for running the selected tool's action on the worker.</summary>
    public static Action? activeToolThreadedUpdate;

    public MultithreadedUpdateManager()
    {
        threadedActionDelegate = ThreadedActionDelegate;
        _waitForTask = WaitForTask;
    }

    /// <summary>Whether a task was launched that the main thread has not yet waited for.</summary>
    public bool taskInFlight => _inFlight;

    /// <summary>The given fraction (0.5 median, 0.99 …) of the recent task times in milliseconds; 0 before any task.</summary>
    public static double RecentTaskMilliseconds(double fraction)
    {
        current?.WaitForTask();
        int n = Math.Min(_recentTasks, RecentTaskCount);
        if (n == 0) return 0.0;
        var sorted = new double[n];
        Array.Copy(_recentTaskMilliseconds, sorted, n);
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Round(fraction * (n - 1)), 0, n - 1)];
    }

    /// <summary>
    /// Copies the newest recent task times in milliseconds, oldest first, into <paramref name="into"/>: as many as it
    /// holds and were recorded (at most 600); returns how many.
    /// </summary>
    public static int CopyRecentTaskMilliseconds(double[] into)
    {
        current?.WaitForTask();
        int n = Math.Min(Math.Min(_recentTasks, RecentTaskCount), into.Length);
        for (int i = 0; i < n; i++) into[i] = _recentTaskMilliseconds[(_recentTasks - n + i) % RecentTaskCount];
        return n;
    }

    public void UpdateActiveTool() => _updateActiveTool = true;

    public bool IsDoneThread() => _isDoneThread;

    /// <summary>Blocks until the task in flight (if any) has finished: the hand-back, after which the main thread may write.</summary>
    public void WaitForTask()
    {
        // Code shared with the task may call this on the worker, where waiting would wait for itself.
        if (CustomThreadPool.isWorkerThread) return;
        _taskFinished.Wait();
        _inFlight = false;
    }

    /// <summary>
    /// Queues a main-thread write for the next hand-off (after the task in flight finished, before the next starts),
    /// or applies it at once when no task is in flight. Pass a cached delegate: queueing then allocates nothing.
    /// </summary>
    public void RequestAtHandOff(Action apply)
    {
        if (!_inFlight)
        {
            apply();
            return;
        }
        _handOffRequests.Add(apply);
    }

    protected override void OnEnabled()
    {
        _isDoneThread = true;
        current = this;
        // Nothing the task uses may be torn down under it: the world waits for it before destroying anything.
        _fencedWorld = world;
        _fencedWorld?.AddTeardownFence(_waitForTask);
    }

    protected override void OnDisabled()
    {
        WaitForTask();
        ApplyHandOffRequests();
        CustomThreadPool.Dispose();
        _fencedWorld?.RemoveTeardownFence(_waitForTask);
        _fencedWorld = null;
        if (current == this) current = null;
    }

    protected override void OnHandOff() => LaunchFrame();

    /// <summary>Uploads last task's results and queues the next task; the frame's hand-off step.</summary>
    public void LaunchFrame()
    {
        WaitForTask();
        ApplyHandOffRequests();
        var game = Game.Instance;
        // The salon's current character decides the hair set, also when it has none any more; without a salon
        // root (tests, benchmarks) the set given to the manager stays.
        if (game != null) _characterHairs = HeldHairs(game);
        var hairs = _characterHairs;
        if (hairs == null || _failed) return;

        if (hairs.WantsHairMeshUpdate() || _toolDidUpdateHair || _swayDidUpdateHair)
        {
            hairs.UpdateHairMeshData();
            _toolDidUpdateHair = false;
            _swayDidUpdateHair = false;
        }

        _runToolThisTask = _updateActiveTool;
        _updateActiveTool = false;
        // A leaving salon is torn down at the end of a frame soon; no task may be running over it then.
        if (game != null && game.changingScene) return;
        _isDoneThread = false;
        _taskFinished.Reset();
        if (multithreading)
        {
            _inFlight = true;
            CustomThreadPool.RunAsync(threadedActionDelegate);
        }
        else
        {
            threadedActionDelegate();
        }
    }

    private static CharacterHairs? HeldHairs(Game game)
    {
        var character = game.characterManager?.characterInstance;
        return character != null && character.world != null ? character.characterHairs : null;
    }

    private void ApplyHandOffRequests()
    {
        // A request may queue another; it is applied in the same pass, in order.
        for (int i = 0; i < _handOffRequests.Count; i++)
        {
            try { _handOffRequests[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
        _handOffRequests.Clear();
    }

    /// <summary>
    /// Runs set-up work on the hair (settling the strands before they are first shown) as the task in flight, on a
    /// worker when worker threads are on: whoever touches the strands waits for it as for any hair task, and the next
    /// hand-off uploads what it drew. A failure is logged and leaves the hair as it was made.
    /// </summary>
    public void RunSetUpTask(Action work)
    {
        WaitForTask();
        _isDoneThread = false;
        _taskFinished.Reset();
        if (multithreading) CustomThreadPool.RunAsync(() => RunSetUp(work));
        else RunSetUp(work);
    }

    private void RunSetUp(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error("The hair could not be settled before it was shown; it settles while it is shown instead.");
        }
        finally
        {
            _swayDidUpdateHair = true;
            _isDoneThread = true;
            _taskFinished.Set();
        }
    }

    private void ThreadedActionDelegate()
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            SlowWorkerMode.Pause();
            if (_runToolThisTask)
            {
                activeToolThreadedUpdate?.Invoke();
                _toolDidUpdateHair = true;
            }
            SlowWorkerMode.Pause();
            _characterHairs?.HairUpdate();
            _swayDidUpdateHair = true;
        }
        catch (Exception e)
        {
            _failed = true;
            Log.Exception(e);
            Log.Error(TerminatingMessage);
            GameEngine.Current?.Fail(e);
        }
        finally
        {
            lastTaskMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _recentTaskMilliseconds[_recentTasks % RecentTaskCount] = lastTaskMilliseconds;
            _recentTasks++;
            // Set even after a failure, so nobody waits for a task that will never report.
            _isDoneThread = true;
            _taskFinished.Set();
        }
    }
}
