using System.Numerics;
using Siegelines.Engine.Data;

namespace Siegelines.Engine.UI;

/// <summary>
/// A stretch of one line drawn in one style: characters (<see cref="text"/>) or a single inline
/// sprite (<see cref="sprite"/> 0 or more, <see cref="text"/> null, one em square).
/// <see cref="position"/> is the run's top-left corner in the text's rectangle space (canvas
/// units, y up); the run's box is <see cref="width"/> × <see cref="height"/> (the font's line
/// height at <see cref="fontSize"/>), bottom-aligned with the other runs of its line.
/// </summary>
public readonly record struct TextRun(
    string? text,
    int sprite,
    Vector2 position,
    float width,
    float height,
    float fontSize,
    Color color,
    bool hasColor,
    bool bold,
    bool italic,
    int line)
{
    public bool isSprite => sprite >= 0;

    /// <summary>The colour to draw with: a colour tag's, with the graphic's alpha multiplied in, or else the graphic's.</summary>
    public Color GetColor(Color graphicColor) => hasColor ? color with { a = color.a * graphicColor.a } : graphicColor;
}
