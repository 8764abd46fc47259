/*
 * Turns a sprite number into raylib shapes, drawn at once, so it must be called while a frame is
 * open. The alpha overload of Draw makes a white tint and passes it to the tint overload, whose
 * switch picks one drawing method. Those methods place their shapes around the center as fractions
 * of the size, with y growing downward, and share Stroke for round-ended lines. Coin and crown mix
 * their own golds with the tint through Fade, while the other icons use the tint as it is. Nothing
 * is kept between calls.
 */
using System.Numerics;
using Raylib_cs;

namespace Siegelines.Desktop.Ui;

/// <summary>
/// The icons of the UI (inline sprites of rich text and icon images), drawn from shapes so they
/// are sharp at any size: 0 a gold coin, 1 a crown, 2 a back arrow, 3 a snowflake, 4 a play
/// triangle. The coin and crown keep their gold, multiplied by the tint; the others are drawn in
/// the tint; 5 a close cross, 6 a gear, 7 a music note, 8 a speaker, 9 a vibrating phone, 10 a
/// shopping bag, 11 a shirt, 12 a house, 13 a circular retry arrow, 14 a needle pointing down; the
/// regions' 15 a pine, 16 a palm, 17 a flame, 18 a cactus. An unknown number draws the coin.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// These numbers are what callers pass as the sprite, so changing one changes the icon shown
    /// wherever the plain number is used. A new icon needs a constant here and a case in Draw.
    /// </summary>
    public const int Coin = 0;
    public const int Crown = 1;
    public const int Back = 2;
    public const int Snowflake = 3;
    public const int Play = 4;
    public const int Close = 5;
    public const int Gear = 6;
    public const int Music = 7;
    public const int Speaker = 8;
    public const int Vibration = 9;
    public const int Shop = 10;
    public const int Shirt = 11;
    public const int Home = 12;
    public const int Retry = 13;
    public const int Needle = 14;
    public const int Pine = 15;
    public const int Palm = 16;
    public const int Flame = 17;
    public const int Cactus = 18;

    private static readonly Color GoldFace = new(255, 205, 64, 255);
    private static readonly Color GoldRim = new(214, 142, 28, 255);
    private static readonly Color GoldDeep = new(178, 108, 20, 255);
    private static readonly Color Shine = new(255, 250, 220, 255);

    /// <summary>Draws icon <paramref name="sprite"/> centred at <paramref name="center"/> filling a square of <paramref name="size"/> pixels.</summary>
    public static void Draw(int sprite, Vector2 center, float size, float alpha) => Draw(sprite, center, size, new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(alpha * 255f, 0f, 255f)));

    /// <summary>Draws icon <paramref name="sprite"/> tinted by <paramref name="tint"/>.</summary>
    public static void Draw(int sprite, Vector2 center, float size, Color tint)
    {
        // Coin has no case of its own: it reaches its method through the default, together with
        // negative and unknown numbers.
        switch (sprite)
        {
            case Crown:
                DrawCrown(center, size, tint);
                break;
            case Back:
                DrawBack(center, size, tint);
                break;
            case Snowflake:
                DrawSnowflake(center, size, tint);
                break;
            case Play:
                DrawPlay(center, size, tint);
                break;
            case Close:
                DrawClose(center, size, tint);
                break;
            case Gear:
                DrawGear(center, size, tint);
                break;
            case Music:
                DrawMusic(center, size, tint);
                break;
            case Speaker:
                DrawSpeaker(center, size, tint);
                break;
            case Vibration:
                DrawVibration(center, size, tint);
                break;
            case Shop:
                DrawShop(center, size, tint);
                break;
            case Shirt:
                DrawShirt(center, size, tint);
                break;
            case Home:
                DrawHome(center, size, tint);
                break;
            case Retry:
                DrawRetry(center, size, tint);
                break;
            case Needle:
                DrawNeedle(center, size, tint);
                break;
            case Pine:
                DrawPine(center, size, tint);
                break;
            case Palm:
                DrawPalm(center, size, tint);
                break;
            case Flame:
                DrawFlame(center, size, tint);
                break;
            case Cactus:
                DrawCactus(center, size, tint);
                break;
            default:
                DrawCoin(center, size, tint);
                break;
        }
    }

    private static void DrawBack(Vector2 center, float size, Color tint)
    {
        // A thick arrow pointing left: a rounded shaft and a head of two rounded strokes.
        var half = size * 0.4f;
        var thick = size * 0.15f;
        var tip = new Vector2(center.X - half, center.Y);
        var tail = new Vector2(center.X + half, center.Y);
        // The shaft starts a little right of the tip so its round end stays hidden under the
        // head's. At size 100 the stroke is 15 thick: the shaft's end reaches 3 pixels left of the
        // tip, the head's 7.5.
        Stroke(tip + new Vector2(thick * 0.3f, 0f), tail, thick, tint);
        Stroke(tip, tip + new Vector2(half * 0.85f, -half * 0.85f), thick, tint);
        Stroke(tip, tip + new Vector2(half * 0.85f, half * 0.85f), thick, tint);
    }

    private static void DrawSnowflake(Vector2 center, float size, Color tint)
    {
        var radius = size * 0.44f;
        // The floor of 1.5 pixels keeps the arms visible in small icons; it takes over below a
        // size of about 18.
        var thick = MathF.Max(1.5f, size * 0.085f);
        for (var arm = 0; arm < 6; arm++)
        {
            // Arms are 60 degrees apart, and the quarter turn added makes the first one vertical,
            // so the flake stands on a point instead of lying on its side.
            var (sin, cos) = MathF.SinCos(arm * MathF.PI / 3f + (MathF.PI / 2f));
            var direction = new Vector2(cos, sin);
            var end = center + (direction * radius);
            Stroke(center, end, thick, tint);
            // Two small branches on each arm, two thirds out.
            var fork = center + (direction * radius * 0.62f);
            for (var side = -1; side <= 1; side += 2)
            {
                // Each branch leaves its arm at 45 degrees to either side. It starts at 0.62 of
                // the radius and gains about 0.23 along the arm, so it ends near 0.85, short of
                // the arm's tip.
                var (bs, bc) = MathF.SinCos(arm * MathF.PI / 3f + (MathF.PI / 2f) + (side * MathF.PI / 4f));
                Stroke(fork, fork + (new Vector2(bc, bs) * radius * 0.32f), thick * 0.85f, tint);
            }
        }

        // Wider than the strokes' own round ends, so the six arms meet in a visible hub.
        Raylib.DrawCircleV(center, thick * 1.1f, tint);
    }

    private static void DrawPlay(Vector2 center, float size, Color tint)
    {
        var half = size * 0.38f;
        // The left edge is only 0.7 of the half size from the center while the tip is a full half
        // away. This shift to the right offsets the triangle's heavier left side, so it looks
        // centred in a round button.
        var a = new Vector2(center.X - (half * 0.7f), center.Y - half);
        var b = new Vector2(center.X - (half * 0.7f), center.Y + half);
        var c = new Vector2(center.X + half, center.Y);
        // The corners run top left, bottom left, right. With raylib's default culling, swapping
        // any two of them would make the triangle disappear.
        Raylib.DrawTriangle(a, b, c, tint);
    }

    private static void DrawClose(Vector2 center, float size, Color tint)
    {
        var half = size * 0.3f;
        var thick = size * 0.16f;
        // The round ends reach half a stroke past the corners: at size 100 the corners are 30 from
        // the center and the cross extends to 38.
        Stroke(center + new Vector2(-half, -half), center + new Vector2(half, half), thick, tint);
        Stroke(center + new Vector2(-half, half), center + new Vector2(half, -half), thick, tint);
    }

    private static void DrawGear(Vector2 center, float size, Color tint)
    {
        // Eight square teeth around a ring, with a hole in the middle.
        var radius = size * 0.3f;
        var tooth = size * 0.15f;
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            // The tooth's middle lies just under half a tooth beyond the radius so that its inner
            // edge sinks into the ring. At size 100 the teeth span 29.25 to 44.25 from the center
            // and the ring ends at 30.6, which leaves no gap.
            var at = center + (new Vector2(cos, sin) * (radius + (tooth * 0.45f)));
            // The origin is the middle of the tooth, so the rectangle's position means its center
            // and the tooth turns in place to face outward. The angle here is in degrees, unlike
            // the radians SinCos needs.
            Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, tooth, tooth), new Vector2(tooth / 2f, tooth / 2f), angle, tint);
        }

        Raylib.DrawRing(center, radius * 0.42f, radius * 1.02f, 0f, 360f, 32, tint);
    }

    private static void DrawMusic(Vector2 center, float size, Color tint)
    {
        // Two notes joined by a beam.
        var head = size * 0.13f;
        var thick = size * 0.08f;
        var left = center + new Vector2(-size * 0.2f, size * 0.26f);
        var right = center + new Vector2(size * 0.24f, size * 0.18f);
        // Stems stand 0.85 of a head radius right of the head's middle, inside its half width of
        // 1.15, so they touch the note. Both stems are 0.56 of the size long, and since the right
        // note sits 0.08 higher the beam slopes up to the right.
        var leftTop = new Vector2(left.X + head * 0.85f, center.Y - (size * 0.3f));
        var rightTop = new Vector2(right.X + head * 0.85f, center.Y - (size * 0.38f));
        // DrawEllipse takes whole pixels for its center, so the heads snap to the pixel grid while
        // stems and beam keep their fractions.
        Raylib.DrawEllipse((int)left.X, (int)left.Y, head * 1.15f, head * 0.9f, tint);
        Raylib.DrawEllipse((int)right.X, (int)right.Y, head * 1.15f, head * 0.9f, tint);
        Raylib.DrawLineEx(new Vector2(leftTop.X, left.Y), leftTop, thick, tint);
        Raylib.DrawLineEx(new Vector2(rightTop.X, right.Y), rightTop, thick, tint);
        Raylib.DrawLineEx(leftTop, rightTop, thick * 2f, tint);
    }

    private static void DrawSpeaker(Vector2 center, float size, Color tint)
    {
        var body = new Vector2(center.X - (size * 0.18f), center.Y);
        // The box behind the cone. It runs 0.02 of the size past the cone's narrow edge, so no
        // seam shows between them.
        Raylib.DrawRectangleRec(new Rectangle(body.X - (size * 0.2f), body.Y - (size * 0.11f), size * 0.16f, size * 0.22f), tint);
        // The cone is a four-cornered shape split along its diagonal from upper left to lower
        // right; the two triangles must keep sharing that edge.
        Raylib.DrawTriangle(new Vector2(body.X - (size * 0.06f), body.Y - (size * 0.11f)), new Vector2(body.X - (size * 0.06f), body.Y + (size * 0.11f)), new Vector2(body.X + (size * 0.14f), body.Y + (size * 0.3f)), tint);
        Raylib.DrawTriangle(new Vector2(body.X - (size * 0.06f), body.Y - (size * 0.11f)), new Vector2(body.X + (size * 0.14f), body.Y + (size * 0.3f)), new Vector2(body.X + (size * 0.14f), body.Y - (size * 0.3f)), tint);
        var thick = size * 0.06f;
        // Angle 0 points right, so an arc from -50 to 50 degrees opens evenly to the right of the
        // cone. Both waves share one center and differ only in radius.
        Raylib.DrawRing(new Vector2(body.X + (size * 0.1f), body.Y), size * 0.16f, size * 0.16f + thick, -50f, 50f, 12, tint);
        Raylib.DrawRing(new Vector2(body.X + (size * 0.1f), body.Y), size * 0.28f, size * 0.28f + thick, -50f, 50f, 16, tint);
    }

    private static void DrawVibration(Vector2 center, float size, Color tint)
    {
        var phone = new Rectangle(center.X - (size * 0.15f), center.Y - (size * 0.3f), size * 0.3f, size * 0.6f);
        Raylib.DrawRectangleRounded(phone, 0.35f, 6, tint);
        var thick = size * 0.06f;
        for (var side = -1; side <= 1; side += 2)
        {
            // The side, -1 or 1, mirrors the mark across the phone. Each mark bends toward the
            // phone at its middle: at size 100 it runs from 28 to 23 and back, and the phone's
            // edge is at 15.
            var x = center.X + (side * size * 0.28f);
            Stroke(new Vector2(x, center.Y - (size * 0.16f)), new Vector2(x - (side * size * 0.05f), center.Y), thick, tint);
            Stroke(new Vector2(x - (side * size * 0.05f), center.Y), new Vector2(x, center.Y + (size * 0.16f)), thick, tint);
        }
    }

    private static void DrawShop(Vector2 center, float size, Color tint)
    {
        var bag = new Rectangle(center.X - (size * 0.3f), center.Y - (size * 0.12f), size * 0.6f, size * 0.48f);
        Raylib.DrawRectangleRounded(bag, 0.25f, 6, tint);
        // With y growing downward, 180 to 360 degrees is the upper half of the ring. Its center
        // lies on the bag's top edge, so the handle's two ends meet the bag.
        Raylib.DrawRing(new Vector2(center.X, center.Y - (size * 0.12f)), size * 0.12f, size * 0.19f, 180f, 360f, 16, tint);
    }

    private static void DrawShirt(Vector2 center, float size, Color tint)
    {
        var top = center.Y - (size * 0.3f);
        Raylib.DrawRectangleRec(new Rectangle(center.X - (size * 0.2f), top, size * 0.4f, size * 0.62f), tint);
        // Sleeves slanting out from the shoulders.
        Raylib.DrawTriangle(new Vector2(center.X - (size * 0.2f), top), new Vector2(center.X - (size * 0.42f), top + (size * 0.22f)), new Vector2(center.X - (size * 0.2f), top + (size * 0.3f)), tint);
        // The right sleeve mirrors the left one, and mirroring reverses the winding, so its last
        // two corners are swapped to keep it visible. The shoulder pair below does the same.
        Raylib.DrawTriangle(new Vector2(center.X + (size * 0.2f), top), new Vector2(center.X + (size * 0.2f), top + (size * 0.3f)), new Vector2(center.X + (size * 0.42f), top + (size * 0.22f)), tint);
        // Fills the shoulder outside the sleeve's straight upper edge, so the outline bends at a
        // point 0.06 below the top instead of falling straight to the cuff.
        Raylib.DrawTriangle(new Vector2(center.X - (size * 0.2f), top), new Vector2(center.X - (size * 0.34f), top + (size * 0.06f)), new Vector2(center.X - (size * 0.42f), top + (size * 0.22f)), tint);
        Raylib.DrawTriangle(new Vector2(center.X + (size * 0.2f), top), new Vector2(center.X + (size * 0.42f), top + (size * 0.22f)), new Vector2(center.X + (size * 0.34f), top + (size * 0.06f)), tint);
    }

    private static void DrawHome(Vector2 center, float size, Color tint)
    {
        var roofTop = new Vector2(center.X, center.Y - (size * 0.36f));
        Raylib.DrawTriangle(roofTop, new Vector2(center.X - (size * 0.4f), center.Y - (size * 0.02f)), new Vector2(center.X + (size * 0.4f), center.Y - (size * 0.02f)), tint);
        // The walls begin 0.02 of the size above the roof's lower edge, so rounding cannot open a
        // line between them. The roof overhangs them by 0.13 on each side.
        Raylib.DrawRectangleRec(new Rectangle(center.X - (size * 0.27f), center.Y - (size * 0.04f), size * 0.54f, size * 0.38f), tint);
    }

    private static void DrawRetry(Vector2 center, float size, Color tint)
    {
        var radius = size * 0.3f;
        var thick = size * 0.12f;
        // The arc covers 280 degrees and leaves an 80 degree gap at the top, from 220 to 300
        // degrees; 300 is the same direction as the -60 where the head sits.
        Raylib.DrawRing(center, radius - (thick / 2f), radius + (thick / 2f), -60f, 220f, 32, tint);
        // The arrow head at the open end, pointing along the turn.
        var (sin, cos) = MathF.SinCos(-60f * MathF.PI / 180f);
        var end = center + (new Vector2(cos, sin) * radius);
        // The direction in which the angle grows, clockwise on screen. The arc leaves the head's
        // end that way, so the tip below is set by subtracting it and points into the gap.
        var along = new Vector2(-sin, cos);
        var outward = new Vector2(cos, sin);
        var head = size * 0.17f;
        Raylib.DrawTriangle(end + (outward * head), end - (along * head * 1.2f), end - (outward * head), tint);
    }

    private static void DrawPine(Vector2 center, float size, Color tint)
    {
        for (var tier = 0; tier < 3; tier++)
        {
            // Each tier starts 0.18 lower than the one above but is 0.3 high, so neighbours
            // overlap by 0.12, and each is wider. At size 100 the tiers span -42 to -12, -24 to 6
            // and -6 to 24, and the trunk begins at 24.
            var top = center.Y - (size * 0.42f) + (tier * size * 0.18f);
            var half = size * (0.18f + (tier * 0.08f));
            var bottom = top + (size * 0.3f);
            Raylib.DrawTriangle(new Vector2(center.X, top), new Vector2(center.X - half, bottom), new Vector2(center.X + half, bottom), tint);
        }

        Raylib.DrawRectangleRec(new Rectangle(center.X - (size * 0.06f), center.Y + (size * 0.24f), size * 0.12f, size * 0.18f), tint);
    }

    private static void DrawPalm(Vector2 center, float size, Color tint)
    {
        var crown = center + new Vector2(-size * 0.04f, -size * 0.22f);
        Stroke(crown, center + new Vector2(size * 0.08f, size * 0.42f), size * 0.1f, tint);
        for (var leaf = 0; leaf < 5; leaf++)
        {
            // The leaves fan from -160 to -20 degrees in steps of 35, evenly about straight up at
            // -90.
            var angle = (-160f + (leaf * 35f)) * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            // Adding 0.35 to the vertical part makes the leaves droop: the outermost, with a sine
            // of -0.34, end almost level with the crown, and the middle one rises only 0.65 of the
            // full length.
            Stroke(crown, crown + (new Vector2(cos, sin + 0.35f) * size * 0.34f), size * 0.09f, tint);
        }
    }

    private static void DrawFlame(Vector2 center, float size, Color tint)
    {
        var bottom = center.Y + (size * 0.18f);
        Raylib.DrawCircleV(new Vector2(center.X, bottom), size * 0.22f, tint);
        // The base lies on the circle's widest line and is slightly narrower, 0.215 against a
        // radius of 0.22, so its corners do not poke out. The tip is set a little to the right, so
        // the flame leans.
        Raylib.DrawTriangle(new Vector2(center.X + (size * 0.04f), center.Y - (size * 0.42f)), new Vector2(center.X - (size * 0.215f), bottom), new Vector2(center.X + (size * 0.215f), bottom), tint);
    }

    private static void DrawCactus(Vector2 center, float size, Color tint)
    {
        var thick = size * 0.16f;
        Stroke(center + new Vector2(0f, -size * 0.36f), center + new Vector2(0f, size * 0.42f), thick, tint);
        // Each arm is an upright and a crossbar that share an end point, where the round ends of
        // the strokes form the elbow. The right arm sits 0.1 of the size higher than the left.
        Stroke(center + new Vector2(-size * 0.24f, -size * 0.16f), center + new Vector2(-size * 0.24f, size * 0.08f), thick * 0.8f, tint);
        Stroke(center + new Vector2(-size * 0.24f, size * 0.08f), center + new Vector2(0f, size * 0.08f), thick * 0.8f, tint);
        Stroke(center + new Vector2(size * 0.24f, -size * 0.26f), center + new Vector2(size * 0.24f, -size * 0.02f), thick * 0.8f, tint);
        Stroke(center + new Vector2(size * 0.24f, -size * 0.02f), center + new Vector2(0f, -size * 0.02f), thick * 0.8f, tint);
    }

    private static void DrawNeedle(Vector2 center, float size, Color tint)
    {
        var half = size * 0.36f;
        Raylib.DrawTriangle(new Vector2(center.X - half, center.Y - (half * 0.7f)), new Vector2(center.X, center.Y + half), new Vector2(center.X + half, center.Y - (half * 0.7f)), tint);
        // The circle is centred on the triangle's flat top edge, so its upper half rises as a
        // round head above the needle.
        Raylib.DrawCircleV(new Vector2(center.X, center.Y - (half * 0.7f)), half * 0.55f, tint);
    }

    /// <summary>
    /// DrawLineEx ends square, so a circle of the stroke's width rounds each end and fills the
    /// corner where two strokes meet. The shape therefore reaches half the thickness past both
    /// points.
    /// </summary>
    private static void Stroke(Vector2 from, Vector2 to, float thick, Color tint)
    {
        Raylib.DrawLineEx(from, to, thick, tint);
        Raylib.DrawCircleV(from, thick / 2f, tint);
        Raylib.DrawCircleV(to, thick / 2f, tint);
    }

    private static void DrawCoin(Vector2 center, float size, Color tint)
    {
        var radius = size * 0.45f;
        // Drawn from back to front: the dark disc is shifted down by 0.08 of the radius, so only a
        // crescent of it shows under the rim and gives the coin its thickness.
        Raylib.DrawCircleV(center + new Vector2(0f, radius * 0.08f), radius, Fade(GoldDeep, tint));
        Raylib.DrawCircleV(center, radius, Fade(GoldRim, tint));
        Raylib.DrawCircleV(center, radius * 0.78f, Fade(GoldFace, tint));
        Raylib.DrawRing(center, radius * 0.52f, radius * 0.62f, 0f, 360f, 24, Fade(GoldRim, tint, 0.55f));
        // A highlight in the upper left reads as a polished, round coin.
        Raylib.DrawRing(center, radius * 0.64f, radius * 0.74f, 200f, 260f, 10, Fade(Shine, tint, 0.9f));
        Raylib.DrawCircleV(center + new Vector2(-radius * 0.34f, -radius * 0.36f), radius * 0.11f, Fade(Shine, tint));
    }

    private static void DrawCrown(Vector2 center, float size, Color tint)
    {
        var half = size * 0.44f;
        var left = center.X - half;
        var right = center.X + half;
        var bottom = center.Y + (half * 0.62f);
        var bandTop = center.Y + (half * 0.18f);
        var tipY = center.Y - (half * 0.7f);
        var valleyY = center.Y - (half * 0.05f);
        var face = Fade(GoldFace, tint);
        Raylib.DrawRectangleRounded(new Rectangle(left, bandTop, right - left, bottom - bandTop), 0.3f, 4, Fade(GoldRim, tint));
        // The upper outline from left to right: the odd entries are the three tips and entries 2
        // and 4 the valleys between them. The fan relies on this order and the balls on these
        // indices. Both ends lie one pixel inside the band, so no gap shows above it.
        Span<Vector2> points =
        [
            new(left, bandTop + 1f),
            new(left - (half * 0.08f), tipY + (half * 0.1f)),
            new(center.X - (half * 0.45f), valleyY),
            new(center.X, tipY - (half * 0.1f)),
            new(center.X + (half * 0.45f), valleyY),
            new(right + (half * 0.08f), tipY + (half * 0.1f)),
            new(right, bandTop + 1f),
        ];
        // A fan from the band's middle; raylib wants each triangle counter-clockwise on screen.
        var hub = new Vector2(center.X, bandTop + 1f);
        // Seven points give six triangles. The outline runs left to right above the hub, so the
        // later point has to come first for the winding raylib draws.
        for (var i = 0; i < points.Length - 1; i++)
        {
            Raylib.DrawTriangle(hub, points[i + 1], points[i], face);
        }

        var jewel = Fade(Shine, tint);
        // Balls on the three tips, in the face colour so that they merge with the points.
        Raylib.DrawCircleV(points[1], half * 0.12f, face);
        Raylib.DrawCircleV(points[3], half * 0.13f, face);
        Raylib.DrawCircleV(points[5], half * 0.12f, face);
        Raylib.DrawCircleV(new Vector2(center.X, (bandTop + bottom) / 2f), half * 0.1f, jewel);
    }

    /// <summary>
    /// Multiplies each channel, alpha included, as fractions of 255 and rounds down. A white tint
    /// changes nothing; a green of 205 under a tint of 128 gives 26240 / 255, so 102. The product
    /// is computed as int and the result is never above either input, so the cast loses nothing but
    /// the fraction.
    /// </summary>
    private static Color Fade(Color color, Color tint) => new(
        (byte)(color.R * tint.R / 255),
        (byte)(color.G * tint.G / 255),
        (byte)(color.B * tint.B / 255),
        (byte)(color.A * tint.A / 255));

    /// <summary>
    /// Scales the tint's alpha before the mix, so a faint part fades along with the whole icon:
    /// 0.55 of a full tint is 140, and of a tint at 100 it is about 55. The clamp keeps the product
    /// in a byte's range.
    /// </summary>
    private static Color Fade(Color color, Color tint, float alpha) => Fade(color, new Color(tint.R, tint.G, tint.B, (byte)Math.Clamp(tint.A * alpha, 0f, 255f)));
}
