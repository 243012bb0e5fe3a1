using System.Numerics;

/// <summary>
/// The salon chair. Its object carries the character spawn, so whatever the chair does the seated child does too: it
/// sinks at the shower station (after a short pause, with a sigh) and rises again when the strip leaves it (with its
/// pump), and dips while the strip slides, rolling along with a rumble. During the entrance the seat waits low and
/// turned away, turns to meet the child walking in, goes up and down with the child's hop from the moment the child
/// is over it, slides under the child and, once the entrance is over, rides on the child's animation root.
/// Call order: <see cref="Setup"/> once, then <see cref="LateUpdateChair"/> every frame after animation, from the
/// character's own after-animation step (the chair drives itself only when no character sits on it).
/// </summary>
public class Chair : MasterBehaviour
{
    /// <summary>Whether the chair's due sound is still to come, comes this frame or has been played.</summary>
    public enum ChairSoundState
    {
        WaitForQueue = 0,
        Play = 1,
        DidPlay = 2,
    }

    public const float kLoweredDrop = 0.3f;
    public const float kMinLowerDelay = 0.2f;
    public const float kMaxLowerDelay = 0.5f;
    public const float kMinStartTurn = -40f;
    public const float kMaxStartTurn = -20f;
    public const float kMoveDip = -0.07f;
    public const float kMaxMoveVelocity = 2f;
    public const float kVelocityScale = 10f;
    public const float kVelocityFollow = 8f;
    public const float kRollingVolumeFactor = 6f;
    public const float kRollingPitchRise = 0.4f;
    public const float kCentringSpeed = 10f;
    public const float kEnteringWatchDelay = 0.5f;
    public const float kTurnStartDistance = 1f;
    public const float kTurnNearDistance = 0.2f;
    public const float kTurnSpan = 0.4f;
    public const float kSitDownDistance = 0.1f;
    /// <summary>Dragging the strip counts as leaving the shower below this station-relative position.</summary>
    public const float kAwayFromShower = 0.999999f;

    /// <summary>The seat: cushion, backrest, pole and foot, the part that turns, lifts and slides.</summary>
    public Transform? _chair;

    /// <summary>How far below its place the seat waits for the child during the entrance.</summary>
    public float seatWaitingDrop;

    private StationManager? _stationManager;
    private Character? _character;
    private AudioHub? _audioHub;
    private bool _inShower;
    private bool _characterEntering = true;
    private float _prevCharacterY;
    private bool _doingCharacterSitDown;
    private bool _correctingChairDisplacement;
    private Quaternion _chairSitDownRotation, _chairStartRotation;
    private float _animationTime, _animationDuration, _startAnimationDelay;
    private AnimationCurve? _animationCurve;
    private Vector3 _startingPosition, _finalPosition, _raisedPosition, _loweredPosition;
    private float _chairSoundDelayTime;
    private ChairSoundState _chairSoundState = ChairSoundState.DidPlay;
    private SAEffect? _chairSound;
    private float _vel;
    private float _seatRestY;
    private float _levelStartTime;
    private float _rollingVolume;
    private int _updatedFrame = -1;

    public bool inShower => _inShower;
    public bool characterEntering => _characterEntering;
    public bool doingCharacterSitDown => _doingCharacterSitDown;
    public bool seatOnCharacter => _chair != null && _character != null && _chair.parent == AnimationRoot(_character);
    public float velocity => _vel;
    public ChairSoundState soundState => _chairSoundState;

    /// <summary>How far the chair is below its raised place (0 raised, about 0.3 lowered).</summary>
    public float offset => _raisedPosition.Y - trans.localPosition.Y;

    /// <summary>Volume factor of the rolling loop as of the last update; 0 while silent.</summary>
    public float rollingVolume => _rollingVolume;

    /// <summary>Whether the chair is moving between its raised and lowered places (or waiting to).</summary>
    public bool isAnimating => _startAnimationDelay > 0f || _animationTime < _animationDuration;

    public override void Setup()
    {
        var game = Game.Instance;
        _stationManager = game?.stationManager;
        _character = game?.characterManager?.characterInstance;
        _audioHub = game?.audioManager?.audioHub;
        _levelStartTime = Time.time;
        _raisedPosition = trans.localPosition;
        _loweredPosition = _raisedPosition - Vector3.UnitY * kLoweredDrop;
        if (_chair != null)
        {
            _chairSitDownRotation = _chair.localRotation;
            _chairStartRotation = MathUtil.AngleAxis(Rng.Range(kMinStartTurn, kMaxStartTurn), Vector3.UnitY) * _chairSitDownRotation;
            _chair.localRotation = _chairStartRotation;
            _seatRestY = _chair.localPosition.Y;
            _chair.localPosition -= Vector3.UnitY * seatWaitingDrop;
        }
        if (_character != null) _character.chair = this;
        else _characterEntering = false;
    }

    // Without a child on it nobody else drives the chair.
    public override void LateTick()
    {
        if (_character == null) LateUpdateChair();
    }

    /// <summary>The chair's step after animation: shower, strip motion, the entrance sit-down, centring and the rolling sound.</summary>
    public void LateUpdateChair()
    {
        if (_updatedFrame == Time.frameCount) return;
        _updatedFrame = Time.frameCount;
        float dt = Time.deltaTime;
        UpdateShower();
        MoveChair(dt);
        if (_characterEntering) FollowEnteringCharacter();
        if (_correctingChairDisplacement) CentreUnderCharacter(dt);
        UpdateRollingSound();
    }

