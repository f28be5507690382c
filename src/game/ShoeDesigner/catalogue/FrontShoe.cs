namespace ShoeDesigner;

/// <summary>A front upper: its toe shape (pointed toes take the pointed sole and shadow), its middle pieces and the
/// infix of its side pieces; for boots, whether it is a tall one.</summary>
public class FrontShoe : PartOfShoe
{
    public bool pointy;
    public List<string> listPartMiddle = new();
    public string middleName = "";
    public bool large;

    public FrontShoe() { }

    public FrontShoe(int id, string grName, string obName, bool pointy, int price, string middleName, bool large)
        : base(id, price, grName, obName)
    {
        this.pointy = pointy;
        this.middleName = middleName;
        this.large = large;
        listPartMiddle = new List<string>();
    }
}
