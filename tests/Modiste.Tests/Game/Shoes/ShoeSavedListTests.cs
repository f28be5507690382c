/*
 * Drives the shoe designer's load panel against real files in the test's data folder. Designs are
 * first saved from the dress scene or added straight to the shared list, then the panel is opened
 * and refreshed, and the rows are looked up by design number. Pictures arrive over several frames,
 * so the tests poll for them before checking what must not have happened. Positive numbers are the
 * player's designs, zero and below the studio's.
 */
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The load panel of the shoe designer: one row per saved design with its picture loaded near the visible part
/// of the list only, loading a design onto the stand, deleting one, and damaged designs kept to themselves.</summary>
public class ShoeSavedListTests : ShoeStage
{
    string Folder => Path.Combine(dataDir, "SAVED_DESIGNS_NEW");

    /// <summary>Saves designs of these types (from the dress side's save, as the game does) and enters the shoe designer.</summary>
    void WithSavedDesigns(params string[] types)
    {
        engine.scenes.LoadSceneImmediate(1);
        ModelMenagerSD? dress = null;
        // The component is looked up again on each poll, because neither the object nor its shoes
        // need be there when the scene has just loaded.
        host.RunUntil(() => (dress = SceneObject.Find("3dScene/Shoes/RotationHolder")?.GetComponent<ModelMenagerSD>())?.initialized == true, 20, "the mannequin's shoes");
        foreach (var type in types)
        {
            dress!.SetTypeOfShoes(type);
            dress.ResetSelection();
            dress.SaveCurrentDesign();
        }
        // Set before the shoe scene is entered, as on the way from the dress.
        GlobalVariablesMain.useLastSave = true;
        EnterShoeScene();
    }

    /// <summary>Opens the load panel; at the bottom of the list, the player's designs (the studio's come first).</summary>
    SceneObject OpenLoad(bool bottom = true)
    {
        var load = SceneObject.FindPath("UiCanvasMainMenu/Load")!;
        load.SetActive(true);
        SavedDesigns.RefreshLoad();
        if (bottom)
        {
            // The refresh rebuilds the rows, so a frame passes before the scroll position is set
            // on the new list. Position 0 is the bottom and 1 the top.
            host.Frame();
            View.verticalNormalizedPosition = 0;
        }
        return load;
    }

    static ScrollRect View => SceneObject.FindPath("UiCanvasMainMenu/Load/GRID/VerticalGrid/LoadHolder")!.GetComponent<ScrollRect>()!;

    /// <summary>Frames until the condition holds; the pictures are read from files in the background, so the frames are
    /// given the time those reads take (up to ten seconds).</summary>
    void AwaitPictures(Func<bool> condition, string what)
    {
        // The limit is wall-clock time, not a frame count, because frames here can run faster than
        // the disk. The condition is tested first, so one that already holds costs no frame.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException($"Still waiting for {what} after {sw.Elapsed.TotalSeconds:F0} s.");
            host.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The number is the design's indexName, not its place in the list, and may be negative. A row
    /// that does not exist throws here.
    /// </summary>
    static Transform Row(int n) => SceneObject.FindPath(SavedDesigns.ListPath + "/Button_" + n)!.transform;
    static LazyLoadMenuLoad Thumb(int n) => Row(n).gameObject.GetComponent<LazyLoadMenuLoad>()!;
    /// <summary>
    /// Gives null while the row exists but its inner objects do not, so a waiting condition can
    /// poll it from the first frame.
    /// </summary>
    static Image? Picture(int n) => Row(n).Find("Panel/Panel1/ScreenShot/Image")?.gameObject.GetComponent<Image>();

    [Fact]
    public void Each_saved_design_is_a_row_with_its_date_and_picture_and_the_studio_designs_cannot_be_deleted()
    {
        WithSavedDesigns("sandals", "boots");
        OpenLoad();
        AwaitPictures(() => Picture(1)?.enabled == true && Picture(2)?.enabled == true, "the pictures");
        // Only active children count, and their order must match the saved list as well as their
        // names.
        var rows = SceneObject.FindPath(SavedDesigns.ListPath)!.transform.Children.Where(c => c.gameObject.activeSelf).Select(c => c.name).ToArray();
        Assert.Equal(GlobalVariablesSD.listSaveItemSD.Select(i => "Button_" + i.indexName), rows);
        Assert.Contains("Button_0", rows);
        Assert.Equal(256, Thumb(1).texture!.width);
        var date = Row(2).Find("Panel/Panel/Date/Date")!.gameObject.GetComponent<Text>()!;
        Assert.Matches(@"^\d\d\.\d\d\.\d{4} \d\d:\d\d:\d\d$", date.text);
        Assert.True(Row(1).Find("Panel/Buttons/Delete")!.gameObject.activeSelf);
        // The studio's row is at the top, and its inner objects may be absent while it is out of
        // view, so the list is scrolled up and the button awaited before its state is read.
        View.verticalNormalizedPosition = 1;
        host.RunUntil(() => Row(0).Find("Panel/Buttons/Delete") != null, 30, "the studio design's row");
        Assert.False(Row(0).Find("Panel/Buttons/Delete")!.gameObject.activeSelf);

        var builtIn = GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 0);
        // A refused deletion returns false and must leave no trace: the design stays listed and no
        // SD_0 key is written to mark it hidden.
        Assert.False(SavedDesigns.Delete(builtIn));
        Assert.Contains(builtIn, GlobalVariablesSD.listSaveItemSD);
        Assert.False(PlayerPrefs.HasKey("SD_0"));
    }

