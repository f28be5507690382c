namespace ShoeDesigner;

/// <summary>Anything of the shoe catalogue that can carry a price in coins (0: free).</summary>
public class ItemForBuying
{
    public int id;
    public int price;

    public ItemForBuying() { }

    public ItemForBuying(int id, int price)
    {
        this.id = id;
        this.price = price;
    }
}
