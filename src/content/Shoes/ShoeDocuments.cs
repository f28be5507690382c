/*
 * Builds the shoe designer's XML documents as strings from the in-memory tables, keyed by resource
 * path. A caller takes a path from Paths and hands it to Text, which picks the method that builds
 * that document. Each builder assembles a tree of XElement and passes it to Write, which settles
 * the layout and encoding for them all. No state is kept: each request builds its text again, so
 * the output follows the tables. Saved designs hold only ids for their parts, and Design looks
 * these up in the catalogue to copy out names and flags.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Modiste.Content.Shoes;

/// <summary>The shoe designer's catalogue documents as XML text, made from <see cref="ShoeCatalogue"/> and
/// <see cref="ShoeLooks"/>, with the built-in designs and their list.</summary>
public static class ShoeDocuments
{
    /// <summary>
    /// These must stay const, because Text uses concatenations of them as case labels, which have
    /// to be compile-time constants.
    /// </summary>
    public const string Root = "ShoeDesigner/";
    public const string Xml = Root + "XML/";
    public const string DesignFolder = Xml + "SAVED_DESIGNS_NEW/";
    public const string BuiltInList = DesignFolder + "StartSaveSD";

    /// <summary>Resource paths (no extension) of every document.</summary>
    public static IEnumerable<string> Paths =>
        new[] { Xml + "Shoes", Xml + "SavedColors", Xml + "SavedMaterials", Xml + "Decorations", BuiltInList }
            .Concat(BuiltInShoeDesign.All.Select(d => DesignFolder + d.FileName));

    /// <summary>
    /// Matches the path exactly, case included and without an extension, and returns null for a
    /// path it does not know. A new document has to be added both here and to Paths, or it is
    /// either unlisted or listed with no text.
    /// </summary>
    public static string? Text(string resourcePath)
    {
        switch (resourcePath)
        {
            case Xml + "Shoes": return Shoes();
            case Xml + "SavedColors": return Colours();
            case Xml + "SavedMaterials": return Materials();
            case Xml + "Decorations": return Decorations();
            case BuiltInList: return DesignList();
        }
        // Whatever is not a fixed document may still be a built-in design, found by its file name
        // below the design folder.
        var d = BuiltInShoeDesign.All.FirstOrDefault(x => DesignFolder + x.FileName == resourcePath);
        return d == null ? null : Design(d);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point: under a culture with decimal commas,
    /// 0.5 would otherwise be written as 0,5.
    /// </summary>
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Spelled out because bool.ToString() gives a capital first letter.
    /// </summary>
    static string B(bool v) => v ? "true" : "false";
    // The design form writes some flags capitalised, as the game's own writer does.
    static string BCap(bool v) => v ? "True" : "False";

    static string Write(XElement root)
    {
        // Writing through a UTF-8 stream makes the XML declaration say utf-8, where a StringWriter
        // would make it utf-16. The encoding is created without a byte order mark, which would
        // otherwise end up as the first character of the returned string.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using var ms = new MemoryStream();
        // The writer is disposed before the stream is read, since it buffers and the end of the
        // document could be missing from ms.
        using (var w = XmlWriter.Create(ms, settings)) new XDocument(root).Save(w);
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>
    /// Only the piece name is written; its regions and look stay in the catalogue.
    /// </summary>
    static IEnumerable<XElement> PartChildren(string element, IEnumerable<ShoePieceSpec> pieces) =>
        pieces.Select(p => new XElement(element, new XAttribute("name", p.Name)));

    // A free part is written without a price: the reader takes a missing price as 0.
    static XAttribute? Price(int price) => price == 0 ? null : new XAttribute("price", I(price));

    public static string Shoes()
    {
        // The built-in soles with negative ids are not listed here. Price may return null, which
        // XElement skips, so Platform gets no price attribute while LugPlatform gets 120.
        var soles = new XElement("soles",
            new XElement("frontSoles", ShoeCatalogue.FrontSoles.Select(s => new XElement("frontSole",
                new XAttribute("groupName", s.GroupName), new XAttribute("objectName", s.ObjectName), new XAttribute("id", I(s.Id)), Price(s.Price),
                PartChildren("part", s.Parts)))),
            new XElement("backSoles", ShoeCatalogue.BackSoles.Select(s => new XElement("backSole",
                new XAttribute("groupName", s.GroupName), new XAttribute("objectName", s.ObjectName), new XAttribute("id", I(s.Id)), Price(s.Price),
                PartChildren("part", s.Parts)))));
        var root = new XElement("shoes", soles);
        // The type string itself becomes the element name, so it must be a valid XML name. Boots
        // have no back uppers in the catalogue, so their backShoes element is written empty. The
        // large attribute appears only on fronts of the group "Boots".
        foreach (var type in ShoeCatalogue.Types)
            root.Add(new XElement(type,
                new XElement("frontShoes", ShoeCatalogue.Fronts(type).Select(f => new XElement("frontShoe",
                    new XAttribute("groupName", f.GroupName), new XAttribute("objectName", f.ObjectName), new XAttribute("pointy", B(f.Pointy)),
                    new XAttribute("id", I(f.Id)), f.GroupName == "Boots" ? new XAttribute("large", B(f.Large)) : null, Price(f.Price),
                    new XAttribute("middleName", f.MiddleName),
                    PartChildren("part", f.Parts), PartChildren("partMiddle", f.Middle)))),
                new XElement("backShoes", ShoeCatalogue.Backs(type).Select(b => new XElement("backShoe",
                    new XAttribute("groupName", b.GroupName), new XAttribute("objectName", b.ObjectName), new XAttribute("id", I(b.Id)), Price(b.Price),
                    new XAttribute("middleLeft", B(b.MiddleLeft)), new XAttribute("middleRight", B(b.MiddleRight)),
                    PartChildren("part", b.Parts))))));
        return Write(root);
    }

    /// <summary>
    /// In a combination the id attribute is its own id, while the two id child elements are colour
    /// ids, told apart only by their order.
    /// </summary>
    public static string Colours() => Write(new XElement("MaterialColors",
        new XElement("colors", ShoeLooks.Colours.Select(c => new XElement("color",
            new XAttribute("id", I(c.Id)), new XAttribute("r", I(c.R)), new XAttribute("g", I(c.G)), new XAttribute("b", I(c.B)), new XAttribute("a", I(c.A))))),
        new XElement("combinations", ShoeLooks.Combinations.Select(k => new XElement("combination",
            new XAttribute("id", I(k.Id)), new XAttribute("price", I(k.Price)),
            new XElement("id", I(k.Colour1)), new XElement("id", I(k.Colour2)))))));

    /// <summary>
    /// Materials are sorted under their group's element, and one whose group is not among these
    /// three would be left out. Both texture ids repeat the material's id. Shininess is written
    /// inverted: 0.25 in the table becomes 0.75 in _Shininess.
    /// </summary>
    public static string Materials() => Write(new XElement("materials",
        new[] { ShoeLooks.OtherParts, ShoeLooks.Metal, ShoeLooks.Sole }.Select(group => new XElement(group,
            ShoeLooks.Materials.Where(m => m.Group == group).Select(m => new XElement("material",
                new XAttribute("id", I(m.Id)), new XAttribute("price", I(m.Price)),
                new XAttribute("idOfDiffuseTexture", I(m.Id)), new XAttribute("idOfNormalTexture", I(m.Id)), new XAttribute("oneColor", B(m.OneColor)),
                new XElement("_Shininess", F(1 - m.Shininess)),
                new XElement("diffuseTextureTileX", F(m.TileX)),
                new XElement("diffuseTextureTileY", F(m.TileY))))))));

    /// <summary>
    /// Ribbons and rhinestones keep separate lists because their ids overlap: 0 is both Bow and
    /// RoundBrilliant.
    /// </summary>
    public static string Decorations() => Write(new XElement("decorations",
        new XElement("ribbons", ShoeCatalogue.Ribbons.Select(Decoration)),
        new XElement("rhinestones", ShoeCatalogue.Rhinestones.Select(Decoration))));

    /// <summary>
    /// Unlike a shoe part, a free decoration still gets its price, written as 0.
    /// </summary>
    static XElement Decoration(ShoeAccessorySpec a) =>
        new("decoration", new XAttribute("name", a.Name), new XAttribute("id", I(a.Id)), new XAttribute("price", I(a.Price)));

    /// <summary>The built-in designs' list, in the saved list's form.</summary>
    public static string DesignList() => Write(new XElement("saves", BuiltInShoeDesign.All.Select(d => new XElement("saveItem",
        new XAttribute("indexName", I(d.Index)), new XAttribute("userName", "SD"),
        new XAttribute("date", BuiltInShoeDesign.Date.ToString("dd.MM.yyyy hh:mm:ss", CultureInfo.InvariantCulture))))));

    static XElement Vector(string name, System.Numerics.Vector3 v) =>
        new(name, new XAttribute("x", F(v.X)), new XAttribute("y", F(v.Y)), new XAttribute("z", F(v.Z)));

    /// <summary>A design in the saved design form; its parts are written from the catalogue as the game writes them.</summary>
    public static string Design(ShoeDesignSpec d)
    {
        // Single throws if an id is missing or occurs twice, so a design must name an existing
        // back upper even when it is a boot.
        var front = ShoeCatalogue.FrontUppers.Single(f => f.Id == d.FrontUpper);
        var back = ShoeCatalogue.BackUppers.Single(b => b.Id == d.BackUpper);
        var heel = ShoeCatalogue.BackSoles.Single(b => b.Id == d.BackSole);
        // Unlike the Shoes document, large is written for fronts of every group, and prices are
        // left out.
        var root = new XElement("shoes",
            new XAttribute("typeOfShoes", d.Type), new XAttribute("heightOfShoes", d.Height), new XAttribute("isPlatform", BCap(d.IsPlatform)),
            new XElement("frontShoe", new XAttribute("id", I(front.Id)), new XAttribute("groupName", front.GroupName), new XAttribute("objectName", front.ObjectName),
                new XAttribute("pointy", BCap(front.Pointy)), new XAttribute("middleName", front.MiddleName), new XAttribute("large", BCap(front.Large)),
                PartChildren("part", front.Parts), PartChildren("partMiddle", front.Middle)),
            new XElement("backShoe", new XAttribute("id", I(back.Id)), new XAttribute("groupName", back.GroupName), new XAttribute("objectName", back.ObjectName),
                new XAttribute("middleLeft", B(back.MiddleLeft)), new XAttribute("middleRight", B(back.MiddleRight)), PartChildren("part", back.Parts)));
        // Below HighHeels no frontSole element is written, and isPlatform alone carries the choice
        // of sole.
        if (d.FrontSole is int fs && d.Height == ShoePieceNames.HighHeels)
        {
            // A sole that is not a platform has no pieces of its own and is given the heel's: sole
            // -1 with heel 2 lists Stiletto and StilettoSeat, while sole 1 lists its own
            // LugPlatform and Welt.
            var sole = ShoeCatalogue.FrontSoles.Concat(ShoeCatalogue.BuiltInSoles).Single(s => s.Id == fs);
            root.Add(new XElement("frontSole", new XAttribute("id", I(sole.Id)), new XAttribute("groupName", sole.GroupName),
                new XAttribute("objectName", sole.ObjectName), PartChildren("part", sole.IsPlatform ? sole.Parts : heel.Parts)));
        }
        root.Add(new XElement("backSole", new XAttribute("id", I(heel.Id)), new XAttribute("groupName", heel.GroupName),
            new XAttribute("objectName", heel.ObjectName), PartChildren("part", heel.Parts)));
        root.Add(new XElement("materials", d.Regions.Select(r => new XElement("material",
            new XAttribute("materialName", r.Region), new XAttribute("id", I(r.MaterialId)),
            new XElement("ColorCombinationId", I(r.CombinationId)), new XElement("ReverseColorsCombination", B(r.Reverse))))));
        // The name is stored beside the id, as the id alone does not tell a ribbon from a
        // rhinestone.
        root.Add(new XElement("decorations", d.Decorations.Select(a => new XElement("decoration",
            new XAttribute("id", I(a.Id)), new XAttribute("colorId", I(a.ColorId)), new XAttribute("name", a.Name), new XAttribute("meshName", a.MeshName),
            Vector("position", a.Position), Vector("rotation", a.Rotation), Vector("scale", a.Scale)))));
        return Write(root);
    }
}
