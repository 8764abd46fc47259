/*
 * Assembles the object tree of the campaign win screen and hands its live parts to the screen
 * component. Create wraps Build in a template; Build makes the root and its screen component
 * first, because the helpers after it bind button handlers to that instance and store the nodes
 * they make in its fields. Those fields are how the screen later fills in texts and shows, hides
 * or animates parts, so a node left unassigned stays out of its reach. Siblings made later draw
 * over earlier ones, so the backdrop comes first and the confetti last.
 */
using System.Globalization;
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>
/// Builds the campaign's level-complete screen in the layout of <see cref="ResultTuning"/>: from the
/// top, the badge in a soft glow, the headline, the reward panel, the row of multipliers with its
/// needle, the claim button (or, for the "auto_start" players, the menu button beside a claim
/// button) and the no-thanks link, with confetti over it all.
/// </summary>
public static class CampaignModeLevelCompleteUiTemplate
{
    /// <summary>The screen's template; the style and layout are read each time it builds.</summary>
    public static Template Create() => new(nameof(CampaignModeLevelCompleteUi), Build);

    private static GameObject Build()
    {
        var style = UiStyle.Load();
        var tuning = ResultTuning.Load();
        var (rootObject, root, screen) = ScreenParts.Root<CampaignModeLevelCompleteUi>(nameof(CampaignModeLevelCompleteUi));
        screen.bg = ScreenParts.Backdrop(root.transform, tuning.winBackground);

        // A soft glow of two faint discs behind the badge.
        var glow = ScreenParts.At(root.transform, "Glow", 0f, tuning.badgeY, new Vector2(tuning.badgeSize * 1.75f));
        UiKit.Fill(glow, tuning.badgeColor.WithAlpha(0.10f), 0f).sprite = Sprite.circle;
        // The inset applies on each side, so the halo is 1.75 - 0.36 = 1.39 badge sizes wide: for
        // a badge of 200 the glow is 350 and the halo 278. Where the two discs overlap the tint is
        // stronger, which gives the glow its brighter core.
        var halo = UiKit.Stretch(UiKit.Node(glow.transform, "Halo"), tuning.badgeSize * 0.18f);
        UiKit.Fill(halo, tuning.badgeColor.WithAlpha(0.14f), 0f).sprite = Sprite.circle;
        var badge = ScreenParts.At(root.transform, "Badge", 0f, tuning.badgeY, new Vector2(tuning.badgeSize));
        UiKit.DropShadow(ScreenParts.Badge(badge.transform, "Medal", style.accentFace, 1, tuning.badgeSize), style);
        // The screen hides and punches this node as a whole, medal and shadow together. The glow
        // is a sibling under the root, not a child, so it stays visible while the badge is hidden.
        screen.bear = badge.gameObject;

        // The height of 2.3 font sizes leaves room for two lines, since the headline text contains
        // a line break.
        var title = ScreenParts.At(root.transform, "Headline", 0f, tuning.titleY, new Vector2(1000f, tuning.titleFontSize * 2.3f));
        screen.levelText = ScreenParts.Title(title, style, tuning.titleFontSize);

        var reward = UiKit.Panel(root.transform, "Reward", style, 56f);
        // The panel is placed by its bottom edge, so half its height of 160 is taken off to bring
        // its middle to rewardY.
        UiKit.Place(reward.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, tuning.rewardY - 80f), new Vector2(780f, 160f));
        screen.rewardText = UiKit.Label(UiKit.Stretch(UiKit.Node(reward.transform, "Label"), 20f), style, string.Empty, tuning.rewardFontSize);
        // A long amount shrinks to fit the panel, down to size 40, instead of spilling over its
        // edges.
        screen.rewardText.enableAutoSizing = true;
        screen.rewardText.fontSizeMin = 40f;
        screen.rewardText.fontSizeMax = tuning.rewardFontSize;
        screen.rewardPanel = reward.gameObject;

        // The region strip of the progression by level shows over the top of the screen for the first seconds only.
        screen.regionProgress = RegionProgressUiTemplate.Build(root, style, new Vector2(0.5f, 0f), new Vector2(0f, tuning.badgeY + (tuning.badgeSize * 0.5f) + 40f));
        // The strip starts hidden because the screen switches it on only for the progression by
        // level; otherwise it would show for players without that progression.
        screen.regionProgress.gameObject.SetActive(false);

