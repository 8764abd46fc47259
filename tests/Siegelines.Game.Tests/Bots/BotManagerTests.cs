/*
 * Checks how the bot manager picks a brain configuration for the current battle value. Each
 * entry's reflexion curve, read at that value, is its fit, and the highest fit wins. The game mode
 * is not handed to the manager, so both tests first start a run in the wanted mode. One test uses
 * small made-up curves with known fits, the other sweeps the shipped data.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Tests.Bots;

public sealed class BotManagerTests
{
    /// <summary>
    /// At 10 "low" fits 0.5 and "high" 0.25; at 90 it is 0.25 against 1.75. Beyond the last key a
    /// curve keeps its end value, so at 200 "high" still fits 2. Outside the battle and daily
    /// modes, or without a battle value, no configuration is given.
    /// </summary>
    public static TheoryData<EGameMode, float?, string?> Choices => new()
    {
        // "low" fits best below 60, "high" above; at 60 both fit 1 and the earlier one wins; below 0 every fit is 0.
        { EGameMode.BATTLE, 10f, "low" },
        { EGameMode.BATTLE, 60f, "low" },
        { EGameMode.DAILY_CHALLENGE, 90f, "high" },
        { EGameMode.BATTLE, 200f, "high" },
        { EGameMode.BATTLE, -5f, "flat" },
        { EGameMode.CAMPAIGN, 90f, null },
        { EGameMode.BATTLE, null, null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void GetSetuppedActionConfig_TakesTheBestFitByBattleValue(EGameMode mode, float? battleValue, string? expected)
    {
        using var test = new GameTestWorld();
        GameScenes.Register(test.World);
        GameManager.StartLayoutRun(new LayoutRun("{}", "empty.json", 1, mode, 0));
        test.Frames(1);
        var datas = new[]
        {
            Data("flat", AnimationCurve.Constant(0f, 100f, 0f)),
            Data("low", AnimationCurve.Linear(0f, 0f, 100f, 0f), (0f, 0f), (40f, 2f), (60f, 1f), (100f, 0f)),
            Data("high", AnimationCurve.Linear(0f, 0f, 100f, 0f), (0f, 0f), (40f, 1f), (60f, 1f), (100f, 2f)),
        };
        var manager = BotManager.Create(BotDecisionConfig.Empty, datas);
        manager.CurrentBattleModeValue = battleValue;

        var config = manager.GetSetuppedActionConfig();

        // Compared by reference, so the very object from the list must come back. A null config
        // matches no entry and gives a null name.
        Assert.Equal(expected, datas.SingleOrDefault(d => ReferenceEquals(d.BotActionConfig, config))?.name);
    }

    /// <summary>
    /// The entries must be ordered from the weakest brain to the hardest: the index may stay or
    /// rise with the battle value, and has to reach the last entry by 100. A missing config has
    /// index -1 and fails at once.
    /// </summary>
    [Fact]
    public void ShippedData_Loads_AndPicksAHarderBrainAsTheBattleValueRises()
    {
        Assert.True(BotManager.LoadContent(out var decisionConfig, out var datas));
        using var test = new GameTestWorld();
        GameScenes.Register(test.World);
        GameManager.StartLayoutRun(new LayoutRun("{}", "empty.json", 1, EGameMode.BATTLE, 0));
        test.Frames(1);
        var manager = BotManager.Create(decisionConfig, datas);
        var previous = 0;
        for (var value = 10; value <= 100; value += 5)
        {
            manager.CurrentBattleModeValue = value;
            var config = manager.GetSetuppedActionConfig();
            var index = datas.Select(d => d.BotActionConfig).ToList().IndexOf(config!);
            Assert.True(index >= previous, $"battle value {value} picks entry {index} after {previous}");
            previous = index;
        }

        Assert.Equal(datas.Count - 1, previous);
        Assert.True(decisionConfig.decisionValueFactor > 0f);
    }

    /// <summary>
    /// Without points the fallback curve is taken, as for "flat".
    /// </summary>
    private static BotActionData Data(string name, AnimationCurve fallback, params (float Time, float Value)[] points) =>
        new(name, new BotActionConfig { reflexionPowerCurve = points.Length == 0 ? fallback : Piecewise(points) });

    /// <summary>
    /// Tangents equal to the slopes on either side make the curve run straight between keys. For
    /// "low", 40 to 60 falls from 2 to 1, a slope of -0.05, so 50 gives 1.5. Times must rise
    /// strictly, since equal times would divide by zero.
    /// </summary>
    private static AnimationCurve Piecewise((float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var left = i > 0 ? (points[i].Value - points[i - 1].Value) / (points[i].Time - points[i - 1].Time) : 0f;
            var right = i < points.Length - 1 ? (points[i + 1].Value - points[i].Value) / (points[i + 1].Time - points[i].Time) : 0f;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, left, right);
        }

        return new AnimationCurve(keys);
    }
}
