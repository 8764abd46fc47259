/*
 * Resolves a UiTexture to a drawable GPU texture on demand. TryGet answers from the cache while
 * the stored version equals the source's; otherwise it frees the stale copy, uploads the pixels or
 * loads the file, and records the source as loaded or missing. The cache owns the textures it
 * hands out, so callers must not unload one or keep it past a version change or Dispose.
 */
using Raylib_cs;
using Siegelines.Engine.Data;
using Siegelines.Engine.UI;

namespace Siegelines.Desktop.Ui;

/// <summary>
/// GPU copies of the UI's textures: pixel textures are uploaded and re-uploaded when their
/// pixels change; named ones are image files under the content folder, read once (a missing one
/// is reported once and draws nothing).
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    private readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> _loaded = new();
    private readonly HashSet<UiTexture> _missing = new();

    public bool TryGet(UiTexture source, out Texture2D texture)
    {
        if (_loaded.TryGetValue(source, out var entry) && entry.Version == source.version)
        {
            texture = entry.Texture;
            return true;
        }

        if (_missing.Contains(source))
        {
            texture = default;
            return false;
        }

        // Equal versions returned above, so a cached entry here is stale; it is unloaded before
        // the new copy replaces it, or its GPU memory would leak.
        if (_loaded.ContainsKey(source))
        {
            Raylib.UnloadTexture(entry.Texture);
            _loaded.Remove(source);
        }

        texture = source.pixels is { } pixels ? Upload(source.width, source.height, pixels) : LoadNamed(source.name!);
        // Raylib gives a failed load id 0, the same id as the default LoadNamed returns, so both
        // failures end here.
        if (texture.Id == 0)
        {
            _missing.Add(source);
            return false;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _loaded[source] = (texture, source.version);
        return true;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _loaded.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _loaded.Clear();
    }

    private static Texture2D Upload(int width, int height, byte[] rgba)
    {
        // Raylib reads width * height * 4 bytes through this pointer (16 for a 2 by 2 texture), so
        // the array must stay pinned during the upload.
        fixed (byte* data = rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static Texture2D LoadNamed(string name)
    {
        try
        {
            // "panel" becomes "panel.png", while "panel.jpg" is kept.
            var path = Path.Combine(Content.Root, Path.HasExtension(name) ? name : name + ".png");
            if (File.Exists(path))
            {
                return Raylib.LoadTexture(path);
            }

            Log.Warning($"The UI texture '{name}' has no file {path}; it is not drawn.");
        }
        catch (ContentException exception)
        {
            Log.Warning($"The UI texture '{name}' cannot be read: {exception.Message}");
        }

        return default;
    }
}
