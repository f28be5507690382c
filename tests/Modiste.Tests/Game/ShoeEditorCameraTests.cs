/*
 * Checks the view side of the shoe editor: which field of view a zoom aims for, how the model
 * turns a selected accessory towards the camera, and how the finishing tint comes and goes.
 * Tools.FOV is the target and changes at once, while the camera, the rotation and the tint move
 * over the following frames. Tests therefore check the target first, run enough frames at 60 a
 * second, and then check the state reached.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;
using ShoeDesigner;
using Xunit;
using AccessoriesMenager = ShoeDesigner.AccessoriesMenager;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The stand camera's zoom and look point, the model turning an accessory to the front, and the finishing tint.</summary>
public class ShoeEditorCameraTests : ShoeStage
{
    /// <summary>Opens one build mode as its button does.</summary>
    static void Open(string mode) => SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!.ShowMenu(mode);

    /// <summary>
    /// In BuildMode4 large boots aim for 30 degrees and other shoes for 17, while BuildMode3.5 aims
    /// for 7 whatever the shoe. The large flag is read for boots alone; in the regular rows it has
    /// no effect.
    /// </summary>
    [Theory]
    [InlineData("BuildMode4", "boots", true, 30)]
    [InlineData("BuildMode4", "boots", false, 17)]
    [InlineData("BuildMode4", "regular", false, 17)]
    [InlineData("BuildMode3.5", "boots", true, 7)]
    [InlineData("BuildMode3.5", "regular", false, 7)]
    public void Zooming_in_on_an_accessory_targets_the_field_of_view_of_the_mode_and_shoe(string mode, string type, bool large, int fov)
    {
        EnterShoeScene();
        if (type == "boots")
        {
            Model.SetTypeOfShoes("boots");
            Model.ResetSelection(null, null, null, GlobalVariablesSD.dicFrontShoes["boots"].First(b => b.large == large));
        }
        Open(mode);
        host.Frames(150);
        // False aims the zoom at an accessory; the test below passes true to aim at a part, which
        // leads to other targets.
        Tools.SetModelFocus(false);
        Tools.Zoom(true);
        Assert.Equal(fov, Tools.FOV);
        host.Frames(150);
        // The glide ends close to its target, so the value is compared after rounding to whole
        // degrees.
        Assert.Equal(fov, Tools.camera!.fieldOfView, 0);
        Assert.True(Tools.zoomed);
    }

    [Fact]
    public void Zooming_out_from_a_part_of_small_boots_targets_40_degrees()
    {
        EnterShoeScene();
        Model.SetTypeOfShoes("boots");
        Model.ResetSelection(null, null, null, GlobalVariablesSD.dicFrontShoes["boots"].First(b => !b.large));
        Tools.SetModelFocus(true);
        Tools.Zoom(true);
        Assert.Equal(Tools.zoomINBoot, Tools.FOV);
        Tools.Zoom(false);
        Assert.Equal(40, Tools.FOV);
    }

    [Fact]
    public void An_accessory_on_the_far_side_is_turned_to_the_front_and_a_zoom_out_drops_the_selection()
    {
        EnterShoeScene();
        host.Frames(60);
        // A ribbon on the back of the heel counter, away from the camera.
        var holder = Tools.rotationHolder!.transform;
        var camera = Tools.camera!;
        Tools.typeOfAccessories = "ribbons";
        var bow = Tools.CreateAccessories(0)!;
        var piece = Current.refToOriginalModels.First(p => p.name.EndsWith("BackCounter", StringComparison.Ordinal));
        var c = Tools.center!.transform.position;
        // Mirrors the camera through the centre on the horizontal plane. With the camera at c +
        // (0, 2, 5) this gives c + (0, 0, -5).
        var away = c - (camera.transform.position - c) with { Y = 0 };
        // A weighted mean that goes one fifth of the way from the centre to the mirrored point: c
        // + (0, 0, -1) in the same example, behind the shoe at the height of its centre.
        bow.transform.position = new Vector3(away.X, c.Y, away.Z) * 0.2f + c * 0.8f;
        // CreateAccessories does not enter the ribbon in the map, so the test does. Selecting it
        // on the next line is what starts the turn.
        Current.accessories[bow] = piece.name;
        Tools.lastSelectedAccess = bow;
        // The sign gives the side and depends on the direction of turning, so sizes are compared.
        float start = MathF.Abs(Tools.GetAngleOfRotation(bow));
        Assert.True(start > 150, $"the ribbon starts {start} degrees from the front");
        var turnedFrom = holder.eulerAngles.Y;
        host.Frames(30);
        // 100 degrees a second.
        Assert.Equal(start - 50, MathF.Abs(Tools.angle), 0);
        host.Frames(200);
        Assert.InRange(MathF.Abs(Tools.angle), 0, 2);
        Assert.True(MathF.Abs(Tools.GetAngleOfRotation(bow)) < 4, $"the ribbon is {Tools.GetAngleOfRotation(bow)} degrees from the front");

        Tools.Zoom(true);
        host.Frames(150);
        Assert.True(Tools.zoomed);
        Assert.Same(bow, Tools.lastSelectedAccess);
        Tools.Zoom(false);
        host.Frames(3);
        Assert.Null(Tools.lastSelectedAccess);
    }

    /// <summary>
    /// The animatedTint flag reads true at rest and false while colours glide. The test enters the
    /// finished look, leaves it by menu, then enters again and breaks off with ResetTint.
    /// </summary>
    [Fact]
    public void The_finishing_tint_glides_to_its_colours_shows_the_pair_and_leaving_glides_back()
    {
        EnterShoeScene();
        host.Frames(5);
        Assert.True(Tools.animatedTint);
        Assert.NotEmpty(Tools.materialsForTint);
        var entry = Tools.materialsForTint[0];
        var before = entry.material!.GetColor("_Color");
        var glitter = SceneObject.Find("Glitter")!.GetComponent<ParticleSystem>()!;
        Assert.False(glitter.isPlaying);

        Open("BuildMode3");
        Open("BuildMode4");
        Assert.False(Tools.animatedTint);
        // The duration is in seconds, so times 60 gives frames, and ten more cover rounding at the
        // end.
        host.Frames((int)(Tools.durationOfAnimation * 60) + 10);
        Assert.True(Tools.animatedTint);
        AssertNear(entry.mainColor, entry.material.GetColor("_Color"));
        Assert.True(glitter.isPlaying);
        // The finished look swaps renderers: the left shoe's models are shown and the single
        // shoe's are hidden, until leaving swaps them back.
        Assert.NotEmpty(Current.refToLeftShoeModels);
        Assert.True(Current.refToLeftShoeModels[0].GetComponent<Renderer>()!.enabled);
        Assert.False(Current.refToOriginalModels.First().GetComponent<Renderer>()!.enabled);
        Assert.True(SceneObject.Find("Glow")!.GetComponent<Renderer>()!.enabled);

        Open("BuildMode3");
        Assert.False(Tools.animatedTint);
        host.Frames((int)(Tools.durationOfAnimation * 60) + 10);
        AssertNear(before, entry.material.GetColor("_Color"));
        Assert.False(glitter.isPlaying);
        Assert.True(Current.refToOriginalModels.First().GetComponent<Renderer>()!.enabled);
        Assert.False(SceneObject.Find("Glow")!.GetComponent<Renderer>()!.enabled);

        // Leaving from the finished look restores it at once.
        Open("BuildMode4");
        host.Frames(20);
        Assert.NotEqual(before, entry.material.GetColor("_Color"));
        Tools.ResetTint();
        // Exact equality is right here, because ResetTint puts the stored colour back without a
        // glide and no frame has run.
        Assert.Equal(before, entry.material.GetColor("_Color"));
        Assert.True(SceneObject.FindPath("ShoeStandScene/RotationHolder/Shadow")!.GetComponent<Renderer>()!.enabled);
    }

    /// <summary>
    /// Compares red, green and blue within 0.02, as a glide may stop just short: 0.50 against 0.51
    /// passes, 0.50 against 0.53 fails. Alpha is left out.
    /// </summary>
    static void AssertNear(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.02f && MathF.Abs(expected.g - actual.g) < 0.02f && MathF.Abs(expected.b - actual.b) < 0.02f,
            $"expected {expected}, got {actual}");
    }
}
