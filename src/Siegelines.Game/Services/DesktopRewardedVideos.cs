namespace Siegelines.Game.Services;

/// <summary>What the desktop SDK does with rewarded videos, so each result path can be played without an ad network.</summary>
public enum DesktopRewardedVideos
{
    /// <summary>No video is ever available; a request answers at once with not watched.</summary>
    None,

    /// <summary>A video is always available and is watched to the end.</summary>
    Watched,

    /// <summary>A video is always available and the player closes it early.</summary>
    Abandoned,
}
