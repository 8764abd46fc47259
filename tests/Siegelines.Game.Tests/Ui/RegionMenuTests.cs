/*
 * Drives the menu's region button and the region progress strip through a running flow, then
 * compares coins, region and visible controls with the expected ones. Tests start the flow at a
 * chosen level with BetweenLevels.Menu, act by taps or a won level, and let frames or seconds pass
 * before they look. The region manager is reached through a static Instance that belongs to the
 * running flow, so it is read only while that flow is alive.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Flow;
using Siegelines.Game.Progression;
using Siegelines.Game.Tests.Progression;
using Siegelines.Game.Ui;
using static Siegelines.Game.Progression.RegionsManager;

namespace Siegelines.Game.Tests.Ui;

public sealed class RegionMenuTests
{
    /// <summary>
    /// With these flags the campaign menu shows the strip in place of the buy button; the flag
    /// table below checks both states.
    /// </summary>
    private const string ByLevel = """{ "StoryMode": false, "mapProgression": true }""";

    /// <summary>
    /// The price is 1,000: 999 coins are one short and stay untouched, 1000 leave 0, and 1500 leave
    /// 500.
    /// </summary>
    [Theory]
    [InlineData(999, false, 999, VisualRegion.FOREST, 0)]
    [InlineData(1000, true, 0, VisualRegion.BEACH, 1)]
    [InlineData(1500, true, 500, VisualRegion.BEACH, 1)]
    public void RegionButton_AtAndBelowThePrice_BuysInOneStoreWrite_OrOnlyClicks(int coins, bool affordable, int coinsAfter, VisualRegion regionAfter, int commits)
    {
        var store = new CountingStore();
        store.SetInt(GameManager.CoinsKey, coins);
        using var flow = BetweenLevels.Menu(5, settings: store);
        var menu = BetweenLevels.Ui(flow).mainMenuUi!;
        Assert.True(menu.regionButton!.gameObject.activeInHierarchy);
        Assert.Equal(affordable ? Color.white : MainMenuUi.UnaffordableColor, menu.newRegionCostText!.color);
        Assert.Equal("<sprite=0> 1,000", menu.newRegionCostText.text);
        Assert.Equal((affordable ? 1f : 0.5f, affordable), (menu.regionButton.alpha, menu.regionButtonShadow!.activeSelf));

        // Counted after the setup writes, so the difference covers the tap alone. Coins and region
        // must share one commit, or a crash between two commits could take the coins without
        // giving the region.
        var before = store.Commits;
        BetweenLevels.Tap(flow, menu.regionButton);
        flow.Frames(2);

        Assert.Equal(commits, store.Commits - before);
        // The balance in memory and the stored one are compared together, so a purchase that
        // updates only one of them fails.
        Assert.Equal((coinsAfter, coinsAfter), (flow.Manager.Coins, store.GetInt(GameManager.CoinsKey)));
        Assert.Equal(regionAfter, RegionsManager.Instance!.CurrentRegion);
        Assert.Equal((int)regionAfter, store.GetInt(CurrentRegionKey));
        Assert.Equal("Region_" + regionAfter, RegionsManager.Instance.regionGmo!.name);
    }

    [Fact]
    public void TrySpendCoins_NeverGoesBelowZero()
    {
        using var flow = BetweenLevels.Menu(5);
        flow.Manager.ChangeCoinBalance(10);

        // The refused 11 must leave the 10 coins whole, or the next spend of exactly 10 would
        // fail.
        Assert.False(flow.Manager.TrySpendCoins(11));
        Assert.True(flow.Manager.TrySpendCoins(10));
        Assert.False(flow.Manager.TrySpendCoins(1));
        Assert.Equal(0, flow.Manager.Coins);
    }

    [Theory]
    [InlineData("""{ "StoryMode": false }""", EGameMode.CAMPAIGN, true, false)]
    [InlineData(ByLevel, EGameMode.CAMPAIGN, false, true)]
    [InlineData(ByLevel, EGameMode.BATTLE, false, false)]
    public void RegionControls_FollowTheFlagsAndTheMode(string flags, EGameMode mode, bool button, bool strip)
    {
        using var flow = BetweenLevels.Menu(5, flags: flags);
        flow.Manager.ChangeGameMode(mode);
        var menu = BetweenLevels.Ui(flow).mainMenuUi!;

        Assert.Equal((button, strip), (menu.regionButton!.gameObject.activeSelf, menu.regionProgress!.gameObject.activeSelf));
    }

    /// <summary>
    /// Level 14 fills 14/15 of the strip, about 0.93, with the forest still loaded and the beach as
    /// the icon ahead. Level 15 starts again at 0 with the beach loaded and ice ahead.
    /// </summary>
    [Theory]
    [InlineData(14, 14f / 15f, VisualRegion.BEACH, VisualRegion.FOREST, new[] { 1, 4, 7, 10 })]
    [InlineData(15, 0f, VisualRegion.ICE, VisualRegion.BEACH, new[] { 16, 19, 22, 25 })]
    public void Strip_AtARegionsEnd_AndTheNextsStart_ShowsTheRegionAheadAndLoadsTheLevelsScenery(int level, float fill, VisualRegion icon, VisualRegion region, int[] numbers)
    {
        using var flow = BetweenLevels.Menu(level, flags: ByLevel);
        var strip = BetweenLevels.Ui(flow).mainMenuUi!.regionProgress!;

        Assert.Equal(fill, strip.T, 4);
        Assert.Same(RegionsManager.Instance!.GetRegionIcon(icon), strip.icon!.sprite);
        Assert.Equal(numbers, strip.nodes.Select(node => int.Parse(node.numberText!.text, System.Globalization.CultureInfo.InvariantCulture)));
        // A node exactly at the fill still counts as locked; only nodes strictly behind it are
        // open.
        Assert.Equal(strip.nodes.Select(node => node.t >= fill), strip.nodes.Select(node => node.Locked));
        Assert.Equal(region, RegionsManager.Instance.CurrentRegion);
    }

    [Fact]
    public void WinningLevel14_FillsTheResultStripToTheEnd_AndTheMenuThenBringsTheBeach()
    {
        using var flow = BetweenLevels.Menu(14, flags: ByLevel);
        var screen = BetweenLevels.Win(flow);
        var strip = screen.regionProgress!;
        // At this moment the fill may be anywhere between its starting value and the end, so a
        // range is checked and not an exact value.
        flow.Seconds(1.4f);
        Assert.True(strip.gameObject.activeSelf);
        Assert.InRange(strip.T, 14f / 15f, 1f);

        flow.Seconds(1f);
        Assert.Equal(1f, strip.T, 4);
        flow.Seconds(3f);
        Assert.False(strip.gameObject.activeSelf);
        // A full strip alone must not change the scenery; the region changes after the button has
        // led back to the menu scene.
        Assert.Equal(VisualRegion.FOREST, RegionsManager.Instance!.CurrentRegion);

        BetweenLevels.Tap(flow, screen.button!);
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        flow.Frames(2);
        Assert.Equal(VisualRegion.BEACH, RegionsManager.Instance.CurrentRegion);
    }

    [Fact]
    public void WithoutTheProgressionByLevel_TheResultStripStaysHidden()
    {
        using var flow = BetweenLevels.Menu(14);
        var screen = BetweenLevels.Win(flow);
        flow.Seconds(3f);

        // The same win as above but without the flags: the strip stays off and the bear is shown.
        Assert.False(screen.regionProgress!.gameObject.activeSelf);
        Assert.True(screen.bear!.activeSelf);
    }
}
