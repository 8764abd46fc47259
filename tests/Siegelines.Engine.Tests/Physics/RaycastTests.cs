/*
 * Checks the world's ray queries, and one sphere overlap, against small scenes of boxes and
 * spheres. Each test makes a world first, because the scene helpers take no world argument, then
 * places colliders and compares the hits with distances worked out by hand. Queries go either
 * through world.Physics or through the static physics class, and both are expected to see the same
 * scene. The later tests change a scene between two queries, to show when switched-off or moved
 * colliders stop being found where they were.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Siegelines.Engine.Physics.Physics;

namespace Siegelines.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// The complement of 0 has each bit set, so the mask lets through colliders of whichever layer;
    /// Layer8 and Layer9 set one bit each and can be combined with |.
    /// </summary>
    private const int AllLayers = ~0;
    private const int Layer8 = 1 << 8;
    private const int Layer9 = 1 << 9;

    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Four ways to take a collider out of the queries. DeactivateParent leaves the collider and
    /// its own object untouched, so it covers the state inherited through the hierarchy.
    /// </summary>
    public enum Ending
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    // A trigger at z 3 (layer 10), box "a" at z 5 (layer 8), box "b" at z 10 (layer 9); all 1 wide.
    [Theory]
    [InlineData(AllLayers, float.PositiveInfinity, QueryTriggerInteraction.UseGlobal, true, "trigger", 2.5f)]
    [InlineData(AllLayers, float.PositiveInfinity, QueryTriggerInteraction.UseGlobal, false, "a", 4.5f)]
    [InlineData(AllLayers, float.PositiveInfinity, QueryTriggerInteraction.Ignore, true, "a", 4.5f)]
    [InlineData(AllLayers, float.PositiveInfinity, QueryTriggerInteraction.Collide, false, "trigger", 2.5f)]
    [InlineData(Layer9, float.PositiveInfinity, QueryTriggerInteraction.UseGlobal, true, "b", 9.5f)]
    [InlineData(Layer8 | Layer9, 4.4f, QueryTriggerInteraction.UseGlobal, true, null, 0f)]
    [InlineData(Layer8 | Layer9, 4.5f, QueryTriggerInteraction.UseGlobal, true, "a", 4.5f)]
    [InlineData(0, float.PositiveInfinity, QueryTriggerInteraction.UseGlobal, true, null, 0f)]
    [InlineData(AllLayers, -1f, QueryTriggerInteraction.UseGlobal, true, null, 0f)]
    public void Raycast_ThroughARow_HitsTheNearestSeenCollider(int mask, float maxDistance, QueryTriggerInteraction triggers, bool globalHitsTriggers, string? expected, float expectedDistance)
    {
        using var world = NewWorld();
        Box("trigger", new Vector3(0f, 0f, 3f), layer: 10, trigger: true);
        Box("a", new Vector3(0f, 0f, 5f), layer: 8);
        Box("b", new Vector3(0f, 0f, 10f), layer: 9);
        // Matters only in the UseGlobal rows. Ignore must skip the trigger although this is true,
        // and Collide must hit it although this is false.
        world.Physics.queriesHitTriggers = globalHitsTriggers;

        // The front face of "a" is at 5 - 0.5 = 4.5. A limit of 4.4 finds nothing and 4.5 finds
        // the box, so maxDistance is inclusive; a negative limit or an empty mask finds nothing.
        var found = world.Physics.Raycast(AlongZ, out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.collider.name);
            Assert.Equal(expectedDistance, hit.distance, 4);
            Assert.Equal(new Vector3(0f, 0f, expectedDistance), hit.point);
            Assert.Equal(-Vector3.UnitZ, hit.normal);
            Assert.Same(hit.collider.transform, hit.transform);
        }
    }

    // Box "own" spans z -0.5..0.5 and y -0.5..0.5; box "next" is at z 5. A ray from inside or from
    // the surface of "own" ignores it; a ray running along a face of "next" from outside hits it.
    [Theory]
    [InlineData(0f, 0f, 0f, "next", 4.5f)]
    [InlineData(0f, -0.5f, 0f, "next", 4.5f)]
    [InlineData(0f, 0f, -0.5f, "next", 5f)]
    [InlineData(0f, 0.5f, -3f, "own", 2.5f)]
    [InlineData(0.5f, 0.5f, 2f, "next", 2.5f)]
    [InlineData(0f, 0.51f, 2f, null, 0f)]
    public void Raycast_FromInsideOrAlongFaces_FollowsTheSurfaceRules(float x, float y, float z, string? expected, float expectedDistance)
    {
        using var world = NewWorld();
        Box("own", Vector3.Zero);
        Box("next", new Vector3(0f, 0f, 5f));

        // At z -0.5 the ray starts on the near face of "own", which is skipped, and "next" at 4.5
        // is then 5 away. Starting at z -3 with y 0.5 it only grazes the top face of "own", yet
        // counts as a hit at 2.5. At (0.5, 0.5) it runs along an edge of "next" and still hits,
        // while y 0.51 passes above.
        var found = world.Physics.Raycast(new Ray(new Vector3(x, y, z), Vector3.UnitZ), out var hit);

        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.collider.name);
            Assert.Equal(expectedDistance, hit.distance, 4);
        }
    }

    [Fact]
    public void Raycast_WithZeroDirection_HitsNothing()
    {
        using var world = NewWorld();
        Box("around", Vector3.Zero, size: new Vector3(10f));
        Box("near", new Vector3(0f, 0f, 20f));
        var hits = new List<RaycastHit>();

        // The ray starts at the centre of "near", so a box holding the origin must not be reported
        // either when the direction gives no way to go.
        var ray = new Ray(new Vector3(0f, 0f, 20f), Vector3.Zero);

        Assert.False(world.Physics.Raycast(ray, out _));
        Assert.Equal(0, world.Physics.RaycastAll(ray, hits));
    }

    // A unit box at the origin scaled and turned about Y; the ray comes from x -5 along +X.
    [Theory]
    [InlineData(0f, 1f, 4.5f, -1f)]
    [InlineData(0f, 2f, 4f, -1f)]
    [InlineData(90f, 2f, 4.5f, -1f)]
    [InlineData(45f, 2f, 4.2928932f, -0.70710677f)]
    public void Raycast_AgainstTurnedAndScaledBox_EntersItsTrueSurface(float eulerY, float scaleX, float expectedDistance, float expectedNormalX)
    {
        using var world = NewWorld();
        // Half the width along X gives the distance: 5 - 0.5 = 4.5 unscaled and 5 - 1 = 4 at scale
        // 2. A 90 degree turn puts the long side along Z, so 4.5 returns. At 45 degrees the ray
        // enters through a long side, whose plane lies 0.5 from the centre, at x = -0.5 × √2 =
        // -0.7071, which gives 4.2929.
        Box("box", Vector3.Zero, eulerY: eulerY, scale: new Vector3(scaleX, 1f, 1f));

        Assert.True(world.Physics.Raycast(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out var hit));

        Assert.Equal(expectedDistance, hit.distance, 4);
        Assert.Equal(expectedNormalX, hit.normal.X, 4);
        // The normal must stay of unit length although the box is scaled unevenly.
        Assert.Equal(1f, hit.normal.Length(), 4);
        Assert.Equal(-5f + expectedDistance, hit.point.X, 4);
    }

    // A sphere at z 5; the ray runs along +Z at height y from the origin.
    [Theory]
    [InlineData(1f, 1f, 0f, 4f, 0f, -1f)]
    [InlineData(1f, 1f, 0.6f, 4.2f, 0.6f, -0.8f)]
    [InlineData(0.5f, 2f, 0.6f, 4.2f, 0.6f, -0.8f)]
    [InlineData(1f, 1f, 1f, 5f, 1f, 0f)]
    public void Raycast_AgainstSphere_ReportsPointNormalAndDistance(float radius, float scale, float y, float expectedDistance, float normalY, float normalZ)
    {
        using var world = NewWorld();
        // The largest axis of the scale sets the world radius: 0.5 with scale (1, 2, 0.5) acts as
        // radius 1, and the 0.5 along Z does not flatten the ball. At height 0.6 the surface is
        // √(1 - 0.36) = 0.8 before the centre, so the distance is 4.2 and the normal (0, 0.6,
        // -0.8). At height 1 the ray only touches the ball, at distance 5, and still hits.
        Sphere("ball", new Vector3(0f, 0f, 5f), radius, scale: new Vector3(1f, scale, 0.5f));

        Assert.True(world.Physics.Raycast(new Ray(new Vector3(0f, y, 0f), Vector3.UnitZ), out var hit));

        Assert.Equal(expectedDistance, hit.distance, 3);
        Assert.Equal(y, hit.point.Y, 4);
        Assert.Equal(expectedDistance, hit.point.Z, 3);
        Assert.Equal(normalY, hit.normal.Y, 3);
        Assert.Equal(normalZ, hit.normal.Z, 3);
    }

    [Fact]
    public void Raycast_AtEqualDistances_PrefersTheColliderCreatedFirst()
    {
        using var world = NewWorld();
        var first = Box("first", new Vector3(0f, 0f, 5f));
        // Both boxes share one pose, so their distances are equal and only the tie rule can pick
        // the winner.
        Box("second", new Vector3(0f, 0f, 5f));

        // Re-enabling registers the collider again; creation order must still decide.
        first.enabled = false;
        first.enabled = true;

        Assert.True(world.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("first", hit.collider.name);
    }

    [Fact]
    public void RaycastAll_ListsEveryHitNearestFirst_InTheCallersList()
    {
        using var world = NewWorld();
        Box("far", new Vector3(0f, 0f, 10f));
        Box("near", new Vector3(0f, 0f, 5f));
        Sphere("middle", new Vector3(0f, 0f, 7f));
        Box("aside", new Vector3(3f, 0f, 7f));
        // The list starts with a stale entry. The final comparison holds only if RaycastAll
        // empties the list before filling it.
        var hits = new List<RaycastHit> { default };

        // The limit is just past the front face of "far" at 9.5, so it is still listed. "aside"
        // starts at x 2.5 and is missed. The boxes are created far before near, so creation order
        // would give a different list.
        var count = world.Physics.RaycastAll(AlongZ, hits, maxDistance: 9.6f);

        Assert.Equal(3, count);
        Assert.Equal(["near", "middle", "far"], hits.ConvertAll(h => h.collider.name));
    }

    [Theory]
    [InlineData(Ending.DisableCollider)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    public void Queries_IgnoreCollidersThatAreOff(Ending ending)
    {
        using var world = NewWorld();
        var parent = new GameObject("parent");
        var hidden = Box("hidden", new Vector3(0f, 0f, 5f));
        hidden.transform.SetParent(parent.transform);
        Box("behind", new Vector3(0f, 0f, 10f));
        var found = new List<Collider>();
        // Shows that "hidden" blocks the ray beforehand; without this, a later hit on "behind"
        // would prove nothing.
        Assert.True(world.Physics.Raycast(AlongZ, out var before));
        Assert.Equal("hidden", before.collider.name);

        switch (ending)
        {
            case Ending.DisableCollider:
                hidden.enabled = false;
                break;
            case Ending.DeactivateObject:
                hidden.gameObject.SetActive(false);
                break;
            case Ending.DeactivateParent:
                parent.SetActive(false);
                break;
            case Ending.DestroyObject:
                GameObject.Destroy(hidden.gameObject);
                // Destroy takes effect at the end of a frame, so a frame must run before the
                // collider is gone.
                world.Step(0.01f);
                break;
        }

        Assert.True(world.Physics.Raycast(AlongZ, out var after));
        Assert.Equal("behind", after.collider.name);
        // "behind" starts at z 9.5, outside this sphere, so a count above 0 could only come from
        // "hidden".
        Assert.Equal(0, world.Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 1f, found));
    }

    [Fact]
    public void Raycast_AfterAParentMoves_SeesTheChildAtItsNewPoseOnceSynced()
    {
        using var world = NewWorld();
        var parent = new GameObject("parent");
        var child = Box("child", new Vector3(0f, 0f, 5f));
        child.transform.SetParent(parent.transform);
        // Querying before the move makes sure the child has been seen at its old pose, so the next
        // query can show that this pose is kept until a sync.
        Assert.True(world.Physics.Raycast(AlongZ, out _));

        parent.transform.position = new Vector3(0f, 3f, 0f);

        // Queries read the poses of the last sync; a new frame or an explicit sync brings them up.
        Assert.True(world.Physics.Raycast(AlongZ, out _));
        PhysicsApi.SyncTransforms();
        Assert.False(PhysicsApi.Raycast(AlongZ, out _));
        Assert.True(PhysicsApi.Raycast(new Ray(new Vector3(0f, 3f, 0f), Vector3.UnitZ), out var moved));
        // The child keeps its offset of 5 along Z below the raised parent, so its front face is
        // again 4.5 from the ray's start.
        Assert.Equal(4.5f, moved.distance, 4);

        parent.transform.position = Vector3.Zero;
        // No explicit sync here: the frame alone must refresh the poses. At 0.01 s it is shorter
        // than a physics step, so the refresh cannot depend on one being taken.
        world.Step(0.01f);
        Assert.True(PhysicsApi.Raycast(AlongZ, out _));
    }
}