        screen.meter = BuildMeter(root, style, tuning);
        BuildClaimButton(screen, root, style, tuning);
        BuildMenuGroup(screen, root, style, tuning);
        BuildNoThanks(screen, root, style, tuning);
        // The burst starts by the badge.
        screen.confetti = UiConfetti.Build(root, new Vector2(540f, tuning.badgeY), tuning.confettiPerColor);
        return rootObject;
    }

    /// <summary>
    /// Sizes the row from the number of labels in the tuning, so adding or removing a multiplier
    /// there needs no change here.
    /// </summary>
    private static MultiplierMeter BuildMeter(RectTransform root, UiStyle style, ResultTuning tuning)
    {
        var count = tuning.multiplierLabels.Count;
        var cell = new Vector2(tuning.meterCellWidth, tuning.meterCellHeight);
        // The extra 24 is a margin of 12 at either end; five cells of 150 give a row of 774.
        var rowWidth = (cell.X * count) + 24f;
        var track = UiKit.Panel(root.transform, "Multiplier meter", style, 36f);
        UiKit.Place(track.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, tuning.meterY - ((cell.Y + 24f) * 0.5f)), new Vector2(rowWidth, cell.Y + 24f));
        var meter = track.gameObject.AddComponent<MultiplierMeter>();
        var labels = new Text[count];
        for (var i = 0; i < count; i++)
        {
            // Gives the cell's centre measured from the middle of the track. With five cells of
            // 150 and a row of 774, the first lands at 75 + 12 - 387 = -300, the third at 0 and
            // the last at 300.
            var x = ((i + 0.5f) * cell.X) + 12f - (rowWidth * 0.5f);
            var slot = UiKit.Place(UiKit.Node(track.transform, "Cell " + i.ToString(CultureInfo.InvariantCulture)), new Vector2(0.5f), new Vector2(x, 0f), cell - new Vector2(10f));
            // Cells darken towards the ends, so the middle reads as the best.
            var closeness = 1f - (MathF.Abs(i - ((count - 1) * 0.5f)) / MathF.Max(1f, (count - 1) * 0.5f));
            // For five cells closeness runs 0, 0.5, 1, 0.5, 0. The divisor is kept at 1 or more,
            // so a single cell gets closeness 1 instead of dividing zero by zero.
            UiKit.Fill(slot, Color.Lerp(new Color(0.14f, 0.18f, 0.32f), new Color(0.30f, 0.36f, 0.58f), closeness), 24f);
            labels[i] = UiKit.Label(UiKit.Stretch(UiKit.Node(slot.transform, "Label")), style, tuning.multiplierLabels[i], tuning.meterFontSize);
        }

        // The labels are in the same left-to-right order as the cells, so an index into this array
        // is also a position along the row.
        meter.multipliers = labels;
        // Being 92 tall and centred 44 above the cells' top line, the needle reaches 2 units below
        // that line and so overlaps the track's upper margin.
        var arrow = UiKit.Place(UiKit.Node(track.transform, "Needle"), new Vector2(0.5f), new Vector2(0f, (cell.Y * 0.5f) + 44f), new Vector2(92f));
        var needle = arrow.gameObject.AddComponent<Image>();
        needle.sprite = Sprite.Icon(14);
        needle.color = Color.white;
        needle.raycastTarget = false;
        UiKit.DropShadow(needle, style);
        meter.arrow = arrow;
        return meter;
    }

    /// <summary>
    /// This button and the menu group share the same height on the screen, and both claim buttons
    /// call the same handler. They are alternatives, and the choice between them is not made here.
    /// </summary>
    private static void BuildClaimButton(CampaignModeLevelCompleteUi screen, RectTransform root, UiStyle style, ResultTuning tuning)
    {
        var size = new Vector2(tuning.buttonWidth, tuning.buttonHeight);
        var (button, buttonRoot, face, caption) = ScreenParts.TextButton(root.transform, "Claim button", style, tuning.claimFace, tuning.claimBase, 0f, tuning.buttonY, size, tuning.buttonFontSize);
        var claim = buttonRoot.gameObject.AddComponent<RVClaimButton>();
        claim.buttonText = caption;
        button.onClick.AddListener(screen._OnGreenButtonClicked);
        screen.button = claim;
        // The badge comes back inactive; the screen keeps it so that it can be switched on when
        // the claim involves a video.
        screen.adButtonContent = VideoBadge(face, style, size.Y).gameObject;
    }

    private static void BuildMenuGroup(CampaignModeLevelCompleteUi screen, RectTransform root, UiStyle style, ResultTuning tuning)
    {
        var group = ScreenParts.At(root.transform, "Menu and claim", 0f, tuning.buttonY, new Vector2(tuning.buttonWidth + 240f, tuning.buttonHeight));
        var layout = group.gameObject.AddComponent<MenuButtonLayout>();
        var height = tuning.buttonHeight;

        var (menu, menuRoot, menuFace) = UiKit.PressButton(group.transform, "Menu button", style, style.secondaryFace, style.secondaryBase, 48f);
        UiKit.Place(menuRoot, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(height));
        UiKit.Icon(menuFace.transform, "Home", 12, style.secondaryInk, height * 0.5f);
        menu.onClick.AddListener(screen._OnMenuButtonClicked);

        var (claim, claimRoot, claimFace) = UiKit.PressButton(group.transform, "Claim button", style, tuning.claimFace, tuning.claimBase, 48f);
        // The claim button takes what the square menu button and a gap of 30 leave of the group.
        // With a buttonWidth of 560 and a height of 150, the group is 800 wide and this button 800
        // - 150 - 30 = 620.
        UiKit.Place(claimRoot, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(tuning.buttonWidth + 240f - height - 30f, height));
        var caption = UiKit.Label(UiKit.Stretch(UiKit.Node(claimFace.transform, "Caption"), 20f), style, string.Empty, tuning.buttonFontSize);
        caption.enableAutoSizing = true;
        caption.fontSizeMin = 32f;
        caption.fontSizeMax = tuning.buttonFontSize;
        var rv = claimRoot.gameObject.AddComponent<RVClaimButton>();
        rv.buttonText = caption;
        claim.onClick.AddListener(screen._OnGreenButtonClicked);

        // The screen receives only the layout, so this claim button and its badge are reached
        // through it, not through the screen's own button field.
        layout._rvClaimButton = rv;
        layout._rvAdContent = VideoBadge(claimFace, style, height).gameObject;
        screen.menuButtonHandler = layout;
    }

    private static void BuildNoThanks(CampaignModeLevelCompleteUi screen, RectTransform root, UiStyle style, ResultTuning tuning)
    {
        var rect = ScreenParts.At(root.transform, "No thanks", 0f, tuning.noThanksY, new Vector2(520f, 110f));
        var hit = rect.gameObject.AddComponent<Image>();
        // The image is invisible and only provides a press area of 520 by 110, larger than the
        // text itself.
        hit.color = Color.clear;
        var button = rect.gameObject.AddComponent<Button>();
        button.onClick.AddListener(screen._OnNoThanksClicked);
        var label = UiKit.Label(UiKit.Stretch(UiKit.Node(rect.transform, "Label")), style, string.Empty, tuning.noThanksFontSize);
        label.color = new Color(0.86f, 0.89f, 0.96f);
        // Press feedback has to tint the label, because tinting the clear image would show
        // nothing.
        button.targetGraphic = label;
        screen.noThanksText = label;
        // Holds the whole node, so hiding it removes the text and its press area together.
        screen.noThanksButton = rect.gameObject;
    }

    // The video badge sits on the button's left end: a round accent disc with a play sign.
    private static RectTransform VideoBadge(RectTransform face, UiStyle style, float buttonHeight)
    {
        var size = buttonHeight * 0.62f;
        // The badge is a child of the face, so it moves with the face when the button is pressed.
        // At a button height of 150 it is 93 wide and hangs about 28 over the left edge.
        var badge = UiKit.Place(UiKit.Node(face.transform, "Video badge"), new Vector2(0f, 0.5f), new Vector2(-size * 0.3f, 0f), new Vector2(size));
        var disc = UiKit.Fill(badge, style.accentFace, 0f);
        disc.sprite = Sprite.circle;
        UiKit.DropShadow(disc, style);
        UiKit.Icon(badge.transform, "Play", 4, Color.white, size * 0.5f);
        badge.gameObject.SetActive(false);
        return badge;
    }
}
