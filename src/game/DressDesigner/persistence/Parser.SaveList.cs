using System.Globalization;
using System.Xml.Linq;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.Xml;

namespace DressDesigner;

/// <summary>The save list: SAVED_DESIGNS_NEW/StartSaveNew.xml in the persistent data folder.</summary>
public static partial class Parser
{
    public const string SaveFolder = "SAVED_DESIGNS_NEW";
    public const string SaveListName = "StartSaveNew";
    /// <summary>Dates of the save list: 12-hour clock without a morning/afternoon mark, as stored lists have it.</summary>
    public const string DateFormat = "dd.MM.yyyy hh:mm:ss";

    /// <summary>A problem with the save list that the player should hear about once (then cleared by whoever shows it).</summary>
    public static string? saveListNotice;

    public static string SaveFolderPath => Path.Combine(GetDataPath(false), SaveFolder);
    public static string SaveListPath => Path.Combine(SaveFolderPath, SaveListName + ".xml");

    /// <summary>The list of the designs that come with the game, among the resources; read before the player's own.</summary>
    public const string BuiltInListResource = SaveFolder + "/" + SaveListName;

    /// <summary>Reads the save list and then the built-in designs' list into <see cref="GlobalVariables.listSaveItem"/>, the
    /// player's own designs first: the player's list is empty when the file is missing; a bad entry is skipped; a file
    /// that does not parse is kept aside (so the next save cannot overwrite it) and only the built-in designs are listed.</summary>
    public static void ParseSaveItems()
    {
        GlobalVariables.listSaveItem = new List<SaveItem>();
        ParsePlayerSaveItems();
        ParseBuiltInSaveItems();
    }

    static void ParsePlayerSaveItems()
    {
        try { Directory.CreateDirectory(SaveFolderPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the save folder {SaveFolderPath}: {ex.Message}");
            return;
        }
        var path = SaveListPath;
        if (!SafeFile.Exists(path))
        {
            Log.Info($"No save list at {path}; starting with none.");
            return;
        }
        // A damaged list is moved aside by the reader (NAME.damaged), so the next save cannot overwrite it.
        var read = SafeFile.Read(path, Parses);
        if (read.data == null)
        {
            saveListNotice = "Your list of saved designs could not be read. It was kept as "
                + Path.GetFileName(path) + SafeFile.DamagedSuffix + " and a new list starts.";
            Log.Error($"Save list {path} is damaged and has no usable backup; it was kept as {path}{SafeFile.DamagedSuffix}.");
            return;
        }
        if (read.mainDamaged)
        {
            // Nothing is lost, but the player should know why a design saved last may be missing from the list.
            saveListNotice = "Your list of saved designs was damaged. It was kept as " + Path.GetFileName(path) + SafeFile.DamagedSuffix
                + " and its last good copy is used.";
            Log.Warning($"Save list {path} was damaged; its backup was read instead.");
        }
        var root = XmlDocs.Parse(read.data, path).Root!;
        ParseSaveItem(root);
    }

    /// <summary>The built-in designs (numbers 0 and below), unless the player removed them (the "deleted" marking).</summary>
    static void ParseBuiltInSaveItems()
    {
        var text = Resources.Load<TextAsset>(ResourcePrefix + BuiltInListResource)?.text;
        if (text == null) return;
        XElement root;
        try { root = XmlDocs.Parse(text, ResourcePrefix + BuiltInListResource).Root!; }
        catch (XmlDocumentException ex) { Log.Error($"The built-in designs cannot be listed: {ex.Message}"); return; }
        foreach (var e in root.Elements("saveItem"))
        {
            var item = ReadSaveItem(e);
            if (item == null || item.indexName > 0) continue;
            item.builtIn = true;
            if (PlayerPrefs.GetString(item.userName + "_" + Key(item.indexName)) == "deleted") continue;
            GlobalVariables.listSaveItem.Add(item);
        }
    }

    static bool Parses(byte[] b)
    {
        try { XmlDocs.Parse(b, SaveListName); return true; }
        catch (XmlDocumentException) { return false; }
    }

    /// <summary>Appends each entry in document order, unless its owner_index preference reads "deleted", it is malformed,
    /// or it repeats an entry already listed. An entry whose names cannot make safe paths is listed as damaged: it can be
    /// removed, and no file is ever touched for it.</summary>
    public static void ParseSaveItem(XElement xmlRoot)
    {
        var listed = new HashSet<(string?, int)>(GlobalVariables.listSaveItem.Select(s => (s.userName, s.indexName)));
        foreach (var e in xmlRoot.Elements("saveItem"))
        {
            var item = ReadSaveItem(e);
            if (item == null) continue;
            if (item.indexName <= 0)
            {
                Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: skipping saved design {item.indexName}: numbers 0 and below belong to the built-in designs.");
                continue;
            }
            item.damaged = !IsUsable(item);
            if (item.damaged)
                Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: saved design {item.indexName} names the owner '{Printable(item.userName)}' " +
                            $"and the shoe design '{Printable(item.nameOfShoeDesign)}'; it is listed as damaged and no file is read for it.");
            else if (PlayerPrefs.GetString(item.userName + "_" + Key(item.indexName)) == "deleted") continue;
            if (!listed.Add((item.userName, item.indexName)))
            {
                Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: saved design {item.userName}_{item.indexName} is listed twice; the first entry is kept.");
                continue;
            }
            GlobalVariables.listSaveItem.Add(item);
        }
    }

