using System.Numerics;

namespace Tressivo.Content;

/// <summary>Building blocks the scene builders share: materials, mesh objects, cameras and the scene-change overlay.</summary>
public static class ScenePieces
{
    /// <summary>Seen from the +z side looking toward -z, so screen right is world -x.</summary>
    public static readonly Quaternion FacingMinusZ = MathUtil.Euler(0f, 180f, 0f);

    /// <summary>Where the interface cameras stand, far from anything in the world.</summary>
    public static readonly Vector3 GuiOrigin = new(0f, 200f, 10f);

    private const int OverlayRenderQueue = 4000;

    /// <summary>An opaque vertex-colour material drawn from both sides.</summary>
    public static Material VertexColor(string name) => new(BasicShaders.VertexColor) { name = name, cull = CullMode.Off };

    /// <summary>A see-through vertex-colour material drawn after the opaque ones.</summary>
    public static Material VertexColorTransparent(string name, int renderQueue = 3000) => new(BasicShaders.VertexColor)
    {
        name = name,
        cull = CullMode.Off,
        blend = BlendMode.Alpha,
        depthWrite = false,
        renderQueue = renderQueue,
    };

    /// <summary>An object that draws a mesh.</summary>
    public static SceneObject MeshObject(string name, Mesh mesh, Material material, Vector3 localPosition, Transform? parent = null, int layer = 0)
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.localPosition = localPosition;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        if (parent != null) obj.transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>A perspective camera looking toward -z that sees everything but the interface layer.</summary>
    public static Camera MainCamera(Transform parent, Vector3 position, float fieldOfView, Color background)
    {
        var obj = new SceneObject("Main Camera");
        obj.transform.SetParent(parent, false);
        obj.transform.position = position;
        obj.transform.rotation = FacingMinusZ;
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        camera.backgroundColor = background;
        camera.cullingMask = ~(1 << SceneLayers.GUI);
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 100f;
        return camera;
    }

    /// <summary>An orthographic interface camera drawn over the main one, seeing only the interface layer.</summary>
    public static Camera GuiCamera(Transform parent)
    {
        var obj = new SceneObject("GUI Camera") { layer = SceneLayers.GUI };
        obj.transform.SetParent(parent, false);
        obj.transform.position = GuiOrigin;
        obj.transform.rotation = FacingMinusZ;
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 1f;
        camera.depth = 10f;
        camera.clearFlags = CameraClear.DepthOnly;
        camera.cullingMask = 1 << SceneLayers.GUI;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 10f;
        return camera;
    }

    /// <summary>A full-screen overlay in front of the interface camera, in the given colour.</summary>
    public static OverlayTransition Overlay(Transform parent, Color color, bool startFaded)
    {
        var material = VertexColorTransparent("Overlay", OverlayRenderQueue);
        material.depthTest = false;
        material.color = color;
        // Wide enough for any landscape or portrait aspect at an orthographic half-height of 1.
        var mesh = MeshBuilder.QuadMesh("Overlay", new Vector2(12f, 12f), Color.white);
        var obj = MeshObject("Overlay", mesh, material, Vector3.Zero, parent, SceneLayers.GUI);
        obj.transform.position = GuiOrigin - new Vector3(0f, 0f, 1f);
        var overlay = new OverlayTransition { startFaded = startFaded };
        obj.AddComponent(overlay);
        return overlay;
    }
}
