/*
 * Holds the shoe designer's words as string fields and replaces them from a language file in which
 * each text is known by its position. Awake gets the table of languages, and Start binds the
 * interface texts and applies the stored choice. ClickOnLanguage is the path for every change: it
 * saves the choice, reads the file, fills the fields, writes them to the interface and marks the
 * lists for rebuilding. The steps depend on each other, since the texts must be bound and the
 * fields read before anything is written. A language without a table entry or a readable file
 * leaves the shown texts alone.
 */
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe designer's texts and alert messages, English until a language file is applied; on
/// ShoeStandScene/HolderCamera/SceneCamera. The menus read <see cref="listOfMessages"/> and <see cref="logIn"/>.</summary>
public sealed partial class LanguageManager : Behaviour
{
    /// <summary>
    /// The starting values also serve as the fallback: a position that no file has reached yet
    /// keeps its English word.
    /// </summary>
    public string newDesign = "NEW DESIGN", load = "LOAD", soundOn = "SOUND ON", soundOff = "SOUND OFF", languages = "LANGUAGES";
    public string rate = "RATE", logIn = "LOG IN", logOut = "LOG OUT", back = "BACK", exit = "EXIT", watchVideo = "WATCH VIDEO";
    public string downloadInstall = "DOWNLOAD/INSTALL", share = "SHARE", visitPage = "VISIT PAGE", dailyReward = "DAILY REWARD";
    public string day1 = "DAY 1", day2 = "DAY 2", day3 = "DAY 3", day4 = "DAY 4", day5 = "DAY 5";
    public string chooseType = "CHOOSE TYPE", choseHeels = "CHOOSE HEELS", editPartsOfTheShoe = "EDIT PARTS OF THE SHOE";
    public string chooseColor = "CHOOSE COLOR", removeLat = "REMOVE LAST", placeAccessories = "PLACE ACSESSORIES", save = "SAVE";
    public string mainMenu = "MAIN MENU", rotate = "ROTATE", zoom = "ZOOM", shareYourDesignWithFrie = "SHARE YOUR DESIGN WITH FRIENDS";
    public string zoomIn = "ZOOM IN", zoomOut = "ZOOM OUT", removeAll = "REMOVE ALL", cancel = "CANCEL", ok = "OK", no = "NO";
    public string deleteSelected = "DELETE SELECTED", copy = "COPY", buy = "BUY", sole = "SOLE", upper = "UPPER", insole = "INSOLE";
    public string metalParts = "METAL PARTS", lining = "LINING", accessory = "ACCESSORY", heel = "HEEL";
    /// <summary>Not in the language files: these stay English.</summary>
    public string noMoreMoney = "NO MORE MONEY", noSpace = "NO SPACE AROUND CURRENT ACCESSORY";

    /// <summary>
    /// The index is the alert id that MenuManager uses, so the order is fixed: 3 is the question
    /// whose OK removes all accessories, and 5 is the alert without buttons. Its DefaultMessages
    /// follow the same order.
    /// </summary>
    public static readonly string[] EnglishMessages =
    {
        "SUCCESSFULLY LOGING", "IMAGE POSTED", "NO VIDEO", "REMOVE ALL?", "NO MORE MONEY", "NO SPACE AROUND CURRENT ACCESSORY",
    };

    /// <summary>Alert and popup messages by number (the alert ids of the menus).</summary>
    public List<string> listOfMessages = new(EnglishMessages);

    /// <summary>Language name → file suffix, every language of the game.</summary>
    public Dictionary<string, string> dicDugmeJezik = new();

    public Font regularFont = LanguageFonts.Regular, fallBackFont = LanguageFonts.FallBack, koreanFont = LanguageFonts.Korean;

    // The interface texts the languages fill (a text the scene lacks stays null and is skipped).
    public Text? chooseTypeObj, choseHeelsObj, editPartsOfTheShoeObj, chooseColorObj, removeLatObj, placeAccessoriesObj, rotateObj;
    /// <summary>
    /// The path table fills only part of these fields: share1Obj and share3Obj have an entry, while
    /// share2Obj and share4Obj do not.
    /// </summary>
    public Text? shareYourDesignWithFrieObj, share1Obj, share2Obj, share3Obj, share4Obj, removeAllObj, okObj, noObj, deleteSelectedObj;
    public Text? copyObj, soleObj, upperObj, insoleObj, metalPartsObj, liningObj, accessoryObj, heelObj;

