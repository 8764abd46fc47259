using System.Numerics;
using Raylib_cs;

namespace Siegelines.Desktop.Ui;

/// <summary>
/// The inline sprites of rich text, drawn from shapes so they are sharp at any size:
/// <c>&lt;sprite=0&gt;</c> a gold coin, <c>&lt;sprite=1&gt;</c> a crown.
/// </summary>
internal static class UiIcons
{
    public const int Coin = 0;
    public const int Crown = 1;

    private static readonly Color GoldFace = new(255, 205, 64, 255);
    private static readonly Color GoldRim = new(214, 142, 28, 255);
    private static readonly Color GoldDeep = new(178, 108, 20, 255);
    private static readonly Color Shine = new(255, 250, 220, 255);

    /// <summary>Draws icon <paramref name="sprite"/> centred at <paramref name="center"/> filling a square of <paramref name="size"/> pixels.</summary>
    public static void Draw(int sprite, Vector2 center, float size, float alpha)
    {
        if (sprite == Crown)
        {
            DrawCrown(center, size, alpha);
        }
        else
        {
            DrawCoin(center, size, alpha);
        }
    }

    private static void DrawCoin(Vector2 center, float size, float alpha)
    {
        var radius = size * 0.45f;
        Raylib.DrawCircleV(center + new Vector2(0f, radius * 0.08f), radius, Fade(GoldDeep, alpha));
        Raylib.DrawCircleV(center, radius, Fade(GoldRim, alpha));
        Raylib.DrawCircleV(center, radius * 0.78f, Fade(GoldFace, alpha));
        Raylib.DrawRing(center, radius * 0.52f, radius * 0.62f, 0f, 360f, 24, Fade(GoldRim, alpha * 0.55f));
        // A highlight in the upper left reads as a polished, round coin.
        Raylib.DrawRing(center, radius * 0.64f, radius * 0.74f, 200f, 260f, 10, Fade(Shine, alpha * 0.9f));
        Raylib.DrawCircleV(center + new Vector2(-radius * 0.34f, -radius * 0.36f), radius * 0.11f, Fade(Shine, alpha));
    }

    private static void DrawCrown(Vector2 center, float size, float alpha)
    {
        var half = size * 0.44f;
        var left = center.X - half;
        var right = center.X + half;
        var bottom = center.Y + (half * 0.62f);
        var bandTop = center.Y + (half * 0.18f);
        var tipY = center.Y - (half * 0.7f);
        var valleyY = center.Y - (half * 0.05f);
        var face = Fade(GoldFace, alpha);
        Raylib.DrawRectangleRounded(new Rectangle(left, bandTop, right - left, bottom - bandTop), 0.3f, 4, Fade(GoldRim, alpha));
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

        var jewel = Fade(Shine, alpha);
        Raylib.DrawCircleV(points[1], half * 0.12f, face);
        Raylib.DrawCircleV(points[3], half * 0.13f, face);
        Raylib.DrawCircleV(points[5], half * 0.12f, face);
        Raylib.DrawCircleV(new Vector2(center.X, (bandTop + bottom) / 2f), half * 0.1f, jewel);
    }

    private static Color Fade(Color color, float alpha) => new(color.R, color.G, color.B, (byte)Math.Clamp(color.A * alpha, 0f, 255f));
}
