using System.Numerics;

/// <summary>
/// The shower head on its hose. Pressing it picks the shower; while the finger holds it the head follows the finger,
/// slowly at first and faster the longer it is held, the water runs, the hose bends after it and the head tilts along
/// the hose. Let go, the water stops and the head swings back on a spring until it hangs at rest on the shelf. Every
/// frame the head tells the shower whether it is held and where its nozzle is.
/// </summary>
/// <remarks>
/// The head, its spring and the hose live in the shelf's space (the handle's parent), so the whole shower travels with
/// its station when the strip slides. The hose's three control points lie in that plane: point 0 at the head, point 2
/// at the anchor above the screen, point 1 the bend between them.
/// </remarks>
public class ToolGUIShower : ToolGUI
{
    public const float kGravity = 9.82f;
    /// <summary>Seconds the hose and spring keep being updated after the head was last moved.</summary>
    public const float kUpdateWireSeconds = 5f;
    /// <summary>The spring's fixed time step.</summary>
    public const float kSpringStep = 1f / 60f;
    /// <summary>The spring stops once its acceleration is below this.</summary>
    public const float kRestingAcceleration = 0.1f;
    /// <summary>Height of the hose's end above the head's origin.</summary>
    public const float kHoseAttachHeight = 0.16f;
    /// <summary>The bend starts this far above the anchor.</summary>
    public const float kBendRaise = 1.5f;
    public const float kMaxTiltStep = 40.1f;
    public const float kBounceVolumePerUnit = 0.5f;
    /// <summary>A held head counts as moved off its rest once it is this far from it.</summary>
    public const float kMovedOffRest = 0.01f;

    // Scene settings.
    public ParticleSystem[] showeringParticles = Array.Empty<ParticleSystem>();
    public ParticleSystem? showerImpactParticle;
    public Transform? showerHandleHead;
    /// <summary>Where the water comes out; the head itself when not set.</summary>
    public Transform? nozzle;
    public ShowerHoseMesh? hose;
    public float mass = 0.32f;
    public float k = 2.26f;
    public float b = 0.03f;
    public float R = 1.13f;
    /// <summary>Height of the hose's anchor in the shelf's space.</summary>
    public float anchorHeight = 5f;
    /// <summary>Sideways and depth shift of the head per degree of tilt, so it turns about the hose's end.</summary>
    public Vector3 tiltShift = new(0.01f, 0f, 0.025f);

    private float[] _showeringEmissionRates = Array.Empty<float>();
    private float _impactEmissionRate;
    private bool _showerEnabled;
    private readonly Vector2[] _linePoints = new Vector2[3];
    private Vector3 _velocity;
    private Vector3 _springFixedPosition;
    private Vector3 _originalShowerLocalPosition;
    private float _accelerationTime;
    private float _showerZ;
    private bool _updateWire;
    private float _updateWireTimeLeft;
    private bool _isResting = true;
    private STTouch? _touch;
    private STTouch? _lastInteractedTouch;
    private ToolShower? _showerTool;
    private Vector3 _initialShowerHeadPosition;

    /// <summary>The spring length at which the head hangs at rest <paramref name="drop"/> below the anchor.</summary>
    public static float SpringLengthForDrop(float drop, float mass, float k) => drop - mass * kGravity / k;

    /// <summary>This handle shows no picture at the finger: the head itself is carried.</summary>
    public override bool showsPictureInHand => false;

    public bool isHeld => _touch != null;
    public bool showerEnabled => _showerEnabled;
    public bool isResting => _isResting;
    public bool updatingWire => _updateWire;
    public Vector3 velocity => _velocity;
    public float accelerationTime => _accelerationTime;
    public ReadOnlySpan<Vector2> linePoints => _linePoints;

    /// <summary>The head's position in the shelf's space.</summary>
    public Vector3 headLocalPosition => transform.localPosition;

    /// <summary>Where the head rests, in the shelf's space.</summary>
    public Vector3 restLocalPosition => _initialShowerHeadPosition;

    public ToolShower? showerTool => _showerTool ??= (_toolManager ?? Game.Instance?.toolManager)?.ToolTypeToTool(tool) as ToolShower;

