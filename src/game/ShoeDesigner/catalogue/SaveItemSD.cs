namespace ShoeDesigner;

/// <summary>One entry of the saved shoe designs list; its file is <c>userName_indexName.xml</c>. Numbers 0 and below
/// are built-in designs.</summary>
public class SaveItemSD
{
    public int indexName;
    public string userName = "";
    public DateTime date = new(2000, 1, 1, 0, 0, 0);

    public SaveItemSD() { }

    public SaveItemSD(int indexName, string userName, DateTime date)
    {
        this.indexName = indexName;
        this.userName = userName;
        this.date = date;
    }

    /// <summary>The file name without extension.</summary>
    public string FileName => userName + "_" + Modiste.Platform.Xml.Invariant.ToText(indexName);

    public override string ToString() => $"SaveItemSD {FileName} ({date:yyyy-MM-dd HH:mm:ss})";
}
