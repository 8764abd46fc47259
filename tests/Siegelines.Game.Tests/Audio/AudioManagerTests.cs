/*
 * Checks that the static AudioManager calls, the stored settings and a manager's three audio
 * sources stay in agreement, and how songs start, fade and replace each other. Tests that store or
 * play audio open a GameTestWorld before any AudioManager call, since the volumes live in that
 * world's settings, and advance its time so fades can progress. The song test needs no world: it
 * renders each score and measures the samples.
 */
using Siegelines.Engine.Audio;
using Siegelines.Engine.Platform;
using Siegelines.Game.Audio;

namespace Siegelines.Game.Tests.Audio;

public sealed class AudioManagerTests
{
    [Fact]
    public void FreshInstall_ReadsHalfVolume_AndANewManagerPlaysAtIt()
    {
        using var test = new GameTestWorld();

        var manager = AudioManager.Create();

        Assert.Equal(0.5f, AudioManager.GetMusicVolume());
        Assert.Equal(0.5f, AudioManager.GetSFXVolume());
        Assert.Equal([0.5f, 0.5f, 0.5f], Volumes(manager));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0f)]
    public void StoredVolumes_ApplyToTheSourcesOfANewManager(float music, float effects)
    {
        using var test = new GameTestWorld();
        test.World.Settings.SetFloat("MusicVolume", music);
        test.World.Settings.SetFloat("SFXVolume", effects);

        var manager = AudioManager.Create();

        Assert.Equal([music, effects, effects], Volumes(manager));
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0.2f)]
    public void SetVolumes_StoreAtOnce_AndChangeWhatPlays(float music, float effects)
    {
        using var test = new GameTestWorld();
        var manager = AudioManager.Create();

        AudioManager.SetMusicVolume(music);
        AudioManager.SetSFXVolume(effects);

        // The fallback of -1 is no valid volume, so a key that was never written can't pass for a
        // stored 0.
        Assert.Equal(music, test.World.Settings.GetFloat("MusicVolume", -1f));
        Assert.Equal(effects, test.World.Settings.GetFloat("SFXVolume", -1f));
        Assert.Equal([music, effects, effects], Volumes(manager));
    }

    [Fact]
    public void SetMusicVolume_WithoutAManager_IsStoredForTheNextOne()
    {
        using var test = new GameTestWorld();

        // No manager exists yet, so only the setting can carry the 0 to the source created next.
        AudioManager.SetMusicVolume(0f);
        var manager = AudioManager.Create();

        Assert.Equal(0f, manager.musicSource!.volume);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.PositiveInfinity)]
    public void SetVolume_OutsideZeroToOne_IsRefusedAndKeepsTheStoredVolume(float volume)
    {
        using var test = new GameTestWorld();
        var manager = AudioManager.Create();
        AudioManager.SetSFXVolume(0.3f);

        // NaN is among the inputs because it compares false with both bounds, so a plain below-0
        // or above-1 test would let it through. A refused call must change neither the settings
        // nor the sources, leaving 0.3 and the default 0.5.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioManager.SetSFXVolume(volume));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioManager.SetMusicVolume(volume));

        Assert.Equal(0.3f, AudioManager.GetSFXVolume());
        Assert.Equal(0.5f, AudioManager.GetMusicVolume());
        Assert.Equal([0.5f, 0.3f, 0.3f], Volumes(manager));
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void StoredVolume_OutsideZeroToOne_ReadsWithinRange(float stored, float read)
    {
        using var test = new GameTestWorld();
        test.World.Settings.SetFloat("MusicVolume", stored);

        // Bad stored values are handled on reading: -2 is raised to 0, 7 is lowered to 1, and NaN,
        // which has no nearest bound, reads as the default 0.5.
        Assert.Equal(read, AudioManager.GetMusicVolume());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayButtonClick_WithEffectsOff_StartsASilentClick_AndVibratesOnlyWhenOn(bool vibration)
    {
        using var test = new GameTestWorld();
        var manager = AudioManager.Create();
        HapticsSwitch.SetActive(vibration);
        AudioManager.SetSFXVolume(0f);
        test.Frames(1);

        AudioManager.PlayButtonClick();

        // Zero volume still issues the click: exactly one PlayOneShot command must exist, and
        // Single returns it for the checks below. The vibration follows the haptics switch, not
        // the effects volume.
        var click = Assert.Single(test.World.Audio.Commands.ToArray(), command => command.kind == AudioCommandKind.PlayOneShot);
        Assert.Same(manager.buttonClip, click.clip);
        Assert.Equal(0f, click.source.volume);
        Assert.Equal(vibration ? [HapticImpulse.Soft] : [], test.World.Platform.Haptics.Played);
    }

    [Fact]
    public void PlayNewSong_WhileASongPlays_KeepsIt_AndAfterAFadedStopPicksEverySongInTime()
    {
        using var test = new GameTestWorld();
        var manager = AudioManager.Create();
        var music = manager.musicSource!;
        AudioManager.SetMusicVolume(0.8f);
        // Puts the source out of step with the stored 0.8, so the later volume check shows that
        // starting a song brings the stored volume back.
        music.volume = 0f;

        AudioManager.PlayNewSong();
        var first = music.clip;
        test.Driver.RunSeconds(0.3f);
        AudioManager.PlayNewSong();

        Assert.Contains(first, manager.songs);
        Assert.Same(first, music.clip);
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(0.8f, music.volume);

        var picked = new HashSet<AudioClip?>();
        for (var i = 0; i < 20 && picked.Count < manager.songs.Count; i++)
        {
            // Two frames into the fade the song must still play; 0.3 s later it must have stopped
            // with the volume at 0. The full stop matters here, as PlayNewSong keeps a song that
            // is still playing and no new pick would happen.
            AudioManager.StopSong(true);
            test.Frames(2);
            Assert.True(music.isPlaying);
            test.Driver.RunSeconds(0.3f);
            Assert.False(music.isPlaying);
            Assert.Equal(0f, music.volume);

            AudioManager.PlayNewSong();
            Assert.True(music.isPlaying);
            picked.Add(music.clip);
        }

        Assert.Equal(manager.songs.Count, picked.Count);
    }

    [Fact]
    public void StopSong_WithoutFade_StopsAtOnce_AndStillTurnsTheVolumeDown()
    {
        using var test = new GameTestWorld();
        var music = AudioManager.Create().musicSource!;
        AudioManager.PlayNewSong();
        test.Driver.RunSeconds(0.3f);

        AudioManager.StopSong(false);

        Assert.False(music.isPlaying);
        test.Driver.RunSeconds(0.3f);
        Assert.Equal(0f, music.volume);
    }

    [Fact]
    public void PlayBossSong_ReplacesThePlayingSong_AndOutlastsAFadeOutThatWasRunning()
    {
        using var test = new GameTestWorld();
        var manager = AudioManager.Create();
        var music = manager.musicSource!;
        AudioManager.PlayNewSong();
        test.Driver.RunSeconds(0.3f);

        AudioManager.StopSong(true);
        test.Frames(2);
        AudioManager.PlayBossSong();
        // Half a second is longer than the fade takes, so a fade left running would by now have
        // stopped the boss song or turned it down to 0.
        test.Driver.RunSeconds(0.5f);

        Assert.Same(manager.bossSong, music.clip);
        Assert.True(music.isPlaying);
        Assert.Equal(AudioManager.GetMusicVolume(), music.volume);
    }

    [Fact]
    public void Songs_AreAudibleLoops_ThatNeverClip()
    {
        Assert.InRange(Songs.Ordinary.Count, 2, 3);
        Assert.DoesNotContain(Songs.Boss, Songs.Ordinary);
        foreach (var song in Songs.Ordinary.Append(Songs.Boss))
        {
            var score = song.score!;
            // Length and rendering must use the same rate of 8000, or the buffer would not match
            // the score.
            var samples = new float[score.SampleCount(8000)];
            score.Render(samples, 8000);
            var peak = 0f;
            var energy = 0.0;
            foreach (var sample in samples)
            {
                peak = Math.Max(peak, Math.Abs(sample));
                energy += sample * sample;
            }

            Assert.InRange(song.length, 10f, 40f);
            // The peak must stay under full scale at 1, where clipping starts. The root mean
            // square below catches a song with one loud spike and near silence elsewhere, which
            // the peak alone would pass.
            Assert.InRange(peak, 0.3f, 0.99f);
            Assert.True(Math.Sqrt(energy / samples.Length) > 0.05, $"{song.name} is nearly silent.");
        }
    }

    /// <summary>
    /// Music comes first, then the two effects sources, which share one stored volume; expected
    /// arrays therefore repeat the effects value.
    /// </summary>
    private static float[] Volumes(AudioManager manager) => [manager.musicSource!.volume, manager.sfxSource!.volume, manager.sfxSourcePitch!.volume];
}
