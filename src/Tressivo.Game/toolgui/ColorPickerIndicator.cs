using System.Numerics;

/// <summary>
/// The marker that follows the finger over the colour board. It glides after the finger, swells while the finger
/// holds the board and settles back when it lifts, stretches a little as it moves, and shrinks away when the salon
/// closes. It lies flat on its own plane: its up axis points out of the board towards the camera.
/// </summary>
public class ColorPickerIndicator : MasterBehaviour
{
    /// <summary>Share of the resting size the marker grows to while the finger holds the board.</summary>
    public const float kDraggingScaleFactor = 1.5f;
    /// <summary>How fast the marker follows the target, from still to fast moving (per second).</summary>
    public const float kFollowSpeedSlow = 10f, kFollowSpeedFast = 20f;
    /// <summary>How the movement measure follows ten times the frame's motion: quickly for small motions, slower for big ones (per second).</summary>
    public const float kMoveResponseSlowMotion = 40f, kMoveResponseFastMotion = 10f;
    public const float kMoveToMovementMeasure = 10f;
    /// <summary>How much the marker stretches across its motion, times the moving curve.</summary>
    public const float kStretch = 2f;
    /// <summary>Seconds the marker keeps moving after the last touch update.</summary>
    public const float kLogicSeconds = 1f;

    public bool _firstTouch;
    public float _updateLogicTime;
    public bool _draggingDectector;
    public bool _dragging;
    public AnimationCurve? _movingAnimationCurve, _touchStartAnimationCurve, _touchEndAnimationCurve, _movementAccelerationCurve;
    public AnimationCurve? _scaleTouchAnimationCurve;
    public float _extraScaleDueToMovingLerp;
    public float _scaleAnimationStartTime = float.NegativeInfinity;
    public float _scaleAtStartOfAnimation, _scaleTarget, _originalScale, _draggingScale;
    public Camera? _mainCam;
    public Plane _interactionPlane;
    public Vector3 _targetPosition;
    public float _currentScale;
    public float _disappearScale = 1f;
    public float _disappearStartTime = float.NegativeInfinity;
    public Game? _game;

    /// <summary>The marker's middle, shown in the colour under the finger (may be absent).</summary>
    public MeshRenderer? fill;

    public override void Setup()
    {
        _game = Game.Instance;
        _mainCam = _game?.cameraManager?.mainCamera ?? Camera.main;
        var curves = AnimationCurveManager.Instance;
        _movingAnimationCurve = curves?.colorIndicatorOnTouchMoveCurve;
        _touchStartAnimationCurve = curves?.colorIndicatorOnTouchStartCurve;
        _touchEndAnimationCurve = curves?.colorIndicatorOnTouchEndCurve;
        _movementAccelerationCurve = curves?.colorIndicatorMoveAcceleration;
        _currentScale = _originalScale = _scaleAtStartOfAnimation = _scaleTarget = transform.localScale.X;
        _draggingScale = kDraggingScaleFactor * _originalScale;
        _targetPosition = transform.position;
    }

    /// <summary>Shows the colour in the marker's middle.</summary>
    public void SetFillColor(Color color)
    {
        var material = fill?.material;
        if (material != null) material.color = color;
    }

    /// <summary>Puts the marker over a place at once (where the board starts), on its own plane, with nothing left to glide towards.</summary>
    public void JumpTo(Vector3 position)
    {
        var at = ProjectOntoOwnPlane(position, MathUtil.PlaneThrough(-transform.up, transform.position));
        transform.position = at;
        _targetPosition = at;
    }

    /// <summary>The finger is over the board at this world point: the marker heads for the point of its plane under it.</summary>
    public void OnTouchUpdate(Vector3 target)
    {
        if (!_firstTouch)
        {
            _firstTouch = true;
            _interactionPlane = MathUtil.PlaneThrough(-transform.up, transform.position);
        }
        _updateLogicTime = kLogicSeconds;
        _targetPosition = ProjectOntoOwnPlane(target, _interactionPlane);
        _draggingDectector = true;
    }

    // The point of the plane that the camera sees where it sees the target, so the marker covers the finger's point
    // while it floats just in front of the board.
    private Vector3 ProjectOntoOwnPlane(Vector3 target, Plane plane)
    {
        var cam = _mainCam;
        if (cam == null) return target;
        var screen = cam.WorldToScreenPoint(target);
        var at = SimplyTouch.IntersectUnchecked(cam.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f)), plane);
        return float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z) ? at : target;
    }

    public override void Tick() => Step(Time.deltaTime, Time.time);

    /// <summary>One frame of the marker's motion and size.</summary>
    public void Step(float dt, float now)
    {
        bool leaving = _game != null && _game.changingScene;
        if (leaving) _updateLogicTime = kLogicSeconds;
        else if (_updateLogicTime <= 0f) return;
        else _updateLogicTime -= dt;
        if (!_firstTouch) return;

        var before = transform.position;
        float speed = MathUtil.LerpUnclamped(kFollowSpeedSlow, kFollowSpeedFast, Evaluate(_movementAccelerationCurve, _extraScaleDueToMovingLerp));
        var after = MathUtil.Slerp(before, _targetPosition, dt * speed);
        transform.position = after;

        if (_dragging != _draggingDectector)
        {
            _scaleAnimationStartTime = now;
            _scaleAtStartOfAnimation = _currentScale;
            _scaleTarget = _draggingDectector ? _draggingScale : _originalScale;
            _scaleTouchAnimationCurve = _draggingDectector ? _touchStartAnimationCurve : _touchEndAnimationCurve;
            _dragging = _draggingDectector;
        }
        _currentScale = MathUtil.LerpUnclamped(_scaleAtStartOfAnimation, _scaleTarget, Evaluate(_scaleTouchAnimationCurve, now - _scaleAnimationStartTime, 1f));

        var motion = after - before;
        float d = motion.Length();
        _extraScaleDueToMovingLerp = MathUtil.MoveTowards(_extraScaleDueToMovingLerp, kMoveToMovementMeasure * d, dt * MathUtil.Lerp(kMoveResponseSlowMotion, kMoveResponseFastMotion, d));
        var local = Vector3.Transform(motion, Quaternion.Inverse(transform.rotation));
        // Standing still there is no direction to stretch along: the marker keeps its round shape.
        var n = MathUtil.NormalizeOrZero(new Vector3(MathF.Abs(local.Z), 0f, MathF.Abs(local.X)));
        float c = Evaluate(_movingAnimationCurve, _extraScaleDueToMovingLerp);

        if (leaving)
        {
            if (_disappearScale >= 1f && float.IsNegativeInfinity(_disappearStartTime)) _disappearStartTime = now - dt;
            _disappearScale = MathUtil.Lerp(1f, 0f, Evaluate(_touchStartAnimationCurve, now - _disappearStartTime, 1f));
        }

        transform.localScale = new Vector3(
            (_currentScale + kStretch * c * n.X) * _disappearScale,
            (_currentScale + kStretch * c * n.Y) * _disappearScale,
            (_currentScale + kStretch * c * n.Z) * _disappearScale);
        _draggingDectector = false;
    }

    private static float Evaluate(AnimationCurve? curve, float t, float fallback = 0f) => curve != null ? curve.Evaluate(t) : fallback;
}
