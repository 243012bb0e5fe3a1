using System.Numerics;

/// <summary>
/// The swinging look of a garment: a soft piece of cloth that follows the garment a little behind, leans into its
/// motion, swells when it comes over the body and wobbles through the cloth shader's inertia vector, which a spring
/// node drives.
/// </summary>
public sealed class DraggableCloth : Component
{
    public const string kInertiaProperty = "_InnertiaVector";
    public const float kJiggleDelay = 0.1f;
    public const float kMaxLeanDegrees = 45f;

    public ClothTypeToMeshData[] clothTypeToMeshData = Array.Empty<ClothTypeToMeshData>();
    public JiggleBone? jiggleBone;

    public ClothAccessory? _accessory;
    public CharacterClothes? _characterClothing;
    public ClothManager? _clothManager;
    public Renderer? _clothRenderer;
    public AnimationCurve? _grabClothAnimationCurve;
    public AnimationCurve? _clothOnCharacterAnimationCurve;
    public float _enableJiggleBoneTimer;
    public float _scaleAnimationTime;
    public float _scaleAnimationDuration;
    public bool _animatingRotation;
    public float _animateRotationTime = float.NegativeInfinity;
    public Quaternion _originalRotation = Quaternion.Identity;
    public Vector3 _rotation = Vector3.UnitZ;

    private static readonly Quaternion _forwardRotation = Quaternion.Identity;

    // Which look a garment gets is drawn from its own generator, so garments waiting in boxes do not change what the
    // shared generator gives the character and the tools.
    private static readonly Random _lookChoice = new(5209);

    /// <summary>The look's resting turn once lifted out of the box: hanging down in front, facing the camera.</summary>
    public static readonly Quaternion kHangingRotation = MathUtil.LookRotation(new Vector3(0f, -1f, 0.8f), Vector3.UnitZ);

    /// <summary>Takes a garment: picks one of its type's looks, gives it the wobbly material with the garment's picture. False when there is no look for the type.</summary>
    public bool Setup(ClothAccessory garment, ClothManager manager)
    {
        _accessory = garment;
        _clothManager = manager;
        _characterClothing = Game.Instance?.characterManager?.characterInstance?.characterClothes;
        var curves = AnimationCurveManager.Instance;
        _grabClothAnimationCurve = curves?.clothPlaceRotationCurve;
        _clothOnCharacterAnimationCurve = curves?.clothOnCharacterScaleCurve;
        _scaleAnimationDuration = AccessoryDragging.LastKeyTime(_clothOnCharacterAnimationCurve);

        Renderer[]? looks = null;
        for (int i = 0; i < clothTypeToMeshData.Length; i++)
        {
            var r = clothTypeToMeshData[i].meshRenderer;
            for (int k = 0; k < r.Length; k++) if (r[k] != null) r[k].enabled = false;
            if (looks == null && clothTypeToMeshData[i].clothType == garment.clothType && r.Length > 0) looks = r;
        }
        if (looks == null)
        {
            Log.Warning($"The garment look has no look of type {garment.clothType}; {garment.name} shows its own.");
            return false;
        }
        _clothRenderer = looks[_lookChoice.Next(0, looks.Length)];
        _clothRenderer.enabled = true;
        if (manager.wooblyClothMaterial != null)
        {
            var material = new Material(manager.wooblyClothMaterial);
            var picture = garment.clothMaterial?.mainTexture;
            if (picture != null) material.mainTexture = picture;
            _clothRenderer.material = material;
        }
        _enableJiggleBoneTimer = kJiggleDelay;
        _scaleAnimationTime = 0f;
        if (jiggleBone != null) jiggleBone.enabled = false;
        transform.position = garment.transform.position;
        transform.rotation = garment.transform.rotation;
        return true;
    }

    protected override void OnFrame()
    {
        if (_enableJiggleBoneTimer > 0f)
        {
            _enableJiggleBoneTimer -= Time.deltaTime;
            if (_enableJiggleBoneTimer <= 0f) EnableJiggle();
            return;
        }
        var r = _clothRenderer;
        var material = r?.material;
        if (r == null || material == null || jiggleBone == null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, jiggleBone.transform.rotation);
        var v = r.transform.InverseTransformDirection(forward);
        var s = _clothManager?.innertiaScale ?? Vector4.One;
        material.SetVector(kInertiaProperty, new Vector4(v.X, v.Y, v.Z, r.transform.position.Y) * s);
    }

    private void EnableJiggle()
    {
        if (jiggleBone == null || jiggleBone.enabled) return;
        jiggleBone.enabled = true;
        jiggleBone.Restart();
    }

    protected override void OnAfterAnimation() => Follow(Time.deltaTime);

    /// <summary>One frame of following the garment.</summary>
    public void Follow(float dt)
    {
        var garment = _accessory;
        if (garment == null || garment.isDestroyed) return;
        var gt = garment.transform;
        if (garment.insideBox)
        {
            transform.position = gt.position;
            transform.localScale = gt.localScale;
            return;
        }
        float now = Time.time;
        if (!_animatingRotation)
        {
            _animatingRotation = true;
            _animateRotationTime = now;
            _originalRotation = transform.rotation;
            EnableJiggle();
        }
        float g = _grabClothAnimationCurve != null ? _grabClothAnimationCurve.Evaluate(now - _animateRotationTime) : 1f;
        var baseRotation = MathUtil.SlerpUnclamped(_originalRotation, kHangingRotation, g);
        var baseScale = gt.localScale + new Vector3(0.3f * g);

        bool overBody = !garment.falling && garment.validDrag && _characterClothing != null && _characterClothing.ClothOverDroppableArea(garment);
        _scaleAnimationTime = overBody
            ? MathF.Min(_scaleAnimationDuration, _scaleAnimationTime + 2f * dt)
            : MathF.Max(0f, _scaleAnimationTime - dt);

        float k = Math.Clamp(20f * dt, 0f, 1f);
        var old = transform.position;
        var next = old + (gt.position - old) * k;

        // Without frame time there is no speed: the lean keeps its last direction.
        if (dt > 0f)
        {
            float vy = 0.9f * (next.Y - old.Y) / dt;
            float vx = 0.5f * (next.X - old.X) / dt;
            var lean = new Vector3(vx, vy, MathUtil.Lerp(10f, 20f, (MathF.Abs(vy) - 2f) * 0.125f));
            if (float.IsFinite(lean.X) && float.IsFinite(lean.Y) && lean.LengthSquared() > 0f)
            {
                var look = MathUtil.RotateTowards(_forwardRotation, MathUtil.LookRotation(lean), kMaxLeanDegrees);
                var f = Vector3.Transform(Vector3.UnitZ, look);
                _rotation = MathUtil.Slerp(_rotation, f, Math.Clamp(10f * dt, 0f, 1f));
            }
        }

        float u = _clothOnCharacterAnimationCurve != null ? _clothOnCharacterAnimationCurve.Evaluate(_scaleAnimationTime) : 0f;
        if (garment.animatingAttachmentToBody) u += garment.attachmentAnimationLerp;
        var direction = _rotation + u * -Vector3.UnitY;
        var tilt = direction.LengthSquared() > 1e-8f ? MathUtil.LookRotation(direction) : Quaternion.Identity;
        transform.rotation = baseRotation * tilt;
        transform.localScale = baseScale * (1f + u);
        transform.position = next;
    }
}
