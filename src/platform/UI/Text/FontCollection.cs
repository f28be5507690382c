using System.Text;
using HarfBuzzSharp;
using Modiste.Platform.Hosting;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Modiste.Platform.UI;

/// <summary>One shaped glyph: its face and glyph id (0: the face's "missing" glyph), the character it starts from (index in
/// the text's characters), its advance and offset in em (times the character's size scale).</summary>
internal struct ShapedGlyph
{
    public int cluster;
    public uint glyph;
    public FontFace? face;
    public float advance, dx, dy;
    public bool emboldened, missing;
}

/// <summary>A run of glyphs of one direction, in display order inside the run.</summary>
internal struct ShapedRun
{
    public int start, end;
    public byte level;
    public int firstGlyph, glyphCount;
}

/// <summary>The font files of the interface, found on the system (fontconfig) or shipped, opened lazily and mapped rather
/// than read into the managed heap, and shaped with HarfBuzz (Arabic joining, ligatures, marks and kerning for every
/// script): the measures and glyphs of texts, with or without a window. One per process serves the interface
/// (<see cref="Shared"/>); the window's renderer draws the glyphs it lays out.</summary>
/// <remarks>
/// A font's characters come from its own families in order, else from the fallbacks (Noto Sans, Noto Sans CJK, Noto Sans
/// Arabic, DejaVu Sans, Droid Sans Fallback), whichever has the glyph first; the CJK and Arabic faces answer for their own
/// scripts (and last of all for what no other face has), so they are opened only when a text shows such characters. Han
/// characters take the forms of the font's language, else Japanese next to kana, Korean next to Hangul. A character no face
/// has is drawn as the first face's missing-glyph box, and reported by <see cref="Missing"/>. Without any font file the
/// texts are measured by <see cref="ApproximateFontMetrics"/> and drawn with the backend's built-in font.
/// </remarks>
public sealed class FontCollection : IFontMetrics, IDisposable
{
    public static FontCollection Shared { get; } = new();

    /// <summary>Finds the file and face of a family (bold or not); <c>exactBold</c> false when the bold is to be made up.</summary>
    public delegate (string path, int index, bool exactBold)? Resolver(string family, bool bold);

    readonly Resolver resolve;
    readonly object gate = new();
    readonly Dictionary<(string, int), FontFace?> faces = new();
    readonly Dictionary<(string families, string? lang, bool bold), Chain> chains = new();
    readonly HashSet<string> reported = new();
    HbBuffer? buffer;
    bool disposed;

    public FontCollection() : this(FontLocator.Resolve) { }

    /// <summary>A collection that finds its files through <paramref name="resolver"/> (tests give missing or broken files).</summary>
    public FontCollection(Resolver resolver) => resolve = resolver;

    /// <summary>The faces that may draw a font's characters, opened as texts need them (see the remarks of the collection).</summary>
    internal sealed class Chain
    {
        public readonly List<FontFace> faces = new();
        public readonly HashSet<FontFace> emboldened = new();
        readonly Dictionary<int, int> pick = new();
        readonly List<Slot> slots = new();
        readonly Func<Slot, (FontFace? face, bool synthetic)> open;

        internal sealed class Slot(string family, Func<int, bool>? script)
        {
            public readonly string family = family;
            public readonly Func<int, bool>? script = script;
            public bool tried;
            public FontFace? face;
        }

        internal Chain(IEnumerable<Slot> slots, Func<Slot, (FontFace?, bool)> open)
        {
            this.slots.AddRange(slots);
            this.open = open;
            // The first face that opens gives the line metrics.
            foreach (var s in this.slots) if (s.script == null && Open(s) != null) break;
        }

        FontFace? Open(Slot s)
        {
            if (s.tried) return s.face;
            s.tried = true;
            var (f, synthetic) = open(s);
            // A family that resolves to a face already in the chain adds nothing.
            if (f != null && !faces.Contains(f)) { faces.Add(f); if (synthetic) emboldened.Add(f); }
            else f = null;
            return s.face = f;
        }

