using System.Diagnostics;

/// <summary>
/// Runs the frame's hair work (the active tool's action, the strand update steps, the rasteriser) as one task on the
/// worker pool. At hand-off time it uploads the arrays the previous task wrote, then queues the next task, so the task
/// overlaps drawing and the next frame's tick. At most one task is ever in flight: the main thread waits for an
/// unfinished task before it uploads, queues, or moves the strands, so no ribbon is drawn half-written.
/// </summary>
public class MultithreadedUpdateManager : Component
{
    public const string TerminatingMessage = "Terminating application due to exception in the asynchronous thread.";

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
    private volatile bool _failed;

    // The tool request this task serves, taken from _updateActiveTool at launch: a request made by the next frame's
    // tick while this task runs then belongs to the next task instead of being cleared unseen by this one.
    private bool _runToolThisTask;

    /// <summary>The tool framework's hook for running the selected tool's action on the worker.</summary>
    public static Action? activeToolThreadedUpdate;

    public MultithreadedUpdateManager() => threadedActionDelegate = ThreadedActionDelegate;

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

    public void UpdateActiveTool() => _updateActiveTool = true;

    public bool IsDoneThread() => _isDoneThread;

    /// <summary>Blocks until the task in flight (if any) has finished.</summary>
    public void WaitForTask() => _taskFinished.Wait();

    protected override void OnEnabled()
    {
        _isDoneThread = true;
        current = this;
    }

    protected override void OnDisabled()
    {
        WaitForTask();
        CustomThreadPool.Dispose();
        if (current == this) current = null;
    }

    protected override void OnHandOff() => LaunchFrame();

    /// <summary>Uploads last task's results and queues the next task; the frame's hand-off step.</summary>
    public void LaunchFrame()
    {
        WaitForTask();
        var held = Game.Instance?.characterManager?.characterInstance?.characterHairs;
        if (held != null && held != _characterHairs) _characterHairs = held;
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
        _isDoneThread = false;
        _taskFinished.Reset();
        if (multithreading) CustomThreadPool.RunAsync(threadedActionDelegate);
        else threadedActionDelegate();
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
            var game = Game.Instance;
            if (game == null || !game.changingScene)
            {
                if (_runToolThisTask)
                {
                    activeToolThreadedUpdate?.Invoke();
                    _toolDidUpdateHair = true;
                }
                _characterHairs?.HairUpdate();
                _swayDidUpdateHair = true;
            }
        }
        catch (Exception e)
        {
            _failed = true;
            Log.Exception(e);
            Log.Error(TerminatingMessage);
            GameEngine.Current?.Quit();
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
