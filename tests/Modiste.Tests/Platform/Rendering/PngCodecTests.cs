/*
 * Checks PngCodec in both directions, with TestPng as an independent builder and chunk reader so
 * that the codec is not only tested against itself. Encoded textures are inspected as chunks and
 * decoded again, and hand-built files cover colour types, bit depths, palettes and transparency.
 * Damaged input comes in two forms: named cases that must raise PngFormatException, and seeded
 * random changes that may decode or raise that exception but nothing else. Rows run top down in a
 * file and bottom up in a texture, which the expected values have to take into account.
 */
using System.IO.Compression;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>PNG files written by the engine read back unchanged, every standard kind reads correctly the right way up,
/// and damaged files fail with a PngFormatException only.</summary>
public class PngCodecTests
{
    /// <summary>
    /// The seed makes the picture repeatable. Without alpha every pixel gets 255, the value an RGB
    /// file yields when read back, so the comparison can be exact.
    /// </summary>
    static Texture2D Noise(int w, int h, bool alpha, int seed)
    {
        var t = new Texture2D(w, h, alpha ? TextureFormat.RGBA32 : TextureFormat.RGB24);
        var rnd = new Random(seed);
        var px = t.RawPixels;
        for (int i = 0; i < px.Length; i++)
            // Smooth runs next to noise, so that every row filter gets chosen somewhere.
            px[i] = i % 7 < 3
                ? new Color32((byte)(i % w), (byte)(i / w), (byte)(i * 3), alpha ? (byte)(255 - i % 256) : (byte)255)
                : new Color32((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), alpha ? (byte)rnd.Next(256) : (byte)255);
        return t;
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(7, 3, true)]
    [InlineData(33, 17, false)]
    [InlineData(2, 31, false)]
    [InlineData(129, 5, true)]
    public void Round_trip_keeps_every_pixel_and_the_format(int w, int h, bool alpha)
    {
        var source = Noise(w, h, alpha, w * 1000 + h);
        var png = PngCodec.Encode(source);
        // The first chunk is the header: four bytes of width, four of height and one of bit depth,
        // which puts the colour type at index 9. 6 is RGBA and 2 is RGB.
        Assert.Equal(alpha ? 6 : 2, TestPng.Chunks(png)[0].data[9]);

        var back = PngCodec.Decode(png);
        Assert.Equal((w, h), (back.width, back.height));
        Assert.Equal(source.format, back.format);
        Assert.Equal(source.RawPixels, back.RawPixels);
    }

