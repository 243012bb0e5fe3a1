/// <summary>
/// Holds the developer's and marketing's extra objects: made under this object from their templates at the first
/// toggle, then shown and hidden by every toggle. There is one per scene; a second one logs an error and stays idle.
/// </summary>
public class DebugLoader : Component
{
    public static DebugLoader? instance;

    public List<Template> debugObjects = new();
    public List<Template> marketingObjects = new();

    private readonly List<SceneObject> _made = new();
    private bool _loaded;
    private bool _visible;

    /// <summary>Whether the extra objects are showing.</summary>
    public bool visible => _visible;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && instance.sceneObject.isLive)
        {
            Log.Error("More than one DebugLoader instance!");
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes the objects the first time, then flips whether they show.</summary>
    public void Toggle()
    {
        if (instance != this) return;
        if (!_loaded)
        {
            _loaded = true;
            foreach (var template in debugObjects) _made.Add(Template.Instantiate(template, transform));
            foreach (var template in marketingObjects) _made.Add(Template.Instantiate(template, transform));
            _visible = true;
            return;
        }
        _visible = !_visible;
        foreach (var obj in _made) obj.SetActive(_visible);
    }
}
