using System.Runtime.InteropServices;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>Refreshes the smaller levels of a mipmapped RGBA texture (see <see cref="MipChain"/>), uploaded with
/// glTexSubImage2D through the GL entry points raylib loaded. Where the raylib library does not export them,
/// <see cref="Upload(uint, Color32[], int, int, ref Color32[])"/> says so and the caller falls back.</summary>
internal static unsafe class MipLevels
{
    const uint Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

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

    /// <summary>Makes and uploads levels 1 and below of GL texture <paramref name="id"/> (its level 0 is
    /// <paramref name="pixels"/>, already uploaded). False when the entry points are missing.</summary>
    public static bool Upload(uint id, Color32[] pixels, int width, int height, ref Color32[]? scratch)
    {
        if (!Load()) return false;
        int total = MipChain.Length(width, height);
        if (scratch == null || scratch.Length < total) scratch = new Color32[total];
        MipChain.Make(pixels, width, height, scratch);
        return Upload(id, scratch, width, height);
    }

    /// <summary>Uploads levels 1 and below of GL texture <paramref name="id"/> from a chain made already.</summary>
    public static bool Upload(uint id, ReadOnlySpan<Color32> chain, int width, int height)
    {
        if (!Load()) return false;
        bindTexture(Texture2D, id);
        fixed (Color32* all = chain)
        {
            int at = 0, level = 0, sw = width, sh = height;
            while (sw > 1 || sh > 1)
            {
                int w = Math.Max(1, sw / 2), h = Math.Max(1, sh / 2);
                texSubImage2D(Texture2D, ++level, 0, 0, w, h, Rgba, UnsignedByte, all + at);
                at += w * h;
                sw = w; sh = h;
            }
        }
        bindTexture(Texture2D, 0);
        return true;
    }
}
