using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The shoe's pictures in the real window: the 256-pixel picture of a saved design drawn off-screen, the load
/// panel showing saved designs with their pictures, and the share popup. Leaves "shoe-saving-*.png" beside the tests.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShoeSavingWindowTests : IDisposable
{
    readonly WindowFixture window;
    RaylibBackend backend = null!;
    Engine engine = null!;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "modiste-e2e-" + Guid.NewGuid().ToString("N"));
    readonly LoggedErrors loggedErrors = new();

    public ShoeSavingWindowTests(WindowFixture window)
    {
        this.window = window;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        window.Run(() =>
        {
            Engine.CurrentOrNull?.Dispose();
            PlatformState.ResetForTests(dataDir);
            GameState.ResetForTests();
            GlobalVariablesSD.ResetForTests();
            backend = window.Backend(540, 960);
            Resources.root = GameResources();
            engine = new Engine(backend, new SystemClock());
            DressDesigner.DressSceneContent.Reattach();
            ShoeSceneContent.Attach();
            ModisteGame.Install(engine);
        });
    }

    public void Dispose()
    {
        try
        {
            if (backend == null) return;
            window.Run(() =>
            {
                engine.Dispose();
                backend.Dispose();
            });
            PlatformState.ResetForTests(null);
            GlobalVariablesSD.ResetForTests();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        finally { loggedErrors.Dispose(); }
        loggedErrors.Verify();
    }

    static string GameResources()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, config = here.Parent!.Name;
        return Path.Combine(here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName, "src", "Modiste", "bin", config, tfm, "resources");
    }

    void Steps(int n) { for (int i = 0; i < n; i++) engine.Step(1f / 60f); }

    static void Keep(string name, Texture2D t) => File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, name), PngCodec.Encode(t));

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
        engine.scenes.LoadSceneImmediate(3);
        var model = SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")!.GetComponent<ModelMenagerSD>()!;
        for (int i = 0; i < 10 && !model.initialized; i++) engine.Step(1f / 60f);
        Steps(30);

        // The studio's pump with its bow and crystals, pictured alone whatever the window shows (the controls included).
        Assert.True(model.LoadDesignOnStand(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 0)));
        Steps(60);
        var picture = ModelMenagerSD.RenderShoePicture(256)!;
        Keep("shoe-saving-picture.png", picture);
        Assert.Equal((256, 256), (picture.width, picture.height));
        int drawn = Drawn(picture);
        Assert.True(drawn > 256 * 256 / 8, $"the shoe covers only {drawn} pixels of its picture");
        // The window's frame after the off-screen drawing is drawn as before it.
        var before = WindowFixture.StepAndShoot(engine, backend);
        ModelMenagerSD.RenderShoePicture(256)!.Release();
        var after = WindowFixture.StepAndShoot(engine, backend);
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
        Keep("shoe-saving-load-top.png", WindowFixture.StepAndShoot(engine, backend));
        SceneObject.FindPath("UiCanvasMainMenu/Load/GRID/VerticalGrid/LoadHolder")!.GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0;
        Await(1, 2, 3);
        Steps(30);
        Keep("shoe-saving-load.png", WindowFixture.StepAndShoot(engine, backend));
        load.SetActive(false);

        // The share popup shows the shoe framed by the watermark.
        SceneObject.Find(MenuManager.Canvas)!.GetComponent<MenuManager>()!.ShowMenu("BuildMode4");
        Steps(40);
        model.GetCurrentScreen();
        for (int i = 0; i < 60 && model.creatingShare; i++) engine.Step(1f / 60f);
        Assert.False(model.creatingShare);
        Steps(40);
        var share = WindowFixture.StepAndShoot(engine, backend);
        Keep("shoe-saving-share.png", share);
        var popup = SceneObject.FindPath(ModelMenagerSD.SharePopupImage)!.GetComponent<Image>()!;
        Assert.True(popup.enabled && popup.sprite != null);
        var square = PngCodec.Decode(File.ReadAllBytes(Path.Combine(dataDir, ModelMenagerSD.SquarePictureFile)));
        Assert.Equal((540, 540), (square.width, square.height));
    });
}
