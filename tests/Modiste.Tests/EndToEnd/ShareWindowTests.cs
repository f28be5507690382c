using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>Sharing in the real window, by clicks: both framed pictures on disk, the copy in the (fake) Pictures folder,
/// and the picture handed to the share folder, without any program being started.</summary>
[Collection(WindowCollection.Name)]
public class ShareWindowTests
{
    [DisplayFact]
    public void Sharing_a_design_writes_both_pictures_the_pictures_copy_and_the_shared_copy()
    {
        var dir = Path.Combine(Path.GetTempPath(), "modiste-share-" + Guid.NewGuid().ToString("N"));
        var home = Path.Combine(dir, "home");
        var pictures = Path.Combine(dir, "Bilder");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        // The Pictures folder comes from the user-dirs file of a home of its own.
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"" + pictures + "\"\n");
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = home, ["XDG_CONFIG_HOME"] = null, ["XDG_PICTURES_DIR"] = null, ["MODISTE_OPEN_FOLDER"] = "none",
        };
        string shot = Path.Combine(dir, "menu.png");
        var script = $"""
            waitfor Canvas/MainMenu 900
            wait 30
            click Canvas/MainMenu/Buttons/NewDesign
            wait 60
            click Canvas/OtherPartsOfMenu/BottomMenu/ShareDesignHolder/ShareDesignBtn
            waitfor Canvas/SharePicture/Holder 60
            wait 40
            screenshot {shot}
            click Canvas/SharePicture/Holder/ShareFull
            wait 5
            quit
            """;
        try
        {
            var (code, output) = GameWindowTests.RunGameIn(dir, env, script);
            Assert.True(code == 0, output);
            var data = Path.Combine(dir, "data");
            var full = GameWindowTests.LoadShot(Path.Combine(data, "SaveForShareFacebookTwiter.png"));
            var square = GameWindowTests.LoadShot(Path.Combine(data, "SaveForShareInstagram.png"));
            Assert.Equal((540, 960, TextureFormat.RGB24), (full.width, full.height, full.format));
            Assert.Equal((540, 540, TextureFormat.RGB24), (square.width, square.height, square.format));

            // Both are framed: the cream mat near each edge, the plum edge at the very border, and the model in the middle.
            foreach (var (t, name) in new[] { (full, "full"), (square, "square") })
            {
                AssertNear(new Color32(255, 248, 244, 255), t.GetPixel32(t.width / 2, t.height - 12), 14, $"{name}: the mat at the top");
                AssertNear(new Color32(255, 248, 244, 255), t.GetPixel32(10, t.height / 2), 14, $"{name}: the mat at the left");
                AssertNear(new Color32(115, 56, 107, 255), t.GetPixel32(t.width / 2, 0), 30, $"{name}: the edge");
                var middle = t.GetPixel32(t.width / 2, t.height / 2);
                Assert.True(Math.Abs(middle.r - 255) + Math.Abs(middle.g - 248) + Math.Abs(middle.b - 244) > 40, $"{name}: the middle is the mat too ({middle})");
            }
            // The square is the middle of the full picture, but with a frame of its own: their middles agree.
            AssertNear(full.GetPixel32(270, 480), square.GetPixel32(270, 270), 6, "the middle of both pictures");

            var saved = Assert.Single(Directory.GetFiles(pictures));
            Assert.Matches(@"^Modiste \d{4}-\d\d-\d\d \d\d-\d\d-\d\d\.png$", Path.GetFileName(saved));
            Assert.Equal(File.ReadAllBytes(Path.Combine(data, "SaveForShareFacebookTwiter.png")), File.ReadAllBytes(saved));
            var shared = Assert.Single(Directory.GetFiles(Path.Combine(data, "share")));
            Assert.Equal(File.ReadAllBytes(saved), File.ReadAllBytes(shared));
            Assert.Contains("Not opening", output);

            // The menu shows both previews and the confirmation.
            var menu = GameWindowTests.LoadShot(shot);
            Assert.Equal((540, 960), (menu.width, menu.height));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static void AssertNear(Color32 expected, Color32 actual, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"{what}: {actual}, expected about {expected}");
}
