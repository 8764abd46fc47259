namespace Siegelines.Desktop.Fonts;

/// <summary>What a face is used for: body text, titles and numbers, or the characters the others lack.</summary>
internal enum FontRole
{
    Regular = 0,
    Bold = 1,
    Cjk = 2,
}
