using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>Text layout: wrapping, markup, display order of right-to-left text, alignment, truncation and best fit, with
/// fixed glyph measures so positions are exact.</summary>
public class TextLayoutTests : UiTest
{
    /// <summary>Every glyph half an em wide (CJK a whole em), lines one em apart, baseline 0.8 em below the top.</summary>
    sealed class FixedMetrics : IFontMetrics
    {
        public FontLineMetrics GetLineMetrics(Font font, bool bold) => new(0.8f, 0.2f, 0f);
        public float GetAdvance(Font font, bool bold, int cp) => TextScripts.IsWide(cp) ? 1f : 0.5f;
    }

    public TextLayoutTests() => UiSystem.Of(engine).fontMetrics = new FixedMetrics();

    Text Label(string s, float width, float height, TextAnchor align = TextAnchor.UpperLeft, int size = 10)
    {
        var t = Ui.CreateText("Label", canvas, s, size, Color.black, align);
        t.rectTransform.sizeDelta = new Vector2(width, height);
        return t;
    }

    static string Lines(TextLayoutResult r) => string.Join("|", r.lines.Select(l =>
        new string(r.glyphs.Skip(l.firstGlyph).Take(l.glyphCount).Select(g => (char)g.codepoint).ToArray())));

    [Theory]
    [InlineData("aaaa bbbb cccc", 50f, "aaaabbbb|cccc")]        // 9 characters of 5 fit in 50; the space hangs
    [InlineData("aaaa  bbbb", 30f, "aaaa|bbbb")]
    [InlineData("abcdefghij", 30f, "abcdef|ghij")]            // a word wider than the line breaks inside
    [InlineData("one\ntwo", 500f, "one|two")]
    [InlineData("日本語の文", 30f, "日本語|の文")]                 // CJK breaks between any two characters
    public void Wraps_at_spaces_and_between_wide_characters(string s, float width, string expected)
    {
        var r = Label(s, width, 500).GetLayout();
        Assert.Equal(expected, Lines(r));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 92f)]
    [InlineData(TextAnchor.MiddleCenter, 45f, 47f)]
    [InlineData(TextAnchor.LowerRight, 90f, 2f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor align, float x, float baseline)
    {
        // A 100 × 100 rectangle centred on its pivot: local x from -50, top at +50. "ab" is 10 wide, one line 10 high.
        var r = Label("ab", 100, 100, align).GetLayout();
        Assert.Equal(-50 + x, r.glyphs[0].x, 3);
        Assert.Equal(-50 + baseline, r.glyphs[0].y, 3);
    }

    [Fact]
    public void Markup_sets_bold_and_colour_and_unknown_tags_stay_text()
    {
        var r = Label("<b>Hi</b> <color=#ff0000>red</color> <bogus>x", 500, 50).GetLayout();
        Assert.Equal("Hired<bogus>x", Lines(r));
        Assert.True(r.glyphs[0].bold && r.glyphs[1].bold && !r.glyphs[2].bold);
        Assert.True(r.glyphs[2].hasColor);
        Assert.Equal(new Color32(255, 0, 0), r.glyphs[3].color);
        Assert.False(r.glyphs[5].hasColor);

        var plain = Label("<b>Hi</b>", 500, 50);
        plain.supportRichText = false;
        Assert.Equal("<b>Hi</b>", Lines(plain.GetLayout()));
    }

    [Fact]
    public void Right_to_left_runs_are_shown_in_display_order()
    {
        // Without a shaper each letter is one glyph; the Arabic word shows reversed.
        var r = Label("سلام", 500, 50).GetLayout();
        Assert.Equal([0x0645, 0x0627, 0x0644, 0x0633], r.glyphs.Select(g => g.codepoint));

        // In a left-to-right line the Arabic word keeps its place; in a right-to-left one the Latin word does.
        Assert.Equal(['a', 'b', 0x0645, 0x0627, 0x0644, 0x0633], Label("ab سلام", 500, 50).GetLayout().glyphs.Select(g => g.codepoint));
        var rtl = Label("سلام ab", 500, 50).GetLayout();
        Assert.Equal("ab", new string(rtl.glyphs.Take(2).Select(g => (char)g.codepoint).ToArray()));
        // Brackets inside right-to-left text face the other way.
        Assert.Equal(['(', 0x0628, ')'], Label("(ب)", 500, 50).GetLayout().glyphs.Select(g => g.codepoint));
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_best_fit_shrinks_to_fit()
    {
        var t = Label("aa bb cc dd", 10, 25);           // one word per line at size 10, room for two lines
        var r = t.GetLayout();
        Assert.Equal("aa|bb", Lines(r));
        Assert.True(r.truncated);

        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, t.GetLayout().lines.Count);

        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 2; t.resizeTextMaxSize = 40;
        var fit = t.GetLayout();
        // Two words on a line need size 4 or less; one word per line, four lines of one em, fit 25 up to size 6.
        Assert.Equal(6, fit.fontSize);
        Assert.Equal("aa|bb|cc|dd", Lines(fit));
        Assert.Equal(24, fit.height, 3);
    }

    [Fact]
    public void Preferred_size_follows_the_text_and_the_width()
    {
        var t = Label("aaaa bbbb", 30, 10);
        Assert.Equal(45, t.preferredWidth, 3);
        Assert.Equal(20, t.PreferredHeightFor(30), 3);
        Assert.Equal(10, t.PreferredHeightFor(100), 3);
        t.lineSpacing = 1.5f;
        Assert.Equal(30, t.PreferredHeightFor(30), 3);
    }

    [Fact]
    public void Vertical_text_stacks_characters_in_columns_from_the_right()
    {
        var t = Label("abcd", 100, 25);
        t.vertical = true;
        var r = t.GetLayout();
        Assert.Equal(2, r.lines.Count);                   // two characters of 10 fit in 25
        Assert.True(r.glyphs[0].x > r.glyphs[2].x);       // the second column is left of the first
        Assert.True(r.glyphs[0].y > r.glyphs[1].y);
    }
}
