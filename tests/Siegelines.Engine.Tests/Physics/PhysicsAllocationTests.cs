/*
 * Checks that physics steps, ray casts and sphere queries allocate no managed memory once they are
 * warm. One round of work runs a few times to warm up, then 200 times between two readings of the
 * thread's allocation counter. A count of trigger events shows that the rounds had contacts to
 * process.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using static Siegelines.Engine.Tests.Physics.PhysicsScene;

namespace Siegelines.Engine.Tests.Physics;

public sealed class PhysicsAllocationTests
{
    [Fact]
    public void WarmQueriesAndSteps_AllocateNothing()
    {
        using var world = NewWorld();
        for (var i = 0; i < 40; i++)
        {
            Box($"box{i}", new Vector3(i % 8 * 3f, 0f, i / 8 * 3f), layer: i % 3);
        }

        var zone = Box("zone", Vector3.Zero, size: new Vector3(8f), trigger: true);
        zone.gameObject.AddComponent<CountingHandler>();
        var mover = Sphere("mover", Vector3.Zero);
        mover.gameObject.AddComponent<Rigidbody>().useGravity = false;
        var results = new List<Collider>(64);
        var hits = new List<RaycastHit>(64);
        var ray = new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX);

        // A local function that is only called directly needs no delegate or heap closure, so the
        // measuring code adds no allocations of its own.
        void Round(int i)
        {
            // Alternates between x = 0, inside the zone that spans -4 to 4, and x = 6, outside it,
            // so contacts keep starting and ending.
            mover.transform.position = new Vector3(i % 2 * 6f, 0f, 0f);
            world.Physics.Step();
            world.Physics.Raycast(ray, out _, 100f, ~0);
            world.Physics.RaycastAll(ray, hits);
            world.Physics.OverlapSphere(new Vector3(4f, 0f, 4f), 3f, results, 1 << 1);
            world.Physics.CheckSphere(Vector3.Zero, 1f);
        }

        // Lets lists reach their working size and first-call costs pass before the counter is
        // read.
        for (var i = 0; i < 10; i++)
        {
            Round(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Round(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Includes the warm-up, 210 rounds in total. One enter or exit of the mover per round is
        // enough to pass 200.
        Assert.True(zone.GetComponent<CountingHandler>()!.Events > 200);
    }

    private sealed class CountingHandler : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public int Events { get; private set; }

        public void OnTriggerEnter(Collider other) => Events++;

        public void OnTriggerStay(Collider other) => Events++;

        public void OnTriggerExit(Collider other) => Events++;
    }
}
