using System.Numerics;
using Siegelines.Engine.UI;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Input;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Fx;

/// <summary>Labels of full towers standing close: each stays over its own flag, none overlaps another, and a label with room stays where its anchor is seen.</summary>
public sealed class BoardLabelsTests
{
    public static TheoryData<string, float, float, bool> Pairs => new()
    {
        // name, second tower's x and z (the first stands at 0, 0), whether their labels have to move
        { "side by side", 1.6f, 0f, true },
        { "a tall tower in front of another", 0.4f, 2.2f, true },
        { "well apart", 5f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void CloseFullTowers_LabelsPartOverTheirFlags(string name, float x, float z, bool crowded)
    {
        // Wide neighbours keep the camera far back, so the pair is small on the screen.
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, max: 65)
            .Building(2, BuildingTeam.RED, x, z, start: 5, max: 65)
            .Building(3, BuildingTeam.NONE, -12f, -4f, start: 5, max: 5)
            .Building(4, BuildingTeam.NONE, 12f, -4f, start: 5, max: 5));
        foreach (var id in new[] { 1, 2 })
        {
            board[id].CanUpdate = false;
            board[id].TopUp();
        }

        board.Test.Frames(40);
        var boxes = new Rect[2];
        var moved = false;
        for (var i = 0; i < 2; i++)
        {
            var visuals = board[i + 1].GetComponent<BuildingVisuals>()!;
            var label = visuals.Label!;
            var pivot = label.GetComponent<RectTransform>()!.canvasPosition;
            boxes[i] = Rect.MinMaxRect(pivot.X - label.HalfWidth, pivot.Y - BuildingLabel.DrawnBelow, pivot.X + label.HalfWidth, pivot.Y + BuildingLabel.DrawnAbove);
            var pole = visuals.flagPole!;
            var tip = Canvas(board, pole.transform.position + new Vector3(0f, pole.mesh!.bounds.max.Y, 0f));
            Assert.True(boxes[i].yMin >= tip.Y, $"{name}: building {i + 1}'s label {boxes[i]} sinks onto its flag's tip {tip}");
            var anchor = Canvas(board, visuals.roofLook!.position + new Vector3(0f, BuildingLabel.AboveRoof, 0f)) + new Vector2(0f, BuildingLabel.Lift);
            moved |= Vector2.Distance(anchor, pivot) > 0.5f;
        }

        Assert.False(boxes[0].Overlaps(boxes[1]), $"{name}: the labels overlap ({boxes[0]}, {boxes[1]})");
        Assert.Equal(crowded, moved);
    }

    private static Vector2 Canvas(LevelBoard board, Vector3 world) => board.World.Ui.ScreenToCanvas(board.Screen(world));
}
