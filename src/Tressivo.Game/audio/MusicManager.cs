/// <summary>
/// The salon's radio music. Two outputs take turns: a new track cross-fades in on one while the other fades away, and
/// the step after the last track is silence (a fade-out). The track index and every track's position are kept for the
/// whole run, so leaving the salon and coming back resumes the song where it was. An output's volume is its fade gain
/// times the distance gain the radio sets, so the radio's volume changes and the fades never undo each other.
/// </summary>
public class MusicManager : SubComponent
{
    public const string MusicEnabledKey = "music_enabled";

    public AppContentSelector? radioMusicListSelector;
    public List<RadioMusic> _radioMusic = new();

    /// <summary>Full music volume.</summary>
    public float Volume = 0.35f;

    /// <summary>Seconds of a cross-fade, and of the fade-out when the radio switches to silence.</summary>
    public float CrossfadeTime = 1.2f;

    public AudioSource? source;
    public AudioSource? fadeFrom;
    public bool musicEnabled;
    public float fadeStartTime = float.NegativeInfinity;
    public float fadeOutDuration = -1f;

    /// <summary>Fade gains of the two outputs when the running fade began.</summary>
    public float fadeOutSourceStartVolume, fadeOutFadeFromStartVolume;

    /// <summary>Where the outputs are made; the main camera's object unless set.</summary>
    public Transform? outputParent;

    /// <summary>0..N−1 a track, N silence; shared by every salon visit of the run.</summary>
    public static int currentTrack;

    /// <summary>Remembered sample position per track; made on the first salon visit of the run.</summary>
    public static List<int>? currentTrackPosition;

    private float _sourceGain = 1f, _fadeFromGain;
    private float _distanceGain = -1f;

    /// <summary>The salon's music manager while the salon is set up.</summary>
    public static MusicManager? Instance { get; private set; }

    /// <summary>Whether music is on: the setting absent or not 0.</summary>
    public static bool CheckMusicEnabled() => !Prefs.HasKey(MusicEnabledKey) || Prefs.GetInt(MusicEnabledKey, 1) != 0;

    /// <summary>
    /// Called by whatever writes "music_enabled" while a scene runs (the settings page): both players read the setting
    /// again as on a return from the background.
    /// </summary>
    public static void MusicSettingChanged()
    {
        Instance?.OnPause(false);
        MainMenuAudioManager.Instance?.OnPause(false);
    }

    /// <summary>Forgets the run's track and positions (a new run, or a test).</summary>
    public static void ResetRun()
    {
        currentTrack = 0;
        currentTrackPosition = null;
    }

    public int TrackCount => _radioMusic.Count;

    /// <summary>None, a fade-out or a cross-fade.</summary>
    public string FadeMode => float.IsNegativeInfinity(fadeStartTime) ? "none" : fadeOutDuration > 0f ? "fadeOut" : "crossfade";

    public override void Init()
    {
        if (!Root.isPlaying) return;
        var list = radioMusicListSelector?.Content<MusicListContent>();
        if (list != null) _radioMusic = list.music;
    }

    public override void Setup()
    {
        Instance = this;
        var parent = outputParent ?? Camera.main?.transform ?? trans;
        source = MakeOutput(parent, "Music A");
        fadeFrom = MakeOutput(parent, "Music B");
        _sourceGain = 1f;
        _fadeFromGain = 0f;
        _distanceGain = Volume;
        musicEnabled = CheckMusicEnabled();
        int n = TrackCount;
        if (currentTrack > n || currentTrack < 0) currentTrack = 0;
        if (currentTrackPosition == null || currentTrackPosition.Count != n)
        {
            currentTrackPosition = new List<int>(new int[n]);
            if (n > 0)
            {
                // The first music of a run starts somewhere in the middle of the first song, so it feels already playing.
                int samples = _radioMusic[0].clip.samples;
                currentTrackPosition[0] = Rng.Range((int)MathF.Round(0.2f * samples), (int)MathF.Round(0.8f * samples));
            }
        }
        ApplyVolumes();
    }