        /// <summary>The face that draws the code point, or null.</summary>
        public FontFace? FaceFor(int cp)
        {
            if (pick.TryGetValue(cp, out int i)) return i < 0 ? null : faces[i];
            var face = Find(cp, s => s.script == null || s.script(cp)) ?? Find(cp, _ => true);
            pick[cp] = face == null ? -1 : faces.IndexOf(face);
            return face;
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
    }

    FontFace? Face(string path, int index)
    {
        if (faces.TryGetValue((path, index), out var f)) return f;
        f = FontFace.Load(path, index, out var problem);
        if (f == null) Warn($"Font {path} (face {index}) cannot be used: {problem}; its characters come from the fallback fonts.");
        faces[(path, index)] = f;
        return f;
    }

    void Warn(string message) { if (reported.Add(message)) Log.Warning(message); }

    /// <summary>The language whose Han forms a paragraph takes: the font's, else Japanese with kana, Korean with Hangul.</summary>
    static string? LanguageOf(Font font, ReadOnlySpan<int> cps)
    {
        if (font.language != null) return font.language;
        foreach (int cp in cps)
        {
            if (cp is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F) return "ja";
            if (cp is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xAC00 and <= 0xD7AF) return "ko";
        }
        return null;
    }

    internal Chain ChainFor(Font font, string? language, bool bold)
    {
        var key = (font.name.ToLowerInvariant(), language?.ToLowerInvariant(), bold);
        if (chains.TryGetValue(key, out var chain)) return chain;
        var cjk = FontLocator.CjkFamilyFor(language);
        var families = new List<string>();
        void Add(string f)
        {
            if (cjk != null && FontLocator.IsCjkFamily(f)) f = cjk;
            if (!families.Contains(f, StringComparer.OrdinalIgnoreCase)) families.Add(f);
        }
        foreach (var f in font.families) Add(f);
        int own = families.Count;
        foreach (var f in FontLocator.FallbackFamilies) Add(f);
        var slots = families.Select((f, i) => new Chain.Slot(f, i == 0 ? null : FontLocator.ScriptOf(f))).ToList();
        (FontFace?, bool) Open(Chain.Slot slot)
        {
            var r = resolve(slot.family, bold);
            if (r == null)
            {
                if (slots.IndexOf(slot) < own) Warn($"No font file found for '{slot.family}'; using the fallback fonts.");
                return (null, false);
            }
            var face = Face(r.Value.path, r.Value.index);
            return (face, face != null && bold && !r.Value.exactBold);
        }
        chain = new Chain(slots, Open);
        if (chain.faces.Count == 0) Warn("No font files at all: texts use the built-in font (ASCII only).");
        chains[key] = chain;
        return chain;
    }

    // ---- measures (for code that measures one character at a time) ----

    public FontLineMetrics GetLineMetrics(Font font, bool bold)
    {
        lock (gate)
        {
            var chain = ChainFor(font, font.language, bold);
            if (chain.faces.Count == 0) return ApproximateFontMetrics.Instance.GetLineMetrics(font, bold);
            var f = chain.faces[0];
            float u = f.unitsPerEm;
            return new FontLineMetrics(f.ascender / u, -f.descender / u, MathF.Max(0, f.lineGap / u));
        }
    }

    public float GetAdvance(Font font, bool bold, int codepoint)
    {
        lock (gate)
        {
            var chain = ChainFor(font, font.language, bold);
            if (chain.faces.Count == 0) return ApproximateFontMetrics.Instance.GetAdvance(font, bold, codepoint);
            var face = chain.FaceFor(codepoint) ?? chain.faces[0];
            float a = face.AdvanceEm(codepoint);
            return chain.emboldened.Contains(face) ? a + 0.02f : a;
        }
    }

    /// <summary>True when some font file can be opened: without one, layout falls back to the approximation.</summary>
    internal bool HasFaces(Font font)
    {
        lock (gate) return ChainFor(font, font.language, false).faces.Count > 0;
    }

    // ---- shaping ----

