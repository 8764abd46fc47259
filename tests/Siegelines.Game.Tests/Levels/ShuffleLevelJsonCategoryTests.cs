/*
 * Checks which layout a level number gets: none during onboarding, then the category's own list in
 * order, then draws from the shuffle pool. Each test fills the lists first and calls OnEnable
 * before asking for a layout.
 */
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;

namespace Siegelines.Game.Tests.Levels;

public sealed class ShuffleLevelJsonCategoryTests
{
    [Theory]
    [InlineData(EGameMode.CAMPAIGN)]
    [InlineData(EGameMode.BATTLE)]
    [InlineData(EGameMode.DAILY_CHALLENGE)]
    public void PlaysItsListInOrder_ThenRandomShuffleLayouts_InEveryMode(EGameMode mode)
    {
        using var test = new GameTestWorld(seed: 4);
        var category = new ShuffleLevelJsonCategory
        {
            _onBoardingLevelCount = 1,
            _levelDatas = [new LevelAsset("L0", "{}"), new LevelAsset("L1", "{}")],
            _shuffleLevelDatas = [new LevelAsset("S0", "{}"), new LevelAsset("S1", "{}"), new LevelAsset("S2", "{}")],
        };
        category._battleModeLevelDatas.Add(new LevelAsset("B0", "{}"));
        category.OnEnable();

        // With one onboarding level, level 0 has no layout, and levels 1 and 2 read list entries 0
        // and 1.
        var inOrder = Enumerable.Range(0, 3).Select(level => category.GetLevelData(mode, level)?.Name).ToList();
        // Sixty seeded draws over three layouts must show all three names and nothing else, so B0
        // must not turn up even in BATTLE.
        var past = Enumerable.Range(3, 60).Select(level => category.GetLevelData(mode, level)!.Name).ToHashSet();

        Assert.Equal([null, "L0", "L1"], inOrder);
        Assert.Equal(["S0", "S1", "S2"], past.Order());
    }

    [Fact]
    public void PastItsList_WithAnEmptyShufflePool_HasNoLayout()
    {
        using var test = new GameTestWorld();
        var category = new ShuffleLevelJsonCategory { _levelDatas = [new LevelAsset("L0", "{}")] };
        category.OnEnable();

        Assert.Null(category.GetLevelData(EGameMode.CAMPAIGN, 1));
    }
}
