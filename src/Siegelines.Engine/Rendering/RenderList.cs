using System.Collections;
using System.Runtime.InteropServices;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// The live components of one kind, in creation order (a component enabled again goes back to its
/// place). Read it with <c>for</c> and the indexer, <see cref="AsSpan"/>, or <c>foreach</c> (a struct
/// enumerator): none of them allocates. Do not add or remove components while walking a span.
/// </summary>
/// <remarks>
/// A crowd of pooled units turns thousands of renderers off and on again every second; shifting a
/// creation-ordered list at each of those cost more than the rest of the match frame. So a component
/// that leaves keeps its place as a gap and takes it back when it returns, and the list read is
/// rebuilt from the places in one pass when it is next read after a change. Gaps of destroyed
/// components are closed once as many components have left as are live.
/// </remarks>
public sealed class RenderList<T> : IReadOnlyList<T>
    where T : Component
{
    private const int MinRemovalsBeforeClosingGaps = 64;

    // Every component that has been listed and not yet closed out, by creation; the live ones are read.
    private readonly List<Place> _places = new();
    private readonly List<T> _live = new();
    private bool _liveStale;
    private int _liveCount;
    private int _removalsSinceClosing;

    public int Count => _liveCount;

    public T this[int index] => Live[index];

    private List<T> Live
    {
        get
        {
            if (_liveStale)
            {
                Rebuild();
            }

            return _live;
        }
    }

    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(Live);

    public bool Contains(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var index = Search(item.Id);
        return index >= 0 && _places[index].Listed && ReferenceEquals(_places[index].Item, item);
    }

    public Enumerator GetEnumerator() => new(Live);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => Live.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Live.GetEnumerator();

    internal void Add(T item)
    {
        var index = Search(item.Id);
        if (index >= 0)
        {
            ref var place = ref CollectionsMarshal.AsSpan(_places)[index];
            if (place.Listed)
            {
                return;
            }

            place.Listed = true;
        }
        else
        {
            // New components are the newest, so this appends.
            _places.Insert(~index, new Place(item));
        }

        _liveCount++;
        _liveStale = true;
    }

    internal void Remove(T item)
    {
        var index = Search(item.Id);
        if (index < 0)
        {
            return;
        }

        ref var place = ref CollectionsMarshal.AsSpan(_places)[index];
        if (!place.Listed || !ReferenceEquals(place.Item, item))
        {
            return;
        }

        place.Listed = false;
        _liveCount--;
        _liveStale = true;
        if (++_removalsSinceClosing >= Math.Max(MinRemovalsBeforeClosingGaps, _liveCount))
        {
            CloseGapsOfDestroyed();
        }
    }

    private void Rebuild()
    {
        _live.Clear();
        foreach (ref readonly var place in CollectionsMarshal.AsSpan(_places))
        {
            if (place.Listed)
            {
                _live.Add(place.Item);
            }
        }

        _liveStale = false;
    }

    private void CloseGapsOfDestroyed()
    {
        var places = CollectionsMarshal.AsSpan(_places);
        var write = 0;
        for (var read = 0; read < places.Length; read++)
        {
            if (places[read].Listed || !places[read].Item.IsDestroyed)
            {
                places[write++] = places[read];
            }
        }

        _places.RemoveRange(write, _places.Count - write);
        _removalsSinceClosing = 0;
    }

    // Component ids grow with creation, so the places stay sorted by id.
    private int Search(long id)
    {
        var places = CollectionsMarshal.AsSpan(_places);
        var low = 0;
        var high = places.Length - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var current = places[middle].Id;
            if (current == id)
            {
                return middle;
            }

            if (current < id)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }

    /// <summary>Walks the list without allocating.</summary>
    public struct Enumerator
    {
        private readonly List<T> _items;
        private int _index;

        internal Enumerator(List<T> items)
        {
            _items = items;
            _index = -1;
        }

        public readonly T Current => _items[_index];

        public bool MoveNext() => ++_index < _items.Count;
    }

    /// <summary>A component's place in creation order, and whether it is live there now.</summary>
    private struct Place(T item)
    {
        public readonly T Item = item;
        public readonly long Id = item.Id;
        public bool Listed = true;
    }
}
