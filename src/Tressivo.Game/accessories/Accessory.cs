using System.Numerics;

/// <summary>
/// A decoration the child drags onto the character: a hat, glasses, a clip, a necklace, a garment. Once placed it rides
/// on a point of one strand (following it as the hair moves) or on a body part (following that part's node), at the
/// depth of its slot in the character's layer stack.
/// </summary>
public class Accessory : Component
{
    /// <summary>Seconds a hat or head piece takes to slide from where it was let go onto the crown.</summary>
    public const float kSettleSeconds = 0.22f;

    public AccessoryType accessoryType;
    public AccessorySoundType accessorySoundType;
    public int itemsToSpawnWhilePlacing = 1;
    public float scaleMultiplierOutOfBox = 1f;
    public int itemsToSpawnLeft;

    /// <summary>The template it was made from; kept with stored accessories by its resource name.</summary>
    public Template? accessoryTemplate;

    public Collider? collider;

    public bool placed;
    public bool insideBox;
    public bool falling;
    public bool validDrag;
    public bool isDraggedFromBox;

    public Vector3 startinScale = Vector3.One;
    public Vector3 startingPosition;

    public LayerOrder? layerOrder;
    public float _individualExtraZOffset;

    public Hair? hairObjectToFollow;
    public Vector3 positionOffset;
    public int pointIndex;
    public float angle;

    public Vector3 deltaVelocity;
    public Vector3 deltaMovement;
    public Vector3 localToParentPosition;

    /// <summary>Set once its object is destroyed, so late references to it are recognised.</summary>
    public bool isDestroyed;

    private Vector3 _settleFrom, _settleTo;
    private float _settleStart = float.NegativeInfinity;

    /// <summary>Whether it is still sliding to the place it settles on.</summary>
    public bool isSettling => float.IsFinite(_settleStart);

    protected override void OnCreated() => collider ??= GetComponentInChildren<Collider>(true);

    protected override void OnDestroyed()
    {
        isDestroyed = true;
        base.OnDestroyed();
    }

    /// <summary>Every frame it is dragged.</summary>
    public virtual void OnAccessoryDrag() { }

    /// <summary>When it is put onto the character.</summary>
    public virtual void OnAccessoryAttached() { }

    /// <summary>Whether a second finger may scale and turn it.</summary>
    public virtual bool SupportsMultiTouchScaleRotation() => true;

    /// <summary>Whether it takes a slot of the layer stack (and is dragged in front of the stack).</summary>
    public virtual bool SupportsLayering() => true;

    /// <summary>Sticks it to the nearest rendered point of a strand (never the first two), keeping where it is.</summary>
    public void AttachToHair(Hair strand)
    {
        placed = true;
        transform.SetParent(strand.transform, true);
        if (!strand.accessories.Contains(this)) strand.accessories.Add(this);

        var points = strand.customLineRenderer.points;
        var p = strand.transform.InverseTransformPoint(transform.position);
        int best = 1;
        float bestDistance = 1f;
        for (int i = 0; i < points.Length; i++)
        {
            float dx = points[i].position.X - p.X, dy = points[i].position.Y - p.Y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        pointIndex = Math.Clamp(best, 2, points.Length - 1);
        var point = points[pointIndex].position;
        positionOffset = new Vector3(p.X - point.X, p.Y - point.Y, 0f);
        hairObjectToFollow = strand;
        angle = ComputeHairRotation() - Roll(transform.rotation);
        _individualExtraZOffset = strand.isBackHair ? -AccessoryManager.backHairAccessoriesPlaneZOffset : 0f;
    }

    /// <summary>Sticks it to a body part's node, keeping where it is.</summary>
    public void AttachToTransform(Transform target)
    {
        placed = true;
        hairObjectToFollow = null;
        transform.SetParent(target, true);
        positionOffset = transform.localPosition;
        localToParentPosition = target.InverseTransformPoint(transform.position);
        angle = MathUtil.ToEuler(transform.localRotation).Z;
        _individualExtraZOffset = 0f;
        _settleStart = float.NegativeInfinity;
    }

    /// <summary>
    /// Slides it, attached to a body part, from where it is to <paramref name="localTarget"/> in that part's space over
    /// <see cref="kSettleSeconds"/>, easing out. It is stored at the target from now on.
    /// </summary>
    public void SettleTo(Vector3 localTarget)
    {
        _settleFrom = localToParentPosition;
        _settleTo = localTarget;
        _settleStart = Game.time;
        positionOffset = localTarget;
    }

    /// <summary>Moves it with what it rides on, at its slot's depth.</summary>
    public void UpdatePosition()
    {
        float z = (layerOrder?.renderZOffset ?? transform.position.Z) + _individualExtraZOffset;
        var strand = hairObjectToFollow;
        if (strand != null)
        {
            var points = strand.customLineRenderer.points;
            int index = Math.Clamp(pointIndex, 1, points.Length - 1);
            var q = strand.transform.TransformPoint(points[index].position + positionOffset);
            transform.position = new Vector3(q.X, q.Y, z);
            float roll = ComputeHairRotation() - angle;
            if (float.IsFinite(roll)) transform.rotation = MathUtil.Euler(0f, 0f, roll);
            return;
        }
        var parent = transform.parent;
        if (parent == null) return;
        if (isSettling)
        {
            float t = MathUtil.Clamp01((Game.time - _settleStart) / kSettleSeconds);
            float eased = 1f - (1f - t) * (1f - t);
            localToParentPosition = Vector3.Lerp(_settleFrom, _settleTo, eased);
            if (t >= 1f) _settleStart = float.NegativeInfinity;
        }
        var w = parent.TransformPoint(localToParentPosition);
        transform.position = new Vector3(w.X, w.Y, z);
    }

    /// <summary>Leaves the strand it rode on.</summary>
    public void StopFollowingHair()
    {
        hairObjectToFollow?.accessories.Remove(this);
        placed = false;
        hairObjectToFollow = null;
    }

    // The direction of the strand at its point, root-wards, as a roll in degrees.
    private float ComputeHairRotation()
    {
        var strand = hairObjectToFollow;
        if (strand == null) return 0f;
        var points = strand.customLineRenderer.points;
        int index = Math.Clamp(pointIndex, 1, points.Length - 1);
        var toWorld = strand.transform.localToWorldMatrix;
        var a = Vector3.Transform(points[index - 1].position, toWorld);
        var b = Vector3.Transform(points[index].position, toWorld);
        if (a.X == b.X && a.Y == b.Y) return angle + Roll(transform.rotation);
        return MathF.Atan2(a.Y - b.Y, a.X - b.X) * MathUtil.Rad2Deg;
    }

    /// <summary>The roll (z Euler angle, degrees) of a rotation.</summary>
    public static float Roll(Quaternion rotation) => MathUtil.ToEuler(rotation).Z;
}
