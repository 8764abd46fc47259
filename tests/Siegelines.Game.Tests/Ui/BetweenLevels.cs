using System.Globalization;
using Siegelines.Engine.Input;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Storage;
using Siegelines.Engine.UI;
using Siegelines.Game.Flow;
using Siegelines.Game.Services;
using Siegelines.Game.Tests.Flow;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Ui;

/// <summary>The game up to its menu at a stored level, with a fixed win reward, and taps on screen buttons through the UI's hit testing.</summary>
internal static class BetweenLevels
{
    /// <summary>The menu at <paramref name="level"/>, each campaign win paying exactly <paramref name="reward"/>.</summary>
    public static FlowWorld Menu(int level, int reward = 60, DesktopRewardedVideos videos = DesktopRewardedVideos.None, string cohort = "",
        ISettingsStore? settings = null, string flags = """{ "StoryMode": false }""", string? records = null)
    {
        var store = settings ?? new MemorySettingsStore();
        store.SetInt(GameManager.CurrentLevelKey, level);
        var value = reward.ToString(CultureInfo.InvariantCulture);
        var table = $$""" "WinRewardDatas": { "minimumCoinsEarned": {{value}}, "maximumCoinsEarned": {{value}} }""";
        var flow = FlowWorld.Start(flags, cohort, settings: store, videos: videos, records: records == null ? table : table + ", " + records);
        if (!flow.RunUntilActive(GameScenes.Scene))
        {
            flow.Dispose();
            throw new InvalidOperationException("The menu scene did not come up.");
        }

        return flow;
    }

    public static GameUi Ui(FlowWorld flow) => flow.Manager.gameUi ?? throw new InvalidOperationException("No screen registry.");

    /// <summary>Wins the current level as the match controller does: the level advances and its complete screen opens.</summary>
    public static CampaignModeLevelCompleteUi Win(FlowWorld flow)
    {
        var won = flow.Manager.LevelProgress;
        flow.Manager.OnLevelCompleted();
        var screen = Ui(flow).CampaignModeLevelCompleteUi!;
        screen.Init(won);
        screen.Show(true, true, 0.2f);
        return screen;
    }

    /// <summary>Loses the current level as the match controller does: the defeat screen opens.</summary>
    public static GameOverUi Lose(FlowWorld flow)
    {
        var screen = Ui(flow).gameOverUi!;
        screen.Show(true, false, 0.2f);
        screen.Init(flow.Manager.LevelProgress);
        flow.Manager.OnLevelFailed();
        return screen;
    }

    /// <summary>A finger's tap on the middle of <paramref name="target"/>, wherever the hit test sends it.</summary>
    public static void Tap(FlowWorld flow, GameObject target)
    {
        var rect = target.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{target.name} has no rectangle.");
        new PointerScript(flow.World).TapCanvas(rect.worldRect.center);
    }

    public static void Tap(FlowWorld flow, Component target) => Tap(flow, target.gameObject);
}
