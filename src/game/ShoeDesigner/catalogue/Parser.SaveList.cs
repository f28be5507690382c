using System.Globalization;
using System.Xml.Linq;
using Modiste.Content.Shoes;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.Xml;

namespace ShoeDesigner;

/// <summary>The saved shoe designs list: the built-in designs' list among the resources, then the player's own,
/// SAVED_DESIGNS_NEW/StartSaveSD.xml in the data folder. Names read from a list become paths only when they are
/// "SD_" and digits (or "default"), and every path is checked to lie inside the saved designs folder.</summary>
public static partial class Parser
{
    public const string SaveFolder = "SAVED_DESIGNS_NEW";
    public const string SaveListName = "StartSaveSD";
    public const string UserName = "SD";
    /// <summary>12-hour clock without a morning/afternoon mark, as stored lists have it.</summary>
    public const string DateFormat = "dd.MM.yyyy hh:mm:ss";

    /// <summary>The last problem with the list; it is also posted to <see cref="StorageNotices"/> for the player.</summary>
    public static string? saveListNotice;

    /// <summary>Entries of the player's list that could not be read, kept as they were so the next rewrite keeps them.</summary>
    static List<XElement> unreadEntries = new();
    /// <summary>Whether the player's list was read since the process started; a save reads it first otherwise, so a
    /// rewrite never starts from a list that was not read.</summary>
    static bool listRead;

    public static string GetDataPath() => PersistentData.path;
    public static string SaveFolderPath => Path.Combine(GetDataPath(), SaveFolder);
    public static string SaveListPath => Path.Combine(SaveFolderPath, SaveListName + ".xml");

    /// <summary>"default", or "SD_" followed by one to nine decimal digits.</summary>
    public static bool IsDesignName(string? name)
    {
        if (name == "default") return true;
        if (name == null || !name.StartsWith(UserName + "_", StringComparison.Ordinal) || name.Length is < 4 or > 12) return false;
        for (int i = 3; i < name.Length; i++) if (name[i] is < '0' or > '9') return false;
        return true;
    }

