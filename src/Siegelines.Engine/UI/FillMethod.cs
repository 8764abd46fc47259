namespace Siegelines.Engine.UI;

/// <summary>
/// How a filled image grows. Horizontal origin 0 is the left edge, 1 the right; vertical 0 is the
/// bottom, 1 the top; radial origin 0 is the bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
