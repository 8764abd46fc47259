namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Gathers instances into batches by <see cref="BatchKey"/> for one pass and lays them out in one
/// array for a single upload. Draw order: opaque batches in the order they were first made, then
/// blended ones by sorting order (ties in the same first-made order). Batches and arrays are kept
/// from pass to pass, so a warm pass allocates nothing; a batch left empty for a pass is dropped.
/// </summary>
public sealed class InstanceBatcher
{
    private static readonly Comparison<InstanceBatch> DrawOrder = CompareDrawOrder;

    private readonly Dictionary<BatchKey, InstanceBatch> _lookup = new();
    private readonly List<InstanceBatch> _batches = new();
    private InstanceData[] _packed = new InstanceData[256];
    private int _packedCount;
    private int _made;

    /// <summary>The batches of the last <see cref="End"/>, in draw order.</summary>
    public IReadOnlyList<InstanceBatch> Batches => _batches;

    /// <summary>Every instance of the last <see cref="End"/>, batch after batch.</summary>
    public ReadOnlySpan<InstanceData> Packed => _packed.AsSpan(0, _packedCount);

    public void Begin()
    {
        for (var i = 0; i < _batches.Count; i++)
        {
            _batches[i].Clear();
        }

        _packedCount = 0;
    }

    public void Add(in BatchKey key, in InstanceData instance)
    {
        if (!_lookup.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(key, _made++);
            _lookup.Add(key, batch);
            _batches.Add(batch);
        }

        batch.Add(instance);
    }

    public void End()
    {
        var total = 0;
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.Count == 0)
            {
                // Keeps no mesh or texture alive once nothing draws it.
                _lookup.Remove(batch.Key);
                _batches.RemoveAt(i);
            }
            else
            {
                total += batch.Count;
            }
        }

        _batches.Sort(DrawOrder);
        if (_packed.Length < total)
        {
            _packed = new InstanceData[Math.Max(total, _packed.Length * 2)];
        }

        var offset = 0;
        for (var i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            batch.Start = offset;
            batch.Instances.CopyTo(_packed.AsSpan(offset));
            offset += batch.Count;
        }

        _packedCount = offset;
    }

    private static int CompareDrawOrder(InstanceBatch a, InstanceBatch b)
    {
        if (a.Key.Blended != b.Key.Blended)
        {
            return a.Key.Blended ? 1 : -1;
        }

        if (a.Key.Blended && a.Key.SortingOrder != b.Key.SortingOrder)
        {
            return a.Key.SortingOrder.CompareTo(b.Key.SortingOrder);
        }

        return a.FirstSeen.CompareTo(b.FirstSeen);
    }
}
