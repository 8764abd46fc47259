using Siegelines.Engine.Data;

namespace Siegelines.Engine.Rendering;

/// <summary>
/// An image for the host to load or upload: either a file (<see cref="filePath"/>, loaded by the
/// host) or pixels made in code (<see cref="pixels"/>, RGBA8, rows from the bottom up so that
/// texture coordinate (0, 0) is pixel (0, 0); a host loading a file, whose rows usually run top
/// down, flips it to match). Every change to the pixels bumps
/// <see cref="Version"/> so the host uploads again.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    private Texture(string name, string? filePath, int width, int height, byte[] pixels)
    {
        this.name = name;
        this.filePath = filePath;
        this.width = width;
        this.height = height;
        _pixels = pixels;
        Version = 1;
    }

    public string name { get; }

    /// <summary>The image file (png, jpg) the host loads, or null for a texture made in code.</summary>
    public string? filePath { get; }

    /// <summary>Width in pixels; for a file texture, what the caller said it is (0 when unknown).</summary>
    public int width { get; }

    public int height { get; }

    public bool IsFile => filePath != null;

    /// <summary>Four bytes (r, g, b, a) per pixel, bottom row first; empty for a file texture.</summary>
    public ReadOnlySpan<byte> pixels => _pixels;

    public int Version { get; private set; }

    public TextureWrap wrapMode { get; set; } = TextureWrap.Repeat;

    public TextureFilter filterMode { get; set; } = TextureFilter.Bilinear;

    /// <summary>A texture the host loads from <paramref name="path"/> (relative paths are under the content folder).</summary>
    public static Texture FromFile(string name, string path, int width = 0, int height = 0)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        return new Texture(name, path, width, height, []);
    }

    /// <summary>A transparent-black texture of the given size, to be drawn into with <see cref="SetPixel"/>.</summary>
    public static Texture Create(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(name, null, width, height, new byte[checked(width * height * 4)]);
    }

    /// <summary>
    /// A grey texture made in code, pixel by pixel: <paramref name="paint"/> gets a pixel's centre
    /// in texture units (0 to 1 across, bottom row first) and gives its grey level and its
    /// coverage, both 0 to 1. The coverage is eased into the alpha (smoothstep), so a soft edge
    /// falls off without a visible step.
    /// </summary>
    public static Texture Paint(string name, int width, int height, TextureWrap wrap, Func<float, float, (float Grey, float Coverage)> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var texture = Create(name, width, height);
        var pixels = texture._pixels;
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var (grey, coverage) = paint((x + 0.5f) / width, v);
                var offset = ((y * width) + x) * 4;
                var value = (byte)MathF.Round(grey * 255f);
                pixels[offset] = value;
                pixels[offset + 1] = value;
                pixels[offset + 2] = value;
                pixels[offset + 3] = (byte)MathF.Round(coverage * coverage * (3f - (2f * coverage)) * 255f);
            }
        }

        texture.wrapMode = wrap;
        return texture;
    }

    /// <summary>A texture from RGBA8 pixels (copied), bottom row first.</summary>
    public static Texture FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = Create(name, width, height);
        if (rgba.Length != texture._pixels.Length)
        {
            throw new ArgumentException($"A {width} x {height} texture needs {texture._pixels.Length} bytes, got {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(texture._pixels);
        return texture;
    }

    public Color GetPixel(int x, int y)
    {
        var offset = Offset(x, y);
        return new Color(_pixels[offset] / 255f, _pixels[offset + 1] / 255f, _pixels[offset + 2] / 255f, _pixels[offset + 3] / 255f);
    }

    /// <summary>Sets one pixel (channels clamped to [0, 1]).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var offset = Offset(x, y);
        _pixels[offset] = ToByte(color.r);
        _pixels[offset + 1] = ToByte(color.g);
        _pixels[offset + 2] = ToByte(color.b);
        _pixels[offset + 3] = ToByte(color.a);
        Version++;
    }

    /// <summary>Replaces every pixel (RGBA8, bottom row first).</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (IsFile || rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"Texture '{name}' takes {_pixels.Length} bytes of pixels, got {rgba.Length}.", nameof(rgba));
        }

        rgba.CopyTo(_pixels);
        Version++;
    }

    public override string ToString() => name;

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private int Offset(int x, int y)
    {
        if (IsFile)
        {
            throw new InvalidOperationException($"Texture '{name}' is a file the host loads; its pixels are not here.");
        }

        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {width} x {height} texture '{name}'.");
        }

        return ((y * width) + x) * 4;
    }
}
