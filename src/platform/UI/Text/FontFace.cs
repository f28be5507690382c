using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;
using HbFont = HarfBuzzSharp.Font;

namespace Modiste.Platform.UI;

/// <summary>One face of a TrueType or OpenType file (or of a collection), opened for shaping. The file is mapped into
/// memory rather than read into the managed heap (the CJK collections are 20 MB each, of which layout and the glyphs shown
/// touch a little), and HarfBuzz reads that mapping in place.</summary>
/// <remarks>A rasterizer that knows only code points (raylib) gets its own copy-on-write mapping from
/// <see cref="RasterBytes"/>: this face's table directory at the front, since such loaders read the first face of a
/// collection only, and a character map that maps <see cref="GlyphCodepoint"/> of every glyph id to that glyph, so that
/// shaped glyphs without a character of their own (Arabic joining forms, ligatures) can be drawn. That touches two private
/// pages and never the file.</remarks>
internal sealed unsafe class FontFace : IDisposable
{
    public readonly string path;
    public readonly int index;
    public readonly int unitsPerEm;
    /// <summary>Ascender above the baseline, descender below it (negative), line gap, in font units.</summary>
    public readonly int ascender, descender, lineGap;
    public readonly int glyphCount;
    readonly MappedBytes mapped;
    readonly Blob blob;
    readonly Face face;
    internal readonly HbFont font;
    MappedBytes? raster;
    bool disposed;

    /// <summary>Glyph ids start here in the character map of <see cref="RasterBytes"/> (plane 15, private use).</summary>
    public const int GlyphCodepoint = 0xF0000;

    FontFace(string path, int index, MappedBytes mapped)
    {
        this.path = path; this.index = index; this.mapped = mapped;
        blob = new Blob((IntPtr)mapped.pointer, mapped.length, MemoryMode.ReadOnly);
        blob.MakeImmutable();
        face = new Face(blob, index);
        unitsPerEm = face.UnitsPerEm <= 0 ? 1000 : face.UnitsPerEm;
        glyphCount = face.GlyphCount;
        font = new HbFont(face);
        font.SetFunctionsOpenType();
        var (asc, desc, gap) = Hhea(mapped.span, index);
        ascender = asc; descender = desc; lineGap = gap;
    }

    public uint GlyphOf(int codepoint) => font.TryGetNominalGlyph(codepoint, out uint g) ? g : 0;

    public bool Has(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>Advance of a code point's own glyph, in em.</summary>
    public float AdvanceEm(int codepoint) => font.GetHorizontalGlyphAdvance(GlyphOf(codepoint)) / (float)unitsPerEm;

    /// <summary>Ascent plus descent in em: raylib sizes glyphs so that this span is the requested pixel size.</summary>
    public float SpanEm => (ascender - descender) / (float)unitsPerEm;

    /// <summary>Bytes a code-point rasterizer reads this face from (see the remarks), valid until <see cref="Dispose"/>;
    /// made the first time it is asked for.</summary>
    public (IntPtr data, int length) RasterBytes()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (raster == null)
        {
            var m = new MappedBytes(path);
            try { PrepareForRaster(m.span, index, glyphCount); }
            catch { m.Dispose(); throw; }
            raster = m;
        }
        return ((IntPtr)raster.pointer, raster.length);
    }

