/*
 * Checks the catalogue XML of the shared content set against the meshes and textures that the same
 * set provides. A test parses the document it needs through Doc, reads numbers with the
 * culture-independent Num and Int, and then compares names, ids and ranges. The checks work on the
 * raw XML and not on the catalogue objects, so a misspelt element or attribute ends in a null
 * dereference or a failed assertion. The tests only read from the shared content and do not depend
 * on one another's order.
 */
using System.Globalization;
using System.Xml.Linq;
using Modiste.Content;
using Modiste.Content.Catalogue;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>The catalogue documents parse, carry every element and attribute the reader expects, keep ids unique per
/// kind, and every name in them has its mesh or texture; sleeve availability matches the tops' straps.</summary>
public class CatalogueDocumentTests
{
    static DressContent C => ContentFixture.Content;

    /// <summary>
    /// A missing document fails here with its name, before the parser is handed a null. The result
    /// is the root element, so callers look up sections or entries as its direct children.
    /// </summary>
    static XElement Doc(string name) => XDocument.Parse(C.Text(ResourcePaths.Document(name)) ?? throw new Xunit.Sdk.XunitException($"no document {name}")).Root!;

    /// <summary>
    /// The "!" does no check at run time: an absent attribute throws and so fails the test. The
    /// invariant culture makes "0.5" read the same on a machine whose decimal sign is a comma.
    /// </summary>
    static float Num(XElement e, string attr) => float.Parse(e.Attribute(attr)!.Value, NumberStyles.Float, CultureInfo.InvariantCulture);
    static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Ids are compared as numbers, so "1" and "01" would collide. Ids 1, 2, 2 give two distinct
    /// values out of three and fail with the list printed. An empty sequence passes, which is why
    /// callers also check a minimum count.
    /// </summary>
    static void UniqueIds(IEnumerable<XElement> items, string what)
    {
        var ids = items.Select(e => Int(e.Attribute("id")!.Value)).ToList();
        Assert.True(ids.Distinct().Count() == ids.Count, $"{what}: ids repeat ({string.Join(",", ids)})");
    }

    /// <summary>
    /// Letter case is ignored, so a path that differs from the listed one only in case still counts
    /// as present.
    /// </summary>
    bool HasTexture(string path) => C.TexturePaths.Contains(path, StringComparer.OrdinalIgnoreCase);

    [Fact]
    public void Models_name_meshes_and_maps_that_exist()
    {
        var root = Doc("Models");
        foreach (var section in new[] { "dressBottoms", "dressBelts", "dressLeftSleeves", "dressRightSleeves", "dressTops" })
        {
            var models = root.Element(section)!.Elements("model").ToList();
            Assert.True(models.Count >= 4, $"{section} has {models.Count} entries");
            UniqueIds(models, section);
            foreach (var m in models)
            {
                string name = m.Attribute("name")!.Value;
                Assert.NotNull(C.Mesh(name));
                // Sleeve thumbnails are looked up by style and not by side: "Puff_Left" is cut to
                // "Puff", so both sides lead to one thumbnail mesh. Other sections use the full
                // name.
                Assert.NotNull(C.ThumbnailMesh(section.Contains("Sleeves") ? name.Split('_')[0] : name));
                Assert.True(HasTexture(ResourcePaths.NormalMaps + m.Attribute("NormalMap")!.Value), $"{name}: no normal map {m.Attribute("NormalMap")!.Value}");
                Assert.True(HasTexture(ResourcePaths.AmbientOcclusion + m.Attribute("AOMap")!.Value), $"{name}: no occlusion map");
                Assert.InRange(Num(m, "AOIntensity"), 0f, 1f);
            }
        }
        // Tops and bottoms need at least six entries, which is stricter than the four asked of
        // each section in the loop.
        Assert.True(root.Element("dressTops")!.Elements().Count() >= 6 && root.Element("dressBottoms")!.Elements().Count() >= 6);
        // A left and a right sleeve of one style share the prefix before the first underscore.
        var left = root.Element("dressLeftSleeves")!.Elements().Select(e => e.Attribute("name")!.Value.Split('_')[0]);
        var right = root.Element("dressRightSleeves")!.Elements().Select(e => e.Attribute("name")!.Value.Split('_')[0]);
        // The sequences are compared in order, so the two sections must list the same styles in
        // the same sequence, not merely the same set.
        Assert.Equal(left, right);
    }

