using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>Shaping with the installed fonts, headless: Arabic joining and ligatures, kerning, the regional forms of Han
/// characters, coverage of every script the game's languages use, and what a missing font or glyph turns into.</summary>
public class TextShapingTests : UiTest
{
    public TextShapingTests() => UiSystem.Of(engine).fontMetrics = FontCollection.Shared;

    Text Label(string s, float width = 500, float height = 60, Font? font = null, int size = 20, Component? parent = null)
    {
        var t = Ui.CreateText("Label", parent ?? canvas, s, size, Color.black, TextAnchor.UpperLeft);
        t.rectTransform.sizeDelta = new Vector2(width, height);
        if (font != null) t.font = font;
        return t;
    }

    /// <summary>The glyph ids the Arabic face maps the presentation forms to: what a joined word must show.</summary>
    static uint[] Forms(TextGlyph sample, params int[] forms) => forms.Select(sample.face!.GlyphOf).ToArray();

    // Display order, left to right. An isolated letter is the letter's own glyph; the joined forms are the font's glyphs
    // for the presentation forms.
    [Theory]
    // seen (initial) + lam-alef ligature (final) + meem (isolated).
    [InlineData("سلام", new[] { 0x0645, 0xFEFC, 0xFEB3 })]
    // beh (initial), yeh (medial), teh (final).
    [InlineData("بيت", new[] { 0xFE96, 0xFEF4, 0xFE91 })]
    // reh joins only to its right: the beh after it starts again.
    [InlineData("ربح", new[] { 0xFEA2, 0xFE91, 0x0631 })]
    public void Arabic_letters_take_their_joined_forms(string word, int[] displayForms)
    {
        var glyphs = Label(word).GetLayout().glyphs;
        Assert.All(glyphs, g => Assert.Equal("NotoSansArabic-Regular.ttf#0", g.faceName));
        Assert.Equal(Forms(glyphs[0], displayForms), glyphs.Select(g => g.glyph));
        // A colour change inside the word does not break the joining.
        var coloured = Label($"<color=#c02060>{word[..1]}</color>{word[1..]}").GetLayout().glyphs;
        Assert.Equal(glyphs.Select(g => g.glyph), coloured.Select(g => g.glyph));
    }

    [Theory]
    [InlineData("AV")]
    [InlineData("To")]
    [InlineData("Ty")]
    public void Kerning_pulls_pairs_together(string pair)
    {
        float Width(string s) => Label(s).GetLayout().width;
        Assert.True(Width(pair) < Width(pair[..1]) + Width(pair[1..]) - 0.3f, $"{pair}: {Width(pair)} vs {Width(pair[..1])} + {Width(pair[1..])}");
    }

    public static TheoryData<string, string, string, string> Samples => new()
    {
        // language, text, font, the face that draws its letters
        { "Polish, Turkish, Serbian Latin", "Zażółć gęślą jaźń. Ğğ İı Şş Çç Đđ Čč Ćć Žž", "fallback", "NotoSans-Regular.ttf#0" },
        { "German, French, Spanish, Swedish, Portuguese", "Größe Çà éèêë ñ ¿¡ Åäö ãõ ß", "regular", "NotoSans-Regular.ttf#0" },
        { "Russian, Serbian Cyrillic", "Привет, мир! Ёё Ђђ Јј Љљ Њњ Ћћ Џџ", "fallback", "NotoSans-Regular.ttf#0" },
        { "Greek", "Καλημέρα κόσμε! ΆΈΉΊΌΎΏ ΐΰ ς", "fallback", "NotoSans-Regular.ttf#0" },
        { "Simplified Chinese", "设计你的梦想连衣裙", "fallback", "NotoSansCJK-Regular.ttc#2" },
        { "Traditional Chinese", "設計你的夢想連衣裙", "fallback zh-Hant", "NotoSansCJK-Regular.ttc#3" },
        { "Japanese", "夢のドレスをデザインしよう", "fallback", "NotoSansCJK-Regular.ttc#0" },
        { "Korean", "꿈의 드레스를 디자인하세요", "korean", "NotoSansCJK-Regular.ttc#1" },
        { "Arabic", "صمّمي فستان أحلامك ١٢٣", "fallback", "NotoSansArabic-Regular.ttf#0" },
    };

