/*
 * Checks a building by itself: its growth over time, and the link limit, label, height, collider
 * and crown that follow from its score. Each frame adds to scoreGrowth, and passing 1 makes a tick
 * that raises the score or, on a linked building, sends a unit. Growth tests run the board's fixed
 * frames, or step the world with chosen frame times where the exact sum matters. Tests of derived
 * values set the score and then read what the refresh methods made of it, calling them by hand
 * after writing Score directly.
 */
using Siegelines.Engine.Timing;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Match;

public sealed class BuildingTests
{
    private static MatchBoard Single(BuildingTeam team, int start = 20, int max = 65, bool mystery = false)
    {
        var layout = new TestLayout().Building(1, team, 0f, 0f, start, max, mystery: mystery);
        // A layout without a BLUE building also gets WalledPlayer(); building 1 stays the one
        // under test.
        return MatchBoard.Load(team == BuildingTeam.BLUE ? layout : layout.WalledPlayer());
    }

    [Fact]
    public void Growth_AtDefaults_FirstTickComesOnTheEightySixthFrame()
    {
        // 0.7 ticks a second at 1/60 s a frame: 85 frames hold 0.9917, 86 hold 1.0033.
        using var board = Single(BuildingTeam.BLUE);
        board.Frames(84);
        Assert.Equal(20, board[1].Score);
        board.Frames(1);
        Assert.Equal(21, board[1].Score);
        // The growth rate includes a bonus of a hundredth of the score: 20 gives 0.2, and 65 gives
        // 0.65.
        Assert.Equal(0.2f, board[1].extraGrowthByHeight);
    }

    [Fact]
    public void Growth_AccumulatorExactlyAtOne_WaitsForTheNextFrame()
    {
        using var board = Single(BuildingTeam.BLUE, start: 0);
        var building = board[1];
        // At score 0 the height bonus is 0, so a rate of 1 adds exactly the frame time to
        // scoreGrowth.
        building.growthRate = 1f;
        building.scoreGrowth = 0f;
        // Lifts the cap on frame time above the half-second steps used below.
        Time.maximumDeltaTime = 1f;
        var world = Engine.World.Current;
        world.Step(0.5f);
        world.Step(0.5f);
        // 0.5 + 0.5 is exact in binary, so this really tests equality. A tick needs more than 1;
        // the third step reaches 1.5, ticks and leaves 0.5.
        Assert.Equal(1f, building.scoreGrowth);
        Assert.Equal(0, building.Score);
        world.Step(0.5f);
        Assert.Equal(1, building.Score);
        Assert.Equal(0.5f, building.scoreGrowth);
    }

    [Fact]
    public void Growth_FrameLongerThanTwoTicks_RunsOneTickAndKeepsTheExcess()
    {
        using var board = Single(BuildingTeam.BLUE, start: 0);
        var building = board[1];
        building.growthRate = 1f;
        building.scoreGrowth = 0f;
        Time.maximumDeltaTime = 5f;
        Engine.World.Current.Step(3f);
        Assert.Equal(1, building.Score);
        // The frame adds 3 and one tick takes off 1. The other 2 are kept, so even a tiny next
        // step ticks again: long frames delay growth but don't lose it.
        Assert.Equal(2f, building.scoreGrowth, 3);
        Engine.World.Current.Step(0.01f);
        Assert.Equal(2, building.Score);
    }

    [Fact]
    public void Growth_NeutralBuilding_NeverGrows()
    {
        using var board = Single(BuildingTeam.NONE, start: 3);
        board.Seconds(10f);
        Assert.Equal(3, board[1].Score);
        // The accumulator must stay at 0 as well, or a captured neutral building would start with
        // growth saved up.
        Assert.Equal(0f, board[1].scoreGrowth);
    }

    [Fact]
    public void Growth_AtMaximumWithoutLinks_StaysAtMaximumAndReadsMax()
    {
        using var board = Single(BuildingTeam.BLUE, start: 10, max: 10);
        board.Seconds(5f);
        Assert.Equal(10, board[1].Score);
        Assert.Equal("<size=65%>MAX", board[1].ui!.counter);
    }

