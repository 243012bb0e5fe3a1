using System.Numerics;

/// <summary>
/// Rolls a node of the animated pose about its forward axis towards the finger after the animation has been applied.
/// The roll is compressed every frame by a damp that grows with the roll already there, so the head never tips far.
/// </summary>
public class DistortAnimationRotation
{
    private const float ReferenceFrameTime = 1f / 60f;
    private const float FullRamp = 5f;

    public Transform transform;
    public float responsiveness;
    public float offsetFactor;
    public float returnFactor;
    /// <summary>The z component of the node's rotation when the distorter was made.</summary>
    public float baseRotation;
    public AnimationGroup animationGroup;
    public bool isInverted;

    private float _animationOffset;
    private float _timeSinceStarted;
    private float _startDelay = 1f;
    private float _rotationClamp = 0.4f;
    private float _offsetDamp;

    public DistortAnimationRotation(Transform transform, float responsiveness, float offsetFactor, float returnFactor, AnimationGroup animationGroup)
    {
        this.transform = transform;
        this.responsiveness = responsiveness;
        this.offsetFactor = offsetFactor;
        this.returnFactor = returnFactor;
        this.animationGroup = animationGroup;
        baseRotation = transform.rotation.Z;
    }

    /// <summary>The roll in degrees added to the node this frame.</summary>
    public float animationOffset => _animationOffset;

    public void Distort(Vector3 target, bool fingerDown, float deltaTime)
    {
        float k = responsiveness * deltaTime / ReferenceFrameTime;
        if (fingerDown)
        {
            _timeSinceStarted += deltaTime;
            float t = _timeSinceStarted;
            float g = t < _startDelay ? FullRamp * (t / _startDelay) * (t / _startDelay) : FullRamp;
            if (isInverted) g = -g;
            var v = transform.InverseTransformPoint(target);
            _animationOffset = _offsetDamp * (v.X * v.Y * g * k + _animationOffset * (1f - k));
        }
        else
        {
            _animationOffset *= returnFactor;
            _timeSinceStarted = 0f;
        }
        var q = transform.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _animationOffset * (MathF.PI / 180f));
        // Past the clamp the damp would turn negative and flip the roll; it stops at 0 instead.
        _offsetDamp = MathF.Max(0f, 1f - MathF.Abs(q.Z) / _rotationClamp);
        // Squeezing z alone leaves a quaternion that is no longer a rotation; normalising keeps the pose rigid.
        var squeezed = new Quaternion(q.X, q.Y, q.Z * _offsetDamp, q.W);
        float length = squeezed.Length();
        transform.rotation = length > 1e-6f ? Quaternion.Normalize(squeezed) : q;
    }

    public void RestartDistort() => _animationOffset = 0f;
}
