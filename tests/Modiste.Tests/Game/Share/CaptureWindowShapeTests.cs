using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Game.Share;

/// <summary>Captures on a landscape window: the square share picture is the centred square of the window's height and its
/// frame fits that square; the thumbnail strip stays a 1 × 2 strip in the middle.</summary>
public class LandscapeCaptureTests() : CaptureSceneTest(1920, 1080)
{
    [Fact]
    public void The_square_picture_is_the_centred_square_of_the_height_and_the_frame_surrounds_it()
    {
        OnOverview();
        Share();

        var square = reads[0];
        Assert.Equal(new RectInt(420, 0, 1080, 1080), square.area);
        Assert.Equal((new Vector2(0.21875f, 0), new Vector2(0.78125f, 1)), (square.frameMin, square.frameMax));
        var sq = ReadPng(ModelMenager.SquarePictureFile);
        Assert.Equal((1080, 1080), (sq.width, sq.height));
        Assert.Equal((420, 0), Decode(sq.GetPixel32(0, 0)));
        Assert.Equal((1920, 1080), (ReadPng(ModelMenager.FullPictureFile).width, ReadPng(ModelMenager.FullPictureFile).height));
        Assert.Equal("SharePicture", Current);
    }

    [Fact]
    public void The_thumbnail_is_read_from_the_middle_strip_of_the_full_height()
    {
        OnOverview();
        PlayerPrefs.SetString("user", "guest");
        Model.StartCoroutine(Model.SaveFrame(3));
        RunCapture(1, "the thumbnail");

        Assert.Equal(new RectInt(690, 0, 540, 1080), Assert.Single(reads).area);
        var thumb = ReadPng(Parser.ThumbnailPath("guest", 3)!);
        Assert.Equal((128, 256), (thumb.width, thumb.height));
    }
}

/// <summary>The thumbnail on windows of every shape: its strip never leaves the window, the picture is never stretched,
/// and the interface comes back after a write that fails and after a capture that is stopped.</summary>
public class ThumbnailCaptureTests() : CaptureSceneTest(540, 960)
{
    [Theory]
    [InlineData(1080, 1920, 60, 0, 960, 1920)]
    [InlineData(540, 960, 30, 0, 480, 960)]
    [InlineData(541, 961, 30, 0, 480, 960)]
    [InlineData(1920, 1080, 690, 0, 540, 1080)]
    // Narrower than 1 × 2: the widest strip of that shape that fits, centred.
    [InlineData(400, 1000, 0, 100, 400, 800)]
    [InlineData(1, 700, 0, 349, 1, 2)]
    public void The_strip_is_the_centred_one_by_two_strip_that_fits_the_window(int sw, int sh, int x, int y, int w, int h)
    {
        var area = ModelMenager.ThumbnailArea(sw, sh);
        Assert.Equal(new RectInt(x, y, w, h), area);
        Assert.True(area.x >= 0 && area.y >= 0 && area.x + area.width <= sw && area.y + area.height <= sh);
    }

    [Fact]
    public void Two_saves_in_a_row_each_write_only_their_own_screen()
    {
        // The strips go through pooled buffers: the second, smaller one gets the first one's array back, still holding
        // the first screen. Its thumbnail must show none of it; both are opaque even where the screen is not.
        OnOverview();
        PlayerPrefs.SetString("user", "guest");
        host.backend.ScreenPixels = (_, _) => new Color32(200, 30, 40, 0);
        Model.StartCoroutine(Model.SaveFrame(1));
        RunCapture(1, "the first thumbnail");
        host.backend.Resize(400, 1000);
        host.backend.ScreenPixels = (px, py) => new Color32(20, (byte)(px * 255 / 399), (byte)(py >= 500 ? 250 : 90), 255);
        host.Frames(3);
        Model.StartCoroutine(Model.SaveFrame(2));
        RunCapture(2, "the second thumbnail");

        var first = ReadPng(Parser.ThumbnailPath("guest", 1)!);
        Assert.Equal(TextureFormat.RGB24, first.format);
        Assert.All(first.RawPixels, p => Assert.Equal(new Color32(200, 30, 40, 255), p));
        var second = ReadPng(Parser.ThumbnailPath("guest", 2)!);
        Assert.All(second.RawPixels, p => Assert.Equal(20, p.r));
        // Its own gradient across and its own split at mid-height, from the 400 x 800 strip.
        Assert.InRange(second.GetPixel32(0, 100).g, 0, 4);
        Assert.InRange(second.GetPixel32(127, 100).g, 251, 255);
        Assert.Equal((90, 250), (second.GetPixel32(64, 60).b, second.GetPixel32(64, 200).b));
    }

    [Fact]
    public void A_narrow_window_gives_an_unstretched_thumbnail_of_what_is_inside_it()
    {
        host.backend.Resize(400, 1000);
        // A left half of rose and a right half of plum: an unstretched thumbnail splits at its own middle column.
        host.backend.ScreenPixels = (px, _) => px < 200 ? new Color32(220, 80, 120, 255) : new Color32(110, 50, 100, 255);
        host.Frames(3);
        PlayerPrefs.SetString("user", "guest");
        Model.StartCoroutine(Model.SaveFrame(1));
        RunCapture(1, "the thumbnail");

        Assert.Equal(new RectInt(0, 100, 400, 800), Assert.Single(host.backend.ScreenReads));
        var thumb = ReadPng(Parser.ThumbnailPath("guest", 1)!);
        Assert.Equal((128, 256), (thumb.width, thumb.height));
        Assert.Equal(new Color32(220, 80, 120, 255), thumb.GetPixel32(62, 128));
        Assert.Equal(new Color32(110, 50, 100, 255), thumb.GetPixel32(65, 128));
    }