    [Fact]
    public void Loading_a_row_puts_the_design_on_the_stand_with_its_accessories()
    {
        WithSavedDesigns("sandals");
        OpenLoad(bottom: false);
        host.RunUntil(() => Row(0).Find("Panel/Buttons/Load") != null, 60, "the studio design's row");
        // Goes through the row's own button, so the wiring from the row to the load is covered
        // too; the later load calls SavedDesigns directly.
        Row(0).Find("Panel/Buttons/Load")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(("regular", "KittenHeels"), (Current.typeOfShoes, Current.heightOfHeels));
        // The built-in design's bow and two crystals are on the shoe at once, as objects.
        Assert.Equal(3, SceneObject.FindPath("ShoeStandScene/RotationHolder/Decorations/Created")!.transform.childCount);
        Assert.Equal(3, Current.accessories.Count);
        // Accessories are kept as data in listOfAccessories until they are built as objects in
        // accessories. An empty list beside three objects shows that the data was used up and
        // would not be built twice.
        Assert.Empty(Current.listOfAccessories);
        Assert.False(SceneObject.FindPath("UiCanvasMainMenu/Load")!.activeSelf);

        // Loading a design without accessories over one with three must clear the earlier ones.
        Assert.True(SavedDesigns.Load(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 1)));
        Assert.Equal("sandals", Current.typeOfShoes);
        Assert.Empty(Current.accessories);
    }

    [Fact]
    public void A_damaged_design_never_takes_the_others_with_it()
    {
        WithSavedDesigns("sandals", "boots", "regular");
        // Both the design and its picture are spoiled for number 2 alone: the XML breaks off
        // inside an attribute and the PNG has no valid header. Numbers 1 and 3 lie on either side
        // of it in the list.
        File.WriteAllText(Path.Combine(Folder, "SD_2.xml"), "<shoes typeOfShoes=");
        File.WriteAllText(Path.Combine(Folder, "thumbnails", "SD_2.png"), "not a picture");
        OpenLoad();
        AwaitPictures(() => Picture(1)?.enabled == true && Picture(3)?.enabled == true, "the pictures of the sound designs");
        // Extra frames after the sound pictures arrive, so that a disabled picture on row 2 means
        // it failed and not that it is merely late.
        for (int i = 0; i < 10; i++) host.Frame();
        // The damaged one keeps its spinner; the others show their pictures.
        Assert.False(Picture(2)!.enabled);
        Assert.True(Row(2).Find("Panel/Panel1/ScreenShot/Loading")!.gameObject.activeSelf);

        // A failed load returns false, sets a notice and leaves the shoe on the stand as it was;
        // the loads after it must still work.
        var shown = Current.typeOfShoes;
        Assert.False(SavedDesigns.Load(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 2)));
        Assert.Equal(shown, Current.typeOfShoes);
        Assert.NotNull(SavedDesigns.notice);
        Assert.True(SavedDesigns.Load(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 3)));
        Assert.Equal("regular", Current.typeOfShoes);
        Assert.True(SavedDesigns.Load(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 1)));
        Assert.Equal("sandals", Current.typeOfShoes);

        // The damaged design can still be deleted, and only it goes.
        Assert.True(SavedDesigns.Delete(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 2)));
        Assert.False(File.Exists(Path.Combine(Folder, "SD_2.xml")));
        Assert.False(File.Exists(Path.Combine(Folder, "thumbnails", "SD_2.png")));
        Assert.True(File.Exists(Path.Combine(Folder, "SD_1.xml")) && File.Exists(Path.Combine(Folder, "SD_3.xml")));
        // The row is looked up a frame after the deletion, when its object has been removed from
        // the scene.
        host.Frame();
        Assert.Null(SceneObject.FindPath(SavedDesigns.ListPath + "/Button_2"));
        // Reads the list again from storage, which shows that the deletion was saved and not only
        // made in memory. The filter leaves out the studio's designs.
        ShoeDesigner.Parser.ParseSaveItems();
        Assert.Equal(new[] { 1, 3 }, GlobalVariablesSD.listSaveItemSD.Where(i => i.indexName > 0).Select(i => i.indexName));
    }

    /// <summary>
    /// Thirty list entries share the bytes of one picture. They have thumbnails but no design
    /// files, which is enough for showing rows, though not for loading one.
    /// </summary>
    [Fact]
    public void Only_rows_near_the_visible_part_hold_a_picture_and_scrolling_frees_and_loads_them_again()
    {
        WithSavedDesigns();
        var png = new Texture2D(256, 256);
        png.Fill(new Color32(200, 120, 160, 255));
        var bytes = png.EncodeToPNG();
        Directory.CreateDirectory(Path.Combine(Folder, "thumbnails"));
        for (int n = 1; n <= 30; n++)
        {
            File.WriteAllBytes(Path.Combine(Folder, "thumbnails", $"SD_{n}.png"), bytes);
            // The modulo keeps the day between 1 and 28: n = 27 gives 28, n = 28 gives 1 and n =
            // 30 gives 3.
            GlobalVariablesSD.listSaveItemSD.Add(new SaveItemSD(n, "SD", new DateTime(2026, 5, n % 28 + 1)));
        }
        OpenLoad(bottom: false);
        AwaitPictures(() => Picture(1)?.enabled == true, "the top rows' pictures");
        for (int i = 0; i < 10; i++) host.Frame();
        // Counts rows that hold a texture, shown or not. The upper bound of 8 out of 30 is what
        // proves that distant rows stay empty; the lower bound guards against a count of none.
        int Held() => Enumerable.Range(1, 30).Count(n => Thumb(n).texture != null);
        Assert.InRange(Held(), 1, 8);
        Assert.Null(Thumb(30).texture);

        var view = View;
        view.verticalNormalizedPosition = 0;
        AwaitPictures(() => Picture(30)?.enabled == true, "the bottom rows' pictures");
        // Gives rows that left the visible part time to free their textures, and neighbours time
        // to load theirs, before the count is taken.
        for (int i = 0; i < 10; i++) host.Frame();
        Assert.Null(Thumb(1).texture);
        Assert.InRange(Held(), 3, 8);
        view.verticalNormalizedPosition = 1;
        AwaitPictures(() => Picture(1)?.enabled == true, "the top rows' pictures again");
    }

    [Fact]
    public void The_studio_designs_show_their_pictures_from_the_games_resources_and_keep_them_when_scrolled_away()
    {
        // Set before the scenes are entered, so that the studio's pictures are found under the
        // built game's resources.
        Resources.root = BuiltGame.ResourcesFolder;
        WithSavedDesigns();
        var builtIn = GlobalVariablesSD.listSaveItemSD.Where(i => i.indexName <= 0).ToList();
        Assert.Equal(Modiste.Content.Shoes.BuiltInShoeDesign.All.Count, builtIn.Count);
        foreach (var item in builtIn)
        {
            var t = Resources.Load<Texture2D>(LazyLoadMenuLoad.ThumbnailResource(item));
            Assert.True(t != null, $"no picture for {item.FileName} under {Resources.root}");
            Assert.Equal((256, 256), (t!.width, t.height));
        }
        // Twelve entries without files make the list long enough for the studio's rows to scroll
        // out of reach.
        for (int n = 1; n <= 12; n++) GlobalVariablesSD.listSaveItemSD.Add(new SaveItemSD(n, "SD", new DateTime(2026, 5, n)));
        OpenLoad(bottom: false);
        AwaitPictures(() => Picture(0)?.enabled == true && Picture(-3)?.enabled == true, "the studio designs' pictures");
        var shared = Thumb(0).texture!;
        View.verticalNormalizedPosition = 0;
        // The row must let go of its reference, yet the texture itself must not be released,
        // because Resources hands out the same instance again. That is why the last check compares
        // identity and not size.
        host.RunUntil(() => Thumb(0).texture == null, 30, "the top row to leave the band");
        // The resource is shared and stays whole for the next time the row comes into view.
        Assert.False(shared.released);
        View.verticalNormalizedPosition = 1;
        AwaitPictures(() => Picture(0)?.enabled == true, "the studio design's picture again");
        Assert.Same(shared, Thumb(0).texture);
    }
}
