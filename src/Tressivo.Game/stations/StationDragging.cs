using System.Numerics;

/// <summary>
/// Turns the finger the station manager holds into a drag of the strip, snaps the strip to a station when the finger
/// lifts, and moves the strip's pivot towards its target every frame, starting and ending the stations on the way.
/// The pivot's x is the strip position under the camera: at a station's <see cref="Station.stripX"/> that station is shown.
/// </summary>
public class StationDragging : SubComponent
{
    /// <summary>Share of the station spacing the strip may be dragged past the first and last stations.</summary>
    public const float kOverDragFraction = 0.25f;

    /// <summary>Share of the station spacing a drag must move the strip to change station.</summary>
    public const float kStationChangeFraction = 0.08f;

    /// <summary>World distance along x a finger must slide to start a drag.</summary>
    public const float kDragStartDistance = 0.1f;

    /// <summary>For handles that make a drag harder: the slide, and the frames held, after which no drag can start.</summary>
    public const float kDecreasedDragRefuseDistance = 0.3f;
    public const int kDecreasedDragRefuseFrames = 10;

    public const float kVerticalToleranceMin = 0.01f;
    public const float kVerticalToleranceMax = 0.05f;
    public const float kOutOfAreaFactor = 1.5f;
    public const float kDraggingAreaWidening = 50f;
    public const float kDragDamping = 0.1f;
    public const float kSwipeFactor = 10f;
    public const float kFollowSpeed = 10f;
    public const float kLeanFactor = 5f;

    /// <summary>The object whose x is the strip position under the camera.</summary>
    public Transform? slidingPivotTransform;

    /// <summary>Distance the strip moved in the last frame.</summary>
    public float velocity;

    public float interStationDistance;

    /// <summary>Screen y above which a finger is off the strip, over the character.</summary>
    public float minScreenYForOutOfDraggingArea;

    public bool slideCanStartDragging;

    public bool _animatingMovingTowardsTargetStation = true;
    public bool _waitingToDecideDragging;
    public bool _dragging;
    public bool _hasTouch;
    public bool _decreaseSensitivityToStartDrag;
    public bool _dotsIsInterestedInTouch;
    public bool _dotsResponsibleForCurrentStationChange;
    public Vector3 _onTouchStartPos;
    public Vector3 _deltaTouchScreenToWorld;
    public Vector3 _stationDraggingTarget;
    public float _minDistForStationChange;
    public float _minDistForStationReached = 0.1f;
    public Vector2 _horizontalLimits;
    public Vector2 _stationHorizontalLimits;
    public Bounds _draggableAreaBounds;
    public StationManager? stationManager;
    public Camera? _mainCamera;
    public DotManager? _dots;
    public Character? _character;

    /// <summary>Where the pivot is heading.</summary>
    public Vector3 target => _stationDraggingTarget;

    public override void Setup()
    {
        var game = Game.Instance;
        stationManager ??= game?.stationManager;
        _mainCamera = game?.cameraManager?.mainCamera ?? Camera.main;
        _dots = game?.guiManager?.dots;
        _character = game?.characterManager?.characterInstance;
        if (slidingPivotTransform != null) _stationDraggingTarget = slidingPivotTransform.localPosition;
        ComputeScreenMeasures();
    }

    /// <summary>Takes the spacing, the drag limits and the dragging area from the sorted stations.</summary>
    public void SetDraggingLimitations(Station[] stations)
    {
        if (stations.Length == 0) return;
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        for (int i = 0; i < stations.Length; i++)
        {
            lowest = MathF.Min(lowest, stations[i].stripX);
            highest = MathF.Max(highest, stations[i].stripX);
        }
        interStationDistance = stations.Length > 1 ? MathF.Abs(stations[0].stripX - stations[1].stripX) : 1f;
        _minDistForStationChange = kStationChangeFraction * interStationDistance;
        _horizontalLimits = new Vector2(lowest - kOverDragFraction * interStationDistance, highest + kOverDragFraction * interStationDistance);
        _stationHorizontalLimits = new Vector2(stations[^1].stripX, stations[0].stripX);
        var box = stations[0].collider;
        if (box != null)
        {
            _draggableAreaBounds = box.bounds;
            _draggableAreaBounds.Expand(new Vector3(kDraggingAreaWidening, 0f, 0f));
        }
    }

