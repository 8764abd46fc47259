/*
 * Wins levels through the BetweenLevels helper and checks what is kept in memory and in the
 * settings store. The SQLite test reads the file through a second connection while the game is
 * still running, whereas the others look at the manager or a memory store. The remaining tests
 * cover the extra reward that can be claimed once per win, and the limits of stored and computed
 * numbers.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Storage;
using Siegelines.Game.Flow;
using Siegelines.Game.Services;
using Siegelines.Game.Tests.Ui;

namespace Siegelines.Game.Tests.Flow;

/// <summary>A win's reward is kept with the level advance; balances and counters neither wrap nor read out of range.</summary>
public sealed class WinRewardTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("win-reward-").FullName;

    private string SettingsPath => Path.Combine(_folder, "settings.db");

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(1.75f)]
    [InlineData(5f)]
    public void Win_KeepsTheRewardWithTheAdvance_SoAKillAtAnyMomentOfTheCelebrationLosesNeither(float killedAfter)
    {
        using var flow = BetweenLevels.Menu(5, reward: 60, settings: SqliteSettingsStore.Open(SettingsPath));

        var screen = BetweenLevels.Win(flow);
        flow.Seconds(killedAfter);

        // What a kill leaves: the file as committed so far, read by another connection.
        using (var left = SqliteSettingsStore.Open(SettingsPath, new SettingsStoreOptions { ReadOnly = true }))
        {
            // Winning level 5 must already have stored level 6 and the 60 coins, even with no time
            // passed since the win.
            Assert.Equal((6, 60), (left.GetInt(GameManager.CurrentLevelKey), left.GetInt(GameManager.CoinsKey)));
        }

        // The screen counts up to the coins already kept and adds none of its own.
        flow.Seconds(6f);
        Assert.Equal("Reward: <sprite=0> 60", screen.rewardText!.text);
        Assert.Equal((60, 60), (flow.Manager.Coins, BetweenLevels.Ui(flow).coinContainerUi!.previousCoins));
    }

    [Fact]
    public void ClaimWinExtra_AddsTheExtraOncePerWin()
    {
        using var flow = BetweenLevels.Menu(5, reward: 60, videos: DesktopRewardedVideos.Watched);
        BetweenLevels.Win(flow);

        // The first claim takes 60 to 300, and the second is refused and adds nothing. The next
        // win brings another 60 and allows a new claim, so a claim of 10 ends at 370.
        Assert.True(flow.Manager.ClaimWinExtra(240));
        Assert.False(flow.Manager.ClaimWinExtra(240));
        Assert.Equal(300, flow.Manager.Coins);

        flow.Manager.OnLevelCompleted();
        Assert.True(flow.Manager.ClaimWinExtra(10));
        Assert.Equal(370, flow.Manager.Coins);
    }

    /// <summary>
    /// Ordinary sums pass through, as 5 + 3 = 8. A sum above the int range stops at int.MaxValue,
    /// and one below zero stops at 0, as 10 - 20 does.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, -20, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void Saturated_StopsAtZeroAndTheLargestValueInsteadOfWrapping(int value, int delta, int expected) =>
        Assert.Equal(expected, GameManager.Saturated(value, delta));

    [Fact]
    public void Win_NearTheLargestValues_KeepsCoinsAndLevelThere()
    {
        var store = new MemorySettingsStore();
        store.SetInt(GameManager.CoinsKey, int.MaxValue - 10);
        store.SetInt(GameManager.HighestLevelProgressKey, int.MaxValue);
        using var flow = BetweenLevels.Menu(int.MaxValue, reward: 60, settings: store);

        BetweenLevels.Win(flow);

        // Only 10 of the 60 coins fit below the maximum, and WinCoinsKept reports those 10, not
        // the nominal reward. The level, already at the maximum, stays there.
        Assert.Equal((int.MaxValue, int.MaxValue, 10), (flow.Manager.LevelProgress, flow.Manager.Coins, flow.Manager.WinCoinsKept));
        Assert.Equal((int.MaxValue, int.MaxValue), (store.GetInt(GameManager.CurrentLevelKey), store.GetInt(GameManager.CoinsKey)));
    }

    [Theory]
    [InlineData(GameManager.CurrentLevelKey, -1)]
    [InlineData(GameManager.HighestLevelProgressKey, -3)]
    [InlineData(GameManager.CoinsKey, -2147483597)]
    [InlineData(GameManager.CrownsKey, -7)]
    public void StartUp_ClampsAStoredValueOutOfRange_WithOneWarning(string key, int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt(GameManager.CurrentLevelKey, 4);
        // Replaces the 4 written above when the key under test is the level key; for the other
        // keys the level stays valid and only the tested value is out of range.
        store.SetInt(key, stored);
        using var flow = FlowWorld.Start(settings: store);
        flow.Seconds(0.5f);

        var manager = flow.Manager;
        var read = key switch
        {
            GameManager.CurrentLevelKey => manager.LevelProgress,
            GameManager.HighestLevelProgressKey => manager.HighestLevelProgress,
            GameManager.CoinsKey => manager.Coins,
            _ => manager.Crowns,
        };
        // The highest level is clamped to 0 as well, although it reads 1 when nothing is stored.
        Assert.Equal(0, read);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, $"'{key}'"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
