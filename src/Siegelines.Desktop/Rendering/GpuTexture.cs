using Raylib_cs;
using Siegelines.Engine.Data;
using EngineTexture = Siegelines.Engine.Rendering.Texture;
using EngineTextureFilter = Siegelines.Engine.Rendering.TextureFilter;
using EngineTextureWrap = Siegelines.Engine.Rendering.TextureWrap;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// One engine texture on the GPU. Pixels made in code are uploaded as they are (bottom row first,
/// which is where OpenGL puts texture coordinate 0); an image file is flipped to match. A file that
/// does not load is reported once and drawn plain white.
/// </summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private Texture2D _texture;
    private EngineTextureFilter _filter;
    private EngineTextureWrap _wrap;

    public GpuTexture(EngineTexture source)
    {
        Source = source;
        Load();
    }

    public EngineTexture Source { get; }

    /// <summary>The GL texture id to bind; raylib's white texture when the file did not load.</summary>
    public uint Id => _texture.Id != 0 ? _texture.Id : Rlgl.GetTextureIdDefault();

    public long LastUsedFrame { get; set; }

    private int Version { get; set; }

    /// <summary>Uploads the pixels again when they changed, and follows filter and wrap changes.</summary>
    public void Refresh()
    {
        if (_texture.Id == 0)
        {
            return;
        }

        if (!Source.IsFile && Version != Source.Version)
        {
            fixed (byte* pixels = Source.pixels)
            {
                Rlgl.UpdateTexture(_texture.Id, 0, 0, Source.width, Source.height, PixelFormat.UncompressedR8G8B8A8, pixels);
            }

            Version = Source.Version;
        }

        if (_filter != Source.filterMode || _wrap != Source.wrapMode)
        {
            ApplySampling();
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadTexture(_texture);
            _texture = default;
        }
    }

    private void Load()
    {
        if (Source.IsFile)
        {
            LoadFile();
        }
        else
        {
            fixed (byte* pixels = Source.pixels)
            {
                var id = Rlgl.LoadTexture(pixels, Source.width, Source.height, PixelFormat.UncompressedR8G8B8A8, 1);
                _texture = new Texture2D { Id = id, Width = Source.width, Height = Source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }

        Version = Source.Version;
        if (_texture.Id != 0)
        {
            ApplySampling();
        }
    }

    private void LoadFile()
    {
        var path = Source.filePath!;
        try
        {
            if (!Path.IsPathRooted(path))
            {
                path = Path.Combine(Content.Root, path);
            }
        }
        catch (ContentException exception)
        {
            Log.Warning($"Texture '{Source.name}': {exception.Message}; drawn white.");
            return;
        }

        if (!File.Exists(path))
        {
            Log.Warning($"Texture '{Source.name}': no file at {path}; drawn white.");
            return;
        }

        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            Log.Warning($"Texture '{Source.name}': {path} is not an image raylib reads; drawn white.");
            return;
        }

        Raylib.ImageFlipVertical(ref image);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    private void ApplySampling()
    {
        _filter = Source.filterMode;
        _wrap = Source.wrapMode;
        Raylib.SetTextureFilter(_texture, _filter == EngineTextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, _wrap == EngineTextureWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }
}
