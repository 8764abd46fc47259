namespace Siegelines.Game.Services;

/// <summary>How the desktop SDK behaves: where its remote configuration comes from and when it is ready.</summary>
public sealed record DesktopSdkOptions
{
    /// <summary>The remote configuration file; <c>content/remote-config.json</c> when null.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Real seconds until initialisation finishes; null for never (to see the loader's fallback).</summary>
    public float? InitDelaySeconds { get; init; } = 0f;

    /// <summary>The A/B cohort the player is in.</summary>
    public string Cohort { get; init; } = "";
}
