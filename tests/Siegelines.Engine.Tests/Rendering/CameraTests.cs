/*
 * Checks the camera's conversions between world, screen and viewport, its two matrix conventions,
 * and how the active cameras are chosen and ordered. Each test opens a TestWorld before NewCamera
 * places a camera in it, and compares positions through AssertNear, since the conversions go
 * through matrices and lose a little precision. The conversions are mostly checked against each
 * other, there and back, while a few tests pin the conventions with fixed numbers: the origin at
 * the bottom left, Z as depth, and clip depth from -1 to 1.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void CentreRay_RunsAlongForward()
    {
        using var world = new TestWorld();
        var camera = NewCamera(new Vector3(1f, 8f, -6f), new Vector3(40f, 20f, 0f));

        var ray = camera.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f));

        AssertNear(camera.transform.forward, ray.direction);
        // The ray starts on the near plane, not at the camera's position, so distances along it
        // are measured from there.
        AssertNear(camera.transform.position + (camera.transform.forward * camera.nearClipPlane), ray.origin);
    }

    [Theory]
    [InlineData(false, 0.5f, 2f, 10f)]
    [InlineData(false, -3f, 1f, 25f)]
    [InlineData(true, 2f, -1f, 7f)]
    public void WorldToScreen_AndBack_RoundTrips(bool orthographic, float x, float y, float z)
    {
        using var world = new TestWorld();
        var camera = NewCamera(new Vector3(0f, 5f, -10f), new Vector3(20f, 10f, 0f));
        camera.orthographic = orthographic;
        var point = new Vector3(x, y, z);

        // The returned Z carries the depth in front of the camera, which is what lets the same
        // vector be turned back into one world point instead of a line of them.
        var screen = camera.WorldToScreenPoint(point);

        AssertNear(point, camera.ScreenToWorldPoint(screen));
        AssertNear(point, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(point)));
        var ray = camera.ScreenPointToRay(screen);
        // The point must lie on the ray through its own pixel, so walking the distance between
        // origin and point along the direction has to arrive at it, in both projections.
        AssertNear(point, ray.GetPoint(Vector3.Distance(ray.origin, point)));
    }

    [Fact]
    public void ScreenOrigin_IsBottomLeft_AndRightIsTransformRight()
    {
        using var world = new TestWorld();
        var camera = NewCamera(Vector3.Zero, Vector3.Zero);

        // With no rotation the camera looks along +Z with +X to the right and +Y up, so this point
        // belongs in the upper right quarter, at depth 10.
        var upRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));

        Assert.True(upRight.X > Screen.width / 2f);
        Assert.True(upRight.Y > Screen.height / 2f);
        Assert.Equal(10f, upRight.Z, 4);
        AssertNear(new Vector3(0f, 0f, 0f), camera.ScreenToViewportPoint(Vector3.Zero));
    }

    [Fact]
    public void ViewportCorners_SpanTheFieldOfViewAndAspect()
    {
        using var world = new TestWorld();
        Camera.SetScreenSize(800, 400);
        var camera = NewCamera(Vector3.Zero, Vector3.Zero);
        camera.fieldOfView = 90f;

        // The field of view is vertical: half of 90 degrees has a tangent of 1, so at depth 10 the
        // picture reaches 10 up, and the aspect of 800 / 400 = 2 makes that 20 sideways.
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 10f));

        Assert.Equal(2f, camera.aspect, 5);
        AssertNear(new Vector3(20f, 10f, 10f), corner);
        Assert.Equal(800, Screen.width);
        Assert.Equal(400, camera.pixelHeight);
    }

    [Fact]
    public void MatrixPairForMinusZ_GivesTheSamePicture()
    {
        using var world = new TestWorld();
        var camera = NewCamera(new Vector3(2f, 3f, -4f), new Vector3(15f, -30f, 0f));
        var point = new Vector3(1f, 0.5f, 3f);

        // System.Numerics transforms row vectors, so the view matrix stands left of the
        // projection; swapping the factors would give another result.
        var ours = Vector4.Transform(new Vector4(point, 1f), camera.worldToCameraMatrix * camera.projectionMatrix);
        var theirs = Vector4.Transform(new Vector4(point, 1f), camera.viewMatrixLookingMinusZ * camera.projectionMatrixLookingMinusZ);
        var view = Vector3.Transform(point, camera.viewMatrixLookingMinusZ);

        Assert.True(Vector4.Distance(ours, theirs) < 1e-4f);
        // In the second view space things ahead of the camera have negative Z, so each view matrix
        // only works with the projection of its own pair.
        Assert.True(view.Z < 0f);
        Assert.Equal(-1f, Project(camera, camera.nearClipPlane), 4);
        Assert.Equal(1f, Project(camera, camera.farClipPlane), 3);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_ThenTheFirstEnabled()
    {
        using var world = new TestWorld();
        var first = NewCamera(Vector3.Zero, Vector3.Zero);
        var tagged = NewCamera(Vector3.Zero, Vector3.Zero);
        tagged.gameObject.tag = Camera.MainCameraTag;

        Assert.Same(tagged, Camera.main);
        // A disabled camera loses its claim despite the tag, and a camera on an inactive object
        // does not count either, which leaves null at the end.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Cameras_AreListedByDepth()
    {
        using var world = new TestWorld();
        var a = NewCamera(Vector3.Zero, Vector3.Zero);
        var b = NewCamera(Vector3.Zero, Vector3.Zero);
        var c = NewCamera(Vector3.Zero, Vector3.Zero);
        // The middle camera keeps its default depth, which has to lie between -1 and 5. The
        // expected order is the reverse of creation, so a list in creation order would fail.
        a.depth = 5f;
        c.depth = -1f;

        Assert.Equal([c, b, a], world.World.Rendering.Cameras);
    }

    /// <summary>
    /// Gives the depth after the perspective divide for a point straight ahead, in the view space
    /// where forward is +Z.
    /// </summary>
    private static float Project(Camera camera, float distance)
    {
        var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), camera.projectionMatrix);
        return clip.Z / clip.W;
    }

    private static Camera NewCamera(Vector3 position, Vector3 euler)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = position;
        camera.transform.eulerAngles = euler;
        return camera;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