    /// <summary>The sound switch's faces on the options card.</summary>
    public Modiste.Platform.Rendering.Sprite? enabledSound, disabledSound;

    /// <summary>The suffix last applied ("" before any).</summary>
    public string currentSuffix { get; private set; } = "";

    /// <summary>The fields by file position; positions 36 to 42 are the messages and 31, 32 are not used.</summary>
    static readonly Action<LanguageManager, string>?[] fields = BuildFields();

    protected override void Awake()
    {
        Modiste.Content.Languages.LanguageDocuments.Attach();
        // Must be in place before Start, because ClickOnLanguage gives up on a name it does not
        // find in this table.
        dicDugmeJezik = LanguageTable.ShoeTable();
    }

    protected override void Start()
    {
        // A copy, so that changes to the list cannot reach the shared English array.
        listOfMessages = new List<string>(EnglishMessages);
        BindTexts();
        ClickOnLanguage(LanguageTable.ChosenLanguage);
        // ClickOnLanguage refreshes the card only when it gets to its end. This call covers a
        // stored language that could not be applied.
        RefreshOptionsMenu();
    }

    /// <summary>
    /// ClickOnLanguage passes the file suffix here, not the language name that is kept in the
    /// preference.
    /// </summary>
    public Font GetFont(string lan) => LanguageTable.GetFont(lan, regularFont, fallBackFont, koreanFont);

    public void SetStringToText(string s, Text? txt, Font f) => LanguageTable.SetStringToText(s, txt, f);

    public void ClickOnLanguage(string lan)
    {
        // Saved before the checks below, so the choice is stored even when they end the method
        // early.
        PlayerPrefs.SetString(LanguageTable.ChosenLanguageKey, lan);
        if (!dicDugmeJezik.TryGetValue(lan, out var suffix)) return;
        var texts = LanguageTable.ReadFile(LanguageTable.ShoeFilePrefix + suffix);
        if (texts == null) return;
        // Has to come before ApplyTexts, which reads the fields and not the file's list.
        ReadFields(texts);
        currentSuffix = suffix;
        ApplyTexts(GetFont(suffix));
        // Takes the raw list, because the positions after 55 never become fields.
        gameTexts.Apply(texts, GetFont(suffix));
        RefreshOptionsMenu();
        MarkListsForRebuild();
    }

    /// <summary>Reads the fields in position order; the messages are replaced once position 35 is read and filled as they
    /// come, so a short file leaves what it did not reach as it was.</summary>
    void ReadFields(List<string> texts)
    {
        // 55 is the last position with a field, and the bound must match the 56 slots made in
        // BuildFields.
        for (int p = 0; p <= 55; p++)
        {
            // With 30 texts, positions 0 to 29 are taken and the loop ends at 30, so later fields
            // keep the previous language's words. The caller still goes on to apply what was read.
            if (p >= texts.Count)
            {
                Log.Info(LanguageTable.ParseError);
                return;
            }
            // A new list is made instead of clearing the old one, so code that kept the earlier
            // list goes on seeing the earlier messages. A file that ends before position 36 never
            // gets here and keeps the whole old list.
            if (p == 36) listOfMessages = new List<string>();
            // Message n stands at position 36 + n, so position 39 becomes message 3. A file of 38
            // texts gives a list of just two messages.
            if (p is >= 36 and <= 42) listOfMessages.Add(texts[p]);
            else fields[p]?.Invoke(this, texts[p]);
        }
    }

    void ApplyTexts(Font f)
    {
        SetStringToText(chooseType, chooseTypeObj, f);
        SetStringToText(choseHeels, choseHeelsObj, f);
        SetStringToText(editPartsOfTheShoe, editPartsOfTheShoeObj, f);
        SetStringToText(chooseColor, chooseColorObj, f);
        SetStringToText(removeLat, removeLatObj, f);
        SetStringToText(placeAccessories, placeAccessoriesObj, f);
        SetStringToText(rotate, rotateObj, f);
        SetStringToText(shareYourDesignWithFrie, shareYourDesignWithFrieObj, f);
        // One word serves all four share texts, and those that are null are passed on like any
        // other unset text.
        foreach (var t in new[] { share1Obj, share2Obj, share3Obj, share4Obj }) SetStringToText(share, t, f);
        SetStringToText(removeAll, removeAllObj, f);
        SetStringToText(ok, okObj, f);
        SetStringToText(no, noObj, f);
        SetStringToText(deleteSelected, deleteSelectedObj, f);
        SetStringToText(copy, copyObj, f);
        SetStringToText(sole, soleObj, f);
        SetStringToText(upper, upperObj, f);
        SetStringToText(insole, insoleObj, f);
        SetStringToText(metalParts, metalPartsObj, f);
        SetStringToText(lining, liningObj, f);
        SetStringToText(accessory, accessoryObj, f);
        SetStringToText(heel, heelObj, f);
        ApplyMoreTexts(f);
    }

