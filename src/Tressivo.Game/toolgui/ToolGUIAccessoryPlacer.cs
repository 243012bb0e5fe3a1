using System.Numerics;

/// <summary>
/// An accessory box on a station: it opens, an item rises out of it along the appear curve, and pressing the box takes
/// the item out under the finger as a drag of the accessory manager. Once the item is placed or dropped the next one
/// rises: the same item again while it has copies left, else the next of the list (skipping a garment being worn).
/// </summary>
public class ToolGUIAccessoryPlacer : ToolGUI
{
    public const string kOpenClip = "open";
    public const string kCloseClip = "close";
    public const float kBoxCrossFade = 0.1f;

    /// <summary>Garment spawns closer together than this share one smoke puff.</summary>
    public const float kPuffRepeatTime = 0.5f;

    public ClipPlayer? boxAnimation;
    public float appearTimeOffset = 0.3f;
    public float closeTimeOffset = 0.3f;
    public Template[] accessoriesList = Array.Empty<Template>();
    public Transform? appearStartTransform;
    public Transform? appearEndTransform;
    public Transform? shadowTransform;
    public bool randomizeAppearRotation = true;

    public AccessoryPlacerShadow? _shadow;
    public Quaternion _originalStartRotation = Quaternion.Identity, _originalEndRotation = Quaternion.Identity;
    public int _currentIndex = -1;
    public int _itemsToSpawnLeft;
    public Accessory? _accessory;
    public Accessory? _draggedAccessory;
    public ToolAccessoryPlacer? _toolAccessory;
    public AccessoryManager? _accessoryManager;
    public AccessoryDragging? _accessoryDragging;
    public StationManager? _stationManager;
    public AnimationState? _openClip, _closeClip;
    public float _accessoryAnimationTime;
    public float _accessoryAppearDuration;
    public AnimationCurve? _accessoryAppearCurve;
    public bool _boxOpened;
    public bool _animatingBoxOpening;
    public float _uniqueRandom;
    public float _lastSpawnTime = float.NegativeInfinity;

    // The boxes' own jitter (tilts, puffs, closing speed) draws from its own generator, so that adding or removing a
    // box never changes what the shared generator gives the character and the tools.
    private static readonly Random _jitter = new(4211);

    /// <summary>Items taken out of boxes since the program started; read by the run report.</summary>
    public static int takenOut;

    /// <summary>The item waiting in the box, or null.</summary>
    public Accessory? itemInBox => _accessory;

    public override void Setup()
    {
        base.Setup();
        _toolAccessory = Game.Instance?.toolManager?.ToolTypeToTool(ToolType.AccessoriesPlacer) as ToolAccessoryPlacer;
        _accessoryManager = AccessoryManager.Instance;
        _stationManager = Game.Instance?.stationManager;
        _accessoryAppearCurve = AnimationCurveManager.Instance?.accessoryAppearCurve;
        _accessoryAppearDuration = AccessoryDragging.LastKeyTime(_accessoryAppearCurve);
        if (boxAnimation != null && boxAnimation.GetClip(kOpenClip) != null && boxAnimation.GetClip(kCloseClip) != null)
        {
            _openClip = boxAnimation[kOpenClip];
            _closeClip = boxAnimation[kCloseClip];
            boxAnimation.Play(kCloseClip);
            if (_closeClip != null) _closeClip.normalizedTime = 1f;
            _boxOpened = false;
            _animatingBoxOpening = false;
        }
        else
        {
            _boxOpened = true;
            _animatingBoxOpening = true;
        }
        _uniqueRandom = Jitter(0f, 0.2f);
        if (appearStartTransform != null) _originalStartRotation = appearStartTransform.localRotation;
        if (appearEndTransform != null) _originalEndRotation = appearEndTransform.localRotation;
        if (shadowTransform != null) _shadow = new AccessoryPlacerShadow(shadowTransform);
        SpawnNextItem(dropped: true);
    }

    /// <summary>Offers the next item: the same again while it has copies left and was not dropped, else the next in the list.</summary>
    public void SpawnNextItem(bool dropped)
    {
        var manager = _accessoryManager ??= AccessoryManager.Instance;
        if (manager == null || accessoriesList.Length == 0 || appearStartTransform == null || appearEndTransform == null) return;
        Accessory? item = null;
        if (dropped || _currentIndex < 0 || _itemsToSpawnLeft <= 0)
        {
            // One pass over the list; when every item is a garment being worn the box stays empty.
            var worn = Game.Instance?.characterManager?.characterInstance?.characterClothes.wornTemplate;
            for (int step = 1; step <= accessoriesList.Length && item == null; step++)
            {
                int index = ((_currentIndex < 0 ? -1 : _currentIndex) + step) % accessoriesList.Length;
                var template = accessoriesList[index];
                if (template == null || (worn != null && template == worn)) continue;
                item = manager.InstantiateAccessory(template);
                if (item == null) continue;
                _currentIndex = index;
                _itemsToSpawnLeft = Math.Max(1, item.itemsToSpawnWhilePlacing);
            }
            if (item == null)
            {
                _accessory = null;
                return;
            }
        }
        else
        {
            item = manager.InstantiateAccessory(accessoriesList[_currentIndex]);
            if (item == null) return;
        }
        _itemsToSpawnLeft--;
        item.itemsToSpawnLeft = _itemsToSpawnLeft;
        _accessoryAnimationTime = 0f;
        item.insideBox = true;
        item.startinScale = item.transform.localScale;
        item.startingPosition = appearEndTransform.position;
        item.transform.position = appearStartTransform.position;
        item.transform.rotation = appearStartTransform.rotation;
        item.transform.localScale = appearStartTransform.lossyScale;
        _accessory = item;

        if (item.accessoryType == AccessoryType.Clothing)
        {
            float now = Time.time;
            int puffs = now - _lastSpawnTime < kPuffRepeatTime ? _jitter.Next(0, 3) : 3;
            if (puffs == 3) _lastSpawnTime = now;
            if (puffs > 0) Game.Instance?.particleEffectsManager?.Emit(EffectType.PoofSmoke, appearEndTransform.position, puffs);
            _shadow?.Restart();
        }
        if (randomizeAppearRotation)
        {
            float r = Jitter(-10f, 10f);
            appearStartTransform.localRotation = _originalStartRotation * MathUtil.Euler(0f, 0f, r + _jitter.Next(-5, 5));
            appearEndTransform.localRotation = _originalEndRotation * MathUtil.Euler(0f, 0f, r);
        }
    }

