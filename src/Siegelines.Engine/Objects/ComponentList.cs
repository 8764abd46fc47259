namespace Siegelines.Engine.Objects;

/// <summary>
/// The components that get one per-frame call, in the order they became active. Removal leaves a
/// gap, so the list can change while it is being walked; gaps are closed after a pass once they
/// make up a quarter of the list (and before an addition outside a pass), so objects coming and going cost no full compaction each frame.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private int _gaps;
    private int _walking;

    public ComponentList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public void Add(Component component)
    {
        if (_getSlot(component) >= 0)
        {
            return;
        }

        // Objects toggled many times between two passes would otherwise grow the list by a gap each time.
        if (_walking == 0 && _gaps > 0 && _gaps * 4 >= _items.Count)
        {
            Compact();
        }

        _setSlot(component, _items.Count);
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        var slot = _getSlot(component);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        _setSlot(component, -1);
        _gaps++;
    }

    /// <summary>
    /// Calls <paramref name="call"/> on every started component that was in the list when the pass
    /// began. A call that throws is reported as <see cref="Lifecycle.Invoke"/> does and the pass
    /// goes on with the next component; the guard spans a run of calls rather than each one.
    /// </summary>
    public void Walk(Action<Component> call, Lifecycle lifecycle)
    {
        _walking++;
        try
        {
            var count = _items.Count;
            var i = 0;
            while (i < count)
            {
                Component? current = null;
                try
                {
                    for (; i < count; i++)
                    {
                        current = _items[i];
                        if (current is { Started: true, IsLive: true })
                        {
                            call(current);
                        }
                    }
                }
                catch (Exception exception) when (!lifecycle.RethrowsExceptions)
                {
                    lifecycle.Report(current!, exception);
                    i++;
                }
            }
        }
        finally
        {
            _walking--;
        }

        if (_walking == 0 && _gaps > 0 && _gaps * 4 >= _items.Count)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var component = _items[read];
            if (component == null)
            {
                continue;
            }

            _items[write] = component;
            _setSlot(component, write);
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _gaps = 0;
    }
}
