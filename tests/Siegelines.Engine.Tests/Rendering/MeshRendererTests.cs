/*
 * Covers how a mesh renderer picks what to draw from an object's height on screen: the full mesh,
 * a simpler one, or an impostor. Each test opens a world before creating its object, since the
 * object is not handed one, then sets thresholds and asks the renderer directly without drawing a
 * frame. Both thresholds are exclusive, and zero switches the swap off because no height lies
 * below it.
 */
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    /// <summary>
    /// Attribute arguments must be constants, so a row names the expected mesh with this enum and
    /// the test maps it to the instance.
    /// </summary>
    public enum Drawn
    {
        Nothing,
        Full,
        Simple,
    }

    [Theory]
    [InlineData(true, true, 40f, 39.9f, Drawn.Simple)]
    [InlineData(true, true, 40f, 0f, Drawn.Simple)]
    [InlineData(true, true, 40f, 40f, Drawn.Full)]
    [InlineData(true, true, 40f, float.PositiveInfinity, Drawn.Full)]
    [InlineData(true, true, 0f, 1f, Drawn.Full)]
    [InlineData(true, false, 40f, 1f, Drawn.Full)]
    [InlineData(false, true, 40f, 1f, Drawn.Nothing)]
    public void MeshForScreenHeight_SwapsOnlyBelowTheThreshold_AndNeverWithoutTheFullMesh(bool hasMesh, bool hasLod, float threshold, float screenHeight, Drawn expected)
    {
        using var world = new TestWorld();
        var full = MeshFactory.Sphere();
        var simple = MeshFactory.Box();
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        renderer.mesh = hasMesh ? full : null;
        renderer.lodMesh = hasLod ? simple : null;
        renderer.lodScreenHeight = threshold;

        var chosen = renderer.MeshForScreenHeight(screenHeight);

        // Compares references, so an equal copy would not pass; Nothing maps to null.
        Assert.Same(expected switch { Drawn.Full => full, Drawn.Simple => simple, _ => null }, chosen);
    }

    [Theory]
    [InlineData(true, 40f, 39.9f, true)]
    [InlineData(true, 40f, 40f, false)]
    [InlineData(true, 0f, 1f, false)]
    [InlineData(false, 40f, 1f, false)]
    public void DrawsImpostorAt_OnlyBelowTheThreshold_AndNeverWithoutAMesh(bool hasMesh, float threshold, float screenHeight, bool expected)
    {
        using var world = new TestWorld();
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        renderer.mesh = hasMesh ? MeshFactory.Sphere() : null;
        renderer.impostorScreenHeight = threshold;

        Assert.Equal(expected, renderer.DrawsImpostorAt(screenHeight));
    }

    /// <summary>
    /// NaN compares false with every number, so a plain check for negative heights would let it
    /// through; it needs a row of its own.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ScreenHeights_RejectNegativeOrNonFiniteHeights_KeepingTheOldOnes(float height)
    {
        using var world = new TestWorld();
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        renderer.lodScreenHeight = 30f;
        renderer.impostorScreenHeight = 20f;

        // The setter has to reject the value before storing it, or the old heights checked below
        // would be lost.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.lodScreenHeight = height);
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.impostorScreenHeight = height);
        Assert.Equal(30f, renderer.lodScreenHeight);
        Assert.Equal(20f, renderer.impostorScreenHeight);
    }
}
