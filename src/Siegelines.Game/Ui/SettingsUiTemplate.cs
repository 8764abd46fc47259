/*
 * Wraps Build in a Template that makes the settings screen from UiKit pieces, with sizes from
 * MenuTuning and colours mostly from UiStyle. Build creates the root with its SettingsUi first,
 * because the buttons bind to that instance's methods and the later pieces are stored in its
 * fields. Row makes one toggle line and hands back the two parts that change with its state. The
 * toggles' ON/OFF texts stay empty here and are written by SettingsUi.OnOpen.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Ui;

/// <summary>
/// Builds the settings: a panel over a dimmed backdrop with its title and close button, a row per
/// toggle (icon, name, and an ON/OFF button), and the privacy button under the panel.
/// </summary>
public static class SettingsUiTemplate
{
    /// <summary>The screen's template; the style and layout are read each time it builds.</summary>
    public static Template Create() => new(nameof(SettingsUi), Build);

    private static GameObject Build()
    {
        var style = UiStyle.Load();
        var tuning = MenuTuning.Load();
        var (rootObject, root, settings) = ScreenParts.Root<SettingsUi>(nameof(SettingsUi));
        ScreenParts.Backdrop(root.transform, new Color(0.03f, 0.05f, 0.12f, 0.72f));

        // Opaque, so the menu's avatar does not show through the rows.
        var panel = UiKit.Panel(root.transform, "Panel", style, 56f);
        panel.color = panel.color.WithAlpha(1f);
        UiKit.Place(panel.rectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(tuning.settingsWidth, tuning.settingsHeight));
        var top = new Vector2(0.5f, 1f);

        // Offsets run down from the panel's top edge, so the title fills 40 to 170 below it.
        // Taking 280 off the width leaves 140 free on either side, clear of the close button,
        // which reaches 130 - 34 = 96 into the panel.
        var title = UiKit.Place(UiKit.Node(panel.transform, "Title"), top, new Vector2(0f, -40f), new Vector2(tuning.settingsWidth - 280f, 130f));
        var titleText = UiKit.Label(title, style, string.Empty, tuning.settingsTitleFontSize);
        titleText.enableAutoSizing = true;
        titleText.fontSizeMin = 40f;
        titleText.fontSizeMax = tuning.settingsTitleFontSize;
        // SettingsUi does not write this text, so the title depends on the localizer and its key.
        titleText.gameObject.AddComponent<LocalizerTMP>().locId = "Settings.Title";

        var (close, closeRoot, closeFace) = UiKit.PressButton(panel.transform, "Close button", style, style.secondaryFace, style.secondaryBase, 40f);
        UiKit.Place(closeRoot, Vector2.One, new Vector2(34f, 34f), new Vector2(130f));
        UiKit.Icon(closeFace.transform, "Cross", 5, style.secondaryInk, 64f);
        close.onClick.AddListener(settings._OnClose);

        // Row leaves the faces white; SettingsUi tints them with these two colours whenever it
        // refreshes the toggles.
        settings.onColor = new Color(0.36f, 0.80f, 0.30f);
        settings.offColor = tuning.toggleOff;
        (settings.musicText, settings.musicFace) = Row(panel.rectTransform, style, tuning, 0, "Settings.Music", 7, settings._OnMusicToggle);
        (settings.sfxText, settings.sfxFace) = Row(panel.rectTransform, style, tuning, 1, "Settings.Sound", 8, settings._OnSFXToggle);
        (settings.vibrationText, settings.vibrationFace) = Row(panel.rectTransform, style, tuning, 2, "Settings.Vibration", 9, settings._OnVibrationToggle);

        // With its bottom edge 190 below the panel and a height of 140, the button's top sits 50
        // below the panel.
        var (privacy, privacyRoot, privacyFace) = UiKit.PressButton(panel.transform, "Privacy button", style, style.secondaryFace, style.secondaryBase, 44f);
        // Below the panel, so that the panel keeps no gap while the button is hidden.
        UiKit.Place(privacyRoot, new Vector2(0.5f, 0f), new Vector2(0f, -190f), new Vector2(600f, 140f));
        // Build relies on UiKit.Label adding an Outline and a Shadow: the lookups below are not
        // checked, and a missing one would throw.
        var privacyText = UiKit.Label(UiKit.Stretch(UiKit.Node(privacyFace.transform, "Caption"), 18f), style, string.Empty, 60f);
        privacyText.enableAutoSizing = true;
        privacyText.fontSizeMin = 32f;
        privacyText.fontSizeMax = 60f;
        privacyText.color = style.secondaryInk;
        // Dark ink on the light face reads best without the labels' outline and shadow.
        privacyText.gameObject.GetComponent<Outline>()!.enabled = false;
        privacyText.gameObject.GetComponent<Shadow>()!.enabled = false;
        privacyText.gameObject.AddComponent<LocalizerTMP>().locId = "Settings.Privacy";
        privacy.onClick.AddListener(settings._OnGDPRPressed);
        // The button's root is stored, not its face, so that SetActive hides the whole button.
        // SettingsUi.OnOpen turns it off until the consent answer arrives.
        settings.gdprButton = privacyRoot.gameObject;
        return rootObject;
    }

    /// <summary>
    /// Builds the line at position index, counted from 0, and returns the state text and face image
    /// for SettingsUi to update. The locId serves both as the node's name and as the key of the
    /// row's caption.
    /// </summary>
    private static (Text Label, Image Face) Row(RectTransform panel, UiStyle style, MenuTuning tuning, int index, string locId, int icon, Action onToggle)
    {
        // Rows are 150 high and 190 apart, leaving gaps of 40. Index 2 gives -230 - 380 = -610, so
        // the last row ends 760 below the panel's top, and settingsHeight has to leave room for
        // that.
        var y = -230f - (index * 190f);
        var row = UiKit.Place(UiKit.Node(panel.transform, locId), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(tuning.settingsWidth - 100f, 150f));
        var badge = UiKit.Place(UiKit.Node(row.transform, "Icon"), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f));
        ScreenParts.Badge(badge.transform, "Badge", style.accentBase, icon, 120f);

        // The name stretches with the row between fixed insets: 150 is the 120 badge plus a gap of
        // 30, and 290 is the 250 toggle plus a gap of 40. Resizing either neighbour means changing
        // its inset too.
        var name = UiKit.Node(row.transform, "Name");
        name.anchorMin = Vector2.Zero;
        name.anchorMax = Vector2.One;
        name.offsetMin = new Vector2(150f, 0f);
        name.offsetMax = new Vector2(-290f, 0f);
        var label = UiKit.Label(name, style, string.Empty, tuning.settingsRowFontSize, TextAnchor.MiddleLeft);
        label.enableAutoSizing = true;
        label.fontSizeMin = 32f;
        label.fontSizeMax = tuning.settingsRowFontSize;
        label.gameObject.AddComponent<LocalizerTMP>().locId = locId;

        var (toggle, toggleRoot, face) = UiKit.PressButton(row.transform, "Toggle", style, Color.white, new Color(0.22f, 0.26f, 0.36f), 40f);
        UiKit.Place(toggleRoot, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(250f, 124f));
        var state = UiKit.Label(UiKit.Stretch(UiKit.Node(face.transform, "State"), 10f), style, string.Empty, 60f);
        toggle.onClick.AddListener(onToggle);
        return (state, face.gameObject.GetComponent<Image>()!);
    }
}
