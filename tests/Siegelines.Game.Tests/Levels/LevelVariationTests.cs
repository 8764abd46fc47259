using Siegelines.Engine;
using Siegelines.Game.Levels;
using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Levels;

public sealed class LevelVariationTests
{
    // The draws are those of RandomGenerator(seed).Range(0, n) for the shrinking list, worked out by hand.
    [Theory]
    // Seed 2 draws Range(0, 2) = 0, seed 1 draws 1: the player's building trades with that one, the third keeps its data.
    [InlineData(2, "red,blue,green", "blue-red")]
    [InlineData(1, "red,blue,green", "blue-green")]
    // Two owned: the one draw can only pick the other building.
    [InlineData(5, "red,blue", "blue-red")]
    // No BLUE: seed 1 draws 3, 1, 1, 0 and seed 4 draws 0, 1, 0, 0 over the shrinking list.
    [InlineData(1, "red,green,yellow,red2", "red2-green,yellow-red")]
    [InlineData(4, "red,green,yellow,red2", "red-yellow,green-red2")]
    // BLUE takes no draw: seed 3 draws 2 (its partner), then 0 and 1 for the next pair; green keeps.
    [InlineData(3, "red,green,blue,yellow,red2", "blue-yellow,red-red2")]
    public void SwitchAll_PairsInTheDrawOrder(int seed, string owned, string expectedPairs)
    {
        using var test = new GameTestWorld(seed);
        var slots = owned.Split(',').Select(Slot.Named).ToList();
        var pairs = new List<string>();

        LevelVariation.SwitchAll(slots, s => s.Data.team, (a, b) => pairs.Add($"{a.Name}-{b.Name}"));

        Assert.Equal(expectedPairs, string.Join(',', pairs));
    }

    [Theory]
    [InlineData("blue")]
    [InlineData("")]
    public void SwitchAll_OneOrNoBuilding_ChangesNothingAndDrawsNothing(string owned)
    {
        using var test = new GameTestWorld(9);
        var slots = owned.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Slot.Named).ToList();
        var before = World.Current.Random.State;
        var calls = 0;

        LevelVariation.SwitchAll(slots, s => s.Data.team, (_, _) => calls++);

        Assert.Equal(0, calls);
        Assert.Equal(before, World.Current.Random.State);
    }

    [Fact]
    public void SwitchAll_TwoOwned_TradeAllSixAttributes()
    {
        using var test = new GameTestWorld();
        var blue = new Slot("blue", new VariationData(BuildingTeam.BLUE, 10, 20, 1, IsMystery: false, IsFlying: true));
        var red = new Slot("red", new VariationData(BuildingTeam.RED, 3, 40, 7, IsMystery: true, IsFlying: false));
        var owned = new List<Slot> { red, blue };

        LevelVariation.SwitchAll(owned, s => s.Data.team, (a, b) => (a.Data, b.Data) = (b.Data, a.Data));

        Assert.Equal(new VariationData(BuildingTeam.RED, 3, 40, 7, IsMystery: true, IsFlying: false), blue.Data);
        Assert.Equal(new VariationData(BuildingTeam.BLUE, 10, 20, 1, IsMystery: false, IsFlying: true), red.Data);
        Assert.Equal([red, blue], owned);
    }

    private sealed class Slot(string name, VariationData data)
    {
        public string Name { get; } = name;

        public VariationData Data { get; set; } = data;

        public static Slot Named(string name) => new(name, new VariationData(
            name == "blue" ? BuildingTeam.BLUE : BuildingTeam.RED, 0, 1, name.Length, IsMystery: false, IsFlying: false));
    }
}
