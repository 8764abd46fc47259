/*
 * Turns the audio commands a world queues each frame into raylib calls and keeps the resulting
 * voices in step with their sources. Open comes first, since it readies the device that the other
 * methods rely on. Update then drains the commands through Carry, which starts, stops or pauses
 * entries of the shared voice list, and afterwards walks that list to apply levels, restart loops
 * and drop what has ended. Voices leave the list through Release, which hands a sound's alias back
 * to its clip. Loaded sounds and streams stay cached by clip until Dispose.
 */
using Raylib_cs;
using Siegelines.Desktop.Host;
using Siegelines.Engine;
using Siegelines.Engine.Audio;
using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Audio;

/// <summary>
/// Plays a world's audio through raylib's device. Each voice is an alias of its clip's sound, so
/// one-shots of the same clip overlap instead of restarting each other; music is streamed. Sounds
/// are loaded (or synthesised from their recipe or score) the first time they play. Volume, pitch, mute and
/// loop are read from the sources every frame, and a clip that really ended is reported back.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, ClipSound> _sounds = new();
    /// <summary>
    /// One stream per clip, unlike sounds, which get an alias per voice.
    /// </summary>
    private readonly Dictionary<AudioClip, Music> _music = new();
    /// <summary>
    /// Clips that could not be loaded; they are not tried again while this output lives.
    /// </summary>
    private readonly HashSet<AudioClip> _failed = new();
    private readonly List<Voice> _voices = new();
    /// <summary>
    /// The world's pause state as last applied to the voices, kept so that Update acts only on a
    /// change.
    /// </summary>
    private bool _paused;

    /// <summary>
    /// Private so that an instance exists only after Open has seen the device ready.
    /// </summary>
    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default device; without one, warns once and returns a silent output.</summary>
    public static IAudioOutput Open()
    {
        var printed = NativeOutput.Capture(Raylib.InitAudioDevice);
        // InitAudioDevice returns nothing, so readiness has to be asked for separately.
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioOutput();
        }

        // What the sound library printed on the way is kept, not shown: the warning says it all.
        foreach (var line in printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Log.Info($"audio: {line}");
        }

        Log.Warning("No audio device could be opened; the game runs silent.");
        return new SilentAudioOutput();
    }

    public int SoundsStarted { get; private set; }

    public void Update(World world)
    {
        var audio = world.Audio;
        foreach (var command in audio.Commands)
        {
            Carry(command);
        }

        // Without this the same commands would be carried out again next frame.
        audio.ClearCommands();
        // Runs after the commands, so voices started this frame follow the change too. A voice
        // paused on its own stays paused when the world resumes: false || true is still true.
        if (audio.paused != _paused)
        {
            _paused = audio.paused;
            foreach (var voice in _voices)
            {
                SetPaused(voice, _paused || voice.Paused);
            }
        }

        // Runs backwards because Release removes the entry at the index; going forwards would skip
        // the voice that slides into its place.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Source.IsDestroyed)
            {
                Release(i);
                continue;
            }

            Follow(voice, audio.masterVolume);
            // A paused voice also reads as not playing, so both pause flags are ruled out before
            // silence is taken for the end.
            if (!_paused && !voice.Paused && !IsPlaying(voice))
            {
                // Raylib sounds have no loop flag, so a looping one is started again by hand.
                // Streams loop through the flag set in Follow, and one-shots ignore the source's
                // loop.
                if (!voice.OneShot && voice.Source.loop && voice.Music == null)
                {
                    Raylib.PlaySound(voice.Sound);
                    continue;
                }

                if (!voice.OneShot)
                {
                    voice.Source.ReportPlaybackEnded();
                }

                Release(i);
            }
        }
    }

    public void Dispose()
    {
        // Voices go first because Release still needs the cached sounds to take their aliases
        // back; the device closes last, after everything loaded on it is unloaded.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            Release(i);
        }

        foreach (var sound in _sounds.Values)
        {
            sound.Dispose();
        }

        foreach (var music in _music.Values)
        {
            Raylib.UnloadMusicStream(music);
        }

        Raylib.CloseAudioDevice();
    }

    private static bool IsPlaying(Voice voice) => voice.Music is { } music ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(voice.Sound);

    private static void SetPaused(Voice voice, bool paused)
    {
        if (voice.Music is { } music)
        {
            if (paused)
            {
                Raylib.PauseMusicStream(music);
            }
            else
            {
                Raylib.ResumeMusicStream(music);
            }
        }
        else if (paused)
        {
            Raylib.PauseSound(voice.Sound);
        }
        else
        {
            Raylib.ResumeSound(voice.Sound);
        }
    }

    /// <summary>
    /// Copies the source's current levels to the voice. For example, source volume 0.5, one-shot
    /// scale 0.8 and master 0.5 give 0.2.
    /// </summary>
    private static void Follow(Voice voice, float master)
    {
        var source = voice.Source;
        var volume = source.mute ? 0f : source.volume * voice.VolumeScale * master;
        // Raylib plays forwards only: a negative pitch plays at its speed, a zero pitch is silent.
        var pitch = MathF.Abs(source.pitch);
        // The voice is muted but runs on at normal speed, so it still reaches its end and is
        // released.
        if (pitch < 1e-3f)
        {
            volume = 0f;
            pitch = 1f;
        }

        if (voice.Music is { } music)
        {
            // Music is a struct, so the loop flag is set on a copy kept in the voice; the cached
            // entry is unchanged. UpdateMusicStream reads that flag and refills the buffers, which
            // would run dry without a call every frame.
            var looping = music with { Looping = source.loop };
            voice.Music = looping;
            Raylib.SetMusicVolume(looping, volume);
            Raylib.SetMusicPitch(looping, pitch);
            Raylib.UpdateMusicStream(looping);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    private void Carry(AudioCommand command)
    {
        // A Play or PlayOneShot without a clip matches no case and changes nothing.
        switch (command.kind)
        {
            case AudioCommandKind.Play when command.clip != null:
                // Play replaces the source's main voice but lets its one-shots ring out, whereas
                // Stop ends both.
                StopSource(command.source, oneShotsToo: false);
                Start(new Voice(command.source, command.clip, oneShot: false, volumeScale: 1f));
                break;
            case AudioCommandKind.PlayOneShot when command.clip != null:
                Start(new Voice(command.source, command.clip, oneShot: true, command.volumeScale));
                break;
            case AudioCommandKind.Stop:
                StopSource(command.source, oneShotsToo: true);
                break;
            case AudioCommandKind.Pause or AudioCommandKind.UnPause:
                foreach (var voice in _voices)
                {
                    if (voice.Source == command.source)
                    {
                        // Remembered on the voice so that an UnPause during a world pause stays
                        // silent until the world resumes.
                        voice.Paused = command.kind == AudioCommandKind.Pause;
                        SetPaused(voice, _paused || voice.Paused);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Adds and counts the voice only once it has something to play. When a main clip cannot be
    /// loaded, its end is reported at once.
    /// </summary>
    private void Start(Voice voice)
    {
        if (voice.Clip.isStream)
        {
            if (!TryGetMusic(voice.Clip, out var music))
            {
                voice.Source.ReportPlaybackEnded();
                return;
            }

            voice.Music = music;
            // Full master volume is provisional: the voice loop later in the same Update applies
            // the real one.
            Follow(voice, 1f);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            var sound = GetSound(voice.Clip);
            if (sound == null)
            {
                if (!voice.OneShot)
                {
                    voice.Source.ReportPlaybackEnded();
                }

                return;
            }

            voice.Sound = sound.Rent();
            Follow(voice, 1f);
            Raylib.PlaySound(voice.Sound);
        }

        _voices.Add(voice);
        SoundsStarted++;
    }

    private void StopSource(AudioSource source, bool oneShotsToo)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Source == source && (oneShotsToo || !voice.OneShot))
            {
                Release(i);
            }
        }
    }

    /// <summary>
    /// Stops a voice and forgets it. The alias must be stopped before it is returned, because Rent
    /// hands idle aliases out as not playing.
    /// </summary>
    private void Release(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        if (voice.Music is { } music)
        {
            Raylib.StopMusicStream(music);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            _sounds[voice.Clip].Return(voice.Sound);
        }
    }

    /// <summary>
    /// Returns the cached sound or loads it, preferring a recipe, then a score, then a file; null
    /// means the clip has failed.
    /// </summary>
    private ClipSound? GetSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known))
        {
            return known;
        }

        if (_failed.Contains(clip))
        {
            return null;
        }

        Sound sound;
        if (clip.recipe is { } recipe)
        {
            sound = ClipSynthesizer.Load(recipe);
        }
        else if (clip.score is { } score)
        {
            sound = ClipSynthesizer.Load(score);
        }
        else if (ResolvePath(clip) is { } path)
        {
            sound = Raylib.LoadSound(path);
        }
        else
        {
            // ResolvePath has already recorded the failure.
            return null;
        }

        if (!Raylib.IsSoundValid(sound))
        {
            Fail(clip, "raylib could not load it");
            return null;
        }

        // Fills in only a missing length: 96,000 frames at 48,000 per second give 2 seconds.
        if (clip.length <= 0f && sound.Stream.SampleRate > 0)
        {
            clip.length = sound.FrameCount / (float)sound.Stream.SampleRate;
        }

        var loaded = new ClipSound(sound);
        _sounds.Add(clip, loaded);
        return loaded;
    }

    private bool TryGetMusic(AudioClip clip, out Music music)
    {
        if (_music.TryGetValue(clip, out music))
        {
            return true;
        }

        if (_failed.Contains(clip) || ResolvePath(clip) is not { } path)
        {
            return false;
        }

        music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music))
        {
            Fail(clip, "raylib could not open it as a stream");
            return false;
        }

        if (clip.length <= 0f)
        {
            clip.length = Raylib.GetMusicTimeLength(music);
        }

        _music.Add(clip, music);
        return true;
    }

    /// <summary>
    /// Takes a relative path from the content root. Each null result has gone through Fail first,
    /// so callers need not report it.
    /// </summary>
    private string? ResolvePath(AudioClip clip)
    {
        var path = clip.filePath!;
        try
        {
            var full = Path.IsPathRooted(path) ? path : Path.Combine(Content.Root, path);
            if (File.Exists(full))
            {
                return full;
            }

            Fail(clip, $"there is no file {full}");
        }
        catch (ContentException exception)
        {
            Fail(clip, exception.Message);
        }

        return null;
    }

    private void Fail(AudioClip clip, string reason)
    {
        // Add returns false for a clip already in the set, which limits the warning to one per
        // clip.
        if (_failed.Add(clip))
        {
            Log.Warning($"The sound '{clip.name}' cannot be played: {reason}.");
        }
    }
}
