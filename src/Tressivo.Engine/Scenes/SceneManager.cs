namespace Tressivo.Engine;

/// <summary>Scene loading of the running engine.</summary>
public static class SceneManager
{
    private static SceneDirector Director => GameEngine.Current?.scenes ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>The active scene, or null.</summary>
    public static Scene? activeScene => GameEngine.Current?.scenes.activeScene;

    /// <summary>Build index of the active scene, or -1.</summary>
    public static int activeBuildIndex => activeScene?.buildIndex ?? -1;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => Director.LoadScene(buildIndex);

    /// <summary>Loads a scene over the next frames.</summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Director.LoadSceneAsync(buildIndex);

    /// <summary>Keeps a top-level object (and its tree) alive across scene changes.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.transform.parent != null) throw new ArgumentException("Only top-level objects can be kept across scenes.");
        World.KeepAcrossScenes(obj);
    }
}
