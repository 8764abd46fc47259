namespace Siegelines.Engine.Rendering;

/// <summary>
/// Named values of one kind for a material: a slot per name, made the first time the name is set,
/// so later writes are a dictionary lookup and an array store with no allocation.
/// </summary>
internal sealed class PropertyTable<T>
{
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private T[] _values = [];

    public int Count => _slots.Count;

    public bool Contains(string name) => _slots.ContainsKey(name);

    public bool TryGet(string name, out T value)
    {
        if (_slots.TryGetValue(name, out var slot))
        {
            value = _values[slot];
            return true;
        }

        value = default!;
        return false;
    }

    public void Set(string name, T value)
    {
        if (!_slots.TryGetValue(name, out var slot))
        {
            slot = _slots.Count;
            _slots.Add(name, slot);
            if (slot == _values.Length)
            {
                Array.Resize(ref _values, Math.Max(4, _values.Length * 2));
            }
        }

        _values[slot] = value;
    }

    public void CopyFrom(PropertyTable<T> other)
    {
        _slots.Clear();
        foreach (var (name, slot) in other._slots)
        {
            _slots.Add(name, slot);
        }

        // Copied into this table's own array: a material recoloured over and over allocates nothing once it has room.
        if (_values.Length < other._values.Length)
        {
            _values = new T[other._values.Length];
        }

        Array.Copy(other._values, _values, other._values.Length);
    }
}
