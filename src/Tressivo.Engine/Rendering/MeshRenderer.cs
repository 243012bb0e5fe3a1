namespace Tressivo.Engine;

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn.</summary>
    public Mesh? mesh;

    /// <inheritdoc />
    public override Mesh? drawMesh => mesh;
}
