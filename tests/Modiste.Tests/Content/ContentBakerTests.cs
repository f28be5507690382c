/*
 * Follows generated documents and textures through a baked folder, a content set reading that
 * folder, and Resources. Two tests plant a 2 by 2 marker image at a texture's path, so the size
 * that comes back tells whether the file or the drawn texture was served. The last one releases a
 * texture and asks for its path again.
 */
using Modiste.Content;
using Modiste.Content.Catalogue;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Tests.Game;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>Baked files sit at their resource paths and read back as the same pixels; a content set given the folder
/// prefers what is baked; through the resources, files on disk win over drawing, and a released texture is made again.</summary>
public class ContentBakerTests : GameTest
{
    static DressContent C => ContentFixture.Content;

    [Fact]
    public void Baked_files_read_back_and_are_preferred()
    {
        var folder = Path.Combine(dataDir, "baked");
        string stripes = ResourcePaths.ChannelMaps + "Stripes", black = ResourcePaths.BlackTexture;
        // The predicate lets just two textures through, while the documents are written regardless
        // of it; hence the expected pair of the document count and 2.
        var report = ContentBaker.Bake(C, folder, p => p == stripes || p == black);
        Assert.Equal((C.DocumentPaths.Count(), 2), (report.Documents, report.Textures));
        Assert.Equal(C.Text(ResourcePaths.Document("Models")), File.ReadAllText(Path.Combine(folder, "DressDesigner/XML/Models.xml")));
        var decoded = PngCodec.Decode(File.ReadAllBytes(Path.Combine(folder, stripes + ".png")));
        Assert.Equal(C.Texture(stripes)!.RawPixels, decoded.RawPixels);

        // What is in the folder wins over drawing: replace the baked stripes with a tiny marker image.
        var marker = new Texture2D(2, 2); marker.Fill(new Color32(1, 2, 3, 255));
        File.WriteAllBytes(Path.Combine(folder, stripes + ".png"), PngCodec.Encode(marker));
        var fromFolder = new DressContent(folder, C.Catalogue);
        // A width of 2 proves that the marker file was read. The texture's name is the last path
        // segment, not the whole path.
        Assert.Equal((2, "Stripes"), (fromFolder.Texture(stripes)!.width, fromFolder.Texture(stripes)!.name));
        Assert.Equal(512, fromFolder.Texture(ResourcePaths.ChannelMaps + "Gingham")!.width); // not baked: drawn
        // A full-size channel map counts as slow, whereas its preview and the black texture do
        // not.
        Assert.True(ContentBaker.IsSlow(stripes) && !ContentBaker.IsSlow(black) && !ContentBaker.IsSlow(ResourcePaths.ChannelMapsPreview + "Stripes"));
    }

    [Fact]
    public void Resources_serve_documents_and_textures_and_prefer_files()
    {
        var content = new DressContent(null, C.Catalogue);
        content.AttachToResources();
        Assert.Equal(content.Text(ResourcePaths.Document("Patterns")), Resources.Load<TextAsset>("DressDesigner/XML/Patterns")!.text);
        string hearts = ResourcePaths.ChannelMaps + "Hearts", dots = ResourcePaths.ChannelMaps + "PolkaDots";
        // Resources must hand out the content set's own instance, not an equal copy.
        Assert.Same(content.Texture(hearts), Resources.Load<Texture2D>(hearts));

        // A path not yet requested in this test is used, so the file is on disk before the first
        // load of it.
        var file = Path.Combine(Resources.root, dots + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var marker = new Texture2D(2, 2); marker.Fill(new Color32(9, 9, 9, 255));
        File.WriteAllBytes(file, PngCodec.Encode(marker));
        var loaded = Resources.Load<Texture2D>(dots)!;
        Assert.True(loaded.fromResources && loaded.width == 2, "a baked file under the resource root is loaded as a resource");
    }

    [Fact]
    public void A_released_texture_is_made_again()
    {
        var content = new DressContent(null, C.Catalogue);
        string path = ResourcePaths.DetailNormalMaps + "Satin";
        var first = content.Texture(path)!;
        // The pixels are taken before Release, so the later comparison does not rely on the
        // released texture.
        var pixels = first.GetPixels32();
        Assert.Same(first, content.Texture(path));
        first.Release();
        var again = content.Texture(path)!;
        Assert.NotSame(first, again);
        Assert.False(again.released);
        Assert.Equal(pixels, again.RawPixels);
    }
}
