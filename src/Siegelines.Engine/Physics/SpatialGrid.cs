using System.Numerics;
using System.Runtime.InteropServices;

namespace Siegelines.Engine.Physics;

/// <summary>
/// A uniform grid over world space: each collider is listed in the cells its bounds touch, so a
/// region query reads a few cells instead of every collider. Colliders too large for the grid
/// (or with non-finite bounds) sit in one list that every query reads. The cells' lists are
/// chains through one shared array of entries, and each collider remembers its entries, so
/// moving between cells costs the same however full they are and allocates nothing once the
/// array has reached the most entries ever listed at once.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;
    private const float MaxCellCoordinate = 1e6f;

    // Room for a small collider straddling a corner of eight cells, so moving about never grows it.
    internal const int MinCellEntries = 8;

    // Room for the cells and entries of a board of several hundred colliders, made with the grid so
    // that an object reaching a cell nothing reached before allocates nothing in play.
    private const int InitialCells = 1024;

    private readonly float _cellSize;

    // Cells start half a cell below the ground plane, so that objects resting on y = 0 sit in the
    // middle of one layer of cells instead of straddling two.
    private readonly Vector3 _origin;

    // The first entry of each cell that was ever used, or -1 while it is empty.
    private readonly Dictionary<GridCell, int> _firstEntries = new(InitialCells);
    private readonly List<Collider> _oversized = new();
    private GridEntry[] _entries = new GridEntry[InitialCells];
    private int _entriesUsed;
    private int _firstFree = -1;
    private int _mark;

    public SpatialGrid(float cellSize)
    {
        _cellSize = cellSize;
        _origin = new Vector3(0f, -cellSize / 2f, 0f);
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
        var count = (int)CellCount(low, high);
        if (collider.CellEntries.Length < count)
        {
            collider.CellEntries = new int[Math.Max(count, MinCellEntries)];
        }

        var own = collider.CellEntries;
        var slot = 0;
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    var index = TakeEntry();
                    ref var first = ref CollectionsMarshal.GetValueRefOrAddDefault(_firstEntries, new GridCell(x, y, z), out var used);
                    var next = used ? first : -1;
                    _entries[index] = new GridEntry { Collider = collider, Next = next, Previous = -1 };
                    if (next >= 0)
                    {
                        _entries[next].Previous = index;
                    }

                    first = index;
                    own[slot++] = index;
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
        var own = collider.CellEntries;
        var slot = 0;
        for (var x = low.X; x <= high.X; x++)
        {
            for (var y = low.Y; y <= high.Y; y++)
            {
                for (var z = low.Z; z <= high.Z; z++)
                {
                    var index = own[slot++];
                    ref var entry = ref _entries[index];
                    if (entry.Previous >= 0)
                    {
                        _entries[entry.Previous].Next = entry.Next;
                    }
                    else
                    {
                        CollectionsMarshal.GetValueRefOrNullRef(_firstEntries, new GridCell(x, y, z)) = entry.Next;
                    }

                    if (entry.Next >= 0)
                    {
                        _entries[entry.Next].Previous = entry.Previous;
                    }

                    entry = new GridEntry { Collider = null, Next = _firstFree, Previous = -1 };
                    _firstFree = index;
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
                    if (!_firstEntries.TryGetValue(new GridCell(x, y, z), out var index))
                    {
                        continue;
                    }

                    for (; index >= 0; index = _entries[index].Next)
                    {
                        var collider = _entries[index].Collider!;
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

    /// <summary>A free entry, reusing a removed one first; the array grows only past the most ever used.</summary>
    private int TakeEntry()
    {
        if (_firstFree >= 0)
        {
            var free = _firstFree;
            _firstFree = _entries[free].Next;
            return free;
        }

        if (_entriesUsed == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        return _entriesUsed++;
    }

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
        var min = (bounds.min - _origin) / _cellSize;
        var max = (bounds.max - _origin) / _cellSize;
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
