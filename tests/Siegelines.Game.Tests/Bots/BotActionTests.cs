/*
 * Checks which links a bot's decision gathers and which it carries out. Each test loads a small
 * board from a layout, initialises a brain with a config and calls Decide for RED, which gathers
 * possible connections and disconnections for PickDecision to act on. RecordingBrain replaces that
 * last step to expose the gathered lists, while the limit test runs the real brains and reads
 * their counters.
 */
using Siegelines.Game.Bots;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Bots;

public sealed class BotActionTests
{
    /// <summary>Two mirrored RED buildings (ids 1 and 2), each ringed by six neutrals (ids 10+ and 20+).</summary>
    private static string TwoRings(bool secondIsRed)
    {
        var layout = new TestLayout()
            .WalledPlayer()
            .Building(1, BuildingTeam.RED, -15f, 0f)
            .Building(2, secondIsRed ? BuildingTeam.RED : BuildingTeam.NONE, 15f, 0f);
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees at distance 5. The second ring negates the cosine, so the two
            // mirror each other across x = 0: for i = 0, building 10 is at (-10, 0) and building
            // 20 at (10, 0).
            var angle = i * MathF.PI / 3f;
            layout.Building(10 + i, BuildingTeam.NONE, -15f + (5f * MathF.Cos(angle)), 5f * MathF.Sin(angle));
            layout.Building(20 + i, BuildingTeam.NONE, 15f - (5f * MathF.Cos(angle)), 5f * MathF.Sin(angle));
        }

        return layout.Json();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    [InlineData(-1, true)]
    public void Gathering_WithACapacity_StopsAtItExactlyOrScansOn(int capacity, bool twoBuildings)
    {
        using var board = MatchBoard.Load(TwoRings(twoBuildings));
        var brain = new RecordingBrain();
        brain.Init(BotTests.Config(0f, 0f, capacity));
        var first = board[1].GetBuildingsInReach();
        var second = board[2].GetBuildingsInReach();

        brain.Decide(BuildingTeam.RED);

        // A building's scan stops when a list reaches the capacity exactly; one already past it scans on.
        var expected = capacity switch
        {
            0 => 0,
            -1 => first.Count + second.Count,
            _ => twoBuildings ? capacity + second.Count : capacity,
        };
        // With at least six targets in reach, a capacity of 4 really cuts the first scan short.
        // The second building's first addition makes the list 5, already past 4, so its whole
        // reach is added: 4 + second.Count.
        Assert.True(first.Count >= 6);
        Assert.Equal(first.Count, second.Count);
        Assert.Equal(expected, brain.Connections.Count);
        Assert.Empty(brain.Disconnections);
        if (capacity == 4 && !twoBuildings)
        {
            Assert.Equal(first.Take(4).Select(t => (board[1], t)), brain.Connections);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Decision_WhenEveryBuildingIsAtItsLimit_CutsALink(bool deep)
    {
        using var board = MatchBoard.Load(new TestLayout()
            .WalledPlayer()
            .Building(1, BuildingTeam.RED, 0f, 0f, start: 5)
            .Building(2, BuildingTeam.NONE, 6f, 0f)
            .Building(3, BuildingTeam.NONE, -6f, 0f)
            .Json());
        // This one link fills building 1's limit. Building 3 is still unlinked, yet the decision
        // must cut the link rather than add another.
        Assert.True(board[1].AttemptConnectTo(board[2]));
        BotAction brain = deep ? new BotDeepAction() : new BotBaseAction();
        brain.Init(BotTests.Config(0f, 0f));

        brain.Decide(BuildingTeam.RED);

        Assert.Equal(0, board[1].ConnectionCount);
        Assert.Equal((0, 1), (brain.ConnectionsMade, brain.DisconnectionsMade));
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 0, 1)]
    public void FrozenBuilding_OffersNoConnection_OnlyItsLinks(bool linked, int connections, int disconnections)
    {
        using var board = MatchBoard.Load(new TestLayout()
            .WalledPlayer()
            .Building(1, BuildingTeam.RED, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 6f, 0f)
            .Building(3, BuildingTeam.NONE, -6f, 0f)
            .Json());
        board[1].SetFreeze(true);
        if (linked)
        {
            // The link is made on an already frozen building. It must show up as a possible
            // disconnection, while unlinked building 3 must not be offered as a connection.
            board[1].ConnectTo(board[2]);
        }

        var brain = new RecordingBrain();
        brain.Init(BotTests.Config(0f, 0f));
        brain.Decide(BuildingTeam.RED);

        Assert.Equal((connections, disconnections), (brain.Connections.Count, brain.Disconnections.Count));
    }

    /// <summary>A brain that keeps what each decision gathered and plays nothing.</summary>
    private sealed class RecordingBrain : BotAction
    {
        public List<(Building From, Building To)> Connections { get; } = [];

        public List<(Building From, Building To)> Disconnections { get; } = [];

        /// <summary>
        /// Copies what was gathered into lists of its own and makes no move, so the board stays as
        /// it was and the tests can compare the pairs afterwards.
        /// </summary>
        public override void PickDecision()
        {
            Connections.AddRange(_availableConnections);
            Disconnections.AddRange(_availableDisconnections);
        }
    }
}
