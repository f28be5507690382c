using System.Xml.Linq;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Platform.Xml;

namespace Modiste.App;

/// <summary>What the three language controllers share: the languages by button name and file suffix, the preference
/// keys, where the language files are, how their texts are read by position, and which font a suffix wants.</summary>
public static class LanguageTable
{
    public const string ChosenLanguageKey = "choosenLanguage", SoundKey = "sound", MusicKey = "music";
    public const string DefaultLanguage = "UnitedKingdom";
    public const string DressFilePrefix = "DressDesigner/XML/Language/Language", ShoeFilePrefix = "ShoeDesigner/XML/Language/Language";
    /// <summary>Suffixes whose scripts the regular face lacks or draws poorly; Korean has a face of its own.</summary>
    public const string badLanguages = "_sau_rus_zh_szh_jp_gre_pol_tur_srb", badLanguages2 = "_kor";
    public const string ParseError = "Error XML parssing....";

    /// <summary>Every language by name and suffix, in the order the tables are built; the last flag says whether the dress
    /// designer (and the loading scene) lists it as well as the shoe designer.</summary>
    public static readonly (string name, string suffix, bool dress)[] All =
    {
        ("Russian", "_rus", true), ("Turkey", "_tur", true), ("Serbia", "_srb", true), ("Germany", "_ger", true),
        ("China", "_zh", true), ("SimplifiedChinese", "_szh", false), ("Spain", "_spa", true), ("Greece", "_gre", true),
        ("SaudiArabia", "_sau", true), ("UnitedKingdom", "_uk", true), ("Sweden", "_swe", true), ("Japan", "_jp", true),
        ("Poland", "_pol", true), ("Indonesia", "_id", false), ("France", "_fr", true), ("SouthKorea", "_kor", true),
        ("Portugal", "_por", true), ("America", "_usa", true), ("Italy", "_ita", true), ("Malesia", "_ms", false),
    };

    /// <summary>Each language's name in itself, shown under its flag (the flags of the two Chinese and the two English
    /// languages alike need it).</summary>
    public static readonly Dictionary<string, string> NativeNames = new()
    {
        ["Russian"] = "Русский", ["Turkey"] = "Türkçe", ["Serbia"] = "Српски", ["Germany"] = "Deutsch", ["China"] = "繁體中文",
        ["SimplifiedChinese"] = "简体中文", ["Spain"] = "Español", ["Greece"] = "Ελληνικά", ["SaudiArabia"] = "العربية",
        ["UnitedKingdom"] = "English UK", ["Sweden"] = "Svenska", ["Japan"] = "日本語", ["Poland"] = "Polski",
        ["Indonesia"] = "Indonesia", ["France"] = "Français", ["SouthKorea"] = "한국어", ["Portugal"] = "Português",
        ["America"] = "English US", ["Italy"] = "Italiano", ["Malesia"] = "Melayu",
    };

    public static string SuffixOf(string name) => All.FirstOrDefault(l => l.name == name).suffix ?? "";

    /// <summary>The order the settings list shows them in: English first, then by region.</summary>
    public static readonly string[] ShownOrder =
    {
        "UnitedKingdom", "America", "France", "Germany", "Spain", "Italy", "Portugal", "Sweden", "Poland", "Greece",
        "Russian", "Serbia", "Turkey", "SaudiArabia", "China", "SimplifiedChinese", "Japan", "SouthKorea", "Indonesia", "Malesia",
    };

    public static IEnumerable<string> DressLanguages => ShownOrder.Where(n => All.Any(l => l.name == n && l.dress));

    public static Dictionary<string, string> DressTable() => All.Where(l => l.dress).ToDictionary(l => l.name, l => l.suffix);
    public static Dictionary<string, string> ShoeTable() => All.ToDictionary(l => l.name, l => l.suffix);

    /// <summary>The name to apply when a scene starts: the one chosen before, else English.</summary>
    public static string ChosenLanguage => PlayerPrefs.HasKey(ChosenLanguageKey) ? PlayerPrefs.GetString(ChosenLanguageKey) : DefaultLanguage;

    /// <summary>A switch reads on only when its preference says "true"; absent is off.</summary>
    public static bool IsOn(string key) => PlayerPrefs.HasKey(key) && string.Equals(PlayerPrefs.GetString(key), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Turns a switch: "false" when it reads on, otherwise "true" (so an absent switch turns on).</summary>
    public static void Toggle(string key)
    {
        PlayerPrefs.SetString(key, IsOn(key) ? "false" : "true");
    }

    /// <summary>The font for a suffix. The fallback font is shared by Chinese, Japanese and Arabic, so it is given the
    /// language too: the same families, with the Han forms and shaping rules of that language.</summary>
    public static Font GetFont(string suffix, Font regular, Font fallBack, Font korean)
    {
        if (suffix.Length > 0 && badLanguages.Contains(suffix, StringComparison.Ordinal))
            return LanguageOf(suffix) is { } lang ? fallBack.ForLanguage(lang) : fallBack;
        if (suffix.Length > 0 && badLanguages2.Contains(suffix, StringComparison.Ordinal)) return korean;
        return regular;
    }

    /// <summary>The language hint of the suffixes whose script needs one.</summary>
    public static string? LanguageOf(string suffix) => suffix switch
    {
        "_jp" => "ja", "_zh" => "zh-Hant", "_szh" => "zh-Hans", "_sau" => "ar", "_kor" => "ko", _ => null,
    };

    /// <summary>The shoe file of the chosen language (which every language has); null for English, which needs none.</summary>
    public static List<string>? ChosenShoeFile()
    {
        var suffix = SuffixOf(ChosenLanguage);
        return suffix.Length == 0 ? null : ReadFile(ShoeFilePrefix + suffix);
    }

    /// <summary>The texts of a language file in order: the values of the root's children named "xml". Null when there is
    /// no such file or it cannot be read (the reason is logged).</summary>
    public static List<string>? ReadFile(string resourcePath)
    {
        var asset = Resources.Load<TextAsset>(resourcePath);
        if (asset == null) return null;
        try
        {
            var root = XmlDocs.Parse(asset.text, resourcePath).Root;
            return root == null ? new List<string>() : root.Elements("xml").Select(e => e.Value).ToList();
        }
        catch (XmlDocumentException ex)
        {
            Log.Warning($"The language file '{resourcePath}' cannot be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>Puts <paramref name="s"/> into <paramref name="txt"/> drawn with <paramref name="f"/>; a text the scene
    /// does not have is skipped.</summary>
    public static void SetStringToText(string s, Text? txt, Font f)
    {
        if (txt == null) return;
        txt.text = s;
        txt.font = f;
    }

    /// <summary>The characters of <paramref name="txt"/> one to a line (a text element and its combining marks stay together).</summary>
    public static string CreateVerticalText(string txt)
    {
        var parts = new List<string>();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(txt);
        while (e.MoveNext()) parts.Add((string)e.Current);
        return string.Join("\n", parts);
    }
}

/// <summary>The three fonts the controllers choose between (set on each controller): the regular one for Latin scripts,
/// the fallback for the scripts it lacks, and the Korean one.</summary>
public static class LanguageFonts
{
    public static Font Regular => Font.Regular;
    public static Font FallBack => Font.FallBack;
    public static Font Korean => Font.Korean;
}
