/// <summary>The alternative looks of one garment type on the swinging garment.</summary>
public sealed class ClothTypeToMeshData
{
    public ClothType clothType;
    public Renderer[] meshRenderer = Array.Empty<Renderer>();
}
