/*
 * Runs the share routine of the finished shoe with a fake screen whose pixels the tests supply, so
 * they can see what is captured and what the interface shows at that moment. GetCurrentScreen
 * starts the routine and creatingShare stays true over several frames until it ends, so each test
 * waits for it to fall before checking files, popup and menus. The last test follows the other way
 * out of the finishing menu, back to the dress scene.
 */
using System.Numerics;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The share pictures of the finished shoe on a landscape window: the whole window, its centred square, the
/// popup's cut, the files, the copy in the Pictures folder, and the interface around them.</summary>
public class ShoeSharePictureTests() : ShoeStage(1920, 1080)
{
    /// <summary>
    /// The square is centred with the window's shorter side. The popup's cut is 80% of that side,
    /// offset from the square's corner by 10% in x and 15% in y: for 1920 by 1080 that is 420 + 108
    /// = 528 and 0 + 162 = 162, with a side of 864.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 528, 162, 864, 420, 0, 1080)]
    [InlineData(1080, 1920, 108, 582, 864, 0, 420, 1080)]
    [InlineData(540, 960, 54, 291, 432, 0, 210, 540)]
    [InlineData(800, 800, 80, 120, 640, 0, 0, 800)]
    public void The_popup_cut_and_the_square_picture_lie_inside_the_window(int w, int h, int cutX, int cutY, int cutSide, int sqX, int sqY, int sqSide)
    {
        Assert.Equal(new RectInt(cutX, cutY, cutSide, cutSide), ModelMenagerSD.PopupCut(w, h));
        Assert.Equal(new RectInt(sqX, sqY, sqSide, sqSide), ModelMenagerSD.SquareArea(w, h));
    }

    /// <summary>
    /// What the interface looked like at the moment of one screen read, together with the area that
    /// was read.
    /// </summary>
    record Read(RectInt area, bool waterMark, bool topBar, Vector2 frameMin, Vector2 frameMax);

    [Fact]
    public void Sharing_the_shoe_takes_the_window_and_its_centred_square_with_the_watermark_and_without_the_controls()
    {
        EnterShoeScene();
        // On the finishing menu.
        SceneObject.FindPath("UiCanvasMainMenu/BuildMode4")!.SetActive(true);
        var reads = new List<Read>();
        host.backend.ScreenPixels = (x, y) =>
        {
            // The callback runs for each pixel, but the state is recorded once per read: only the
            // first pixel finds fewer records than reads.
            if (reads.Count < host.backend.ScreenReads.Count)
            {
                var frame = SceneObject.FindPath(ModelMenagerSD.PaspartuPath)!.GetComponent<RectTransform>()!;
                reads.Add(new Read(host.backend.ScreenReads[^1], SceneObject.FindPath("UiCanvasMainMenu/WaterMark")!.activeInHierarchy,
                    SceneObject.FindPath("UiCanvasMainMenu/Panel")!.activeInHierarchy, frame.anchorMin, frame.anchorMax));
            }
            // The low bytes of x and y become red and green, so a saved pixel tells which screen
            // position it came from.
            return new Color32((byte)(x & 255), (byte)(y & 255), 0, 255);
        };
        // Clears reads made before sharing, so the recorded states and the backend's reads count
        // up together from zero.
        host.backend.ScreenReads.Clear();
        Model.GetCurrentScreen();
        Assert.True(Model.creatingShare);
        host.RunUntil(() => !Model.creatingShare, 60, "the share pictures");

        Assert.Equal(new RectInt(0, 0, 1920, 1080), reads[0].area);
        Assert.Equal(new RectInt(420, 0, 1080, 1080), reads[1].area);
        Assert.All(reads, r => Assert.True(r.waterMark && !r.topBar, r.ToString()));
        // The frame's anchors enclose the square as fractions of the window: 420 / 1920 = 0.21875
        // and 1500 / 1920 = 0.78125.
        Assert.Equal((new Vector2(0.21875f, 0), new Vector2(0.78125f, 1)), (reads[1].frameMin, reads[1].frameMax));

        var popup = SceneObject.FindPath(ModelMenagerSD.SharePopupImage)!.GetComponent<Image>()!;
        // The popup does not get a picture of its own: its sprite is a cut from the full window
        // texture, which therefore has to live as long as the popup shows it.
        Assert.Same(Model.texForShare, popup.sprite!.texture);
        Assert.Equal(new Rect(528, 162, 864, 864), popup.sprite.rect);
        var full = PngCodec.Decode(File.ReadAllBytes(Path.Combine(dataDir, ModelMenagerSD.FullPictureFile)));
        var square = PngCodec.Decode(File.ReadAllBytes(Path.Combine(dataDir, ModelMenagerSD.SquarePictureFile)));
        Assert.Equal((1920, 1080, 1080, 1080), (full.width, full.height, square.width, square.height));
        // The square's first column is the window's column 420.
        Assert.Equal(420 & 255, square.GetPixel32(0, 0).r);

        // The popup is open; the watermark is gone and the controls are back.
        Assert.True(SceneObject.FindPath(ModelMenagerSD.SharePicturePath)!.activeInHierarchy);
        Assert.False(SceneObject.FindPath("UiCanvasMainMenu/WaterMark")!.activeSelf);
        Assert.True(SceneObject.FindPath("UiCanvasMainMenu/Panel")!.activeSelf);
        // Exactly one picture is copied to the Pictures folder, byte for byte the full window
        // picture and not the square.
        var saved = Assert.Single(Directory.GetFiles(picturesDir));
        Assert.Equal(File.ReadAllBytes(Path.Combine(dataDir, ModelMenagerSD.FullPictureFile)), File.ReadAllBytes(saved));
        Assert.Equal("Image saved", NativeToast.Current?.message);

        // Again: the popup's picture and its texture are replaced, the old one freed.
        var first = Model.texForShare!;
        Model.GetCurrentScreen();
        host.RunUntil(() => !Model.creatingShare, 60, "the share pictures again");
        Assert.True(first.released);
        Assert.NotSame(first, Model.texForShare);
    }

