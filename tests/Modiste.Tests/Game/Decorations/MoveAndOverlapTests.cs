/*
 * Carries a selected accessory about by pressing and dragging the knob of the move joystick, and
 * checks what happens when it meets others. DragKnobTowards turns a wanted screen position into a
 * pointer path and leaves the pointer down, so several drags can follow one another before Release
 * ends the move. While the accessory touches another, stopMove is set, collidedWith names the ones
 * touched and the model shows a warning look. Letting go in that state starts a glide back through
 * the position history, and letting go in a free place does not.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>The move joystick, the overlap warning and the glide back after a release in a wrong place, with the
/// player's own presses on the knob.</summary>
public class MoveAndOverlapTests : AccessorySceneTest
{
    RectTransform Knob => At(MoveControls + "MoveControl").GetComponent<RectTransform>()!;

    /// <summary>
    /// Drops the depth of the projected point, leaving pixels that can be given to the pointer.
    /// </summary>
    Vector2 ScreenOf(Accessories acc)
    {
        var p = Cam.WorldToScreenPoint(acc.refToModel!.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses the knob and drags it so that the accessory is carried towards <paramref name="target"/> (a screen
    /// point), over <paramref name="frames"/> frames; checks every frame that the knob keeps to its circle and the camera
    /// holds still. Leaves the pointer held.</summary>
    void DragKnobTowards(Vector2 target, int frames)
    {
        Assert.True(ScreenLocator.TryLocate(Knob.gameObject, out var start));
        // The division by 0.9 undoes the factor: for a target 90 pixels right of the middle the
        // pointer has to go 100 pixels right of it.
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        // The accessory goes to the middle of the screen plus nine tenths of the knob's offset.
        var end = centre + (target - centre) / 0.9f;
        var inj = engine.input.Inject;
        // The press needs a frame to be noticed before the operation can read as a move.
        inj.MoveTo(start); inj.Press(); host.Frame();
        Assert.Equal("Move", Tools_.typeOfOperation);
        var look = Cam.transform.rotation;
        for (int i = 1; i <= frames; i++)
        {
            // The steps run from 1 / frames to exactly 1, so the last one lands on the end point.
            // The cast keeps the division from being done in whole numbers, which would give 0
            // until the last step.
            inj.MoveTo(Vector2.Lerp(start, end, i / (float)frames));
            host.Frame();
            // The pointer may go far outside the circle, but the knob must not; the 0.01 allows
            // for rounding.
            Assert.True(Knob.anchoredPosition.Length() <= AccessoriesMenager.MoveControlRadius + 0.01f, $"the knob is at {Knob.anchoredPosition}");
            Assert.True(RotationOfModel.Apart(look, Cam.transform.rotation) < 1e-6f, "the camera turned while the joystick was held");
        }
    }

    /// <summary>
    /// The frame after the release lets the tools react to it, so the callers can check the result
    /// at once.
    /// </summary>
    void Release()
    {
        engine.input.Inject.Release();
        host.Frame();
    }

    [Fact]
    public void The_knob_keeps_to_its_circle_and_glides_home_and_the_camera_follows_only_after_the_release()
    {
        var gem = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.2f);
        host.Frames(60);
        var from = gem.refToModel!.transform.position;
        // Far along a straight horizontal line (a knob on an axis must not slip out of its circle), then down.
        DragKnobTowards(ScreenOf(gem) + new Vector2(230, 0), 20);
        // The pointer is still held from the first drag, and the path starts anew from where the
        // knob is now.
        DragKnobTowards(ScreenOf(gem) + new Vector2(0, -60), 10);
        Release();
        Assert.NotEqual(from, gem.refToModel.transform.position);
        Assert.Equal("", Tools_.typeOfOperation);

        // Gives both the knob and the camera time to come to rest.
        host.Frames(240);
        Assert.True(Knob.anchoredPosition.Length() <= 0.1f, $"the knob rests at {Knob.anchoredPosition}");
        // Now the camera has turned to the accessory again.
        var seen = Cam.WorldToScreenPoint(gem.refToModel.transform.position);
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(Screen.width / 2f, Screen.height / 2f)) < 20, $"the accessory shows at {seen}");
    }

    /// <summary>
    /// The corner cases sit on either side of the radius of 120, whose square is 14400: 84 and 84
    /// give 14112, which is inside, and 86 and 86 give 14792, which is outside. The cases with a
    /// zero coordinate cover points on an axis.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(200, 0, false)]
    [InlineData(0, -121, false)]
    [InlineData(-84, 84, true)]
    [InlineData(-86, -86, false)]
    public void The_circle_test(float x, float y, bool inside) =>
        Assert.Equal(inside, AccessoriesMenager.IsInCircle(new Vector3(x, y, 0), 120));

    (Accessories a, Accessories b, Accessories c) ThreeGemsInARow()
    {
        // Done closes the first two, but the third stays selected so that the knob moves it. The
        // frames at the end let the camera settle before screen positions are read.
        var a = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, -0.6f, -0.2f);
        Done();
        var b = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0.6f, -0.2f);
        Done();
        var c = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.6f);
        host.Frames(90);
        return (a, b, c);
    }

    [Fact]
    public void Released_on_another_gem_it_turns_red_and_glides_back_to_a_free_place_with_its_own_look()
    {
        var (a, _, c) = ThreeGemsInARow();
        // Kept before the drag, as the checks below ask for this very material and not one that
        // looks like it.
        var own = ModelOf(c).gameObject.GetComponent<Renderer>()!.sharedMaterial;
        // Small steps first, so the history has room to go back to, then onto the first gem.
        DragKnobTowards(ScreenOf(c) + new Vector2(0, 8), 8);
        DragKnobTowards(ScreenOf(a), 25);
        host.Frames(3);
        Assert.True(c.stopMove);
        Assert.Contains(a.refToModel!.name, c.collidedWith!);
        var warning = ModelOf(c).gameObject.GetComponent<Renderer>()!.sharedMaterial;
        Assert.NotSame(own, warning);
        Assert.Same(ModelOf(c).gameObject.GetComponent<DescriptionForAccessories>()!.wrongPositionMaterial, warning);

        Release();
        // Letting go on another gem starts the return, and turning the model stays blocked until
        // it is over.
        Assert.True(Tools_.resetPosScaleRot);
        Assert.True(rotationBlocked());
        host.RunUntil(() => !Tools_.resetPosScaleRot, 600, "the return to end");
        host.Frames(3);
        // The glide has to undo the whole warning: the flag, the names of the gems touched and the
        // material.
        Assert.False(c.stopMove);
        Assert.Empty(c.collidedWith!);
        Assert.Same(own, ModelOf(c).gameObject.GetComponent<Renderer>()!.sharedMaterial);
        Assert.False(rotationBlocked());
    }

    bool rotationBlocked() => Scripts.GetComponent<RotationOfModel>()!.disableRotateForAcc;

    /// <summary>
    /// Projects the left and right ends of the collider's bounds at the height of its centre. The
    /// absolute value keeps the width positive whichever end comes out further left.
    /// </summary>
    float WidthOnScreen(Accessories acc)
    {
        var b = ModelOf(acc).gameObject.GetComponent<Modiste.Platform.Physics.Collider>()!.bounds;
        return MathF.Abs(Cam.WorldToScreenPoint(b.center + new Vector3(b.extents.X, 0, 0)).X - Cam.WorldToScreenPoint(b.center - new Vector3(b.extents.X, 0, 0)).X);
    }

    [Fact]
    public void Touching_two_gems_records_both_and_the_warning_stays_until_both_are_left()
    {
        var a = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.2f);
        Done();
        Choose(PartKeys.DressBottoms, PartKeys.Rhinestones);
        host.Frames(30);
        float w = WidthOnScreen(a);
        // At 1.25 widths there is room to place the second gem, but the gap of a quarter width is
        // too narrow for a third. Midway between them its centre is 0.625 widths from each, so it
        // touches both.
        host.Tap(ScreenOf(a) + new Vector2(1.25f * w, 0));
        host.Frames(2);
        var b = GlobalVariables.currentAccessories!;
        Assert.NotSame(a, b);
        Done();
        var c = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.6f);
        host.Frames(90);
        var between = (ScreenOf(a) + ScreenOf(b)) / 2;

        DragKnobTowards(between, 30);
        host.Frames(3);
        // Both sides are sorted because the order in which the contacts are noted does not matter.
        Assert.Equal(new[] { a.refToModel!.name, b.refToModel!.name }.Order(), c.collidedWith!.Order());
        Assert.True(c.stopMove);

        // Off the first, still on the second: still in a wrong place.
        DragKnobTowards(ScreenOf(b) + new Vector2(0.3f * w, 0), 15);
        host.Frames(3);
        // Now 0.3 widths from the second gem and 1.25 + 0.3 = 1.55 from the first, so just the
        // first name has gone.
        Assert.Equal(new[] { b.refToModel.name }, c.collidedWith!);
        Assert.True(c.stopMove);

        DragKnobTowards(ScreenOf(b) + new Vector2(0, -3 * w), 20);
        host.Frames(3);
        Assert.Empty(c.collidedWith!);
        Assert.False(c.stopMove);
        Release();
        Assert.False(Tools_.resetPosScaleRot);
    }

    [Fact]
    public void With_blinking_chosen_the_warning_alternates_with_its_own_look_and_stops_on_it()
    {
        // Chosen before any contact, so the warning starts in its blinking form.
        Tools_.ANIMATE_WRONG_POSITION = true;
        var (a, _, c) = ThreeGemsInARow();
        var renderer = ModelOf(c).gameObject.GetComponent<Renderer>()!;
        var own = renderer.sharedMaterial;
        var description = ModelOf(c).gameObject.GetComponent<DescriptionForAccessories>()!;
        DragKnobTowards(ScreenOf(a), 25);
        host.Frames(2);
        Assert.True(c.stopMove);
        var animator = ModelOf(c).gameObject.GetComponent<Animator>()!;
        Assert.True(animator.GetBool(WrongPositionBlink.Parameter));
        var seen = new HashSet<Material?>();
        // One frame shows just one of the alternating looks, so forty are sampled and the set
        // keeps each different material once.
        for (int i = 0; i < 40; i++) { host.Frame(); seen.Add(renderer.sharedMaterial); }
        Assert.Contains(description.wrongPositionMaterialForBlink, seen);
        Assert.Contains(own, seen);
        // The steady warning material belongs to the mode without blinking and must not turn up
        // here.
        Assert.DoesNotContain(description.wrongPositionMaterial, seen);

        DragKnobTowards(ScreenOf(a) + new Vector2(0, -120), 20);
        host.Frames(3);
        Assert.False(c.stopMove);
        Assert.False(animator.GetBool(WrongPositionBlink.Parameter));
        // The parameter is already off, but the renderer gets some frames to end on its own look.
        host.Frames(30);
        Assert.Same(own, renderer.sharedMaterial);
        Release();
    }
}
