namespace Tressivo.Engine;

/// <summary>Base of everything drawn: materials, a visibility flag and draw-order hints.</summary>
public abstract class Renderer : Component
{
    /// <summary>Materials, one per sub-mesh (most meshes have one).</summary>
    public Material[] materials = Array.Empty<Material>();

    /// <summary>Whether the renderer is drawn (independent of the enabled flag).</summary>
    public bool visible = true;

    /// <summary>Added to the material's render queue when sorting, to order objects that share a queue.</summary>
    public int sortingOrder;

    /// <summary>The first material, or null; setting one makes it the only material.</summary>
    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            // Pooled objects set the same material each time they are shown; that needs no new array. The array is
            // never written in place, since others (a saved set of originals) may hold it.
            if (value != null && materials.Length == 1 && ReferenceEquals(materials[0], value)) return;
            materials = value == null ? Array.Empty<Material>() : new[] { value };
        }
    }

    /// <summary>The mesh to draw this frame in the renderer's own space, or null.</summary>
    public abstract Mesh? drawMesh { get; }

    /// <summary>Whether <see cref="drawMesh"/> is already in world space (skinned meshes are).</summary>
    public virtual bool drawsInWorldSpace => false;

    /// <summary>Called on the main thread just before drawing, so renderers can bring their mesh up to date.</summary>
    public virtual void PrepareDraw() { }
}
