using System.Diagnostics;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.UI;

/// <summary>Finds font files for family names: fonts shipped beside the program (a "fonts" folder holding files of the
/// names below), the Debian paths of the fonts the game relies on, then fontconfig (<c>fc-match</c>). A family that
/// cannot be found resolves to nothing, and the fallbacks take over.</summary>
internal static class FontLocator
{
    const string Noto = "/usr/share/fonts/truetype/noto/", NotoCjk = "/usr/share/fonts/opentype/noto/";

    static readonly Dictionary<string, (string regular, string bold, int index)> known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Noto Sans"] = (Noto + "NotoSans-Regular.ttf", Noto + "NotoSans-Bold.ttf", 0),
        ["Noto Serif"] = (Noto + "NotoSerif-Regular.ttf", Noto + "NotoSerif-Bold.ttf", 0),
        ["Noto Sans Arabic"] = (Noto + "NotoSansArabic-Regular.ttf", Noto + "NotoSansArabic-Bold.ttf", 0),
        ["Noto Naskh Arabic"] = (Noto + "NotoNaskhArabic-Regular.ttf", Noto + "NotoNaskhArabic-Bold.ttf", 0),
        ["Noto Sans CJK JP"] = (NotoCjk + "NotoSansCJK-Regular.ttc", NotoCjk + "NotoSansCJK-Bold.ttc", 0),
        ["Noto Sans CJK KR"] = (NotoCjk + "NotoSansCJK-Regular.ttc", NotoCjk + "NotoSansCJK-Bold.ttc", 1),
        ["Noto Sans CJK SC"] = (NotoCjk + "NotoSansCJK-Regular.ttc", NotoCjk + "NotoSansCJK-Bold.ttc", 2),
        ["Noto Sans CJK TC"] = (NotoCjk + "NotoSansCJK-Regular.ttc", NotoCjk + "NotoSansCJK-Bold.ttc", 3),
        ["DejaVu Sans"] = ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 0),
        ["Droid Sans Fallback"] = ("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 0),
    };

    /// <summary>What covers the scripts the game shows, in the order they are tried after the requested families.</summary>
    public static readonly string[] FallbackFamilies = ["Noto Sans", "Noto Sans CJK SC", "Noto Sans Arabic", "DejaVu Sans", "Droid Sans Fallback"];

    /// <summary>Folders searched first for shipped font files (by the file names of the known families).</summary>
    public static readonly List<string> shippedFolders = [Path.Combine(AppContext.BaseDirectory, "fonts")];

    /// <summary>The Noto Sans CJK family for a language's Han forms ("ja" → JP, "ko" → KR, "zh-Hant"/"zh-TW"/"zh-HK" → TC,
    /// other Chinese → SC); null for other languages.</summary>
    public static string? CjkFamilyFor(string? language)
    {
        if (string.IsNullOrEmpty(language)) return null;
        var l = language.ToLowerInvariant();
        if (l.StartsWith("ja", StringComparison.Ordinal)) return "Noto Sans CJK JP";
        if (l.StartsWith("ko", StringComparison.Ordinal)) return "Noto Sans CJK KR";
        if (l.StartsWith("zh", StringComparison.Ordinal)) return l.Contains("hant", StringComparison.Ordinal) || l.EndsWith("-tw", StringComparison.Ordinal) || l.EndsWith("-hk", StringComparison.Ordinal) || l.EndsWith("-mo", StringComparison.Ordinal) ? "Noto Sans CJK TC" : "Noto Sans CJK SC";
        return null;
    }

    public static bool IsCjkFamily(string family) => family.StartsWith("Noto Sans CJK", StringComparison.OrdinalIgnoreCase);

    /// <summary>The code points a fallback family is opened for (null: any). The CJK and Arabic faces are large and only
    /// wanted for their scripts.</summary>
    public static Func<int, bool>? ScriptOf(string family) =>
        IsCjkFamily(family) ? IsCjk
        : family.Contains("Arabic", StringComparison.OrdinalIgnoreCase) ? IsArabic
        : null;

    internal static bool IsCjk(int cp) =>
        cp is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x2FDF or >= 0x3000 and <= 0x9FFF or >= 0xA960 and <= 0xA97F
            or >= 0xAC00 and <= 0xD7FF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    internal static bool IsArabic(int cp) =>
        cp is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x0870 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF
            or >= 0xFE70 and <= 0xFEFF;

    static readonly Dictionary<(string, bool), (string path, int index, bool exactBold)?> cache = new();

    /// <summary>The file and face index of a family; <c>exactBold</c> is false when only a regular face exists.</summary>
    public static (string path, int index, bool exactBold)? Resolve(string family, bool bold)
    {
        lock (cache)
        {
            if (cache.TryGetValue((family, bold), out var hit)) return hit;
            var found = Find(family, bold, shippedFolders);
            cache[(family, bold)] = found;
            return found;
        }
    }

    internal static (string path, int index, bool exactBold)? Find(string family, bool bold, IEnumerable<string> shipped)
    {
        if (known.TryGetValue(family, out var k))
        {
            foreach (var folder in shipped)
            {
                string r = Path.Combine(folder, Path.GetFileName(k.regular)), b = Path.Combine(folder, Path.GetFileName(k.bold));
                if (bold && File.Exists(b) && b != r) return (b, k.index, true);
                if (File.Exists(r)) return (r, k.index, !bold);
            }
            if (bold && File.Exists(k.bold) && k.bold != k.regular) return (k.bold, k.index, true);
            if (File.Exists(k.regular)) return (k.regular, k.index, !bold);
        }
        var fc = FcMatch(bold ? family + ":bold" : family);
        if (fc == null) return null;
        bool exact = !bold || fc.Value.style.Contains("Bold", StringComparison.OrdinalIgnoreCase);
        return (fc.Value.path, fc.Value.index, exact);
    }

    static (string path, int index, string style)? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}\n%{index}\n%{style}", pattern])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            var lines = output.Split('\n');
            if (lines.Length < 2 || !File.Exists(lines[0])) return null;
            // fc-match prints the collection index; a face outside a collection has none.
            int index = int.TryParse(lines[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i) ? i : 0;
            return (lines[0], index, lines.Length > 2 ? lines[2] : "");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Log.Warning($"fc-match is not available ({ex.Message}); using the known font paths only.");
            return null;
        }
    }
}
