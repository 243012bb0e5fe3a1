using System.Numerics;

/// <summary>
/// The salon's owner of accessory dragging: it grabs worn accessories under a finger at its own touch priority, runs
/// the one drag controller, animates thrown and dropped accessories until they leave the screen, plays the accessory
/// sounds, and holds the depths that stack accessories in front of the character. Cuts on the hair worker detach
/// accessories and ask, through two hand-over lists under one lock, for the scene work done here on the main thread.
/// </summary>
public sealed class AccessoryManager
{
    public const string kLayerName = "Accessory";
    public const float kGrabRayLength = 100f;

    public const float kPerAccessoryZInGame = 0.01f;
    public const float kPerAccessoryZInCharacterSelect = 0.001f;
    public const float kPlaneZOffsetInGame = 0.1f;
    public const float kPlaneZOffsetInCharacterSelect = 0.02f;
    public const float kBackHairZOffsetInGame = 0.179f;
    public const float kBackHairZOffsetInCharacterSelect = 0.0358f;

    public AccessorySounds[] accessorySounds = Array.Empty<AccessorySounds>();
    public AccessoryTypeAttachingPriority[] attachingPriorities = Array.Empty<AccessoryTypeAttachingPriority>();
    public BodyCollider? hairCollider;
    public Transform? _trans;
    public CharacterAccessories? _characterAccessories;
    public Character? _character;
    public int _accessoryLayer;
    public float accessoryPlaneZ = kPlaneZOffsetInGame;

    public readonly List<Accessory> _multithreadingAccesoryList = new(64);
    public readonly List<Accessory> _accessoriesToUnparent = new(64);
    public readonly List<AccessoryFalling> _fallingAccessories = new(64);
    public readonly List<AccessoryFalling> _finishedFalling = new(64);
    public AccessoryDragging? _draggedAccessory;
    public readonly List<STTouch> _touches = new(2);

    // The hand-over lists are filled by the worker and drained here; both under this lock.
    private readonly object _handOverGate = new();
    private readonly List<Accessory> _unparentWork = new(64);
    private readonly List<Accessory> _fallWork = new(64);
    private readonly RaycastHit[] _hits = new RaycastHit[32];
    private readonly OnTouchDelegate _onTouch;
    private bool _registered;

    /// <summary>The main menu's manager, used when no salon runs.</summary>
    public static AccessoryManager? menuInstance;

    // Counts for the run report; cuts and the cap count on the worker too.
    private static int _placed, _thrown, _dropped, _fellOnCuts, _capDrops;

    public AccessoryManager() => _onTouch = OnTouch;

    /// <summary>The salon's manager when a salon runs, else the main menu's.</summary>
    public static AccessoryManager? Instance => Game.Instance?.accessoryManager ?? menuInstance;

    private static bool inSalon => Game.Instance != null;

    public static float perAccessoryZ => inSalon ? kPerAccessoryZInGame : kPerAccessoryZInCharacterSelect;

    public static float accessoriesPlaneZOffset => inSalon ? kPlaneZOffsetInGame : kPlaneZOffsetInCharacterSelect;

    public static float backHairAccessoriesPlaneZOffset => inSalon ? kBackHairZOffsetInGame : kBackHairZOffsetInCharacterSelect;

    /// <summary>Depth a layered accessory is dragged at: just above the top of the character's stack.</summary>
    public float draggingPlaneZ => accessoryPlaneZ + perAccessoryZ * (_character?.layeredRenderer.GetTopLayerCount() ?? 0);

    public Character? character => _character;

    public static int placedCount => _placed;
    public static int thrownCount => _thrown;
    public static int droppedCount => _dropped;
    public static int fellOnCutsCount => Volatile.Read(ref _fellOnCuts);
    public static int capDropsCount => Volatile.Read(ref _capDrops);

    internal static void RecordFellOnCut() => Interlocked.Increment(ref _fellOnCuts);
    internal static void RecordCapDrop() => Interlocked.Increment(ref _capDrops);
    internal static void RecordPlaced() => _placed++;
    internal static void RecordThrown() => _thrown++;
    internal static void RecordDropped() => _dropped++;

