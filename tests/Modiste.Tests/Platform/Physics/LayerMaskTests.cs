/*
 * Checks the table that maps layer numbers to names, and the bit masks made from it. The table is
 * static, so it is reset before and after the test.
 */
using Modiste.Platform.Physics;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Layer names and masks built from them.</summary>
public class LayerMaskTests : IDisposable
{
    public LayerMaskTests() => LayerMask.ResetLayerNames();
    public void Dispose() => LayerMask.ResetLayerNames();

    [Fact]
    public void Names_and_masks()
    {
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("Model"));
        // Bit 2 belongs to "Ignore Raycast" and has to be off in the default ray cast mask.
        Assert.Equal(0, (Physics.DefaultRaycastLayers >> 2) & 1);

        LayerMask.SetLayerName(8, "Accessory");
        LayerMask.SetLayerName(9, "Model");
        Assert.Equal(9, LayerMask.NameToLayer("Model"));
        // Layer n gives bit n, so layers 8, 9 and 0 make 256 + 512 + 1 = 769, whatever order the
        // names come in.
        Assert.Equal((1 << 8) | (1 << 9) | 1, LayerMask.GetMask("Accessory", "Model", "Default"));
        Assert.Equal(1 << 9, LayerMask.GetMask("Model", "Modle"));            // the typo is left out with a warning
        LayerMask mask = LayerMask.GetMask("Model");
        int asInt = mask;
        Assert.Equal(1 << 9, asInt);
        Assert.True(mask.Contains(9));
        // An int mask has 32 bits, so 40 is no layer; the answer is an empty name and not an
        // exception.
        Assert.Equal("", LayerMask.LayerToName(40));

        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(3, "Mine"));  // engine layers are fixed
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(10, "Model"));          // one layer per name
        // Null takes the name away, which makes layer 9 nameless and the lookup give -1 again.
        LayerMask.SetLayerName(9, null);
        Assert.Equal(-1, LayerMask.NameToLayer("Model"));
    }
}
