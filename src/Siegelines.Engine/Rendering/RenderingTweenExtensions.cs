using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Rendering;

/// <summary>Tweens of camera, light and material values; each targets its object, so <see cref="DOTween.Kill"/> with it ends them.</summary>
public static class RenderingTweenExtensions
{
    public static Tweener DOFieldOfView(this Camera camera, float endValue, float duration) =>
        DOTween.To(() => camera.fieldOfView, value => camera.fieldOfView = value, endValue, duration).SetTarget(camera);

    public static Tweener DOShadowStrength(this Light light, float endValue, float duration) =>
        DOTween.To(() => light.shadowStrength, value => light.shadowStrength = value, endValue, duration).SetTarget(light);

    public static Tweener DOIntensity(this Light light, float endValue, float duration) =>
        DOTween.To(() => light.intensity, value => light.intensity = value, endValue, duration).SetTarget(light);

    public static Tweener DOColor(this Material material, Color endValue, float duration) =>
        DOTween.To(() => material.color, value => material.color = value, endValue, duration).SetTarget(material);

    /// <summary>Tweens only the alpha of the material's colour.</summary>
    public static Tweener DOFade(this Material material, float endAlpha, float duration) =>
        DOTween.Fade(() => material.color, value => material.color = value, endAlpha, duration).SetTarget(material);

    /// <summary>Tweens the main texture's offset (scrolling).</summary>
    public static Tweener DOOffset(this Material material, Vector2 endValue, float duration) =>
        DOTween.To(() => material.mainTextureOffset, value => material.mainTextureOffset = value, endValue, duration).SetTarget(material);
}