    /// <summary>Sends the strip towards the station.</summary>
    public void SetDraggingTargetFromStation(Station station)
    {
        _stationDraggingTarget = slidingPivotTransform != null ? slidingPivotTransform.localPosition : Vector3.Zero;
        _stationDraggingTarget.X = station.stripX;
    }

    // World x per screen pixel, and the screen height of the strip's top front edge, above which a finger is over the character.
    private void ComputeScreenMeasures()
    {
        var cam = _mainCamera;
        if (cam == null || Screen.width <= 0) return;
        float depth = cam.transform.position.Z;
        var left = cam.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
        var right = cam.ScreenToWorldPoint(new Vector3(Screen.width, 0f, depth));
        _deltaTouchScreenToWorld = (left - right) / Screen.width;
        var box = _draggableAreaBounds;
        var ray = cam.ScreenPointToRay(new Vector3(Screen.width * 0.5f, 0f, 0f));
        var bottom = SimplyTouch.IntersectUnchecked(ray, new Plane(Vector3.UnitZ, -box.min.Z));
        var edge = new Vector3(bottom.X, box.max.Y, box.min.Z);
        minScreenYForOutOfDraggingArea = kOutOfAreaFactor * cam.WorldToScreenPoint(edge).Y;
    }

    public bool InterestedInTouchRay(Ray ray) => _draggableAreaBounds.IntersectRay(ray);

    public void OnTouchStart(STTouch touch, bool decreaseSensitivityToStartDrag)
    {
        _hasTouch = true;
        _waitingToDecideDragging = true;
        slideCanStartDragging = true;
        _dragging = false;
        _decreaseSensitivityToStartDrag = decreaseSensitivityToStartDrag;
        _onTouchStartPos = touch.ScreenPositionAtZ(0f, _mainCamera);
        _dotsIsInterestedInTouch = _dots != null && _dots.InterestedInTouch(touch);
        if (_dotsIsInterestedInTouch)
        {
            _dotsResponsibleForCurrentStationChange = true;
            StartTravelling();
        }
    }

    public void OnTouchUpdate(STTouch touch)
    {
        if (!_hasTouch) return;
        if (_dotsIsInterestedInTouch && (_dots == null || !_dots.InterestedInTouch(touch)))
        {
            _dotsIsInterestedInTouch = false;
            EndTravelling();
            stationManager?.StartWaitToPassTouchToTool();
        }
        if (_waitingToDecideDragging && slideCanStartDragging) DecideDragging(touch);
        if (_dragging) DragUpdate(touch);
    }

    private void DecideDragging(STTouch touch)
    {
        var w = touch.ScreenPositionAtZ(0f, _mainCamera);
        float height = Screen.height > 0 ? Screen.height : 1f;
        float tolerance = MathUtil.Lerp(kVerticalToleranceMin, kVerticalToleranceMax, MathF.Abs(touch.Position.Y - minScreenYForOutOfDraggingArea) / height * 4f);
        if (touch.Position.Y > minScreenYForOutOfDraggingArea || MathF.Abs(w.Y - _onTouchStartPos.Y) > tolerance)
        {
            _waitingToDecideDragging = false;
            return;
        }
        float dx = MathF.Abs(w.X - _onTouchStartPos.X);
        if (_decreaseSensitivityToStartDrag)
        {
            // Handles that are themselves dragged sideways never start a strip drag; they only stop waiting.
            if (dx > kDecreasedDragRefuseDistance || touch.FramesDown > kDecreasedDragRefuseFrames) _waitingToDecideDragging = false;
            return;
        }
        if (dx <= kDragStartDistance) return;
        _dotsIsInterestedInTouch = false;
        _waitingToDecideDragging = false;
        _dragging = true;
        stationManager?.StationDraggingTookedTouch();
        StartTravelling();
    }

    private void DragUpdate(STTouch touch)
    {
        float step = (touch.Position.X - touch.PrevPosition.X) * _deltaTouchScreenToWorld.X;
        _stationDraggingTarget.X = Utils.SoftClamp(_stationDraggingTarget.X, step, _horizontalLimits, kDragDamping);
    }