    public override string ToString() => $"{Path.GetFileName(path)}#{index}";

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        font.Dispose(); face.Dispose(); blob.Dispose();
        mapped.Dispose();
        raster?.Dispose();
    }

    /// <summary>A read-only (copy-on-write) mapping of a whole file.</summary>
    sealed class MappedBytes : IDisposable
    {
        readonly MemoryMappedFile file;
        readonly MemoryMappedViewAccessor view;
        public readonly byte* pointer;
        public readonly int length;
        bool disposed;

        public MappedBytes(string path)
        {
            long size = new FileInfo(path).Length;
            if (size < 12 || size > int.MaxValue) throw new IOException($"a font file of {size} bytes");
            file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
            view = file.CreateViewAccessor(0, size, MemoryMappedFileAccess.CopyOnWrite);
            byte* p = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            pointer = p + view.PointerOffset;
            length = (int)size;
        }

        public Span<byte> span => disposed ? Span<byte>.Empty : new Span<byte>(pointer, length);

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            file.Dispose();
        }
    }

    static ushort U16(ReadOnlySpan<byte> b, int o) => BinaryPrimitives.ReadUInt16BigEndian(b[o..]);
    static short I16(ReadOnlySpan<byte> b, int o) => BinaryPrimitives.ReadInt16BigEndian(b[o..]);
    static uint U32(ReadOnlySpan<byte> b, int o) => BinaryPrimitives.ReadUInt32BigEndian(b[o..]);

    /// <summary>Reads a face; null (with the reason) when the file is missing or not a font it understands.</summary>
    public static FontFace? Load(string path, int index, out string? problem)
    {
        problem = null;
        MappedBytes? mapped = null;
        try
        {
            mapped = new MappedBytes(path);
            problem = Validate(mapped.span, index);
            if (problem != null) return null;
            var face = new FontFace(path, index, mapped);
            if (face.glyphCount == 0) { face.Dispose(); mapped = null; problem = "HarfBuzz finds no glyphs in it"; return null; }
            mapped = null;
            Hosting.StartTrace.Mark($"font face {Path.GetFileName(path)}:{index} opened");
            return face;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            problem = ex.Message;
            return null;
        }
        // Without the shaping library the interface still draws, with the built-in font.
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            problem = $"the text shaping library cannot be loaded ({ex.Message})";
            return null;
        }
        finally { mapped?.Dispose(); }
    }

    /// <summary>Where a face's table directory starts and its tables, or the reason it cannot be used.</summary>
    static string? Directory(ReadOnlySpan<byte> bytes, int index, out int dir, out Dictionary<string, (int offset, int length)> table)
    {
        dir = 0;
        table = new Dictionary<string, (int, int)>();
        if (U32(bytes, 0) == 0x74746366) // "ttcf"
        {
            int count = (int)U32(bytes, 8);
            if (index < 0 || index >= count) return $"the collection has {count} faces, not {index + 1}";
            dir = (int)U32(bytes, 12 + 4 * index);
        }
        else if (index != 0) return $"the file has one face, not {index + 1}";
        if (dir < 0 || dir + 12 > bytes.Length) return "a damaged font directory";
        uint version = U32(bytes, dir);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) return "not a TrueType or OpenType font";
        int tables = U16(bytes, dir + 4);
        if (dir + 12 + 16 * tables > bytes.Length) return "a damaged font directory";
        for (int i = 0; i < tables; i++)
        {
            int r = dir + 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(bytes.Slice(r, 4));
            int off = (int)U32(bytes, r + 8), len = (int)U32(bytes, r + 12);
            if (off < 0 || len < 0 || (long)off + len > bytes.Length) return $"the '{tag}' table lies outside the file";
            table[tag] = (off, len);
        }
        foreach (var need in new[] { "head", "hhea", "hmtx", "cmap", "maxp" })
            if (!table.ContainsKey(need)) return $"the font has no '{need}' table";
        return null;
    }

    static string? Validate(ReadOnlySpan<byte> bytes, int index) => Directory(bytes, index, out _, out _);

    static (int, int, int) Hhea(ReadOnlySpan<byte> bytes, int index)
    {
        Directory(bytes, index, out _, out var table);
        int hhea = table["hhea"].offset;
        return (I16(bytes, hhea + 4), I16(bytes, hhea + 6), I16(bytes, hhea + 8));
    }

    // Rewrites the raster copy: the face's directory to the front (table offsets are absolute, and the start of a
    // collection holds only its header and directories, so no table data is overwritten), and the character map
    // replaced by one format 12 group: GlyphCodepoint + g -> g for every glyph g. The old map is long enough for it.
    static void PrepareForRaster(Span<byte> bytes, int index, int glyphs)
    {
        var problem = Directory(bytes, index, out int dir, out var table);
        if (problem != null) throw new IOException(problem);
        int tables = U16(bytes, dir + 4);
        if (dir != 0) bytes.Slice(dir, 12 + 16 * tables).CopyTo(bytes);
        var (cmap, length) = table["cmap"];
        const int size = 4 + 8 + 16 + 12;
        if (length < size) throw new IOException("the character map is too short to rewrite");
        var c = bytes.Slice(cmap, size);
        c.Clear();
        BinaryPrimitives.WriteUInt16BigEndian(c[2..], 1);          // one encoding record
        BinaryPrimitives.WriteUInt16BigEndian(c[4..], 3);          // Windows
        BinaryPrimitives.WriteUInt16BigEndian(c[6..], 10);         // full Unicode
        BinaryPrimitives.WriteUInt32BigEndian(c[8..], 12);         // subtable offset
        BinaryPrimitives.WriteUInt16BigEndian(c[12..], 12);        // format 12
        BinaryPrimitives.WriteUInt32BigEndian(c[16..], 28);        // length
        BinaryPrimitives.WriteUInt32BigEndian(c[24..], 1);         // one group
        BinaryPrimitives.WriteUInt32BigEndian(c[28..], GlyphCodepoint);
        BinaryPrimitives.WriteUInt32BigEndian(c[32..], (uint)(GlyphCodepoint + Math.Max(1, glyphs) - 1));
        BinaryPrimitives.WriteUInt32BigEndian(c[36..], 0);
    }
}
