using System.Runtime.InteropServices;
using Siegelines.Engine.Rendering;

namespace Siegelines.Engine.Audio;

/// <summary>
/// The world's audio as the host sees it: the live sources (whose volume, pitch, mute and loop it
/// reads each frame) and a queue of commands (play, stop, pause, one-shots) raised since it last
/// drained them. The host reads <see cref="Commands"/> after each frame and calls
/// <see cref="ClearCommands"/>; the buffer is reused. Commands a host never drains (a headless
/// run) are dropped once they are more than a frame old, so the queue stays small.
/// </summary>
public sealed class AudioRegistry
{
    private readonly World _world;
    private readonly List<AudioCommand> _commands = new();
    private float _masterVolume = 1f;

    internal AudioRegistry(World world)
    {
        _world = world;
    }

    /// <summary>Enabled sources on active objects, in creation order.</summary>
    public RenderList<AudioSource> Sources { get; } = new();

    /// <summary>Multiplies every sound, 0 to 1.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Pauses all sound while set (sources keep their own state).</summary>
    public bool paused { get; set; }

    /// <summary>The commands since the last <see cref="ClearCommands"/>, oldest first.</summary>
    public ReadOnlySpan<AudioCommand> Commands => CollectionsMarshal.AsSpan(_commands);

    public void ClearCommands() => _commands.Clear();

    internal void Queue(AudioCommandKind kind, AudioSource source, AudioClip? clip, float volumeScale)
    {
        var frame = _world.Clock.frameCount;
        if (_commands.Count > 0 && _commands[0].Frame < frame - 1)
        {
            DropOlderThan(frame - 1);
        }

        _commands.Add(new AudioCommand(kind, source, clip, volumeScale) { Frame = frame });
    }

    private void DropOlderThan(long frame)
    {
        var keep = 0;
        for (var i = 0; i < _commands.Count; i++)
        {
            if (_commands[i].Frame >= frame)
            {
                _commands[keep++] = _commands[i];
            }
        }

        _commands.RemoveRange(keep, _commands.Count - keep);
    }
}
