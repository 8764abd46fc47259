/*
 * Checks where the drawn ribbon of a link starts and ends, while the link's own points still begin
 * at the building's centre. Each row sets up two buildings on the x axis, links 1 to 2 and perhaps
 * back, runs two frames and measures along the ground from the centres.
 */
using System.Numerics;
using Siegelines.Engine.Rendering;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Input;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Fx;

public sealed class ConnectionLineVisualTests
{
    /// <summary>
    /// Height is left out, so the arch of a flying link does not lengthen the distance.
    /// </summary>
    private static float Across(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();

    /// <summary>Where the ribbon of 1's link to 2 starts and ends, from 1's centre across the ground, and how far apart the two are.</summary>
    public static TheoryData<string, float, bool, bool, float, float> Cases() => new()
    {
        // case, distance, 2 links back, 2 flies, ribbon starts at, ribbon ends at (negative: from 2's centre)
        { "to a target", 8f, false, false, BuildingMeshes.FootprintRadius, -BuildingMeshes.FootprintRadius },
        { "half link to an enemy linking back", 8f, true, false, BuildingMeshes.FootprintRadius, 4f },
        { "buildings nearly touching", 1.5f, false, false, 1.5f * 0.35f, -1.5f * 0.35f },
        { "arched to a flying target", 8f, false, true, BuildingMeshes.FootprintRadius, -BuildingMeshes.FootprintRadius },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ribbon_StopsAtThePlinths_WhileTheLinksOwnPointsStayWhole(string name, float distance, bool linkBack, bool flying, float starts, float ends)
    {
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f, flying: flying)
            .Building(2, BuildingTeam.RED, distance, 0f, flying: flying));
        board[1].ConnectTo(board[2]);
        if (linkBack)
        {
            board[2].ConnectTo(board[1]);
        }

        board.Test.Frames(2);

        var link = board[1].connectionLines[0];
        var ribbon = link.GetComponent<LineRenderer>()!;
        var from = board[1].transform.position;
        var to = board[2].transform.position;
        Assert.True(ribbon.faceUp, name);
        Assert.Equal(0f, Across(from, link.Points[0]), 3);
        Assert.True(ribbon.positionCount >= 2, $"{name}: {ribbon.positionCount} points");
        Assert.Equal(starts, Across(from, ribbon.GetPosition(0)), 2);
        var last = ribbon.GetPosition(ribbon.positionCount - 1);
        // The sign picks the centre to measure from: negative means building 2, positive building
        // 1.
        Assert.Equal(MathF.Abs(ends), ends < 0f ? Across(to, last) : Across(from, last), 2);
    }
}
