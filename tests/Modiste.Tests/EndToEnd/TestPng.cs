/*
 * Encodes a texture as a PNG by hand: Write flips the rows, compresses them and emits three chunks
 * through Chunk, which frames each with its length and a CRC taken from the shared table.
 */
using System.IO.Compression;
using Modiste.Platform.Rendering;

namespace Modiste.Tests.EndToEnd;

/// <summary>Writes a texture as an 8-bit RGBA PNG so a person can look at what a window test drew.</summary>
internal static class TestPng
{
    static readonly uint[] Crc = MakeCrcTable();

    /// <summary>
    /// Each entry is one byte value put through eight shifts of the reflected CRC-32 polynomial, so
    /// Chunk can advance its checksum a byte at a time.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static void Write(Texture2D tex, string path)
    {
        int w = tex.width, h = tex.height;
        var raw = new byte[(w * 4 + 1) * h];
        var px = tex.RawPixels;
        for (int y = 0; y < h; y++)
        {
            // PNG rows go top to bottom; the texture's go bottom to top.
            int row = (h - 1 - y) * w, o = y * (w * 4 + 1);
            // The row's filter byte, the +1 in the row length; 0 means the pixels are stored
            // unfiltered.
            raw[o++] = 0;
            for (int x = 0; x < w; x++) { var p = px[row + x]; raw[o++] = p.r; raw[o++] = p.g; raw[o++] = p.b; raw[o++] = p.a; }
        }
        using var idat = new MemoryStream();
        // The inner using closes the compressor before ToArray runs; otherwise the end of the
        // stream would be missing.
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        using var f = File.Create(path);
        f.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)w); BigEndian(ihdr, 4, (uint)h);
        // Eight bits per channel and colour type 6 (RGBA); the last three header bytes stay zero.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(f, "IHDR", ihdr);
        Chunk(f, "IDAT", idat.ToArray());
        Chunk(f, "IEND", []);
    }

    static void BigEndian(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        uint c = 0xFFFFFFFFu;
        // The checksum covers the type and the data but not the length.
        foreach (var b in head.AsSpan(4)) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        var tail = new byte[4];
        BigEndian(tail, 0, c ^ 0xFFFFFFFFu);
        s.Write(head); s.Write(data); s.Write(tail);
    }
}
