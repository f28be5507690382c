/*
 * Runs the dress scene against broken storage and reads what the alert box says. A test either
 * damages files before StartDressScene, so that the notice comes from the start itself, or breaks
 * something afterwards and advances a few frames until the notice appears. Current tells which
 * menu is open, AlertText what it says, and TapOk dismisses it so that a waiting notice or the
 * main menu can follow. The sentence templates are also checked on their own, without a scene.
 */
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Platform;
using Xunit;

namespace Modiste.Tests.Game.Menus;

/// <summary>The player sees, in the dress menus' alert box, when saving cannot work and when a settings or list file
/// was kept aside as damaged, at the start and whenever it happens later; one notice at a time.</summary>
public class StorageNoticeTests : GameTest
{
    /// <summary>
    /// Anything a test wants found at the start, such as damaged files or a chosen language, must
    /// be in place before this call. It returns with the first notice already open, if there is
    /// one.
    /// </summary>
    void StartDressScene()
    {
        // The flag is static, so a value left by an earlier test would otherwise carry over into
        // this start.
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        ModisteGame.Install(engine);
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(30);
    }

    /// <summary>
    /// Looked up anew on each use, so no reference outlives a scene load; it needs the dress scene
    /// to be loaded.
    /// </summary>
    static MenuMenager Menus => SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!;
    static string? Current => Menus.CurrentMenu?.name;
    static string AlertText => SceneObject.FindPath("Canvas/Alert/Panel/Image/Message")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Presses OK through a real tap at the button's screen position, so it also proves that the
    /// button can be reached. The frames afterwards give the alert time to close and the next
    /// notice time to open.
    /// </summary>
    void TapOk()
    {
        Assert.True(ScreenLocator.TryLocate(SceneObject.FindPath("Canvas/Alert/Panel/OK")!, out var p));
        host.Tap(p);
        host.Frames(30);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_told_at_the_start_naming_it()
    {
        Directory.Delete(dataDir, true);
        // A file now holds the folder's path, so no folder can be made there.
        File.WriteAllText(dataDir, "not a folder");
        ExpectLoggedErrors(); // the save list and the check both log that the folder cannot be made
        try
        {
            StartDressScene();
            Assert.Equal("Alert", Current);
            Assert.Equal($"Your designs and settings cannot be saved in {dataDir}: it is a file, not a folder.", AlertText);
            TapOk();
            Assert.Equal("MainMenu", Current);
        }
        finally { File.Delete(dataDir); Directory.CreateDirectory(dataDir); }
    }

    [Fact]
    public void Damaged_settings_and_a_damaged_list_are_each_told_once_one_after_the_other()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerPrefs.filePath)!);
        // The XML breaks off inside a tag, so it cannot be parsed.
        File.WriteAllText(PlayerPrefs.filePath, "<preferences><int key=\"level\"");
        // File.WriteAllText does not create folders, so the list's folder has to exist first.
        Directory.CreateDirectory(Parser.SaveFolderPath);
        File.WriteAllText(Parser.SaveListPath, "<saves><saveItem");
        ExpectLoggedErrors(); // the save list logs its damage as an error

        StartDressScene();
        Assert.Equal("Alert", Current);
        var first = AlertText;
        TapOk();
        Assert.Equal("Alert", Current);
        var second = AlertText;
        TapOk();
        Assert.Equal("MainMenu", Current);

        // Both texts are collected because the test leaves open which notice comes first.
        string[] shown = [first, second];
        Assert.Contains(shown, t => t.Contains("StartSaveNew.xml.damaged", StringComparison.Ordinal));
        Assert.Contains(shown, t => t.StartsWith($"Your settings file {PlayerPrefs.filePath} is damaged.", StringComparison.Ordinal)
            && t.Contains("prefs.xml.damaged", StringComparison.Ordinal) && t.Contains("default settings", StringComparison.Ordinal));
        // More frames with no alert show that neither notice is repeated.
        host.Frames(30);
        Assert.Equal("MainMenu", Current);
    }

    [Fact]
    public void A_damaged_list_with_a_good_backup_is_told_and_the_backup_listed()
    {
        PlayerPrefs.SetString("TutorialWatched", "true");
        Directory.CreateDirectory(Parser.SaveFolderPath);
        const string List = "<saves><saveItem indexName=\"1\" userName=\"guest\" date=\"01.02.2026 03:04:05\" shoeDesign=\"default\" /></saves>";
        SafeFile.WriteAllText(Parser.SaveListPath, List);
        SafeFile.WriteAllText(Parser.SaveListPath, List);   // the first copy becomes the backup
        // Written with plain File, past SafeFile, so that only the current list is damaged and the
        // backup stays good.
        File.WriteAllText(Parser.SaveListPath, "<saves><saveItem");

        StartDressScene();
        Assert.Equal("Alert", Current);
        Assert.Contains("StartSaveNew.xml.damaged", AlertText, StringComparison.Ordinal);
        // The entry with index 1 that is not built in can only be the one from the backup.
        Assert.Contains(GlobalVariables.listSaveItem, s => s.indexName == 1 && !s.builtIn);
        TapOk();
        Assert.Equal("MainMenu", Current);
    }

    [Fact]
    public void A_save_that_fails_later_is_told_in_the_next_frame_over_the_open_menu()
    {
        PlayerPrefs.SetString("TutorialWatched", "true");
        StartDressScene();
        Assert.Equal("MainMenu", Current);

        // The save folder turns into a file while the game runs (another program, a broken disk).
        var saves = Path.Combine(dataDir, Parser.SaveFolder);
        // Directory.Delete throws if the folder is missing, so this relies on it existing once the
        // scene has started.
        Directory.Delete(saves, true);
        File.WriteAllText(saves, "in the way");
        // The write reports failure by returning false and logging, not by throwing; the notice
        // opens only as frames run.
        using (ExpectErrors("Could not change")) Assert.False(PersistentData.WriteAllText(Parser.SaveFolder + "/guest_1.xml", "<design />"));
        host.Frames(2);
        Assert.Equal("Alert", Current);
        Assert.Equal($"guest_1.xml could not be saved in {saves}: that folder is a file.", AlertText);
        TapOk();
        Assert.Equal("MainMenu", Current);
    }

    /// <summary>
    /// The placeholder takes the save folder in the first sentence and the full path of the list
    /// file in the second.
    /// </summary>
    [Theory]
    [InlineData("Germany", "guest_1.xml konnte nicht in {0} gespeichert werden: dieser Ordner ist eine Datei.", "Die Datei {0} ist beschädigt. Sie wurde als list.xml.damaged aufbewahrt, und es gibt keine brauchbare vorige Fassung.")]
    [InlineData("Japan", "guest_1.xml を {0} に保存できませんでした：そのフォルダはファイルです。", "ファイル {0} は破損しています。list.xml.damaged として残し、使える前のコピーはありません。")]
    public void A_notice_is_told_in_the_chosen_language_with_its_path(string lan, string cannotSave, string damaged)
    {
        PlayerPrefs.SetString("TutorialWatched", "true");
        PlayerPrefs.SetString(LanguageTable.ChosenLanguageKey, lan);
        StartDressScene();
        var saves = Path.Combine(dataDir, Parser.SaveFolder);
        Directory.Delete(saves, true);
        File.WriteAllText(saves, "in the way");
        using (ExpectErrors("Could not change")) Assert.False(PersistentData.WriteAllText(Parser.SaveFolder + "/guest_1.xml", "<design />"));
        host.Frames(2);
        Assert.Equal(cannotSave.Replace("{0}", saves, StringComparison.Ordinal), AlertText);
        // Notices show one at a time, so the first must be dismissed before the second can be
        // read.
        TapOk();

        var list = Path.Combine(dataDir, "list.xml");
        File.WriteAllBytes(list, [0xFF, 0xFE, 0x00]);
        // None of the three bytes is a '<', so the check rejects the text; with no earlier copy to
        // fall back on, the result is null.
        Assert.Null(SafeFile.ReadAllText(list, t => t.StartsWith('<')));
        host.Frames(2);
        Assert.Equal(damaged.Replace("{0}", list, StringComparison.Ordinal), AlertText);
    }

    /// <summary>
    /// File names and paths are carried over unchanged. A known reason is translated ("the disk is
    /// full"), an unknown one such as "Permission denied" stays as it is inside the German
    /// sentence, and a sentence without a template comes back whole.
    /// </summary>
    [Theory]
    [InlineData("thumbnail.png could not be saved in /somewhere: the disk is full.", "thumbnail.png konnte nicht in /somewhere gespeichert werden: der Datenträger ist voll.")]
    [InlineData("Your list of saved designs was damaged. It was kept as list.xml.damaged and its last good copy is used.",
        "Deine Liste gespeicherter Designs war beschädigt. Sie wurde als list.xml.damaged aufbewahrt, und ihre letzte gute Fassung wird verwendet.")]
    [InlineData("x.xml could not be saved in /a: Permission denied.", "x.xml konnte nicht in /a gespeichert werden: Permission denied.")]
    [InlineData("Something nobody wrote a template for.", "Something nobody wrote a template for.")]
    public void A_sentence_posted_whole_is_told_by_its_template_with_its_fillings(string english, string german) =>
        Assert.Equal(german, NoticeWords.Say(new Wording(english), Modiste.Content.Languages.Translations.Find("_ger")!.Shoe));

    [Fact]
    public void A_notice_waits_while_a_picture_of_the_model_is_taken()
    {
        PlayerPrefs.SetString("TutorialWatched", "true");
        StartDressScene();
        var model = SceneObject.Find("ScriptsHolder")!.GetComponent<ModelMenager>()!;
        // The flag is set by hand to stand for a picture in progress. The notice posted meanwhile
        // is held, not dropped: five frames leave the main menu open, and it appears within two
        // frames of the flag being cleared.
        model.creatingTexture = true;
        StorageNotices.Post("thumbnail.png could not be saved in /somewhere: the disk is full.");
        host.Frames(5);
        Assert.Equal("MainMenu", Current);
        model.creatingTexture = false;
        host.Frames(2);
        Assert.Equal("Alert", Current);
        Assert.Equal("thumbnail.png could not be saved in /somewhere: the disk is full.", AlertText);
    }
}
