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
}
