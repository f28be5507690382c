/*
 * Drives the dress scene through its own menus and buttons to check that designs survive saving,
 * listing, loading and deleting. A test dresses the model, calls Save, opens the list with
 * OpenLoadList and taps an entry with TapEntry, then compares the dress, the XML files, the
 * preferences and the list in memory. Signature turns a dress into text, so a dress before saving
 * and one after loading can be compared as two strings. Save ends on the title menu, and the next
 * step has to start from there. Other tests write damaged lists, block a file path or swap static
 * hooks to follow the failing and refused cases.
 */
using System.Globalization;
using System.Xml.Linq;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Decorations;
using Xunit;

namespace Modiste.Tests.Game.Saving;

/// <summary>Saving, listing, loading and deleting designs through the dress scene's own buttons.</summary>
public class SavedDesignTests : AccessorySceneTest
{
    const string SaveButton = "Canvas/OtherPartsOfMenu/BottomMenu/SaveDesignHolder/SaveDesignBtn";
    const string LoadList = "Canvas/Load/Panel/Holder/ScrollRect/Viewport/Content";

    /// <summary>
    /// Writes only what a saved look brings back. A gem gives its first colour alone; a
    /// three-colour look with pattern id 3, colour ids 4, 13 and 26, tile 5 and detail map id 1
    /// gives "p3 n3 c4,13,26 t5 d1". Colours beyond numOfColors are left out because they may be
    /// left over from an earlier look, and a one-colour look prints t0 because its repeat is not
    /// read back.
    /// </summary>
    static string Look(Pattern p, bool gem) => gem ? $"c{p.color1?.id}"
        : $"p{p.id} n{p.numOfColors} c{p.color1?.id}" + (p.numOfColors > 1 ? $",{p.color2?.id}" : "") + (p.numOfColors > 2 ? $",{p.color3?.id}" : "")
          + $" t{(p.numOfColors > 1 ? p.currentTile : 0)} d{p.detailMap.id}";

