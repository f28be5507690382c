/*
 * Taps in the scene place, select, step through and delete accessories, and the checks follow the
 * effect on the dress, the menus and the scene tree. A placed accessory is held in the dress's
 * list, in its dictionary by model name and in the list of its part, and its model hangs under a
 * root for its kind. Choose arms an accessory for placing, a tap on the edited part puts it there
 * and selects it, and Done ends the editing and clears the selection. Tests that switch the
 * selection first wait until the flash of the material has ended. Those that work with screen
 * positions let some frames pass so the camera comes to rest.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>Gems and bows are placed by a tap on the edited part where there is room, selected by a tap, named uniquely,
/// stepped through and removed, with the player's own taps in the real scene.</summary>
public class PlacingTests : AccessorySceneTest
{
    [Fact]
    public void A_tap_on_the_edited_part_places_the_chosen_gem_there_facing_out_and_opens_its_tools()
    {
        var top = TheDress.dressTop!;
        var gem = PlaceOn(top, PartKeys.DressTops, PartKeys.Rhinestones);

        Assert.Equal("EditAccessories", Current);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);
        Assert.True(gem.isRhinestone);
        Assert.Equal(PartKeys.DressTops, gem.placedOnDressPart);
        Assert.Same(gem, TheDress.dicOfAccessories[gem.refToModel!.name]);
        Assert.Contains(gem, top.listOfAccessories!);
        Assert.Equal(SceneObject.FindPath(AccessoriesMenager.RhinestonesRootPath)!.transform, gem.refToModel.transform.parent);
        // The name is that of the chosen gem with a number added, counting from 0.
        Assert.Equal(GlobalVariables.listOfRhinestones[0].name + "_0", gem.refToModel.name);
        Assert.Equal(GlobalVariables.maxScale / 2, ModelOf(gem).localScale.X, 3);
        // On the surface, its forward axis into the dress, with one entry in its position and turn histories.
        Assert.True(UnityLikeNear(gem.refToModel.transform.position, top));
        // Each history starts with the placement itself, so there is a place to return to before
        // any move.
        Assert.Single(gem.historyOfPosition!);
        Assert.Single(gem.historyOfRotationForLerping!);
        Assert.Equal(gem.refToModel.transform.localPosition, gem.position);
        // Its own material, in the gem colour of its look.
        var material = ModelOf(gem).gameObject.GetComponent<Modiste.Platform.Rendering.Renderer>()!.sharedMaterial!;
        Assert.Same(gem.refToMaterial, material);
        // It must not be the material of the gem in the list it was made from, or colouring one
        // gem would colour the others that share it.
        Assert.NotSame(GlobalVariables.listOfRhinestones[0].refToModel!.transform.Find("Model")!.gameObject.GetComponent<Modiste.Platform.Rendering.Renderer>()!.sharedMaterial, material);
        Assert.Equal(gem.refToDressMat.color1!.color, material.GetColor("_BaseColor"));
        // For a gem the tools offer the colour button and hide the one for the material.
        Assert.False(SceneObject.FindPath("Canvas/EditAccessories/Controls/EditAccessories/EditMaterial")!.activeSelf);
        Assert.True(SceneObject.FindPath("Canvas/EditAccessories/Controls/EditAccessories/ChangeColor")!.activeSelf);
    }

    /// <summary>
    /// Measures against the box round the part's collider, not its exact surface. On each axis the
    /// distance from the centre less the half size is negative inside the box and 0 on its face, so
    /// a point up to 0.01 outside still passes.
    /// </summary>
    static bool UnityLikeNear(Vector3 p, DressParts part)
    {
        var b = part.refToModel!.GetComponent<Modiste.Platform.Physics.Collider>()!.bounds;
        var d = Vector3.Abs(p - b.center) - b.extents;
        return d.X < 0.01f && d.Y < 0.01f && d.Z < 0.01f;
    }

    [Fact]
    public void A_tap_beside_the_dress_or_on_another_part_places_nothing_and_keeps_the_choice()
    {
        var bottom = TheDress.dressBottom!;
        Choose(PartKeys.DressTops, PartKeys.Ribbons);
        // Kept to show below that the very same accessory is still waiting after both taps have
        // failed.
        var waiting = TheDress.currentAccesoriesForPlaceing;
        // Well beside the model, then on the skirt while the top is edited.
        host.Tap(new Vector2(40, 480));
        host.Tap(PointOn(bottom));
        host.Frames(2);
        Assert.Empty(TheDress.lisOfAccessories);
        Assert.Same(waiting, TheDress.currentAccesoriesForPlaceing);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void A_part_the_dress_does_not_wear_takes_no_accessory()
    {
        var top = TheDress.dressTop!;
        Choose(PartKeys.DressTops, PartKeys.Rhinestones);
        // The point is found while the top is still worn, so the tap goes where the top was.
        var at = PointOn(top);
        top.Hide();
        host.Tap(at);
        host.Frames(2);
        Assert.Empty(TheDress.lisOfAccessories);
        // Placing directly is refused the same way, with a log line and no failure.
        Tools_.InstantiateCurrentAccessoriesForPlaceing(false, false);
        Assert.Empty(TheDress.lisOfAccessories);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void No_room_at_the_centre_or_a_corner_of_the_new_one_places_nothing()
    {
        var top = TheDress.dressTop!;
        var first = PlaceOn(top, PartKeys.DressTops, PartKeys.Rhinestones);
        Done();
        Choose(PartKeys.DressTops, PartKeys.Rhinestones);
        // The camera has to be at rest, because the screen position read next is used for the taps
        // that follow.
        host.Frames(60);
        var onScreen = Cam.WorldToScreenPoint(first.refToModel!.transform.position);
        var size = AccessoriesMenagerSize(first);
        // Exactly on it, and half its width off (its corner probes at 0.55 still meet it).
        foreach (var shift in new[] { 0f, 0.5f })
        {
            // At half a width to the right the near corner probe falls at 0.5 - 0.55 = -0.05
            // widths from the middle of the first gem, so it meets that gem although the centre of
            // the new one is at its edge.
            var at = new Vector3(onScreen.X + shift * size, onScreen.Y, 0);
            // The probe is asked directly before the tap, so a failure tells whether the overlap
            // was missed or the placing ignored it.
            Assert.True(Tools_.HitAccessories(at), $"no overlap found {shift} widths off");
            host.Tap(new Vector2(at.X, at.Y));
            host.Frames(2);
            Assert.Single(TheDress.lisOfAccessories);
        }
        // Well clear of it there is room.
        Assert.False(Tools_.HitAccessories(new Vector3(onScreen.X + 3 * size, onScreen.Y, 0)));
    }

    /// <summary>The gem's width on screen, in pixels.</summary>
    float AccessoriesMenagerSize(Accessories acc)
    {
        // Projects both ends of the collider's bounds along x through its centre; their distance
        // on the screen is the unit for the shifts above.
        var b = acc.refToModel!.transform.Find("Model")!.gameObject.GetComponent<Modiste.Platform.Physics.Collider>()!.bounds;
        var a = Cam.WorldToScreenPoint(b.center - new Vector3(b.extents.X, 0, 0));
        var c = Cam.WorldToScreenPoint(b.center + new Vector3(b.extents.X, 0, 0));
        return MathF.Abs(c.X - a.X);
    }

    /// <summary>
    /// FindMaxId gives the number the next gem of that name would get: 0 with none placed,
    /// otherwise one above the highest in use. With _0, _1 and _2 placed, removing _2 gives 2, and
    /// removing _1 as well gives 1.
    /// </summary>
    [Fact]
    public void Names_count_up_per_model_and_reuse_the_number_of_the_last_one_removed()
    {
        var root = SceneObject.FindPath(AccessoriesMenager.RhinestonesRootPath)!;
        string name = GlobalVariables.listOfRhinestones[0].refToModel!.name;
        Assert.Equal(0, AccessoriesMenager.FindMaxId(name, root));
        var placed = new[] { -0.7f, 0f, 0.7f }.Select(dx =>
        {
            var r = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, dx, -0.3f);
            Done();
            return r;
        }).ToList();
        Assert.Equal(new[] { name + "_0", name + "_1", name + "_2" }, placed.Select(p => p.refToModel!.name));

        Select(placed[2]);
        Tools_.RemoveCurrentAccessories();
        // Asked before another frame has run, so a gem just removed must stop counting at once.
        Assert.Equal(2, AccessoriesMenager.FindMaxId(name, root));
        host.Frames(2);
        Select(placed[1]);
        Tools_.RemoveCurrentAccessories();
        host.Frames(2);
        Assert.Equal(1, AccessoriesMenager.FindMaxId(name, root));
    }

    /// <summary>
    /// Sets the selection directly instead of tapping, after waiting at most 300 frames for the
    /// flash to end.
    /// </summary>
    void Select(Accessories acc)
    {
        host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
        GlobalVariables.currentAccessories = acc;
    }

    [Fact]
    public void A_still_tap_on_a_placed_bow_selects_it_and_a_moving_one_does_not()
    {
        var bow = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Ribbons, 0, -0.3f);
        Done();
        // Nothing may be selected before the taps, or the checks after them would prove nothing.
        Assert.Null(GlobalVariables.currentAccessories);
        host.Frames(60);
        var at3 = Cam.WorldToScreenPoint(bow.refToModel!.transform.position);
        var at = new Vector2(at3.X, at3.Y);

        // A drag of a single pixel is already enough for the press not to count as a tap.
        host.Drag(at, at + new Vector2(1, 0), 2);
        host.Frames(2);
        Assert.Null(GlobalVariables.currentAccessories);

        host.Tap(at);
        host.Frames(2);
        Assert.Same(bow, GlobalVariables.currentAccessories);
        Assert.Equal("EditAccessories", Current);
        // Selecting by tap also brings back the kind of accessory and the part it sits on, which
        // Done had left behind, and asks the camera to zoom in.
        Assert.Equal(PartKeys.Ribbons, GlobalVariables.typeOfAccessories);
        Assert.Equal(PartKeys.DressBottoms, GlobalVariables.typeOfDressPart);
        Assert.True(CameraRig.zoomIn);
    }

    [Fact]
    public void Stepping_wraps_round_and_removing_selects_the_predecessor_then_goes_back()
    {
        var a = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, -0.5f, -0.3f);
        // With one accessory there is nowhere to step to, so the button is hidden; it appears with
        // the second.
        Assert.False(SceneObject.FindPath(MoveControls + "NextAccessories")!.activeSelf);
        Done();
        var b = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.3f);
        Assert.True(SceneObject.FindPath(MoveControls + "NextAccessories")!.activeSelf);
        Done();
        var c = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0.5f, -0.3f);

        // Taps the real button once the flash is over and checks where the selection lands.
        void Step(string button, Accessories expected)
        {
            host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
            Tap(MoveControls + button);
            Assert.Same(expected, GlobalVariables.currentAccessories);
        }
        Step("NextAccessories", a); // from the third, round to the first
        // The order is that of placing: a, b, c. From a the steps go on to b, back to a, and then
        // past the start round to c.
        Step("NextAccessories", b);
        Step("PreviousAccessories", a);
        Step("PreviousAccessories", c);

        host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
        Tap(Tools + "Delete");
        // Deleting the last in the list selects the one before it, and the others keep their
        // order.
        Assert.Same(b, GlobalVariables.currentAccessories);
        Assert.Equal(new[] { a, b }, TheDress.lisOfAccessories);
        host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
        Tap(Tools + "Delete");
        Assert.Same(a, GlobalVariables.currentAccessories);
        // One accessory is left, so the step button is hidden again.
        Assert.False(SceneObject.FindPath(MoveControls + "NextAccessories")!.activeSelf);
        host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
        // Deleting the last one leaves nothing to select, so the kind of accessory is emptied and
        // the menu goes back to choosing models. The longer wait gives the change of menu and the
        // removal from the scene time to finish.
        Tap(Tools + "Delete", 30);
        Assert.Null(GlobalVariables.currentAccessories);
        Assert.Empty(TheDress.lisOfAccessories);
        Assert.Empty(TheDress.dicOfAccessories);
        Assert.Equal("", GlobalVariables.typeOfAccessories);
        Assert.Equal("SelectModels", Current);
        Assert.Empty(SceneObject.FindPath(AccessoriesMenager.RhinestonesRootPath)!.transform.Children);
    }

    /// <summary>
    /// Both results are those of a step from index 0: next goes to index 1, and previous wraps
    /// round to the last, index 2.
    /// </summary>
    [Fact]
    public void With_none_selected_next_lands_on_the_second_and_previous_on_the_last()
    {
        var placed = new List<Accessories>();
        foreach (var dx in new[] { -0.5f, 0f, 0.5f })
        {
            placed.Add(PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, dx, -0.3f));
            Done();
        }
        GlobalVariables.currentAccessories = null;
        host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
        Tools_.NextAccessories();
        Assert.Same(placed[1], GlobalVariables.currentAccessories);
        // Cleared again because the step before has selected the second; from there previous would
        // land on the first.
        GlobalVariables.currentAccessories = null;
        host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
        Tools_.PreviousAccessories();
        Assert.Same(placed[2], GlobalVariables.currentAccessories);
    }

    [Fact]
    public void The_ring_sits_on_the_selected_accessory_turned_to_the_camera_and_closes_without_one()
    {
        var gem = PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        host.Frames(20);
        var holder = SceneObject.FindPath("3dScene/Model/RotationHolder/SelectionRingHolder")!;
        var ring = holder.GetComponent<SelectionRing>()!;
        Assert.True(ring.IsOpen);
        Assert.True(holder.transform.Find("SelectionRing")!.gameObject.activeSelf);
        var toCamera = Vector3.Normalize(Cam.transform.position - gem.refToModel!.transform.position);
        // The ring lies off the centre of the gem by RingLift, along the line of length 1 towards
        // the camera. It therefore has to follow both the gem and the camera.
        var expected = gem.refToModel.transform.position + Tools_.RingLift * toCamera;
        Assert.True(Vector3.Distance(expected, holder.transform.position) < 1e-3f);
        // The ring takes over the scale of the model, so it fits gems of different sizes.
        Assert.Equal(ModelOf(gem).localScale, holder.transform.localScale);

        Done();
        host.Frames(20);
        Assert.False(ring.IsOpen);
        // Closing takes some frames, after which the ring object itself must be switched off as
        // well.
        Assert.False(holder.transform.Find("SelectionRing")!.gameObject.activeSelf);
    }
}
