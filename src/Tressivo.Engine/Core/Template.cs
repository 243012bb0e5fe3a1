using System.Numerics;

namespace Tressivo.Engine;

/// <summary>A named builder that makes a fresh object tree each time it is instantiated.</summary>
public sealed record Template(string name, Func<SceneObject> build)
{
    /// <summary>Builds a copy under <paramref name="parent"/> (or at the top of the active scene) and runs its creation callbacks.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent) => Place(template.build(), parent, null, null);

    /// <summary>Builds a copy at a world pose, under <paramref name="parent"/> when given, keeping that pose.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(template.build(), parent, position, rotation);

    /// <summary>Builds a copy and returns its component of type T (null when the tree has none).</summary>
    public T? Instantiate<T>(Transform? parent) where T : class => Instantiate(this, parent).GetComponentInChildren<T>(true);

    private static SceneObject Place(SceneObject obj, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        // The pose is set before the tree goes live, so creation callbacks already see where the object stands.
        if (position.HasValue) obj.transform.position = position.Value;
        if (rotation.HasValue) obj.transform.rotation = rotation.Value;
        if (parent != null)
        {
            obj.transform.SetParent(parent, position.HasValue);
            return obj;
        }
        var engine = GameEngine.Current;
        if (engine == null) return obj;
        var scene = engine.scenes.activeScene;
        if (scene != null) scene.Add(obj);
        else engine.world.Add(obj, 0);
        return obj;
    }
}
