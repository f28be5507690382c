namespace ShoeDesigner;

/// <summary>A back sole: the heel.</summary>
public class BackSole : PartOfShoe
{
    public BackSole() { }

    public BackSole(int id, string grName, string obName, int price) : base(id, price, grName, obName) { }
}
