/*
 * Ties the translated texts of this class to the interface through tables of scene paths. At start
 * BindTexts walks the tables, fills the text fields that are still empty and notes the paths where
 * no text was found. When a language is applied, ApplyMoreTexts writes the labels that have no
 * field of their own and gives the alert and popup messages the new font. RefreshSettingsPanel
 * then brings the options card in line with the preferences. A path that finds nothing is skipped
 * without an error, so it has to change together with the scene object it names.
 */
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Where the shoe designer's translated texts are in its interface, and the options card's marks of the
/// chosen language and the sound switch.</summary>
public sealed partial class LanguageManager
{
    /// <summary>
    /// Ends in a slash so that the tables can add a child path directly. As constants, these
    /// prefixes have their values before any static table is built, whatever order the static
    /// fields of a partial class are set up in.
    /// </summary>
    const string C = MenuManager.Canvas + "/";
    const string Regions1 = C + "BuildMode3/HolderColorButtons1/", Regions2 = C + "BuildMode3/HolderColorButtons2/";

    /// <summary>The text objects by path, for the fields the scene leaves unset.</summary>
    static readonly (string path, Func<LanguageManager, Text?> get, Action<LanguageManager, Text> set)[] objects =
    {
        (C + "BuildMode1/Header/Title", m => m.chooseTypeObj, (m, t) => m.chooseTypeObj = t),
        (C + "BuildMode1.5/Header/Title", m => m.choseHeelsObj, (m, t) => m.choseHeelsObj = t),
        (C + "BuildMode2/Header/Title", m => m.editPartsOfTheShoeObj, (m, t) => m.editPartsOfTheShoeObj = t),
        (C + "BuildMode3/Header/Title", m => m.chooseColorObj, (m, t) => m.chooseColorObj = t),
        (C + "BuildMode3.5/Header/Title", m => m.placeAccessoriesObj, (m, t) => m.placeAccessoriesObj = t),
        (C + "BuildMode3.5/Controls/RotateSlider/Card/Label", m => m.rotateObj, (m, t) => m.rotateObj = t),
        (C + "TextShare/Panel/Text", m => m.shareYourDesignWithFrieObj, (m, t) => m.shareYourDesignWithFrieObj = t),
        (C + "TextShare/Panel/Share/Text", m => m.share1Obj, (m, t) => m.share1Obj = t),
        (C + "BuildMode4/SharePicture/Card/Title", m => m.share3Obj, (m, t) => m.share3Obj = t),
        (C + "Alert/Panel/Panel/ButtonOK/Text", m => m.okObj, (m, t) => m.okObj = t),
        (C + "Alert/Panel/Panel/ButtonCLOSE/Text", m => m.noObj, (m, t) => m.noObj = t),
        (Regions2 + "SoleButton/Text", m => m.soleObj, (m, t) => m.soleObj = t),
        (Regions2 + "OutsideButton/Text", m => m.upperObj, (m, t) => m.upperObj = t),
        (Regions2 + "InSoleButton/Text", m => m.insoleObj, (m, t) => m.insoleObj = t),
        (Regions2 + "MetalButton/Text", m => m.metalPartsObj, (m, t) => m.metalPartsObj = t),
        (Regions1 + "InsideButton/Text", m => m.liningObj, (m, t) => m.liningObj = t),
        (Regions1 + "AccessoryButton/Text", m => m.accessoryObj, (m, t) => m.accessoryObj = t),
        (Regions1 + "HeelButton/Text", m => m.heelObj, (m, t) => m.heelObj = t),
    };

    /// <summary>
    /// Stops before the day number: adding 3 and "/Claim/Text" gives a path that ends in
    /// Day_3/Claim/Text.
    /// </summary>
    const string Days = C + "DailyReward/Background/MenuHolder/MenuGrid/Day_";
    const string Coins = C + "InAppAndroid/Background/", Share = C + "BuildMode4/SharePicture/Card/";

