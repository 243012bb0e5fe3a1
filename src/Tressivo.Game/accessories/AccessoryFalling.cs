using System.Numerics;

/// <summary>
/// One accessory leaving the character or the finger: a throw flies off with the finger's speed and spins with it,
/// a drop hops up and drifts; either way it falls under gravity, turns, settles to its size and is done once it has
/// left the bottom of the screen.
/// </summary>
public sealed class AccessoryFalling
{
    public const float kMaxSpeed = 5f;
    public const float kHopSpeed = 5f;
    public const float kFinishedBelowY = -2f;

    public readonly Accessory accessory;
    public readonly Transform transform;
    public float _animateStartTime;
    public Vector3 _velocity;
    public float _gravity = 20f;
    public Quaternion _originalRotation;
    public float _rotationAngle;
    public AnimationCurve? _fallOffCurve;
    public Vector3 _targetScale;
    public float _originalZ;
    public float _targetZ;

    public AccessoryFalling(Accessory accessory)
    {
        this.accessory = accessory;
        transform = accessory.transform;
        _animateStartTime = Game.time;
        _originalRotation = transform.rotation;
        _originalZ = transform.position.Z;
        _targetZ = AccessoryManager.Instance?.draggingPlaneZ ?? _originalZ;
        _fallOffCurve = AnimationCurveManager.Instance?.accessoryFallOffCurve;
        float dt = Game.deltaTime;
        if (accessory.deltaVelocity != Vector3.Zero && dt > 0f)
        {
            var v = accessory.deltaMovement / dt;
            float length = v.Length();
            if (length > kMaxSpeed) v *= kMaxSpeed / length;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector3.Zero;
            _velocity = v;
            float spin = Rng.Range(0f, MathUtil.Lerp(30f, 90f, 10f * accessory.deltaVelocity.Length()));
            _rotationAngle = v.X < 0f ? -spin : spin;
        }
        else
        {
            _velocity = new Vector3(Rng.Range(-0.5f, 0.5f), kHopSpeed, 0f);
            _rotationAngle = Rng.Range(-45f, 45f);
        }
        float s = MathF.Max(transform.localScale.X, 0.5f * accessory.startinScale.X);
        _targetScale = new Vector3(s);
    }

    /// <summary>One frame of the fall; true once it is below the screen.</summary>
    public bool Update()
    {
        float dt = Game.deltaTime;
        float f = _fallOffCurve != null ? _fallOffCurve.Evaluate(Game.time - _animateStartTime) : 1f;
        _velocity += new Vector3(0f, -_gravity, 0f) * dt;
        var p = transform.position;
        float x = p.X + _velocity.X * dt, y = p.Y + _velocity.Y * dt;
        float z = MathUtil.LerpUnclamped(_originalZ, _targetZ, Math.Clamp(2f * f, 0f, 1f));
        transform.position = new Vector3(x, y, z);
        transform.rotation = _originalRotation * MathUtil.Euler(0f, 0f, Utils.UnclampedLerpAngle(0f, _rotationAngle, f));
        if (accessory.SupportsMultiTouchScaleRotation())
        {
            var s = transform.localScale;
            transform.localScale = Vector3.Lerp(s, new Vector3(_targetScale.X, _targetScale.Y, s.Z), Math.Clamp(10f * dt, 0f, 1f));
        }
        return y < kFinishedBelowY;
    }
}
