/*
 * Switches the shoe designer's LanguageManager between languages and reads back its fields, the
 * Text objects it fills and the choice kept in PlayerPrefs. Most tests enter the shoe scene first,
 * then call ClickOnLanguage or tap a flag. The loading scene's test works the other way round: it
 * stores the choice and then loads the scene, which takes its language from there. Texts, Menus
 * and Tap search the loaded scene at each use, so they work only once it is entered.
 */
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Shoes;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Languages;

/// <summary>The shoe designer's language controller on its scene: English messages at the start, a language chosen in its
/// options, the languages only it lists, and files that end inside the messages; and the loading scene's one text.</summary>
public class ShoeLanguageTests : ShoeStage
{
    static LanguageManager Texts => SceneObject.FindPath(MenuManager.ControllersPath)!.GetComponent<LanguageManager>()!;
    /// <summary>
    /// Ends in a slash so that a language's table name can be appended to reach its flag. The
    /// spelling has to match the object names in the scene.
    /// </summary>
    const string Cells = ShoeInterfaceBuilder.OptionsCardPath + "/LanguagePanel/Mask/ScrollRect/Languanges/";

    [Fact]
    public void The_first_start_has_the_English_messages_and_the_sound_switch_off()
    {
        EnterShoeScene();
        Assert.Equal("NO SPACE AROUND CURRENT ACCESSORY", Texts.listOfMessages[5]);
        Assert.Equal("REMOVE ALL?", Texts.listOfMessages[3]);
        Assert.Equal("LOG IN", Texts.logIn);
        // Every text the controller fills is in the studio's interface.
        Assert.Empty(Texts.missingTexts);
        Assert.Equal("UnitedKingdom", PlayerPrefs.GetString("choosenLanguage"));
        Assert.Same(Texts.disabledSound, SceneObject.FindPath(ShoeInterfaceBuilder.OptionsCardPath + "/SoundBtn/Sound")!.GetComponent<Image>()!.sprite);
        // The sound starts off, so the first call turns it on and the second off again, which
        // leaves "false" stored.
        Texts.EnableSound();
        Texts.EnableSound();
        Assert.Equal("false", PlayerPrefs.GetString("sound"));
    }

    [Fact]
    public void A_language_only_the_shoes_list_applies_here_and_stays_chosen_in_the_dress_designer()
    {
        EnterShoeScene();
        Texts.ClickOnLanguage("Malesia");
        Assert.Equal("PILIH JENIS", Texts.chooseType);
        Assert.Equal("TIADA RUANG DI SEKELILING AKSESORI INI", Texts.listOfMessages[5]);
        Assert.Equal(7, Texts.listOfMessages.Count);
        Assert.Equal(Texts.regularFont, Texts.chooseTypeObj?.font);
        Assert.Equal("PILIH JENIS", Texts.chooseTypeObj?.text);
        Texts.ClickOnLanguage("SimplifiedChinese");
        // Families are compared rather than whole fonts, because the font in use also carries a
        // language tag, checked next.
        Assert.Equal(Texts.fallBackFont.families, Texts.chooseTypeObj?.font.families);
        Assert.Equal("zh-Hans", Texts.chooseTypeObj?.font.language);

        engine.scenes.LoadSceneImmediate(1);
        host.Frames(5);
        Assert.Equal("SimplifiedChinese", PlayerPrefs.GetString("choosenLanguage"));
        var dress = SceneObject.Find("ScriptsHolder")!.GetComponent<DressDesigner.LanguageManager>()!;
        // The dress designer has no texts in this language, so it shows English while the stored
        // choice stays untouched.
        Assert.Equal("LOAD", dress.load);
    }

    [Fact]
    public void A_file_that_ends_inside_the_messages_leaves_only_the_messages_it_read()
    {
        EnterShoeScene();
        // French goes in first so that a text the cut German document doesn't reach can be told
        // apart: it stays French.
        Texts.ClickOnLanguage("France");
        var texts = LanguageTable.ReadFile(LanguageTable.ShoeFilePrefix + "_ger")!;
        // Take(39) keeps positions 0 to 38. Three messages come out of it, so they begin at
        // position 36 and the remaining four are cut off.
        Resources.Register(LanguageTable.ShoeFilePrefix + "_ger", new TextAsset(Document(texts.Take(39))));
        Texts.ClickOnLanguage("Germany");
        Assert.Equal(["ANMELDUNG ERFOLGREICH", "BILD VERÖFFENTLICHT", "KEIN VIDEO"], Texts.listOfMessages);
        Assert.Equal("ALLE ENTFERNEN", Texts.removeAll);
        Assert.Equal("ANNULER", Texts.cancel);

        // Ending before the messages keeps the previous list.
        Resources.Register(LanguageTable.ShoeFilePrefix + "_ita", new TextAsset(Document(LanguageTable.ReadFile(LanguageTable.ShoeFilePrefix + "_spa")!.Take(30))));
        Texts.ClickOnLanguage("Italy");
        // Still the three German messages: 30 texts end before position 36, so the list isn't
        // replaced.
        Assert.Equal(3, Texts.listOfMessages.Count);
        // The Spanish words show that the replaced document was read for the positions it does
        // hold.
        Assert.Equal("ELIGE EL TIPO", Texts.chooseType);
    }

    /// <summary>
    /// A text's position is its place among the elements. Escaping keeps a text with an ampersand
    /// or angle bracket from breaking the XML.
    /// </summary>
    static string Document(IEnumerable<string> texts) =>
        "<language>" + string.Concat(texts.Select(t => "<xml>" + System.Security.SecurityElement.Escape(t) + "</xml>")) + "</language>";

    [Fact]
    public void A_flag_tapped_in_the_options_applies_the_language_and_marks_it()
    {
        EnterShoeScene();
        Menus().ShowMenu("Options");
        host.Frames(40);
        Tap(Cells + "Japan");
        Assert.Equal("Japan", PlayerPrefs.GetString("choosenLanguage"));
        Assert.Equal("タイプを選ぶ", Texts.chooseType);
        Assert.Equal("日本語", SceneObject.FindPath(ShoeInterfaceBuilder.OptionsCardPath + "/LangBox/Name")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("Germany", "Wird geladen")]
    [InlineData("Japan", "読み込み中")]
    [InlineData("Indonesia", "Loading")]
    public void The_loading_scene_says_loading_in_the_chosen_language(string language, string loading)
    {
        PlayerPrefs.SetString("choosenLanguage", language);
        engine.scenes.LoadSceneImmediate(0);
        host.Frames(1);
        var text = SceneObject.FindPath("Canvas/Loading")?.GetComponent<Text>();
        Assert.NotNull(text?.GetComponent<LanguageManagerLoad>());
        Assert.Equal(loading, text!.text);
        // Holds for Indonesia too, where the scene falls back to the English word: the fallback
        // must not overwrite the choice.
        Assert.Equal(language, PlayerPrefs.GetString("choosenLanguage"));
    }

    static MenuManager Menus() => SceneObject.Find(MenuManager.Canvas)!.GetComponent<MenuManager>()!;

    void Tap(string path)
    {
        var o = SceneObject.FindPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");
        Assert.True(Modiste.Platform.Hosting.ScreenLocator.TryLocate(o, out var p), $"'{path}' is not on screen.");
        host.Tap(p);
        host.Frames(3);
    }
}
