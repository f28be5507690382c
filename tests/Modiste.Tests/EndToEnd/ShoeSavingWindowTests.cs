using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The shoe's pictures in the real window: the 256-pixel picture of a saved design drawn off-screen, the load
/// panel showing saved designs with their pictures, and the share popup. Leaves "shoe-saving-*.png" beside the tests.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShoeSavingWindowTests(WindowFixture fixture) : InWindowGameTest(fixture, beforeEngine: () => Resources.root = BuiltGame.ResourcesFolder)
{
    protected override void CleanUp()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>Pixels that are not the picture's background.</summary>
    static int Drawn(Texture2D t)
    {
        var bg = ModelMenagerSD.ThumbnailBackground.ToColor32();
        int n = 0;
        foreach (var p in t.RawPixels) if (Math.Abs(p.r - bg.r) + Math.Abs(p.g - bg.g) + Math.Abs(p.b - bg.b) > 24) n++;
        return n;
    }

    [DisplayFact]
    public void A_saved_shoe_has_its_own_picture_the_load_panel_shows_it_and_the_share_popup_shows_the_shoe() => window.Run(() =>
    {
        var model = OpenShoeStand(30);

        // The studio's pump with its bow and crystals, pictured alone whatever the window shows (the controls included).
        Assert.True(model.LoadDesignOnStand(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 0)));
        Steps(60);
        var picture = ModelMenagerSD.RenderShoePicture(256)!;
        Keep("shoe-saving-picture.png", picture);
        Assert.Equal((256, 256), (picture.width, picture.height));
        int drawn = Drawn(picture);
        Assert.True(drawn > 256 * 256 / 8, $"the shoe covers only {drawn} pixels of its picture");
        // The window's frame after the off-screen drawing is drawn as before it.
        var before = Shot();
        ModelMenagerSD.RenderShoePicture(256)!.Release();
        var after = Shot();
        int changed = 0;
        for (int i = 0; i < before.RawPixels.Length; i++)
        {
            Color32 a = before.RawPixels[i], b = after.RawPixels[i];
            if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 30) changed++;
        }
        Assert.True(changed < before.RawPixels.Length / 100, $"{changed} pixels of the window changed after an off-screen picture");

        // Three saved designs in the load panel, each with its picture.
        foreach (var type in new[] { "sandals", "boots", "regular" })
        {
            model.SetTypeOfShoes(type);
            model.ResetSelection();
            Steps(20);
            Assert.StartsWith("SD_", model.SaveCurrentDesign());
        }
        var load = SceneObject.FindPath("UiCanvasMainMenu/Load")!;
        load.SetActive(true);
        SavedDesigns.RefreshLoad();
        bool Shows(int n) => SceneObject.FindPath(SavedDesigns.ListPath + "/Button_" + n + "/Panel/Panel1/ScreenShot/Image")?.GetComponent<Image>() is { enabled: true, sprite: not null };
        void Await(params int[] rows)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (!rows.All(Shows))
            {
                Assert.True(sw.Elapsed < TimeSpan.FromSeconds(10), $"designs {string.Join(", ", rows.Where(n => !Shows(n)))} show no picture");
                engine.Step(1f / 60f);
            }
        }
        Await(0, -1, -2);
        Steps(30);
        Keep("shoe-saving-load-top.png", Shot());
        SceneObject.FindPath("UiCanvasMainMenu/Load/GRID/VerticalGrid/LoadHolder")!.GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0;
        Await(1, 2, 3);
        Steps(30);
        Keep("shoe-saving-load.png", Shot());
        load.SetActive(false);

        // The share popup shows the shoe framed by the watermark.
        SceneObject.Find(MenuManager.Canvas)!.GetComponent<MenuManager>()!.ShowMenu("BuildMode4");
        Steps(40);
        model.GetCurrentScreen();
        for (int i = 0; i < 60 && model.creatingShare; i++) engine.Step(1f / 60f);
        Assert.False(model.creatingShare);
        Steps(40);
        var share = Shot();
        Keep("shoe-saving-share.png", share);
        var popup = SceneObject.FindPath(ModelMenagerSD.SharePopupImage)!.GetComponent<Image>()!;
        Assert.True(popup.enabled && popup.sprite != null);
        var square = PngCodec.Decode(File.ReadAllBytes(Path.Combine(dataDir, ModelMenagerSD.SquarePictureFile)));
        Assert.Equal((540, 540), (square.width, square.height));
    });
}
