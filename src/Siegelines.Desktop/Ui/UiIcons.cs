using System.Numerics;
using Raylib_cs;

namespace Siegelines.Desktop.Ui;

/// <summary>
/// The icons of the UI (inline sprites of rich text and icon images), drawn from shapes so they
/// are sharp at any size: 0 a gold coin, 1 a crown, 2 a back arrow, 3 a snowflake, 4 a play
/// triangle. The coin and crown keep their gold, multiplied by the tint; the others are drawn in
/// the tint. An unknown number draws the coin.
/// </summary>
internal static class UiIcons
{
    public const int Coin = 0;
    public const int Crown = 1;
    public const int Back = 2;
    public const int Snowflake = 3;
    public const int Play = 4;

    private static readonly Color GoldFace = new(255, 205, 64, 255);
    private static readonly Color GoldRim = new(214, 142, 28, 255);
    private static readonly Color GoldDeep = new(178, 108, 20, 255);
    private static readonly Color Shine = new(255, 250, 220, 255);

    /// <summary>Draws icon <paramref name="sprite"/> centred at <paramref name="center"/> filling a square of <paramref name="size"/> pixels.</summary>
    public static void Draw(int sprite, Vector2 center, float size, float alpha) => Draw(sprite, center, size, new Color((byte)255, (byte)255, (byte)255, (byte)Math.Clamp(alpha * 255f, 0f, 255f)));

    /// <summary>Draws icon <paramref name="sprite"/> tinted by <paramref name="tint"/>.</summary>
    public static void Draw(int sprite, Vector2 center, float size, Color tint)
    {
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
        Stroke(tip + new Vector2(thick * 0.3f, 0f), tail, thick, tint);
        Stroke(tip, tip + new Vector2(half * 0.85f, -half * 0.85f), thick, tint);
        Stroke(tip, tip + new Vector2(half * 0.85f, half * 0.85f), thick, tint);
    }

    private static void DrawSnowflake(Vector2 center, float size, Color tint)
    {
        var radius = size * 0.44f;
        var thick = MathF.Max(1.5f, size * 0.085f);
        for (var arm = 0; arm < 6; arm++)
        {
            var (sin, cos) = MathF.SinCos(arm * MathF.PI / 3f + (MathF.PI / 2f));
            var direction = new Vector2(cos, sin);
            var end = center + (direction * radius);
            Stroke(center, end, thick, tint);
            // Two small branches on each arm, two thirds out.
            var fork = center + (direction * radius * 0.62f);
            for (var side = -1; side <= 1; side += 2)
            {
                var (bs, bc) = MathF.SinCos(arm * MathF.PI / 3f + (MathF.PI / 2f) + (side * MathF.PI / 4f));
                Stroke(fork, fork + (new Vector2(bc, bs) * radius * 0.32f), thick * 0.85f, tint);
            }
        }

        Raylib.DrawCircleV(center, thick * 1.1f, tint);
    }

    private static void DrawPlay(Vector2 center, float size, Color tint)
    {
        var half = size * 0.38f;
        var a = new Vector2(center.X - (half * 0.7f), center.Y - half);
        var b = new Vector2(center.X - (half * 0.7f), center.Y + half);
        var c = new Vector2(center.X + half, center.Y);
        Raylib.DrawTriangle(a, b, c, tint);
    }

    private static void Stroke(Vector2 from, Vector2 to, float thick, Color tint)
    {
        Raylib.DrawLineEx(from, to, thick, tint);
        Raylib.DrawCircleV(from, thick / 2f, tint);
        Raylib.DrawCircleV(to, thick / 2f, tint);
    }

    private static void DrawCoin(Vector2 center, float size, Color tint)
    {
        var radius = size * 0.45f;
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
        for (var i = 0; i < points.Length - 1; i++)
        {
            Raylib.DrawTriangle(hub, points[i + 1], points[i], face);
        }

        var jewel = Fade(Shine, tint);
        Raylib.DrawCircleV(points[1], half * 0.12f, face);
        Raylib.DrawCircleV(points[3], half * 0.13f, face);
        Raylib.DrawCircleV(points[5], half * 0.12f, face);
        Raylib.DrawCircleV(new Vector2(center.X, (bandTop + bottom) / 2f), half * 0.1f, jewel);
    }

    private static Color Fade(Color color, Color tint) => new(
        (byte)(color.R * tint.R / 255),
        (byte)(color.G * tint.G / 255),
        (byte)(color.B * tint.B / 255),
        (byte)(color.A * tint.A / 255));

    private static Color Fade(Color color, Color tint, float alpha) => Fade(color, new Color(tint.R, tint.G, tint.B, (byte)Math.Clamp(tint.A * alpha, 0f, 255f)));
}
