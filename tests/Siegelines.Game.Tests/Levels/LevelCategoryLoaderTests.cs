/*
 * Reads level sets from a fixture folder and from the shipped content, and checks the categories
 * and log entries that result. The fixture folder mixes good and bad entries, so the same load
 * serves both the success test and the error cases. Every test opens a GameTestWorld before it
 * loads.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;

namespace Siegelines.Game.Tests.Levels;

public sealed class LevelCategoryLoaderTests
{
    private static readonly string Sets = Path.Combine(AppContext.BaseDirectory, "Levels", "Fixtures", "sets");

    [Fact]
    public void Cohorts_ReadEverySetFileOnce_AndKeepTheLayoutsAsTexts()
    {
        using var test = new GameTestWorld();

        var cohorts = new LevelCategoryLoader(Sets).LoadCohorts();

        var main = cohorts.controlLevelCategory;
        // Same compares references: two cohorts that name one category file share a single object,
        // so the file is read once.
        Assert.Same(main, cohorts.newProgressionLevelCategory);
        Assert.Equal(1, main._onBoardingLevelCount);
        // Names begin with content/levels/ although the files lie in the fixture folder, so
        // messages do not depend on where the tests run.
        Assert.Equal(["content/levels/boards/a.json", "content/levels/boards/b.json"], main._levelDatas.Select(level => level.Name));
        Assert.Equal(File.ReadAllText(Path.Combine(Sets, "boards", "b.json")), main._battleModeLevelDatas[0].Text);
        Assert.Equal("content/levels/boards/a.json", main.debugLevel?.Name);
        var shuffle = Assert.IsType<ShuffleLevelJsonCategory>(cohorts.newLevels100);
        Assert.Equal("content/levels/boards/b.json", shuffle.GetLevelData(EGameMode.CAMPAIGN, 9)?.Name);
    }

    [Theory]
    [InlineData("content/levels/boards/nope.json: cannot be read")]
    [InlineData("content/levels/categories/broken.json: $.type: \"LevelCategory\" is neither")]
    [InlineData("content/levels/categories/missing.json: cannot be read")]
    [InlineData("$.multiplayerMorePlayerCategory: no category file named")]
    [InlineData("content/levels/../outside.json: a path is relative to content/levels/, without '..'")]
    public void BadEntry_IsReportedWithItsPathAndReason_AndSkipped(string message)
    {
        using var test = new GameTestWorld();

        var cohorts = new LevelCategoryLoader(Sets).LoadCohorts();

        // Every case loads all the fixtures and looks for its own message, which must appear
        // exactly once.
        Assert.Equal(1, Log.CountKept(LogLevel.Error, message));
        // A bad entry leaves an empty category, not null, and does not stop the load.
        Assert.Empty(cohorts.smallOnBoardingCategory._levelDatas);
        Assert.Empty(cohorts.multiplayerMorePlayerCategory._levelDatas);
    }

    [Fact]
    public void ShippedSets_Load_WithoutAReport()
    {
        using var test = new GameTestWorld();

        var control = LevelCategoryLoader.LoadShipped().controlLevelCategory;

        Assert.NotEmpty(control._levelDatas);
        Assert.Equal(1, control._onBoardingLevelCount);
        // Warnings count as well as errors, so a shipped set that loads with a complaint fails
        // here.
        Assert.DoesNotContain(Log.Kept, entry => entry.Level >= LogLevel.Warning);
    }
}
