using System.Runtime.CompilerServices;

/// <summary>
/// The check behind the hair task's hand-off rule (see <see cref="MultithreadedUpdateManager"/>): code on the main
/// thread that writes state the hair task reads or writes calls <see cref="AssertNoTaskInFlight"/> first, and it
/// fails at once when a task was launched and the main thread has not yet waited for it — whether or not the worker
/// happens to have finished, so a break shows on every run rather than on an unlucky one.
/// </summary>
/// <remarks>
/// On in Debug builds; test assemblies switch it on when they load. In a Release game it is one static flag test.
/// </remarks>
public static class HairTaskGuard
{
#if DEBUG
    /// <summary>Whether the checks run.</summary>
    public static bool enabled = true;
#else
    /// <summary>Whether the checks run.</summary>
    public static bool enabled;
#endif

    /// <summary>Breaks of the rule caught since the process started (each also threw).</summary>
    public static int violations;

    /// <summary>The message of the last break caught, for tests and the log.</summary>
    public static string? lastViolation;

    /// <summary>
    /// Fails (logs an error and throws) when the calling main-thread code writes hair-task state while a task is in
    /// flight. Code running inside the task, and code with no manager around, always passes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AssertNoTaskInFlight(string what = "hair task state", [CallerMemberName] string caller = "")
    {
        if (enabled) Check(what, caller);
    }

    /// <summary>Whether a task has been launched that the main thread has not waited for yet.</summary>
    public static bool taskInFlight => MultithreadedUpdateManager.current?.taskInFlight ?? false;

    /// <summary>The hand-back: blocks until the task in flight (if any) has finished; then the main thread may write.</summary>
    public static void WaitForTask() => MultithreadedUpdateManager.current?.WaitForTask();

    /// <summary>
    /// Applies a main-thread write at the next hand-off, after the task in flight has finished and before the next one
    /// starts; at once when no task is in flight. Pass a delegate made once (a cached field), so asking allocates nothing.
    /// </summary>
    public static void RequestAtHandOff(Action apply)
    {
        var manager = MultithreadedUpdateManager.current;
        if (manager != null) manager.RequestAtHandOff(apply);
        else apply();
    }

    private static void Check(string what, string caller)
    {
        if (CustomThreadPool.isWorkerThread) return;
        var manager = MultithreadedUpdateManager.current;
        if (manager == null || !manager.taskInFlight) return;
        string message = $"Hair task hand-off broken: {caller} wrote {what} on the main thread while the hair task was in flight. "
            + "Wait for the task first (HairTaskGuard.WaitForTask) or queue the write (HairTaskGuard.RequestAtHandOff).";
        Interlocked.Increment(ref violations);
        lastViolation = message;
        Log.Error(message);
        throw new InvalidOperationException(message);
    }
}
