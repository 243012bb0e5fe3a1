/// <summary>
/// The main menu's song. Entered from the intro, the title sound plays at once and the song starts a moment later at
/// full volume; entered from the salon, the song fades in from where it was stopped. Leaving for the salon fades it
/// out and remembers the position for the whole run.
/// </summary>
public class MainMenuAudioManager : Component
{
    /// <summary>The song never resumes within this many seconds of its end.</summary>
    public const float EndMargin = 3f;

    public AudioClip? startScreenSong;
    public AppContentSelector? startScreenSongSelector;
    public AudioMixerGroup? mixer = MusicMixer.Music;
    public AudioMixerSnapshot? startScreenSnapshot = MusicMixer.StartScreen;
    public AudioMixerSnapshot? characterSelectSnapshot = MusicMixer.CharacterSelect;
    public SAEffect? titleAppearSound;

    public float _songBPM = 115f;
    public AudioSource? _songSource;
    public float _songMaxVolume = 0.9f;
    public float _volumeOnStartFade, _targetVolume, _fadeTime, _timeCalledFade;
    public float _timeEntered;
    public float _smoothSongTime;
    public float _waitForPlayStartTime = 1.2f;
    public bool _musicEnabled;
    public bool _stopSong, _fade;
    public bool _cameFromIntro = true;

    // The song as the music library hands it out: it may still be in the making when the menu opens, and the menu only
    // needs it when the song starts playing (a moment after the intro), so it is taken then.
    private RadioMusic? _song;

    /// <summary>Song position when it was last stopped; kept for the whole run.</summary>
    public static float _timeInClip;

    /// <summary>The menu's music while the menu runs.</summary>
    public static MainMenuAudioManager? Instance { get; private set; }

    public void Setup()
    {
        Instance = this;
        _timeEntered = Time.time;
        var list = startScreenSongSelector?.Content<MusicListContent>();
        if (list != null && list.music.Count > 0)
        {
            _song = list.music[0];
            if (_song.isReady) startScreenSong = _song.clip;
            _songBPM = _song.bpm;
        }
    }

    public void LateSetup()
    {
        _musicEnabled = MusicManager.CheckMusicEnabled();
        _cameFromIntro = SharedGameState.previousLoadedLevel < SceneManager.activeBuildIndex;
        var obj = new SceneObject("MusicSource");
        obj.transform.SetParent(transform, false);
        _songSource = obj.AddComponent<AudioSource>();
        _songSource.clip = startScreenSong;
        _songSource.loop = true;
        _songSource.spatialBlend = 0f;
        _songSource.outputAudioMixerGroup = mixer;
        _songSource.volume = _cameFromIntro ? _songMaxVolume : 0f;
        if (_musicEnabled && !_cameFromIntro) PlaySong(1f);
        if (_cameFromIntro) AudioManager.PlayEffect(titleAppearSound);
    }

    public void Tick()
    {
        if (_songSource == null) return;
        if (_musicEnabled && _cameFromIntro && Time.time >= _timeEntered + _waitForPlayStartTime)
        {
            PlaySong(0f);
            _cameFromIntro = false;
        }
        if (_fade)
        {
            float p = _fadeTime > 0f ? (Time.time - _timeCalledFade) / _fadeTime : 1f;
            _songSource.volume = Math.Clamp(_volumeOnStartFade + (_targetVolume - _volumeOnStartFade) * Math.Clamp(p, 0f, 1f), 0f, 1f);
            if (MathF.Abs(_songSource.volume - _targetVolume) < 1e-3f) _fade = false;
        }
        if (_stopSong && MathF.Abs(_songSource.volume - _targetVolume) < 1e-3f)
        {
            _timeInClip = _songSource.time;
            _songSource.Stop();
            _stopSong = false;
        }
        _smoothSongTime += Time.deltaTime;
    }

    /// <summary>Fades the song to silence over <paramref name="fadeTime"/> seconds, then stops it and remembers where it was.</summary>
    public void StopSong(float fadeTime)
    {
        if (_songSource == null || !_songSource.isPlaying) return;
        StartFade(0f, fadeTime);
        _stopSong = true;
    }

    /// <summary>Phase within the song's beat; a scale of 2 counts every second beat.</summary>
    public float GetBeat(float beatScale = 1f)
    {
        if (!(_songBPM > 0f) || !(beatScale > 0f)) return 0f;
        float period = 60f / _songBPM * beatScale;
        return _smoothSongTime % period / period;
    }

    public float GetBPM() => _songBPM;

    public bool GetMusicEnabled() => _musicEnabled;

    /// <summary>1 while the song is being turned down to nothing, else 0.</summary>
    public int GetTrack() => _targetVolume == 0f ? 1 : 0;

    /// <summary>Fades towards a volume (at most the song's full volume) with the fade time already set.</summary>
    public void SetTargetVolume(float volume) => StartFade(Math.Min(volume, _songMaxVolume), _fadeTime);

    /// <summary>Whether the song's output is sounding.</summary>
    public bool IsSongPlaying => _songSource != null && _songSource.isPlaying;

    /// <summary>On coming back from the background: follows a change of the music setting with a short fade.</summary>
    public void OnPause(bool paused)
    {
        if (paused || _songSource == null) return;
        bool enabledNow = MusicManager.CheckMusicEnabled();
        if (enabledNow == _musicEnabled) return;
        _musicEnabled = enabledNow;
        if (enabledNow) PlaySong(0.1f);
        else StopSong(0.1f);
    }

    protected override void OnPaused(bool paused) => OnPause(paused);

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    private void PlaySong(float fadeIn)
    {
        if (_songSource == null) return;
        if (_songSource.clip == null && startScreenSong == null && _song != null) startScreenSong = _song.clip;
        if (_songSource.clip == null) _songSource.clip = startScreenSong;
        if (_songSource.clip == null) return;
        _stopSong = false;
        if (!_songSource.isPlaying)
        {
            float usable = _songSource.clip.length - EndMargin;
            _songSource.time = usable > 0f ? _timeInClip % usable : 0f;
            _songSource.Play();
        }
        if (fadeIn > 0f) StartFade(_songMaxVolume, fadeIn);
        else
        {
            _fade = false;
            _targetVolume = _songMaxVolume;
            _songSource.volume = _songMaxVolume;
        }
        _smoothSongTime = _songSource.time;
    }

    private void StartFade(float target, float fadeTime)
    {
        if (_songSource == null) return;
        _targetVolume = target;
        _fadeTime = fadeTime;
        _timeCalledFade = Time.time;
        _volumeOnStartFade = _songSource.volume;
        if (fadeTime > 0f) _fade = true;
        else
        {
            _fade = false;
            _songSource.volume = target;
        }
    }
}
