namespace Tressivo.Engine;

/// <summary>Source of frame time: how many seconds passed since the previous frame.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous call (the first call returns the first frame's step).</summary>
    float NextDelta();
}

/// <summary>A clock that advances by the same step every frame; headless runs and tests use 1/60 s.</summary>
public sealed class FixedClock : IClock
{
    /// <summary>The step of every frame, in seconds.</summary>
    public float step;

    /// <summary>Makes a clock with the given step (default 1/60 s).</summary>
    public FixedClock(float step = 1f / 60f) => this.step = step;

    /// <inheritdoc />
    public float NextDelta() => step;
}

/// <summary>A clock that reads the wall time between frames.</summary>
public sealed class RealClock : IClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    private double _last;
    private bool _started;

    /// <inheritdoc />
    public float NextDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        float delta = _started ? (float)(now - _last) : 1f / 60f;
        _started = true;
        _last = now;
        return delta;
    }
}
