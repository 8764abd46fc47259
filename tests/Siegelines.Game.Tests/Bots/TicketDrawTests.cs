/*
 * Checks that drawing from ticket counts equals building the full ticket list, shuffling it and
 * taking a random entry. Both ways start from the same seed and must agree on the candidate and on
 * the generator's state afterwards, so that later random events do not shift either.
 */
using Siegelines.Engine;
using Siegelines.Engine.Data;
using Siegelines.Game.Bots;
using Siegelines.Game.Core;

namespace Siegelines.Game.Tests.Bots;

public sealed class TicketDrawTests
{
    [Fact]
    public void Pick_IsTheCandidateAndTheGeneratorStateOfShufflingAndDrawingTheTicketList()
    {
        using var world = new World(new WorldOptions { RethrowExceptions = true });
        // The tables come from a generator of their own, because the world's is reseeded twice in
        // each round.
        var tables = new RandomGenerator(20_240_611);
        var counts = new List<int>();
        var tickets = new List<int>();
        for (var round = 0; round < 400; round++)
        {
            counts.Clear();
            tickets.Clear();

            // Single tickets, a few heavy favourites and long flat tables, as the weighing brain makes them.
            var candidates = 1 + (round % 37);
            var heavy = round % 3 == 0 ? 300 : 4;
            for (var c = 0; c < candidates; c++)
            {
                // One candidate in five on average gets extra tickets, up to 300 in all in every
                // third round and up to 4 otherwise. Counts of 1 and 3 give the list 0, 1, 1, 1.
                var count = 1 + (tables.Range(0, 5) == 0 ? tables.Range(0, heavy) : 0);
                counts.Add(count);
                for (var k = 0; k < count; k++)
                {
                    tickets.Add(c);
                }
            }

            var seed = (int)tables.NextUInt();
            world.Random.InitState(seed);
            tickets.Shuffle();
            var expected = tickets.GetRandomValue();
            var expectedState = world.Random.State;

            world.Random.InitState(seed);
            var picked = TicketDraw.Pick(world.Random, counts, tickets.Count);

            Assert.True(expected == picked, $"round {round}: the list gives candidate {expected}, the draw {picked}");
            Assert.Equal(expectedState, world.Random.State);
        }
    }
}
