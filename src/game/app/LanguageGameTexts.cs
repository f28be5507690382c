using System.Text.RegularExpressions;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>The texts of the game's own interface that come after a designer's fixed positions, found by object path.
/// Each text keeps the English it was built with: a language file that ends before a text's position (a short or old
/// file) shows that English again, so switching languages never leaves another language's words behind.</summary>
public sealed partial class LanguageGameTexts
{
    readonly (string path, int position)[] table;
    readonly Dictionary<string, (Text text, string english)> seen = new(StringComparer.Ordinal);

    public LanguageGameTexts((string path, int position)[] table) => this.table = table;

    public IReadOnlyList<(string path, int position)> Table => table;

    /// <summary>The texts and font last applied; null before any.</summary>
    public IReadOnlyList<string>? applied { get; private set; }
    public Font? appliedFont { get; private set; }

    /// <summary>The applied text at <paramref name="position"/>, or <paramref name="english"/> when there is none (before any
    /// language, or a file that ends before it).</summary>
    public string Word(int position, string english) => Word(applied, position, english);

    public static string Word(IReadOnlyList<string>? texts, int position, string english) =>
        texts != null && position >= 0 && position < texts.Count && texts[position].Length > 0 ? texts[position] : english;

    /// <summary>The English a path's text was built with, once it has been seen.</summary>
    public string? EnglishOf(string path) => seen.TryGetValue(path, out var s) ? s.english : null;

    /// <summary>Puts each position's text of <paramref name="texts"/> into its object, drawn with <paramref name="font"/>;
    /// an object the scene does not have (yet) is skipped and taken up the next time.</summary>
    public void Apply(IReadOnlyList<string> texts, Font font)
    {
        applied = texts;
        appliedFont = font;
        foreach (var (path, position) in table)
        {
            var t = SceneObject.FindPath(path)?.GetComponent<Text>();
            if (t == null) continue;
            if (!seen.TryGetValue(path, out var known) || known.text != t)
            {
                known = (t, t.text);
                seen[path] = known;
                // Translations run longer or shorter than the English: the text shrinks rather than leave its button.
                t.resizeTextMaxSize = t.fontSize;
                t.resizeTextMinSize = Math.Max(8, (int)(t.fontSize * 0.55f));
                t.resizeTextForBestFit = true;
            }
            var (open, inner, close) = Markup(known.english);
            var word = position < texts.Count && texts[position].Length > 0 ? texts[position] : inner;
            t.text = open + Fill(word, inner) + close;
            t.font = font;
        }
    }

    /// <summary>Splits a text into its outer bold and italic tags and what they hold.</summary>
    internal static (string open, string inner, string close) Markup(string s)
    {
        string open = "", close = "";
        while (true)
        {
            var m = OuterTag().Match(s);
            if (!m.Success) return (open, s, close);
            open += "<" + m.Groups[1].Value + ">";
            close = "</" + m.Groups[1].Value + ">" + close;
            s = m.Groups[2].Value;
        }
    }

    /// <summary>"{0}" takes the number the English text carries (a step, a colour's index).</summary>
    internal static string Fill(string translation, string english)
    {
        if (!translation.Contains("{0}", StringComparison.Ordinal)) return translation;
        var n = Number().Match(english);
        return translation.Replace("{0}", n.Success ? n.Value : "");
    }

    [GeneratedRegex(@"^<(b|i)>(.*)</\1>$", RegexOptions.Singleline)]
    private static partial Regex OuterTag();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();
}
