using System.Numerics;

/// <summary>
/// One foam or shampoo blob riding on a strand's rendered point: it pops in, wobbles when touched again, and when
/// removed falls under gravity, is flung away, or drifts off, shrinking away before it returns to the pool.
/// Clocks at +infinity are not running; a destroy clock below zero means leaving has been asked for but not begun.
/// </summary>
public class HairAttachedParticle
{
    public static float minDistToRemoveSqr = 0.0225f;
    public static Color32 white = new(255, 255, 255, 255);

    /// <summary>Where freed quads are parked: far beyond the camera's reach, yet finite so bounds and maths stay finite.</summary>
    public static Vector3 outOfScreenPos = new(1e5f, 1e5f, 1e5f);

    // Leaving motion.
    public const float kDestroyNotScheduled = -42f;
    public const float kMaxDestroyDelay = 0.5f;
    public const float kSlowMovementSqr = 0.4f;
    public const float kLeavingGravity = 2f;
    public const float kLeavingDrag = 7f;
    public const float kFlingSidewaysEmphasis = 4f;
    public const float kFlingSpeedNear = 6f;
    public const float kFlingSpeedFar = 2.8f;
    // Size and depth.
    public const float kRandomScaleRange = 0.7f;
    public const float kRandomScaleMin = 0.4f;
    public const float kDepthJitter = 0.0001f;
    public const float kFrontOfHair = 0.02f;
    public const float kBackHairOffset = 0.05f;
    public const float kPaintStep = 0.1f;
    public const float kPaintWhiteness = 0.7f;

    public HairAttachedParticlesRenderer renderer;
    public Vector3[] _quadVerts = HairAttachedParticlesRenderer.quadVerts;
    public HairAttachedParticleType type;
    public Vector3 position;
    public Vector3 scale;
    public int renderIndexOffset;
    public float _scale;
    public Hair? objectToFollow;
    public int pointIndex = 1;
    public int hairPointIndex = 1;
    public Transform? _hairTransform;
    public HairAttachedParticleDescriptor? _descriptor;
    public float _createAnimationStartTime = float.PositiveInfinity;
    public float _bounceAnimationStartTime = float.PositiveInfinity;
    public float _destroyAnimationStartTime = kDestroyNotScheduled;
    public Vector3 _fallVelocity;
    public Vector3 _deltaMovement;
    public bool _applyGravityOnDestroy;
    public float _zOffset;
    public float _individualExtraZOffset;
    public bool _destroyed;
    public bool _animatingDestroying;

    private readonly HairAttachedParticlesManager _manager;

    public HairAttachedParticle(HairAttachedParticlesManager manager, HairAttachedParticlesRenderer renderer, int renderIndexOffset)
    {
        _manager = manager;
        this.renderer = renderer;
        this.renderIndexOffset = renderIndexOffset;
        position = outOfScreenPos;
    }

    /// <summary>Whether the blob is on its way off the strand.</summary>
    public bool isLeaving => _animatingDestroying;

    public void SetParticleInfo(AttachedParticleInfo info)
    {
        var d = info.descriptor;
        _descriptor = d;
        type = d.particleType;
        pointIndex = info.hairIndexToAttachTo;
        objectToFollow = info.hair;
        hairPointIndex = info.hairIndexToAttachTo / 4;
        _hairTransform = info.hair.transform;
        _scale = (Rng.value * kRandomScaleRange + kRandomScaleMin) * d.scale;
        scale = new Vector3(_scale, _scale, 1f);
        _individualExtraZOffset = Rng.value * kDepthJitter - (info.hair.isBackHair ? kBackHairOffset : 0f);

        var r = info.uvStartEnd;
        int v = renderIndexOffset;
        renderer.uvs[v] = new Vector2(r.X, r.W);
        renderer.uvs[v + 1] = new Vector2(r.Z, r.Y);
        renderer.uvs[v + 2] = new Vector2(r.Z, r.W);
        renderer.uvs[v + 3] = new Vector2(r.X, r.Y);
        for (int i = 0; i < 4; i++) renderer.colors[v + i] = white;
        renderer.uvsDirty = true;
        renderer.colorsDirty = true;

        _createAnimationStartTime = Game.time;
        _bounceAnimationStartTime = float.PositiveInfinity;
        _destroyAnimationStartTime = kDestroyNotScheduled;
        _fallVelocity = Vector3.Zero;
        _deltaMovement = Vector3.Zero;
        _applyGravityOnDestroy = false;
        _destroyed = false;
        _animatingDestroying = false;
        position = StrandPoint();
        _zOffset = position.Z;
    }

    /// <summary>Tints the blob a little towards a pale version of the colour.</summary>
    public void Paint(Color color)
    {
        Color target = Color.Lerp(color, Color.white, kPaintWhiteness);
        for (int i = 0; i < 4; i++)
        {
            ref var c = ref renderer.colors[renderIndexOffset + i];
            c = Color.Lerp(c, target, kPaintStep);
        }
        renderer.colorsDirty = true;
    }

    public void Bounce()
    {
        if (_bounceAnimationStartTime >= 0f) _bounceAnimationStartTime = Game.time;
    }