    /// <summary>Keeps the node new accessories are made under, takes touches at accessory priority and finds the accessory layer.</summary>
    public void Init(Transform node)
    {
        _trans = node;
        if (hairCollider == null)
        {
            var hairObject = new SceneObject("Hair Collider");
            hairObject.transform.SetParent(node, false);
            hairCollider = hairObject.AddComponent<BodyCollider>();
            hairCollider.colliderType = BodyCollider.BodyColliderType.Hair;
        }
        int layer = LayerMask.NameToLayer(kLayerName);
        if (layer < 0)
        {
            Log.Error($"AccessoryManager: the scene has no \"{kLayerName}\" layer; worn accessories cannot be grabbed.");
            _accessoryLayer = 0;
        }
        else _accessoryLayer = 1 << layer;
        if (!_registered && SimplyTouch.Instance != null)
        {
            SimplyTouch.Instance.AddTouchDelegate(_onTouch, STTouchPriority.accessory);
            _registered = true;
        }
    }

    /// <summary>Binds the salon character and makes the drag controller.</summary>
    public void Setup()
    {
        if (!_registered && SimplyTouch.Instance != null)
        {
            SimplyTouch.Instance.AddTouchDelegate(_onTouch, STTouchPriority.accessory);
            _registered = true;
        }
        _character = Game.Instance?.characterManager?.characterInstance;
        _characterAccessories = _character?.characterAccessories;
        if (_character != null) accessoryPlaneZ = _character.transform.position.Z + kPlaneZOffsetInGame;
        _draggedAccessory ??= new AccessoryDragging(this);
    }

    /// <summary>Every frame: the worker's hand-overs, then the falling accessories.</summary>
    public void Update()
    {
        lock (_handOverGate)
        {
            _unparentWork.AddRange(_accessoriesToUnparent);
            _accessoriesToUnparent.Clear();
            _fallWork.AddRange(_multithreadingAccesoryList);
            _multithreadingAccesoryList.Clear();
        }
        for (int i = 0; i < _unparentWork.Count; i++)
        {
            var accessory = _unparentWork[i];
            // Placed again since it was asked for: it belongs to its new parent now.
            if (accessory.isDestroyed || accessory.placed) continue;
            accessory.transform.SetParent(_trans, true);
        }
        _unparentWork.Clear();
        for (int i = 0; i < _fallWork.Count; i++)
            if (!_fallWork[i].isDestroyed) _fallingAccessories.Add(new AccessoryFalling(_fallWork[i]));
        _fallWork.Clear();

        for (int i = 0; i < _fallingAccessories.Count; i++)
            if (_fallingAccessories[i].Update()) _finishedFalling.Add(_fallingAccessories[i]);
        for (int i = 0; i < _finishedFalling.Count; i++)
        {
            _fallingAccessories.Remove(_finishedFalling[i]);
            FreeAccessory(_finishedFalling[i].accessory);
        }
        _finishedFalling.Clear();
    }

    public void Unsetup()
    {
        SimplyTouch.Instance?.RemoveTouchDelegate(_onTouch);
        _registered = false;
        lock (_handOverGate)
        {
            _multithreadingAccesoryList.Clear();
            _accessoriesToUnparent.Clear();
        }
        _fallingAccessories.Clear();
        _finishedFalling.Clear();
        _touches.Clear();
        _draggedAccessory = null;
        _character = null;
        _characterAccessories = null;
    }

