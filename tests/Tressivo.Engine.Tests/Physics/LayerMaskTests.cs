/*
 * Checks the two-way table between layer names and numbers, and the bit masks built from it. The
 * table is static, so the test clears it before and after use.
 */
namespace Tressivo.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void Names_map_to_layers_and_masks_both_ways()
    {
        // Clearing leaves the built-in "Default" on layer 0, as the first lookup shows.
        LayerMask.ClearLayerNames();
        LayerMask.SetLayerName(8, "ToolGUI");
        LayerMask.SetLayerName(9, "Character");

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(8, LayerMask.NameToLayer("ToolGUI"));
        // Lookup is case-sensitive, and an unknown name gives -1.
        Assert.Equal(-1, LayerMask.NameToLayer("toolgui"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal("Character", LayerMask.LayerToName(9));
        Assert.Equal("", LayerMask.LayerToName(10));
        Assert.Equal("", LayerMask.LayerToName(32));
        // "Missing" adds no bit: 256 + 512 + 1 = 769.
        Assert.Equal((1 << 8) | (1 << 9) | 1, LayerMask.GetMask("ToolGUI", "Character", "Default", "Missing"));

        // Renaming moves the name: it never answers for two layers.
        LayerMask.SetLayerName(10, "ToolGUI");
        Assert.Equal(10, LayerMask.NameToLayer("ToolGUI"));
        Assert.Equal("", LayerMask.LayerToName(8));

        LayerMask mask = LayerMask.GetMask("Character");
        Assert.True(mask.Contains(9));
        Assert.False(mask.Contains(0));
        // Layers run from 0 to 31. In C# a shift by 32 wraps to a shift by 0, so without a range
        // check this would test layer 0.
        Assert.False(LayerMask.everything.Contains(32));
        LayerMask.ClearLayerNames();
    }
}