    /// <summary>Falls off under gravity.</summary>
    public void Remove()
    {
        if (!_animatingDestroying) StartLeaving(true);
    }

    /// <summary>Leaves the strand and drifts away fading, to make room for newer blobs.</summary>
    public void RemoveDueToOldness()
    {
        if (!_animatingDestroying)
        {
            objectToFollow?.attachedParticles.Remove(this);
            StartLeaving(false);
        }
        _applyGravityOnDestroy = false;
    }

    /// <summary>Flies away from a point (a rinse or the towel), sideways movement emphasised; a zero point just drops it.</summary>
    public void RemoveMovingAwayFrom(Vector3 from)
    {
        if (!_animatingDestroying) StartLeaving(true);
        if (from == Vector3.Zero) return;
        var d = new Vector3((position.X - from.X) * kFlingSidewaysEmphasis, position.Y - from.Y, 0f);
        float m = d.Length();
        // A blob exactly at the point has no direction away from it: send it up.
        var dir = m > 1e-6f ? d / m : Vector3.UnitY;
        _deltaMovement = dir * MathUtil.Lerp(kFlingSpeedNear, kFlingSpeedFar, 4f * m * m);
        _applyGravityOnDestroy = false;
    }

    public void UpdatePosition()
    {
        if (_destroyed || _descriptor == null) return;
        float now = Game.time, dt = Game.deltaTime;
        var d = _descriptor;

        if (_animatingDestroying)
        {
            if (_destroyAnimationStartTime < 0f)
            {
                _destroyAnimationStartTime = now + Rng.value * kMaxDestroyDelay;
                if (_deltaMovement.LengthSquared() < kSlowMovementSqr)
                {
                    float a = Rng.Range(0.5f, 2f);
                    _fallVelocity = new Vector3(Rng.Range(-0.5f, 0.5f) * a, 0.2f * a, 0f);
                }
                else
                {
                    _fallVelocity = _deltaMovement * Rng.Range(1f, 3f);
                    _fallVelocity.Y += Rng.Range(0.2f, 0.5f);
                }
            }
            if (now >= _destroyAnimationStartTime)
            {
                float elapsed = now - _destroyAnimationStartTime;
                if (elapsed > d.destroyAnimationDuration)
                {
                    Release();
                    return;
                }
                SetSize(d.destroyAnimationCurve.Evaluate(elapsed));
            }
            position += _fallVelocity * dt;
            if (_applyGravityOnDestroy) _fallVelocity.Y -= kLeavingGravity * dt;
            else _fallVelocity -= _fallVelocity * (kLeavingDrag * dt);
        }
        else
        {
            if (now >= _createAnimationStartTime)
            {
                float elapsed = now - _createAnimationStartTime;
                SetSize(d.createAnimationCurve.Evaluate(elapsed));
                if (elapsed > d.createAnimationDuration) _createAnimationStartTime = float.PositiveInfinity;
            }
            else if (now >= _bounceAnimationStartTime)
            {
                float elapsed = now - _bounceAnimationStartTime;
                SetSize(d.bounceAnimationCurve.Evaluate(elapsed));
                if (elapsed > d.bounceAnimationDuration) _bounceAnimationStartTime = float.PositiveInfinity;
            }
            var next = StrandPoint();
            _zOffset = next.Z;
            _deltaMovement = next - position;
            position = next;
        }
        WriteCorners();
    }

    private void SetSize(Vector2 curve) => scale = new Vector3(_scale * curve.X, _scale * curve.Y, 1f);

    // The followed rendered point in world space, drawn just in front of the hair.
    private Vector3 StrandPoint()
    {
        var hair = objectToFollow;
        if (hair == null || _hairTransform == null) return position;
        var points = hair.customLineRenderer?.points;
        var local = points != null && points.Length > 0 ? points[Math.Clamp(pointIndex, 0, points.Length - 1)].position : Vector3.Zero;
        var world = _hairTransform.TransformPoint(local);
        return new Vector3(world.X, world.Y, world.Z + kFrontOfHair + _individualExtraZOffset);
    }

    private void WriteCorners()
    {
        var verts = renderer.vertices;
        var c = new Vector3(position.X, position.Y, _zOffset);
        for (int i = 0; i < 4; i++)
        {
            c += new Vector3(_quadVerts[i].X * scale.X, _quadVerts[i].Y * scale.Y, 0f);
            verts[renderIndexOffset + i] = c;
        }
        renderer.verticesDirty = true;
    }

    private void StartLeaving(bool gravity)
    {
        _animatingDestroying = true;
        _destroyAnimationStartTime = kDestroyNotScheduled;
        _applyGravityOnDestroy = gravity;
    }

    // Parks the quad out of view and gives the blob back to the pool.
    private void Release()
    {
        _destroyed = true;
        for (int i = 0; i < 4; i++) renderer.vertices[renderIndexOffset + i] = outOfScreenPos;
        renderer.verticesDirty = true;
        position = outOfScreenPos;
        objectToFollow = null;
        _hairTransform = null;
        _manager.FreeAttachedParticle(this);
    }
}
