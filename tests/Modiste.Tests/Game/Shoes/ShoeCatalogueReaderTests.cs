/*
 * Feeds catalogue documents to Parser and checks what arrives in the static lists and dictionaries
 * of GlobalVariablesSD. The first test compares the generated documents with the tables they
 * should match. Others register their own XML under the parser's resource name, which has to
 * happen before the parsing call. A refused catalogue shows as false from ParseXMLS with the
 * reason in Parser.lastCatalogueError. The last test sends materials and colours out through the
 * writers and back in through the reader.
 */
using Modiste.Content.Shoes;
using Modiste.Platform.Storage;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The shoe catalogue documents read whole into the holder, with the price rule, the built-in soles and the
/// section groups; a damaged document stops the reading with a message that says where; a bought id frees exactly one
/// part; a design's material never writes into the shared catalogue record.</summary>
public class ShoeCatalogueReaderTests : GameTest
{
    /// <summary>
    /// Registers the text under the name the parser looks up, so one document is exchanged while
    /// the rest of the catalogue stays as it was.
    /// </summary>
    static void Replace(string document, string xml) => Resources.Register(Parser.ResourcePrefix + document, new TextAsset(xml));

    [Fact]
    public void The_generated_catalogue_reads_whole()
    {
        Assert.True(Parser.ParseXMLS(), Parser.lastCatalogueError);
        // The built-in flat sole, id -1, comes after the soles of the document. That is why the
        // next two checks treat the last entry apart from the others.
        Assert.Equal(ShoeCatalogue.FrontSoles.Select(s => s.Id).Append(-1), GlobalVariablesSD.listFrontSoles.Select(s => s.id));
        Assert.All(GlobalVariablesSD.listFrontSoles.SkipLast(1), s => Assert.True(s.isPlatform));
        Assert.False(GlobalVariablesSD.listFrontSoles[^1].isPlatform);
        Assert.Equal(new[] { (-2, true), (-3, false) }, GlobalVariablesSD.listTypeOfPlatform.Select(s => (s.id, s.isPlatform)));
        Assert.Equal(ShoeCatalogue.BackSoles.Select(s => (s.Id, s.Price)), GlobalVariablesSD.listBackSoles.Select(s => (s.id, s.price)));
        foreach (var type in ShoeKeys.Types)
        {
            Assert.Equal(ShoeCatalogue.Fronts(type).Select(f => (f.Id, f.Price, f.Pointy, f.Large, string.Join(",", f.PartNames), f.Middle.Count)),
                GlobalVariablesSD.dicFrontShoes[type].Select(f => (f.id, f.price, f.pointy, f.large, string.Join(",", f.listPart), f.listPartMiddle.Count)));
            Assert.Equal(ShoeCatalogue.Backs(type).Select(b => (b.Id, b.MiddleLeft, b.MiddleRight)),
                GlobalVariablesSD.dicBackShoes[type].Select(b => (b.id, b.middleLeft, b.middleRight)));
        }
        var patent = GlobalVariablesSD.dicOfAllMaterials[ShoeLooks.Material("Patent").Id];
        Assert.Equal((ShoeKeys.OtherParts, 0.95f, true, 40), (patent.groupName, patent.shininess, patent.oneColor, patent.price), new ApproxTuple());
        Assert.Equal(ShoeLooks.Materials.Count(m => m.Group == "Sole"), GlobalVariablesSD.listOfMaterialsForSole.Count);
        Assert.Single(GlobalVariablesSD.listOfMaterialsForMetal);
        Assert.Equal(ShoeLooks.Colours.Count, GlobalVariablesSD.listOfColors.Count);
        // The order of the ids matters as well: 4 has to come before 3.
        Assert.Equal(new[] { 4, 3 }, GlobalVariablesSD.dicOfColorCombinations[2].colorCobinationIds);
        Assert.Equal(25, GlobalVariablesSD.dicOfColorCombinations[2].price);
        int firstGem = GlobalVariablesSD.listOfColorsForAceesories[0].id;
        Assert.All(GlobalVariablesSD.listOfRhinestones, r => Assert.Equal(firstGem, r.idOfColor));
        Assert.Equal(ShoeCatalogue.Ribbons.Select(r => r.Name), GlobalVariablesSD.listOfRibbons.Select(r => r.name));
        Assert.Equal(BuiltInShoeDesign.All.Select(d => d.FileName), GlobalVariablesSD.listSaveItemSD.Select(s => s.FileName));
    }

