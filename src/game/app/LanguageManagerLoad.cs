/*
 * Awake fills the name-to-suffix table that Start needs when it applies the saved language.
 * ClickOnLanguage stores the name, reads that language's dress file and puts one of its texts into
 * loadingObj.
 */
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>The loading scene's one translated text, "Loading", in the chosen language.</summary>
public sealed class LanguageManagerLoad : Behaviour
{
    public string loading = "Loading";
    public Text? loadingObj;
    public Dictionary<string, string> dicDugmeJezik = new();
    public Font regularFont = LanguageFonts.Regular, fallBackFont = LanguageFonts.FallBack, koreanFont = LanguageFonts.Korean;

    const int LoadingPosition = 13;

    protected override void Awake()
    {
        Modiste.Content.Languages.LanguageDocuments.Attach();
        dicDugmeJezik = LanguageTable.DressTable();
    }

    protected override void Start() => ClickOnLanguage(LanguageTable.ChosenLanguage);

    /// <summary>
    /// Takes a file suffix such as "_jp", not a language name.
    /// </summary>
    public Font GetFont(string lan) => LanguageTable.GetFont(lan, regularFont, fallBackFont, koreanFont);

    public void SetStringToText(string s, Text? txt, Font f) => LanguageTable.SetStringToText(s, txt, f);

    public void ClickOnLanguage(string lan)
    {
        // Stored before the lookup, so a name the dress table lacks, such as "Indonesia", stays
        // chosen while the label keeps its text.
        PlayerPrefs.SetString(LanguageTable.ChosenLanguageKey, lan);
        if (!dicDugmeJezik.TryGetValue(lan, out var suffix)) return;
        var texts = LanguageTable.ReadFile(LanguageTable.DressFilePrefix + suffix);
        if (texts == null) return;
        // With 13 texts or fewer the wording stays as it was, yet is still redrawn in the new
        // font.
        if (texts.Count > LoadingPosition) loading = texts[LoadingPosition];
        else Log.Info(LanguageTable.ParseError);
        SetStringToText(loading, loadingObj, GetFont(suffix));
    }
}