    public override void Tick()
    {
        if (!musicEnabled || source == null) return;
        if (fadeOutDuration > 0f && !float.IsNegativeInfinity(fadeStartTime)) StepFadeOut();
        else if (!float.IsNegativeInfinity(fadeStartTime)) StepCrossfade();
        ApplyVolumes();
    }

    public void Unsetup()
    {
        source?.sceneObject.Destroy();
        fadeFrom?.sceneObject.Destroy();
        source = null;
        fadeFrom = null;
        if (Instance == this) Instance = null;
    }

    /// <summary>Plays the current track from its remembered position (nothing in silence).</summary>
    public void PlayCurrentTrack()
    {
        if (currentTrack >= 0 && currentTrack < TrackCount) PlayClip(_radioMusic[currentTrack].clip, PositionOf(currentTrack));
    }

    /// <summary>Goes on to the next track, from the last to silence, and from silence to the first.</summary>
    public void NextTrack()
    {
        int n = TrackCount;
        if (n == 0) return;
        if (currentTrack >= 0 && currentTrack < n && source != null && currentTrackPosition != null && currentTrack < currentTrackPosition.Count)
            currentTrackPosition[currentTrack] = source.timeSamples;
        currentTrack++;
        if (currentTrack == n)
        {
            if (CrossfadeTime > 0f) StartFadeOut(CrossfadeTime);
            else Stop();
            return;
        }
        if (currentTrack > n) currentTrack = 0;
        PlayClip(_radioMusic[currentTrack].clip, PositionOf(currentTrack));
    }

    /// <summary>Fades both outputs to silence over <paramref name="duration"/> seconds (nothing when not positive).</summary>
    public void StartFadeOut(float duration)
    {
        if (duration <= 0f) return;
        fadeOutDuration = duration;
        fadeStartTime = Time.time;
        fadeOutSourceStartVolume = _sourceGain;
        fadeOutFadeFromStartVolume = _fadeFromGain;
    }

    /// <summary>Stores the current track's sample position.</summary>
    public void RememberCurrentTrackPosition()
    {
        int n = TrackCount;
        if (currentTrack < 0 || currentTrack >= n || source == null) return;
        currentTrackPosition ??= new List<int>(new int[n]);
        currentTrackPosition[currentTrack] = source.timeSamples;
    }

    /// <summary>Phase within the current beat, 0 in silence.</summary>
    public float GetBeat()
    {
        if (currentTrack < 0 || currentTrack >= TrackCount || source == null) return 0f;
        float bpm = _radioMusic[currentTrack].bpm;
        if (!(bpm > 0f)) return 0f;
        float period = 60f / bpm;
        float t = source.time % period;
        return t / period;
    }

    /// <summary>Beats per minute of the current track, 0 in silence.</summary>
    public float GetBPM() => currentTrack >= 0 && currentTrack < TrackCount ? _radioMusic[currentTrack].bpm : 0f;

    public int GetCurrentTrack() => currentTrack;

    public int GetTrackCount() => TrackCount;

    public bool IsMusicPlaying() => musicEnabled && source != null && source.isPlaying;

    public bool IsSilentTrack() => currentTrack >= TrackCount;

