/*
 * Collects the visible texts of whole screens by object path and compares a run in English with a
 * run in another language; a text equal in both counts as untranslated unless AnyLanguage exempts
 * it. Start prepares both designers, after which scene 1 gives the dress screens and StartShoes
 * the shoe screens. Shown does the collecting for both. Other tests register shortened language
 * files to see which texts fall back to English, and follow the title of an open list through
 * changes of part and language.
 */
using DressDesigner;
using Modiste.App;
using Modiste.Content.Languages;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Languages;

/// <summary>The game's own texts after the fixed positions: every screen of both designers shows no English in another
/// language, a short file leaves them in English, and numbers and markup of the English stay.</summary>
public class GameTextTests : GameTest
{
    /// <summary>
    /// Names of objects directly under Canvas. Each must exist there with a Menu component, or
    /// DressScreensIn fails on it; a screen left out here is not checked for English.
    /// </summary>
    public static readonly string[] DressScreens =
    {
        "MainMenu", "SelectModels", "AddAccessories", "EditAccessories", "ChangeAccessories", "ChangeColorOfAccessories",
        "EditMaterialAccessories", "SharePicture", "TextShare", "TutorialPattern", "CopyMenu", "Load", "GameSettings", "PrivacyPolicy",
    };

    /// <summary>
    /// Passed by name to the shoe designer's ShowMenu, unlike the dress names, which are resolved
    /// to Menu components first.
    /// </summary>
    public static readonly string[] ShoeScreens =
    {
        "MainMenu", "BuildMode1", "BuildMode1.5", "BuildMode2", "BuildMode3.5", "BuildMode3", "BuildMode4", "Options",
        "DailyReward", "TextShare", "InAppAndroid", "Load", "PrivacyPolicy",
    };

    /// <summary>Texts that are the same in every language: the brand, the names of the languages in themselves, the
    /// policy's address, link and body (one document, in English).</summary>
    static bool AnyLanguage(string path, string text) =>
        text.Contains("Modiste", StringComparison.Ordinal) && !text.Contains(' ', StringComparison.Ordinal)
        || text.Replace("<b>", "").Replace("</b>", "").Replace("<i>", "").Replace("</i>", "").All(c => !char.IsLetter(c))
        || text is "OK"
        || path.Contains("/Languanges/", StringComparison.Ordinal) || path.EndsWith("/LangBox/Name", StringComparison.Ordinal)
        || path.Contains("PrivacyPolicy/Panel/", StringComparison.Ordinal) && !path.EndsWith("/Title", StringComparison.Ordinal);

    /// <summary>
    /// Has to run before a scene is loaded: it attaches the content of both designers and installs
    /// the game, with the static flag set so that the dress starts empty.
    /// </summary>
    void Start()
    {
        host.backend.Resize(540, 960);
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        ShoeSceneContent.Attach();
        ModisteGame.Install(engine);
    }

    /// <summary>Every shown text with letters under <paramref name="root"/>, by path.</summary>
    Dictionary<string, string> Shown(string root)
    {
        // Frames run first so that a newly opened screen is built and laid out before it is read.
        // Disabled and almost transparent texts are passed over, as are those without a letter,
        // such as bare numbers.
        host.Frames(45);
        var shown = new Dictionary<string, string>();
        foreach (var r in TextCheck.CheckAll(SceneObject.Find(root)!))
            if (r.text.enabled && r.text.color.a > 0.01f && r.text.text.Any(char.IsLetter)) shown[r.path] = r.text.text;
        return shown;
    }

    Dictionary<string, string> DressScreensIn(string lan)
    {
        var holder = SceneObject.Find("ScriptsHolder")!;
        // The language is chosen once, before the screens are opened, so a screen that sets its
        // texts on opening has to use it too.
        holder.GetComponent<DressDesigner.LanguageManager>()!.ClickOnLanguage(lan);
        var menus = holder.GetComponent<MenuMenager>()!;
        var all = new Dictionary<string, string>();
        foreach (var screen in DressScreens)
        {
            menus.ShowMenu(SceneObject.FindPath("Canvas/" + screen)!.GetComponent<Modiste.App.Menu>()!);
            // Keyed by path, so a text seen on several screens is held once, with its latest
            // value.
            foreach (var (p, t) in Shown("Canvas")) all[p] = t;
        }
        // The alert is not among the listed screens, so it is opened by itself and closed again
        // afterwards to leave the menus usable for the next run.
        menus.ShowAlert(1);
        foreach (var (p, t) in Shown("Canvas")) all[p] = t;
        menus.AlertClickOk(false);
        return all;
    }

