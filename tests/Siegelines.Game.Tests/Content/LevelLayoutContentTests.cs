/*
 * Checks shipped level layouts as data, so that a broken one fails here and not in play. Each
 * theory runs once per path from LevelContent and reads the layout text afresh. The parsed layout
 * supplies authored values such as teams, scores and bot steps, while a MatchBoard loaded from the
 * same text answers questions that need placed buildings, such as reach. The tests share no state,
 * and their failure messages name the building or script step at fault.
 */
using Siegelines.Game.Bots;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Content;

/// <summary>
/// Every layout a category lists, built on a real board: it loads, the player can take every
/// building step by step (a campaign win needs the whole board), also after the level variation
/// when the layout allows it, and every bot's script is one the match can carry out.
/// </summary>
public sealed class LevelLayoutContentTests
{
    /// <summary>
    /// Inclusive upper limit, in seconds, for a scripted bot's longest decision interval.
    /// </summary>
    private const float LongestDecisionSeconds = 30f;

    public static TheoryData<string> Layouts => new(LevelContent.ListedLayouts().Keys);

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_LoadsAndThePlayerCanTakeEveryBuildingStepByStep(string path)
    {
        var text = LevelContent.ReadLayout(path);
        var layout = LevelLayoutParser.Parse(text, path);
        Assert.Contains(layout.buildings, b => b.team == (int)BuildingTeam.BLUE);

        using var board = MatchBoard.Load(text);
        var buildings = board.Manager.buildings;
        Assert.Equal(layout.buildings.Count, buildings.Count);
        // All blue buildings together are the starting set here, with wings as authored. This has
        // to come before the variation check, which clears IsFlying on these same objects.
        Assert.Empty(Names(BoardReach.Unreached(buildings, buildings.Where(b => b.team == BuildingTeam.BLUE))));

        if (layout.isVariationPossible)
        {
            // The variation moves owned data, wings included, between owned places: the player
            // may start from any of them and no owned building's wings can be relied on.
            var owned = buildings.Where(b => b.team != BuildingTeam.NONE).ToList();
            owned.ForEach(b => b.IsFlying = false);
            foreach (var start in owned)
            {
                Assert.True(BoardReach.Unreached(buildings, [start]).Count == 0, $"after the variation, from building {start.ID}: {string.Join(", ", Names(BoardReach.Unreached(buildings, [start])))} cannot be taken");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Layout_BotScriptsNameItsBuildingsAndCanBePlayed(string path)
    {
        var text = LevelContent.ReadLayout(path);
        var layout = LevelLayoutParser.Parse(text, path);
        var byId = layout.buildings.ToDictionary(b => b.id);
        using var board = MatchBoard.Load(text);
        foreach (var bot in layout.bots)
        {
            var where = $"the bot of team {bot.team}";
            Assert.True(layout.buildings.Exists(b => b.team == bot.team), $"{where} owns no building");
            // The range must be positive and ordered: 2 to 5 passes, while 0 to 5, 5 to 2 and 10
            // to 31 fail.
            Assert.True(bot.minDecisionMakingTime > 0f && bot.minDecisionMakingTime <= bot.maxDecisionMakingTime && bot.maxDecisionMakingTime <= LongestDecisionSeconds,
                $"{where} decides every {bot.minDecisionMakingTime} to {bot.maxDecisionMakingTime} s");

            // Scripted links are played from the bot's own starting buildings, one at a time, within their link limits.
            var links = new Dictionary<int, HashSet<int>>();
            foreach (var step in bot.botActions)
            {
                // Both ids are checked before WAIT is skipped, so even a waiting step has to name
                // existing buildings.
                var what = $"{where}: step {(Bot.ActionType)step.actionType} {step.fromBuildingID} → {step.toBuildingID}";
                Assert.True(byId.ContainsKey(step.fromBuildingID) && byId.ContainsKey(step.toBuildingID), $"{what} names a building the layout does not have");
                if (step.actionType == (int)Bot.ActionType.WAIT)
                {
                    continue;
                }

                var from = byId[step.fromBuildingID];
                Assert.True(from.team == bot.team, $"{what} starts from a building of team {from.team}");
                // Targets are kept per source building and carried from step to step, so a link 1
                // → 2 counts against building 1 only.
                var made = links.TryGetValue(from.id, out var set) ? set : links[from.id] = [];
                if (step.actionType == (int)Bot.ActionType.CONNECT)
                {
                    // Add returns false for a target already in the set, which catches a repeated
                    // link; the self-link test comes first, so such a target is never recorded.
                    Assert.True(step.fromBuildingID != step.toBuildingID && made.Add(step.toBuildingID), $"{what} links what is already linked");
                    Assert.True(board[step.fromBuildingID].CanReachBuilding(board[step.toBuildingID]), $"{what} is out of reach");
                    // The limit follows the authored start score, not growth during play. With a
                    // start score of 12 two links may stand at once, and a third CONNECT fails
                    // unless a cut came before it.
                    Assert.True(made.Count <= LinkLimit(from.startScore), $"{what} is more links than a score of {from.startScore} allows");
                }
                else
                {
                    // Any action other than WAIT and CONNECT is taken as a cut. Removing the
                    // target frees a place, so the script may link it again later.
                    Assert.True(made.Remove(step.toBuildingID), $"{what} cuts a link the script never made");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void BattleAndDailyLayouts_HaveABotForEachOpponentTeam(string path)
    {
        var use = LevelContent.ListedLayouts()[path];
        var layout = LevelLayoutParser.Parse(LevelContent.ReadLayout(path), path);
        var opponents = layout.buildings.Where(b => b.team > (int)BuildingTeam.BLUE).Select(b => b.team).Distinct().Order().ToList();
        // Both lists are distinct and sorted, so they compare as sets: a team without a bot fails,
        // and so does a bot without a team.
        var bots = layout.bots.Select(b => b.team).Distinct().Order().ToList();
        if (use.HasFlag(LayoutUse.Battle))
        {
            Assert.InRange(opponents.Count, 2, 3);
            Assert.Equal(opponents, bots);
        }

        if (use.HasFlag(LayoutUse.Daily))
        {
            Assert.NotEmpty(opponents);
            Assert.Equal(opponents, bots);
        }
    }

    /// <summary>
    /// The bounds are exclusive: 9 gives 1 link, 10 gives 2, 29 gives 2 and 30 gives 3.
    /// </summary>
    private static int LinkLimit(int score) => score < 10 ? 1 : score < 30 ? 2 : 3;

    private static IEnumerable<string> Names(IEnumerable<Building> buildings) => buildings.Select(b => $"building {b.ID} at {b.transform.position}");
}
