using Raylib_cs;
using Siegelines.Engine.Audio;

namespace Siegelines.Desktop.Audio;

/// <summary>One sound playing for a source: its clip (an alias of the clip's sound, or the clip's music stream) or a one-shot.</summary>
internal sealed class Voice
{
    public Voice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool OneShot { get; }

    public float VolumeScale { get; }

    public Sound Sound { get; set; }

    public Music? Music { get; set; }

    public bool Paused { get; set; }
}