    /// <summary>
    /// Over 10 s the rates give 1.65 x 10 = 16.5, so 16 units; 2.65 x 10 = 26.5, so 26; and 5.3 x
    /// 10 = 53 when powered up.
    /// </summary>
    [Theory]
    [InlineData(1, false, 10, 16)]
    [InlineData(3, false, 10, 26)]
    [InlineData(3, true, 10, 53)]
    public void Growth_LinkedBuilding_SendsAUnitPerTickAtTheLinkedRate(int links, bool poweredUp, float seconds, int expectedUnits)
    {
        // At score 65: 0.5 + 0.65 + 0.5 per link ticks a second, doubled when powered up.
        var layout = new TestLayout().Building(1, BuildingTeam.BLUE, 0f, 0f, start: 65);
        for (var i = 0; i < links; i++)
        {
            // The targets are friendly and full, and have no links of their own, so arriving units
            // are not passed on.
            layout.Building(10 + i, BuildingTeam.BLUE, (i - 1) * 6f, 8f, start: 65);
        }

        using var board = MatchBoard.Load(layout);
        var source = board[1];
        for (var i = 0; i < links; i++)
        {
            Assert.True(source.AttemptConnectTo(board[10 + i]));
        }

        source.SetPowerUp(poweredUp);
        // Clears what has built up so far, so that only the timed run counts.
        source.scoreGrowth = 0f;
        board.Seconds(seconds);
        Assert.Equal(expectedUnits, source.avatarsSpawned);
        // Sending units costs the source no score.
        Assert.Equal(65, source.Score);
    }

    /// <summary>
    /// Mystery takes precedence over MAX, and a negative score is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(5, 10, false, "5")]
    [InlineData(10, 10, false, "<size=65%>MAX")]
    [InlineData(-3, 10, false, "0")]
    [InlineData(5, 10, true, "<size=150%>?")]
    [InlineData(10, 10, true, "<size=150%>?")]
    public void UpdateScoreText_ShowsNumberMaxOrMystery(int score, int max, bool mystery, string expected)
    {
        using var board = Single(BuildingTeam.NONE, start: 0, max: max, mystery: mystery);
        var building = board[1];
        building.Score = score;
        building.UpdateScoreText();
        Assert.Equal(expected, building.ui!.counter);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(65, 3)]
    public void RefreshConnections_SetsTheLinkLimitFromTheScore(int score, int expected)
    {
        using var board = Single(BuildingTeam.BLUE, start: score);
        Assert.Equal(expected, board[1].maxConnectionCount);
        Assert.Equal(expected, board[1].ui!.TotalConnections);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(65)]
    public void TopUp_AnyScore_EndsAtExactlyTheMaximum(int start)
    {
        using var board = Single(BuildingTeam.RED, start: start);
        board[1].TopUp();
        Assert.Equal(65, board[1].Score);
        // 65 / 6 rounds down to 10 storeys, so the height has followed the score here too.
        Assert.Equal(10, board[1].mids.Count);
    }

