/*
 * Checks that assigning a renderer the material it already has keeps the same array, while a
 * different one brings another array, so a list saved earlier still shows the old material.
 */
namespace Tressivo.Engine.Tests.Rendering;

public class RendererMaterialTests
{
    [Fact]
    public void Setting_the_material_again_keeps_the_array_and_a_new_one_never_overwrites_a_saved_array()
    {
        var renderer = new SceneObject("piece").AddComponent<MeshRenderer>();
        var hair = new Material("hair");
        var glow = new Material("glow");

        renderer.material = hair;
        var saved = renderer.materials;
        renderer.material = hair;
        Assert.Same(saved, renderer.materials);

        renderer.material = glow;
        Assert.Same(glow, renderer.material);
        Assert.Single(renderer.materials);
        Assert.Same(hair, Assert.Single(saved));

        // Null empties the list instead of leaving one null entry.
        renderer.material = null;
        Assert.Empty(renderer.materials);
        Assert.Null(renderer.material);
    }
}
