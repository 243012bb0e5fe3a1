using System.Numerics;

/// <summary>
/// The tool in the child's hand. While the tool in hand holds a finger, a picture of its handle lifts off the shelf,
/// follows the finger with the touch-follow curve and acts: the scissors open and snap shut with every snip, the
/// trimmer shivers while it buzzes, the razor (and any other tool) leans along the stroke. When the finger lifts, the
/// picture flies back onto its handle, which shows again on the shelf.
/// </summary>
/// <remarks>
/// It reads only what the main thread writes (the touch, the tool's sound and buzz state), after the tick pass.
/// </remarks>
public class ToolInHand : MasterBehaviour
{
    /// <summary>Names of the two halves of a handle model that open like scissors, each turning about its own origin.</summary>
    public const string kLeftBladePart = "Blade left";
    public const string kRightBladePart = "Blade right";

    /// <summary>Depth of the picture in front of the character: nearer the camera than any hair.</summary>
    public const float kDepthBeforeCharacter = 1.5f;

    /// <summary>Scale of a held model (models are about half a unit tall): about a fifth of the screen's height.</summary>
    public const float kHeldScale = 0.8f;

    public const float kLiftTime = 0.15f;
    public const float kReturnTime = 0.25f;

    public const float kScissorsOpenAngle = 14f;
    public const float kSnipTime = 0.18f;
    /// <summary>Part of a snip spent closing; the rest opens again.</summary>
    public const float kSnipCloseFraction = 0.3f;

    public const float kShiverDistance = 0.006f;
    public const float kShiverAngle = 2.5f;
    public const float kShiverSpeed = 90f;
    public const float kCuttingShiver = 1.7f;
    /// <summary>The trimmer's buzz drops below this pitch while it cuts.</summary>
    public const float kCuttingPitch = 0.95f;

    /// <summary>Lean in degrees per screen pixel the finger moves sideways in a frame, and its limit.</summary>
    public const float kLeanPerPixel = 1.4f;
    public const float kMaxLean = 24f;
    /// <summary>Tools other than the razor lean this part as much.</summary>
    public const float kGentleLean = 0.4f;
    public const float kLeanFollow = 12f;

    private enum Phase
    {
        Hidden = 0,
        Held = 1,
        Returning = 2,
    }

    /// <summary>The salon's tool in hand, if a salon runs.</summary>
    public static ToolInHand? current;

    private readonly List<ToolHandPicture> _pictures = new();
    private ToolHandPicture? _picture;
    private Phase _phase;
    private float _phaseTime;
    private Vector3 _position, _fromPosition;
    private float _scale, _fromScale;
    private float _lean, _openAngle, _shiver;
    private float _lastSnipSound = float.NegativeInfinity;
    private float _snipTime = float.NegativeInfinity;
    private int _leftBlade = -1, _rightBlade = -1;

    /// <summary>The tool shown at the finger; <see cref="ToolType.None"/> when none is.</summary>
    public ToolType inHand => _phase == Phase.Held && _picture != null ? _picture.handle.tool : ToolType.None;

    /// <summary>The picture's root while one is shown, for tests and the report.</summary>
    public Transform? pictureTransform => _picture != null && _phase != Phase.Hidden ? _picture.root.transform : null;

    /// <summary>The scissors' opening in degrees (0 closed).</summary>
    public float openAngle => _openAngle;

    /// <summary>The lean along the stroke in degrees.</summary>
    public float lean => _lean;

    public override void Setup() => current = this;

    public override void Unsetup()
    {
        if (current == this) current = null;
    }