    [Fact]
    public void Freeze_CutsEveryLinkStopsGrowthAndRefusesNewLinks()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30)
            .Building(2, BuildingTeam.NONE, 5f, 0f)
            .Building(3, BuildingTeam.NONE, 0f, 5f));
        var building = board[1];
        Assert.True(building.AttemptConnectTo(board[2]));
        Assert.True(building.AttemptConnectTo(board[3]));
        building.SetFreeze(true);
        Assert.Equal(0, building.ConnectionCount);
        Assert.True(building.iceEffect!.gameObject.activeSelf);
        // While frozen the building refuses a link that its score would allow.
        Assert.False(building.AttemptConnectTo(board[2]));
        var score = building.Score;
        board.Seconds(5f);
        Assert.Equal(score, building.Score);
        building.SetFreeze(false);
        Assert.False(building.iceEffect.gameObject.activeSelf);
        // Success here also shows that thawing doesn't bring the old links back, since a second
        // link to the same building is refused.
        Assert.True(building.AttemptConnectTo(board[2]));
    }

    [Fact]
    public void LoweredScore_KeepsLinksAlreadyMade()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30)
            .Building(2, BuildingTeam.NONE, 5f, 0f)
            .Building(3, BuildingTeam.NONE, 0f, 5f)
            .Building(4, BuildingTeam.NONE, -5f, 0f)
            .Building(5, BuildingTeam.NONE, 0f, -5f));
        var building = board[1];
        foreach (var id in new[] { 2, 3, 4 })
        {
            Assert.True(building.AttemptConnectTo(board[id]));
        }

        // The score falls to 5 and the limit to 1. The limit is applied only to new links, so the
        // three existing ones stay.
        building.IncreaseScore(-25);
        Assert.Equal(1, building.maxConnectionCount);
        Assert.Equal(3, building.ConnectionCount);
        Assert.False(building.AttemptConnectTo(board[5]));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(17, 2)]
    [InlineData(65, 10)]
    public void RefreshHeight_AddsAStoreyForEverySixUnits(int score, int storeys)
    {
        using var board = Single(BuildingTeam.NONE, start: score);
        var building = board[1];
        Assert.Equal(storeys, building.mids.Count);
        var expectedTop = storeys == 0 ? building.baseHeight + 1f : building.mids[^1].GetTopPosition().Y;
        // Without storeys the collider has a fixed height of 1; otherwise it is the base plus the
        // storeys. Its centre is at half its height, which keeps its bottom at the building's
        // foot.
        Assert.Equal(storeys == 0 ? 1f : building.baseHeight + (storeys * building.mids[0].height), building.boxCol!.size.Y, 4);
        Assert.Equal(building.boxCol.size.Y / 2f, building.boxCol.center.Y, 4);
        board.Seconds(0.25f);
        Assert.Equal(storeys == 0 ? building.baseHeight : expectedTop, building.GetTopPosition().Y, 4);
    }

    /// <summary>
    /// The collider is sized relative to the building, so the world height must cancel out. At y =
    /// -10000 neighbouring float values are about 0.001 apart, which would show up if the size came
    /// from large world heights.
    /// </summary>
    [Theory]
    [InlineData(5, -3f)]
    [InlineData(12, -3f)]
    [InlineData(12, 2f)]
    [InlineData(65, -10000f)]
    public void RefreshBoxCollider_OfABuildingOffTheGround_MeasuresFromItsFoot(int score, float y)
    {
        using var board = Single(BuildingTeam.NONE, start: score);
        var building = board[1];
        var onTheGround = building.boxCol!.size.Y;

        var position = building.transform.position;
        building.transform.position = new System.Numerics.Vector3(position.X, y, position.Z);
        building.RefreshHeight(attacked: false);

        Assert.Equal(onTheGround, building.boxCol.size.Y, 3);
        Assert.Equal(onTheGround / 2f, building.boxCol.center.Y, 3);
    }

    [Fact]
    public void RefreshHeight_NegativeScore_HasNoStoreys()
    {
        using var board = Single(BuildingTeam.NONE, start: 13);
        var building = board[1];
        // Copies the two storeys of score 13 first, because the refresh empties the list and they
        // are inspected afterwards.
        var storeys = building.mids.ToList();
        building.Score = -1;
        building.RefreshHeight(attacked: true);
        Assert.Empty(building.mids);
        Assert.All(storeys, mid => Assert.True(mid.Killed && mid.BricksFell));
        Assert.Equal(1f, building.boxCol!.size.Y);
    }

    [Fact]
    public void Crown_ShowsAtTheMaximumAndHidesBelowIt()
    {
        using var board = Single(BuildingTeam.BLUE, start: 64, max: 65);
        var building = board[1];
        Assert.False(building.HasCrownToCollect());
        building.IncreaseScore(1);
        Assert.True(building.HasCrownToCollect());
        board.Seconds(1f);
        building.IncreaseScore(-1);
        // The crown doesn't vanish in the frame in which the score drops; it is gone 0.6 s later.
        Assert.True(building.HasCrownToCollect());
        board.Seconds(0.6f);
        Assert.False(building.HasCrownToCollect());
    }
}
