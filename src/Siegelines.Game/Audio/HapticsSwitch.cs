using Siegelines.Engine;
using Siegelines.Engine.Storage;

namespace Siegelines.Game.Audio;

/// <summary>
/// The haptics package's global switch as the player sets it: on exactly when "HapticsActive"
/// holds 1, so vibration stays off until the player turns it on.
/// </summary>
public static class HapticsSwitch
{
    public const string HapticsActiveKey = "HapticsActive";

    /// <summary>Whether the haptics package plays impulses now.</summary>
    public static bool IsActive => World.Current.Platform.Haptics.HapticsEnabled;

    /// <summary>Turns the switch to the stored choice; run once at start-up.</summary>
    public static void ApplyStored() => World.Current.Platform.Haptics.HapticsEnabled = Settings.GetInt(HapticsActiveKey, 0) == 1;

    /// <summary>Turns the switch and stores the choice at once.</summary>
    public static void SetActive(bool active)
    {
        World.Current.Platform.Haptics.HapticsEnabled = active;
        Settings.SetInt(HapticsActiveKey, active ? 1 : 0);
    }
}
