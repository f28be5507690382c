using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Bilinear scaling samples at pixel centres and repeats the edges.</summary>
public class TextureScaleTests
{
    static Texture2D Row(params byte[] values)
    {
        var t = new Texture2D(values.Length, 1);
        for (int x = 0; x < values.Length; x++) t.SetPixel32(x, 0, new Color32(values[x], 0, 0, 255));
        return t;
    }

    [Fact]
    public void Doubling_two_pixels_puts_samples_at_the_quarter_points()
    {
        // Destination centres land at source x = -0.25, 0.25, 0.75, 1.25: the outer two clamp to the edge pixels.
        var wide = TextureScale.Bilinear(Row(0, 255), 4, 1);
        Assert.Equal(new byte[] { 0, 64, 191, 255 }, wide.RawPixels.Select(p => p.r).ToArray());
    }

    [Fact]
    public void Halving_averages_and_the_same_size_copies()
    {
        var t = new Texture2D(2, 2);
        t.SetPixels32([new Color32(0, 0, 0, 0), new Color32(100, 0, 0, 255), new Color32(200, 0, 0, 255), new Color32(100, 40, 0, 255)]);
        var one = TextureScale.Bilinear(t, 1, 1);
        Assert.Equal(new Color32(100, 10, 0, 191), one.GetPixel32(0, 0));

        var same = TextureScale.Bilinear(t, 2, 2);
        Assert.Equal(t.RawPixels, same.RawPixels);
        Assert.Equal(t.RawPixels[3], TextureScale.Point(t, 4, 4).GetPixel32(3, 3));
    }

    [Fact]
    public void Strong_shrinking_counts_every_source_pixel()
    {
        // One-pixel stripes, eight to an output pixel: plain bilinear sees only two of them, the smooth scaling all eight.
        var stripes = new Texture2D(64, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 64; x++) stripes.SetPixel32(x, y, x % 8 == 0 ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 255));
        var plain = TextureScale.Bilinear(stripes, 8, 2);
        var smooth = TextureScale.SmoothBilinear(stripes, 8, 2);
        Assert.All(plain.RawPixels, p => Assert.Equal(0, p.r));
        Assert.All(smooth.RawPixels, p => Assert.InRange(p.r, 30, 34)); // 255 / 8
        Assert.Equal((8, 2), (smooth.width, smooth.height));

        // A size that is no whole multiple of the target (540 x 1080 to 128 x 256) keeps a flat colour flat.
        var portrait = new Texture2D(540, 1080);
        portrait.Fill(new Color32(10, 200, 30, 255));
        var thumb = TextureScale.SmoothBilinear(portrait, 128, 256);
        Assert.All(thumb.RawPixels, p => Assert.Equal(new Color32(10, 200, 30, 255), p));
    }

    [Fact]
    public void Scaling_between_buffers_ignores_what_they_held_and_what_lies_past_the_picture()
    {
        var source = new Texture2D(90, 50);
        for (int i = 0; i < source.RawPixels.Length; i++) source.RawPixels[i] = new Color32((byte)(i * 7), (byte)(i / 90 * 5), (byte)i, 255);
        var expected = TextureScale.SmoothBilinear(source, 20, 11).RawPixels;

        // Longer than the pictures, as pooled arrays are, and full of another picture.
        var from = Enumerable.Repeat(new Color32(255, 0, 255, 255), 90 * 50 + 37).ToArray();
        source.RawPixels.CopyTo(from, 0);
        var into = Enumerable.Repeat(new Color32(1, 2, 3, 4), 20 * 11 + 5).ToArray();
        TextureScale.SmoothBilinear(from, 90, 50, into, 20, 11);
        Assert.Equal(expected, into[..(20 * 11)]);
        Assert.All(into[(20 * 11)..], p => Assert.Equal(new Color32(1, 2, 3, 4), p));
    }
}
