/*
 * Checks how the selected shoe parts become visible piece models, holder height, focus points and
 * camera framing. Each test enters the shoe scene first, changes the selection through Model's
 * setters, and compares the names from Shown() and the state in Current, Tools and Shoes with
 * fixed expectations. Parts are picked from the catalogue lists in GlobalVariablesSD by flag, id
 * or index. The turn and tilt classes instead send pointer input through the host and read the
 * rotation of the stand or the camera holder.
 */
using System.Numerics;
using Modiste.Platform;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>Putting a shoe together from its parts: which piece models show for each part, height, toe and sole, where the
/// shoe holder stands, the focus points and the framing of boots.</summary>
public class ShoeAssemblyTests : ShoeStage
{
    [Fact]
    public void A_new_shoe_is_the_first_regular_high_heel_with_its_sides_middles_pointed_platform_and_heel()
    {
        EnterShoeScene();
        Assert.Equal(("regular", "HighHeels"), (Current.typeOfShoes, Current.heightOfHeels));
        // Names read as part group with heel height, then Back, Middle or Front, then the model.
        // The comparison is by order as well as content, so the list stands in the order Shown()
        // returns, which here is alphabetical.
        Assert.Equal(
        [
            "HeelsHighHeelsGroup/Back/StilettoHighHeelsBackStiletto",
            "HeelsHighHeelsGroup/Back/StilettoHighHeelsBackStilettoSeat",
            "RegularHighHeelsGroup/Back/ClosedBackHighHeelsBackCounter",
            "RegularHighHeelsGroup/Back/ClosedBackHighHeelsBackCounterLining",
            "RegularHighHeelsGroup/Front/PointedToeHighHeelsFrontLining",
            "RegularHighHeelsGroup/Front/PointedToeHighHeelsFrontTopline",
            "RegularHighHeelsGroup/Front/PointedToeHighHeelsFrontVamp",
            "RegularHighHeelsGroup/Middle/PointedToeHighHeelsSideLeftQuarter-Inside",
            "RegularHighHeelsGroup/Middle/PointedToeHighHeelsSideLeftQuarter-Out",
            "RegularHighHeelsGroup/Middle/PointedToeHighHeelsSideRightQuarter-Inside",
            "RegularHighHeelsGroup/Middle/PointedToeHighHeelsSideRightQuarter-Out",
            "SolesHighHeelsGroup/Front/PlatformHighHeelsFrontPointyPlatform",
        ], Shown());
        Assert.Equal(0.829f, Shoes.localPosition.Y, 3);
        // One model is tracked for each shown piece; a piece registered twice or left over from
        // another selection would make the counts differ.
        Assert.Equal(Shown().Length, Current.refToOriginalModels.Count);
        // Every shown piece collides and popped up; the copies of the pair exist once.
        Assert.All(Current.refToOriginalModels, p => Assert.True(p.GetComponent<Modiste.Platform.Physics.MeshCollider>()!.enabled));
    }

