using System.Numerics;
using Lumo.Brivo;

/// <summary>
/// Base of the services tests: the content's engine on a fixed clock with a recording plug-in installed, helpers to
/// open the gate and to play fingers into it.
/// </summary>
public abstract class ServicesTest : SceneTest, IDisposable
{
    protected readonly RecordingNativePlugin _plugin = new();
    protected readonly List<string> _warnings = new();
    private readonly LogListener _warningListener;

    protected ServicesTest()
    {
        Native.plugin = _plugin;
        _warningListener = (message, _, type) =>
        {
            if (type == LogType.Warning) lock (_warnings) _warnings.Add(message);
        };
        Log.AddListener(_warningListener);
    }

    public new void Dispose()
    {
        Log.RemoveListener(_warningListener);
        if (Native.plugin == _plugin) Native.plugin = null;
        base.Dispose();
    }

    protected Controller Services => Controller.Instance!;

    /// <summary>Finger frames: each entry is the touches of one frame.</summary>
    protected void Queue(params PlatformTouch[][] frames)
    {
        foreach (var f in frames) _script.Enqueue(f);
    }

    protected static PlatformTouch Touch(int finger, TouchPhase phase, float x, float y) =>
        new() { fingerId = finger, phase = phase, position = new Vector2(x, y) };

    /// <summary>Two fingers side by side travelling from the screen's middle by (dx, dy) pixels over the frames, then lifted.</summary>
    protected void QueueTwoFingerSwipe(float dx, float dy, int frames = 12, int fingers = 2)
    {
        var start = new Vector2(640, 360);
        for (int i = 0; i <= frames + 1; i++)
        {
            var at = start + new Vector2(dx, dy) * Math.Min(i, frames) / frames;
            var phase = i == 0 ? TouchPhase.Began : i <= frames ? TouchPhase.Moved : TouchPhase.Ended;
            var frame = new PlatformTouch[fingers];
            for (int f = 0; f < fingers; f++) frame[f] = Touch(f + 1, phase, at.X + f * 60f, at.Y);
            _script.Enqueue(frame);
        }
    }

    protected int Tracked(string name) => _plugin.calls.Count(c => c.StartsWith("trackEvent(" + name + ")") || c.StartsWith("trackEventWithProperties(" + name + ","));
}
