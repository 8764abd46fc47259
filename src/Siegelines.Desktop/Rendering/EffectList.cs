using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Gathers a world's live lines, trails, particle systems (not those drawn with the UI) and
/// billboards on the layers a camera draws, and puts them in drawing order. Pure C#, reused
/// from pass to pass.
/// </summary>
public sealed class EffectList
{
    private EffectItem[] _items = new EffectItem[64];
    private int _count;

    /// <summary>The items of the last <see cref="Collect"/>, in drawing order.</summary>
    public ReadOnlySpan<EffectItem> Items => _items.AsSpan(0, _count);

    public void Collect(RenderRegistry registry, int cullingMask)
    {
        _count = 0;
        var lines = registry.LineRenderers;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.positionCount >= 2 && Draws(cullingMask, line.gameObject.layer))
            {
                Add(new EffectItem(line.sortingOrder, EffectKind.Line, i));
            }
        }

        var trails = registry.TrailRenderers;
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail.positionCount >= 2 && Draws(cullingMask, trail.gameObject.layer))
            {
                Add(new EffectItem(trail.sortingOrder, EffectKind.Trail, i));
            }
        }

        var systems = registry.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.drawInUi && system.particleCount > 0 && Draws(cullingMask, system.gameObject.layer))
            {
                Add(new EffectItem(system.sortingOrder, EffectKind.Particles, i));
            }
        }

        var billboards = registry.Billboards;
        for (var i = 0; i < billboards.Count; i++)
        {
            var billboard = billboards[i];
            if (Draws(cullingMask, billboard.gameObject.layer))
            {
                Add(new EffectItem(billboard.sortingOrder, EffectKind.Billboard, i));
            }
        }

        SortItems();
    }

    private static bool Draws(int cullingMask, int layer) => (cullingMask & (1 << layer)) != 0;

    // Insertion sort: the items arrive in kind and creation order and most share a sorting order,
    // so this is about one pass, and unlike the span sort it allocates nothing.
    private void SortItems()
    {
        for (var i = 1; i < _count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && _items[j] > item)
            {
                _items[j + 1] = _items[j];
                j--;
            }

            _items[j + 1] = item;
        }
    }

    private void Add(EffectItem item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count++] = item;
    }
}