    /// <summary>The game's own texts after the fixed positions, by path: the title screen, the steps' captions, the
    /// finishing and share cards, the coin and daily reward panels, the saved shoes.</summary>
    public static readonly (string path, int position)[] GameTextPaths = new[]
    {
        (C + "MainMenu/Buttons/Options/Text", 56), (C + "Options/Panel/Title", 56),
        (C + "BuildMode1/Types/Boots/Text", 57), (C + "BuildMode1/Types/Regular/Text", 58), (C + "BuildMode1/Types/Sandals/Text", 59),
        (C + "BuildMode1.5/Heights/HighHeels/Text", 60), (C + "BuildMode1.5/Heights/MediumHeels/Text", 61),
        (C + "BuildMode1.5/Heights/KittenHeels/Text", 62),
        (C + "BuildMode2/FrontShoe/Text", 64), (C + "BuildMode2/BackShoe/Text", 65),
        (C + "BuildMode2/FrontSole/Text", 49), (C + "BuildMode2/BackSole/Text", 55),
        (C + "BuildMode3.5/ModulsButton1/Caption", 66), (C + "BuildMode3.5/ModulsButton2/Caption", 67),
        (C + "BuildMode3.5/Controls/ScaleSlider/Card/Label", 68), (C + "BuildMode4/Header/Title", 69),
        (C + "BuildMode4/Finish/SaveBtn/Text", 70), (C + "BuildMode4/Finish/ShareBtn/Text", 12), (C + "BuildMode4/Finish/Note", 71),
        (C + "MainMenu/Buttons/BackToDress/Text", 72), (C + "Panel/BackToDress/Text", 73), (C + "Panel/Title", 74),
        (C + "Background/Veil/Title", 74), (C + "Background/Veil/Tagline", 75),
        (C + "DailyReward/Background/MenuHolder/Intro", 77),
        (Coins + "Title", 78), (Coins + "MenuHolder/Balance/Unit", 79), (Coins + "MenuHolder/DailyRewardButton/Text", 80),
        (Coins + "MenuHolder/MenuGrid/DownloadButton/Text", 81), (Coins + "MenuHolder/MenuGrid/GiftsTitle", 82),
        (Coins + "MenuHolder/MenuGrid/VisitPageButton/Text", 83), (Coins + "MenuHolder/About", 84),
        (C + "Options/Panel/PrivacyPolicy/Text", 85), (C + "PrivacyPolicy/Panel/Title", 85),
        (C + "Load/GRID/Title", 86), (C + "Load/GRID/Empty/Text", 87),
        (Share + "ShareFull/Text", 88), (Share + "ShareSquare/Text", 89), (Share + "SaveToGallery/Text", 90), (Share + "Note", 91),
    }
    .Concat(new[] { "BuildMode1", "BuildMode1.5", "BuildMode2", "BuildMode3.5", "BuildMode3", "BuildMode4" }.Select(m => (C + m + "/Header/Step", 63)))
    .Concat(Enumerable.Range(1, 5).Select(d => (Days + d + "/Claim/Text", 76)))
    .ToArray();

    /// <summary>
    /// Works from the file's positions and not from the string fields. A few positions serve both:
    /// 12, 49 and 55 are also read into share, sole and heel, so moving one of them in the file
    /// affects both routes.
    /// </summary>
    readonly LanguageGameTexts gameTexts = new(GameTextPaths);

    /// <summary>Texts that show a translated field without a text object field of their own.</summary>
    static readonly (string path, Func<LanguageManager, string> text)[] moreTexts =
    {
        (C + "MainMenu/Buttons/NewDesign/Text", m => m.newDesign),
        (C + "MainMenu/Buttons/Load/Text", m => m.load),
        (C + "DailyReward/Background/Title", m => m.dailyReward),
        (Days + "1/Label", m => m.day1), (Days + "2/Label", m => m.day2), (Days + "3/Label", m => m.day3),
        (Days + "4/Label", m => m.day4), (Days + "5/Label", m => m.day5),
    };

