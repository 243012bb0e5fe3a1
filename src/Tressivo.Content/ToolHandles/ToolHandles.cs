using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Puts a tool handle on a station: the handle object with its collider, its clip player and its <see cref="ToolGUI"/>,
/// the model as an animated child, and a shadow behind it on the station's board.
/// </summary>
public static class ToolHandles
{
    /// <summary>Touch box of a handle: generous, so a small finger hits it easily.</summary>
    public static readonly Vector3 ColliderSize = new(0.56f, 0.6f, 0.2f);

    /// <summary>Where the shadow sits relative to its handle: at its foot, just behind it.</summary>
    public static readonly Vector3 ShadowOffset = new(0f, -0.135f, -0.05f);

    /// <summary>Size of a handle on its shelf relative to its model.</summary>
    public const float HandleScale = 0.62f;

    public static ToolGUI Scissors(Transform station, ToolType type, Vector3 at) => Create(station, type, ToolHandleModels.Scissors(), at);

    public static ToolGUI Trimmer(Transform station, ToolType type, Vector3 at) => Create(station, type, ToolHandleModels.Trimmer(), at);

    public static ToolGUI Razor(Transform station, ToolType type, Vector3 at) => Create(station, type, ToolHandleModels.Razor(), at);

    public static ToolGUI Create(Transform station, ToolType type, Mesh model, Vector3 at) => Create<ToolGUI>(station, type, model, at);

    /// <summary>A handle of the given kind (a plain handle, or one with behaviour of its own such as a braid size).</summary>
    public static T Create<T>(Transform station, ToolType type, Mesh model, Vector3 at) where T : ToolGUI, new()
    {
        var handleObject = new SceneObject($"Handle {type}");
        handleObject.transform.SetParent(station, false);
        handleObject.transform.localPosition = at;
        handleObject.transform.localScale = new Vector3(HandleScale);
        var collider = handleObject.AddComponent<BoxCollider>();
        collider.size = ColliderSize;
        collider.center = new Vector3(0f, 0.02f, 0f);
        var player = handleObject.AddComponent<ClipPlayer>();
        ToolHandleClips.AddTo(player);
        ScenePieces.MeshObject(ToolHandleClips.ModelPath, model, ScenePieces.VertexColor(model.name), Vector3.Zero, handleObject.transform);

        var shadowMesh = ToolHandleModels.Shadow(new Vector2(0.17f, 0.07f));
        var shadowObject = ScenePieces.MeshObject($"Shadow {type}", shadowMesh, ToolShadowShader.Material("Handle shadow"), at + ShadowOffset, station);
        var shadow = shadowObject.AddComponent<ToolGUIShadow>();
        shadow.toolBase = handleObject.transform;

        var handle = handleObject.AddComponent<T>();
        handle.tool = type;
        handle.collider = collider;
        handle.newToolAnimation = player;
        return handle;
    }
}
