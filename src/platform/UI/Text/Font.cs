namespace Modiste.Platform.UI;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>A font: a list of family names, first choice first ("Noto Sans, Noto Sans CJK JP"), and an optional language
/// (BCP 47: "ja", "ko", "zh-Hans", "zh-Hant", "ar") that picks the regional forms of Han characters and the shaping rules.
/// The families are found on the system or shipped; characters none of them has come from the fallback fonts, so every
/// font shows Latin, Cyrillic, Greek, CJK and Arabic, and a family that cannot be found falls back without an error.</summary>
public sealed class Font : IEquatable<Font>
{
    /// <summary>The family list as written (trimmed).</summary>
    public string name { get; }
    /// <summary>The language hint, or null (Han characters then take Japanese forms next to kana, Korean next to Hangul,
    /// Simplified Chinese otherwise).</summary>
    public string? language { get; }
    /// <summary>The families in order of choice.</summary>
    public IReadOnlyList<string> families { get; }

    public Font(string familyName, string? language = null)
    {
        name = string.IsNullOrWhiteSpace(familyName) ? DefaultName : familyName.Trim();
        this.language = string.IsNullOrWhiteSpace(language) ? null : language.Trim();
        var list = name.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        families = list.Length == 0 ? [DefaultName] : list;
    }

    /// <summary>The same families with another language hint.</summary>
    public Font ForLanguage(string? lang) => new(name, lang);

    public const string DefaultName = "Noto Sans";
    public static readonly Font Default = new(DefaultName);

    /// <summary>For Latin scripts (with every diacritic), Cyrillic and Greek.</summary>
    public static readonly Font Regular = new("Noto Sans");
    /// <summary>For the languages whose scripts the regular face lacks: Latin, Cyrillic and Greek from Noto Sans, Chinese and
    /// Japanese from Noto Sans CJK (regional forms by the language hint or the text), Arabic from Noto Sans Arabic.</summary>
    public static readonly Font FallBack = new("Noto Sans, Noto Sans CJK SC, Noto Sans Arabic");
    /// <summary>Korean first (Hangul and Korean Han forms), Latin from the Korean face too.</summary>
    public static readonly Font Korean = new("Noto Sans CJK KR, Noto Sans", "ko");

    public bool Equals(Font? other) => other is not null && string.Equals(name, other.name, StringComparison.OrdinalIgnoreCase)
        && string.Equals(language, other.language, StringComparison.OrdinalIgnoreCase);
    public override bool Equals(object? obj) => obj is Font f && Equals(f);
    public override int GetHashCode() => HashCode.Combine(StringComparer.OrdinalIgnoreCase.GetHashCode(name), language == null ? 0 : StringComparer.OrdinalIgnoreCase.GetHashCode(language));
    public override string ToString() => language == null ? $"Font '{name}'" : $"Font '{name}' ({language})";
}

/// <summary>Vertical metrics of a font in em units (the font size is one em): ascent above the baseline, descent below
/// (positive), and the extra gap between lines.</summary>
public readonly record struct FontLineMetrics(float ascent, float descent, float lineGap)
{
    public float lineHeight => ascent + descent + lineGap;
}

/// <summary>Glyph measures for text layout. Implemented by the backend from the font files, and by an approximation
/// when there is no window, so wrapping and best fit work the same way in both.</summary>
public interface IFontMetrics
{
    FontLineMetrics GetLineMetrics(Font font, bool bold);
    /// <summary>Horizontal advance of a code point, in em, from whichever font draws it.</summary>
    float GetAdvance(Font font, bool bold, int codepoint);
}

/// <summary>Advances close to Noto Sans's, by character class; wide scripts take a full em.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public FontLineMetrics GetLineMetrics(Font font, bool bold) => new(1.069f, 0.293f, 0f);

    public float GetAdvance(Font font, bool bold, int cp)
    {
        float a = cp switch
        {
            ' ' or 0xA0 => 0.26f,
            '\t' => 1.04f,
            'i' or 'l' or 'j' or '\'' or '.' or ',' or ':' or ';' or '!' or '|' or 'I' => 0.27f,
            'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.35f,
            'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
            >= '0' and <= '9' => 0.57f,
            >= 'A' and <= 'Z' => 0.65f,
            _ when TextScripts.IsZeroWidth(cp) => 0f,
            _ when TextScripts.IsWide(cp) => 1f,
            _ when TextScripts.IsArabic(cp) => 0.5f,
            _ => 0.56f,
        };
        return bold ? a * 1.05f : a;
    }
}

/// <summary>Character classes the layout needs.</summary>
public static class TextScripts
{
    /// <summary>CJK ideographs, kana, Hangul and full-width forms: one em wide, and a line may break between any two.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0x303E or >= 0x3041 and <= 0x33FF or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF or >= 0xA000 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;

    public static bool IsArabic(int cp) => cp is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    public static bool IsZeroWidth(int cp) => cp is 0x200B or 0x200C or 0x200D or 0x200E or 0x200F or 0xFEFF or >= 0x0300 and <= 0x036F or >= 0x064B and <= 0x065F or 0x0670;

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0xA0;
}
