/*
 * Writes PNG files for a person to look at and makes no assertions. The pictures are a sheet of
 * the thumbnails, the shadow textures, and rendered views of the regular backs and of the front
 * uppers. ShoeFixture holds the ShoeContent that the mesh tests use too, so it is constructed once
 * and shared.
 */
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
        var thumbs = c.TexturePaths.Where(p => p.Contains("Screens", StringComparison.Ordinal)).ToList();
        const int cols = 6, tw = ShoePictures.ThumbWidth, th = ShoePictures.ThumbHeight;
        // Rounds up so a part-filled last row gets space: 13 thumbnails in 6 columns give (13 + 5)
        // / 6 = 3 rows.
        int rows = (thumbs.Count + cols - 1) / cols;
        var sheet = new Texture2D(cols * tw, rows * th);
        sheet.Fill(new Modiste.Platform.Color32(238, 232, 236, 255));
        for (int i = 0; i < thumbs.Count; i++)
        {
            var t = c.Texture(thumbs[i])!;
            // Texture rows run bottom first, so the first thumbnails go to the highest row: with 3
            // rows, index 7 lands in column 1 at oy = th.
            int ox = (i % cols) * tw, oy = (rows - 1 - i / cols) * th;
            for (int y = 0; y < th; y++)
                for (int x = 0; x < tw; x++)
                {
                    var p = t.GetPixel32(x, y);
                    // Clear pixels are skipped so the sheet's background stays behind the shoe.
                    if (p.a > 0) sheet.SetPixel32(ox + x, oy + y, p);
                }
        }
        File.WriteAllBytes(Path.Combine(dir, "thumbnails.png"), PngCodec.Encode(sheet));
        foreach (var path in c.TexturePaths.Where(p => p.Contains("Shadow", StringComparison.Ordinal)))
            File.WriteAllBytes(Path.Combine(dir, path.Replace('/', '_') + ".png"), PngCodec.Encode(c.Texture(path)!));
        foreach (var b in ShoeCatalogue.Backs(ShoeCatalogue.Regular))
            foreach (var yaw in new[] { 0.35f, 2.6f })
                File.WriteAllBytes(Path.Combine(dir, $"back-{b.Id}-{yaw}.png"), PngCodec.Encode(ShoePictures.Render(c,
                    ShoeOutfit.Default(ShoeCatalogue.Regular, ShoePieceNames.MediumHeels, front: ShoeCatalogue.FrontUppers[3], back: b), 480, 360, yaw)));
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
    /// <summary>
    /// Lazy builds the content on first use under a lock, so test classes running in parallel get
    /// one instance.
    /// </summary>
    static readonly Lazy<ShoeContent> content = new(() => new ShoeContent());
    public static ShoeContent Content => content.Value;
}
