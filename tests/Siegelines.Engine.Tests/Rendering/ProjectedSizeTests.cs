/*
 * Checks the estimate of how many pixels tall a bounds appears, treating it as the sphere around
 * its box. One test compares it with points projected by the camera itself, in perspective and
 * orthographic views and with a half-height viewport; the other checks how it changes with depth.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class ProjectedSizeTests
{
    [Theory]
    [InlineData(false, 1f, 10f)]
    [InlineData(false, 0.5f, 25f)]
    [InlineData(true, 1f, 10f)]
    [InlineData(true, 0.5f, 40f)]
    public void PixelHeight_MatchesWhatTheCameraDrawsOfTheSphere(bool orthographic, float rectHeight, float depth)
    {
        using var world = new TestWorld();
        Camera.SetScreenSize(540, 960);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(1f, 12f, -8f);
        camera.transform.eulerAngles = new Vector3(50f, 20f, 0f);
        camera.fieldOfView = 45f;
        camera.orthographic = orthographic;
        camera.orthographicSize = 6f;
        camera.rect = new ScreenRect(0f, 0f, 1f, rectHeight);
        var t = camera.transform;
        var center = t.position + (t.forward * depth);
        // The box's diagonal is √(0.36 + 0.64) = 1, which gives the sphere its diameter.
        var bounds = new Bounds(center, new Vector3(0.6f, 0.8f, 0f));

        var height = ProjectedSize.Of(camera).PixelHeight(bounds);

        // The sphere's diameter (1) upright across the middle of the picture.
        var top = camera.WorldToScreenPoint(center + (t.up * 0.5f));
        var bottom = camera.WorldToScreenPoint(center - (t.up * 0.5f));
        Assert.Equal(top.Y - bottom.Y, height, 2);
    }

    [Fact]
    public void PixelHeight_HalvesAtTwiceTheDepth_AndIsInfiniteAtOrBehindTheNearPlane()
    {
        using var world = new TestWorld();
        var camera = new GameObject("camera").AddComponent<Camera>();
        var size = new Vector3(0f, 1f, 0f);
        var projected = ProjectedSize.Of(camera);

        var near = projected.PixelHeight(new Bounds(new Vector3(0f, 0f, 10f), size));
        // Moved sideways as well, to show that depth along the view counts and not distance, which
        // would be about 20.2 and break the exact half.
        var far = projected.PixelHeight(new Bounds(new Vector3(3f, 0f, 20f), size));

        Assert.Equal(near / 2f, far, 3);
        // Infinity lies below no threshold, so a renderer given this height keeps its full mesh.
        Assert.Equal(float.PositiveInfinity, projected.PixelHeight(new Bounds(new Vector3(0f, 0f, camera.nearClipPlane), size)));
        Assert.Equal(float.PositiveInfinity, projected.PixelHeight(new Bounds(new Vector3(0f, 0f, -5f), size)));
    }
}
