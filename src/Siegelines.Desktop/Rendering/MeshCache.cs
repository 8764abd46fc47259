using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// The GPU copy of every engine mesh drawn lately, uploaded on first use and again when the mesh's
/// version changes; copies nobody drew for a while are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new();
    private GpuVertex[] _vertexScratch = new GpuVertex[1024];
    private ushort[] _indexScratch = new ushort[4096];

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh, long frame)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu.Refresh(ref _vertexScratch, ref _indexScratch);
        }
        else
        {
            gpu = new GpuMesh(mesh, ref _vertexScratch, ref _indexScratch);
            _meshes.Add(mesh, gpu);
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees the copies last used before <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (gpu.LastUsedFrame < olderThan)
            {
                gpu.Dispose();
                _meshes.Remove(mesh);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            gpu.Dispose();
        }

        _meshes.Clear();
    }
}
