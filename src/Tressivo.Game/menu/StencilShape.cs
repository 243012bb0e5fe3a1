using System.Numerics;

/// <summary>
/// A cover with a shaped hole for the shape wipe: a ring mesh from a far outer edge to the shape's outline. The outline
/// is scaled about the shape's middle, so the hole shrinks while the cover's outer edge stays where it is.
/// </summary>
public class StencilShape : Component
{
    public MeshRenderer? meshRenderer;

    /// <summary>First vertex of the outline and the outline at scale 1, in the shape's own space.</summary>
    public int innerStart;
    public Vector3[] innerOutline = Array.Empty<Vector3>();

    private Material? _material;
    private Color _color;
    private float _scale = -1f;

    public float holeScale => _scale;

    public void Show(bool shown)
    {
        if (meshRenderer != null) meshRenderer.visible = shown;
    }

    public void SetHoleScale(float s)
    {
        var mesh = meshRenderer?.mesh;
        if (mesh == null || s == _scale) return;
        _scale = s;
        var vertices = mesh.vertices;
        for (int i = 0; i < innerOutline.Length; i++) vertices[innerStart + i] = innerOutline[i] * s;
        mesh.MarkDirty(MeshChannels.Vertices);
    }

    public void SetAlpha(float alpha)
    {
        if (meshRenderer?.material == null) return;
        if (_material == null)
        {
            _material = new Material(meshRenderer.material);
            _color = _material.color;
            meshRenderer.material = _material;
        }
        _material.color = new Color(_color.r, _color.g, _color.b, alpha);
    }
}
