/*
 * Drives LevelManager through small boards and checks its rules on winning, losing, crowns, the
 * prolonged win, score totals, random picks, freezing and the inactivity timer. Most tests load a
 * MatchBoard, force a capture by handing a unit straight to a building, and then read the
 * manager's state, sometimes after stepping time. RemoteSettings flags are set once the board is
 * loaded and before the capture that ends the match, since the end sequence depends on them.
 */
using Siegelines.Engine.Data;
using Siegelines.Engine.Platform;
using Siegelines.Game.Audio;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Match;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Buildings 2 and 3 start at 0, so a single arriving unit is enough to take either of them.
    /// </summary>
    private static TestLayout ThreeWay() => new TestLayout()
        .Building(1, BuildingTeam.BLUE, 0f, 0f)
        .Building(2, BuildingTeam.RED, 10f, 0f, start: 0)
        .Building(3, BuildingTeam.NONE, 0f, 10f, start: 0);

    /// <summary>
    /// Calls the arrival directly, with no link and no walking. The unit is spawned at building 1
    /// whatever its team; the team passed in decides who takes the building.
    /// </summary>
    private static void Capture(MatchBoard board, int id, BuildingTeam by) =>
        board[id].OnAvatarArrived(MatchBoard.Unit(board[1], board[id], by));

    /// <summary>
    /// After building 2 falls, no opponent is left but neutral building 3 still stands. That wins a
    /// battle at once, while the other two modes go on until building 3 is taken too.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.CAMPAIGN, false)]
    [InlineData(EGameMode.DAILY_CHALLENGE, false)]
    [InlineData(EGameMode.BATTLE, true)]
    public void Victory_LastOpponentBuildingFalls_WinsOnlyInBattleWhileANeutralRemains(EGameMode mode, bool won)
    {
        using var board = MatchBoard.Load(ThreeWay().Json(), mode);
        Capture(board, 2, BuildingTeam.BLUE);
        Assert.Equal(won, board.Manager.GameFinished);
        Assert.Equal(won ? "won" : "running", board.Manager.CreateReport().Result);
        Capture(board, 3, BuildingTeam.BLUE);
        Assert.True(board.Manager.GameFinished && board.Manager.PlayerWon);
    }

    [Fact]
    public void Defeat_LastPlayerBuildingFalls_LosesAndStopsEveryBuilding()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 0)
            .Building(2, BuildingTeam.RED, 10f, 0f));
        board[1].OnAvatarArrived(MatchBoard.Unit(board[2], board[1], BuildingTeam.RED));
        var manager = board.Manager;
        Assert.True(manager.GameFinished);
        Assert.False(manager.PlayerWon);
        Assert.True(manager.ResultDue);
        Assert.Equal("lost", manager.CreateReport().Result);
        Assert.All(manager.buildings, b => Assert.False(b.CanUpdate));
        // Building 2 starts at 20 of 65 and so has room to grow; an unchanged score after three
        // seconds shows that it really stopped.
        var score = board[2].Score;
        board.Seconds(3f);
        Assert.Equal(score, board[2].Score);
        Assert.False(AudioManager.Instance!.musicSource!.isPlaying);
    }

    [Theory]
    [InlineData(EGameMode.CAMPAIGN, false)]
    [InlineData(EGameMode.BATTLE, false)]
    [InlineData(EGameMode.DAILY_CHALLENGE, true)]
    public void LevelStart_PlaysAnOrdinarySong_OrTheBossSongInTheDailyChallenge(EGameMode mode, bool boss)
    {
        using var board = MatchBoard.Load(ThreeWay().Json(), mode);
        board.Seconds(0.3f);

        var audio = AudioManager.Instance!;
        var music = audio.musicSource!;
        Assert.True(music.isPlaying);
        Assert.Equal(AudioManager.GetMusicVolume(), music.volume);
        if (boss)
        {
            Assert.Same(audio.bossSong, music.clip);
        }
        else
        {
            Assert.Contains(music.clip, audio.songs);
        }
    }

    [Fact]
    public void Victory_IsTestedOnlyAfterACapture()
    {
        // The player owns the whole board from the start, so the victory condition holds, yet a
        // second of play does not finish the match because nothing was captured.
        using var board = MatchBoard.Load(new TestLayout().Building(1, BuildingTeam.BLUE, 0f, 0f));
        board.Seconds(1f);
        Assert.True(board.Manager.CheckVictory());
        Assert.False(board.Manager.GameFinished);
    }

    [Fact]
    public void CaptureByThePlayer_UnfreezesTheBuildingAndAppliesThePowerUpChoice()
    {
        using var board = MatchBoard.Load(ThreeWay());
        // The choice affects buildings the player holds: the multiplier becomes 2 when BLUE takes
        // building 3 and falls back to 1 when RED takes it.
        board.Manager.powerUpPlayerBuildings = true;
        board[3].SetFreeze(true);
        Capture(board, 3, BuildingTeam.BLUE);
        Assert.False(board[3].Frozen);
        Assert.Equal(2f, board[3].powerUpMultiplier);
        Capture(board, 3, BuildingTeam.RED);
        Assert.Equal(1f, board[3].powerUpMultiplier);
    }

    [Fact]
    public void CrownCollection_CapturedLastBuildingShowsItsCrown_AndTheSequenceEndsWithinTenSeconds()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.RED, 10f, 0f, start: 0));
        RemoteConfigLoader.RemoteSettings.crownCollection = true;
        Capture(board, 2, BuildingTeam.BLUE);
        // The building stood at 0 and was taken by one unit, so the winning capture itself raises
        // it to its maximum of 65, where it has a crown to show.
        Assert.Equal(65, board[2].Score);
        Assert.True(board[2].HasCrownToCollect());
        Assert.True(board[2].AllowExtraColliderHeight);
        Assert.True(board[2].ui!.TapFingerShown);
        // The collider is stretched to 2.5 above the top of the highest middle piece, which makes
        // the crown part of what can be tapped.
        Assert.Equal(board[2].mids[^1].GetTopPosition().Y + 2.5f, board[2].boxCol!.size.Y, 4);
        // Nobody taps the crown here, so the time limit has to end the sequence: not yet at 9.9
        // seconds, but by 10.1.
        board.Seconds(9.9f);
        Assert.False(board.Manager.ResultDue);
        board.Seconds(0.2f);
        Assert.True(board.Manager.ResultDue);
    }

    [Fact]
    public void CrownCollection_EndsWhenTheLastCrownIsCollected()
    {
        // Building 1 starts at its maximum, so it has a crown as well and the sequence has two to
        // wait for.
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 65)
            .Building(2, BuildingTeam.RED, 10f, 0f, start: 0));
        RemoteConfigLoader.RemoteSettings.crownCollection = true;
        board.Seconds(0.6f);
        Capture(board, 2, BuildingTeam.BLUE);
        board.Frames(2);
        var haptics = Engine.World.Current.Platform.Haptics;
        // Turned on after the capture, so the single light impulse expected below belongs to the
        // tap on building 1.
        haptics.HapticsEnabled = true;
        board.Manager.OnBuildingClicked(board[1].gameObject);
        Assert.Equal([HapticImpulse.Light], haptics.Played);
        Assert.False(board[1].boxCol!.enabled);
        // The crown of building 2 is still waiting, so collecting the first one must not bring the
        // result.
        board.Frames(2);
        Assert.False(board.Manager.ResultDue);
        board.Manager.OnBuildingClicked(board[2].gameObject);
        // Far less than the ten seconds after which the sequence ends by itself, so the result
        // must come from the last crown being collected.
        board.Seconds(1.5f);
        Assert.True(board.Manager.ResultDue);
        Assert.False(board[1].HasCrownToCollect() || board[2].HasCrownToCollect());
    }

    [Fact]
    public void ProlongedWin_KillsEnemyUnitsLetsThePlayersDanceAndEndsInTheResult()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30)
            .Building(2, BuildingTeam.RED, 10f, 0f, start: 0)
            .Building(3, BuildingTeam.BLUE, 0f, -10f));
        RemoteConfigLoader.RemoteSettings.prolongedWin = true;
        Assert.True(board[1].AttemptConnectTo(board[3]));
        // Both units are under way to building 3 when the match is won, which shows the two fates
        // side by side: the player's dances and the enemy's dies.
        var mine = MatchBoard.Unit(board[1], board[3], BuildingTeam.BLUE);
        var theirs = MatchBoard.Unit(board[2], board[3], BuildingTeam.RED);
        Capture(board, 2, BuildingTeam.BLUE);
        Assert.True(mine.IsDancing);
        Assert.False(theirs.alive);
        board.Seconds(0.3f);
        Assert.Equal(0, board[1].ConnectionCount);
        // The layout adds the buildings as 1, 2, 3, but the manager's list stands in another order
        // by now, so a position in it must not be taken for a layout position or an ID.
        Assert.Equal([3, 1, 2], board.Manager.buildings.Select(b => b.ID));
        // With the 0.3 seconds above this makes 3.5, when the result is still held back; at 4.0 it
        // must be due.
        board.Seconds(3.2f);
        Assert.False(board.Manager.ResultDue);
        board.Seconds(0.5f);
        Assert.True(board.Manager.ResultDue);
    }

    [Fact]
    public void ScoreTotals_IgnoreNeutralBuildings()
    {
        // Scores of 30 and 10 equal their maximums, which keeps them from growing during the
        // frame. The neutral 40 would make the total 80 if it were counted.
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30, max: 30)
            .Building(2, BuildingTeam.RED, 10f, 0f, start: 10, max: 10)
            .Building(3, BuildingTeam.NONE, 0f, 10f, start: 40));
        board.Frames(1);
        var manager = board.Manager;
        Assert.Equal((30, 10, 40), (manager.scoreMapping[BuildingTeam.BLUE], manager.scoreMapping[BuildingTeam.RED], manager.allBuildingsScore));
        // The first figure is a percentage, 30 of 40 giving 75; the second is a fraction, 10 of 40
        // giving 0.25.
        Assert.Equal(75f, manager.GetPlayerDominationPercentage());
        Assert.Equal(0.25f, manager.GetTeamNormalizedScore(BuildingTeam.RED));
    }

    [Fact]
    public void GetRandomEnemyTeam_WithoutComputerBuildings_IsNoneWithAWarning()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 10f, 0f)
            .Building(3, BuildingTeam.GREEN, 0f, 10f));
        Assert.Equal(BuildingTeam.GREEN, board.Manager.GetRandomEnemyTeam());
        // GREEN was the one computer team on the board. With it gone, the neutral building does
        // not stand in for an enemy, and the single warning comes from this second call.
        board[3].SetTeam(BuildingTeam.BLUE);
        Assert.Equal(BuildingTeam.NONE, board.Manager.GetRandomEnemyTeam());
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "no enemy team"));
    }

    [Fact]
    public void GetRandomBuilding_NeverReturnsTheExcludedOne()
    {
        using var board = MatchBoard.Load(ThreeWay());
        var manager = board.Manager;
        // The pick is random, so one try could miss the excluded building by luck. RED owns a
        // single building, which makes its pick certain.
        for (var i = 0; i < 20; i++)
        {
            Assert.NotSame(board[2], manager.GetRandomBuilding(board[2]));
            Assert.Same(board[2], manager.GetRandomBuilding(BuildingTeam.RED, null));
        }

        // Null is the answer when no building qualifies, either because the team's last one is
        // excluded or because the team has none.
        Assert.Null(manager.GetRandomBuilding(BuildingTeam.RED, board[2]));
        Assert.Null(manager.GetRandomBuilding(BuildingTeam.YELLOW, null));
    }

    [Fact]
    public void FreezeOpponentBuildings_FillsThePlayersAndFreezesTheRest()
    {
        using var board = MatchBoard.Load(ThreeWay());
        board.Manager.FreezeOpponentBuildings();
        // The player's building goes from 20 straight to its maximum of 65, and the neutral
        // building is frozen along with the red one.
        Assert.Equal(65, board[1].Score);
        Assert.Equal((false, true, true), (board[1].Frozen, board[2].Frozen, board[3].Frozen));
        board.Manager.UnfreezeBuildings();
        Assert.All(board.Manager.buildings, b => Assert.False(b.Frozen));
    }

    [Fact]
    public void InactivityTimer_CountsOnlyBeyondTheFirstThreeSeconds_AndARestartStopsTheRunningOne()
    {
        using var board = MatchBoard.Load(ThreeWay());
        var manager = board.Manager;
        manager.StartInactivityTimer();
        board.Seconds(5f);
        manager.StartInactivityTimer();
        // Five seconds less the first three leaves 2, which the restart adds to the total. The
        // next run lasts two seconds, stays within its own three and adds nothing.
        Assert.Equal(2f, manager.TotalInactivityTime, 1);
        board.Seconds(2f);
        manager.StopInactivityTimer();
        Assert.Equal(2f, manager.TotalInactivityTime, 1);
        // Time after the stop must count for nothing, neither in the total nor in the current run.
        board.Seconds(5f);
        Assert.Equal(2f, manager.TotalInactivityTime, 1);
        Assert.Equal(0f, manager.CurrentInactivityTime);
    }

    [Fact]
    public void OnPlayPressed_DressesThePlayerAndResetsTheCounters()
    {
        using var board = MatchBoard.Load(ThreeWay());
        var manager = board.Manager;
        // A link is tried first so that the connection counter has something to be reset from.
        board[1].AttemptConnectTo(board[2]);
        manager.OnPlayPressed(false);
        Assert.Equal((0, 0), (manager.ConnectionsCount, manager.CutsCount));
        Assert.Equal(new AvatarCustomizaion("head_bear", "body_plain", "sword_simple", "shield_wood"), manager.GetAvatarCustomization(BuildingTeam.BLUE));
        Assert.Equal("head_chicken", manager.GetAvatarCustomization(BuildingTeam.RED).head);
        Assert.Equal(1, manager.LevelNumber);
    }
}
