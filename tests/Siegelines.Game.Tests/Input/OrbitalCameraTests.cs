/*
 * Drives an orbital camera on a bare game object, without loading a level, to check how far it
 * sits from its target and how a drag turns it. Each test opens a GameTestWorld before it creates
 * the camera. The drag tests place the camera with RefreshLocation, give the drag its starting
 * point with StartMove, apply one Move and then read the transform.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Input;

namespace Siegelines.Game.Tests.Input;

public sealed class OrbitalCameraTests
{
    private static OrbitalCamera Orbit()
    {
        var node = new GameObject("Orbit");
        var orbit = node.AddComponent<OrbitalCamera>();
        orbit.cam = node.AddComponent<Camera>();
        return orbit;
    }

    /// <summary>
    /// A largest side of 3 or 5 gives 10, then 6, 7 and 8 give 11, 12 and 13, and 20 still gives
    /// 13, so the cases pin both ends of the range. The largest side is in turn a column, row and
    /// depth count.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 10f)]
    [InlineData(5, 2, 5, 10f)]
    [InlineData(6, 1, 1, 11f)]
    [InlineData(1, 7, 1, 12f)]
    [InlineData(1, 1, 8, 13f)]
    [InlineData(20, 4, 4, 13f)]
    public void Distance_FollowsTheBoardsLargestDimension(int columns, int rows, int depths, float distance)
    {
        using var test = new GameTestWorld();
        var orbit = Orbit();
        orbit.CalculateDistanceBasedOnWorldDimensions(columns, rows, depths);
        Assert.Equal(distance, orbit.DistanceToTarget, 4);
    }

    [Fact]
    public void Move_ThatWouldTipTheCameraOverTheTop_OnlyTurnsItHorizontally()
    {
        using var test = new GameTestWorld();
        var orbit = Orbit();
        orbit.Target = new Vector3(1f, 0f, 2f);
        orbit.RefreshLocation();
        var pixels = orbit.cam!.pixelRect;
        // The pointer travels 85 % of the height but only 10 % of the width. The tilt must be
        // dropped whole, leaving the camera level with its target at an unchanged distance.
        orbit.StartMove(new Vector3(pixels.width * 0.5f, pixels.height * 0.9f, 0f));
        orbit.Move(new Vector3(pixels.width * 0.6f, pixels.height * 0.05f, 0f));
        Assert.True(orbit.transform.up.Y >= 0f);
        Assert.Equal(orbit.DistanceToTarget, Vector3.Distance(orbit.transform.position, orbit.Target), 3);
        Assert.Equal(orbit.Target.Y, orbit.transform.position.Y, 3);
    }

    [Fact]
    public void Move_WithinRange_KeepsTheDistanceAndTilts()
    {
        using var test = new GameTestWorld();
        var orbit = Orbit();
        orbit.RefreshLocation();
        var pixels = orbit.cam!.pixelRect;
        orbit.StartMove(new Vector3(pixels.width * 0.5f, pixels.height * 0.5f, 0f));
        orbit.Move(new Vector3(pixels.width * 0.5f, pixels.height * 0.4f, 0f));
        // Target is not set here, so the position's length equals the distance only with the
        // target at the origin.
        Assert.Equal(orbit.DistanceToTarget, orbit.transform.position.Length(), 3);
        Assert.True(orbit.transform.position.Y > 0.5f);
    }
}
