using Siegelines.Engine.Data;
using Siegelines.Game.Match;

namespace Siegelines.Game.Levels;

/// <summary>
/// The level variation over plain data: the owned buildings trade their data in pairs, the
/// player's building always with a randomly drawn one. Draws come from <see cref="SharedRandom"/>
/// in a fixed order, so a seeded level varies the same way every time.
/// </summary>
public static class LevelVariation
{
    /// <summary>
    /// Pairs the buildings of <paramref name="owned"/> (not changed) and calls
    /// <paramref name="switchPair"/> once per pair. Per pair, the first is the first building whose
    /// team is <see cref="BuildingTeam.BLUE"/> while it is unpaired, otherwise a draw
    /// <c>Range(0, remaining)</c>; the second is a further draw over what remains. With an odd count
    /// one building keeps its data; with a single building nothing happens.
    /// </summary>
    public static void SwitchAll<T>(IReadOnlyList<T> owned, Func<T, BuildingTeam> teamOf, Action<T, T> switchPair)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(owned);
        ArgumentNullException.ThrowIfNull(teamOf);
        ArgumentNullException.ThrowIfNull(switchPair);
        if (owned.Count == 1)
        {
            return;
        }

        var remaining = new List<T>(owned);
        var swaps = (int)MathF.Floor(remaining.Count * 0.5f);
        T? blue = null;
        foreach (var building in remaining)
        {
            if (teamOf(building) == BuildingTeam.BLUE)
            {
                blue = building;
                break;
            }
        }

        for (var i = 0; i < swaps; i++)
        {
            T first;
            if (blue != null && remaining.Remove(blue))
            {
                first = blue;
            }
            else
            {
                first = TakeRandom(remaining);
            }

            var second = TakeRandom(remaining);
            switchPair(first, second);
        }
    }

    private static T TakeRandom<T>(List<T> list)
    {
        var index = SharedRandom.Range(0, list.Count);
        var picked = list[index];
        list.RemoveAt(index);
        return picked;
    }
}
