/// <summary>
/// A test mode that widens every window between the main thread and the hair task: while on, the task sleeps a
/// seeded random 0 to 4 ms before its work and again between the tool's action and the strand updates, so a
/// main-thread write that the hand-off rule forbids meets a task still running instead of one long finished.
/// </summary>
public static class SlowWorkerMode
{
    public const int kMaxSleepMilliseconds = 4;

    private static volatile bool _on;
    private static Random _random = new(1);

    /// <summary>Whether the mode is on.</summary>
    public static bool isOn => _on;

    /// <summary>Turns the mode on with a seed for the sleeps; dispose the result to turn it off again.</summary>
    public static IDisposable On(int seed)
    {
        // Only the task draws from it, and at most one task runs at a time.
        _random = new Random(seed);
        _on = true;
        return new Switch();
    }

    public static void Off() => _on = false;

    /// <summary>The task's pause (worker); nothing while the mode is off.</summary>
    public static void Pause()
    {
        if (!_on) return;
        Thread.Sleep(_random.Next(0, kMaxSleepMilliseconds + 1));
    }

    private sealed class Switch : IDisposable
    {
        public void Dispose() => Off();
    }
}
