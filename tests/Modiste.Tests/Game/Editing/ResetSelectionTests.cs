/*
 * Covers starting a new design over one in progress, once with a full catalogue and once without
 * belts. The first test disturbs as much state as it can, resets, and checks that the first
 * entries of the lists are worn in the start colour with the view back at rest. The second shows
 * that a reset which cannot find all the required parts reports one error and leaves the current
 * design in place.
 */
using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform.Hosting;
using Xunit;

namespace Modiste.Tests.Game.Editing;

public class ResetSelectionTests : DressSceneTest
{
    public ResetSelectionTests() => EnterWithStartDesign();

    ModelMenager Saves => scripts.GetComponent<ModelMenager>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reset_puts_on_the_first_parts_in_their_start_look_and_faces_the_model_front(bool firstTopHasSleeves)
    {
        var tops = GlobalVariables.listOfDressTops;
        // Picks a top whose left and right sleeve lists are both filled or both empty, then moves
        // it to index 0, the entry that a reset puts on.
        var first = tops.First(t => (t.listLeftSleeves.Count > 0) == firstTopHasSleeves && (t.listRightSleeves.Count > 0) == firstTopHasSleeves);
        tops.Remove(first);
        tops.Insert(0, first);

        // A design in progress: other parts, another colour, a part being edited, the model turned and tilted.
        var dress = GlobalVariables.dress!;
        var oldBottom = GlobalVariables.listOfDressBottoms[1];
        dress.SetDressBottom(oldBottom);
        // The worn top has left sleeves in both cases, so the false case also proves that a reset
        // takes sleeves off. In the true case this finds the top just moved to index 0.
        dress.SetDressTop(tops.First(t => t.listLeftSleeves.Count > 0));
        // Recolours bottom 0, not the worn bottom 1, because bottom 0 is what the reset puts on
        // and must return to the start colour.
        GlobalVariables.listOfDressBottoms[0].refToDressMat.color1 = GlobalVariables.listOfColors[GlobalVariables.startColorId + 1];
        GlobalVariables.typeOfDressPart = PartKeys.DressBottoms;
        GlobalVariables.typeOfAccessories = PartKeys.Ribbons;
        GlobalVariablesMain.useLastSave = true;
        turntable.localEulerAngles = new Vector3(0, 90, 0);
        rig.localEulerAngles = new Vector3(30, 0, 0);

        Saves.ResetSelection();
        // The turn and tilt back to rest are spread over frames, so the angles are read only after
        // 120 of them.
        host.Frames(120);

        var fresh = GlobalVariables.dress!;
        Assert.NotSame(dress, fresh);
        Assert.Same(first, fresh.dressTop);
        Assert.Same(GlobalVariables.listOfDressBottoms[0], fresh.dressBottom);
        Assert.Same(GlobalVariables.listOfDressBelts[0], fresh.belt);
        Assert.False(oldBottom.show);
        Assert.True(fresh.dressTop!.show && fresh.dressBottom!.show && fresh.belt!.show);
        // A missing sleeve counts as not shown, which lets one check serve tops with and without
        // sleeves.
        Assert.Equal(firstTopHasSleeves, fresh.sleeveLeft?.show ?? false);
        Assert.Equal(firstTopHasSleeves, fresh.sleeveRight?.show ?? false);
        if (firstTopHasSleeves) Assert.Same(GlobalVariables.listOfDressLeftSleeves[0], fresh.sleeveLeft);
        Assert.Equal(GlobalVariables.listOfColors[GlobalVariables.startColorId].id, fresh.dressBottom.refToDressMat.color1!.id);
        Assert.Equal(PartKeys.Center, GlobalVariables.typeOfDressPart);
        Assert.Equal("", GlobalVariables.typeOfAccessories);
        Assert.Null(GlobalVariables.currentAccessories);
        Assert.False(GlobalVariablesMain.useLastSave);
        Assert.Equal(180, Turn, 0.2);
        Assert.Equal(RotationOfModel.RestTilt, Tilt, 0.2);
    }

    [Fact]
    public void Without_belts_in_the_catalogue_the_design_is_kept_with_an_error()
    {
        var dress = GlobalVariables.dress!;
        var top = dress.dressTop;
        GlobalVariables.listOfDressBelts.Clear();
        GlobalVariablesMain.useLastSave = true;
        // Taken as a baseline so that the check below proves exactly one new error, whatever was
        // logged earlier.
        int errors = Log.ErrorCount;

        using (ExpectErrors("A new design needs a top, a bottom and a belt")) Saves.ResetSelection();

        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Same(dress, GlobalVariables.dress);
        Assert.Same(top, dress.dressTop);
        Assert.True(top!.show);
        // The flag is still set, whereas a successful reset clears it: the refused reset changes
        // none of the state checked here.
        Assert.True(GlobalVariablesMain.useLastSave);
    }
}
