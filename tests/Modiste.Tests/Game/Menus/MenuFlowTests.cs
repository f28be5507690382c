/*
 * Walks through the dress menus with taps on their real buttons and reads the outcome from
 * Current, the panels and the static game state. Tests that need a design call StartNewDesign
 * first, which leads to the SelectModels overview; others begin at the title. Some panels are
 * opened directly with Menus.ShowMenu, which sets the starting point without the taps leading
 * there. Timing is counted in frames, sixty to the second, so panels are given about 30 frames to
 * open before the next tap.
 */
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Menus;

/// <summary>The dress menus driven through the real interface: where Back leads, settings over the title, the one-time
/// tutorial, pop-ups, alerts that close and reopen the list, and the scale and rotate tools.</summary>
public class MenuFlowTests : DressSceneTest
{
    /// <summary>
    /// The panels are opened straight from the overview, so the last menu is SelectModels in each
    /// case. An expected EditAccessories or MainMenu can therefore only come from the back map,
    /// while GameSettings shows the fallback to the last menu.
    /// </summary>
    [Theory]
    [InlineData("Load", "MainMenu")]
    [InlineData("EditMaterialDress", "SelectModels")]
    [InlineData("EditAccessories", "SelectModels")]
    [InlineData("AddAccessories", "EditAccessories")]
    [InlineData("ChangeAccessories", "EditAccessories")]
    [InlineData("EditMaterialAccessories", "EditAccessories")]
    [InlineData("ChangeColorOfAccessories", "EditAccessories")]
    [InlineData("CopyMenu", "SelectModels")]
    [InlineData("GameSettings", "SelectModels")]
    public void Back_follows_the_back_map_and_else_the_last_menu(string from, string expected)
    {
        // Without this preference the EditMaterialDress case would land on the tutorial instead.
        PlayerPrefs.SetString("TutorialWatched", "true");
        StartNewDesign();
        Menus.ShowMenu(Panel(from));
        host.Frames(30);
        Assert.Equal(from, Current);

        // Overlays cover the top bar and close with their own button, which is the same back action.
        var close = from switch { "Load" => "Canvas/Load/Panel/Close", "GameSettings" => "Canvas/GameSettings/SettingPanel/Close", _ => null };
        // For panels without a close button of their own the switch gives null, and the tap goes
        // to the bottom bar's Back.
        Tap(close ?? "Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back");
        Assert.Equal(expected, Current);
    }

    [Fact]
    public void Load_closes_to_the_title_even_when_opened_elsewhere_and_its_own_close_does_the_same()
    {
        // First the plain way, from the title and back. The second half opens the same panel from
        // the overview, where a return to the last menu would give SelectModels.
        Tap("Canvas/MainMenu/Buttons/Load", 30);
        Assert.Equal("Load", Current);
        Tap("Canvas/Load/Panel/Close", 30);
        Assert.Equal("MainMenu", Current);

        StartNewDesign();
        Menus.ShowMenu(Panel("Load"));
        host.Frames(30);
        Tap("Canvas/Load/Panel/Close");
        Assert.Equal("MainMenu", Current);
    }

    /// <summary>
    /// Back has two stages here: while a part is zoomed in, the first tap closes the list, resets
    /// the part to Center and keeps the menu; only the second tap leaves for the title.
    /// </summary>
    [Fact]
    public void Back_from_a_zoomed_overview_moves_the_camera_out_and_stays()
    {
        StartNewDesign();
        Tap("Canvas/SelectModels/DressMap/Holder/DressTops");
        Assert.True(CameraRig.moveIn);
        Assert.True(Scroll.scrollOpen);

        Tap("Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back");
        Assert.Equal("SelectModels", Current);
        Assert.True(CameraRig.moveOut);
        Assert.False(Scroll.scrollOpen);
        Assert.Equal(PartKeys.Center, GlobalVariables.typeOfDressPart);

        Tap("Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back");
        Assert.Equal("MainMenu", Current);
    }

    [Fact]
    public void Settings_over_the_title_keep_it_open_and_hide_the_back_button_and_over_the_overview_show_it()
    {
        var backBtn = At("Canvas/OtherPartsOfMenu/BottomMenu/BackBtn");
        Tap("Canvas/MainMenu/Buttons/Settings", 30);
        Assert.Equal("GameSettings", Current);
        Assert.True(Panel("MainMenu").IsOpen);
        // The panel's open flag and its object are checked separately, since a panel could count
        // as open while its object is switched off.
        Assert.True(Panel("MainMenu").gameObject.activeSelf);
        Assert.False(backBtn.activeSelf);

        Tap("Canvas/GameSettings/SettingPanel/Close", 30);
        Assert.Equal("MainMenu", Current);

        StartNewDesign();
        // The same settings panel opened over a design must leave Back visible, so the button
        // depends on the menu underneath and not on the settings.
        Tap("Canvas/OtherPartsOfMenu/BottomMenu/Settings", 30);
        Assert.Equal("GameSettings", Current);
        Assert.True(backBtn.activeSelf);
    }

