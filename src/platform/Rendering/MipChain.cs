using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Modiste.Platform.Rendering;

/// <summary>The smaller levels of an RGBA texture, each the rounded 2 × 2 box average of the one above (as the drivers'
/// own generation does), stored one after another from level 1 down to 1 × 1. Made on the thread that made the pixels
/// (a look's worker), so the main thread only uploads them.</summary>
public static class MipChain
{
    const uint EvenBytes = 0x00FF_00FF;

    /// <summary>Pixels in levels 1 and below of a <paramref name="width"/> × <paramref name="height"/> texture.</summary>
    public static int Length(int width, int height)
    {
        int total = 0;
        for (int w = width, h = height; w > 1 || h > 1;) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); total += w * h; }
        return total;
    }

    /// <summary>Fills <paramref name="chain"/> (at least <see cref="Length"/> pixels) with the levels below <paramref name="pixels"/>.</summary>
    public static void Make(ReadOnlySpan<Color32> pixels, int width, int height, Span<Color32> chain)
    {
        var all = MemoryMarshal.Cast<Color32, uint>(chain);
        ReadOnlySpan<uint> src = MemoryMarshal.Cast<Color32, uint>(pixels[..(width * height)]);
        int at = 0, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int w = Math.Max(1, sw / 2), h = Math.Max(1, sh / 2);
            var dest = all.Slice(at, w * h);
            Halve(src, sw, sh, dest, w, h);
            src = dest;
            at += w * h;
            sw = w; sh = h;
        }
    }

    /// <summary>The 2 × 2 box average (rounded) of <paramref name="src"/>; an odd last row or column is averaged with itself.</summary>
    internal static void Halve(ReadOnlySpan<uint> src, int sw, int sh, Span<uint> dest, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            var r0 = src.Slice(Math.Min(2 * y, sh - 1) * sw, sw);
            var r1 = src.Slice(Math.Min(2 * y + 1, sh - 1) * sw, sw);
            var o = dest.Slice(y * w, w);
            int x = 0;
            if (Avx2.IsSupported) x = HalveRow(r0, r1, o, Math.Min(w, sw / 2));
            for (; x < w; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                uint a = r0[x0], b = r0[x1], c = r1[x0], d = r1[x1];
                // Four bytes summed in 16-bit lanes fit (4 × 255), two channels at a time.
                uint lo = ((a & EvenBytes) + (b & EvenBytes) + (c & EvenBytes) + (d & EvenBytes) + 0x0002_0002) >> 2 & EvenBytes;
                uint hi = ((a >> 8 & EvenBytes) + (b >> 8 & EvenBytes) + (c >> 8 & EvenBytes) + (d >> 8 & EvenBytes) + 0x0002_0002) >> 2 & EvenBytes;
                o[x] = lo | hi << 8;
            }
        }
    }

    /// <summary>The same average eight pixels at a time, over the columns that have both their source pixels; returns
    /// how many were done. Row sums of both pixels of a pair are added by one horizontal add (no carry crosses a 16-bit
    /// lane: four bytes sum to at most 1020), which leaves the pairs in the order 0 1 4 5 2 3 6 7, put right by a permute.</summary>
    static int HalveRow(ReadOnlySpan<uint> r0, ReadOnlySpan<uint> r1, Span<uint> o, int columns)
    {
        ref uint a = ref MemoryMarshal.GetReference(r0);
        ref uint b = ref MemoryMarshal.GetReference(r1);
        ref uint d = ref MemoryMarshal.GetReference(o);
        var even = Vector256.Create(EvenBytes);
        var round = Vector256.Create(0x0002_0002u);
        int x = 0;
        for (; x <= columns - 8; x += 8)
        {
            var a0 = Vector256.LoadUnsafe(ref a, (nuint)(2 * x));
            var a1 = Vector256.LoadUnsafe(ref a, (nuint)(2 * x + 8));
            var b0 = Vector256.LoadUnsafe(ref b, (nuint)(2 * x));
            var b1 = Vector256.LoadUnsafe(ref b, (nuint)(2 * x + 8));
            var lo = Avx2.HorizontalAdd(((a0 & even) + (b0 & even)).AsInt32(), ((a1 & even) + (b1 & even)).AsInt32()).AsUInt32();
            var hi = Avx2.HorizontalAdd(((a0 >> 8 & even) + (b0 >> 8 & even)).AsInt32(), ((a1 >> 8 & even) + (b1 >> 8 & even)).AsInt32()).AsUInt32();
            var px = ((lo + round) >> 2 & even) | ((hi + round) >> 2 & even) << 8;
            Avx2.Permute4x64(px.AsUInt64(), 0b11_01_10_00).AsUInt32().StoreUnsafe(ref d, (nuint)x);
        }
        return x;
    }
}
