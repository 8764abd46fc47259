/*
 * Plays a small match to its end through the same link and cut calls on buildings, then checks
 * that the report agrees with the board and with itself. Play acts as the player, linking greedily
 * and cutting once, and returns how many links and cuts succeeded. A second test plays one seed
 * twice and compares the report texts.
 */
using System.Numerics;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Match;

public sealed class MatchPlayTests
{
    private static readonly string SmallBoard = new TestLayout()
        .Building(1, BuildingTeam.BLUE, 0f, 0f, start: 30)
        .Building(2, BuildingTeam.RED, 8f, 0f, start: 8, max: 12)
        .Building(3, BuildingTeam.NONE, 0f, 8f, start: 3)
        .Building(4, BuildingTeam.NONE, -8f, 0f, start: 2, type: BuildingType.ATTACK)
        .Json();

    [Fact]
    public void Match_PlayedByLinks_IsWonAndTheReportAddsUp()
    {
        using var board = MatchBoard.Load(SmallBoard);
        var manager = board.Manager;
        // The red building links towards the player's, so units of both sides share one path and
        // the report must show kills. This link is the extra one in the connection count below.
        Assert.True(board[2].AttemptConnectTo(board[1]));
        var (links, cuts) = Play(board);

        var report = manager.CreateReport();
        Assert.Equal("won", report.Result);
        Assert.Equal(4, report.Teams.Single(t => t.Team == BuildingTeam.BLUE).Buildings);
        Assert.Equal(manager.buildings.Sum(b => b.Score), report.Teams.Single(t => t.Team == BuildingTeam.BLUE).Score);
        Assert.Equal(0, report.Teams.Single(t => t.Team == BuildingTeam.RED).Buildings);
        // Buildings 2, 3 and 4 each change hands once, and building 1 is never lost.
        Assert.Equal(3, report.Captures);
        Assert.Equal(links + 1, report.Connections);

        // The player's cut and the red building's link, cut when it was captured.
        Assert.Equal(cuts + 1, report.Cuts);
        Assert.Equal((manager.ConnectionsCount, manager.CutsCount, manager.CapturesCount), (report.Connections, report.Cuts, report.Captures));
        Assert.True(report.UnitsKilled > 0);
        Assert.True(report.UnitsArrived > 0);
        // A unit sent out has arrived, been killed or is still alive, so the three must add up to
        // the number sent.
        Assert.Equal(report.UnitsSent, report.UnitsArrived + report.UnitsKilled + report.UnitsAlive);
        Assert.Contains("result won\n", report.Format(), StringComparison.Ordinal);
    }

    [Fact]
    public void Match_SameLayoutAndSeed_GivesTheSameReport()
    {
        string Run()
        {
            using var board = MatchBoard.Load(SmallBoard, seed: 5);
            board[2].AttemptConnectTo(board[1]);
            Play(board);
            return board.Manager.CreateReport().Format();
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>Links every player building to every building it can reach and does not own, until the match ends; cuts once on the way.</summary>
    private static (int Links, int Cuts) Play(MatchBoard board)
    {
        var manager = board.Manager;
        var links = 0;
        var cuts = 0;
        // Stops after 7200 frames, two minutes of play, so a match that cannot be won fails the
        // assertions and does not hang.
        for (var frame = 0; frame < 60 * 120 && !manager.GameFinished; frame++)
        {
            foreach (var building in manager.buildings)
            {
                if (building.team != BuildingTeam.BLUE)
                {
                    continue;
                }

                foreach (var target in building.GetBuildingsInReach())
                {
                    // Only successful attempts are counted. The pass repeats each frame, so a link
                    // that was cut can be made again and then counts again.
                    if (target.team != BuildingTeam.BLUE && building.AttemptConnectTo(target))
                    {
                        links++;
                    }
                }
            }

            // The stroke runs from z -1 to 1 at x 4, across the middle of the link from building 1
            // at x 0 to building 2 at x 8.
            if (frame == 120 && board[1].AttemptCut(new Vector2(4f, -1f), new Vector2(4f, 1f)))
            {
                cuts++;
            }

            board.Frames(1);
        }

        return (links, cuts);
    }
}