    public override void Setup()
    {
        base.Setup();
        _showerTool = _toolManager?.ToolTypeToTool(tool) as ToolShower;
        var position = transform.localPosition;
        _springFixedPosition = new Vector3(position.X, anchorHeight, position.Z);
        _showerZ = transform.position.Z;
        _originalShowerLocalPosition = showerHandleHead?.parent?.localPosition ?? Vector3.Zero;
        _initialShowerHeadPosition = position;
        _linePoints[0] = new Vector2(_springFixedPosition.X, _springFixedPosition.Y);
        _linePoints[1] = new Vector2(_springFixedPosition.X, _springFixedPosition.Y + kBendRaise);
        _linePoints[2] = new Vector2(_springFixedPosition.X, _springFixedPosition.Y);
        _velocity = Vector3.Zero;
        _isResting = true;
        _touch = null;
        _lastInteractedTouch = null;
        _showerEnabled = false;
        _showeringEmissionRates = new float[showeringParticles.Length];
        for (int i = 0; i < showeringParticles.Length; i++)
        {
            var water = showeringParticles[i];
            _showeringEmissionRates[i] = water.rateOverTime;
            water.rateOverTime = 0f;
            water.material?.SetFloat("_PushZ", -1f);
        }
        if (showerImpactParticle != null)
        {
            _impactEmissionRate = showerImpactParticle.rateOverTime;
            showerImpactParticle.rateOverTime = 0f;
            showerImpactParticle.material?.SetFloat("_PushZ", -1f);
        }
        KeepUpdatingWire();
        UpdateHose();
    }

    public override void Press(STTouch? touch)
    {
        base.Press(touch);
        if (touch == null) return;
        _touch = touch;
        StartWater();
    }

    public override void Tick()
    {
        base.Tick();
        var shower = showerTool;
        if (shower != null)
        {
            shower.showerHandleGrabbed = _touch != null;
            shower.showerHandlePosition = (nozzle ?? showerHandleHead ?? transform).position;
        }
        if (_touch != null)
        {
            // A finger that went on to drag the strip lets go of the head.
            bool stripTookIt = Game.Instance?.stationManager?.stationDragging?.IsDragging() == true;
            if (_touch.State == STTouchState.Release || stripTookIt)
            {
                _touch = null;
                // Letting go of the head empties the hand, unless another tool was taken up meanwhile.
                if (_toolManager != null && _toolManager.selectedToolType == tool) _toolManager.SelectTool(ToolType.None);
            }
            else
            {
                MoveHead(Time.deltaTime);
            }
            return;
        }
        if (_showerEnabled) StopWater();
        UpdateSplash();
        if (!_updateWire) return;
        _updateWireTimeLeft -= Time.deltaTime;
        SpringStep();
        if (_updateWireTimeLeft <= 0f) _updateWire = false;
    }

    private void StartWater()
    {
        for (int i = 0; i < showeringParticles.Length; i++) showeringParticles[i].rateOverTime = _showeringEmissionRates[i];
        _lastInteractedTouch = null;
        _accelerationTime = 0f;
        _showerEnabled = true;
    }

    private void StopWater()
    {
        for (int i = 0; i < showeringParticles.Length; i++) showeringParticles[i].rateOverTime = 0f;
        _showerEnabled = false;
        _lastInteractedTouch = null;
        if (!_isResting)
            showerTool?.PlayReleaseSound(kBounceVolumePerUnit * Vector3.Distance(transform.localPosition, _initialShowerHeadPosition));
    }