    /// <summary>
    /// Compares the shininess, the second item, within 0.00001, since a float read from text need
    /// not match exactly; the other three items must be equal.
    /// </summary>
    sealed class ApproxTuple : IEqualityComparer<(string, float, bool, int)>
    {
        public bool Equals((string, float, bool, int) a, (string, float, bool, int) b) =>
            a.Item1 == b.Item1 && MathF.Abs(a.Item2 - b.Item2) < 1e-5f && a.Item3 == b.Item3 && a.Item4 == b.Item4;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((string, float, bool, int) obj) => 0;
    }

    /// <summary>
    /// ID_F and ID_B are replaced by numbers before parsing. The boots, regular and sandals
    /// sections are empty but present, because a missing section is an error in itself.
    /// </summary>
    const string TwoSoles = """
        <shoes>
          <soles>
            <frontSoles><frontSole groupName="Soles" objectName="Platform" id="ID_F" price="50"><part name="Platform" /></frontSole></frontSoles>
            <backSoles><backSole groupName="Heels" objectName="Stiletto" id="ID_B" price="70"><part name="Stiletto" /></backSole></backSoles>
          </soles>
          <boots /><regular /><sandals />
        </shoes>
        """;

    [Fact]
    public void A_bought_id_frees_one_part_and_an_id_shared_by_two_kinds_is_refused()
    {
        // Has to be set before parsing, as the price is decided while the part is read: the front
        // sole with id 1 goes from 50 to 0, and the back sole with id 2 keeps its 70.
        SaveMenager.purchasedModels = new List<int> { 1 };
        Replace("Shoes", TwoSoles.Replace("ID_F", "1").Replace("ID_B", "2"));
        Assert.True(Parser.ParseXMLS(), Parser.lastCatalogueError);
        Assert.Equal(0, GlobalVariablesSD.listFrontSoles[0].price);
        Assert.Equal(70, GlobalVariablesSD.listBackSoles[0].price);

        // The same id on a front and a back sole would make buying one free the other too.
        Replace("Shoes", TwoSoles.Replace("ID_F", "1").Replace("ID_B", "1"));
        using (ExpectErrors("part id 1 is already used"))
            Assert.False(Parser.ParseXMLS());
        Assert.Contains("unique across all kinds", Parser.lastCatalogueError);
        // The earlier parse left one back sole here, so an empty list shows both that the new
        // reading cleared it and that the refused sole was not added.
        Assert.Empty(GlobalVariablesSD.listBackSoles);
    }

    /// <summary>
    /// Each row damages one document in one way: a missing section, "yes" for a boolean, a repeated
    /// id, an unknown colour, an underscore in a name. The last row breaks off inside a tag, so it
    /// is not XML at all and only the document's name is expected in the message.
    /// </summary>
    [Theory]
    [InlineData("Shoes", "<shoes><soles/><boots/><regular/></shoes>", "needs a <sandals> element")]
    [InlineData("Shoes", "<shoes><soles/><boots><frontShoes><frontShoe groupName=\"Boots\" objectName=\"K\" pointy=\"yes\" id=\"0\" middleName=\"\" large=\"true\"/></frontShoes></boots><regular/><sandals/></shoes>", "not true or false")]
    [InlineData("SavedColors", "<c><colors><color id=\"0\" r=\"1\" g=\"1\" b=\"1\" a=\"255\"/><color id=\"0\" r=\"1\" g=\"1\" b=\"1\" a=\"255\"/></colors><combinations/></c>", "id 0 is used twice")]
    [InlineData("SavedColors", "<c><colors/><combinations><combination id=\"0\" price=\"0\"><id>4</id><id>4</id></combination></combinations></c>", "colour id 4 is not among")]
    [InlineData("SavedMaterials", "<m><OtherParts/><Metal/></m>", "needs a <Sole> element")]
    [InlineData("Decorations", "<d><ribbons><decoration name=\"Big_Bow\" id=\"0\" price=\"0\"/></ribbons><rhinestones/></d>", "without \"_\"")]
    [InlineData("Decorations", "<d><ribbons><decoration name=\"Bow\" id=\"0\"", "Decorations")]
    public void A_damaged_document_stops_the_reading_and_says_where(string document, string xml, string expected)
    {
        Replace(document, xml);
        using (ExpectErrors("shoe catalogue is incomplete"))
            Assert.False(Parser.ParseXMLS());
        Assert.Contains(expected, Parser.lastCatalogueError);
        Assert.Contains(Parser.ResourcePrefix + document, Parser.lastCatalogueError);
        // The saved designs list is read whatever the catalogue does, so a later save cannot rewrite it from nothing.
        Assert.NotEmpty(GlobalVariablesSD.listSaveItemSD);
    }

