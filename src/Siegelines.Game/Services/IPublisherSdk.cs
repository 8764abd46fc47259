namespace Siegelines.Game.Services;

/// <summary>The publisher's SDK as the game uses it.</summary>
public interface IPublisherSdk
{
    /// <summary>True once the SDK has reported that its initialisation finished.</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Adds a handler for the end of initialisation. The handler runs once, on a later frame from
    /// the main loop, never inside this call, even when the SDK has already finished.
    /// </summary>
    void SubscribeInitFinished(Action handler);

    void UnsubscribeInitFinished(Action handler);

    /// <summary>The remote record of that type, or one built with its construction values when the configuration holds none.</summary>
    T GetRemoteRecord<T>()
        where T : class, new();

    /// <summary>The player's A/B cohort name; empty when the player is in none.</summary>
    string GetAbCohort();

    /// <summary>Whether a rewarded video is ready to be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/> (null for none). The callback runs
    /// exactly once, with true only when the video was watched to the end and the reward is earned.
    /// With no video available it runs at once with false; a shown video answers on a later frame
    /// from the main loop, never inside this call.
    /// </summary>
    void ShowRewardedVideo(Action<bool> onFinished, string? placement = null);

    /// <summary>
    /// Shows an interstitial for <paramref name="placement"/> (null for none) unless the SDK's own
    /// display conditions hold it back; <paramref name="onFinished"/>, when given, runs once when the
    /// interstitial is over or was skipped, whichever happens.
    /// </summary>
    void ShowInterstitial(Action? onFinished = null, bool ignoreDisplayConditions = false, string? placement = null);

    /// <summary>
    /// Asks whether privacy consent rules apply to this player (where the law asks for consent to
    /// data use). <paramref name="onAnswer"/> runs once, on a later frame from the main loop.
    /// </summary>
    void CheckConsentRulesApply(Action<bool> onAnswer);

    /// <summary>Opens the SDK's privacy settings, where the player reviews the data-use consent.</summary>
    void ShowPrivacySettings();
}
