using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>
/// For vertical text Wrap limits a column by the rectangle's height, since characters advance
/// downwards there.
/// </summary>
public enum HorizontalWrapMode { Wrap, Overflow }
/// <summary>Truncate drops the lines that do not fit the rectangle's height (the first line always stays).</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>Everything that decides where a text's glyphs go.</summary>
public struct TextSettings
{
    /// <summary>
    /// Null is replaced by Font.Default when widths are measured.
    /// </summary>
    public Font font;
    public int fontSize;
    public FontStyle fontStyle;
    public bool richText;
    public float lineSpacing;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    /// <summary>Characters run top to bottom in columns that follow each other from right to left.</summary>
    public bool vertical;
    /// <summary>
    /// Read by Generate for horizontal text, where the search result replaces fontSize; Measure
    /// keeps to fontSize.
    /// </summary>
    public bool bestFit;
    public int minSize, maxSize;
}

/// <summary>One glyph placed in the element's local space: pen position on the baseline, font size in canvas units. A
/// shaped glyph names its face and glyph id; <see cref="codepoint"/> is the first character it stands for (mirrored
/// inside right-to-left text when unshaped).</summary>
public readonly struct TextGlyph
{
    public readonly int codepoint;
    public readonly float x, y, size;
    public readonly bool bold, italic, hasColor;
    public readonly Color32 color;
    /// <summary>Glyph id in <see cref="face"/> (0 with <see cref="missing"/>: the face's missing-glyph box).</summary>
    public readonly uint glyph;
    internal readonly FontFace? face;
    /// <summary>Advance in canvas units.</summary>
    public readonly float advance;
    /// <summary>Drawn bolder than its face, since the family has no bold face.</summary>
    public readonly bool emboldened;
    /// <summary>No face of the font or its fallbacks has the character.</summary>
    public readonly bool missing;

    public TextGlyph(int codepoint, float x, float y, float size, bool bold, bool italic, bool hasColor, Color32 color)
        : this(codepoint, x, y, size, bold, italic, hasColor, color, 0, null, 0, false, false) { }

    internal TextGlyph(int codepoint, float x, float y, float size, bool bold, bool italic, bool hasColor, Color32 color,
        uint glyph, FontFace? face, float advance, bool emboldened, bool missing)
    {
        this.codepoint = codepoint; this.x = x; this.y = y; this.size = size;
        this.bold = bold; this.italic = italic; this.hasColor = hasColor; this.color = color;
        this.glyph = glyph; this.face = face; this.advance = advance; this.emboldened = emboldened; this.missing = missing;
    }

    /// <summary>The face that draws it ("file#index"), or null for the built-in font.</summary>
    public string? faceName => face?.ToString();
    /// <summary>A glyph of a font file (else the built-in font draws <see cref="codepoint"/>).</summary>
    public bool shaped => face != null;
}

/// <summary>One line (or, in vertical text, one column): its glyphs, its box (left edge, top, width, height) and baseline.</summary>
public readonly record struct TextLine(int firstGlyph, int glyphCount, float width, float baseline, float height, float left = 0, float top = 0);

/// <summary>The laid-out text: glyphs in display order, lines, the font size used (after best fit) and the block's extent.</summary>
public sealed class TextLayoutResult
{
    public readonly List<TextGlyph> glyphs = new();
    public readonly List<TextLine> lines = new();
    public float fontSize;
    public float width, height;
    /// <summary>Lines were dropped because they did not fit.</summary>
    public bool truncated;

    /// <summary>
    /// fontSize is left alone here; Generate assigns it on each run.
    /// </summary>
    internal void Clear() { glyphs.Clear(); lines.Clear(); width = height = 0; truncated = false; }

