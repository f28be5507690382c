/*
 * Changes language through taps or direct ClickOnLanguage calls and then compares three places
 * that must agree: the controller's own fields, the texts and images on screen, and the stored
 * preferences. Expected strings are literals or come from Translations by position. Several tests
 * choose one language first and a second one after it, because only then can a text that was kept
 * be told from one that was replaced or reset. Files for the awkward cases are registered in
 * Resources under the name the controller looks for.
 */
using DressDesigner;
using Modiste.App;
using Modiste.Content.Languages;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Languages;

/// <summary>The dress designer's language controller on the real scene: the first start, the language buttons of the
/// settings panel, fonts by language, the switches, names it does not list, short and missing files.</summary>
public class DressLanguageTests : DressSceneTest
{
    /// <summary>
    /// Looked up at each use, so after a scene is loaded again it yields the component of the
    /// current scene.
    /// </summary>
    LanguageManager Texts => Scripts.GetComponent<LanguageManager>()!;
    /// <summary>
    /// Ends in a slash so that a language key such as "Japan" can be appended to give the path of
    /// its flag.
    /// </summary>
    const string Cells = LanguageManager.SettingsPath + "/LanguagePanel/Mask/ScrollRect/Languanges/";

    static string TextAt(string path) => At(path).GetComponent<Text>()!.text;
    static Sprite? ImageAt(string path) => At(path).GetComponent<Image>()!.sprite;

    /// <summary>
    /// Checks the open menu before returning, so a failed tap shows up here and not later as a
    /// wrong text.
    /// </summary>
    void OpenSettings()
    {
        Tap("Canvas/MainMenu/Buttons/Settings", 40);
        Assert.Equal("GameSettings", Current);
    }

    [Fact]
    public void The_first_start_is_in_English_with_sound_and_music_off()
    {
        host.Frames(10);
        Assert.Equal("LOAD", TextAt(LanguageManager.LoadTextPath));
        Assert.Equal("SETTINGS", TextAt(LanguageManager.SettingsTextPath));
        Assert.Equal(Texts.regularFont, Texts.loadObj!.font);
        // The default language is written to the preferences at the first start, whereas sound and
        // music stay absent and still count as off.
        Assert.Equal("UnitedKingdom", PlayerPrefs.GetString("choosenLanguage"));
        Assert.False(PlayerPrefs.HasKey("sound"));
        Assert.False(PlayerPrefs.HasKey("music"));
        Assert.Same(Texts.disabledSound, ImageAt(LanguageManager.SettingsPath + "/SoundBtn/Sound"));
        Assert.Same(Texts.disabledMusic, ImageAt(LanguageManager.SettingsPath + "/MusicBtn/Sound"));
        Assert.Same(Flags.Get("UnitedKingdom"), ImageAt(LanguageManager.SettingsPath + "/LangBox/Language/Image"));
        Assert.Equal("NO SPACE AROUND SELECTED ACCESSORY", Texts.listOfMessages[3]);
        Assert.Equal("SAVED DESIGN", Texts.listOfMessages[5]);
    }

    [Theory]
    [InlineData("Japan", "fallback", "読み込む")]
    [InlineData("SouthKorea", "korean", "불러오기")]
    [InlineData("Germany", "regular", "LADEN")]
    [InlineData("SaudiArabia", "fallback", "تحميل")]
    public void A_flag_tapped_in_the_settings_applies_its_texts_font_and_flag(string language, string font, string load)
    {
        OpenSettings();
        Tap(Cells + language, 10);
        // The font column of the test data is only a label, turned here into the controller's
        // font; anything but "fallback" and "korean" means the regular one.
        var expected = font switch { "fallback" => Texts.fallBackFont, "korean" => Texts.koreanFont, _ => Texts.regularFont };
        foreach (var t in new[] { Texts.loadObj, Texts.settingsObj, Texts.loadDressDesignObj, Texts.shareObj, Texts.okObj })
        {
            Assert.NotNull(t);
            // Families are compared, not font objects, so a text may carry its own font settings
            // as long as the typeface list is right.
            Assert.Equal(expected.families, t!.font.families);
        }
        Assert.Equal(load, TextAt(LanguageManager.LoadTextPath));
        Assert.Equal(language, PlayerPrefs.GetString("choosenLanguage"));
        Assert.Same(Flags.Get(language), ImageAt(LanguageManager.SettingsPath + "/LangBox/Language/Image"));
        Assert.Equal(LanguageTable.NativeNames[language], TextAt(LanguageManager.SettingsPath + "/LangBox/Name"));
        // The messages follow the file: number 3 is its position 9.
        Assert.Equal(Translations.Find(LanguageTable.SuffixOf(language))!.Dress[9], Texts.listOfMessages[3]);
        // The panel towards the shoe designer says "loading" in the language chosen when it opens.
        Texts.GetComponent<MenuMenager>()!.ShowMenu(Panel("LoadingLevelNext"));
        host.Frames(1);
        Assert.Equal(Translations.Find(LanguageTable.SuffixOf(language))!.Dress[13], TextAt("Canvas/LoadingLevelNext/Text"));
    }