    [Fact]
    public void A_designs_material_is_a_copy_and_leaves_the_catalogue_record_alone()
    {
        Assert.True(Parser.ParseXMLS(), Parser.lastCatalogueError);
        var catalogue = GlobalVariablesSD.dicOfAllMaterials[0];
        // Taken before ParseMaterial runs; comparing the record with itself afterwards could not
        // reveal a change.
        var before = catalogue.Copy();
        var read = Parser.ParseMaterial(System.Xml.Linq.XElement.Parse(
            "<material materialName=\"Outside\" id=\"0\"><ColorCombinationId>3</ColorCombinationId><ReverseColorsCombination>true</ReverseColorsCombination></material>"), true)!;
        Assert.NotSame(catalogue, read);
        // The name, combination 3 and the reversed flag come from the element, while the diffuse
        // texture, which the element does not mention, comes from catalogue record 0.
        Assert.Equal(("Outside", 3, true, catalogue.idOfDiffuseTexture), (read.materialName, read.idOfCombination, read.reverseColorsComb, read.idOfDiffuseTexture));
        Assert.Equal((before.materialName, before.idOfCombination, before.reverseColorsComb), (catalogue.materialName, catalogue.idOfCombination, catalogue.reverseColorsComb));
    }

    [Fact]
    public void The_authoring_writers_write_catalogues_the_reader_reads_back()
    {
        Assert.True(Parser.ParseXMLS(), Parser.lastCatalogueError);
        ShoeDefaults.AddDefaultColorsAndCombinations();
        // Flattens the list to text, so one comparison covers order and values. Shininess is cut
        // to four decimals to keep float noise out.
        string Materials() => string.Join(";", GlobalVariablesSD.listOfAllMaterials.Select(m =>
            $"{m.id}:{m.groupName}:{m.price}:{m.idOfDiffuseTexture}:{m.oneColor}:{m.shininess:F4}:{m.diffuseTextureTileX}"));
        // Entries with negative ids are left out on both sides of the comparison.
        string Colours() => string.Join(";", GlobalVariablesSD.listOfColors.Where(c => c.id >= 0).Select(c => $"{c.id}:{c.color}"))
            + "|" + string.Join(";", GlobalVariablesSD.listOfColorCombinations.Where(k => k.id >= 0).Select(k => $"{k.id}:{k.price}:{string.Join(",", k.colorCobinationIds)}"));
        // Both texts must be taken before the files are read back, because the reader fills the
        // same static lists they are built from.
        var (materials, colours) = (Materials(), Colours());
        Assert.True(Parser.SaveMaterialXML("SavedMaterials"));
        Assert.True(Parser.SaveColorsXML("SavedColors"));
        // Puts the written file in the place of the generated document; without this the parser
        // would read the generated one again and the writer would go untested.
        Replace("SavedMaterials", File.ReadAllText(Parser.GetPathForFile("SavedMaterials")));
        Replace("SavedColors", File.ReadAllText(Parser.GetPathForFile("SavedColors")));
        Parser.ParseMaterialXML("SavedMaterials");
        Parser.ParseColors("SavedColors");
        Assert.Equal(materials, Materials());
        Assert.Equal(colours, Colours());
    }
}
