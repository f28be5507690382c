namespace DressDesigner;

/// <summary>One saved design of the save list.</summary>
public class SaveItem
{
    public int indexName;
    public string? userName;
    public DateTime date = new(2000, 1, 1, 0, 0, 0);
    public string? nameOfShoeDesign;

    public SaveItem() { }

    public SaveItem(int indexName, string? userName, DateTime date, string? nameOfShoeDesign)
    {
        this.indexName = indexName;
        this.userName = userName;
        this.date = date;
        this.nameOfShoeDesign = nameOfShoeDesign;
    }

    public override string ToString() => $"SaveItem {userName}_{indexName} ({nameOfShoeDesign})";
}