    [Fact]
    public void The_capture_hides_the_interface_for_one_read_and_then_leads_back_from_the_overview()
    {
        OnOverview();
        Tap(ScenePaths.Menus.SaveDesign, 0);
        RunCapture(1, "the thumbnail");

        var read = Assert.Single(reads);
        Assert.False(read.overview || read.topMenus || read.arrows, read.ToString());
        Assert.False(read.waterMark);
        Assert.Equal(new RectInt(30, 0, 480, 960), read.area);
        var thumb = ReadPng(Parser.ThumbnailPath("guest", 1)!);
        Assert.Equal((128, 256, TextureFormat.RGB24), (thumb.width, thumb.height, thumb.format));
        host.Frames(30);
        Assert.Equal("MainMenu", Current);
        Assert.True(At("Canvas/OtherPartsOfMenu").activeSelf);
    }

    [Fact]
    public void A_thumbnail_that_cannot_be_written_brings_the_interface_back_and_says_so()
    {
        OnOverview();
        PlayerPrefs.SetString("user", "guest");
        // The thumbnails' folder is a file: nothing can be written under it.
        Directory.CreateDirectory(Path.Combine(dataDir, Parser.SaveFolder));
        File.WriteAllText(Path.Combine(dataDir, Parser.SaveFolder, Parser.ThumbnailFolder), "in the way");
        using (ExpectErrors("thumbnails"))
        {
            Tap(ScenePaths.Menus.SaveDesign, 0);
            RunCapture(1, "the thumbnail");
        }
        host.Frames(30);
        Assert.False(Model.creatingTexture);
        Assert.True(At("Canvas/OtherPartsOfMenu").activeSelf);
        Assert.Equal("Alert", Current);
        Assert.Contains("design 1", At(ScenePaths.Menus.AlertMessage).GetComponent<Modiste.Platform.UI.Text>()!.text);
    }

    [Theory]
    [InlineData("thumbnail")]
    [InlineData("share")]
    public void A_capture_stopped_between_its_frames_gives_the_interface_back(string which)
    {
        OnOverview();
        PlayerPrefs.SetString("user", "guest");
        Model.StartCoroutine(which == "share" ? Model.SaveCurrentScreen() : Model.SaveFrame(4));
        host.RunUntil(() => Model.creatingTexture, 400, "the capture to start");
        Assert.False(At("Canvas/SelectModels").activeSelf);
        Model.StopAllCoroutines();
        host.Frames(3);

        Assert.False(Model.creatingTexture);
        Assert.True(At("Canvas/SelectModels").activeSelf);
        Assert.True(At("Canvas/OtherPartsOfMenu/BottomMenu").activeInHierarchy);
        Assert.True(Menus.arrowsToRotate!.activeSelf);
        Assert.False(At(ModelMenager.WaterMarkPath).activeSelf);
        Assert.Equal("SelectModels", Current);
    }

    [Theory]
    [InlineData("thumbnail")]
    [InlineData("share")]
    public void A_capture_waits_for_the_looks_being_built_and_the_spinner_to_go(string which)
    {
        OnOverview();
        PlayerPrefs.SetString("user", "guest");
        // The skirt's look for the top, queued as the copy tools queue it: its textures take some fixed steps to build.
        var dress = GlobalVariables.dress!;
        dress.dressTop!.MatchMaterialAndPatternWith(dress.dressBottom!);
        Assert.NotEmpty(Materials.listForGenerateTextures);
        if (which == "share") Tap(ShareButton, 0); else Tap(ScenePaths.Menus.SaveDesign, 0);
        RunCapture(which == "share" ? 2 : 1, "the capture");

        Assert.All(reads, r => Assert.False(r.building || r.spinner > 0.01f, r.ToString()));
    }

    [Fact]
    public void A_share_picture_that_cannot_be_written_still_shows_the_share_menu()
    {
        OnOverview();
        // A folder where the square picture's temporary file should go: its write cannot start.
        Directory.CreateDirectory(Path.Combine(dataDir, ModelMenager.SquarePictureFile + SafeFile.TempSuffix));
        using (ExpectErrors(ModelMenager.SquarePictureFile)) Share();

        // The share menu came up (a notice about the folder may stand over it) with the picture that could be written.
        Assert.True(At(ScenePaths.Share.SharePicture).activeSelf);
        Assert.Contains(Current, new[] { "SharePicture", "Alert" });
        Assert.Same(Model.texForShareFace, At(ModelMenager.FullPreviewPath).GetComponent<Modiste.Platform.UI.Image>()!.sprite!.texture);
        Assert.False(Model.creatingTexture);
        Assert.False(At(ModelMenager.WaterMarkPath).activeSelf);
        Assert.True(File.Exists(Path.Combine(dataDir, ModelMenager.FullPictureFile)));
    }
}
