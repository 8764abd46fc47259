/*
 * Checks the links between buildings: how many a score allows, what a building can see, how lines
 * are drawn and cut, and how units are shared out among links. A source building keeps its links
 * in connectedBuildings and their lines in connectionLines, which have to shrink together, while
 * board.Manager only adds up links made and cut. AttemptConnectTo returns false when a rule
 * refuses the link. Reach depends on positions and obstacles and is cached per building until it
 * is cleared. Apart from the trigger test, which steps one frame, everything happens through
 * direct calls.
 */
using System.Numerics;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Match;

public sealed class BuildingLinkTests
{
    /// <summary>
    /// The limit steps up at scores 10 and 30. All four targets are in clear view, so a refusal can
    /// only come from the limit: at score 10 the results are true, true, false, false.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(30, 3)]
    public void AttemptConnectTo_RefusesLinksBeyondTheLimitOfTheScore(int score, int allowed)
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: score)
            .Building(2, BuildingTeam.NONE, 5f, 0f)
            .Building(3, BuildingTeam.RED, 0f, 5f)
            .Building(4, BuildingTeam.BLUE, -5f, 0f)
            .Building(5, BuildingTeam.NONE, 0f, -5f));
        var source = board[1];
        var results = new[] { 2, 3, 4, 5 }.Select(id => source.AttemptConnectTo(board[id])).ToArray();
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i < allowed).ToArray(), results);
        Assert.Equal(allowed, board.Manager.ConnectionsCount);
    }

    [Fact]
    public void AttemptConnectTo_SameBuildingTwiceOrItself_IsRefused()
    {
        // Score 30 allows three links, so the limit can't be the reason for either refusal.
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30)
            .Building(2, BuildingTeam.NONE, 5f, 0f));
        Assert.True(board[1].AttemptConnectTo(board[2]));
        Assert.False(board[1].AttemptConnectTo(board[2]));
        Assert.False(board[1].AttemptConnectTo(board[1]));
        Assert.Equal(1, board.Manager.ConnectionsCount);
    }

    [Fact]
    public void ConnectTo_BetweenFriends_ReplacesTheOppositeLink()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.BLUE, 6f, 0f));
        Assert.True(board[1].AttemptConnectTo(board[2]));
        // A friendly pair holds a link in one direction only, so linking back succeeds by removing
        // the first link along with its line.
        Assert.True(board[2].AttemptConnectTo(board[1]));
        Assert.Empty(board[1].connectedBuildings);
        Assert.Empty(board[1].connectionLines);
        Assert.Equal([board[1]], board[2].connectedBuildings);
        // This total counts links made, not links standing: two were made and one of them was cut,
        // which leaves one.
        Assert.Equal(2, board.Manager.ConnectionsCount);
        Assert.Equal(1, board.Manager.CutsCount);
    }

    [Fact]
    public void Lines_BetweenEnemiesLinkedBothWays_MeetHalfwayUntilOneIsCut()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.RED, 8f, 0f));
        Assert.True(board[1].AttemptConnectTo(board[2]));
        // A lone line runs the full 8 units to the enemy, slightly above the ground.
        Assert.Equal(new Vector3(8f, 0.055f, 0f), board[1].connectionLines[0].Points[^1]);
        // The second link changes the line that is already there too: both now end at x = 4,
        // halfway between the buildings.
        Assert.True(board[2].AttemptConnectTo(board[1]));
        Assert.Equal(new Vector3(4f, 0.055f, 0f), board[1].connectionLines[0].Points[^1]);
        Assert.Equal(new Vector3(4f, 0.055f, 0f), board[2].connectionLines[0].Points[^1]);
        // Cutting one side has to redraw the other side's line, or building 2's line would go on
        // ending in mid-air at x = 4.
        Assert.True(board[1].AttemptDisconnectFrom(board[2]));
        Assert.Equal([new Vector3(8f, 0.055f, 0f), new Vector3(0f, 0.055f, 0f)], board[2].connectionLines[0].Points);
    }

    /// <summary>
    /// Two enemy lines meet halfway only if both ends fly or neither does. With one flying end the
    /// lines are at different heights, so each runs the full 8 units. A flying source draws an arch
    /// of 10 points over the full way and 5 over half of it; a walking one needs only 2 points.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2, 4f)]
    [InlineData(true, false, 10, 8f)]
    [InlineData(false, true, 2, 8f)]
    [InlineData(true, true, 5, 4f)]
    public void Lines_FlyingSourcesArch_AndOneFlyingEndRunsTheFullWay(bool sourceFlies, bool targetFlies, int points, float endX)
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, flying: sourceFlies)
            .Building(2, BuildingTeam.RED, 8f, 0f, flying: targetFlies));
        board[1].ConnectTo(board[2]);
        board[2].ConnectTo(board[1]);
        var line = board[1].connectionLines[0];
        Assert.Equal(points, line.positionCount);
        Assert.Equal(endX, line.Points[^1].X, 4);
        if (sourceFlies)
        {
            // An arch starts at ground level and has risen above 1 by its middle point, index 5 of
            // 10 or index 2 of 5.
            Assert.Equal(0f, line.Points[0].Y, 3);
            Assert.True(line.Points[points / 2].Y > 1f);
        }
    }

    [Fact]
    public void CanReachBuilding_WallBlocksOrdinaryBuildings_FlyingOnesSeeOverIt()
    {
        // Buildings 1 and 2 share a position, so the only difference between their views of
        // building 3 is that building 2 flies. The wall stands across the x axis and leaves the
        // way to building 4 open.
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.BLUE, 0f, 0f, flying: true)
            .Building(3, BuildingTeam.NONE, 10f, 0f)
            .Building(4, BuildingTeam.NONE, 0f, 10f)
            .Wall(5f, 0f, 1f, 6f));
        Assert.False(board[1].CanReachBuilding(board[3]));
        Assert.False(board[1].AttemptConnectTo(board[3]));
        Assert.True(board[1].CanReachBuilding(board[4]));

        // Same position: a zero direction reaches nothing.
        Assert.False(board[1].CanReachBuilding(board[2]));
        Assert.True(board[2].CanReachBuilding(board[3]));
        Assert.True(board[2].AttemptConnectTo(board[3]));
    }

    [Fact]
    public void CanReachBuilding_ABuildingInTheWay_HidesTheOneBehind()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 5f, 0f)
            .Building(3, BuildingTeam.NONE, 10f, 0f)
            .Building(4, BuildingTeam.NONE, 10f, 4f));
        Assert.True(board[1].CanReachBuilding(board[2]));
        Assert.False(board[1].CanReachBuilding(board[3]));
        // The line to building 4 passes x = 5 at z = 2, clear of building 2. Building 3 lies
        // straight behind building 2 and drops out of the list.
        Assert.Equal([board[2], board[4]], board[1].GetBuildingsInReach());
    }

    [Fact]
    public void GetBuildingsInReach_IsCachedUntilCleared()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 10f, 0f));
        var first = board[1].GetBuildingsInReach();
        // Moving a building does not refresh the cached list, so the same instance comes back
        // until the cache is cleared.
        board[2].transform.position = new Vector3(0f, 0f, 10f);
        Assert.Same(first, board[1].GetBuildingsInReach());
        board.Manager.ClearAllBuildingsInRangeCache();
        Assert.NotSame(first, board[1].GetBuildingsInReach());
    }

    /// <summary>
    /// The wall's near face is at x = 10 (centre 10.5, width 1). A spot at 10 is where the ray
    /// hits, so it counts as reached; a spot at 12 lies behind the wall, and nothing stands on the
    /// way to (5, 5).
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, true)]
    [InlineData(12f, 0f, false)]
    [InlineData(10f, 0f, true)]
    public void CanReachSpot_TrueWhenNothingIsInTheWayOrTheHitIsAtTheSpot(float x, float z, bool expected)
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Wall(10.5f, 0f, 1f, 4f));
        Assert.Equal(expected, board[1].CanReachSpot(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void AttemptCut_OneSwipeAcrossTwoLinks_RemovesBoth()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30)
            .Building(2, BuildingTeam.NONE, 10f, 5f)
            .Building(3, BuildingTeam.NONE, 10f, -5f)
            .Building(4, BuildingTeam.NONE, -10f, 0f));
        var source = board[1];
        foreach (var id in new[] { 2, 3, 4 })
        {
            Assert.True(source.AttemptConnectTo(board[id]));
        }

        // The Vector2 values hold world x and z. The swipe runs down x = 5 and crosses the links
        // at z = 2.5 and z = -2.5. These are neighbours in the list, so removing the first must
        // not make the pass skip the second.
        Assert.True(source.AttemptCut(new Vector2(5f, 10f), new Vector2(5f, -10f)));
        Assert.Equal([board[4]], source.connectedBuildings);
        Assert.Single(source.connectionLines);
        Assert.Equal(2, board.Manager.CutsCount);
    }

    /// <summary>
    /// The link runs from x = 0 to x = 10. A swipe beside it or lying right on top of it is
    /// parallel and cuts nothing; one through its end at x = 10 still cuts, and one at x = 11
    /// misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, 1f, false)]
    [InlineData(-5f, 0f, 15f, 0f, false)]
    [InlineData(5f, 1f, 5f, -1f, true)]
    [InlineData(10f, 1f, 10f, -1f, true)]
    [InlineData(11f, 1f, 11f, -1f, false)]
    public void AttemptCut_CutsOnlyCrossingSwipes_NeverParallelOnes(float x1, float z1, float x2, float z2, bool cut)
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 10f, 0f));
        Assert.True(board[1].AttemptConnectTo(board[2]));
        Assert.Equal(cut, board[1].AttemptCut(new Vector2(x1, z1), new Vector2(x2, z2)));
        Assert.Equal(cut ? 0 : 1, board[1].ConnectionCount);
    }

    /// <summary>
    /// A touch counts if the segments have different directions, as where one ends on the middle of
    /// the other at (1, 0). Collinear segments sharing an end point count as parallel and give
    /// false. In the last row the second segment starts on the first one's extension, at (2, 2),
    /// which is outside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 1f, 0f, true)]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 2f, 0f, false)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 1f, 1f, false)]
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 1f, 1f, true)]
    [InlineData(0f, 0f, 1f, 1f, 2f, 2f, 3f, 0f, false)]
    public void FasterDoesIntersect_CrossingAndTouchingSegments(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected)
    {
        Assert.Equal(expected, LineHelper.FasterDoesIntersect(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), new Vector2(dx, dy)));
        // Swapping the two segments must not change the answer.
        Assert.Equal(expected, LineHelper.FasterDoesIntersect(new Vector2(cx, cy), new Vector2(dx, dy), new Vector2(ax, ay), new Vector2(bx, by)));
    }

    [Fact]
    public void GetNextConnectedBuilding_TakesLinksInTurn_PassedOnUnitsIncluded()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30)
            .Building(2, BuildingTeam.NONE, 10f, 0f)
            .Building(3, BuildingTeam.NONE, 0f, 10f)
            .Building(4, BuildingTeam.NONE, -10f, 0f));
        var source = board[1];
        // The turn is worked out from the counters, so a known starting value fixes the sequence.
        source.avatarsSpawned = 0;
        foreach (var id in new[] { 2, 3, 4 })
        {
            Assert.True(source.AttemptConnectTo(board[id]));
        }

        var targets = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            targets.Add(source.GetNextConnectedBuilding().ID);
            source.avatarsSpawned++;
        }

        // The turn is units sent plus units passed on, modulo the number of links. After four sent
        // and one passed on, 5 mod 3 picks index 2, building 4; leaving out the bounce would pick
        // index 1, building 3.
        source.avatarsbounced++;
        targets.Add(source.GetNextConnectedBuilding().ID);
        Assert.Equal([2, 3, 4, 2, 4], targets);
    }

    [Fact]
    public void DisconnectAll_CountsEveryRemovedLink()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30)
            .Building(2, BuildingTeam.NONE, 10f, 0f)
            .Building(3, BuildingTeam.NONE, 0f, 10f));
        board[1].AttemptConnectTo(board[2]);
        board[1].AttemptConnectTo(board[3]);
        // Removing every link in one call still adds one cut per link, and the link display has to
        // drop to 0 with it.
        board[1].DisconnectAll();
        Assert.Equal(0, board[1].ConnectionCount);
        Assert.Equal(2, board.Manager.CutsCount);
        Assert.Equal(0, board[1].ui!.Connected);
    }

    [Fact]
    public void CapturedTrigger_WithCountThree_FiresOnTheFirstThreeCapturesOnly()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.RED, 10f, 0f, start: 0)
            .Building(3, BuildingTeam.NONE, 0f, 10f));
        var fired = 0;
        var trigger = new Engine.Objects.GameObject("trigger").AddComponent<BuildingCapturedTrigger>();
        trigger.buildingToBeCaptured = board[2];
        trigger.triggerCount = 3;
        trigger.captureEvent.Add(() => fired++);
        // Gives the trigger a frame to start up before the first capture.
        board.Frames(1);
        var reach = board[1].GetBuildingsInReach();
        for (var i = 0; i < 5; i++)
        {
            var attacker = i % 2 == 0 ? BuildingTeam.BLUE : BuildingTeam.RED;
            // A capture leaves the score at 0, so the next unit of the other team captures again.
            // The attacker's team alternates, which makes each of the five arrivals a capture.
            board[2].OnAvatarArrived(MatchBoard.Unit(board[1], board[2], attacker));
        }

        Assert.Equal(3, fired);
        Assert.Equal(5, board.Manager.CapturesCount);
        // Captures also drop the cached reach, so the list is built anew although no building has
        // moved.
        Assert.NotSame(reach, board[1].GetBuildingsInReach());
    }
}
