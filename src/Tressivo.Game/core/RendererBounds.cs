using System.Numerics;

/// <summary>World-space boxes of mesh renderers, from their mesh bounds and transforms.</summary>
public static class RendererBounds
{
    /// <summary>The world box enclosing the eight corners of the renderer's mesh bounds.</summary>
    public static Bounds World(MeshRenderer renderer)
    {
        var local = renderer.mesh!.bounds;
        var t = renderer.transform;
        var result = new Bounds(t.TransformPoint(local.min), Vector3.Zero);
        for (int i = 1; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? local.min.X : local.max.X, (i & 2) == 0 ? local.min.Y : local.max.Y, (i & 4) == 0 ? local.min.Z : local.max.Z);
            result.Encapsulate(t.TransformPoint(corner));
        }
        return result;
    }
}
