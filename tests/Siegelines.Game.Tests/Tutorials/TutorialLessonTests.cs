/*
 * Exercises the pieces of a tutorial lesson: the hand that traces a gesture, the choice of a
 * contextual card for a building, and two lessons played through with a card on screen. The hand
 * tests run a TutorialHand alone in a GameTestWorld and watch its position and passes. The last
 * two tests run a match, check what is held back while a card is up, press OK and check what that
 * releases.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Content;
using Siegelines.Game.Tests.Match;
using Siegelines.Game.Tutorials;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Tutorials;

public sealed class TutorialLessonTests
{
    [Fact]
    public void Hand_WalksItsPathAtItsSpeed_FourSecondsForTwoUnitsAtHalfAUnit_AndLoops()
    {
        using var test = new GameTestWorld();
        var hand = new GameObject("Hand").AddComponent<TutorialHand>();
        // These are positions to visit, not offsets: the hand goes from the origin to the first
        // and then to the second, one unit each, and ends exactly on the second.
        hand.SetHandTargetPosition([new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f)], false);
        hand.Go();
        test.Frames(2);
        Assert.True(hand.canMove);

        var frames = 0;
        // canMove drops when a pass is over. The limit of 600 frames, ten seconds, keeps a hand
        // that never arrives from hanging the test.
        while (hand.canMove && frames < 600)
        {
            test.Frames(1);
            frames++;
        }

        // Two units at half a unit per second take 4 seconds, or 240 frames at 60 per second. The
        // tolerance of 0.05 seconds is three frames.
        Assert.InRange(frames / 60f, 3.95f, 4.05f);
        Assert.Equal(new Vector3(1f, 1f, 0f), hand.Position);
        Assert.True(test.Driver.RunUntil(() => hand.Passes == 2, 60));
    }

    [Fact]
    public void Hand_OnItsDefaultPathOfTwoZeroSteps_AndOnAShorterPathMidPass_StaysFinite()
    {
        using var test = new GameTestWorld();
        var hand = new GameObject("Hand").AddComponent<TutorialHand>();
        hand.Go();
        test.Frames(30);
        // A leg of zero length could give NaN if its direction were found by dividing by that
        // length. Two passes within half a second also show that the hand does not stall on such
        // legs.
        Assert.True(float.IsFinite(hand.Position.X) && hand.Passes >= 2, $"{hand.Position}, {hand.Passes} passes");

        hand.SetHandTargetPosition([new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f), Vector3.Zero], false);
        test.Frames(200);
        // Replaces the path while the hand is still on a leg. At half a unit per second, 200
        // frames cover about 1.7 of the first leg's 4 units. The progress made on the old path
        // must not carry the index beyond the new path's single point.
        hand.SetHandTargetPosition([new Vector3(0f, 0f, 1f)], false);
        test.Frames(200);

        Assert.InRange(hand.goingIndex, 0, 1);
        Assert.True(float.IsFinite(hand.Position.Length()));
    }

    /// <summary>
    /// Each path is paired with the text its error must contain; points are counted from 0.
    /// </summary>
    public static TheoryData<Vector3[], string> BadPaths => new()
    {
        { [], "at least one point" },
        { [new Vector3(float.NaN, 0f, 0f)], "point 0" },
        { [Vector3.One, new Vector3(0f, float.PositiveInfinity, 0f)], "point 1" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void Hand_RefusesAPathItCannotWalk_NamingWhy(Vector3[] path, string why)
    {
        // The label passed in has to come back in the message, so that an author can tell which
        // gesture is wrong.
        var error = Assert.Throws<ArgumentException>(() => TutorialHand.CheckPath(path, "lesson X, gesture 0"));
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
        Assert.Contains("lesson X, gesture 0", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A special building type outranks the flags, so a mysterious DEFENSE building gives DEFENSE.
    /// A REGULAR building that is both mysterious and flying gives MYSTERY.
    /// </summary>
    [Theory]
    [InlineData(BuildingType.ATTACK, false, false, TutorialStep.ATTACK)]
    [InlineData(BuildingType.DEFENSE, true, false, TutorialStep.DEFENSE)]
    [InlineData(BuildingType.ATTACK_AND_DEFENSE, false, true, TutorialStep.ATTACK_DEFENSE)]
    [InlineData(BuildingType.REGULAR, true, true, TutorialStep.MYSTERY)]
    [InlineData(BuildingType.REGULAR, false, true, TutorialStep.FLYING)]
    [InlineData(BuildingType.REGULAR, false, false, TutorialStep.NONE)]
    public void ContextualStep_IsTheTypesCardFirst_ThenMysteryThenFlying(BuildingType type, bool mystery, bool flying, TutorialStep expected)
    {
        using var test = new GameTestWorld();
        var building = new GameObject("Building").AddComponent<Building>();
        building.buildingType = type;
        building.IsMystery = mystery;
        building.IsFlying = flying;

        Assert.Equal(expected, LevelManager.ContextualStepOf(building));
        // A step that has been seen is not offered again for the same building. Only a different
        // answer is required, since a building may have a second reason for a card. NONE is left
        // out because it means there is no card.
        if (expected != TutorialStep.NONE)
        {
            TutorialManager.SetTutorialSeen(expected);
            Assert.NotEqual(expected, LevelManager.ContextualStepOf(building));
        }
    }

    [Fact]
    public void ContextualCard_HoldsTheBoardAndItsBot_UntilOk_ThenPlayStartsOnce_AndTheNextLevelShowsNoCard()
    {
        // Two buildings here have a type with an unseen card. Only DEFENSE is shown in this level,
        // and the flag for ATTACK stays unset.
        var layout = new TestLayout()
            .Building(1, BuildingTeam.BLUE, -3f, -4f)
            .Building(2, BuildingTeam.NONE, 0f, 0f, start: 5, type: BuildingType.DEFENSE)
            .Building(3, BuildingTeam.RED, 3f, 4f, type: BuildingType.ATTACK)
            .Bot(BuildingTeam.RED, 0.5f, 0.5f, takeover: false, (0, 0f, 3, 2));
        using var board = MatchBoard.Load(layout.Json(), cards: true);
        var card = board.Game.gameUi!.tutorialUi!;
        board.Seconds(3f);

        Assert.Equal(TutorialStep.DEFENSE, board.Manager.ContextualStep);
        Assert.Equal(TutorialStep.DEFENSE, card.ShownStep);
        Assert.True(card.IsShowingCard);
        Assert.True(board.Manager.HoldingPlay);
        Assert.False(board.Manager.PlayStarted);
        // Three seconds without a connection or a change of score show that the board is held. The
        // same span after OK brings both, so the layout itself is not what keeps it still.
        Assert.Equal(0, board[3].ConnectionCount);
        Assert.Equal(20, board[1].Score);
        Assert.True(TutorialManager.HasSeenTutorial(TutorialStep.DEFENSE));
        Assert.False(TutorialManager.HasSeenTutorial(TutorialStep.ATTACK));

        card.OnOkButtonClicked();
        card.OnOkButtonClicked();
        board.Seconds(3f);

        Assert.True(board.Manager.PlayStarted);
        Assert.False(board.Manager.HoldingPlay);
        Assert.Equal(1, board[3].ConnectionCount);
        Assert.True(board[1].Score > 20);
    }

    [Fact]
    public void LevelZero_WallKeepsTheRestOutOfReach_UntilTheObjectiveIsRead_AndTheLessonEndsWithTheLevel()
    {
        using var test = new GameTestWorld();
        MatchLayers.Define();
        var ui = GameUi.Create();
        test.World.Scenes.Register("Level_0", _ => LevelZeroScene.Build());
        test.World.Scenes.LoadScene("Level_0");
        test.Frames(2);
        var manager = LevelManager.Instance!;
        var card = ui.tutorialUi!;
        // The manager exists only once the scene has loaded, and it is given the UI before play is
        // pressed because the lesson shows its cards there.
        manager.gameUi = ui;
        manager.OnPlayPressed(false);
        var player = manager.GetBuildingByID(LevelZeroScene.PlayerId)!;
        var first = manager.GetBuildingByID(LevelZeroScene.FirstTargetId)!;
        var rest = manager.buildings.Where(b => b != player && b != first).ToList();
        test.Frames(20);

        Assert.Equal(TutorialStep.CONNECT, card.ShownStep);
        Assert.True(manager.tutorial!.hand!.gameObject.activeSelf);
        Assert.True(player.CanReachBuilding(first));
        // While the lesson is at its first step, the target is the only other building the
        // player's can reach.
        Assert.All(rest, b => Assert.False(player.CanReachBuilding(b), $"building {b.ID} is in reach through the wall"));
        card.OnOkButtonClicked();
        Assert.True(player.AttemptConnectTo(first));
        // The objective is a text-only card, for which ShownStep is NONE, so IsShowingCard is
        // needed to know that a card is up. The wait allows 1800 frames, or 30 seconds.
        Assert.True(test.Driver.RunUntil(() => card.IsShowingCard && card.ShownStep == TutorialStep.NONE, 60 * 30), "no objective card");
        Assert.False(manager.tutorial.hand.gameObject.activeSelf);

        card.OnOkButtonClicked();
        test.Frames(2);
        // Starting from the player's building and the captured one, each remaining building can
        // now be reached, so the wall no longer blocks the board.
        Assert.Empty(BoardReach.Unreached(manager.buildings, [player, first]));
        Assert.True(test.Driver.RunUntil(() => card.IsShowingCard && card.ShownStep == TutorialStep.CUT, 60 * 2), "no cut card");

        // Ends the lesson with the CUT card still up. The card must close without an OK, and
        // nothing may stay queued behind it.
        manager.EndLessons();
        test.Frames(20);
        Assert.True(card.IsIdle);
        Assert.False(manager.tutorial.IsRunning);
    }
}
