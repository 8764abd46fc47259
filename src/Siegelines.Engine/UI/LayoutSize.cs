/*
 * Selects which size LayoutGroup.CalculateSize works out for the given axis.
 */
namespace Siegelines.Engine.UI;

internal enum LayoutSize
{
    Min,
    Preferred,
    Flexible,
}
