using System.Globalization;

namespace ShoeDesigner;

/// <summary>The one text form of reward times: UTC in ISO 8601 ("2027-01-04T11:15:57.0000000Z"), the same in every
/// culture, time zone and season. Texts of the old form (the device's local time in its own culture) are still read.</summary>
public static class RewardTime
{
    public static string Write(DateTime utc) => DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text) || text == "----") return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact) && exact.Kind == DateTimeKind.Utc)
        {
            utc = exact;
            return true;
        }
        // The old form: local time in the general form of the culture it was written in.
        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture })
        {
            if (DateTime.TryParse(text, culture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out var old))
            {
                utc = DateTime.SpecifyKind(old, DateTimeKind.Utc);
                return true;
            }
        }
        return false;
    }
}
