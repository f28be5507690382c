/*
 * Checks how a drag on the shoe moves the view, read from the rotation holder's yaw and the holder
 * camera's pitch. Each test enters the shoe scene first, because the helpers look scene objects up
 * by name, then starts its drag at the front vamp's position on the screen and compares the angles
 * before and after.
 */
using System.Numerics;
using Modiste.Platform;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>Turning and tilting the studio's view by a drag on the shoe: how far a drag turns it, what blocks a drag, and
/// the tilt's limits.</summary>
public class ShoeRotationTests : ShoeStage
{
    static Transform Holder => SceneObject.FindPath("ShoeStandScene/RotationHolder")!.transform;
    static Transform CameraHolder => SceneObject.Find("HolderCamera")!.transform;
    /// <summary>
    /// An angle above 180 becomes its negative equal, so 350 reads as -10 and tilts on both sides
    /// of zero compare directly.
    /// </summary>
    static float Tilt() { float x = CameraHolder.localEulerAngles.X; return x > 180 ? x - 360 : x; }

    Vector2 OnTheShoe()
    {
        var vamp = Current.refToOriginalModels.First(p => p.name.EndsWith("FrontVamp", StringComparison.Ordinal));
        var on = Tools.camera!.WorldToScreenPoint(vamp.GetComponent<Modiste.Platform.Rendering.Renderer>()!.bounds.center);
        return new Vector2(on.X, on.Y);
    }

    [Fact]
    public void A_drag_to_the_left_turns_the_shoe_by_the_pixels_over_the_aspect_times_0_53()
    {
        EnterShoeScene();
        float before = Holder.eulerAngles.Y;
        var from = OnTheShoe();
        host.Drag(from, from - new Vector2(200, 0));
        float aspect = 540f / 960f;
        // The double modulo keeps the difference within 0 to 360 when the yaw wraps. Here 200 /
        // 0.5625 * 0.5303301 is about 188.6; going from 300 to 128.6 gives -171.4, then 188.6.
        float turned = ((Holder.eulerAngles.Y - before) % 360 + 360) % 360;
        Assert.Equal(200 / aspect * 0.5303301f % 360, turned, 1);
    }

    /// <summary>
    /// The flag disableRotationOfModel reads against its name: false is the value that holds the
    /// shoe still. The first case leaves it true, so disableGUI alone must block the drag.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_shielding_control_or_a_switched_off_rotation_keeps_the_shoe_still(bool disableGui, bool rotationOn)
    {
        EnterShoeScene();
        var rotation = Holder.gameObject.GetComponent<RotationOfModel>()!;
        GlobalVariablesSD.disableGUI = disableGui;
        rotation.disableRotationOfModel = rotationOn;
        float before = Holder.eulerAngles.Y, tilt = Tilt();
        var from = OnTheShoe();
        host.Drag(from, from + new Vector2(-150, 60));
        Assert.Equal(before, Holder.eulerAngles.Y, 3);
        Assert.Equal(tilt, Tilt(), 3);
    }

    [Fact]
    public void A_tilt_that_would_pass_70_degrees_is_dropped()
    {
        EnterShoeScene();
        // Starts half a degree under the limit. The tilt must stay at 69.5 and not end at 70,
        // since a step past the limit is ignored, not clamped.
        CameraHolder.localEulerAngles = CameraHolder.localEulerAngles with { X = 69.5f };
        var from = OnTheShoe();
        // Downward, so the view would tilt further down.
        host.Drag(from, from - new Vector2(0, 80), 4);
        Assert.Equal(69.5f, Tilt(), 2);
    }
}
