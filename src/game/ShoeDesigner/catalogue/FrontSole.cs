namespace ShoeDesigner;

/// <summary>A front sole. One that is not a platform has no pieces of its own: it is drawn with the back sole's.</summary>
public class FrontSole : PartOfShoe
{
    public bool isPlatform;

    public FrontSole() { }

    public FrontSole(int id, string grName, string obName, int price, bool isPlatform)
        : base(id, price, grName, obName)
    {
        this.isPlatform = isPlatform;
        listPart = new List<string>();
    }
}
