/*
 * Writes and splits PNG files at the level of chunks. Build lays out the header and rows,
 * compresses them through Deflate, and passes the chunk list to Assemble, which adds the
 * signature, lengths and checksums. Chunks goes the other way, so a test can take a file apart,
 * alter a chunk and assemble it again with valid checksums.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Modiste.Platform.Rendering;

namespace Modiste.Tests.Platform;

/// <summary>Builds PNG files chunk by chunk, so decoding can be checked on kinds the encoder never writes and on damage.</summary>
public static class TestPng
{
    public static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A one-row-per-entry image, every row with filter None.</summary>
    public static byte[] Build(int width, int colorType, int depth, byte[][] rows, byte[]? palette = null, byte[]? trns = null)
    {
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing. The height is the number of rows, while row lengths are not checked against
        // width and depth.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), rows.Length);
        ihdr[8] = (byte)depth; ihdr[9] = (byte)colorType;
        var raw = new MemoryStream();
        foreach (var r in rows) { raw.WriteByte(0); raw.Write(r); }
        var chunks = new List<(string, byte[])> { ("IHDR", ihdr) };
        if (palette != null) chunks.Add(("PLTE", palette));
        if (trns != null) chunks.Add(("tRNS", trns));
        chunks.Add(("IDAT", Deflate(raw.ToArray())));
        chunks.Add(("IEND", []));
        return Assemble(chunks);
    }

    public static byte[] Deflate(byte[] data)
    {
        var ms = new MemoryStream();
        // The stream must be disposed before the result is read, because that writes the final
        // block and checksum. Leaving the memory stream open keeps it usable afterwards.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(data);
        return ms.ToArray();
    }

    public static byte[] Assemble(IEnumerable<(string type, byte[] data)> chunks)
    {
        var ms = new MemoryStream();
        ms.Write(Signature);
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, data) in chunks)
        {
            var t = System.Text.Encoding.ASCII.GetBytes(type);
            BinaryPrimitives.WriteInt32BigEndian(word, data.Length); ms.Write(word);
            ms.Write(t); ms.Write(data);
            // The checksum covers the type and the data but not the length, so it is computed over
            // the type and then continued over the data.
            BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Update(Crc32.Compute(t), data)); ms.Write(word);
        }
        return ms.ToArray();
    }

    /// <summary>The chunks of a PNG, for tests that take one apart.</summary>
    public static List<(string type, byte[] data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        // Starts after the 8 signature bytes. Each step skips length, type and checksum, 4 bytes
        // each, plus the data: a 13-byte IHDR at 8 puts the next chunk at 33. Checksums are
        // neither checked nor returned, and a length running past the end throws.
        for (int pos = 8; pos < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            list.Add((System.Text.Encoding.ASCII.GetString(png, pos + 4, 4), png.AsSpan(pos + 8, len).ToArray()));
            pos += 12 + len;
        }
        return list;
    }
}
