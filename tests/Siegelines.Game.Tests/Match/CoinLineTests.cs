/*
 * Checks the line of coins that AddCoinLine lays between two buildings: how many coins there are,
 * where the ends lie, when no line is laid, and what happens as a unit runs through it. The tests
 * put both buildings on the x axis, so a coin's X is its distance from building 1. LineCoins reads
 * the result back from the live scene objects, and calling it again after play shows which coins
 * are gone.
 */
using System.Numerics;
using Siegelines.Engine.Objects;
using Siegelines.Engine.Platform;
using Siegelines.Game.Flow;
using Siegelines.Game.Match;
using Siegelines.Game.Tests.Input;

namespace Siegelines.Game.Tests.Match;

public sealed class CoinLineTests
{
    private static List<Vector3> LineCoins()
    {
        var coins = new List<Coin>();
        GameObject.FindObjectsOfType(coins);
        var points = new List<Vector3>();
        foreach (var coin in coins)
        {
            // Coins carried by buildings hang under them; the line's lie on the board.
            if (coin.transform.parent == null)
            {
                points.Add(coin.transform.position);
            }
        }

        // The assertions read the first and last entries as the two ends of the line, so the order
        // must come from X and not from the search.
        points.Sort(static (a, b) => a.X.CompareTo(b.X));
        return points;
    }

    [Theory]
    [InlineData(10f, 7)]
    [InlineData(6.6f, 4)]
    public void CoinLine_LaysCoinsAboutAUnitApartBetweenTheTwoBuildings(float distance, int coins)
    {
        // The ends lie 2 from each building. At distance 10 the line runs from 2 to 8, six gaps
        // and seven coins; at 6.6 it runs from 2 to 4.6, and four coins stand about 0.87 apart.
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, distance, 0f));
        board.Manager.AddCoinLine();
        var line = LineCoins();
        Assert.Equal(coins, line.Count);
        Assert.Equal(2f, line[0].X, 3);
        Assert.Equal(distance - 2f, line[^1].X, 3);
        Assert.All(line, p => Assert.Equal(0.5f, p.Y, 3));
    }

    [Theory]
    [InlineData(3f, 1f, 2f)]
    [InlineData(4.4f, 2.2f, 2.2f)]
    public void CoinLine_BetweenBuildingsFourApartOrCloser_PutsItsOneCoinBetweenItsEnds(float distance, float low, float high)
    {
        // Three apart, both ends stop 2 from the first building drawn (1 or 2 along); 4.4 apart they are 0.4 apart around the middle.
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, distance, 0f));
        board.Manager.AddCoinLine();
        var coin = Assert.Single(LineCoins());
        Assert.True(MathF.Abs(coin.X - low) < 1e-3f || MathF.Abs(coin.X - high) < 1e-3f, coin.ToString());
    }

    [Fact]
    public void CoinLine_WithNoBuildingInReach_IsSkipped()
    {
        // The wall stands halfway, 0.5 thick and reaching from z -3 to 3, so it crosses the
        // straight way between the buildings.
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 8f, 0f)
            .Wall(4f, 0f, 0.5f, 6f));
        board.Manager.AddCoinLine();
        Assert.Empty(LineCoins());
    }

    [Fact]
    public void CoinsOnLevels_LaysTheLineTwoFramesAfterTheLevelStarts()
    {
        var layout = new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 10f, 0f);
        using var test = new GameTestWorld();
        // Set after the world exists and before the level loads, so the level starts with the
        // option on.
        RemoteConfigLoader.RemoteSettings.coinsOnLevels = true;
        LevelBoard.Load(test, layout, level: 3);
        test.Frames(2);
        Assert.Equal(7, LineCoins().Count);
    }

    [Fact]
    public void Coin_TouchedByAPlayersUnit_IsCollectedWithALightImpulseAndVanishes()
    {
        using var board = LevelBoard.Load(new TestLayout()
            .Building(1, BuildingTeam.BLUE, 0f, 0f)
            .Building(2, BuildingTeam.NONE, 10f, 0f, start: 0));
        board.Manager.AddCoinLine();
        // Counted before the unit sets off, because collected coins can no longer be found; the
        // count is then the number of impulses expected, one for each coin.
        var coins = LineCoins().Count;
        board.World.Platform.Haptics.HapticsEnabled = true;
        Assert.True(board[1].AttemptConnectTo(board[2]));
        board.Test.Driver.RunSeconds(4f);
        Assert.Empty(LineCoins());
        Assert.Equal(Enumerable.Repeat(HapticImpulse.Light, coins), board.World.Platform.Haptics.Played);
    }
}
