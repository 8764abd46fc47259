namespace Siegelines.Desktop.Rendering;

/// <summary>The picture quads of one mesh in a pass: four corners each, a run of <see cref="ImpostorBatcher.Vertices"/>.</summary>
public sealed class ImpostorBatch
{
    private ImpostorVertex[] _vertices = new ImpostorVertex[64];

    internal ImpostorBatch(ImpostorAtlas atlas)
    {
        Atlas = atlas;
    }

    public ImpostorAtlas Atlas { get; internal set; }

    public int QuadCount => VertexCount / 4;

    /// <summary>Where this batch's corners start in <see cref="ImpostorBatcher.Vertices"/>.</summary>
    public int FirstVertex { get; internal set; }

    public ReadOnlySpan<ImpostorVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    internal int VertexCount { get; private set; }

    /// <summary>Passes in a row this batch drew nothing; a mesh gone for long enough lets its pictures go.</summary>
    internal int IdlePasses { get; set; }

    internal Span<ImpostorVertex> AddQuad()
    {
        if (VertexCount + 4 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        var quad = _vertices.AsSpan(VertexCount, 4);
        VertexCount += 4;
        return quad;
    }

    internal void Clear() => VertexCount = 0;
}
