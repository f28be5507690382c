using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>The dress designer's texts and pop-up messages, English until a language file is applied; also the sound and
/// music switches and the flag of the chosen language on the settings panel.</summary>
public sealed partial class LanguageManager : Behaviour
{
    public string load = "LOAD", rateApp = "RATE APP", logIn = "LOG IN", logOut = "LOG OUT", share = "SHARE";
    public string logInSuccessfulMess = "LOGIN SUCCESSFUL", imagePostedMess = "IMAGE POSTED";
    public string noSpaceAroundMess = "NO SPACE AROUND SELECTED ACCESSORY", ok = "OK", settings = "SETTINGS";
    public string loading = "Loading", loadDressDesign = "Load Dress Design", logInToFaceMess = "Log in to Facebook?";
    public string savedDesignMess = "SAVED DESIGN";
    /// <summary>Messages by number; number 4 has no text of its own but keeps its place so that 5 is found by its number.</summary>
    public List<string> listOfMessages = new();

    /// <summary>Language name → file suffix, the languages the dress designer lists.</summary>
    public Dictionary<string, string> dicDugmeJezik = new();

    public Font regularFont = LanguageFonts.Regular, fallBackFont = LanguageFonts.FallBack, koreanFont = LanguageFonts.Korean;

    // The interface texts the languages fill (a text the scene lacks stays null and is skipped).
    public Text? loadObj, logInLogOutObj, logInLogOut1Obj, loadDressDesignObj, shareObj, rateAppObj, settingsObj, okObj;

    public Sprite? enabledSound, disabledSound, enabledMusic, disabledMusic;

    public const string SettingsPath = "Canvas/GameSettings/SettingPanel";
    // The engine's scroll views clip through a "Viewport" between the view and its content.
    public const string LoadListPath = ScenePaths.Lists.LoadContent;

    /// <summary>The suffix last applied ("" before any).</summary>
    public string currentSuffix { get; private set; } = "";

    static readonly Action<LanguageManager, string>?[] fields = BuildFields();

    protected override void Awake()
    {
        Modiste.Content.Languages.LanguageDocuments.Attach();
        dicDugmeJezik = LanguageTable.DressTable();
        BuildMessages();
    }

    protected override void Start()
    {
        BindScene();
        ClickOnLanguage(LanguageTable.ChosenLanguage);
    }

    void BuildMessages() => listOfMessages = new List<string>
    {
        logInToFaceMess, logInSuccessfulMess, imagePostedMess, noSpaceAroundMess, "", savedDesignMess,
    };

    public Font GetFont(string lan) => LanguageTable.GetFont(lan, regularFont, fallBackFont, koreanFont);

    public void SetStringToText(string s, Text? txt, Font f) => LanguageTable.SetStringToText(s, txt, f);

    public void ClickOnLanguage(string lan)
    {
        PlayerPrefs.SetString(LanguageTable.ChosenLanguageKey, lan);
        if (!dicDugmeJezik.TryGetValue(lan, out var suffix)) return;
        var texts = LanguageTable.ReadFile(LanguageTable.DressFilePrefix + suffix);
        if (texts == null) return;
        if (ReadFields(texts)) BuildMessages();
        currentSuffix = suffix;
        var f = GetFont(suffix);
        SetStringToText(load, loadObj, f);
        SetStringToText(logIn, logInLogOutObj, f);
        SetStringToText(logIn, logInLogOut1Obj, f);
        SetStringToText(loadDressDesign, loadDressDesignObj, f);
        SetStringToText(share, shareObj, f);
        SetStringToText(rateApp, rateAppObj, f);
        SetStringToText(settings, settingsObj, f);
        SetStringToText(ok, okObj, f);
        ApplyMoreTexts(f);
        gameTexts.Apply(texts, f);
        RefreshOptionsMenu();
        RefreshLoadMenu();
    }

    /// <summary>Positions 0 to 17 but the loading scene's 13, in order; false when the file ends early (what was read stays).</summary>
    bool ReadFields(List<string> texts)
    {
        for (int p = 0; p <= 17; p++)
        {
            if (p == 13) continue;
            if (p >= texts.Count)
            {
                Log.Info(LanguageTable.ParseError);
                return false;
            }
            fields[p]?.Invoke(this, texts[p]);
        }
        return true;
    }

    /// <summary>The chosen language's flag in the current-language box and the switches as the preferences say.</summary>
    public void RefreshOptionsMenu()
    {
        var panel = SceneObject.FindPath(SettingsPath)?.transform;
        if (panel == null) return;
        var chosen = PlayerPrefs.GetString(LanguageTable.ChosenLanguageKey, LanguageTable.DefaultLanguage);
        // The cell's flag is its child "Flag"; a cell that is itself the flag image serves too.
        var cell = panel.Find("LanguagePanel/Mask/ScrollRect/Languanges/" + chosen);
        var flag = cell?.Find("Flag")?.GetComponent<Image>() ?? cell?.GetComponent<Image>();
        var box = panel.Find("LangBox/Language/Image")?.GetComponent<Image>();
        if (flag != null && box != null) box.sprite = flag.sprite;
        SetSwitch(panel.Find("SoundBtn/Sound")?.GetComponent<Image>(), LanguageTable.IsOn(LanguageTable.SoundKey) ? enabledSound : disabledSound);
        SetSwitch(panel.Find("MusicBtn/Sound")?.GetComponent<Image>(), LanguageTable.IsOn(LanguageTable.MusicKey) ? enabledMusic : disabledMusic);
        RefreshSettingsExtras();
    }

    static void SetSwitch(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.sprite = sprite;
    }

    /// <summary>Every listed design's load button says "load" in the chosen language.</summary>
    public void RefreshLoadMenu()
    {
        var content = SceneObject.FindPath(LoadListPath)?.transform;
        if (content == null) return;
        var f = GetFont(currentSuffix);
        foreach (var entry in content.Children)
            SetStringToText(load, entry.Find("Holder/Buttons/Load/Text")?.GetComponent<Text>(), f);
    }

    public void EnableSound()
    {
        LanguageTable.Toggle(LanguageTable.SoundKey);
        RefreshOptionsMenu();
    }

    public void EnableMusic()
    {
        LanguageTable.Toggle(LanguageTable.MusicKey);
        RefreshOptionsMenu();
    }

    /// <summary>The characters of <paramref name="txt"/> one to a line, for labels written down a narrow edge.</summary>
    public string CreateVerticalText(string txt) => LanguageTable.CreateVerticalText(txt);

    partial void BindScene();
    partial void ApplyMoreTexts(Font f);
    partial void RefreshSettingsExtras();

    static Action<LanguageManager, string>?[] BuildFields()
    {
        var f = new Action<LanguageManager, string>?[18];
        f[0] = (m, s) => m.load = s; f[1] = (m, s) => m.rateApp = s; f[2] = (m, s) => m.logIn = s; f[3] = (m, s) => m.logOut = s;
        f[4] = (m, s) => m.share = s; f[7] = (m, s) => m.logInSuccessfulMess = s; f[8] = (m, s) => m.imagePostedMess = s;
        f[9] = (m, s) => m.noSpaceAroundMess = s; f[11] = (m, s) => m.ok = s; f[12] = (m, s) => m.settings = s;
        f[14] = (m, s) => m.loadDressDesign = s; f[15] = (m, s) => m.logInToFaceMess = s; f[17] = (m, s) => m.savedDesignMess = s;
        return f;
    }
}
