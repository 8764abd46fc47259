/*
 * Checks that the world's lists of renderers, lights, cameras and sound sources hold just the live
 * components, in creation order. One test walks three components of each kind through disabling,
 * deactivating and destroying; the other does the same at random to a crowd of mesh renderers and
 * compares the list with a model kept in the test. Add and List translate the same kind names into
 * a component type and into the list it should appear in, so a new kind needs an entry in Kinds
 * and in both switches.
 */
using Siegelines.Engine.Audio;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    public static TheoryData<string> Kinds => new()
    {
        "mesh", "light", "line", "trail", "particles", "billboard", "camera", "audio",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Component_IsListedWhileLive_AndReturnsToItsCreationPlace(string kind)
    {
        // The world has to exist before the first GameObject, because the objects are created
        // without naming a world and are then looked up in this one.
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var first = Add(kind, new GameObject("a"));
        var second = Add(kind, new GameObject("b"));
        var third = Add(kind, new GameObject("c"));

        // Two different ways out of the list: first leaves through its own enabled flag, second
        // because its object goes inactive while its flag stays on.
        first.enabled = false;
        second.gameObject.SetActive(false);
        Assert.Equal([third], List(world, kind));

        // They return in the order second, first, so a list that merely appended returning
        // components would read third, second, first and fail.
        second.gameObject.SetActive(true);
        first.enabled = true;
        Assert.Equal([first, second, third], List(world, kind));

        // The list is read only after a step, which gives the destruction a frame to take effect.
        GameObject.Destroy(second.gameObject);
        world.Step(1f / 60f);
        Assert.Equal([first, third], List(world, kind));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Crowd_TurnedOffAndOnAndDestroyedOverManyFrames_IsListedLiveInCreationOrder(int seed)
    {
        // A pooled crowd: renderers leave and come back, some are destroyed and new ones made, far
        // more often than the list holds renderers; the list read always matches the live ones in order.
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        // The seed comes from the theory row, so a failing sequence of changes can be replayed
        // exactly.
        var random = new Random(seed);
        var crowd = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++)
        {
            crowd.Add(new GameObject($"unit{i}").AddComponent<MeshRenderer>());
        }

        for (var frame = 0; frame < 120; frame++)
        {
            for (var change = 0; change < 10; change++)
            {
                var unit = crowd[random.Next(crowd.Count)];
                // Of five equally likely draws one destroys, one flips the enabled flag and three
                // flip the object's active state. Over 120 frames that makes 1200 changes to 40
                // renderers.
                switch (random.Next(5))
                {
                    case 0:
                        GameObject.Destroy(unit.gameObject);
                        crowd.Remove(unit);
                        // The replacement goes to the end, which keeps crowd in creation order and
                        // at 40 entries. The expected list below relies on that order.
                        crowd.Add(new GameObject("new").AddComponent<MeshRenderer>());
                        break;
                    case 1:
                        unit.enabled = !unit.enabled;
                        break;
                    default:
                        unit.gameObject.SetActive(!unit.gameObject.activeSelf);
                        break;
                }
            }

            world.Step(1f / 60f);
            // A renderer counts as live only if both its own flag and its object's state are on,
            // so turning one back on is not enough while the other is off.
            var expected = crowd.Where(r => r.enabled && r.gameObject.activeInHierarchy).ToList();
            Assert.Equal(expected, world.Rendering.MeshRenderers.ToList());
            Assert.Equal(expected.Count, world.Rendering.MeshRenderers.Count);
            // Contains is asked about the renderers that are off as well, so a stale entry shows
            // up even when the enumeration is right.
            Assert.All(crowd, r => Assert.Equal(expected.Contains(r), world.Rendering.MeshRenderers.Contains(r)));
        }
    }

    private static Component Add(string kind, GameObject gameObject) => kind switch
    {
        "mesh" => gameObject.AddComponent<MeshRenderer>(),
        "light" => gameObject.AddComponent<Light>(),
        "line" => gameObject.AddComponent<LineRenderer>(),
        "trail" => gameObject.AddComponent<TrailRenderer>(),
        "particles" => gameObject.AddComponent<ParticleSystem>(),
        "billboard" => gameObject.AddComponent<SpriteBillboard>(),
        "camera" => gameObject.AddComponent<Camera>(),
        "audio" => gameObject.AddComponent<AudioSource>(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static List<Component> List(World world, string kind)
    {
        var rendering = world.Rendering;
        IEnumerable<Component> items = kind switch
        {
            "mesh" => rendering.MeshRenderers,
            "light" => rendering.Lights,
            "line" => rendering.LineRenderers,
            "trail" => rendering.TrailRenderers,
            "particles" => rendering.ParticleSystems,
            "billboard" => rendering.Billboards,
            "camera" => rendering.Cameras,
            "audio" => world.Audio.Sources,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Copies the entries, so the result is a snapshot that later changes to the world do not
        // alter.
        return items.ToList();
    }
}
