namespace Siegelines.Engine.Audio;

/// <summary>What an <see cref="AudioCommand"/> asks the host to do.</summary>
public enum AudioCommandKind
{
    /// <summary>Start the source's clip from the beginning (replacing what the source played).</summary>
    Play,

    /// <summary>Stop the source's clip and its one-shots.</summary>
    Stop,

    Pause,

    UnPause,

    /// <summary>Play <see cref="AudioCommand.clip"/> once on the source, over whatever else it plays.</summary>
    PlayOneShot,
}
