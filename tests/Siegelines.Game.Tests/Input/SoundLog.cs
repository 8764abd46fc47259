/*
 * Copies the world's audio commands into its own list on every LateUpdate, so tests can count
 * sounds after the world has dropped them. Count collects once more before it looks, which
 * includes commands raised since the last LateUpdate.
 */
using Siegelines.Engine;
using Siegelines.Engine.Audio;
using Siegelines.Engine.Objects;

namespace Siegelines.Game.Tests.Input;

/// <summary>Keeps every audio command the world raises, which a headless world otherwise drops after a frame.</summary>
internal sealed class SoundLog : Component
{
    private readonly HashSet<AudioCommand> _seen = new();
    private readonly List<AudioClip?> _played = new();

    public static SoundLog Create()
    {
        var host = new GameObject(nameof(SoundLog));
        // The host must outlive scene changes, because the log is created before the level's scene
        // loads.
        GameObject.DontDestroyOnLoad(host);
        return host.AddComponent<SoundLog>();
    }

    public int Count(AudioClip clip)
    {
        Collect();
        var count = 0;
        foreach (var played in _played)
        {
            if (played == clip)
            {
                count++;
            }
        }

        return count;
    }

    protected override void LateUpdate() => Collect();

    private void Collect()
    {
        foreach (var command in World.Current.Audio.Commands)
        {
            // Add returns false for a command already recorded, so one still listed at the next
            // collection is not counted twice.
            if (_seen.Add(command))
            {
                _played.Add(command.clip);
            }
        }
    }
}
