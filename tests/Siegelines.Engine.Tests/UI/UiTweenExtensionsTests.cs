/*
 * Runs the UI tween shortcuts against a small scene and checks two things for each: that the tween
 * is registered on the component it was called on, and that it ends exactly on the requested
 * value. The theory starts the tween chosen by its enum value, steps the world past the tween's
 * 0.5 s and compares the scene state as one string. Because that string also holds properties the
 * shortcut must leave alone, writing to a wrong one fails too.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;

namespace Siegelines.Engine.Tests.UI;

public sealed class UiTweenExtensionsTests
{
    public enum Shortcut
    {
        AnchorPos,
        AnchorPosX,
        AnchorPosY,
        SizeDelta,
        ImageColor,
        TextFade,
        GroupFade,
        FillAmount,
    }

    [Theory]
    [InlineData(Shortcut.AnchorPos, "(30, 40) (100, 100) #FFFFFFFF #FFFFFFFF 1 1")]
    [InlineData(Shortcut.AnchorPosX, "(30, 2) (100, 100) #FFFFFFFF #FFFFFFFF 1 1")]
    [InlineData(Shortcut.AnchorPosY, "(1, 40) (100, 100) #FFFFFFFF #FFFFFFFF 1 1")]
    [InlineData(Shortcut.SizeDelta, "(1, 2) (30, 40) #FFFFFFFF #FFFFFFFF 1 1")]
    [InlineData(Shortcut.ImageColor, "(1, 2) (100, 100) #FF0000FF #FFFFFFFF 1 1")]
    [InlineData(Shortcut.TextFade, "(1, 2) (100, 100) #FFFFFFFF #FFFFFF00 1 1")]
    [InlineData(Shortcut.GroupFade, "(1, 2) (100, 100) #FFFFFFFF #FFFFFFFF 0 1")]
    [InlineData(Shortcut.FillAmount, "(1, 2) (100, 100) #FFFFFFFF #FFFFFFFF 1 0.25")]
    public void Shortcut_EndsExactlyOnItsValue_AndTargetsTheComponent(Shortcut shortcut, string expected)
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        var canvas = UiScene.Canvas();
        // These starting values reappear in the expected strings: position (1, 2) and size (100,
        // 100) stay unless the shortcut changes them, so AnchorPosX ends at (30, 2).
        var image = UiScene.With<Image>(canvas, "image", 1f, 2f, 100f, 100f);
        var text = UiScene.With<Text>(canvas, "text", 0f, 0f, 10f, 10f);
        var group = image.gameObject.AddComponent<CanvasGroup>();
        var rect = image.rectTransform;
        object target = shortcut switch
        {
            Shortcut.AnchorPos => Start(rect.DOAnchorPos(new Vector2(30f, 40f), 0.5f), rect),
            Shortcut.AnchorPosX => Start(rect.DOAnchorPosX(30f, 0.5f), rect),
            Shortcut.AnchorPosY => Start(rect.DOAnchorPosY(40f, 0.5f), rect),
            Shortcut.SizeDelta => Start(rect.DOSizeDelta(new Vector2(30f, 40f), 0.5f), rect),
            Shortcut.ImageColor => Start(image.DOColor(Color.red, 0.5f), image),
            Shortcut.TextFade => Start(text.DOFade(0f, 0.5f), text),
            Shortcut.GroupFade => Start(group.DOFade(0f, 0.5f), group),
            _ => Start(image.DOFillAmount(0.25f, 0.5f), image),
        };

        new Siegelines.Engine.Timing.FixedStepDriver(world).StepFrames(40);

        Assert.False(DOTween.IsTweening(target));
        Assert.Equal(expected, $"{Format(rect.anchoredPosition)} {Format(rect.sizeDelta)} {Hex(image.color)} {Hex(text.color)} {group.alpha} {image.fillAmount}");
    }

    /// <summary>
    /// Checks registration before any frame runs, then hands the target back so the test can ask
    /// again once the tween has ended.
    /// </summary>
    private static object Start(Tweener tween, object target)
    {
        Assert.True(tween.IsActive());
        Assert.True(DOTween.IsTweening(target));
        return target;
    }

    private static string Format(Vector2 value) => $"({value.X:0.##}, {value.Y:0.##})";

    private static string Hex(Color color) =>
        $"#{(int)MathF.Round(color.r * 255):X2}{(int)MathF.Round(color.g * 255):X2}{(int)MathF.Round(color.b * 255):X2}{(int)MathF.Round(color.a * 255):X2}";
}
