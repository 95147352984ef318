/*
 * Checks that layer names, layer numbers and bit masks convert into one another.
 */
using Orvane.Engine.Physics;

namespace Orvane.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    [Fact]
    public void Layers_are_found_by_name_and_masks_are_built_from_names()
    {
        LayerMask.SetLayerName(13, "Crouching");

        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(13, LayerMask.NameToLayer("Crouching"));
        // An unknown or empty name gives -1, and a number without a layer gives an empty name.
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        Assert.Equal("", LayerMask.LayerToName(40));
        // Bits 0, 4 and 13 are set: 1 + 16 + 8192. The unknown name adds nothing.
        Assert.Equal(1 | 16 | 8192, LayerMask.GetMask("Default", "Water", "Crouching", "No Such Layer"));
        LayerMask mask = 8192;
        Assert.True(mask.Contains(13));
        Assert.False(mask.Contains(0));
        Assert.Equal(8192, (int)LayerMask.OfLayer(13));
    }
}
