using System.Numerics;

/// <summary>
/// The salon's opening: the camera pans in sideways from one station over while the overlay fades away, then the back
/// button, the moving dot and the row of dots appear, the child walks in, and finally the stations wake and take
/// touches. Each step of the timeline happens once, all the steps that are due happen in the same frame (a long first
/// frame skips none), the camera ends exactly at its own pose, and nothing more happens once the salon is leaving.
/// Call order: <see cref="Setup"/> hides the character, <see cref="LateSetup"/> starts the timeline, <see cref="Tick"/>
/// runs it every frame until it ends.
/// </summary>
public class SalonEnterManager : SubComponent
{
    /// <summary>The steps of the timeline in the order they come, named as the report names them.</summary>
    public enum EntryEvent
    {
        FadeOut = 0,
        BackButton = 1,
        MovingDot = 2,
        Dots = 3,
        Character = 4,
        Stations = 5,
    }

    private const float MinStartTurn = -5f;
    private const float MaxStartTurn = -1f;

    public float _cameraFadeOutTime = 0.05f;
    public float _showBackButtonTime = 0.1f;
    public float _showMovingDotTime = 0.15f;
    public float _showDotsTime = 0.25f;
    public float _characterEnterTime = 1f;
    public float _enableStationsTime = 1.5f;
    public float _introDuration = 4f;

    private CharacterManager? _characterManager;
    private StationManager? _stationManager;
    private CameraManager? _cameraManager;
    private AnimationCurve? _introCameraAnimation;
    private float _cameraPanDuration;
    private bool _animatingEnter;
    private float _introAnimationTime;
    private float _startTime;
    private Vector3 _cameraStartPosition, _cameraEndPosition;
    private Quaternion _cameraStartRotation, _cameraEndRotation;
    private bool _panCamera;
    private readonly bool[] _fired = new bool[EventCount];
    private int _firedCount;

    private static readonly int EventCount = Enum.GetValues<EntryEvent>().Length;

    /// <summary>True while the timeline runs.</summary>
    public bool animatingEnter => _animatingEnter;

    /// <summary>Seconds since the timeline started, as of its last step.</summary>
    public float introAnimationTime => _introAnimationTime;

    /// <summary>Whether a step of the timeline has happened.</summary>
    public bool HasFired(EntryEvent e) => _fired[(int)e];

    /// <summary>How many steps of the timeline have happened.</summary>
    public int firedCount => _firedCount;

    /// <summary>Where the camera starts and ends its pan, for the report and tests.</summary>
    public (Vector3 start, Vector3 end) cameraPath => (_cameraStartPosition, _cameraEndPosition);

    public override void Setup()
    {
        var game = Game.Instance;
        _characterManager = game?.characterManager;
        _stationManager = game?.stationManager;
        _cameraManager = game?.cameraManager;
        _introCameraAnimation = game?.curveManager?.enterSalonCameraPan;
        _cameraPanDuration = _introCameraAnimation is { length: > 0 } curve ? curve[curve.length - 1].time : 0f;
        var character = _characterManager?.characterInstance;
        if (character == null) return;
        // The character waits off screen until the timeline brings it in.
        character.showOnLateSetup = false;
        character.HideCharacter();
    }

    public override void LateSetup()
    {
        _startTime = Time.time;
        _animatingEnter = true;
        var camera = _cameraManager?.mainCamera;
        _panCamera = camera != null;
        if (camera == null) return;
        _cameraEndPosition = camera.transform.localPosition;
        _cameraEndRotation = camera.transform.localRotation;
        float spacing = _stationManager?.stationDragging?.interStationDistance ?? 0f;
        _cameraStartPosition = _cameraEndPosition + new Vector3(spacing, 0f, 0f);
        _cameraStartRotation = MathUtil.AngleAxis(Rng.Range(MinStartTurn, MaxStartTurn), Vector3.UnitY) * _cameraEndRotation;
        PlaceCamera(0f);
    }

    public override void Tick()
    {
        if (!_animatingEnter) return;
        var game = Game.Instance;
        // Once the salon is leaving, the rest of the opening would start stations and tools behind the closing
        // overlay: the timeline stops where it is.
        if (game != null && game.changingScene)
        {
            _animatingEnter = false;
            return;
        }
        float t = Time.time - _startTime;
        _introAnimationTime = t;
        float a = _introCameraAnimation != null ? _introCameraAnimation.Evaluate(t) : 1f;
        // Past the curve's end the camera stands exactly at its own pose, whatever the curve's last key says.
        if (_introCameraAnimation == null || t >= _cameraPanDuration) a = 1f;
        PlaceCamera(a);
        var dots = game?.guiManager?.dots;
        if (dots != null) dots._cameraWeight = 1f - a;

        FireWhenDue(EntryEvent.FadeOut, _cameraFadeOutTime, t);
        FireWhenDue(EntryEvent.BackButton, _showBackButtonTime, t);
        FireWhenDue(EntryEvent.MovingDot, _showMovingDotTime, t);
        FireWhenDue(EntryEvent.Dots, _showDotsTime, t);
        FireWhenDue(EntryEvent.Character, _characterEnterTime, t);
        FireWhenDue(EntryEvent.Stations, _enableStationsTime, t);
        if (t >= _introDuration)
        {
            _animatingEnter = false;
            if (dots != null) dots._cameraWeight = 0f;
        }
    }

    private void FireWhenDue(EntryEvent e, float at, float t)
    {
        if (_fired[(int)e] || t < at) return;
        _fired[(int)e] = true;
        _firedCount++;
        var game = Game.Instance;
        switch (e)
        {
            case EntryEvent.FadeOut: game?.guiManager?.overlay?.FadeOut(); break;
            case EntryEvent.BackButton: game?.guiManager?.ShowBackButton(); break;
            case EntryEvent.MovingDot: game?.guiManager?.ShowMovingDot(); break;
            case EntryEvent.Dots: game?.guiManager?.ShowDots(); break;
            case EntryEvent.Character: _characterManager?.characterInstance?.ShowCharacter(); break;
            case EntryEvent.Stations: _stationManager?.EnterSalon(); break;
        }
    }

    private void PlaceCamera(float a)
    {
        var camera = _panCamera ? _cameraManager?.mainCamera : null;
        if (camera == null) return;
        if (a == 1f)
        {
            camera.transform.localPosition = _cameraEndPosition;
            camera.transform.localRotation = _cameraEndRotation;
            return;
        }
        camera.transform.localPosition = _cameraStartPosition + (_cameraEndPosition - _cameraStartPosition) * a;
        camera.transform.localRotation = MathUtil.SlerpUnclamped(_cameraStartRotation, _cameraEndRotation, a);
    }
}
