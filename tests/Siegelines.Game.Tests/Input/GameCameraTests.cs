/*
 * Checks how the camera frames a building, shakes, and glides from one level to the next. The
 * framing cases use Scene, a bare camera and building without a board, and split the camera's
 * movement into its part along the view, which is stepping back, and its part across it, which is
 * panning. The glide case loads whole boards, two of them in one world, because the second level
 * starts from the pose the first one left.
 */
using System.Numerics;
using Siegelines.Engine.Data;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Fx;
using Siegelines.Game.Input;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Input;

public sealed class GameCameraTests
{
    /// <summary>
    /// Sets the same screen size for the UI and for rendering before the camera exists, as the
    /// framing mixes canvas sizes with viewport positions. The Camera is added before GameCamera on
    /// the same node. The start pose (0, 10, -6), pitched 56 degrees down, is relied on by the
    /// cases below.
    /// </summary>
    private static (GameCamera Camera, Building Building) Scene(GameTestWorld test, Vector3 buildingAt)
    {
        test.World.Ui.SetScreenSize(LevelBoard.Width, LevelBoard.Height);
        test.World.Rendering.SetScreenSize(LevelBoard.Width, LevelBoard.Height);
        var node = new GameObject("Camera");
        node.transform.position = new Vector3(0f, 10f, -6f);
        node.transform.eulerAngles = new Vector3(56f, 0f, 0f);
        var cam = node.AddComponent<Camera>();
        cam.fieldOfView = 44f;
        var camera = node.AddComponent<GameCamera>();
        var building = new GameObject("Building").AddComponent<Building>();
        building.transform.position = buildingAt;
        return (camera, building);
    }

    [Theory]
    [InlineData(-9f)]
    [InlineData(7f)]
    [InlineData(25f)]
    public void FrameBuilding_OutsideTheView_BacksOffInHalfStepsUntilItIsInside(float x)
    {
        using var test = new GameTestWorld();
        var (camera, building) = Scene(test, new Vector3(x, 0f, 2f));
        var start = camera.transform.position;
        var forward = camera.transform.forward;
        camera.FrameBuilding(building);
        var viewport = camera.cam!.WorldToViewportPoint(building.transform.position).X;
        // Viewport positions run from 0 to 1 across the screen, so the building must keep the
        // margin from both the left and the right edge.
        Assert.InRange(viewport, GameCamera.FrameMargin, 1f - GameCamera.FrameMargin);

        // Back along its forward direction by whole steps; the centring pan is across it.
        var moved = Vector3.Dot(start - camera.transform.position, forward);
        Assert.True(camera.BackSteps >= 1);
        Assert.Equal(camera.BackSteps * GameCamera.BackStep, moved, 3);

        // One step less would still leave it, or its label at its tallest, outside (a pan up or down
        // does not move them sideways): the camera stops at the first step that frames both.
        camera.transform.position += camera.transform.forward * GameCamera.BackStep;
        var before = camera.cam.WorldToViewportPoint(building.transform.position).X;
        var label = camera.cam.WorldToViewportPoint(building.transform.position + new Vector3(0f, GameCamera.LabelReach(building), 0f)).X;
        // Half the width of the widest label as a share of the canvas width, which makes it
        // comparable with viewport positions.
        var side = BuildingLabel.WidestHalfWidth / test.World.Ui.canvasSize.X;
        Assert.False(before >= GameCamera.FrameMargin && before <= 1f - GameCamera.FrameMargin && label >= side && label <= 1f - side);
    }

    [Fact]
    public void FrameBuilding_AlreadyInView_TakesNoStepBack_AndOnlyPansToCentreIt()
    {
        using var test = new GameTestWorld();
        var (camera, building) = Scene(test, new Vector3(0.5f, 0f, 3f));
        var start = camera.transform.position;
        camera.FrameBuilding(building);
        Assert.Equal(0, camera.BackSteps);
        // No movement along the view or sideways leaves only the camera's own up direction for the
        // pan.
        Assert.Equal(0f, Vector3.Dot(camera.transform.position - start, camera.transform.forward), 4);
        Assert.Equal(0f, Vector3.Dot(camera.transform.position - start, camera.transform.right), 4);

        // The building's ground point and its label's top at its tallest sit as far from the bottom margin as from the HUD.
        var canvasHeight = test.World.Ui.canvasSize.Y;
        var ground = camera.cam!.WorldToViewportPoint(building.transform.position).Y;
        var label = camera.cam.WorldToViewportPoint(building.transform.position + new Vector3(0f, GameCamera.LabelReach(building), 0f)).Y + (BuildingLabel.TopAboveAnchor / canvasHeight);
        Assert.Equal(ground - GameCamera.FrameBottomFor(canvasHeight), GameCamera.LabelTopFor(canvasHeight) - label, 3);
    }

