using System.Numerics;
using Siegelines.Engine.UI;
using Siegelines.Game.Fx;
using Siegelines.Game.Input;
using Siegelines.Game.Tests.Input;
using Siegelines.Game.Ui;

namespace Siegelines.Game.Tests.Content;

/// <summary>
/// Every shipped board, in a phone's window and a landscape one, with every building grown to its
/// maximum: each label, as placed on the canvas, is under the HUD's score bar, inside the window,
/// above its own flag pole's tip, and apart from every other label; each building stands above the
/// bottom margin; and the board is centred between the two.
/// </summary>
public sealed class LabelFramingContentTests
{
    private static readonly (int Width, int Height)[] Windows = [(540, 960), (1280, 720)];

    public static TheoryData<string, int, int> Boards()
    {
        var boards = new TheoryData<string, int, int>();
        var paths = LevelContent.ListedLayouts().Keys
            .Concat(Directory.EnumerateFiles(LevelContent.LevelsFolder, "*.json").Select(Path.GetFileName).Where(name => name != "cohorts.json").Order(StringComparer.Ordinal))
            .Append("../showcase/board.json");
        foreach (var path in paths)
        {
            foreach (var (width, height) in Windows)
            {
                boards.Add(path!, width, height);
            }
        }

        return boards;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Board_AtItsTallest_KeepsLabelsUnderTheScoreBar_OverTheirFlags_AndApart(string path, int width, int height)
    {
        using var board = LevelBoard.InWindow(LevelContent.ReadLayout(path), path, width, height);
        var buildings = board.Manager.buildings;
        foreach (var building in buildings)
        {
            building.CanUpdate = false;
            building.TopUp();
        }

        // The roofs glide up and the crowns grow in.
        board.Test.Frames(40);
        var ui = board.World.Ui;
        var canvas = ui.canvasSize;
        var hud = GameUi.Instance!.hudUi!;
        var barBottom = hud.fillBar!.worldRect.yMin;
        var margin = GameCamera.FrameMargin * CanvasScaler.referenceHeight;
        Assert.InRange(barBottom, canvas.Y - 400f, canvas.Y - 200f);

        var boxes = new List<(int Id, Rect Box)>();
        var lowest = float.MaxValue;
        foreach (var building in buildings)
        {
            var visuals = building.GetComponent<BuildingVisuals>()!;
            var label = visuals.Label!;
            var pivot = label.GetComponent<RectTransform>()!.canvasPosition;
            var box = Rect.MinMaxRect(pivot.X - label.HalfWidth, pivot.Y - BuildingLabel.DrawnBelow, pivot.X + label.HalfWidth, pivot.Y + BuildingLabel.DrawnAbove);
            var what = $"{path} at {width} × {height}: building {building.ID}'s label {box}";
            Assert.True(box.yMax <= barBottom, $"{what} reaches above the score bar's bottom {barBottom}");
            Assert.True(box.xMin >= 0f && box.xMax <= canvas.X, $"{what} leaves the window");

            var pole = visuals.flagPole!;
            var tip = Canvas(board, pole.transform.position + new Vector3(0f, pole.mesh!.bounds.max.Y, 0f));
            Assert.True(box.yMin >= tip.Y, $"{what} sinks onto its flag pole's tip at {tip}");

            var ground = Canvas(board, building.transform.position);
            Assert.True(ground.Y >= margin, $"{path} at {width} × {height}: building {building.ID} stands at {ground}, in the bottom margin");
            lowest = MathF.Min(lowest, ground.Y);
            boxes.Add((building.ID, box));
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(boxes[i].Box.Overlaps(boxes[j].Box), $"{path} at {width} × {height}: the labels of buildings {boxes[i].Id} and {boxes[j].Id} overlap ({boxes[i].Box}, {boxes[j].Box})");
            }
        }

        // Centred: the room over the bottom margin matches the room under the HUD.
        var highest = boxes.Max(b => b.Box.yMax);
        var below = lowest - margin;
        var above = canvas.Y - GameCamera.HudBottom - highest;
        Assert.True(MathF.Abs(below - above) < 20f, $"{path} at {width} × {height}: {below} free over the bottom margin, {above} under the HUD");
    }

    private static Vector2 Canvas(LevelBoard board, Vector3 world) => board.World.Ui.ScreenToCanvas(board.Screen(world));
}
