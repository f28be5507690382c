using System.Xml.Linq;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.Xml;

namespace ShoeDesigner;

/// <summary>Saved shoe designs: SAVED_DESIGNS_NEW/SD_n.xml in the data folder (built-in ones among the resources). A
/// design is read and checked whole before anything of the shown shoe changes.</summary>
public static partial class Parser
{
    /// <summary>Why the last design could not be loaded or saved; a design that cannot be loaded is also posted to
    /// <see cref="StorageNotices"/> for the player.</summary>
    public static string? designNotice;

    /// <summary>The seven regions a design stores, in the order they are written ("Outline" follows "Sole").</summary>
    public static readonly string[] SavedRegions =
        { ShoeKeys.Sole, ShoeKeys.Accessory, ShoeKeys.Heel, ShoeKeys.Inside, ShoeKeys.InSole, ShoeKeys.Metal, ShoeKeys.Outside };

    const string DressDecorations = "3dScene/Shoes/RotationHolder/Decorations/Created";
    const string ShoeDecorations = "ShoeStandScene/RotationHolder/Decorations/Created";

    // ---- writing ----

    /// <summary>Writes the current shoe as SAVED_DESIGNS_NEW/SD_<paramref name="id"/>.xml and lists it. False, with
    /// <see cref="designNotice"/> set, when there is no shoe, the number is not 1 or more, or a file cannot be written.</summary>
    public static bool SaveCurrentDesign(int id)
    {
        Log.Info("SaveCurrentDesign(" + Invariant.ToText(id) + ")");
        var shoe = GlobalVariablesSD.currentShoe;
        var item = new SaveItemSD(id, UserName, DateTime.Now);
        var path = DesignPath(item);
        if (shoe == null || path == null)
        {
            designNotice = "The shoe design could not be saved.";
            Log.Error(shoe == null ? "There is no shoe to save." : $"A shoe design cannot be saved as number {id}: saved designs are numbered from 1.");
            return false;
        }
        Log.Info("SAVE " + path);
        var doc = new XDocument(new XDeclaration("1.0", "utf-8", null), DesignElement(shoe));
        try
        {
            PersistentData.CreateFolder(SaveFolder);
            SafeFile.WriteAllBytes(path, XmlDocs.WriteBytes(doc));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            designNotice = "The shoe design could not be saved.";
            Log.Error($"The shoe design {path} could not be written: {ex.Message}");
            return false;
        }
        Log.Info("filePath " + path);
        return SaveSaveItems(item);
    }

    /// <summary>The "shoes" element of a shoe, as a design file holds it.</summary>
    public static XElement DesignElement(Shoe shoe)
    {
        var root = new XElement("shoes",
            new XAttribute("typeOfShoes", shoe.typeOfShoes), new XAttribute("heightOfShoes", shoe.heightOfHeels),
            new XAttribute("isPlatform", Cap(shoe.frontSole?.isPlatform ?? false)));
        if (SaveFrontShoe(shoe.frontShoe, true) is { } f) root.Add(f);
        // A shoe type without back uppers holds an empty stand-in; it is not a part to keep.
        if (shoe.backShoe is { objectName.Length: > 0 } && SaveBackShoe(shoe.backShoe, true) is { } b) root.Add(b);
        if (shoe.heightOfHeels == ShoeKeys.HighHeels && SaveFrontSole(shoe.frontSole, true) is { } fs) root.Add(fs);
        if (SaveBackSole(shoe.backSole, true) is { } bs) root.Add(bs);
        var materials = new XElement("materials");
        foreach (var region in SavedRegions)
        {
            var slot = shoe.ReturnMaterial(region).Copy();
            slot.materialName = region;
            materials.Add(SaveMaterial(slot, true));
        }
        root.Add(materials);
        root.Add(new XElement("decorations", Decorations(shoe)));
        return root;
    }

