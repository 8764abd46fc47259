namespace Siegelines.Desktop.Rendering;

/// <summary>The instances gathered for one <see cref="BatchKey"/> in a pass.</summary>
public sealed class InstanceBatch
{
    private InstanceData[] _instances = new InstanceData[16];

    internal InstanceBatch(BatchKey key, int firstSeen)
    {
        Key = key;
        FirstSeen = firstSeen;
    }

    public BatchKey Key { get; }

    public int Count { get; private set; }

    /// <summary>Where this batch starts in <see cref="InstanceBatcher.Packed"/>.</summary>
    public int Start { get; internal set; }

    public ReadOnlySpan<InstanceData> Instances => _instances.AsSpan(0, Count);

    /// <summary>The order batches were first made in, so that draws keep a stable order.</summary>
    internal int FirstSeen { get; }

    internal void Add(in InstanceData instance)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        _instances[Count++] = instance;
    }

    internal void Clear() => Count = 0;
}