    [Fact]
    public void The_top_row_of_the_file_is_the_top_row_of_the_texture()
    {
        var t = new Texture2D(1, 2);
        t.SetPixel32(0, 0, new Color32(0, 0, 255));   // bottom
        t.SetPixel32(0, 1, new Color32(255, 0, 0));   // top
        var png = PngCodec.Encode(t);

        // One pixel wide: whatever filter the first row got, its bytes are the pixel itself.
        var idat = TestPng.Chunks(png).Where(c => c.type == "IDAT").SelectMany(c => c.data).ToArray();
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        // Two rows of one filter byte and four RGBA bytes make 10.
        var raw = new byte[10];
        z.ReadExactly(raw);
        // Index 0 is the filter byte, so the first row's pixel is at 1 to 4; red there means the
        // texture's y = 1 was written first.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, raw[1..5]);

        // The same picture built by hand, red row first, tests the decoder's flip separately from
        // the encoder's.
        var file = TestPng.Build(1, 2, 8, [[255, 0, 0], [0, 0, 255]]);
        var decoded = PngCodec.Decode(file);
        Assert.Equal(new Color32(0, 0, 255), decoded.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 0, 0), decoded.GetPixel32(0, 1));
    }

    // colour type, bit depth, one row of samples, palette, tRNS, expected pixels (RGBA hex, left to right)
    [Theory]
    [InlineData(0, 8, "00 80 FF", "", "", "000000FF 808080FF FFFFFFFF")]
    [InlineData(0, 1, "A0", "", "", "FFFFFFFF 000000FF FFFFFFFF 000000FF")]
    [InlineData(0, 4, "F3", "", "0003", "FFFFFFFF 33333300")]
    [InlineData(0, 16, "FFFF 8000 1234", "", "1234", "FFFFFFFF 808080FF 12121200")]
    [InlineData(4, 8, "10 20 FF 00", "", "", "10101020 FFFFFF00")]
    [InlineData(4, 16, "FFFF 0000", "", "", "FFFFFF00")]
    [InlineData(2, 8, "010203 0A0B0C", "", "00010002 0003", "01020300 0A0B0CFF")]
    [InlineData(2, 16, "FFFF 0000 8080", "", "", "FF0080FF")]
    [InlineData(6, 16, "0000 FFFF 0101 7F7F", "", "", "00FF017F")]
    [InlineData(3, 8, "01 00 02", "FF0000 00FF00 0000FF", "80", "00FF00FF FF000080 0000FFFF")]
    [InlineData(3, 2, "1B", "FF0000 00FF00 0000FF 112233", "00 FF", "FF000000 00FF00FF 0000FFFF 112233FF")]
    public void Every_standard_kind_decodes(int colorType, int depth, string row, string palette, string trns, string expected)
    {
        // The number of expected pixels also serves as the image width, which matters below 8
        // bits: for the row A0 at depth 1 only the four leading bits 1010 are pixels and the rest
        // is padding.
        var want = expected.Split(' ').Select(Hex).Select(b => new Color32(b[0], b[1], b[2], b[3])).ToArray();
        // Samples are scaled to 8 bits: at depth 4 the nibble 3 becomes 33 hex, and at depth 16
        // the value 1234 becomes 12. At depth 2 the byte 1B holds the palette indices 0, 1, 2, 3.
        // A transparency list shorter than the palette leaves the remaining entries opaque.
        var png = TestPng.Build(want.Length, colorType, depth, [Hex(row)], palette == "" ? null : Hex(palette), trns == "" ? null : Hex(trns));
        var t = PngCodec.Decode(png);
        Assert.Equal(want, t.RawPixels);
        // Alpha in the result comes from a transparency chunk or from colour types 4 and 6; other
        // files give RGB24.
        Assert.Equal(trns != "" || colorType is 4 or 6 ? TextureFormat.RGBA32 : TextureFormat.RGB24, t.format);
    }

    /// <summary>
    /// Spaces are dropped, so the test data can be grouped by sample or by pixel.
    /// </summary>
    static byte[] Hex(string s) => Convert.FromHexString(s.Replace(" ", ""));

    // The same 5 x 5 RGBA image written by another tool, interlaced and not.
    const string Interlaced = "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAFCAYAAAH6aBZzAAAAWklEQVQI1wXBsRXCIBQAwFPTS22jI/Be6GEUK9bANcgyOED2cIzvHeyCSZgREQZxFaPcDDFafXzb+6cyF/tmPA/aqUaNFWteVLO69yaVJvUm9c3HwQv5JBeyP9JDH2Hr1/HNAAAAAElFTkSuQmCC";
    const string Plain = "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAFCAYAAACNbyblAAAARklEQVQI1z3KsQ2AIABFwSvoZQRGIJEepvlrOIfTOJo2xOI1Lwfn5L54H86Xu5jCEeqghppi2aNlN4plixb6oP8ytEEPKx9XQA7OTZ+m0QAAAABJRU5ErkJggg==";

    [Fact]
    public void Files_from_another_writer_decode_interlaced_or_not()
    {
        var i = PngCodec.Decode(Convert.FromBase64String(Interlaced));
        var p = PngCodec.Decode(Convert.FromBase64String(Plain));
        // Interlacing changes only the order in which pixels are stored, so both files must give
        // identical pixels.
        Assert.Equal(p.RawPixels, i.RawPixels);
        // Pixel (1, 1) counted from the top left of the file.
        Assert.Equal(new Color32(63, 63, 15, 255), p.GetPixel32(1, 5 - 1 - 1));
    }

    /// <summary>
    /// Each entry turns a good file into a bad one that should fail at a particular check. The last
    /// 12 bytes are the whole IEND chunk, and byte 45 lies beyond the 33 bytes of signature and
    /// header. Entries that go through TestPng.Assemble get matching checksums, so the fault lies
    /// in the content. A 6 x 6 RGBA image needs 6 · 25 = 150 bytes: 5 are too few, while 200 are
    /// enough, so there the filter value 9, above the highest valid 4, is what gets refused.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "signature", b => [.. b[..4], .. b[5..]] },
        { "cut short", b => b[..(b.Length / 2)] },
        { "IEND missing", b => b[..^12] },
        { "checksum", b => { var c = (byte[])b.Clone(); c[45] ^= 0x10; return c; } },
        { "unreadable compressed data", b => TestPng.Assemble(TestPng.Chunks(b).Select(c => c.type == "IDAT" ? (c.type, new byte[] { 0x78, 0x9C, 0xFF, 0xFF, 0xFF }) : c)) },
        { "too little image data", b => TestPng.Assemble(TestPng.Chunks(b).Select(c => c.type == "IDAT" ? (c.type, TestPng.Deflate(new byte[5])) : c)) },
        { "huge size", b => { var ch = TestPng.Chunks(b); ch[0].data[0] = 0x7F; return TestPng.Assemble(ch); } },
        { "bad filter", b => TestPng.Assemble(TestPng.Chunks(b).Select(c => c.type == "IDAT" ? (c.type, TestPng.Deflate(Enumerable.Repeat((byte)9, 200).ToArray())) : c)) },
        { "palette index", b => TestPng.Build(2, 3, 8, [[0, 5]], [1, 2, 3]) },
        { "no palette", b => TestPng.Build(2, 3, 8, [[0, 0]]) },
        { "empty", b => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_files_fail_with_a_clear_error(string what, Func<byte[], byte[]> damage)
    {
        var good = PngCodec.Encode(Noise(6, 6, true, 1));
        // Assert.Throws accepts this exact type only, so an index or stream error that leaks out
        // of the decoder fails the test.
        var ex = Assert.Throws<PngFormatException>(() => PngCodec.Decode(damage(good)));
        Assert.True(ex.Message.Contains("PNG", StringComparison.Ordinal), $"{what}: {ex.Message}");
    }

    /// <summary>Files that take different ways through the decoder: the engine's RGBA and RGB output (noisy and
    /// smooth), another writer's files with and without interlacing, a 2-bit palette with transparency, 16-bit grey
    /// and alpha.</summary>
    public static TheoryData<string> Sources => ["rgba noise", "rgb gradient", "interlaced", "plain", "palette", "grey 16"];

    /// <summary>
    /// Row lengths must match the header: 8 pixels of 2 bits take 2 bytes, and 3 pixels of grey and
    /// alpha at 16 bits take 12. The last arm serves "grey 16".
    /// </summary>
    static byte[] Source(string name) => name switch
    {
        "rgba noise" => PngCodec.Encode(Noise(9, 8, true, 2)),
        "rgb gradient" => PngCodec.Encode(Gradient(40, 30)),
        "interlaced" => Convert.FromBase64String(Interlaced),
        "plain" => Convert.FromBase64String(Plain),
        "palette" => TestPng.Build(8, 3, 2, [[0x1B, 0xE4], [0xE4, 0x1B], [0x55, 0xAA]], Hex("FF0000 00FF00 0000FF 112233"), Hex("00 80")),
        _ => TestPng.Build(3, 4, 16, [Hex("0000 FFFF 1234 8000 FFFF 0000"), Hex("7F7F 0101 0000 0000 FFFF FFFF")]),
    };

    /// <summary>
    /// At 40 x 30 the largest values are 234, 232 and 204, so no channel wraps round and the
    /// gradient stays smooth.
    /// </summary>
    static Texture2D Gradient(int w, int h)
    {
        var t = new Texture2D(w, h, TextureFormat.RGB24);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel32(x, y, new Color32((byte)(x * 6), (byte)(y * 8), (byte)((x + y) * 3)));
        return t;
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Random_damage_never_escapes_as_another_exception(string source)
    {
        var good = Source(source);
        // The undamaged file must decode first, or the rounds below would only exercise an early
        // refusal.
        PngCodec.Decode(good);
        // Seeding from the name's length repeats the same damage on every run, which a string's
        // hash code would not.
        var rnd = new Random(source.Length * 31 + 7);
        for (int n = 0; n < 1000; n++)
        {
            // Damage inside a chunk (bytes changed, the body cut or a run repeated), then fix its length and
            // checksum, so that the damage reaches the decoder proper. A header of another length is refused
            // before the decoder, so only its bytes change.
            var chunks = TestPng.Chunks(good);
            // The upper bound is exclusive, so the closing chunk is never picked.
            int k = rnd.Next(chunks.Count - 1);
            var data = chunks[k].data;
            // An empty chunk has no byte to change, and indexing into it would throw in the test
            // itself.
            if (data.Length == 0) continue;
            switch (k == 0 ? 0 : rnd.Next(3))
            {
                case 0:
                    for (int j = rnd.Next(1, 4); j > 0; j--) data[rnd.Next(data.Length)] = (byte)rnd.Next(256);
                    break;
                case 1:
                    // The new length is between 0 and one less than before, so the body does get
                    // shorter.
                    data = data[..rnd.Next(data.Length)];
                    break;
                default:
                    // A run is 1 to 16 bytes long and ends within the data; the + 1 is there
                    // because the upper bound is exclusive.
                    int at = rnd.Next(data.Length), len = rnd.Next(1, Math.Min(16, data.Length - at) + 1);
                    // The second slice starts at the run again and so repeats it: with 10 bytes,
                    // at = 2 and len = 3 the result has 5 + 8 = 13 bytes.
                    data = [.. data[..(at + len)], .. data[at..]];
                    break;
            }
            chunks[k] = (chunks[k].type, data);
            var bad = TestPng.Assemble(chunks);
            // Some damage still leaves a readable picture, so success is accepted too; any other
            // exception escapes and fails the test.
            try { PngCodec.Decode(bad); }
            catch (PngFormatException) { }
        }
    }

    [Fact]
    public void Loading_bad_bytes_into_a_texture_leaves_it_as_it_was()
    {
        using var log = new CapturedLog();
        var t = new Texture2D(2, 2);
        t.Fill(new Color32(1, 2, 3, 4));
        // LoadImage reports bad data through its result and a single warning instead of throwing,
        // and leaves size and pixels alone.
        Assert.False(PngCodec.LoadImage(t, [1, 2, 3]));
        Assert.Equal((2, 2), (t.width, t.height));
        Assert.All(t.RawPixels, p => Assert.Equal(new Color32(1, 2, 3, 4), p));
        Assert.Single(log.Warnings);

        // A good file then loads into the same texture and changes its size from 2 x 2 to 3 x 5.
        Assert.True(PngCodec.LoadImage(t, PngCodec.Encode(Noise(3, 5, true, 3))));
        Assert.Equal((3, 5), (t.width, t.height));
    }
}