    private void MoveHead(float deltaTime)
    {
        for (int i = 0; i < showeringParticles.Length; i++)
            if (!showeringParticles[i].isPlaying) showeringParticles[i].Play();
        var shower = showerTool;
        var driving = shower != null && shower.HasTouch() ? shower.GetTouch(0) ?? _touch! : _touch!;
        if (!ReferenceEquals(driving, _lastInteractedTouch))
        {
            _accelerationTime = 0f;
            _lastInteractedTouch = driving;
        }
        var world = SimplyTouch.ScreenPositionAtZ(driving.Position, _showerZ);
        var parent = transform.parent;
        var target = parent != null ? parent.InverseTransformPoint(world) : world;
        target.Z = transform.localPosition.Z;
        _accelerationTime += deltaTime;
        float speed = shower?.showerHandleAccelerationCurve?.Evaluate(_accelerationTime) ?? float.PositiveInfinity;
        if (!float.IsFinite(speed) || speed < 0f) speed = speed < 0f ? 0f : float.PositiveInfinity;
        var position = MathUtil.MoveTowards(transform.localPosition, target, deltaTime * speed);
        transform.localPosition = position;
        _linePoints[0] = new Vector2(position.X, position.Y + kHoseAttachHeight);
        _linePoints[1].X = 0.1f * position.X + 0.9f * _linePoints[1].X;
        _linePoints[2].X = 0.07f * position.X + 0.93f * _linePoints[2].X;
        if (Vector3.DistanceSquared(position, _initialShowerHeadPosition) > kMovedOffRest * kMovedOffRest) _isResting = false;
        Tilt();
        KeepUpdatingWire();
        UpdateSplash();
        UpdateHose();
    }

    /// <summary>One step of the hanging spring, at a fixed 1/60 s whatever the frame time.</summary>
    public void SpringStep()
    {
        var anchor = _springFixedPosition;
        _linePoints[2] = new Vector2(0.9f * _linePoints[2].X + 0.1f * anchor.X, anchor.Y);
        _linePoints[1].X = 0.96f * _linePoints[1].X + 0.04f * anchor.X;

        var position = transform.localPosition;
        var offset = new Vector2(position.X - anchor.X, position.Y - anchor.Y);
        float d = offset.Length();
        var u = d > 0f ? offset / d : Vector2.Zero;
        var v = new Vector2(_velocity.X, _velocity.Y);
        var a = new Vector2(0f, -kGravity) - u * ((d - R) * k / mass) - v * (b / mass);
        if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) a = Vector2.Zero;
        v += a;
        _velocity = new Vector3(v, _velocity.Z);
        _isResting = a.Length() < kRestingAcceleration;

        transform.localPosition = position + _velocity * kSpringStep;

        _linePoints[0] = new Vector2(position.X, position.Y + kHoseAttachHeight);
        _linePoints[1].X = 0.95f * _linePoints[1].X + 0.05f * anchor.X + _velocity.X / 120f;
        _linePoints[2].X = 0.98f * _linePoints[2].X + 0.02f * anchor.X;
        Tilt();
        UpdateHose();
    }

    // The head turns along the hose's first stretch and shifts so that it turns about the hose's end.
    private void Tilt()
    {
        var along = _linePoints[1] - _linePoints[0];
        float angle = along.LengthSquared() > 0f ? MathF.Atan2(along.Y, along.X) * MathUtil.Rad2Deg - 90f : 0f;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
        transform.localRotation = MathUtil.RotateTowards(transform.localRotation, target, kMaxTiltStep);
        var pivot = showerHandleHead?.parent;
        if (pivot != null) pivot.localPosition = _originalShowerLocalPosition + tiltShift * angle;
    }

    private void UpdateHose()
    {
        hose?.Rebuild(_linePoints[0], _linePoints[1], _linePoints[2], transform.localPosition.Z - 0.01f);
    }

    // The splash sits where the water lands on the hair, carried to the head's depth so it draws with the water.
    private void UpdateSplash()
    {
        var splash = showerImpactParticle;
        if (splash == null) return;
        var shower = showerTool;
        bool on = _showerEnabled && shower != null && shower.waterOnHair;
        splash.rateOverTime = on ? _impactEmissionRate : 0f;
        if (!on) return;
        var camera = Game.Instance?.cameraManager?.mainCamera;
        var at = shower!.splashPosition;
        splash.transform.position = camera != null ? ToolShower.AlongViewToDepth(camera, at, _showerZ) : at;
        if (!splash.isPlaying) splash.Play();
    }

    private void KeepUpdatingWire()
    {
        _updateWire = true;
        _updateWireTimeLeft = kUpdateWireSeconds;
    }

    public override void AnimateSelectGUI() => _guiShowsSelected = true;

    public override void AnimateUnselectGUI()
    {
        _guiShowsSelected = false;
        _touch = null;
    }
}