    [Fact]
    public void Sound_and_music_switch_on_then_off_from_absent_and_the_switch_images_follow()
    {
        // Starts with the key absent, so the first tap must give "true" and the second "false",
        // not remove the key again.
        OpenSettings();
        var sound = LanguageManager.SettingsPath + "/SoundBtn";
        Tap(sound, 5);
        Assert.Equal("true", PlayerPrefs.GetString("sound"));
        Assert.Same(Texts.enabledSound, ImageAt(sound + "/Sound"));
        Tap(sound, 5);
        Assert.Equal("false", PlayerPrefs.GetString("sound"));
        Assert.Same(Texts.disabledSound, ImageAt(sound + "/Sound"));
        Tap(LanguageManager.SettingsPath + "/MusicBtn", 5);
        Assert.Equal("true", PlayerPrefs.GetString("music"));
        Assert.Same(Texts.enabledMusic, ImageAt(LanguageManager.SettingsPath + "/MusicBtn/Sound"));
        // Switching music on must leave the sound setting where the taps before put it.
        Assert.Equal("false", PlayerPrefs.GetString("sound"));
    }

    [Fact]
    public void A_language_only_the_shoe_designer_lists_is_kept_as_the_choice_and_the_texts_stay()
    {
        // French goes first so that "CHARGER" proves the texts were kept; English words could also
        // come from a reset.
        Texts.ClickOnLanguage("France");
        Texts.ClickOnLanguage("Indonesia");
        Assert.Equal("Indonesia", PlayerPrefs.GetString("choosenLanguage"));
        Assert.Equal("CHARGER", Texts.load);
        Assert.Equal("CHARGER", TextAt(LanguageManager.LoadTextPath));
    }

    [Fact]
    public void A_short_file_updates_what_it_holds_and_keeps_the_rest_and_the_messages()
    {
        Texts.ClickOnLanguage("France");
        // A copy, so that a change made to the list in place would still be noticed in the
        // comparison.
        var before = new List<string>(Texts.listOfMessages);
        // The note element does not use up a position: the three xml entries land in load, rateApp
        // and logIn. From logOut on, the French of the step before has to remain.
        Resources.Register(LanguageTable.DressFilePrefix + "_ger",
            new TextAsset("<language><xml>LADEN</xml><xml>BEWERTEN</xml><note>ignored</note><xml>ANMELDEN</xml></language>"));
        var lines = new List<string>();
        void Keep(LogLevel _, string m) => lines.Add(m);
        // The log event is static, so the handler is removed in the finally block even when the
        // call throws; otherwise it would go on collecting in later tests.
        Log.Written += Keep;
        try { Texts.ClickOnLanguage("Germany"); }
        finally { Log.Written -= Keep; }
        Assert.Contains("Error XML parssing....", lines);
        Assert.Equal(("LADEN", "BEWERTEN", "ANMELDEN"), (Texts.load, Texts.rateApp, Texts.logIn));
        Assert.Equal("DÉCONNEXION", Texts.logOut);
        Assert.Equal("RÉGLAGES", Texts.settings);
        Assert.Equal(before, Texts.listOfMessages);
        // The steps after reading still run: the texts on screen and the font.
        Assert.Equal("LADEN", TextAt(LanguageManager.LoadTextPath));
        Assert.Equal(Texts.regularFont, Texts.loadObj!.font);
    }

    [Fact]
    public void A_language_without_a_file_is_saved_as_the_choice_and_changes_nothing_else()
    {
        // Italian is the last language that loads. The invented key has a suffix but no file, so
        // the choice is saved while texts and currentSuffix stay at Italian.
        Texts.ClickOnLanguage("Italy");
        Texts.dicDugmeJezik["Atlantis"] = "_atl";
        Texts.ClickOnLanguage("Atlantis");
        Assert.Equal("Atlantis", PlayerPrefs.GetString("choosenLanguage"));
        Assert.Equal("CARICA", TextAt(LanguageManager.LoadTextPath));
        Assert.Equal("_ita", Texts.currentSuffix);
    }

    [Fact]
    public void The_chosen_language_holds_at_the_next_start_and_the_load_list_says_load_in_it()
    {
        Texts.ClickOnLanguage("Poland");
        // Loading the scene again stands for a new start: the preference remains, and the
        // controller has to read it back without a click.
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(5);
        Assert.Equal("WCZYTAJ", TextAt(LanguageManager.LoadTextPath));
        Assert.Equal("Wczytaj projekt sukienki", TextAt(LanguageManager.LoadTitlePath));
        var content = At(LanguageManager.LoadListPath).transform;
        // The list's first child serves as the template. The copy is made after the language was
        // applied, so its label can only be right if RefreshLoadMenu reaches it.
        var entry = SceneObject.Instantiate(content.GetChild(0).gameObject, content);
        entry.SetActive(true);
        Texts.RefreshLoadMenu();
        Assert.Equal("WCZYTAJ", entry.transform.Find("Holder/Buttons/Load/Text")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Characters are counted as a reader sees them: an e followed by the combining accent U+0301
    /// is two chars but stays on one line. No line break follows the last character, and empty text
    /// stays empty.
    /// </summary>
    [Theory]
    [InlineData("ABC", "A\nB\nC")]
    [InlineData("", "")]
    [InlineData("Ée\u0301", "É\ne\u0301")]
    [InlineData("靴", "靴")]
    public void Vertical_text_puts_one_character_on_a_line(string text, string vertical) =>
        Assert.Equal(vertical, Texts.CreateVerticalText(text));
}
