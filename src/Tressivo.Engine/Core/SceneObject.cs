namespace Tressivo.Engine;

/// <summary>An object in a scene: a name, an active flag, a layer, a transform and components.</summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    private readonly List<Component> _components = new();
    internal World? world;
    internal bool destroyed;

    /// <summary>Makes an object that is not yet in any world; add it with <see cref="World.Add"/> or parent it under a live object.</summary>
    public SceneObject(string name = "Object")
    {
        this.name = name;
        transform = new Transform(this);
    }

    /// <summary>The object's name, used by find and by messages.</summary>
    public string name;

    /// <summary>Layer number 0..31, used by camera culling masks and ray casts.</summary>
    public int layer;

    /// <summary>Build index of the scene that owns the object; -1 for objects that survive scene changes.</summary>
    public int sceneIndex;

    /// <summary>Free text tag.</summary>
    public string tag = "Untagged";

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active, and every ancestor is active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.sceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Whether the object lives in a running world (false while a template builds it).</summary>
    public bool isLive => world != null && !destroyed;

    /// <summary>Whether Destroy was called on this object.</summary>
    public bool isDestroyed => destroyed;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> components => _components;

    /// <summary>Sets the object's own active flag, calling enable or disable callbacks below it.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        if (world != null && was != activeInHierarchy) world.RefreshTree(this);
    }

    /// <summary>Adds a new component of type T.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component that was constructed by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>Adds a new component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        Attach(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].destroyed) return match;
        return null;
    }

    /// <summary>The component of type T on this object, adding one if there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    /// <summary>Appends every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var component in _components)
            if (component is T match && !component.destroyed) results.Add(match);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).sceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every component of type T on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var match = t.sceneObject.GetComponent<T>();
            if (match != null) return match;
        }
        return null;
    }

    /// <summary>Destroys this object and everything below it at the end of the frame (at once when not live).</summary>
    public void Destroy()
    {
        if (destroyed) return;
        if (world == null)
        {
            MarkDestroyed(this);
            transform.SetParent(null, false);
            return;
        }
        world.QueueDestroy(this);
    }

    internal void DestroyComponent(Component component)
    {
        if (component.destroyed) return;
        if (world == null)
        {
            component.destroyed = true;
            _components.Remove(component);
            return;
        }
        world.QueueDestroy(component);
    }

    internal void RemoveComponentNow(Component component) => _components.Remove(component);

    internal static void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        foreach (var c in obj._components) c.destroyed = true;
        for (int i = 0; i < obj.transform.childCount; i++) MarkDestroyed(obj.transform.GetChild(i).sceneObject);
    }

    internal void OnParentChanged(bool wasActive)
    {
        var parentWorld = transform.parent?.sceneObject.world;
        if (world == null && parentWorld != null)
        {
            parentWorld.AttachTree(this, transform.parent!.sceneObject.sceneIndex);
            return;
        }
        if (world == null) return;
        world.TopLevelChanged(this);
        if (wasActive != activeInHierarchy) world.RefreshTree(this);
    }

    private void Attach(Component component)
    {
        if (component.sceneObject != null && component.sceneObject != this)
            throw new InvalidOperationException("A component belongs to one object.");
        component.sceneObject = this;
        component.phases = ComponentPhaseCache.For(component.GetType());
        _components.Add(component);
        world?.Register(component);
    }

    private static T? FindInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj._activeSelf) return null;
        var own = obj.GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < obj.transform.childCount; i++)
        {
            var found = FindInChildren<T>(obj.transform.GetChild(i).sceneObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
