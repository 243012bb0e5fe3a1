using System.Numerics;

/// <summary>
/// A spring node: a point some distance along the node's axis is chased by a damped spring, and the node turns to
/// look at where the spring is, so the node lags behind and swings when what carries it moves.
/// </summary>
public sealed class JiggleBone : Component
{
    public bool debugMode = true;
    public Vector3 boneAxis = new(0f, 1f, 0f);
    public Vector3 boneLookAxis = new(0f, 0f, -1f);
    public Vector3 boneFixRotation = new(90f, 0f, 0f);
    public float targetDistance = 2f;
    public Vector3 axisStiffness = new(0.2f, 0.2f, 0.2f);
    public float bMass = 0.9f;
    public float bDamping = 0.75f;
    public bool SquashAndStretch;
    public float sideStretch = 0.15f;
    public float frontStretch = 0.2f;
    public Transform? transformToJiggleLocalTo;

    private Vector3 targetPos, dynamicPos, dynamicPosTarget, force, acc, vel;
    private Quaternion _originalRotation = Quaternion.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _originalScale = Vector3.One;
    private bool _enabled = true;

    /// <summary>Where the spring's end is, in world space.</summary>
    public Vector3 springPoint => dynamicPos;

    protected override void OnCreated()
    {
        axisStiffness = Vector3.Clamp(axisStiffness, Vector3.Zero, Vector3.One);
        if (transform.parent == null)
        {
            Destroy(this);
            _enabled = false;
            return;
        }
        Restart();
    }

    /// <summary>Puts the spring at rest where the node now points.</summary>
    public void Restart()
    {
        targetPos = transform.position + transform.TransformDirection(boneAxis * targetDistance);
        dynamicPos = dynamicPosTarget = ToSpringSpace(targetPos);
        dynamicPos = targetPos;
        vel = Vector3.Zero;
        _originalRotation = transform.localRotation;
        _originalScale = transform.localScale;
        _rotation = transform.rotation;
    }

    protected override void OnAfterAnimation() => Step(Time.deltaTime);

    /// <summary>One frame of the spring.</summary>
    public void Step(float deltaTime)
    {
        if (!_enabled || transform.parent == null) return;
        transform.localRotation = Quaternion.Identity;
        var t = ToSpringSpace(transform.position + transform.TransformDirection(boneAxis * targetDistance));
        force = (t - dynamicPosTarget) * axisStiffness;
        acc = force / (bMass != 0f ? bMass : 1f);
        vel += acc * (1f - bDamping);
        dynamicPosTarget += vel + force;
        dynamicPos = transformToJiggleLocalTo != null ? transformToJiggleLocalTo.TransformPoint(dynamicPosTarget) : dynamicPosTarget;

        var direction = dynamicPos - transform.position;
        // A spring end on the node itself gives no direction: the node keeps its last turn.
        if (direction.LengthSquared() > 1e-12f && float.IsFinite(direction.X + direction.Y + direction.Z))
        {
            var up = Vector3.Transform(boneLookAxis, transform.parent.rotation);
            var look = MathUtil.LookRotation(direction, up) * MathUtil.Euler(boneFixRotation);
            _rotation = MathUtil.Slerp(_rotation, look, Math.Clamp(20f * deltaTime, 0f, 1f));
        }
        transform.rotation = _rotation;
        _rotation = transform.rotation;

        if (SquashAndStretch)
        {
            float d = Vector3.Distance(dynamicPos, ToWorld(t));
            transform.localScale = new Vector3(
                boneAxis.X == 0f ? 1f - d * sideStretch : 1f + d * frontStretch,
                boneAxis.Y == 0f ? 1f - d * sideStretch : 1f + d * frontStretch,
                boneAxis.Z == 0f ? 1f - d * sideStretch : 1f + d * frontStretch);
        }
        else transform.localScale = _originalScale;
    }

    private Vector3 ToSpringSpace(Vector3 world) => transformToJiggleLocalTo != null ? transformToJiggleLocalTo.InverseTransformPoint(world) : world;

    private Vector3 ToWorld(Vector3 springSpace) => transformToJiggleLocalTo != null ? transformToJiggleLocalTo.TransformPoint(springSpace) : springSpace;
}
