/*
 * Exercises the copy menu and the matching of sleeves, mostly by taps, and by direct calls to
 * CopyMenager where matching must do nothing. OpenMenu has to run before TapButton, which finds a
 * button by its present place on screen. The first button tapped becomes the source, later ones
 * receive its look, and the source tapped again is cleared. The sleeve-matching tests put on a
 * two-sleeved top with WearSleeves, then compare the left sleeve with the right through TheDress
 * and the tables in GlobalVariables.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>The 3D copy menu: a tapped part becomes the source with arrows to the others, further taps paste its look,
/// the source tapped again is dropped; and matching sleeves mirrors the edited sleeve, its look and its accessories.</summary>
public class CopyMenuTests : AccessorySceneTest
{
    const string Holder = CopyMenager.HolderPath;
    CopyMenager Copier => Scripts.GetComponent<CopyMenager>()!;
    RotationOfModel Rotation => Scripts.GetComponent<RotationOfModel>()!;

    /// <summary>
    /// Taps the face of a part's button where it is projected now, so the camera and model must be
    /// at rest. The settling time is longer where arrows have to finish drawing.
    /// </summary>
    void TapButton(string kind, int settle = 2)
    {
        var face = At(Holder + "/" + kind + "/Face");
        Assert.True(ScreenLocator.TryLocate(face, out var p));
        host.Tap(p);
        host.Frames(settle);
    }

    /// <summary>
    /// Reads the animator's flag and not what is visible: CopyImage is open on the source,
    /// PasteImage on a part that can receive the look.
    /// </summary>
    static bool Mark(string kind, string image) =>
        At(Holder + "/" + kind + "/ImageHolder/" + image).GetComponent<Animator>()!.GetBool(AnimatorController.IsOpen);

    /// <summary>
    /// The long waits let the camera draw back and the turntable come round to 180 degrees; a
    /// button located earlier could have moved away before the tap.
    /// </summary>
    void OpenMenu()
    {
        CameraRig.MoveCameraOut();
        host.Frames(60);
        Tap("Canvas/OtherPartsOfMenu/BottomMenu/CopyMaterials", 90);
        Assert.Equal("CopyMenu", Current);
        Assert.True(At(Holder).activeSelf);
    }

    [Fact]
    public void A_source_draws_arrows_pastes_its_look_onto_tapped_parts_and_is_dropped_when_tapped_again()
    {
        var dress = TheDress;
        // A separate Pattern filled from the list entry, so the colour and tile set below do not
        // change the entry that the list shares.
        var look = new Pattern();
        look.SetValues(GlobalVariables.listOfPatterns.First(p => p.numOfColors == 3));
        look.color1 = GlobalVariables.listOfColors[6];
        look.currentTile = 3;
        look.material = dress.dressTop!.refToMaterial;
        dress.dressTop.SetRefToDressMaterial(look);
        // These maps belong to the skirt and not to the look, so they are kept here to prove by
        // reference that pasting leaves them in place.
        var bottomNormal = dress.dressBottom!.normalMap;
        var bottomOcclusion = dress.dressBottom.ambientOcclusionMap;
        OpenMenu();
        Assert.True(Rotation.disableBothRotations);
        Assert.Equal(180, SceneObject.FindPath(RotationOfModel.TurntablePath)!.transform.localEulerAngles.Y, 0.5);

        TapButton(PartKeys.DressTops, 20);
        var arrows = Copier.GetSplineWalkers(At(Holder + "/" + PartKeys.DressTops));
        Assert.NotEmpty(arrows);
        Assert.All(arrows, a => Assert.True(a.finished));
        // A finished arrow stands at 14/15 of its path, about 0.9333, and not at 1.
        Assert.Equal(14f / 15f, arrows[0].progress, 4);
        Assert.True(Mark(PartKeys.DressBottoms, "PasteImage") && !Mark(PartKeys.DressBottoms, "CopyImage"));
        Assert.True(Mark(PartKeys.DressTops, "CopyImage") && !Mark(PartKeys.DressTops, "PasteImage"));

        TapButton(PartKeys.DressBottoms);
        var bottom = dress.dressBottom.refToDressMat;
        Assert.Equal((look.id, look.color1.id, look.currentTile, look.detailMap.id), (bottom.id, bottom.color1!.id, bottom.currentTile, bottom.detailMap.id));
        Assert.Same(bottomNormal, bottom.normalMap);
        Assert.Same(bottomOcclusion, bottom.ambientOcclusionMap);
        Assert.Same(dress.dressBottom.refToMaterial, bottom.material);
        TapButton(PartKeys.DressBelts);
        Assert.Equal(look.color1.id, dress.belt!.refToDressMat.color1!.id);

        // Tapping the source again clears it: the arrows go back to unfinished and their lines
        // shrink to one point, which draws nothing.
        TapButton(PartKeys.DressTops, 20);
        Assert.Null(Copier.currentButton);
        Assert.All(arrows, a => Assert.False(a.finished));
        Assert.All(arrows, a => Assert.Equal(1, a.lineRenderer!.positionCount));

        Tap("Canvas/CopyMenu/Holder/Done", 2);
        Assert.Equal("SelectModels", Current);
        // The buttons outlast the menu: they are still active some 20 frames after the overview is
        // back, and 30 frames later they are gone and the model can be turned again.
        host.Frames(20);
        Assert.True(At(Holder).activeSelf);
        host.Frames(30);
        Assert.False(At(Holder).activeSelf);
        Assert.False(Rotation.disableBothRotations);
    }

    [Fact]
    public void While_the_menu_is_open_a_drag_does_not_turn_the_model()
    {
        OpenMenu();
        var turntable = SceneObject.FindPath(RotationOfModel.TurntablePath)!.transform;
        float before = turntable.localEulerAngles.Y;
        host.Drag(new Vector2(200, 420), new Vector2(380, 420), 20);
        host.Frames(5);
        Assert.Equal(before, turntable.localEulerAngles.Y, 0.01);
    }

    [Fact]
    public void Sleeve_buttons_are_offered_only_for_the_sleeves_shown()
    {
        // May be null when no top has a right sleeve only. The sleeveless top is then worn, and
        // the right button is expected to be hidden as well.
        var onlyRight = GlobalVariables.listOfDressTops.FirstOrDefault(t => t.listRightSleeves.Count > 0 && t.listLeftSleeves.Count == 0);
        var none = GlobalVariables.listOfDressTops.First(t => t.listRightSleeves.Count == 0 && t.listLeftSleeves.Count == 0);
        TheDress.SetDressTop(onlyRight ?? none);
        OpenMenu();
        Assert.Equal(onlyRight != null, At(Holder + "/" + PartKeys.DressRightSleeves).activeSelf);
        Assert.False(At(Holder + "/" + PartKeys.DressLeftSleeves).activeSelf);
        // An arrow's object bears the key of the part it leads to, so this shows that none points
        // at the missing sleeve.
        Assert.All(Copier.GetSplineWalkers(At(Holder + "/" + PartKeys.DressTops)), a => Assert.NotEqual(PartKeys.DressLeftSleeves, a.gameObject.name));
    }

    /// <summary>
    /// Puts on a top with sleeves on both sides where some right sleeve's id is also a key among
    /// the left ones, because matching finds the counterpart by that id. Throws if the lists hold
    /// no such top.
    /// </summary>
    DressTop WearSleeves()
    {
        var top = GlobalVariables.listOfDressTops.First(t => t.listRightSleeves.Count > 0 && t.listLeftSleeves.Count > 0
            && t.listRightSleeves.Any(r => GlobalVariables.dicOfDressLeftSleeves.ContainsKey(Parser.Key(r.id))));
        TheDress.SetDressTop(top);
        host.Frames(2);
        return top;
    }

    [Fact]
    public void Matching_mirrors_the_right_sleeve_its_look_and_its_two_gems_onto_the_left()
    {
        WearSleeves();
        var right = TheDress.sleeveRight!;
        var gems = new[] { PlaceOn(right, PartKeys.DressRightSleeves, PartKeys.Rhinestones, 0, 0.3f) };
        // Returning to the overview lets the next gem be chosen from the list again; the second
        // return leaves no accessory selected before matching.
        Done();
        gems = gems.Append(PlaceOn(right, PartKeys.DressRightSleeves, PartKeys.Rhinestones, 0, -0.4f)).ToArray();
        Done();
        var look = new Pattern();
        look.SetValues(right.refToDressMat);
        look.color1 = GlobalVariables.listOfColors[8];
        right.SetRefToDressMaterial(look);
        Assert.Equal(PartKeys.DressRightSleeves, GlobalVariables.typeOfDressPart);
        Assert.True(At("Canvas/OtherPartsOfMenu/BottomMenu/MatchSleeves").activeSelf);

        Tap("Canvas/OtherPartsOfMenu/BottomMenu/MatchSleeves", 2);

        var left = TheDress.sleeveLeft!;
        Assert.Same(GlobalVariables.dicOfDressLeftSleeves[Parser.Key(right.id)], left);
        Assert.True(left.show);
        Assert.Equal(look.color1.id, left.refToDressMat.color1!.id);
        Assert.Same(left.normalMap, left.refToDressMat.normalMap);
        Assert.Equal(2, left.listOfAccessories!.Count);
        for (int i = 0; i < 2; i++)
        {
            var (a, m) = (gems[i].refToModel!.transform, left.listOfAccessories[i].refToModel!.transform);
            var p = a.localPosition;
            // Mirroring across the sleeve's local X negates only that coordinate: 0.1 on the right
            // becomes -0.1 on the left.
            Assert.True(Vector3.Distance(new Vector3(-p.X, p.Y, p.Z), m.localPosition) < 1e-5f, $"{m.localPosition} mirrors {p}");
            var q = a.localRotation;
            // A mirror across X keeps the x part of a rotation and negates y and z; the quaternion
            // here is that one with all signs flipped, which is the same rotation. A turn of 30
            // degrees about Z, (0, 0, 0.259, 0.966), becomes (0, 0, 0.259, -0.966), a turn of -30.
            Assert.True(RotationOfModel.Apart(new Quaternion(-q.X, q.Y, q.Z, -q.W), m.localRotation) < 1e-4f);
            Assert.Equal(PartKeys.DressLeftSleeves, left.listOfAccessories[i].placedOnDressPart);
            Assert.True(left.listOfAccessories[i].isRhinestone);
        }
        // Two gems on the right and their two mirrored copies; the player is still on the right
        // sleeve with nothing selected.
        Assert.Equal(4, TheDress.lisOfAccessories.Count);
        Assert.Equal(PartKeys.DressRightSleeves, GlobalVariables.typeOfDressPart);
        Assert.Null(GlobalVariables.currentAccessories);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void Matching_does_nothing_without_a_sleeve_of_that_id_on_the_other_side_or_off_a_sleeve()
    {
        WearSleeves();
        var left = TheDress.sleeveLeft;
        var right = TheDress.sleeveRight!;
        GlobalVariables.typeOfDressPart = PartKeys.DressRightSleeves;
        // With the counterpart gone from the table the lookup finds nothing, and the left sleeve
        // being worn must stay the same object.
        GlobalVariables.dicOfDressLeftSleeves.Remove(Parser.Key(right.id));
        Copier.MatchOtherSleeve();
        Assert.Same(left, TheDress.sleeveLeft);

        GlobalVariables.typeOfDressPart = PartKeys.DressTops;
        Copier.MatchOtherSleeve();
        Assert.Same(left, TheDress.sleeveLeft);

        // A top that wears no left sleeve does not get one.
        var oneSided = GlobalVariables.listOfDressTops.First(t => t.listRightSleeves.Count > 0 && t.listLeftSleeves.Count == 0);
        TheDress.SetDressTop(oneSided);
        // A counterpart is planted so that the lookup by id would succeed, leaving the top's lack
        // of left sleeves as the only reason to refuse.
        GlobalVariables.dicOfDressLeftSleeves[Parser.Key(TheDress.sleeveRight!.id)] = GlobalVariables.listOfDressLeftSleeves[0];
        GlobalVariables.typeOfDressPart = PartKeys.DressRightSleeves;
        Copier.MatchOtherSleeve();
        Assert.False(TheDress.sleeveLeft is { show: true });
        Assert.Equal(0, Log.ErrorCount);
    }
}
