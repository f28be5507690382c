namespace Modiste.Content.Languages;

/// <summary>One language's texts: the dress designer's by position (0 to 17, then the game's own from 18) and the shoe
/// designer's (0 to 55, then the game's own from 56).</summary>
public sealed record Translation(string Suffix, string[] Dress, string[] Shoe);

/// <summary>The translations of every language, by file suffix. Each language is written as a block of lines, one text a
/// line in position order: the dress designer's texts, a line "--", then the shoe designer's. A line "-" stands for a
/// position no reader uses (kept so the later positions line up); "\n" in a text is a line break. The texts the game shows
/// beyond the fixed positions follow in a second block of the same form (<see cref="GameTexts"/>), appended to each part.</summary>
public static partial class Translations
{
    static readonly Dictionary<string, Translation> bySuffix = new(StringComparer.Ordinal);

    public static IEnumerable<string> Suffixes => All.Keys;

    public static Translation? Find(string suffix) => All.TryGetValue(suffix, out var t) ? t : null;

    public static IReadOnlyDictionary<string, Translation> All
    {
        get
        {
            lock (bySuffix)
            {
                if (bySuffix.Count == 0)
                    foreach (var (suffix, block) in Blocks()) bySuffix[suffix] = Parse(suffix, block, GameTexts.Block(suffix));
                return bySuffix;
            }
        }
    }

    static Translation Parse(string suffix, string block, string gameBlock)
    {
        var (dress, shoe) = Split(suffix, block);
        var (dressMore, shoeMore) = Split(suffix, gameBlock);
        if (dress.Length != LanguageDocuments.DressPositions || shoe.Length != LanguageDocuments.ShoePositions)
            throw new InvalidOperationException($"The texts of '{suffix}' have {dress.Length} dress and {shoe.Length} shoe lines; " +
                $"{LanguageDocuments.DressPositions} and {LanguageDocuments.ShoePositions} are needed.");
        if (dressMore.Length != GameTexts.DressCount || shoeMore.Length != GameTexts.ShoeCount)
            throw new InvalidOperationException($"The game's texts of '{suffix}' have {dressMore.Length} dress and {shoeMore.Length} shoe lines; " +
                $"{GameTexts.DressCount} and {GameTexts.ShoeCount} are needed.");
        return new Translation(suffix, [.. dress, .. dressMore], [.. shoe, .. shoeMore]);
    }

    static (string[] dress, string[] shoe) Split(string suffix, string block)
    {
        var lines = block.Replace("\r", "").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();
        int split = lines.IndexOf("--");
        if (split < 0) throw new InvalidOperationException($"The texts of '{suffix}' have no line '--' between the designers.");
        string Text(string l) => l == "-" ? "" : l.Replace("\\n", "\n");
        return (lines.Take(split).Select(Text).ToArray(), lines.Skip(split + 1).Select(Text).ToArray());
    }

    static IEnumerable<(string suffix, string block)> Blocks()
    {
        yield return ("_rus", EasternEuropean.Russian);
        yield return ("_tur", EasternEuropean.Turkish);
        yield return ("_srb", EasternEuropean.Serbian);
        yield return ("_ger", European.German);
        yield return ("_zh", Asian.Chinese);
        yield return ("_szh", Asian.SimplifiedChinese);
        yield return ("_spa", European.Spanish);
        yield return ("_gre", EasternEuropean.Greek);
        yield return ("_sau", Others.Arabic);
        yield return ("_uk", English.UnitedKingdom);
        yield return ("_swe", European.Swedish);
        yield return ("_jp", Asian.Japanese);
        yield return ("_pol", European.Polish);
        yield return ("_id", Others.Indonesian);
        yield return ("_fr", European.French);
        yield return ("_kor", Asian.Korean);
        yield return ("_por", European.Portuguese);
        yield return ("_usa", English.America);
        yield return ("_ita", European.Italian);
        yield return ("_ms", Others.Malay);
    }
}
