using System.Numerics;
using DressDesigner;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Share;

/// <summary>The share button on a 1080 × 1920 window: the square picture read from the middle, the full one, both framed
/// and watermarked without the interface, both previews and files, handed to the native side; and again.</summary>
public class SharePictureTests() : CaptureSceneTest(1080, 1920)
{
    [Fact]
    public void Sharing_takes_the_square_then_the_full_picture_framed_and_shows_them()
    {
        OnOverview();
        Share();

        Assert.Equal(2, reads.Count);
        var (square, full) = (reads[0], reads[1]);
        Assert.Equal(new RectInt(0, 420, 1080, 1080), square.area);
        Assert.Equal(new RectInt(0, 0, 1080, 1920), full.area);
        // Each read sees the frame the step before set, the watermark, and none of the interface.
        Assert.Equal((new Vector2(0, 0.21875f), new Vector2(1, 0.78125f)), (square.frameMin, square.frameMax));
        Assert.Equal((Vector2.Zero, Vector2.One), (full.frameMin, full.frameMax));
        // The loading indicator is told at every fixed step that nothing waits; between the reads it did not bring the
        // rotation arrows back.
        Assert.All(reads, r => Assert.True(r.waterMark && !r.bottomBar && !r.overview && !r.arrows, r.ToString()));

        var sq = ReadPng(ModelMenager.SquarePictureFile);
        Assert.Equal((1080, 1080, TextureFormat.RGB24), (sq.width, sq.height, sq.format));
        Assert.Equal((0, 420), Decode(sq.GetPixel32(0, 0)));
        Assert.Equal((1079, 1499), Decode(sq.GetPixel32(1079, 1079)));
        var fp = ReadPng(ModelMenager.FullPictureFile);
        Assert.Equal((1080, 1920, TextureFormat.RGB24), (fp.width, fp.height, fp.format));
        Assert.Equal((517, 1234), Decode(fp.GetPixel32(517, 1234)));

        Assert.Equal("SharePicture", Current);
        Assert.False(At(ModelMenager.WaterMarkPath).activeSelf);
        Assert.True(At("Canvas/OtherPartsOfMenu/BottomMenu").activeSelf);
        Assert.False(Model.creatingTexture);
        var squarePreview = At(ModelMenager.SquarePreviewPath).GetComponent<Image>()!;
        var fullPreview = At(ModelMenager.FullPreviewPath).GetComponent<Image>()!;
        Assert.Same(Model.texForShareInstagram, squarePreview.sprite!.texture);
        Assert.Same(Model.texForShareFace, fullPreview.sprite!.texture);
        Assert.Equal((Vector2.Zero, new Rect(0, 0, 1080, 1920)), (fullPreview.sprite.pivot, fullPreview.sprite.rect));

        // The full picture went to the desktop's gallery: a copy in Pictures, reported back, and the notice on screen.
        var saved = Assert.Single(Directory.GetFiles(picturesDir));
        Assert.Matches(@"^Modiste \d{4}-\d\d-\d\d \d\d-\d\d-\d\d\.png$", Path.GetFileName(saved));
        Assert.Equal(File.ReadAllBytes(Path.Combine(dataDir, ModelMenager.FullPictureFile)), File.ReadAllBytes(saved));
        Assert.Equal("Image saved", NativeToast.Current?.message);
    }

    [Fact]
    public void Sharing_twice_replaces_both_previews_and_both_files()
    {
        OnOverview();
        Share();
        var firstSquare = Model.texForShareInstagram!;
        var firstFull = Model.texForShareFace!;
        var firstBytes = File.ReadAllBytes(Path.Combine(dataDir, ModelMenager.SquarePictureFile));

        Tap("Canvas/SharePicture/Holder/Close", 30);
        Assert.Equal("SelectModels", Current);
        tint = 1;
        Share();

        Assert.True(firstSquare.released && firstFull.released, "the first pictures are freed");
        Assert.NotSame(firstSquare, Model.texForShareInstagram);
        Assert.Same(Model.texForShareInstagram, At(ModelMenager.SquarePreviewPath).GetComponent<Image>()!.sprite!.texture);
        Assert.Same(Model.texForShareFace, At(ModelMenager.FullPreviewPath).GetComponent<Image>()!.sprite!.texture);
        Assert.NotEqual(firstBytes, File.ReadAllBytes(Path.Combine(dataDir, ModelMenager.SquarePictureFile)));
        Assert.Equal(128 + 1, ReadPng(ModelMenager.SquarePictureFile).GetPixel32(0, 0).b); // from (0, 420)
        Assert.Equal(128, ReadPng(ModelMenager.FullPictureFile).GetPixel32(0, 0).b);
        // The gallery keeps both: the second copy gets a name of its own.
        Assert.Equal(2, Directory.GetFiles(picturesDir).Length);
    }

    [Fact]
    public void The_share_controls_hand_the_pictures_to_the_share_folder_and_open_it()
    {
        // The bridge the start-up scene makes, which the native side reports the saved picture's path to.
        var bridge = new SceneObject("TorvantaCMS").AddComponent<TorvantaCMS>();
        OnOverview();
        Share();
        var saved = Assert.Single(Directory.GetFiles(picturesDir));
        Assert.Equal(saved, bridge.pathTOImmage);

        Tap("Canvas/SharePicture/Holder/ShareSquare");
        var folder = Path.Combine(dataDir, DesktopNativeServices.ShareFolder);
        Assert.Equal(folder, DesktopFolders.lastOpenedFolder);
        var squareCopy = Assert.Single(Directory.GetFiles(folder));
        Assert.Contains("square", Path.GetFileName(squareCopy));
        Assert.Equal(File.ReadAllBytes(Path.Combine(dataDir, ModelMenager.SquarePictureFile)), File.ReadAllBytes(squareCopy));
        Assert.Equal("ShareToInstagram", Scripts.GetComponent<FacebookManager>()!.shareTo);

        Tap("Canvas/SharePicture/Holder/ShareFull");
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.Equal("Ready to share", NativeToast.Current?.message);
    }
}
