using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>Display order of mixed right-to-left and left-to-right text by the bidirectional algorithm: numbers stay in
/// reading order, separators and terminators join their numbers, neutrals take their neighbours' direction, brackets
/// pair up and mirror.</summary>
public sealed class BidiTests
{
    [Theory]
    // Left-to-right text is left alone, numbers and punctuation included.
    [InlineData("Size 38, €120.50 (new)!", "Size 38, €120.50 (new)!")]
    // An Arabic word inside English is reversed in place; a number after it belongs to it.
    [InlineData("ab جد 12", "ab 12 دج")]
    // Right-to-left paragraph: the English word and the number keep their own order, the full stop ends up at the left.
    [InlineData("جد 12 ab.", ".ab 12 دج")]
    // Separators inside a number join it.
    [InlineData("رقم 1,234.5", "1,234.5 مقر")]
    // A percent sign after digits in Arabic text stays on the digits' side in Arabic order.
    [InlineData("خصم 50% اليوم", "مويلا %50 مصخ")]
    // Arabic-Indic digits read left to right inside the right-to-left word order.
    [InlineData("عدد ١٢٣ قطع", "عطق ١٢٣ ددع")]
    // Brackets pair up (the rule's own example, letters standing for R), and mirror inside right-to-left text.
    [InlineData("اب(جد[&ef]!)gh", "gh(![ef&]دج)با")]
    [InlineData("(ب)", "(ب)")]
    public void Mixed_runs_are_ordered_for_display(string logical, string display) =>
        Assert.Equal(display, Bidi.Display(logical));

    [Fact]
    public void Paragraph_direction_comes_from_the_first_strong_character()
    {
        Assert.Equal(0, Bidi.ParagraphLevel([.. "123 abc جد".Select(c => (int)c)]));
        Assert.Equal(1, Bidi.ParagraphLevel([.. "123 جد abc".Select(c => (int)c)]));
        Assert.Equal(0, Bidi.ParagraphLevel([.. "123 !?".Select(c => (int)c)]));
    }
}
