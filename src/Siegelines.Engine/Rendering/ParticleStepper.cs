namespace Siegelines.Engine.Rendering;

/// <summary>
/// The particle systems a world steps each frame after its late updates: those that play or still
/// have particles, in the order they woke. A system leaves once it is idle or no longer live, and
/// wakes again when played or given particles.
/// </summary>
internal sealed class ParticleStepper
{
    private readonly List<ParticleSystem> _awake = new();

    public int Count => _awake.Count;

    public void Add(ParticleSystem system)
    {
        system.Stepped = true;
        _awake.Add(system);
    }

    public void Step(World world)
    {
        if (!world.Options.Presentation)
        {
            return;
        }

        var clock = world.Clock;
        var kept = 0;

        // Systems woken while stepping join the pass at the end.
        for (var i = 0; i < _awake.Count; i++)
        {
            var system = _awake[i];
            if (!system.IsDestroyed && system.Step(clock.deltaTime, clock.unscaledDeltaTime))
            {
                _awake[kept++] = system;
            }
            else
            {
                system.Stepped = false;
            }
        }

        _awake.RemoveRange(kept, _awake.Count - kept);
    }
}