    /// <summary>The shoe designer shows nothing of its own for the options: the settings panel follows the preferences itself.</summary>
    public void RefreshOptionsMenu() => RefreshSettingsPanel();

    public void EnableSound()
    {
        // Works as a switch and not only as "on": the preference is turned over first, so that the
        // refresh shows its new state.
        LanguageTable.Toggle(LanguageTable.SoundKey);
        RefreshOptionsMenu();
    }

    /// <summary>The lists show texts of the language: their controllers build them again.</summary>
    void MarkListsForRebuild()
    {
        // Each controller is optional, and if the camera object is not found nothing is marked.
        // The flags are set last, once the new words are in the fields.
        var cam = SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera");
        if (cam?.GetComponent<MaterialMenager>() is { } materials) materials.refresh = true;
        if (cam?.GetComponent<ModelMenagerSD>() is { } model) model.refresh = true;
        if (cam?.GetComponent<AccessoriesMenager>() is { } accessories) accessories.refresh = true;
    }

    /// <summary>
    /// Void partial methods like these still compile when a body is removed, and their calls then
    /// silently do nothing.
    /// </summary>
    partial void BindTexts();
    partial void ApplyMoreTexts(Font f);
    partial void RefreshSettingsPanel();

    static Action<LanguageManager, string>?[] BuildFields()
    {
        // Slots without a setter stay null and are passed over by ReadFields. A new setter needs
        // its number to match the text's position in every language file.
        var f = new Action<LanguageManager, string>?[56];
        f[0] = (m, s) => m.newDesign = s; f[1] = (m, s) => m.load = s; f[2] = (m, s) => m.soundOn = s; f[3] = (m, s) => m.soundOff = s;
        f[4] = (m, s) => m.languages = s; f[5] = (m, s) => m.rate = s; f[6] = (m, s) => m.logIn = s; f[7] = (m, s) => m.logOut = s;
        f[8] = (m, s) => m.back = s; f[9] = (m, s) => m.exit = s; f[10] = (m, s) => m.watchVideo = s; f[11] = (m, s) => m.downloadInstall = s;
        f[12] = (m, s) => m.share = s; f[13] = (m, s) => m.visitPage = s; f[14] = (m, s) => m.dailyReward = s;
        f[15] = (m, s) => m.day1 = s; f[16] = (m, s) => m.day2 = s; f[17] = (m, s) => m.day3 = s; f[18] = (m, s) => m.day4 = s; f[19] = (m, s) => m.day5 = s;
        f[20] = (m, s) => m.chooseType = s; f[21] = (m, s) => m.choseHeels = s; f[22] = (m, s) => m.editPartsOfTheShoe = s;
        f[23] = (m, s) => m.chooseColor = s; f[24] = (m, s) => m.removeLat = s; f[25] = (m, s) => m.placeAccessories = s;
        f[26] = (m, s) => m.save = s; f[27] = (m, s) => m.mainMenu = s; f[28] = (m, s) => m.rotate = s; f[29] = (m, s) => m.zoom = s;
        f[30] = (m, s) => m.shareYourDesignWithFrie = s; f[33] = (m, s) => m.zoomIn = s; f[34] = (m, s) => m.zoomOut = s;
        // The jump from 35 to 43 leaves room for the messages, which ReadFields sends to the list
        // before it looks at this table.
        f[35] = (m, s) => m.removeAll = s; f[43] = (m, s) => m.cancel = s; f[44] = (m, s) => m.ok = s; f[45] = (m, s) => m.no = s;
        f[46] = (m, s) => m.deleteSelected = s; f[47] = (m, s) => m.copy = s; f[48] = (m, s) => m.buy = s; f[49] = (m, s) => m.sole = s;
        f[50] = (m, s) => m.upper = s; f[51] = (m, s) => m.insole = s; f[52] = (m, s) => m.metalParts = s; f[53] = (m, s) => m.lining = s;
        f[54] = (m, s) => m.accessory = s; f[55] = (m, s) => m.heel = s;
        return f;
    }
}
