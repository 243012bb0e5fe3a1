using System.Numerics;

/// <summary>
/// A garment: an accessory that is not stuck onto the character but put on. While dragged it is shown by its
/// swinging look; let go over the body it flies onto the body, shrinks away, and the body's own garment mesh changes
/// to it.
/// </summary>
public sealed class ClothAccessory : Accessory
{
    /// <summary>Where the flight ends, from the character's root.</summary>
    public static readonly Vector3 kFlightTargetOffset = new(0f, 0.5f, 0.5f);

    /// <summary>Part of its size the garment loses on the way.</summary>
    public const float kFlightShrink = 0.7f;

    public Material? clothMaterial;
    public ClothType clothType;
    public SceneObject? _clothGO;
    public AnimationCurve? _attachmentAnimationCurve;
    public float _attachmentAnimationDuration;
    public float _attachmentAnimationTime;
    public Vector3 _originalPosition, _targetPosition, _oritinalScale;
    public bool animatingAttachmentToBody;
    public float attachmentAnimationLerp;
    public bool _isOverCharacterDuringDrag;

    /// <summary>Its own plain look, shown when the salon has no swinging look to give it.</summary>
    public Renderer? ownRenderer;

    protected override void OnStarted()
    {
        var manager = Game.Instance?.clothManager;
        _clothGO = manager?.GetClothGOFromClothAccessory(this);
        if (ownRenderer != null) ownRenderer.enabled = _clothGO == null;
        animatingAttachmentToBody = false;
    }

    protected override void OnDestroyed()
    {
        if (_clothGO != null) Game.Instance?.clothManager?.FreeGlothGO(_clothGO);
        _clothGO = null;
        base.OnDestroyed();
    }

    public override void OnAccessoryDrag()
    {
        var clothes = Game.Instance?.characterManager?.characterInstance?.characterClothes;
        if (clothes == null) return;
        bool over = clothes.ClothOverDroppableArea(this);
        var manager = AccessoryManager.Instance;
        if (over && !_isOverCharacterDuringDrag) manager?.PlayAccessorySound(accessorySoundType, AccessorySoundEventType.In);
        else if (!over && _isOverCharacterDuringDrag) manager?.PlayAccessorySound(accessorySoundType, AccessorySoundEventType.Out);
        _isOverCharacterDuringDrag = over;
    }

    public override void OnAccessoryAttached()
    {
        base.OnAccessoryAttached();
        if (animatingAttachmentToBody) return;
        _attachmentAnimationCurve = AnimationCurveManager.Instance?.clothPlacedAnimationCurve;
        _attachmentAnimationDuration = AccessoryDragging.LastKeyTime(_attachmentAnimationCurve);
        _attachmentAnimationTime = 0f;
        _originalPosition = transform.position;
        var character = AccessoryManager.Instance?.character ?? Game.Instance?.characterManager?.characterInstance;
        _targetPosition = (character?.characterRootPos ?? _originalPosition) + kFlightTargetOffset;
        _oritinalScale = transform.localScale;
        _isOverCharacterDuringDrag = false;
        animatingAttachmentToBody = true;
    }

    public override bool SupportsMultiTouchScaleRotation() => false;

    public override bool SupportsLayering() => false;

    /// <summary>Dresses a character in this garment straight away (a stored variation being loaded).</summary>
    public void Set(Character character) => character.characterClothes.Set(this);

    protected override void OnAfterAnimation()
    {
        if (animatingAttachmentToBody) StepFlight(Game.deltaTime);
    }

    /// <summary>One frame of the flight onto the body; once it ends the character wears the garment and the garment goes.</summary>
    public void StepFlight(float deltaTime)
    {
        // A flight without length is over at once.
        float l = _attachmentAnimationDuration > 0f && _attachmentAnimationCurve != null
            ? _attachmentAnimationCurve.Evaluate(_attachmentAnimationTime)
            : 1f;
        attachmentAnimationLerp = l;
        transform.position = Vector3.Lerp(_originalPosition, _targetPosition, l);
        transform.localScale = _oritinalScale * (1f - kFlightShrink * l);
        _attachmentAnimationTime += deltaTime;
        if (_attachmentAnimationTime < _attachmentAnimationDuration) return;
        animatingAttachmentToBody = false;
        var character = AccessoryManager.Instance?.character ?? Game.Instance?.characterManager?.characterInstance;
        character?.characterClothes.PlaceCloth(this);
        var manager = AccessoryManager.Instance;
        if (manager != null) manager.FreeAccessory(this);
        else Destroy(sceneObject);
    }
}
