using System.Numerics;

/// <summary>
/// Pulls a node of the animated pose towards a target (the finger) after the animation has been applied, easing in
/// over its start delay and easing back when the finger leaves. A counter-node is moved back by the same offset,
/// so a part can stay put while its parent follows the finger (the ears while the head moves).
/// </summary>
public class DistortAnimationPosition
{
    private const float ReferenceFrameTime = 1f / 60f;

    public Transform transform;
    public Transform? counterTransform;
    public float responsiveness;
    public float offsetFactor;
    public float returnFactor;
    public AnimationGroup animationGroup;
    /// <summary>Longest offset allowed; 0 leaves it unclamped.</summary>
    public float clampMagnitude;
    public Vector3 basePosition;
    public bool isInverted;

    private float _startDelay = 0.5f;
    private float _timeSinceStarted;
    private Vector3 _currentOffset;
    private bool _hasCounterTransform;

    public DistortAnimationPosition(Transform transform, float responsiveness, float offsetFactor, float returnFactor,
        AnimationGroup animationGroup, float clampMagnitude = 0f, Transform? counterTransform = null)
    {
        this.transform = transform;
        this.responsiveness = responsiveness;
        this.offsetFactor = offsetFactor;
        this.returnFactor = returnFactor;
        this.animationGroup = animationGroup;
        this.clampMagnitude = clampMagnitude;
        this.counterTransform = counterTransform;
        _hasCounterTransform = counterTransform != null;
        basePosition = transform.localPosition;
    }

    /// <summary>The offset added to the node this frame.</summary>
    public Vector3 currentOffset => _currentOffset;

    public void Distort(Vector3 target, bool fingerDown, float deltaTime)
    {
        float k = responsiveness * deltaTime / ReferenceFrameTime;
        if (fingerDown)
        {
            _timeSinceStarted += deltaTime;
            float t = _timeSinceStarted;
            float f = t < _startDelay ? offsetFactor * (t / _startDelay) * (t / _startDelay) : offsetFactor;
            if (isInverted) f = -f;
            var v = transform.InverseTransformPoint(target);
            v.Z = 0f;
            _currentOffset = v * f * k + _currentOffset * (1f - k);
            if (clampMagnitude > 0f)
            {
                float length = _currentOffset.Length();
                if (length > clampMagnitude) _currentOffset *= clampMagnitude / length;
            }
        }
        else
        {
            _currentOffset *= MathUtil.Clamp01(returnFactor);
            _timeSinceStarted = 0f;
        }
        transform.position += _currentOffset;
        if (_hasCounterTransform) counterTransform!.position -= _currentOffset;
    }

    public void RestartDistort() => _currentOffset = Vector3.Zero;
}
