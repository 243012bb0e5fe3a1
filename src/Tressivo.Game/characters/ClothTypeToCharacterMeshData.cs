/// <summary>One garment mesh on a character's body and the garment type it shows.</summary>
public sealed class ClothTypeToCharacterMeshData
{
    public ClothType clothType;
    public Renderer? meshRenderer;
}
