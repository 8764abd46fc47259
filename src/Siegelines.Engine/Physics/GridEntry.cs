namespace Siegelines.Engine.Physics;

/// <summary>One collider listed in one grid cell: a link of that cell's chain in the grid's shared entry array.</summary>
internal struct GridEntry
{
    public Collider? Collider;

    /// <summary>The next entry of the same cell, or -1 (for a free entry: the next free one).</summary>
    public int Next;

    /// <summary>The previous entry of the same cell, or -1 for the cell's first.</summary>
    public int Previous;
}
