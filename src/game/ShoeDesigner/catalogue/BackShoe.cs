namespace ShoeDesigner;

/// <summary>A back upper; it says which side pieces of the front upper it needs.</summary>
public class BackShoe : PartOfShoe
{
    public bool middleLeft;
    public bool middleRight;

    public BackShoe() { }

    public BackShoe(int id, string grName, string obName, int price, bool middleLeft, bool middleRight)
        : base(id, price, grName, obName)
    {
        this.middleLeft = middleLeft;
        this.middleRight = middleRight;
    }
}