    /// <summary>The current output's volume; writing it sets the distance gain both outputs are heard with.</summary>
    public float CurrentSourceVolume
    {
        get => source?.volume ?? 0f;
        set
        {
            if (source == null) return;
            _distanceGain = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>The stereo pan of the music (both outputs, so a cross-fade does not jump sides).</summary>
    public float CurrentSourcePan
    {
        get => source?.panStereo ?? 0f;
        set
        {
            if (source == null) return;
            source.panStereo = value;
            if (fadeFrom != null) fadeFrom.panStereo = value;
        }
    }

    /// <summary>On coming back from the background: music switched off meanwhile stops; switched on waits for the next track start.</summary>
    public void OnPause(bool paused)
    {
        if (paused) return;
        bool enabledNow = CheckMusicEnabled();
        if (musicEnabled && !enabledNow) Stop();
        musicEnabled = enabledNow;
    }

    /// <summary>Ends every fade and stops both outputs.</summary>
    public void Stop()
    {
        fadeStartTime = float.NegativeInfinity;
        fadeOutDuration = -1f;
        source?.Stop();
        fadeFrom?.Stop();
    }

    private int PositionOf(int track) =>
        currentTrackPosition != null && track < currentTrackPosition.Count ? currentTrackPosition[track] : 0;

    private void PlayClip(AudioClip clip, int samplePosition)
    {
        if (!musicEnabled || source == null) return;
        if (source.clip != clip)
        {
            bool first = source.clip == null;
            if (!first) StartCrossfade();
            else _sourceGain = 1f;
            source!.clip = clip;
            source.timeSamples = samplePosition;
        }
        else if (source.isPlaying)
        {
            // The same song comes back while it was fading out: it rises again from where the fade had brought it.
            if (fadeOutDuration > 0f) FadeBackIn();
            return;
        }
        source.Play();
        ApplyVolumes();
    }

    private void StartCrossfade()
    {
        // A track start ends a running fade-out: the new song must not be stopped by the end of the old fade.
        fadeOutDuration = -1f;
        (source, fadeFrom) = (fadeFrom, source);
        (_sourceGain, _fadeFromGain) = (_fadeFromGain, _sourceGain);
        // Fade from the gains the outputs have now, so a cross-fade begun in another never jumps.
        fadeOutFadeFromStartVolume = _fadeFromGain;
        fadeOutSourceStartVolume = 0f;
        _sourceGain = 0f;
        fadeStartTime = Time.time;
        if (CrossfadeTime <= 0f) StepCrossfade();
    }

    private void FadeBackIn()
    {
        fadeOutDuration = -1f;
        fadeOutSourceStartVolume = _sourceGain;
        fadeOutFadeFromStartVolume = _fadeFromGain;
        fadeStartTime = Time.time;
        if (CrossfadeTime <= 0f) StepCrossfade();
    }

    private void StepFadeOut()
    {
        float p = (Time.time - fadeStartTime) / fadeOutDuration;
        if (p > 0.99f)
        {
            Stop();
            _sourceGain = 0f;
            _fadeFromGain = 0f;
            return;
        }
        _sourceGain = Lerp(fadeOutSourceStartVolume, 0f, p);
        _fadeFromGain = Lerp(fadeOutFadeFromStartVolume, 0f, p);
    }

    private void StepCrossfade()
    {
        float p = CrossfadeTime > 0f ? (Time.time - fadeStartTime) / CrossfadeTime : 1f;
        if (p > 0.99f)
        {
            fadeFrom?.Stop();
            _fadeFromGain = 0f;
            _sourceGain = 1f;
            fadeStartTime = float.NegativeInfinity;
            return;
        }
        _fadeFromGain = Lerp(fadeOutFadeFromStartVolume, 0f, p);
        _sourceGain = Lerp(fadeOutSourceStartVolume, 1f, p);
    }

    private void ApplyVolumes()
    {
        if (source != null) source.volume = _sourceGain * _distanceGain;
        if (fadeFrom != null) fadeFrom.volume = _fadeFromGain * _distanceGain;
    }

    private AudioSource MakeOutput(Transform parent, string name)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        var output = obj.AddComponent<AudioSource>();
        output.loop = true;
        output.volume = Volume;
        output.spatialBlend = 0f;
        output.outputAudioMixerGroup = MusicMixer.Music;
        return output;
    }

    private static float Lerp(float a, float b, float p) => a + (b - a) * Math.Clamp(p, 0f, 1f);
}
