/*
 * Visits the shoe studio's screens to reach texts that are filled only when a list, a saved row or
 * a panel is shown, and compares them between languages. Start brings the studio up, and Walk
 * applies a language, goes through the screens in a fixed order and returns the Text objects it
 * met, each with a label. The main theory walks in English, in another language and in English
 * again, pairing entries by index, so Walk must return the same entries in the same order each
 * time. The other tests do without Start: one loads the loading scene, one reads the translations
 * alone.
 */
using System.Text.RegularExpressions;
using DressDesigner;
using Modiste.App;
using Modiste.Content.Languages;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Languages;

/// <summary>The shoe studio's texts that are put in as they are needed: the lists' buy buttons, the saved rows, the reward
/// countdowns and the loading scene show the chosen language, in its font, and follow a switch.</summary>
public class ShoeTextsPolishTests : GameTest
{
    void Start()
    {
        // TapItemForSale relies on this width: its limit of 540 is the right edge of the window.
        host.backend.Resize(540, 960);
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        ShoeSceneContent.Attach();
        ModisteGame.Install(engine);
        GlobalVariablesSD.ResetForTests();
        engine.scenes.LoadSceneImmediate(3);
        // The lists and menus are used only after the model reports itself ready; the 30 frames
        // after that let the interface settle.
        host.RunUntil(() => Model.initialized, 20, "the shoe model's start-up");
        host.Frames(30);
    }

