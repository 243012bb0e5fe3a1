using System.Numerics;

/// <summary>
/// The accessories attached to one character, oldest first, at most <see cref="maxAccessories"/>. Placing tries a strand
/// or a body part in the order the accessory's type prefers; a cut on the hair worker drops the accessories riding
/// beyond it. The list, the strands' accessory lists and the layer stack are changed from both the main thread (drops,
/// grabs) and the worker (cuts), always under <see cref="syncRoot"/>.
/// </summary>
public sealed class CharacterAccessories
{
    public const int maxAccessories = 50;

    /// <summary>Strand points further than this (planar) from the accessory's centre do not take it.</summary>
    public const float kMaxHairDistance = 0.1f;

    /// <summary>Squared distance to the accessory's footprint within which a strand is kept as a fallback.</summary>
    public const float kFallbackHairSqrDistance = 0.001f;

    /// <summary>Extra distance a back strand counts with, so front strands win.</summary>
    public const float kBackHairPenalty = 0.02f;

    public Collider? hatCollider, neckCollider, bodyCollider, faceCollider;
    public BodyCollider[] bodyColliders = Array.Empty<BodyCollider>();

    /// <summary>The lock every change of the lists and the layer stack is made under.</summary>
    public readonly object syncRoot = new();

    public List<Accessory> _accessories = new(maxAccessories + 2);
    public Character? _character;
    public AccessoryManager? _accessoryManager;

    private readonly List<Accessory> _scratch = new(maxAccessories + 2);
    private BodyCollider[] _prioritized = Array.Empty<BodyCollider>();
    private bool[] _taken = Array.Empty<bool>();

    public List<Accessory> accessories => _accessories;

    public int accessoriesCount
    {
        get
        {
            lock (syncRoot) return _accessories.Count;
        }
    }

    public void Init(Character character)
    {
        _character = character;
        lock (syncRoot) _accessories.Clear();
        _accessoryManager = AccessoryManager.Instance;
    }

    /// <summary>Attaches the accessory where it is let go, or refuses; a placement past the cap drops the oldest.</summary>
    public bool TryPlaceAccessory(Accessory accessory)
    {
        if (accessory.accessoryType == AccessoryType.Clothing)
        {
            var clothes = _character?.characterClothes;
            if (clothes == null || !clothes.ClothOverDroppableArea(accessory)) return false;
            accessory.OnAccessoryAttached();
            return true;
        }
        var manager = _accessoryManager ?? AccessoryManager.Instance;
        if (manager == null || _character == null) return false;
        // A drop comes in the tick pass, while the hair task may still be moving the strands it is about to read.
        HairTaskGuard.WaitForTask();
        if (_prioritized.Length < bodyColliders.Length + 1)
        {
            _prioritized = new BodyCollider[bodyColliders.Length + 1];
            _taken = new bool[bodyColliders.Length];
        }
        int count = manager.FillPrioritizedList(bodyColliders, accessory.accessoryType, _prioritized, _taken);
        if (count < 0) return false;
        bool attached;
        lock (syncRoot)
        {
            if (accessory.falling) return false;
            attached = count > 0 && _prioritized[0].colliderType == BodyCollider.BodyColliderType.Hair
                ? AttachAccessoryToHair(accessory) || AttachAccessoryToTransform(accessory, _prioritized, count)
                : AttachAccessoryToTransform(accessory, _prioritized, count) || AttachAccessoryToHair(accessory);
            if (attached)
            {
                accessory.layerOrder = _character.layeredRenderer.GetLayerOrder();
                if (!_accessories.Contains(accessory)) _accessories.Add(accessory);
            }
            DropOldestOverCap(manager);
        }
        return attached;
    }

    // Called under the lock.
    private void DropOldestOverCap(AccessoryManager manager)
    {
        while (_accessories.Count > maxAccessories)
        {
            var oldest = _accessories[0];
            RemoveAccessory(oldest);
            manager.AnimateFall(oldest);
            AccessoryManager.RecordCapDrop();
        }
    }

