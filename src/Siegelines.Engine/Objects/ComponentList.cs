namespace Siegelines.Engine.Objects;

/// <summary>
/// The components that get one per-frame call, in the order they became active. Removal leaves a
/// gap that is closed after the next pass, so the list can change while it is being walked.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private bool _hasGaps;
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

        // The gap is closed after the next pass, so removing many components costs one compaction.
        _items[slot] = null;
        _setSlot(component, -1);
        _hasGaps = true;
    }

    /// <summary>Calls <paramref name="call"/> on every started component that was in the list when the pass began.</summary>
    public void Walk(Action<Component> call, Lifecycle lifecycle)
    {
        _walking++;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = _items[i];
                if (component is { Started: true, IsLive: true })
                {
                    lifecycle.Invoke(component, call);
                }
            }
        }
        finally
        {
            _walking--;
        }

        if (_walking == 0 && _hasGaps)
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
        _hasGaps = false;
    }
}
