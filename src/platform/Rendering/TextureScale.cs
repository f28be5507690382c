namespace Modiste.Platform.Rendering;

/// <summary>Resizes textures on the processor. Pixel centres line up (a destination pixel's centre maps onto the source
/// at the same fraction of the width), and samples beyond the edge repeat the edge pixel.</summary>
public static class TextureScale
{
    /// <summary>A new texture of <paramref name="width"/> x <paramref name="height"/>, each pixel interpolated from its
    /// four nearest source pixels. Meant for enlarging and mild shrinking; strong shrinking skips source pixels.</summary>
    public static Texture2D Bilinear(Texture2D source, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Cannot scale to {width} x {height}.");
        var result = new Texture2D(width, height, source.format) { name = source.name, filterMode = source.filterMode, wrapMode = source.wrapMode };
        Bilinear(source.RawPixels, source.width, source.height, result.RawPixels, width, height);
        result.Apply();
        return result;
    }

    /// <summary>Bilinear scaling that also shrinks strongly without skipping source pixels: while the source is at least
    /// twice the size on an axis it is first halved on that axis by averaging pixel pairs (as a mip chain would), and the
    /// rest is bilinear. For screenshots turned into thumbnails, where skipped pixels show as jagged edges.</summary>
    public static Texture2D SmoothBilinear(Texture2D source, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Cannot scale to {width} x {height}.");
        var result = new Texture2D(width, height, source.format) { name = source.name, filterMode = source.filterMode, wrapMode = source.wrapMode };
        SmoothBilinear(source.RawPixels, source.width, source.height, result.RawPixels, width, height);
        result.Apply();
        return result;
    }

    /// <summary>The same scaling from <paramref name="source"/> (sw × sh pixels) into <paramref name="destination"/>
    /// (width × height), its halving steps in pooled buffers: a thumbnail made from a screen read leaves no large arrays
    /// behind.</summary>
    public static void SmoothBilinear(ReadOnlySpan<Color32> source, int sw, int sh, Span<Color32> destination, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Cannot scale to {width} x {height}.");
        if (sw <= 0 || sh <= 0 || source.Length < sw * sh) throw new ArgumentException($"{source.Length} pixels are no {sw} x {sh} picture.", nameof(source));
        if (destination.Length < width * height) throw new ArgumentException($"{destination.Length} pixels cannot hold {width} x {height}.", nameof(destination));
        PooledPixels? held = null;
        try
        {
            var px = source;
            int w = sw, h = sh;
            while (w >= 2 * width || h >= 2 * height)
            {
                bool halveX = w >= 2 * width, halveY = h >= 2 * height;
                int nw = halveX ? w / 2 : w, nh = halveY ? h / 2 : h;
                var next = PooledPixels.Rent(nw, nh);
                var dst = next.pixels;
                for (int y = 0; y < nh; y++)
                {
                    int r0 = (halveY ? 2 * y : y) * w, r1 = (halveY ? 2 * y + 1 : y) * w;
                    for (int x = 0; x < nw; x++)
                    {
                        int c0 = halveX ? 2 * x : x, c1 = halveX ? 2 * x + 1 : x;
                        Color32 a = px[r0 + c0], b = px[r0 + c1], c = px[r1 + c0], d = px[r1 + c1];
                        dst[y * nw + x] = new Color32(Avg(a.r, b.r, c.r, d.r), Avg(a.g, b.g, c.g, d.g), Avg(a.b, b.b, c.b, d.b), Avg(a.a, b.a, c.a, d.a));
                    }
                }
                // The step before is read; its buffer goes back before the next one is taken.
                held?.Dispose();
                held = next;
                px = next.pixels;
                w = nw; h = nh;
            }
            Bilinear(px, w, h, destination, width, height);
        }
        finally { held?.Dispose(); }
    }

    static byte Avg(byte a, byte b, byte c, byte d) => (byte)((a + b + c + d + 2) >> 2);

    /// <summary>Nearest-pixel scaling, for masks and pixel art where blending would invent values.</summary>
    public static Texture2D Point(Texture2D source, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Cannot scale to {width} x {height}.");
        var result = new Texture2D(width, height, source.format) { name = source.name, filterMode = source.filterMode, wrapMode = source.wrapMode };
        var src = source.RawPixels; var dst = result.RawPixels;
        for (int y = 0; y < height; y++)
        {
            int sy = Math.Min(source.height - 1, (int)((y + 0.5) * source.height / height));
            for (int x = 0; x < width; x++)
            {
                int sx = Math.Min(source.width - 1, (int)((x + 0.5) * source.width / width));
                dst[y * width + x] = src[sy * source.width + sx];
            }
        }
        result.Apply();
        return result;
    }

    internal static void Bilinear(ReadOnlySpan<Color32> src, int sw, int sh, Span<Color32> dst, int dw, int dh)
    {
        // Per-column source indices and weights are the same for every row; work them out once.
        var x0s = new int[dw]; var x1s = new int[dw]; var wx = new float[dw];
        for (int x = 0; x < dw; x++) Axis(x, sw, dw, out x0s[x], out x1s[x], out wx[x]);

        for (int y = 0; y < dh; y++)
        {
            Axis(y, sh, dh, out int y0, out int y1, out float ty);
            int r0 = y0 * sw, r1 = y1 * sw, o = y * dw;
            for (int x = 0; x < dw; x++)
            {
                float tx = wx[x];
                var a = src[r0 + x0s[x]]; var b = src[r0 + x1s[x]];
                var c = src[r1 + x0s[x]]; var d = src[r1 + x1s[x]];
                dst[o + x] = new Color32(
                    Mix(a.r, b.r, c.r, d.r, tx, ty), Mix(a.g, b.g, c.g, d.g, tx, ty),
                    Mix(a.b, b.b, c.b, d.b, tx, ty), Mix(a.a, b.a, c.a, d.a, tx, ty));
            }
        }
    }

    static void Axis(int i, int sourceSize, int destSize, out int i0, out int i1, out float t)
    {
        float f = (i + 0.5f) * sourceSize / destSize - 0.5f;
        if (f <= 0) { i0 = i1 = 0; t = 0; return; }
        if (f >= sourceSize - 1) { i0 = i1 = sourceSize - 1; t = 0; return; }
        i0 = (int)f;
        i1 = i0 + 1;
        t = f - i0;
    }

    static byte Mix(byte a, byte b, byte c, byte d, float tx, float ty)
    {
        float lower = a + (b - a) * tx, upper = c + (d - c) * tx;
        return (byte)(lower + (upper - lower) * ty + 0.5f);
    }
}
