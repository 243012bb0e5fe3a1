/// <summary>References to the sky mesh and the tint materials the time of day recolours.</summary>
public class BackgroundManager : SubComponent
{
    public MeshRenderer? skyMeshFilter;
    public Material? tintMaterial;
    public Material? skyTintMaterial;
}
