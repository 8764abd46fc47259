using Raylib_cs;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Many quads, four corners each, drawn from one buffer upload per pass with plain indexed draws.
/// Under software rendering this beats instancing for small shapes by far: every instance has a
/// fixed cost several times that of a quad's two triangles.
/// </summary>
internal sealed unsafe class QuadBatch<TVertex> : IDisposable
    where TVertex : unmanaged, IQuadVertex
{
    // 16-bit indices reach 65,536 corners: longer runs draw in pieces of this many quads.
    private const int RunQuads = 16384;

    private readonly StreamBuffer _vertices = new();
    private readonly uint _vertexArray;
    private readonly uint _indexBuffer;
    private uint _buffer;

    public QuadBatch()
    {
        var indices = new ushort[RunQuads * 6];
        for (var quad = 0; quad < RunQuads; quad++)
        {
            var corner = (ushort)(quad * 4);
            var at = quad * 6;
            indices[at] = corner;
            indices[at + 1] = (ushort)(corner + 1);
            indices[at + 2] = (ushort)(corner + 2);
            indices[at + 3] = corner;
            indices[at + 4] = (ushort)(corner + 2);
            indices[at + 5] = (ushort)(corner + 3);
        }

        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (ushort* data = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        TVertex.EnableAttributes();
        Rlgl.DisableVertexArray();
    }

    /// <summary>Uploads the pass's corners and binds them; <see cref="Draw"/> then draws runs of them.</summary>
    public void Begin(ReadOnlySpan<TVertex> vertices)
    {
        _buffer = _vertices.Upload(vertices);
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.EnableVertexBuffer(_buffer);
    }

    /// <summary>Draws <paramref name="quads"/> quads from corner <paramref name="firstVertex"/> on; returns the draw calls made.</summary>
    public int Draw(int firstVertex, int quads)
    {
        var calls = 0;
        for (var first = 0; first < quads; first += RunQuads)
        {
            TVertex.PointAttributes((firstVertex + (first * 4)) * sizeof(TVertex));
            Rlgl.DrawVertexArrayElements(0, Math.Min(RunQuads, quads - first) * 6, null);
            calls++;
        }

        return calls;
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        _vertices.Dispose();
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }
}