    [Fact]
    public void FrameBuilding_FarBeyondAnyBoard_StopsAfterItsBoundWithAWarning()
    {
        // At x = 1e9 no allowed number of steps brings the building into view, so the search has
        // to end at MaxBackSteps. It still keeps the steps it took and logs one warning.
        using var test = new GameTestWorld();
        var (camera, building) = Scene(test, new Vector3(1e9f, 0f, 2f));
        var forward = camera.transform.forward;
        camera.FrameBuilding(building);
        // The vector repeats the start position that Scene gives the camera, so change both
        // together.
        var moved = Vector3.Dot(new Vector3(0f, 10f, -6f) - camera.transform.position, forward);
        Assert.Equal(GameCamera.MaxBackSteps, camera.BackSteps);
        Assert.Equal(GameCamera.MaxBackSteps * GameCamera.BackStep, moved, 1);
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "still does not frame"));
    }

    [Fact]
    public void Shake_MovesTheCameraAndSettlesBackWithinItsTime()
    {
        using var test = new GameTestWorld();
        var (camera, _) = Scene(test, Vector3.Zero);
        var start = camera.transform.position;
        camera.Shake();
        test.Frames(3);
        Assert.NotEqual(start, camera.transform.position);
        test.Driver.RunSeconds(0.4f);
        // Compared exactly, without tolerance: the shake must put the start position back and not
        // merely come close to it.
        Assert.Equal(start, camera.transform.position);
    }

    [Fact]
    public void FirstLevel_ShowsNoGlide_SecondGlidesForOneSecondFromTheFirstLevelsPose()
    {
        var narrow = new TestLayout()
            .Building(1, BuildingTeam.BLUE, -2f, -3f)
            .Building(2, BuildingTeam.RED, 2f, 3f);
        var wide = new TestLayout()
            .Building(1, BuildingTeam.BLUE, -9f, -3f)
            .Building(2, BuildingTeam.RED, 9f, 3f);
        Vector3 framedWide;
        // The wide board is loaded in a world of its own, where no earlier level exists to glide
        // from. This gives the pose at which the glide must end.
        using (var alone = LevelBoard.Load(wide))
        {
            framedWide = alone.Camera.transform.position;
        }

        using var test = new GameTestWorld();
        var first = LevelBoard.Load(test, narrow, level: 1);
        var firstPose = first.Camera.transform.position;
        test.Frames(30);
        Assert.Equal(firstPose, first.Camera.transform.position);
        // The two poses must lie well apart, or the shares of the span checked below would mean
        // little.
        Assert.True(Vector3.Distance(firstPose, framedWide) > 3f, "the wider board is framed from farther back");

        // The glide starts on the scene's first frame; the board has run one more since.
        var camera = LevelBoard.Load(test, wide, level: 2).Camera.transform;
        var span = Vector3.Distance(firstPose, framedWide);
        Assert.InRange(Vector3.Distance(camera.position, firstPose), 0f, span * 0.05f);
        test.Driver.RunSeconds(0.45f);
        // Roughly halfway through the second, the camera must be clearly between both poses. The
        // wide range leaves the easing open.
        Assert.InRange(Vector3.Distance(camera.position, firstPose), span * 0.2f, span * 0.8f);
        // The two runs add up to one second, after which the camera stands at the wide pose. The
        // ten frames that follow show that it stays there.
        test.Driver.RunSeconds(0.55f);
        Assert.True(Vector3.Distance(camera.position, framedWide) < 1e-3f);
        test.Frames(10);
        Assert.True(Vector3.Distance(camera.position, framedWide) < 1e-3f);
    }
}
