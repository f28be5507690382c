/*
 * Writes the dress catalogue as XML texts, each chosen by name through Text. The section builders
 * turn catalogue lists into elements whose id is the position in the list, and Write gives all of
 * them the same layout. Ids start again at 0 in each list, so an id means something only together
 * with its list. Reordering a list in DressCatalogue or Palette therefore changes what ids already
 * written elsewhere refer to.
 */
using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Modiste.Content.Catalogue;

/// <summary>The catalogue documents as XML text: dress parts with their maps, sleeve availability of the tops,
/// the two colour lists, detail materials, patterns and accessory kinds.</summary>
public static class CatalogueDocuments
{
    /// <summary>
    /// At most three decimals, without trailing zeros: 0.12345 gives "0.123" and 2 gives "2". Finer
    /// differences between values are lost in the text.
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    /// <summary>
    /// Lower case, where bool.ToString would give "True" and "False".
    /// </summary>
    static string B(bool v) => v ? "true" : "false";

    /// <summary>
    /// Names are matched exactly, including case. The two colour documents are built from Palette
    /// alone and do not touch c.
    /// </summary>
    public static string Text(string document, DressCatalogue c) => document switch
    {
        "Models" => Models(c),
        "DressTops" => DressTops(c),
        "ColorsForDressPart" => Colours(Palette.Fabric),
        "ColorsForAccesories" => AccessoryColours(),
        "Materials" => Materials(c),
        "Patterns" => Patterns(c),
        "Accessories" => Accessories(c),
        _ => throw new ArgumentException($"There is no catalogue document '{document}'.", nameof(document)),
    };

    /// <summary>UTF-8, two-space indents and "\n" line ends on every system, so the text is the same everywhere.</summary>
    static string Write(XElement root)
    {
        // The encoding has no byte order mark, so the text starts with the XML declaration. The
        // writer is closed before the stream is read, otherwise buffered output would be missing.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = new UTF8Encoding(false) };
        using var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, settings)) new XDocument(root).Save(w);
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>
    /// The map names are built from MapName and not from Name, so a model's maps need not carry its
    /// own name.
    /// </summary>
    static XElement Section(string name, IEnumerable<Garments.GarmentModel> parts) =>
        new(name, parts.Select((p, i) => new XElement("model",
            new XAttribute("name", p.Name), new XAttribute("id", i),
            new XAttribute("NormalMap", ResourcePaths.NormalMapName(p.MapName)),
            new XAttribute("AOMap", ResourcePaths.OcclusionMapName(p.MapName)),
            new XAttribute("AOIntensity", F(p.AOIntensity)))));

    public static string Models(DressCatalogue c) => Write(new XElement("models",
        Section("dressBottoms", c.Bottoms),
        Section("dressBelts", c.Belts),
        Section("dressLeftSleeves", c.LeftSleeves),
        Section("dressRightSleeves", c.RightSleeves),
        Section("dressTops", c.Tops)));

    public static string DressTops(DressCatalogue c) => Write(new XElement("tops",
        c.Tops.Select(t => new XElement("dressTops",
            new XAttribute("name", t.Name), new XAttribute("hasLeftSleeves", B(t.HasLeftSleeves)), new XAttribute("hasRightSleeves", B(t.HasRightSleeves))))));

    /// <summary>The rhinestone colours, which the shoe designer reads too (it needs no dress catalogue for them).</summary>
    public static string AccessoryColours() => Colours(Palette.Gems);

    /// <summary>
    /// Channels are written as bytes from 0 to 255. The swatch name is left out, so a reader can
    /// tell colours apart only by id.
    /// </summary>
    static string Colours(Palette.Swatch[] list) => Write(new XElement("colors",
        list.Select((s, i) => new XElement("color",
            new XAttribute("r", s.R), new XAttribute("g", s.G), new XAttribute("b", s.B), new XAttribute("a", s.A), new XAttribute("id", i)))));

    public static string Materials(DressCatalogue c) => Write(new XElement("materials",
        c.Details.Select((d, i) => new XElement("Material", new XAttribute("id", i),
            new XElement("Intensity", F(d.Intensity)),
            new XElement("Specular", d.Specular),
            new XElement("Smoothness", F(d.Smoothness)),
            new XElement("DetailNormalMapTile", F(d.Tile)),
            new XElement("NameOfDetailNormalMap", d.Name)))));

    public static string Patterns(DressCatalogue c) => Write(new XElement("patterns",
        c.Patterns.Select((p, i) =>
        {
            var e = new XElement("Pattern", new XAttribute("numOfColors", p.Colours), new XAttribute("id", i));
            // Element names count from 1 while the array counts from 0. DefaultColours must hold
            // at least Colours entries, each a fabric colour name, or building the document
            // throws.
            for (int k = 0; k < p.Colours; k++) e.Add(new XElement("Color" + (k + 1), Palette.FabricId(p.DefaultColours[k])));
            e.Add(new XElement("TextureTile", F(p.Tile)), new XElement("NameOfChannelMap", p.Name));
            return e;
        })));

    /// <summary>
    /// Ribbons carry normal and occlusion map names, rhinestones only a name and an id.
    /// </summary>
    public static string Accessories(DressCatalogue c) => Write(new XElement("accessories",
        new XElement("ribbons", c.Ribbons.Select((r, i) => new XElement("decoration",
            new XAttribute("name", r.Name), new XAttribute("id", i),
            new XAttribute("NormalMap", ResourcePaths.NormalMapName(r.Name)), new XAttribute("AOMap", ResourcePaths.OcclusionMapName(r.Name))))),
        new XElement("rhinestones", c.Rhinestones.Select((g, i) => new XElement("decoration",
            new XAttribute("name", g.Name), new XAttribute("id", i))))));
}
