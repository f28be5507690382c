namespace ShoeDesigner;

/// <summary>Orders priced records by ascending price.</summary>
public sealed class PriceComparer : IComparer<ItemForBuying>
{
    public int Compare(ItemForBuying? x, ItemForBuying? y) => (x?.price ?? 0).CompareTo(y?.price ?? 0);
}
