using Siegelines.Engine.Rendering;

namespace Siegelines.Desktop.Rendering;

/// <summary>The GPU copy of every engine texture drawn lately, kept in step with its pixels; unused copies are freed.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, GpuTexture> _textures = new();

    public int Count => _textures.Count;

    public GpuTexture Get(Texture texture, long frame)
    {
        if (_textures.TryGetValue(texture, out var gpu))
        {
            gpu.Refresh();
        }
        else
        {
            gpu = new GpuTexture(texture);
            _textures.Add(texture, gpu);
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees the copies last used before <paramref name="olderThan"/>.</summary>
    public void Evict(long olderThan)
    {
        foreach (var (texture, gpu) in _textures)
        {
            if (gpu.LastUsedFrame < olderThan)
            {
                gpu.Dispose();
                _textures.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _textures.Values)
        {
            gpu.Dispose();
        }

        _textures.Clear();
    }
}
