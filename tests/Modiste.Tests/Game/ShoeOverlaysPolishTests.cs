using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Shoes;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game;

/// <summary>The things that open over a panel of the shoe studio, by the player's taps: after each one is closed, the
/// back key leads on from the panel it covered, and nothing of it is left on screen.</summary>
public class ShoeOverlaysPolishTests : ShoeStage
{
    public ShoeOverlaysPolishTests()
    {
        EnterShoeScene();
        host.Frames(30);
    }

    static MenuManager Menus => SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!;
    static string? Now => Menus.CurrentMenu?.gameObject.name;

    const string Coins = "Panel/Panel1/HolderMoneyAndroid", Esc = "esc";

    void Do(string step)
    {
        if (step == Esc)
        {
            host.Key(KeyCode.Escape);
            host.Frames(30);
            return;
        }
        var o = SceneObject.FindPath("UiCanvasMainMenu/" + step);
        Assert.True(o != null && UiLocator.TryGetScreenCenter(o, out _), step + " is not on screen");
        UiLocator.TryGetScreenCenter(o!, out var p);
        host.Tap(p);
        host.Frames(30);
    }

    /// <summary>What is shown over the open panel without being one of the menus' panels.</summary>
    static string Loose()
    {
        var shown = new List<string>();
        if (PrivacyPolicyLoader.instance?.privacyPanel is { alpha: > 0.5f }) shown.Add("privacy");
        if (SavedDesigns.IsOpen) shown.Add("saved list");
        if (SceneObject.FindPath(ModelMenagerSD.SharePicturePath)?.GetComponent<Animator>() is { } share && share.GetBool("IsOpen")) shown.Add("share popup");
        return string.Join(",", shown);
    }

    public static TheoryData<string, string, string[], string, string, string, string> Cases => new()
    {
        // what, the panel it starts on, the taps that open it, the step that closes it, where that leaves, what stays over it, where back then leads
        { "the coins over the parts", "BuildMode2", [Coins], "InAppAndroid/Background/Close", "BuildMode2", "", "BuildMode1.5" },
        { "the daily reward from the coins over the colours", "BuildMode3", [Coins, "InAppAndroid/Background/MenuHolder/DailyRewardButton"],
            "DailyReward/Background/Close", "BuildMode3", "", "BuildMode3.5" },
        { "the coins by the back key over the accessories", "BuildMode3.5", [Coins], Esc, "BuildMode3.5", "", "BuildMode2" },
        { "the saved list", "MainMenu", ["MainMenu/Buttons/Load"], "Load/GRID/Close", "MainMenu", "", "MainMenu" },
        { "the saved list by the back key", "MainMenu", ["MainMenu/Buttons/Load"], Esc, "MainMenu", "", "MainMenu" },
        { "the coins over the saved list", "MainMenu", ["MainMenu/Buttons/Load", Coins], "InAppAndroid/Background/Close", "MainMenu", "saved list", "MainMenu" },
        { "the privacy policy over the options", "MainMenu", ["MainMenu/Buttons/Options", "Options/Panel/PrivacyPolicy"], Esc, "Options", "", "MainMenu" },
        { "the share popup", "BuildMode4", ["BuildMode4/Finish/ShareBtn", "TextShare/Panel/Share"], "BuildMode4/SharePicture/Card/Close", "BuildMode4", "", "BuildMode3" },
        { "the share popup by the back key", "BuildMode4", ["BuildMode4/Finish/ShareBtn", "TextShare/Panel/Share"], Esc, "BuildMode4", "", "BuildMode3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_an_overlay_closes_back_leads_on_from_the_panel_it_covered(string what, string start, string[] opens, string close,
        string afterClose, string stays, string afterBack)
    {
        Menus.ShowMenu(start);
        host.Frames(30);
        foreach (var step in opens) Do(step);
        Assert.True(Now != start || Loose().Length > 0, $"{what}: nothing opened over {start}");
        Do(close);
        Assert.Equal((afterClose, stays), (Now, Loose()));
        Do(Esc);
        Assert.Equal((afterBack, ""), (Now, Loose()));
        // The back key on the main menu is the native layer's; elsewhere the panel it led to is open and the others closed.
        Assert.True(Menus.CurrentMenu!.IsOpen, $"{what}: {afterBack} is not open");
        Assert.Null(Menus.LastMenu);
        if (start == "BuildMode4")
        {
            // Coming back to the finished shoe shows it, not the popup from before.
            Menus.ShowMenu("BuildMode4");
            host.Frames(30);
            Assert.Equal("", Loose());
        }
    }
}
