namespace Siegelines.Desktop.Rendering;

/// <summary>
/// One blended thing to draw: which kind, its index in the registry's list, and its sorting order.
/// Items sort by sorting order (lower first), then kind, then index, so ties keep creation order.
/// </summary>
public readonly record struct EffectItem(int SortingOrder, EffectKind Kind, int Index) : IComparable<EffectItem>
{
    public int CompareTo(EffectItem other)
    {
        if (SortingOrder != other.SortingOrder)
        {
            return SortingOrder.CompareTo(other.SortingOrder);
        }

        // Compared as numbers: an enum's own CompareTo takes an object and would box.
        return Kind != other.Kind ? ((int)Kind).CompareTo((int)other.Kind) : Index.CompareTo(other.Index);
    }

    public static bool operator <(EffectItem left, EffectItem right) => left.CompareTo(right) < 0;

    public static bool operator >(EffectItem left, EffectItem right) => left.CompareTo(right) > 0;

    public static bool operator <=(EffectItem left, EffectItem right) => left.CompareTo(right) <= 0;

    public static bool operator >=(EffectItem left, EffectItem right) => left.CompareTo(right) >= 0;
}
