/*
 * Assembles the in-match HUD as a tree of objects in code, driven by a style and a layout that are
 * loaded first. Build creates the root with its HudUi component, and the helpers then hang their
 * nodes under the safe area or the root and store what must change later in that component's
 * fields. Siblings are drawn in the order they are created, so the order of the helper calls is
 * also the order of layers. The crown instruction, the freeze offer, the countdown and the banner
 * are left inactive, to be shown through those fields.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Customization;
using Siegelines.Game.Localization;
using Siegelines.Game.Match;

namespace Siegelines.Game.Ui;

/// <summary>
/// Builds the HUD in the style of <see cref="UiStyle"/> and the layout of <see cref="HudTuning"/>:
/// the back button in the top-left corner, the level title beside it, the score bar under both,
/// the freeze offer at the right edge below the bar, the countdown and the win banner in the
/// middle, and confetti over everything. The board stays visible between them.
/// </summary>
public static class HudUiTemplate
{
    /// <summary>The HUD's template; the style and layout are read each time it builds.</summary>
    public static Template Create() => new(nameof(HudUi), Build);

    /// <summary>
    /// The HudUi component is added before its children because the helpers write into its fields
    /// and the buttons bind to its methods.
    /// </summary>
    private static GameObject Build()
    {
        var style = UiStyle.Load();
        var tuning = LoadTuning();

        var rootObject = new GameObject(nameof(HudUi));
        var root = UiKit.Stretch(rootObject.AddComponent<RectTransform>());
        var hud = rootObject.AddComponent<HudUi>();
        // The group sits on the root, so its alpha covers the whole HUD, including the banner and
        // confetti outside the safe area.
        hud.canvasGroup = rootObject.AddComponent<CanvasGroup>();

        // Only the controls at the screen's edges go in here, inset by the style's margin. The
        // countdown, banner and confetti hang from the root and ignore the margin.
        var safe = UiKit.Stretch(UiKit.Node(root.transform, "Safe area"), style.margin);
        var top = new Vector2(0.5f, 1f);

        var (back, backRect, backFace) = UiKit.PressButton(safe.transform, "Back button", style, style.secondaryFace, style.secondaryBase, 36f);
        UiKit.Place(backRect, new Vector2(0f, 1f), Vector2.Zero, new Vector2(tuning.backButtonSize));
        UiKit.Icon(backFace.transform, "Arrow", 2, style.secondaryInk, tuning.backButtonSize * 0.5f);
        back.onClick.AddListener(hud._OnBackButtonPressed);
        hud.backButton = backRect.gameObject;

        var title = UiKit.Place(UiKit.Node(safe.transform, "Level title"), top, new Vector2(0f, style.buttonDepth * 0.5f), new Vector2(tuning.titleWidth, tuning.backButtonSize));
        hud.levelText = UiKit.Label(title, style, string.Empty, tuning.titleFontSize);
        // A long title shrinks to fit its box, down to 40. The layout's title size is the upper
        // limit, so it should not be below 40.
        hud.levelText.enableAutoSizing = true;
        hud.levelText.fontSizeMin = 40f;
        hud.levelText.fontSizeMax = tuning.titleFontSize;

        BuildScoreBar(hud, safe, style, tuning);
        BuildCrownInstruction(hud, safe, style, tuning);
        BuildFreezeOffer(hud, safe, style, tuning);

        var panel = UiKit.Panel(root.transform, "Movie countdown", style, style.panelRadius);
        UiKit.Place(panel.rectTransform, new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(720f, 380f));
        hud.movieCountDown = UiKit.Label(UiKit.Stretch(UiKit.Node(panel.transform, "Text"), 24f), style, string.Empty, tuning.countdownFontSize);
        hud.movieCountDown.enableWordWrapping = true;
        hud.movieCountDownPanel = panel.gameObject;
        panel.gameObject.SetActive(false);

        BuildBanner(hud, root, style, tuning);
        // The burst starts above the banner.
        hud.confetti = UiConfetti.Build(root, new Vector2(540f, 1280f), tuning.confettiPerColor);
        return rootObject;
    }

    /// <summary>
    /// An unreadable layout is logged and replaced by a default HudTuning, so a bad content file
    /// never keeps the HUD from being built.
    /// </summary>
    private static HudTuning LoadTuning()
    {
        if (Content.TryLoad<HudTuning>(HudTuning.ContentPath, out var tuning, out var error))
        {
            return tuning;
        }

        Log.Error($"{error}; the HUD uses its built-in layout");
        return new HudTuning();
    }

    private static void BuildScoreBar(HudUi hud, RectTransform safe, UiStyle style, HudTuning tuning)
    {
        var height = tuning.barHeight;
        var track = UiKit.Panel(safe.transform, "Score bar", style, height * 0.5f);
        // Positions count upwards from the anchor, here the top edge, so the layout's distance
        // from the top is negated.
        var bar = UiKit.Place(track.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -tuning.barTop), new Vector2(tuning.barWidth, height));
        hud.fillBar = bar;

        var inner = UiKit.Stretch(UiKit.Node(bar.transform, "Fills"), tuning.barInset);
        // Half the height left inside the inset, which gives the fills fully round ends: a bar 60
        // high with an inset of 6 leaves 48, so 24. The inset must stay below half the bar's
        // height.
        var radius = (height - (2f * tuning.barInset)) * 0.5f;
        // Back to front: each layer is cumulative, so the front one is the leftmost team.
        hud.yellowFill = FillLayer(inner, BuildingTeam.YELLOW, radius);
        // With shares of 40, 30, 20 and 10 percent for blue, red, green and yellow, the layers
        // fill to 0.4, 0.7, 0.9 and 1, and each shows only past the end of the one in front. In
        // another creation order a longer layer would hide a shorter one.
        hud.greenFill = FillLayer(inner, BuildingTeam.GREEN, radius);
        hud.redFill = FillLayer(inner, BuildingTeam.RED, radius);
        hud.blueFill = FillLayer(inner, BuildingTeam.BLUE, radius);

        // The gloss is created after the fills to lie over them. Its anchors span the upper half
        // of the bar; it is then narrowed by one radius at each end to clear the round corners. In
        // an inner bar 48 high it is 24 - 6 = 18 high and runs from 4 to 22 below the top.
        var gloss = UiKit.Node(inner.transform, "Gloss");
        gloss.anchorMin = new Vector2(0f, 0.5f);
        gloss.anchorMax = Vector2.One;
        gloss.pivot = new Vector2(0.5f, 1f);
        gloss.sizeDelta = new Vector2(-2f * radius, -6f);
        gloss.anchoredPosition = new Vector2(0f, -4f);
        UiKit.Fill(gloss, Color.white.WithAlpha(0.22f), radius * 0.5f);

        var crown = UiKit.Place(UiKit.Node(bar.transform, "Battle crown"), new Vector2(0.5f, 1f), new Vector2(0f, tuning.crownSize * 0.55f), new Vector2(tuning.crownSize));
        // Centring the pivot makes the offset above count to the crown's middle: at a size of 100
        // the middle is 55 above the bar and the lower edge 5 above it.
        crown.pivot = new Vector2(0.5f, 0.5f);
        var crownImage = crown.gameObject.AddComponent<Image>();
        crownImage.sprite = Sprite.Icon(1);
        // Decoration must not catch touches meant for what lies under it.
        crownImage.raycastTarget = false;
        UiKit.DropShadow(crownImage, style);
        hud.battleModeCrown = crown;
    }

    /// <summary>
    /// Each layer covers the same full area, and its fill amount cuts it off from the right, so a
    /// changing score needs no resizing and the rounded left end keeps its shape.
    /// </summary>
    private static Image FillLayer(RectTransform parent, BuildingTeam team, float radius)
    {
        var layer = UiKit.Stretch(UiKit.Node(parent.transform, team + " fill"));
        var image = UiKit.Fill(layer, TeamColors.Light(team), radius);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillOrigin = 0;
        return image;
    }

    private static void BuildCrownInstruction(HudUi hud, RectTransform safe, UiStyle style, HudTuning tuning)
    {
        var panel = UiKit.Panel(safe.transform, "Collect crowns", style, 48f);
        // Sits over the score bar, 12 units higher and equally wide, and covers it because it is
        // created later.
        UiKit.Place(panel.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -tuning.barTop + 12f), new Vector2(tuning.barWidth, 112f));
        var label = UiKit.Label(UiKit.Stretch(UiKit.Node(panel.transform, "Label"), 16f), style, string.Empty, tuning.instructionFontSize);
        label.enableAutoSizing = true;
        label.fontSizeMin = 32f;
        label.fontSizeMax = tuning.instructionFontSize;
        // The label starts empty because the localizer supplies its text from the key, between the
        // two sprites.
        var localizer = label.gameObject.AddComponent<LocalizerTMP>();
        localizer.locId = "Hud.CollectCrowns";
        localizer.preffix = "<sprite=1> ";
        localizer.suffix = " <sprite=1>";
        hud.collectCrownsInstructionContainer = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    private static void BuildFreezeOffer(HudUi hud, RectTransform safe, UiStyle style, HudTuning tuning)
    {
        var size = tuning.freezeButtonSize;
        var offer = UiKit.Place(UiKit.Node(safe.transform, "Freeze offer"), new Vector2(1f, 1f), new Vector2(0f, -tuning.freezeTop), new Vector2(size + 24f, size + 100f));

        // Created before the button, so the timer lies behind it and only its rim shows.
        var ring = UiKit.Place(UiKit.Node(offer.transform, "Timer"), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size + 24f));
        var timer = ring.gameObject.AddComponent<Image>();
        timer.sprite = Sprite.circle;
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = 2;
        timer.raycastTarget = false;
        hud.freezeTimer = timer;

        var (button, buttonRect, face) = UiKit.PressButton(offer.transform, "Freeze button", style, style.iceFace, style.iceBase, size * 0.5f);
        // The button is centred in the timer: with a size of 200 and a depth of 20 it is 180
        // across inside 224, starting 12 + 10 = 22 below the top and leaving 22 on every side.
        UiKit.Place(buttonRect, new Vector2(0.5f, 1f), new Vector2(0f, -12f - style.buttonDepth * 0.5f), new Vector2(size - style.buttonDepth));
        UiKit.Icon(face.transform, "Snowflake", 3, Color.white, size * 0.56f);
        // A child of the face, so it moves with it. The fill radius is half the badge's width,
        // which makes it a circle.
        var badge = UiKit.Place(UiKit.Node(face.transform, "Video badge"), new Vector2(1f, 0f), new Vector2(6f, -6f), new Vector2(size * 0.34f));
        UiKit.Fill(badge, style.accentFace, size * 0.17f);
        UiKit.Icon(badge.transform, "Play", 4, Color.white, size * 0.2f);
        button.onClick.AddListener(hud._OnFreezeButtonPressed);

        var caption = UiKit.Place(UiKit.Node(offer.transform, "Caption"), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size + 120f, 80f));
        var label = UiKit.Label(caption, style, string.Empty, 48f);
        label.enableAutoSizing = true;
        label.fontSizeMin = 28f;
        label.fontSizeMax = 48f;
        label.gameObject.AddComponent<LocalizerTMP>().locId = "Hud.Freeze";

        // The field holds the whole offer, not just the button, so switching it also shows or
        // hides the timer and caption.
        hud.freezeButton = offer.gameObject;
        offer.gameObject.SetActive(false);
    }

    private static void BuildBanner(HudUi hud, RectTransform root, UiStyle style, HudTuning tuning)
    {
        // The parts are stacked in creation order: ribbon, inner panel, label, then the crown over
        // the top edge.
        var banner = UiKit.Place(UiKit.Node(root.transform, "Centered level complete"), new Vector2(0.5f), new Vector2(0f, 160f), new Vector2(tuning.bannerWidth, tuning.bannerHeight));
        var ribbon = UiKit.Fill(UiKit.Stretch(UiKit.Node(banner.transform, "Ribbon")), style.accentFace, 48f);
        UiKit.DropShadow(ribbon, style);
        var inner = UiKit.Stretch(UiKit.Node(banner.transform, "Inner"), 14f);
        UiKit.Fill(inner, style.accentBase.WithAlpha(0.35f), 36f);
        var label = UiKit.Label(UiKit.Stretch(UiKit.Node(banner.transform, "Label"), 24f), style, string.Empty, 110f);
        label.enableAutoSizing = true;
        label.fontSizeMin = 48f;
        label.fontSizeMax = 110f;
        label.gameObject.AddComponent<LocalizerTMP>().locId = "Generic.Complete";
        var crown = UiKit.Place(UiKit.Node(banner.transform, "Crown"), new Vector2(0.5f, 1f), new Vector2(0f, 70f), new Vector2(150f));
        var crownImage = crown.gameObject.AddComponent<Image>();
        crownImage.sprite = Sprite.Icon(1);
        crownImage.raycastTarget = false;
        UiKit.DropShadow(crownImage, style);
        hud.centeredLevelComplete = banner.gameObject;
        banner.gameObject.SetActive(false);
    }
}
