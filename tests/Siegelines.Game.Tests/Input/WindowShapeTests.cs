/*
 * Loads one five-building board in windows of different shapes and checks the camera's framing,
 * its repeatability and dragging between buildings. LevelBoard.InWindow sets the screen size
 * before the level starts, so the first pose already belongs to that shape. AssertFramed holds the
 * shared framing rule, used both after a load and after a resize.
 */
using System.Numerics;
using Siegelines.Engine.Rendering;
using Siegelines.Engine.UI;
using Siegelines.Game.Input;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Input;

/// <summary>The level in desktop windows of several shapes, the canvas filling each: what is framed, and what a drag picks.</summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// These must match the ids in Board, since AssertFramed looks each one up and LevelBoard
    /// throws for an unknown id.
    /// </summary>
    private static readonly int[] Ids = [1, 2, 3, 4, 5];

    // A tall board with a wide row: blue and a neutral at the bottom, neutrals at the sides, red at the top.
    private static TestLayout Board() => new TestLayout()
        .Building(1, BuildingTeam.BLUE, -3f, -7f, start: 20)
        .Building(2, BuildingTeam.NONE, 3f, -7f, start: 5)
        .Building(3, BuildingTeam.RED, 0f, 8f, start: 5)
        .Building(4, BuildingTeam.NONE, -7f, 0f, start: 5)
        .Building(5, BuildingTeam.NONE, 7f, 0f, start: 5);

    // The same board listed the other way round.
    private static TestLayout Reversed() => new TestLayout()
        .Building(5, BuildingTeam.NONE, 7f, 0f, start: 5)
        .Building(4, BuildingTeam.NONE, -7f, 0f, start: 5)
        .Building(3, BuildingTeam.RED, 0f, 8f, start: 5)
        .Building(2, BuildingTeam.NONE, 3f, -7f, start: 5)
        .Building(1, BuildingTeam.BLUE, -3f, -7f, start: 20);

    /// <summary>
    /// Two landscape shapes and two portrait ones, so that both the board's width and its depth get
    /// to limit the framing.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 1280, 1024 },
        { 540, 960 },
        { 540, 1200 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryBuilding_IsFramedInTheWholeWindow_BelowTheHudBand(int width, int height)
    {
        using var board = LevelBoard.InWindow(Board(), width, height);
        var ui = board.World.Ui;
        // The canvas and the camera must both cover the full window, with no bars at the sides, or
        // the pixel limits in AssertFramed would not apply.
        Assert.Equal(new Rect(0f, 0f, width, height), ui.viewRect);
        Assert.Equal(ScreenRect.Unit, board.Camera.cam!.rect);
        AssertFramed(board, width, height);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void DragFromOwnBuilding_ReleasedOverAnother_LinksThem_AtEveryWindowShape(int width, int height)
    {
        using var board = LevelBoard.InWindow(Board(), width, height);
        board.Pointer().PressAt(board.Screen(1)).MoveTo(board.Screen(2), 10).Release();
        // The second link starts from the same building, so the first drag must leave it able to
        // link again. Building 4 lies at the far left, where a wrong conversion from window to
        // world would show.
        board.Pointer().PressAt(board.Screen(1)).MoveTo(board.Screen(4), 10).Release();
        Assert.True(board[1].IsConnectedTo(board[2]));
        Assert.True(board[1].IsConnectedTo(board[4]));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void SameBoard_GetsTheSameCamera_EveryTimeAndInWhateverOrderItsBuildingsCome(int width, int height)
    {
        var poses = new List<Vector3>();
        // Board appears twice to catch state carried from one load to the next, and Reversed
        // catches a dependence on list order.
        foreach (var layout in new[] { Board(), Board(), Reversed() })
        {
            // The using sits inside the loop, so each world is disposed before the next one is
            // created.
            using var board = LevelBoard.InWindow(layout, width, height);
            poses.Add(board.Camera.transform.position);
        }

        // The comparison is exact, without a tolerance: the same input has to give the very same
        // pose.
        Assert.All(poses, pose => Assert.Equal(poses[0], pose));
    }

    [Fact]
    public void ResizedWindow_FramesTheBoardAgainForItsShape_AndBackToTheSamePose()
    {
        using var board = LevelBoard.InWindow(Board(), 540, 960);
        var pose = board.Camera.transform.position;
        // The last size equals the starting one, which lets the final assertion compare poses
        // after two other shapes.
        foreach (var (width, height) in new[] { (1280, 720), (540, 1400), (540, 960) })
        {
            // Both the UI and the renderer hold a screen size, so both are changed before the
            // frame in which the camera reacts.
            board.World.Ui.SetScreenSize(width, height);
            board.World.Rendering.SetScreenSize(width, height);
            board.Test.Frames(1);
            AssertFramed(board, width, height);
        }

        Assert.Equal(pose, board.Camera.transform.position);
    }

    /// <summary>Each building's ground point inside 10–90 % of the width, under the HUD's band (its height in canvas units fixed) and above the bottom margin.</summary>
    private static void AssertFramed(LevelBoard board, int width, int height)
    {
        // The smaller ratio makes the whole reference canvas fit the window. The HUD band and
        // bottom margin scale with it and not with the window's height, so a tall narrow window
        // does not get a taller band.
        var scale = MathF.Min(width / CanvasScaler.referenceWidth, height / CanvasScaler.referenceHeight);
        var hudBand = (1f - GameCamera.FrameTop) * CanvasScaler.referenceHeight * scale;
        var bottomMargin = GameCamera.FrameMargin * CanvasScaler.referenceHeight * scale;
        foreach (var id in Ids)
        {
            var at = board.Screen(id);
            // Half a pixel is allowed for rounding. With a margin of 10 %, a 540-pixel window
            // accepts 53.5 to 486.5.
            Assert.InRange(at.X, (width * GameCamera.FrameMargin) - 0.5f, (width * (1f - GameCamera.FrameMargin)) + 0.5f);
            Assert.InRange(at.Y, hudBand - 0.5f, height - bottomMargin + 0.5f);
        }
    }
}