    Dictionary<string, string> ShoeScreensIn(ShoeDesigner.LanguageManager texts, ShoeDesigner.MenuManager menus, string lan)
    {
        // Follows the same steps as the dress version, so the two runs of one designer yield
        // comparable paths.
        texts.ClickOnLanguage(lan);
        var all = new Dictionary<string, string>();
        foreach (var screen in ShoeScreens)
        {
            menus.ShowMenu(screen);
            foreach (var (p, t) in Shown(ShoeDesigner.MenuManager.Canvas)) all[p] = t;
        }
        menus.ShowAlert(1);
        foreach (var (p, t) in Shown(ShoeDesigner.MenuManager.Canvas)) all[p] = t;
        menus.BackToLastMenu();
        return all;
    }

    static void NoEnglishLeft(string lan, Dictionary<string, string> english, Dictionary<string, string> shown)
    {
        // Without this floor the check would pass on an empty collection, for instance if no
        // screen had opened.
        Assert.True(shown.Count > 60, $"{lan}: only {shown.Count} texts were seen.");
        // Only a path seen in both runs can count as left over. A text found in the second run
        // alone is not judged, as there is no English to hold it against.
        var left = shown.Where(s => english.TryGetValue(s.Key, out var e) && e == s.Value && !AnyLanguage(s.Key, s.Value))
            .Select(s => $"{s.Key} \"{s.Value}\"").ToList();
        Assert.True(left.Count == 0, $"{lan}: {left.Count} texts are still English:\n" + string.Join("\n", left));
    }

    ShoeDesigner.LanguageManager ShoeTexts => SceneObject.FindPath(ShoeDesigner.MenuManager.ControllersPath)!.GetComponent<ShoeDesigner.LanguageManager>()!;
    ShoeDesigner.MenuManager ShoeMenus => SceneObject.Find(ShoeDesigner.MenuManager.Canvas)!.GetComponent<ShoeDesigner.MenuManager>()!;

    void StartShoes()
    {
        // Clears the shoe designer's static state before its scene loads, then waits until the
        // model reports that it is initialized; the texts and menus are used only after that.
        GlobalVariablesSD.ResetForTests();
        engine.scenes.LoadSceneImmediate(3);
        var camera = SceneObject.FindPath(ShoeDesigner.MenuManager.ControllersPath)!;
        host.RunUntil(() => camera.GetComponent<ModelMenagerSD>()!.initialized, 20, "the shoe model's start-up");
    }

    [Theory]
    [InlineData("Germany")]
    [InlineData("Japan")]
    [InlineData("SaudiArabia")]
    [InlineData("Russian")]
    public void No_screen_of_either_designer_is_left_in_English(string lan)
    {
        Start();
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(5);
        // The English run supplies the reference and must come first. The variable is filled anew
        // for the shoes, because their paths and texts are different ones.
        var english = DressScreensIn("UnitedKingdom");
        NoEnglishLeft(lan, english, DressScreensIn(lan));
        StartShoes();
        english = ShoeScreensIn(ShoeTexts, ShoeMenus, "UnitedKingdom");
        NoEnglishLeft(lan, english, ShoeScreensIn(ShoeTexts, ShoeMenus, lan));
    }

