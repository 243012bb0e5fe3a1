using System.Numerics;

/// <summary>
/// A fixed number of reusable copies of a template. Objects are made on first hand-out and parked inactive under
/// the pool's transform; when every slot is taken the pool can hand out the one taken longest ago again.
/// </summary>
public class ObjectPool<T> where T : Component
{
    /// <summary>Where parked objects wait, far outside any view.</summary>
    public static readonly Vector3 ParkingPosition = new(-666f, -666f, -666f);

    /// <summary>One place in the pool.</summary>
    public class ObjectPoolSlot
    {
        public bool available = true;
        public float usedTime;
        public T? obj;
        public ObjectPool<T> pool;
        public ObjectPoolSlot mySlot;
        public Template template;
    }

    private readonly ObjectPoolSlot[] _objects;
    private readonly Template _template;
    private readonly bool _automaticallyFreeOldestObject;

    public Transform poolTransform;

    public ObjectPool(Template template, int size, Transform poolTransform, bool automaticallyFreeOldestObject = true)
    {
        _template = template;
        this.poolTransform = poolTransform;
        _automaticallyFreeOldestObject = automaticallyFreeOldestObject;
        _objects = new ObjectPoolSlot[size];
        for (int i = 0; i < size; i++)
        {
            var slot = new ObjectPoolSlot { pool = this, template = template };
            slot.mySlot = slot;
            _objects[i] = slot;
        }
    }

    /// <summary>Number of slots.</summary>
    public int size => _objects.Length;

    /// <summary>The lowest free slot's object; when none is free, the oldest taken one (still active) or null.</summary>
    public T? Get()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            var slot = _objects[i];
            if (!slot.available) continue;
            slot.available = false;
            slot.usedTime = Time.time;
            slot.obj ??= Create(slot);
            return slot.obj;
        }
        if (!_automaticallyFreeOldestObject || _objects.Length == 0) return null;
        var oldest = _objects[0];
        for (int i = 1; i < _objects.Length; i++)
            if (_objects[i].usedTime < oldest.usedTime) oldest = _objects[i];
        oldest.usedTime = Time.time;
        return oldest.obj;
    }

    /// <summary>
    /// Makes the object of every slot that has none yet, parked and inactive, leaving every slot available. Owners
    /// call it while setting up, so that the first hand-outs during play build nothing.
    /// </summary>
    public void Prewarm()
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            var slot = _objects[i];
            slot.obj ??= Create(slot);
        }
    }

    /// <summary>Returns an object to its slot, parked and inactive.</summary>
    public void Free(T obj)
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            var slot = _objects[i];
            if (!ReferenceEquals(slot.obj, obj)) continue;
            slot.available = true;
            slot.usedTime = Time.time;
            obj.transform.SetParent(poolTransform, true);
            obj.sceneObject.SetActive(false);
            return;
        }
    }

    private T? Create(ObjectPoolSlot slot)
    {
        var root = _template.build();
        // Built inactive, so nothing of the copy runs until its user shows it.
        root.SetActive(false);
        root.transform.position = ParkingPosition;
        root.transform.SetParent(poolTransform, true);
        var obj = root.GetComponentInChildren<T>(true);
        if (obj == null)
        {
            Log.Error($"Pool template '{_template.name}' has no {typeof(T).Name}.");
            return null;
        }
        if (obj is PoolableBehaviour<T> poolable)
        {
            poolable.pool = this;
            poolable.slot = slot;
        }
        return obj;
    }
}
