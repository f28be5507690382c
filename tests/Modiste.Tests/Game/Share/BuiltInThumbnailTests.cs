/*
 * Loads each built-in design's thumbnail straight from the resources to check its size and format,
 * then opens the load list from the main menu and checks that the first entry displays that same
 * texture.
 */
using DressDesigner;
using Modiste.Content.Catalogue;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Share;

/// <summary>Every design that comes with the game ships its 128 × 256 thumbnail among the game's resources, and the load
/// list shows it from there.</summary>
public class BuiltInThumbnailTests : DressSceneTest
{
    [Fact]
    public void Each_built_in_design_has_its_thumbnail_and_the_load_list_shows_it()
    {
        // Set before the loop and the tap, because the direct loads below resolve against this
        // root.
        Resources.root = BuiltGame.ResourcesFolder;
        foreach (var d in BuiltInDesigns.All)
        {
            var path = Parser.ThumbnailResource(BuiltInDesigns.User, d.Index)!;
            var t = Resources.Load<Texture2D>(path);
            Assert.True(t != null, $"no thumbnail at {path} under {Resources.root}");
            Assert.Equal((ModelMenager.ThumbnailWidth, ModelMenager.ThumbnailHeight, TextureFormat.RGB24), (t.width, t.height, t.format));
        }

        Tap("Canvas/MainMenu/Buttons/Load", 40);
        var first = BuiltInDesigns.All[0].Index;
        var entry = At($"{ScenePaths.Lists.LoadContent}/Button_{first}");
        // The entry's texture arrives some time after the list opens, so the image is inspected
        // only once it is set.
        host.RunUntil(() => entry.GetComponent<LazyLoadMenuLoad>()!.texture != null, 120, "the first built-in thumbnail");
        var image = At($"{ScenePaths.Lists.LoadContent}/Button_{first}/Holder/Images/Image").GetComponent<Image>()!;
        Assert.True(image.enabled);
        // Compares instances, not pixels, so it relies on a repeated load of one path returning
        // the texture already loaded.
        Assert.Same(Resources.Load<Texture2D>(Parser.ThumbnailResource(BuiltInDesigns.User, first)!), image.sprite!.texture);
    }
}
