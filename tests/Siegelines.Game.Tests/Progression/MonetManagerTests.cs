/*
 * Checks how remote configuration text becomes the level order and the win reward bounds that
 * MonetManager serves. Each test writes its JSON to a temporary folder and points
 * PublisherSdk.Options at it inside a fresh test world. That must happen before the level category
 * or MonetManager.Instance is used, or the values would not come from this file.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Progression;
using Siegelines.Game.Services;
using Siegelines.Game.Tests.Levels;

namespace Siegelines.Game.Tests.Progression;

public sealed class MonetManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so no row sees another's file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("monet-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The entries 0=2 and 2=0 swap the outer two levels, giving L2 L1 L0; a null or missing table
    /// leaves the order alone.
    /// </summary>
    [Theory]
    [InlineData("""{ "LevelOrderRs": { "levelOrder": ["0=2", "2=0"] } }""", "L2 L1 L0")]
    [InlineData("""{ "LevelOrderRs": { "levelOrder": null } }""", "L0 L1 L2")]
    [InlineData("""{ "RemoteConfigSettings": {} }""", "L0 L1 L2")]
    public void LevelOrder_IsTheRemoteRecord_OrAnEmptyTable(string configuration, string expected)
    {
        var path = Path.Combine(_folder, "remote.json");
        File.WriteAllText(path, configuration);
        using var test = new GameTestWorld();
        PublisherSdk.Options = new DesktopSdkOptions { RemoteConfigPath = path };

        var category = LevelJsonCategoryTests.Category(3);

        Assert.Equal(expected, string.Join(' ', category.LevelDatasReorder.Select(level => level.Name)));
        Assert.Equal(expected == "L0 L1 L2" ? 0 : 2, MonetManager.Instance.LevelOrderRs.levelOrder?.Length ?? 0);
    }

    [Theory]
    [InlineData("{}", 25, 75, false)]
    [InlineData("""{ "WinRewardDatas": { "minimumCoinsEarned": 40, "maximumCoinsEarned": 41 } }""", 40, 41, false)]
    [InlineData("""{ "WinRewardDatas": { "minimumCoinsEarned": 90, "maximumCoinsEarned": 80 } }""", 25, 75, true)]
    [InlineData("""{ "WinRewardDatas": { "minimumCoinsEarned": 10, "maximumCoinsEarned": 2147483647 } }""", 25, 75, true)]
    public void WinReward_TakesTheRemoteTable_OrTheConstructionValues_BothEndsDrawn(string config, int minimum, int maximum, bool refused)
    {
        using var test = new GameTestWorld();
        var path = Path.Combine(_folder, "remote-config.json");
        File.WriteAllText(path, config);
        PublisherSdk.Options = new DesktopSdkOptions { RemoteConfigPath = path };
        var seen = new HashSet<int>();

        // Between 25 and 75 lie 51 values, so with even draws 1000 tries miss a given end about
        // twice in a billion runs.
        for (var i = 0; i < 1000; i++)
        {
            seen.Add(MonetManager.Instance.GetWindReward);
        }

        Assert.Equal((minimum, maximum), (seen.Min(), seen.Max()));
        Assert.Equal((minimum, maximum), (MonetManager.Instance.winRewardDatas.minimumCoinsEarned, MonetManager.Instance.winRewardDatas.maximumCoinsEarned));
        // No row sets battle mode bounds, so these stay at 75 to 150.
        Assert.InRange(MonetManager.Instance.GetBattleModeReward, 75, 150);
        Assert.Equal(refused, Log.CountKept(LogLevel.Warning, "is refused") > 0);
    }
}
