using System.Xml.Linq;
using Modiste.Content.Shoes;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.Xml;

namespace ShoeDesigner;

/// <summary>Reads the shoe catalogue documents ("ShoeDesigner/XML/…") into <see cref="GlobalVariablesSD"/>, and reads
/// and writes the saved shoe designs and their list.</summary>
public static partial class Parser
{
    public const string ResourcePrefix = "ShoeDesigner/XML/";
    public const string AccessoryColoursResource = "DressDesigner/XML/ColorsForAccesories";

    /// <summary>What went wrong in the last catalogue read (document, line and reason); null when it was whole.</summary>
    public static string? lastCatalogueError { get; private set; }

    /// <summary>Reads the whole catalogue and the saved designs list, in the order the records depend on (rhinestones
    /// take the first rhinestone colour). A damaged document stops the reading there: false, with
    /// <see cref="lastCatalogueError"/> saying where; the list is read whatever happens to the catalogue.</summary>
    public static bool ParseXMLS()
    {
        ShoeResources.Attach();
        lastCatalogueError = null;
        bool listRead = false;
        try
        {
            ParseModelXML("Shoes");
            ParseSaveItems();
            listRead = true;
            ParseColors("SavedColors");
            ParseAccesoriesColors();
            ParseMaterialXML("SavedMaterials");
            ParseAccesoriesXML("Decorations");
            return true;
        }
        catch (XmlDocumentException ex)
        {
            lastCatalogueError = ex.Message;
            Log.Error($"The shoe catalogue is incomplete: {ex.Message}");
            if (!listRead) ParseSaveItems();
            return false;
        }
    }

    /// <summary>The root element of the resource "ShoeDesigner/XML/" + <paramref name="nameOfFIle"/>.</summary>
    /// <exception cref="XmlDocumentException">The document is missing or not well-formed.</exception>
    public static XElement GetRootXElementFromFile(string nameOfFIle) => RootOfResource(ResourcePrefix + nameOfFIle);

    static XElement RootOfResource(string resource)
    {
        var text = Resources.Load<TextAsset>(resource)?.text
            ?? throw new XmlDocumentException(resource, 0, 0, "the document is missing from the resources");
        return XmlDocs.Parse(text, resource).Root!;
    }

    // ---- parts ----

    /// <summary>Replaces the part collections and reads the part catalogue. Part ids must be unique across all four
    /// kinds and all types: the wallet keeps one list of bought ids for every kind.</summary>
    public static void ParseModelXML(string nameOfFIle)
    {
        GlobalVariablesSD.dicBackShoes = new();
        GlobalVariablesSD.dicFrontShoes = new();
        GlobalVariablesSD.listFrontSoles = new();
        GlobalVariablesSD.listBackSoles = new();
        GlobalVariablesSD.listTypeOfPlatform = new();

        var root = GetRootXElementFromFile(nameOfFIle);
        var soles = root.RequiredElement("soles");
        var ids = new Dictionary<int, string>();
        void Unique(XElement e, PartOfShoe p)
        {
            if (p.id < 0) throw XmlDocs.Error(e, $"part id {p.id} is below 0; negative ids belong to the built-in soles");
            if (!ids.TryAdd(p.id, XmlDocs.LineOf(e) is var l and > 0 ? $"<{e.Name.LocalName}> on line {l}" : e.Name.LocalName))
                throw XmlDocs.Error(e, $"part id {p.id} is already used by {ids[p.id]}; part ids are unique across all kinds, so a bought id means one part");
        }

        foreach (var (e, s) in Each(soles, "frontSoles", "frontSole", ParseFrontSole)) { Unique(e, s); GlobalVariablesSD.listFrontSoles.Add(s); }
        GlobalVariablesSD.listFrontSoles.Add(new FrontSole(-1, ShoeCatalogue.SoleGroup, ShoeCatalogue.BuiltInSoleObject, 0, false));
        GlobalVariablesSD.listTypeOfPlatform.Add(new FrontSole(-2, ShoeCatalogue.SoleGroup, ShoeCatalogue.BuiltInSoleObject, 0, true));
        GlobalVariablesSD.listTypeOfPlatform.Add(new FrontSole(-3, ShoeCatalogue.SoleGroup, ShoeCatalogue.BuiltInSoleObject, 0, false));
        foreach (var (e, s) in Each(soles, "backSoles", "backSole", ParseBackSole)) { Unique(e, s); GlobalVariablesSD.listBackSoles.Add(s); }

        foreach (var type in ShoeKeys.Types)
        {
            var t = root.RequiredElement(type);
            var fronts = new List<FrontShoe>();
            foreach (var (e, f) in Each(t, "frontShoes", "frontShoe", ParseFrontShoe)) { Unique(e, f); fronts.Add(f); }
            var backs = new List<BackShoe>();
            foreach (var (e, b) in Each(t, "backShoes", "backShoe", ParseBackShoe)) { Unique(e, b); backs.Add(b); }
            GlobalVariablesSD.dicFrontShoes[type] = fronts;
            GlobalVariablesSD.dicBackShoes[type] = backs;
        }
    }

