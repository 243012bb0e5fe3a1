/// <summary>
/// Turns the platform's finger events into pooled touch records: a finger that goes down takes a record from the pool,
/// keeps it while it moves, and gives it back the frame it is lifted.
/// </summary>
public class STTouchProxy : TouchProxy
{
    /// <summary>Records in the pool; fingers beyond this many are ignored for their whole life.</summary>
    public const int PoolSize = 100;

    private readonly SimplyTouch _touch;
    private readonly List<STTouch> _active = new(PoolSize);
    private readonly Stack<STTouch> _pool = new(PoolSize);
    private readonly List<STTouch> _released = new(PoolSize);

    public STTouchProxy(SimplyTouch touch)
    {
        _touch = touch;
        for (int i = 0; i < PoolSize; i++) _pool.Push(new STTouch());
    }

    /// <summary>Fingers currently holding a record.</summary>
    public int activeCount => _active.Count;

    public bool Update()
    {
        int count = Input.touchCount;
        if (count == 0) return false;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var platform = Input.GetTouch(i);
            STTouch? record;
            switch (platform.phase)
            {
                case TouchPhase.Began:
                    if (_pool.Count == 0) continue;
                    record = _pool.Pop();
                    _active.Add(record);
                    record.Index = platform.fingerId;
                    record.UserData = null;
                    record.State = STTouchState.Press;
                    record.FramesDown = 0;
                    record.Used = false;
                    record.StartPosition = record.PrevPosition = platform.position;
                    record.StartTime = Time.time;
                    _touch.SubmitTouch(record);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    record = Find(platform.fingerId);
                    if (record == null) continue;
                    record.State = STTouchState.Hold;
                    record.FramesDown++;
                    record.PrevPosition = record.Position;
                    _touch.SubmitTouch(record);
                    break;
                default:
                    record = Find(platform.fingerId);
                    if (record == null) continue;
                    record.State = STTouchState.Release;
                    _touch.SubmitTouch(record);
                    _active.Remove(record);
                    _released.Add(record);
                    break;
            }
            record.Position = platform.position;
            any = true;
        }
        // Released records go back only after the scan, so a finger lifted and another pressed in the same frame get different records.
        for (int i = 0; i < _released.Count; i++) _pool.Push(_released[i]);
        _released.Clear();
        return any;
    }

    public void ReleaseAllTouches()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].State = STTouchState.Release;
            _pool.Push(_active[i]);
        }
        _active.Clear();
    }

    private STTouch? Find(int fingerId)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Index == fingerId) return _active[i];
        return null;
    }
}