    public override void LateTick()
    {
        var tool = Game.Instance?.toolManager?.selectedTool;
        var touch = tool != null && tool.type != ToolType.None && tool.HasTouch() ? tool.GetUsedTouch() ?? tool.GetTouch(0) : null;
        var camera = SimplyTouch.ConversionCamera ?? Camera.main;
        if (camera == null) return;
        float now = Time.time, dt = Time.deltaTime;

        if (touch != null && tool != null)
        {
            if (_phase != Phase.Held || _picture == null || _picture.handle.tool != tool.type) Take(tool, camera, now);
            if (_picture != null) Follow(tool, touch, camera, now, dt);
        }
        else if (_phase == Phase.Held)
        {
            _phase = Phase.Returning;
            _phaseTime = now;
            _fromPosition = _position;
            _fromScale = _scale;
        }
        if (_phase == Phase.Returning && _picture != null) Return(camera, now, dt);
        if (_phase != Phase.Hidden && _picture != null) Apply();
    }

    private void Take(Tool tool, Camera camera, float now)
    {
        var handle = FindHandle(tool.type);
        var picture = handle != null && handle.showsPictureInHand ? PictureOf(handle) : null;
        bool continuing = picture != null && picture == _picture && _phase == Phase.Returning;
        if (_picture != null && picture != _picture) _picture.Show(false);
        _picture = picture;
        if (picture == null)
        {
            _phase = Phase.Hidden;
            return;
        }
        if (!continuing)
        {
            _position = HandlePlace(picture, camera);
            _scale = HandleScale(picture, camera);
            _lean = _openAngle = _shiver = 0f;
        }
        _fromScale = _scale;
        _leftBlade = picture.PartIndex(kLeftBladePart);
        _rightBlade = picture.PartIndex(kRightBladePart);
        _lastSnipSound = tool._lastTimePlayedOneShotSound;
        _snipTime = float.NegativeInfinity;
        _phase = Phase.Held;
        _phaseTime = now;
        picture.Show(true);
    }

    private void Follow(Tool tool, STTouch touch, Camera camera, float now, float dt)
    {
        var target = SimplyTouch.ScreenPositionAtZ(touch.Position, PictureDepth());
        var curve = AnimationCurveManager.Instance?.touchLerpCurve;
        float follow = curve != null ? curve.Evaluate(Game.time - tool._lastTouchStartTime) : 1f / MathF.Max(dt, 1e-4f);
        _position = MathUtil.Lerp(_position, target, dt * follow);
        _scale = MathUtil.Lerp(_fromScale, kHeldScale, Ease((now - _phaseTime) / kLiftTime));

        float sideways = touch.Position.X - touch.PrevPosition.X;
        switch (tool)
        {
            case ToolTrimmer trimmer:
                _shiver = trimmer._buzzVolume / ToolTrimmer.kMaxBuzzVolume * (trimmer._buzzPitch < kCuttingPitch ? kCuttingShiver : 1f);
                _lean = MathUtil.Lerp(_lean, 0f, dt * kLeanFollow);
                break;
            case ToolCut:
                if (tool._lastTimePlayedOneShotSound != _lastSnipSound)
                {
                    _lastSnipSound = tool._lastTimePlayedOneShotSound;
                    _snipTime = now;
                }
                _openAngle = kScissorsOpenAngle * (1f - SnipCloseness((now - _snipTime) / kSnipTime));
                _lean = MathUtil.Lerp(_lean, Lean(sideways, kGentleLean), dt * kLeanFollow);
                break;
            case ToolRazor:
                _lean = MathUtil.Lerp(_lean, Lean(sideways, 1f), dt * kLeanFollow);
                break;
            default:
                _lean = MathUtil.Lerp(_lean, Lean(sideways, kGentleLean), dt * kLeanFollow);
                break;
        }
    }

    private void Return(Camera camera, float now, float dt)
    {
        var picture = _picture!;
        float e = Ease((now - _phaseTime) / kReturnTime);
        _position = Vector3.Lerp(_fromPosition, HandlePlace(picture, camera), e);
        _scale = MathUtil.Lerp(_fromScale, HandleScale(picture, camera), e);
        _lean = MathUtil.Lerp(_lean, 0f, dt * kLeanFollow);
        _openAngle = MathUtil.Lerp(_openAngle, 0f, dt * kLeanFollow);
        _shiver = 0f;
        if (now - _phaseTime < kReturnTime) return;
        picture.Show(false);
        _phase = Phase.Hidden;
    }

