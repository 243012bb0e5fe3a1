using System.Numerics;

/// <summary>
/// Rolls a node of the animated pose about its forward axis towards the finger. The roll is compressed every frame
/// by a damp that grows with the roll already there, so the head never tips far.
/// </summary>
public class DistortAnimationRotation : DistortAnimation
{
    private const float StartDelay = 1f;
    private const float FullRamp = 5f;
    /// <summary>The rotation's z component at which the damp reaches zero.</summary>
    private const float RotationClamp = 0.4f;

    /// <summary>The z component of the node's rotation when the distorter was made.</summary>
    public float baseRotation;

    private float _animationOffset;
    private float _offsetDamp;

    public DistortAnimationRotation(Transform transform, float responsiveness, float offsetFactor, float returnFactor, AnimationGroup animationGroup)
        : base(transform, responsiveness, offsetFactor, returnFactor, animationGroup, StartDelay)
    {
        baseRotation = transform.rotation.Z;
    }

    /// <summary>The roll in degrees added to the node this frame.</summary>
    public float animationOffset => _animationOffset;

    protected override float peakStrength => FullRamp;

    protected override void Follow(Vector3 localTarget, float strength, float k) =>
        _animationOffset = _offsetDamp * (localTarget.X * localTarget.Y * strength * k + _animationOffset * (1f - k));

    protected override void Return() => _animationOffset *= returnFactor;

    protected override void Apply()
    {
        var q = transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _animationOffset * (MathF.PI / 180f));
        // Past the clamp the damp would turn negative and flip the roll; it stops at 0 instead.
        _offsetDamp = MathF.Max(0f, 1f - MathF.Abs(q.Z) / RotationClamp);
        // Squeezing z alone leaves a quaternion that is no longer a rotation; normalising keeps the pose rigid.
        var squeezed = new Quaternion(q.X, q.Y, q.Z * _offsetDamp, q.W);
        float length = squeezed.Length();
        transform.rotation = length > 1e-6f ? Quaternion.Normalize(squeezed) : q;
    }

    public override void RestartDistort() => _animationOffset = 0f;
}