    public override void Dispose()
    {
        // The shoe globals are static, so they are cleared here as well as in Start, to keep one
        // test's state out of the next.
        GlobalVariablesSD.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// These four search the scene at each use and hold nothing, so they can't point into a scene
    /// that has been left.
    /// </summary>
    static MenuManager Menus => SceneObject.Find(MenuManager.Canvas)!.GetComponent<MenuManager>()!;
    static ShoeDesigner.LanguageManager Texts => SceneObject.FindPath(MenuManager.ControllersPath)!.GetComponent<ShoeDesigner.LanguageManager>()!;
    static ModelMenagerSD Model => SceneObject.FindPath(MenuManager.ControllersPath)!.GetComponent<ModelMenagerSD>()!;
    static ShoeDesigner.AccessoriesMenager Tools => SceneObject.FindPath(MenuManager.ControllersPath)!.GetComponent<ShoeDesigner.AccessoriesMenager>()!;

    /// <summary>Taps the first item for sale the open list shows; the text of the buy button it offers.</summary>
    Text TapItemForSale()
    {
        host.Frames(20);
        // Inactive items are skipped, and the centre must lie between the window's left and right
        // edges: an item centred at 560 has a price but can't be tapped. First throws if no item
        // qualifies.
        var item = SceneObject.Find(MenuManager.Canvas)!.GetComponentsInChildren<ScrollItem>(false)
            .First(i => i.PriceShown && UiLocator.TryGetScreenCenter(i.gameObject, out var c) && c.X > 0 && c.X < 540);
        // Located again because the point found inside the filter can't be used outside it.
        UiLocator.TryGetScreenCenter(item.gameObject, out var at);
        host.Tap(at);
        host.Frames(5);
        var buy = item.transform.Find("Buy")!;
        Assert.True(buy.gameObject.activeInHierarchy, $"{item.name}: no buy button after the tap");
        return buy.Find("Text")!.gameObject.GetComponent<Text>()!;
    }

    /// <summary>Every text put in as needed, by where it is, with its font.</summary>
    List<(string where, Text text)> Walk(string lan)
    {
        // Applied before any screen is opened, so each text below is either filled in this
        // language or has to follow the switch.
        Texts.ClickOnLanguage(lan);
        host.Frames(5);
        var seen = new List<(string, Text)>();
        Menus.ShowMenu("BuildMode2");
        host.Frames(30);
        Menus.OpenPartsList("frontShoes");
        seen.Add(("parts' buy", TapItemForSale()));
        Menus.ShowMenu("BuildMode3");
        host.Frames(30);
        Menus.ChooseRegion("Outside");
        seen.Add(("colours' buy", TapItemForSale()));
        Menus.ShowMenu("BuildMode3.5");
        host.Frames(30);
        Tools.RefreshScrollHolder("ribbons");
        seen.Add(("ribbons' buy", TapItemForSale()));

        Menus.ShowMenu("MainMenu");
        // The panel is switched on and its rows rebuilt directly, without a tap. Button_0 is the
        // first row, and both its load button and its caption are taken.
        SceneObject.FindPath(SavedDesigns.PanelPath)!.SetActive(true);
        SavedDesigns.RefreshLoad();
        host.Frames(30);
        var row = SceneObject.FindPath(ModelMenagerSD.LoadListPath + "/Button_0/Panel")!.transform;
        seen.Add(("saved row's load", row.Find("Buttons/Load/Text")!.gameObject.GetComponent<Text>()!));
        seen.Add(("studio design's caption", row.Find("Panel/Date/Date")!.gameObject.GetComponent<Text>()!));
        // Closed before the next menu opens, so the saved designs don't stay on screen over it.
        SavedDesigns.Close();

        Menus.ShowMenu("InAppAndroid");
        host.Frames(30);
        seen.Add(("coin panel's countdown", SceneObject.FindPath(MenuManager.Canvas + "/InAppAndroid/Background/MenuHolder/Next")!.GetComponent<Text>()!));
        SceneObject.FindPath(DailyRewards.PanelPath)!.GetComponent<DailyRewards>()!.Open();
        host.Frames(30);
        seen.Add(("ladder's countdown", SceneObject.FindPath(DailyRewards.PanelPath + "/Background/MenuHolder/Next")!.GetComponent<Text>()!));
        Menus.BackToLastMenu();
        // These are live objects, not copies: their text may change with the next walk, so a
        // caller that wants to compare must copy the strings first.
        return seen;
    }

    [Theory]
    [InlineData("Germany", "KAUFEN", "Nächste Belohnung")]
    [InlineData("Russian", "КУПИТЬ", "Следующая награда")]
    [InlineData("Japan", "購入", "次のボーナスまで")]
    [InlineData("SaudiArabia", "شراء", "المكافأة التالية")]
    public void The_texts_put_in_as_needed_follow_the_chosen_language(string lan, string buy, string next)
    {
        Start();
        // ToList copies the strings at once. A query left unevaluated would read the objects after
        // the second walk and compare the other language with itself.
        var english = Walk("UnitedKingdom").Select(s => (s.where, s.text.text)).ToList();
        Assert.Contains(("parts' buy", "<b>BUY</b>"), english);
        var shown = Walk(lan);
        var font = Texts.GetFont(LanguageTable.SuffixOf(lan));
        var problems = new List<string>();
        for (int i = 0; i < shown.Count; i++)
        {
            var (where, text) = shown[i];
            // Differing from English is the only wording check for most entries; the exact words
            // are tested below for the first buy button and the coin panel's countdown.
            if (text.text == english[i].text) problems.Add($"{where} is still English: \"{text.text}\"");
            if (!Equals(text.font, font)) problems.Add($"{where} is not drawn with the language's font");
            if (TextCheck.MissingGlyphs(text.text, text.font).Count > 0) problems.Add($"{where} has letters its font lacks: \"{text.text}\"");
        }
        Assert.True(problems.Count == 0, lan + ":\n" + string.Join("\n", problems));
        // Contains rather than Equal, since the label also holds bold tags; the countdown below
        // likewise carries its time beside the words.
        Assert.Contains(buy, shown[0].text.text, StringComparison.Ordinal);
        Assert.Contains(next, shown.First(s => s.where == "coin panel's countdown").text.text, StringComparison.Ordinal);
        // Back to English: nothing of the other language is left.
        Assert.Equal(english, Walk("UnitedKingdom").Select(s => (s.where, s.text.text)).ToList());
    }

    [Theory]
    [InlineData("UnitedKingdom", "Loading")]
    [InlineData("Germany", "Wird geladen")]
    [InlineData("Japan", "読み込み中")]
    public void The_loading_scene_speaks_the_chosen_language(string lan, string loading)
    {
        host.backend.Resize(540, 960);
        DressSceneContent.Reattach();
        ShoeSceneContent.Attach();
        ModisteGame.Install(engine);
        // Stored before the scene loads, because no language is clicked here and the choice must
        // already be there when the texts are filled.
        PlayerPrefs.SetString(LanguageTable.ChosenLanguageKey, lan);
        engine.scenes.LoadSceneImmediate(2);
        var canvas = SceneObject.Find("Canvas")!.transform;
        string At(string child) => canvas.Find(child)!.gameObject.GetComponent<Text>()!.text;
        var shoe = Translations.Find(LanguageTable.SuffixOf(lan))!.Shoe;
        Assert.Equal(loading, At("Loading"));
        // The scene wraps the translated words in markup, so the expected value is built from the
        // translation plus the same tags.
        Assert.Equal("<b>" + shoe[ShoeWords.StudioTitle] + "</b>", At("Title"));
        Assert.Equal("<i>" + shoe[ShoeWords.StudioTagline] + "</i>", At("Tagline"));
        var font = LanguageTable.GetFont(LanguageTable.SuffixOf(lan), LanguageFonts.Regular, LanguageFonts.FallBack, LanguageFonts.Korean);
        Assert.All(new[] { "Title", "Tagline", "Loading" }, c => Assert.Empty(TextCheck.MissingGlyphs(At(c), canvas.Find(c)!.gameObject.GetComponent<Text>()!.font)));
        Assert.Equal(font.families, canvas.Find("Loading")!.gameObject.GetComponent<Text>()!.font.families);
    }

    [Fact]
    public void Every_language_keeps_the_countdowns_numbers()
    {
        foreach (var (suffix, t) in Translations.All)
            foreach (var (position, marks) in new[] { (ShoeWords.NextInHours, new[] { "{0}", "{1}" }), (ShoeWords.NextInMinutes, new[] { "{0}" }) })
            {
                var s = t.Shoe[position];
                // Both halves are needed: "{0} {0}" has the right count for hours but lacks {1},
                // while "{0} {1} {0}" has both marks but counts three.
                Assert.True(marks.All(m => s.Contains(m, StringComparison.Ordinal)) && Regex.Count(s, @"\{\d\}") == marks.Length,
                    $"{suffix}: \"{s}\" at {position} must hold {string.Join(" and ", marks)} once each");
            }
    }
}
