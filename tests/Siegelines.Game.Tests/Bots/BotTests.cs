/*
 * Checks when a bot makes its moves and which of its two loops makes them: the scripted opening,
 * or the brain that decides by itself. Some tests build a bot by hand with MakeBot and start it
 * with Init, others let the loaded layout make it. Time passes only when the board is stepped, so
 * waits can be counted in frames. The brain is free to choose its source, so tests of the brain
 * look at the links of both red buildings.
 */
using Siegelines.Engine;
using Siegelines.Engine.Objects;
using Siegelines.Game.Bots;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Bots;

public sealed class BotTests
{
    private const float Frame = 1f / 60f;

    // RED 2 between the player's 1 and a neutral 3; RED 4 further off with its own neutral 5.
    private static TestLayout Board() => new TestLayout()
        .Building(1, BuildingTeam.BLUE, -6f, 0f)
        .Building(2, BuildingTeam.RED, 0f, 0f)
        .Building(3, BuildingTeam.NONE, 6f, 0f)
        .Building(4, BuildingTeam.RED, 0f, 12f)
        .Building(5, BuildingTeam.NONE, 6f, 12f);

    /// <summary>
    /// The scripted wait is the same at half speed, with one frame on top. The brain waits its
    /// start pause and then its decision pause, 1 + 2 = 3. At half speed the total is 4, which fits
    /// a start pause stretched to 2 and an unchanged decision pause. With no pauses it still needs
    /// two frames.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Timings => new()
    {
        // loop, scripted wait, start pause, decision pause, game speed, seconds until the move
        { "opening", 1.5f, 0f, 0f, 1f, Frame + 1.5f },
        { "opening", 1.5f, 0f, 0f, 0.5f, Frame + 1.5f },
        { "brain", 0f, 1f, 2f, 1f, 3f },
        { "brain", 0f, 1f, 2f, 0.5f, 1f + 3f },
        { "brain", 0f, 0f, 0f, 1f, 2 * Frame },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void FirstMove_ComesAfterTheLoopsWaits(string loop, float wait, float start, float pause, float speed, float expectedSeconds)
    {
        var brain = loop == "brain";
        using var board = MatchBoard.Load(Board().Json(), brain ? EGameMode.BATTLE : EGameMode.CAMPAIGN);
        GamePace.GameSpeed = speed;
        var bot = MakeBot(BuildingTeam.RED, Config(start, pause));
        // The step has to be added before Init starts the loop. Takeover is off so that the move
        // being timed can only be the scripted one.
        if (!brain)
        {
            bot.AllowBrainTakeoverAfterActions = false;
            bot.actions.Add(new Bot.Action { actionType = Bot.ActionType.CONNECT, waitTime = wait, fromBuilding = board[2], toBuilding = board[3] });
        }

        bot.Init();
        var frames = 0;
        // The limit of 600 frames is 10 seconds, longer than any expected time, so a bot that
        // never moves fails the comparison instead of hanging the test.
        while (board[2].ConnectionCount + board[4].ConnectionCount == 0 && frames < 600)
        {
            board.Frames(1);
            frames++;
        }

        // A tolerance of 0.6 frames accepts the right frame only, as one frame early or late is
        // already off by 1.
        Assert.Equal(expectedSeconds, frames * Frame, 0.6f * Frame);
    }

    [Fact]
    public void Opening_WithoutSteps_HandsOverToTheBrainAfterAFrame()
    {
        using var board = MatchBoard.Load(Board().Bot(BuildingTeam.RED, 0.5f, 0.5f, takeover: true).Json());

        board.Seconds(1f);

        Assert.True(board[2].ConnectionCount + board[4].ConnectionCount > 0);
        Assert.NotNull(GameObject.Find("RED_BOT"));
    }

    /// <summary>
    /// The load itself does not throw: the error is kept on the game and names the exact field, and
    /// no level manager exists because no board was built.
    /// </summary>
    [Fact]
    public void Opening_StepNamingNoBuilding_IsRejectedBeforeTheBoardIsBuilt()
    {
        using var board = MatchBoard.Load(Board().Bot(BuildingTeam.RED, 0.5f, 0.5f, takeover: false, (2, 0.5f, 99, 3), (0, 0f, 2, 3)).Json());

        Assert.Contains("bots[0].botActions[0].fromBuildingID: 99 is the id of no building", board.Game.LayoutError?.Message, StringComparison.Ordinal);
        Assert.Null(LevelManager.Instance);
    }

    /// <summary>
    /// Building 2 changes team during the step's wait of 1 second. The step must not be played from
    /// a building the bot has lost, and the brain that takes over has only building 4 left to play
    /// from.
    /// </summary>
    [Fact]
    public void Opening_SourceCapturedByAnotherTeam_EndsAndTheBrainPlaysTheBotsCurrentBuildings()
    {
        using var board = MatchBoard.Load(Board().Bot(BuildingTeam.RED, 0.5f, 0.5f, takeover: true, (0, 1f, 2, 3)).Json());
        board[2].SetTeam(BuildingTeam.GREEN);

        board.Seconds(2.5f);

        Assert.False(board[2].IsConnectedTo(board[3]));
        Assert.True(board[4].ConnectionCount > 0);
    }

    /// <summary>
    /// Five seconds leave ample time for a second move, so a brain taking over would show as a
    /// further link.
    /// </summary>
    [Fact]
    public void Opening_WithoutTakeover_StopsActingAfterItsLastStep()
    {
        using var board = MatchBoard.Load(Board().Bot(BuildingTeam.RED, 0.5f, 0.5f, takeover: false, (0, 0.5f, 2, 3)).Json());

        board.Seconds(5f);

        Assert.True(board[2].IsConnectedTo(board[3]));
        Assert.Equal((1, 0), (board[2].ConnectionCount, board[4].ConnectionCount));
    }

    /// <summary>
    /// The scripted step has no wait and would act almost at once. The brain's first move is due at
    /// 2 + 0.5 = 2.5 seconds, so there is no link at 1.5 and there is one by 3.
    /// </summary>
    [Fact]
    public void Opening_InBattleMode_IsSkippedForTheBrainAndItsStartPause()
    {
        using var board = MatchBoard.Load(Board().Bot(BuildingTeam.RED, 0.5f, 0.5f, takeover: false, (0, 0f, 2, 3)).Json(), EGameMode.BATTLE);

        // The bots are made on the next frame, with the manager's configuration.
        BotManager.Create(BotDecisionConfig.Empty, [new BotActionData("only", Config(2f, 0.5f))]).CurrentBattleModeValue = 50f;

        board.Seconds(1.5f);
        Assert.Equal(0, board[2].ConnectionCount + board[4].ConnectionCount);
        board.Seconds(1.5f);
        Assert.True(board[2].ConnectionCount + board[4].ConnectionCount > 0);
    }

    /// <summary>
    /// The bot keeps hold of its latest loop only. After Stop it reports that it is not running,
    /// yet the first loop goes on and moves once its pauses of 5 + 5 seconds are over. The number
    /// of coroutines is taken before the first Init, so that other routines on the board do not
    /// matter.
    /// </summary>
    [Fact]
    public void Init_Twice_RunsTwoLoops_AndStopEndsOnlyTheLatest()
    {
        using var board = MatchBoard.Load(Board().Json(), EGameMode.BATTLE);
        var bot = MakeBot(BuildingTeam.RED, Config(5f, 5f));
        board.Frames(1);
        var running = World.Current.Coroutines.Count;

        bot.Init();
        bot.Init();
        Assert.Equal(running + 2, World.Current.Coroutines.Count);
        bot.Stop();
        board.Frames(1);

        Assert.False(bot.IsRunning);
        Assert.Equal(running + 1, World.Current.Coroutines.Count);
        board.Seconds(10.1f);
        Assert.True(board[2].ConnectionCount + board[4].ConnectionCount > 0);
    }

    /// <summary>
    /// Both ends of each range are equal, which takes the chance out of the pauses and lets tests
    /// expect an exact time.
    /// </summary>
    internal static BotActionConfig Config(float start, float pause, int capacity = -1) => new()
    {
        startDecisionMakingTimeRange = new TimeRange(start, start),
        decisionMakingTimeRange = new TimeRange(pause, pause),
        maxDecisionCapacity = capacity,
    };

    /// <summary>
    /// Leaves Init to the caller, so that scripted steps can be added first.
    /// </summary>
    private static Bot MakeBot(BuildingTeam team, BotActionConfig config)
    {
        var bot = new GameObject("bot").AddComponent<Bot>();
        bot.team = team;
        bot.InitActionConfig(config, deep: false);
        return bot;
    }
}
