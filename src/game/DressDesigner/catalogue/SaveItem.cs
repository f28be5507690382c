namespace DressDesigner;

/// <summary>One saved design of the save list.</summary>
public class SaveItem
{
    public int indexName;
    public string? userName;
    public DateTime date = new(2000, 1, 1, 0, 0, 0);
    public string? nameOfShoeDesign;
    /// <summary>One of the designs that come with the game (among the resources, never in the player's list file).</summary>
    public bool builtIn;
    /// <summary>Its names cannot make safe file paths: it can only be removed from the list.</summary>
    public bool damaged;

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
