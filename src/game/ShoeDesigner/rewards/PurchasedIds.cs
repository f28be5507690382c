using System.Globalization;
using Modiste.Platform.Hosting;

namespace ShoeDesigner;

/// <summary>Reads a bought-items text: decimal ids joined with "_". A part that is not an id is skipped with a warning, so
/// a damaged value loses only that part.</summary>
public static class PurchasedIds
{
    public static void Parse(string? text, string key, List<int> into)
    {
        if (string.IsNullOrEmpty(text)) return;
        List<string>? bad = null;
        foreach (var part in text.Split('_'))
        {
            if (int.TryParse(part.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)) into.Add(id);
            else if (part.Length > 0) (bad ??= new()).Add(part);
        }
        if (bad != null) Log.Warning($"The bought items of '{key}' hold parts that are not ids, skipped: {string.Join(", ", bad.Take(5).Select(b => $"'{b}'"))}.");
    }
}
