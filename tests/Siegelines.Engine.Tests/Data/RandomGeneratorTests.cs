/*
 * Pins the random generator's exact output and the edges of its ranges. The recorded sequences are
 * a contract: a change in the algorithm, the seeding or the mapping to a range shows up here, and
 * would alter whatever depends on a seed. The integer range leaves out its upper bound, while the
 * float range includes both ends.
 */
using Siegelines.Engine.Data;

namespace Siegelines.Engine.Tests.Data;

public sealed class RandomGeneratorTests
{
    [Fact]
    public void SameSeed_GivesTheRecordedSequence()
    {
        var generator = new RandomGenerator(42);
        var raw = new uint[8];
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = generator.NextUInt();
        }

        Assert.Equal(new uint[] { 4076870683u, 2922739962u, 1700172395u, 2620808347u, 1864723394u, 1792162932u, 3150331535u, 2503639016u }, raw);
    }

    [Fact]
    public void IntegerAndFloatRanges_GiveTheRecordedSequences()
    {
        var integers = new RandomGenerator(42);
        var drawn = new int[10];
        for (var i = 0; i < drawn.Length; i++)
        {
            drawn[i] = integers.Range(0, 10);
        }

        var floats = new RandomGenerator(7);
        var real = new float[5];
        for (var i = 0; i < real.Length; i++)
        {
            real[i] = floats.Range(-3f, 3f);
        }

        Assert.Equal(new[] { 9, 6, 3, 6, 4, 4, 7, 5, 8, 1 }, drawn);
        Assert.Equal(new[] { -0.058740616f, 1.0516782f, 1.1713152f, -1.0094289f, 0.21233702f }, real);
    }

    [Fact]
    public void IntegerRange_ExcludesItsUpperBound_AndReachesEveryOtherValue()
    {
        var generator = new RandomGenerator(1);
        var seen = new bool[5];
        for (var i = 0; i < 2000; i++)
        {
            var value = generator.Range(-2, 3);
            Assert.InRange(value, -2, 2);
            // Shifts -2..2 to the indexes 0..4, so the final check proves that all five values
            // came up.
            seen[value + 2] = true;
        }

        Assert.All(seen, Assert.True);
    }

    /// <summary>
    /// For 0x007FFFF0 the shift by 19 gives 0xF, and the exclusive or fills the low four bits to
    /// 0x7FFFFF: all 23 mantissa bits set, which must map to exactly 2.5. Zero stays zero and maps
    /// to -1.5.
    /// </summary>
    [Theory]
    [InlineData(0x007F_FFF0u, 2.5f)]
    [InlineData(0u, -1.5f)]
    public void FloatRange_IncludesBothEnds(uint lastWord, float expected)
    {
        // With the first word 0 the next draw is lastWord ^ (lastWord >> 19): all-ones or all-zero mantissa bits.
        var generator = new RandomGenerator { State = (0u, 1u, 0u, lastWord) };

        Assert.Equal(expected, generator.Range(-1.5f, 2.5f));
    }

    /// <summary>
    /// Equal bounds return that value instead of failing, and a span of one leaves only the minimum
    /// because the maximum is excluded.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(int.MinValue, int.MinValue + 1, int.MinValue)]
    public void IntegerRange_WithOneCandidate_GivesIt(int min, int max, int expected)
    {
        var generator = new RandomGenerator(3);

        Assert.Equal(expected, generator.Range(min, max));
    }

    [Fact]
    public void IntegerRange_OverTheWholeIntSpan_DoesNotOverflow()
    {
        var generator = new RandomGenerator(9);

        for (var i = 0; i < 100; i++)
        {
            // The span is 4,294,967,295, which does not fit in an int, so the width has to be
            // computed without signed overflow.
            Assert.InRange(generator.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
        }
    }

    [Fact]
    public void SharedGenerator_IsSeededFromTheWorld_AndReseedable()
    {
        using var test = new TestWorld(seed: 42);
        var first = SharedRandom.Range(0, 1000);
        SharedRandom.InitState(42);

        // Reseeding by hand with the world's seed repeats the first draw, which shows that
        // creating the world had seeded the shared generator with 42.
        Assert.Equal(first, SharedRandom.Range(0, 1000));
        Assert.NotSame(test.World.Random, test.World.CosmeticRandom);
    }
}
