using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>The diffuse generator behind the shared material "PatternRGB": paints a channel map in up to three colours.
/// The map's red, green and blue channels mark the regions of "color1", "color2" and "color3"; where they mix (anti-aliased
/// edges) the colours mix in the same proportions. The map repeats "patternTiling".x times across and .w times up, and is
/// sampled bilinearly into a <see cref="Size"/> × <see cref="Size"/> RGBA texture ("_MainTex").</summary>
/// <remarks>
/// Colouring is linear in the channel weights, so each map texel is coloured once (a palette the size of the map) and the
/// palette is then sampled, rather than sampling three channels and colouring a million output pixels. Sampling is
/// separable: per output row the two map rows are blended once, then each pixel blends two neighbours of that row.
/// All arithmetic is 8-bit fixed point on the four channels at once, in 16-bit lanes of one 64-bit word.
/// </remarks>
public sealed class PatternRgbGenerator : IProceduralGenerator
{
    public const int Size = 1024;
    public const string Output = "_MainTex";

    const ulong LaneMask = 0x00FF_00FF_00FF_00FFUL;

    /// <summary>Fixed-point reciprocals: (256 &lt;&lt; 16) / s for a channel sum s of 1..765, rounded up so a pure channel weighs 256.</summary>
    static readonly uint[] reciprocal = MakeReciprocals();

    public string name => "PatternRGB";

    public IReadOnlyList<ProceduralInput> inputs { get; } =
    [
        new("pattern", ProceduralInputKind.Texture),
        new("patternTiling", ProceduralInputKind.Vector, new Vector4(1, 0, 0, 1)),
        new("color1", ProceduralInputKind.Color, new Vector4(1, 1, 1, 1)),
        new("color2", ProceduralInputKind.Color, new Vector4(1, 1, 1, 1)),
        new("color3", ProceduralInputKind.Color, new Vector4(1, 1, 1, 1)),
    ];

    public void Generate(ProceduralInputs inputs, ProceduralOutputs outputs, CancellationToken cancel)
    {
        // Every pixel is written below, so the array need not be cleared first.
        var pixels = GC.AllocateUninitializedArray<Color32>(Size * Size);
        Render(inputs.GetTexture("pattern"), inputs.GetVector("patternTiling"),
            inputs.GetColor("color1"), inputs.GetColor("color2"), inputs.GetColor("color3"),
            pixels, Size, Size, inputs.threads, cancel);
        outputs.Set(Output, Size, Size, pixels);
    }

    /// <summary>Paints <paramref name="map"/> into <paramref name="dest"/> (rows bottom to top, <paramref name="width"/> ×
    /// <paramref name="height"/>) on up to <paramref name="threads"/> threads. Without a map the texture is <paramref name="color1"/>.</summary>
    public static void Render(ProceduralImage? map, Vector4 tiling, Color color1, Color color2, Color color3,
        Color32[] dest, int width, int height, int threads, CancellationToken cancel = default)
    {
        if (dest.Length < width * height) throw new ArgumentException($"The destination holds {dest.Length} pixels, not {width} x {height}.", nameof(dest));
        threads = Math.Max(1, threads);
        if (map == null)
        {
            Array.Fill(dest, color1.ToColor32(), 0, width * height);
            return;
        }

        ulong c1 = Expand(color1.ToColor32()), c2 = Expand(color2.ToColor32()), c3 = Expand(color3.ToColor32());
        int mw = map.width, mh = map.height;
        var palette = ArrayPool<ulong>.Shared.Rent(mw * mh);
        try
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = threads, CancellationToken = cancel };
            var src = map.pixels;
            if (mw * mh >= 1 << 16 && threads > 1)
                Parallel.For(0, threads, options, band => Colour(src, palette, mw * mh * band / threads, mw * mh * (band + 1) / threads, c1, c2, c3));
            else Colour(src, palette, 0, mw * mh, c1, c2, c3);

            // Per column and per row: the first of the two neighbouring texels and the weight of the second (0..256).
            var columns = Taps(width, mw, Repeat(tiling.X));
            var rows = Taps(height, mh, Repeat(tiling.W));

