/*
 * Checks the coin counter: its comma-grouped text, its animated count and the coin images that fly
 * to it. Counter builds one from its template under a fresh canvas, so a GameTestWorld has to
 * exist first. The tests then move time on through the world's frames or its driver and compare
 * previousCoins, the amount the counter has reached so far, with the text and with the number of
 * coins in flight.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.UI;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

public sealed class CoinContainerUiTests
{
    private static CoinContainerUi Counter()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        return CoinContainerUiTemplate.Coins.Instantiate(canvas.transform).GetComponent<CoinContainerUi>()!;
    }

    /// <summary>
    /// Counts the Image components under flyingCoinsParent, so anything else drawn there would be
    /// taken for a coin.
    /// </summary>
    private static int InFlight(CoinContainerUi counter)
    {
        var coins = new List<Image>();
        counter.flyingCoinsParent!.gameObject.GetComponentsInChildren(coins);
        return coins.Count;
    }

    [Theory]
    [InlineData(1234567, "1,234,567")]
    [InlineData(999, "999")]
    [InlineData(0, "0")]
    [InlineData(-1500, "-1,500")]
    public void SetAmount_GroupsThousandsWithCommas(int coins, string shown)
    {
        using var test = new GameTestWorld();
        var counter = Counter();

        counter.SetAmount(coins, false);

        Assert.Equal(shown, counter.coinText!.text);
    }

    /// <summary>
    /// After 0.25 s of the 0.5 s count the value should be near 150, and the range leaves room for
    /// frame rounding. The further 0.3 s passes the end.
    /// </summary>
    [Fact]
    public void SetAmount_Animated_CountsThroughTheValuesInHalfASecond()
    {
        using var test = new GameTestWorld();
        var counter = Counter();
        counter.SetAmount(100, false);

        counter.SetAmount(200, true);
        test.Driver.RunSeconds(0.25f);
        var halfway = counter.previousCoins;
        test.Driver.RunSeconds(0.3f);

        Assert.InRange(halfway, 130, 170);
        Assert.Equal(("200", 200), (counter.coinText!.text, counter.previousCoins));
    }

    /// <summary>
    /// A gain of 60 sends 60 coins, or 19 with showLess. A loss or no change sends none, yet the
    /// amount still has to arrive at its end value.
    /// </summary>
    [Theory]
    [InlineData(100, 160, true, 19)]
    [InlineData(100, 160, false, 60)]
    [InlineData(160, 100, false, 0)]
    [InlineData(100, 100, true, 0)]
    public void AnimateAmound_SendsTheGainOrAThirdOfItAsCoins_AndAlwaysCountsToTheEnd(int from, int to, bool showLess, int coins)
    {
        using var test = new GameTestWorld();
        var counter = Counter();
        counter.SetAmount(from, false);

        counter.AnimateAmound(new Vector2(540f, 900f), from, to, showLess, 0.2f, 0.25f);
        test.Frames(1);
        var flying = InFlight(counter);
        // Stops 0.1 s short of the delay, when the counter must still show the old amount.
        test.Driver.RunSeconds(CoinContainerUi.CountDelaySeconds - 0.1f);
        var beforeCounting = counter.previousCoins;
        test.Driver.RunSeconds(1.2f);

        Assert.Equal(coins, flying);
        Assert.Equal(coins, CoinContainerUi.FlyingCoinCount(from, to, showLess));
        Assert.Equal(from, beforeCounting);
        Assert.Equal(to, counter.previousCoins);
        Assert.Equal(0, InFlight(counter));
    }
}
