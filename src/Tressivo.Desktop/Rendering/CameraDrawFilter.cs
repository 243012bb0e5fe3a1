using System.Numerics;

namespace Tressivo.Desktop;

/// <summary>Which renderers a camera draws, and with what mesh and model matrix.</summary>
internal static class CameraDrawFilter
{
    /// <summary>
    /// True when the renderer is visible, on a layer of the camera's culling mask and has a mesh with triangles;
    /// gives the mesh and its model matrix (identity for meshes already in world space).
    /// </summary>
    public static bool TryGetDrawable(Camera camera, Renderer renderer, out Mesh mesh, out Matrix4x4 model)
    {
        mesh = null!;
        model = Matrix4x4.Identity;
        if (!renderer.visible) return false;
        int layer = renderer.sceneObject.layer;
        if ((uint)layer < 32u && (camera.cullingMask & (1 << layer)) == 0) return false;
        var drawn = renderer.drawMesh;
        if (drawn == null || drawn.vertices.Length == 0 || drawn.triangles.Length < 3) return false;
        mesh = drawn;
        if (!renderer.drawsInWorldSpace) model = renderer.transform.localToWorldMatrix;
        return true;
    }
}
