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
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var first = Add(kind, new GameObject("a"));
        var second = Add(kind, new GameObject("b"));
        var third = Add(kind, new GameObject("c"));

        first.enabled = false;
        second.gameObject.SetActive(false);
        Assert.Equal([third], List(world, kind));

        second.gameObject.SetActive(true);
        first.enabled = true;
        Assert.Equal([first, second, third], List(world, kind));

        GameObject.Destroy(second.gameObject);
        world.Step(1f / 60f);
        Assert.Equal([first, third], List(world, kind));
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
        return items.ToList();
    }
}
