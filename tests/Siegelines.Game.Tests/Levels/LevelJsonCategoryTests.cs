/*
 * Checks how a LevelJsonCategory chooses a level: by campaign position, by random draw in battle
 * mode, by plain index, and through an order table that rearranges the list. The Category helper
 * names each level after its index, so a returned name tells which slot it came from. Tests that
 * count warnings open a GameTestWorld first and then read the kept log.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Flow;
using Siegelines.Game.Levels;

namespace Siegelines.Game.Tests.Levels;

public sealed class LevelJsonCategoryTests
{
    /// <summary>
    /// The onboarding count is subtracted before wrapping over the ten levels: with one onboarding
    /// level, level 11 gives (11 - 1) % 10 = 0, so L0. A level still inside the onboarding range
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "L0")]
    [InlineData(0, 9, "L9")]
    [InlineData(0, 10, "L0")]
    [InlineData(0, 23, "L3")]
    [InlineData(1, 0, null)]
    [InlineData(1, 1, "L0")]
    [InlineData(1, 10, "L9")]
    [InlineData(1, 11, "L0")]
    public void CampaignLevel_PicksByPosition_AfterTheOnboardingLevels_WrappingAround(int onboarding, int level, string? expected)
    {
        using var test = new GameTestWorld();
        var category = Category(10, onboarding);

        Assert.Equal(expected, category.GetLevelData(EGameMode.CAMPAIGN, level)?.Name);
    }

    /// <summary>
    /// An entry "a=b" puts the authored level b into slot a. Sources are read from the untouched
    /// list, so "0=2" with "2=0" swaps the two instead of copying L2 twice. A later entry for the
    /// same slot wins, and an index outside 0–3 on either side is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0=2", "2=0" }, "L2 L1 L0 L3")]
    [InlineData(new[] { "0=2" }, "L2 L1 L2 L3")]
    [InlineData(new[] { "1=1" }, "L0 L1 L2 L3")]
    [InlineData(new[] { "0=2", "2=3", "3=0" }, "L2 L1 L3 L0")]
    [InlineData(new[] { "1=3", "1=0" }, "L0 L0 L2 L3")]
    [InlineData(new[] { "4=0", "0=4", "-1=2", "2=-1" }, "L0 L1 L2 L3")]
    public void OrderTable_ReplacesFromTheListAsAuthored_WithoutChaining(string[] entries, string expected)
    {
        var category = Category(4);

        var reordered = category.GetOrderRs(new LevelOrderRs { levelOrder = entries });

        Assert.Equal(expected, string.Join(' ', reordered.Select(level => level.Name)));
    }

    [Theory]
    [InlineData("3=x")]
    [InlineData("3")]
    [InlineData("=3")]
    [InlineData("1=2=3")]
    [InlineData("")]
    public void OrderTableEntry_ThatIsNotTwoIntegers_IsSkippedWithAWarning(string entry)
    {
        using var test = new GameTestWorld();
        var category = Category(4);

        // The valid entry after the bad one shows that a skipped entry does not stop the rest of
        // the table.
        var reordered = category.GetOrderRs(new LevelOrderRs { levelOrder = [entry, "0=1"] });

        Assert.Equal("L1 L1 L2 L3", string.Join(' ', reordered.Select(level => level.Name)));
        Assert.Equal(1, Log.CountKept(LogLevel.Warning, "is not two integers"));
    }

    [Fact]
    public void BattleMode_DrawsFromTheBattlePool_AndHasNoneWhenItIsEmpty()
    {
        using var test = new GameTestWorld();
        var category = Category(3);
        Assert.Null(category.GetLevelData(EGameMode.BATTLE, 2));

        category._battleModeLevelDatas.AddRange([new LevelAsset("B0", "{}"), new LevelAsset("B1", "{}")]);
        // With even odds, 40 draws miss one of the two levels about once in 2^39 runs, so both
        // names are expected.
        var drawn = Enumerable.Range(0, 40).Select(_ => category.GetLevelData(EGameMode.BATTLE, 2)!.Name).ToHashSet();

        Assert.Equal(["B0", "B1"], drawn.Order());
    }

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(3, -1, null)]
    [InlineData(3, 4, "L1")]
    public void ByIndex_WrapsAround_AndHasNoEntryInAnEmptySetOrForANegativeIndex(int count, int index, string? expected)
    {
        using var test = new GameTestWorld();

        Assert.Equal(expected, Category(count).GetLevelDataByLevelIndex(index)?.Name);
    }

    [Fact]
    public void ReorderedList_IsBuiltOnFirstUse_AndKept()
    {
        using var test = new GameTestWorld();
        var category = Category(3);

        var first = category.LevelDatasReorder;
        // Reversing the source after the first read would show up in a list that was rebuilt.
        category._levelDatas.Reverse();

        Assert.Same(first, category.LevelDatasReorder);
        Assert.Equal(3, category.GetLevelCount());
    }

    internal static LevelJsonCategory Category(int count, int onboarding = 0)
    {
        var category = new LevelJsonCategory { _onBoardingLevelCount = onboarding };
        for (var i = 0; i < Math.Max(count, 0); i++)
        {
            category._levelDatas.Add(new LevelAsset($"L{i}", "{}"));
        }

        return category;
    }
}
