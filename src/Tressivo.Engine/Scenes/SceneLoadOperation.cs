namespace Tressivo.Engine;

/// <summary>An asynchronous scene load: progress reaches 0.9 when loaded, then the switch waits for <see cref="allowSceneActivation"/>.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => this.buildIndex = buildIndex;

    /// <summary>Scene being loaded.</summary>
    public int buildIndex { get; }

    /// <summary>0 to 0.9 while loading, 0.9 while held, 1 when the scene is active.</summary>
    public float progress { get; internal set; }

    /// <summary>Whether the scene is active.</summary>
    public bool isDone { get; internal set; }

    /// <summary>Whether the loaded scene may replace the current one (default true).</summary>
    public bool allowSceneActivation = true;

    internal int framesLoading;
}
