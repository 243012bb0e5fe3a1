using System.Numerics;

/// <summary>
/// The page dots of the station strip: one static dot per station in a row, and a moving dot that slides along the row
/// with the strip. Tapping the row beside the moving dot moves the strip one station that way.
/// </summary>
public partial class DotManager : MasterBehaviour
{
    public const float kRayLength = 100f;
    public const float kAspectRatioRaise = 0.33f;
    public const float kTouchColliderWidening = 10f;

    /// <summary>The template dot: static dots are copies of it and it becomes the moving dot itself.</summary>
    public Transform? dotTemplate;

    /// <summary>Builds one copy of the template dot.</summary>
    public Template? dotCopy;

    public Color movingDotColor = Color.white;
    public BoxCollider? touchCollider;
    public float draggedScale = 1.3f;

    /// <summary>Raises the row for tall-screen devices.</summary>
    public static bool tallAspectRatio;

    public StationManager? _stationManager;
    public Camera? _guiCamera;
    public float _interDotScreenDistanceDeadZone;
    public float _interDotRelativeDistanceDeadZone;
    public StaticDot[] _staticDots = Array.Empty<StaticDot>();
    public AnimationCurve appearAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float appearAnimationDuration;
    public AnimationCurve appearStartOffsetAnimationCurve = AnimationCurve.Constant(0f);
    public MovingDot? _movingDot;
    public float _dotRelativePosition;
    public float _cameraWeight;
    public AnimationCurve startMovingAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve stopMovingAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve movingAppearAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float startMovingAnimationDuration;
    public float stopMovingAnimationDuration;
    public bool _showDots;

    public override void LateSetup()
    {
        var game = Game.Instance;
        _stationManager = game?.stationManager;
        _guiCamera = game?.cameraManager?.guiCamera;
        var curves = game?.curveManager;
        if (curves != null)
        {
            appearAnimationCurve = curves.dotsAppear;
            appearStartOffsetAnimationCurve = curves.dotsGroupAppear;
            startMovingAnimationCurve = curves.dotStartDrag;
            stopMovingAnimationCurve = curves.dotEndDrag;
            movingAppearAnimationCurve = curves.movingDotAppear;
        }
        appearAnimationDuration = CurveLength(appearAnimationCurve);
        startMovingAnimationDuration = CurveLength(startMovingAnimationCurve);
        stopMovingAnimationDuration = CurveLength(stopMovingAnimationCurve);
        int n = _stationManager != null ? _stationManager.stations.Length : 0;
        if (_guiCamera == null || dotTemplate == null || dotCopy == null || touchCollider == null || n < 2)
        {
            if (n < 2) Log.Warning("DotManager: the strip needs at least two stations for its dots.");
            return;
        }
        LayOut(n);
    }

    private void LayOut(int n)
    {
        if (tallAspectRatio) trans.position += new Vector3(0f, kAspectRatioRaise, 0f);
        var cam = _guiCamera!;
        var screen = cam.WorldToScreenPoint(trans.position);
        float w = Screen.width;
        var s0 = cam.ScreenToWorldPoint(new Vector3(w / 4f, screen.Y, screen.Z));
        var s1 = cam.ScreenToWorldPoint(new Vector3(3f * w / 4f, screen.Y, screen.Z));
        float c = s0.X, e = MathF.Abs(s0.X - s1.X);
        var bounds = touchCollider!.bounds;
        if (e > bounds.size.X)
        {
            c = bounds.max.X;
            e = bounds.size.X;
        }
        var size = touchCollider.size;
        touchCollider.size = new Vector3(size.X * kTouchColliderWidening, size.Y, size.Z);

        _staticDots = new StaticDot[n];
        for (int i = 0; i < n; i++)
        {
            float p = i / (float)(n - 1);
            var copy = Utils.InstantiateAndParent(dotCopy!, trans).transform;
            copy.position = new Vector3(c - p * e, s0.Y, s0.Z);
            copy.rotation = dotTemplate!.rotation;
            _staticDots[i] = new StaticDot(copy, this, p);
        }
        _movingDot = new MovingDot(dotTemplate!, this);
        var renderer = _movingDot.renderer;
        if (renderer?.material != null)
        {
            renderer.material = new Material(renderer.material) { color = movingDotColor };
        }
        float a = cam.WorldToScreenPoint(new Vector3(c, s0.Y, s0.Z)).X;
        float b = cam.WorldToScreenPoint(new Vector3(c - e / (n - 1), s0.Y, s0.Z)).X;
        _interDotScreenDistanceDeadZone = 0.5f * MathF.Abs(a - b);
        _interDotRelativeDistanceDeadZone = 0.5f / (n - 1);
    }

    public override void Tick()
    {
        if (_movingDot == null) return;
        if (_showDots)
        {
            bool any = false;
            for (int i = 0; i < _staticDots.Length; i++)
                if (_staticDots[i].Update()) any = true;
            if (!any) _showDots = false;
        }
        _movingDot.Update(GetTargetPosition(), _cameraWeight);
    }

    /// <summary>Starts the static dots popping up one after another.</summary>
    public void StaticDotsAppear()
    {
        _showDots = true;
        for (int i = 0; i < _staticDots.Length; i++) _staticDots[i].Appear();
    }

    public void MovingDotAppear() => _movingDot?.Appear();

    /// <summary>0: the moving dot follows the strip; 1: it follows the main camera.</summary>
    public void SetCameraWeight(float weight) => _cameraWeight = weight;

    /// <summary>Where the moving dot stands now: between the first and last dots by the strip's position.</summary>
    public Vector3 GetTargetPosition()
    {
        var dragging = _stationManager?.stationDragging;
        float rs = dragging != null ? dragging.GetStationRelativePosition() : 0f;
        float rc = dragging != null ? dragging.GetCameraRelativePosition() : 0f;
        _dotRelativePosition = rs;
        float k = MathUtil.Clamp01(rs + (rc - rs) * _cameraWeight);
        if (_staticDots.Length == 0) return trans.position;
        var first = _staticDots[0].position;
        var last = _staticDots[^1].position;
        return first + (last - first) * k;
    }

    /// <summary>+1 when the finger is left of the moving dot by more than half a dot spacing, −1 when right of it, else 0.</summary>
    public float GetStationDirection(STTouch touch)
    {
        if (_movingDot == null || _guiCamera == null) return 0f;
        float d = _guiCamera.WorldToScreenPoint(_movingDot.position).X - touch.Position.X;
        return MathF.Abs(d) > _interDotScreenDistanceDeadZone ? MathF.Sign(d) : 0f;
    }

    /// <summary>Whether the dots take this touch: a tap on the row beside the moving dot, towards a station that exists.</summary>
    public bool InterestedInTouch(STTouch touch)
    {
        if (touchCollider == null || _guiCamera == null || _movingDot == null) return false;
        if (!touchCollider.Raycast(touch.ToRay(_guiCamera), out _, kRayLength)) return false;
        var startRay = _guiCamera.ScreenPointToRay(new Vector3(touch.StartPosition, 0f));
        if (!touchCollider.Raycast(startRay, out _, kRayLength)) return false;
        if (touch.HorizontallySlided || touch.VerticallySlided) return false;
        float direction = GetStationDirection(touch);
        if (direction == 0f) return false;
        if (direction > 0f) return _dotRelativePosition - _interDotRelativeDistanceDeadZone > 0f;
        return _dotRelativePosition + _interDotRelativeDistanceDeadZone < 1f;
    }

    /// <summary>The time of a curve's last key.</summary>
    public static float CurveLength(AnimationCurve curve) => curve.length > 0 ? curve[curve.length - 1].time : 0f;
}