    public void OnTouchEnd(STTouch touch)
    {
        if (!_hasTouch) return;
        if (_dragging) DragUpdate(touch);
        _waitingToDecideDragging = true;
        float a;
        var moved = touch.Position - touch.StartPosition;
        var current = stationManager?.station;
        float stationX = current != null ? current.stripX : _stationDraggingTarget.X;
        if (touch.Slided && MathF.Abs(moved.X) > 2f * MathF.Abs(moved.Y))
        {
            a = kSwipeFactor * moved.X;
            _dotsResponsibleForCurrentStationChange = false;
        }
        else if (_dragging && !_dotsResponsibleForCurrentStationChange)
        {
            a = _stationDraggingTarget.X - stationX;
        }
        else if (_dotsIsInterestedInTouch && _dots != null)
        {
            a = kSwipeFactor * _dots.GetStationDirection(touch);
        }
        else
        {
            a = _stationDraggingTarget.X - stationX;
            _dotsResponsibleForCurrentStationChange = false;
        }
        int delta = MathF.Abs(a) < _minDistForStationChange ? 0 : a > 0f ? -1 : 1;
        _dragging = false;
        _hasTouch = false;
        _dotsIsInterestedInTouch = false;
        stationManager?.SelectStationWithDeltaIndex(delta);
    }

    /// <summary>The strip lets go of a finger it handed to the tool.</summary>
    public void ForgetTouch()
    {
        _hasTouch = false;
        _waitingToDecideDragging = false;
    }

    /// <summary>A finger drags the strip, or the dots move it.</summary>
    public bool IsDragging() => _dragging || _dotsIsInterestedInTouch;

    /// <summary>The strip is dragged or on its way to a station.</summary>
    public bool IsMovingTowardsTargetStation() => _dragging || _animatingMovingTowardsTargetStation;

    public bool isTravelling => _animatingMovingTowardsTargetStation;

    private void StartTravelling()
    {
        if (_animatingMovingTowardsTargetStation) return;
        _animatingMovingTowardsTargetStation = true;
        (stationManager?._toolManager ?? Game.Instance?.toolManager)?.SelectTool(ToolType.None);
        stationManager?.OnStationEnd();
    }

    private void EndTravelling()
    {
        _animatingMovingTowardsTargetStation = false;
        _dotsResponsibleForCurrentStationChange = false;
        stationManager?.OnStationStart();
    }

    public override void Tick() => Step(Time.deltaTime);

    /// <summary>One frame of the strip: start or end travelling, move the pivot towards the target, lean the character.</summary>
    public void Step(float deltaTime)
    {
        if (slidingPivotTransform == null) return;
        var pivot = slidingPivotTransform.localPosition;
        float d = Vector2.Distance(new Vector2(pivot.X, pivot.Y), new Vector2(_stationDraggingTarget.X, _stationDraggingTarget.Y));
        if (!_animatingMovingTowardsTargetStation)
        {
            if (d > _minDistForStationReached) StartTravelling();
            else stationManager?.OnStationUpdate();
        }
        else if (d <= _minDistForStationReached && !_hasTouch)
        {
            EndTravelling();
        }
        var moved = Vector3.Lerp(pivot, _stationDraggingTarget, MathUtil.Clamp01(deltaTime * kFollowSpeed));
        slidingPivotTransform.localPosition = moved;
        velocity = Vector3.Distance(pivot, moved);
        LeanCharacter(kLeanFactor * (pivot.X - moved.X));
    }

    // The character sways against the strip's motion.
    private void LeanCharacter(float amount)
    {
        _character ??= Game.Instance?.characterManager?.characterInstance;
        _character?.characterAnimation?.Lean(amount);
    }

    public float GetRelativePosition() => Relative(PivotX, _horizontalLimits);

    public float GetStationRelativePosition() => Relative(PivotX, _stationHorizontalLimits);

    public float GetCameraRelativePosition() => Relative(_mainCamera != null ? _mainCamera.transform.position.X : 0f, _stationHorizontalLimits);

    private float PivotX => slidingPivotTransform != null ? slidingPivotTransform.localPosition.X : 0f;

    private static float Relative(float x, Vector2 limits)
    {
        float span = limits.Y - limits.X;
        return span != 0f ? 1f - (x - limits.X) / span : 0f;
    }
}
