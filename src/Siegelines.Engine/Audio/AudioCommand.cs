namespace Siegelines.Engine.Audio;

/// <summary>
/// One request to the host's audio. The source's volume, pitch, mute and loop are read live from
/// the source each frame; <see cref="volumeScale"/> is the one-shot's own scale on top of them.
/// </summary>
public readonly record struct AudioCommand(AudioCommandKind kind, AudioSource source, AudioClip? clip, float volumeScale)
{
    internal long Frame { get; init; }
}
