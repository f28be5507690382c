/*
 * Drives the desktop handlers through Native.Layer.Call and the share manager, then reads the
 * outcome from the files in the pictures folder, the path held by the bridge and the current
 * toast. The constructor installs the handlers, pins their clock and writes a small source picture
 * before each test; Dispose sets the clock running again. Tests let a frame pass after a save
 * before they read the bridge's path.
 */
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Xunit;

namespace Modiste.Tests.Game.Share;

/// <summary>The desktop's answer to "SaveToSD": a copy in the (fake) Pictures folder under a name that is new there, the
/// path reported back to the bridge, the confirmation it was given on screen; a failure is a notice, never a crash.</summary>
public class DesktopGalleryTests : GameTest
{
    readonly TorvantaCMS bridge;
    readonly string picture;

    public DesktopGalleryTests()
    {
        DesktopNativeServices.Install();
        // Saved names carry this time to the second, so a fixed clock makes them predictable and
        // makes repeated saves collide.
        DesktopNativeServices.clock = () => new DateTime(2026, 12, 24, 23, 5, 10);
        bridge = new SceneObject("TorvantaCMS").AddComponent<TorvantaCMS>();
        picture = Path.Combine(dataDir, "SaveForShareFacebookTwiter.png");
        // Only the first four bytes of the PNG signature, not a whole image: the tests compare
        // bytes and decode nothing.
        File.WriteAllBytes(picture, [137, 80, 78, 71]);
        host.Frame();
    }

    public override void Dispose()
    {
        // The clock is static, so a pinned time would otherwise outlast this test.
        DesktopNativeServices.clock = () => DateTime.Now;
        base.Dispose();
    }

    [Fact]
    public void Each_save_is_a_new_file_in_pictures_reported_back_and_confirmed()
    {
        Directory.CreateDirectory(picturesDir);
        // Occupies the plain name first, so the two saves below must become (2) and (3); its
        // single byte 1 shows afterwards that it was not overwritten.
        var taken = Path.Combine(picturesDir, "Modiste 2026-12-24 23-05-10.png");
        File.WriteAllBytes(taken, [1]);

        Native.Layer.Call("SaveToSD", picture, "Image saved");
        host.Frame();
        var second = Path.Combine(picturesDir, "Modiste 2026-12-24 23-05-10 (2).png");
        Assert.Equal(second, bridge.pathTOImmage);
        Assert.Equal("Image saved", NativeToast.Current?.message);
        Native.Layer.Call("SaveToSD", picture, "Image saved");
        host.Frame();

        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(taken));
        Assert.Equal(File.ReadAllBytes(picture), File.ReadAllBytes(second));
        Assert.Equal(Path.Combine(picturesDir, "Modiste 2026-12-24 23-05-10 (3).png"), bridge.pathTOImmage);
        Assert.Equal(3, Directory.GetFiles(picturesDir).Length);

        // The notice fades and goes by itself.
        host.Frames((int)((NativeToast.ShowSeconds + NativeToast.FadeSeconds) * 60) + 5);
        Assert.Null(NativeToast.Current);
    }

    [Theory]
    [InlineData("Russian", "Изображение сохранено", "Изображения: Modiste 2026-12-24 23-05-10.png")]
    [InlineData("SaudiArabia", "تم حفظ الصورة", "الصور: Modiste 2026-12-24 23-05-10.png")]
    public void The_confirmation_is_in_the_chosen_language(string lan, string message, string detail)
    {
        Modiste.Content.Languages.LanguageDocuments.Attach();
        PlayerPrefs.SetString(Modiste.App.LanguageTable.ChosenLanguageKey, lan);
        // The call still passes the English text; the expected message is its translation, and the
        // detail puts the translated folder name before the file name.
        Native.Layer.Call("SaveToSD", picture, "Image saved");
        host.Frame();
        Assert.Equal(message, NativeToast.Current?.message);
        Assert.Equal(detail, NativeToast.Current?.detail);
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_written_is_a_notice_and_the_path_stays()
    {
        // A file at the folder's own path makes the save fail without touching permissions.
        File.WriteAllText(picturesDir, "a file where the folder should be");
        // A known earlier value, so that finding it unchanged proves the failed save reported no
        // path.
        bridge.pathTOImmage = "earlier.png";
        Native.Layer.Call("SaveToSD", picture, "Image saved");
        host.Frame();
        Assert.Equal("The picture could not be saved", NativeToast.Current?.message);
        Assert.Equal("earlier.png", bridge.pathTOImmage);

        // A share with no picture to hand on says so too.
        File.Delete(picture);
        Native.Layer.Call(DesktopNativeServices.ShareFullMethod, "", "");
        Assert.Equal("The picture could not be shared", NativeToast.Current?.message);
        Assert.Null(DesktopFolders.lastOpenedFolder);
    }

    [Fact]
    public void Share_calls_the_named_method_with_the_reported_path_and_never_the_facebook_one()
    {
        var calls = new List<string>();
        Native.Desktop!.Handle("ShareToFacebook", a => calls.Add("facebook " + string.Join("|", a)));
        Native.Desktop.Handle("ShareToSomewhere", a => calls.Add("somewhere " + string.Join("|", a)));
        var facebook = new SceneObject("ScriptsHolder").AddComponent<DressDesigner.FacebookManager>();
        bridge.SetPath("/pictures/Modiste.png");

        facebook.ShareTo("ShareToFacebook");
        facebook.ShareTo("ShareToSomewhere");

        // The method receives the path and an empty string, which join to a text ending in the
        // bar. The Facebook recorder is registered and asked for first, yet leaves no entry.
        Assert.Equal(new[] { "somewhere /pictures/Modiste.png|" }, calls);
        Assert.Equal("ShareToSomewhere", facebook.shareTo);
    }
}
