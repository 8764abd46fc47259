/*
 * Checks how the brain values its possible links, turns the values into lottery tickets and plays
 * a link. Most tests lay out a board with Fan, register weights and set up a brain with Brain,
 * call Decide, and then read the values and ticket counts the brain kept from that decision. Which
 * ticket wins is random, so with several candidates the tests check counts, not the chosen target.
 * The last test calls the surrounding term directly, without a brain or a manager.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Bots;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Bots;

public sealed class BotDeepActionTests
{
    /// <summary>
    /// With the curve returning its input, a ticket count depends only on the normalised value and
    /// the number of candidates.
    /// </summary>
    private static readonly AnimationCurve Identity = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>A RED source (id 1) that does not grow, so its surrounding term is 0, and neutral targets of the given types.</summary>
    private static MatchBoard Fan(params BuildingType[] targets)
    {
        // Targets get ids from 2 in argument order, evenly spaced on a circle of radius 6, so no
        // target stands between the source and another. Three targets stand at 0, 120 and 240
        // degrees.
        var layout = new TestLayout().WalledPlayer().Building(1, BuildingTeam.RED, 0f, 0f);
        for (var i = 0; i < targets.Length; i++)
        {
            var angle = i * 2f * MathF.PI / targets.Length;
            layout.Building(2 + i, BuildingTeam.NONE, 6f * MathF.Cos(angle), 6f * MathF.Sin(angle), type: targets[i]);
        }

        var board = MatchBoard.Load(layout.Json());
        board[1].CanUpdate = false;
        return board;
    }

    /// <summary>
    /// ATTACK is left out on purpose, so it has no type value. The factor of 1 keeps the expected
    /// values equal to the weights.
    /// </summary>
    private static BotDecisionConfig Weights(float regular, float defense) => new()
    {
        buildingTypeDecisionValues = [new(BuildingType.REGULAR, regular), new(BuildingType.DEFENSE, defense)],
        decisionValueFactor = 1f,
    };

    /// <summary>
    /// The weights reach the brain only through the manager, so Create must run before Decide. A
    /// later Create changes the weights of a brain that already exists.
    /// </summary>
    private static BotDeepAction Brain(AnimationCurve curve, BotDecisionConfig weights)
    {
        BotManager.Create(weights, []);
        var brain = new BotDeepAction();
        brain.Init(BotTests.Config(0f, 0f) with { reflexionPowerCurve = curve });
        return brain;
    }

    /// <summary>
    /// Each candidate gets one ticket plus its curve value times the number of candidates, rounded.
    /// With three candidates, 1 × 3 gives 3 + 1 = 4, 0.5 × 3 = 1.5 rounds to 2 and gives 3, and 0
    /// leaves the single ticket.
    /// </summary>
    [Fact]
    public void Tickets_ThreeCandidatesValued1HalfAndNone_Are4And3And1()
    {
        using var board = Fan(BuildingType.REGULAR, BuildingType.DEFENSE, BuildingType.ATTACK);
        var brain = Brain(Identity, Weights(10f, 5f));

        brain.Decide(BuildingTeam.RED);

        // ATTACK has no type value: it counts 0, and with no fill or fight term its value is 0.
        Assert.Equal([10f, 5f, 0f], brain.LastDecisionValues.Select(v => v.value));
        Assert.Equal([1f, 0.5f, 0f], brain.LastDecisionValues.Select(v => v.normalizedValue));
        Assert.Equal([board[2], board[3], board[4]], brain.LastDecisionValues.Select(v => v.connection.to));
        Assert.Equal([4, 3, 1], brain.LastTicketCounts);
    }

    /// <summary>
    /// The constant curve gives both candidates the same share whatever their value, so only the
    /// rounding is tested. The last row repeats 1.25 with a type value of 0: the maximum is then
    /// not positive and the curve adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0.25f, 1f, 1)]
    [InlineData(0.75f, 1f, 3)]
    [InlineData(1.25f, 1f, 3)]
    [InlineData(1.25f, 0f, 1)]
    public void Tickets_OfTwoEqualCandidates_RoundCurveTimesNHalvesToEven(float curveValue, float typeValue, int ticketsEach)
    {
        using var board = Fan(BuildingType.REGULAR, BuildingType.REGULAR);
        var brain = Brain(AnimationCurve.Constant(0f, 1f, curveValue), Weights(typeValue, typeValue));

        brain.Decide(BuildingTeam.RED);

        // 0.25 × 2 = 0.5 rounds to 0, 0.75 × 2 = 1.5 to 2, 1.25 × 2 = 2.5 to 2; without a positive maximum only the single ticket is left.
        Assert.Equal([ticketsEach, ticketsEach], brain.LastTicketCounts);
        Assert.Equal(1, board[1].ConnectionCount);
    }

    /// <summary>
    /// 2e9 × 2 candidates is 4e9 tickets each, above the int limit of about 2.1e9. The error must
    /// come before a link is made, hence the check for no connections.
    /// </summary>
    [Fact]
    public void Tickets_BeyondWhatADrawHolds_AreAClearErrorAndPlayNothing()
    {
        using var board = Fan(BuildingType.REGULAR, BuildingType.REGULAR);
        var brain = Brain(AnimationCurve.Constant(0f, 1f, 2e9f), Weights(1f, 1f));

        var error = Assert.Throws<InvalidOperationException>(() => brain.Decide(BuildingTeam.RED));

        Assert.Contains("reflexion curve", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, board[1].ConnectionCount);
    }

    /// <summary>
    /// ATTACK has no weight, so the only candidate is worth 0. Its single ticket still lets it be
    /// played.
    /// </summary>
    [Fact]
    public void SingleCandidate_IsPlayed()
    {
        using var board = Fan(BuildingType.ATTACK);
        var brain = Brain(Identity, Weights(1f, 1f));

        brain.Decide(BuildingTeam.RED);

        Assert.True(board[1].IsConnectedTo(board[2]));
        Assert.Equal(1, brain.ConnectionsMade);
    }

    /// <summary>
    /// The first decision sets the maximum to 10 and links at most one of the two weighted targets.
    /// Under the lower weights the other is then worth 4 or 2, which normalises to 0.4 or 0.2. If
    /// the maximum were taken afresh, the best candidate would come out as 1.
    /// </summary>
    [Fact]
    public void RunningMaximum_KeepsTheBestValueOfEarlierDecisions()
    {
        using var board = Fan(BuildingType.REGULAR, BuildingType.DEFENSE, BuildingType.ATTACK);
        var brain = Brain(Identity, Weights(10f, 5f));
        brain.Decide(BuildingTeam.RED);
        BotManager.Create(Weights(4f, 2f), []);

        brain.Decide(BuildingTeam.RED);

        Assert.Equal(10f, brain.MaxDecisionValue);
        Assert.All(brain.LastDecisionValues, v => Assert.Equal(v.value / 10f, v.normalizedValue));
        Assert.Contains(brain.LastDecisionValues, v => v.value > 0f && v.normalizedValue < 0.5f);
    }

    /// <summary>
    /// The factors are 5 for defending and 3 for conquering, and a linked sender grows at 2. A
    /// source growing at 3 saves the friend and earns 5; one growing at 1 does not and earns its
    /// plain share of 1. A full sender counts as 4, which beats 3 + 0.1, so the factor is lost
    /// again. A full source doubles its own share, giving 2 × 3 = 6.
    /// </summary>
    public static TheoryData<string, BuildingTeam, float, bool, BuildingTeam, float, BuildingTeam?, bool, float> Fights => new()
    {
        // case, from team, from growth, from full, target team, target growth, sender team, sender full, expected × the source's rate
        { "reinforcing a friend nobody links to", BuildingTeam.RED, 3f, false, BuildingTeam.RED, 0.1f, null, false, 0f },
        { "defending a friend this link saves", BuildingTeam.RED, 3f, false, BuildingTeam.RED, 0.1f, BuildingTeam.BLUE, false, 5f },
        { "defending a friend this link cannot save", BuildingTeam.RED, 1f, false, BuildingTeam.RED, 0.1f, BuildingTeam.BLUE, false, 1f },
        { "defending against a full sender, counted double", BuildingTeam.RED, 3f, false, BuildingTeam.RED, 0.1f, BuildingTeam.BLUE, true, 1f },
        { "conquering a neutral alone", BuildingTeam.RED, 2f, false, BuildingTeam.NONE, 0.1f, null, false, 3f },
        { "conquering from a full source, counted double", BuildingTeam.RED, 2f, true, BuildingTeam.NONE, 0.1f, null, false, 6f },
        { "attacking a target that outgrows the link", BuildingTeam.RED, 0.5f, false, BuildingTeam.GREEN, 3f, null, false, 1f },
    };

    /// <summary>
    /// The target stands between source and sender, so their links come from opposite sides and do
    /// not cross. The expected term is a multiple of the source's own tick rate, which keeps the
    /// table free of absolute rates.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fights))]
    public void AddSurroundingFactor_GivesTheLinksShare_TimesTheFactorWhenItTurnsTheFight(
        string fight, BuildingTeam fromTeam, float fromGrowth, bool fromFull, BuildingTeam targetTeam, float targetGrowth, BuildingTeam? senderTeam, bool senderFull, float timesRate)
    {
        Assert.NotEmpty(fight);
        using var board = MatchBoard.Load(new TestLayout()
            .WalledPlayer()
            .Building(1, fromTeam, -6f, 0f, start: fromFull ? 65 : 20)
            .Building(2, targetTeam, 0f, 0f, start: 5)
            .Building(3, senderTeam ?? BuildingTeam.NONE, 6f, 0f, start: senderFull ? 65 : 20)
            .Json());
        var (from, target, sender) = (board[1], board[2], board[3]);
        from.growthRate = fromGrowth;
        target.growthRate = targetGrowth;
        sender.growthRate = 2f;
        // Without a sender team, building 3 stays neutral and unlinked, so it takes no part in the
        // fight.
        if (senderTeam != null)
        {
            sender.ConnectTo(target);
        }

        var config = new BotDecisionConfig { conquerBuildingFactor = 3f, defendBuildingFactor = 5f, decisionValueFactor = 1f };

        var term = BotDeepAction.AddSurroundingFactor(from, target, config);

        Assert.Equal(timesRate * from.GetGrowthTickRate(), term, 1e-4f);
    }
}
