/*
 * Pins down the list extension methods at their edges: offsets, bad indexes, null lists and the
 * use of random draws. Bad input is expected to be logged and leave the list as it was, not to
 * throw, so these tests read the kept log as well as the list. A GameTestWorld comes first
 * wherever logs or SharedRandom matter, and its seed makes the draws repeatable.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Core;

namespace Siegelines.Game.Tests.Core;

public sealed class ExtensionMethodsListTests
{
    /// <summary>
    /// A positive offset moves items towards the end and wraps the last ones to the front. With
    /// three items, 2 gives the same result as -1.
    /// </summary>
    [Theory]
    [InlineData(1, "c,a,b")]
    [InlineData(-1, "b,c,a")]
    [InlineData(2, "b,c,a")]
    [InlineData(0, "a,b,c")]
    public void Shift_RotatesByTheOffset(int offset, string expected)
    {
        using var test = new GameTestWorld();
        var list = new List<string> { "a", "b", "c" };

        list.Shift(offset);

        Assert.Equal(expected, string.Join(',', list));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-3)]
    [InlineData(7)]
    [InlineData(int.MinValue)]
    public void Shift_ByTheCountOrMore_LogsAndLeavesTheList(int offset)
    {
        using var test = new GameTestWorld();
        var list = new List<string> { "a", "b", "c" };

        list.Shift(offset);

        Assert.Equal("a,b,c", string.Join(',', list));
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "Can't shift, the list does not have enough elements"));
    }

    [Theory]
    [InlineData(0, 5, "5 > 3")]
    [InlineData(4, 1, "4 > 3")]
    [InlineData(-1, 0, "-1 > 3")]
    public void Swap_OutOfRange_LogsAndChangesNothing(int first, int second, string reported)
    {
        using var test = new GameTestWorld();
        var list = new List<int> { 1, 2, 3 };

        Assert.False(list.Swap(first, second));

        Assert.Equal(new[] { 1, 2, 3 }, list);
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "Can't swap indexes, the list is out of range : " + reported));
    }

    [Fact]
    public void NullLists_AreReportedAndGiveEmptyOrFalse()
    {
        using var test = new GameTestWorld();
        List<int>? missing = null;

        missing.Shuffle();
        missing.Shift(1);
        Assert.False(missing.Swap(0, 1));
        // For a null list of int the result is the type's default, 0.
        Assert.Equal(0, missing.GetRandomValue());
        Assert.False(missing.ContainsAll(new[] { 1 }));

        Assert.Equal(1, Log.CountKept(LogLevel.Error, "Can't shuffle, the list is null"));
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "Can't shift, the list is null"));
        Assert.Equal(1, Log.CountKept(LogLevel.Error, "Can't swap indexes, the list is null"));
    }

    [Fact]
    public void Shuffle_SwapsEachIndexWithOneDrawOverTheWholeList()
    {
        using var test = new GameTestWorld(seed: 42);
        var list = new List<int> { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

        list.Shuffle();

        // Seed 42 draws 9, 6, 3, 6, 4, 4, 7, 5, 8, 1 over [0, 10).
        Assert.Equal(new[] { 9, 0, 3, 1, 5, 2, 7, 4, 8, 6 }, list);
    }

    [Fact]
    public void GetRandomValue_OfAnEmptyList_DrawsNothing()
    {
        using var test = new GameTestWorld(seed: 5);
        // This is the first draw of a fresh generator with the same seed. SharedRandom can match
        // it below only if the empty list used up no draw.
        var expected = new Siegelines.Engine.Data.RandomGenerator(5).Range(0, 4);

        Assert.Null(new List<string>().GetRandomValue());
        Assert.Equal(expected, SharedRandom.Range(0, 4));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 3, 1 }, true)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 2, 2 }, true)]
    [InlineData(new[] { 1, 2, 3 }, new int[0], true)]
    [InlineData(new[] { 1, 2 }, new[] { 4 }, false)]
    public void ContainsAll_MatchesEachValueIndependently(int[] source, int[] values, bool expected)
    {
        Assert.Equal(expected, source.ContainsAll(values));
    }
}
