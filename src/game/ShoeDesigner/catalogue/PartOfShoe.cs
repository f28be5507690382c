namespace ShoeDesigner;

/// <summary>What the four shoe parts share: the model group and piece names that make the part on the model, and
/// whether a shown piece carries the metal or accessory region (learnt when the part is first shown).</summary>
public class PartOfShoe : ItemForBuying
{
    public bool hasMetal;
    public bool hasAccessory;
    public string groupName = "";
    public string objectName = "";
    public List<string> listPart = new();

    public PartOfShoe() { }

    public PartOfShoe(int id, int price, string grName, string objName) : base(id, price)
    {
        groupName = grName;
        objectName = objName;
        hasMetal = false;
        hasAccessory = false;
        listPart = new List<string>();
    }

    public override string ToString() => $"{GetType().Name} {id} {groupName}/{objectName}";
}
