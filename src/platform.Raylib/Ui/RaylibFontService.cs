using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using Raylib_cs;
using RFont = Raylib_cs.Font;
using UiFont = Modiste.Platform.UI.Font;

namespace Modiste.Platform.Raylib.Ui;

/// <summary>Fonts for the interface in the window: exact glyph measures from the font files for layout, and glyph atlases
/// per face and pixel size holding only the code points the texts need (grown when a new one shows up).</summary>
/// <remarks>
/// A family's characters come from its own face, else from the fallbacks (Noto Sans, Noto Sans CJK, Noto Sans Arabic,
/// DejaVu Sans, Droid Sans Fallback), whichever has the glyph first; the CJK and Arabic faces answer for their own scripts
/// (and last of all for what no other face has), so they are opened only when a text shows such characters. Font sizes are em sizes for every face: raylib sizes
/// a face by ascent plus descent, so each face is loaded at the pixel size that makes its em the wanted size (this is
/// what keeps Arabic from drawing at half the size of Latin). Without any font file the built-in font is used.
/// </remarks>
public sealed class RaylibFontService : IFontMetrics, IDisposable
{
    /// <summary>The faces that may draw a family's texts, opened as texts need them: the first face that opens at once
    /// (it gives the line metrics), each further one the first time a code point is missing from the faces before it.
    /// A face for one script (CJK, Arabic) is opened only for a code point of its script, unless nothing else has it.</summary>
    internal sealed class Chain
    {
        /// <summary>The faces opened so far, in the order they were opened; <see cref="FaceFor"/> indexes this list.</summary>
        public readonly List<FontFace> faces = new();
        public bool syntheticBold;
        readonly Dictionary<int, int> pick = new();
        readonly List<Slot> slots = new();
        readonly Func<Slot, FontFace?> open;

        internal sealed class Slot(string family, bool primary, Func<int, bool>? script)
        {
            public readonly string family = family;
            public readonly bool primary = primary;
            public readonly Func<int, bool>? script = script;
            public bool tried;
            public FontFace? face;
        }

        internal Chain(IEnumerable<Slot> slots, Func<Slot, FontFace?> open)
        {
            this.slots.AddRange(slots);
            this.open = open;
            foreach (var s in this.slots) if (s.script == null && Open(s) != null) break;
        }

        FontFace? Open(Slot s)
        {
            if (s.tried) return s.face;
            s.tried = true;
            var f = open(s);
            // A family that resolves to a face already in the chain adds nothing.
            if (f != null && !faces.Contains(f)) faces.Add(f);
            else f = null;
            return s.face = f;
        }

        /// <summary>Index of the face that draws the code point, or -1.</summary>
        public int FaceFor(int cp)
        {
            if (pick.TryGetValue(cp, out int i)) return i;
            var face = Find(cp, s => s.script == null || s.script(cp)) ?? Find(cp, _ => true);
            i = face == null ? -1 : faces.IndexOf(face);
            pick[cp] = i;
            return i;
        }

        FontFace? Find(int cp, Func<Slot, bool> consider)
        {
            foreach (var s in slots)
            {
                if (!s.tried && !consider(s)) continue;
                var f = Open(s);
                if (f != null && f.Has(cp)) return f;
            }
            return null;
        }

        /// <summary>The families whose faces are open, for checks.</summary>
        public IEnumerable<string> openFamilies => slots.Where(s => s.face != null).Select(s => s.family);
    }

    internal sealed class Atlas(FontFace face)
    {
        public readonly FontFace face = face;
        public RFont font;
        public bool loaded;
        public readonly Dictionary<int, int> glyphIndex = new();
        public readonly HashSet<int> wanted = new();
        public bool dirty;
        public int pixelSize;
        public int ascentPx;
    }

    readonly Dictionary<(string, int), FontFace?> faces = new();
    readonly Dictionary<(string, bool), Chain> chains = new(StringComparerTuple.Instance);
    readonly Dictionary<(FontFace, int), Atlas> atlases = new();
    readonly HashSet<string> reported = new();
    readonly List<Atlas> pending = new();
    bool disposed;

    sealed class StringComparerTuple : IEqualityComparer<(string, bool)>
    {
        public static readonly StringComparerTuple Instance = new();
        public bool Equals((string, bool) a, (string, bool) b) => a.Item2 == b.Item2 && string.Equals(a.Item1, b.Item1, StringComparison.OrdinalIgnoreCase);
        public int GetHashCode((string, bool) v) => HashCode.Combine(StringComparer.OrdinalIgnoreCase.GetHashCode(v.Item1), v.Item2);
    }

    FontFace? Face(string path, int index)
    {
        if (faces.TryGetValue((path, index), out var f)) return f;
        f = FontFace.Load(path, index, out var problem);
        if (f == null) Warn($"Font {path} (face {index}) cannot be used: {problem}.");
        faces[(path, index)] = f;
        return f;
    }