    /// <summary>Characters that need no glyph: controls, joiners, direction marks, variation selectors.</summary>
    internal static bool IsIgnorable(int cp) =>
        cp < 0x20 || cp is >= 0x7F and <= 0x9F or 0xAD or 0x034F or 0x061C or >= 0x115F and <= 0x1160 or >= 0x17B4 and <= 0x17B5
            or >= 0x180B and <= 0x180F or >= 0x200B and <= 0x200F or >= 0x202A and <= 0x202E or >= 0x2060 and <= 0x206F
            or 0x3164 or >= 0xFE00 and <= 0xFE0F or 0xFEFF or 0xFFA0 or >= 0xFFF0 and <= 0xFFF8 or >= 0xE0000 and <= 0xE0FFF;

    /// <summary>Characters that stay in the face of the character before them when it has them, so that runs do not break
    /// on them: marks, joiners, spaces and common punctuation.</summary>
    static bool Follows(int cp)
    {
        if (IsIgnorable(cp)) return true;
        var script = UnicodeFunctions.Default.GetScript(cp);
        return script == Script.Common || script == Script.Inherited;
    }

    static Script ScriptOf(int cp)
    {
        var s = UnicodeFunctions.Default.GetScript(cp);
        // Kana and Han shape alike; one run keeps a Japanese phrase in one face.
        if (s == Script.Hiragana || s == Script.Katakana) return Script.Han;
        return s;
    }

    /// <summary>Shapes one paragraph chars[start..end) into runs of glyphs (logical order of runs, display order inside each).</summary>
    internal void ShapeParagraph(List<RichText.Char> chars, List<TextStyle> styles, int start, int end, ReadOnlySpan<byte> levels,
        Font font, List<ShapedGlyph> glyphs, List<ShapedRun> runs)
    {
        int n = end - start;
        if (n <= 0) return;
        var cps = new int[n];
        for (int i = 0; i < n; i++) cps[i] = chars[start + i].codepoint;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var language = LanguageOf(font, cps);
            var regular = ChainFor(font, language, false);
            Chain? bold = null;
            var faceOf = new FontFace?[n];
            var missing = new bool[n];
            var scripts = new Script[n];
            for (int i = 0; i < n; i++)
            {
                var chain = styles[chars[start + i].style].bold ? bold ??= ChainFor(font, language, true) : regular;
                int cp = cps[i];
                FontFace? f = null;
                if (i > 0 && Follows(cp) && faceOf[i - 1] is { } prev && chain.faces.Contains(prev) && (prev.Has(cp) || IsIgnorable(cp))) f = prev;
                f ??= chain.FaceFor(cp);
                if (f == null && chain.faces.Count > 0) { f = chain.faces[0]; missing[i] = !IsIgnorable(cp); }
                faceOf[i] = f;
                scripts[i] = ScriptOf(cp);
            }
            // Common and inherited characters take the script of the text around them.
            var last = Script.Invalid;
            for (int i = 0; i < n; i++)
            {
                if (scripts[i] == Script.Common || scripts[i] == Script.Inherited || scripts[i] == Script.Unknown) { if (last != Script.Invalid) scripts[i] = last; }
                else last = scripts[i];
            }
            last = Script.Invalid;
            for (int i = n - 1; i >= 0; i--)
            {
                if (scripts[i] == Script.Common || scripts[i] == Script.Inherited || scripts[i] == Script.Unknown) { if (last != Script.Invalid) scripts[i] = last; }
                else last = scripts[i];
            }
            buffer ??= new HbBuffer();
            Language? hbLanguage = language != null ? new Language(language) : null;
            for (int a = 0; a < n;)
            {
                int b = a + 1;
                bool boldA = styles[chars[start + a].style].bold;
                while (b < n && faceOf[b] == faceOf[a] && levels[b] == levels[a] && scripts[b] == scripts[a]
                       && styles[chars[start + b].style].bold == boldA && missing[b] == missing[a]) b++;
                var run = new ShapedRun { start = start + a, end = start + b, level = levels[a], firstGlyph = glyphs.Count };
                var face = faceOf[a];
                if (face == null) AddUnshaped(chars, styles, start, a, b, levels[a], font, glyphs);
                else
                {
                    var chain = boldA ? bold ??= ChainFor(font, language, true) : regular;
                    Shape(face, cps, a, b, levels[a], scripts[a], hbLanguage, chars, styles, start, chain.emboldened.Contains(face), missing[a], glyphs);
                }
                run.glyphCount = glyphs.Count - run.firstGlyph;
                runs.Add(run);
                a = b;
            }
        }
    }

