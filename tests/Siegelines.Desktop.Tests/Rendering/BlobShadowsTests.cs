/*
 * Checks where a blob shadow is placed for an object's bounds, and how large and strong it is: it
 * covers the footprint, widens and fades with height, and is not placed for zero width or zero
 * strength.
 */
using System.Numerics;
using Siegelines.Desktop.Rendering;
using Siegelines.Engine.Physics;

namespace Siegelines.Desktop.Tests.Rendering;

public sealed class BlobShadowsTests
{
    [Fact]
    public void TryPlace_CoversTheFootprint_AndGetsLighterAsTheObjectRises()
    {
        var grounded = new Bounds(new Vector3(2f, 0.5f, -1f), new Vector3(2f, 1f, 1f));
        // The same box lifted by 4, so height alone must account for the wider radius and the
        // alpha of less than half.
        var raised = new Bounds(new Vector3(2f, 4.5f, -1f), new Vector3(2f, 1f, 1f));

        Assert.True(BlobShadows.TryPlace(grounded, 1f, out var low));
        Assert.True(BlobShadows.TryPlace(raised, 1f, out var high));

        Assert.Equal(new Vector2(2f, -1f), low.Center);
        Assert.True(low.Radius >= 1f);
        Assert.Equal(BlobShadows.CoreAlpha, low.Alpha, 4);
        Assert.True(high.Alpha < low.Alpha * 0.5f);
        Assert.True(high.Radius > low.Radius);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void TryPlace_NothingToShow_PlacesNothing(float width, float strength) =>
        Assert.False(BlobShadows.TryPlace(new Bounds(Vector3.Zero, new Vector3(width, 1f, width)), strength, out _));
}