    private static float Jitter(float min, float max) => min + (max - min) * (float)_jitter.NextDouble();

    public override void OnStationStart()
    {
        base.OnStationStart();
        if (_boxOpened) return;
        if (boxAnimation != null && _openClip != null)
        {
            float close = _closeClip != null ? Math.Min(1f, _closeClip.normalizedTime) : 1f;
            boxAnimation.CrossFade(kOpenClip, kBoxCrossFade, PlayMode.StopAll);
            _openClip.normalizedTime = 1f - close;
        }
        _boxOpened = true;
        _animatingBoxOpening = true;
    }

    public override void OnStationUpdate()
    {
        base.OnStationUpdate();
        if (Game.Instance == null || !Game.Instance.changingScene || !_boxOpened) return;
        if (_accessory != null && _accessory.accessoryType == AccessoryType.Clothing) return;
        if (boxAnimation != null && _closeClip != null)
        {
            float open = _openClip != null ? Math.Min(1f, _openClip.normalizedTime) : 1f;
            boxAnimation.CrossFade(kCloseClip, kBoxCrossFade, PlayMode.StopAll);
            _closeClip.normalizedTime = 1f - open;
        }
        _boxOpened = false;
    }

    /// <summary>Takes the item out under the finger, unless the box is still opening or something else is being dragged.</summary>
    public override void Press(STTouch? touch)
    {
        if (touch != null && !_animatingBoxOpening && _accessoryManager != null && !_accessoryManager.IsDraggingAccessory())
        {
            touch.Used = true;
            if (_draggedAccessory == null && _accessory != null)
            {
                var item = _accessory;
                item.insideBox = false;
                _accessoryDragging = _toolAccessory != null ? _toolAccessory.StartPlacing(item, touch) : _accessoryManager.StartPlacing(item, touch);
                _draggedAccessory = item;
                _accessory = null;
                takenOut++;
            }
        }
        base.Press(touch);
    }

    public override bool IsSelectedTool(ToolType type) => _draggedAccessory != null;

    public override void AnimateUnselectGUI()
    {
        base.AnimateUnselectGUI();
        if (_draggedAccessory == null) return;
        _accessoryManager?.ReleaseDraggedAccessory(_draggedAccessory);
        _draggedAccessory = null;
        _accessoryDragging = null;
        SpawnNextItem(dropped: true);
    }

    public override void LateTick()
    {
        if (_accessoryDragging != null && (_draggedAccessory == null || _draggedAccessory.isDestroyed || _accessoryDragging.draggedAccessory != _draggedAccessory))
        {
            bool dropped = _draggedAccessory == null || !_draggedAccessory.placed;
            _draggedAccessory = null;
            _accessoryDragging = null;
            SpawnNextItem(dropped);
        }

        // A box left empty (everything in it was being worn) fills again once something in it can be offered.
        if (_accessory == null && _accessoryDragging == null && _boxOpened) SpawnNextItem(dropped: true);

        float dt = Time.deltaTime;
        if (_boxOpened)
        {
            if (_accessoryAnimationTime < _accessoryAppearDuration && (_openClip == null || _openClip.normalizedTime > appearTimeOffset))
            {
                _accessoryAnimationTime = MathF.Min(_accessoryAppearDuration, _accessoryAnimationTime + dt);
                _animatingBoxOpening = false;
            }
            // A rise without length is over at once.
            if (_accessoryAppearDuration <= 0f) _animatingBoxOpening = false;
        }
        else if (_accessoryAnimationTime > 0f && (_closeClip == null || _closeClip.normalizedTime > closeTimeOffset))
            _accessoryAnimationTime = MathF.Max(0f, _accessoryAnimationTime - dt * (_uniqueRandom + 1.2f));

        var item = _accessory;
        if (item != null && !item.isDestroyed && appearStartTransform != null && appearEndTransform != null)
        {
            float a = _accessoryAppearDuration > 0f && _accessoryAppearCurve != null ? _accessoryAppearCurve.Evaluate(_accessoryAnimationTime) : 1f;
            var t = item.transform;
            t.position = MathUtil.LerpUnclamped(appearStartTransform.position, appearEndTransform.position, a);
            t.rotation = MathUtil.SlerpUnclamped(appearStartTransform.rotation, appearEndTransform.rotation, a);
            t.localScale = MathUtil.LerpUnclamped(appearStartTransform.lossyScale, appearEndTransform.lossyScale, a);
        }
        _shadow?.Update(item ?? _draggedAccessory);
    }
}