    void Shape(FontFace face, int[] cps, int a, int b, byte level, Script script, Language? language, List<RichText.Char> chars,
        List<TextStyle> styles, int start, bool emboldened, bool missing, List<ShapedGlyph> glyphs)
    {
        var buf = buffer!;
        buf.ClearContents();
        // The whole paragraph goes in as context, so that letters join across a change of colour or size.
        buf.AddCodepoints(cps.AsSpan(), a, b - a);
        buf.Direction = (level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        buf.Script = script;
        if (language != null) buf.Language = language;
        face.font.Shape(buf);
        var infos = buf.GetGlyphInfoSpan();
        var positions = buf.GetGlyphPositionSpan();
        float upem = face.unitsPerEm;
        for (int i = 0; i < infos.Length; i++)
        {
            int cluster = start + (int)infos[i].Cluster;
            float scale = styles[chars[cluster].style].sizeScale;
            glyphs.Add(new ShapedGlyph
            {
                cluster = cluster, glyph = missing ? 0 : infos[i].Codepoint, face = face,
                advance = (positions[i].XAdvance / upem + (emboldened ? 0.02f : 0)) * scale,
                dx = positions[i].XOffset / upem * scale, dy = positions[i].YOffset / upem * scale,
                emboldened = emboldened, missing = missing,
            });
        }
    }

    static void AddUnshaped(List<RichText.Char> chars, List<TextStyle> styles, int start, int a, int b, byte level, Font font, List<ShapedGlyph> glyphs)
    {
        bool rtl = (level & 1) == 1;
        for (int k = 0; k < b - a; k++)
        {
            int i = start + (rtl ? b - 1 - k : a + k);
            var st = styles[chars[i].style];
            glyphs.Add(new ShapedGlyph { cluster = i, advance = ApproximateFontMetrics.Instance.GetAdvance(font, st.bold, chars[i].codepoint) * st.sizeScale });
        }
    }

    // ---- checks ----

    /// <summary>Code points of the text (markup left out unless <paramref name="richText"/> is false) that no face of the
    /// font or its fallbacks has, each once, in text order.</summary>
    public IReadOnlyList<int> Missing(string text, Font font, FontStyle style = FontStyle.Normal, bool richText = true)
    {
        var result = new List<int>();
        Visit(text, font, style, richText, (cp, face) => { if (face == null && !IsIgnorable(cp) && !result.Contains(cp)) result.Add(cp); });
        return result;
    }

    /// <summary>The faces ("file#index") that draw the text, in the order they first appear.</summary>
    public IReadOnlyList<string> FacesFor(string text, Font font, FontStyle style = FontStyle.Normal, bool richText = true)
    {
        var result = new List<string>();
        Visit(text, font, style, richText, (cp, face) => { if (face != null && !IsIgnorable(cp) && !result.Contains(face.ToString())) result.Add(face.ToString()); });
        return result;
    }

    void Visit(string text, Font font, FontStyle style, bool richText, Action<int, FontFace?> visit)
    {
        var chars = new List<RichText.Char>();
        var styles = new List<TextStyle>();
        bool b = style is FontStyle.Bold or FontStyle.BoldAndItalic, it = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        RichText.Parse(text ?? "", richText, b, it, 14, chars, styles);
        var cps = chars.Select(c => c.codepoint).ToArray();
        lock (gate)
        {
            int p = 0;
            for (int i = 0; i <= cps.Length; i++)
            {
                if (i < cps.Length && cps[i] != '\n') continue;
                var language = LanguageOf(font, cps.AsSpan(p, i - p));
                for (int k = p; k < i; k++)
                {
                    var chain = ChainFor(font, language, styles[chars[k].style].bold);
                    visit(cps[k], chain.FaceFor(cps[k]));
                }
                p = i + 1;
            }
        }
    }

    /// <summary>Every face opened so far (for checks).</summary>
    internal IReadOnlyList<FontFace> OpenFaces { get { lock (gate) return faces.Values.Where(f => f != null).ToList()!; } }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            buffer?.Dispose();
            foreach (var f in faces.Values) f?.Dispose();
            faces.Clear();
            chains.Clear();
        }
    }
}
