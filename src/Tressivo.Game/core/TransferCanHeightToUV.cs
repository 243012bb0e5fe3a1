using System.Numerics;

/// <summary>
/// Writes into uv2.y of every vertex below this object its height within the combined bounds of those renderers
/// (0 at the bottom, 1 at the top), so a shader can draw a fill level; then removes itself.
/// </summary>
public class TransferCanHeightToUV : Component
{
    protected override void OnStarted()
    {
        var renderers = sceneObject.GetComponentsInChildren<MeshRenderer>(true);
        bool any = false;
        var bounds = default(Bounds);
        foreach (var r in renderers)
        {
            if (r.mesh == null || r.mesh.vertexCount == 0) continue;
            r.mesh.RecalculateBounds();
            var world = RendererBounds.World(r);
            if (!any) bounds = world;
            else bounds.Encapsulate(world);
            any = true;
        }
        if (any)
            foreach (var r in renderers)
                if (r.mesh != null && r.mesh.vertexCount > 0) Transfer(r, bounds);
        Destroy(this);
    }

    private static void Transfer(MeshRenderer renderer, Bounds bounds)
    {
        var mesh = renderer.mesh!;
        var t = renderer.transform;
        float bottom = t.InverseTransformPoint(bounds.min).Y;
        float top = t.InverseTransformPoint(bounds.max).Y;
        if (mesh.uv2.Length != mesh.vertexCount) Array.Resize(ref mesh.uv2, mesh.vertexCount);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            float height = top != bottom ? (mesh.vertices[i].Y - bottom) / (top - bottom) : 0f;
            mesh.uv2[i].Y = MathUtil.Clamp01(height);
        }
        mesh.MarkDirty(MeshChannels.Uv2);
    }
}
