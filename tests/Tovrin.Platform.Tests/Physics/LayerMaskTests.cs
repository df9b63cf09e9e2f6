/*
 * Checks that a mask holds one bit for each layer from 0 to 31 and ignores other numbers.
 */
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

public sealed class LayerMaskTests
{
    [Fact]
    public void Masks_name_layers_0_to_31_and_nothing_else()
    {
        var mask = LayerMask.Of(0, 3, 31);

        Assert.Equal(1 | 8 | int.MinValue, mask);
        Assert.Equal(0, LayerMask.Of(-1, 32));
        Assert.True(LayerMask.Contains(mask, 31));
        Assert.False(LayerMask.Contains(mask, 4));
        Assert.True(LayerMask.Contains(LayerMask.Everything, 17));
        // C# shifts an int by the count modulo 32, so unchecked, 32 would pass for layer 0.
        Assert.False(LayerMask.Contains(LayerMask.Everything, 32));
        Assert.False(LayerMask.Contains(LayerMask.Everything, -1));
    }
}
