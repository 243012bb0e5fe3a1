/// <summary>A registered touch listener and its priority.</summary>
public readonly struct TouchDelegate
{
    public readonly OnTouchDelegate Delegate;
    public readonly int Priority;

    public TouchDelegate(OnTouchDelegate callback, int priority)
    {
        Delegate = callback;
        Priority = priority;
    }

    /// <summary>Two entries are the same listener when their callbacks are equal (same target and method).</summary>
    public bool IsSameListener(OnTouchDelegate callback) => Delegate.Equals(callback);
}
