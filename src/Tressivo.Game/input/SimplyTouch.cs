using System.Numerics;

/// <summary>
/// The scene's touch dispatcher. Each frame it asks its proxy for the device's finger events and hands the same list of
/// records to every listener, highest priority first. Listeners do not consume events: a listener claims a record by
/// setting its Used flag, which lower listeners respect, and may empty the list to swallow the frame's touches.
/// Dispatch starts two frame ends after the dispatcher starts, and pauses between Deactivate and Reactivate.
/// </summary>
public class SimplyTouch : SingleBehaviour<SimplyTouch>
{
    public TouchProxy? proxy;
    public List<STTouch> activeTouch = new();
    public List<TouchDelegate> touchDelegates = new();
    public Camera? MainCamera;
    public bool ForceTouchMode;
    public bool started;
    public bool running;
    private object? _currentEventSystem;

    /// <summary>When set (by the on-screen log viewer), touches are released instead of dispatched.</summary>
    public static Func<bool>? blockTouches;

    /// <summary>Touch records handed to listeners since the program started (a record counts once per frame).</summary>
    public static int dispatchedRecords;

    /// <summary>Presses handed to listeners since the program started.</summary>
    public static int dispatchedPresses;

    private TouchDelegate[] _callOrder = new TouchDelegate[16];
    private bool _dispatching;

    private static readonly Comparison<TouchDelegate> ByDescendingPriority = static (a, b) => b.Priority.CompareTo(a.Priority);

    public bool IsRunning => running;

    /// <summary>The camera every conversion uses when none is given: the dispatcher's, else the scene's main camera.</summary>
    public static Camera? ConversionCamera => Instance?.MainCamera ?? Camera.main;

    protected override void OnCreated()
    {
        activeTouch = new List<STTouch>();
        touchDelegates = new List<TouchDelegate>();
        // The engine has no UI selection system: GUI buttons read platform touches themselves.
        _currentEventSystem = null;
        ReportSections.Register("touches", static () => new Dictionary<string, int>
        {
            ["records"] = dispatchedRecords,
            ["presses"] = dispatchedPresses,
        });
    }

    protected override void OnStarted() => StartRoutine(StartAfterTwoFrames());

    private IEnumerator<object?> StartAfterTwoFrames()
    {
        yield return WaitEndOfFrame.Instance;
        yield return WaitEndOfFrame.Instance;
        started = true;
        running = true;
        if (ForceTouchMode || Device.type == DeviceType.Handheld) proxy = new STTouchProxy(this);
        else if (Device.type == DeviceType.Desktop) proxy = new STMouseProxy(this);
        else Log.Warning("SimplyTouch: unsupported device type, touches are not dispatched.");
    }

    protected override void OnFrame()
    {
        if (!started || !running) return;
        activeTouch.Clear();
        if (proxy == null || !proxy.Update()) return;
        if (ButtonTookTheTouch() || (blockTouches != null && blockTouches()))
        {
            ReleaseAll();
            return;
        }
        for (int i = 0; i < activeTouch.Count; i++)
        {
            dispatchedRecords++;
            if (activeTouch[i].State == STTouchState.Press) dispatchedPresses++;
        }
        CallListeners(activeTouch);
    }

    protected override void OnPaused(bool paused)
    {
        if (paused) ReleaseAll();
    }

    /// <summary>Registers a listener; a callback already registered keeps its first priority.</summary>
    public void AddTouchDelegate(OnTouchDelegate callback, int priority)
    {
        for (int i = 0; i < touchDelegates.Count; i++)
            if (touchDelegates[i].IsSameListener(callback)) return;
        touchDelegates.Add(new TouchDelegate(callback, priority));
        touchDelegates.Sort(ByDescendingPriority);
    }

