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

    /// <summary>Scissors in two halves that turn about their screw, so the picture in the hand can snip.</summary>
    public static ToolGUI Scissors(Transform station, ToolType type, Vector3 at)
    {
        var pivot = ToolHandleModels.ScissorsPivotPosition;
        return Create(station, type, at,
            (ToolInHand.kRightBladePart, ToolHandleModels.ScissorsHalf(1f, "Scissors right half"), pivot),
            (ToolInHand.kLeftBladePart, ToolHandleModels.ScissorsHalf(-1f, "Scissors left half"), pivot),
            ("Screw", ToolHandleModels.ScissorsScrew("Scissors screw"), pivot));
    }

    public static ToolGUI Trimmer(Transform station, ToolType type, Vector3 at) => Create(station, type, ToolHandleModels.Trimmer(), at);

    public static ToolGUI Razor(Transform station, ToolType type, Vector3 at) => Create(station, type, ToolHandleModels.Razor(), at);

    public static ToolGUI Create(Transform station, ToolType type, Mesh model, Vector3 at) => Create<ToolGUI>(station, type, model, at);

    /// <summary>A handle whose behaviour is <typeparamref name="T"/>; the caller adds what that kind of handle needs.</summary>
    public static T Create<T>(Transform station, ToolType type, Mesh model, Vector3 at) where T : ToolGUI, new()
    {
        var handle = CreateWithoutModel<T>(station, type, at);
        var modelObject = handle.model!.sceneObject;
        var renderer = modelObject.AddComponent<MeshRenderer>();
        renderer.mesh = model;
        renderer.material = ScenePieces.VertexColor(model.name);
        return handle;
    }

    /// <summary>A handle whose model is made of named parts, each at its place in the model (parts that move turn about their own origin).</summary>
    public static ToolGUI Create(Transform station, ToolType type, Vector3 at, params (string name, Mesh mesh, Vector3 place)[] parts)
    {
        var handle = CreateWithoutModel<ToolGUI>(station, type, at);
        foreach (var (name, mesh, place) in parts) ScenePieces.MeshObject(name, mesh, ScenePieces.VertexColor(mesh.name), place, handle.model);
        return handle;
    }

    // The handle without a model yet: its object, collider, clips, an empty model node and the shadow.
    internal static T CreateWithoutModel<T>(Transform station, ToolType type, Vector3 at) where T : ToolGUI, new()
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
        var modelObject = new SceneObject(ToolHandleClips.ModelPath);
        modelObject.transform.SetParent(handleObject.transform, false);

        var shadowMesh = ToolHandleModels.Shadow(new Vector2(0.17f, 0.07f));
        var shadowObject = ScenePieces.MeshObject($"Shadow {type}", shadowMesh, ToolShadowShader.Material("Handle shadow"), at + ShadowOffset, station);
        var shadow = shadowObject.AddComponent<ToolGUIShadow>();
        shadow.toolBase = handleObject.transform;

        var handle = handleObject.AddComponent<T>();
        handle.tool = type;
        handle.collider = collider;
        handle.newToolAnimation = player;
        handle.model = modelObject.transform;
        return handle;
    }
}
