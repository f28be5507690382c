using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>Each smaller level is the rounded 2 × 2 box average of the one above, eight pixels at a time or one by one,
/// with an odd last row or column averaged with itself.</summary>
public class MipLevelsTests
{
    static uint Average(uint a, uint b, uint c, uint d)
    {
        uint r = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            uint sum = (a >> shift & 255) + (b >> shift & 255) + (c >> shift & 255) + (d >> shift & 255);
            r |= (sum + 2) / 4 << shift;
        }
        return r;
    }

    [Theory]
    [InlineData(1024, 1024)]
    [InlineData(37, 23)]
    [InlineData(34, 3)]
    [InlineData(2, 1)]
    public void A_level_is_the_rounded_box_average_of_the_one_above(int sw, int sh)
    {
        var rng = new Random(sw * 31 + sh);
        var src = new uint[sw * sh];
        for (int i = 0; i < src.Length; i++) src[i] = (uint)rng.Next() ^ (uint)rng.Next() << 16;
        int w = Math.Max(1, sw / 2), h = Math.Max(1, sh / 2);
        var dest = new uint[w * h];
        MipChain.Halve(src, sw, sh, dest, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1), y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                uint expected = Average(src[y0 * sw + x0], src[y0 * sw + x1], src[y1 * sw + x0], src[y1 * sw + x1]);
                if (dest[y * w + x] != expected) Assert.Fail($"pixel ({x}, {y}) of {w} x {h}: {dest[y * w + x]:X8}, not {expected:X8}");
            }
    }
}
