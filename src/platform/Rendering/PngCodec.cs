using System.Buffers.Binary;
using System.IO.Compression;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Rendering;

/// <summary>Reads and writes PNG images. Textures keep their rows bottom first and PNG top first, so both directions flip.
/// Writing gives 8-bit RGB or RGBA; reading takes every standard kind (gray, gray and alpha, RGB, RGBA, palette,
/// 1 to 16 bits, interlaced or not) and reports damage with a <see cref="PngFormatException"/>.</summary>
public static class PngCodec
{
    /// <summary>Larger images are refused before anything is allocated for them.</summary>
    public const int MaxDimension = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    const int IdatChunkSize = 1 << 18;

    // ---------------- writing ----------------

    /// <summary>A PNG of the texture: RGB for an RGB24 texture, RGBA otherwise.</summary>
    public static byte[] Encode(Texture2D texture) => Encode(texture, texture.format != TextureFormat.RGB24);

    public static byte[] Encode(Texture2D texture, bool withAlpha, CompressionLevel level = CompressionLevel.Optimal) =>
        Encode(texture.RawPixels, texture.width, texture.height, withAlpha, level);

    /// <summary>A PNG of <paramref name="pixels"/> given bottom row first, as textures hold them.</summary>
    public static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height, bool withAlpha, CompressionLevel level = CompressionLevel.Optimal)
    {
        if (width <= 0 || height <= 0 || width > MaxDimension || height > MaxDimension)
            throw new ArgumentOutOfRangeException(nameof(width), $"Cannot write a {width} x {height} PNG.");
        if (pixels.Length != width * height)
            throw new ArgumentException($"Expected {width * height} pixels for {width} x {height}, got {pixels.Length}.", nameof(pixels));

        int channels = withAlpha ? 4 : 3;
        int stride = width * channels;
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, level, leaveOpen: true))
        {
            var prev = new byte[stride];
            var raw = new byte[stride];
            // One buffer per filter kind; each row goes out with the filter whose output looks smallest.
            var candidates = new byte[5][];
            for (int f = 0; f < 5; f++) candidates[f] = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var row = pixels.Slice((height - 1 - y) * width, width);
                if (withAlpha)
                    for (int x = 0, o = 0; x < width; x++, o += 4) { var p = row[x]; raw[o] = p.r; raw[o + 1] = p.g; raw[o + 2] = p.b; raw[o + 3] = p.a; }
                else
                    for (int x = 0, o = 0; x < width; x++, o += 3) { var p = row[x]; raw[o] = p.r; raw[o + 1] = p.g; raw[o + 2] = p.b; }
                int best = ChooseFilter(raw, y == 0 ? null : prev, channels, candidates);
                z.Write(candidates[best]);
                (prev, raw) = (raw, prev);
            }
        }

        var output = new MemoryStream((int)compressed.Length + 64);
        output.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8;
        ihdr[9] = (byte)(withAlpha ? 6 : 2);
        ihdr[10] = ihdr[11] = ihdr[12] = 0;
        WriteChunk(output, "IHDR"u8, ihdr);
        var data = compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
        for (int at = 0; at < data.Length; at += IdatChunkSize)
            WriteChunk(output, "IDAT"u8, data.Slice(at, Math.Min(IdatChunkSize, data.Length - at)));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Fills the candidates (filter byte, then the row) and returns the one with the least sum of absolute
    /// signed bytes, the usual guess at what deflates best.</summary>
    static int ChooseFilter(byte[] raw, byte[]? prev, int bpp, byte[][] candidates)
    {
        int n = raw.Length;
        var none = candidates[0]; var sub = candidates[1]; var up = candidates[2]; var avg = candidates[3]; var paeth = candidates[4];
        none[0] = 0; sub[0] = 1; up[0] = 2; avg[0] = 3; paeth[0] = 4;
        raw.CopyTo(none, 1);
        for (int i = 0; i < n; i++) sub[i + 1] = (byte)(raw[i] - (i >= bpp ? raw[i - bpp] : 0));
        if (prev == null)
        {
            // With no row above, Up equals None and Paeth equals Sub.
            for (int i = 0; i < n; i++) avg[i + 1] = (byte)(raw[i] - (i >= bpp ? raw[i - bpp] >> 1 : 0));
            return Best(candidates, n, [0, 1, 3]);
        }
        for (int i = 0; i < n; i++) up[i + 1] = (byte)(raw[i] - prev[i]);
        for (int i = 0; i < bpp && i < n; i++)
        {
            avg[i + 1] = (byte)(raw[i] - (prev[i] >> 1));
            paeth[i + 1] = (byte)(raw[i] - prev[i]);
        }
        for (int i = bpp; i < n; i++)
        {
            int a = raw[i - bpp], b = prev[i], c = prev[i - bpp];
            avg[i + 1] = (byte)(raw[i] - ((a + b) >> 1));
            paeth[i + 1] = (byte)(raw[i] - Paeth(a, b, c));
        }
        return Best(candidates, n, [0, 1, 2, 3, 4]);
    }

    static int Best(byte[][] candidates, int n, ReadOnlySpan<int> kinds)
    {
        int best = kinds[0];
        long bestSum = long.MaxValue;
        foreach (int f in kinds)
        {
            var row = candidates[f].AsSpan(1, n);
            long sum = 0;
            for (int i = 0; i < row.Length && sum < bestSum; i++)
            {
                int signed = (sbyte)row[i];
                sum += signed < 0 ? -signed : signed;
            }
            if (sum < bestSum) { bestSum = sum; best = f; }
        }
        return best;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Update(Crc32.Compute(type), data));
        s.Write(word);
    }

    // ---------------- reading ----------------

    /// <summary>A new texture from PNG bytes: RGB24 when the image has no transparency, RGBA32 otherwise.</summary>
    /// <exception cref="PngFormatException">The bytes are not a readable PNG.</exception>
    public static Texture2D Decode(byte[] data)
    {
        var image = DecodePixels(data);
        var t = new Texture2D(image.width, image.height, image.hasAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24);
        t.SetPixels32(image.pixels);
        t.Apply();
        return t;
    }

    /// <summary>Replaces the texture's size and pixels with the PNG's. On bad data the texture stays as it was,
    /// a warning is logged and the answer is false.</summary>
    public static bool LoadImage(Texture2D texture, byte[] data)
    {
        (int width, int height, Color32[] pixels, bool hasAlpha) image;
        try { image = DecodePixels(data); }
        catch (PngFormatException ex)
        {
            Log.Warning($"Could not load an image into {texture}: {ex.Message}");
            return false;
        }
        if (texture.format == TextureFormat.RGB24)
            for (int i = 0; i < image.pixels.Length; i++) image.pixels[i].a = 255;
        texture.Reinitialize(image.width, image.height, image.pixels);
        return true;
    }

    /// <summary>The PNG's pixels, bottom row first; <c>hasAlpha</c> tells whether the image carries any transparency.</summary>
    public static (int width, int height, Color32[] pixels, bool hasAlpha) DecodePixels(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new PngFormatException("Not a PNG image: the PNG signature is missing.");

        Header? h = null;
        Color32[]? palette = null;
        byte[]? trns = null;
        var idat = new MemoryStream();
        bool ended = false;
        int pos = Signature.Length;
        while (!ended)
        {
            if (data.Length - pos < 12) throw new PngFormatException("The PNG is cut short: it ends before its IEND chunk.");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            var typeBytes = data.Slice(pos + 4, 4);
            string type = ChunkName(typeBytes);
            if (length > int.MaxValue || length > data.Length - pos - 12)
                throw new PngFormatException($"The PNG is cut short inside its {type} chunk.");
            var body = data.Slice(pos + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            if (Crc32.Update(Crc32.Compute(typeBytes), body) != stored)
                throw new PngFormatException($"The PNG is damaged: the checksum of its {type} chunk does not match.");
            pos += 12 + (int)length;

            if (h == null && type != "IHDR") throw new PngFormatException($"The PNG is damaged: it starts with {type} instead of IHDR.");
            switch (type)
            {
                case "IHDR":
                    if (h != null) throw new PngFormatException("The PNG has two IHDR chunks.");
                    h = Header.Read(body);
                    break;
                case "PLTE":
                    if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 256 * 3)
                        throw new PngFormatException($"The PNG palette has a bad length ({body.Length} bytes).");
                    palette = new Color32[body.Length / 3];
                    for (int i = 0; i < palette.Length; i++) palette[i] = new Color32(body[i * 3], body[i * 3 + 1], body[i * 3 + 2]);
                    break;
                case "tRNS":
                    trns = body.ToArray();
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // Ancillary chunks (lower-case first letter) carry nothing we need; critical ones we cannot skip.
                    if ((typeBytes[0] & 0x20) == 0) throw new PngFormatException($"The PNG uses the {type} chunk, which this reader does not know.");
                    break;
            }
        }

        var hd = h!.Value;
        if (idat.Length == 0) throw new PngFormatException("The PNG holds no image data (no IDAT chunk).");
        if (hd.colorType == 3 && palette == null) throw new PngFormatException("The PNG is a palette image without a palette.");

        var passes = hd.interlaced ? Adam7 : NoInterlace;
        long total = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var (pw, ph) = PassSize(hd, x0, y0, dx, dy);
            if (pw > 0 && ph > 0) total += ph * (1 + hd.Stride(pw));
        }
        // Deflate cannot expand more than about 1032 to 1: a damaged size must not make us allocate for it.
        if (total > idat.Length * 1032L + 1024)
            throw new PngFormatException($"The PNG image data is too short for a {hd.width} x {hd.height} image.");
        var raw = Inflate(idat, total);
        var sampler = new Sampler(hd, palette, trns);
        var pixels = new Color32[hd.width * hd.height];

        int offset = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var (pw, ph) = PassSize(hd, x0, y0, dx, dy);
            if (pw == 0 || ph == 0) continue;
            int stride = hd.Stride(pw);
            for (int r = 0; r < ph; r++)
            {
                int rowStart = offset + r * (stride + 1);
                Unfilter(raw, rowStart, r == 0 ? -1 : rowStart - stride - 1, stride, hd.FilterBytes);
                var row = raw.AsSpan(rowStart + 1, stride);
                int y = hd.height - 1 - (y0 + r * dy);
                int dest = y * hd.width + x0;
                for (int i = 0; i < pw; i++, dest += dx) pixels[dest] = sampler.Read(row, i);
            }
            offset += ph * (stride + 1);
        }
        return (hd.width, hd.height, pixels, sampler.hasAlpha);
    }

    static readonly (int, int, int, int)[] NoInterlace = [(0, 0, 1, 1)];
    static readonly (int, int, int, int)[] Adam7 = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    static (int w, int h) PassSize(Header h, int x0, int y0, int dx, int dy) =>
        ((h.width - x0 + dx - 1) / dx, (h.height - y0 + dy - 1) / dy);

    static byte[] Inflate(MemoryStream idat, long expected)
    {
        var raw = new byte[expected];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int got = z.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false);
            if (got < raw.Length)
                throw new PngFormatException($"The PNG image data ends early ({got} of {expected} bytes).");
        }
        catch (InvalidDataException ex)
        {
            throw new PngFormatException("The PNG is damaged: its compressed image data cannot be read.", ex);
        }
        return raw;
    }

    static void Unfilter(byte[] buf, int rowStart, int prevStart, int stride, int bpp)
    {
        int filter = buf[rowStart];
        int cur = rowStart + 1, prev = prevStart + 1;
        bool hasPrev = prevStart >= 0;
        switch (filter)
        {
            case 0: break;
            case 1:
                for (int i = bpp; i < stride; i++) buf[cur + i] += buf[cur + i - bpp];
                break;
            case 2:
                if (hasPrev) for (int i = 0; i < stride; i++) buf[cur + i] += buf[prev + i];
                break;
            case 3:
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? buf[cur + i - bpp] : 0;
                    int b = hasPrev ? buf[prev + i] : 0;
                    buf[cur + i] += (byte)((a + b) >> 1);
                }
                break;
            case 4:
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? buf[cur + i - bpp] : 0;
                    int b = hasPrev ? buf[prev + i] : 0;
                    int c = hasPrev && i >= bpp ? buf[prev + i - bpp] : 0;
                    buf[cur + i] += (byte)Paeth(a, b, c);
                }
                break;
            default:
                throw new PngFormatException($"The PNG is damaged: a row uses the unknown filter {filter}.");
        }
    }

    static string ChunkName(ReadOnlySpan<byte> t)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = t[i] is >= 0x20 and < 0x7F ? (char)t[i] : '?';
        return new string(c);
    }

    readonly record struct Header(int width, int height, int depth, int colorType, bool interlaced)
    {
        public int Channels => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        public int BitsPerPixel => Channels * depth;
        public int FilterBytes => Math.Max(1, BitsPerPixel / 8);
        public int Stride(int w) => (int)(((long)w * BitsPerPixel + 7) / 8);

        public static Header Read(ReadOnlySpan<byte> b)
        {
            if (b.Length != 13) throw new PngFormatException($"The PNG header has a bad length ({b.Length} bytes).");
            uint w = BinaryPrimitives.ReadUInt32BigEndian(b), h = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
            int depth = b[8], type = b[9];
            if (w == 0 || h == 0 || w > MaxDimension || h > MaxDimension || (long)w * h > MaxPixels)
                throw new PngFormatException($"The PNG is {w} x {h} pixels; up to {MaxDimension} on a side and {MaxPixels} in all are read.");
            bool ok = type switch
            {
                0 => depth is 1 or 2 or 4 or 8 or 16,
                3 => depth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => depth is 8 or 16,
                _ => false,
            };
            if (!ok) throw new PngFormatException($"The PNG has colour type {type} with {depth}-bit samples, which is not a valid combination.");
            if (b[10] != 0 || b[11] != 0) throw new PngFormatException("The PNG uses an unknown compression or filter method.");
            if (b[12] > 1) throw new PngFormatException($"The PNG uses the unknown interlace method {b[12]}.");
            return new Header((int)w, (int)h, depth, type, b[12] == 1);
        }
    }

    /// <summary>Turns the samples of one unfiltered row into colours, applying palette and transparency.</summary>
    sealed class Sampler
    {
        readonly Header h;
        readonly Color32[]? palette;
        readonly int keyGray = -1, keyR = -1, keyG = -1, keyB = -1;
        public readonly bool hasAlpha;

        public Sampler(Header h, Color32[]? palette, byte[]? trns)
        {
            this.h = h;
            hasAlpha = h.colorType is 4 or 6;
            if (trns == null) { this.palette = palette; return; }
            switch (h.colorType)
            {
                case 3 when palette != null:
                    if (trns.Length > palette.Length) throw new PngFormatException("The PNG has more transparency entries than palette colours.");
                    this.palette = (Color32[])palette.Clone();
                    for (int i = 0; i < trns.Length; i++) this.palette[i].a = trns[i];
                    hasAlpha = true;
                    return;
                case 0 when trns.Length >= 2:
                    keyGray = trns[0] << 8 | trns[1];
                    hasAlpha = true;
                    break;
                case 2 when trns.Length >= 6:
                    keyR = trns[0] << 8 | trns[1]; keyG = trns[2] << 8 | trns[3]; keyB = trns[4] << 8 | trns[5];
                    hasAlpha = true;
                    break;
            }
            this.palette = palette;
        }

        static byte Narrow(int v16) => (byte)((v16 * 255 + 32767) / 65535);

        int Bits(ReadOnlySpan<byte> row, int index)
        {
            int bit = index * h.depth;
            int shift = 8 - h.depth - (bit & 7);
            return (row[bit >> 3] >> shift) & ((1 << h.depth) - 1);
        }

        public Color32 Read(ReadOnlySpan<byte> row, int i)
        {
            switch (h.colorType, h.depth)
            {
                case (6, 8): { int o = i * 4; return new Color32(row[o], row[o + 1], row[o + 2], row[o + 3]); }
                case (2, 8):
                {
                    int o = i * 3;
                    byte a = row[o] == keyR && row[o + 1] == keyG && row[o + 2] == keyB ? (byte)0 : (byte)255;
                    return new Color32(row[o], row[o + 1], row[o + 2], a);
                }
                case (6, 16):
                {
                    int o = i * 8;
                    return new Color32(Narrow(U16(row, o)), Narrow(U16(row, o + 2)), Narrow(U16(row, o + 4)), Narrow(U16(row, o + 6)));
                }
                case (2, 16):
                {
                    int o = i * 6;
                    int r = U16(row, o), g = U16(row, o + 2), b = U16(row, o + 4);
                    return new Color32(Narrow(r), Narrow(g), Narrow(b), r == keyR && g == keyG && b == keyB ? (byte)0 : (byte)255);
                }
                case (4, 8): { int o = i * 2; return new Color32(row[o], row[o], row[o], row[o + 1]); }
                case (4, 16): { int o = i * 4; byte v = Narrow(U16(row, o)); return new Color32(v, v, v, Narrow(U16(row, o + 2))); }
                case (0, 16): { int s = U16(row, i * 2); byte v = Narrow(s); return new Color32(v, v, v, s == keyGray ? (byte)0 : (byte)255); }
                case (0, _):
                {
                    int s = h.depth == 8 ? row[i] : Bits(row, i);
                    byte v = (byte)(s * 255 / ((1 << h.depth) - 1));
                    return new Color32(v, v, v, s == keyGray ? (byte)0 : (byte)255);
                }
                default: // palette
                {
                    int index = h.depth == 8 ? row[i] : Bits(row, i);
                    if (index >= palette!.Length) throw new PngFormatException($"The PNG is damaged: a pixel uses palette entry {index} of {palette.Length}.");
                    return palette[index];
                }
            }
        }

        static int U16(ReadOnlySpan<byte> row, int o) => row[o] << 8 | row[o + 1];
    }
}