    private void UpdateShower()
    {
        var station = _stationManager?.station;
        var dragging = _stationManager?.stationDragging;
        bool draggedAway = dragging != null && dragging.IsDragging() && dragging.GetStationRelativePosition() < kAwayFromShower;
        bool atShower = station != null && station.type == StationType.Shower && !draggedAway;
        if (atShower == _inShower) return;
        _inShower = atShower;
        var curves = Game.Instance?.curveManager;
        if (atShower)
        {
            float delay = Rng.Range(kMinLowerDelay, kMaxLowerDelay);
            StartAnimation(curves?.lowerChair, _loweredPosition, delay, delay, _audioHub?.chairLowered);
        }
        else StartAnimation(curves?.raiseChair, _raisedPosition, 0f, 0f, _audioHub?.chairRaised);
    }

    private void StartAnimation(AnimationCurve? curve, Vector3 final, float delay, float soundAt, SAEffect? sound)
    {
        _animationCurve = curve;
        _animationDuration = curve is { length: > 0 } ? curve[curve.length - 1].time : 0f;
        _animationTime = 0f;
        _startAnimationDelay = delay;
        _startingPosition = trans.localPosition;
        _finalPosition = final;
        _chairSoundDelayTime = soundAt;
        _chairSound = sound;
        _chairSoundState = ChairSoundState.WaitForQueue;
    }

    private void MoveChair(float dt)
    {
        if (_startAnimationDelay > 0f)
        {
            _startAnimationDelay -= dt;
            return;
        }
        if (_inShower || _animationTime < _animationDuration)
        {
            _vel = 0f;
            _animationTime += dt;
            if (_animationTime < _animationDuration)
            {
                float a = _animationCurve != null ? _animationCurve.Evaluate(_animationTime) : 1f;
                trans.localPosition = MathUtil.LerpUnclamped(_startingPosition, _finalPosition, a);
                if (_chairSoundState == ChairSoundState.WaitForQueue && _animationTime >= _chairSoundDelayTime) _chairSoundState = ChairSoundState.Play;
            }
            else trans.localPosition = _finalPosition;
            if (_chairSoundState == ChairSoundState.Play)
            {
                AudioManager.PlayEffect(_chairSound);
                _chairSoundState = ChairSoundState.DidPlay;
            }
            return;
        }
        // A frame that took no time says nothing about the strip's speed (and would divide zero by zero).
        if (dt > 0f)
        {
            float stripVelocity = _stationManager?.stationDragging?.velocity ?? 0f;
            float target = MathF.Min(stripVelocity / dt / kVelocityScale, kMaxMoveVelocity);
            _vel = MathUtil.Lerp(_vel, target, dt * kVelocityFollow);
        }
        var curve = Game.Instance?.curveManager?.moveChair;
        float dip = curve != null ? curve.Evaluate(_vel) : 0f;
        trans.localPosition = _raisedPosition + Vector3.UnitY * MathUtil.LerpUnclamped(0f, kMoveDip, dip);
    }

    private void FollowEnteringCharacter()
    {
        if (_character == null || _chair == null) return;
        if (Time.time - _levelStartTime < kEnteringWatchDelay) return;
        var root = AnimationRoot(_character);
        float y = root.localPosition.Y;
        float d = MathF.Abs(_chair.position.X - root.position.X);
        if (d < kTurnStartDistance)
            _chair.localRotation = MathUtil.Slerp(_chairSitDownRotation, _chairStartRotation, MathUtil.Clamp01((d - kTurnNearDistance) / kTurnSpan));
        if (!_doingCharacterSitDown && d < kSitDownDistance && y <= 0f)
        {
            // The seat meets the child at the child's height, then goes up and down with the hop.
            _doingCharacterSitDown = true;
            _correctingChairDisplacement = true;
            var p = _chair.localPosition;
            _chair.localPosition = new Vector3(p.X, _seatRestY + y, p.Z);
            _prevCharacterY = y;
        }
        else if (_doingCharacterSitDown)
        {
            _chair.localPosition += Vector3.UnitY * (y - _prevCharacterY);
            _prevCharacterY = y;
        }
        if (!_character.characterAnimation.isEntering) _characterEntering = false;
    }

    private void CentreUnderCharacter(float dt)
    {
        if (_character == null || _chair == null)
        {
            _correctingChairDisplacement = false;
            return;
        }
        var root = AnimationRoot(_character);
        var p = _chair.position;
        p.X = MathUtil.MoveTowards(p.X, root.position.X, kCentringSpeed * dt);
        _chair.position = p;
        if (!MathUtil.Approximately(p.X, root.position.X) || _characterEntering) return;
        // From now on the seat goes wherever the child's root goes: the lean while the strip slides, the shower.
        _chair.SetParent(root, true);
        var local = _chair.localPosition;
        _chair.localPosition = new Vector3(0f, local.Y, local.Z);
        _correctingChairDisplacement = false;
        _doingCharacterSitDown = false;
    }

    private void UpdateRollingSound()
    {
        float volume = MathUtil.Clamp01(kRollingVolumeFactor * _vel);
        _rollingVolume = MathUtil.Approximately(volume, 0f) ? 0f : volume;
        if (_rollingVolume > 0f) _audioHub?.PlayChairRolling(_rollingVolume, 1f + kRollingPitchRise * MathUtil.Clamp01(_vel));
    }

    private static Transform AnimationRoot(Character character) => character.characterAnimation.root ?? character.root ?? character.transform;
}