    void Warn(string message) { if (reported.Add(message)) Log.Warning(message); }

    internal Chain ChainFor(UiFont font, bool bold)
    {
        var key = (font.name, bold);
        if (chains.TryGetValue(key, out var chain)) return chain;
        bool synthetic = false;
        FontFace? Open(Chain.Slot slot)
        {
            var r = FontLocator.Resolve(slot.family, bold);
            if (r == null) { if (slot.primary) Warn($"No font file found for '{slot.family}'; using the fallback fonts."); return null; }
            var face = Face(r.Value.path, r.Value.index);
            if (face != null && slot.primary && bold && !r.Value.exactBold) synthetic = true;
            return face;
        }
        var slots = new List<Chain.Slot> { new(font.name, true, null) };
        foreach (var f in FontLocator.FallbackFamilies) slots.Add(new Chain.Slot(f, false, FontLocator.ScriptOf(f)));
        // The primary family is tried first, in the constructor: only it can make the bold synthetic.
        var made = new Chain(slots, Open) { syntheticBold = synthetic };
        if (made.faces.Count == 0) Warn("No font files at all: texts use raylib's built-in font (ASCII only).");
        chains[key] = made;
        return made;
    }

    /// <summary>Every face opened so far (for checks).</summary>
    internal IEnumerable<FontFace> OpenFaces => faces.Values.Where(f => f != null)!;

    // ---- measures ----

    public FontLineMetrics GetLineMetrics(UiFont font, bool bold)
    {
        var chain = ChainFor(font, bold);
        if (chain.faces.Count == 0) return new FontLineMetrics(0.8f, 0.2f, 0.2f);
        var f = chain.faces[0];
        float u = f.unitsPerEm;
        return new FontLineMetrics(f.ascender / u, -f.descender / u, MathF.Max(0, f.lineGap / u));
    }

    public float GetAdvance(UiFont font, bool bold, int codepoint)
    {
        var chain = ChainFor(font, bold);
        if (chain.faces.Count == 0) return DefaultAdvance(codepoint);
        int i = chain.FaceFor(codepoint);
        float a = i < 0 ? chain.faces[0].AdvanceEm(codepoint) : chain.faces[i].AdvanceEm(codepoint);
        return chain.syntheticBold ? a + 0.02f : a;
    }

    static float DefaultAdvance(int cp)
    {
        if (!Rl.IsWindowReady()) return 0.6f;
        var def = Rl.GetFontDefault();
        int i = Rl.GetGlyphIndex(def, cp < 127 ? cp : '?');
        unsafe
        {
            var g = def.Glyphs[i];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : def.Recs[i].Width;
            return (adv + 1) / def.BaseSize;
        }
    }

    // ---- atlases ----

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
            for (int c = 32; c < 127; c++) a.wanted.Add(c);
            for (int c = 160; c < 384; c++) if (face.Has(c)) a.wanted.Add(c);
            for (int c = 0x0391; c <= 0x03C9; c++) if (face.Has(c)) a.wanted.Add(c);
            for (int c = 0x0410; c <= 0x044F; c++) a.wanted.Add(c);
        }
        a.dirty = a.wanted.Count > 0;
        atlases[(face, px)] = a;
        return a;
    }

    /// <summary>Asks for a code point; loading happens in <see cref="LoadPending"/>, once per frame for all new ones.</summary>
    internal void Require(Atlas a, int cp)
    {
        if (a.glyphIndex.ContainsKey(cp) || !a.wanted.Add(cp)) return;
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
        var face = a.face;
        var all = new HashSet<int>(a.glyphIndex.Keys);
        all.UnionWith(a.wanted);
        var codepoints = all.Where(face.Has).OrderBy(c => c).ToArray();
        if (codepoints.Length == 0) return;
        if (!TryBuild(face, a.pixelSize, codepoints, out var font))
        {
            Warn($"Raylib could not load glyphs from {face} at {a.pixelSize} px.");
            return;
        }
        if (a.loaded) Rl.UnloadFont(a.font);
        a.font = font;
        a.loaded = true;
        a.glyphIndex.Clear();
        unsafe { for (int i = 0; i < font.GlyphCount; i++) a.glyphIndex[font.Glyphs[i].Value] = i; }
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
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Rl.LoadFontData(face.data, face.length, px, cps, codepoints.Length, FontType.Default);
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

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Rl.IsWindowReady())
            foreach (var a in atlases.Values) if (a.loaded) Rl.UnloadFont(a.font);
        atlases.Clear();
        foreach (var f in faces.Values) f?.Dispose();
        faces.Clear();
        chains.Clear();
    }
}