    /// <summary>The accessories on the shown shoe (the dress scene's holder, else the shoe scene's), or the shoe's list of
    /// accessories when neither holder is in the scene.</summary>
    static IEnumerable<XElement> Decorations(Shoe shoe)
    {
        var holder = Engine.CurrentOrNull == null ? null : SceneObject.Find(DressDecorations) ?? SceneObject.FindPath(ShoeDecorations);
        if (holder == null)
        {
            foreach (var a in shoe.listOfAccessories)
            {
                var e = SaveOneAccessories(a);
                e.Add(new XAttribute("meshName", a.meshName));
                yield return e;
            }
            yield break;
        }
        var children = holder.transform.Children.Select(t => t.gameObject).ToList();
        // Rebuilt accessories are created in the order of the shoe's list; while the two still match, the list keeps the
        // piece each one sits on.
        bool matchesList = children.Count == shoe.listOfAccessories.Count;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i];
            var d = o.GetComponent<AccessoriesDescription>();
            var a = new Accessories(NameBeforeUnderscore(o.name)) { id = d?.idOfAccessoires ?? 0, idOfColor = d?.idOfRhinestoneColor ?? 0 };
            a.SetTransoform(o.transform);
            if (matchesList && (shoe.listOfAccessories[i].id != a.id || shoe.listOfAccessories[i].name != a.name)) matchesList = false;
            string mesh = shoe.accessories.TryGetValue(o, out var piece) ? piece
                : matchesList ? shoe.listOfAccessories[i].meshName
                : (o.transform.childCount > 0 ? o.transform.GetChild(0).gameObject.GetComponent<MeshFilter>()?.sharedMesh?.name : null) ?? "";
            var e = SaveOneAccessories(a);
            e.Add(new XAttribute("meshName", mesh));
            yield return e;
        }
    }

    static string NameBeforeUnderscore(string name) => name.IndexOf('_', StringComparison.Ordinal) is var u and >= 0 ? name[..u] : name;

    static string Cap(bool v) => v ? "True" : "False";

    static IEnumerable<XElement> Pieces(string element, IEnumerable<string> names) => names.Select(n => new XElement(element, new XAttribute("name", n)));

    // A design's parts carry no price (a part read back from a design costs 0); the catalogue form has one.
    static XAttribute? PriceFor(PartOfShoe p, bool forSaveDesign) => forSaveDesign ? null : new XAttribute("price", Invariant.ToText(p.price));

    public static XElement? SaveFrontShoe(FrontShoe? frontShoes, bool forSaveDesign) => frontShoes == null ? null
        : new XElement("frontShoe", new XAttribute("id", Invariant.ToText(frontShoes.id)), new XAttribute("groupName", frontShoes.groupName),
            new XAttribute("objectName", frontShoes.objectName), new XAttribute("pointy", Cap(frontShoes.pointy)),
            new XAttribute("middleName", frontShoes.middleName), new XAttribute("large", Cap(frontShoes.large)), PriceFor(frontShoes, forSaveDesign),
            Pieces("part", frontShoes.listPart), Pieces("partMiddle", frontShoes.listPartMiddle));

    public static XElement? SaveBackShoe(BackShoe? backShoe, bool forSaveDesign) => backShoe == null ? null
        : new XElement("backShoe", new XAttribute("id", Invariant.ToText(backShoe.id)), new XAttribute("groupName", backShoe.groupName),
            new XAttribute("objectName", backShoe.objectName), new XAttribute("middleLeft", Invariant.ToText(backShoe.middleLeft)),
            new XAttribute("middleRight", Invariant.ToText(backShoe.middleRight)), PriceFor(backShoe, forSaveDesign), Pieces("part", backShoe.listPart));

    public static XElement? SaveFrontSole(FrontSole? frontSole, bool forSaveDesign) => frontSole == null ? null
        : new XElement("frontSole", new XAttribute("id", Invariant.ToText(frontSole.id)), new XAttribute("groupName", frontSole.groupName),
            new XAttribute("objectName", frontSole.objectName), PriceFor(frontSole, forSaveDesign), Pieces("part", frontSole.listPart));

    public static XElement? SaveBackSole(BackSole? backSole, bool forSaveDesign) => backSole == null ? null
        : new XElement("backSole", new XAttribute("id", Invariant.ToText(backSole.id)), new XAttribute("groupName", backSole.groupName),
            new XAttribute("objectName", backSole.objectName), PriceFor(backSole, forSaveDesign), Pieces("part", backSole.listPart));

    static XElement Vector(string name, System.Numerics.Vector3 v) => new(name,
        new XAttribute("x", Invariant.ToText(v.X)), new XAttribute("y", Invariant.ToText(v.Y)), new XAttribute("z", Invariant.ToText(v.Z)));

    /// <summary>A "decoration" element without "meshName" (the caller adds it).</summary>
    public static XElement SaveOneAccessories(Accessories aces) => new("decoration",
        new XAttribute("id", Invariant.ToText(aces.id)), new XAttribute("colorId", Invariant.ToText(aces.idOfColor)), new XAttribute("name", aces.name),
        Vector("position", aces.position), Vector("rotation", aces.rotation), Vector("scale", aces.scale));

    // ---- reading ----

    /// <summary>A design's "decoration" element.</summary>
    /// <exception cref="XmlDocumentException">A value is missing or not a number.</exception>
    public static Accessories ParseSavedAccessories(XElement decoration)
    {
        System.Numerics.Vector3 V(string child)
        {
            var e = decoration.RequiredElement(child);
            return new(e.ParseFloat("x"), e.ParseFloat("y"), e.ParseFloat("z"));
        }
        return new Accessories(decoration.RequiredAttribute("name"), decoration.RequiredAttribute("meshName"))
        {
            id = decoration.ParseInt("id"),
            idOfColor = decoration.ParseInt("colorId"),
            position = V("position"),
            rotation = V("rotation"),
            scale = V("scale"),
        };
    }

    /// <summary>Loads the design of a list entry into the current shoe and the scene's shoe model. The whole design is
    /// read and checked first: a design that is missing, damaged, or names a type, height, part, material or colour
    /// combination the catalogue does not have changes nothing, sets <see cref="designNotice"/> and gives false.</summary>
    public static bool GetCurrentDesign(SaveItemSD sItem)
    {
        var design = ReadDesign(sItem, out var problem);
        if (design == null)
        {
            designNotice = $"The shoe design {Printable(sItem.FileName)} could not be loaded; your shoe stays as it is.";
            Log.Warning($"The shoe design {Printable(sItem.FileName)} was not loaded: {problem}");
            StorageNotices.Post(designNotice);
            return false;
        }
        Log.Info("LOAD " + design.source);
        ApplyDesign(design);
        return true;
    }

    /// <summary>Reads and checks a design without changing anything; null with the reason when it cannot be used.</summary>
    public static ShoeDesign? ReadDesign(SaveItemSD sItem, out string? problem)
    {
        problem = null;
        string source;
        XElement root;
        try
        {
            if (sItem.indexName <= 0)
            {
                source = DesignResource(sItem) ?? throw new XmlDocumentException(Printable(sItem.FileName), 0, 0, "it is not the name of a built-in design");
                root = RootOfResource(source);
            }
            else
            {
                source = DesignPath(sItem) ?? throw new XmlDocumentException(Printable(sItem.FileName), 0, 0, "its name is not SD_ and a number");
                var bytes = SafeFile.ReadAllBytes(source) ?? throw new XmlDocumentException(source, 0, 0, "the file is missing");
                root = XmlDocs.Parse(bytes, source).Root!;
            }
            var design = Resolve(root);
            design.source = source;
            return design;
        }
        catch (XmlDocumentException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Turns a design document into parts, materials and accessories of the current catalogue.</summary>
    static ShoeDesign Resolve(XElement root)
    {
        var d = new ShoeDesign
        {
            typeOfShoes = root.RequiredAttribute("typeOfShoes"),
            heightOfHeels = root.RequiredAttribute("heightOfShoes"),
            isPlatform = root.ParseBool("isPlatform"),
        };
        if (!ShoeKeys.IsType(d.typeOfShoes)) throw XmlDocs.Error(root, $"'{Printable(d.typeOfShoes)}' is not a type of shoe");
        if (!ShoeKeys.IsHeight(d.heightOfHeels)) throw XmlDocs.Error(root, $"'{Printable(d.heightOfHeels)}' is not a heel height");
        bool high = d.heightOfHeels == ShoeKeys.HighHeels;

        d.frontShoe = Known(root.Element("frontShoe"), GlobalVariablesSD.dicFrontShoes.GetValueOrDefault(d.typeOfShoes), "front upper", CopyPart);
        var backs = GlobalVariablesSD.dicBackShoes.GetValueOrDefault(d.typeOfShoes);
        // A type without back uppers keeps none, whatever stand-in a design carries.
        if (backs is { Count: > 0 }) d.backShoe = Known(root.Element("backShoe"), backs, "back upper", CopyPart);
        d.backSole = Known(root.Element("backSole"), GlobalVariablesSD.listBackSoles, "back sole", CopyPart);
        var frontSole = root.Element("frontSole");
        if (high && frontSole != null)
            d.frontSole = Known(frontSole, GlobalVariablesSD.listFrontSoles, "front sole", CopyPart);
        else
        {
            // Lower heels offer only the built-in platform choice; a HighHeels design without a front sole takes the
            // first sole of its kind.
            var choices = high ? GlobalVariablesSD.listFrontSoles : GlobalVariablesSD.listTypeOfPlatform;
            var pick = choices.Find(s => s.isPlatform == d.isPlatform);
            d.frontSole = pick == null ? null : CopyPart(pick);
        }

        var regions = new Dictionary<string, SubstanceMaterial>();
        foreach (var e in root.Element("materials")?.Elements("material") ?? Enumerable.Empty<XElement>())
        {
            var m = ParseMaterial(e, true)!;
            if (m.materialName == ShoeKeys.Outline) continue;
            var group = ShoeDefaults.GroupFor(m.materialName) ?? throw XmlDocs.Error(e, $"'{Printable(m.materialName)}' is not a region of a shoe");
            if (m.groupName != group) throw XmlDocs.Error(e, $"material {m.id} is a {m.groupName} material, which the region {m.materialName} does not take");
            if (!GlobalVariablesSD.dicOfColorCombinations.ContainsKey(m.idOfCombination) && !ShoeDefaults.IsDefaultCombination(m.idOfCombination))
                throw XmlDocs.Error(e, $"colour combination {m.idOfCombination} is not in the colour catalogue");
            regions[m.materialName] = m;
        }
        // A region the design does not hold takes its default, as on a new shoe.
        foreach (var region in SavedRegions)
            if ((regions.GetValueOrDefault(region) ?? ShoeDefaults.DefaultMaterial(region)) is { } m) d.materials.Add(m);

        foreach (var e in root.Element("decorations")?.Elements("decoration") ?? Enumerable.Empty<XElement>())
        {
            Accessories a;
            try { a = ParseSavedAccessories(e); }
            catch (XmlDocumentException ex)
            {
                Log.Warning($"A decoration of the shoe design is left out: {ex.Message}");
                continue;
            }
            if (FindAccessory(a, out _) == null)
            {
                Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: the accessory '{Printable(a.name)}' ({a.id}) is not in the catalogue; it is left out.");
                continue;
            }
            d.accessories.Add(a);
        }
        return d;
    }

    /// <summary>The catalogue part a design element names by id, as a record of its own; null when the element is absent.</summary>
    /// <exception cref="XmlDocumentException">The id is not among <paramref name="catalogue"/>.</exception>
    static T? Known<T>(XElement? e, List<T>? catalogue, string what, Func<T, T> copy) where T : PartOfShoe
    {
        if (e == null) return null;
        int id = e.ParseInt("id");
        var known = catalogue?.Find(p => p.id == id) ?? throw XmlDocs.Error(e, $"{what} {id} is not in the catalogue");
        if (e.Attribute("objectName")?.Value != known.objectName)
            Log.Warning($"{XmlDocs.NameOf(e)} line {XmlDocs.LineOf(e)}: {what} {id} is '{known.objectName}' now; the catalogue's pieces are used.");
        return copy(known);
    }

    /// <summary>A record of its own with the catalogue part's names and pieces, costing nothing.</summary>
    static T CopyPart<T>(T p) where T : PartOfShoe
    {
        PartOfShoe c = p switch
        {
            FrontShoe f => new FrontShoe(f.id, f.groupName, f.objectName, f.pointy, 0, f.middleName, f.large) { listPartMiddle = new(f.listPartMiddle) },
            BackShoe b => new BackShoe(b.id, b.groupName, b.objectName, 0, b.middleLeft, b.middleRight),
            FrontSole s => new FrontSole(s.id, s.groupName, s.objectName, 0, s.isPlatform),
            BackSole s => new BackSole(s.id, s.groupName, s.objectName, 0),
            _ => throw new ArgumentException($"{p.GetType().Name} is not a shoe part.", nameof(p)),
        };
        c.listPart = new List<string>(p.listPart);
        return (T)c;
    }

    /// <summary>Makes a checked design the current shoe: on the scene's shoe model when there is one (type, height, the
    /// four parts, then the regions redrawn), otherwise in the record only. The accessories are created when the shoe is
    /// next built from its list.</summary>
    public static void ApplyDesign(ShoeDesign design)
    {
        var shoe = GlobalVariablesSD.currentShoe ??= new Shoe();
        var host = Host();
        if (host != null)
        {
            host.ClearModel();
            host.SetTypeOfShoes(design.typeOfShoes);
            host.SetHeightOfHeels(design.heightOfHeels);
            host.ResetSelection(design.backShoe, design.backSole, design.frontSole, design.frontShoe);
        }
        else
        {
            shoe.typeOfShoes = design.typeOfShoes;
            shoe.heightOfHeels = design.heightOfHeels;
            shoe.frontShoe = design.frontShoe;
            shoe.backShoe = design.backShoe;
            shoe.frontSole = design.frontSole;
            shoe.backSole = design.backSole;
        }
        foreach (var m in design.materials) GlobalVariablesSD.currentShoe!.SetMaterial(m);
        host?.UpdateMaterialsWinAndroid("");
        GlobalVariablesSD.currentShoe!.listOfAccessories = new List<Accessories>(design.accessories);
    }

    /// <summary>The shoe model controller of the active scene, when it has one.</summary>
    static IShoeDesignHost? Host()
    {
        var engine = Engine.CurrentOrNull;
        if (engine == null) return null;
        var holder = engine.scenes.activeScene?.name == Modiste.App.SceneRegistry.MainScene
            ? SceneObject.Find("3dScene/Shoes/RotationHolder")
            : SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera");
        return holder?.GetComponent<IShoeDesignHost>();
    }

    // ---- debug ----

    /// <summary>The "regular" part lists, one labelled line per field, to the log.</summary>
    public static void PrintModelXml()
    {
        foreach (var f in GlobalVariablesSD.dicFrontShoes.GetValueOrDefault(ShoeKeys.Regular) ?? new())
            Log.Info($"frontShoe id={f.id} price={f.price} groupName={f.groupName} objectName={f.objectName} pointy={f.pointy} middleName={f.middleName} parts={string.Join(",", f.listPart)} middle={string.Join(",", f.listPartMiddle)}");
        foreach (var b in GlobalVariablesSD.dicBackShoes.GetValueOrDefault(ShoeKeys.Regular) ?? new())
            Log.Info($"backShoe id={b.id} price={b.price} groupName={b.groupName} objectName={b.objectName} middleLeft={b.middleLeft} middleRight={b.middleRight} parts={string.Join(",", b.listPart)}");
    }

    /// <summary>The region colours, one line each, to the log.</summary>
    public static void PrintColorsXML()
    {
        foreach (var c in GlobalVariablesSD.listOfColors)
            Log.Info(Invariant.Format($"color id={c.id} r={c.color.r} g={c.color.g} b={c.color.b} a={c.color.a}"));
    }
}
