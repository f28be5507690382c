using Modiste.Platform.UI;
using Xunit;
using UiFont = Modiste.Platform.UI.Font;

namespace Modiste.Tests.Platform.UI;

/// <summary>The interface opens font files as its texts need them: Latin text opens the Latin faces only, and the large
/// CJK and Arabic faces wait for a character of their script.</summary>
public sealed class FontLoadingTests
{
    static string[] OpenFiles(FontCollection fonts) =>
        fonts.OpenFaces.Select(f => Path.GetFileName(f.path)).Distinct().Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData("Hello, Welt! Ça va? Привет", new[] { "NotoSans-Regular.ttf" })]
    [InlineData("Hello 你好", new[] { "NotoSans-Regular.ttf", "NotoSansCJK-Regular.ttc" })]
    [InlineData("Hello مرحبا", new[] { "NotoSans-Regular.ttf", "NotoSansArabic-Regular.ttf" })]
    [InlineData("안녕 مرحبا", new[] { "NotoSans-Regular.ttf", "NotoSansArabic-Regular.ttf", "NotoSansCJK-Regular.ttc" })]
    public void Only_the_faces_a_text_needs_are_opened(string text, string[] files)
    {
        Assert.True(File.Exists("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"), "scripts/setup installs the Noto fonts");
        using var fonts = new FontCollection();
        var font = new UiFont("Noto Sans");
        foreach (var rune in text.EnumerateRunes()) Assert.True(fonts.GetAdvance(font, false, rune.Value) > 0, $"U+{rune.Value:X4} has an advance");
        Assert.Equal(files, OpenFiles(fonts));
    }
}
