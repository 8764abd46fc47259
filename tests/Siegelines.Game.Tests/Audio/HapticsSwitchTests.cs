/*
 * Checks that HapticsSwitch turns vibration on only for a stored 1, and that setting it changes
 * the state and stores the choice at once.
 */
using Siegelines.Engine.Platform;
using Siegelines.Game.Audio;

namespace Siegelines.Game.Tests.Audio;

public sealed class HapticsSwitchTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void ApplyStored_TurnsVibrationOnExactlyWhenOneIsStored(int? stored, bool active)
    {
        using var test = new GameTestWorld();
        // The null case leaves the key unset, so ApplyStored has to fall back to off.
        if (stored is { } value)
        {
            test.World.Settings.SetInt("HapticsActive", value);
        }

        HapticsSwitch.ApplyStored();
        test.World.Platform.Haptics.Play(HapticImpulse.Light);

        Assert.Equal(active, HapticsSwitch.IsActive);
        Assert.Equal(active ? 1 : 0, test.World.Platform.Haptics.Played.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SetActive_SwitchesAndStoresAtOnce(bool active, int stored)
    {
        using var test = new GameTestWorld();
        // Starting from the opposite state makes the second call do a real switch.
        HapticsSwitch.SetActive(!active);

        HapticsSwitch.SetActive(active);

        Assert.Equal(active, HapticsSwitch.IsActive);
        Assert.Equal(stored, test.World.Settings.GetInt("HapticsActive", -1));
    }
}
