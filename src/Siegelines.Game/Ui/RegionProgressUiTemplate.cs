/*
 * Lays out the region strip and hands its parts to a RegionProgressUi, which drives them from then
 * on. The milestones' numbers and the bar's fill get their values when that component's Refresh
 * runs, not here. Each milestone's place serves both as its anchor on the track and as the t that
 * SetT compares with the fill, so a marker lights as the bar passes it.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.UI;

namespace Siegelines.Game.Ui;

/// <summary>Builds the region strip: a panel with the bar, four numbered milestones along it, and the next region's icon at its end.</summary>
public static class RegionProgressUiTemplate
{
    public static readonly Vector2 Size = new(640f, 150f);

    /// <summary>
    /// Refresh numbers the milestones by index and count, not by these places: with 15 levels a
    /// region, four milestones step by 15 / 5 = 3.
    /// </summary>
    private static readonly float[] MilestonesAt = [0.2f, 0.4f, 0.6f, 0.8f];
    private static readonly Color Reached = new(1f, 0.80f, 0.22f);
    private static readonly Color Ahead = new(0.36f, 0.40f, 0.52f);

    /// <summary>The strip placed at <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static RegionProgressUi Build(RectTransform parent, UiStyle style, Vector2 anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(style);
        var panel = UiKit.Panel(parent.transform, "Region progress", style, 48f);
        UiKit.Place(panel.rectTransform, anchor, position, Size);
        var strip = panel.gameObject.AddComponent<RegionProgressUi>();

        // The 210 leaves room for the margins and the icon: the track runs from 45 to 475, and the
        // icon's disc starts at 500.
        var barLength = Size.X - 210f;
        var track = UiKit.Place(UiKit.Node(panel.transform, "Track"), new Vector2(0f, 0.5f), new Vector2(45f, -18f), new Vector2(barLength, 30f));
        UiKit.Fill(track, Ahead, 15f);
        var fillRect = UiKit.Stretch(UiKit.Node(track.transform, "Fill"));
        var fill = UiKit.Fill(fillRect, Reached, 15f);
        // fillAmount has an effect only on an image of the Filled type.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        strip.fill = fill;

        var nodes = new RegionProgressNodeUi[MilestonesAt.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            var at = UiKit.Place(UiKit.Node(track.transform, "Milestone " + i), new Vector2(MilestonesAt[i], 0.5f), Vector2.Zero, new Vector2(54f));
            var node = at.gameObject.AddComponent<RegionProgressNodeUi>();
            node.t = MilestonesAt[i];
            // Each radius is half the side, 27 of 54 here and 18 of the 36 left by the inset
            // below, so both draw as circles.
            node.frame = UiKit.Fill(UiKit.Stretch(UiKit.Node(at.transform, "Frame")), Color.white, 27f);
            node.fill = UiKit.Fill(UiKit.Stretch(UiKit.Node(at.transform, "Fill"), 9f), Color.white, 18f);
            node.onFrameColor = Color.white;
            node.onFillColor = Reached;
            node.offFrameColor = new Color(0.75f, 0.78f, 0.86f);
            node.offFillColor = Ahead;
            var number = UiKit.Place(UiKit.Node(at.transform, "Number"), new Vector2(0.5f, 1f), new Vector2(0f, 34f), new Vector2(120f, 56f));
            node.numberText = UiKit.Label(number, style, string.Empty, 44f);
            nodes[i] = node;
        }

        strip.nodes = nodes;
        var iconRect = UiKit.Place(UiKit.Node(panel.transform, "Next region"), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(120f));
        UiKit.Fill(UiKit.Stretch(UiKit.Node(iconRect.transform, "Disc")), style.accentFace, 60f);
        // Icon 15 shows until Refresh finds an icon for the next region.
        var icon = UiKit.Icon(iconRect.transform, "Icon", 15, Color.white, 96f);
        strip.icon = icon;
        return strip;
    }
}
