using Siegelines.Engine.Data;

namespace Siegelines.Engine.UI;

/// <summary>
/// One visible item of parsed rich text: a character, or an inline sprite (<see cref="sprite"/>
/// 0 or more). Its size is <see cref="absoluteSize"/> when that is above zero, kept within the
/// size tags' range of the text's font size, otherwise the text's font size times <see cref="sizeFactor"/>.
/// </summary>
public readonly record struct RichTextGlyph(char character, int sprite, float sizeFactor, float absoluteSize, Color color, bool hasColor, bool bold, bool italic)
{
    public bool isSprite => sprite >= 0;

    public float ResolveSize(float baseSize) => absoluteSize > 0f
        ? MathF.Min(MathF.Max(absoluteSize, baseSize * RichText.MinSizeFactor), baseSize * RichText.MaxSizeFactor)
        : baseSize * sizeFactor;
}
