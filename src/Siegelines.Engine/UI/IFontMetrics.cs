namespace Siegelines.Engine.UI;

/// <summary>
/// Glyph measurements of the font that text is drawn with. The host reads them from the font
/// files themselves, so layout (wrapping, auto-size, hit tests) is the same with and without a window.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The horizontal advance of a codepoint at <paramref name="fontSize"/> pixels.</summary>
    float GetAdvance(int codepoint, float fontSize);

    /// <summary>The distance between two baselines at <paramref name="fontSize"/> pixels.</summary>
    float GetLineHeight(float fontSize);

    /// <summary>Whether the font can draw this codepoint.</summary>
    bool HasGlyph(int codepoint);
}
