/*
 * Walks through the shoe studio's menus by simulated taps and keys and by direct calls to the menu
 * manager, and checks which panel is current and what it shows. The constructor enters the scene
 * for each test, Open and Click act and then run frames so that panel animations can finish, and
 * Now names the panel reached. Tests that look at a transition halfway call ShowMenu themselves
 * and step a single frame. A second class covers the one start that does not begin on the main
 * menu.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Audio;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Shoes;
using ShoeDesigner;
using Xunit;
using Menu = ShoeDesigner.Menu;

namespace Modiste.Tests.Game;

/// <summary>The shoe studio's menus: the way through the build modes and back, overlays and the panel under them,
/// alerts, the popup's timer, the region buttons, the touch shield and the click sound.</summary>
public class ShoeMenusTests : ShoeStage
{
    /// <summary>
    /// Counts the sounds played, which is how the click test hears a button.
    /// </summary>
    readonly CountingAudioDevice device = new();

    public ShoeMenusTests()
    {
        // The device has to be in place before the scene is entered, so that the buttons' sounds
        // reach the counter.
        AudioSystem.device = device;
        EnterShoeScene();
        host.Frames(30);
    }

    public override void Dispose()
    {
        // The device is static and outlives the test, so a silent one replaces the counter before
        // the base class tears down.
        AudioSystem.device = new NullAudioDevice();
        base.Dispose();
    }

    /// <summary>
    /// Looked up anew at each use, so no reference to a manager from an earlier scene is kept.
    /// </summary>
    static MenuManager Menus => SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!;
    static Menu Panel(string name) => MenuManager.Panel(name)!;
    static string? Now => Menus.CurrentMenu?.gameObject.name;
    /// <summary>
    /// Finds switched-off objects as well, which the checks on closed panels and hidden buttons
    /// depend on.
    /// </summary>
    static SceneObject At(string path) => SceneObject.FindPath("UiCanvasMainMenu/" + path)!;

    /// <summary>Opens a panel and lets its animation finish.</summary>
    void Open(string name)
    {
        Menus.ShowMenu(name);
        host.Frames(30);
    }

    /// <summary>
    /// Taps the middle of a control through the input system, so a control that is covered or not
    /// yet open does not react. The following 25 frames let the next panel open.
    /// </summary>
    void Click(string path)
    {
        var o = At(path);
        Assert.True(UiLocator.TryGetScreenCenter(o, out var p), path + " is not on screen");
        host.Tap(p);
        host.Frames(25);
    }

    /// <summary>
    /// Starts at the end of the chain and presses back six times for five steps. The sixth press
    /// shows that BuildMode1 is where the chain stops.
    /// </summary>
    [Fact]
    public void Back_leads_from_the_finished_shoe_down_the_chain_to_the_type_and_then_nowhere()
    {
        Assert.Equal("MainMenu", Now);
        Open("BuildMode4");
        var seen = new List<string?>();
        for (int i = 0; i < 6; i++)
        {
            host.Key(KeyCode.Escape);
            host.Frames(20);
            seen.Add(Now);
        }
        Assert.Equal(["BuildMode3", "BuildMode3.5", "BuildMode2", "BuildMode1.5", "BuildMode1", "BuildMode1"], seen);
        Assert.True(Panel("BuildMode1").IsOpen);
        // The panels left behind closed and went out of the scene.
        host.Frames(30);
        Assert.False(At("BuildMode1.5").activeSelf);
        Assert.False(At("BuildMode4").activeSelf);

        // On the main menu the back key is the native layer's to answer (the desktop asks about leaving); the menu stays.
        Open("MainMenu");
        host.Key(KeyCode.Escape);
        host.Frames(20);
        Assert.Equal("MainMenu", Now);
    }

    /// <summary>
    /// Options and Alert are overlays. LastMenu keeps the panel beneath them, so opening the alert
    /// over Options must leave BuildMode3 there; otherwise OK would lead back to Options.
    /// </summary>
    [Fact]
    public void Options_then_an_alert_over_the_colours_go_straight_back_to_the_colours()
    {
        Open("BuildMode3");
        Open("Options");
        Assert.Equal("BuildMode3", Menus.LastMenu?.gameObject.name);
        Menus.ShowAlert(1);
        host.Frames(30);
        Assert.Equal("Alert", Now);
        Assert.Equal("BuildMode3", Menus.LastMenu?.gameObject.name);
        Assert.Equal("IMAGE POSTED", At("Alert/Panel/Panel/Message").GetComponent<Text>()!.text);
        Click("Alert/Panel/Panel/ButtonOK");
        Assert.Equal("BuildMode3", Now);
        // With no overlay open there is no panel to return to, so LastMenu is null.
        Assert.Null(Menus.LastMenu);
        Assert.False(Panel("Options").IsOpen);
        Assert.False(Panel("Alert").IsOpen);
    }

    /// <summary>
    /// Makes an accessory without aiming at the shoe and enters it in the map by hand, because
    /// CreateAccessories does not. The piece name is left empty; these tests need just something
    /// that can be removed.
    /// </summary>
    SceneObject PlaceAccessory()
    {
        var tools = Tools;
        tools.typeOfAccessories = "";
        var made = tools.CreateAccessories(GlobalVariablesSD.listOfRibbons[0].id)!;
        Current.accessories[made] = "";
        return made;
    }

    /// <summary>
    /// One OK button serves both questions and plain messages, so a declined question must not stay
    /// pending. If it did, OK on the text alert would remove the accessory placed here.
    /// </summary>
    [Fact]
    public void OK_on_a_text_alert_only_closes_it_even_after_the_remove_all_question_was_declined()
    {
        Open("BuildMode3.5");
        var placed = PlaceAccessory();
        Menus.ShowAlert(MenuManager.RemoveAllAlert);
        host.Frames(30);
        Assert.Equal("REMOVE ALL?", At("Alert/Panel/Panel/Message").GetComponent<Text>()!.text);
        Click("Alert/Panel/Panel/ButtonCLOSE");
        Assert.Equal("BuildMode3.5", Now);

        Menus.ShowAlert("YOUR PICTURE IS IN THE PICTURES FOLDER", false);
        host.Frames(30);
        Assert.Equal("YOUR PICTURE IS IN THE PICTURES FOLDER", At("Alert/Panel/Panel/Message").GetComponent<Text>()!.text);
        // A plain text alert has no picture, so the image is switched off.
        Assert.False(At("Alert/Panel/Panel/Image").GetComponent<Image>()!.enabled);
        Click("Alert/Panel/Panel/ButtonOK");
        Assert.Equal("BuildMode3.5", Now);
        Assert.True(SceneObject.Alive(placed));
        Assert.Single(Current.accessories);

        // Asked and answered OK, the question does what it asks.
        Menus.ShowAlert(MenuManager.RemoveAllAlert);
        host.Frames(30);
        Click("Alert/Panel/Panel/ButtonOK");
        Assert.Empty(Current.accessories);
        Assert.Equal("BuildMode3.5", Now);
    }

    /// <summary>
    /// Both alerts use the same panel. The buttons hidden for the first must be switched on again
    /// for the next, or that one could not be answered.
    /// </summary>
    [Fact]
    public void Alert_five_has_neither_OK_nor_CLOSE_and_only_the_back_key_closes_it_while_the_next_alert_has_both()
    {
        Open("BuildMode3.5");
        Menus.ShowAlert(MenuManager.NoButtonsAlert);
        host.Frames(30);
        Assert.Equal("NO SPACE AROUND CURRENT ACCESSORY", At("Alert/Panel/Panel/Message").GetComponent<Text>()!.text);
        Assert.False(At("Alert/Panel/Panel/ButtonOK").activeSelf);
        Assert.False(At("Alert/Panel/Panel/ButtonCLOSE").activeSelf);
        host.Key(KeyCode.Escape);
        host.Frames(30);
        Assert.Equal("BuildMode3.5", Now);
        Menus.ShowAlert(4);
        host.Frames(30);
        Assert.True(At("Alert/Panel/Panel/ButtonOK").activeSelf);
        Assert.True(At("Alert/Panel/Panel/ButtonCLOSE").activeSelf);
        Assert.Equal("NO MORE MONEY", At("Alert/Panel/Panel/Message").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// The second message must restart the timer. If the first one's timer kept running, it would
    /// close the popup one second into the second message.
    /// </summary>
    [Fact]
    public void A_second_popup_two_seconds_after_the_first_stays_three_seconds_from_its_own_start()
    {
        var popup = Menus.popupAnimator!;
        Menus.ShowMessageOnPopup(1);
        host.Frame();
        Assert.True(popup.GetBool("IsOpen"));
        Assert.Equal("IMAGE POSTED", At("Popup/Panel/Message").GetComponent<Text>()!.text);
        // 120 frames are two seconds, so the first message still has about one to go.
        for (int i = 0; i < 120; i++) host.Frame();
        Menus.ShowMessageOnPopup(2);
        host.Frame();
        Assert.True(popup.GetBool("IsOpen"));
        Assert.Equal("NO VIDEO", At("Popup/Panel/Message").GetComponent<Text>()!.text);
        // 1.5 s after the first would have closed it, the second still shows.
        for (int i = 0; i < 170; i++) host.Frame();
        Assert.True(popup.GetBool("IsOpen"));
        for (int i = 0; i < 15; i++) host.Frame();
        Assert.False(popup.GetBool("IsOpen"));
    }

    /// <summary>
    /// The list fills the swatches crosswise: its second colour goes to Color_1 and its first to
    /// Color_2, so red, blue shows as blue, red.
    /// </summary>
    [Fact]
    public void Region_swatches_take_two_colours_in_turn_and_ignore_one_colour_lists_and_the_outline()
    {
        var outside = At("BuildMode3/HolderColorButtons2/OutsideButton");
        Color First() => outside.transform.Find("Color_1")!.GetComponent<Image>()!.color;
        Color Second() => outside.transform.Find("Color_2")!.GetComponent<Image>()!.color;
        Color red = new(1, 0, 0, 1), blue = new(0, 0, 1, 1), green = new(0, 1, 0, 1);
        Menus.SetColorsToButtons("Outside", new List<Color> { red, blue });
        Assert.Equal(blue, First());
        Assert.Equal(red, Second());
        // Lists of one colour or none cannot fill two swatches, so the earlier pair has to stay.
        Menus.SetColorsToButtons("Outside", new List<Color> { green });
        Menus.SetColorsToButtons("Outside", new List<Color>());
        Assert.Equal(blue, First());
        Assert.Equal(red, Second());
        Menus.SetColorsToButtons("Outline", new List<Color> { green, green });
        Menus.SetColorsToButtons("Heel", new List<Color> { green, red });
        var heel = At("BuildMode3/HolderColorButtons1/HeelButton");
        Assert.Equal(red, heel.transform.Find("Color_1")!.GetComponent<Image>()!.color);
        Assert.Equal(green, heel.transform.Find("Color_2")!.GetComponent<Image>()!.color);
    }

    [Theory]
    // A pump has no metal and no accessory pieces; a knee boot has a zip; an ankle boot has a strap; a ribbon on
    // a shoe without a back upper still shows the accessory button.
    [InlineData("regular", false, false, false, false)]
    [InlineData("boots", true, false, false, true)]
    [InlineData("boots", false, true, false, false)]
    [InlineData("regular", false, false, true, false)]
    public void The_accessory_and_metal_buttons_follow_the_parts_present(string type, bool kneeBoot, bool expectAccessory, bool ribbon, bool expectMetal)
    {
        Model.SetTypeOfShoes(type);
        // Regular shoes pass null and get the default front upper; for boots the large flag picks
        // knee or ankle height.
        var front = type == "boots" ? GlobalVariablesSD.dicFrontShoes["boots"].First(f => f.large == kneeBoot) : null;
        Model.ResetSelection(null, null, null, front);
        if (ribbon)
        {
            // Sets up the ribbon row by hand: without a back upper, the flag is the one thing left
            // that can call for the accessory button.
            Current.backShoe = null;
            Current.hasAccessoryMat = true;
        }
        // The fields were changed directly, so the buttons have to be worked out again before they
        // are checked.
        Menus.DisableMaterialButtons();
        Assert.Equal(expectAccessory || ribbon, At("BuildMode3/HolderColorButtons1/AccessoryButton").activeSelf);
        Assert.Equal(expectMetal, At("BuildMode3/HolderColorButtons2/MetalButton").activeSelf);
    }

    /// <summary>
    /// Follows a new design by taps alone from the main menu to the finished shoe and one step
    /// back. Along the way it checks that each choice changes the model as well as the panel.
    /// </summary>
    [Fact]
    public void The_type_and_height_buttons_build_the_shoe_and_lead_on()
    {
        Click("MainMenu/Buttons/NewDesign");
        Assert.Equal("BuildMode1", Now);
        Click("BuildMode1/Types/Boots");
        Assert.Equal("boots", Current.typeOfShoes);
        Assert.Equal("BuildMode1.5", Now);
        // The group's name carries both type and height, so it shows that boots were built at the
        // initial high heel.
        Assert.Contains(Shown(), n => n.StartsWith("BootsHighHeelsGroup/", StringComparison.Ordinal));
        Click("BuildMode1.5/Heights/KittenHeels");
        Assert.Equal("KittenHeels", Current.heightOfHeels);
        Assert.Equal("BuildMode2", Now);
        Assert.NotEmpty(Shown());
        // A single piece left over from the high-heeled boot would lack the new height in its name
        // and fail here.
        Assert.All(Shown(), n => Assert.Contains("KittenHeels", n, StringComparison.Ordinal));
        // The new height leaves the shoe free to turn.
        Assert.True(SceneObject.Find("RotationHolder")!.GetComponent<RotationOfModel>()!.disableRotationOfModel);
        // A boot has no back upper to choose.
        Assert.False(At("BuildMode2/BackShoe").activeSelf);
        Click("BuildMode2/Header/Next");
        Assert.Equal("BuildMode3.5", Now);
        Click("BuildMode3.5/Header/Next");
        Assert.Equal("BuildMode3", Now);
        Click("BuildMode3/Header/Next");
        Assert.Equal("BuildMode4", Now);
        Click("BuildMode4/Header/Back");
        Assert.Equal("BuildMode3", Now);
    }

    /// <summary>
    /// A panel must not take touches while it slides in or out. After one frame the group still
    /// lets them through, after 30 more it blocks them, and one frame after the next panel is
    /// called it has let go again.
    /// </summary>
    [Fact]
    public void Panels_catch_touches_only_once_open()
    {
        Menus.ShowMenu("BuildMode1");
        host.Frame();
        var group = At("BuildMode1").GetComponent<CanvasGroup>()!;
        Assert.False(group.blocksRaycasts);
        host.Frames(30);
        Assert.True(group.blocksRaycasts);
        Assert.True(group.interactable);
        Menus.ShowMenu("BuildMode1.5");
        host.Frame();
        Assert.False(group.blocksRaycasts);
    }

    /// <summary>
    /// disableGUI keeps touches on the interface from reaching the shoe. Were it left on, the shoe
    /// would no longer respond, so three ways of losing the normal release are tried.
    /// </summary>
    [Fact]
    public void The_interface_is_never_left_shielding_the_shoe()
    {
        Open("BuildMode1");
        // A press on a panel's control that goes away under the finger.
        Assert.True(UiLocator.TryGetScreenCenter(At("BuildMode1/Types/Regular"), out var p));
        var inject = engine.input.Inject;
        inject.MoveTo(p);
        inject.Press();
        host.Frame();
        Assert.True(GlobalVariablesSD.disableGUI);
        // The control disappears while the press is still held, so it cannot clear the shield
        // itself. The shield must fall within one frame, before the finger is lifted.
        At("BuildMode1").SetActive(false);
        host.Frame();
        Assert.False(GlobalVariablesSD.disableGUI);
        inject.Release();
        host.Frame();

        // A drag that starts on a control and ends over the 3D view.
        At("BuildMode1").SetActive(true);
        host.Frames(30);
        Assert.True(UiLocator.TryGetScreenCenter(At("BuildMode1/Types/Sandals"), out var from));
        host.Drag(from, new Vector2(270, 600));
        host.Frame();
        Assert.False(GlobalVariablesSD.disableGUI);

        // A shield set by anything and never released goes once no finger is down.
        GlobalVariablesSD.disableGUI = true;
        host.Frame();
        Assert.False(GlobalVariablesSD.disableGUI);
    }

    /// <summary>
    /// The setting is stored as text and read without regard to case. A missing key counts as off.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("false", false)]
    [InlineData(null, false)]
    public void Buttons_click_only_with_the_sound_switched_on(string? sound, bool heard)
    {
        if (sound != null) PlayerPrefs.SetString("sound", sound);
        else PlayerPrefs.DeleteKey("sound");
        // Sounds played while the scene was starting are already counted, so the test compares the
        // difference: two clicks give 2 with sound on and 0 with it off.
        int before = device.plays;
        Click("MainMenu/Buttons/Options");
        Assert.Equal("Options", Now);
        Click("Options/Panel/Close");
        Assert.Equal("MainMenu", Now);
        Assert.Equal(heard ? 2 : 0, device.plays - before);
    }
}

/// <summary>Back from the dress designer the studio opens on the parts of the kept shoe.</summary>
public class ShoeMenusKeptShoeTests : ShoeStage
{
    /// <summary>
    /// Entering the scene first creates a shoe to keep. With useLastSave set, loading the studio
    /// again must skip the main menu and open BuildMode2.
    /// </summary>
    [Fact]
    public void Coming_back_from_the_dress_opens_the_parts()
    {
        EnterShoeScene();
        GlobalVariablesMain.useLastSave = true;
        engine.scenes.LoadSceneImmediate(3);
        // The model starts up over several frames, and the menu is read only after that has
        // finished.
        host.RunUntil(() => Model.initialized, 20, "the shoe model's start-up");
        host.Frames(30);
        var menus = SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!;
        Assert.Equal("BuildMode2", menus.CurrentMenu!.gameObject.name);
        Assert.False(SceneObject.FindPath("UiCanvasMainMenu/MainMenu")!.activeSelf);
    }
}