    static IEnumerable<(XElement, T)> Each<T>(XElement holder, string list, string item, Func<XElement?, T?> parse) where T : class =>
        holder.Elements(list).SelectMany(l => l.Elements(item)).Select(e => (e, parse(e)!));

    public static List<FrontShoe> ParseFrontShoes(XElement root) => Each(root, "frontShoes", "frontShoe", ParseFrontShoe).Select(p => p.Item2).ToList();
    public static List<BackShoe> ParseBackShoes(XElement root) => Each(root, "backShoes", "backShoe", ParseBackShoe).Select(p => p.Item2).ToList();
    public static List<FrontSole> ParseFrontSoles(XElement root) => Each(root, "frontSoles", "frontSole", ParseFrontSole).Select(p => p.Item2).ToList();
    public static List<BackSole> ParseBackSoles(XElement root) => Each(root, "backSoles", "backSole", ParseBackSole).Select(p => p.Item2).ToList();

    public static FrontShoe? ParseFrontShoe(XElement? e)
    {
        if (e == null) return null;
        var group = e.RequiredAttribute("groupName");
        int id = e.ParseInt("id");
        var f = new FrontShoe(id, group, e.RequiredAttribute("objectName"), e.ParseBool("pointy"), PriceOf(e, id),
            e.RequiredAttribute("middleName"), group == "Boots" && e.ParseBool("large"));
        f.listPart.AddRange(PieceNames(e, "part"));
        f.listPartMiddle.AddRange(PieceNames(e, "partMiddle"));
        return f;
    }

    public static BackShoe? ParseBackShoe(XElement? e)
    {
        if (e == null) return null;
        int id = e.ParseInt("id");
        var b = new BackShoe(id, e.RequiredAttribute("groupName"), e.RequiredAttribute("objectName"), PriceOf(e, id),
            e.ParseBool("middleLeft"), e.ParseBool("middleRight"));
        b.listPart.AddRange(PieceNames(e, "part"));
        return b;
    }

    /// <summary>A catalogue front sole: always a platform (only the built-in soles are not).</summary>
    public static FrontSole? ParseFrontSole(XElement? e)
    {
        if (e == null) return null;
        int id = e.ParseInt("id");
        var s = new FrontSole(id, e.RequiredAttribute("groupName"), e.RequiredAttribute("objectName"), PriceOf(e, id), true);
        s.listPart.AddRange(PieceNames(e, "part"));
        return s;
    }

    public static BackSole? ParseBackSole(XElement? e)
    {
        if (e == null) return null;
        int id = e.ParseInt("id");
        var s = new BackSole(id, e.RequiredAttribute("groupName"), e.RequiredAttribute("objectName"), PriceOf(e, id));
        s.listPart.AddRange(PieceNames(e, "part"));
        return s;
    }

    static IEnumerable<string> PieceNames(XElement e, string child) => e.Elements(child).Select(p => p.RequiredAttribute("name"));

    /// <summary>0 for a bought part or one without a price; otherwise the price the element gives.</summary>
    static int PriceOf(XElement e, int id)
    {
        var bought = SaveMenager.purchasedModels;
        if (bought is { Count: > 0 } && bought.Contains(id)) return 0;
        return e.Attribute("price") == null ? 0 : e.ParseInt("price");
    }

    // ---- colours ----

    /// <summary>Fills the region colours and the colour combinations: new lists, the maps emptied.</summary>
    public static void ParseColors(string nameOfFIle)
    {
        GlobalVariablesSD.listOfColors = new();
        GlobalVariablesSD.dicOfColors ??= new();
        GlobalVariablesSD.dicOfColors.Clear();
        GlobalVariablesSD.listOfColorCombinations = new();
        GlobalVariablesSD.dicOfColorCombinations ??= new();
        GlobalVariablesSD.dicOfColorCombinations.Clear();

        var root = GetRootXElementFromFile(nameOfFIle);
        foreach (var c in root.RequiredElement("colors").Elements("color"))
            AddUnique(c, ReadColor(c), GlobalVariablesSD.listOfColors, GlobalVariablesSD.dicOfColors, x => x.id);
        foreach (var k in root.RequiredElement("combinations").Elements("combination"))
        {
            var ids = k.Elements("id").Select(i => Invariant.TryParseInt(i.Value.Trim(), out var v) ? v
                : throw XmlDocs.Error(i, $"<id> holds '{i.Value}', which is not a colour id")).ToList();
            if (ids.Count < 2) throw XmlDocs.Error(k, $"a combination needs two colour ids, this one has {ids.Count}");
            foreach (var id in ids.Take(2))
                if ((id >= 0 && !GlobalVariablesSD.dicOfColors.ContainsKey(id)) || id < -8)
                    throw XmlDocs.Error(k, $"colour id {id} is not among the colours");
            var comb = new MaterialColorCombination(k.ParseInt("id"), ids) { price = k.ParseInt("price") };
            AddUnique(k, comb, GlobalVariablesSD.listOfColorCombinations, GlobalVariablesSD.dicOfColorCombinations, x => x.id);
        }
    }

