using Siegelines.Engine;

namespace Siegelines.Desktop.Audio;

/// <summary>No sound at all (headless runs, machines without a device): the commands are dropped; the sources time themselves.</summary>
internal sealed class SilentAudioOutput : IAudioOutput
{
    public int SoundsStarted => 0;

    public void Update(World world) => world.Audio.ClearCommands();

    public void Dispose()
    {
    }
}