    /// <summary>
    /// The preference is deliberately not set beforehand: the test needs a player who has not seen
    /// the tutorial.
    /// </summary>
    [Fact]
    public void The_tutorial_comes_before_the_first_material_panel_only()
    {
        StartNewDesign();
        Tap("Canvas/SelectModels/DressMap/Holder/DressBottoms");
        // The blink is waited out so that the tap on EditMaterial is answered at once and not held
        // until the part stops blinking.
        host.RunUntil(() => !Materials.animateMaterial, 300);
        Tap("Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial", 30);
        Assert.Equal("TutorialPattern", Current);
        // The preference is already stored while the tutorial is on screen, so a player who quits
        // before closing it will not see it again.
        Assert.Equal("true", PlayerPrefs.GetString("TutorialWatched"));

        Tap("Canvas/TutorialPattern/Card/Close", 30);
        Assert.Equal("EditMaterialDress", Current);
        Assert.Equal(PartKeys.Pattern, GlobalVariables.partToRefresh); // the list the tutorial held back opens now

        Tap("Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back", 30);
        Assert.Equal("SelectModels", Current);
        // The second opening goes directly to the panel, which shows that the tutorial stepped in
        // only once.
        Menus.ShowMenu(Panel("EditMaterialDress"));
        Assert.Equal("EditMaterialDress", Current);
    }

    [Fact]
    public void A_second_pop_up_replaces_the_first_and_stays_three_seconds_from_its_own_start()
    {
        var popup = Menus.popupAnimator!;
        var text = At("Canvas/Popup/Holder/Background/Image/Message").GetComponent<Text>()!;
        var messages = Scripts.GetComponent<LanguageManager>()!.listOfMessages;
        Menus.ShowMessageOnPopup(5);
        // The first message would close at 3 s and the second, started at 2 s, at 5 s. The checks
        // fall at 4.5 s, where it must still be open, and at about 5.2 s, where it must be closed.
        // A timer left over from the first message would fail the earlier one.
        host.Frames(120); // 2 s
        Menus.ShowMessageOnPopup(3);
        Assert.Equal(messages[3], text.text);
        Assert.True(popup.GetBool("IsOpen"));
        host.Frames(150); // 2.5 s after the second: the first would have closed by now
        Assert.True(popup.GetBool("IsOpen"));
        host.Frames(40);
        Assert.False(popup.GetBool("IsOpen"));
    }

    [Fact]
    public void An_alert_closes_the_list_and_its_OK_opens_it_again_on_the_same_kind()
    {
        StartNewDesign();
        Tap("Canvas/SelectModels/DressMap/Holder/DressTops");
        Assert.True(At("Canvas/ScrollMenu").activeSelf);

        // Shown while the list is open, as only then is there something to restore after OK.
        Menus.ShowAlert(5);
        host.Frames(30);
        Assert.Equal("Alert", Current);
        Assert.False(Scroll.scrollOpen);
        Assert.False(At("Canvas/ScrollMenu").activeSelf);
        Assert.False(At("Canvas/OtherPartsOfMenu/BottomMenu").activeSelf);

        Tap("Canvas/Alert/Panel/OK", 30);
        Assert.Equal("SelectModels", Current);
        Assert.True(Scroll.scrollOpen);
        Assert.True(At("Canvas/ScrollMenu").activeSelf);
        // The kind survives the alert, so the list returns with the tops and not with a default.
        Assert.Equal(PartKeys.DressTops, GlobalVariables.partToRefresh);
        Assert.True(At("Canvas/OtherPartsOfMenu/BottomMenu").activeSelf);
    }

    [Fact]
    public void Scale_and_rotate_exclude_each_other_and_deselecting_one_leaves_the_other()
    {
        StartNewDesign();
        Menus.ShowMenu(Panel("EditAccessories"));
        // The Controls panel is opened through its animator flag, without choosing an accessory
        // first, and gets the 30 frames to come into place before its buttons are tapped.
        Menus.controlsAnimator!.SetBool("IsOpen", true);
        host.Frames(30);
        const string tools = "Canvas/EditAccessories/Controls/EditAccessories/";
        // A tool has two child objects, Selected and Deselected. The one showing is the one to
        // tap: Deselected turns the tool on, Selected turns it off.
        bool On(string tool) => At(tools + tool + "/Selected").activeSelf;

        Tap(tools + "ScaleAccessories/Deselected");
        Assert.True(On("ScaleAccessories"));
        Assert.True(At(tools + "MeasureScale").activeSelf);

        Tap(tools + "RotateAccessories/Deselected");
        Assert.True(On("RotateAccessories"));
        Assert.False(On("ScaleAccessories"));
        // The tool that lost its selection must offer its Deselected button again, or it could not
        // be chosen a second time.
        Assert.True(At(tools + "ScaleAccessories/Deselected").activeSelf);
        Assert.False(At(tools + "MeasureScale").activeSelf);

        Tap(tools + "RotateAccessories/Selected");
        Assert.False(On("RotateAccessories"));
        // Switching rotation off must not bring back the scaling that was chosen before it.
        Assert.False(On("ScaleAccessories"));
        Assert.False(At(tools + "MeasureRotate").activeSelf);
    }
}