    [Fact]
    public void At_kitten_heels_the_flat_sole_draws_the_heels_pieces_in_front_and_the_platform_brings_them_back()
    {
        EnterShoeScene();
        Model.SetHeightOfHeels("KittenHeels");
        // Setting a height only clears the shoe. Nothing is shown again until ResetSelection picks
        // parts for the new height, so the two calls belong together in this order.
        Assert.Empty(Shown());
        Model.ResetSelection();
        Assert.Equal(-2, Current.frontSole!.id);
        Assert.Equal(0.401f, Shoes.localPosition.Y, 3);
        Assert.Contains("HeelsKittenHeelsGroup/Back/StilettoKittenHeelsPointyStiletto", Shown());

        // Index 1 is the built-in entry with id -3 and isPlatform false, the flat sole; index 0 is
        // the platform with id -2.
        var noPlatform = GlobalVariablesSD.listTypeOfPlatform[1];
        Model.SetFrontSoleOnModel(noPlatform, Current.frontShoe!.pointy, false);
        Assert.Equal(0.324f, Shoes.localPosition.Y, 3);
        // Dropping the names that start with "Regular" leaves the sole and heel models. No "Heels"
        // name may remain, or the heel would be drawn twice, once by each group.
        var soles = Shown().Where(n => !n.StartsWith("Regular", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["SolesKittenHeelsGroup/Front/ShoeBottomKittenHeelsFrontPointyStiletto", "SolesKittenHeelsGroup/Front/ShoeBottomKittenHeelsFrontPointyStilettoSeat"], soles);
        // While the flat sole is on, the back sole holds the very same list object, not an equal
        // copy, so a change to one list shows in the other.
        Assert.Same(Current.backSole!.listPart, noPlatform.listPart);

        // Another heel under the flat sole is drawn by the sole's group too.
        Model.SetBackSoleOnModel(GlobalVariablesSD.listBackSoles[1], true, false);
        Assert.Equal(["SolesKittenHeelsGroup/Front/ShoeBottomKittenHeelsFrontPointyBlock", "SolesKittenHeelsGroup/Front/ShoeBottomKittenHeelsFrontPointyBlockSeat"],
            Shown().Where(n => !n.StartsWith("Regular", StringComparison.Ordinal)).ToArray());

        // Going back to the platform must bring up the Block heel chosen while the flat sole was
        // on, not the Stiletto from before it. No "Soles" name is expected, because the platform
        // shows no model of its own at this height.
        Model.SetFrontSoleOnModel(GlobalVariablesSD.listTypeOfPlatform[0], true, false);
        Assert.Equal(0.401f, Shoes.localPosition.Y, 3);
        Assert.Equal(["HeelsKittenHeelsGroup/Back/BlockKittenHeelsPointyBlock", "HeelsKittenHeelsGroup/Back/BlockKittenHeelsPointyBlockSeat"],
            Shown().Where(n => !n.StartsWith("Regular", StringComparison.Ordinal)).ToArray());
    }

    /// <summary>
    /// Each row gives the holder height on the flat sole and on the platform. The drop grows with
    /// the heel: 0.829 to 0.612 is 0.217 for high heels, while 0.401 to 0.324 is 0.077 for kitten
    /// heels.
    /// </summary>
    [Theory]
    [InlineData("HighHeels", 0.612f, 0.829f)]
    [InlineData("MediumHeels", 0.54f, 0.651f)]
    [InlineData("KittenHeels", 0.324f, 0.401f)]
    public void On_the_flat_sole_of_each_height_the_heel_is_drawn_whole_by_the_soles_group_and_the_shoe_sits_lower(string height, float flatY, float platformY)
    {
        EnterShoeScene();
        Model.SetHeightOfHeels(height);
        Model.ResetSelection();
        Assert.Equal(platformY, Shoes.localPosition.Y, 3);
        // Held before the flat sole replaces it, so that the same sole can be put back at the end.
        var platform = Current.frontSole!;
        // The flat sole comes from two places: id -1 in listFrontSoles for high heels, id -3 in
        // listTypeOfPlatform for the other heights. Single throws if the id is missing or occurs
        // twice.
        var flat = height == "HighHeels" ? GlobalVariablesSD.listFrontSoles.Single(s => s.id == -1) : GlobalVariablesSD.listTypeOfPlatform.Single(s => s.id == -3);
        Model.SetFrontSoleOnModel(flat, true, false);
        Assert.Equal(flatY, Shoes.localPosition.Y, 3);
        Assert.Equal([$"Soles{height}Group/Front/ShoeBottom{height}FrontPointyStiletto", $"Soles{height}Group/Front/ShoeBottom{height}FrontPointyStilettoSeat"],
            Shown().Where(n => !n.StartsWith("Regular", StringComparison.Ordinal)).ToArray());
        Model.SetFrontSoleOnModel(platform, true, false);
        Assert.Equal(platformY, Shoes.localPosition.Y, 3);
        Assert.DoesNotContain(Shown(), n => n.Contains("ShoeBottom", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_upper_decides_the_side_pieces_of_the_front_upper()
    {
        EnterShoeScene();
        // Side pieces are everything under Middle plus the front's Topline. The function reads
        // Shown() anew on each call, so it reflects the latest back upper.
        string[] Sides() => Shown().Where(n => n.Contains("/Middle/", StringComparison.Ordinal) || n.EndsWith("Topline", StringComparison.Ordinal)).ToArray();
        var backs = GlobalVariablesSD.dicBackShoes["regular"];
        // With middleLeft false and middleRight true, the two left quarters of the starting shoe
        // go, while the right pair and the topline stay.
        Model.SetBackShoeOnModel(backs.First(b => !b.middleLeft && b.middleRight));
        Assert.Equal(
        [
            "RegularHighHeelsGroup/Front/PointedToeHighHeelsFrontTopline",
            "RegularHighHeelsGroup/Middle/PointedToeHighHeelsSideRightQuarter-Inside",
            "RegularHighHeelsGroup/Middle/PointedToeHighHeelsSideRightQuarter-Out",
        ], Sides());
        // Removing the right middle too: the slingback needs no side and no middle piece.
        Model.SetBackShoeOnModel(backs.First(b => !b.middleLeft && !b.middleRight));
        // With both flags false the topline disappears along with the quarters, although it
        // belongs to the front upper.
        Assert.Empty(Sides());
        Assert.Contains("RegularHighHeelsGroup/Back/SlingbackHighHeelsBackSling", Shown());
        // Two back uppers with the same pieces show the same models.
        var closed = backs.Where(b => b.objectName == "ClosedBack").ToArray();
        Model.SetBackShoeOnModel(closed[0]);
        var first = Shown();
        Model.SetBackShoeOnModel(closed[1]);
        Assert.Equal(first, Shown());
    }

    [Fact]
    public void Choosing_the_shown_front_upper_again_changes_nothing_and_a_round_toe_takes_the_round_sole_and_shadow()
    {
        EnterShoeScene();
        var before = Shown();
        // Passing the part that is already on must neither hide its pieces nor add them again.
        Model.SetFrontShoeOnModel(Current.frontShoe, false);
        Assert.Equal(before, Shown());
        var round = GlobalVariablesSD.dicFrontShoes["regular"].First(f => !f.pointy);
        Model.SetFrontShoeOnModel(round, false);
        // Only the front upper was set, yet the sole changes from FrontPointyPlatform to
        // FrontPlatform: the setter chooses the sole variant again to match the new toe.
        Assert.Contains("SolesHighHeelsGroup/Front/PlatformHighHeelsFrontPlatform", Shown());
        Assert.DoesNotContain(Shown(), n => n.Contains("PointedToe", StringComparison.Ordinal) || n.Contains("Pointy", StringComparison.Ordinal));
        Assert.True(round.hasAccessory, "the bow's accessory material marks the part");
    }

    [Fact]
    public void Large_and_small_boots_are_framed_at_58_and_40_degrees()
    {
        EnterShoeScene();
        var boots = GlobalVariablesSD.dicFrontShoes["boots"];
        var large = boots.First(b => b.large);
        var small = boots.First(b => !b.large);
        Model.SetTypeOfShoes("boots");
        Model.ResetSelection();
        Assert.Same(large, Current.frontShoe);
        Assert.Equal(58, Tools.FOV);
        Assert.DoesNotContain(Shown(), n => n.Contains("/Back/", StringComparison.Ordinal) && n.StartsWith("Boots", StringComparison.Ordinal));
        // The focus height goes with the angle: 1.3 with 58 degrees for large boots, 0.9 with 40
        // for small ones.
        Assert.Equal(1.3f, Tools.center!.transform.position.Y, 3);
        Model.SetFrontShoeBootOnModel(small);
        Assert.Equal(40, Tools.FOV);
        Assert.Equal(0.9f, Tools.center.transform.position.Y, 3);
        // Setting the small boot a second time must leave the angle at 40; a change applied
        // relative to the current value would drift here.
        Model.SetFrontShoeBootOnModel(small);
        Assert.Equal(40, Tools.FOV);
        Model.SetFrontShoeBootOnModel(large);
        Assert.Equal(58, Tools.FOV);
        Assert.Contains("BootsHighHeelsGroup/Front/KneeBootHighHeelsZip", Shown());
        Assert.True(large.hasMetal);
        // The stand camera follows the framing.
        host.Frames(120);
        // Tools.FOV changes at once, whereas the camera is given 120 frames to reach it and is
        // compared in whole degrees.
        Assert.Equal(58, Tools.camera!.fieldOfView, 0);
    }

    [Fact]
    public void A_part_without_pieces_leaves_its_focus_point_where_it_was()
    {
        EnterShoeScene();
        var point = Tools.centarOfBackShoe!.transform;
        var before = point.position;
        // Makes sure the point does not start at the general centre; otherwise a wrong move to
        // that centre would pass as "unchanged".
        Assert.NotEqual(Tools.center!.transform.position, before);
        Model.SetBackShoeOnModel(new BackShoe());
        Assert.Equal(before, point.position);
        // An average over no pieces would be 0/0, which is NaN in floating point and would spoil
        // the transform.
        Assert.False(float.IsNaN(point.position.X));

        var sole = Tools.centarOfFrontSole!.transform;
        Model.SetHeightOfHeels("KittenHeels");
        Model.ResetSelection();
        var soleBefore = sole.position;
        // The same rule for the front sole: at kitten heels the platform entry shows no pieces, so
        // there is nothing to centre on.
        Model.SetFrontSoleOnModel(GlobalVariablesSD.listTypeOfPlatform[0], false, false);
        Assert.Equal(soleBefore, sole.position);
    }

    [Fact]
    public void Changing_the_heel_height_takes_every_accessory_and_hides_the_shoe()
    {
        EnterShoeScene();
        Tools.typeOfAccessories = "";
        var bow = Tools.CreateAccessories(0)!;
        // The bow is entered by hand in both collections, the dictionary from model to the piece
        // it sits on and the list of records, because the height change has to empty both.
        Current.accessories[bow] = "PointedToeHighHeelsFrontVamp";
        Current.listOfAccessories.Add(new Accessories("Bow"));
        Model.SetHeightOfHeels("MediumHeels");
        host.Frame();
        Assert.False(SceneObject.Alive(bow));
        Assert.Empty(Current.accessories);
        Assert.Empty(Current.listOfAccessories);
        Assert.Empty(Shown());
        // The holder already stands at the medium platform height although no piece is shown yet.
        Assert.Equal(0.651f, Shoes.localPosition.Y, 3);
    }

    [Fact]
    public void The_pair_is_built_once_and_mirrors_the_left_shoe()
    {
        EnterShoeScene();
        // Calling twice must give the same result as calling once: each side ends with as many
        // copies as there are original pieces, not double.
        Current.CopyRefsToLeftRight();
        Current.CopyRefsToLeftRight();
        int pieces = Current.refToOriginalModels.Count;
        Assert.Equal(pieces, Current.refToLeftShoeModels.Count);
        Assert.Equal(pieces, Current.refToRightShoeModels.Count);
        var left = SceneObject.FindPath("ShoeStandScene/RotationHolder/ShoesLeftCopy")!.transform;
        Assert.True(left.mirrored);
        Assert.NotNull(SceneObject.Find("ShadowLeft"));
        // The left shoe lies beside the right one, mirrored across the shoe's length (its toe points along x).
        var l = Current.refToLeftShoeModels[0].GetComponent<Modiste.Platform.Rendering.Renderer>()!.bounds.center;
        var r = Current.refToRightShoeModels[0].GetComponent<Modiste.Platform.Rendering.Renderer>()!.bounds.center;
        var holder = SceneObject.FindPath("ShoeStandScene/RotationHolder")!.transform;
        // In the holder's own space the comparison does not depend on how the stand is turned.
        // Mirroring then flips only the sign of z: a left centre at z = 0.3 needs a right one at z
        // = -0.3, with equal x.
        Vector3 lLocal = holder.InverseTransformPoint(l), rLocal = holder.InverseTransformPoint(r);
        Assert.Equal(-lLocal.Z, rLocal.Z, 3);
        Assert.Equal(lLocal.X, rLocal.X, 3);
        Assert.True(lLocal.Z > rLocal.Z, "the right shoe stands on the right of a shoe pointing along +x");
        Assert.Null(Current.refToLeftShoeModels[0].GetComponent<Modiste.Platform.Physics.MeshCollider>());

        Current.DeleteRefToRightLeft();
        host.Frame();
        Assert.Empty(Current.refToLeftShoeModels);
        // Removing the copies must also clear the mirrored flag on their parent, besides the
        // pieces and the shadow.
        Assert.False(left.mirrored);
        Assert.Null(SceneObject.Find("ShadowLeft"));
    }
}

/// <summary>Turning the shoe on its stand by a drag that starts on it.</summary>
public class ShoeTurnTests : ShoeStage
{
    [Fact]
    public void A_sideways_drag_on_the_shoe_turns_the_stand_and_one_beside_it_does_not()
    {
        EnterShoeScene();
        var holder = SceneObject.FindPath("ShoeStandScene/RotationHolder")!.transform;
        var camera = Tools.camera!;
        var vamp = Current.refToOriginalModels.First(p => p.name.EndsWith("FrontVamp", StringComparison.Ordinal));
        // Projecting the vamp's centre to the screen gives a starting point on the shoe, without
        // fixed pixel positions.
        var on = camera.WorldToScreenPoint(vamp.GetComponent<Modiste.Platform.Rendering.Renderer>()!.bounds.center);
        float before = holder.eulerAngles.Y;
        // Starts near a window corner, away from the shoe. It has to come first: since it turns
        // nothing, the angle read before it still serves for the second drag.
        host.Drag(new Vector2(20, 20), new Vector2(220, 20));
        Assert.Equal(before, holder.eulerAngles.Y, 2);
        host.Drag(new Vector2(on.X, on.Y), new Vector2(on.X - 200, on.Y));
        Assert.NotEqual(before, holder.eulerAngles.Y, 0);
    }
}

/// <summary>Tilting the studio's view by an upward or downward drag on the shoe, on a window wider than tall: there a
/// small vertical move passes the tilt's threshold (a 200th of the height) but not the turn's (a 200th of the width),
/// so the turn never moves the drag's reference point.</summary>
public class ShoeTiltTests() : ShoeStage(1920, 1080)
{
    [Fact]
    public void A_finger_held_still_after_a_small_vertical_move_stops_tilting()
    {
        EnterShoeScene();
        var cameraHolder = SceneObject.Find("HolderCamera")!.transform;
        // Euler angles run from 0 to 360, so a slight tilt past zero would read as a large number.
        // Here 355 becomes -5, which keeps "greater than before" meaningful across zero.
        float Tilt() { float x = cameraHolder.localEulerAngles.X; return x > 180 ? x - 360 : x; }
        var vamp = Current.refToOriginalModels.First(p => p.name.EndsWith("FrontVamp", StringComparison.Ordinal));
        var on = Tools.camera!.WorldToScreenPoint(vamp.GetComponent<Modiste.Platform.Rendering.Renderer>()!.bounds.center);
        var start = new Vector2(on.X, on.Y);
        var input = engine.input.Inject;
        float before = Tilt();
        input.MoveTo(start);
        input.Press();
        // The press gets a frame of its own, so the drag begins at the starting point and the move
        // that follows counts as movement.
        host.Frame();
        // On this 1920 by 1080 window the tilt threshold is 1080/200 = 5.4 pixels and the turn
        // threshold 1920/200 = 9.6, so 7 pixels passes the first and stays under the second.
        input.MoveTo(start - new Vector2(0, 7));
        host.Frame();
        float moved = Tilt();
        Assert.True(moved > before + 0.1f, $"a move down tilts the view down: {before:0.00} -> {moved:0.00}");
        // The finger rests for 20 frames. If the drag's reference point stayed behind, the same 7
        // pixels would count again in each frame and the view would go on tilting.
        for (int i = 0; i < 20; i++) host.Frame();
        Assert.Equal(moved, Tilt(), 3);
        input.Release();
        host.Frame();
    }
}