    /// <summary>The box of the laid-out lines in the rectangle they were laid out in (empty when there are none).</summary>
    public Rect Bounds(Rect rect)
    {
        if (lines.Count == 0) return new Rect(rect.center.X, rect.center.Y, 0, 0);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var l in lines)
        {
            x0 = MathF.Min(x0, l.left); x1 = MathF.Max(x1, l.left + l.width);
            y0 = MathF.Min(y0, l.top - l.height); y1 = MathF.Max(y1, l.top);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>Lays out text: markup, shaping (through <see cref="FontCollection"/>: joining, ligatures, kerning; one glyph
/// per character with other measures), bidirectional order, wrapping at spaces (and between CJK characters), alignment,
/// line spacing, truncation and best fit.</summary>
public sealed class TextGenerator
{
    readonly List<RichText.Char> chars = new();
    readonly List<TextStyle> styles = new();
    readonly List<(int start, int end, int firstRun, int runCount)> paragraphs = new();
    readonly List<(int start, int end, float width, float scale, int paragraph)> lines = new();
    readonly List<ShapedGlyph> shaped = new();
    readonly List<ShapedRun> runs = new();
    readonly List<(int run, int from, int to)> segments = new();
    float[] adv = new float[64];
    byte[] levels = new byte[64];
    FontLineMetrics metrics;
    string? preparedText;
    TextSettings preparedSettings;
    IFontMetrics? preparedWith;
    bool unshaped;

    void Prepare(string text, in TextSettings s, IFontMetrics m)
    {
        if (preparedText == text && preparedWith == m && SameShape(preparedSettings, s)) return;
        preparedText = text; preparedSettings = s; preparedWith = m;
        bool bold = s.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = s.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        RichText.Parse(text ?? "", s.richText, bold, italic, s.fontSize, chars, styles);
        var font = s.font ?? Font.Default;
        var collection = m as FontCollection;
        unshaped = collection == null || !collection.HasFaces(font);
        int n = chars.Count;
        if (adv.Length < n) { adv = new float[Math.Max(n, adv.Length * 2)]; levels = new byte[adv.Length]; }
        var cps = n <= 512 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) cps[i] = chars[i].codepoint;
        paragraphs.Clear(); shaped.Clear(); runs.Clear();
        int start = 0;
        for (int i = 0; i <= n; i++)
        {
            if (i < n && chars[i].codepoint != '\n') continue;
            var para = cps[start..i];
            var lv = levels.AsSpan(start, i - start);
            Bidi.ResolveLevels(para, Bidi.ParagraphLevel(para), lv);
            int firstRun = runs.Count;
            if (!unshaped) collection!.ShapeParagraph(chars, styles, start, i, lv, font, shaped, runs);
            else AddUnshaped(start, i, font, m);
            paragraphs.Add((start, i, firstRun, runs.Count - firstRun));
            if (i < n) levels[i] = 0;
            start = i + 1;
        }
        Array.Clear(adv, 0, n);
        foreach (var g in shaped) adv[g.cluster] += g.advance;
        metrics = m.GetLineMetrics(font, bold);
    }

    // One glyph per character, runs split where the direction changes; right-to-left runs in display order.
    void AddUnshaped(int start, int end, Font font, IFontMetrics m)
    {
        for (int a = start; a < end;)
        {
            int b = a + 1;
            while (b < end && levels[b] == levels[a]) b++;
            var run = new ShapedRun { start = a, end = b, level = levels[a], firstGlyph = shaped.Count };
            bool rtl = (levels[a] & 1) == 1;
            for (int k = 0; k < b - a; k++)
            {
                int i = rtl ? b - 1 - k : a + k;
                var st = styles[chars[i].style];
                shaped.Add(new ShapedGlyph { cluster = i, advance = m.GetAdvance(font, st.bold, chars[i].codepoint) * st.sizeScale });
            }
            run.glyphCount = shaped.Count - run.firstGlyph;
            runs.Add(run);
            a = b;
        }
    }

    static bool SameShape(in TextSettings a, in TextSettings b) =>
        Equals(a.font, b.font) && a.fontStyle == b.fontStyle && a.richText == b.richText && a.fontSize == b.fontSize;

    /// <summary>Breaks into lines for a font size; true when some word had to be split inside.</summary>
    bool Break(float size, float maxWidth)
    {
        lines.Clear();
        bool brokeWord = false;
        for (int p = 0; p < paragraphs.Count; p++)
        {
            var (a, b, _, _) = paragraphs[p];
            int lineStart = a, breakPos = -1;
            float x = 0;
            for (int i = a; i < b; i++)
            {
                int cp = chars[i].codepoint;
                bool space = TextScripts.IsSpace(cp);
                if (!space && i > lineStart)
                {
                    int prev = chars[i - 1].codepoint;
                    if (TextScripts.IsSpace(prev) || TextScripts.IsWide(prev) || TextScripts.IsWide(cp)) breakPos = i;
                }
                float w = adv[i] * size;
                // A character that adds no width (a mark, the second half of a ligature) stays with the one before it.
                if (!space && w > 0 && x + w > maxWidth + 0.01f && i > lineStart)
                {
                    if (breakPos > lineStart)
                    {
                        AddLine(lineStart, breakPos, size, p);
                        lineStart = breakPos;
                        x = 0;
                        for (int k = lineStart; k < i; k++) x += adv[k] * size;
                    }
                    else
                    {
                        AddLine(lineStart, i, size, p);
                        lineStart = i;
                        x = 0;
                        brokeWord = true;
                    }
                    breakPos = -1;
                }
                x += w;
            }
            AddLine(lineStart, b, size, p);
        }
        return brokeWord;
    }

    void AddLine(int start, int end, float size, int paragraph)
    {
        int trimmed = end;
        while (trimmed > start && TextScripts.IsSpace(chars[trimmed - 1].codepoint)) trimmed--;
        // Starting from 0 lets a line of only small text become lower than normal; an empty line
        // has no styles to ask and takes 1.
        float w = 0, scale = start < end ? 0 : 1;
        for (int k = start; k < trimmed; k++) w += adv[k] * size;
        // Runs to end rather than trimmed, so a large trailing space still raises the line.
        for (int k = start; k < end; k++) scale = MathF.Max(scale, styles[chars[k].style].sizeScale);
        if (scale <= 0) scale = 1;
        lines.Add((start, trimmed, w, scale, paragraph));
    }

    float LineHeight(float size, float scale, float spacing) => metrics.lineHeight * size * scale * spacing;

    (float width, float height) Extent(float size, float spacing)
    {
        float w = 0, h = 0;
        foreach (var l in lines) { w = MathF.Max(w, l.width); h += LineHeight(size, l.scale, spacing); }
        return (w, h);
    }

    /// <summary>Width of the widest line without wrapping, and the height when wrapped at <paramref name="wrapWidth"/>
    /// (pass infinity for no wrapping), at the settings' font size.</summary>
    public Vector2 Measure(string text, in TextSettings s, float wrapWidth, IFontMetrics m)
    {
        Prepare(text, s, m);
        float size = s.fontSize;
        if (s.vertical)
        {
            float step = (metrics.ascent + metrics.descent) * size;
            int longest = 0; foreach (var (a, b, _, _) in paragraphs) longest = Math.Max(longest, b - a);
            int cols = paragraphs.Count;
            return new Vector2(cols * metrics.lineHeight * size * s.lineSpacing, longest * step);
        }
        Break(size, s.horizontalOverflow == HorizontalWrapMode.Wrap && wrapWidth > 0 ? wrapWidth : float.PositiveInfinity);
        var (w, h) = Extent(size, s.lineSpacing);
        return new Vector2(w, h);
    }

    /// <summary>Lays the text out in <paramref name="rect"/> (local space) into <paramref name="result"/>.</summary>
    public void Generate(string text, in TextSettings s, Rect rect, IFontMetrics m, TextLayoutResult result)
    {
        result.Clear();
        Prepare(text, s, m);
        float size = s.fontSize;
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        if (s.bestFit && !s.vertical)
        {
            int lo = Math.Max(1, Math.Min(s.minSize, s.maxSize)), hi = Math.Max(lo, s.maxSize), best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(mid, rect, wrap, s.lineSpacing)) { best = mid; lo = mid + 1; } else hi = mid - 1;
            }
            size = best;
        }
        result.fontSize = size;
        if (s.vertical) { GenerateVertical(s, rect, size, wrap, result); return; }

        Break(size, wrap ? rect.width : float.PositiveInfinity);
        int keep = lines.Count;
        float total = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            float lh = LineHeight(size, lines[i].scale, s.lineSpacing);
            if (s.verticalOverflow == VerticalWrapMode.Truncate && i > 0 && total + lh > rect.height + 0.01f) { keep = i; result.truncated = true; break; }
            total += lh;
        }
        float alignH = s.alignment.Horizontal(), alignV = s.alignment.FromTop();
        float yTop = rect.yMax - (rect.height - total) * alignV;
        float maxW = 0;
        Span<byte> segLevels = stackalloc byte[64];
        Span<int> segOrder = stackalloc int[64];
        for (int li = 0; li < keep; li++)
        {
            var l = lines[li];
            float lh = LineHeight(size, l.scale, s.lineSpacing);
            float glyphBox = (metrics.ascent + metrics.descent) * size * l.scale;
            float top = yTop;
            float baseline = yTop - (lh - glyphBox) / 2 - metrics.ascent * size * l.scale;
            yTop -= lh;
            float x = rect.xMin + (rect.width - l.width) * alignH, x0Line = x;
            int first = result.glyphs.Count;
            // The line's pieces of runs, put in display order by their levels.
            var (_, _, firstRun, runCount) = paragraphs[l.paragraph];
            segments.Clear();
            for (int r = firstRun; r < firstRun + runCount; r++)
            {
                var run = runs[r];
                int from = Math.Max(run.start, l.start), to = Math.Min(run.end, l.end);
                if (from < to) segments.Add((r, from, to));
            }
            int count = segments.Count;
            var lv = count <= 64 ? segLevels[..count] : new byte[count];
            var order = count <= 64 ? segOrder[..count] : new int[count];
            for (int k = 0; k < count; k++) lv[k] = runs[segments[k].run].level;
            Bidi.VisualOrder(lv, order);
            foreach (int k in order)
            {
                var (r, from, to) = segments[k];
                var run = runs[r];
                bool rtl = (run.level & 1) == 1;
                for (int gi = run.firstGlyph; gi < run.firstGlyph + run.glyphCount; gi++)
                {
                    var g = shaped[gi];
                    if (g.cluster < from || g.cluster >= to) continue;
                    var c = chars[g.cluster];
                    var st = styles[c.style];
                    int cp = unshaped && rtl ? Bidi.Mirror(c.codepoint) : c.codepoint;
                    bool invisible = TextScripts.IsSpace(cp) || FontCollection.IsIgnorable(cp) || (unshaped && TextScripts.IsZeroWidth(cp));
                    if (!invisible || g.missing)
                        result.glyphs.Add(new TextGlyph(cp, x + g.dx * size, baseline + g.dy * size, size * st.sizeScale, st.bold, st.italic,
                            st.hasColor, st.color, g.glyph, g.face, g.advance * size, g.emboldened, g.missing));
                    x += g.advance * size;
                }
            }
            result.lines.Add(new TextLine(first, result.glyphs.Count - first, l.width, baseline, lh, x0Line, top));
            maxW = MathF.Max(maxW, l.width);
        }
        result.width = maxW;
        result.height = total;
    }

    bool Fits(int size, Rect rect, bool wrap, float spacing)
    {
        bool broke = Break(size, wrap ? rect.width : float.PositiveInfinity);
        var (w, h) = Extent(size, spacing);
        // Break does not report a lone glyph wider than the rectangle as a split word; the width
        // test rejects that size.
        return !broke && h <= rect.height + 0.01f && w <= rect.width + 0.01f;
    }

    void GenerateVertical(in TextSettings s, Rect rect, float size, bool wrap, TextLayoutResult result)
    {
        float step = (metrics.ascent + metrics.descent) * size;
        float colWidth = metrics.lineHeight * size * s.lineSpacing;
        var columns = new List<(int start, int end)>();
        int perColumn = wrap ? Math.Max(1, (int)MathF.Floor((rect.height + 0.01f) / step)) : int.MaxValue;
        foreach (var (a, b, _, _) in paragraphs)
        {
            if (a == b) { columns.Add((a, a)); continue; }
            for (int i = a; i < b; i += perColumn) columns.Add((i, Math.Min(b, i + perColumn)));
        }
        // Each character stands upright on its own row, with the glyphs shaping gave it.
        var glyphsOf = new Dictionary<int, List<int>>();
        for (int gi = 0; gi < shaped.Count; gi++)
        {
            if (!glyphsOf.TryGetValue(shaped[gi].cluster, out var list)) glyphsOf[shaped[gi].cluster] = list = new List<int>(1);
            list.Add(gi);
        }
        float alignH = s.alignment.Horizontal(), alignV = s.alignment.FromTop();
        float blockWidth = columns.Count * colWidth;
        float left = rect.xMin + (rect.width - blockWidth) * alignH;
        float tallest = 0;
        for (int k = 0; k < columns.Count; k++)
        {
            var (a, b) = columns[k];
            float len = (b - a) * step;
            tallest = MathF.Max(tallest, len);
            float center = left + blockWidth - (k + 0.5f) * colWidth;
            float yTop = rect.yMax - (rect.height - len) * alignV;
            int first = result.glyphs.Count;
            for (int i = a; i < b; i++)
            {
                var c = chars[i];
                var st = styles[c.style];
                float baseline = yTop - (i - a) * step - metrics.ascent * size;
                if (TextScripts.IsSpace(c.codepoint) || FontCollection.IsIgnorable(c.codepoint) || !glyphsOf.TryGetValue(i, out var list)) continue;
                float x = center - adv[i] * size / 2;
                foreach (int gi in list)
                {
                    var g = shaped[gi];
                    if (unshaped && TextScripts.IsZeroWidth(c.codepoint)) continue;
                    result.glyphs.Add(new TextGlyph(c.codepoint, x + g.dx * size, baseline + g.dy * size, size * st.sizeScale, st.bold, st.italic,
                        st.hasColor, st.color, g.glyph, g.face, g.advance * size, g.emboldened, g.missing));
                    x += g.advance * size;
                }
            }
            result.lines.Add(new TextLine(first, result.glyphs.Count - first, colWidth, center, len, center - colWidth / 2, yTop));
        }
        result.width = blockWidth;
        result.height = tallest;
    }
}
