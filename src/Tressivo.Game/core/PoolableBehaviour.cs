/// <summary>Base of pooled components: knows its pool and slot and can give itself back.</summary>
public class PoolableBehaviour<T> : Component where T : Component
{
    public ObjectPool<T> pool;
    public ObjectPool<T>.ObjectPoolSlot slot;

    /// <summary>Returns this object to its pool.</summary>
    public virtual void Free()
    {
        if (this is T self) pool?.Free(self);
    }
}
