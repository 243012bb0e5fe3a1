using System.Numerics;

/// <summary>
/// Pulls a node of the animated pose towards the finger in its own plane. A counter-node is moved back by the same
/// offset, so a part can stay put while its parent follows the finger (the ears while the head moves).
/// </summary>
public class DistortAnimationPosition : DistortAnimation
{
    private const float StartDelay = 0.5f;

    public Transform? counterTransform;
    /// <summary>Longest offset allowed; 0 leaves it unclamped.</summary>
    public float clampMagnitude;
    public Vector3 basePosition;

    private Vector3 _currentOffset;

    public DistortAnimationPosition(Transform transform, float responsiveness, float offsetFactor, float returnFactor,
        AnimationGroup animationGroup, float clampMagnitude = 0f, Transform? counterTransform = null)
        : base(transform, responsiveness, offsetFactor, returnFactor, animationGroup, StartDelay)
    {
        this.clampMagnitude = clampMagnitude;
        this.counterTransform = counterTransform;
        basePosition = transform.localPosition;
    }

    /// <summary>The offset added to the node this frame.</summary>
    public Vector3 currentOffset => _currentOffset;

    protected override float peakStrength => offsetFactor;

    protected override void Follow(Vector3 localTarget, float strength, float k)
    {
        localTarget.Z = 0f;
        _currentOffset = localTarget * strength * k + _currentOffset * (1f - k);
        if (clampMagnitude > 0f)
        {
            float length = _currentOffset.Length();
            if (length > clampMagnitude) _currentOffset *= clampMagnitude / length;
        }
    }

    protected override void Return() => _currentOffset *= MathUtil.Clamp01(returnFactor);

    protected override void Apply()
    {
        transform.position += _currentOffset;
        if (counterTransform != null) counterTransform.position -= _currentOffset;
    }

    public override void RestartDistort() => _currentOffset = Vector3.Zero;
}
