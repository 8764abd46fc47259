/*
 * Checks sphere queries against boxes and spheres: which colliders they report, in what order, and
 * how they treat layers, triggers, touching surfaces and moved colliders. Each test fills a fresh
 * world through the PhysicsScene builders and then queries its physics. The list, array and
 * yes-or-no forms of the query are covered.
 */
using System.Numerics;
using Siegelines.Engine.Physics;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;

namespace Siegelines.Engine.Tests.Physics;

public sealed class OverlapSphereTests
{
    private const int AllLayers = ~0;

    // Created in an order unlike their places, so grid order would show; "ground" is too large for
    // the grid's cells and "wide" spans several cells. The rows cover the grid and the full scan.
    [Theory]
    [InlineData(3f, AllLayers, QueryTriggerInteraction.UseGlobal, "east,ground,wide,west,zone")]
    [InlineData(3f, 1 << 8, QueryTriggerInteraction.UseGlobal, "east,wide,west")]
    [InlineData(3f, AllLayers, QueryTriggerInteraction.Ignore, "east,ground,wide,west")]
    [InlineData(0.2f, AllLayers, QueryTriggerInteraction.UseGlobal, "ground,wide")]
    [InlineData(500f, AllLayers, QueryTriggerInteraction.UseGlobal, "east,ground,wide,west,zone,far")]
    [InlineData(500f, 1 << 9, QueryTriggerInteraction.UseGlobal, "far")]
    public void OverlapSphere_ListsTouchingCollidersInCreationOrder(float radius, int mask, QueryTriggerInteraction triggers, string expected)
    {
        using var world = NewWorld();
        Box("east", new Vector3(2.5f, 0f, 0f), layer: 8);
        Box("ground", new Vector3(0f, -0.5f, 0f), size: new Vector3(400f, 1f, 400f));
        Box("wide", new Vector3(0f, 0f, 0f), size: new Vector3(12f, 1f, 1f), layer: 8);
        Sphere("west", new Vector3(-3.9f, 0f, 0f), 1f, layer: 8);
        Sphere("zone", new Vector3(0f, 0f, -2.5f), trigger: true);
        Box("far", new Vector3(300f, 0f, 0f), layer: 9);
        // Starts with a leftover null entry. The query must clear the list first, or reading the
        // names below would fail on it.
        var results = new List<Collider> { null! };

        var count = world.Physics.OverlapSphere(Vector3.Zero, radius, results, mask, triggers);

        Assert.Equal(expected, string.Join(',', Names(results)));
        Assert.Equal(results.Count, count);
    }

    // A box 2 wide at the origin and a sphere of radius 0.3 at (1.2, 0, 1.2): they touch the
    // corner of the straight box but not the box turned by 45 degrees, whose bounds still reach.
    [Theory]
    [InlineData(0f, 0.3f, true)]
    [InlineData(45f, 0.3f, false)]
    [InlineData(45f, 0.7f, true)]
    public void OverlapSphere_AgainstTurnedBox_TestsTheTrueShape(float eulerY, float radius, bool expected)
    {
        using var world = NewWorld();
        Box("box", Vector3.Zero, size: new Vector3(2f), eulerY: eulerY);

        Assert.Equal(expected, world.Physics.CheckSphere(new Vector3(1.2f, 0f, 1.2f), radius));
    }

    /// <summary>
    /// The centres are 1 apart, so radii of 0.5 + 0.5 just touch, while 0.49 + 0.5 falls short.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.49f, false)]
    public void CheckSphere_AgainstASphere_CountsTouchingAsOverlap(float radius, bool expected)
    {
        using var world = NewWorld();
        Sphere("ball", Vector3.Zero, 0.5f);

        Assert.Equal(expected, world.Physics.CheckSphere(new Vector3(1f, 0f, 0f), radius));
    }

    [Fact]
    public void OverlapSphereNonAlloc_FillsTheArrayWithTheFirstCollidersFound()
    {
        using var world = NewWorld();
        // The names tell the place along X, not the order of creation, so a result sorted by
        // position would differ from the one expected.
        Sphere("third-placed", new Vector3(0.3f, 0f, 0f));
        Sphere("first-placed", new Vector3(-0.3f, 0f, 0f));
        Sphere("second-placed", Vector3.Zero);
        var results = new Collider[2];

        var count = world.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, results);

        // Three spheres overlap but the array holds two; the count is the number written, not the
        // number that would match.
        Assert.Equal(2, count);
        Assert.Equal(["third-placed", "first-placed"], [results[0].name, results[1].name]);
    }

    [Fact]
    public void OverlapSphere_AfterAColliderMovesAcrossCells_FindsItOnlyWhereItIsNow()
    {
        using var world = NewWorld();
        var mover = Sphere("mover", Vector3.Zero);
        var results = new List<Collider>();
        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 1f, results));

        mover.transform.position = new Vector3(30f, 0f, 10f);
        // Steps the world after the move and before the queries that expect the new place.
        world.Step(0.01f);

        Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(30f, 0f, 10f), 1f, results));

        // No step follows this change. The query centre is 5.5 away: the old reach of 0.5 + 1
        // would miss it, the new one of 5 + 1 finds it.
        mover.radius = 5f;
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(30f, 0f, 15.5f), 1f, results));
    }

    /// <summary>
    /// NaN needs its own row because comparing it with zero is false either way, so a plain check
    /// for negative values would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void OverlapSphere_WithBadRadius_Throws(float radius)
    {
        using var world = NewWorld();

        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.OverlapSphere(Vector3.Zero, radius, new List<Collider>()));
    }
}
