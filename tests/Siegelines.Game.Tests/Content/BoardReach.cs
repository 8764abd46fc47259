using Siegelines.Game.Match;

namespace Siegelines.Game.Tests.Content;

/// <summary>Takes a board step by step with the match's own reach test: what a team can capture from its buildings, then from those, and so on.</summary>
internal static class BoardReach
{
    /// <summary>The buildings of <paramref name="buildings"/> that cannot be reached from <paramref name="starts"/> one link at a time, in board order.</summary>
    public static List<Building> Unreached(IReadOnlyList<Building> buildings, IEnumerable<Building> starts)
    {
        var reached = new HashSet<Building>(starts);
        var queue = new Queue<Building>(reached);
        while (queue.TryDequeue(out var from))
        {
            foreach (var to in buildings)
            {
                if (!reached.Contains(to) && to != from && from.CanReachBuilding(to))
                {
                    reached.Add(to);
                    queue.Enqueue(to);
                }
            }
        }

        return buildings.Where(b => !reached.Contains(b)).ToList();
    }
}
