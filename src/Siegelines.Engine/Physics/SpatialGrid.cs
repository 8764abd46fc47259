namespace Siegelines.Engine.Physics;

/// <summary>
/// A uniform grid over world space: each collider is listed in the cells its bounds touch, so a
/// region query reads a few cells instead of every collider. Colliders too large for the grid
/// (or with non-finite bounds) sit in one list that every query reads.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const float MaxCellCoordinate = 1e6f;

    private readonly float _cellSize;
    private readonly Dictionary<GridCell, List<Collider>> _cells = new();
    private readonly List<Collider> _oversized = new();
    private int _mark;

    public SpatialGrid(float cellSize)
    {
        _cellSize = cellSize;
    }

    /// <summary>Lists the collider under its current <see cref="Collider.WorldBounds"/>, moving it when its cells changed.</summary>
    public void Place(Collider collider)
    {
        var fits = TryCells(collider.WorldBounds, out var low, out var high) && CellCount(low, high) <= MaxCellsPerCollider;
        if (collider.InGrid)
        {
            var unchanged = fits
                ? !collider.Oversized && low == collider.CellMin && high == collider.CellMax
                : collider.Oversized;
            if (unchanged)
            {
                return;
            }

            Remove(collider);
        }

        collider.InGrid = true;
        collider.Oversized = !fits;
        if (!fits)
        {
            _oversized.Add(collider);
            return;
        }

        collider.CellMin = low;
        collider.CellMax = high;
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    var cell = new GridCell(x, y, z);
                    if (!_cells.TryGetValue(cell, out var list))
                    {
                        list = new List<Collider>();
                        _cells.Add(cell, list);
                    }

                    list.Add(collider);
                }
            }
        }
    }

    public void Remove(Collider collider)
    {
        if (!collider.InGrid)
        {
            return;
        }

        collider.InGrid = false;
        if (collider.Oversized)
        {
            SwapRemove(_oversized, collider);
            return;
        }

        var low = collider.CellMin;
        var high = collider.CellMax;
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    if (_cells.TryGetValue(new GridCell(x, y, z), out var list))
                    {
                        SwapRemove(list, collider);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Appends, each once and in no particular order, the colliders listed in the cells that
    /// <paramref name="region"/> touches. False (nothing appended) when the region spans more than
    /// <paramref name="maxCells"/> cells, where reading every collider is cheaper.
    /// </summary>
    public bool Query(Bounds region, List<Collider> results, int maxCells)
    {
        if (!TryCells(region, out var low, out var high) || CellCount(low, high) > maxCells)
        {
            return false;
        }

        var mark = ++_mark;
        foreach (var collider in _oversized)
        {
            collider.QueryMark = mark;
            results.Add(collider);
        }

        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    if (!_cells.TryGetValue(new GridCell(x, y, z), out var list))
                    {
                        continue;
                    }

                    foreach (var collider in list)
                    {
                        if (collider.QueryMark != mark)
                        {
                            collider.QueryMark = mark;
                            results.Add(collider);
                        }
                    }
                }
            }
        }

        return true;
    }

    private static long CellCount(GridCell low, GridCell high) =>
        (long)(high.X - low.X + 1) * (high.Y - low.Y + 1) * (high.Z - low.Z + 1);

    private static void SwapRemove(List<Collider> list, Collider collider)
    {
        var index = list.IndexOf(collider);
        if (index < 0)
        {
            return;
        }

        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }

    private bool TryCells(Bounds bounds, out GridCell low, out GridCell high)
    {
        var min = bounds.min / _cellSize;
        var max = bounds.max / _cellSize;
        low = default;
        high = default;
        if (!InRange(min.X) || !InRange(min.Y) || !InRange(min.Z) || !InRange(max.X) || !InRange(max.Y) || !InRange(max.Z))
        {
            return false;
        }

        low = new GridCell((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Floor(min.Z));
        high = new GridCell((int)MathF.Floor(max.X), (int)MathF.Floor(max.Y), (int)MathF.Floor(max.Z));
        return true;
    }

    private static bool InRange(float coordinate) => coordinate is >= -MaxCellCoordinate and <= MaxCellCoordinate;
}
