using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using Raylib_cs;
using RFont = Raylib_cs.Font;

namespace Modiste.Platform.Raylib.Ui;

/// <summary>Glyph atlases for the interface in the window: one per face and pixel size, holding only the glyphs the texts
/// laid out so far need (grown when a new one shows up). Shaping and measures come from the core's
/// <see cref="FontCollection"/>, so a layout is the same with and without a window; this draws its glyph ids.</summary>
/// <remarks>Font sizes are em sizes for every face: raylib sizes a face by ascent plus descent, so each face is loaded at the
/// pixel size that makes its em the wanted size (this keeps Arabic from drawing at half the size of Latin). Raylib loads
/// glyphs by code point; the face's raster bytes map each glyph id to a private code point, so joining forms and
/// ligatures, which have no character of their own, load like any other glyph.</remarks>
public sealed class RaylibFontService : IDisposable
{
    /// <summary>The texts' shaping and faces.</summary>
    public FontCollection collection { get; }

    internal sealed class Atlas(FontFace face)
    {
        public readonly FontFace face = face;
        public RFont font;
        public bool loaded;
        /// <summary>Glyph id → index in the raylib font.</summary>
        public readonly Dictionary<uint, int> glyphIndex = new();
        public readonly HashSet<uint> wanted = new();
        public bool dirty;
        public int pixelSize;
        public int ascentPx;
        public long bytes;
    }

    readonly Dictionary<(FontFace, int), Atlas> atlases = new();
    readonly HashSet<string> reported = new();
    readonly List<Atlas> pending = new();
    bool disposed;

    public RaylibFontService() : this(FontCollection.Shared) { }
    public RaylibFontService(FontCollection collection) => this.collection = collection;

    void Warn(string message) { if (reported.Add(message)) Log.Warning(message); }

    /// <summary>The atlas for a face at the pixel size that makes its em <paramref name="emPixels"/> wide.</summary>
    internal Atlas AtlasFor(FontFace face, float emPixels)
    {
        int px = Math.Clamp((int)MathF.Round(emPixels * face.SpanEm), 6, 256);
        if (atlases.TryGetValue((face, px), out var a)) return a;
        a = new Atlas(face) { pixelSize = px, ascentPx = (int)(face.ascender * (px / (float)(face.ascender - face.descender))) };
        // European faces get the common Latin, Greek and Cyrillic letters at once, to avoid a reload for each new accent.
        // Not at display sizes: there the whole set fills a 2048 x 2048 atlas (8 MiB in the driver) for a title's few
        // letters, and a reload of a few large glyphs is cheap.
        if (px <= PreloadMaxPixels && face.Has('a') && face.Has(0x0416) && !face.Has(0x4E00))
        {
            void Want(int c) { uint g = face.GlyphOf(c); if (g != 0) a.wanted.Add(g); }
            for (int c = 33; c < 127; c++) Want(c);
            for (int c = 161; c < 384; c++) Want(c);
            for (int c = 0x0391; c <= 0x03C9; c++) Want(c);
            for (int c = 0x0410; c <= 0x044F; c++) Want(c);
        }
        a.dirty = a.wanted.Count > 0;
        atlases[(face, px)] = a;
        return a;
    }

    /// <summary>Asks for a glyph; loading happens in <see cref="LoadPending"/>, once per frame for all new ones.</summary>
    internal void Require(Atlas a, uint glyph)
    {
        if (glyph == 0 || a.glyphIndex.ContainsKey(glyph) || !a.wanted.Add(glyph)) return;
        if (!a.dirty) { a.dirty = true; pending.Add(a); }
    }

    internal void LoadPending()
    {
        foreach (var a in atlases.Values) if (a.dirty && !pending.Contains(a)) pending.Add(a);
        foreach (var a in pending) Reload(a);
        pending.Clear();
    }

