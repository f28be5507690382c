using Modiste.Content.Shoes;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content.Shoes;

/// <summary>With MODISTE_PREVIEW_DIR set, writes a picture of a shoe of every family at every height from two sides.</summary>
public class ShoePreview
{
    [Fact]
    public void Writes_shoe_pictures_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("MODISTE_PREVIEW_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        var c = ShoeFixture.Content;
        foreach (var h in ShoePieceNames.Heights)
            foreach (var f in ShoeCatalogue.FrontUppers)
                foreach (var (yaw, rise) in new[] { (0.35f, 0.42f), (2.6f, 0.42f), (0.2f, 3f) })
                {
                    var o = ShoeOutfit.Default(f.Type, h, front: f);
                    File.WriteAllBytes(Path.Combine(dir, $"{h}-{f.ObjectName}-{yaw}-{rise}.png"), PngCodec.Encode(ShoePictures.Render(c, o, 480, 360, yaw, rise: rise)));
                }
    }
}

static class ShoeFixture
{
    static readonly Lazy<ShoeContent> content = new(() => new ShoeContent());
    public static ShoeContent Content => content.Value;
}