    /// <summary>
    /// The accessory's footprint at the character's depth: its collider's box projected through the camera onto the
    /// plane facing the camera through the character's root, with depth 10, so tests against the body ignore depth.
    /// </summary>
    public Bounds ProjectAccessoryBounds(Accessory accessory)
    {
        var collider = accessory.collider;
        var b = collider != null ? collider.bounds : new Bounds(accessory.transform.position, Vector3.Zero);
        float planeZ = _character != null ? _character.characterRootPos.Z : 0f;
        var camera = SimplyTouch.ConversionCamera;
        var a = Project(camera, new Vector3(b.min.X, b.min.Y, b.center.Z), planeZ);
        var c = Project(camera, new Vector3(b.max.X, b.max.Y, b.center.Z), planeZ);
        var result = Bounds.FromMinMax(Vector3.Min(a, c), Vector3.Max(a, c));
        result.extents = new Vector3(result.extents.X, result.extents.Y, 5f);
        return result;
    }

    private static Vector3 Project(Camera? camera, Vector3 world, float planeZ)
    {
        if (camera == null) return new Vector3(world.X, world.Y, planeZ);
        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
        return SimplyTouch.IntersectUnchecked(ray, new System.Numerics.Plane(Vector3.UnitZ, -planeZ));
    }

    /// <summary>Attaches to the strand with a point nearest the accessory's footprint. Called under the lock.</summary>
    public bool AttachAccessoryToHair(Accessory accessory)
    {
        var hairs = _character?.characterHairs.hairs;
        if (hairs == null) return false;
        var footprint = ProjectAccessoryBounds(accessory);
        var c = footprint.center;
        Hair? winner = null, fallback = null;
        float best = kMaxHairDistance, bestFallback = kFallbackHairSqrDistance;
        for (int s = 0; s < hairs.Length; s++)
        {
            var hair = hairs[s];
            if (hair == null || hair.isShaved || hair.customLineRenderer == null || hair.customLineRenderer.isInvisible) continue;
            var points = hair.customLineRenderer.points;
            var toWorld = hair.transform.localToWorldMatrix;
            float penalty = hair.isBackHair ? kBackHairPenalty : 0f;
            for (int i = 0; i < points.Length; i++)
            {
                var w = Vector3.Transform(points[i].position, toWorld);
                float dx = w.X - c.X, dy = w.Y - c.Y;
                float d = MathF.Sqrt(dx * dx + dy * dy) + penalty;
                if (d < best)
                {
                    best = d;
                    winner = hair;
                }
                if (winner == null)
                {
                    float f = penalty + footprint.SqrDistance(new Vector3(w.X, w.Y, c.Z));
                    if (f < bestFallback)
                    {
                        bestFallback = f;
                        fallback = hair;
                    }
                }
            }
        }
        var chosen = winner ?? fallback;
        if (chosen == null) return false;
        if (chosen.isBackHair && accessory.accessoryType == AccessoryType.Other && AttachAccessoryToTransform(accessory, bodyColliders, bodyColliders.Length)) return true;
        accessory.AttachToHair(chosen);
        return true;
    }

    /// <summary>Attaches to the first listed body part under the footprint's centre, else the first it overlaps. Called under the lock.</summary>
    public bool AttachAccessoryToTransform(Accessory accessory, BodyCollider[] colliders, int count)
    {
        var footprint = ProjectAccessoryBounds(accessory);
        var c = footprint.center;
        for (int i = 0; i < count; i++)
        {
            var body = colliders[i];
            if (body?.collider == null) continue;
            var bounds = body.collider.bounds;
            if (!bounds.Contains(new Vector3(c.X, c.Y, bounds.center.Z))) continue;
            AttachAccessoryToCollider(accessory, body);
            return true;
        }
        for (int i = 0; i < count; i++)
        {
            var body = colliders[i];
            if (body?.collider == null) continue;
            if (!body.collider.bounds.Intersects(footprint)) continue;
            AttachAccessoryToCollider(accessory, body);
            return true;
        }
        return false;
    }

