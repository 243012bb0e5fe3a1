using System.Numerics;

/// <summary>
/// Leans a node of the animated pose towards a target (the finger) after the animation has been applied. While the
/// finger is down the lean eases in over a start delay and follows the target at a rate set by the responsiveness;
/// when it leaves, the lean decays and the delay starts over.
/// </summary>
public abstract class DistortAnimation
{
    /// <summary>The frame time the responsiveness is tuned for; longer frames follow proportionally faster.</summary>
    private const float ReferenceFrameTime = 1f / 60f;

    public Transform transform;
    public float responsiveness;
    public float offsetFactor;
    public float returnFactor;
    public AnimationGroup animationGroup;
    public bool isInverted;

    private readonly float _startDelay;
    private float _timeSinceStarted;

    protected DistortAnimation(Transform transform, float responsiveness, float offsetFactor, float returnFactor,
        AnimationGroup animationGroup, float startDelay)
    {
        this.transform = transform;
        this.responsiveness = responsiveness;
        this.offsetFactor = offsetFactor;
        this.returnFactor = returnFactor;
        this.animationGroup = animationGroup;
        _startDelay = startDelay;
    }

    /// <summary>The lean's full strength, reached once the start delay has passed.</summary>
    protected abstract float peakStrength { get; }

    public void Distort(Vector3 target, bool fingerDown, float deltaTime)
    {
        float k = responsiveness * deltaTime / ReferenceFrameTime;
        if (fingerDown)
        {
            _timeSinceStarted += deltaTime;
            float t = _timeSinceStarted;
            float strength = t < _startDelay ? peakStrength * (t / _startDelay) * (t / _startDelay) : peakStrength;
            if (isInverted) strength = -strength;
            Follow(transform.InverseTransformPoint(target), strength, k);
        }
        else
        {
            Return();
            _timeSinceStarted = 0f;
        }
        Apply();
    }

    /// <summary>Moves the lean towards the target, given in the node's local space, by the follow rate k.</summary>
    protected abstract void Follow(Vector3 localTarget, float strength, float k);

    /// <summary>Decays the lean while no finger is down.</summary>
    protected abstract void Return();

    /// <summary>Adds the current lean to the node's pose.</summary>
    protected abstract void Apply();

    public abstract void RestartDistort();
}
