using Siegelines.Engine.Tweening;

namespace Siegelines.Engine.Audio;

/// <summary>Tweens of audio values; each targets its source, so <see cref="DOTween.Kill"/> with the source ends them.</summary>
public static class AudioTweenExtensions
{
    public static Tweener DOFade(this AudioSource source, float endVolume, float duration) =>
        DOTween.To(() => source.volume, value => source.volume = value, endVolume, duration).SetTarget(source);
}