    /// <summary>Paths of the texts looked for and not found in the scene (for the checks of the interface).</summary>
    public readonly List<string> missingTexts = new();

    /// <summary>
    /// Start calls this ahead of the first ClickOnLanguage, because ApplyTexts writes through the
    /// fields filled here.
    /// </summary>
    partial void BindTexts()
    {
        // Emptied first, so binding a second time does not list a path twice.
        missingTexts.Clear();
        foreach (var (path, get, set) in objects)
        {
            // A field that is already set wins over its path. Its text does not go through Label
            // here, so its markup and fitting stay as they were.
            if (get(this) != null) continue;
            if (Label(path) is { } t) set(this, t);
            else missingTexts.Add(path);
        }
        // There is no field to fill, yet the call does more than check: Label also strips the bold
        // marks and sets the fitting. ApplyMoreTexts finds the text again by the same path.
        foreach (var (path, _) in moreTexts)
            if (Label(path) == null) missingTexts.Add(path);
    }

    /// <summary>A label takes its markup's bold as a style (the translation replaces the whole text) and shrinks rather
    /// than leave its box.</summary>
    static Text? Label(string path)
    {
        var t = SceneObject.FindPath(path)?.GetComponent<Text>();
        if (t == null) return null;
        var s = t.text;
        // Both marks must be present, since the slice cuts three characters in front and four
        // behind: a marked SOLE of 11 characters becomes the 4 of the word. On a later pass the
        // marks are gone, nothing is cut and the style stays bold.
        if (s.StartsWith("<b>", StringComparison.Ordinal) && s.EndsWith("</b>", StringComparison.Ordinal))
        {
            t.text = s[3..^4];
            t.fontStyle = FontStyle.Bold;
        }
        // The limit is 55 percent of the font size, cut to a whole number but at least 9: size 30
        // gives 16, size 14 gives 9.
        DressDesigner.SettingsKit.BestFit(t, Math.Max(9, (int)(t.fontSize * 0.55f)));
        return t;
    }

    partial void ApplyMoreTexts(Font f)
    {
        // The values come from the string fields, so ReadFields has to run before this.
        foreach (var (path, text) in moreTexts)
            SetStringToText(text(this), SceneObject.FindPath(path)?.GetComponent<Text>(), f);
        // Only font and fitting are set for these two, because MenuManager writes their words each
        // time it shows a message.
        foreach (var path in new[] { C + "Alert/Panel/Panel/Message", C + "Popup/Panel/Message" })
            if (SceneObject.FindPath(path)?.GetComponent<Text>() is { } message)
            {
                message.font = f;
                DressDesigner.SettingsKit.BestFit(message, Math.Max(10, message.fontSize / 2));
            }
    }

    /// <summary>The options card shows the chosen flag and the sound switch as the preference says.</summary>
    partial void RefreshSettingsPanel()
    {
        var panel = SceneObject.FindPath(ShoeInterfaceBuilder.OptionsCardPath)?.transform;
        if (panel == null) return;
        // ClickOnLanguage saves the preference before it refreshes the card, so a new choice is
        // already visible here.
        var chosen = PlayerPrefs.GetString(LanguageTable.ChosenLanguageKey, LanguageTable.DefaultLanguage);
        // The cells are named after the languages, so the stored name is also the last step of the
        // path. With no such cell the box keeps the flag it had.
        var cell = panel.Find("LanguagePanel/Mask/ScrollRect/Languanges/" + chosen);
        var flag = cell?.Find("Flag")?.GetComponent<Image>();
        if (flag != null && panel.Find("LangBox/Language/Image")?.GetComponent<Image>() is { } box) box.sprite = flag.sprite;
        // A face that was not set leaves the switch's picture unchanged.
        var sprite = LanguageTable.IsOn(LanguageTable.SoundKey) ? enabledSound : disabledSound;
        if (sprite != null && panel.Find("SoundBtn/Sound")?.GetComponent<Image>() is { } sw) sw.sprite = sprite;
        DressDesigner.LanguageManager.MarkChosen(panel);
    }
}
