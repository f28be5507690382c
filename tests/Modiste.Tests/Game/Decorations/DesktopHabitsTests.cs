/*
 * Feeds keys and wheel steps through the engine's injected input and checks the effect on the
 * gem's model, its record and its history. Each test starts with PlaceGem, which leaves the new
 * gem as the current accessory that the input acts on.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>Keyboard and wheel on the selected accessory: Delete, Ctrl+Z, the arrow keys and the wheel over it.</summary>
public class DesktopHabitsTests : AccessorySceneTest
{
    /// <summary>
    /// The 60 frames let the view settle after placing, so screen positions taken afterwards still
    /// fit the gem.
    /// </summary>
    Accessories PlaceGem()
    {
        var gem = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.3f);
        host.Frames(60);
        return gem;
    }

    /// <summary>
    /// Keeps the key down over several frames, as a held key repeats its nudge, then runs one more
    /// so that the release is seen before the next input.
    /// </summary>
    void Hold(KeyCode key, int frames)
    {
        engine.input.Inject.KeyDown(key);
        host.Frames(frames);
        engine.input.Inject.KeyUp(key);
        host.Frame();
    }

    [Fact]
    public void Delete_removes_the_selected_accessory()
    {
        PlaceGem();
        host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
        host.Key(KeyCode.Delete);
        host.Frames(2);
        Assert.Empty(TheDress.lisOfAccessories);
        Assert.Equal("SelectModels", Current);
    }

    [Fact]
    public void The_arrows_nudge_it_over_its_part_and_ctrl_z_steps_back()
    {
        var gem = PlaceGem();
        var start = gem.refToModel!.transform.localPosition;
        var screen = Cam.WorldToScreenPoint(gem.refToModel.transform.position);
        Hold(KeyCode.RightArrow, 12);
        var moved = gem.refToModel.transform.localPosition;
        Assert.NotEqual(start, moved);
        var now = Cam.WorldToScreenPoint(gem.refToModel.transform.position);
        // Either is enough: more than 5 pixels to the right on screen, or a shift above 0.001 in
        // local space.
        Assert.True(now.X - screen.X > 5 || Vector3.Distance(start, moved) > 1e-3f, $"nudged from {screen} to {now}");
        Assert.Same(TheDress.dressBottom!.refToModel, HitBelow(gem));

        Hold(KeyCode.UpArrow, 6);
        var second = gem.refToModel.transform.localPosition;
        // The history keeps the older states ever more thinly: stepping back ends at its oldest entry.
        var oldest = gem.historyOfPosition![^1];
        engine.input.Inject.KeyDown(KeyCode.LeftControl);
        host.Key(KeyCode.Z);
        var back = gem.refToModel.transform.localPosition;
        Assert.NotEqual(second, back);
        // Forty presses are meant to outnumber the stored states; those past the end must leave
        // both the model and the record at the oldest one.
        for (int i = 0; i < 40; i++) host.Key(KeyCode.Z);
        engine.input.Inject.KeyUp(KeyCode.LeftControl);
        host.Frame();
        Assert.Equal(oldest, gem.refToModel.transform.localPosition);
        Assert.Equal(oldest, gem.position);
    }

    /// <summary>
    /// Casts a ray from the camera towards the accessory that can meet dress parts only, and
    /// returns the part behind it, or null if the accessory has left the dress.
    /// </summary>
    SceneObject? HitBelow(Accessories acc)
    {
        var p = acc.refToModel!.transform.position;
        var from = Cam.transform.position;
        return Modiste.Platform.Physics.Physics.Raycast(from, Vector3.Normalize(p - from), out var hit, 10, AccessoriesMenager.DressPartsMask)
            ? hit.collider.gameObject : null;
    }

    [Fact]
    public void The_wheel_over_the_accessory_sizes_it_and_leaves_the_zoom_alone()
    {
        var gem = PlaceGem();
        float fov = Cam.fieldOfView;
        var at = Cam.WorldToScreenPoint(gem.refToModel!.transform.position);
        engine.input.Inject.MoveTo(new Vector2(at.X, at.Y));
        host.Frame();
        Assert.True(Tools_.PointerOnSelectedAccessory());
        engine.input.Inject.Scroll(2);
        host.Frames(2);
        // A new gem starts at half of maxScale, so two wheel steps up add two scale steps to that.
        Assert.Equal(GlobalVariables.maxScale / 2 + 2 * AccessoriesMenager.WheelScaleStep, ModelOf(gem).localScale.X, 3);
        Assert.Equal(ModelOf(gem).localScale.X, gem.scale, 3);
        // Both steps came in one scroll and make a single history entry.
        Assert.Single(gem.historyOfScale!);
        host.Frames(30);
        // Checked after 30 frames, so a zoom that only eases in later would show too.
        Assert.Equal(fov, Cam.fieldOfView, 1);

        engine.input.Inject.Scroll(-40);
        host.Frames(2);
        // Forty steps down go far past the lower limit, and the scale must stop exactly there.
        Assert.Equal(AccessoriesMenager.MinScale, ModelOf(gem).localScale.X, 3);
    }
}
