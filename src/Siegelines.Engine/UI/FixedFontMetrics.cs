namespace Siegelines.Engine.UI;

/// <summary>
/// Metrics of an imaginary font in which every glyph has the same advance; the fallback before a
/// host has loaded a font, and a predictable font for tests.
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public FixedFontMetrics(float advancePerEm = 0.55f, float lineHeightPerEm = 1.2f)
    {
        AdvancePerEm = advancePerEm;
        LineHeightPerEm = lineHeightPerEm;
    }

    public float AdvancePerEm { get; }

    public float LineHeightPerEm { get; }

    public float GetAdvance(int codepoint, float fontSize) => codepoint == '\n' ? 0f : AdvancePerEm * fontSize;

    public float GetLineHeight(float fontSize) => LineHeightPerEm * fontSize;

    public bool HasGlyph(int codepoint) => true;
}
