using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe studio's texts that are put in as they are needed (a buy button shown, a saved row filled, a reward
/// countdown, the loading scene): the chosen language's words by position in the shoe file, or the English.</summary>
public static class ShoeWords
{
    public const int Load = 1, Buy = 48, StudioTitle = 74, StudioTagline = 75;
    public const int NextInHours = 92, NextInMinutes = 93, FirstRewardTomorrow = 94, CoinsWaiting = 95, CoinsWaitingInLadder = 96,
        StudioDesign = 97, Loading = 98, PageNotOpened = 99, PageNotOpenedNoCoins = 100;

    static LanguageManager? Texts() => SceneObject.FindPath(MenuManager.ControllersPath)?.GetComponent<LanguageManager>();

    /// <summary>The words at <paramref name="position"/>: the studio's language manager's when it has applied a language, else
    /// the chosen language's file (a scene without the manager, such as the loading scene).</summary>
    public static string Get(int position, string english)
    {
        if (Texts() is { GameTexts.applied: { } applied }) return LanguageGameTexts.Word(applied, position, english);
        return LanguageGameTexts.Word(LanguageTable.ChosenShoeFile(), position, english);
    }

    /// <summary>The words with "{0}", "{1}" … replaced by <paramref name="values"/>, each written as given.</summary>
    public static string Format(int position, string english, params string[] values) => new Wording(Get(position, english), values).ToString();

    /// <summary>The font the chosen language is drawn with.</summary>
    public static Font Font()
    {
        if (Texts() is { GameTexts.appliedFont: { } f }) return f;
        return LanguageTable.GetFont(ChosenSuffix(), LanguageFonts.Regular, LanguageFonts.FallBack, LanguageFonts.Korean);
    }

    /// <summary>Puts the words into <paramref name="text"/>, inside the bold or italic markup of <paramref name="english"/>,
    /// in the language's font; it shrinks rather than leave its box.</summary>
    public static void Put(Text? text, int position, string english, params string[] values)
    {
        if (text == null || text.destroyed) return;
        var (open, inner, close) = LanguageGameTexts.Markup(english);
        text.text = open + Format(position, inner, values) + close;
        text.font = Font();
        if (!text.resizeTextForBestFit)
        {
            text.resizeTextMaxSize = text.fontSize;
            text.resizeTextMinSize = Math.Max(8, (int)(text.fontSize * 0.55f));
            text.resizeTextForBestFit = true;
        }
    }

    static string ChosenSuffix() => LanguageTable.SuffixOf(LanguageTable.ChosenLanguage);
}
