/*
 * Pins the layer indices by name after GameLayers.Apply has filled a runtime's table, and the bit
 * test that InMask does on them. Masks written as plain numbers rely on these indices, so moving a
 * layer would silently change what they select.
 */
using Headlong.Engine;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Core;

/// <summary>The layer table the content's masks depend on.</summary>
public sealed class GameLayersTests
{
    [Theory]
    [InlineData("Ground", 4)]
    [InlineData("ShopPreview", 18)]
    [InlineData("Ragdoll", GameLayers.Ragdoll)]
    [InlineData("Default", 0)]
    [InlineData("ground", -1)] // names are ordinal
    [InlineData("Nowhere", -1)]
    public void Names_map_to_the_fixed_indices(string name, int expected)
    {
        using var runtime = new Runtime();
        GameLayers.Apply(runtime.Layers);

        Assert.Equal(expected, runtime.Layers.IndexOf(name));
    }

    /// <summary>
    /// A layer's bit is 1 shifted by its index: Ground at 4 gives 16 and ShopPreview at 18 gives
    /// 0x40000. The mask -1 has all 32 bits set, so even layer 31, the sign bit, is in it.
    /// </summary>
    [Theory]
    [InlineData(16, GameLayers.Ground, true)] // the drill's mask
    [InlineData(0x40000, GameLayers.ShopPreview, true)] // the shop preview's culling mask
    [InlineData(0x40000, GameLayers.Ground, false)]
    [InlineData(-1, 31, true)]
    [InlineData(0, 0, false)]
    public void A_layer_is_in_a_mask_when_its_bit_is_set(int mask, int layer, bool expected) =>
        Assert.Equal(expected, GameLayers.InMask(mask, layer));
}
