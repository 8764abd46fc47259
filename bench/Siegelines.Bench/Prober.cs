/*
 * Puts a repeatable query load on the physics world: each Update casts Rays rays and tests
 * Overlaps spheres at positions computed from the loop index and Extent alone, adding the results
 * to Hits.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Physics;
using PhysicsQueries = Siegelines.Engine.Physics.Physics;

namespace Siegelines.Bench;

/// <summary>Runs a batch of ray casts and sphere overlaps every frame, as pointer picking and unit fights do.</summary>
internal sealed class Prober : Component
{
    private readonly List<Collider> _overlaps = new(256);

    public int Rays { get; set; } = 200;

    public int Overlaps { get; set; } = 200;

    public float Extent { get; set; } = 100f;

    public long Hits { get; private set; }

    protected override void Update()
    {
        for (var i = 0; i < Rays; i++)
        {
            // Stepping by 37, which shares no factor with 200, visits 200 distinct x positions
            // from -Extent up to but not including Extent before repeating; with Extent 100, i = 1
            // gives -63.
            var x = ((i * 37) % 200 / 200f * 2f * Extent) - Extent;
            var ray = new Ray(new Vector3(x, 20f, -Extent), Vector3.Normalize(new Vector3(0f, -0.2f, 1f)));
            if (PhysicsQueries.Raycast(ray, out _, 400f))
            {
                Hits++;
            }
        }

        for (var i = 0; i < Overlaps; i++)
        {
            var x = ((i * 53) % 200 / 200f * 2f * Extent) - Extent;
            var z = ((i * 29) % 200 / 200f * 2f * Extent) - Extent;
            _overlaps.Clear();
            Hits += PhysicsQueries.OverlapSphere(new Vector3(x, 0f, z), 2.5f, _overlaps);
        }
    }
}
