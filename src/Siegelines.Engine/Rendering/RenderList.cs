using System.Collections;
using System.Runtime.InteropServices;
using Siegelines.Engine.Objects;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// The live components of one kind, in creation order (a component enabled again goes back to its
/// place). Read it with <c>for</c> and the indexer, <see cref="AsSpan"/>, or <c>foreach</c> (a struct
/// enumerator): none of them allocates. Do not add or remove components while walking a span.
/// </summary>
public sealed class RenderList<T> : IReadOnlyList<T>
    where T : Component
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(_items);

    public bool Contains(T item) => IndexOf(item) >= 0;

    public Enumerator GetEnumerator() => new(_items);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal void Add(T item)
    {
        var index = Search(item.Id);
        if (index >= 0)
        {
            return;
        }

        _items.Insert(~index, item);
    }

    internal void Remove(T item)
    {
        var index = IndexOf(item);
        if (index >= 0)
        {
            _items.RemoveAt(index);
        }
    }

    private int IndexOf(T item)
    {
        var index = Search(item.Id);
        return index >= 0 && ReferenceEquals(_items[index], item) ? index : -1;
    }

    // Component ids grow with creation, so the list stays sorted by id.
    private int Search(long id)
    {
        var low = 0;
        var high = _items.Count - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var current = _items[middle].Id;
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
}
