/*
 * Drives the camera through moving in, zooming and moving out, and checks where it ends up after
 * enough frames to settle. Framing follows the selected dress part, and the selected accessory
 * when there is one, so the tests set those globals before calling MoveCameraIn. A field of view
 * of 65 is the full view and 42 the zoomed one. A substitute shoe button records whether the shoes
 * are on offer.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Xunit;

namespace Modiste.Tests.Game.Editing;

public class CameraFramingTests : DressSceneTest
{
    readonly Animator shoeButton;

    /// <summary>
    /// The scene must be entered first, because that assigns cameraMenager. The button gets a bare
    /// controller with the Open parameter, which is all that the tests read back.
    /// </summary>
    public CameraFramingTests()
    {
        EnterWithStartDesign();
        var controller = new AnimatorController("ShoeButton");
        controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
        controller.AddState("Idle");
        shoeButton = new SceneObject("ShoeBtn").AddComponent<Animator>();
        shoeButton.runtimeAnimatorController = controller;
        cameraMenager.shoeBtn = shoeButton;
    }

    /// <summary>
    /// The first frame delivers the scroll and the next 60 let the field of view reach its end
    /// value.
    /// </summary>
    void Wheel(float steps)
    {
        engine.input.Inject.Scroll(steps);
        host.Frame();
        host.Frames(60);
    }

    [Fact]
    public void Zoom_is_ignored_while_the_whole_dress_is_shown()
    {
        Wheel(1);
        Assert.False(cameraMenager.zoomIn);
        // Sets the flag directly, past the wheel handling, to show that the view itself stays at
        // 65 while no part is framed.
        cameraMenager.zoomIn = true;
        host.Frames(60);
        Assert.Equal(65, camera.fieldOfView);
    }

    [Fact]
    public void Selecting_an_accessory_on_a_sleeve_frames_the_sleeves_looks_at_it_and_zooms_in()
    {
        var sleeve = GlobalVariables.dress!.sleeveLeft!.refToModel!;
        var model = new SceneObject("Ribbon_1");
        model.transform.SetParent(turntable, false);
        // The centre of the sleeve's bounds gives the camera a target that really lies on the
        // framed part.
        model.transform.position = sleeve.GetComponent<Modiste.Platform.Rendering.Renderer>()!.bounds.center;
        GlobalVariables.currentAccessories = new Accessories { refToModel = model, placedOnDressPart = PartKeys.DressLeftSleeves };
        GlobalVariables.typeOfDressPart = PartKeys.DressLeftSleeves;
        cameraMenager.MoveCameraIn();
        cameraMenager.zoomIn = true;
        host.Frames(180);

        Assert.True(Vector3.Distance(new Vector3(0, -0.04f, -0.5f), camera.transform.localPosition) <= 0.011f);
        Assert.Equal(42, camera.fieldOfView);
        var toAccessory = Vector3.Normalize(model.transform.position - camera.transform.position);
        // A dot product above 0.9999 between unit vectors allows the camera to point at most about
        // 0.8 degrees away from the accessory.
        Assert.True(Vector3.Dot(camera.transform.forward, toAccessory) > 0.9999f);
        Assert.False(shoeButton.GetBool("Open"));
    }

    [Fact]
    public void The_wheel_zooms_a_framed_part_in_and_out()
    {
        GlobalVariables.typeOfDressPart = PartKeys.DressTops;
        cameraMenager.MoveCameraIn();
        Wheel(1);
        Assert.Equal(42, camera.fieldOfView);
        Wheel(-1);
        Assert.Equal(65, camera.fieldOfView);
    }

    [Fact]
    public void Moving_out_clears_the_selection_closes_the_list_and_offers_the_shoes()
    {
        GlobalVariables.typeOfDressPart = PartKeys.DressRightSleeves;
        cameraMenager.MoveCameraIn();
        cameraMenager.zoomIn = true;
        // Selected after the camera moved in; here the accessory is just state that moving out has
        // to clear.
        GlobalVariables.currentAccessories = new Accessories();
        GlobalVariables.typeOfAccessories = PartKeys.Ribbons;
        var list = scripts.GetComponent<ScrollManagerD>()!;
        list.OpenScroll(true);
        host.Frames(30);

        cameraMenager.MoveCameraOut();
        host.Frames(180);

        Assert.Null(GlobalVariables.currentAccessories);
        Assert.Equal("", GlobalVariables.typeOfAccessories);
        Assert.Equal(PartKeys.Center, GlobalVariables.typeOfDressPart);
        Assert.False(list.scrollOpen);
        Assert.True(shoeButton.GetBool("Open"));
        Assert.False(cameraMenager.zoomIn);
        Assert.Equal(65, camera.fieldOfView);
        // Moving out must bring the camera back to its stored start position, within the same
        // small tolerance as the framing test.
        Assert.True(Vector3.Distance(GlobalVariables.startPosition, camera.transform.localPosition) <= 0.011f);
    }
}
