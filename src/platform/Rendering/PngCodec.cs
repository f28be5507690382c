using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Modiste.Platform.Hosting;
using StbImageSharp;

namespace Modiste.Platform.Rendering;

/// <summary>Reads and writes PNG images. Textures keep their rows bottom first and PNG top first, so both directions
/// flip. Writing gives 8-bit RGB or RGBA, each row with the filter that looks smallest, deflated by the runtime's zlib
/// (stb_image_write's own deflate made files half as large again and wrote four times slower). Reading goes through
/// stb_image and takes every standard kind (16-bit samples keep their high byte); before stb sees a file, its chunks
/// are walked here: the signature, every checksum, the header and the amount of image data are checked, so that
/// damage gets a clear <see cref="PngFormatException"/> and a size no file could hold is refused before anything is
/// allocated for it.</summary>
public static class PngCodec
{
    /// <summary>Larger images are refused before anything is allocated for them.</summary>
    public const int MaxDimension = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>The message of an InvalidOperationException that stb threw without saying why.</summary>
    static readonly string NoReason = new InvalidOperationException().Message;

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
        // The decoded pixels become the texture's own: a copy would leave a second picture-sized array behind.
        var t = new Texture2D(image.width, image.height, image.hasAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24, mipmaps: false, image.pixels);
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
    /// <exception cref="PngFormatException">The bytes are not a readable PNG.</exception>
    public static (int width, int height, Color32[] pixels, bool hasAlpha) DecodePixels(ReadOnlySpan<byte> data)
    {
        var file = Inspect(data);
        ImageResult image;
        try
        {
            unsafe
            {
                fixed (byte* p = data)
                {
                    using var stream = new UnmanagedMemoryStream(p, data.Length);
                    image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
                }
            }
        }
        // stb reports what it rejects with InvalidOperationException; anything else it throws on damage the walk
        // above let through is damage too. Running out of memory is not.
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            string reason = ex is not InvalidOperationException ? ex.GetType().Name
                : ex.Message == NoReason ? "its image data cannot be read" : ex.Message;
            throw new PngFormatException($"The PNG is damaged or of a kind this reader does not take ({reason}).", ex);
        }
        if (image.Width != file.width || image.Height != file.height || image.Data.Length != file.width * file.height * 4)
            throw new PngFormatException($"The PNG decoded to {image.Width} x {image.Height} instead of the {file.width} x {file.height} of its header.");

        var pixels = GC.AllocateUninitializedArray<Color32>(file.width * file.height);
        var source = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan());
        for (int y = 0; y < file.height; y++)
            source.Slice((file.height - 1 - y) * file.width, file.width).CopyTo(pixels.AsSpan(y * file.width, file.width));
        if (file.colorType == 3) CheckPaletteIndices(data, file, pixels);
        return (file.width, file.height, pixels, file.hasAlpha);
    }

    /// <summary>What the chunk walk learnt: the header's fields, whether there is transparency, and where the palette
    /// and its transparency entries are (offset and length in the file; length 0 when absent).</summary>
    readonly record struct FileInfo(int width, int height, int colorType, bool hasAlpha, int plte, int plteLength, int trns, int trnsLength);

    static FileInfo Inspect(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new PngFormatException("Not a PNG image: the PNG signature is missing.");

        int width = 0, height = 0, depth = 0, colorType = -1, plte = 0, plteLength = 0, trns = 0, trnsLength = 0;
        long idat = 0;
        for (int pos = Signature.Length, n = 0; ; n++)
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
            if (n == 0)
            {
                if (type != "IHDR") throw new PngFormatException($"The PNG is damaged: it starts with {type} instead of IHDR.");
                if (length != 13) throw new PngFormatException($"The PNG header has a bad length ({length} bytes).");
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w == 0 || h == 0 || w > MaxDimension || h > MaxDimension || (long)w * h > MaxPixels)
                    throw new PngFormatException($"The PNG is {w} x {h} pixels; up to {MaxDimension} on a side and {MaxPixels} in all are read.");
                (width, height, depth, colorType) = ((int)w, (int)h, body[8], body[9]);
            }
            else if (type == "PLTE") (plte, plteLength) = (pos + 8, (int)length);
            else if (type == "tRNS") (trns, trnsLength) = (pos + 8, (int)length);
            else if (type == "IDAT") idat += length;
            else if (type == "IEND") break;
            pos += 12 + (int)length;
        }

        if (idat == 0) throw new PngFormatException("The PNG holds no image data (no IDAT chunk).");
        if (colorType == 3 && plteLength == 0) throw new PngFormatException("The PNG is a palette image without a palette.");
        int channels = colorType switch
        {
            0 or 3 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new PngFormatException($"The PNG has the unknown colour type {colorType}."),
        };
        // Deflate cannot expand more than about 1032 to 1: a damaged size must not make the decoder allocate for it.
        long rows = height * (1 + ((long)width * channels * depth + 7) / 8);
        if (rows > idat * 1032L + 1024)
            throw new PngFormatException($"The PNG image data is too short for a {width} x {height} image.");
        return new FileInfo(width, height, colorType, colorType is 4 or 6 || trnsLength > 0, plte, plteLength, trns, trnsLength);
    }

    /// <summary>stb paints a pixel whose palette index lies past the palette transparent black; when no real entry is
    /// transparent black, such a pixel proves the file damaged.</summary>
    static void CheckPaletteIndices(ReadOnlySpan<byte> data, FileInfo file, Color32[] pixels)
    {
        int entries = file.plteLength / 3;
        if (entries >= 256) return;
        var palette = data.Slice(file.plte, entries * 3);
        var alpha = data.Slice(file.trns, file.trnsLength);
        for (int i = 0; i < entries; i++)
            if (palette[i * 3] == 0 && palette[i * 3 + 1] == 0 && palette[i * 3 + 2] == 0 && i < alpha.Length && alpha[i] == 0)
                return;
        foreach (var p in pixels)
            if (p.a == 0 && p.r == 0 && p.g == 0 && p.b == 0)
                throw new PngFormatException($"The PNG is damaged: a pixel uses a palette entry past the {entries} it has.");
    }

    static string ChunkName(ReadOnlySpan<byte> t)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = t[i] is >= 0x20 and < 0x7F ? (char)t[i] : '?';
        return new string(c);
    }
}
