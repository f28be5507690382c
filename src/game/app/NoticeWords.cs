using System.Text.RegularExpressions;
using Modiste.Platform.Storage;

namespace Modiste.App;

/// <summary>The notices both designers show (a picture saved or shared, a save that cannot work, a file kept aside) in the
/// chosen language. Their words sit in the shoe files, which every language has, from position 101; a template not
/// listed here, or a file that ends before it, shows its English.</summary>
public static class NoticeWords
{
    public const int First = 101;

    /// <summary>The English templates in position order, from <see cref="First"/>.</summary>
    public static readonly string[] Templates =
    {
        "Image saved",
        "Pictures: {0}",
        "The picture could not be saved",
        "Ready to share",
        "{0}\nis in the folder that opened",
        "Your designs and settings cannot be saved in {0}: {1}.",
        "{0} could not be saved in {1}: {2}.",
        "the disk is full",
        "the disk is full (only {0} free)",
        "the disk is read-only",
        "there is no permission to write there",
        "it is a file, not a folder",
        "{0} is a file, not a folder",
        "that folder is a file",
        "The file {0} is damaged. It was kept as {1}, and {2}.",
        "The file {0} could not be read ({1}). It was kept as {2}, and {3}.",
        "its previous copy was read instead",
        "it has no usable previous copy",
        "The shoe design could not be saved.",
        "The picture could not be shared",
        "Your list of saved designs could not be read. It was kept as {0} and a new list starts.",
        "Your list of saved designs was damaged. It was kept as {0} and its last good copy is used.",
        "Your list of saved shoe designs could not be read. It was kept as {0} and a new list starts.",
        "The list of saved shoe designs could not be written; the design is not listed.",
        "The shoe design {0} could not be loaded; your shoe stays as it is.",
        "Your design could not be saved: the folder for saved designs cannot be written. Nothing was lost from your list.",
    };

    public const int ImageSaved = First, PicturesFolder = First + 1, PictureNotSaved = First + 2, ReadyToShare = First + 3, InOpenedFolder = First + 4;

    static readonly Dictionary<string, int> byEnglish = Templates.Select((t, i) => (t, i)).ToDictionary(x => x.t, x => First + x.i, StringComparer.Ordinal);

    /// <summary>The position of an English template, or -1 when it has none.</summary>
    public static int PositionOf(string english) => byEnglish.TryGetValue(english, out var p) ? p : -1;

    // Sentences posted whole (the designers' own notices) are known by their templates, the fillings matched anywhere.
    static readonly (Regex pattern, string english)[] patterns = Templates.Where(t => t.Contains('{', StringComparison.Ordinal))
        .Select(t => (new Regex("^" + Regex.Replace(Regex.Escape(t), @"\\\{\d\}", "(.+?)") + "$", RegexOptions.Singleline | RegexOptions.CultureInvariant), t))
        .ToArray();

    /// <summary>The sentence in the words of <paramref name="texts"/> (a shoe file's positions), or of the chosen language.
    /// A sentence that comes whole is put in by the template it matches, its fillings kept (and put in too, when they
    /// are sentences of their own).</summary>
    public static string Say(Wording wording, IReadOnlyList<string>? texts = null)
    {
        texts ??= LanguageTable.ChosenShoeFile();
        if (wording.args.Count == 0 && PositionOf(wording.english) < 0 && Whole(wording.english) is { } matched) wording = matched;
        return wording.Say(e => PositionOf(e) is var p and >= 0 ? LanguageGameTexts.Word(texts, p, e) : e);
    }

    static Wording? Whole(string sentence)
    {
        foreach (var (pattern, english) in patterns)
            if (pattern.Match(sentence) is { Success: true } m)
                return new Wording(english, m.Groups.Cast<Group>().Skip(1).Select(g => Filling(g.Value)).ToArray());
        return null;
    }

    static object Filling(string s)
    {
        if (Whole(s) is { } w) return w;
        return PositionOf(s) >= 0 ? new Wording(s) : s;
    }

    /// <summary>One template in the chosen language with its fillings.</summary>
    public static string Say(string english, params string[] values) => Say(new Wording(english, values));
}
