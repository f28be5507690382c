/*
 * Plays the game with a mouse and a keyboard on the headless host, finding controls by their scene
 * path. The hover test compares a control's drawn colour before, during and after the mouse is
 * over it. The Escape tests open one menu at a time and check which menu becomes current, and the
 * magnifier test follows the camera's field of view and distance. Except on the title menu, a new
 * design has to be started first.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Frame;

/// <summary>What a desktop player does besides tapping: the mouse over a button lights it up, Escape goes back from
/// every menu, and the magnifier of the overview zooms the camera.</summary>
public class DesktopControlsTests : DressSceneTest
{
    Camera DressCamera => SceneObject.FindPath("3dScene/CameraHolder/3DCamera")!.GetComponent<Camera>()!;

    /// <summary>
    /// Fails with the path when the control is not on screen, then leaves ten frames for the colour
    /// change to finish.
    /// </summary>
    void Hover(string path)
    {
        Assert.True(ScreenLocator.TryLocate(At(path), out var p), $"'{path}' is not on screen.");
        engine.input.Inject.MoveTo(p);
        host.Frames(10);
    }

    /// <summary>
    /// The largest difference in red, green or blue. Between (0.2, 0.5, 0.9) and (0.25, 0.4, 0.9)
    /// it is 0.1. Alpha is left out because the caller checks it separately.
    /// </summary>
    static float Difference(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    [Theory]
    [InlineData("Canvas/MainMenu/Buttons/NewDesign")]
    [InlineData("Canvas/MainMenu/Buttons/Load")]
    [InlineData("Canvas/MainMenu/Buttons/Shoes")]
    [InlineData("Canvas/OtherPartsOfMenu/BottomMenu/Settings")]
    [InlineData("Canvas/SelectModels/DressMap/Holder/DressTops")]
    [InlineData("Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_1")]
    public void The_mouse_over_a_control_lights_it_up_and_leaving_puts_it_back(string path)
    {
        // Title buttons exist only before a design is started, while the other controls need one,
        // and list items also need their list open.
        if (!path.StartsWith("Canvas/MainMenu", StringComparison.Ordinal)) StartNewDesign();
        if (path.Contains("ScrollItem", StringComparison.Ordinal)) ShowList(PartKeys.DressTops);
        var graphic = At(path).GetComponent<Selectable>()!.targetGraphic!;
        // Parks the mouse away from the control, at (270, 528) on a 540 × 960 screen, so that the
        // colour read next is the resting one.
        engine.input.Inject.MoveTo(new Vector2(Screen.width / 2f, Screen.height * 0.55f));
        host.Frames(10);
        var normal = graphic.drawnColor;

        Hover(path);
        var lit = graphic.drawnColor;
        // Either a colour channel or the alpha has to move by 0.06, since a control that starts
        // out nearly transparent may light up through its alpha alone.
        Assert.True(Difference(lit, normal) >= 0.06f || MathF.Abs(lit.a - normal.a) >= 0.06f, $"{path}: {normal} under the mouse is {lit}");

        engine.input.Inject.MoveTo(new Vector2(Screen.width / 2f, Screen.height * 0.55f));
        host.Frames(10);
        Assert.Equal(normal, graphic.drawnColor);
    }

    [Theory]
    [InlineData("SelectModels", "MainMenu")]
    [InlineData("Load", "MainMenu")]
    [InlineData("GameSettings", "SelectModels")]
    [InlineData("EditMaterialDress", "SelectModels")]
    [InlineData("CopyMenu", "SelectModels")]
    [InlineData("SharePicture", "SelectModels")]
    [InlineData("Alert", "SelectModels")]
    [InlineData("EditAccessories", "SelectModels")]
    [InlineData("AddAccessories", "EditAccessories")]
    [InlineData("ChangeAccessories", "EditAccessories")]
    [InlineData("EditMaterialAccessories", "EditAccessories")]
    [InlineData("ChangeColorOfAccessories", "EditAccessories")]
    public void Escape_goes_back_from_every_menu(string from, string expected)
    {
        // Without this mark, opening the pattern editor leads to the tutorial, as the next test
        // shows, and EditMaterialDress would not become current.
        PlayerPrefs.SetString("TutorialWatched", "true");
        StartNewDesign();
        // The alert has its own way of being shown, and SelectModels is already current after a
        // new design starts.
        if (from == "Alert") Menus.ShowAlert(1);
        else if (from != "SelectModels") Menus.ShowMenu(Panel(from));
        host.Frames(30);
        // Confirms the starting menu, or an Escape from the wrong one could still end at the
        // expected place.
        Assert.Equal(from, Current);
        host.Key(KeyCode.Escape);
        host.Frames(2);
        Assert.Equal(expected, Current);
    }

    [Fact]
    public void Escape_closes_the_tutorial_and_the_settings_over_the_title()
    {
        Tap("Canvas/MainMenu/Buttons/Settings", 30);
        host.Key(KeyCode.Escape);
        // From the title, Escape in the settings returns to MainMenu; with a design open it
        // returns to SelectModels.
        Assert.Equal("MainMenu", Current);

        StartNewDesign();
        Tap("Canvas/SelectModels/DressMap/Holder/DressTops");
        // The edit button is tapped only after the selected top has stopped blinking.
        host.RunUntil(() => !Materials.animateMaterial, 300, "the top's blink to end");
        Tap("Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial", 30);
        Assert.Equal("TutorialPattern", Current);
        host.Key(KeyCode.Escape);
        Assert.Equal("SelectModels", Current);
    }

    [Fact]
    public void The_magnifier_moves_the_camera_in_to_the_zoomed_view_and_opens_no_list()
    {
        StartNewDesign();
        var camera = DressCamera;
        host.Frames(60);
        Assert.Equal(65, camera.fieldOfView);
        // The length of the local position is the camera's distance from its holder's origin, kept
        // to measure both the approach and the return.
        float distance = camera.transform.localPosition.Length();

        Tap("Canvas/SelectModels/ZoomPanel/ZoomIn", 120);
        Assert.Equal(42, camera.fieldOfView);
        Assert.True(camera.transform.localPosition.Length() < distance - 0.05f, $"the camera stayed {camera.transform.localPosition.Length()} away");
        // Zooming from the overview must not act like choosing a part: no list opens, Center stays
        // selected and the menu does not change.
        Assert.False(Scroll.scrollOpen);
        Assert.False(Panel("ScrollMenu").gameObject.activeSelf);
        Assert.Equal(PartKeys.Center, GlobalVariables.typeOfDressPart);
        Assert.Equal("SelectModels", Current);
        // The two magnifiers trade places, so the zoom-out button has to be active before it can
        // be tapped further down.
        Assert.True(At("Canvas/SelectModels/ZoomPanel/ZoomOut").activeSelf);

        // The other magnifier, Back and Escape all return to the full view; Escape first, without leaving the overview.
        host.Key(KeyCode.Escape);
        host.Frames(120);
        Assert.Equal("SelectModels", Current);
        Assert.Equal(65, camera.fieldOfView);
        // The return is held to 0.02, tighter than the 0.05 required for moving in, so a camera
        // that stayed close cannot pass.
        Assert.True(MathF.Abs(camera.transform.localPosition.Length() - distance) < 0.02f);

        // Zooms in again because Escape has already restored the full view, and the zoom-out
        // button needs a zoomed camera to prove anything.
        Tap("Canvas/SelectModels/ZoomPanel/ZoomIn", 120);
        Tap("Canvas/SelectModels/ZoomPanel/ZoomOut", 120);
        Assert.Equal(65, camera.fieldOfView);
        Assert.True(At("Canvas/SelectModels/ZoomPanel/ZoomIn").activeSelf);
    }
}
