using System.Numerics;

/// <summary>
/// The chunky wall radio. It bobs on the beat of the music (up on one beat, down on the next), shows the current track
/// with an indicator sliding along its dial and a glow, and in the salon turns the music down and pans it as the shelf
/// travels away from the radio's station; a tap on it switches to the next song, or silence, with a knob sound.
/// </summary>
public class Radio : Component
{
    /// <summary>Most seconds between the press and the lift of a tap.</summary>
    public const float TapTime = 0.2f;

    /// <summary>Squared distance (in shelf units) at which the music has faded to nothing.</summary>
    public const float FallOffDistanceSq = 400f;

    /// <summary>Music volume right at the radio's station.</summary>
    public const float NearVolume = 0.35f;

    /// <summary>Largest lift of the radio's body on a beat, in units.</summary>
    public const float BobHeight = 0.05f;

    /// <summary>Largest tilt of the body on a beat, in degrees.</summary>
    public const float BobTilt = 4f;

    /// <summary>Seconds of the wiggle after a tap.</summary>
    public const float SwitchSeconds = 0.45f;

    public SAEffect? radioOnSound, radioOffSound, radioTuningSound;
    public Collider? touchCollider;

    /// <summary>The camera touches are cast from; none uses the touch system's camera.</summary>
    public Camera? touchCamera;

    /// <summary>The part that bobs; the collider stays put on the radio itself.</summary>
    public Transform? body;
    public Transform? trackIndicator;
    /// <summary>The glow's material, the radio's own, whose alpha follows the glow intensity.</summary>
    public Material? indicatorMaterial;
    public AnimationCurve trackIndicatorCurve = AnimationCurve.EaseInOut(0f, 0f, 0.6f, 1f);

    /// <summary>Width of the dial's rail along x.</summary>
    public float railWidth = 0.5f;

    /// <summary>The music of the salon; none in the main menu.</summary>
    public MusicManager? musicManager;

    /// <summary>The menu's music; none in the salon.</summary>
    public MainMenuAudioManager? menuAudio;

    /// <summary>Where along the shelf strip (in its units) the radio's station lies.</summary>
    public float homeStripX;

    /// <summary>Reads where along the strip the camera is; none keeps the music at full radio volume.</summary>
    public Func<float>? stripPosition;

    public float _trackAnimationDuration = 10f;
    public float _trackAnimationTime = float.PositiveInfinity;
    public Vector3 _indicatorStart, _indicatorEnd;
    public int _trackTargetIt = -1;
    public int _radioBeatOffset;
    public float _prevBeat = -1f;
    public float _intensity = 2f;
    public float _tapDownTime = float.NegativeInfinity;

    private float _switchStart = float.NegativeInfinity;
    private float _railStartX;
    private float _bob;
    private Vector3 _bodyRest;
    private OnTouchDelegate? _onTouch;
    private bool _registered;

    /// <summary>Taps on the radio over the run.</summary>
    public static int taps;

    /// <summary>The radio of the running scene.</summary>
    public static Radio? Current { get; private set; }

    /// <summary>The indicator's travel for a track: a share of the rail for each track, the whole rail in silence.</summary>
    public static float IndicatorOffset(float railWidth, int index, int divisor) => divisor > 0 ? -(railWidth * index / divisor) : 0f;

    /// <summary>The music's volume and pan at a distance (in shelf units) from the radio's station; the pan leans to the radio's side.</summary>
    public static (float volume, float pan) DistanceMix(float distance)
    {
        float a = distance * distance / FallOffDistanceSq;
        float volume = Math.Clamp(1f - a, 0f, 1f) * NearVolume;
        float pan = (distance > 0f ? -a : a) * 0.5f;
        return (volume, pan);
    }

    /// <summary>Whether the wiggle after a tap is still playing.</summary>
    public bool isSwitching => Time.time - _switchStart < SwitchSeconds;

    protected override void OnStarted()
    {
        Current = this;
        if (body != null) _bodyRest = body.localPosition;
        // The indicator is placed at the rail's first mark; tracks move it along from there.
        if (trackIndicator != null) _railStartX = trackIndicator.localPosition.X;
        if (trackIndicatorCurve.length > 0) _trackAnimationDuration = trackIndicatorCurve[trackIndicatorCurve.length - 1].time;
        if (musicManager != null)
        {
            musicManager.PlayCurrentTrack();
            _onTouch ??= OnTouch;
            if (SimplyTouch.Instance != null)
            {
                SimplyTouch.Instance.AddTouchDelegate(_onTouch, STTouchPriority.lowestPriority);
                _registered = true;
            }
        }
    }

