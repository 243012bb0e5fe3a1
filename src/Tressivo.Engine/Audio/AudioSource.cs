namespace Tressivo.Engine;

/// <summary>
/// Plays one clip at a time into the engine's mixer: volume, pitch, stereo pan, looping, a start delay, a play position
/// in seconds and in samples, and volume fades. All of it is main-thread state; the mixer advances it by game time every frame.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;

    internal double position;
    internal int delayFrames;
    internal bool playing;
    internal bool paused;
    internal bool fading;
    internal float fadeTarget;
    internal float fadeSpeed;
    internal bool snapGains = true;
    internal float gainL;
    internal float gainR;
    internal int mixerSlot = -1;
    internal AudioMixer? mixer;

    /// <summary>Whether the source starts playing when it becomes enabled.</summary>
    public bool playOnEnable;

    /// <summary>Whether playback wraps to the start at the end of the clip.</summary>
    public bool loop;

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute;

    /// <summary>Priority 0 (most important) .. 256; kept for callers, the mixer plays every source.</summary>
    public int priority = 128;

    /// <summary>0 plays the source as 2D, 1 fully positional relative to the listener.</summary>
    public float spatialBlend;

    /// <summary>Spread angle in degrees of a positional source; kept for callers.</summary>
    public float spread;

    /// <summary>Doppler factor; kept for callers, the mixer applies no doppler shift.</summary>
    public float dopplerLevel = 1f;

    /// <summary>Distance attenuation of a positional source.</summary>
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>Distance within which a positional source plays at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>Distance beyond which a positional source gets no quieter (silent for linear roll-off).</summary>
    public float maxDistance = 500f;

    /// <summary>The mixer group the source plays into, or null for the master bus.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>The clip to play; changing it stops playback and rewinds.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            playing = false;
            paused = false;
            delayFrames = 0;
            position = 0;
        }
    }

    /// <summary>Linear volume 0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Playback speed factor (also raises or lowers the pitch); 0 holds the position.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 3f);
    }

    /// <summary>Stereo pan, −1 left only .. +1 right only.</summary>
    public float panStereo
    {
        get => _pan;
        set => _pan = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);
    }

    /// <summary>Whether the source is playing (including a delayed start that has not begun yet) and not paused.</summary>
    public bool isPlaying => playing && !paused;

    /// <summary>Play position in seconds of the clip.</summary>
    public float time
    {
        get => _clip == null ? 0f : (float)(position / _clip.frequency);
        set => position = _clip == null ? 0 : Math.Clamp((double)value * _clip.frequency, 0, _clip.samples);
    }

    /// <summary>Play position in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => (int)position;
        set => position = _clip == null ? 0 : Math.Clamp(value, 0, _clip.samples);
    }

    /// <summary>Starts playing from the current position (the start, after a stop or the end of the clip).</summary>
    public void Play()
    {
        if (_clip == null) return;
        if (!playing) snapGains = true;
        playing = true;
        paused = false;
        delayFrames = 0;
        if (position >= _clip.samples) position = 0;
    }

    /// <summary>Starts playing after the given seconds; <see cref="isPlaying"/> is already true while it waits.</summary>
    public void PlayDelayed(float delay)
    {
        Play();
        if (playing) delayFrames = (int)MathF.Round(Math.Max(0f, delay) * AudioMixer.SampleRate);
    }

    /// <summary>Stops playing, rewinds and ends any fade.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        delayFrames = 0;
        position = 0;
        fading = false;
    }

    /// <summary>Holds the position until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause() => paused = false;

    /// <summary>Moves the volume linearly to <paramref name="target"/> over <paramref name="seconds"/> of game time (at once when not positive).</summary>
    public void FadeTo(float target, float seconds)
    {
        target = Math.Clamp(target, 0f, 1f);
        if (seconds <= 0f)
        {
            fading = false;
            volume = target;
            return;
        }
        fading = true;
        fadeTarget = target;
        fadeSpeed = MathF.Abs(target - _volume) / seconds;
    }

    /// <summary>Whether a fade started by <see cref="FadeTo"/> is still moving the volume.</summary>
    public bool isFading => fading;

    internal void StepFade(float deltaTime)
    {
        float step = fadeSpeed * deltaTime;
        float v = _volume;
        if (MathF.Abs(fadeTarget - v) <= step)
        {
            _volume = fadeTarget;
            fading = false;
        }
        else _volume = v + (fadeTarget > v ? step : -step);
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        AudioMixer.Current?.Add(this);
        if (playOnEnable) Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisabled()
    {
        Stop();
        mixer?.Remove(this);
    }
}
