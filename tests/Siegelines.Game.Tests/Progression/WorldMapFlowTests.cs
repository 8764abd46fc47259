/*
 * Plays the story mode world map from its opening scene to the start of a level and checks the
 * camera, the figure, the nodes and the menu on the way. MapAt stores a level, starts the flow,
 * picks the START, WIN or LOSE opening and returns once the map scene is active. For a current
 * level n, the last won node is n - 1 and node n is the one to play next. The map takes a press
 * only while AwaitsPlay is true, so tests run the opening out, or tap through it, before they
 * play.
 */
using System.Numerics;
using Siegelines.Engine.Storage;
using Siegelines.Game.Flow;
using Siegelines.Game.Progression;
using Siegelines.Game.Tests.Flow;
using Siegelines.Game.Tests.Ui;

namespace Siegelines.Game.Tests.Progression;

public sealed class WorldMapFlowTests
{
    private const string Story = """{ "StoryMode": true }""";

    /// <summary>Long enough for any opening scene to end.</summary>
    private const float Opening = 4f;

    /// <summary>
    /// Read afresh at each use, because the instance goes away with the map scene.
    /// </summary>
    private static WorldMapManager Map => WorldMapManager.Instance ?? throw new InvalidOperationException("No world map.");

    [Fact]
    public void Start_OpensWideAndBlack_ThenGlidesToTheLastWonNode_AndHandsTheMenuOver()
    {
        using var flow = MapAt(7, WorldMapStep.START);
        var menu = BetweenLevels.Ui(flow).mainMenuUi!;

        Assert.False(menu.content!.interactable);
        Assert.False(Map.AwaitsPlay);
        Assert.True(Map.m_BlackFadeImage!.color.a > 0.5f);
        Assert.Equal(Map.Datas._LargeFov, Camera().fieldOfView, 1);
        // At level 7 the map holds 17 nodes, numbered 0 to 16 without gaps.
        Assert.Equal(Enumerable.Range(0, 17), Map.Nodes.Keys.Order());

        flow.Seconds(Opening);

        Assert.True(Map.AwaitsPlay);
        Assert.True(menu.content.interactable);
        Assert.Equal(0f, menu.logoGroup!.alpha, 3);
        Assert.Equal(0f, Map.m_BlackFadeImage.color.a, 3);
        // A faded image that still caught raycasts would swallow taps meant for the menu.
        Assert.False(Map.m_BlackFadeImage.raycastTarget);
        Assert.Equal(Map.Datas._DefaultFov, Camera().fieldOfView, 1);
        // The level is 7, so the camera and the figure both settle at node 6, each with its own
        // offset.
        AssertNear(Map.Nodes[6].transform.position + Map.Datas._TargetNodePositionOffset, Camera().transform.position);
        AssertNear(Map.Nodes[6].transform.position + Map.Datas._AvatarPositionOffset, Map.Avatar!.transform.position);
    }

    [Fact]
    public void Win_TheFigureFightsOnTheNodeJustWon_ThenDancesAsItTakesThePlayersColours()
    {
        using var flow = MapAt(8, WorldMapStep.WIN);

        // Node 7 is already won but still shows as locked, because the opening itself unlocks it.
        Assert.False(Map.Nodes[7].Unlocked);
        Assert.True(Map.Avatar!.IsFight);
        AssertNear(Map.Nodes[7].transform.position + Map.Datas._AvatarPositionOffset, Map.Avatar.transform.position);

        flow.Seconds(Opening);

        Assert.True(Map.Nodes[7].Unlocked);
        Assert.True(Map.Avatar.IsDance);
        Assert.False(Map.Nodes[8].Unlocked);
        Assert.True(Map.AwaitsPlay);
        Assert.True(BetweenLevels.Ui(flow).mainMenuUi!.content!.interactable);
    }

