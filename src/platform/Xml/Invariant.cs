using System.Globalization;

namespace Modiste.Platform.Xml;

/// <summary>Numbers to and from text the same way on every machine: a dot before the decimals, no group separators,
/// and floats written so that reading them back gives the same bits.</summary>
public static class Invariant
{
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    public static string ToText(int v) => v.ToString(CultureInfo.InvariantCulture);
    public static string ToText(long v) => v.ToString(CultureInfo.InvariantCulture);
    // The default float format is the shortest text that reads back to the same value.
    public static string ToText(float v) => v.ToString(CultureInfo.InvariantCulture);
    public static string ToText(double v) => v.ToString(CultureInfo.InvariantCulture);
    public static string ToText(bool v) => v ? "true" : "false";

    public static string Format(FormattableString text) => FormattableString.Invariant(text);

    public static bool TryParseInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out v);

    public static bool TryParseLong(string? s, out long v) =>
        long.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out v);

    public static bool TryParseFloat(string? s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    public static bool TryParseDouble(string? s, out double v) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>The words "true" and "false", in any case.</summary>
    public static bool TryParseBool(string? s, out bool v)
    {
        var t = s?.Trim();
        if (string.Equals(t, "true", StringComparison.OrdinalIgnoreCase)) { v = true; return true; }
        if (string.Equals(t, "false", StringComparison.OrdinalIgnoreCase)) { v = false; return true; }
        v = false;
        return false;
    }

    public static int ParseInt(string s) => TryParseInt(s, out var v) ? v : throw new FormatException($"'{s}' is not a whole number.");
    public static float ParseFloat(string s) => TryParseFloat(s, out var v) ? v : throw new FormatException($"'{s}' is not a number.");
    public static bool ParseBool(string s) => TryParseBool(s, out var v) ? v : throw new FormatException($"'{s}' is neither true nor false.");
}
