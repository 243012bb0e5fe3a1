namespace Tressivo.Engine;

/// <summary>A one-shot or repeating call on game time, owned by a component.</summary>
public sealed class TimerHandle
{
    internal Component owner = null!;
    internal Action action = null!;
    internal double nextTime;
    internal float period;
    internal bool cancelled;

    /// <summary>Whether the timer still waits to fire.</summary>
    public bool isRunning => !cancelled;

    /// <summary>Stops the timer.</summary>
    public void Cancel() => cancelled = true;
}

/// <summary>Runs timers in the frame's timer phase. A repeating timer fires as often as its period fits into game time, so a 0.02 s timer fires 50 times per second whatever the frame rate.</summary>
internal sealed class TimerScheduler
{
    private readonly List<TimerHandle> _timers = new();
    private double _now;

    public TimerHandle Add(Component owner, Action action, float firstDelay, float period)
    {
        var timer = new TimerHandle { owner = owner, action = action, nextTime = _now + Math.Max(0f, firstDelay), period = period };
        _timers.Add(timer);
        return timer;
    }

    public void CancelAll(Component owner)
    {
        foreach (var t in _timers)
            if (t.owner == owner) t.cancelled = true;
    }

    public void SetNow(double now) => _now = now;

    public void Run(double now)
    {
        _now = now;
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            while (!t.cancelled && t.nextTime <= now + 1e-7)
            {
                if (t.period <= 0f) t.cancelled = true;
                else t.nextTime += t.period;
                if (t.owner.destroyed) { t.cancelled = true; break; }
                try { t.action(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        _timers.RemoveAll(static t => t.cancelled);
    }
}