    /// <summary>
    /// At level 0 there is no earlier node, so the throw starts and ends on node 0.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(0)]
    public void Lose_TheFigureIsThrownBackToTheLastWonNode_AndTheLostNodeStaysRed(int level)
    {
        using var flow = MapAt(level, WorldMapStep.LOSE);
        var lastWon = Math.Max(level - 1, 0);

        AssertNear(Map.Nodes[level].transform.position + Map.Datas._AvatarPositionOffset, Map.Avatar!.transform.position);
        Assert.True(Map.FollowAvatar);

        flow.Seconds(Opening);

        var figure = Map.Avatar.transform;
        AssertNear(Map.Nodes[lastWon].transform.position + Map.Datas._AvatarPositionOffset, figure.position);
        // A throw over no distance has no direction, and a rotation worked out from it could
        // become NaN; the sum is NaN if any part is.
        Assert.False(float.IsNaN(figure.rotation.X + figure.rotation.Y + figure.rotation.Z + figure.rotation.W));
        Assert.False(Map.Nodes[level].Unlocked);
        Assert.False(Map.FollowAvatar);
        Assert.True(Map.AwaitsPlay);
    }

    /// <summary>
    /// Level 5 is the first node of a group and is run to at twice the speed; level 7 lies inside a
    /// group.
    /// </summary>
    [Theory]
    [InlineData(7, 1f)]
    [InlineData(5, 2f)]
    public void Play_RunsTheFigureToTheLevelsNode_FasterToAGroupsFirstNode_AndStartsTheLevelOnce(int level, float speedFactor)
    {
        using var flow = MapAt(level, WorldMapStep.START);
        flow.Seconds(Opening);
        var from = Map.Avatar!.transform.position;
        var to = Map.Nodes[level].transform.position + Map.Datas._AvatarPositionOffset;
        // The expected time is the turn plus the travel at the row's speed, worked out from the
        // positions before the press.
        var run = AvatarController.TurnSeconds + AvatarController.TravelSeconds(from, to, Map.Datas._AvatarSpeed * speedFactor);
        var menu = BetweenLevels.Ui(flow).mainMenuUi!;

        BetweenLevels.Tap(flow, menu.startButton!);
        Assert.False(menu.content!.interactable);
        // The second tap and the direct call come while the figure is already running; neither may
        // restart the run or load the level twice.
        BetweenLevels.Tap(flow, menu.startButton!);
        Map.OnButtonStart();
        // The figure must still be short of the node 0.1 s before the expected arrival and on it
        // 0.1 s after, which pins the run time from both sides.
        flow.Seconds(run - 0.1f);
        Assert.True(Vector3.Distance(to, Map.Avatar.transform.position) > 0.01f);
        flow.Seconds(0.2f);
        AssertNear(to, Map.Avatar.transform.position);
        Assert.True(Map.Avatar.IsFight);

        flow.Seconds(1.5f);

        Assert.Equal(GameScenes.JSONLevels, flow.ActiveScene);
        Assert.Equal(1, flow.LoadCount(GameScenes.JSONLevels));
        Assert.Null(WorldMapManager.Instance);
    }

    [Fact]
    public void APressDuringTheOpening_StartsNothing_AndTheMapStillTakesOnePressAfterIt()
    {
        using var flow = MapAt(7, WorldMapStep.START);

        // This press comes too early and must be dropped, not kept for later: the map still waits
        // for a press once the opening is over.
        flow.Manager.OnStartButtonPressed();
        flow.Seconds(Opening);
        Assert.True(Map.AwaitsPlay);
        flow.Manager.OnStartButtonPressed();
        flow.Seconds(Opening);

        Assert.Equal(1, flow.LoadCount(GameScenes.JSONLevels));
    }