    [Fact]
    public void A_file_without_the_games_own_positions_leaves_their_English_and_the_numbers_and_markup_stay()
    {
        Start();
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(5);
        var dress = SceneObject.Find("ScriptsHolder")!.GetComponent<DressDesigner.LanguageManager>()!;
        string At(string path) => SceneObject.FindPath(path)!.GetComponent<Text>()!.text;
        // German is applied first, so the English expected after the shortened French file shows a
        // real return to English and not a text that was never changed.
        dress.ClickOnLanguage("Germany");
        Assert.Equal("<b>NEUES DESIGN</b>", At("Canvas/MainMenu/Buttons/NewDesign/Text"));
        Assert.Equal("<i>Entwirf das Kleid deiner Träume</i>", At("Canvas/MainMenu/Veil/Tagline"));
        Assert.Equal("<b>FARBE 2</b>", At("Canvas/EditMaterialAccessories/Holder/ButtonsHolder/Color2/Label"));
        // An old file: the fixed positions only. What it holds is shown, the game's own texts go back to English.
        Resources.Register(LanguageTable.DressFilePrefix + "_fr",
            new TextAsset(LanguageDocuments.Document(Translations.Find("_fr")!.Dress.Take(LanguageDocuments.DressPositions).ToList())));
        // The file is registered before the click, since the click is what makes the controller
        // read it.
        dress.ClickOnLanguage("France");
        Assert.Equal("CHARGER", At(DressDesigner.LanguageManager.LoadTextPath));
        Assert.Equal("<b>NEW DESIGN</b>", At("Canvas/MainMenu/Buttons/NewDesign/Text"));
        Assert.Equal("<b>COLOUR 2</b>", At("Canvas/EditMaterialAccessories/Holder/ButtonsHolder/Color2/Label"));

        StartShoes();
        ShoeTexts.ClickOnLanguage("Germany");
        // Only the words change: the figures 3 and 6 appear in the German and again in the English
        // after the short file.
        Assert.Equal("SCHRITT 3 VON 6", At(ShoeDesigner.MenuManager.Canvas + "/BuildMode2/Header/Step"));
        Assert.Equal("<b>STIEFEL</b>", At(ShoeDesigner.MenuManager.Canvas + "/BuildMode1/Types/Boots/Text"));
        // The same check for the shoes: the title lies within the positions the shortened file
        // holds and turns French, while step and type names lie beyond them.
        Resources.Register(LanguageTable.ShoeFilePrefix + "_fr",
            new TextAsset(LanguageDocuments.Document(Translations.Find("_fr")!.Shoe.Take(LanguageDocuments.ShoePositions).ToList())));
        ShoeTexts.ClickOnLanguage("France");
        Assert.Equal("CHOISIS LE MODÈLE", At(ShoeDesigner.MenuManager.Canvas + "/BuildMode1/Header/Title"));
        Assert.Equal("STEP 3 OF 6", At(ShoeDesigner.MenuManager.Canvas + "/BuildMode2/Header/Step"));
        Assert.Equal("<b>BOOTS</b>", At(ShoeDesigner.MenuManager.Canvas + "/BuildMode1/Types/Boots/Text"));
    }

    [Theory]
    [InlineData("Germany", "RÖCKE", "MUSTER")]
    [InlineData("Japan", "スカート", "柄")]
    [InlineData("SaudiArabia", "التنانير", "النقوش")]
    [InlineData("Russian", "ЮБКИ", "УЗОРЫ")]
    public void An_open_list_is_titled_in_the_chosen_language_and_follows_a_switch(string lan, string skirts, string patterns)
    {
        Start();
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(5);
        var dress = SceneObject.Find("ScriptsHolder")!.GetComponent<DressDesigner.LanguageManager>()!;
        var title = SceneObject.FindPath(TitlePath)!.GetComponent<Text>()!;
        dress.ClickOnLanguage(lan);
        // The list is opened directly rather than through a button. Setting partToRefresh then
        // asks for its content, and the title is read two frames later.
        SceneObject.FindPath("Canvas/ScrollMenu")!.SetActive(true);
        GlobalVariables.partToRefresh = PartKeys.DressBottoms;
        host.Frames(2);
        Assert.Equal(skirts, title.text);
        // The list stays open while its part changes from skirts to patterns, so the title has to
        // follow the part as well as the language.
        GlobalVariables.partToRefresh = PartKeys.Pattern;
        host.Frames(2);
        Assert.Equal(patterns, title.text);
        // A switch while the list is open renames it at once; a file without the titles leaves them English.
        dress.ClickOnLanguage("UnitedKingdom");
        host.Frames(2);
        Assert.Equal("PATTERNS", title.text);
        // The file is cut just before the first list title. French therefore loads but has no word
        // for this list, and "PATTERNS" must remain.
        Resources.Register(LanguageTable.DressFilePrefix + "_fr",
            new TextAsset(LanguageDocuments.Document(Translations.Find("_fr")!.Dress.Take(ListTitle.FirstPosition).ToList())));
        dress.ClickOnLanguage("France");
        host.Frames(2);
        Assert.Equal("PATTERNS", title.text);
        // Even with the English fallback the title takes the font of the chosen language, the same
        // one the load text uses.
        Assert.Equal(title.font, SceneObject.FindPath(DressDesigner.LanguageManager.LoadTextPath)!.GetComponent<Text>()!.font);
    }

    const string TitlePath = "Canvas/ScrollMenu/Strip/Title";
}
