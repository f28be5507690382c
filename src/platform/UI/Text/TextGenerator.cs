using System.Numerics;

namespace Modiste.Platform.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
/// <summary>Truncate drops the lines that do not fit the rectangle's height (the first line always stays).</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>Everything that decides where a text's glyphs go.</summary>
public struct TextSettings
{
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
    public bool bestFit;
    public int minSize, maxSize;
}

/// <summary>One glyph placed in the element's local space: pen position on the baseline, font size in canvas units.</summary>
public readonly struct TextGlyph(int codepoint, float x, float y, float size, bool bold, bool italic, bool hasColor, Color32 color)
{
    public readonly int codepoint = codepoint;
    public readonly float x = x, y = y, size = size;
    public readonly bool bold = bold, italic = italic, hasColor = hasColor;
    public readonly Color32 color = color;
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

/// <summary>Lays out text: markup, Arabic shaping, wrapping at spaces (and between CJK characters), display order of
/// right-to-left runs, alignment, line spacing, truncation and best fit. Pure arithmetic over an <see cref="IFontMetrics"/>.</summary>
public sealed class TextGenerator
{
    readonly List<RichText.Char> chars = new();
    readonly List<TextStyle> styles = new();
    readonly List<(int start, int end)> paragraphs = new();
    readonly List<(int start, int end, float width, float scale, int paragraph)> lines = new();
    readonly List<int> order = new();
    float[] adv = new float[64];
    FontLineMetrics metrics;
    string? preparedText;
    TextSettings preparedSettings;
    IFontMetrics? preparedWith;

    void Prepare(string text, in TextSettings s, IFontMetrics m)
    {
        if (preparedText == text && preparedWith == m && SameShape(preparedSettings, s)) return;
        preparedText = text; preparedSettings = s; preparedWith = m;
        bool bold = s.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = s.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        RichText.Parse(text ?? "", s.richText, bold, italic, s.fontSize, chars, styles);
        paragraphs.Clear();
        int start = 0;
        for (int i = 0; i <= chars.Count; i++)
        {
            if (i < chars.Count && chars[i].codepoint != '\n') continue;
            paragraphs.Add((start, i));
            start = i + 1;
        }
        // Shaping is per paragraph, so that letters never join across a line break.
        if (ArabicShaper.NeedsShaping(chars))
        {
            var shaped = new List<RichText.Char>(chars.Count);
            var para = new List<RichText.Char>();
            var newParas = new List<(int, int)>();
            foreach (var (a, b) in paragraphs)
            {
                para.Clear();
                for (int i = a; i < b; i++) para.Add(chars[i]);
                ArabicShaper.Shape(para);
                int from = shaped.Count;
                shaped.AddRange(para);
                newParas.Add((from, shaped.Count));
                shaped.Add(new RichText.Char { codepoint = '\n' });
            }
            if (shaped.Count > 0) shaped.RemoveAt(shaped.Count - 1);
            chars.Clear(); chars.AddRange(shaped);
            paragraphs.Clear(); paragraphs.AddRange(newParas);
        }
        if (adv.Length < chars.Count) adv = new float[Math.Max(chars.Count, adv.Length * 2)];
        var font = s.font ?? Font.Default;
        for (int i = 0; i < chars.Count; i++)
        {
            var st = styles[chars[i].style];
            int cp = chars[i].codepoint;
            adv[i] = cp == '\n' ? 0 : m.GetAdvance(font, st.bold, cp) * st.sizeScale;
        }
        metrics = m.GetLineMetrics(font, bold);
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
            var (a, b) = paragraphs[p];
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
                if (!space && x + w > maxWidth + 0.01f && i > lineStart)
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
        float w = 0, scale = start < end ? 0 : 1;
        for (int k = start; k < trimmed; k++) w += adv[k] * size;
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
            int longest = 0; foreach (var (a, b) in paragraphs) longest = Math.Max(longest, b - a);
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
        for (int li = 0; li < keep; li++)
        {
            var l = lines[li];
            float lh = LineHeight(size, l.scale, s.lineSpacing);
            float glyphBox = (metrics.ascent + metrics.descent) * size * l.scale;
            float baseline = yTop - (lh - glyphBox) / 2 - metrics.ascent * size * l.scale;
            yTop -= lh;
            var (pa, pb) = paragraphs[l.paragraph];
            bool rtl = Bidi.IsRightToLeftParagraph(chars, pa, pb);
            Bidi.Reorder(chars, l.start, l.end, rtl, order);
            float x = rect.xMin + (rect.width - l.width) * alignH, x0Line = x;
            int first = result.glyphs.Count;
            foreach (int raw in order)
            {
                int idx = raw < 0 ? ~raw : raw;
                var c = chars[idx];
                var st = styles[c.style];
                int cp = raw < 0 ? Bidi.Mirror(c.codepoint) : c.codepoint;
                if (!TextScripts.IsSpace(cp) && !TextScripts.IsZeroWidth(cp) && cp >= 32)
                    result.glyphs.Add(new TextGlyph(cp, x, baseline, size * st.sizeScale, st.bold, st.italic, st.hasColor, st.color));
                x += adv[idx] * size;
            }
            result.lines.Add(new TextLine(first, result.glyphs.Count - first, l.width, baseline, lh, x0Line, baseline + (lh - glyphBox) / 2 + metrics.ascent * size * l.scale));
            maxW = MathF.Max(maxW, l.width);
        }
        result.width = maxW;
        result.height = total;
    }

    bool Fits(int size, Rect rect, bool wrap, float spacing)
    {
        bool broke = Break(size, wrap ? rect.width : float.PositiveInfinity);
        var (w, h) = Extent(size, spacing);
        return !broke && h <= rect.height + 0.01f && w <= rect.width + 0.01f;
    }

    void GenerateVertical(in TextSettings s, Rect rect, float size, bool wrap, TextLayoutResult result)
    {
        float step = (metrics.ascent + metrics.descent) * size;
        float colWidth = metrics.lineHeight * size * s.lineSpacing;
        var columns = new List<(int start, int end)>();
        int perColumn = wrap ? Math.Max(1, (int)MathF.Floor((rect.height + 0.01f) / step)) : int.MaxValue;
        foreach (var (a, b) in paragraphs)
        {
            if (a == b) { columns.Add((a, a)); continue; }
            for (int i = a; i < b; i += perColumn) columns.Add((i, Math.Min(b, i + perColumn)));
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
                if (!TextScripts.IsSpace(c.codepoint) && !TextScripts.IsZeroWidth(c.codepoint) && c.codepoint >= 32)
                    result.glyphs.Add(new TextGlyph(c.codepoint, center - adv[i] * size / 2, baseline, size * st.sizeScale, st.bold, st.italic, st.hasColor, st.color));
            }
            result.lines.Add(new TextLine(first, result.glyphs.Count - first, colWidth, center, len, center - colWidth / 2, yTop));
        }
        result.width = blockWidth;
        result.height = tallest;
    }
}
