using System.Numerics;

/// <summary>One finger, set by a benchmark before each frame and handed to the engine's input once.</summary>
public sealed class BenchFinger : IInputSource
{
    private PlatformTouch _touch;
    private bool _pending;

    public void Set(TouchPhase phase, Vector2 at)
    {
        _touch = new PlatformTouch { fingerId = 0, phase = phase, position = at };
        _pending = true;
    }

    public void Apply(InputState input, int frame)
    {
        if (!_pending) return;
        _pending = false;
        input.AddTouch(_touch);
    }
}
