using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>The camera frames the part of the selected accessory and zooms in on it, and the model turns the selected
/// accessory to face the camera.</summary>
public class FramingTests : AccessorySceneTest
{
    Transform Turntable => SceneObject.FindPath(RotationOfModel.TurntablePath)!.transform;

    void WearSleeves()
    {
        var top = GlobalVariables.listOfDressTops.First(t => t.listRightSleeves.Count > 0 && t.listLeftSleeves.Count > 0);
        TheDress.SetDressTop(top);
        host.Frames(2);
    }

    [Fact]
    public void A_sleeve_accessory_is_framed_from_the_sleeve_position_at_42_degrees_and_faces_the_camera()
    {
        WearSleeves();
        var sleeve = TheDress.sleeveRight!;
        var gem = PlaceOn(sleeve, PartKeys.DressRightSleeves, PartKeys.Rhinestones);
        Done();
        // Back to the whole dress, then the gem is chosen again with a tap on it.
        CameraRig.MoveCameraOut();
        host.Frames(90);
        Assert.Equal(65, Cam.fieldOfView, 1);
        var at = Cam.WorldToScreenPoint(gem.refToModel!.transform.position);
        host.Tap(new Vector2(at.X, at.Y));
        host.Frames(2);
        Assert.Same(gem, GlobalVariables.currentAccessories);
        host.Frames(200);

        Assert.Equal(GlobalVariables.dressSleevePosition, CameraRig.endPosition);
        Assert.True(Vector3.Distance(GlobalVariables.dressSleevePosition, Cam.transform.localPosition) < 0.011f, $"camera at {Cam.transform.localPosition}");
        Assert.Equal(42, Cam.fieldOfView, 1);
        var outward = -gem.refToModel!.transform.forward;
        // Its outward side turned towards the camera's side of the stand (−z), seen from above.
        float off = Parser.Angle360(new Vector3(outward.X, 0, outward.Z), -Vector3.UnitZ, Vector3.UnitY);
        Assert.True(MathF.Min(off, 360 - off) < 1, $"the gem faces {off}° away from the camera");
        // The camera looks at the gem.
        var seen = Cam.WorldToScreenPoint(gem.refToModel.transform.position);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(Screen.width / 2f, Screen.height / 2f)) < 10, $"the gem shows at {seen}");
    }

    [Fact]
    public void A_gem_on_the_back_is_turned_round_within_0_4_degrees()
    {
        var gem = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.3f);
        host.Frames(120);
        Turntable.localEulerAngles = new Vector3(0, 0, 0); // the back towards the camera
        var rotation = Scripts.GetComponent<RotationOfModel>()!;
        rotation.RotateModelToCurrentAccessories();
        host.RunUntil(() => !rotation.rotateToFocusAcc, 600, "the turn to end");
        float target = Mathf.ToEuler(rotation.angleToFocusAccessories).Y;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(Turntable.localEulerAngles.Y, target)) <= 0.4f);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(Turntable.localEulerAngles.Y, 180)) < 2, $"the turntable stopped at {Turntable.localEulerAngles.Y}");
        _ = gem;
    }

    [Fact]
    public void With_the_whole_dress_shown_asking_for_zoom_changes_nothing()
    {
        CameraRig.MoveCameraOut();
        CameraRig.zoomIn = true;
        host.Frames(60);
        Assert.Equal(PartKeys.Center, GlobalVariables.typeOfDressPart);
        Assert.Equal(65, Cam.fieldOfView, 1);
    }
}
