using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Game.Model;

/// <summary>The "PatternRGB" generator paints the channel map's regions in its three colours, blends them where the map
/// blends its channels, samples the repeated map bilinearly, and agrees on every core count.</summary>
public class PatternGeneratorTests
{
    const int N = PatternRgbGenerator.Size;
    static readonly Color C1 = new Color32(200, 40, 0, 255), C2 = new Color32(0, 100, 250, 255), C3 = new Color32(20, 220, 60, 255);

    /// <summary>Bottom row: pure red, pure green; top row: pure blue, half red and half green.</summary>
    static readonly ProceduralImage Map = new(2, 2, [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(128, 127, 0, 255)]);

    static Color Texel(int x, int y) => (x, y) switch
    {
        (0, 0) => C1,
        (1, 0) => C2,
        (0, 1) => C3,
        _ => C1 * (128 / 255f) + C2 * (127 / 255f),
    };

    static Color32[] Paint(ProceduralImage? map, Vector4 tiling, int threads = 4)
    {
        var px = new Color32[N * N];
        PatternRgbGenerator.Render(map, tiling, C1, C2, C3, px, N, N, threads);
        return px;
    }

    static void Near(Color expected, Color32 actual)
    {
        var e = expected.ToColor32();
        int worst = Math.Max(Math.Max(Math.Abs(e.r - actual.r), Math.Abs(e.g - actual.g)), Math.Max(Math.Abs(e.b - actual.b), Math.Abs(e.a - actual.a)));
        Assert.True(worst <= 1, $"expected {e}, got {actual}");
    }

    // A 2 x 2 map over 1024 pixels: pixel p samples texel coordinate (p + 0.5) / 512 - 0.5, so pixel 255 is (all but) texel 0,
    // pixel 767 texel 1, pixel 511 halfway between them and pixel 0 halfway between texel 0 and, wrapping round, texel 1.
    [Theory]
    [InlineData(255, 255, 0, 0, 0, 0, 0.0f, 0.0f)]
    [InlineData(767, 255, 1, 1, 0, 0, 0.0f, 0.0f)]
    [InlineData(255, 767, 0, 0, 1, 1, 0.0f, 0.0f)]
    [InlineData(767, 767, 1, 1, 1, 1, 0.0f, 0.0f)]
    [InlineData(511, 255, 0, 1, 0, 0, 0.5f, 0.0f)]
    [InlineData(255, 511, 0, 0, 0, 1, 0.0f, 0.5f)]
    [InlineData(0, 0, 1, 0, 1, 0, 0.5f, 0.5f)]
    public void Pixels_of_a_two_by_two_map_blend_its_coloured_texels(int x, int y, int x0, int x1, int y0, int y1, float tx, float ty)
    {
        var px = Paint(Map, new Vector4(1, 0, 0, 1));
        var expected = Color.Lerp(Color.Lerp(Texel(x0, y0), Texel(x1, y0), tx), Color.Lerp(Texel(x0, y1), Texel(x1, y1), tx), ty);
        Near(expected, px[y * N + x]);
    }

    [Fact]
    public void Tiling_repeats_across_by_x_and_up_by_w()
    {
        var px = Paint(Map, new Vector4(2, 0, 0, 4));
        // Two repeats across: 512 pixels a period; four up: 256.
        for (int y = 0; y < N; y += 37)
            for (int x = 0; x < N / 2; x += 29)
            {
                Assert.Equal(px[y * N + x], px[y * N + x + N / 2]);
                Assert.Equal(px[(y % 256) * N + x], px[y * N + x]);
            }
        Near(Texel(0, 0), px[63 * N + 127]);
        Near(Texel(1, 1), px[191 * N + 383]);
    }

    [Fact]
    public void Every_core_count_paints_the_same_and_no_map_paints_colour_one()
    {
        var rng = new Random(5);
        var pixels = new Color32[37 * 23];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), 255);
        var odd = new ProceduralImage(37, 23, pixels);
        var tiling = new Vector4(2.7f, 0, 0, 1.3f);
        Assert.Equal(Paint(odd, tiling, 1), Paint(odd, tiling, Environment.ProcessorCount));

        Assert.All(Paint(null, tiling), p => Assert.Equal(C1.ToColor32(), p));
        // A broken repeat count paints the map once.
        Assert.Equal(Paint(Map, new Vector4(1, 0, 0, 1)), Paint(Map, new Vector4(0, 0, 0, float.NaN)));
    }

    /// <summary>Stripes with soft edges and a disc: runs of equal texels, blended edges, and a map row wrapping round.</summary>
    static ProceduralImage Stripes(int n)
    {
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Drawn as on a 512 map and cut to n, so small maps keep the same texels.
                int sx = x, sy = y % 512;
                float stripe = Math.Clamp(MathF.Sin(sx * 0.07f) * 4f, -1f, 1f) * 0.5f + 0.5f;
                float dx = sx - 256f, dy = sy - 256f;
                float disc = Math.Clamp(128f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                float r = (1 - disc) * stripe, g = (1 - disc) * (1 - stripe), b = disc;
                px[y * n + x] = new Color32((byte)(r * 255 + 0.5f), (byte)(g * 255 + 0.5f), (byte)(b * 255 + 0.5f), 255);
            }
        return new ProceduralImage(n, n, px);
    }

    // Checksums of what the generator painted before its inner loops were rewritten for speed (runs of equal texels,
    // whole groups of columns taken by one permute); every texture it paints must stay byte for byte the same, with
    // 16-, 8- or 4-lane vectors or none (processors without AVX-512, without AVX2, Arm64), so each width this one has is tried.
    [Theory]
    [InlineData(512, 1f, 0x1DC985392829FC05UL)]
    [InlineData(512, 3f, 0x7D7125A2877C1EF5UL)]
    [InlineData(512, 6f, 0xB381E668DBE2F985UL)]
    [InlineData(512, 12f, 0x68026D6AC50634E5UL)]
    [InlineData(512, 0.7f, 0xA4F1BE6063EF8209UL)]
    [InlineData(300, 5f, 0x1324BEC776503124UL)]
    [InlineData(300, 12f, 0x30FB26B92AB37005UL)]
    [InlineData(300, 2.5f, 0xF9164BFCCE29AE0FUL)]
    [InlineData(37, 2f, 0xEF3D6EAE62A2E325UL)]
    [InlineData(37, 0.7f, 0x53B21082103A4325UL)]
    public void Looks_stay_byte_for_byte_as_painted_before(int mapSize, float repeat, ulong checksum)
    {
        var map = Stripes(mapSize);
        var px = new Color32[N * N];
        try
        {
            foreach (int bits in new[] { 512, 256, 128, 0 })
            {
                PatternRgbGenerator.vectorBits = bits;
                Array.Clear(px);
                PatternRgbGenerator.Render(map, new Vector4(repeat, 0, 0, repeat),
                    new Color(0.8f, 0.1f, 0.2f, 1), new Color(0.1f, 0.5f, 0.9f, 1), new Color(0.95f, 0.9f, 0.3f, 1), px, N, N, 4);
                ulong h = 14695981039346656037UL;
                foreach (var p in System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(px.AsSpan())) h = (h ^ p) * 1099511628211UL;
                Assert.True(checksum == h, $"{PatternRgbGenerator.Ways}: {h:X16}, not {checksum:X16}");
            }
        }
        finally { PatternRgbGenerator.vectorBits = 512; }
    }
}
