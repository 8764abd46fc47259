/*
 * Plays whole matches twice from the same seed, once with every look and once without, and
 * requires the same outcome. This is the rule that lets matches be simulated without presentation:
 * a look that changed the course of play, for instance by a random draw of its own, would make the
 * two differ.
 */
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;

namespace Siegelines.Game.Tests.Bots;

public sealed class MatchSimulatorTests
{
    /// <summary>Boards with links, bounces and fights, flying and mystery buildings and obstacles, in the campaign and in battle.</summary>
    public static TheoryData<string, EGameMode, float?, int> Boards => new()
    {
        { "duel.json", EGameMode.CAMPAIGN, null, 1 },
        { "melee.json", EGameMode.CAMPAIGN, null, 2 },
        { "trio.json", EGameMode.CAMPAIGN, null, 3 },
        { "campaign/c034.json", EGameMode.CAMPAIGN, null, 3 },
        { "campaign/c084.json", EGameMode.CAMPAIGN, null, 5 },
        { "battle/b19.json", EGameMode.BATTLE, 55f, 6 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Play_WithoutPresentation_GivesTheWholeMatchOfAWorldWithEveryLook(string layout, EGameMode mode, float? battleValue, int seed)
    {
        var looksOn = Simulator(layout, mode, battleValue, presentation: true).Play(seed);
        var looksOff = Simulator(layout, mode, battleValue, presentation: false).Play(seed);

        // A match still running at the end would compare only a part of the play, so the board and
        // seed must lead to a decision.
        Assert.NotEqual("running", looksOn.Report.Result);
        Assert.Equal(looksOn.Report.Format(), looksOff.Report.Format());
        Assert.Equal(looksOn.Seconds, looksOff.Seconds);
        // Sorted by team, because the order in which the pairs are listed is not part of the
        // result.
        Assert.Equal(looksOn.LinksByTeam.OrderBy(p => p.Key), looksOff.LinksByTeam.OrderBy(p => p.Key));
    }

    private static MatchSimulator Simulator(string layout, EGameMode mode, float? battleValue, bool presentation)
    {
        Assert.True(BotManager.LoadContent(out var decisionConfig, out var actionDatas));
        var sharp = actionDatas.Single(data => data.name == "sharp");
        // The longer name is needed because plain Content would mean the neighbouring test
        // namespace here.
        var text = File.ReadAllText(Path.Combine(Engine.Data.Content.Root, "levels", layout));
        return new MatchSimulator(text, layout, decisionConfig, actionDatas, sharp.BotActionConfig)
        {
            Mode = mode,
            BattleValue = battleValue,
            Presentation = presentation,
        };
    }
}
