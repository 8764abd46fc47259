using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Progression;

namespace Siegelines.Game.Ui;

/// <summary>
/// The region strip of the progression by level: a bar filling through the levels of the current
/// region, milestones numbered with levels on the way, and the icon of the region the player is
/// working towards.
/// </summary>
public sealed class RegionProgressUi : Component
{
    /// <summary>How long the bar takes from the level just won to the next.</summary>
    public const float AnimateSeconds = 1f;

    public Image? icon;
    public Image? fill;
    public RegionProgressNodeUi[] nodes = [];

    private static int PerRegion => RegionsManager.Instance?.LEVELS_PER_REGION ?? 15;

    /// <summary>The bar's fill now, 0 to 1.</summary>
    public float T => fill?.fillAmount ?? 0f;

    /// <summary>Shows <paramref name="level"/>: the next region's icon, the fill through the current one, the milestones' numbers.</summary>
    public void Refresh(int level)
    {
        var perRegion = PerRegion;
        var region = (RegionsManager.VisualRegion)(level / perRegion % perRegion % (int)RegionsManager.VisualRegion.COUNT);
        if (icon != null && RegionsManager.Instance?.GetRegionIcon(RegionsManager.GetNextVisualRegion(region)) is { } sprite)
        {
            icon.sprite = sprite;
        }

        SetT(Fraction(level / (float)perRegion));
        var first = (level / perRegion * perRegion) + 1;
        var step = perRegion / (float)(nodes.Length + 1);
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i].SetNumber((int)(first + (i * step)));
        }
    }

    /// <summary>Fills the bar to <paramref name="t"/>; a milestone at or beyond the fill is locked.</summary>
    public void SetT(float t)
    {
        if (fill != null)
        {
            fill.fillAmount = t;
        }

        var filled = T;
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i].SetLocked(nodes[i].t >= filled);
        }
    }

    /// <summary>After winning <paramref name="earlyLevel"/>: the bar runs on to the next level, full (with a punch of the icon) when the win completed the region.</summary>
    public Tween AnimateBetweenLevels(int earlyLevel)
    {
        Refresh(earlyLevel);
        var perRegion = (float)PerRegion;
        var end = Fraction((earlyLevel + 1) / perRegion);
        if (end <= 0.001f)
        {
            end = 1f;
        }

        var from = Fraction(earlyLevel / perRegion);
        SetT(from);
        var current = from;
        var tween = DOTween.To(() => current, value =>
        {
            current = value;
            SetT(value);
        }, end, AnimateSeconds).SetEase(Ease.Linear).SetTarget(this);
        if (end >= 1f && icon != null)
        {
            icon.transform.DOPunchScale(new Vector3(0.5f), 0.75f, 10, 1f);
        }

        return tween;
    }

    protected override void OnDestroy() => DOTween.Kill(this);

    private static float Fraction(float value) => value - MathF.Floor(value);
}
