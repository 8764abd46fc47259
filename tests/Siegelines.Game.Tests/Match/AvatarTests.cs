/*
 * Checks what becomes of a travelling unit, from launch to arrival, fight, bounce or death, on
 * small boards built in code. Each test loads a MatchBoard and creates units with MatchBoard.Unit.
 * It then either calls OnAvatarArrived or Duel directly, to test one rule alone, or steps frames
 * so that movement leads there by itself. Results are read from the buildings' score and team, the
 * unit's own flags and the running totals on board.Manager.
 */
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Match;

public sealed class AvatarTests
{
    /// <summary>
    /// Building 1 stands at the origin and the target on the x axis, so a unit's x position is also
    /// the distance it has covered from building 1. Building 1 keeps the layout's default score of
    /// 20.
    /// </summary>
    private static MatchBoard Pair(BuildingTeam targetTeam, int targetScore, int targetMax = 65, bool sourceFlies = false, bool targetFlies = false, float distance = 10f) =>
        MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, flying: sourceFlies)
            .Building(2, targetTeam, distance, 0f, start: targetScore, max: targetMax, flying: targetFlies));

    /// <summary>
    /// A hostile unit takes 1 point, or 2 if its type attacks; a friendly one adds 1, or 2 if its
    /// type defends, and the sum stops at the maximum, so 64 plus a DEFENSE unit gives 65. Capture
    /// needs more damage than there is score: REGULAR on score 1 leaves a RED building at 0, while
    /// ATTACK on score 1 turns it BLUE at 0.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.REGULAR, BuildingTeam.NONE, 0, 0, BuildingTeam.BLUE)]
    [InlineData(BuildingType.REGULAR, BuildingTeam.RED, 1, 0, BuildingTeam.RED)]
    [InlineData(BuildingType.ATTACK, BuildingTeam.RED, 1, 0, BuildingTeam.BLUE)]
    [InlineData(BuildingType.ATTACK, BuildingTeam.RED, 2, 0, BuildingTeam.RED)]
    [InlineData(BuildingType.ATTACK_AND_DEFENSE, BuildingTeam.RED, 5, 3, BuildingTeam.RED)]
    [InlineData(BuildingType.DEFENSE, BuildingTeam.RED, 5, 4, BuildingTeam.RED)]
    [InlineData(BuildingType.REGULAR, BuildingTeam.BLUE, 5, 6, BuildingTeam.BLUE)]
    [InlineData(BuildingType.ATTACK, BuildingTeam.BLUE, 5, 6, BuildingTeam.BLUE)]
    [InlineData(BuildingType.DEFENSE, BuildingTeam.BLUE, 5, 7, BuildingTeam.BLUE)]
    [InlineData(BuildingType.ATTACK_AND_DEFENSE, BuildingTeam.BLUE, 5, 7, BuildingTeam.BLUE)]
    [InlineData(BuildingType.DEFENSE, BuildingTeam.BLUE, 64, 65, BuildingTeam.BLUE)]
    public void OnAvatarArrived_ScoreAndOwnerFollowTheUnitType(BuildingType unitType, BuildingTeam targetTeam, int score, int expectedScore, BuildingTeam expectedTeam)
    {
        using var board = Pair(targetTeam, score);
        var target = board[2];
        var unit = MatchBoard.Unit(board[1], target, BuildingTeam.BLUE, unitType);
        target.OnAvatarArrived(unit);
        Assert.Equal(expectedScore, target.Score);
        Assert.Equal(expectedTeam, target.team);
        Assert.False(unit.gameObject.activeSelf);
        // Only a change of team counts as a capture; damage and reinforcement leave the total at
        // 0.
        Assert.Equal(expectedTeam != targetTeam ? 1 : 0, board.Manager.CapturesCount);
    }

    [Fact]
    public void Capture_CutsTheLinksOfTheCapturedBuildingBeforeTellingTheController()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.RED, 10f, 0f, start: 0)
            .Building(3, BuildingTeam.NONE, 10f, 10f));
        // The link must exist before the capture, or a count of 0 in the handler would prove
        // nothing. A building at score 0 may still hold one link.
        Assert.True(board[2].AttemptConnectTo(board[3]));
        // Starts at -1 so that a handler that is never called can't pass for one that saw 0 links.
        var linksSeen = -1;
        BuildingTeam oldTeam = default;
        Building? from = null;
        // Copies the link count at the moment of the event. Read after the call, it would be 0
        // even if the links were cut after the handlers ran.
        board[2].OnCaptured += (b, old, sender) => (linksSeen, oldTeam, from) = (b.ConnectionCount, old, sender);
        board[2].OnAvatarArrived(MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE));
        Assert.Equal((0, BuildingTeam.RED), (linksSeen, oldTeam));
        Assert.Same(board[1], from);
        Assert.Equal(1, board.Manager.CutsCount);
    }

    [Fact]
    public void Capture_MysteryBuilding_ShowsItsScoreFromTheNextLabel()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 10f, 0f, start: 0, mystery: true));
        Assert.Equal("<size=150%>?", board[2].ui!.counter);
        Assert.False(board[2].ui!.ConnectionsContainerShown);
        // Capturing lifts the mystery and shows the link display at once. The number is checked
        // only after the next score change: the 0 left by the capture plus 3 reads "3".
        board[2].OnAvatarArrived(MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE));
        Assert.False(board[2].IsMystery);
        Assert.True(board[2].ui!.ConnectionsContainerShown);
        board[2].IncreaseScore(3);
        Assert.Equal("3", board[2].ui!.counter);
    }

    [Fact]
    public void Travel_WalkingUnit_ArrivesThreeQuartersOfAUnitShortAtFiveUnitsASecond()
    {
        // 9.25 units at 5 a second: 1.85 s, that is frame 111 at 1/60 s.
        using var board = Pair(BuildingTeam.NONE, 5);
        // The target is neutral and so doesn't grow, which means that the drop from 5 to 4 can
        // only come from this unit.
        var unit = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        // One frame short of arrival: 110 frames at 5 units a second cover about 9.17 of the 9.25
        // units.
        board.Frames(110);
        Assert.True(unit.InPlay);
        Assert.Equal(5, board[2].Score);
        board.Frames(1);
        Assert.False(unit.InPlay);
        Assert.Equal(4, board[2].Score);
        Assert.Equal(1, board.Manager.UnitsArrived);
    }

    [Fact]
    public void Travel_FlyingUnit_RisesLandsOnTheRoofAndArrives()
    {
        using var board = Pair(BuildingTeam.NONE, 5, sourceFlies: true);
        var unit = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        // The unit flies because its source building does; the target here is an ordinary one.
        Assert.True(unit.flying);
        board.Seconds(0.5f);
        Assert.Equal(Avatar.FlyingHeight, unit.transform.position.Y, 3);
        // Landing starts before arrival. Near x = 9 the score is still 5, and it drops to 4 only
        // once the unit has left play.
        Assert.True(board.RunUntil(() => unit.landing, 200));
        Assert.Equal(9f, unit.transform.position.X, 1);
        Assert.Equal(5, board[2].Score);
        Assert.True(board.RunUntil(() => !unit.InPlay, 30));
        Assert.Equal(4, board[2].Score);
        Assert.False(unit.flying);
    }

    [Fact]
    public void Retired_Unit_ReturnsToThePoolTwoSecondsLater()
    {
        // A friendly target below its maximum takes the unit in, so the unit is retired rather
        // than bounced on.
        using var board = Pair(BuildingTeam.BLUE, 5);
        var unit = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        board[2].OnAvatarArrived(unit);
        var pools = Engine.World.Current.Pools;
        Assert.Equal(0, pools.InactiveCount(AvatarFactory.Template));
        // The two waits bracket the delay: nothing is back in the pool after 1.9 s, and the unit
        // is there after 2.1 s.
        board.Seconds(1.9f);
        Assert.Equal(0, pools.InactiveCount(AvatarFactory.Template));
        board.Seconds(0.2f);
        Assert.Equal(1, pools.InactiveCount(AvatarFactory.Template));
    }

    [Fact]
    public void Bounce_FullFriendWithLinks_PassesAUnitOnTwiceThenRetiresIt()
    {
        // Building 2 is at 10 of 10 and can't take the unit in, so it sends it along its own link
        // with itself as the new source. Without a link there would be nowhere to pass it.
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 10, max: 10)
            .Building(2, BuildingTeam.BLUE, 10f, 0f, start: 10, max: 10)
            .Building(3, BuildingTeam.NONE, 10f, 10f, start: 50));
        var full = board[2];
        Assert.True(full.AttemptConnectTo(board[3]));
        var unit = MatchBoard.Unit(board[1], full, BuildingTeam.BLUE);
        for (var i = 0; i < 2; i++)
        {
            // Arrival is called by hand on the full building each time, although the unit heads
            // for building 3 after the first pass. This repeats the bounce without a walk back.
            full.OnAvatarArrived(unit);
            Assert.True(unit.InPlay);
            Assert.Same(board[3], unit.targetBuilding);
            Assert.Same(full, unit.FromBuilding);
        }

        // The unit carries its own bounce count, so the third arrival retires it even though the
        // link is still there. The totals stay at 2 because this arrival is not a bounce.
        full.OnAvatarArrived(unit);
        Assert.False(unit.InPlay);
        Assert.Equal(2, full.avatarsbounced);
        Assert.Equal(2, unit.bounces);
        Assert.Equal(2, board.Manager.UnitsBounced);
    }

    [Fact]
    public void Shield_UnitHeadingForAShieldedEnemy_DiesTwoUnitsShortAndTheScoreStays()
    {
        using var board = Pair(BuildingTeam.RED, 5);
        board[2].SetImmortal(true);
        var unit = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE, BuildingType.ATTACK);
        // Stopping two units short means 8 units of travel, about 1.6 s or 96 frames, well inside
        // the limit of 200. The ATTACK type gives no way through the shield.
        Assert.True(board.RunUntil(() => !unit.alive, 200));
        Assert.Equal(2f, 10f - unit.transform.position.X, 1);
        Assert.Equal(5, board[2].Score);
        Assert.Equal(1, board.Manager.UnitsKilled);
        // A killed unit goes back to the pool as well, after a delay of its own that has passed by
        // 3.1 s.
        board.Seconds(3.1f);
        Assert.Equal(1, Engine.World.Current.Pools.InactiveCount(AvatarFactory.Template));
    }

    [Fact]
    public void Shield_ShieldedFriend_StillTakesReinforcements()
    {
        using var board = Pair(BuildingTeam.BLUE, 5);
        // The shield works by team: it kills approaching enemies, but a friendly unit counts as
        // arrived and not as killed.
        board[2].SetImmortal(true);
        var unit = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        Assert.True(board.RunUntil(() => !unit.InPlay, 200));
        Assert.Equal((1, 0), (board.Manager.UnitsArrived, board.Manager.UnitsKilled));
    }

    /// <summary>
    /// A duel uses up swords and shields. ATTACK beats REGULAR and lives on as REGULAR, DEFENSE
    /// survives REGULAR the same way, and ATTACK against DEFENSE cancels out, so both die.
    /// ATTACK_AND_DEFENSE keeps its shield in these rows: two of them meeting both live on as
    /// DEFENSE.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.REGULAR, BuildingType.REGULAR, false, null, false, null)]
    [InlineData(BuildingType.REGULAR, BuildingType.ATTACK, false, null, true, BuildingType.REGULAR)]
    [InlineData(BuildingType.DEFENSE, BuildingType.REGULAR, true, BuildingType.REGULAR, false, null)]
    [InlineData(BuildingType.ATTACK, BuildingType.ATTACK, false, null, false, null)]
    [InlineData(BuildingType.DEFENSE, BuildingType.ATTACK, false, null, false, null)]
    [InlineData(BuildingType.ATTACK_AND_DEFENSE, BuildingType.ATTACK, true, BuildingType.DEFENSE, false, null)]
    [InlineData(BuildingType.ATTACK_AND_DEFENSE, BuildingType.ATTACK_AND_DEFENSE, true, BuildingType.DEFENSE, true, BuildingType.DEFENSE)]
    [InlineData(BuildingType.REGULAR, BuildingType.ATTACK_AND_DEFENSE, false, null, true, BuildingType.DEFENSE)]
    public void Duel_FollowsTheTable(BuildingType mine, BuildingType theirs, bool mineLives, BuildingType? mineAfter, bool theirsLives, BuildingType? theirsAfter)
    {
        using var board = Pair(BuildingTeam.RED, 5);
        var unit = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE, mine);
        var other = MatchBoard.Unit(board[2], board[1], BuildingTeam.RED, theirs);
        unit.Duel(other);
        Assert.Equal((mineLives, theirsLives), (unit.alive, other.alive));
        // A null expectation marks a unit that dies, whose type after the duel is left unchecked.
        if (mineAfter is { } expectedMine)
        {
            Assert.Equal(expectedMine, unit.type);
        }

        if (theirsAfter is { } expectedTheirs)
        {
            Assert.Equal(expectedTheirs, other.type);
        }

        // The visible gear has to follow the type: no sword outlasts a duel, and the shield shows
        // exactly when the remaining type is DEFENSE.
        Assert.False(unit.HasSword || other.HasSword);
        Assert.Equal(unit.type == BuildingType.DEFENSE, unit.HasShield);
    }

    [Fact]
    public void Fight_UnitsMeetingOnTheSamePairFromBothEnds_Fight()
    {
        using var board = Pair(BuildingTeam.RED, 5);
        var unit = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        var other = MatchBoard.Unit(board[2], board[1], BuildingTeam.RED);
        // The units start 10 apart and close at 10 units a second, so they meet after about one
        // second, near x = 5.
        Assert.True(board.RunUntil(() => !unit.alive, 120));
        Assert.False(other.alive);
        Assert.Equal(5f, unit.transform.position.X, 0);
        // Unchanged scores show that neither unit got through. The fight also ends before either
        // building's first growth tick, which would otherwise blur the numbers.
        Assert.Equal((5, 20), (board[2].Score, board[1].Score));
        Assert.Equal(2, board.Manager.UnitsKilled);
    }

    [Fact]
    public void Fight_FlyingAndWalkingUnits_PassEachOther()
    {
        // Only building 1 flies, so the two units share one pair of buildings but travel at
        // different heights. Both must arrive, one at each end.
        using var board = Pair(BuildingTeam.RED, 5, sourceFlies: true);
        var flyer = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        var walker = MatchBoard.Unit(board[2], board[1], BuildingTeam.RED);
        Assert.True(board.RunUntil(() => !flyer.InPlay && !walker.InPlay, 300));
        Assert.Equal(2, board.Manager.UnitsArrived);
        Assert.Equal(0, board.Manager.UnitsKilled);
    }

    [Fact]
    public void Fight_UnitsOnDifferentPairs_DoNotFight()
    {
        // Building 3 stands half a unit from building 2, so the two paths run almost side by side
        // in opposite directions. Being close and hostile is not enough for a fight; the units
        // must also travel between the same two buildings.
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.RED, 10f, 0f)
            .Building(3, BuildingTeam.RED, 10f, 0.5f));
        var unit = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        var other = MatchBoard.Unit(board[3], board[1], BuildingTeam.RED);
        Assert.True(board.RunUntil(() => !unit.InPlay && !other.InPlay, 300));
        Assert.Equal(0, board.Manager.UnitsKilled);
    }

    [Fact]
    public void Arrivals_InOneFrame_EachSeesTheOneBefore()
    {
        using var board = Pair(BuildingTeam.RED, 0);
        var first = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        var second = MatchBoard.Unit(board[1], board[2], BuildingTeam.BLUE);
        // The first arrival turns the RED building at 0 into a BLUE one at 0, so the second counts
        // as a friend and raises it to 1. Arrivals must be applied one by one, not judged against
        // the state at the start of the frame.
        board[2].OnAvatarArrived(first);
        board[2].OnAvatarArrived(second);
        Assert.Equal((BuildingTeam.BLUE, 1), (board[2].team, board[2].Score));
    }
}
