namespace Tressivo.Engine;

/// <summary>
/// All live scene objects and the per-frame callback lists. The <see cref="GameEngine"/> drives it through the frame phases;
/// components are called in the order they joined the world.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _animate = new();
    private readonly List<Component> _afterAnimation = new();
    private readonly List<Component> _handOff = new();
    private readonly List<Component> _gui = new();
    private readonly List<Component> _paused = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Collider> _colliders = new();
    // Snapshots of a tree's components, reused so that showing and hiding pooled objects allocates nothing. A stack,
    // because enable callbacks may activate further trees while a snapshot is being walked.
    private readonly Stack<List<Component>> _spareComponentLists = new();
    private readonly List<Action> _teardownFences = new();

    internal readonly TimerScheduler timers = new();
    internal readonly RoutineScheduler routines = new();

    /// <summary>Top-level objects of every loaded scene, including the ones that survive scene changes.</summary>
    public IReadOnlyList<SceneObject> roots => _roots;

    /// <summary>Enabled renderers, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> renderers => _renderers;

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> cameras => _cameras;

    /// <summary>Enabled colliders on active objects, in the order they were enabled; what ray casts test.</summary>
    public IReadOnlyList<Collider> colliders => _colliders;

    /// <summary>Adds a top-level object tree to the world and runs its creation callbacks.</summary>
    public SceneObject Add(SceneObject obj, int sceneIndex)
    {
        if (obj.transform.parent != null) throw new ArgumentException("Only top-level objects are added; parent the others.");
        if (obj.world != null) return obj;
        AttachTree(obj, sceneIndex);
        return obj;
    }

    /// <summary>Finds an active object by exact name, breadth first over every root.</summary>
    public SceneObject? Find(string name)
    {
        var queue = new Queue<Transform>();
        foreach (var root in _roots)
            if (!root.destroyed && root.activeSelf) queue.Enqueue(root.transform);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.name == name) return t.sceneObject;
            for (int i = 0; i < t.childCount; i++)
                if (t.GetChild(i).sceneObject.activeSelf) queue.Enqueue(t.GetChild(i));
        }
        return null;
    }

    /// <summary>Every live component of type T in the world (active or not), in root order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
            if (!root.destroyed) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First live component of type T in the world.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots)
        {
            if (root.destroyed) continue;
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void AttachTree(SceneObject obj, int sceneIndex)
    {
        SetWorld(obj, sceneIndex);
        if (obj.transform.parent == null) _roots.Add(obj);
        var components = RentComponents(obj);
        try
        {
            ReserveFor(components);
            for (int i = 0; i < components.Count; i++) Register(components[i]);
        }
        finally { ReturnComponents(components); }
    }

    // Makes room in the callback lists for every component of a tree that joins the world, hidden ones included, so
    // that showing a pooled object later (a car driving off, a sparkle) never grows a list in the middle of play.
    private void ReserveFor(List<Component> components)
    {
        int pending = 0, frame = 0, animate = 0, afterAnimation = 0, handOff = 0, gui = 0, paused = 0;
        int renderers = 0, cameras = 0, colliders = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.started) pending++;
            var p = c.phases;
            if ((p & ComponentPhases.Frame) != 0) frame++;
            if ((p & ComponentPhases.Animate) != 0) animate++;
            if ((p & ComponentPhases.AfterAnimation) != 0) afterAnimation++;
            if ((p & ComponentPhases.HandOff) != 0) handOff++;
            if ((p & ComponentPhases.Gui) != 0) gui++;
            if ((p & ComponentPhases.Paused) != 0) paused++;
            if (c is Renderer) renderers++;
            if (c is Camera) cameras++;
            if (c is Collider) colliders++;
        }
        _pendingStart.EnsureCapacity(_pendingStart.Count + pending);
        _frame.EnsureCapacity(_frame.Count + frame);
        _animate.EnsureCapacity(_animate.Count + animate);
        _afterAnimation.EnsureCapacity(_afterAnimation.Count + afterAnimation);
        _handOff.EnsureCapacity(_handOff.Count + handOff);
        _gui.EnsureCapacity(_gui.Count + gui);
        _paused.EnsureCapacity(_paused.Count + paused);
        _renderers.EnsureCapacity(_renderers.Count + renderers);
        _cameras.EnsureCapacity(_cameras.Count + cameras);
        _colliders.EnsureCapacity(_colliders.Count + colliders);
    }

    internal void TopLevelChanged(SceneObject obj)
    {
        bool isTop = obj.transform.parent == null;
        bool listed = _roots.Contains(obj);
        if (isTop && !listed && !obj.destroyed) _roots.Add(obj);
        else if (!isTop && listed) _roots.Remove(obj);
    }

    internal void Register(Component component)
    {
        if (component.sceneObject.world != this || component.destroyed) return;
        if (!component.sceneObject.activeInHierarchy) return;
        if (!component.created)
        {
            component.created = true;
            SafeCall(component, static c => c.OnCreated());
        }
        RefreshEnabled(component);
    }

    internal void RefreshTree(SceneObject obj)
    {
        var components = RentComponents(obj);
        try
        {
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.created) Register(component);
                else RefreshEnabled(component);
            }
        }
        finally { ReturnComponents(components); }
    }

    internal void RefreshEnabled(Component component)
    {
        if (component.sceneObject.world != this) return;
        bool shouldBeOn = component.isActiveAndEnabled;
        if (shouldBeOn && !component.created)
        {
            Register(component);
            return;
        }
        if (shouldBeOn == component.enabledCalled) return;
        component.enabledCalled = shouldBeOn;
        if (shouldBeOn)
        {
            AddTo(component);
            SafeCall(component, static c => c.OnEnabled());
        }
        else
        {
            RemoveFrom(component);
            SafeCall(component, static c => c.OnDisabled());
        }
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.destroyed) return;
        SceneObject.MarkDestroyed(obj);
        _destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component component)
    {
        if (component.destroyed) return;
        component.destroyed = true;
        _destroyComponents.Add(component);
    }

    /// <summary>Destroys every top-level object that belongs to the given scene (at the end of the frame).</summary>
    internal void DestroyScene(int sceneIndex)
    {
        foreach (var root in _roots)
            if (root.sceneIndex == sceneIndex) QueueDestroy(root);
    }

    /// <summary>Marks a top-level object as surviving scene changes.</summary>
    internal static void KeepAcrossScenes(SceneObject obj) => SetSceneIndex(obj, -1);

    internal void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.started || c.destroyed || !c.isActiveAndEnabled) continue;
            c.started = true;
            SafeCall(c, static x => x.OnStarted());
        }
        _pendingStart.RemoveAll(static c => c.started || c.destroyed);
    }

    internal void RunFrame() => RunList(_frame, ComponentPhases.Frame);
    internal void RunAnimate() => RunList(_animate, ComponentPhases.Animate);
    internal void RunAfterAnimation() => RunList(_afterAnimation, ComponentPhases.AfterAnimation);
    internal void RunHandOff() => RunList(_handOff, ComponentPhases.HandOff);

    internal void RunGui(Gui gui)
    {
        for (int i = 0; i < _gui.Count; i++)
        {
            var c = _gui[i];
            if (!c.isActiveAndEnabled || !c.started) continue;
            try { c.OnGui(gui); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    internal void RunPaused(bool paused)
    {
        for (int i = 0; i < _paused.Count; i++)
        {
            var c = _paused[i];
            if (!c.isActiveAndEnabled) continue;
            try { c.OnPaused(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>
    /// Registers a call made before anything is torn down (at the end of a frame, a scene change or shut-down), for
    /// owners of worker tasks that read scene objects: the fence waits for the task so nothing is destroyed under it.
    /// </summary>
    public void AddTeardownFence(Action fence)
    {
        if (!_teardownFences.Contains(fence)) _teardownFences.Add(fence);
    }

    /// <summary>Removes a call registered with <see cref="AddTeardownFence"/>.</summary>
    public void RemoveTeardownFence(Action fence) => _teardownFences.Remove(fence);

    /// <summary>Destroys what was queued this frame: disable and destroy callbacks, then detach.</summary>
    internal void FlushDestroyed()
    {
        if (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            // A fence may remove itself while it runs (its owner is among the objects going).
            for (int i = _teardownFences.Count - 1; i >= 0; i--)
            {
                if (i >= _teardownFences.Count) continue;
                try { _teardownFences[i](); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var components = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in components) Teardown(c);
                foreach (var c in components) c.sceneObject.RemoveComponentNow(c);
            }
            if (_destroyObjects.Count > 0)
            {
                var objects = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var obj in objects)
                {
                    var components = RentComponents(obj);
                    try
                    {
                        for (int i = 0; i < components.Count; i++) Teardown(components[i]);
                    }
                    finally { ReturnComponents(components); }
                    obj.transform.SetParent(null, false);
                    _roots.Remove(obj);
                    ClearWorld(obj);
                }
            }
        }
    }

    private void Teardown(Component c)
    {
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            RemoveFrom(c);
            SafeCall(c, static x => x.OnDisabled());
        }
        timers.CancelAll(c);
        routines.StopAll(c);
        if (c.created) SafeCall(c, static x => x.OnDestroyed());
    }

    private void RunList(List<Component> list, ComponentPhases phase)
    {
        // The count is re-read each step: components added during the pass are reached in it.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || c.destroyed) continue;
            try
            {
                switch (phase)
                {
                    case ComponentPhases.Frame: c.OnFrame(); break;
                    case ComponentPhases.Animate: c.OnAnimate(); break;
                    case ComponentPhases.AfterAnimation: c.OnAfterAnimation(); break;
                    case ComponentPhases.HandOff: c.OnHandOff(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void AddTo(Component c)
    {
        if (!c.started) _pendingStart.Add(c);
        var p = c.phases;
        if ((p & ComponentPhases.Frame) != 0) _frame.Add(c);
        if ((p & ComponentPhases.Animate) != 0) _animate.Add(c);
        if ((p & ComponentPhases.AfterAnimation) != 0) _afterAnimation.Add(c);
        if ((p & ComponentPhases.HandOff) != 0) _handOff.Add(c);
        if ((p & ComponentPhases.Gui) != 0) _gui.Add(c);
        if ((p & ComponentPhases.Paused) != 0) _paused.Add(c);
        if (c is Renderer r) _renderers.Add(r);
        if (c is Camera cam) _cameras.Add(cam);
        if (c is Collider col) _colliders.Add(col);
    }

    private void RemoveFrom(Component c)
    {
        _pendingStart.Remove(c);
        var p = c.phases;
        if ((p & ComponentPhases.Frame) != 0) _frame.Remove(c);
        if ((p & ComponentPhases.Animate) != 0) _animate.Remove(c);
        if ((p & ComponentPhases.AfterAnimation) != 0) _afterAnimation.Remove(c);
        if ((p & ComponentPhases.HandOff) != 0) _handOff.Remove(c);
        if ((p & ComponentPhases.Gui) != 0) _gui.Remove(c);
        if ((p & ComponentPhases.Paused) != 0) _paused.Remove(c);
        if (c is Renderer r) _renderers.Remove(r);
        if (c is Camera cam) _cameras.Remove(cam);
        if (c is Collider col) _colliders.Remove(col);
    }

    private static void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e); }
    }

    // The components of an object and everything below it, in tree order, taken before any callback can change the tree.
    private List<Component> RentComponents(SceneObject obj)
    {
        var list = _spareComponentLists.Count > 0 ? _spareComponentLists.Pop() : new List<Component>();
        Collect(obj, list);
        return list;

        static void Collect(SceneObject o, List<Component> into)
        {
            into.AddRange(o.components);
            for (int i = 0; i < o.transform.childCount; i++) Collect(o.transform.GetChild(i).sceneObject, into);
        }
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _spareComponentLists.Push(list);
    }

    private void SetWorld(SceneObject obj, int sceneIndex)
    {
        obj.world = this;
        obj.sceneIndex = sceneIndex;
        for (int i = 0; i < obj.transform.childCount; i++) SetWorld(obj.transform.GetChild(i).sceneObject, sceneIndex);
    }

    private static void SetSceneIndex(SceneObject obj, int sceneIndex)
    {
        obj.sceneIndex = sceneIndex;
        for (int i = 0; i < obj.transform.childCount; i++) SetSceneIndex(obj.transform.GetChild(i).sceneObject, sceneIndex);
    }

    private static void ClearWorld(SceneObject obj)
    {
        obj.world = null;
        for (int i = 0; i < obj.transform.childCount; i++) ClearWorld(obj.transform.GetChild(i).sceneObject);
    }
}
