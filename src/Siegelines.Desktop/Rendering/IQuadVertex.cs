namespace Siegelines.Desktop.Rendering;

/// <summary>A vertex layout drawn by <see cref="QuadBatch{TVertex}"/>: it says which attributes it uses and where they sit.</summary>
internal interface IQuadVertex
{
    /// <summary>Switches on the attribute locations the layout uses, in the bound vertex array.</summary>
    static abstract void EnableAttributes();

    /// <summary>Points those attributes at the bound buffer, from byte <paramref name="start"/> on.</summary>
    static abstract void PointAttributes(int start);
}
