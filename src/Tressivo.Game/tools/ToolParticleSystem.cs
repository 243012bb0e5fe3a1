using System.Numerics;

/// <summary>
/// A particle system a tool carries along (a spray, a loop or one-shot particles). Tools with the same template share one.
/// Emission is throttled: once more than <see cref="maxEmitCountPerInterval"/> particles went out, further calls are
/// dropped until <see cref="ThrottleFrames"/> frames have passed since the last emission.
/// </summary>
public class ToolParticleSystem
{
    /// <summary>Frames after the last emission before a throttled system may emit again.</summary>
    public const int ThrottleFrames = 10;

    public ParticleSystem _particleSystem;
    public ParticleSystem[] _subParticlesSystem;
    public float[] _originalOpacities;
    public int _lastEmitedFrameCount = -1;
    public int _emitCount;
    public int maxEmitCountPerInterval = 1;

    public ToolParticleSystem(ParticleSystem root, ParticleTemplate template)
    {
        this.template = template;
        _particleSystem = root;
        var list = new List<ParticleSystem>();
        root.GetHierarchy(list);
        _subParticlesSystem = list.ToArray();
        _originalOpacities = new float[_subParticlesSystem.Length];
        for (int i = 0; i < _subParticlesSystem.Length; i++) _originalOpacities[i] = _subParticlesSystem[i].startColor.a;
    }

    /// <summary>The template the system was made from.</summary>
    public ParticleTemplate template { get; }

    public bool isPlaying => _particleSystem.isPlaying;

    /// <summary>Gives every system of the hierarchy the colour, each keeping its own opacity.</summary>
    public void SetColor(Color color)
    {
        for (int i = 0; i < _subParticlesSystem.Length; i++) _subParticlesSystem[i].startColor = color.WithAlpha(_originalOpacities[i]);
    }

    public void SetPosition(Vector3 position) => _particleSystem.transform.position = position;

    public Vector3 GetPosition() => _particleSystem.transform.position;

    public void Play() => _particleSystem.Play();

    public void Stop() => _particleSystem.Stop();

    public void Emit(int count = 1)
    {
        int frame = Time.frameCount;
        if (_emitCount > maxEmitCountPerInterval)
        {
            if (frame - _lastEmitedFrameCount < ThrottleFrames) return;
            _emitCount = 0;
        }
        _lastEmitedFrameCount = frame;
        _emitCount += count;
        for (int i = 0; i < _subParticlesSystem.Length; i++) _subParticlesSystem[i].Emit(count);
    }
}
