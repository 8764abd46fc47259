/*
 * Draws the tutorial pictures out of simple shapes, once each, for TutorialPictures to switch
 * between. BuildAll makes a hidden frame per picture and Draw fills it, calling figure helpers
 * such as Building and Shield, which are themselves composed of Bar, Disc and Ellipse. Positions
 * are offsets from the frame's centre, with x to the right and y upwards. Shapes added later cover
 * earlier ones, so the order of calls within a picture or figure matters.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Customization;
using Siegelines.Game.Match;
using Siegelines.Game.Tutorials;

namespace Siegelines.Game.Ui;

/// <summary>
/// Draws the tutorial cards' pictures from the UI's shapes, in a frame <see cref="Width"/> by
/// <see cref="Height"/> with the origin at its centre: buildings in their teams' colours, links
/// as lines of dots, the pointing hand, the special buildings' marks and the power-ups' symbols.
/// </summary>
public static class TutorialArt
{
    /// <summary>
    /// The coordinates below are chosen for this size, x from -380 to 380 and y from -210 to 210.
    /// The frames stretch over their parent and shapes are not rescaled, so the parent should have
    /// these dimensions.
    /// </summary>
    public const float Width = 760f;
    public const float Height = 420f;

    private static readonly Color Steel = new(0.86f, 0.89f, 0.95f);
    private static readonly Color Gold = new(1f, 0.80f, 0.24f);
    private static readonly Color Wood = new(0.55f, 0.36f, 0.20f);
    private static readonly Color Ink = new(0.08f, 0.10f, 0.18f);

    /// <summary>Every picture under <paramref name="parent"/>, hidden, at the index of its <see cref="TutorialPicture"/>.</summary>
    public static GameObject?[] BuildAll(Transform parent)
    {
        var kinds = Enum.GetValues<TutorialPicture>();
        // The array is sized by the number of enum members but indexed by their values, so the
        // values must run from 0 without gaps. Three members valued 0, 1 and 5 would give length 3
        // and fail at index 5.
        var pictures = new GameObject?[kinds.Length];
        foreach (var kind in kinds)
        {
            if (kind == TutorialPicture.None)
            {
                // The slot stays null, which TutorialPictures.Show skips.
                continue;
            }

            var frame = UiKit.Stretch(UiKit.Node(parent, kind.ToString()));
            Draw(kind, frame);
            frame.gameObject.SetActive(false);
            pictures[(int)kind] = frame.gameObject;
        }

        return pictures;
    }

    /// <summary>
    /// There is no default case: a new TutorialPicture without a branch here gets an empty frame,
    /// not an error.
    /// </summary>
    private static void Draw(TutorialPicture kind, RectTransform frame)
    {
        switch (kind)
        {
            case TutorialPicture.Drag:
                Building(frame, -230f, BuildingTeam.BLUE);
                Building(frame, 230f, BuildingTeam.NONE);
                // The trail starts at -160, just right of the blue body, whose edge is at -230 +
                // 65 = -165, and ends beside the fingertip.
                Dots(frame, new Vector2(-160f, 0f), new Vector2(120f, 0f), 9, 22f, Color.white);
                Hand(frame, new Vector2(130f, 10f));
                break;
            case TutorialPicture.Swipe:
                Building(frame, -230f, BuildingTeam.BLUE);
                Building(frame, 230f, BuildingTeam.NONE);
                // The link spans the gap between the two bodies. The dotted stroke then cuts down
                // across it near the centre, the small white bar marks the cut, and the hand sits
                // at the stroke's lower end.
                Bar(frame, new Vector2(-160f, -14f), new Vector2(160f, 14f), TeamColors.Light(BuildingTeam.BLUE));
                Dots(frame, new Vector2(-40f, 170f), new Vector2(40f, -110f), 8, 26f, new Color(1f, 1f, 1f, 0.85f));
                Bar(frame, new Vector2(-6f, -22f), new Vector2(6f, 22f), Color.white);
                Hand(frame, new Vector2(48f, -120f));
                break;
            case TutorialPicture.Multiple:
                Building(frame, -250f, BuildingTeam.BLUE);
                Building(frame, 220f, BuildingTeam.NONE, 110f);
                Building(frame, 220f, BuildingTeam.NONE, -110f);
                Dots(frame, new Vector2(-180f, 20f), new Vector2(150f, 110f), 8, 20f, Color.white);
                Dots(frame, new Vector2(-180f, -20f), new Vector2(150f, -110f), 8, 20f, Color.white);
                break;
            case TutorialPicture.Takeover:
                Building(frame, -230f, BuildingTeam.BLUE);
                Building(frame, 230f, BuildingTeam.RED);
                Dots(frame, new Vector2(-150f, 0f), new Vector2(150f, 0f), 6, 34f, TeamColors.Light(BuildingTeam.BLUE));
                Arrow(frame, new Vector2(110f, 0f), Gold);
                break;
            case TutorialPicture.MaxLevel:
                // At scale 1.4 the body is 238 high and runs from -139 to 99, with the roof up to
                // 133. The crown spans 100 to 220, so it is added afterwards to sit over the roof.
                Building(frame, 0f, BuildingTeam.BLUE, -20f, 1.4f);
                UiKit.Place(UiKit.Node(frame.transform, "Crown"), new Vector2(0.5f), new Vector2(0f, 160f), new Vector2(120f)).gameObject.AddComponent<Image>().sprite = Sprite.Icon(1);
                break;
            case TutorialPicture.Attack:
                Building(frame, -120f, BuildingTeam.NONE);
                Sword(frame, new Vector2(140f, 0f), 1f);
                break;
            case TutorialPicture.Defense:
                Building(frame, -120f, BuildingTeam.NONE);
                Shield(frame, new Vector2(140f, 0f), 1f);
                break;
            case TutorialPicture.AttackDefense:
                Building(frame, -190f, BuildingTeam.NONE);
                Sword(frame, new Vector2(70f, 0f), 0.9f);
                Shield(frame, new Vector2(220f, 0f), 0.9f);
                break;
            case TutorialPicture.Mystery:
                Building(frame, 0f, BuildingTeam.NONE);
                Mark(frame, new Vector2(0f, 20f), "?", 150f);
                break;
            case TutorialPicture.Flying:
                // Wings come first so that the building covers their inner ends: those reach x =
                // 45 on either side, while the body extends to 65.
                Wing(frame, new Vector2(-130f, 40f));
                Wing(frame, new Vector2(130f, 40f));
                Building(frame, 0f, BuildingTeam.NONE);
                break;
            case TutorialPicture.PowerDouble:
                Disc(frame, Vector2.Zero, 300f, new Color(0.95f, 0.55f, 0.15f));
                Mark(frame, Vector2.Zero, "x2", 150f);
                break;
            case TutorialPicture.PowerMeteor:
                Dots(frame, new Vector2(-220f, 160f), new Vector2(-40f, 30f), 5, 50f, new Color(1f, 0.7f, 0.3f, 0.7f));
                Disc(frame, new Vector2(30f, -30f), 170f, new Color(0.90f, 0.32f, 0.12f));
                Disc(frame, new Vector2(10f, -10f), 70f, Gold);
                break;
            case TutorialPicture.PowerShield:
                Shield(frame, Vector2.Zero, 1.4f);
                break;
            case TutorialPicture.PowerFreeze:
                Disc(frame, Vector2.Zero, 300f, new Color(0.18f, 0.50f, 0.80f));
                UiKit.Icon(frame.transform, "Snowflake", 3, Color.white, 200f);
                break;
            case TutorialPicture.Swords:
                // Icon 5 is also the cross on the settings' close button; here it is enlarged in
                // steel, and gold squares over its two lower ends turn it into a pair of swords.
                UiKit.Icon(frame.transform, "Blades", 5, Steel, 320f);
                Bar(frame, new Vector2(-150f, -150f), new Vector2(-90f, -90f), Gold);
                Bar(frame, new Vector2(90f, -150f), new Vector2(150f, -90f), Gold);
                break;
        }
    }

    /// <summary>A building: a base, a body of its team's colour with a darker inset, and a roof.</summary>
    private static void Building(RectTransform frame, float x, BuildingTeam team, float y = 0f, float scale = 1f)
    {
        // The y given is the body's centre, not the whole figure's. At scale 1 and y 0 the body
        // runs from -85 to 85, the base from -103 to -75 and the roof from 79 to 119. These
        // overlaps keep the parts joined; their offsets of 18, 10, 6 and 34 do not grow with
        // scale.
        var width = 130f * scale;
        var height = 170f * scale;
        var bottom = y - (height * 0.5f);
        Bar(frame, new Vector2(x - (width * 0.62f), bottom - 18f), new Vector2(x + (width * 0.62f), bottom + 10f), new Color(0.35f, 0.36f, 0.40f));
        Bar(frame, new Vector2(x - (width * 0.5f), bottom), new Vector2(x + (width * 0.5f), bottom + height), TeamColors.Light(team));
        Bar(frame, new Vector2(x - (width * 0.2f), bottom + (height * 0.15f)), new Vector2(x + (width * 0.2f), bottom + (height * 0.55f)), TeamColors.Dark(team));
        Bar(frame, new Vector2(x - (width * 0.6f), bottom + height - 6f), new Vector2(x + (width * 0.6f), bottom + height + 34f), TeamColors.Shade(TeamColors.Light(team), 0.7f));
    }

    /// <summary>
    /// The anchor lies just above the guard, not at the sword's middle: at scale 1 the figure
    /// reaches 150 up and 160 down. The guard is added after the blade to cover its lower end, and
    /// the pommel after the grip for the same reason.
    /// </summary>
    private static void Sword(RectTransform frame, Vector2 at, float scale)
    {
        Bar(frame, at + (new Vector2(-16f, -40f) * scale), at + (new Vector2(16f, 150f) * scale), Steel);
        Bar(frame, at + (new Vector2(-70f, -60f) * scale), at + (new Vector2(70f, -36f) * scale), Gold);
        Bar(frame, at + (new Vector2(-12f, -130f) * scale), at + (new Vector2(12f, -60f) * scale), Wood);
        Disc(frame, at + (new Vector2(0f, -140f) * scale), 40f * scale, Gold);
    }

    /// <summary>
    /// The blue plate is 20 smaller than the wooden one on all sides, times scale, and that
    /// difference is the visible rim. Wood must therefore come first.
    /// </summary>
    private static void Shield(RectTransform frame, Vector2 at, float scale)
    {
        Bar(frame, at + (new Vector2(-100f, -120f) * scale), at + (new Vector2(100f, 120f) * scale), Wood, 70f * scale);
        Bar(frame, at + (new Vector2(-80f, -100f) * scale), at + (new Vector2(80f, 100f) * scale), TeamColors.Light(BuildingTeam.BLUE), 56f * scale);
        Disc(frame, at, 70f * scale, Steel);
    }

    private static void Wing(RectTransform frame, Vector2 at)
    {
        // The sign moves the lower feather outwards: a wing at x = -130 has it at -150, one at 130
        // at 150. At x = 0 the sign is 0 and there is no shift.
        var side = MathF.Sign(at.X);
        Ellipse(frame, at, new Vector2(170f, 90f), Color.white);
        Ellipse(frame, at + new Vector2(side * 20f, -50f), new Vector2(130f, 70f), new Color(0.92f, 0.94f, 1f));
    }

    /// <summary>
    /// Points right only: a shaft and two barbs, each a run of three dots, meet at the tip. With
    /// the tip at (110, 0) the shaft starts at x = 50 and the barbs at (70, -40) and (70, 40).
    /// </summary>
    private static void Arrow(RectTransform frame, Vector2 tip, Color color)
    {
        Dots(frame, tip - new Vector2(60f, 0f), tip, 3, 30f, color);
        Dots(frame, tip - new Vector2(40f, 40f), tip, 3, 24f, color);
        Dots(frame, tip - new Vector2(40f, -40f), tip, 3, 24f, color);
    }

    /// <summary>
    /// The hand is positioned by its pivot, so it points at the given spot only if HandFigure puts
    /// the pivot at the fingertip.
    /// </summary>
    private static void Hand(RectTransform frame, Vector2 fingertip)
    {
        var hand = HandFigure.Build(frame.transform, "Hand", 190f);
        hand.anchoredPosition = fingertip;
    }

    /// <summary>
    /// Meant for a character or two: the box is 1.6 by 1.2 times the font size, 240 by 180 at 150,
    /// and the text does not shrink to fit. It has no localizer, so it reads the same in any
    /// language.
    /// </summary>
    private static void Mark(RectTransform frame, Vector2 at, string text, float size)
    {
        var rect = UiKit.Place(UiKit.Node(frame.transform, "Mark"), new Vector2(0.5f), at, new Vector2(size * 1.6f, size * 1.2f));
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        var outline = rect.gameObject.AddComponent<Outline>();
        outline.effectColor = Ink;
        outline.effectDistance = new Vector2(6f, -6f);
    }

    private static void Dots(RectTransform frame, Vector2 from, Vector2 to, int count, float size, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            // Both ends get a dot: 9 dots from x = -160 to 120 are 280 / 8 = 35 apart. A single
            // dot goes at the start, since 0 / 0 would give NaN; a count of 0 draws nothing.
            var t = count == 1 ? 0f : i / (float)(count - 1);
            Disc(frame, Vector2.Lerp(from, to, t), size, color);
        }
    }

    private static void Disc(RectTransform frame, Vector2 at, float size, Color color) => Ellipse(frame, at, new Vector2(size), color);

    private static void Ellipse(RectTransform frame, Vector2 at, Vector2 size, Color color)
    {
        var rect = UiKit.Place(UiKit.Node(frame.transform, "Disc"), new Vector2(0.5f), at, size);
        UiKit.Fill(rect, color, 0f).sprite = Sprite.circle;
    }

    /// <summary>
    /// Takes two opposite corners; min must be the lower left one, or the size turns negative. The
    /// radius is capped at half the shorter side, so a bar 12 by 44 is rounded by 6, not the
    /// default 10.
    /// </summary>
    private static void Bar(RectTransform frame, Vector2 min, Vector2 max, Color color, float radius = 10f)
    {
        var size = max - min;
        var rect = UiKit.Place(UiKit.Node(frame.transform, "Bar"), new Vector2(0.5f), (min + max) * 0.5f, size);
        UiKit.Fill(rect, color, MathF.Min(radius, MathF.Min(size.X, size.Y) * 0.5f));
    }
}
