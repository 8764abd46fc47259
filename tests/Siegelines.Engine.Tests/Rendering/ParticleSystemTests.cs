/*
 * Runs particle systems in a real world, stepped in fixed frames, and checks emission, lifetime,
 * movement and clean-up. NewSystem makes a quiet system whose particles outlast the test, each
 * test overrides what it examines, and Step advances the clock. A world must exist before
 * NewSystem is called, because the new object joins it without being told which. Expected values
 * follow from frames × 1/16 second.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// A sixteenth is exact in binary, so summed frames land precisely on times such as 0.25 and
    /// the boundary cases do not hang on rounding.
    /// </summary>
    private const float Frame = 1f / 16f;

    /// <summary>
    /// Three frames reach 0.1875 s, short of the burst at 0.25 s; four reach it exactly and fire
    /// it. After twenty frames the count is still 10, so it has not fired again.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 10)]
    [InlineData(20, 10)]
    public void Burst_FiresOnceWhenPlaybackPassesItsTime(int frames, int expected)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var system = NewSystem();
        system.AddBurst(new ParticleBurst(0.25f, 10));

        Step(world, frames);

        Assert.Equal(expected, system.particleCount);
    }

    [Fact]
    public void IdleSystems_AreNotStepped_UntilPlayed_AndSleepAgainOnceTheirParticlesAreGone()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var idle = Enumerable.Range(0, 5).Select(_ => NewSystem()).ToList();
        // Set before the first step, so the systems never begin playing and stay out of the
        // world's stepped list.
        idle.ForEach(s => (s.playOnAwake, s.startLifetime) = (false, 1f));
        Step(world, 2);
        Assert.Equal(0, world.Particles.Count);

        idle[2].Emit(3);
        Step(world, 1);
        Assert.Equal(1, world.Particles.Count);
        Assert.Equal(3, idle[2].particleCount);

        // Twenty frames are 1.25 s, longer than the 1 s lifetime, so the three particles die and
        // the system leaves the list.
        Step(world, 20);
        Assert.Equal(0, idle[2].particleCount);
        Assert.Equal(0, world.Particles.Count);
    }

    [Fact]
    public void Burst_InAWorldWithoutPresentation_IsNeverFired()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true, Presentation = false });
        var system = NewSystem();
        system.AddBurst(new ParticleBurst(0.25f, 10));

        Step(world, 20);

        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void Looping_FiresBurstsAgainEachCycle_AndRateEmitsPerSecond()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var system = NewSystem();
        system.duration = 0.5f;
        system.rateOverTime = 32f;
        system.AddBurst(new ParticleBurst(0f, 5));

        // 15 frames are 0.9375 s: 32 a second gives 30 particles, and the 0.5 s cycle starts
        // twice, at 0 and 0.5 s. A sixteenth frame would reach 1 s, where a third cycle begins.
        Step(world, 15);

        Assert.Equal(30 + (5 * 2), system.particleCount);
    }

    [Fact]
    public void NonLoopingSystem_StopsEmitting_AndIsPlayingUntilTheLastParticleDies()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var system = NewSystem();
        system.looping = false;
        system.duration = 0.5f;
        system.startLifetime = 1f;
        system.AddBurst(new ParticleBurst(0f, 3));

        // At 0.625 s the 0.5 s duration is over but the particles, living 1 s, are not. Eight more
        // frames reach 1.125 s, past their end.
        Step(world, 10);
        Assert.False(system.isEmitting);
        Assert.True(system.isPlaying);
        Assert.Equal(3, system.particleCount);

        Step(world, 8);
        Assert.False(system.isPlaying);
        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void Particles_MoveGrowAndFadeOverTheirLife()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var system = NewSystem();
        system.shape = ParticleShape.Cone;
        // With no radius and no angle the cone shrinks to a single forward ray, which takes chance
        // out of the expected position.
        system.shapeRadius = 0f;
        system.shapeAngle = 0f;
        system.startSpeed = 4f;
        system.startLifetime = 1f;
        system.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        system.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        system.transform.position = new Vector3(0f, 1f, 0f);
        system.Emit(1);

        // Eight frames are half of the 1 s life: 4 × 0.5 = 2 units forward, size midway from 1 to
        // 3, and alpha midway from 1 to 0.
        Step(world, 8);

        var particle = system.particles[0];
        Assert.Equal(new Vector3(0f, 1f, 2f), particle.position);
        Assert.Equal(2f, particle.size, 4);
        Assert.Equal(0.5f, particle.color.a, 4);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void MovingTheSystem_CarriesOnlyLocalParticles(SimulationSpace space, float expectedX)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var system = NewSystem();
        system.simulationSpace = space;
        system.shape = ParticleShape.Point;
        system.startSpeed = 0f;
        system.Emit(1);

        system.transform.position = new Vector3(5f, 0f, 0f);
        Step(world, 1);

        // Positions are read in world space: with no speed, a local particle shows the system's
        // move of 5 and a world particle stays at 0.
        Assert.Equal(expectedX, system.particles[0].position.X, 5);
    }

    [Fact]
    public void TimeScaleZero_FreezesTheSystem_UnlessItUsesUnscaledTime()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var scaled = NewSystem();
        var unscaled = NewSystem();
        unscaled.useUnscaledTime = true;
        scaled.startLifetime = 1f;
        unscaled.startLifetime = 1f;
        scaled.Emit(4);
        unscaled.Emit(4);
        var before = scaled.particles[0];
        world.Clock.timeScale = 0f;

        // 40 frames are 2.5 s of unscaled time, enough to end the 1 s particles that ignore the
        // time scale.
        Step(world, 40);

        Assert.Equal(4, scaled.particleCount);
        Assert.Equal(before.position, scaled.particles[0].position);
        Assert.Equal(before.remainingLifetime, scaled.particles[0].remainingLifetime);
        Assert.Equal(0, unscaled.particleCount);
    }

    [Fact]
    public void Emitting_DrawsOnlyFromTheCosmeticGenerator()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true, Seed = 7 });
        var system = NewSystem();
        system.shape = ParticleShape.Sphere;
        system.startSpeed = new RandomRange(1f, 3f);
        system.AddBurst(new ParticleBurst(0f, 50));
        // Both states are read before the first step, because the burst at time 0 fires during it.
        // Effects must leave the shared generator untouched, or they would shift the results of
        // whatever else draws from it.
        var shared = world.Random.State;
        var cosmetic = world.CosmeticRandom.State;

        Step(world, 4);

        Assert.Equal(50, system.particleCount);
        Assert.Equal(shared, world.Random.State);
        Assert.NotEqual(cosmetic, world.CosmeticRandom.State);
    }

    [Fact]
    public void StopWithClear_AndDisable_RemoveLiveParticles()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var system = NewSystem();
        system.maxParticles = 6;
        system.Emit(10);
        Assert.Equal(6, system.particleCount);

        system.Stop();
        // A plain stop ends emission but leaves live particles, and those keep the system playing
        // until they die or are cleared.
        Assert.True(system.isPlaying);
        system.Stop(clear: true);
        Assert.False(system.isPlaying);

        system.Emit(2);
        system.gameObject.SetActive(false);
        Assert.Equal(0, system.particleCount);
    }

    /// <summary>
    /// With no rate, particles come from bursts or Emit alone, and 100 s outlasts the longest run
    /// here (2.5 s), so a count equals what was emitted unless a test shortens the lifetime.
    /// </summary>
    private static ParticleSystem NewSystem()
    {
        var system = new GameObject("fx").AddComponent<ParticleSystem>();
        system.rateOverTime = 0f;
        system.startLifetime = 100f;
        return system;
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
