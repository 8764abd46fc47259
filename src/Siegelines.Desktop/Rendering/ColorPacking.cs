using Siegelines.Engine.Data;

namespace Siegelines.Desktop.Rendering;

/// <summary>
/// Colours as the GPU reads them: four bytes red, green, blue, alpha in memory order, so a packed
/// value read as normalised unsigned bytes is the colour again.
/// </summary>
public static class ColorPacking
{
    /// <summary>Packs <paramref name="color"/>, clamping each channel to [0, 1] and rounding to the nearest byte.</summary>
    public static uint ToRgba8(Color color) =>
        ToByte(color.r) | ((uint)ToByte(color.g) << 8) | ((uint)ToByte(color.b) << 16) | ((uint)ToByte(color.a) << 24);

    /// <summary>Packs the product of two colours channel by channel.</summary>
    public static uint ToRgba8(Color color, Color tint) =>
        ToRgba8(new Color(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a));

    public static byte ToByte(float channel)
    {
        // NaN falls to zero rather than to an arbitrary byte.
        if (!(channel > 0f))
        {
            return 0;
        }

        return channel >= 1f ? (byte)255 : (byte)((channel * 255f) + 0.5f);
    }
}