    /// <summary>Removes the first entry of an equal callback; false when none was registered.</summary>
    public bool RemoveTouchDelegate(OnTouchDelegate callback)
    {
        for (int i = 0; i < touchDelegates.Count; i++)
        {
            if (!touchDelegates[i].IsSameListener(callback)) continue;
            touchDelegates.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Adds a record to this frame's list (called by the proxies).</summary>
    public void SubmitTouch(STTouch touch) => activeTouch.Add(touch);

    /// <summary>Releases every touch and stops dispatching until <see cref="Reactivate"/>.</summary>
    public void Deactivate()
    {
        ReleaseAll();
        running = false;
    }

    public void Reactivate() => running = true;

    /// <summary>Releases every record and tells every listener, in priority order, with an empty list.</summary>
    internal void ReleaseAll()
    {
        proxy?.ReleaseAllTouches();
        // Touches are blocked every frame of a station change, so the list is emptied, never replaced.
        activeTouch.Clear();
        CallListeners(activeTouch);
    }

    private bool ButtonTookTheTouch() => _currentEventSystem != null;

    private void CallListeners(List<STTouch> touches)
    {
        // Listeners may add or remove listeners while being called; the order of this frame is fixed first. A listener
        // may also release every touch (leaving a scene deactivates the dispatcher), which calls the listeners again
        // from inside this loop: that nested call gets an order of its own, so the outer one is not cleared under it.
        int n = touchDelegates.Count;
        var order = _dispatching ? new TouchDelegate[n] : _callOrder;
        if (order.Length < n) order = _callOrder = new TouchDelegate[Math.Max(n, _callOrder.Length * 2)];
        touchDelegates.CopyTo(order);
        bool outer = !_dispatching;
        _dispatching = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { order[i].Delegate(touches); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            if (outer) _dispatching = false;
        }
        Array.Clear(order, 0, n);
    }

    /// <summary>The first record of the list that is in the given state and passes the condition; Used records are skipped unless asked for.</summary>
    public static STTouch? FilterTouch(List<STTouch> touches, STTouchState state, TouchCondition condition, bool useUsedTouches = false)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Used && !useUsedTouches) continue;
            if (t.State == state && condition(t)) return t;
        }
        return null;
    }

    /// <summary>As the list overload, over this frame's records.</summary>
    public static STTouch? FilterTouch(STTouchState state, TouchCondition condition, bool useUsedTouches = false) =>
        Instance == null ? null : FilterTouch(Instance.activeTouch, state, condition, useUsedTouches);

    /// <summary>The first record of the list that passes the condition.</summary>
    public static STTouch? FilterTouch(List<STTouch> touches, TouchCondition condition, bool useUsedTouches = false)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Used && !useUsedTouches) continue;
            if (condition(t)) return t;
        }
        return null;
    }

    /// <summary>The first record of the list in the given state.</summary>
    public static STTouch? FilterTouch(List<STTouch> touches, STTouchState state, bool useUsedTouches = false)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Used && !useUsedTouches) continue;
            if (t.State == state) return t;
        }
        return null;
    }

    /// <summary>The first of this frame's records in the given state.</summary>
    public static STTouch? FilterTouch(STTouchState state, bool useUsedTouches = false) =>
        Instance == null ? null : FilterTouch(Instance.activeTouch, state, useUsedTouches);

    /// <summary>World point under a screen point at distance (camera z − z) in front of the dispatcher's camera.</summary>
    public static Vector3 ScreenPositionAtZ(Vector2 screenPoint, float z)
    {
        var cam = ConversionCamera;
        if (cam == null) return new Vector3(screenPoint, z);
        return cam.ScreenToWorldPoint(new Vector3(screenPoint, cam.transform.position.Z - z));
    }

    /// <summary>Where the camera ray through a screen point meets the plane of normal +z through (0, 0, z).</summary>
    public static Vector3 ScreenPositionAtZPerspective(Vector2 screenPoint, float z)
    {
        var cam = ConversionCamera;
        if (cam == null) return new Vector3(screenPoint, z);
        return IntersectUnchecked(cam.ScreenPointToRay(new Vector3(screenPoint, 0f)), new Plane(Vector3.UnitZ, -z));
    }

    /// <summary>
    /// The point at the ray's signed distance to the plane, taken as the plane test gives it: a hit behind the origin is
    /// returned as is, and a ray parallel to the plane yields its own origin.
    /// </summary>
    public static Vector3 IntersectUnchecked(Ray ray, Plane plane)
    {
        MathUtil.RaycastPlane(plane, ray, out float distance);
        return ray.GetPoint(distance);
    }
}
