using Siegelines.Engine;

namespace Siegelines.Desktop.Audio;

/// <summary>Where a world's sound goes once per frame: a real device, or nowhere.</summary>
internal interface IAudioOutput : IDisposable
{
    /// <summary>Carries out the frame's audio commands and follows the sources' live volume, pitch and loop.</summary>
    void Update(World world);

    /// <summary>How many sounds (clips and one-shots) were started so far.</summary>
    int SoundsStarted { get; }
}