    /// <summary>The full path of a file in the saved designs folder, or null when it would lie outside it.</summary>
    public static string? InsideSaveFolder(string fileName)
    {
        var folder = Path.GetFullPath(SaveFolderPath);
        var full = Path.GetFullPath(Path.Combine(folder, fileName));
        var prefix = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) && Path.GetDirectoryName(full) == folder.TrimEnd(Path.DirectorySeparatorChar) ? full : null;
    }

    /// <summary>SAVED_DESIGNS_NEW/SD_n.xml for an entry of the player's (n 1 or more), else null.</summary>
    public static string? DesignPath(SaveItemSD item) =>
        item.userName == UserName && item.indexName > 0 && IsDesignName(item.FileName) ? InsideSaveFolder(item.FileName + ".xml") : null;

    /// <summary>SAVED_DESIGNS_NEW/thumbnails/SD_n.png for an entry of the player's (n 1 or more), else null.</summary>
    public static string? ThumbnailPath(SaveItemSD item) =>
        DesignPath(item) == null ? null : Path.Combine(Path.GetFullPath(SaveFolderPath), "thumbnails", item.FileName + ".png");

    /// <summary>The resource of a built-in design (number 0 or below), else null.</summary>
    public static string? DesignResource(SaveItemSD item) =>
        item.userName == UserName && item.indexName <= 0 && item.indexName > -1000 ? ShoeDocuments.DesignFolder + item.FileName : null;

    /// <summary>The list entry a design name ("SD_n") stands for, among the listed designs; null for "default", a name
    /// that is not a design name, or one that is not listed.</summary>
    public static SaveItemSD? FindDesign(string? name) =>
        name == "default" || !IsDesignName(name) ? null : GlobalVariablesSD.listSaveItemSD.Find(s => s.FileName == name);

    static bool Deleted(SaveItemSD s) => PlayerPrefs.HasKey(s.FileName);

    /// <summary>Reads the built-in list and the player's: a bad entry is skipped with a warning (and kept for the next
    /// rewrite); a list that does not parse is kept aside (NAME.damaged) and reported, its backup read when it has one.</summary>
    public static void ParseSaveItems()
    {
        GlobalVariablesSD.listSaveItemSD = new();
        unreadEntries = new();
        listRead = true;
        ParseBuiltInSaveItems();
        if (!PersistentData.CreateFolder(SaveFolder)) return;
        var path = SaveListPath;
        if (!SafeFile.Exists(path)) return;
        var read = SafeFile.Read(path, Parses);
        if (read.data == null)
        {
            saveListNotice = "Your list of saved shoe designs could not be read. It was kept as "
                + Path.GetFileName(path) + SafeFile.DamagedSuffix + " and a new list starts.";
            Log.Error($"The shoe design list {path} is damaged and has no usable backup; it was kept as {path}{SafeFile.DamagedSuffix}.");
            StorageNotices.Post(saveListNotice);
            return;
        }
        if (read.mainDamaged) Log.Warning($"The shoe design list {path} was damaged; its backup was read instead.");
        if (IsBlank(read.data)) return;
        ParseSaveItem(XmlDocs.Parse(read.data, path).Root!);
    }

    static bool IsBlank(byte[] b) => b.All(c => c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n');

    static bool Parses(byte[] b)
    {
        if (IsBlank(b)) return true;
        try { XmlDocs.Parse(b, SaveListName); return true; }
        catch (XmlDocumentException) { return false; }
    }

    static void ParseBuiltInSaveItems()
    {
        XElement root;
        try { root = RootOfResource(ShoeDocuments.BuiltInList); }
        catch (XmlDocumentException ex)
        {
            Log.Warning($"The built-in shoe designs cannot be listed: {ex.Message}");
            return;
        }
        foreach (var e in root.Elements("saveItem"))
        {
            var item = ReadSaveItem(e, out var problem);
            if (item == null || DesignResource(item) == null)
            {
                Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: skipping a built-in shoe design: {problem ?? "its number is above 0 or its name is not SD"}.");
                continue;
            }
            if (!Deleted(item) && !GlobalVariablesSD.listSaveItemSD.Exists(s => s.FileName == item.FileName))
                GlobalVariablesSD.listSaveItemSD.Add(item);
        }
    }

    /// <summary>Appends the player's entries in document order, after the built-in ones: skipped, with a warning, when
    /// an entry cannot be read or its names cannot make a safe path; skipped quietly when deleted or listed already.</summary>
    public static void ParseSaveItem(XElement xmlRoot)
    {
        foreach (var e in xmlRoot.Elements("saveItem"))
        {
            var item = ReadSaveItem(e, out var problem);
            // Numbers 0 and below are the built-in designs, which their own list already gave.
            if (item != null && item.indexName <= 0 && DesignResource(item) != null)
            {
                if (GlobalVariablesSD.listSaveItemSD.Exists(s => s.FileName == item.FileName) || Deleted(item)) continue;
                problem = $"it names the built-in design {Printable(item.FileName)}, which the game does not have";
            }
            else if (item != null && DesignPath(item) == null)
                problem = $"its name '{Printable(item.userName)}_{item.indexName}' is not {UserName}_ and a number";
            if (item == null || problem != null)
            {
                Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: skipping a saved shoe design: {problem}. It stays in the list file.");
                unreadEntries.Add(new XElement(e));
                continue;
            }
            if (Deleted(item) || GlobalVariablesSD.listSaveItemSD.Exists(s => s.FileName == item.FileName)) continue;
            GlobalVariablesSD.listSaveItemSD.Add(item);
        }
    }

    static SaveItemSD? ReadSaveItem(XElement e, out string? problem)
    {
        problem = null;
        var index = e.Attribute("indexName")?.Value;
        var date = e.Attribute("date")?.Value;
        if (!Invariant.TryParseInt(index, out int indexName)) problem = $"its indexName '{Printable(index)}' is not a number";
        else if (date == null || !DateTime.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when))
            problem = $"its date '{Printable(date)}' is not {DateFormat}";
        else return new SaveItemSD(indexName, e.Attribute("userName")?.Value ?? "", when);
        return null;
    }

    /// <summary>One "saveItem" element.</summary>
    public static XElement SaveItem(SaveItemSD sItem) => new("saveItem",
        new XAttribute("indexName", Invariant.ToText(sItem.indexName)),
        new XAttribute("userName", sItem.userName),
        new XAttribute("date", sItem.date.ToString(DateFormat, CultureInfo.InvariantCulture)));

    /// <summary>Rewrites the player's list from <see cref="GlobalVariablesSD.listSaveItemSD"/> (built-in entries left out)
    /// and the entries that could not be read, then <paramref name="lastSaveItem"/> when given (it is also listed).
    /// False when the file could not be written; the entry is then not listed.</summary>
    public static bool SaveSaveItems(SaveItemSD? lastSaveItem)
    {
        if (!listRead) ParseSaveItems();
        var root = new XElement("saves");
        foreach (var s in GlobalVariablesSD.listSaveItemSD) if (s.indexName > 0) root.Add(SaveItem(s));
        foreach (var e in unreadEntries) root.Add(new XElement(e));
        if (lastSaveItem != null) root.Add(SaveItem(lastSaveItem));
        var doc = new XDocument(new XDeclaration("1.0", "utf-8", null), root);
        try
        {
            Directory.CreateDirectory(SaveFolderPath);
            SafeFile.WriteAllBytes(SaveListPath, XmlDocs.WriteBytes(doc));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            saveListNotice = "The list of saved shoe designs could not be written; the design is not listed.";
            Log.Error($"The shoe design list {SaveListPath} could not be written: {ex.Message}");
            return false;
        }
        if (lastSaveItem != null) GlobalVariablesSD.listSaveItemSD.Add(lastSaveItem);
        Log.Info(XmlDocs.Write(doc));
        Log.Info("filePath " + SaveListPath);
        return true;
    }

    /// <summary>The first store page of <see cref="GlobalVariablesSD.arrDownloadInstall"/> not yet taken (the preference
    /// store has no key of that text), or "null" when all are.</summary>
    public static string GetUrlDownloadInstall()
    {
        foreach (var url in GlobalVariablesSD.arrDownloadInstall) if (!PlayerPrefs.HasKey(url)) return url;
        return "null";
    }

    /// <summary>A name fit for a log line or a message: control characters shown as '?', long names cut.</summary>
    static string Printable(string? s)
    {
        if (s == null) return "";
        var chars = (s.Length > 40 ? s[..40] : s).ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars) + (s.Length > 40 ? "…" : "");
    }

    /// <summary>Forgets what the list reader kept (tests; a process starts without).</summary>
    internal static void ResetForTests()
    {
        unreadEntries = new();
        listRead = false;
        saveListNotice = null;
        designNotice = null;
        lastCatalogueError = null;
    }
}
