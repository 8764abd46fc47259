/*
 * Loads the bot data, picks a configuration for the player's side, hands the layout text to a
 * MatchSimulator and prints a line per match, then a summary and the throughput. The exit code is
 * 0 once the matches have run, 2 for an unknown player name and 3 when the bot data does not load
 * or is empty.
 */
using System.Diagnostics;
using System.Globalization;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;

namespace Siegelines.BotBench;

/// <summary>Plays headless matches of a layout with the shipped bot data and prints each and their summary.</summary>
internal static class Simulation
{
    public static int Run(string layoutPath, int count, int firstSeed, string? playerName, float? battleValue)
    {
        if (!BotManager.LoadContent(out var decisionConfig, out var actionDatas) || actionDatas.Count == 0)
        {
            return 3;
        }

        // Without a name the middle entry is taken, the lower of the two for an even count: index
        // 2 of 5, index 1 of 4.
        var player = playerName == null
            ? actionDatas[(actionDatas.Count - 1) / 2]
            : actionDatas.FirstOrDefault(d => string.Equals(d.name, playerName, StringComparison.OrdinalIgnoreCase));
        if (player == null)
        {
            Console.Error.WriteLine($"no configuration named {playerName}");
            return 2;
        }

        var simulator = new MatchSimulator(File.ReadAllText(layoutPath), Path.GetFileName(layoutPath), decisionConfig, actionDatas, player.BotActionConfig)
        {
            Mode = battleValue == null ? EGameMode.CAMPAIGN : EGameMode.BATTLE,
            BattleValue = battleValue,
        };
        // The clock starts after the layout is read, so the rate covers playing the matches and
        // printing their lines; 30 matches in 90 seconds give 20.0.
        var start = Stopwatch.GetTimestamp();
        var matches = simulator.Run(count, firstSeed, static m => Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"match seed={m.Seed} result={m.Report.Result} seconds={m.Seconds:F1} captures={m.Report.Captures} links={string.Join(',', m.LinksByTeam.Select(p => $"{p.Key}:{p.Value}"))}")));
        var elapsed = Stopwatch.GetElapsedTime(start);
        Console.Write(SimulationSummary.From(matches).Format());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player {player.name}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"matches_per_minute {count / elapsed.TotalMinutes:F1}"));
        return 0;
    }
}
