using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>Where the dress designer's translated texts are in its interface, and the settings panel's own marks of the
/// chosen language.</summary>
public sealed partial class LanguageManager
{
    public const string LoadTextPath = "Canvas/MainMenu/Buttons/Load/Text", SettingsTextPath = "Canvas/MainMenu/Buttons/Settings/Text";
    public const string LoadTitlePath = "Canvas/Load/Panel/Title", ShareTextPath = "Canvas/TextShare/Panel/Share/Text";
    public const string OkTextPath = "Canvas/Alert/Panel/OK/Text";

    /// <summary>The game's own texts after the fixed positions, by path: the title, the editing panels' captions and
    /// titles, the share card, the tutorial and copy cards.</summary>
    public static readonly (string path, int position)[] GameTextPaths =
    {
        ("Canvas/MainMenu/Buttons/NewDesign/Text", 18), ("Canvas/MainMenu/Buttons/Shoes/Text", 19),
        ("Canvas/Alert/Panel/Cancel/Text", 20), ("Canvas/MainMenu/Veil/Tagline", 21),
        ("Canvas/AddAccessories/ChooseTypeOfAccessories/Rhinestones/Caption", 22),
        ("Canvas/AddAccessories/ChooseTypeOfAccessories/Ribbons/Caption", 23),
        ("Canvas/SelectModels/AddAccessoriesEditMaterial/Rhinestones/Caption", 22),
        ("Canvas/SelectModels/AddAccessoriesEditMaterial/Ribbons/Caption", 23),
        ("Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial/Caption", 24),
        ("Canvas/SelectModels/DressMap/Holder/Image", 25), ("Canvas/AddAccessories/Title/Text", 26),
        ("Canvas/ChangeAccessories/FinishChanging/Text", 27), ("Canvas/CopyMenu/Holder/Done/Text", 27),
        ("Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn/Text", 27),
        ("Canvas/EditAccessories/Controls/AddAccessoriesBtn/Text", 28), ("Canvas/ChangeAccessories/Title/Text", 29),
        ("Canvas/ChangeColorOfAccessories/Title/Text", 30),
        ("Canvas/EditMaterialAccessories/Holder/ButtonsHolder/Pattern/Label", 31),
        ("Canvas/EditMaterialAccessories/Holder/ButtonsHolder/NormalDetail/Label", 32),
        ("Canvas/EditMaterialAccessories/Holder/ButtonsHolder/Color1/Label", 33),
        ("Canvas/EditMaterialAccessories/Holder/ButtonsHolder/Color2/Label", 33),
        ("Canvas/EditMaterialAccessories/Holder/ButtonsHolder/Color3/Label", 33),
        ("Canvas/EditMaterialAccessories/Holder/Slider/Card/Label", 34),
        ("Canvas/SharePicture/Holder/SaveToGallery/Text", 35), ("Canvas/SharePicture/Holder/ShareFull/Text", 36),
        ("Canvas/SharePicture/Holder/ShareSquare/Text", 37), ("Canvas/TextShare/Panel/Text", 38),
        ("Canvas/TextShare/Panel/Title", 39), ("Canvas/TutorialPattern/Card/Close/Text", 40),
        ("Canvas/TutorialPattern/Card/Title", 41), ("Canvas/CopyMenu/Holder/Title", 42), ("Canvas/CopyMenu/Holder/Hint", 43),
        ("Canvas/Load/Panel/Empty/Text", 44), ("Canvas/SharePicture/Holder/Note", 45),
        ("Canvas/GameSettings/SettingPanel/PrivacyPolicy/Text", 46), ("Canvas/PrivacyPolicy/Panel/Title", 46),
        ("Canvas/TutorialPattern/Card/Text", 47),
    };

    readonly LanguageGameTexts gameTexts = new(GameTextPaths);

    // Texts that show the language's words without a field of their own here: titles and the message boxes.
    Text? settingsTitle, shareTitle, alertMessage, popupMessage;

    /// <summary>Finds the texts the scene did not give, once; button labels lose their markup for a bold style and
    /// shrink rather than leave their buttons.</summary>
    partial void BindScene()
    {
        loadObj ??= Label(LoadTextPath);
        settingsObj ??= Label(SettingsTextPath);
        loadDressDesignObj ??= Label(LoadTitlePath);
        shareObj ??= Label(ShareTextPath);
        okObj ??= Label(OkTextPath);
        settingsTitle = Label(SettingsPath + "/Title");
        shareTitle = Label("Canvas/SharePicture/Holder/Title");
        Label(ScenePaths.Lists.LoadTemplate + "/Holder/Buttons/Load/Text");
        alertMessage = Find("Canvas/Alert/Panel/Image/Message");
        popupMessage = Find("Canvas/Popup/Holder/Background/Image/Message");
        // The panel towards the shoe designer says "loading" as the loading scene does, in the language of the moment
        // it shows (its controller starts when the panel first opens).
        if (Find("Canvas/LoadingLevelNext/Text") is { } next && next.GetComponent<LanguageManagerLoad>() == null)
            next.gameObject.AddComponent<LanguageManagerLoad>().loadingObj = next;
        foreach (var t in new[] { alertMessage, popupMessage })
            if (t != null) SettingsKit.BestFit(t, Math.Max(10, t.fontSize / 2));
    }

    static Text? Find(string path) => SceneObject.FindPath(path)?.GetComponent<Text>();

    static Text? Label(string path)
    {
        var t = Find(path);
        if (t == null) return null;
        var s = t.text;
        if (s.StartsWith("<b>", StringComparison.Ordinal) && s.EndsWith("</b>", StringComparison.Ordinal))
        {
            t.text = s[3..^4];
            t.fontStyle = FontStyle.Bold;
        }
        SettingsKit.BestFit(t, Math.Max(9, (int)(t.fontSize * 0.55f)));
        return t;
    }

    partial void ApplyMoreTexts(Font f)
    {
        SetStringToText(settings, settingsTitle, f);
        SetStringToText(share, shareTitle, f);
        if (alertMessage != null) alertMessage.font = f;
        if (popupMessage != null) popupMessage.font = f;
    }

    /// <summary>The chosen language's name in the box and its cell marked in the list.</summary>
    partial void RefreshSettingsExtras() => MarkChosen(SceneObject.FindPath(SettingsPath)?.transform);

    /// <summary>Shared with the shoe designer's options: the name under the chosen flag and the chosen cell in rose.</summary>
    public static void MarkChosen(Transform? panel)
    {
        if (panel == null) return;
        var chosen = PlayerPrefs.GetString(LanguageTable.ChosenLanguageKey, LanguageTable.DefaultLanguage);
        var name = panel.Find("LangBox/Name")?.GetComponent<Text>();
        if (name != null && LanguageTable.NativeNames.TryGetValue(chosen, out var native))
        {
            name.text = native;
            name.font = LanguageTable.GetFont(LanguageTable.SuffixOf(chosen), LanguageFonts.Regular, LanguageFonts.FallBack, LanguageFonts.Korean);
        }
        var list = panel.Find("LanguagePanel/Mask/ScrollRect/Languanges");
        if (list == null) return;
        foreach (var cell in list.Children)
        {
            bool on = cell.gameObject.name == chosen;
            if (cell.GetComponent<Image>() is { } face) face.color = on ? DressInterfaceKit.Rose : Color.white;
            if (cell.Find("Name")?.GetComponent<Text>() is { } label) label.color = on ? Color.white : DressInterfaceKit.Plum;
        }
    }
}