    [Fact]
    public void Sleeve_availability_matches_the_tops()
    {
        var tops = Doc("Models").Element("dressTops")!.Elements("model").Select(e => e.Attribute("name")!.Value).ToList();
        var flags = Doc("DressTops").Elements("dressTops").ToList();
        // Sorting both sides makes the order of the documents irrelevant, while a missing, extra
        // or repeated name still fails.
        Assert.Equal(tops.OrderBy(n => n), flags.Select(f => f.Attribute("name")!.Value).OrderBy(n => n));
        bool Flag(XElement e, string a) => bool.Parse(e.Attribute(a)!.Value);
        // These three checks require at least one top of each restricted kind: right sleeve only,
        // left sleeve only, and no sleeves.
        Assert.Contains(flags, f => !Flag(f, "hasLeftSleeves") && Flag(f, "hasRightSleeves"));
        Assert.Contains(flags, f => Flag(f, "hasLeftSleeves") && !Flag(f, "hasRightSleeves"));
        Assert.Contains(flags, f => !Flag(f, "hasLeftSleeves") && !Flag(f, "hasRightSleeves"));
        // A side that offers sleeves has fabric over that shoulder (the mannequin's left is +X).
        foreach (var f in flags)
        {
            var m = C.Mesh(f.Attribute("name")!.Value);
            // One vertex is enough. It must lie above 1.45 in height and more than 0.06 from the
            // centre line: (0.10, 1.50) counts as a left shoulder, while (0.03, 1.50) counts for
            // neither side.
            bool leftShoulder = m.vertices.Any(v => v.Y > 1.45f && v.X > 0.06f), rightShoulder = m.vertices.Any(v => v.Y > 1.45f && v.X < -0.06f);
            // The rule runs one way: a sleeve flag demands a shoulder, but a top with a shoulder
            // and no sleeve flag passes.
            Assert.True(!Flag(f, "hasLeftSleeves") || leftShoulder, $"{f.Attribute("name")!.Value} offers a left sleeve without a left shoulder");
            Assert.True(!Flag(f, "hasRightSleeves") || rightShoulder, $"{f.Attribute("name")!.Value} offers a right sleeve without a right shoulder");
        }
    }

    [Theory]
    [InlineData("ColorsForDressPart", 30)]
    [InlineData("ColorsForAccesories", 12)]
    public void Colour_lists_are_complete(string document, int atLeast)
    {
        var colours = Doc(document).Elements("color").ToList();
        Assert.True(colours.Count >= atLeast, $"{document} has {colours.Count} colours");
        UniqueIds(colours, document);
        // Alpha is range-checked here but left out of the comparison below, so two swatches that
        // differ only in alpha count as the same colour.
        foreach (var c in colours)
            foreach (var ch in new[] { "r", "g", "b", "a" }) Assert.InRange(Int(c.Attribute(ch)!.Value), 0, 255);
        // Distinct colours: no two swatches the same.
        Assert.Equal(colours.Count, colours.Select(c => (c.Attribute("r")!.Value, c.Attribute("g")!.Value, c.Attribute("b")!.Value)).Distinct().Count());
    }

