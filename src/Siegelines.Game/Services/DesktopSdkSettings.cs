namespace Siegelines.Game.Services;

/// <summary>
/// The desktop SDK's own settings, read from the remote configuration file under the key
/// <c>"DesktopSdkSettings"</c> like any other record, so a file can set up a whole test session.
/// </summary>
internal sealed class DesktopSdkSettings
{
    public DesktopRewardedVideos rewardedVideos = DesktopRewardedVideos.None;

    /// <summary>The answer to whether privacy consent rules apply to the player; they do not unless the file says so.</summary>
    public bool consentRulesApply;
}
