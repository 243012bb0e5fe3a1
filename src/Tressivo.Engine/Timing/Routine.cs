namespace Tressivo.Engine;

/// <summary>Yield this from a routine to resume after the given seconds of game time.</summary>
public sealed class WaitSeconds
{
    /// <summary>Seconds to wait.</summary>
    public readonly float seconds;

    /// <summary>Waits the given seconds of game time.</summary>
    public WaitSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Yield this from a routine to resume at the end of the current frame, after drawing.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>The shared instance.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>
/// A routine running on a component: an iterator whose yields say when to go on. Yield null to wait one frame,
/// a <see cref="WaitSeconds"/> to wait game time, <see cref="WaitEndOfFrame"/> for the end of the frame, or another routine to wait for it.
/// </summary>
public sealed class Routine
{
    internal Component owner = null!;
    internal IEnumerator<object?> body = null!;
    internal int resumeFrame;
    internal double resumeTime;
    internal bool atEndOfFrame;
    internal Routine? waitingFor;
    internal bool done;

    /// <summary>Whether the routine has finished or was stopped.</summary>
    public bool isDone => done;

    /// <summary>Stops the routine.</summary>
    public void Stop() => done = true;
}

/// <summary>Steps routines in the frame's routine phase and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private int _frame;
    private double _now;

    public Routine Start(Component owner, IEnumerator<object?> body)
    {
        var routine = new Routine { owner = owner, body = body };
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.owner == owner) r.done = true;
    }

    public void Run(int frame, double now)
    {
        _frame = frame;
        _now = now;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.done || r.atEndOfFrame) continue;
            if (r.waitingFor != null)
            {
                if (!r.waitingFor.done) continue;
                r.waitingFor = null;
            }
            else if (frame < r.resumeFrame || now + 1e-7 < r.resumeTime) continue;
            Step(r);
        }
        _routines.RemoveAll(static r => r.done);
    }

    public void RunEndOfFrame()
    {
        // Routines started during this pass wait for the end of the next frame, not this one.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.done || !r.atEndOfFrame) continue;
            r.atEndOfFrame = false;
            Step(r);
        }
    }

    internal void SetClock(int frame, double now)
    {
        _frame = frame;
        _now = now;
    }

    /// <summary>
    /// Routines waiting on one that just ended go on at once. A waiting routine usually started the one it waits on, so
    /// it sits earlier in the list and would otherwise lose a whole frame.
    /// </summary>
    private void ResumeWaitersOf(Routine finished)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var w = _routines[i];
            if (w.done || w.waitingFor != finished) continue;
            w.waitingFor = null;
            Step(w);
        }
    }

    private void Step(Routine r)
    {
        if (r.owner.destroyed) { r.done = true; return; }
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e);
            r.done = true;
            return;
        }
        if (!more)
        {
            r.done = true;
            ResumeWaitersOf(r);
            return;
        }
        r.resumeFrame = _frame + 1;
        r.resumeTime = 0;
        switch (r.body.Current)
        {
            case WaitSeconds wait:
                r.resumeFrame = _frame;
                r.resumeTime = _now + wait.seconds;
                break;
            case WaitEndOfFrame:
                r.atEndOfFrame = true;
                break;
            case Routine other:
                r.waitingFor = other;
                break;
        }
    }
}