    /// <summary>
    /// With the popup's image gone the routine must still end, restore the controls and hide the
    /// watermark, without reading the screen at all.
    /// </summary>
    [Fact]
    public void Without_the_share_popup_no_picture_is_taken_and_the_interface_comes_back()
    {
        EnterShoeScene();
        SceneObject.Destroy(SceneObject.FindPath(ModelMenagerSD.SharePopupImage)!);
        host.Frame();
        host.backend.ScreenReads.Clear();
        Model.GetCurrentScreen();
        host.RunUntil(() => !Model.creatingShare, 60, "the share routine");
        Assert.Empty(host.backend.ScreenReads);
        Assert.False(SceneObject.FindPath("UiCanvasMainMenu/WaterMark")!.activeSelf);
        Assert.True(SceneObject.FindPath("UiCanvasMainMenu/Panel")!.activeSelf);
    }

    [Fact]
    public void The_finishing_menus_share_goes_through_the_share_text_which_leaves_before_the_pictures()
    {
        EnterShoeScene();
        var menus = SceneObject.Find(MenuManager.Canvas)!.GetComponent<MenuManager>()!;
        menus.ShowMenu("BuildMode4");
        // The frames let the menu finish opening before its button is pressed.
        host.Frames(30);
        SceneObject.FindPath("UiCanvasMainMenu/BuildMode4/Finish/ShareBtn")!.GetComponent<Button>()!.onClick.Invoke();
        var text = SceneObject.FindPath("UiCanvasMainMenu/TextShare")!;
        Assert.Equal("TextShare", menus.CurrentMenu!.gameObject.name);
        host.Frames(30);
        bool textInPicture = false;
        // The flag only ever turns on, so a single pixel read while the text panel is active is
        // enough to fail. The check for the square's file afterwards shows that pictures were
        // really taken.
        host.backend.ScreenPixels = (x, y) => { textInPicture |= text.activeInHierarchy; return new Color32(0, 0, 0, 255); };
        text.transform.Find("Panel/Share")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(Model.creatingShare);
        host.RunUntil(() => !Model.creatingShare, 60, "the share pictures");
        Assert.False(textInPicture);
        Assert.True(File.Exists(Path.Combine(dataDir, ModelMenagerSD.SquarePictureFile)));
        Assert.Equal("BuildMode4", menus.CurrentMenu!.gameObject.name);
        Assert.Same(SceneObject.FindPath(ModelMenagerSD.SharePicturePath)!.GetComponent<Modiste.Platform.Animation.Animator>(), menus.sharePictureAnimator);
        Assert.True(menus.sharePictureAnimator!.GetBool("IsOpen"));
    }

    /// <summary>
    /// Presses the finishing menu's save button, which must show the loading panel and set
    /// useLastSave at once, before the dress scene has loaded.
    /// </summary>
    [Fact]
    public void Wearing_the_finished_shoe_takes_it_back_to_the_dress()
    {
        EnterShoeScene();
        SceneObject.Find(MenuManager.Canvas)!.GetComponent<MenuManager>()!.ShowMenu("BuildMode4");
        host.Frames(10);
        SceneObject.FindPath("UiCanvasMainMenu/BuildMode4/Finish/SaveBtn")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(SceneObject.FindPath("UiCanvasMainMenu/LoadingLevelBack")!.activeSelf);
        Assert.True(Modiste.App.GlobalVariablesMain.useLastSave);
        host.RunUntil(() => engine.scenes.activeScene!.name == Modiste.App.SceneRegistry.MainScene, 600, "the dress scene");
        Assert.Equal("", Current.currentMaterialName);
    }
}
