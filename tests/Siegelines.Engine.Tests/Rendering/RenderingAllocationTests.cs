/*
 * Guards the rule that a warmed-up frame allocates no managed memory while particles, trails,
 * animators, sounds and material changes are all in use. Ten figures are built with each of these,
 * then the same local frame function runs 240 times to warm up and 300 times between two readings
 * of the thread's allocation counter. Whatever the frame function itself does is measured too, so
 * it must stay free of allocations.
 */
using System.Numerics;
using Siegelines.Engine.Audio;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Tests.Rendering;

public sealed class RenderingAllocationTests
{
    [Fact]
    public void WarmFrame_WithParticlesTrailsAnimatorsAndSounds_AllocatesNothing()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var click = AudioClip.Synth("click", new SynthRecipe(Waveform.Square, 900f, 900f, 0.02f));
        for (var i = 0; i < 10; i++)
        {
            var figure = new GameObject($"figure{i}");
            // Circler keeps the figure moving, without which the trail would have no new points to
            // lay. A unit circle at 3 radians a second covers about 0.05 units in a frame of 1/60
            // s, close to the minVertexDistance set below.
            figure.AddComponent<Circler>();
            var system = figure.AddComponent<ParticleSystem>();
            system.rateOverTime = 60f;
            system.startLifetime = 0.5f;
            system.duration = 0.3f;
            system.AddBurst(new ParticleBurst(0.1f, 5));
            system.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            system.colorOverLifetime = new Gradient(Color.white, Color.clear);
            system.gravityModifier = 1f;
            var trail = figure.AddComponent<TrailRenderer>();
            trail.time = 0.4f;
            trail.minVertexDistance = 0.05f;
            var animator = figure.AddComponent<Animator>();
            // The static lambda cannot capture anything; it gets the animator as an argument.
            animator.AddState("Idle", 0.5f, loop: true, static (a, t) => a.transform.localScale = new Vector3(1f + t));
            animator.AddState("Hit", 0.2f, loop: false, null);
            animator.AddTriggerTransition("Idle", "Hit", "Hit");
            animator.AddExitTransition("Hit", "Idle");
            figure.AddComponent<AudioSource>().playOnAwake = false;
            var renderer = figure.AddComponent<MeshRenderer>();
            renderer.mesh = MeshFactory.Capsule();
            renderer.material.SetColor("_Color", Color.red);
        }

        // The source list and the animators are fetched once here, so that the search stays
        // outside the measured frames.
        var sources = world.Audio.Sources;
        var animators = new List<Animator>();
        GameObject.FindObjectsOfType(animators);

        void Frame(int frame)
        {
            // Every seventh frame triggers one figure: frame 0 picks index 0, frame 7 index 7,
            // frame 14 index 4. As 7 and 10 share no factor, ten triggers reach all ten figures.
            if (frame % 7 == 0)
            {
                animators[frame % animators.Count].SetTrigger("Hit");
                sources[frame % sources.Count].PlayOneShot(click, 0.5f);
            }

            var renderers = world.Rendering.MeshRenderers;
            for (var i = 0; i < renderers.Count; i++)
            {
                // The remainder is taken before the division, so frame 13 gives a red of 0.3 and
                // the colour changes on each frame.
                renderers[i].material.color = new Color(frame % 10 / 10f, 0f, 0f);
            }

            world.Step(1f / 60f);
            // Clearing after each step keeps sound commands from piling up over the run.
            world.Audio.ClearCommands();
        }

        // 240 frames are 4 seconds, well past the 0.5 s particle lifetime and the 0.4 s trail
        // time, so buffers can reach their working size and first-call costs are paid before
        // measuring.
        for (var i = 0; i < 240; i++)
        {
            Frame(i);
        }

        // The counter covers this thread only, so allocations by tests running on other threads do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // These two checks show that particles and trails were really alive; otherwise an idle
        // scene could pass with zero bytes.
        Assert.True(world.Rendering.ParticleSystems[0].particleCount > 0);
        Assert.True(world.Rendering.TrailRenderers[0].positionCount > 2);
    }

    private sealed class Circler : Component
    {
        protected internal override void Update()
        {
            var t = gameObject.World.Clock.time;
            transform.position = new Vector3(MathF.Cos(t * 3f), 0f, MathF.Sin(t * 3f));
        }
    }
}
