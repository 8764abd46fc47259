/*
 * Checks axis-aligned bounds on their own, then the bounds and closest points that colliders
 * derive from their world pose. The first three tests share one fixed box and need no world; the
 * last builds a parented box and a scaled sphere in a world of its own.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;

namespace Siegelines.Engine.Tests.Physics;

public sealed class BoundsTests
{
    // A box centred at (1, 2, 3), 2 × 4 × 6: it spans 0..2, 0..4, 0..6.
    private static readonly Bounds Box = new(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));

    [Theory]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(2f, 4f, 6f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2.01f, 2f, 3f, false)]
    [InlineData(1f, -0.01f, 3f, false)]
    public void Contains_IncludesTheFaces(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, Box.Contains(new Vector3(x, y, z)));
    }

    /// <summary>
    /// A box of size 2 at x = 3 starts at x = 2, exactly on the shared face, and counts; at 3.01 it
    /// starts at 2.01 and misses.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 3f, 1f, true)]
    [InlineData(3f, 2f, 3f, 2f, true)]
    [InlineData(3.01f, 2f, 3f, 2f, false)]
    [InlineData(1f, 2f, 10f, 2f, false)]
    public void Intersects_CountsTouchingBoxes(float x, float y, float z, float size, bool expected)
    {
        Assert.Equal(expected, Box.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void MinMaxAndExtents_FollowCentreAndSize()
    {
        Assert.Equal(Vector3.Zero, Box.min);
        Assert.Equal(new Vector3(2f, 4f, 6f), Box.max);
        Assert.Equal(new Vector3(1f, 2f, 3f), Box.extents);
    }

    // Bounds of a collider follow its pose: a 2 × 1 × 1 box turned 90 degrees about Y under a
    // parent scaled by 2 and moved; a sphere of radius 0.5 scaled by the largest axis.
    [Fact]
    public void ColliderBounds_FollowTheWorldPose()
    {
        using var world = NewWorld();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.localScale = new Vector3(2f);
        // Called like a method, Box means the PhysicsScene builder, because the field of the same
        // name cannot be invoked.
        var box = Box("box", Vector3.Zero, size: new Vector3(2f, 1f, 1f), eulerY: 90f);
        box.center = new Vector3(0f, 0.5f, 0f);
        box.transform.SetParent(parent.transform, worldPositionStays: false);
        var sphere = Sphere("ball", new Vector3(0f, 5f, 0f), scale: new Vector3(1f, 3f, 2f));

        // The local centre (0, 0.5, 0) doubles to (0, 1, 0) and moves by 10 on X. The quarter turn
        // swaps X and Z, so the size becomes (1, 1, 2), then (2, 2, 4) after scaling.
        AssertNear(new Vector3(10f, 1f, 0f), box.bounds.center);
        AssertNear(new Vector3(2f, 2f, 4f), box.bounds.size);
        AssertNear(new Vector3(0f, 5f, 0f), sphere.bounds.center);
        AssertNear(new Vector3(3f), sphere.bounds.size);
        // The box ends at z = 2, so 9 is clamped to 2. The sphere's radius is 0.5 × 3 = 1.5, which
        // puts its top at y = 6.5.
        AssertNear(new Vector3(10f, 2f, 2f), box.ClosestPoint(new Vector3(10f, 2f, 9f)));
        AssertNear(new Vector3(0f, 6.5f, 0f), sphere.ClosestPoint(new Vector3(0f, 20f, 0f)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