            int bands = Math.Min(height, threads * 4);
            Parallel.For(0, bands, options, band =>
            {
                int y0 = height * band / bands, y1 = height * (band + 1) / bands;
                var line = ArrayPool<ulong>.Shared.Rent(mw + 1);
                try
                {
                    for (int y = y0; y < y1; y++)
                    {
                        BlendRows(palette, line, mw, mh, rows[y]);
                        SampleRow(line, columns, MemoryMarshal.Cast<Color32, uint>(dest.AsSpan(y * width, width)));
                    }
                }
                finally { ArrayPool<ulong>.Shared.Return(line); }
            });
        }
        finally { ArrayPool<ulong>.Shared.Return(palette); }
    }

    /// <summary>A non-positive or broken repeat count paints the map once.</summary>
    static float Repeat(float t) => float.IsFinite(t) && t > 0 ? t : 1f;

    /// <summary>Colours map texels [from, to): each channel's share of the texel's total weighs its colour; no weight at all is colour 1.</summary>
    static void Colour(Color32[] src, ulong[] palette, int from, int to, ulong c1, ulong c2, ulong c3)
    {
        var recip = reciprocal;
        for (int i = from; i < to; i++)
        {
            var p = src[i];
            int s = p.r + p.g + p.b;
            if (s == 0) { palette[i] = c1; continue; }
            uint k = recip[s];
            uint wr = (p.r * k + 0x8000) >> 16, wg = (p.g * k + 0x8000) >> 16;
            uint wb = 256 - wr - wg;
            // Rounding can leave 257 between two channels; the shares stay within 0..256 and sum to 256.
            if ((int)wb < 0) { wg += wb; wb = 0; }
            palette[i] = ((c1 * wr + c2 * wg + c3 * wb) >> 8) & LaneMask;
        }
    }

    static int[] Taps(int outputs, int texels, float repeat)
    {
        var taps = new int[outputs];
        for (int i = 0; i < outputs; i++)
        {
            double t = (i + 0.5) / outputs * repeat;
            double f = (t - Math.Floor(t)) * texels - 0.5;
            double first = Math.Floor(f);
            int w = (int)Math.Round((f - first) * 256);
            int x = (int)first % texels;
            if (x < 0) x += texels;
            taps[i] = x | w << 16;
        }
        return taps;
    }

    /// <summary>Blends two palette rows into <paramref name="line"/>, with the row's first texel repeated at the end so a
    /// pixel's right neighbour is always the next entry.</summary>
    static void BlendRows(ulong[] palette, ulong[] line, int mw, int mh, int tap)
    {
        int r0 = tap & 0xFFFF, w = tap >> 16;
        int r1 = r0 + 1 == mh ? 0 : r0 + 1;
        var a = palette.AsSpan(r0 * mw, mw);
        var b = palette.AsSpan(r1 * mw, mw);
        var o = line.AsSpan(0, mw);
        ulong wa = (ulong)(256 - w), wb = (ulong)w;
        for (int x = 0; x < o.Length; x++) o[x] = ((a[x] * wa + b[x] * wb) >> 8) & LaneMask;
        line[mw] = line[0];
    }

    static void SampleRow(ulong[] line, int[] columns, Span<uint> dest)
    {
        var taps = columns.AsSpan(0, dest.Length);
        for (int x = 0; x < taps.Length; x++)
        {
            int tap = taps[x];
            int i = tap & 0xFFFF;
            ulong w = (ulong)(tap >> 16);
            ulong e = ((line[i] * (256 - w) + line[i + 1] * w) >> 8) & LaneMask;
            ulong packed = e | e >> 8;
            dest[x] = (uint)(packed & 0xFFFF) | (uint)(packed >> 16) & 0xFFFF_0000u;
        }
    }

    /// <summary>RGBA bytes into the four 16-bit lanes of a word (R lowest).</summary>
    static ulong Expand(Color32 c) => c.r | (ulong)c.g << 16 | (ulong)c.b << 32 | (ulong)c.a << 48;

    static uint[] MakeReciprocals()
    {
        var r = new uint[766];
        for (int s = 1; s < r.Length; s++) r[s] = (uint)(((256u << 16) + (uint)s - 1) / (uint)s);
        return r;
    }
}
