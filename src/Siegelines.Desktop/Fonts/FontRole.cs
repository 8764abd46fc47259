namespace Siegelines.Desktop.Fonts;

/// <summary>What a face is used for: body text, titles and numbers, or the characters the others lack (in the regular and the bold weight).</summary>
internal enum FontRole
{
    Regular = 0,
    Bold = 1,
    Cjk = 2,
    CjkBold = 3,
}
