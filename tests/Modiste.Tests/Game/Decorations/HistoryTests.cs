/*
 * Checks what the history lists of a placed accessory hold after recordings made by hand and after
 * changes made with the tools. Record empties the position history and feeds it numbered
 * positions, and Numbers reads the list back as those numbers, so an entry tells which recording
 * it came from. The front of a list is its newest entry, and the end is where a return goes. The
 * tests with the move, turn and size tools also show when a recording is made: a move or a size
 * change stores the state before it, so the front entry can lag behind the model.
 */
using System.Numerics;
using DressDesigner;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>The histories of a placed accessory keep the states the shift rule says, and a return goes to the last entry.</summary>
public class HistoryTests : AccessorySceneTest
{
    /// <summary>Records <paramref name="n"/> positions numbered 1..n (as the x of the root) into an empty history.</summary>
    static void Record(Accessories acc, int n)
    {
        // Placing has already left one entry, so the list is emptied to hold nothing but the
        // numbers.
        acc.historyOfPosition!.Clear();
        for (int i = 1; i <= n; i++)
        {
            acc.refToModel!.transform.localPosition = new Vector3(i, 0, 0);
            // The recording reads the root's local position, so the transform has to be set before
            // this call.
            acc.SetLastPosition();
        }
    }

    static int[] Numbers(Accessories acc) => acc.historyOfPosition!.Select(p => (int)p.X).ToArray();

    /// <summary>
    /// The expected lists follow from two steps per recording: every entry but the last is copied
    /// one place to the right while the first also stays, then the new one goes in front. [2, 1]
    /// becomes [2, 2], and with 3 in front [3, 2, 2]. So index i above 0 holds n minus i / 2
    /// rounded up: for n = 8, index 7 holds 8 - 4 = 4.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 2, 1 })]
    [InlineData(3, new[] { 3, 2, 2 })]
    [InlineData(8, new[] { 8, 7, 7, 6, 6, 5, 5, 4 })]
    public void Recordings_shift_right_then_go_in_front(int n, int[] expected)
    {
        var gem = PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        Record(gem, n);
        Assert.Equal(expected, Numbers(gem));
        Assert.Equal(n, gem.numOfUndosForPosition);
        Assert.Equal(new Vector3(n, 0, 0), gem.position);
    }

    /// <summary>
    /// The last of thirty entries is index 29, and 29 / 2 rounded up is 15, so it holds 15, 16 and
    /// 32 in the three cases. Since entries are doubled, thirty of them reach back just fifteen
    /// recordings.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(47)]
    public void A_full_history_holds_thirty_and_its_last_entry_is_recording_n_minus_15(int n)
    {
        var gem = PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        Record(gem, n);
        Assert.Equal(30, gem.historyOfPosition!.Count);
        Assert.Equal(n - 15, Numbers(gem)[^1]);
        Assert.Equal(n, Numbers(gem)[0]);
    }

    [Fact]
    public void In_a_wrong_place_nothing_is_recorded_and_the_return_goes_to_the_last_entry_and_cuts_the_history()
    {
        var gem = PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        Record(gem, 8);
        // The flag is set by hand here, with no overlap in the scene. While it is set
        // SetLastPosition leaves the list alone, so the 9 must not appear in it.
        gem.stopMove = true;
        gem.refToModel!.transform.localPosition = new Vector3(9, 0, 0);
        gem.SetLastPosition();
        Assert.Equal(new[] { 8, 7, 7, 6, 6, 5, 5, 4 }, Numbers(gem));

        // Each call moves the accessory a step and gives true on arrival. The short circuit then
        // skips the increment, so the counter equals the frames run; when time runs out it ends
        // above 600 and the next check fails.
        int frames = 0;
        while (!gem.ReturnToModelLastPosition() && frames++ < 600) host.Frame();
        Assert.True(frames < 600, "the return never arrived");
        // The return aims at the end of the list, here 4, and drops the newer entries once it is
        // there.
        Assert.Equal(new[] { 4 }, Numbers(gem));
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), gem.refToModel.transform.localPosition) <= 0.0002f);
    }

    [Fact]
    public void A_first_move_records_the_placement_so_the_history_holds_it_twice()
    {
        var gem = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.3f);
        var placed = gem.refToModel!.transform.localPosition;
        // The move records where the gem stands before carrying it off. Placing had stored the
        // same position, so the list holds the placement twice while the model is already
        // elsewhere.
        Tools_.MoveAccessories(new Vector3(PointOn(TheDress.dressBottom!, 0.2f, -0.4f), 0));
        Assert.Equal(2, gem.historyOfPosition!.Count);
        Assert.All(gem.historyOfPosition, p => Assert.Equal(placed, p));
        Assert.NotEqual(placed, gem.refToModel.transform.localPosition);
    }

    [Fact]
    public void Turning_records_every_frame_while_held_and_scaling_on_every_change()
    {
        var gem = PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        host.Frames(30);
        Tap(Tools + "RotateAccessories/Deselected", 4);
        var turn = At(Tools + "MeasureRotate");
        Assert.True(turn.activeSelf);
        Modiste.Platform.Hosting.ScreenLocator.TryLocate(turn, out var at);
        var inj = engine.input.Inject;
        inj.MoveTo(at); inj.Press(); host.Frame();
        // The pointer jumps once and then rests for five frames, so five or more recordings show
        // that holding is enough and no further movement is needed.
        inj.MoveTo(at + new Vector2(60, 0)); host.Frames(5);
        inj.Release(); host.Frame();
        Assert.True(gem.historyOfRotationZ!.Count >= 5, $"{gem.historyOfRotationZ.Count} turn recordings");
        float v = turn.GetComponent<Modiste.Platform.UI.Slider>()!.value;
        Assert.True(v > 1, $"the slider reads {v}");
        Assert.Equal(v, Accessories.SignedAngle(ModelOf(gem).localEulerAngles.Z), 2);
        Assert.Equal(v, gem.rotationZ, 2);

        Tap(Tools + "ScaleAccessories/Deselected", 4);
        var size = At(Tools + "MeasureScale").GetComponent<Modiste.Platform.UI.Slider>()!;
        int before = gem.historyOfScale!.Count;
        // Two assignments with no frame between them still make two recordings. Each stores the
        // size before the change, so the front entry is 4 while the model is at 5.
        size.value = 4; size.value = 5;
        Assert.Equal(before + 2, gem.historyOfScale.Count);
        Assert.Equal(5, ModelOf(gem).localScale.X, 3);
        Assert.Equal(4, gem.historyOfScale[0], 3);
    }

    [Fact]
    public void The_size_slider_shows_the_size_of_the_accessory_selected()
    {
        var big = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, -0.5f, -0.3f);
        host.Frames(30);
        Tap(Tools + "ScaleAccessories/Deselected", 4);
        var size = At(Tools + "MeasureScale").GetComponent<Modiste.Platform.UI.Slider>()!;
        size.value = 5;
        Done();
        var small = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0.5f, -0.3f);
        // The new gem starts at half the largest scale, and the slider has to leave the 5 of the
        // gem before it.
        Assert.Equal(GlobalVariables.maxScale / 2, size.value, 3);
        host.RunUntil(() => !Materials.animateMaterial, 300, "the flash to end");
        Tools_.PreviousAccessories();
        Assert.Same(big, GlobalVariables.currentAccessories);
        Assert.Equal(5, size.value, 3);
        // Setting the slider also scales the selected accessory, so this makes sure that showing 5
        // for the big gem did not resize the one just left.
        Assert.Equal(GlobalVariables.maxScale / 2, ModelOf(small).localScale.X, 3);
    }
}
