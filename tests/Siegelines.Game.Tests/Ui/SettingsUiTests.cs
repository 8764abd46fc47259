/*
 * Exercises the settings panel in a running flow: the labels, the values behind the toggles, and
 * the privacy button. Tests read the panel from BetweenLevels.Ui, and most go through Open, which
 * shows it and lets two frames pass. Volumes are checked through the static Settings and haptics
 * through the store given to the flow, so a label that disagrees with the saved value is caught.
 */
using Siegelines.Engine.Storage;
using Siegelines.Game.Audio;
using Siegelines.Game.Services;
using Siegelines.Game.Tests.Flow;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class SettingsUiTests
{
    private static SettingsUi Open(FlowWorld flow)
    {
        var settings = BetweenLevels.Ui(flow).settingsUi!;
        settings.Show(true, false, 0.2f);
        flow.Frames(2);
        return settings;
    }

    private static (string Music, string Sfx, string Vibration) Labels(SettingsUi settings) =>
        (settings.musicText!.text, settings.sfxText!.text, settings.vibrationText!.text);

    [Fact]
    public void FreshInstall_ReadsSoundOn_AndVibrationOff()
    {
        using var flow = BetweenLevels.Menu(3);

        var settings = Open(flow);

        Assert.Equal(("ON", "ON", "OFF"), Labels(settings));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Toggles_OffAndOnAgain_BringTheVolumeBackToHalf_NotTheEarlierOne(bool music)
    {
        using var flow = BetweenLevels.Menu(3);
        var settings = Open(flow);
        var key = music ? AudioManager.MusicVolumeKey : AudioManager.SFXVolumeKey;
        // 0.9 differs from the expected 0.5, so a toggle that restored the earlier volume would be
        // noticed.
        Settings.SetFloat(key, 0.9f);
        var toggle = music ? (Action)settings._OnMusicToggle : settings._OnSFXToggle;
        var label = music ? settings.musicText! : settings.sfxText!;

        toggle();
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0f, "OFF"), (Settings.GetFloat(key, -1f), label.text));
        toggle();

        Assert.Equal((0.5f, "ON"), (Settings.GetFloat(key, -1f), label.text));
    }

    [Fact]
    public void Vibration_TurnedOn_IsStoredAsHapticsActive_AndStaysOnAfterARestart()
    {
        var store = new MemorySettingsStore();
        using (var flow = BetweenLevels.Menu(3, settings: store))
        {
            var settings = Open(flow);
            // The tap goes to the object two levels above the label, not to the text itself.
            BetweenLevels.Tap(flow, settings.vibrationText!.transform.parent!.parent!.gameObject);

            Assert.Equal("ON", settings.vibrationText.text);
            Assert.Equal(1, store.GetInt(HapticsSwitch.HapticsActiveKey));
        }

        // The first flow has been disposed by its block, so this second one on the same store
        // plays the part of a restart.
        using var again = BetweenLevels.Menu(3, settings: store);
        Assert.True(HapticsSwitch.IsActive);
        Assert.Equal("ON", Open(again).vibrationText!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PrivacyButton_ShowsOnceTheSdkAnswers_ExactlyWhenConsentRulesApply(bool apply)
    {
        var answer = apply ? "true" : "false";
        // The doubled dollar sign makes only double braces an insertion, so the single braces stay
        // plain JSON.
        using var flow = BetweenLevels.Menu(3, records: $$""" "DesktopSdkSettings": { "consentRulesApply": {{answer}} }""");
        var settings = BetweenLevels.Ui(flow).settingsUi!;

        settings.Show(true, false, 0.2f);
        // Right after Show the button is hidden in both cases, because the answer only takes
        // effect within the next frames.
        Assert.False(settings.gdprButton!.activeSelf);
        flow.Frames(2);
        Assert.Equal(apply, settings.gdprButton.activeSelf);
        if (apply)
        {
            BetweenLevels.Tap(flow, settings.gdprButton);
            Assert.Equal(1, ((DesktopPublisherSdk)PublisherSdk.Instance).PrivacySettingsShown);
        }
    }
}
