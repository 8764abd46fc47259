/*
 * Checks the arithmetic that moves a random generator's state without drawing: Forward jumps a
 * number of draws ahead, and Back undoes one draw. Real draws from a RandomGenerator give the
 * states to compare with.
 */
using Siegelines.Engine.Data;
using Siegelines.Game.Bots;

namespace Siegelines.Game.Tests.Bots;

public sealed class GeneratorStepsTests
{
    /// <summary>
    /// A count of 0 must return the start state unchanged, and 63 and 64 lie on either side of a
    /// power of two.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-7, 2)]
    [InlineData(42, 63)]
    [InlineData(42, 64)]
    [InlineData(99_991, 1_000)]
    [InlineData(int.MaxValue, 123_457)]
    public void Forward_LandsWhereThatManyDraws_Do(int seed, int count)
    {
        var generator = new RandomGenerator(seed);
        var start = generator.State;
        for (var i = 0; i < count; i++)
        {
            generator.NextUInt();
        }

        Assert.Equal(generator.State, GeneratorSteps.Forward(start, count));
    }

    [Fact]
    public void Back_UndoesEachDraw()
    {
        var generator = new RandomGenerator(20_240_611);
        var states = new List<(uint X, uint Y, uint Z, uint W)>();
        for (var i = 0; i < 500; i++)
        {
            states.Add(generator.State);
            generator.NextUInt();
        }

        // states[i] was taken just before draw i, so undoing the last draw must give the last
        // entry. Back changes the four values in place, and each step continues from the one
        // before.
        var (x, y, z, w) = generator.State;
        for (var i = states.Count - 1; i >= 0; i--)
        {
            GeneratorSteps.Back(ref x, ref y, ref z, ref w);
            Assert.Equal(states[i], (x, y, z, w));
        }
    }
}
