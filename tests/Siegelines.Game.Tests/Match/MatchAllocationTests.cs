/*
 * Runs two busy matches until they are warm and then requires that a further stretch of frames
 * allocates zero bytes. One is a crowded grid in battle mode, the other a campaign level entered
 * through the menu with its HUD, and an AutoPlayer acts in both. The order matters: pools and
 * caches fill during the warm-up, so measuring earlier would count their first use.
 */
using Siegelines.Engine.Storage;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Flow;
using Siegelines.Game.Tests.Ui;

namespace Siegelines.Game.Tests.Match;

/// <summary>
/// A warm match allocates nothing, looks and bots included: a byte allocated in a frame of play
/// is a fault, found here exactly (time is measured by the benchmarks, never by tests).
/// </summary>
public sealed class MatchAllocationTests
{
    /// <summary>
    /// Five seconds of play at 60 frames a second.
    /// </summary>
    private const int MeasuredFrames = 300;

    [Fact]
    public void CrowdedBoard_WithBotsAndEveryLook_AllocatesNothingOnceWarm()
    {
        using var test = new GameTestWorld(seed: 1);
        GameScenes.Register(test.World);
        BotManager.CreateFromContent();
        AutoPlayer.Create(BotManager.Instance!.ActionDatas[^1].BotActionConfig, seed: 1);
        GameManager.StartLayoutRun(new LayoutRun(GridBoard.Layout(8, 12f), "grid", 1, EGameMode.BATTLE, 1));
        test.Frames(2);
        var level = LevelManager.Instance!;
        GridBoard.Prime(level);
        test.Frames(6000);
        // Units sent but neither arrived nor killed are the ones still on the board. Without this
        // check, a nearly empty board could pass the measurement.
        Assert.True(level.UnitsSent - level.UnitsArrived - level.UnitsKilled > 500, "the board should be crowded");
        Assert.False(level.GameFinished);

        Assert.Equal(0, BytesOver(test, MeasuredFrames));
    }

    [Fact]
    public void CampaignLevel_WithTheHud_AllocatesNothingOnceWarm()
    {
        var store = new MemorySettingsStore();
        store.SetInt(GameManager.CurrentLevelKey, 12);
        // The level's special buildings have been met before: no card holds play.
        foreach (var step in new[] { "ATTACK", "DEFENSE", "ATTACK_DEFENSE", "MYSTERY", "FLYING" })
        {
            store.SetInt("Seen" + step, 1);
        }

        using var flow = FlowWorld.Start(sets: LevelCategoryLoader.LoadShipped(), settings: store);
        Assert.True(flow.RunUntilActive(GameScenes.Scene));
        AutoPlayer.Create(BotManager.Instance!.ActionDatas[^1].BotActionConfig, seed: 2);
        BetweenLevels.Tap(flow, BetweenLevels.Ui(flow).mainMenuUi!.startButton!);
        Assert.True(flow.Test.Driver.RunUntil(() => LevelManager.Instance is { PlayStarted: true }, 600));
        flow.Seconds(30f);
        var level = LevelManager.Instance!;
        // A finished match would leave little to measure, so play must still be going on.
        Assert.False(level.GameFinished);
        Assert.NotNull(BetweenLevels.Ui(flow).hudUi);

        Assert.Equal(0, BytesOver(flow.Test, MeasuredFrames));
    }

    /// <summary>
    /// The counter covers the calling thread and never goes down, so garbage that has already been
    /// collected still counts, as does anything allocated by the stepping itself.
    /// </summary>
    private static long BytesOver(GameTestWorld test, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
