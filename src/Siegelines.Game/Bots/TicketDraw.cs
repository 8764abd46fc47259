using Siegelines.Engine.Data;
using Siegelines.Game.Core;

namespace Siegelines.Game.Bots;

/// <summary>
/// The weighing brain's draw over its ticket list, without the list. The list holds candidate 0's
/// tickets, then candidate 1's, and so on; it is shuffled with <see cref="ExtensionMethodsList.Shuffle{T}"/>
/// (position i swapped with a drawn position r_i, i rising) and one entry is taken with
/// <see cref="ExtensionMethodsList.GetRandomValue{T}"/>. Here the generator jumps over the
/// shuffle's draws at once, makes the pick's draw, and the picked position is followed back
/// through the swaps, last first, to the ticket it held before the shuffle; the swaps are read by
/// running the generator backwards, so no draw needs storing. The generator ends where the list's
/// draws leave it, and the cost is a few integer operations per ticket with no memory, however
/// many tickets there are.
/// </summary>
internal static class TicketDraw
{
    /// <summary>
    /// Draws from <paramref name="generator"/> exactly what shuffling and drawing from a list of
    /// <paramref name="total"/> tickets would, and returns the index of the candidate holding the
    /// drawn ticket, <paramref name="counts"/>[i] tickets being candidate i's.
    /// </summary>
    public static int Pick(RandomGenerator generator, List<int> counts, int total)
    {
        if (total <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(total), total, "a draw needs at least one ticket");
        }

        // The shuffle makes one draw per position; only the state after them matters for the pick.
        var (x, y, z, w) = GeneratorSteps.Forward(generator.State, total);
        generator.State = (x, y, z, w);
        var position = generator.Range(0, total);

        // The state after draw i ends in that draw's output; undoing a step reveals the one before.
        var span = (ulong)total;
        for (var i = total - 1; i >= 0; i--)
        {
            var swappedWith = (int)((w * span) >> 32);
            if (position == i)
            {
                position = swappedWith;
            }
            else if (position == swappedWith)
            {
                position = i;
            }

            GeneratorSteps.Back(ref x, ref y, ref z, ref w);
        }

        return CandidateAt(counts, position);
    }

    private static int CandidateAt(List<int> counts, int ticket)
    {
        for (var i = 0; i < counts.Count; i++)
        {
            ticket -= counts[i];
            if (ticket < 0)
            {
                return i;
            }
        }

        throw new ArgumentException("the ticket counts add up to less than the total", nameof(counts));
    }
}