    // Glasses always sit on the face, whichever part they were dropped on. Hats and head pieces let go over the head
    // slide onto its crown, a necklace let go over the face or head slides down to the neck and an earring to the
    // nearer ear's lobe, so none of them stays across the eyes or the mouth.
    private void AttachAccessoryToCollider(Accessory accessory, BodyCollider body)
    {
        var type = accessory.accessoryType;
        if (type == AccessoryType.Glasses && faceCollider != null)
        {
            accessory.AttachToTransform(faceCollider.transform);
            return;
        }
        var at = accessory.transform.position;
        var own = type switch
        {
            AccessoryType.Hat or AccessoryType.HeadDecoration when body.colliderType == BodyCollider.BodyColliderType.Head => body,
            AccessoryType.Necklace when body.colliderType is not (BodyCollider.BodyColliderType.Neck or BodyCollider.BodyColliderType.Body)
                => Nearest(BodyCollider.BodyColliderType.Neck, at),
            AccessoryType.Earring when body.colliderType != BodyCollider.BodyColliderType.Ear => Nearest(BodyCollider.BodyColliderType.Ear, at),
            _ => null,
        };
        if (own?.collider == null)
        {
            accessory.AttachToTransform(body.transform);
            return;
        }
        accessory.AttachToTransform(own.transform);
        var bounds = own.collider.bounds;
        var place = type switch
        {
            AccessoryType.Necklace => bounds.center,
            AccessoryType.Earring => bounds.center - new Vector3(0f, kEarlobe * bounds.extents.Y, 0f),
            _ => new Vector3(Math.Clamp(at.X, bounds.center.X - kCrownSideways * bounds.extents.X, bounds.center.X + kCrownSideways * bounds.extents.X),
                bounds.center.Y + kCrownHeight * bounds.extents.Y, 0f),
        };
        var local = own.transform.InverseTransformPoint(new Vector3(place.X, place.Y, at.Z));
        accessory.SettleTo(new Vector3(local.X, local.Y, accessory.localToParentPosition.Z));
    }

    /// <summary>How high on the head, as a share of the head's half height above its middle, a hat or head piece sits.</summary>
    public const float kCrownHeight = 0.82f;
    /// <summary>How far a hat or head piece may stay to either side of the crown, as a share of the head's half width.</summary>
    public const float kCrownSideways = 0.35f;
    /// <summary>How far below an ear's middle, as a share of its half height, an earring hangs.</summary>
    public const float kEarlobe = 0.4f;

