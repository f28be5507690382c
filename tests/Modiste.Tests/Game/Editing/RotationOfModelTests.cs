/*
 * Tests how touches on the 3D view turn and tilt the model, when they count as a tap on a part,
 * and how the model turns by itself to a chosen angle. Input is injected and frames are run, then
 * the turntable's Y angle and the camera rig's X angle are read back. The model faces front at 180
 * degrees. Expected drag angles divide the pixels by the camera's aspect, so they follow the
 * screen's shape.
 */
using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Editing;

public class RotationOfModelTests : DressSceneTest
{
    public RotationOfModelTests() => EnterWithStartDesign();

    public enum Blocker { None, ClickedOnGui, GateOff, CopyMenu, AlertShown }

    [Theory]
    [InlineData(Blocker.None)]
    [InlineData(Blocker.ClickedOnGui)]
    [InlineData(Blocker.GateOff)]
    [InlineData(Blocker.CopyMenu)]
    [InlineData(Blocker.AlertShown)]
    public void A_sideways_drag_turns_the_model_left_unless_the_touch_is_not_for_the_3D_view(Blocker blocker)
    {
        // Each blocker is set after the scene is ready and just before the drag, so it is the only
        // difference from the None case.
        switch (blocker)
        {
            case Blocker.ClickedOnGui: GlobalVariables.clickedOnGUI = true; break;
            case Blocker.GateOff: Input.TurnOffUserInteraction(); break;
            case Blocker.CopyMenu: rotation.disableBothRotations = true; break;
            case Blocker.AlertShown: menus.CurrentMenu = SceneObject.FindPath("Canvas/Alert")!.GetComponent<Menu>(); break;
        }
        var from = OnScreen(GlobalVariables.dress!.dressTop);
        host.Drag(from, from + new Vector2(200, 0));

        // A drag to the right lowers the angle. With an aspect of 540 / 960 = 0.5625, 200 pixels
        // count as about 355.6, which TurnPerPixel then scales. The check compares two decimals.
        float expected = blocker == Blocker.None ? 180 - RotationOfModel.TurnPerPixel * 200 / camera.aspect : 180;
        Assert.Equal(expected, Turn, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_scroll_bar_leaves_the_model_alone()
    {
        var canvas = SceneObject.Find("Canvas")!.GetComponent<Canvas>()!;
        var bar = Ui.CreateImage("Bar", canvas, Color.white);
        // Stretched over the whole canvas, so the drag below is sure to begin on the bar.
        bar.rectTransform.Stretch();
        bar.gameObject.AddComponent<ScrollBarDisableRotOfModel>();
        var from = OnScreen(GlobalVariables.dress!.dressTop);

        host.Drag(from, from + new Vector2(200, 0));
        Assert.Equal(180, Turn, 2);
        Assert.False(GlobalVariables.clickedOnGUI);

        // The same drag without the bar must turn the model; otherwise the first half could pass
        // because dragging did nothing at all.
        bar.gameObject.SetActive(false);
        host.Drag(from, from + new Vector2(200, 0));
        Assert.NotEqual(180, Turn, 1);
    }

    // On 540 × 960 turning needs more than 540 / 50 = 10 pixels, tilting more than 960 / 200 = 4.
    [Theory]
    [InlineData(10, 0, false, false)]
    [InlineData(11, 0, true, false)]
    [InlineData(0, 4, false, false)]
    [InlineData(0, 5, false, true)]
    public void Small_movements_turn_or_tilt_only_past_their_thresholds(int dx, int dy, bool turns, bool tilts)
    {
        // A known start tilt gives the movement room before the limits and a fixed value to
        // compare with.
        rig.localEulerAngles = new Vector3(19, 0, 0);
        // Held for one frame, so the result reflects one movement: exactly on a threshold does
        // nothing, one pixel past it acts.
        Hold(OnScreen(GlobalVariables.dress!.dressTop), new Vector2(dx, dy), 1);
        Assert.Equal(turns, MathF.Abs(Turn - 180) > 0.01f);
        Assert.Equal(tilts, MathF.Abs(Tilt - 19) > 0.01f);
    }

    [Theory]
    [InlineData(8, RotationOfModel.MinTilt)]
    [InlineData(-8, RotationOfModel.MaxTilt)]
    public void A_held_vertical_offset_tilts_until_just_inside_a_limit_and_the_tilt_can_be_restored(int dy, float limit)
    {
        rotation.ResotreHorisontalRotation();
        host.Frames(60);
        // Zero is a number of decimals here, not a tolerance: both angles are compared as whole
        // degrees.
        Assert.Equal(RotationOfModel.RestTilt, Tilt, 0);

        // The offset of 8 pixels is past the tilt threshold and keeps tilting for as long as it is
        // held, so 60 frames are enough to run up against the limit.
        Hold(OnScreen(GlobalVariables.dress!.dressBottom), new Vector2(0, dy), 60);
        float step = MathF.Abs(dy) / camera.aspect * RotationOfModel.TiltPerPixel;
        // Tilting stops before the step that would reach the limit. The remaining gap is therefore
        // above zero and at most one step; with an aspect of 0.5625 a step is 8 / 0.5625, about
        // 14.2, times TiltPerPixel.
        Assert.InRange(MathF.Abs(Tilt - limit), 0.0001f, step);

        rotation.ResotreHorisontalRotation();
        host.Frames(90);
        Assert.Equal(RotationOfModel.RestTilt, Tilt, 0);
        // The flag is off again once the tilt is restored, so the routine no longer acts on the
        // rig.
        Assert.False(rotation.enableHorisontalRotate);
    }

    public enum TapCase { Still, MovedThreePixels, PartAlreadyEdited, AccessorySelected, OtherMenu }

    [Theory]
    [InlineData(TapCase.Still, true)]
    [InlineData(TapCase.MovedThreePixels, false)]
    [InlineData(TapCase.PartAlreadyEdited, false)]
    [InlineData(TapCase.AccessorySelected, false)]
    [InlineData(TapCase.OtherMenu, false)]
    public void A_still_tap_on_a_part_opens_its_list(TapCase tapCase, bool opens)
    {
        // Opening a part's list writes its key here, so an empty start value makes this field the
        // sign that a tap was accepted.
        GlobalVariables.partToRefresh = "";
        var at = OnScreen(GlobalVariables.dress!.sleeveLeft);
        var release = at;
        switch (tapCase)
        {
            case TapCase.MovedThreePixels: release += new Vector2(3, 0); break;
            case TapCase.PartAlreadyEdited: GlobalVariables.typeOfDressPart = PartKeys.DressLeftSleeves; break;
            case TapCase.AccessorySelected: GlobalVariables.currentAccessories = new Accessories(); break;
            case TapCase.OtherMenu: menus.CurrentMenu = SceneObject.FindPath("Canvas/MainMenu")!.GetComponent<Menu>(); break;
        }
        var inj = engine.input.Inject;
        inj.MoveTo(at); inj.Press(); host.Frame();
        // The move and the release fall in the same frame, so three pixels are enough to stop a
        // tap although they are too few to turn the model.
        inj.MoveTo(release); inj.Release(); host.Frame();

        Assert.Equal(opens, GlobalVariables.partToRefresh == PartKeys.DressLeftSleeves);
        Assert.Equal(180, Turn, 2);
    }

    public enum DragCase { Tilt, Turn, OutAndBack }

    [Theory]
    [InlineData(DragCase.Tilt)]
    [InlineData(DragCase.Turn)]
    [InlineData(DragCase.OutAndBack)]
    public void A_drag_that_ends_over_a_part_is_no_tap_on_it(DragCase dragCase)
    {
        GlobalVariables.partToRefresh = "";
        var at = OnScreen(GlobalVariables.dress!.sleeveLeft);
        var inj = engine.input.Inject;
        switch (dragCase)
        {
            // Fast enough that every frame moves past the turning threshold too, as a quick flick does.
            case DragCase.Tilt: host.Drag(at - new Vector2(0, 120), at, 6); break;
            case DragCase.Turn: host.Drag(at - new Vector2(60, 0), at); break;
            case DragCase.OutAndBack:
                // Ends on the pixel where it began, so comparing press and release points would
                // call it a tap. The 30 pixels in between pass the tilt threshold of 4 and must be
                // remembered until the release.
                inj.MoveTo(at); inj.Press(); host.Frame();
                inj.MoveTo(at + new Vector2(0, 30)); host.Frames(3);
                inj.MoveTo(at); host.Frame();
                inj.Release(); host.Frame();
                break;
        }
        // Gives a wrongly accepted tap time to open the list or move the camera before the checks.
        host.Frames(2);

        Assert.Equal("", GlobalVariables.partToRefresh);
        Assert.False(cameraMenager.moveIn);
        Assert.Equal("SelectModels", menus.CurrentMenu?.name);
    }

    [Theory]
    [InlineData(180, PartKeys.DressRightSleeves, 90)]
    [InlineData(180, PartKeys.DressLeftSleeves, 270)]
    [InlineData(0, PartKeys.DressLeftSleeves, 270)] // the shorter way lies across the quaternion sign flip
    [InlineData(90, PartKeys.DressTops, 180)]
    [InlineData(90, PartKeys.Center, 90)]
    public void Choosing_a_part_turns_the_model_to_its_angle_and_then_lets_go(float start, string part, float expected)
    {
        // Case by case, the right sleeve turns to 90, the left to 270 and the top to 180, while
        // Center has no angle of its own and leaves the model at its start.
        turntable.localEulerAngles = new Vector3(0, start, 0);
        GlobalVariables.typeOfDressPart = part;
        rotation.RotateDress();
        host.Frames(120);
        // The turn settles within a tenth of a degree or so of the target.
        Assert.Equal(expected, Turn, 0.2);

        // No turning routine is left pulling, so a drag keeps its turn.
        var from = OnScreen(GlobalVariables.dress!.dressBottom);
        host.Drag(from, from + new Vector2(100, 0));
        // A routine still running would pull the model back towards the part's angle during these
        // frames.
        host.Frames(10);
        Assert.Equal(expected - RotationOfModel.TurnPerPixel * 100 / camera.aspect, Turn, 0.2);
    }

    [Fact]
    public void A_stored_angle_turns_the_model_there()
    {
        // Takes the angle directly, without a dress part being chosen.
        rotation.SetAngleForRotation(45f);
        host.Frames(120);
        Assert.Equal(45, Turn, 0.2);
    }
}
