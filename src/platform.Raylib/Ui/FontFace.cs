using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

namespace Modiste.Platform.Raylib.Ui;

/// <summary>One face of a TrueType or OpenType file (or of a collection), read far enough for layout: which code points
/// it has, their advances, and its vertical metrics. The file is mapped into memory rather than read into the managed heap
/// (the CJK collections are 20 MB each, of which layout and the glyphs shown touch a little); raylib loads glyphs from the
/// mapping. A collection's mapping is copy-on-write, with this face's table directory moved to the front, since raylib
/// reads the first face only: that touches one private page and never the file.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    public readonly string path;
    public readonly int index;
    public readonly int unitsPerEm;
    public readonly int ascender, descender, lineGap;
    readonly ushort[] advances;
    readonly Func<int, int> glyphOf;
    readonly MappedBytes mapped;

    /// <summary>The file's bytes as raylib reads them, valid until <see cref="Dispose"/>.</summary>
    public byte* data => mapped.pointer;
    public int length => mapped.length;

    FontFace(string path, int index, MappedBytes mapped, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Func<int, int> glyphOf)
    {
        this.path = path; this.index = index; this.mapped = mapped;
        this.unitsPerEm = unitsPerEm; this.ascender = ascender; this.descender = descender; this.lineGap = lineGap;
        this.advances = advances; this.glyphOf = glyphOf;
    }

    public bool Has(int codepoint) => glyphOf(codepoint) != 0;

    public float AdvanceEm(int codepoint)
    {
        int g = glyphOf(codepoint);
        if (advances.Length == 0) return 0.5f;
        int a = advances[Math.Min(g, advances.Length - 1)];
        return a / (float)unitsPerEm;
    }

    /// <summary>Ascent plus descent in em: raylib sizes glyphs so that this span is the requested pixel size.</summary>
    public float SpanEm => (ascender - descender) / (float)unitsPerEm;

    public override string ToString() => $"{Path.GetFileName(path)}#{index}";

    public void Dispose() => mapped.Dispose();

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
            var face = Read(path, index, mapped, out problem);
            if (face != null) mapped = null;
            return face;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException)
        {
            problem = ex.Message;
            return null;
        }
        finally { mapped?.Dispose(); }
    }

    static FontFace? Read(string path, int index, MappedBytes mapped, out string? problem)
    {
        problem = null;
        var bytes = mapped.span;
        int dir = 0;
        bool collection = U32(bytes, 0) == 0x74746366; // "ttcf"
        if (collection)
        {
            int count = (int)U32(bytes, 8);
            if (index < 0 || index >= count) { problem = $"the collection has {count} faces, not {index + 1}"; return null; }
            dir = (int)U32(bytes, 12 + 4 * index);
        }
        uint version = U32(bytes, dir);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565) { problem = "not a TrueType or OpenType font"; return null; }
        int tables = U16(bytes, dir + 4);
        var table = new Dictionary<string, (int offset, int length)>();
        for (int i = 0; i < tables; i++)
        {
            int r = dir + 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(bytes.Slice(r, 4));
            table[tag] = ((int)U32(bytes, r + 8), (int)U32(bytes, r + 12));
        }
        foreach (var need in new[] { "head", "hhea", "hmtx", "cmap" })
            if (!table.ContainsKey(need)) { problem = $"the font has no '{need}' table"; return null; }
        int upem = U16(bytes, table["head"].offset + 18);
        var hhea = table["hhea"].offset;
        int asc = I16(bytes, hhea + 4), desc = I16(bytes, hhea + 6), gap = I16(bytes, hhea + 8);
        int metrics = U16(bytes, hhea + 34);
        var adv = new ushort[metrics];
        int hmtx = table["hmtx"].offset;
        for (int i = 0; i < metrics; i++) adv[i] = U16(bytes, hmtx + 4 * i);
        var cmap = ReadCmap(mapped, table["cmap"].offset);
        if (cmap == null) { problem = "no Unicode character map"; return null; }

        // Raylib reads the first face only: put this face's table directory at the start. Table offsets are absolute
        // and the start of a collection holds only its header and directories, so no table data is overwritten.
        if (collection) bytes.Slice(dir, 12 + 16 * tables).CopyTo(bytes);
        return new FontFace(path, index, mapped, upem <= 0 ? 1000 : upem, asc, desc, gap, adv, cmap);
    }

    static Func<int, int>? ReadCmap(MappedBytes m, int cmap)
    {
        ReadOnlySpan<byte> b = m.span;
        int n = U16(b, cmap + 2);
        int best12 = -1, best4 = -1;
        for (int i = 0; i < n; i++)
        {
            int r = cmap + 4 + 8 * i;
            int platform = U16(b, r), encoding = U16(b, r + 2);
            int sub = cmap + (int)U32(b, r + 4);
            int format = U16(b, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && best12 < 0) best12 = sub;
            if (format == 4 && best4 < 0) best4 = sub;
        }
        if (best12 >= 0) return Format12(b, best12);
        if (best4 >= 0) return Format4(m, best4);
        return null;
    }

    static Func<int, int> Format12(ReadOnlySpan<byte> b, int sub)
    {
        int groups = (int)U32(b, sub + 12);
        var start = new uint[groups]; var end = new uint[groups]; var glyph = new uint[groups];
        for (int i = 0; i < groups; i++)
        {
            int g = sub + 16 + 12 * i;
            start[i] = U32(b, g); end[i] = U32(b, g + 4); glyph[i] = U32(b, g + 8);
        }
        return cp =>
        {
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                if ((uint)cp > end[mid]) lo = mid + 1;
                else if ((uint)cp < start[mid]) hi = mid - 1;
                else return (int)(glyph[mid] + ((uint)cp - start[mid]));
            }
            return 0;
        };
    }

    static Func<int, int> Format4(MappedBytes m, int sub)
    {
        ReadOnlySpan<byte> b = m.span;
        int segs = U16(b, sub + 6) / 2;
        int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        var end = new ushort[segs]; var start = new ushort[segs]; var delta = new short[segs]; var range = new ushort[segs];
        for (int i = 0; i < segs; i++)
        {
            end[i] = U16(b, ends + 2 * i); start[i] = U16(b, starts + 2 * i);
            delta[i] = I16(b, deltas + 2 * i); range[i] = U16(b, ranges + 2 * i);
        }
        return cp =>
        {
            if (cp < 0 || cp > 0xFFFF) return 0;
            int lo = 0, hi = segs - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (end[mid] < cp) lo = mid + 1; else hi = mid;
            }
            if (lo >= segs || start[lo] > cp || end[lo] < cp) return 0;
            if (range[lo] == 0) return (cp + delta[lo]) & 0xFFFF;
            int at = ranges + 2 * lo + range[lo] + 2 * (cp - start[lo]);
            var bytes = m.span;
            if (at + 1 >= bytes.Length) return 0;
            int g = U16(bytes, at);
            return g == 0 ? 0 : (g + delta[lo]) & 0xFFFF;
        };
    }
}
