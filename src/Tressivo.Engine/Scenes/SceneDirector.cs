namespace Tressivo.Engine;

/// <summary>
/// The build list and the active scene. A load replaces the active scene at the end of the frame: objects of the old scene are
/// destroyed (objects kept across scenes stay), then the builder of the new one runs.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>Frames an asynchronous load takes before it reports 0.9.</summary>
    public const int AsyncLoadFrames = 2;

    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneLoadOperation> _async = new();
    private int _pendingSync = -1;

    internal SceneDirector(World world) => _world = world;

    /// <summary>The active scene, or null before the first load.</summary>
    public Scene? activeScene { get; private set; }

    /// <summary>Scene changes completed since start.</summary>
    public int sceneChanges { get; private set; }

    /// <summary>Called after every scene change with the new scene.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Number of scenes in the build list.</summary>
    public int sceneCount => _buildList.Count;

    /// <summary>Replaces the build list.</summary>
    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>Build index of the named scene, or -1.</summary>
    public int IndexOf(string sceneName) => _buildList.FindIndex(s => string.Equals(s.name, sceneName, StringComparison.OrdinalIgnoreCase));

    /// <summary>Name of the scene at a build index.</summary>
    public string NameOf(int buildIndex) => _buildList[buildIndex].name;

    /// <summary>Loads a scene now: the old one is destroyed and the new one built before this call returns.</summary>
    public void LoadImmediately(int buildIndex)
    {
        CheckIndex(buildIndex);
        if (activeScene != null) _world.DestroyScene(activeScene.buildIndex);
        _world.FlushDestroyed();
        var scene = new Scene(_world, buildIndex, _buildList[buildIndex].name);
        activeScene = scene;
        sceneChanges++;
        _buildList[buildIndex].build(scene);
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        CheckIndex(buildIndex);
        _pendingSync = buildIndex;
    }

    /// <summary>Starts loading a scene over the next frames; it becomes active once loaded and allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        _async.Add(op);
        return op;
    }

    /// <summary>Runs at the end of each frame: performs due loads.</summary>
    internal void EndOfFrame()
    {
        if (_pendingSync >= 0)
        {
            int index = _pendingSync;
            _pendingSync = -1;
            LoadImmediately(index);
            return;
        }
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            op.framesLoading++;
            op.progress = Math.Min(0.9f, 0.9f * op.framesLoading / AsyncLoadFrames);
            if (op.framesLoading < AsyncLoadFrames || !op.allowSceneActivation) continue;
            _async.RemoveAt(i);
            LoadImmediately(op.buildIndex);
            op.progress = 1f;
            op.isDone = true;
            return;
        }
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene {buildIndex} in the build list of {_buildList.Count}.");
    }
}
