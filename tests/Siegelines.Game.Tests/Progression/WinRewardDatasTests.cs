/*
 * Checks how win reward bounds are read and how rewards are drawn from them. The draw tests build
 * WinRewardDatas by hand, while the FromRemote tests pass JSON through Sdk, which writes it to a
 * temporary file and returns an SDK that reads it. Bounds that cannot be drawn are treated
 * differently in the two places: a direct draw throws, but FromRemote logs a warning and keeps the
 * construction values for that pair.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Progression;
using Siegelines.Game.Services;

namespace Siegelines.Game.Tests.Progression;

public sealed class WinRewardDatasTests : IDisposable
{
    /// <summary>
    /// The widest range drawn is 75 to 150, or 76 values, so 3000 even draws are very unlikely to
    /// miss an end; the fixed seed makes the outcome repeatable.
    /// </summary>
    private const int Draws = 3000;

    private readonly string _folder = Directory.CreateTempSubdirectory("win-rewards-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The rows include a range of one value, a range starting at 0 and one ending at int.MaxValue
    /// - 1, the highest top accepted in these tests.
    /// </summary>
    [Theory]
    [InlineData(false, 25, 75)]
    [InlineData(true, 75, 150)]
    [InlineData(false, 7, 7)]
    [InlineData(true, 0, 1)]
    [InlineData(false, int.MaxValue - 2, int.MaxValue - 1)]
    public void Draw_StaysWithinTheBounds_AndReachesBothEnds(bool battle, int minimum, int maximum)
    {
        using var test = new GameTestWorld(seed: 11);
        var datas = battle
            ? new WinRewardDatas { minimumBattleModeCoinsEarned = minimum, maximumBattleModeCoinsEarned = maximum }
            : new WinRewardDatas { minimumCoinsEarned = minimum, maximumCoinsEarned = maximum };
        var seen = new HashSet<int>();

        for (var i = 0; i < Draws; i++)
        {
            seen.Add(battle ? datas.DrawBattleModeReward() : datas.DrawCampaignReward());
        }

        Assert.InRange(seen.Min(), minimum, maximum);
        Assert.InRange(seen.Max(), minimum, maximum);
        Assert.Contains(minimum, seen);
        Assert.Contains(maximum, seen);
    }

    /// <summary>
    /// The three rows are a minimum above the maximum, a negative minimum and a maximum of
    /// int.MaxValue. Each must throw and quote both bounds.
    /// </summary>
    [Theory]
    [InlineData(80, 70)]
    [InlineData(-5, 10)]
    [InlineData(0, int.MaxValue)]
    public void Draw_OfBoundsThatCannotBeDrawn_SaysWhy(int minimum, int maximum)
    {
        using var test = new GameTestWorld();
        var datas = new WinRewardDatas { minimumCoinsEarned = minimum, maximumCoinsEarned = maximum };

        var error = Assert.Throws<InvalidOperationException>(() => datas.DrawCampaignReward());

        Assert.Contains($"{minimum} to {maximum}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FromRemote_WithoutARecord_KeepsTheConstructionValues()
    {
        using var test = new GameTestWorld();

        var datas = WinRewardDatas.FromRemote(Sdk("""{ "RemoteConfigSettings": {} }"""));

        // The order is campaign minimum and maximum, then battle mode minimum and maximum, as
        // Values lists them.
        Assert.Equal([25, 75, 75, 150], Values(datas));
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, ""));
    }

    [Fact]
    public void FromRemote_PutsTheRemoteValuesInForce()
    {
        using var test = new GameTestWorld();
        // Both pairs sit on an edge: 40 to 40 leaves one possible draw, and 2147483646 is
        // int.MaxValue - 1.
        var json = """
            { "WinRewardDatas": { "minimumCoinsEarned": 40, "maximumCoinsEarned": 40, "minimumBattleModeCoinsEarned": 0, "maximumBattleModeCoinsEarned": 2147483646 } }
            """;

        var datas = WinRewardDatas.FromRemote(Sdk(json));

        Assert.Equal([40, 40, 0, int.MaxValue - 1], Values(datas));
        Assert.Equal(40, datas.DrawCampaignReward());
    }

    /// <summary>
    /// Each pair is judged on its own after missing fields are filled from the construction values.
    /// A record with only a maximum of 20 is therefore read as 25 to 20 and refused, while in the
    /// first row the good battle pair of 100 to 200 survives a bad campaign pair.
    /// </summary>
    [Theory]
    [InlineData("""{ "minimumCoinsEarned": 80, "maximumCoinsEarned": 70, "minimumBattleModeCoinsEarned": 100, "maximumBattleModeCoinsEarned": 200 }""", new[] { 25, 75, 100, 200 }, "campaign reward 80 to 70")]
    [InlineData("""{ "maximumCoinsEarned": 20 }""", new[] { 25, 75, 75, 150 }, "campaign reward 25 to 20")]
    [InlineData("""{ "minimumCoinsEarned": 10, "maximumCoinsEarned": 20, "maximumBattleModeCoinsEarned": 2147483647 }""", new[] { 10, 20, 75, 150 }, "battle mode reward 75 to 2147483647")]
    [InlineData("""{ "minimumBattleModeCoinsEarned": -1 }""", new[] { 25, 75, 75, 150 }, "battle mode reward -1 to 150")]
    [InlineData("""{ "minimumCoinsEarned": "many" }""", new[] { 25, 75, 75, 150 }, "minimumCoinsEarned")]
    public void FromRemote_RefusesBoundsThatCannotBeDrawn_WithOneWarning_AndUsesTheConstructionValues(string record, int[] expected, string warned)
    {
        using var test = new GameTestWorld();

        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        var datas = WinRewardDatas.FromRemote(Sdk($$"""{ "WinRewardDatas": {{record}} }"""));

        Assert.Equal(expected, Values(datas));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, ""));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, warned));
    }

    [Fact]
    public void FromRemote_ReadAgain_TellsTheSameRefusalOnce()
    {
        using var test = new GameTestWorld();
        var sdk = Sdk("""{ "WinRewardDatas": { "minimumCoinsEarned": 80, "maximumCoinsEarned": 70 } }""");

        // The first read logs the refusal; the second must fall back in the same way without
        // logging it again.
        WinRewardDatas.FromRemote(sdk);
        var again = WinRewardDatas.FromRemote(sdk);

        Assert.Equal([25, 75, 75, 150], Values(again));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "campaign reward 80 to 70"));
    }

    [Fact]
    public void LoadAuthored_ReadsTheShippedTableWithoutComplaint()
    {
        using var test = new GameTestWorld();

        var datas = WinRewardDatas.LoadAuthored();

        // Checks that the shipped bounds are ordered and not negative, without fixing their
        // values, so the table can be rebalanced freely.
        Assert.InRange(datas.minimumCoinsEarned, 0, datas.maximumCoinsEarned);
        Assert.InRange(datas.minimumBattleModeCoinsEarned, 0, datas.maximumBattleModeCoinsEarned);
        Assert.Equal(0, Log.CountKept(LogLevel.Warning, ""));
    }

    private static int[] Values(WinRewardDatas datas) =>
        [datas.minimumCoinsEarned, datas.maximumCoinsEarned, datas.minimumBattleModeCoinsEarned, datas.maximumBattleModeCoinsEarned];

    /// <summary>
    /// Builds the SDK from its own options and leaves the shared PublisherSdk.Options alone. The
    /// file name is fixed, so a second call in one test replaces the first JSON.
    /// </summary>
    private DesktopPublisherSdk Sdk(string json)
    {
        var path = Path.Combine(_folder, "remote.json");
        File.WriteAllText(path, json);
        return new DesktopPublisherSdk(new DesktopSdkOptions { RemoteConfigPath = path });
    }
}