    protected override void OnFrame()
    {
        bool changing = Game.Instance != null && Game.Instance.changingScene;
        if (musicManager != null && !changing && stripPosition != null)
        {
            var (volume, pan) = DistanceMix(stripPosition() - homeStripX);
            musicManager.CurrentSourceVolume = volume;
            musicManager.CurrentSourcePan = pan;
        }
        ReadTrack(out int index, out int divisor, out bool silent, out float beat, out bool playing);
        if (index != _trackTargetIt)
        {
            _trackTargetIt = index;
            _trackAnimationTime = 0f;
            if (trackIndicator != null)
            {
                _indicatorStart = trackIndicator.localPosition;
                _indicatorEnd = new Vector3(_railStartX + IndicatorOffset(railWidth, index, divisor), _indicatorStart.Y, _indicatorStart.Z);
            }
        }
        if (_trackAnimationTime < _trackAnimationDuration)
        {
            _trackAnimationTime += Time.deltaTime;
            float b = trackIndicatorCurve.Evaluate(_trackAnimationTime);
            if (trackIndicator != null) trackIndicator.localPosition = _indicatorStart + (_indicatorEnd - _indicatorStart) * b;
            _intensity += ((silent ? 0.5f : 2f) - _intensity) * Math.Clamp(b, 0f, 1f);
            _prevBeat = -1f;
        }
        else if (!silent)
        {
            if (_prevBeat < 0f)
            {
                _radioBeatOffset = 0;
                _prevBeat = beat;
            }
            else
            {
                if (beat < _prevBeat) _radioBeatOffset = 1 - _radioBeatOffset;
                _prevBeat = beat;
            }
        }
        if (indicatorMaterial != null) indicatorMaterial.color = new Color(1f, 1f, 1f, Math.Clamp(_intensity * 0.5f, 0f, 1f));
        Pose(beat, playing && !silent);
    }

    protected override void OnDestroyed()
    {
        if (_registered && _onTouch != null) SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
        if (Current == this) Current = null;
    }

    /// <summary>Taps: a press on the radio, then a lift on it within <see cref="TapTime"/>.</summary>
    public void OnTouch(List<STTouch> touches)
    {
        if (musicManager == null) return;
        if (Time.time - _tapDownTime < TapTime)
        {
            var released = SimplyTouch.FilterTouch(touches, STTouchState.Release, true);
            if (released != null && IsUnder(released))
            {
                Tap(released.Position.X);
                released.Used = true;
                _tapDownTime = float.NegativeInfinity;
            }
            return;
        }
        var pressed = SimplyTouch.FilterTouch(touches, STTouchState.Press, true);
        if (pressed != null && IsUnder(pressed)) _tapDownTime = Time.time;
    }

    /// <summary>Switches to the next song or silence, wiggles and plays the knob sound panned to where the finger was.</summary>
    public void Tap(float screenX)
    {
        if (musicManager == null) return;
        bool wasSilent = musicManager.IsSilentTrack();
        musicManager.NextTrack();
        taps++;
        _switchStart = Time.time;
        bool silentNow = musicManager.IsSilentTrack();
        var sound = silentNow ? radioOffSound : wasSilent ? radioOnSound : radioTuningSound;
        AudioManager.PlayEffect(sound, AudioManager.GetPan(screenX));
        if (!silentNow) _radioBeatOffset = 0;
    }

    /// <summary>Whether the finger is on the radio.</summary>
    public bool IsUnder(STTouch touch)
    {
        if (touchCollider == null) return false;
        return touchCollider.Raycast(touch.ToRay(touchCamera), out _, 100f);
    }

    private void ReadTrack(out int index, out int divisor, out bool silent, out float beat, out bool playing)
    {
        if (musicManager != null)
        {
            index = musicManager.GetCurrentTrack();
            divisor = musicManager.GetTrackCount();
            silent = musicManager.IsSilentTrack();
            beat = musicManager.GetBeat();
            playing = musicManager.IsMusicPlaying();
            return;
        }
        index = 0;
        divisor = 2;
        silent = false;
        beat = menuAudio?.GetBeat(1f) ?? 0f;
        playing = menuAudio != null && menuAudio.IsSongPlaying;
    }

    // The body lifts and tilts over each beat, leaning one way on up-beats and the other on down-beats, and settles
    // when the music stops; after a tap it wiggles.
    private void Pose(float beat, bool bobbing)
    {
        if (body == null) return;
        float target = bobbing ? 1f : 0f;
        _bob += (target - _bob) * Math.Clamp(Time.deltaTime * 6f, 0f, 1f);
        float arc = MathF.Sin(MathF.PI * beat) * _bob;
        float side = _radioBeatOffset == 0 ? 1f : -1f;
        float tilt = side * BobTilt * arc;
        float since = Time.time - _switchStart;
        if (since < SwitchSeconds) tilt += 12f * MathF.Sin(since * 35f) * (1f - since / SwitchSeconds);
        // A small squash right on the beat, the kick's thump.
        float squash = 1f - 0.06f * _bob * (1f - beat) * (1f - beat) * (1f - beat);
        body.localPosition = _bodyRest + new Vector3(0f, BobHeight * arc, 0f);
        body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        body.localScale = new Vector3(2f - squash, squash, 1f);
    }
}
