using Raylib_cs;
using Mesh = Siegelines.Engine.Rendering.Mesh;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU: a vertex array with an interleaved vertex buffer and, for meshes
/// that fit 16-bit indices, an index buffer. The instance attributes are pointed at the frame's
/// instance buffer at draw time, so one upload serves every batch that uses the mesh.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _capacityVertices;
    private int _capacityIndices;

    public GpuMesh(Mesh source, ref GpuVertex[] vertexScratch, ref ushort[] indexScratch)
    {
        Source = source;
        Upload(ref vertexScratch, ref indexScratch);
    }

    public Mesh Source { get; }

    /// <summary>The mesh version last uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Indices when indexed, vertices otherwise: what one draw covers.</summary>
    public int ElementCount { get; private set; }

    public bool Indexed { get; private set; }

    public uint VertexArray => _vao;

    /// <summary>
    /// Binds the vertex array and points its instance attributes at <paramref name="instanceBuffer"/>
    /// from instance <paramref name="firstInstance"/> on. The caller draws, then unbinds.
    /// </summary>
    public void BindInstances(uint instanceBuffer, int firstInstance)
    {
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var start = firstInstance * InstanceData.Stride;
        for (var row = 0u; row < 4u; row++)
        {
            Rlgl.SetVertexAttribute(ShaderAttributes.InstanceTransform + row, 4, Rlgl.FLOAT, false, InstanceData.Stride, start + (int)(row * 16u));
        }

        Rlgl.SetVertexAttribute(ShaderAttributes.InstanceColor, 4, Rlgl.UNSIGNED_BYTE, true, InstanceData.Stride, start + InstanceData.ColorOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.InstanceTextureTransform, 4, Rlgl.FLOAT, false, InstanceData.Stride, start + InstanceData.TextureTransformOffset);
        Rlgl.SetVertexAttribute(ShaderAttributes.InstanceUnlit, 1, Rlgl.FLOAT, false, InstanceData.Stride, start + InstanceData.UnlitOffset);
    }

    /// <summary>Draws <paramref name="instances"/> copies with the bound shader and instance attributes.</summary>
    public void DrawInstanced(int instances)
    {
        if (Indexed)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, ElementCount, null, instances);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, ElementCount, instances);
        }
    }

    /// <summary>The frame on which the cache last handed this mesh out, for evicting meshes nobody draws.</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Uploads the mesh again when it changed since the last upload.</summary>
    public void Refresh(ref GpuVertex[] vertexScratch, ref ushort[] indexScratch)
    {
        if (Version != Source.Version)
        {
            Upload(ref vertexScratch, ref indexScratch);
        }
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    private void Upload(ref GpuVertex[] vertexScratch, ref ushort[] indexScratch)
    {
        var vertexCount = MeshPacking.PackedVertexCount(Source);
        var indexed = MeshPacking.IsIndexed(Source);
        var indexCount = indexed ? Source.triangles.Length : 0;
        if (vertexScratch.Length < vertexCount)
        {
            vertexScratch = new GpuVertex[Math.Max(vertexCount, vertexScratch.Length * 2)];
        }

        if (indexScratch.Length < indexCount)
        {
            indexScratch = new ushort[Math.Max(indexCount, indexScratch.Length * 2)];
        }

        MeshPacking.PackVertices(Source, vertexScratch);
        if (indexed)
        {
            MeshPacking.PackIndices(Source, indexScratch);
        }

        // Same sizes (a mesh whose vertices move): overwrite in place; otherwise start afresh.
        var fits = _vao != 0 && indexed == Indexed && vertexCount == _capacityVertices && indexCount == _capacityIndices;
        fixed (GpuVertex* vertices = vertexScratch)
        fixed (ushort* indices = indexScratch)
        {
            if (fits)
            {
                Rlgl.UpdateVertexBuffer(_vbo, vertices, vertexCount * GpuVertex.Stride, 0);
                if (indexed && indexCount > 0)
                {
                    Rlgl.UpdateVertexBufferElements(_ebo, indices, indexCount * sizeof(ushort), 0);
                }
            }
            else
            {
                Release();
                Create(vertices, vertexCount, indices, indexCount, indexed);
            }
        }

        Indexed = indexed;
        ElementCount = indexed ? indexCount : vertexCount;
        Version = Source.Version;
    }

    private void Create(GpuVertex* vertices, int vertexCount, ushort* indices, int indexCount, bool indexed)
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(vertices, Math.Max(vertexCount, 1) * GpuVertex.Stride, true);
        Rlgl.SetVertexAttribute(ShaderAttributes.Position, 3, Rlgl.FLOAT, false, GpuVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(ShaderAttributes.Position);
        Rlgl.SetVertexAttribute(ShaderAttributes.TexCoord, 2, Rlgl.FLOAT, false, GpuVertex.Stride, GpuVertex.TexCoordOffset);
        Rlgl.EnableVertexAttribute(ShaderAttributes.TexCoord);
        Rlgl.SetVertexAttribute(ShaderAttributes.Normal, 3, Rlgl.FLOAT, false, GpuVertex.Stride, GpuVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(ShaderAttributes.Normal);
        Rlgl.SetVertexAttribute(ShaderAttributes.Color, 4, Rlgl.UNSIGNED_BYTE, true, GpuVertex.Stride, GpuVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(ShaderAttributes.Color);
        if (indexed)
        {
            _ebo = Rlgl.LoadVertexBufferElement(indices, Math.Max(indexCount, 1) * sizeof(ushort), true);
        }

        // Instance attributes advance once per copy; their buffer and offsets are set per batch.
        for (var location = ShaderAttributes.InstanceTransform; location <= ShaderAttributes.InstanceUnlit; location++)
        {
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        _capacityVertices = vertexCount;
        _capacityIndices = indexCount;
    }

    private void Release()
    {
        if (_vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(_ebo);
        }

        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
        _vbo = 0;
        _ebo = 0;
    }
}
