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

/// <summary>Where font files are looked for: a shipped copy beside the program comes before the system's.</summary>
public sealed class FontLocatorTests
{
    [Fact]
    public void A_shipped_font_is_found_before_the_system_one_and_an_unknown_family_still_resolves()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"modiste-fonts-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", Path.Combine(folder, "NotoSans-Regular.ttf"));
            Assert.Equal((Path.Combine(folder, "NotoSans-Regular.ttf"), 0, true), FontLocator.Find("Noto Sans", false, [folder]));
            // Asked for bold without a shipped bold: the regular file, to be emboldened.
            Assert.Equal((Path.Combine(folder, "NotoSans-Regular.ttf"), 0, false), FontLocator.Find("Noto Sans", true, [folder]));
            Assert.Equal(("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", 0, true), FontLocator.Find("Noto Sans", false, []));
            Assert.Equal(("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 1, true), FontLocator.Find("Noto Sans CJK KR", false, []));
            // fontconfig answers for families the game does not know with its closest match.
            Assert.NotNull(FontLocator.Find("No Such Family", false, []));
        }
        finally { Directory.Delete(folder, true); }
    }
}
