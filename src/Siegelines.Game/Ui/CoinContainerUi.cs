using System.Globalization;
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Pooling;
using Siegelines.Engine.Tweening;
using Siegelines.Engine.UI;
using Siegelines.Game.Audio;

namespace Siegelines.Game.Ui;

/// <summary>
/// A balance counter at the top of the screen, for coins or for crowns: the number, grouped by
/// thousands, and the icon that flying coins land on. It only shows balances; whoever changes a
/// balance changes it in the game manager and then tells the counter.
/// </summary>
public sealed class CoinContainerUi : BaseScreenUi
{
    /// <summary>How long a count from one amount to another takes.</summary>
    public const float CountSeconds = 0.5f;

    /// <summary>How long flying coins travel before the number starts counting.</summary>
    public const float CountDelaySeconds = 1.15f;

    /// <summary>The share of the gained amount that flies as coins when fewer are asked for.</summary>
    public const float ShowLessShare = 0.33f;

    // The spread, in radians, of a burst given a direction.
    private const float BurstFan = 1.1f;

    private readonly RandomGenerator _cosmetic = new(0x5eed);

    public Text? coinText;

    /// <summary>One flying coin, taken from the pool and given back when it lands.</summary>
    public Template? flyingCoinTemplate;

    /// <summary>Where flying coins land: the counter's icon.</summary>
    public RectTransform? toCoinAnchor;

    /// <summary>The layer over the whole screen that flying coins travel in.</summary>
    public Transform? flyingCoinsParent;

    /// <summary>The amount last shown.</summary>
    public int previousCoins;

    /// <summary>How many coins fly for a gain from <paramref name="fromCoins"/> to <paramref name="toCoins"/>: the gain (a third of it with <paramref name="showLess"/>), truncated; none for no gain.</summary>
    public static int FlyingCoinCount(int fromCoins, int toCoins, bool showLess)
    {
        var share = showLess ? ShowLessShare : 1f;
        var count = (int)(share * ((long)toCoins - fromCoins));
        return Math.Max(count, 0);
    }

    /// <summary>A counter is shown with another screen: it comes to the front, so the coins fly over that screen.</summary>
    public override void OnOpen() => transform.SetAsLastSibling();

    /// <summary>Shows <paramref name="coins"/>; with <paramref name="animate"/> the number counts there from the amount last shown over <see cref="CountSeconds"/>.</summary>
    public void SetAmount(int coins, bool animate)
    {
        var from = previousCoins;
        DOTween.Kill(this);
        Show(coins);
        if (animate)
        {
            Count(from, coins, 0f);
        }
    }

    /// <summary>
    /// Coins burst out of the canvas point <paramref name="fromPos"/>, each to a point at a
    /// random angle between <paramref name="radiusTmin"/> and <paramref name="radiusTmax"/> canvas
    /// widths away, and fly into the counter's icon, while the number counts from
    /// <paramref name="fromCoins"/> to <paramref name="toCoins"/> once they are on their way.
    /// With a <paramref name="toward"/> direction the angles stay within a narrow fan around it,
    /// so the coins can keep to one side of a screen's texts.
    /// </summary>
    public void AnimateAmound(Vector2 fromPos, int fromCoins, int toCoins, bool showLess, float radiusTmin, float radiusTmax, Vector2 toward = default)
    {
        AudioManager.PlayCoins();
        var count = FlyingCoinCount(fromCoins, toCoins, showLess);
        if (flyingCoinTemplate != null && toCoinAnchor != null)
        {
            var parent = flyingCoinsParent ?? transform;
            var to = toCoinAnchor.canvasPosition;
            var width = CanvasScaler.referenceWidth;
            var fan = toward == Vector2.Zero ? 6.28f : BurstFan;
            var centre = toward == Vector2.Zero ? fan * 0.5f : MathF.Atan2(toward.X, toward.Y);
            for (var i = 0; i < count; i++)
            {
                var angle = centre + ((_cosmetic.value - 0.5f) * fan);
                var radius = width * (radiusTmin + (_cosmetic.value * (radiusTmax - radiusTmin)));
                var burst = fromPos + (new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * radius);
                Fly(Pool.Spawn(flyingCoinTemplate, parent), fromPos, burst, to);
            }
        }

        DOTween.Kill(this);
        Count(fromCoins, toCoins, CountDelaySeconds);
    }

    private void Fly(GameObject coin, Vector2 from, Vector2 burst, Vector2 to)
    {
        var rect = coin.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"The flying coin template '{flyingCoinTemplate}' builds no RectTransform.");
        rect.canvasPosition = from;
        coin.transform.localScale = Vector3.Zero;
        var sequence = DOTween.Sequence();
        sequence.AppendInterval(_cosmetic.value * 0.3f);
        sequence.Append(coin.transform.DOScale(1f, 0.4f).SetEase(Ease.OutCirc));
        sequence.Join(DOTween.To(() => rect.canvasPosition, p => rect.canvasPosition = p, burst, 0.5f).SetEase(Ease.OutCirc));
        sequence.AppendInterval(_cosmetic.value * 0.3f);
        sequence.Append(DOTween.To(() => rect.canvasPosition, p => rect.canvasPosition = p, to, 0.5f).SetEase(Ease.InCirc));
        sequence.Join(coin.transform.DOScale(0.5f, 0.5f).SetEase(Ease.InCirc));
        sequence.AppendCallback(() => Pool.Despawn(coin));
        sequence.SetTarget(coin.transform);
    }

    private void Count(int from, int to, float delay)
    {
        var value = from;
        DOTween.To(() => value, v =>
            {
                value = v;
                Show(v);
            }, to, CountSeconds)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .SetTarget(this);
    }

    private void Show(int coins)
    {
        if (coinText != null)
        {
            coinText.text = coins.ToString("#,##0", CultureInfo.InvariantCulture);
        }

        previousCoins = coins;
    }
}
