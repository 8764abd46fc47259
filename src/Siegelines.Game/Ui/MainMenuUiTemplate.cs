/*
 * Assembles the main menu's object tree in code. Build loads the style and tuning, creates the
 * root with its MainMenuUi component, then passes that component to the helpers, which connect the
 * buttons to its handlers and store the parts it needs in its fields. Three branches hang under
 * the root: the logo, the content node with plate and buttons, and the quit card. Later siblings
 * are drawn over earlier ones, so the order of the calls decides what covers what. The level and
 * price labels are left empty here.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Localization;

namespace Siegelines.Game.Ui;

/// <summary>
/// Builds the main menu in the layout of <see cref="MenuTuning"/>: the logo's title plate at the top,
/// the entries down the right edge under the coin counter, and at the bottom the level plate over
/// the big play button, leaving the middle to the menu scene's avatar.
/// </summary>
public static class MainMenuUiTemplate
{
    /// <summary>The screen's template; the style and layout are read each time it builds.</summary>
    public static Template Create() => new(nameof(MainMenuUi), Build);

    // How far the logo's face stands above its base, in canvas units.
    private const float LogoDepth = 18f;

    private static readonly Color LogoGold = new(1f, 0.90f, 0.45f);

    private static GameObject Build()
    {
        var style = UiStyle.Load();
        var tuning = MenuTuning.Load();
        var (rootObject, root, menu) = ScreenParts.Root<MainMenuUi>(nameof(MainMenuUi));

        BuildLogo(menu, root, style, tuning);

        var content = UiKit.Stretch(UiKit.Node(root.transform, "Content"));
        // One group over the level plate, buttons and region controls lets them fade or stop
        // taking input together. The logo and the quit card hang directly under the root, so this
        // group does not affect them.
        menu.content = content.gameObject.AddComponent<CanvasGroup>();

        var plate = UiKit.Panel(content.transform, "Level plate", style, 52f);
        // levelY is the height of the plate's centre, but the plate is placed by its lower edge,
        // so half of its 130 units comes off: 560 - 65 = 495 in the built-in layout. Change both
        // numbers together.
        UiKit.Place(plate.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, tuning.levelY - 65f), new Vector2(520f, 130f));
        menu.levelText = UiKit.Label(UiKit.Stretch(UiKit.Node(plate.transform, "Label"), 12f), style, string.Empty, tuning.levelFontSize);
        menu.levelText.enableAutoSizing = true;
        menu.levelText.fontSizeMin = 40f;
        menu.levelText.fontSizeMax = tuning.levelFontSize;

        var size = new Vector2(tuning.playWidth, tuning.playHeight);
        var (play, playRoot, playFace, caption) = ScreenParts.TextButton(content.transform, "Play button", style, tuning.playFace, tuning.playBase, 0f, tuning.playY, size, tuning.playFontSize);
        caption.gameObject.AddComponent<LocalizerTMP>().locId = "MainMenu.Play";
        var icon = UiKit.Place(UiKit.Node(playFace.transform, "Play sign"), new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(size.Y * 0.5f));
        var sign = icon.gameObject.AddComponent<Image>();
        sign.sprite = Sprite.Icon(4);
        sign.color = Color.white;
        sign.raycastTarget = false;
        play.onClick.AddListener(menu._OnPlayButtonPressed);
        menu.startButton = playRoot.gameObject;

        // Inset by the style's margin, this node carries the edge buttons: the entries anchor to
        // its top right corner, the region button to its top left.
        var safe = UiKit.Stretch(UiKit.Node(content.transform, "Entries"), style.margin);
        menu.settingsButton = Entry(safe, style, tuning, 0, "Settings", 6, menu._OnSettingsPressed);
        menu.shopButton = Entry(safe, style, tuning, 1, "Shop", 10, menu._OnShopPressed);
        menu.customizationButton = Entry(safe, style, tuning, 2, "Customization", 11, menu._OnCustomizationClicked);
        BuildRegionControls(menu, content, safe, style, tuning);
        BuildQuitCard(menu, root, style, tuning);
        return rootObject;
    }

    /// <summary>
    /// The region controls: the button that buys the next region at the top of the left edge,
    /// with its price under it, and the region strip under the logo.
    /// </summary>
    private static void BuildRegionControls(MainMenuUi menu, RectTransform content, RectTransform safe, UiStyle style, MenuTuning tuning)
    {
        var size = tuning.entrySize;
        var (button, root, face) = UiKit.PressButton(safe.transform, "Region entry", style, style.secondaryFace, style.secondaryBase, 44f);
        UiKit.Place(root, new Vector2(0f, 1f), new Vector2(0f, -tuning.entriesTop), new Vector2(size));
        UiKit.Icon(face.transform, "Icon", 15, style.secondaryInk, size * 0.56f);
        button.onClick.AddListener(menu._OnNewRegionClicked);
        menu.regionButton = root.gameObject.AddComponent<CanvasGroup>();

        // Shadow and price share one rectangle, 60 wider than the button and reaching 52 below it
        // (224 by 64 for a size of 164). Change both together, or the price slips off its plate.
        var shadow = UiKit.Place(UiKit.Node(root.transform, "Shadow"), new Vector2(0.5f, 0f), new Vector2(0f, -52f), new Vector2(size + 60f, 64f));
        // Siblings draw in order, so moving the shadow first puts it behind the button's face; the
        // price, added later, stays in front.
        shadow.transform.SetAsFirstSibling();
        UiKit.Fill(shadow, style.panelColor, 32f);
        menu.regionButtonShadow = shadow.gameObject;
        var price = UiKit.Place(UiKit.Node(root.transform, "Price"), new Vector2(0.5f, 0f), new Vector2(0f, -52f), new Vector2(size + 60f, 64f));
        menu.newRegionCostText = UiKit.Label(price, style, string.Empty, 46f);

        // The strip follows the logo: with logoY at 1600 its lower edge is at 1295 and, being 150
        // high, its top is at 1445, 30 below the title plate's lower edge at 1475.
        menu.regionProgress = RegionProgressUiTemplate.Build(content, style, new Vector2(0.5f, 0f), new Vector2(0f, tuning.logoY - 305f));
        menu.regionProgress.gameObject.SetActive(false);
    }

    /// <summary>The quit question over a dim that takes every touch, with yes and no; last, so it is drawn over the menu.</summary>
    private static void BuildQuitCard(MainMenuUi menu, RectTransform root, UiStyle style, MenuTuning tuning)
    {
        var card = UiKit.Stretch(UiKit.Node(root.transform, "Quit card"));
        ScreenParts.Backdrop(card.transform, new Color(0.03f, 0.05f, 0.12f, 0.6f));
        var panel = UiKit.Panel(card.transform, "Panel", style, 56f);
        panel.color = panel.color.WithAlpha(0.96f);
        UiKit.Place(panel.rectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 480f));

        var question = UiKit.Place(UiKit.Node(panel.transform, "Question"), new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(720f, 180f));
        var text = ScreenParts.Title(question, style, tuning.settingsTitleFontSize);
        text.gameObject.AddComponent<LocalizerTMP>().locId = "MainMenu.QuitQuestion";

        var size = new Vector2(300f, 140f);
        var (yes, _, _, yesCaption) = ScreenParts.TextButton(panel.transform, "Yes button", style, tuning.playFace, tuning.playBase, -180f, 140f, size, 64f);
        yesCaption.gameObject.AddComponent<LocalizerTMP>().locId = "Generic.Yes";
        yes.onClick.AddListener(menu._OnQuitYes);
        var (no, _, _, noCaption) = ScreenParts.TextButton(panel.transform, "No button", style, style.secondaryFace, style.secondaryBase, 180f, 140f, size, 64f);
        noCaption.color = style.secondaryInk;
        // Dark ink on the light face reads best without the labels' outline and shadow.
        noCaption.gameObject.GetComponent<Outline>()!.enabled = false;
        // Both lookups rely on the button's caption carrying an Outline and a Shadow; if either
        // were missing, the build would fail here.
        noCaption.gameObject.GetComponent<Shadow>()!.enabled = false;
        noCaption.gameObject.AddComponent<LocalizerTMP>().locId = "Generic.No";
        no.onClick.AddListener(menu._OnQuitNo);

        card.gameObject.SetActive(false);
        menu.quitCard = card.gameObject;
    }

    /// <summary>
    /// Adds the layers back to front, and gives the menu the ribbon image and a group over the
    /// whole logo. Reordering the steps changes what hides what.
    /// </summary>
    private static void BuildLogo(MainMenuUi menu, RectTransform root, UiStyle style, MenuTuning tuning)
    {
        // A title plate: a dark outline, a deep base under a raised face (the bevel's depth), a
        // light upper half and rim on the face (its lit bevel), a gold title and a crown on top.
        var logoRect = ScreenParts.At(root.transform, "Logo", 0f, tuning.logoY, new Vector2(920f, 250f));
        // The negative inset makes the outline stand out 10 units on every side; its radius is 10
        // more than the base's 60, which keeps the border even round the corners.
        var outline = UiKit.Fill(UiKit.Stretch(UiKit.Node(logoRect.transform, "Outline"), -10f), style.textOutlineColor, 70f);
        UiKit.DropShadow(outline, style);
        var depth = UiKit.Stretch(UiKit.Node(logoRect.transform, "Base"));
        UiKit.Fill(depth, style.accentBase, 60f);
        var faceRect = UiKit.Stretch(UiKit.Node(logoRect.transform, "Ribbon"));
        // Lifting only the lower edge by 18 leaves the face 232 of the plate's 250 units high, and
        // the base shows as a strip below it.
        faceRect.offsetMin = new Vector2(0f, LogoDepth);
        var ribbon = UiKit.Fill(faceRect, style.accentFace, 60f);
        var lit = UiKit.Node(faceRect.transform, "Bevel light");
        // Covers the face's upper half, inset by 10 at the sides and top: half of 232 is 116, less
        // 10 leaves a light 106 high.
        lit.anchorMin = new Vector2(0f, 0.5f);
        lit.anchorMax = Vector2.One;
        lit.offsetMin = new Vector2(10f, 0f);
        lit.offsetMax = new Vector2(-10f, -10f);
        UiKit.Fill(lit, Color.white.WithAlpha(0.16f), 50f);
        var rim = UiKit.Fill(UiKit.Stretch(UiKit.Node(faceRect.transform, "Rim"), 8f), Color.clear, 52f);
        var rimLine = rim.gameObject.AddComponent<Outline>();
        rimLine.effectColor = Color.white.WithAlpha(0.35f);
        rimLine.effectDistance = new Vector2(3f, -3f);

        var titleRect = UiKit.Stretch(UiKit.Node(faceRect.transform, "Title"), 28f);
        var title = UiKit.Label(titleRect, style, tuning.logoText, tuning.logoFontSize);
        title.enableAutoSizing = true;
        title.fontSizeMin = 48f;
        title.fontSizeMax = tuning.logoFontSize;
        title.color = LogoGold;
        // The label already carries an Outline, which is only widened here for the large title;
        // without one the build would fail.
        titleRect.gameObject.GetComponent<Outline>()!.effectDistance = new Vector2(7f, -7f);

        // With its top 56 above the plate's upper edge and a height of 112, the crown stands half
        // above the plate and half over it.
        var crowns = UiKit.Place(UiKit.Node(logoRect.transform, "Crown"), new Vector2(0.5f, 1f), new Vector2(0f, 56f), new Vector2(112f));
        var crown = crowns.gameObject.AddComponent<Image>();
        crown.sprite = Sprite.Icon(1);
        crown.raycastTarget = false;
        var crownLine = crowns.gameObject.AddComponent<Outline>();
        crownLine.effectColor = style.textOutlineColor;
        crownLine.effectDistance = new Vector2(4f, -4f);
        UiKit.DropShadow(crown, style);

        // Hangs from the plate's lower edge, with 70 of its 120 units below it. It starts hidden,
        // and GameLogo gets the object through _battleModeImage.
        var battle = UiKit.Place(UiKit.Node(logoRect.transform, "Battle mark"), new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(120f));
        ScreenParts.Badge(battle.transform, "Badge", style.accentBase, 1, 120f);
        battle.gameObject.SetActive(false);

        var logo = logoRect.gameObject.AddComponent<GameLogo>();
        logo._battleModeImage = battle.gameObject;
        menu.logo = ribbon;
        var logoGroup = logoRect.gameObject.AddComponent<CanvasGroup>();
        // The logo is only decoration, so its group takes no input and lets touches through to
        // whatever lies behind it.
        logoGroup.interactable = false;
        logoGroup.blocksRaycasts = false;
        menu.logoGroup = logoGroup;
    }

    /// <summary>
    /// Adds one square button to the right-hand column and returns it for the menu's field. The
    /// region button repeats its size, corners and icon scale, so restyle both together.
    /// </summary>
    private static Button Entry(RectTransform safe, UiStyle style, MenuTuning tuning, int index, string name, int icon, Action onClick)
    {
        var size = tuning.entrySize;
        var (button, root, face) = UiKit.PressButton(safe.transform, name + " entry", style, style.secondaryFace, style.secondaryBase, 44f);
        // Each row lies one size plus one gap lower: with 164 and 36 the tops are 470, 670 and 870
        // below the top of the inset area.
        UiKit.Place(root, Vector2.One, new Vector2(0f, -tuning.entriesTop - (index * (size + tuning.entryGap))), new Vector2(size));
        UiKit.Icon(face.transform, "Icon", icon, style.secondaryInk, size * 0.56f);
        root.gameObject.AddComponent<CanvasGroup>();
        button.onClick.AddListener(onClick);
        return button;
    }
}