    static SaveItem? ReadSaveItem(XElement e)
    {
        var index = e.Attribute("indexName")?.Value;
        var date = e.Attribute("date")?.Value;
        if (!Invariant.TryParseInt(index, out int indexName))
        {
            Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: skipping a saved design whose indexName '{index}' is not a number.");
            return null;
        }
        if (date == null || !DateTime.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
        {
            Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: skipping saved design {indexName}: its date '{date}' is not {DateFormat}.");
            return null;
        }
        return new SaveItem(indexName, e.Attribute("userName")?.Value ?? "", when, e.Attribute("shoeDesign")?.Value ?? "default");
    }

    public static XElement CreateXMLSaveItem(SaveItem sItem) => new("saveItem",
        new XAttribute("indexName", Key(sItem.indexName)),
        new XAttribute("userName", sItem.userName ?? ""),
        new XAttribute("date", sItem.date.ToString(DateFormat, CultureInfo.InvariantCulture)),
        new XAttribute("shoeDesign", sItem.nameOfShoeDesign ?? "default"));

    /// <summary>Rewrites the save list from <see cref="GlobalVariables.listSaveItem"/>, leaving out negative indices.</summary>
    public static void UpadateSavedItems()
    {
        var root = new XElement("saves");
        foreach (var s in GlobalVariables.listSaveItem) if (s.indexName >= 0 && !s.builtIn) root.Add(CreateXMLSaveItem(s));
        Directory.CreateDirectory(SaveFolderPath);
        SafeFile.WriteAllBytes(SaveListPath, XmlDocs.WriteBytes(new XDocument(new XDeclaration("1.0", "utf-8", null), root)));
    }

    /// <summary>Appends the entry (once: an entry already listed is not added again) and rewrites the list. When the list
    /// cannot be written the entry is taken back out, so the list in memory stays what the file holds.</summary>
    public static void SaveSaveItems(SaveItem lastSaveItem)
    {
        var list = GlobalVariables.listSaveItem;
        if (list.Contains(lastSaveItem)) return;
        // The player's designs come before the built-in ones, as the next start lists them.
        int builtIn = list.FindIndex(s => s.builtIn);
        if (builtIn < 0 || lastSaveItem.builtIn) list.Add(lastSaveItem);
        else list.Insert(builtIn, lastSaveItem);
        try { UpadateSavedItems(); }
        catch (IOException)
        {
            GlobalVariables.listSaveItem.Remove(lastSaveItem);
            throw;
        }
    }
}