    [Fact]
    public void Patterns_use_existing_colours_and_channel_maps()
    {
        // Ids stay as text here, because the patterns' colour elements are looked up in this set
        // as strings. A reference must therefore be spelt exactly like the id.
        var colourIds = Doc("ColorsForDressPart").Elements("color").Select(c => c.Attribute("id")!.Value).ToHashSet();
        var patterns = Doc("Patterns").Elements("Pattern").ToList();
        Assert.True(patterns.Count >= 10);
        UniqueIds(patterns, "Patterns");
        // Taken together, the patterns must cover one, two and three colours, and no other count
        // may occur.
        Assert.Equal(new[] { 1, 2, 3 }, patterns.Select(p => Int(p.Attribute("numOfColors")!.Value)).Distinct().OrderBy(n => n));
        Assert.Equal("1", patterns[0].Attribute("numOfColors")!.Value); // the start look is a plain colour
        foreach (var p in patterns)
        {
            int n = Int(p.Attribute("numOfColors")!.Value);
            // The colour elements must agree with numOfColors. For a count of 2, Color1 and Color2
            // must hold known ids and Color3 must be absent altogether, not just empty.
            for (int k = 1; k <= 3; k++)
            {
                var el = p.Element("Color" + k);
                if (k <= n) Assert.Contains(el!.Value, colourIds); else Assert.Null(el);
            }
            Assert.True(float.Parse(p.Element("TextureTile")!.Value, CultureInfo.InvariantCulture) > 0);
            // One name serves both the full-size map and its preview, so the file must exist under
            // both folders.
            var map = p.Element("NameOfChannelMap")!.Value;
            Assert.True(HasTexture(ResourcePaths.ChannelMaps + map) && HasTexture(ResourcePaths.ChannelMapsPreview + map), $"no channel map {map}");
        }
    }

    [Fact]
    public void Materials_have_detail_maps_and_fitting_shine()
    {
        var mats = Doc("Materials").Elements("Material").ToList();
        Assert.True(mats.Count >= 6);
        UniqueIds(mats, "Materials");
        // The key is the detail map's name, not a material's own name. If two materials share a
        // map, the later one replaces the earlier in this table.
        var byName = new Dictionary<string, (int spec, float smooth)>();
        foreach (var m in mats)
        {
            // These three values only have to parse as numbers; no range is imposed on them here.
            foreach (var child in new[] { "Intensity", "Smoothness", "DetailNormalMapTile" })
                Assert.True(float.TryParse(m.Element(child)!.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _), child);
            int spec = Int(m.Element("Specular")!.Value);
            Assert.InRange(spec, 0, 255);
            var name = m.Element("NameOfDetailNormalMap")!.Value;
            Assert.True(HasTexture(ResourcePaths.DetailNormalMaps + name) && HasTexture(ResourcePaths.DetailNormalMapsPreview + name), $"no detail map {name}");
            byName[name] = (spec, float.Parse(m.Element("Smoothness")!.Value, CultureInfo.InvariantCulture));
        }
        // Both comparisons are strict, and a missing "Satin" or "Denim" map name throws on lookup,
        // so both entries must stay in the document.
        Assert.True(byName["Satin"].spec > byName["Denim"].spec && byName["Satin"].smooth > byName["Denim"].smooth, "satin shines, denim does not");
    }

    [Fact]
    public void Accessories_name_their_models_and_ribbon_maps()
    {
        var root = Doc("Accessories");
        var ribbons = root.Element("ribbons")!.Elements("decoration").ToList();
        var stones = root.Element("rhinestones")!.Elements("decoration").ToList();
        Assert.True(ribbons.Count >= 5 && stones.Count >= 5);
        // Uniqueness is checked per list, so a ribbon and a rhinestone may carry the same id.
        UniqueIds(ribbons, "ribbons"); UniqueIds(stones, "rhinestones");
        foreach (var r in ribbons)
        {
            Assert.NotNull(C.Mesh(r.Attribute("name")!.Value));
            Assert.True(HasTexture(ResourcePaths.NormalMaps + r.Attribute("NormalMap")!.Value) && HasTexture(ResourcePaths.AmbientOcclusion + r.Attribute("AOMap")!.Value));
        }
        foreach (var s in stones)
        {
            var name = s.Attribute("name")!.Value;
            Assert.DoesNotContain('_', name); // placed copies are named base_n
            // For stones only the thumbnail mesh is looked up, and the NormalMap attribute must be
            // absent, whereas ribbons need a full mesh and both maps.
            Assert.NotNull(C.ThumbnailMesh(name));
            Assert.Null(s.Attribute("NormalMap"));
        }
    }
}
