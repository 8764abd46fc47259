namespace Siegelines.Game.Services;

/// <summary>How the desktop SDK behaves: where its remote configuration comes from, when it is ready and what its rewarded videos do.</summary>
public sealed record DesktopSdkOptions
{
    /// <summary>The remote configuration file; <c>content/remote-config.json</c> when null.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Real seconds until initialisation finishes; null for never (to see the loader's fallback).</summary>
    public float? InitDelaySeconds { get; init; } = 0f;

    /// <summary>The A/B cohort the player is in.</summary>
    public string Cohort { get; init; } = "";

    /// <summary>
    /// What rewarded videos do; null to take <c>rewardedVideos</c> from the configuration file's
    /// <c>"DesktopSdkSettings"</c> record (none available when it has none).
    /// </summary>
    public DesktopRewardedVideos? RewardedVideos { get; init; }
}
