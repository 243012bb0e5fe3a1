using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// The software mixer: every enabled <see cref="AudioSource"/> is mixed into interleaved stereo floats at 44,100 Hz.
/// The engine calls <see cref="Advance"/> once per frame on the main thread, which renders exactly that frame's share
/// of game time, so sources report time and play state by game time; the rendered block is measured into
/// <see cref="levels"/>, goes to <see cref="output"/>, from which the sound device reads on its own thread, and to
/// <see cref="recording"/> when the mix is being recorded. Nothing is allocated while mixing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output sample frames per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Largest block rendered at once: a frame never advances game time by more than 0.1 s.</summary>
    public const int MaxBlockFrames = 4410;

    // Above this level the limiter bends the signal smoothly towards ±1 instead of clipping it.
    private const float LimiterKnee = 0.9f;

    private readonly List<AudioSource> _sources = new();
    private readonly float[] _block = new float[MaxBlockFrames * 2];
    private readonly List<float> _transitionFrom = new();
    private readonly List<AudioMixerGroup> _transitionGroups = new();
    private AudioMixerSnapshot? _transitionTarget;
    private float _transitionElapsed;
    private float _transitionDuration;
    private double _pendingFrames;
    private float _masterVolume = 1f;
    private float _masterGain = 1f;

    /// <summary>The mixer of the current engine, or null when none runs.</summary>
    public static AudioMixer? Current => GameEngine.Current?.audio;

    /// <summary>Where rendered blocks go (the sound device's buffer), or null when nothing listens.</summary>
    public AudioRingBuffer? output;

    /// <summary>Also receives every rendered block (a recording of the mix), or null.</summary>
    public IAudioBlockSink? recording;

    /// <summary>Levels of everything rendered frame by frame, after the master volume and the limiter.</summary>
    public readonly AudioLevelMeter levels = new();

    /// <summary>The listener positional sources are heard from, or null (every source then sounds 2D).</summary>
    public AudioListener? listener;

    /// <summary>Volume of everything, 0..1.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>The snapshot last transitioned to, or null.</summary>
    public AudioMixerSnapshot? currentSnapshot { get; private set; }

    /// <summary>Sources the mixer currently plays from (enabled sources).</summary>
    public int sourceCount => _sources.Count;

    /// <summary>Sample frames rendered since the mixer was made.</summary>
    public long framesRendered { get; private set; }

    internal void Add(AudioSource source)
    {
        if (source.mixer == this) return;
        source.mixer?.Remove(source);
        source.mixer = this;
        source.mixerSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        if (source.mixer != this) return;
        int slot = source.mixerSlot;
        int last = _sources.Count - 1;
        var moved = _sources[last];
        _sources[slot] = moved;
        moved.mixerSlot = slot;
        _sources.RemoveAt(last);
        source.mixer = null;
        source.mixerSlot = -1;
    }

    /// <summary>Moves group volumes to the snapshot's over <paramref name="timeToReach"/> seconds of game time.</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float timeToReach)
    {
        currentSnapshot = snapshot;
        if (timeToReach <= 0f)
        {
            _transitionTarget = null;
            snapshot.ApplyNow();
            return;
        }
        _transitionTarget = snapshot;
        _transitionElapsed = 0f;
        _transitionDuration = timeToReach;
        _transitionGroups.Clear();
        _transitionFrom.Clear();
        for (int i = 0; i < snapshot.groups.Count; i++)
        {
            _transitionGroups.Add(snapshot.groups[i]);
            _transitionFrom.Add(snapshot.groups[i].volume);
        }
    }

    /// <summary>
    /// One frame: steps fades and snapshot transitions by <paramref name="deltaTime"/>, renders that much sound
    /// (carrying fractions of a sample over to the next frame), measures it and hands it to <see cref="output"/> and <see cref="recording"/>.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        StepControls(deltaTime);
        _pendingFrames += (double)deltaTime * SampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, MaxBlockFrames);
            var block = _block.AsSpan(0, n * 2);
            Render(block);
            levels.Measure(block);
            output?.Write(block);
            recording?.Write(block);
            frames -= n;
        }
    }

    /// <summary>Mixes the next <c>interleaved.Length / 2</c> frames of every playing source into <paramref name="interleaved"/>, advancing them.</summary>
    public void Render(Span<float> interleaved)
    {
        int total = interleaved.Length / 2;
        int done = 0;
        while (done < total)
        {
            int n = Math.Min(total - done, MaxBlockFrames);
            RenderBlock(interleaved.Slice(done * 2, n * 2), n);
            done += n;
        }
        framesRendered += total;
    }

    private void StepControls(float deltaTime)
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.fading) s.StepFade(deltaTime);
        }
        if (_transitionTarget == null) return;
        _transitionElapsed += deltaTime;
        float t = Math.Min(1f, _transitionElapsed / _transitionDuration);
        var volumes = _transitionTarget.volumes;
        for (int i = 0; i < _transitionGroups.Count; i++)
            _transitionGroups[i].volume = _transitionFrom[i] + (volumes[i] - _transitionFrom[i]) * t;
        if (t >= 1f) _transitionTarget = null;
    }

    private void RenderBlock(Span<float> mix, int frames)
    {
        mix.Clear();
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.playing || s.paused || s.clip == null) continue;
            TargetGains(s, out float left, out float right);
            if (s.snapGains)
            {
                s.gainL = left;
                s.gainR = right;
                s.snapGains = false;
            }
            MixVoice(s, mix, frames, left, right);
        }

        // The master volume ramps over the block like the voices do, so changing it never clicks.
        float master = _masterGain, masterStep = (_masterVolume - master) / frames;
        for (int f = 0; f < frames; f++)
        {
            master += masterStep;
            int k = f * 2;
            mix[k] = Limit(mix[k] * master);
            mix[k + 1] = Limit(mix[k + 1] * master);
        }
        _masterGain = _masterVolume;
    }

    private void TargetGains(AudioSource s, out float left, out float right)
    {
        float gain = s.mute ? 0f : s.volume;
        if (s.outputAudioMixerGroup != null) gain *= s.outputAudioMixerGroup.effectiveVolume;
        float pan = s.panStereo;
        if (s.spatialBlend > 0f && listener != null && listener.isActiveAndEnabled)
        {
            Vector3 offset = s.transform.position - listener.transform.position;
            float distance = offset.Length();
            float attenuation = Attenuation(s, distance);
            float spatialPan = distance > 1e-5f ? Math.Clamp(Vector3.Dot(offset / distance, listener.transform.right), -1f, 1f) : 0f;
            float blend = Math.Min(1f, s.spatialBlend);
            gain *= 1f + (attenuation - 1f) * blend;
            pan += (spatialPan - pan) * blend;
        }
        left = gain * (pan > 0f ? 1f - pan : 1f);
        right = gain * (pan < 0f ? 1f + pan : 1f);
    }

    private static float Attenuation(AudioSource s, float distance)
    {
        float min = Math.Max(1e-3f, s.minDistance), max = Math.Max(min, s.maxDistance);
        if (distance <= min) return 1f;
        if (s.rolloffMode == AudioRolloffMode.Logarithmic) return min / Math.Min(distance, max);
        return max <= min ? 0f : Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
    }

    private static void MixVoice(AudioSource s, Span<float> mix, int frames, float targetL, float targetR)
    {
        var clip = s.clip!;
        float[] data = clip.data;
        int length = clip.samples;
        bool loop = s.loop;
        double step = (double)s.pitch * clip.frequency / SampleRate;
        double pos = s.position;
        float gL = s.gainL, gR = s.gainR;
        float dL = (targetL - gL) / frames, dR = (targetR - gR) / frames;

        int start = 0;
        if (s.delayFrames > 0)
        {
            start = Math.Min(s.delayFrames, frames);
            s.delayFrames -= start;
            gL += dL * start;
            gR += dR * start;
        }

        bool ended = length == 0;
        if (!ended && clip.channels == 1)
        {
            for (int f = start; f < frames; f++)
            {
                if (pos >= length)
                {
                    if (!loop) { ended = true; break; }
                    pos %= length;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
                float a = data[i0];
                float v = a + (data[i1] - a) * (float)(pos - i0);
                mix[f * 2] += v * gL;
                mix[f * 2 + 1] += v * gR;
                gL += dL;
                gR += dR;
                pos += step;
            }
        }
        else if (!ended)
        {
            for (int f = start; f < frames; f++)
            {
                if (pos >= length)
                {
                    if (!loop) { ended = true; break; }
                    pos %= length;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < length ? i0 + 1 : (loop ? 0 : i0);
                float frac = (float)(pos - i0);
                float l = data[i0 * 2], r = data[i0 * 2 + 1];
                l += (data[i1 * 2] - l) * frac;
                r += (data[i1 * 2 + 1] - r) * frac;
                mix[f * 2] += l * gL;
                mix[f * 2 + 1] += r * gR;
                gL += dL;
                gR += dR;
                pos += step;
            }
        }

        if (!loop && pos >= length) ended = true;
        s.gainL = targetL;
        s.gainR = targetR;
        if (ended && s.delayFrames == 0)
        {
            s.playing = false;
            s.position = 0;
        }
        else s.position = pos;
    }

    private static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee) return x;
        float headroom = 1f - LimiterKnee;
        float bent = LimiterKnee + headroom * MathF.Tanh((a - LimiterKnee) / headroom);
        return x < 0f ? -bent : bent;
    }
}
