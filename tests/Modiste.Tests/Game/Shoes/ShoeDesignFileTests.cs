/*
 * Saves and loads shoe designs through the static Parser, using real files in its save folder. The
 * constructor reads the catalogues and fills in the default colours, which SampleShoe depends on,
 * and starts collecting warnings until Dispose. A typical test puts a shoe into
 * GlobalVariablesSD.currentShoe, saves it under a number, changes the file or the list, loads it
 * through a SaveItemSD, and then compares Describe texts or the calls a RecordingHost took. Parser
 * and GlobalVariablesSD hold static state, so the order of steps inside a test matters: a load
 * replaces the current shoe, and a save writes the one set last.
 */
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>Shoe designs go to their files and come back the same; the built-in design loads; hostile or damaged lists
/// and designs neither stop the designer, nor lose entries on the next save, nor reach outside the saved designs
/// folder, nor change the shown shoe.</summary>
public class ShoeDesignFileTests : GameTest
{
    /// <summary>
    /// Filled by Keep with messages of level Warning; the test of unusable designs searches it for
    /// the reason a load was refused.
    /// </summary>
    readonly List<string> warnings = new();

    /// <summary>
    /// Listening starts before the catalogues are read, so warnings from that reading are kept too.
    /// A failed reading stops here with the parser's own error, rather than later as a missing key
    /// when SampleShoe indexes the part lists.
    /// </summary>
    public ShoeDesignFileTests()
    {
        Log.Written += Keep;
        Assert.True(Parser.ParseXMLS(), Parser.lastCatalogueError);
        ShoeDefaults.AddDefaultColorsAndCombinations();
    }

    static void WriteList(string xml)
    {
        // The folder has to exist first: WriteAllText does not create it, and a test may write the
        // list before anything was saved.
        Directory.CreateDirectory(Parser.SaveFolderPath);
        File.WriteAllText(Parser.SaveListPath, xml);
    }

    /// <summary>
    /// The index is text so that entries such as "x" can be written. Values go in unescaped, so a
    /// quote or an angle bracket in one would break the list's XML.
    /// </summary>
    static string Item(string index, string user = "SD", string date = "05.03.2026 11:05:00") =>
        $"<saveItem indexName=\"{index}\" userName=\"{user}\" date=\"{date}\" />";

    /// <summary>A high-heeled regular shoe on the priced lug platform with the block heel, every region set, a ribbon
    /// and a rhinestone of the same id.</summary>
    static Shoe SampleShoe()
    {
        // The picks at index 1 fix the ids that later tests spell out: front upper 7, back upper
        // 9, front sole 1 and back sole 3. Another pick would break the text replacements of the
        // unusable designs and the expected "Parts 9 3 1 7".
        var shoe = new Shoe(GlobalVariablesSD.dicFrontShoes["regular"][1], GlobalVariablesSD.dicBackShoes["regular"][1],
            GlobalVariablesSD.listFrontSoles[1], GlobalVariablesSD.listBackSoles[1]) { typeOfShoes = "regular", heightOfHeels = "HighHeels" };
        int k = 0;
        foreach (var region in Parser.SavedRegions)
        {
            // Takes the last material offered for the region, as a copy, so that the changes below
            // stay off the entry in the material list. The counter varies the rest: k = 0, 1, 2,
            // 3, 4 gives combinations 0, 1, 2, 3, 0, and odd k reverses the colours. It is raised
            // on the last use, so both values of a region come from the same k.
            var m = ShoeDefaults.MaterialsFor(region)![^1].Copy();
            m.materialName = region;
            m.idOfCombination = k % 4;
            m.reverseColorsComb = k++ % 2 == 1;
            shoe.SetMaterial(m);
        }
        shoe.listOfAccessories.Add(new Accessories("Bow", "RoundToeHighHeelsFrontVamp") { id = 0, position = new(0.1f, 0.25f, -0.7f), rotation = new(350, 12.5f, 0), scale = new(5, 5, 5) });
        shoe.listOfAccessories.Add(new Accessories("RoundBrilliant", "RoundToeHighHeelsFrontBow") { id = 0, idOfColor = 4, position = new(-0.03f, 0.3f, -0.8f), rotation = Vector3.Zero, scale = new(3, 3, 3) });
        return shoe;
    }

