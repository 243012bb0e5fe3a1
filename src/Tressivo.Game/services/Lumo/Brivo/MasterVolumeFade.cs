namespace Lumo.Brivo;

/// <summary>
/// Turns the game's master volume down while a page or film covers the game and back up after: one frame's wait,
/// then steps of <see cref="Step"/> every <see cref="StepSeconds"/>. Only one fade runs: a new one takes over from the
/// volume the last one reached, so a page that opens and closes at once never leaves the game silent.
/// </summary>
public sealed class MasterVolumeFade
{
    public const float Step = 0.05f;
    public const float StepSeconds = 0.05f;

    private float _target = 1f;
    private bool _running;
    private int _startFrame;
    private float _nextStep;

    public bool running => _running;
    public float target => _target;

    public void FadeDown() => Start(0f);

    public void FadeUp() => Start(1f);

    /// <summary>Sets the volume at once and ends any fade.</summary>
    public void Set(float volume)
    {
        _running = false;
        _target = volume;
        if (GameEngine.Current is { } engine) engine.audio.masterVolume = volume;
    }

    private void Start(float target)
    {
        _target = target;
        _running = true;
        _startFrame = Time.frameCount;
        _nextStep = float.NegativeInfinity;
    }

    /// <summary>Moves the volume one step when one is due; called every frame.</summary>
    public void Tick()
    {
        if (!_running || GameEngine.Current is not { } engine) return;
        if (Time.frameCount <= _startFrame) return;
        float now = Time.unscaledTime;
        if (now < _nextStep) return;
        _nextStep = float.IsNegativeInfinity(_nextStep) ? now + StepSeconds : _nextStep + StepSeconds;
        float volume = engine.audio.masterVolume;
        volume = _target > volume ? MathF.Min(_target, volume + Step) : MathF.Max(_target, volume - Step);
        engine.audio.masterVolume = volume;
        if (MathF.Abs(volume - _target) < 1e-4f)
        {
            engine.audio.masterVolume = _target;
            _running = false;
        }
    }
}
