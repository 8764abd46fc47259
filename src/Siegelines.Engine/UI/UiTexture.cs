namespace Siegelines.Engine.UI;

/// <summary>
/// An image for the UI: either a name the host resolves (an image file under <c>content/</c>,
/// or a render target registered under that name) or pixels given here (RGBA, 8 bits a channel,
/// rows from the top). <see cref="version"/> changes with the pixels so the host re-uploads them.
/// </summary>
public sealed class UiTexture
{
    private UiTexture(string? name, int width, int height, byte[]? pixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string? name { get; }

    public int width { get; private set; }

    public int height { get; private set; }

    /// <summary>RGBA bytes, width × height × 4, or null for a named texture.</summary>
    public byte[]? pixels { get; private set; }

    public int version { get; private set; }

    /// <summary>A texture the host loads by name; width and height are its size when known (0 otherwise).</summary>
    public static UiTexture FromName(string name, int width = 0, int height = 0)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        return new UiTexture(name, width, height, null);
    }

    public static UiTexture FromPixels(int width, int height, byte[] rgba)
    {
        Validate(width, height, rgba);
        return new UiTexture(null, width, height, rgba);
    }

    /// <summary>Replaces the pixels of a pixel texture.</summary>
    public void SetPixels(int newWidth, int newHeight, byte[] rgba)
    {
        if (name != null)
        {
            throw new InvalidOperationException($"Texture '{name}' is loaded by name; it has no pixels to set.");
        }

        Validate(newWidth, newHeight, rgba);
        width = newWidth;
        height = newHeight;
        pixels = rgba;
        version++;
    }

    private static void Validate(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} × {height} RGBA texture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }
    }
}