    // The body part of that type nearest across the screen to a point (the nearer ear), or null.
    private BodyCollider? Nearest(BodyCollider.BodyColliderType type, Vector3 at)
    {
        BodyCollider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var part in bodyColliders)
        {
            if (part?.collider == null || part.colliderType != type) continue;
            var c = part.collider.bounds.center;
            float d = (c.X - at.X) * (c.X - at.X) + (c.Y - at.Y) * (c.Y - at.Y);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = part;
        }
        return best;
    }

    /// <summary>Detaches an accessory: frees its slot, leaves the list and its strand, and is unparented on the main thread.</summary>
    public void RemoveAccessory(Accessory accessory)
    {
        lock (syncRoot)
        {
            _character?.layeredRenderer.FreeLayerOrder(accessory.layerOrder);
            accessory.layerOrder = null;
            _accessories.Remove(accessory);
            accessory.StopFollowingHair();
        }
        (_accessoryManager ?? AccessoryManager.Instance)?.UnparentInMainThread(accessory);
    }

    /// <summary>
    /// Main thread, for a finger grabbing a worn accessory: detaches it unless a cut has just made it fall, which the
    /// lock makes a clean either-or with the worker.
    /// </summary>
    public bool TryDetachForGrab(Accessory accessory)
    {
        lock (syncRoot)
        {
            if (accessory.falling || accessory.isDestroyed) return false;
            RemoveAccessory(accessory);
            return true;
        }
    }

    /// <summary>A cut at a rendered point drops, in the strand's order, every accessory riding beyond it; one exactly at the cut stays.</summary>
    public void TryRemoveAccessoriesOnHairAboveIndex(Hair strand, int index)
    {
        lock (syncRoot)
        {
            if (strand.accessories.Count == 0) return;
            _scratch.Clear();
            for (int i = 0; i < strand.accessories.Count; i++)
                if (strand.accessories[i].pointIndex > index) _scratch.Add(strand.accessories[i]);
            var manager = _accessoryManager ?? AccessoryManager.Instance;
            for (int i = 0; i < _scratch.Count; i++)
            {
                RemoveAccessory(_scratch[i]);
                manager?.AnimateFall(_scratch[i]);
                AccessoryManager.RecordFellOnCut();
            }
            _scratch.Clear();
        }
    }

    /// <summary>Every frame after animation: moves every attached accessory with what it rides on.</summary>
    public void UpdatePositions()
    {
        lock (syncRoot)
        {
            for (int i = 0; i < _accessories.Count; i++) _accessories[i].UpdatePosition();
        }
    }

    /// <summary>Removes and destroys every accessory, newest first.</summary>
    public void DestroyExistingAccessories()
    {
        var manager = _accessoryManager ?? AccessoryManager.Instance;
        lock (syncRoot)
        {
            for (int i = _accessories.Count - 1; i >= 0; i--)
            {
                var accessory = _accessories[i];
                RemoveAccessory(accessory);
                if (manager != null) manager.FreeAccessory(accessory);
                else Component.Destroy(accessory.sceneObject);
            }
        }
    }

    /// <summary>At the character's unsetup: destroys every accessory object without detaching.</summary>
    public void Release()
    {
        lock (syncRoot)
        {
            for (int i = 0; i < _accessories.Count; i++) Component.Destroy(_accessories[i].sceneObject);
            _accessories.Clear();
        }
    }

    /// <summary>Index of the first body collider on the node, or −1.</summary>
    public int AttachmentTransformToID(Transform? node)
    {
        if (node == null) return -1;
        for (int i = 0; i < bodyColliders.Length; i++)
            if (bodyColliders[i] != null && bodyColliders[i].transform == node) return i;
        return -1;
    }

    /// <summary>Re-creates one stored accessory on the strand or body part it was stored on; bad entries are skipped with a log line.</summary>
    public Accessory? AddLoadedAccessory(SerializedAccessory entry, Template template)
    {
        var manager = _accessoryManager ?? AccessoryManager.Instance;
        if (manager == null || _character == null) return null;
        Accessory? accessory = null;
        if (entry.hairObjectToFollowID >= 0)
        {
            var strand = FindStrand(entry.hairObjectToFollowID);
            if (strand == null)
            {
                Log.Warning($"Stored accessory {template.name}: no strand {entry.hairObjectToFollowID} on {_character.name}; skipped.");
                return null;
            }
            if (strand.isShaved)
            {
                Log.Warning("shaved hair!");
                return null;
            }
            int points = strand.customLineRenderer.points.Length;
            if (entry.pointIndex < 2 || entry.pointIndex > points - 1)
            {
                Log.Warning($"Stored accessory {template.name}: point {entry.pointIndex} is outside 2..{points - 1}; skipped.");
                return null;
            }
            accessory = manager.InstantiateAccessory(template);
            if (accessory == null) return null;
            accessory.transform.position = strand.transform.TransformPoint(strand.customLineRenderer.points[entry.pointIndex].position);
            lock (syncRoot)
            {
                accessory.AttachToHair(strand);
                accessory.pointIndex = entry.pointIndex;
                accessory.positionOffset = entry.offset;
                accessory.angle = entry.angle;
            }
        }
        else if (entry.transformToFollowID >= 0 && entry.transformToFollowID < bodyColliders.Length && bodyColliders[entry.transformToFollowID] != null)
        {
            var node = bodyColliders[entry.transformToFollowID].transform;
            accessory = manager.InstantiateAccessory(template);
            if (accessory == null) return null;
            accessory.transform.position = node.TransformPoint(entry.offset);
            lock (syncRoot) accessory.AttachToTransform(node);
            accessory.transform.localRotation = MathUtil.Euler(0f, 0f, entry.angle);
            accessory.angle = entry.angle;
        }
        else
        {
            Log.Warning($"Stored accessory {template.name} names neither a strand nor a body part of {_character.name}; skipped.");
            return null;
        }
        var s = accessory.transform.localScale;
        float scale = float.IsFinite(entry.scale) && entry.scale > 0f ? entry.scale : 1f;
        accessory.transform.localScale = new Vector3(scale, scale, s.Z);
        lock (syncRoot)
        {
            accessory.layerOrder = _character.layeredRenderer.GetLayerOrder();
            _accessories.Add(accessory);
            DropOldestOverCap(manager);
        }
        return accessory;
    }

    private Hair? FindStrand(int hairId)
    {
        var hairs = _character?.characterHairs.hairs;
        if (hairs == null) return null;
        for (int i = 0; i < hairs.Length; i++)
            if (hairs[i] != null && hairs[i].hairId == hairId) return hairs[i];
        return null;
    }
}
