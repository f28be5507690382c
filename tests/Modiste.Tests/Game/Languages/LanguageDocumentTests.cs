/*
 * Holds the language table, the documents it names and the font choice to one another. The theory
 * fed by Languages runs once per table row: it picks the row's font, reads the dress and the shoe
 * document by prefix plus suffix, and tests the used positions for text, for difference from
 * English and for glyphs. Which positions count as used is fixed in the static arrays, so a change
 * in what the readers use has to be entered there too.
 */
using Modiste.App;
using Modiste.Content.Languages;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Languages;

/// <summary>The shipped language documents: one of each designer for every language of the table, every position its
/// reader uses filled, translated rather than copied, and drawable by the font its language gets.</summary>
public class LanguageDocumentTests : GameTest
{
    // The fixed positions the readers use, then every one of the game's own texts after them.
    static readonly int DressCount = LanguageDocuments.DressPositions + GameTexts.DressCount;
    static readonly int ShoeCount = LanguageDocuments.ShoePositions + GameTexts.ShoeCount;
    /// <summary>
    /// Positions 5, 6, 10 and 16 are left out, so they may be blank. The range starts at a literal
    /// 18 and must agree with DressPositions, or the game's own texts would be checked at shifted
    /// places.
    /// </summary>
    static readonly int[] DressUsed = [0, 1, 2, 3, 4, 7, 8, 9, 11, 12, 13, 14, 15, 17, .. Enumerable.Range(18, GameTexts.DressCount)];
    /// <summary>
    /// Static fields are set in the order they are written, so this has to stay below ShoeCount;
    /// above it, the count would still be 0 and nothing would be checked.
    /// </summary>
    static readonly int[] ShoeUsed = Enumerable.Range(0, ShoeCount).Where(p => p is not (31 or 32 or 42)).ToArray();

    public static TheoryData<string, string> Languages()
    {
        var d = new TheoryData<string, string>();
        foreach (var (name, suffix, _) in LanguageTable.All) d.Add(name, suffix);
        return d;
    }

    [Theory, MemberData(nameof(Languages))]
    public void Every_language_file_holds_every_position_in_its_own_words_and_its_font_draws_them(string name, string suffix)
    {
        LanguageDocuments.Attach();
        // The check sees missing glyphs at all: a private-use character has none.
        Assert.NotEmpty(TextCheck.MissingGlyphs("\uE000", LanguageFonts.FallBack));
        var font = LanguageTable.GetFont(suffix, LanguageFonts.Regular, LanguageFonts.FallBack, LanguageFonts.Korean);
        var english = Translations.Find("_uk")!;
        foreach (var (prefix, used, count, englishTexts) in new[]
        {
            (LanguageTable.DressFilePrefix, DressUsed, DressCount, english.Dress), (LanguageTable.ShoeFilePrefix, ShoeUsed, ShoeCount, english.Shoe),
        })
        {
            var texts = LanguageTable.ReadFile(prefix + suffix);
            Assert.NotNull(texts);
            // Tested before any indexing, so a short document fails with its name and counts
            // instead of an index error.
            Assert.True(texts!.Count >= count, $"{name}: {prefix}{suffix} holds {texts.Count} positions, {count} are read.");
            foreach (var p in used) Assert.False(string.IsNullOrWhiteSpace(texts[p]), $"{name}: position {p} of {prefix}{suffix} is empty.");
            // Words shared with English ("OK", "ZOOM") are fine; a file mostly in English is not.
            int same = used.Count(p => texts[p] == englishTexts[p]);
            // Whole-number division: with 52 used positions the limit is 10, so 10 shared texts
            // pass and 11 fail. The two English suffixes are exempt because they would match
            // nearly everywhere.
            if (suffix is not ("_uk" or "_usa")) Assert.True(same <= used.Length / 5, $"{name}: {same} of {used.Length} texts of {prefix}{suffix} are the English ones.");
            foreach (var p in used)
            {
                var missing = TextCheck.MissingGlyphs(texts[p], font);
                Assert.True(missing.Count == 0, $"{name}: no glyph for {string.Join(" ", missing.Select(c => $"U+{c:X4}"))} in \"{texts[p]}\".");
            }
        }
    }

    [Fact]
    public void The_tables_hold_every_language_with_its_suffix_in_order()
    {
        Assert.Equal(20, LanguageTable.ShoeTable().Count);
        Assert.Equal(LanguageTable.All.Select(l => l.name), LanguageTable.ShoeTable().Keys);
        Assert.Equal(["SimplifiedChinese", "Indonesia", "Malesia"], LanguageTable.All.Where(l => !l.dress).Select(l => l.name));
        // Both sides are sorted, so only the suffixes themselves must agree, not their order in
        // the two tables.
        Assert.Equal(LanguageTable.All.Select(l => l.suffix).Order(), Translations.Suffixes.Order());
        Assert.All(LanguageTable.All, l => Assert.True(LanguageTable.NativeNames.ContainsKey(l.name)));
    }

    [Theory]
    [InlineData("_jp", "fallback")]
    [InlineData("_sau", "fallback")]
    [InlineData("_pol", "fallback")]
    [InlineData("_kor", "korean")]
    [InlineData("_ger", "regular")]
    [InlineData("_uk", "regular")]
    [InlineData("", "regular")]
    public void The_font_follows_the_suffix(string suffix, string which)
    {
        Font regular = new("Regular"), fallBack = new("FallBack"), korean = new("Korean");
        var f = LanguageTable.GetFont(suffix, regular, fallBack, korean);
        Assert.Equal(which switch { "fallback" => fallBack.families, "korean" => korean.families, _ => regular.families }, f.families);
    }
}
