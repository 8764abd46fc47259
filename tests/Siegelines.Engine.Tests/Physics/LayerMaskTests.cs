/*
 * Checks how layer names and numbers become bits of an int mask and how a mask is read back. Tests
 * that use names open a world first, because the names defined in one world are gone in the next.
 */
using Siegelines.Engine.Physics;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;

namespace Siegelines.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    /// <summary>
    /// Layer n sets bit n: layers 2 and 5 give 4 + 32 = 36. No names give an empty mask.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Default" }, 1)]
    [InlineData(new[] { "Ignore Raycast", "UI" }, (1 << 2) | (1 << 5))]
    [InlineData(new[] { "Buildings", "Walls" }, (1 << 8) | (1 << 9))]
    [InlineData(new string[0], 0)]
    public void GetMask_ByName_SetsTheBitsOfTheNamedLayers(string[] names, int expected)
    {
        using var world = NewWorld();
        Layers.Define(8, "Buildings");
        Layers.Define(9, "Walls");

        Assert.Equal(expected, LayerMask.GetMask(names));
    }

    [Fact]
    public void GetMask_ByNumber_SetsTheirBits()
    {
        // Layer 31 sets the sign bit, so a valid mask can be negative. 32 is the first number out
        // of range.
        Assert.Equal((1 << 0) | (1 << 31), LayerMask.GetMask(0, 31));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
    }

    [Fact]
    public void LayerNames_AreErrorsWhenUnknownOrTaken_AndStartAfreshWithEachWorld()
    {
        using (var world = NewWorld())
        {
            Layers.Define(8, "Buildings");
            Assert.Equal(8, Layers.NameToLayer("Buildings"));
            Assert.Equal("Buildings", LayerMask.LayerToName(8));
            // A misspelt name throws rather than being left out of the mask, whereas NameToLayer
            // answers an unknown name with -1.
            Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Bulidings"));
            Assert.Throws<InvalidOperationException>(() => Layers.Define(9, "Buildings"));
            Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "Sky"));
        }

        using var next = NewWorld();
        // The name defined in the first world is gone, but the built-in UI layer keeps its number.
        Assert.Equal(-1, Layers.NameToLayer("Buildings"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
    }

    /// <summary>
    /// C# uses only the low five bits of an int's shift count, so 1 &lt;&lt; 32 is 1 and 1 &lt;&lt;
    /// -1 is 1 &lt;&lt; 31. Without a range check the last two rows would come out true.
    /// </summary>
    [Theory]
    [InlineData(~0, 31, true)]
    [InlineData(1 << 3, 3, true)]
    [InlineData(1 << 3, 4, false)]
    [InlineData(~0, 32, false)]
    [InlineData(~0, -1, false)]
    public void Contains_ReadsTheLayersBit(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, LayerMask.Contains(mask, layer));
    }
}
