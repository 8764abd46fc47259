/*
 * Checks that queries stay right while colliders are switched off and on, moved, or carried along
 * by a parent. One test compares fixed sequences of names, one compares random crowds with a plain
 * loop over the spheres, and one follows a child under a moving root. Run turns each kind of query
 * into the same text, and Touching gives the expected answer without using the physics world.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;

namespace Siegelines.Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Query
    {
        GridSphere,
        FullScanSphere,
        RayAlongTheRow,
    }

    // Pooled objects leave and come back between queries: each live collider must be seen once,
    // in creation order, whether the query reads the grid, scans every collider or casts a ray.
    [Theory]
    [InlineData(Query.GridSphere)]
    [InlineData(Query.FullScanSphere)]
    [InlineData(Query.RayAlongTheRow)]
    public void Queries_AfterCollidersLeaveAndRejoinInOneFrame_SeeEachLiveColliderOnceInCreationOrder(Query query)
    {
        using var world = NewWorld();
        var spheres = new List<SphereCollider>();
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            // The count before adding is the x position, so the spheres sit at 0 to 4 with gaps of
            // 0.5 between their surfaces.
            spheres.Add(Sphere(name, new Vector3(spheres.Count, 0f, 0f), 0.25f));
        }

        Assert.Equal("a,b,c,d,e", Run(world, query));

        // After these changes "b" and "c" are out, "d" and "a" have left and come back, and "f" is
        // new. "a" rejoins after "f" was made but must still be listed first, since order follows
        // creation and not the return.
        spheres[1].enabled = false;
        spheres[3].enabled = false;
        spheres[3].enabled = true;
        spheres[2].gameObject.SetActive(false);
        spheres[2].gameObject.SetActive(true);
        spheres[2].gameObject.SetActive(false);
        Sphere("f", new Vector3(5f, 0f, 0f), 0.25f);
        spheres[0].enabled = false;
        spheres[0].enabled = true;

        // Asked both before and after a step: the changes must show at once, and the step must
        // neither lose nor repeat a collider.
        Assert.Equal("a,d,e,f", Run(world, query));
        world.Step(0.02f);
        Assert.Equal("a,d,e,f", Run(world, query));
    }

    // Many colliders crowd a few cells and keep moving between them, leaving and coming back:
    // the grid's lists must always hold exactly the live colliders of each cell.
    [Fact]
    public void OverlapSphere_WhileCrowdsMoveLeaveAndReturn_FindsWhatATestOfEveryColliderFinds()
    {
        using var world = NewWorld();
        // A fixed seed repeats the same moves on each run, so a failure can be reproduced.
        var random = new RandomGenerator(7);
        var spheres = new List<SphereCollider>();
        for (var i = 0; i < 120; i++)
        {
            spheres.Add(Sphere($"s{i}", RandomSpot(random), 0.25f));
        }

        var results = new List<Collider>();
        for (var frame = 0; frame < 40; frame++)
        {
            foreach (var sphere in spheres)
            {
                var roll = random.value;
                // A roll below 0.1 switches the sphere off or on, one from 0.1 up to 0.6 moves it,
                // and a higher one leaves it alone. Disabled spheres can move too, so some return
                // in a different place from where they left.
                if (roll < 0.1f)
                {
                    sphere.enabled = !sphere.enabled;
                }
                else if (roll < 0.6f)
                {
                    sphere.transform.position = RandomSpot(random);
                }
            }

            world.Step(0.02f);
            for (var probe = 0; probe < 10; probe++)
            {
                var center = RandomSpot(random);
                world.Physics.OverlapSphere(center, 1.5f, results);

                // The spheres are listed in creation order, so this compares the order of the
                // results as well as their content.
                Assert.Equal(Touching(spheres, center, 1.5f), Names(results));
            }
        }
    }

    [Fact]
    public void OverlapSphere_OnAChildOfAMovingRoot_FindsItWhereTheRootTookIt()
    {
        using var world = NewWorld();
        var root = new GameObject("root").transform;
        var child = Sphere("child", Vector3.Zero, 0.25f);
        child.transform.SetParent(root, worldPositionStays: false);
        child.transform.localPosition = new Vector3(0f, 0f, 1f);
        var results = new List<Collider>();
        // Queried before the move, so the child has been found at its old place and a stale entry
        // there would be noticed later.
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(0f, 0f, 1f), 0.5f, results));

        // The root's own position is read without its matrix; its children must still follow.
        _ = root.position;
        root.position = new Vector3(20f, 0f, 0f);
        root.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        world.Step(0.02f);

        Assert.Equal(0, world.Physics.OverlapSphere(new Vector3(0f, 0f, 1f), 0.5f, results));
        // The quarter turn about Y takes the child's local (0, 0, 1) to (1, 0, 0), and the root
        // adds 20 on X, giving (21, 0, 0).
        Assert.Equal(1, world.Physics.OverlapSphere(new Vector3(21f, 0f, 0f), 0.5f, results));
    }

    private static string Run(World world, Query query)
    {
        var names = new List<string>();
        if (query == Query.RayAlongTheRow)
        {
            var hits = new List<RaycastHit>();
            // The ray runs through the sphere centres along +X. The row was created from left to
            // right, so order by distance and order of creation agree.
            world.Physics.RaycastAll(new Ray(new Vector3(-10f, 0f, 0f), Vector3.UnitX), hits);
            foreach (var hit in hits)
            {
                names.Add(hit.collider.name);
            }
        }
        else
        {
            var results = new List<Collider>();
            // Radius 3 around x = 2.5 covers -0.5 to 5.5, enough for the whole row from "a" to
            // "f"; the large radius reaches the same spheres.
            world.Physics.OverlapSphere(new Vector3(2.5f, 0f, 0f), query == Query.GridSphere ? 3f : 500f, results);
            names = Names(results);
        }

        return string.Join(',', names);
    }

    /// <summary>
    /// Height varies by only half a unit either way, which keeps the spheres crowded around a 20 by
    /// 20 square.
    /// </summary>
    private static Vector3 RandomSpot(RandomGenerator random) =>
        new(random.Range(-10f, 10f), random.Range(-0.5f, 0.5f), random.Range(-10f, 10f));

    /// <summary>
    /// Counts touching as overlap, like the query it is compared with. It reads the local radius
    /// and only the enabled flag, so it holds for unscaled spheres on active objects, as the crowd
    /// test makes them.
    /// </summary>
    private static List<string> Touching(List<SphereCollider> spheres, Vector3 center, float radius)
    {
        var names = new List<string>();
        foreach (var sphere in spheres)
        {
            if (sphere.enabled && Vector3.Distance(sphere.transform.position, center) <= radius + sphere.radius)
            {
                names.Add(sphere.name);
            }
        }

        return names;
    }
}