    /// <summary>The rhinestone colours, shared with the dress designer.</summary>
    public static void ParseAccesoriesColors()
    {
        GlobalVariablesSD.listOfColorsForAceesories = new();
        GlobalVariablesSD.dicOfColorsForAceesories = new();
        foreach (var c in RootOfResource(AccessoryColoursResource).Elements("color"))
            AddUnique(c, ReadColor(c), GlobalVariablesSD.listOfColorsForAceesories, GlobalVariablesSD.dicOfColorsForAceesories, x => x.id);
    }

    static MaterialColorSD ReadColor(XElement c)
    {
        float Channel(string n)
        {
            float v = c.ParseFloat(n);
            if (v is < 0 or > 255) throw XmlDocs.Error(c, $"attribute '{n}' is {v}; colour channels run from 0 to 255");
            return v / 255f;
        }
        return new MaterialColorSD(c.ParseInt("id"), new Modiste.Platform.Color(Channel("r"), Channel("g"), Channel("b"), Channel("a")));
    }

    static void AddUnique<T>(XElement at, T record, List<T> list, Dictionary<int, T> dic, Func<T, int> id)
    {
        if (!dic.TryAdd(id(record), record)) throw XmlDocs.Error(at, $"id {id(record)} is used twice in this document");
        list.Add(record);
    }

    // ---- accessories ----

    /// <summary>New ribbon and rhinestone lists; every rhinestone starts in the first rhinestone colour.</summary>
    public static void ParseAccesoriesXML(string nameOfFile)
    {
        GlobalVariablesSD.listOfRhinestones = new();
        GlobalVariablesSD.listOfRibbons = new();
        var root = GetRootXElementFromFile(nameOfFile);
        ReadDecorations(root.RequiredElement("ribbons"), GlobalVariablesSD.listOfRibbons, null);
        int? colour = GlobalVariablesSD.listOfColorsForAceesories.Count > 0 ? GlobalVariablesSD.listOfColorsForAceesories[0].id : null;
        ReadDecorations(root.RequiredElement("rhinestones"), GlobalVariablesSD.listOfRhinestones, colour);
    }

    static void ReadDecorations(XElement holder, List<Accessories> list, int? colour)
    {
        var ids = new HashSet<int>();
        foreach (var d in holder.Elements("decoration"))
        {
            var a = new Accessories(d.RequiredAttribute("name")) { id = d.ParseInt("id"), price = d.ParseInt("price") };
            // A placed accessory's object is named name + "_" + number, and its name is read back up to the first "_".
            if (a.name.Length == 0 || a.name.Contains('_', StringComparison.Ordinal))
                throw XmlDocs.Error(d, $"the accessory name '{a.name}' must be non-empty and without \"_\"");
            if (!ids.Add(a.id)) throw XmlDocs.Error(d, $"id {a.id} is used twice among the {holder.Name.LocalName}");
            if (colour is int c) a.idOfColor = c;
            list.Add(a);
        }
    }

    /// <summary>The catalogue accessory a design's record stands for (same id and name) and its kind ("ribbons" or
    /// "rhinestones"); null for one the catalogue does not have. Ribbons and rhinestones count their ids apart.</summary>
    public static Accessories? FindAccessory(Accessories record, out string kind)
    {
        kind = ShoeKeys.Ribbons;
        var r = GlobalVariablesSD.listOfRibbons.Find(a => a.id == record.id && a.name == record.name);
        if (r != null) return r;
        kind = ShoeKeys.Rhinestones;
        r = GlobalVariablesSD.listOfRhinestones.Find(a => a.id == record.id && a.name == record.name);
        if (r != null) return r;
        kind = "";
        return null;
    }

    /// <summary>The rhinestone colour of an id, or the first rhinestone colour (the default) for an id the colours do not
    /// have; null when there are no rhinestone colours at all.</summary>
    public static MaterialColorSD? RhinestoneColor(int idOfColor) =>
        GlobalVariablesSD.dicOfColorsForAceesories.TryGetValue(idOfColor, out var c) ? c
        : GlobalVariablesSD.listOfColorsForAceesories.Count > 0 ? GlobalVariablesSD.listOfColorsForAceesories[0] : null;

    // ---- helpers ----

    static string ChildText(XElement e, string child) => e.RequiredElement(child).Value.Trim();

    static float ChildFloat(XElement e, string child)
    {
        var el = e.RequiredElement(child);
        return Invariant.TryParseFloat(el.Value.Trim(), out var v) && float.IsFinite(v) ? v
            : throw XmlDocs.Error(el, $"<{child}> holds '{el.Value}', which is not a number");
    }

    static int ChildInt(XElement e, string child)
    {
        var el = e.RequiredElement(child);
        return Invariant.TryParseInt(el.Value.Trim(), out var v) ? v : throw XmlDocs.Error(el, $"<{child}> holds '{el.Value}', which is not a whole number");
    }

    static bool ChildBool(XElement e, string child)
    {
        var el = e.RequiredElement(child);
        return Invariant.TryParseBool(el.Value, out var v) ? v : throw XmlDocs.Error(el, $"<{child}> holds '{el.Value}', which is neither true nor false");
    }
}
