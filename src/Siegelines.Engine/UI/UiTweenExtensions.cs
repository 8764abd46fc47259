/*
 * Builds tweens from a getter and a setter lambda that close over the component, so a running
 * tween reads and writes its live property. Each method returns the Tweener, letting callers chain
 * further settings.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.UI;

/// <summary>Tweens of UI values; each targets the component it changes, so <c>DOTween.Kill(component)</c> ends it.</summary>
public static class UiTweenExtensions
{
    /// <summary>
    /// Writes both axes, so it competes with a DOAnchorPosX or DOAnchorPosY running on the same
    /// rect.
    /// </summary>
    public static Tweener DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, endValue, duration).SetTarget(rect);

    /// <summary>
    /// The setter rereads the position and replaces only X, so a Y tween can run alongside: writing
    /// 10 over (3, 40) gives (10, 40).
    /// </summary>
    public static Tweener DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        DOTween.To(() => rect.anchoredPosition.X, v => rect.anchoredPosition = rect.anchoredPosition with { X = v }, endValue, duration).SetTarget(rect);

    /// <summary>
    /// Keeps the current X on every write, mirroring DOAnchorPosX.
    /// </summary>
    public static Tweener DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        DOTween.To(() => rect.anchoredPosition.Y, v => rect.anchoredPosition = rect.anchoredPosition with { Y = v }, endValue, duration).SetTarget(rect);

    /// <summary>
    /// Shares its target with the position tweens, so killing by rect ends movement and resizing
    /// together.
    /// </summary>
    public static Tweener DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.To(() => rect.sizeDelta, v => rect.sizeDelta = v, endValue, duration).SetTarget(rect);

    /// <summary>Tweens an image's or a text's colour (any graphic).</summary>
    public static Tweener DOColor(this Graphic graphic, Color endValue, float duration) =>
        DOTween.To(() => graphic.color, v => graphic.color = v, endValue, duration).SetTarget(graphic);

    /// <summary>Tweens only the alpha of an image's or a text's colour.</summary>
    public static Tweener DOFade(this Graphic graphic, float endAlpha, float duration) =>
        DOTween.Fade(() => graphic.color, v => graphic.color = v, endAlpha, duration).SetTarget(graphic);

    /// <summary>
    /// Targets the group, so killing a child graphic's tweens leaves this fade running.
    /// </summary>
    public static Tweener DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        DOTween.To(() => group.alpha, v => group.alpha = v, endAlpha, duration).SetTarget(group);

    /// <summary>
    /// Killing by image ends this along with the image's colour tweens.
    /// </summary>
    public static Tweener DOFillAmount(this Image image, float endValue, float duration) =>
        DOTween.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration).SetTarget(image);
}
