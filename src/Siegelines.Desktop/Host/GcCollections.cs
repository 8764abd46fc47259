namespace Siegelines.Desktop.Host;

/// <summary>How many garbage collections of each generation the process has run.</summary>
internal sealed record GcCollections(int Gen0, int Gen1, int Gen2)
{
    public static GcCollections Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
