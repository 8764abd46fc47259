namespace Siegelines.Engine.Audio;

/// <summary>The current world's master volume and pause, as game code reaches them.</summary>
public static class AudioListener
{
    /// <summary>Multiplies every sound, 0 to 1.</summary>
    public static float volume
    {
        get => World.Current.Audio.masterVolume;
        set => World.Current.Audio.masterVolume = value;
    }

    public static bool pause
    {
        get => World.Current.Audio.paused;
        set => World.Current.Audio.paused = value;
    }
}