    void Reload(Atlas a)
    {
        a.dirty = false;
        var all = new HashSet<uint>(a.glyphIndex.Keys);
        all.UnionWith(a.wanted);
        a.wanted.Clear();
        var codepoints = all.Where(g => g > 0 && g < a.face.glyphCount).OrderBy(g => g).Select(g => FontFace.GlyphCodepoint + (int)g).ToArray();
        if (codepoints.Length == 0) return;
        RFont font;
        try
        {
            if (!TryBuild(a.face, a.pixelSize, codepoints, out font))
            {
                Warn($"Raylib could not load glyphs from {a.face} at {a.pixelSize} px.");
                return;
            }
        }
        catch (IOException ex)
        {
            Warn($"Glyphs of {a.face} cannot be drawn: {ex.Message}.");
            return;
        }
        if (a.loaded) Rl.UnloadFont(a.font);
        a.font = font;
        a.loaded = true;
        a.bytes = (long)font.Texture.Width * font.Texture.Height * 4;
        a.glyphIndex.Clear();
        unsafe { for (int i = 0; i < font.GlyphCount; i++) a.glyphIndex[(uint)(font.Glyphs[i].Value - FontFace.GlyphCodepoint)] = i; }
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    const int Padding = 4;
    /// <summary>The largest pixel size whose atlas gets the European letters before any text asks for them.</summary>
    const int PreloadMaxPixels = 64;

    // Raylib's own loader guesses the atlas size from the glyph count and can drop the last glyphs of a small set, leaving
    // their rectangles undefined. The glyphs are rendered here and packed with a larger guess until every one fits.
    static unsafe bool TryBuild(FontFace face, int px, int[] codepoints, out RFont font)
    {
        font = default;
        var (data, length) = face.RasterBytes();
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Rl.LoadFontData((byte*)data, length, px, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        int n = codepoints.Length;
        for (int attempt = 0; attempt < 5; attempt++)
        {
            Rectangle* recs = null;
            var atlas = Rl.GenImageFontAtlas(glyphs, &recs, n, (int)(px * (1.25f + attempt)), Padding, 1);
            bool ok = recs != null && atlas.Width > 0;
            for (int i = 0; ok && i < n; i++)
            {
                var r = recs[i];
                ok = r.X >= 0 && r.Y >= 0 && r.Width == glyphs[i].Image.Width && r.Height == glyphs[i].Image.Height
                     && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height;
            }
            if (ok)
            {
                // The packer rounds the atlas up to a power of two; rows below the last glyph are only padding.
                int used = 0;
                for (int i = 0; i < n; i++) used = Math.Max(used, (int)(recs[i].Y + recs[i].Height) + Padding + 1);
                if (used < atlas.Height) Rl.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, used));
                // Drawing reads the atlas and the rectangles only: the glyphs' own bitmaps go (UnloadFontData skips null).
                for (int i = 0; i < n; i++)
                {
                    Rl.MemFree(glyphs[i].Image.Data);
                    glyphs[i].Image.Data = null;
                }
                var texture = Rl.LoadTextureFromImage(atlas);
                Rl.UnloadImage(atlas);
                font = new RFont { BaseSize = px, GlyphCount = n, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs, Texture = texture };
                return texture.Id != 0;
            }
            if (recs != null) Rl.MemFree(recs);
            Rl.UnloadImage(atlas);
        }
        Rl.UnloadFontData(glyphs, n);
        return false;
    }

    public int AtlasCount => atlases.Count;

    /// <summary>Bytes of the glyph atlases' textures (RGBA, as the driver holds them).</summary>
    public long AtlasBytes => atlases.Values.Sum(a => a.loaded ? a.bytes : 0);

    /// <summary>Glyphs held in atlases.</summary>
    public int GlyphCount => atlases.Values.Sum(a => a.glyphIndex.Count);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Rl.IsWindowReady())
            foreach (var a in atlases.Values) if (a.loaded) Rl.UnloadFont(a.font);
        atlases.Clear();
    }
}
