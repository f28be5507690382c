using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>Refreshes the smaller levels of a mipmapped RGBA texture from its pixels: each level the 2 × 2 box average of
/// the one above (as the drivers' own generation does), uploaded with glTexSubImage2D through the GL entry points raylib
/// loaded. Where the raylib library does not export them, <see cref="Upload"/> says so and the caller falls back.</summary>
internal static unsafe class MipLevels
{
    const uint Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;
    const uint EvenBytes = 0x00FF_00FF;

    static bool loaded;
    static delegate* unmanaged<uint, uint, void> bindTexture;
    static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;

    static bool Load()
    {
        if (loaded) return texSubImage2D != null;
        loaded = true;
        // glad keeps each entry point in an exported pointer variable named glad_<function>.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "glad_glTexSubImage2D", out var sub) || !NativeLibrary.TryGetExport(lib, "glad_glBindTexture", out var bind)) return false;
        var s = *(nint*)sub;
        var b = *(nint*)bind;
        if (s == 0 || b == 0) return false;
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)s;
        bindTexture = (delegate* unmanaged<uint, uint, void>)b;
        return true;
    }

    /// <summary>Uploads levels 1 and below of GL texture <paramref name="id"/> (its level 0 is <paramref name="pixels"/>,
    /// already uploaded). False when the entry points are missing.</summary>
    public static bool Upload(uint id, Color32[] pixels, int width, int height, ref uint[]? scratch)
    {
        if (!Load()) return false;
        int total = 0;
        for (int w = width, h = height; w > 1 || h > 1;) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); total += w * h; }
        if (scratch == null || scratch.Length < total) scratch = new uint[total];
        var source = MemoryMarshal.Cast<Color32, uint>(pixels.AsSpan(0, width * height));
        bindTexture(Texture2D, id);
        fixed (uint* all = scratch)
        {
            int at = 0, level = 0, sw = width, sh = height;
            uint* src = null;
            while (sw > 1 || sh > 1)
            {
                int w = Math.Max(1, sw / 2), h = Math.Max(1, sh / 2);
                var dest = new Span<uint>(all + at, w * h);
                if (src == null) Halve(source, sw, sh, dest, w, h);
                else Halve(new ReadOnlySpan<uint>(src, sw * sh), sw, sh, dest, w, h);
                texSubImage2D(Texture2D, ++level, 0, 0, w, h, Rgba, UnsignedByte, all + at);
                src = all + at;
                at += w * h;
                sw = w; sh = h;
            }
        }
        bindTexture(Texture2D, 0);
        return true;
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
