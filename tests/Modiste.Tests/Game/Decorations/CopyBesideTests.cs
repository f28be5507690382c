/*
 * Copies a placed gem until the four sides around it are taken, then checks the refusal, and
 * separately copies a ribbon whose renderer shows the warning material. A successful copy becomes
 * the current accessory, so the gem test reselects its source before every tap. Offsets are read
 * straight after the tap, because the model then starts turning towards the copy.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>The copy button puts a copy beside the selected accessory: right, up, down, then left, where there is room
/// on its part; with no room anywhere the pop-up says so.</summary>
public class CopyBesideTests : AccessorySceneTest
{
    /// <summary>
    /// Reads the world position, not the one relative to the parent, so that differences can be
    /// compared with the collider's world bounds.
    /// </summary>
    Vector3 Local(Accessories acc) => acc.refToModel!.transform.position;

    /// <summary>
    /// Waits for the flash and the turn towards the last copy to end, then selects the source again
    /// together with its part key. The tap gets no settling frames, so the caller sees the copy
    /// before the model moves.
    /// </summary>
    void Copy(Accessories of)
    {
        host.RunUntil(() => !Materials.animateMaterial && !Scripts.GetComponent<RotationOfModel>()!.rotateToFocusAcc, 300, "the model to settle");
        GlobalVariables.currentAccessories = of;
        GlobalVariables.typeOfDressPart = of.placedOnDressPart;
        Tap(Tools + "CopyAccessory", 0);
    }

    [Fact]
    public void Copies_go_right_up_down_left_and_then_there_is_no_room()
    {
        var gem = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.3f);
        // Size and turn are set on both the model and the record, so the two agree whichever of
        // them the copy is made from.
        ModelOf(gem).localScale = new Vector3(5);
        gem.scale = 5;
        gem.rotationZ = 30;
        ModelOf(gem).localRotation = Mathf.Euler(0, 0, 30);
        host.Frames(60);
        var size = ModelOf(gem).gameObject.GetComponent<Modiste.Platform.Physics.Collider>()!.bounds.size;

        var directions = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            int before = TheDress.lisOfAccessories.Count;
            Copy(gem);
            Assert.Equal(before + 1, TheDress.lisOfAccessories.Count);
            var copy = GlobalVariables.currentAccessories!;
            Assert.NotSame(gem, copy);
            Assert.Equal(PartKeys.DressBottoms, copy.placedOnDressPart);
            Assert.Equal(5, ModelOf(copy).localScale.X, 3);
            // Compared to one decimal place, since the angle is read back from a rotation and not
            // stored as 30.
            Assert.Equal(30, Accessories.SignedAngle(ModelOf(copy).localEulerAngles.Z), 1);
            Assert.Equal(gem.refToDressMat.color1!.id, copy.refToDressMat.color1!.id);
            Assert.Equal(ModelOf(gem).gameObject.GetComponent<Renderer>()!.sharedMaterial!.GetColor("_BaseColor"),
                ModelOf(copy).gameObject.GetComponent<Renderer>()!.sharedMaterial!.GetColor("_BaseColor"));
            // Measured at once, before the model turns to face the copy.
            directions.Add(Local(copy) - Local(gem));
        }
        // Right, up, down, left: each about 1.4 sizes off along its own axis (the world's: the model faces the camera; the skirt curves away a little).
        Assert.True(directions[0].X > 0.8f * size.X && MathF.Abs(directions[0].Y) < size.Y / 2, $"first copy off by {directions[0]}");
        // Up and down must clear half a height, right and left 0.8 of a width, and the drift on
        // the other axis must stay under half a size. For a gem 0.1 wide and high, the first copy
        // has to be more than 0.08 to the right and less than 0.05 up or down.
        Assert.True(directions[1].Y > size.Y / 2 && MathF.Abs(directions[1].X) < size.X / 2, $"second copy off by {directions[1]}");
        Assert.True(directions[2].Y < -size.Y / 2 && MathF.Abs(directions[2].X) < size.X / 2, $"third copy off by {directions[2]}");
        Assert.True(directions[3].X < -0.8f * size.X && MathF.Abs(directions[3].Y) < size.Y / 2, $"fourth copy off by {directions[3]}");

        // All four sides are taken now, so a fifth copy must add no record, keep the source
        // selected and leave nothing waiting.
        int count = TheDress.lisOfAccessories.Count;
        Copy(gem);
        Assert.Equal(count, TheDress.lisOfAccessories.Count);
        Assert.Same(gem, GlobalVariables.currentAccessories);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);
        var popup = At("Canvas/Popup").GetComponentInChildren<Animator>(true) ?? Menus.popupAnimator!;
        Assert.True(Menus.popupAnimator!.GetBool("IsOpen"));
        var text = SceneObject.FindPath("Canvas/Popup/Holder/Background/Image/Message")!.GetComponent<Text>()!.text;
        Assert.Equal(Scripts.GetComponent<LanguageManager>()!.listOfMessages[AccessoriesMenager.NoSpaceMessage], text);
        // The comparison above accepts whatever text stands at that index; this one pins the
        // wording itself.
        Assert.Contains("NO SPACE", text, StringComparison.Ordinal);
        _ = popup;
    }

    [Fact]
    public void A_ribbon_copied_while_it_shows_its_warning_takes_its_own_look()
    {
        var bow = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Ribbons, 0, -0.3f);
        host.Frames(60);
        var renderer = ModelOf(bow).gameObject.GetComponent<Renderer>()!;
        var own = renderer.sharedMaterial!;
        own.SetColor("_Color", new Color(0.2f, 0.6f, 0.3f, 1));
        // In a wrong place (as while it is dragged over another one): the warning material shows.
        var description = ModelOf(bow).gameObject.GetComponent<DescriptionForAccessories>()!;
        // The description keeps the ribbon's real material while the renderer shows the warning. A
        // copy taken from the renderer alone would get the warning look, which the last two
        // assertions rule out.
        description.currentMaterial = own;
        renderer.sharedMaterial = description.wrongPositionMaterial;
        bow.stopMove = true;

        Tap(Tools + "CopyAccessory", 3);
        var copy = GlobalVariables.currentAccessories!;
        Assert.NotSame(bow, copy);
        var made = ModelOf(copy).gameObject.GetComponent<Renderer>()!.sharedMaterial!;
        Assert.Equal(own.GetColor("_Color"), made.GetColor("_Color"));
        Assert.NotSame(description.wrongPositionMaterial, made);
    }
}
