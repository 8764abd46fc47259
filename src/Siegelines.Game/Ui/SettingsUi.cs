using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Audio;
using Siegelines.Game.Localization;
using Siegelines.Game.Services;

namespace Siegelines.Game.Ui;

/// <summary>
/// The settings: music, sound effects and vibration, each a toggle reading "ON" or "OFF", and the
/// privacy button, shown only when the publisher's SDK says that consent rules apply to the player.
/// </summary>
public sealed class SettingsUi : BaseScreenUi
{
    /// <summary>Above this volume a channel counts as on.</summary>
    public const float AudibleVolume = 0.1f;

    private readonly Action<bool> _onConsentAnswer;

    public SettingsUi()
    {
        _onConsentAnswer = applies => gdprButton?.SetActive(applies);
    }

    public Text? musicText;

    public Text? sfxText;

    public Text? vibrationText;

    /// <summary>The toggles' faces, tinted by their state.</summary>
    public Image? musicFace;

    public Image? sfxFace;

    public Image? vibrationFace;

    /// <summary>The colours of a toggle's face when on and when off.</summary>
    public Color onColor = Color.white;

    public Color offColor = Color.gray;

    /// <summary>The privacy settings button.</summary>
    public GameObject? gdprButton;

    public string onString = "ON";

    public string offString = "OFF";

    /// <summary>Fresh labels, and the question whether the privacy button belongs here.</summary>
    public override void OnOpen()
    {
        onString = LocManager.Get("Settings.On");
        offString = LocManager.Get("Settings.Off");
        UpdateAudioText();
        UpdateVibrationText();
        gdprButton?.SetActive(false);
        PublisherSdk.Instance.CheckConsentRulesApply(_onConsentAnswer);
    }

    public void UpdateAudioText()
    {
        Label(musicText, musicFace, AudioManager.GetMusicVolume() > AudibleVolume);
        Label(sfxText, sfxFace, AudioManager.GetSFXVolume() > AudibleVolume);
    }

    public void UpdateVibrationText() => Label(vibrationText, vibrationFace, HapticsSwitch.IsActive);

    /// <summary>Music off when it plays, else back to the middle volume (not the volume it had).</summary>
    public void _OnMusicToggle()
    {
        AudioManager.SetMusicVolume(AudioManager.GetMusicVolume() > AudibleVolume ? 0f : AudioManager.DefaultVolume);
        AudioManager.PlayButtonClick();
        UpdateAudioText();
    }

    /// <summary>The same for the effects; the click comes after the change, so turning them off is silent.</summary>
    public void _OnSFXToggle()
    {
        AudioManager.SetSFXVolume(AudioManager.GetSFXVolume() > AudibleVolume ? 0f : AudioManager.DefaultVolume);
        AudioManager.PlayButtonClick();
        UpdateAudioText();
    }

    /// <summary>Vibration the other way, stored under "HapticsActive".</summary>
    public void _OnVibrationToggle()
    {
        HapticsSwitch.SetActive(!HapticsSwitch.IsActive);
        AudioManager.PlayButtonClick();
        UpdateVibrationText();
    }

    public void _OnGDPRPressed()
    {
        AudioManager.PlayButtonClick();
        PublisherSdk.Instance.ShowPrivacySettings();
    }

    /// <summary>Back to the main menu.</summary>
    public void _OnClose()
    {
        AudioManager.PlayButtonClick();
        Show(false, false, 0.2f);
        (gameUi ?? GameUi.Instance)?.mainMenuUi?.Show(true, false, 0.2f);
    }

    private void Label(Text? label, Image? face, bool on)
    {
        if (label != null)
        {
            label.text = on ? onString : offString;
        }

        if (face != null)
        {
            face.color = on ? onColor : offColor;
        }
    }
}
