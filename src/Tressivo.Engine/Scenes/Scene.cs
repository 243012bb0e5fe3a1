namespace Tressivo.Engine;

/// <summary>A loaded scene: its build index and name; objects added through it belong to it and go when it unloads.</summary>
public sealed class Scene
{
    private readonly World _world;

    internal Scene(World world, int buildIndex, string name)
    {
        _world = world;
        this.buildIndex = buildIndex;
        this.name = name;
    }

    /// <summary>Position in the build list.</summary>
    public int buildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string name { get; }

    /// <summary>Adds a top-level object to the scene and runs its creation callbacks.</summary>
    public SceneObject Add(SceneObject obj) => _world.Add(obj, buildIndex);

    /// <summary>Makes a new empty top-level object in the scene.</summary>
    public SceneObject Create(string objectName) => Add(new SceneObject(objectName));
}

/// <summary>One entry of the build list: a name and the builder that fills a fresh scene.</summary>
public sealed record SceneDefinition(string name, Action<Scene> build);