    /// <summary>
    /// Flattens a shoe into one text, so that two shoes can be compared by value though their
    /// objects differ. Missing parts become empty text, and regions follow the order of
    /// SavedRegions. Prices are left out, because a loaded part costs 0 where the catalogue's may
    /// not.
    /// </summary>
    static string Describe(Shoe s) => string.Join("|",
        s.typeOfShoes, s.heightOfHeels, s.frontShoe?.id, s.backShoe?.id, s.frontSole?.id, s.frontSole?.isPlatform, s.backSole?.id,
        string.Join(";", Parser.SavedRegions.Select(r => s.ReturnMaterial(r)).Select(m => $"{m.materialName}:{m.id}:{m.idOfCombination}:{m.reverseColorsComb}")),
        $"{s.outlineValues.id}:{s.outlineValues.idOfCombination}",
        string.Join(";", s.listOfAccessories.Select(a => Invariant($"{a.name}:{a.id}:{a.idOfColor}:{a.meshName}:{a.position}:{a.rotation}:{a.scale}"))));

    /// <summary>
    /// Formats numbers and vectors with the invariant culture, so the text does not change with the
    /// machine's decimal separator.
    /// </summary>
    static string Invariant(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void A_design_goes_to_its_file_and_comes_back_the_same()
    {
        // The description is taken before saving, so a save that altered the shoe would show up in
        // the comparison. An empty shoe then takes its place, so that a load which did nothing
        // cannot pass.
        var shoe = SampleShoe();
        GlobalVariablesSD.currentShoe = shoe;
        var saved = Describe(shoe);
        Assert.True(Parser.SaveCurrentDesign(5));
        Assert.True(File.Exists(Path.Combine(Parser.SaveFolderPath, "SD_5.xml")));

        GlobalVariablesSD.currentShoe = new Shoe();
        Parser.ParseSaveItems();
        var entry = Assert.Single(GlobalVariablesSD.listSaveItemSD, s => s.indexName == 5);
        Assert.True(Parser.GetCurrentDesign(entry), Parser.designNotice);
        var loaded = GlobalVariablesSD.currentShoe!;
        Assert.Equal(saved, Describe(loaded));
        // A design already saved must not be charged for again, so its parts come back at price 0.
        // They must therefore be other objects than the catalogue's: zeroing a shared sole would
        // make it free in the catalogue as well.
        Assert.All(new PartOfShoe[] { loaded.frontShoe!, loaded.backShoe!, loaded.frontSole!, loaded.backSole! }, p => Assert.Equal(0, p.price));
        Assert.NotSame(GlobalVariablesSD.listFrontSoles[1], loaded.frontSole);

        // The list keeps the 12-hour clock without a marker: an afternoon save reads back as the morning.
        var pm = Parser.SaveItem(new SaveItemSD(6, "SD", new DateTime(2026, 3, 5, 15, 30, 0)));
        Assert.Equal("05.03.2026 03:30:00", pm.Attribute("date")!.Value);
    }

    /// <summary>The designs that come with the game, listed first in their list's order.</summary>
    static readonly string[] BuiltIns = Modiste.Content.Shoes.BuiltInShoeDesign.All.Select(d => d.FileName).ToArray();

    [Fact]
    public void The_built_in_design_is_listed_first_and_loads_on_the_lower_sole_without_platform()
    {
        WriteList("<saves>" + Item("2") + "</saves>");
        File.WriteAllText(Path.Combine(Parser.SaveFolderPath, "SD_2.xml"), "<shoes/>");
        Parser.ParseSaveItems();
        Assert.Equal(BuiltIns.Append("SD_2"), GlobalVariablesSD.listSaveItemSD.Select(s => s.FileName));
        Assert.True(Parser.GetCurrentDesign(GlobalVariablesSD.listSaveItemSD[0]), Parser.designNotice);
        var s = GlobalVariablesSD.currentShoe!;
        // The negative sole id shows that ids below zero are valid for parts, unlike the numbers
        // of saved designs, which start at 1.
        Assert.Equal(("regular", "KittenHeels", -3, false), (s.typeOfShoes, s.heightOfHeels, s.frontSole!.id, s.frontSole.isPlatform));
        Assert.Equal(3, s.listOfAccessories.Count);
        Assert.All(s.listOfAccessories, a => Assert.NotNull(Parser.FindAccessory(a, out _)));

        // Deleting a built-in design is remembered by its key, so it stays deleted after a restart.
        PlayerPrefs.SetString("SD_0", "deleted");
        // A second reading in the same process plays the restart. The key SD_0 hides just the
        // first built-in design; the others still come before SD_2.
        Parser.ParseSaveItems();
        Assert.Equal(BuiltIns.Skip(1).Append("SD_2"), GlobalVariablesSD.listSaveItemSD.Select(x => x.FileName));
    }

    [Fact]
    public void Bad_entries_are_skipped_and_the_next_save_keeps_every_entry()
    {
        // The unreadable entries each break one rule: "x" is no number, 31 February is no date,
        // two user names hold path parts, and 0 and -5 lie below 1. Entries 1 and 7 are good and
        // stand at both ends, so reading has to go on past the bad ones.
        WriteList("<saves>" + Item("1") + Item("x") + Item("2", date: "31.02.2026 01:00:00") + Item("3", user: "../../outside")
            + Item("4", user: "SD/..") + Item("0") + Item("-5") + Item("7") + "</saves>");
        Parser.ParseSaveItems();
        Assert.Equal(BuiltIns.Concat(new[] { "SD_1", "SD_7" }), GlobalVariablesSD.listSaveItemSD.Select(s => s.FileName));
        // Skipped entries raise no notice; that is kept for a list that cannot be parsed at all.
        Assert.Null(Parser.saveListNotice);

        Assert.True(Parser.SaveSaveItems(new SaveItemSD(8, "SD", new DateTime(2026, 4, 1, 9, 0, 0))));
        var written = XDocument.Load(Parser.SaveListPath).Root!.Elements("saveItem").Select(e => e.Attribute("indexName")!.Value).ToList();
        // Readable entries in order, the unreadable ones kept as they were, the new one last; the built-in one is never written.
        Assert.Equal(new[] { "1", "7", "x", "2", "3", "4", "-5", "8" }, written);
    }

    [Fact]
    public void A_list_that_does_not_parse_is_kept_aside_and_a_failed_catalogue_still_reads_the_list()
    {
        // Cut off inside an element, so the XML as a whole cannot be parsed and no single entry
        // can be rescued.
        const string damaged = "<saves><saveItem indexName=\"1\"";
        WriteList(damaged);
        using (ExpectErrors("is damaged and has no usable backup")) Parser.ParseSaveItems();
        Assert.NotNull(Parser.saveListNotice);
        // The save goes through after the damage, and the damaged text must then be found
        // unchanged under the suffix, not overwritten by the new list.
        Assert.True(Parser.SaveSaveItems(new SaveItemSD(3, "SD", DateTime.Now)));
        Assert.Equal(damaged, File.ReadAllText(Parser.SaveListPath + SafeFile.DamagedSuffix));

        // A broken part catalogue stops the reading, but the list is read, so the next save writes it whole.
        WriteList("<saves>" + Item("1") + Item("2") + "</saves>");
        // An empty part list under the catalogue's resource name makes ParseXMLS fail. No other
        // reading follows before the save, so entries 1 and 2 reach the file just because
        // ParseXMLS read the list in spite of its failure.
        Resources.Register(Parser.ResourcePrefix + "Shoes", new TextAsset("<shoes/>"));
        using (ExpectErrors("shoe catalogue is incomplete")) Assert.False(Parser.ParseXMLS());
        Assert.True(Parser.SaveSaveItems(new SaveItemSD(9, "SD", DateTime.Now)));
        Assert.Equal(new[] { "1", "2", "9" }, XDocument.Load(Parser.SaveListPath).Root!.Elements("saveItem").Select(e => e.Attribute("indexName")!.Value));
    }

    /// <summary>
    /// The digits must be ASCII: the Arabic-Indic ones are refused, though char.IsDigit would
    /// accept them. Ten digits are refused even though 1234567890 still fits an int, the prefix is
    /// case-sensitive, and null gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("SD_1", true)]
    [InlineData("default", true)]
    [InlineData("SD_", false)]
    [InlineData("SD_-1", false)]
    [InlineData("SD_1/../../x", false)]
    [InlineData("SD_١٢", false)]
    [InlineData("sd_1", false)]
    [InlineData("SD_1234567890", false)]
    [InlineData(null, false)]
    public void Only_SD_and_digits_or_default_make_a_design_name(string? name, bool ok) => Assert.Equal(ok, Parser.IsDesignName(name));

    [Fact]
    public void Names_from_a_list_never_reach_outside_the_saved_designs_folder()
    {
        // A valid design just outside the folder must not be loaded through a crafted entry.
        GlobalVariablesSD.currentShoe = SampleShoe();
        Assert.True(Parser.SaveCurrentDesign(1));
        File.Copy(Path.Combine(Parser.SaveFolderPath, "SD_1.xml"), Path.Combine(dataDir, "x_1.xml"));
        // File names are the user, an underscore and the number, so user "../x" with number 1
        // would lead to ../x_1.xml, the copy just made. Since that file is a usable design, a load
        // that followed the name would succeed and fail the test.
        foreach (var user in new[] { "../x", "..", "/tmp/x", "SD/../../x" })
        {
            var item = new SaveItemSD(1, user, DateTime.Now);
            Assert.Null(Parser.DesignPath(item));
            Assert.Null(Parser.ThumbnailPath(item));
            Assert.False(Parser.GetCurrentDesign(item));
        }
        // A proper user name is not enough: a number below 1 gives no path either.
        Assert.Null(Parser.DesignPath(new SaveItemSD(-4, "SD", DateTime.Now)));
        using (ExpectErrors("numbered from 1"))
        {
            Assert.False(Parser.SaveCurrentDesign(0));
            Assert.False(Parser.SaveCurrentDesign(-1));
        }
    }

    /// <summary>Records what the design loader asks of the shoe model.</summary>
    sealed class RecordingHost : Behaviour, IShoeDesignHost
    {
        /// <summary>
        /// Keeps the calls in order, so a test can check their sequence as well as their arguments.
        /// </summary>
        public readonly List<string> calls = new();
        public void ClearModel() => calls.Add("ClearModel");
        public void SetTypeOfShoes(string type) => calls.Add("Type " + type);
        public void SetHeightOfHeels(string height) => calls.Add("Height " + height);
        /// <summary>
        /// Ids are listed as back upper, back sole, front sole, front upper; a null part leaves a
        /// gap between the spaces.
        /// </summary>
        public void ResetSelection(BackShoe? bShoe, BackSole? bSole, FrontSole? fSole, FrontShoe? fShoe) =>
            calls.Add($"Parts {bShoe?.id} {bSole?.id} {fSole?.id} {fShoe?.id}");
        public void UpdateMaterialsWinAndroid(string currentMat) => calls.Add("Redraw '" + currentMat + "'");
    }

    static RecordingHost InstallHost()
    {
        // Builds ShoeStandScene/HolderCamera/SceneCamera with the recorder on the camera. The
        // loader is never handed this host and has to find it in the scene, so it must be
        // installed before the load.
        var stand = new SceneObject("ShoeStandScene");
        var holder = new SceneObject("HolderCamera");
        holder.transform.SetParent(stand.transform, false);
        var camera = new SceneObject("SceneCamera");
        camera.transform.SetParent(holder.transform, false);
        return camera.AddComponent<RecordingHost>();
    }

    /// <summary>
    /// Each case pairs a change to a good file with a part of the warning it must cause. The two
    /// material ids fail differently: 77 is unknown to the catalogue, while 5 is refused because of
    /// the region Heel.
    /// </summary>
    [Theory]
    [InlineData("missing", "the file is missing")]
    [InlineData("<shoes typeOfShoes=\"regular\"", "SD_4.xml")]
    [InlineData("typeOfShoes=\"clogs\"", "is not a type of shoe")]
    [InlineData("heightOfShoes=\"Stilts\"", "is not a heel height")]
    [InlineData("<frontShoe id=\"7\"|<frontShoe id=\"99\"", "front upper 99 is not in the catalogue")]
    [InlineData("<backSole id=\"3\"|<backSole id=\"6\"", "back sole 6 is not in the catalogue")]
    [InlineData("materialName=\"Heel\" id=\"3\"|materialName=\"Heel\" id=\"77\"", "material id 77 is not in the material catalogue")]
    [InlineData("<ColorCombinationId>2</ColorCombinationId>|<ColorCombinationId>555</ColorCombinationId>", "colour combination 555")]
    [InlineData("materialName=\"Heel\" id=\"3\"|materialName=\"Heel\" id=\"5\"", "which the region Heel does not take")]
    [InlineData("materialName=\"Heel\"|materialName=\"Toe\"", "is not a region")]
    public void A_design_that_cannot_be_used_leaves_the_shown_shoe_alone(string change, string reason)
    {
        var host = InstallHost();
        GlobalVariablesSD.currentShoe = SampleShoe();
        Assert.True(Parser.SaveCurrentDesign(4));
        var file = Path.Combine(Parser.SaveFolderPath, "SD_4.xml");
        var text = File.ReadAllText(file);
        // The change is read in four forms. "missing" deletes the file; text that starts with <
        // and has no bar becomes the whole file; "a|b" replaces the first a with b, after checking
        // that a is there; and name="value" overwrites that attribute wherever it occurs, so
        // typeOfShoes="regular" becomes typeOfShoes="clogs".
        if (change == "missing") SafeFile.Delete(file);
        else if (change.StartsWith('<') && !change.Contains('|')) File.WriteAllText(file, change);
        else if (change.Contains('|')) { var p = change.Split('|'); Assert.Contains(p[0], text); File.WriteAllText(file, ReplaceFirst(text, p[0], p[1])); }
        else { var attr = change.Split('=')[0]; File.WriteAllText(file, System.Text.RegularExpressions.Regex.Replace(text, attr + "=\"[^\"]*\"", change)); }

        // Both the object and its description are kept: the first reveals a shoe that was swapped,
        // the second one that was edited in place.
        var shown = GlobalVariablesSD.currentShoe;
        var before = Describe(shown);
        Assert.False(Parser.GetCurrentDesign(new SaveItemSD(4, "SD", DateTime.Now)));
        Assert.Same(shown, GlobalVariablesSD.currentShoe);
        Assert.Equal(before, Describe(shown));
        // Not even ClearModel may be called, so the whole design has to be checked before the
        // model is touched.
        Assert.Empty(host.calls);
        // The player's notice names the design, while the exact reason goes to the log as a
        // warning.
        Assert.True(StorageNotices.TryTake(out var notice) && notice.Contains("SD_4", StringComparison.Ordinal), "the player is told");
        Assert.Contains(warnings, w => w.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// The text a must occur in s: IndexOf would otherwise give -1 and the slice would throw. Later
    /// matches stay as they are.
    /// </summary>
    static string ReplaceFirst(string s, string a, string b) { int i = s.IndexOf(a, StringComparison.Ordinal); return s[..i] + b + s[(i + a.Length)..]; }

    void Keep(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }

    public override void Dispose()
    {
        // Log.Written is reached through the type and outlives the test, so a handler left on it
        // would go on collecting the warnings of later tests.
        Log.Written -= Keep;
        base.Dispose();
    }

    [Fact]
    public void A_good_design_goes_to_the_shoe_model_whole_and_unknown_accessories_are_left_out()
    {
        var host = InstallHost();
        GlobalVariablesSD.currentShoe = SampleShoe();
        // One accessory has an unknown name, the other a known name with an unknown id. Both are
        // saved, and the load drops them without refusing the design.
        GlobalVariablesSD.currentShoe.listOfAccessories.Add(new Accessories("Tiara", "x") { id = 0 });
        GlobalVariablesSD.currentShoe.listOfAccessories.Add(new Accessories("Bow", "x") { id = 9 });
        Assert.True(Parser.SaveCurrentDesign(2));
        GlobalVariablesSD.currentShoe = new Shoe();
        Assert.True(Parser.GetCurrentDesign(new SaveItemSD(2, "SD", DateTime.Now)), Parser.designNotice);
        // The model is cleared first and redrawn last, once type, heel height and parts are set.
        // The empty quotes show that the redraw names no region.
        Assert.Equal(new[] { "ClearModel", "Type regular", "Height HighHeels", "Parts 9 3 1 7", "Redraw ''" }, host.calls);
        Assert.Equal(new[] { "Bow", "RoundBrilliant" }, GlobalVariablesSD.currentShoe.listOfAccessories.Select(a => a.name));
        // An unknown rhinestone colour falls back to the first rhinestone colour.
        Assert.Same(GlobalVariablesSD.listOfColorsForAceesories[0], Parser.RhinestoneColor(999));
        Assert.Same(GlobalVariablesSD.dicOfColorsForAceesories[4], Parser.RhinestoneColor(4));
    }

    [Fact]
    public void Decorations_are_written_from_the_accessories_on_the_shoe()
    {
        GlobalVariablesSD.currentShoe = SampleShoe();
        var created = new SceneObject("3dScene");
        // Each pass hangs a new object under the previous one and moves on to it, so created ends
        // as the innermost, 3dScene/Shoes/RotationHolder/Decorations/Created.
        foreach (var n in new[] { "Shoes", "RotationHolder", "Decorations", "Created" })
        {
            var c = new SceneObject(n);
            c.transform.SetParent(created.transform, false);
            created = c;
        }
        SceneObject Placed(string name, int id, int colour, string mesh, Vector3 at)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(created.transform, false);
            o.transform.localPosition = at;
            o.transform.localScale = new Vector3(4, 4, 4);
            var d = o.AddComponent<DressDesigner.AccessoriesDescription>();
            d.idOfAccessoires = id;
            d.idOfRhinestoneColor = colour;
            var model = new SceneObject("Model");
            model.transform.SetParent(o.transform, false);
            model.AddComponent<Modiste.Platform.Rendering.MeshFilter>().sharedMesh = new Modiste.Platform.Rendering.Mesh { name = mesh };
            return o;
        }
        var bow = Placed("Bow_17", 0, 0, "BowMesh", new Vector3(0.1f, 0.2f, 0.3f));
        Placed("StarGem_18", 2, 5, "StarGemMesh", new Vector3(-0.1f, 0.25f, 0.3f));
        // The first was placed by the player on a piece; the second was rebuilt and is known by its model only.
        GlobalVariablesSD.currentShoe.accessories[bow] = "RoundToeHighHeelsFrontVamp";
        Assert.True(Parser.SaveCurrentDesign(3));

        var decorations = XDocument.Load(Path.Combine(Parser.SaveFolderPath, "SD_3.xml")).Root!.Element("decorations")!.Elements("decoration").ToList();
        // The objects in the scene win over the shoe's own list: SampleShoe holds a
        // RoundBrilliant, yet a StarGem is written. The name loses its number, so Bow_17 becomes
        // Bow. The mesh name comes from the accessories dictionary if the object is in it,
        // otherwise from the model's mesh.
        Assert.Equal(new[] { "Bow|0|0|RoundToeHighHeelsFrontVamp", "StarGem|2|5|StarGemMesh" },
            decorations.Select(e => string.Join("|", new[] { "name", "id", "colorId", "meshName" }.Select(a => e.Attribute(a)!.Value))));
        // The order of the attributes is part of the file's form here, so writing them in another
        // order fails the test.
        Assert.Equal(new[] { "id", "colorId", "name", "meshName" }, decorations[0].Attributes().Select(a => a.Name.LocalName));
        Assert.Equal("0.1", decorations[0].Element("position")!.Attribute("x")!.Value);
        Assert.Equal("4", decorations[1].Element("scale")!.Attribute("z")!.Value);
    }
}
