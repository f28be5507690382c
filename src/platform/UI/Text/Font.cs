namespace Modiste.Platform.UI;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>A font family by name ("Noto Sans", "Noto Sans CJK KR"). The backend finds the files; characters the family
/// lacks come from fallback fonts, so one font shows Latin, Cyrillic, Greek, CJK and Arabic.</summary>
public sealed class Font : IEquatable<Font>
{
    public string name { get; }

    public Font(string familyName) => name = string.IsNullOrWhiteSpace(familyName) ? DefaultName : familyName.Trim();

    public const string DefaultName = "Noto Sans";
    public static readonly Font Default = new(DefaultName);

    public bool Equals(Font? other) => other is not null && string.Equals(name, other.name, StringComparison.OrdinalIgnoreCase);
    public override bool Equals(object? obj) => obj is Font f && Equals(f);
    public override int GetHashCode() => StringComparer.OrdinalIgnoreCase.GetHashCode(name);
    public override string ToString() => $"Font '{name}'";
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

    /// <summary>Written right to left (Hebrew and Arabic blocks).</summary>
    public static bool IsRightToLeft(int cp) => cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    public static bool IsZeroWidth(int cp) => cp is 0x200B or 0x200C or 0x200D or 0x200E or 0x200F or 0xFEFF or >= 0x0300 and <= 0x036F or >= 0x064B and <= 0x065F or 0x0670;

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or 0xA0;

    /// <summary>Letters and digits: a direction of their own (neutral characters take their neighbours').</summary>
    public static bool IsStrong(int cp) => IsRightToLeft(cp) ? !IsZeroWidth(cp) : char.IsLetterOrDigit(cp <= 0xFFFF ? (char)cp : 'a');
}
