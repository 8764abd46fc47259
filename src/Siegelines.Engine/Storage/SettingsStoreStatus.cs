namespace Siegelines.Engine.Storage;

/// <summary>The store's state, why it is not saving (<see cref="SettingsStoreProblem.None"/> while it is) and the system's own words for it.</summary>
public readonly record struct SettingsStoreStatus(SettingsStoreState State, SettingsStoreProblem Problem, string Detail)
{
    /// <summary>The status of a store that keeps every change.</summary>
    public static SettingsStoreStatus Saving { get; } = new(SettingsStoreState.Saving, SettingsStoreProblem.None, "");

    public bool IsSaving => State == SettingsStoreState.Saving;
}
