/*
 * Checks AudioSource against a World stepped by hand, with no sound device involved. Calls on a
 * source change its own playing state and queue commands in world.Audio for a host to carry out,
 * so the tests read both sides. Time moves only through World.Step, which makes clip ends and
 * pauses exact to the frame. Each test creates its World before any GameObject and disposes it at
 * the end.
 */
using Siegelines.Engine.Audio;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// A power of two, so adding frames up in floating point is exact and 16 of them make precisely
    /// one second.
    /// </summary>
    private const float Frame = 1f / 16f;

    [Fact]
    public void OneShots_Overlap_AndAreQueuedForTheHost()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        var pop = AudioClip.Synth("pop", new SynthRecipe(Waveform.Sine, 600f, 300f, 0.25f));

        source.PlayOneShot(pop, 0.5f);
        source.PlayOneShot(pop);

        var commands = world.Audio.Commands;
        Assert.Equal(2, commands.Length);
        Assert.Equal(new AudioCommand(AudioCommandKind.PlayOneShot, source, pop, 0.5f), commands[0]);
        // Without a volume argument the scale is 1.
        Assert.Equal(1f, commands[1].volumeScale);
        Assert.True(source.isPlaying);
        world.Audio.ClearCommands();
        Assert.Equal(0, world.Audio.Commands.Length);
    }

    /// <summary>
    /// The clip lasts one second at pitch 1, or 16 frames. Pitch 2 halves that to 8 and pitch 0.5
    /// doubles it to 32, so frame 31 still plays. A looping source has no end.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 15, true)]
    [InlineData(1f, false, 16, false)]
    [InlineData(2f, false, 8, false)]
    [InlineData(0.5f, false, 31, true)]
    [InlineData(1f, true, 100, true)]
    public void IsPlaying_LastsTheClipLengthOverPitch_InUnscaledTime(float pitch, bool loop, int frames, bool playing)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = AudioClip.FromFile("theme", "audio/theme.ogg", 1f);
        source.pitch = pitch;
        source.loop = loop;
        // This step lets play-on-awake start the clip and does not count towards its length. Time
        // scale then goes to 0, so the clip can only reach its end if playback ignores scaled
        // time.
        world.Step(Frame);
        world.Clock.timeScale = 0f;

        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }

        Assert.Equal(playing, source.isPlaying);
    }

    [Fact]
    public void Pause_HoldsTheTime_AndUnPauseResumesIt()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var source = new GameObject("music").AddComponent<AudioSource>();
        // Keeps the first step from starting the clip, so that Play alone sets the moment counting
        // begins.
        source.playOnAwake = false;
        source.clip = AudioClip.FromFile("theme", "audio/theme.ogg", 2f);
        source.Play();
        Step(world, 4);

        source.Pause();
        Assert.Equal(AudioCommandKind.Pause, world.Audio.Commands[^1].kind);
        Step(world, 20);
        Assert.False(source.isPlaying);
        // Four frames of 1/16 s give 0.25 s. The 20 paused frames add nothing, and four more after
        // UnPause bring it to 0.5 s.
        Assert.Equal(0.25f, source.time, 4);

        source.UnPause();
        Assert.Equal(AudioCommandKind.UnPause, world.Audio.Commands[^1].kind);
        Step(world, 4);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 4);
    }

    [Fact]
    public void PlayOnAwake_PlaysTheClipSetAfterAdding_AndDisablingStops()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var source = new GameObject("ambience").AddComponent<AudioSource>();
        source.clip = AudioClip.FromFile("wind", "audio/wind.ogg", 10f);
        // Adding the component does not start it; play-on-awake waits for the first step, which is
        // why a clip assigned in between is still picked up.
        Assert.False(source.isPlaying);

        world.Step(Frame);
        Assert.True(source.isPlaying);

        source.enabled = false;
        Assert.False(source.isPlaying);
        Assert.Equal(AudioCommandKind.Stop, world.Audio.Commands[^1].kind);
    }

    [Fact]
    public void UndrainedCommands_AreDroppedAfterAFrame()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        var click = AudioClip.Synth("click", new SynthRecipe(Waveform.Square, 1000f, 1000f, 0.02f));
        for (var i = 0; i < 5; i++)
        {
            source.PlayOneShot(click);
            world.Step(Frame);
        }

        // Five commands were queued and nothing drained them. Only two remain, so a host that
        // never reads the queue does not make it grow without end.
        Assert.Equal(2, world.Audio.Commands.Length);
    }

    [Fact]
    public void MasterVolume_IsClamped()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });

        // The static listener acts on the current World, whose master volume tops out at 1.
        AudioListener.volume = 3f;

        Assert.Equal(1f, world.Audio.masterVolume);
    }

    /// <summary>
    /// Advances the world by a number of frames, each 1/16 s long.
    /// </summary>
    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
