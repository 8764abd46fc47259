using System.Globalization;
using Siegelines.Engine;
using Siegelines.Engine.Data;

namespace Siegelines.Game.Core;

/// <summary>List utilities: random pick, shuffle, swap, shift and contains-all; the draws come from the shared generator unless another is given.</summary>
public static class ExtensionMethodsList
{
    /// <summary>An element at a uniformly drawn index; the empty value (without a draw) for an empty or missing list.</summary>
    public static T? GetRandomValue<T>(this IList<T>? _List, RandomGenerator? random = null)
    {
        if (_List == null)
        {
            Log.Error("Can't get a random value, the list is null");
            return default;
        }

        return _List.Count == 0 ? default : _List[(random ?? World.Current.Random).Range(0, _List.Count)];
    }

    /// <summary>Swaps every position, in order, with a position drawn over the whole list (one draw per index).</summary>
    public static void Shuffle<T>(this IList<T>? _List, RandomGenerator? random = null)
    {
        if (_List == null)
        {
            Log.Error("Can't shuffle, the list is null");
            return;
        }

        var count = _List.Count;
        var generator = random ?? World.Current.Random;
        for (var i = 0; i < count; i++)
        {
            Swap(_List, i, generator.Range(0, count));
        }
    }

    /// <summary>Exchanges two elements; an index outside the list is reported and changes nothing.</summary>
    public static bool Swap<T>(this IList<T>? _List, int _FirstIndex, int _SecondIndex)
    {
        if (_List == null)
        {
            Log.Error("Can't swap indexes, the list is null");
            return false;
        }

        var count = _List.Count;
        if (_FirstIndex < 0 || _SecondIndex < 0 || _FirstIndex >= count || _SecondIndex >= count)
        {
            // Name the index that is out: a negative one, else the larger.
            var offending = _FirstIndex < 0 || _SecondIndex < 0 ? Math.Min(_FirstIndex, _SecondIndex) : Math.Max(_FirstIndex, _SecondIndex);
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Can't swap indexes, the list is out of range : {offending} > {count}"));
            return false;
        }

        (_List[_FirstIndex], _List[_SecondIndex]) = (_List[_SecondIndex], _List[_FirstIndex]);
        return true;
    }

    /// <summary>
    /// Rotates the list: a positive offset moves the last elements, in order, to the front; a
    /// negative one moves the first elements to the end. An offset as large as the list is refused.
    /// </summary>
    public static void Shift<T>(this List<T>? _List, int _Offset)
    {
        if (_List == null)
        {
            Log.Error("Can't shift, the list is null");
            return;
        }

        // Widened so the lowest integer has an absolute value.
        var magnitude = Math.Abs((long)_Offset);
        if (magnitude >= _List.Count)
        {
            Log.Error("Can't shift, the list does not have enough elements");
            return;
        }

        if (_Offset == 0)
        {
            return;
        }

        var moved = (int)magnitude;
        if (_Offset > 0)
        {
            var tail = _List.GetRange(_List.Count - moved, moved);
            _List.RemoveRange(_List.Count - moved, moved);
            _List.InsertRange(0, tail);
        }
        else
        {
            var head = _List.GetRange(0, moved);
            _List.RemoveRange(0, moved);
            _List.AddRange(head);
        }
    }

    /// <summary>True when every element of <paramref name="values"/> occurs in <paramref name="source"/>; empty values give true.</summary>
    public static bool ContainsAll<T>(this IEnumerable<T>? source, IEnumerable<T>? values)
    {
        if (source == null || values == null)
        {
            Log.Error("Can't check contains-all, a list is null");
            return false;
        }

        var present = source as ICollection<T> ?? new List<T>(source);
        foreach (var value in values)
        {
            if (!present.Contains(value))
            {
                return false;
            }
        }

        return true;
    }
}
