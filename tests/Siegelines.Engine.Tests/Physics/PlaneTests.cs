/*
 * Checks what a Plane stores when built from a normal and a point, and what its Raycast reports
 * for rays that meet it, run parallel to it or point away.
 */
using System.Numerics;
using Siegelines.Engine.Physics;
using Plane = Siegelines.Engine.Physics.Plane;

namespace Siegelines.Engine.Tests.Physics;

public sealed class PlaneTests
{
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 0f, true, 10f)]
    [InlineData(0f, 10f, 0f, 1f, -1f, 0f, 0f, true, 14.142136f)]
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 2f, true, 8f)]
    [InlineData(0f, 10f, 0f, 0f, 1f, 0f, 0f, false, -10f)]
    [InlineData(0f, 10f, 0f, 1f, 0f, 0f, 0f, false, 0f)]
    [InlineData(0f, -3f, 0f, 0f, 1f, 0f, 0f, true, 3f)]
    public void Raycast_AgainstAGroundPlane_ReportsTheDistanceAlongTheRay(float ox, float oy, float oz, float dx, float dy, float dz, float planeHeight, bool expected, float expectedEnter)
    {
        // The normal is +Y, so the point's x 5 and z -7 must not affect the result; only
        // planeHeight may.
        var plane = new Plane(Vector3.UnitY, new Vector3(5f, planeHeight, -7f));

        var hit = plane.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var enter);

        Assert.Equal(expected, hit);
        // Direction (1, -1, 0) from height 10 expects 10 × √2, so enter is a length in world
        // units, not a multiple of the given direction. It is checked on misses too: -10 for a
        // plane behind the ray, 0 for a parallel one.
        Assert.Equal(expectedEnter, enter, 4);
    }

    [Fact]
    public void Constructor_NormalisesTheNormalAndKeepsTheSignConvention()
    {
        var plane = new Plane(new Vector3(0f, 3f, 0f), new Vector3(0f, 2f, 0f));

        Assert.Equal(Vector3.UnitY, plane.normal);
        // The distance is minus the dot product of normal and point, here -2, so a point at height
        // 5 lies 5 - 2 = 3 above the plane.
        Assert.Equal(-2f, plane.distance);
        Assert.Equal(3f, plane.GetDistanceToPoint(new Vector3(4f, 5f, 6f)));
    }

    [Fact]
    public void Constructor_WithZeroNormal_Throws()
    {
        Assert.Throws<ArgumentException>(() => new Plane(Vector3.Zero, Vector3.One));
    }
}
