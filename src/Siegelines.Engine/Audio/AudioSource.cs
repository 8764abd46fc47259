using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Audio;

/// <summary>
/// Plays clips through the host: every play, stop, pause and one-shot becomes an
/// <see cref="AudioCommand"/> in the world's <see cref="AudioRegistry"/>, and the host reads
/// volume, pitch, mute and loop live. Playback is also timed here in unscaled time, so
/// <see cref="isPlaying"/> and <see cref="time"/> work headless: a clip plays for its length over
/// the pitch (for ever when looping); the host may end it early with <see cref="ReportPlaybackEnded"/>.
/// A source stops when it is disabled, and plays its clip when it starts and on every later enable
/// while <see cref="playOnAwake"/>.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private bool _paused;
    private double _startedAt;
    private double _pausedElapsed;
    private double _oneShotsEndAt;

    public AudioClip? clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed, -3 to 3; 1 is normal. Changing it mid-play re-times the rest of the clip from its start.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
    }

    public bool loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>True while the clip or a one-shot plays (not while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (_paused)
            {
                return false;
            }

            var now = Now;
            return (_playing && (loop || MathF.Abs(_pitch) < 1e-6f || Elapsed(now) * MathF.Abs(_pitch) < ClipLength)) || now < _oneShotsEndAt;
        }
    }

    public bool isPaused => _paused;

    /// <summary>Seconds into the clip (wrapping when looping); 0 when not playing it.</summary>
    public float time
    {
        get
        {
            if (!_playing)
            {
                return 0f;
            }

            var position = Elapsed(Now) * MathF.Abs(_pitch);
            var length = ClipLength;
            if (length <= 0f)
            {
                return 0f;
            }

            return (float)(loop ? position % length : Math.Min(position, length));
        }
    }

    private double Now => gameObject.World.Clock.UnscaledTimeExact;

    private float ClipLength => clip?.length ?? 0f;

    private AudioRegistry Registry => gameObject.World.Audio;

    /// <summary>Plays <see cref="clip"/> from its start; without a clip it warns and does nothing.</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"AudioSource on '{name}' was asked to play without a clip.");
            return;
        }

        _playing = true;
        _paused = false;
        _startedAt = Now;
        Registry.Queue(AudioCommandKind.Play, this, clip, 1f);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        var speed = MathF.Abs(_pitch);
        var end = speed < 1e-6f ? double.PositiveInfinity : Now + (oneShot.length / speed);
        _oneShotsEndAt = Math.Max(_oneShotsEndAt, end);
        Registry.Queue(AudioCommandKind.PlayOneShot, this, oneShot, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        var wasSounding = _playing || _paused || Now < _oneShotsEndAt;
        _playing = false;
        _paused = false;
        _oneShotsEndAt = 0;
        if (wasSounding)
        {
            Registry.Queue(AudioCommandKind.Stop, this, clip, 1f);
        }
    }

    public void Pause()
    {
        if (_paused || !isPlaying)
        {
            return;
        }

        _pausedElapsed = Elapsed(Now);
        _paused = true;
        Registry.Queue(AudioCommandKind.Pause, this, clip, 1f);
    }

    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        _startedAt = Now - _pausedElapsed;
        Registry.Queue(AudioCommandKind.UnPause, this, clip, 1f);
    }

    /// <summary>For the host: the clip really ended (or could not play), whatever the headless timing says.</summary>
    public void ReportPlaybackEnded()
    {
        _playing = false;
        _paused = false;
    }

    protected internal override void OnEnable()
    {
        Registry.Sources.Add(this);
        if (Started && playOnAwake && clip != null)
        {
            Play();
        }
    }

    protected internal override void Start()
    {
        if (playOnAwake && clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        Registry.Sources.Remove(this);
    }

    private double Elapsed(double now) => _paused ? _pausedElapsed : now - _startedAt;
}
