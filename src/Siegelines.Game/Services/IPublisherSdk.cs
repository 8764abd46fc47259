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
}