    private void Apply()
    {
        var picture = _picture!;
        var root = picture.root.transform;
        float t = Time.time * kShiverSpeed;
        var shake = new Vector3(MathF.Sin(t), MathF.Cos(t * 1.37f), 0f) * (kShiverDistance * _shiver);
        root.position = _position + shake;
        root.localScale = new Vector3(_scale);
        root.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathUtil.Deg2Rad * (_lean + MathF.Sin(t * 0.83f) * kShiverAngle * _shiver));
        Open(picture, _leftBlade, _openAngle);
        Open(picture, _rightBlade, -_openAngle);
    }

    private static void Open(ToolHandPicture picture, int part, float angle)
    {
        if (part < 0) return;
        picture.parts[part].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathUtil.Deg2Rad * angle) * picture.partRestRotations[part];
    }

    // Where the handle's working end is, carried to the picture's depth along the camera ray, so the picture covers it.
    private Vector3 HandlePlace(ToolHandPicture picture, Camera camera)
    {
        var model = picture.handleModel;
        var screen = camera.WorldToScreenPoint(model.TransformPoint(picture.heldPoint));
        return SimplyTouch.ScreenPositionAtZ(new Vector2(screen.X, screen.Y), PictureDepth());
    }

    // The picture's scale at which it looks as big as the handle on its shelf.
    private float HandleScale(ToolHandPicture picture, Camera camera)
    {
        var model = picture.handleModel;
        float eye = camera.transform.position.Z;
        float handleDistance = eye - model.position.Z;
        float pictureDistance = eye - PictureDepth();
        float size = MathF.Abs(model.lossyScale.Y);
        return handleDistance > 1e-3f ? size * pictureDistance / handleDistance : size;
    }

    private static float PictureDepth()
    {
        var character = Game.Instance?.characterManager?.characterInstance;
        return (character != null ? character.transform.position.Z : 0f) + kDepthBeforeCharacter;
    }

    private ToolHandPicture? PictureOf(ToolGUI handle)
    {
        for (int i = 0; i < _pictures.Count; i++)
            if (_pictures[i].handle == handle) return _pictures[i];
        var picture = ToolHandPicture.Build(handle, trans);
        if (picture != null) _pictures.Add(picture);
        return picture;
    }

    // The handle of the tool on the current station, else on any station.
    private static ToolGUI? FindHandle(ToolType type)
    {
        var manager = Game.Instance?.stationManager;
        if (manager == null) return null;
        var handle = FindHandle(manager.station, type);
        if (handle != null) return handle;
        for (int i = 0; i < manager.stations.Length; i++)
        {
            handle = FindHandle(manager.stations[i], type);
            if (handle != null) return handle;
        }
        return null;
    }

    private static ToolGUI? FindHandle(Station? station, ToolType type)
    {
        if (station == null) return null;
        var handles = station.toolGUIs;
        for (int i = 0; i < handles.Count; i++)
            if (handles[i].IsSelectedTool(type)) return handles[i];
        return null;
    }

    private static float Lean(float sidewaysPixels, float share) =>
        Math.Clamp(sidewaysPixels * kLeanPerPixel, -kMaxLean, kMaxLean) * share;

    // 0 open, 1 shut: a quick close, then a slower opening.
    private static float SnipCloseness(float u)
    {
        if (!(u >= 0f) || u >= 1f) return 0f;
        return u < kSnipCloseFraction ? Ease(u / kSnipCloseFraction) : 1f - Ease((u - kSnipCloseFraction) / (1f - kSnipCloseFraction));
    }

    private static float Ease(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }
}