    /// <summary>Grabs a worn accessory under a new finger and drives the drag with up to two fingers.</summary>
    public void OnTouch(List<STTouch> touches)
    {
        if (_touches.Count == 0) TryGrab(touches);
        if (_touches.Count == 0) return;
        if (_touches[0].State == STTouchState.Release) _touches.Clear();
        else if (_touches.Count > 1 && _touches[1].State == STTouchState.Release) _touches.RemoveAt(1);
        if (_touches.Count == 0)
        {
            _draggedAccessory?.OnDragEnd();
            return;
        }
        if (_touches.Count > 2) return;
        if (_touches.Count == 1)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (t == _touches[0] || t.State != STTouchState.Press) continue;
                t.Used = true;
                _touches.Add(t);
                _draggedAccessory?.OnSecondTouchStart(_touches);
                break;
            }
        }
        _draggedAccessory?.OnDragUpdate(_touches);
    }

    private void TryGrab(List<STTouch> touches)
    {
        if (_draggedAccessory == null || _characterAccessories == null || _accessoryLayer == 0) return;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.State != STTouchState.Press || touch.Used) continue;
            var accessory = AccessoryUnder(touch);
            if (accessory == null) continue;
            if (!_characterAccessories.TryDetachForGrab(accessory)) continue;
            accessory.transform.SetParent(_trans, true);
            touch.Used = true;
            _touches.Add(touch);
            _draggedAccessory.OnDragStart(accessory, touch);
            return;
        }
    }

    // The accessory nearest the camera under the touch, not in a box and not falling.
    private Accessory? AccessoryUnder(STTouch touch)
    {
        int n = Physics.RaycastNonAlloc(touch.ToRay(), _hits, kGrabRayLength, _accessoryLayer);
        Accessory? best = null;
        float bestZ = -10f;
        for (int i = 0; i < n; i++)
        {
            var accessory = _hits[i].collider?.GetComponent<Accessory>();
            _hits[i] = default;
            if (accessory == null || accessory.insideBox || accessory.falling) continue;
            if (accessory is ClothAccessory { animatingAttachmentToBody: true }) continue;
            float z = accessory.transform.position.Z;
            if (z > bestZ)
            {
                bestZ = z;
                best = accessory;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether the nearest accessory under the touch is one the character wears (so a press there grabs it rather than
    /// the box whose touch area reaches behind it); an item waiting in a box nearer the camera keeps the press.
    /// </summary>
    public bool IsWornAccessoryUnder(STTouch touch)
    {
        if (_accessoryLayer == 0 || _characterAccessories == null) return false;
        int n = Physics.RaycastNonAlloc(touch.ToRay(), _hits, kGrabRayLength, _accessoryLayer);
        bool worn = false;
        for (int i = 0; i < n; i++)
        {
            var accessory = _hits[i].collider?.GetComponent<Accessory>();
            if (accessory == null || accessory.falling || accessory is ClothAccessory { animatingAttachmentToBody: true }) continue;
            worn = !accessory.insideBox;
            break;
        }
        Array.Clear(_hits, 0, n);
        return worn;
    }

    /// <summary>The placer hands over an item taken out of its box with the finger that took it.</summary>
    public AccessoryDragging? StartPlacing(Accessory accessory, STTouch touch)
    {
        _draggedAccessory ??= new AccessoryDragging(this);
        _touches.Clear();
        _touches.Add(touch);
        _draggedAccessory.OnGrabFromBox(accessory, touch);
        return _draggedAccessory;
    }

    /// <summary>Lets the dragged accessory go as a cancelled drag (it drops).</summary>
    public void ReleaseDraggedAccessory(Accessory? accessory)
    {
        if (_draggedAccessory == null || accessory == null || _draggedAccessory.draggedAccessory != accessory) return;
        _draggedAccessory.OnDragEnd(cancelled: true);
        _touches.Clear();
    }

    public bool IsDraggingAccessory() => _draggedAccessory?.draggedAccessory != null;

    public bool TryPlaceAccessoryOnCharacter(Accessory accessory) => _characterAccessories?.TryPlaceAccessory(accessory) ?? false;

    /// <summary>Marks it falling and queues its fall; safe from the hair worker.</summary>
    public void AnimateFall(Accessory accessory, float audioPan = 0f)
    {
        lock (_handOverGate)
        {
            accessory.falling = true;
            if (!_multithreadingAccesoryList.Contains(accessory)) _multithreadingAccesoryList.Add(accessory);
        }
    }

    /// <summary>Queues it to be taken off its parent on the main thread; safe from the hair worker.</summary>
    public void UnparentInMainThread(Accessory accessory)
    {
        lock (_handOverGate)
        {
            if (!_accessoriesToUnparent.Contains(accessory)) _accessoriesToUnparent.Add(accessory);
        }
    }

    /// <summary>Plays the event's sound of the first set of that sound type; nothing when no set matches.</summary>
    public void PlayAccessorySound(AccessorySoundType type, AccessorySoundEventType soundEvent, float pan = 0f)
    {
        for (int i = 0; i < accessorySounds.Length; i++)
        {
            if (accessorySounds[i].accessorySoundType != type) continue;
            var effect = accessorySounds[i].For(soundEvent);
            if (effect != null) AudioManager.PlayEffect(effect, pan);
            return;
        }
    }

    /// <summary>Makes an accessory from its template under the manager's node.</summary>
    public Accessory? InstantiateAccessory(Template template)
    {
        var obj = Template.Instantiate(template, _trans);
        var accessory = obj.GetComponentInChildren<Accessory>(true);
        if (accessory == null)
        {
            Log.Error($"Accessory template '{template.name}' has no Accessory.");
            Component.Destroy(obj);
            return null;
        }
        accessory.accessoryTemplate = template;
        return accessory;
    }

    /// <summary>Destroys an accessory's object.</summary>
    public void FreeAccessory(Accessory? accessory)
    {
        if (accessory == null) return;
        accessory.insideBox = false;
        accessory.falling = false;
        Component.Destroy(accessory.sceneObject);
    }

    /// <summary>
    /// The body parts in the order the type wants them: its priority list (with <see cref="hairCollider"/> for
    /// <c>Hair</c>), then every other collider, then the hair when the list did not name it. Null, with a log line,
    /// for a type without a priority record.
    /// </summary>
    public BodyCollider[]? CharacterCollidersToPrioritizedList(BodyCollider[] colliders, AccessoryType type)
    {
        var result = new BodyCollider[colliders.Length + 1];
        int n = FillPrioritizedList(colliders, type, result, new bool[colliders.Length]);
        if (n < 0) return null;
        if (n < result.Length) Array.Resize(ref result, n);
        return result;
    }

    /// <summary>
    /// The same order written into <paramref name="result"/> (room for every collider plus one), using
    /// <paramref name="taken"/> (room for every collider) as scratch; the count, or −1 for a type without a record.
    /// </summary>
    public int FillPrioritizedList(BodyCollider[] colliders, AccessoryType type, BodyCollider[] result, bool[] taken)
    {
        AccessoryTypeAttachingPriority? record = null;
        for (int i = 0; i < attachingPriorities.Length; i++)
        {
            if (attachingPriorities[i].accessoryType != type) continue;
            record = attachingPriorities[i];
            break;
        }
        if (record == null)
        {
            Log.Warning($"AccessoryManager: no attaching priority for {type}; the accessory is not placed.");
            return -1;
        }
        Array.Clear(taken, 0, colliders.Length);
        int n = 0;
        bool hairListed = false;
        var wanted = record.higherToLowerPriority;
        for (int w = 0; w < wanted.Length; w++)
        {
            if (wanted[w] == BodyCollider.BodyColliderType.Hair)
            {
                if (!hairListed && hairCollider != null) result[n++] = hairCollider;
                hairListed = true;
                continue;
            }
            for (int i = 0; i < colliders.Length; i++)
            {
                if (taken[i] || colliders[i] == null || colliders[i].colliderType != wanted[w]) continue;
                result[n++] = colliders[i];
                taken[i] = true;
            }
        }
        for (int i = 0; i < colliders.Length; i++)
            if (!taken[i] && colliders[i] != null) result[n++] = colliders[i];
        if (!hairListed && hairCollider != null) result[n++] = hairCollider;
        return n;
    }

    /// <summary>Resets the report counts (tests and benchmarks).</summary>
    public static void ResetCounts()
    {
        _placed = _thrown = _dropped = 0;
        Volatile.Write(ref _fellOnCuts, 0);
        Volatile.Write(ref _capDrops, 0);
    }
}