    [Fact]
    public void ALevelWonFromTheMap_ComesBackToTheMapsVictory_AndLostToItsDefeat()
    {
        using var flow = MapAt(3, WorldMapStep.START);
        flow.Seconds(Opening);
        flow.Manager.OnStartButtonPressed();
        Assert.True(flow.Test.Driver.RunUntil(() => flow.ActiveScene == GameScenes.JSONLevels, 1200));

        // The result is noted before the level is completed, so the map that loads next can choose
        // its victory opening.
        WorldMapManager.NoteLevelEnd(won: true);
        flow.Manager.OnLevelCompleted();
        flow.Manager.OnContinueButtonPressed();
        Assert.True(flow.RunUntilActive(GameScenes.SceneStoryMode));
        Assert.Equal(WorldMapStep.WIN, WorldMapManager.WorldMapStep);
        // The win moves progress from level 3 to 4, and the menu is locked again while the new
        // opening plays.
        Assert.Equal(4, Map.Progress);
        Assert.False(BetweenLevels.Ui(flow).mainMenuUi!.content!.interactable);
    }

    /// <summary>
    /// All three openings must end in the same state when cut short: menu usable, black image clear
    /// and the figure on node 7.
    /// </summary>
    [Theory]
    [InlineData(WorldMapStep.START)]
    [InlineData(WorldMapStep.WIN)]
    [InlineData(WorldMapStep.LOSE)]
    public void ATapDuringTheOpening_FinishesIt_AndATapOnPlayAlsoPlays(WorldMapStep step)
    {
        using var flow = MapAt(8, step);
        var menu = BetweenLevels.Ui(flow).mainMenuUi!;
        flow.Seconds(0.2f);

        new Engine.Input.PointerScript(flow.World).TapCanvas(new Vector2(20f, 20f));

        // Checked with no frames in between, so the tap itself must put everything in its final
        // place.
        Assert.True(Map.AwaitsPlay);
        Assert.True(menu.content!.interactable);
        Assert.Equal(0f, Map.m_BlackFadeImage!.color.a, 3);
        AssertNear(Map.Nodes[7].transform.position + Map.Datas._AvatarPositionOffset, Map.Avatar!.transform.position);

        flow.Manager.OnMenuButtonPressed();
        Assert.True(flow.RunUntilActive(GameScenes.SceneStoryMode));
        flow.Seconds(0.2f);
        // One tap on the start button during an opening does both jobs: it ends the opening and
        // starts the level, which loads once.
        BetweenLevels.Tap(flow, menu.startButton!);

        Assert.False(Map.AwaitsPlay);
        Assert.True(flow.Test.Driver.RunUntil(() => flow.ActiveScene == GameScenes.JSONLevels, 600));
        Assert.Equal(1, flow.LoadCount(GameScenes.JSONLevels));
    }

    /// <summary>
    /// Settings go into the store before the flow starts, so that start-up reads them. The opening
    /// step is static and is set here for each test, before the map scene becomes active, so no
    /// value is left over from another test.
    /// </summary>
    private static FlowWorld MapAt(int level, WorldMapStep step)
    {
        var store = new MemorySettingsStore();
        store.SetInt(GameManager.CurrentLevelKey, level);
        store.SetInt(GameManager.HighestLevelProgressKey, Math.Max(level, 1));
        var flow = FlowWorld.Start(Story, settings: store, sets: FlowWorld.TwoBoards(onboarding: 0));
        WorldMapManager.WorldMapStep = step;
        if (level == 0)
        {
            // A new player goes straight into level 0; the map is what its back button returns to.
            Assert.True(flow.Test.Driver.RunUntil(() => GameManager.Instance != null, 600));
            flow.Manager.LoadScene();
        }

        Assert.True(flow.RunUntilActive(GameScenes.SceneStoryMode));
        return flow;
    }

    private static Engine.Rendering.Camera Camera() => Engine.Rendering.Camera.main ?? throw new InvalidOperationException("No camera.");

    /// <summary>
    /// Allows 0.02 units of distance for rounding, and names both points on failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{actual} is not at {expected}");
}