    static Font FontNamed(string name) => name switch
    {
        "regular" => Font.Regular,
        "korean" => Font.Korean,
        "fallback zh-Hant" => Font.FallBack.ForLanguage("zh-Hant"),
        _ => Font.FallBack,
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_script_has_every_glyph_in_the_installed_fonts(string language, string text, string fontName, string face)
    {
        var font = FontNamed(fontName);
        Assert.True(TextCheck.MissingGlyphs(text, font).Count == 0, $"{language}: no glyph for {string.Join(" ", TextCheck.MissingGlyphs(text, font).Select(c => $"U+{c:X4}"))}");
        var glyphs = Label(text, 2000, 60, font).GetLayout().glyphs;
        Assert.DoesNotContain(glyphs, g => g.missing || g.glyph == 0);
        // The letters come from the face meant for the script (Han characters in their regional forms).
        var letters = glyphs.Where(g => char.IsLetter(char.ConvertFromUtf32(g.codepoint), 0)).ToList();
        Assert.All(letters, g => Assert.Equal(face, g.faceName));
    }

    [Fact]
    public void A_missing_font_falls_back_and_a_missing_glyph_shows_as_a_box()
    {
        var broken = Path.Combine(Path.GetTempPath(), $"modiste-broken-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(broken, new byte[4096]);
        try
        {
            // The font's own family is a file that is not a font, the next one does not exist: the fallbacks draw.
            using var fonts = new FontCollection((family, bold) => family switch
            {
                "Wrong Family" => (broken, 0, true),
                "Gone Family" => ("/nonexistent/font.ttf", 0, true),
                _ => FontLocator.Resolve(family, bold),
            });
            UiSystem.Of(engine).fontMetrics = fonts;
            var t = Label("Hello Привет \U0010FFFD", font: new Font("Wrong Family, Gone Family"));
            var glyphs = t.GetLayout().glyphs;
            Assert.Equal("Hello Привет".Replace(" ", "").Length + 1, glyphs.Count);
            Assert.All(glyphs.SkipLast(1), g => Assert.Equal("NotoSans-Regular.ttf#0", g.faceName));
            Assert.True(glyphs[^1].missing && glyphs[^1].advance > 0, "the character no font has keeps a place for its box");
            Assert.Equal([0x10FFFD], fonts.Missing(t.text, t.font));

            // Without any font file, texts are still laid out (the backend's built-in font draws them).
            using var none = new FontCollection((_, _) => null);
            UiSystem.Of(engine).fontMetrics = none;
            var plain = Label("Hello").GetLayout();
            Assert.Equal(5, plain.glyphs.Count);
            Assert.All(plain.glyphs, g => Assert.False(g.shaped));
        }
        finally { File.Delete(broken); }
    }

    [Fact]
    public void Text_check_reports_lines_outside_the_button_and_missing_glyphs()
    {
        var button = Ui.CreateButton("Buy", canvas, "", Color.white);
        button.GetComponent<RectTransform>()!.sizeDelta = new Vector2(120, 40);
        var label = button.GetComponentInChildren<Text>()!;
        label.fontSize = 20;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        host.Frame();
        Assert.True(UiLocator.TryGetScreenRect(button.gameObject, out var buttonRect));

        label.text = "Kaufen";
        var ok = TextCheck.Check(label);
        Assert.True(ok.fits, ok.ToString());
        Assert.True(ok.InsideScreen(buttonRect), ok.ToString());
        Assert.Empty(ok.missing);
        Assert.Equal(["NotoSans-Regular.ttf#0"], ok.faces);

        label.text = "Jetzt für immer kaufen";
        var wide = TextCheck.Check(label);
        Assert.False(wide.fits);
        Assert.False(wide.InsideScreen(buttonRect));
        Assert.Contains("outside", wide.ToString());

        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        label.text = "Jetzt für immer und ewig kaufen";
        var dropped = TextCheck.Check(label);
        Assert.True(dropped.truncated && !dropped.fits, dropped.ToString());

        label.text = "Buy \U0010FFFD";
        var missing = TextCheck.Check(label);
        Assert.Equal([0x10FFFD], missing.missing);
        Assert.Contains(TextCheck.CheckAll(button.gameObject), r => r.text == label);
    }
}
