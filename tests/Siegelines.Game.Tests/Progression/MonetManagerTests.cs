using Siegelines.Game.Progression;
using Siegelines.Game.Services;
using Siegelines.Game.Tests.Levels;

namespace Siegelines.Game.Tests.Progression;

public sealed class MonetManagerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("monet-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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
}
