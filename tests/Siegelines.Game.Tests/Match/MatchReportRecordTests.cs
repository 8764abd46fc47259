/*
 * Plays shipped layouts with fixed seeds through MatchSimulator and compares the whole report with
 * a recorded line. Bot content is loaded first, then the layout text, and both go into a simulator
 * that plays up to 90 seconds of match. One number that differs fails the row, so a deliberate
 * change to rules, bot content or layouts needs new recordings.
 */
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Tests.Match;

/// <summary>
/// Whole matches against the shipped bots, every look built, kept as their reports: a change that
/// makes the frame cheaper must leave every rule's result as it was, to the last unit.
/// </summary>
public sealed class MatchReportRecordTests
{
    /// <summary>
    /// In each row the units sent equal arrived, killed and alive together: the first has 813 + 96
    /// + 48 = 957. Bounced stands outside that sum. A row reading "running" reached the time limit
    /// undecided, while the lost one ended with BLUE holding no building.
    /// </summary>
    [Theory]
    [InlineData("duel.json", 1, false, "result running;mode CAMPAIGN;level 1;team.NONE.buildings 0;team.NONE.score 0;team.BLUE.buildings 2;team.BLUE.score 51;team.RED.buildings 7;team.RED.score 260;team.GREEN.buildings 0;team.GREEN.score 0;team.YELLOW.buildings 0;team.YELLOW.score 0;captures 9;connections 39;cuts 18;sent 957;arrived 813;killed 96;alive 48;bounced 437")]
    [InlineData("duel.json", 2, false, "result running;mode CAMPAIGN;level 1;team.NONE.buildings 0;team.NONE.score 0;team.BLUE.buildings 8;team.BLUE.score 229;team.RED.buildings 1;team.RED.score 9;team.GREEN.buildings 0;team.GREEN.score 0;team.YELLOW.buildings 0;team.YELLOW.score 0;captures 21;connections 36;cuts 24;sent 675;arrived 549;killed 91;alive 35;bounced 73")]
    [InlineData("melee.json", 1, false, "result running;mode CAMPAIGN;level 1;team.NONE.buildings 0;team.NONE.score 0;team.BLUE.buildings 3;team.BLUE.score 15;team.RED.buildings 1;team.RED.score 6;team.GREEN.buildings 9;team.GREEN.score 353;team.YELLOW.buildings 0;team.YELLOW.score 0;captures 74;connections 69;cuts 51;sent 1276;arrived 1206;killed 26;alive 44;bounced 425")]
    [InlineData("melee.json", 2, true, "result lost;mode BATTLE;level 1;team.NONE.buildings 2;team.NONE.score 8;team.BLUE.buildings 0;team.BLUE.score 0;team.RED.buildings 3;team.RED.score 33;team.GREEN.buildings 7;team.GREEN.score 22;team.YELLOW.buildings 1;team.YELLOW.score 50;captures 96;connections 50;cuts 39;sent 508;arrived 469;killed 15;alive 24;bounced 3")]
    [InlineData("trio.json", 3, false, "result running;mode CAMPAIGN;level 1;team.NONE.buildings 0;team.NONE.score 0;team.BLUE.buildings 5;team.BLUE.score 34;team.RED.buildings 1;team.RED.score 11;team.GREEN.buildings 4;team.GREEN.score 142;team.YELLOW.buildings 0;team.YELLOW.score 0;captures 105;connections 58;cuts 39;sent 928;arrived 837;killed 59;alive 32;bounced 90")]
    [InlineData("trio.json", 4, true, "result running;mode BATTLE;level 1;team.NONE.buildings 0;team.NONE.score 0;team.BLUE.buildings 1;team.BLUE.score 6;team.RED.buildings 9;team.RED.score 342;team.GREEN.buildings 0;team.GREEN.score 0;team.YELLOW.buildings 0;team.YELLOW.score 0;captures 38;connections 49;cuts 30;sent 927;arrived 854;killed 10;alive 63;bounced 401")]
    public void Match_PlaysOutAsRecorded(string layout, int seed, bool battle, string recorded)
    {
        // Checked first, because the simulator is built from the two values this call hands out.
        Assert.True(BotManager.LoadContent(out var decisionConfig, out var actionDatas));
        var text = File.ReadAllText(Path.Combine(Engine.Data.Content.Root, "levels", layout));
        // The last argument takes the middle entry of the list, or the lower of the two middle
        // ones when the count is even: index 2 of five, index 1 of four.
        var simulator = new MatchSimulator(text, layout, decisionConfig, actionDatas, actionDatas[(actionDatas.Count - 1) / 2].BotActionConfig)
        {
            MaxSeconds = 90f,
            Mode = battle ? EGameMode.BATTLE : EGameMode.CAMPAIGN,
            BattleValue = battle ? 50f : null,
        };

        // The report has one entry a line. The final line break is trimmed before the others
        // become semicolons, so the recorded text has none at its end.
        var report = simulator.Play(seed).Report.Format().TrimEnd('\n').Replace('\n', ';');

        Assert.Equal(recorded, report);
    }
}