    /// <summary>
    /// Rounds to at most three decimals, so 1.50004 becomes "1.5" and tiny float differences after
    /// a trip through the file do not make two signatures differ. The invariant culture keeps the
    /// decimal point the same on every machine.
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>What the player sees of a dress: parts worn, their looks, every accessory with its place, turn, size and look.</summary>
    static string Signature(Dress d)
    {
        var lines = new List<string>();
        // The pattern skips a part that is null as well as one that is hidden, so a missing sleeve
        // and a sleeve not shown give the same signature.
        foreach (var (key, p) in new (string, DressParts?)[] { ("top", d.dressTop), ("bottom", d.dressBottom), ("belt", d.belt), ("left", d.sleeveLeft), ("right", d.sleeveRight) })
            if (p is { show: true }) lines.Add($"{key} {p.id} {Look(p.refToDressMat, false)}");
        // Accessories are written in list order, so two signatures match only if loading also
        // restores the order in which they were placed.
        foreach (var a in d.lisOfAccessories)
        {
            // The placement is split over two objects: the root carries position and turn, while
            // its child "Model" carries the turn about Z and the scale. Reading only one of them
            // would miss half of what the player can change.
            var root = a.refToModel!.transform;
            var model = root.Find("Model")!;
            var pos = root.localPosition; var e = root.localEulerAngles;
            lines.Add($"{(a.isRhinestone ? "gem" : "ribbon")} {a.id} on {a.placedOnDressPart} at {F(pos.X)},{F(pos.Y)},{F(pos.Z)} " +
                      $"turned {F(e.X)},{F(e.Y)},{F(e.Z)} z{F(model.localEulerAngles.Z)} s{F(model.localScale.X)} {Look(a.refToDressMat, a.isRhinestone)}");
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Saves the worn dress as the player would and returns only when the thumbnail is done. It can
    /// be called several times in a row, since it finds its own way back to the overview.
    /// </summary>
    void Save()
    {
        // An earlier save ends on the title menu, where the save button is not at hand, so the
        // overview is opened first unless it is already showing.
        if (Current != "SelectModels") Menus.ShowMenu(Panel("SelectModels"));
        host.Frames(30);
        // The save button shows on the overview once the camera has left the part it framed.
        if (!At(SaveButton).activeInHierarchy) Tap("Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back", 2);
        host.RunUntil(() => At(SaveButton).activeInHierarchy, 300, "the save button to show");
        host.Frames(10);
        Tap(SaveButton, 4);
        // The thumbnail is taken once the looks are built, and the capture then leads back to the title menu.
        var model = Scripts.GetComponent<ModelMenager>()!;
        host.RunUntil(() => model.capturesPending == 0, 600, "the thumbnail's capture");
        host.Frames(2);
    }

    void OpenLoadList()
    {
        // Shows the title menu directly, whichever menu is open, so a test need not know where its
        // last step ended. The list itself is still opened by its real button.
        Menus.ShowMenu(Panel("MainMenu"));
        host.Frames(30);
        Tap("Canvas/MainMenu/Buttons/Load", 40);
        Assert.Equal("Load", Current);
    }

    /// <summary>
    /// Keeps only the active children, so an entry that exists but is switched off does not count
    /// as listed.
    /// </summary>
    static List<string> ListedEntries() =>
        At(LoadList).transform.Children.Select(c => c.gameObject).Where(o => o.activeSelf).Select(o => o.name).ToList();

    /// <summary>
    /// Taps a button of the entry with the given design number, which is zero or negative for
    /// built-in designs. It first checks that the tap would land on that button, so a covered or
    /// scrolled-away entry fails here with a clear message instead of as a puzzling assertion
    /// later.
    /// </summary>
    void TapEntry(int index, string button)
    {
        var path = $"{LoadList}/Button_{index.ToString(CultureInfo.InvariantCulture)}/Holder/Buttons/{button}";
        Assert.True(ScreenLocator.TryLocate(At(path), out var p), $"'{path}' is not on screen.");
        var all = new List<RaycastResult>();
        var hit = UiSystem.Of(engine)!.Raycast(p, all).gameObject;
        if (hit == null)
        {
            var img = At(path).GetComponent<Image>();
            throw new InvalidOperationException($"nothing at {p}; image enabled {img?.enabled}, active {At(path).activeInHierarchy}; all: {string.Join(",", all.Select(r => r.gameObject?.name))}; entries {string.Join(" ", At(LoadList).transform.Children.Select(c => c.gameObject.name + (c.gameObject.activeSelf ? "+" : "-") + (ScreenLocator.TryLocate(c.gameObject, out var q) ? q.ToString() : "off")))} content {At(LoadList).GetComponent<RectTransform>()!.anchoredPosition} {At(LoadList).GetComponent<RectTransform>()!.rect}");
        }
        // A hit on a child of the button, such as its label, counts as a hit on the button;
        // anything else means another object lies on top.
        Assert.True(hit != null && (hit == At(path) || hit.transform.IsChildOf(At(path).transform)), $"The tap on {path} meets {hit?.name ?? "nothing"} under {hit?.transform.parent?.name}/{hit?.transform.parent?.parent?.name}.");
        Tap(path, 10);
    }

    /// <summary>A part's look set as the material panel would set it.</summary>
    static void SetLook(DressParts part, int pattern, int tile, int detail, params int[] colours)
    {
        // Starts from the part's present look, so whatever is not set below carries over from it.
        var look = new Pattern();
        look.SetValues(part.refToDressMat);
        var p = GlobalVariables.listOfPatterns[pattern];
        // The arguments are positions in the catalogue lists, not ids; the id that gets saved is
        // taken from the entry found there.
        look.id = p.id; look.numOfColors = p.numOfColors; look.nameOfChannelMap = p.nameOfChannelMap; look.startTile = p.startTile;
        look.currentTile = tile;
        look.color1 = GlobalVariables.listOfColors[colours[0]];
        // With fewer colours given, the second and third stay as the earlier look had them. The
        // caller must pass as many as the pattern uses, or old colours show up in the result.
        if (colours.Length > 1) look.color2 = GlobalVariables.listOfColors[colours[1]];
        if (colours.Length > 2) look.color3 = GlobalVariables.listOfColors[colours[2]];
        look.detailMap = GlobalVariables.listOfDetailMaps[detail];
        look.LoadTextures();
        part.SetRefToDressMaterial(look);
    }

    /// <summary>
    /// Covers the whole round trip with one look each of three, two and one colours, and one gem
    /// and one ribbon, since each kind is written to the file differently.
    /// </summary>
    [Fact]
    public void A_saved_design_is_listed_after_a_restart_of_the_scene_and_loads_back_the_same_dress()
    {
        var gem = PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        Done();
        var bow = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Ribbons, dx: 0.3f, dy: 0.2f);
        Done();
        SetLook(TheDress.dressTop!, 3, 5, 1, 4, 13, 26);    // three colours
        SetLook(TheDress.dressBottom!, 1, 7, 2, 0, 13);     // two colours
        SetLook(TheDress.belt!, 0, 9, 3, 7);                // one colour: the repeat is saved, not read back
        host.Frames(5);
        Save();
        // Taken before NEW DESIGN replaces the dress, as this text is all that remains to compare
        // the loaded dress with.
        var expected = Signature(TheDress);
        // Makes sure both kinds of accessory are really in the signature; otherwise the comparison
        // at the end could succeed on a dress without them.
        Assert.Contains("gem", expected);
        Assert.Contains("ribbon", expected);

        var file = Parser.DesignPath("guest", 1)!;
        Assert.True(File.Exists(file));
        var text = File.ReadAllText(file);
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        var root = XDocument.Parse(text).Root!;
        // These comparisons are ordered, so the sequence of elements and attributes counts as part
        // of the file format, not only their presence.
        Assert.Equal(new[] { "DressParts", "Accessories" }, root.Elements().Select(e => e.Name.LocalName));
        Assert.Equal(new[] { "DressTop", "DressBottom", "Belt", "LeftSleeve", "RightSleeve" }, root.Element("DressParts")!.Elements().Select(e => e.Name.LocalName));
        var decorations = root.Element("Accessories")!.Elements("Decoration").ToList();
        // Decorations follow the order of placing: the gem was placed first and is number 0, the
        // ribbon is number 1.
        Assert.Equal(new[] { "id", "IsRhinestone", "ZRotation", "Scale", "OnDressPart" }, decorations[0].Attributes().Select(a => a.Name.LocalName));
        Assert.Equal("True", decorations[0].Attribute("IsRhinestone")!.Value);
        Assert.Equal("False", decorations[1].Attribute("IsRhinestone")!.Value);
        // A gem has no pattern or detail map to save, so its material holds a single colour.
        Assert.Equal(new[] { "Color1" }, decorations[0].Element("Material")!.Elements().Select(e => e.Name.LocalName));
        Assert.Equal(new[] { "Position", "Rotation", "Material" }, decorations[1].Elements().Select(e => e.Name.LocalName));
        Assert.Equal(new[] { "Color1", "DetailMap", "Color2", "Color3" }, root.Element("DressParts")!.Element("DressTop")!.Element("Material")!.Elements().Select(e => e.Name.LocalName));
        Assert.Equal("9", root.Element("DressParts")!.Element("Belt")!.Element("Material")!.Attribute("tile")!.Value);
        // Single also proves that the built-in designs are not written to the player's list,
        // although they share the list in memory.
        var entry = XDocument.Parse(File.ReadAllText(Parser.SaveListPath)).Root!.Elements("saveItem").Single();
        Assert.Equal(new[] { "indexName", "userName", "date", "shoeDesign" }, entry.Attributes().Select(a => a.Name.LocalName));
        // The shoes she wears are saved with her under their own number.
        Assert.Matches("^SD_[0-9]+$", entry.Attribute("shoeDesign")!.Value);
        Assert.Equal(1, PlayerPrefs.GetInt("idForDesign"));
        Assert.Equal("guest", PlayerPrefs.GetString("user"));

        // A new design, then the scene again from the start, as after closing the game.
        // The thumbnail's capture ends on the title menu (back from the overview); NEW DESIGN starts afresh.
        Assert.Equal("MainMenu", Current);
        Tap("Canvas/MainMenu/Buttons/NewDesign", 30);
        // Shows that the dress has really changed, so the match after loading can only come from
        // the saved file.
        Assert.NotEqual(expected, Signature(TheDress));
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(2);
        OpenLoadList();
        Assert.Contains("Button_1", ListedEntries());
        Assert.False(At("Canvas/Load/Panel/Empty").activeSelf);
        TapEntry(1, "Load");
        host.Frames(5);
        Assert.Equal("SelectModels", Current);
        // Set by a load that succeeds; the test of an unreadable design checks that it stays false
        // after a failure.
        Assert.True(GlobalVariablesMain.useLastSave);
        var loaded = Signature(TheDress);
        // The one-colour belt comes back with the catalogue's tiling.
        Assert.Equal(expected.Replace("t9 ", "t0 "), loaded.Replace("t9 ", "t0 "));
        Assert.Equal(2, TheDress.lisOfAccessories.Count);
        Assert.All(TheDress.lisOfAccessories, a => Assert.True(SceneObject.Alive(a.refToModel)));
        _ = gem; _ = bow;
    }

    [Fact]
    public void A_top_with_one_sleeve_is_saved_without_the_other_and_loads_without_it()
    {
        // Needs a top in the catalogue with left sleeves and no right ones; First throws if there
        // is none.
        var oneShoulder = GlobalVariables.listOfDressTops.First(t => t.listLeftSleeves.Count > 0 && t.listRightSleeves.Count == 0);
        TheDress.SetDressTop(oneShoulder);
        host.Frames(3);
        Save();
        var parts = XDocument.Load(Parser.DesignPath("guest", 1)!).Root!.Element("DressParts")!;
        Assert.NotNull(parts.Element("LeftSleeve"));
        // A sleeve that is not worn is left out of the file altogether instead of being written as
        // hidden.
        Assert.Null(parts.Element("RightSleeve"));
        // The thumbnail's capture ends on the title menu (back from the overview); NEW DESIGN starts afresh.
        Assert.Equal("MainMenu", Current);
        Tap("Canvas/MainMenu/Buttons/NewDesign", 30);
        // The new design wears a right sleeve, so its absence after the load shows that loading
        // takes off a sleeve the file does not mention.
        Assert.True(TheDress.sleeveRight is { show: true });
        OpenLoadList();
        TapEntry(1, "Load");
        // Loading puts on the catalogue's own object, not a copy, so identity can be checked.
        Assert.Same(oneShoulder, TheDress.dressTop);
        Assert.True(TheDress.sleeveLeft is { show: true });
        Assert.False(TheDress.sleeveRight is { show: true });
    }

    /// <summary>
    /// A new design's number must lie above every number already used, whether it is known from the
    /// preferences, the list or the files on disk.
    /// </summary>
    [Fact]
    public void Numbers_are_never_reused_after_a_delete_or_lost_preferences_and_no_file_is_overwritten()
    {
        Save();
        Save();
        Assert.Equal(new[] { 1, 2 }, GlobalVariables.listSaveItem.Where(s => !s.builtIn).Select(s => s.indexName));
        OpenLoadList();
        TapEntry(2, "Delete");
        Assert.False(File.Exists(Parser.DesignPath("guest", 2)!));
        Assert.DoesNotContain("indexName=\"2\"", File.ReadAllText(Parser.SaveListPath));
        Save();
        // Number 2 is free again after the delete, yet the next save takes 3.
        Assert.Equal(new[] { 1, 3 }, GlobalVariables.listSaveItem.Where(s => !s.builtIn).Select(s => s.indexName));

        // The preferences are lost; a design file the list does not name is still there (a save cut short).
        Menus.RemovePlayerPrefs();
        var stray = Parser.DesignPath("guest", 7)!;
        File.WriteAllText(stray, "<Dress/>");
        Save();
        // With the counter gone, the list holds 1 and 3 but the stray file has 7, so the next
        // number is 8. Going by the list alone would give 4 and in time reach the stray file.
        Assert.Equal(new[] { 1, 3, 8 }, GlobalVariables.listSaveItem.Where(s => !s.builtIn).Select(s => s.indexName));
        Assert.Equal("<Dress/>", File.ReadAllText(stray));
        var listed = XDocument.Load(Parser.SaveListPath).Root!.Elements("saveItem").Select(e => e.Attribute("indexName")!.Value);
        Assert.Equal(new[] { "1", "3", "8" }, listed);
    }

    [Fact]
    public void A_design_that_cannot_be_read_leaves_the_dress_as_it_was_and_the_player_is_told_which()
    {
        PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        Done();
        Save();
        var before = Signature(TheDress);
        var top = TheDress.dressTop;
        // The catalogue lost the pattern the skirt was saved with.
        var file = Parser.DesignPath("guest", 1)!;
        var doc = XDocument.Load(file);
        doc.Root!.Element("DressParts")!.Element("DressBottom")!.Element("Material")!.SetAttributeValue("id", "999");
        File.WriteAllText(file, doc.ToString());
        OpenLoadList();
        using (ExpectErrors("could not be read")) TapEntry(1, "Load");
        Assert.Equal("Alert", Current);
        // The alert names the design by user and number, here "guest_1", so the player knows which
        // of several entries is broken.
        Assert.Contains("guest_1", At(ScenePaths.Menus.AlertMessage).GetComponent<Text>()!.text);
        Assert.Same(top, TheDress.dressTop);
        // The signature also covers looks and accessories, so a load that failed halfway after
        // changing any of them would show here.
        Assert.Equal(before, Signature(TheDress));
        Assert.False(GlobalVariablesMain.useLastSave);
    }

    /// <summary>
    /// Pairs of user name and shoe design. The first five have a bad user name beside a valid shoe,
    /// the last three a bad shoe beside a valid user. "SD_x" holds no path at all but is refused
    /// too, because digits must follow "SD_".
    /// </summary>
    public static TheoryData<string, string> HostileEntries => new()
    {
        { "../../outside", "default" },
        { "/tmp/rooted", "default" },
        { "..", "default" },
        { "a/b", "default" },
        { "", "default" },
        { "guest", "../../outside" },
        { "guest", "SD_1/../../outside" },
        { "guest", "SD_x" },
    };

    [Theory]
    [MemberData(nameof(HostileEntries))]
    public void An_entry_whose_names_would_leave_the_save_folder_is_listed_as_damaged_and_removed_without_touching_files(string user, string shoe)
    {
        // Files a path built from the hostile names could reach.
        var outside = Path.Combine(dataDir, "outside.xml");
        File.WriteAllText(outside, "keep");
        // This file has the same number as the damaged entry. In the rows where the user is
        // "guest" the entry points straight at it, and even then deleting the entry must leave the
        // file alone.
        var design = Parser.DesignPath("guest", 4)!;
        // Nothing has been saved yet in this test, so the folder may not exist.
        Directory.CreateDirectory(Path.GetDirectoryName(design)!);
        File.WriteAllText(design, "keep");
        var list = new XElement("saves", new XElement("saveItem",
            new XAttribute("indexName", "4"), new XAttribute("userName", user), new XAttribute("date", "05.03.2026 11:05:00"), new XAttribute("shoeDesign", shoe)));
        File.WriteAllText(Parser.SaveListPath, list.ToString());
        // Reads the handwritten list into memory; the menu shows listSaveItem, not the file.
        Parser.ParseSaveItems();
        var entry = GlobalVariables.listSaveItem.Single(s => s.indexName == 4);
        Assert.True(entry.damaged);

        OpenLoadList();
        Assert.Contains("Damaged", At(LoadList + "/Button_4/Holder/Buttons/Date").GetComponent<Text>()!.text);
        TapEntry(4, "Load");
        Assert.Equal("Alert", Current);
        // The alert has to be dismissed before the list can be opened again.
        Menus.AlertClickOk(true);
        host.Frames(30);
        OpenLoadList();
        TapEntry(4, "Delete");
        Assert.DoesNotContain(GlobalVariables.listSaveItem, s => s.indexName == 4);
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.Equal("keep", File.ReadAllText(design));
        // The entry must go from the file as well as from memory, or it would return at the next
        // start.
        Assert.Empty(XDocument.Load(Parser.SaveListPath).Root!.Elements());
    }

    [Fact]
    public void A_user_preference_that_is_no_plain_name_is_not_pasted_into_paths()
    {
        PlayerPrefs.SetString("user", "../../..");
        Save();
        var item = GlobalVariables.listSaveItem.Single(s => !s.builtIn);
        // A user name that is not plain falls back to "guest" for the entry and its files, so the
        // save still succeeds.
        Assert.Equal("guest", item.userName);
        Assert.True(File.Exists(Parser.DesignPath("guest", 1)!));
        // The path helpers answer null for such a name, so callers must be ready for no path at
        // all.
        Assert.Null(Parser.ThumbnailPath("../../..", 1));
        Assert.Null(Parser.DesignPath("..", 1));
        Assert.StartsWith(Path.GetFullPath(Parser.SaveFolderPath), Parser.ThumbnailPath(item.userName, 1)!);
    }

    [Fact]
    public void A_deleted_built_in_design_stays_hidden_and_its_entry_leaves_the_player_list_alone()
    {
        var builtIn = GlobalVariables.listSaveItem.First(s => s.builtIn);
        // Saves a design of the player's own first, so that there is an entry which the delete
        // must leave alone.
        Save();
        OpenLoadList();
        TapEntry(builtIn.indexName, "Delete");
        // A built-in design has no entry in the player's list to remove, so its deletion is
        // remembered as a preference under user and number.
        Assert.Equal("deleted", PlayerPrefs.GetString($"guest_{builtIn.indexName}"));
        // Builds the list afresh, as a new start would, to show that the preference alone keeps
        // the design hidden.
        Parser.ParseSaveItems();
        Assert.DoesNotContain(GlobalVariables.listSaveItem, s => s.indexName == builtIn.indexName);
        Assert.Contains(GlobalVariables.listSaveItem, s => s.indexName == 1);
        // Built-in numbers are zero or negative, so a minus sign after indexName would mean that
        // one had slipped into the player's file.
        Assert.DoesNotContain("indexName=\"-", File.ReadAllText(Parser.SaveListPath));
    }

    /// <summary>Frames until a picture read on a worker has arrived (bounded by the clock, not by a frame count).</summary>
    void UntilLoaded(Func<bool> loaded, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!loaded())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException($"Still waiting for {what}.");
            // Frames must go on running while waiting, and the short sleep after each gives the
            // worker time to read; a bare loop of frames could use up its count before the disk
            // answers.
            host.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// A plain picture of one colour; the pixel array must have exactly 128 × 256 entries to fill
    /// the texture.
    /// </summary>
    static Modiste.Platform.Rendering.Texture2D Picture(byte shade)
    {
        var t = new Modiste.Platform.Rendering.Texture2D(128, 256, Modiste.Platform.Rendering.TextureFormat.RGB24);
        var px = new Color32[128 * 256];
        Array.Fill(px, new Color32(shade, 40, 90, 255));
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    [Fact]
    public void Thumbnails_load_in_view_saved_ones_are_freed_out_of_view_and_built_in_ones_are_kept()
    {
        // Eight saved designs above the built-in ones: the built-in entries start out of view at the foot of the list.
        for (int i = 0; i < 8; i++) Save();
        var file = Parser.ThumbnailPath("guest", 1)!;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Modiste.Platform.Rendering.PngCodec.Encode(Picture(200)));
        var builtIn = GlobalVariables.listSaveItem.Last(s => s.builtIn);
        var shipped = Picture(90);
        // Registered under the name the entry looks up, so the list shows this very object and the
        // checks below can compare by identity.
        Resources.Register(Parser.ThumbnailResource(builtIn.userName, builtIn.indexName)!, shipped);

        OpenLoadList();
        var view = At("Canvas/Load/Panel/Holder/ScrollRect").GetComponent<ScrollRect>()!;
        string builtInEntry = $"Button_{builtIn.indexName.ToString(CultureInfo.InvariantCulture)}";
        SceneObject EntryOf(string name) => At(LoadList + "/" + name);
        // Null until the entry's picture has arrived, which is what the waits below test for.
        Modiste.Platform.Rendering.Texture2D? Shown(string name) => EntryOf(name).GetComponent<LazyLoadMenuLoad>()!.texture;
        UntilLoaded(() => Shown("Button_1") != null, "the first thumbnail");
        // Keeps hold of the texture, because the entry drops it once out of view and its release
        // could not be checked otherwise.
        var saved = Shown("Button_1");
        Assert.Null(EntryOf(builtInEntry).transform.Find("Holder"));  // out of view: no parts copied in

        // Position 0 is the foot of the list and 1 the top, so this moves the saved entry out of
        // view and the built-in one in.
        view.verticalNormalizedPosition = 0;
        host.Frames(10);
        Assert.True(saved!.released);
        Assert.Null(EntryOf("Button_1").transform.Find("Holder"));
        Assert.Same(shipped, Shown(builtInEntry));

        view.verticalNormalizedPosition = 1;
        host.Frames(10);
        // The built-in picture is a shared resource, so it must outlive its entry's time in view;
        // releasing it would leave the entry blank on the next scroll down.
        Assert.False(shipped.released);
        var back = EntryOf("Button_1").GetComponent<LazyLoadMenuLoad>()!;
        Assert.True(back.loadImage, "in view again");
        Assert.NotNull(EntryOf("Button_1").transform.Find("Holder"));
        // The first texture was released, so coming back into view has to start a new read of the
        // file.
        Assert.True(back.imageLoading, "loading again");
        UntilLoaded(() => Shown("Button_1") != null, "the first thumbnail again");
        view.verticalNormalizedPosition = 0;
        host.Frames(10);
        Assert.Same(shipped, Shown(builtInEntry));
        Assert.False(shipped.released);
    }

    [Fact]
    public void A_list_that_cannot_be_written_keeps_the_design_and_its_files_and_the_player_is_told()
    {
        Save();
        var design = Parser.DesignPath("guest", 1)!;
        // A folder where the list's temporary copy would go: every rewrite of the list fails.
        Directory.CreateDirectory(Parser.SaveListPath + SafeFile.TempSuffix);
        OpenLoadList();
        using (ExpectErrors("could not be rewritten")) TapEntry(1, "Delete");
        Assert.Equal("Alert", Current);
        // When the list cannot be rewritten the design file must stay, or the list on disk would
        // name a design that no longer exists.
        Assert.True(File.Exists(design));
        Assert.Contains(GlobalVariables.listSaveItem, s => s.indexName == 1);

        Menus.AlertClickOk(true);
        host.Frames(40);
        Assert.Equal("MainMenu", Current);
        Assert.False(Panel("Load").IsOpen);
        Menus.ShowMenu(Panel("SelectModels"));
        host.Frames(40);
        // The blocking folder is still there, so this save fails at the same step as the delete
        // did.
        using (ExpectErrors("could not be saved")) Save();
        Assert.Equal("Alert", Current);
        // The failed save must not leave an entry in memory that the file does not have; only the
        // first design remains.
        Assert.Single(GlobalVariables.listSaveItem, s => !s.builtIn);
    }

    [Fact]
    public void The_shoe_design_saved_with_a_dress_is_named_in_its_entry_and_asked_for_when_it_loads()
    {
        string? asked = null;
        // The hooks are static and would carry over into other tests, so they are put back in the
        // finally block even if an assertion fails.
        ModelMenager.saveShoeDesign = () => "SD_4";
        ModelMenager.loadShoeDesign = name => asked = name;
        try
        {
            Save();
            // Not a plain "SD_" number, so the entry gets "default" instead and the dress itself
            // is still saved.
            ModelMenager.saveShoeDesign = () => "../SD_5";
            Save();
            Assert.Equal(new[] { "SD_4", "default" }, GlobalVariables.listSaveItem.Where(s => !s.builtIn).Select(s => s.nameOfShoeDesign));
            OpenLoadList();
            TapEntry(1, "Load");
            Assert.Equal("SD_4", asked);
        }
        finally { ModelMenager.InstallShoeHooks(); }
    }
}
