/*
 * Checks that loading a level lists the models to be drawn as pictures before any unit is sent,
 * and that units walking later need no model outside that list. Four team buildings are linked in
 * a ring, so all four teams send units.
 */
using Siegelines.Engine;
using Siegelines.Game.Fx;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Match;

namespace Siegelines.Game.Tests.Fx;

public sealed class FigurePicturesTests
{
    [Fact]
    public void LevelLoad_NamesEveryModelItsUnitsShowAsPictures_BeforeTheFirstUnitWalks()
    {
        using var board = MatchBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, -4f, -4f, start: 40)
            .Building(2, BuildingTeam.RED, 4f, -4f, start: 40)
            .Building(3, BuildingTeam.GREEN, -4f, 4f, start: 40)
            .Building(4, BuildingTeam.YELLOW, 4f, 4f, start: 40)
            .Building(5, BuildingTeam.NONE, 0f, 0f));
        var wanted = World.Current.Rendering.PicturesWanted;
        // Proves that the list was filled by the load and not by a unit.
        Assert.Equal(0, board.Manager.UnitsSent);
        Assert.Equal(7, wanted.Count);
        Assert.Contains(FigureMeshes.Outfit(FigureMeshes.HeadBear, BuildingTeam.BLUE), wanted);
        Assert.Contains(FigureMeshes.Sword, wanted);

        // Each team building targets the next one, and the last targets the first.
        board[1].AttemptConnectTo(board[2]);
        board[2].AttemptConnectTo(board[3]);
        board[3].AttemptConnectTo(board[4]);
        board[4].AttemptConnectTo(board[1]);
        board.Seconds(3f);

        Assert.True(board.Manager.UnitsSent >= 8);
        var renderers = World.Current.Rendering.MeshRenderers;
        var pictured = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].HasImpostor)
            {
                Assert.Contains(renderers[i].mesh!, wanted);
                pictured++;
            }
        }

        // Without this minimum the loop would also pass if no renderer had an impostor at all.
        Assert.True(pictured >= 4);
    }
}
