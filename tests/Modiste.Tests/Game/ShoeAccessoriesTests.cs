/*
 * Drives the shoe studio's accessory tools by direct calls and simulated taps, then reads back
 * what they did to the scene and the current shoe. A typical test calls Ready, gets a visible
 * surface hit from Spot, hands it to Place and works on the accessory that placing leaves selected
 * in Tools. Three stores are checked against one another: the children of the Created node, the
 * Current.accessories map from object to piece name, and the Current.listOfAccessories records.
 * Two later tests go through the menus, and one rebuilds the shoe in another scene from its
 * records.
 */
using System.Numerics;
using AccessoriesDescription = DressDesigner.AccessoriesDescription;
using AccessoriesMenager = ShoeDesigner.AccessoriesMenager;
using Accessories = ShoeDesigner.Accessories;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>Ribbons and rhinestones on the shoe: where they may stand, their colours, copying, stepping and removing,
/// and the accessories that go with an exchanged part.</summary>
public class ShoeAccessoriesTests : ShoeStage
{
    Camera Cam => Tools.camera!;

    /// <summary>A spot on a shown piece whose region is (or is not) <paramref name="region"/>, as the camera sees it now:
    /// the screen point and the ray's hit there.</summary>
    (Vector2 screen, RaycastHit hit) Spot(string region, Func<string, bool>? piece = null, int skip = 0)
    {
        // Inactive objects are searched too, so the enabled flag on the renderer is what decides
        // whether a piece counts as shown.
        foreach (var r in Shoes.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!r.enabled || (piece != null && !piece(r.gameObject.name))) continue;
            var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                // Submesh s is drawn with material s, so the material's name at that index tells
                // which region these triangles belong to.
                if (r.sharedMaterials[s]?.name != region) continue;
                var tris = mesh.GetTriangles(s);
                // Three indices make a triangle, so a step of 21 samples one triangle in seven: 0,
                // 7, 14 and so on. That keeps the number of raycasts down and spreads successive
                // candidates over the surface.
                for (int i = 0; i + 2 < tris.Length; i += 3 * 7)
                {
                    // The centroid lies inside the triangle, so a ray through it does not graze an
                    // edge shared with a neighbouring region.
                    var local = (mesh.vertices[tris[i]] + mesh.vertices[tris[i + 1]] + mesh.vertices[tris[i + 2]]) / 3;
                    var world = Vector3.Transform(local, r.transform.localToWorldMatrix);
                    var sp = Cam.WorldToScreenPoint(world);
                    // Points behind the camera have a Z of zero or less. The other limits keep a
                    // margin of 5 around an area of 540 by 960, so a later tap lands well inside
                    // the screen.
                    if (sp.Z <= 0 || sp.X < 5 || sp.Y < 5 || sp.X > 535 || sp.Y > 955) continue;
                    var screen = new Vector2(sp.X, sp.Y);
                    // The ray has to meet this same piece first. A triangle that faces away or is
                    // covered by another piece fails here, as the ray stops at something else.
                    if (!Physics.Raycast(Cam.ScreenPointToRay(screen), out var hit, 500, Tools.modelLayer) || hit.collider.gameObject != r.gameObject) continue;
                    // Another part of the same piece can lie in front of the sampled triangle, so
                    // the region is read again from the triangle the ray really met.
                    if (RegionAt(hit) != region) continue;
                    // Counts only candidates that passed the checks above: with skip 3 the first
                    // three are passed over and the fourth is returned. Tests use different values
                    // to get separate spots for several accessories.
                    if (skip-- > 0) continue;
                    return (screen, hit);
                }
            }
        }
        throw new Xunit.Sdk.XunitException($"No spot of the region {region} in sight.");
    }

    /// <summary>
    /// Turns a hit's triangle number, which runs on through the submeshes, into the name of the
    /// material there. With submeshes of 10 and 6 triangles, number 12 is not below 10, then is
    /// below 10 + 6, so the second material is named. A number past the last submesh gives null.
    /// </summary>
    static string? RegionAt(RaycastHit hit)
    {
        var mesh = ((MeshCollider)hit.collider).sharedMesh!;
        int start = 0;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            int n = mesh.GetTriangles(s).Length / 3;
            if (hit.triangleIndex < start + n) return hit.collider.GetComponent<Renderer>()!.sharedMaterials[s]?.name;
            start += n;
        }
        return null;
    }

    /// <summary>
    /// Places one accessory as if its button had been chosen and the spot tapped. Kind and id must
    /// be set first, because PlaceAt receives nothing but the hit. A null result stops the test
    /// here instead of failing later on a missing object.
    /// </summary>
    SceneObject Place(int id, string kind, RaycastHit hit)
    {
        Tools.typeOfAccessories = kind;
        Tools.idOfAccessories = id;
        var made = Tools.PlaceAt(hit) ?? throw new Xunit.Sdk.XunitException($"Nothing placed for {kind} {id}.");
        // The accessory pops up to its size.
        host.Frames(20);
        return made;
    }

    /// <summary>
    /// Brings a test to the point where accessories can be placed. The 90 frames let the scene
    /// settle before Spot measures screen positions, and the last call switches accessory selection
    /// on without going through a menu.
    /// </summary>
    void Ready()
    {
        EnterShoeScene();
        host.Frames(90);
        Tools.DisableAccessoriesSelection(false);
    }

    /// <summary>
    /// The refused regions are tried first, while the shoe is still bare, so an empty map proves
    /// that neither tap placed anything. The allowed spot is then tapped and the result compared
    /// with the hit measured beforehand.
    /// </summary>
    [Fact]
    public void A_tap_places_on_the_upper_and_the_heel_and_never_on_the_sole_or_the_lining()
    {
        Ready();
        Tools.idOfAccessories = 0;
        Tools.typeOfAccessories = "rhinestones";
        foreach (var region in new[] { "Sole", "Inside" })
        {
            var (screen, hit) = Spot(region);
            Assert.False(Tools.CanSetAccessories(hit));
            host.Tap(screen);
            Assert.Empty(Current.accessories);
        }
        var outside = Spot("Outside");
        Assert.True(Tools.CanSetAccessories(outside.hit));
        // The model turns the new accessory to the front: the spot is compared in the holder's own frame.
        var holder = Tools.rotationHolder!.transform;
        // Point and normal are stored relative to the holder before the tap. World values would no
        // longer match once the holder has turned.
        var point = holder.InverseTransformPoint(outside.hit.point);
        var normal = holder.InverseTransformDirection(outside.hit.normal);
        host.Tap(outside.screen);
        host.Frames(20);
        // The map entry splits into the placed object and the name of the piece it stands on; that
        // name is what a later part exchange goes by.
        var (placed, piece) = Assert.Single(Current.accessories);
        Assert.Equal(outside.hit.collider.gameObject.name, piece);
        Assert.Equal("RoundBrilliant_0", placed.name);
        Assert.Same(placed, Tools.lastSelectedAccess);
        // It stands on the surface, facing into it.
        Assert.True(Vector3.Distance(holder.InverseTransformPoint(placed.transform.position), point) < 0.01f);
        // Both vectors have unit length, so a dot product of -1 means exactly opposite directions.
        // The limit of -0.99 allows a tilt of about 8 degrees.
        Assert.True(Vector3.Dot(holder.InverseTransformDirection(placed.transform.forward), normal) < -0.99f);
        Assert.True(AccessoriesMenager.FirstRenderer(placed)!.enabled);
        Assert.Equal(Tools.zoomINAccessory, Tools.FOV);
    }

    /// <summary>
    /// The selection is cleared first, so finding the gem selected afterwards can only come from
    /// the tap. The gem's position is projected again after a frame because placing has moved the
    /// view since the spot was found.
    /// </summary>
    [Fact]
    public void A_tap_on_a_placed_accessory_selects_it_and_never_places_a_second_one_on_it()
    {
        Ready();
        var spot = Spot("Outside");
        var gem = Place(0, "rhinestones", spot.hit);
        Tools.ClearCurrentAccessory();
        host.Frame();
        var on = Cam.WorldToScreenPoint(gem.transform.position);
        host.Tap(new Vector2(on.X, on.Y));
        Assert.Single(Current.accessories);
        Assert.Same(gem, Tools.lastSelectedAccess);
        Assert.Equal(0, Tools.idOfAccessories);
    }

    /// <summary>
    /// SetColorOnCurrentAcc works on the accessory placed last, so colouring straight after each
    /// placement gives the two gems different colours. If they shared one material, the second call
    /// would repaint the first gem as well.
    /// </summary>
    [Fact]
    public void Two_rhinestones_keep_their_own_colours()
    {
        Ready();
        var colours = GlobalVariablesSD.listOfColorsForAceesories;
        Assert.True(colours.Count >= 2);
        var first = Place(0, "rhinestones", Spot("Outside").hit);
        Tools.SetColorOnCurrentAcc(colours[0]);
        var second = Place(0, "rhinestones", Spot("Outside", skip: 3).hit);
        Tools.SetColorOnCurrentAcc(colours[1]);
        var a = AccessoriesMenager.FirstRenderer(first)!.sharedMaterial!;
        var b = AccessoriesMenager.FirstRenderer(second)!.sharedMaterial!;
        Assert.NotSame(a, b);
        Assert.Equal(colours[0].color, a.GetColor("_BaseColor"));
        Assert.Equal(colours[1].color, b.GetColor("_BaseColor"));
        // The colour's id is kept on the description component besides the material, and the two
        // have to agree.
        Assert.Equal(colours[0].id, first.GetComponent<AccessoriesDescription>()!.idOfRhinestoneColor);
        Assert.Equal(colours[1].id, second.GetComponent<AccessoriesDescription>()!.idOfRhinestoneColor);
        Assert.Equal("RoundBrilliant_1", second.name);
    }

    /// <summary>
    /// Both accessories have id 1, so the id cannot tell them or their records apart. The test
    /// removes the first and checks that the object, the map entry and the record left over all
    /// belong to the second.
    /// </summary>
    [Fact]
    public void Removing_one_of_two_same_id_accessories_keeps_the_other_and_its_record()
    {
        Ready();
        var first = Place(1, "ribbons", Spot("Outside").hit);
        var second = Place(1, "ribbons", Spot("Outside", skip: 3).hit);
        // Records of both, as a loaded design leaves them.
        foreach (var o in new[] { first, second })
        {
            // The two records share name and id; the transform copied on the next line is what
            // sets them apart.
            var record = new Accessories("Rose", Current.accessories[o]) { id = 1 };
            record.SetTransoform(o.transform);
            Current.listOfAccessories.Add(record);
        }
        Tools.lastSelectedAccess = first;
        Tools.RemoveLastAccessory();
        // Passes if the removed object is destroyed or merely switched off, since either takes it
        // out of sight.
        Assert.False(SceneObject.Alive(first) && first.activeSelf);
        Assert.Equal([second], Current.accessories.Keys.ToArray());
        var kept = Assert.Single(Current.listOfAccessories);
        // The surviving record is recognised by its position. Had the removal matched by id alone,
        // the second's record could have gone instead of the first's.
        Assert.Equal(second.transform.localPosition, kept.position);
        Assert.Same(second, Tools.lastSelectedAccess);
        Assert.Equal([second.name], SceneObject.FindPath(AccessoriesMenager.CreatedPath)!.transform.Children.Select(c => c.name).ToArray());
        Assert.True(Current.hasAccessoryMat);

        // Removing the last one also resets what depends on having accessories: the material flag
        // goes off, the chosen id becomes -1 and the camera's target returns to the zoomed-out
        // value.
        Tools.RemoveLastAccessory();
        Assert.Empty(Current.accessories);
        Assert.False(Current.hasAccessoryMat);
        Assert.Equal(-1, Tools.idOfAccessories);
        Assert.Equal(Tools.zoomOUTAccessory, Tools.FOV);
    }

    /// <summary>
    /// A copy takes over scale and rotation but needs its own spot, name and material. The gem is
    /// resized and turned first, so that default values in the copy would show up as a failure.
    /// </summary>
    [Fact]
    public void Copies_go_beside_the_original_and_numbers_continue_after_the_largest()
    {
        Ready();
        var gem = Place(2, "rhinestones", Spot("Outside").hit);
        gem.transform.localScale = new Vector3(1.4f);
        gem.transform.Rotate(new Vector3(0, 0, 40));
        host.Frame();
        Tools.CopyCurrentAccessory();
        var copy = Tools.lastSelectedAccess!;
        Assert.NotSame(gem, copy);
        Assert.Equal("StarGem_1", copy.name);
        Assert.Equal(2, Current.accessories.Count);
        Assert.Equal(gem.transform.localScale, copy.transform.localScale);
        Assert.Equal(gem.transform.localEulerAngles.Z, copy.transform.localEulerAngles.Z, 2);
        Assert.True(Vector3.Distance(gem.transform.position, copy.transform.position) > 0.005f);
        Assert.NotSame(AccessoriesMenager.FirstRenderer(gem)!.sharedMaterial, AccessoriesMenager.FirstRenderer(copy)!.sharedMaterial);

        // After "_0" goes, a new one is still numbered after "_1".
        Tools.lastSelectedAccess = gem;
        Tools.RemoveLastAccessory();
        // One accessory is left at this point, StarGem_1. A number taken from the count would be 1
        // again and clash with it; the largest number plus one gives 2.
        var again = Place(2, "rhinestones", Spot("Outside", skip: 6).hit);
        Assert.Equal("StarGem_2", again.name);
    }

    /// <summary>
    /// Steps follow the order of placing: a, b, c. From c, MoveLeft(false) runs past the end to a;
    /// MoveLeft(true) goes back from a to c and then to b.
    /// </summary>
    [Fact]
    public void Stepping_wraps_round_the_placed_accessories()
    {
        Ready();
        var a = Place(0, "rhinestones", Spot("Outside").hit);
        var b = Place(0, "ribbons", Spot("Outside", skip: 3).hit);
        var c = Place(1, "rhinestones", Spot("Outside", skip: 6).hit);
        Assert.Same(c, Tools.lastSelectedAccess);
        Tools.MoveLeft(false);
        Assert.Same(a, Tools.lastSelectedAccess);
        Tools.MoveLeft(true);
        Assert.Same(c, Tools.lastSelectedAccess);
        Tools.MoveLeft(true);
        Assert.Same(b, Tools.lastSelectedAccess);
        // The chosen kind follows the selection: b is the one ribbon between two rhinestones.
        Assert.Equal("ribbons", Tools.typeOfAccessories);
    }

    /// <summary>
    /// The sliders act as soon as their value is set; no frame runs before the checks.
    /// </summary>
    [Fact]
    public void Turning_and_sizing_work_on_the_selected_accessory()
    {
        Ready();
        var gem = Place(0, "rhinestones", Spot("Outside").hit);
        var z = gem.transform.localEulerAngles.Z;
        Tools.rotateSlider!.value = 0.75f;
        // At 0.75 the slider adds a quarter turn to the angle the gem had. The remainder keeps the
        // sum in range: a start of 300 gives 30, not 390.
        Assert.Equal((z + 90) % 360, gem.transform.localEulerAngles.Z, 1);
        Tools.scaleSlider!.value = 1.8f;
        Assert.Equal(new Vector3(1.8f), gem.transform.localScale);
    }

    [Fact]
    public void A_copy_with_no_free_spot_beside_changes_nothing()
    {
        Ready();
        // The gem on the heel's side, made so large that every probe falls off the allowed regions.
        var gem = Place(0, "rhinestones", Spot("Outside").hit);
        gem.transform.localScale = new Vector3(60);
        host.Frame();
        Tools.CopyCurrentAccessory();
        Assert.Single(Current.accessories);
        Assert.Same(gem, Tools.lastSelectedAccess);
    }

    /// <summary>
    /// Leaves the stores out of step on purpose: an object under Created that the map does not
    /// know, and a record without an object. Clearing just what the map lists would leave both
    /// behind.
    /// </summary>
    [Fact]
    public void Removing_all_clears_every_child_of_created_and_the_records()
    {
        Ready();
        Place(0, "rhinestones", Spot("Outside").hit);
        Place(0, "ribbons", Spot("Outside", skip: 3).hit);
        // One left behind by an earlier rebuild, never registered.
        Tools.typeOfAccessories = "";
        Tools.CreateAccessories(1);
        Current.listOfAccessories.Add(new Accessories("Bow"));
        Tools.RemoveAllAccessFromModel();
        Assert.Empty(Current.accessories);
        Assert.Empty(Current.listOfAccessories);
        Assert.Equal(0, SceneObject.FindPath(AccessoriesMenager.CreatedPath)!.transform.childCount);
        Assert.False(Current.hasAccessoryMat);
        Assert.Null(Tools.lastSelectedAccess);
    }

    /// <summary>
    /// The map's piece names decide what goes. Back upper, heel and front upper are exchanged in
    /// turn, and after each exchange exactly the accessories on surviving pieces must remain.
    /// </summary>
    [Fact]
    public void A_part_exchange_removes_exactly_the_accessories_on_vanishing_pieces()
    {
        Ready();
        // On the right side piece, on the vamp, and on the heel.
        // Found before placing: placing zooms in on the accessory.
        var onSide = Spot("Outside", n => n.Contains("SideRight", StringComparison.Ordinal) && n.EndsWith("-Out", StringComparison.Ordinal)).hit;
        var onVamp = Spot("Outside", n => n.EndsWith("FrontVamp", StringComparison.Ordinal)).hit;
        var onHeel = Spot("Heel").hit;
        var side = Place(0, "rhinestones", onSide);
        var vamp = Place(0, "rhinestones", onVamp);
        var heel = Place(1, "rhinestones", onHeel);
        Assert.Equal(3, Current.accessories.Count);

        // The same back upper again keeps everything.
        Model.SetBackShoeOnModel(Current.backShoe);
        Assert.Equal(3, Current.accessories.Count);

        // A back upper without the right side takes the accessory on the right side piece only.
        var noRight = GlobalVariablesSD.dicBackShoes["regular"].FirstOrDefault(b => !b.middleRight && b.middleLeft)
            ?? GlobalVariablesSD.dicBackShoes["regular"].First(b => !b.middleRight);
        Model.SetBackShoeOnModel(noRight);
        // The removed object may still count as alive, so being detached from its parent is
        // accepted too.
        Assert.False(SceneObject.Alive(side) && side.transform.parent != null);
        Assert.Equal(new[] { vamp, heel }.ToHashSet(), Current.accessories.Keys.ToHashSet());

        // Another heel takes the heel's accessory, and no other.
        Model.SetBackSoleOnModel(GlobalVariablesSD.listBackSoles.First(b => b != Current.backSole), Current.frontShoe!.pointy, false);
        Assert.Equal([vamp], Current.accessories.Keys.ToArray());

        // Another front upper takes the vamp's.
        Model.SetFrontShoeOnModel(GlobalVariablesSD.dicFrontShoes["regular"].First(f => f != Current.frontShoe), false);
        Assert.Empty(Current.accessories);
    }

    /// <summary>
    /// Removal relies on ShownPieces to name the pieces of a shoe without looking at the scene.
    /// This compares its answer with what the model really shows, for each front sole of the chosen
    /// height.
    /// </summary>
    [Theory]
    [InlineData("HighHeels")]
    [InlineData("KittenHeels")]
    public void The_pieces_the_removal_names_are_the_pieces_the_model_shows(string height)
    {
        EnterShoeScene();
        if (height != "HighHeels") { Model.SetHeightOfHeels(height); Model.ResetSelection(); }
        // High heels take their front soles from one list and the other height from the platform
        // list.
        foreach (var sole in height == "HighHeels" ? GlobalVariablesSD.listFrontSoles : GlobalVariablesSD.listTypeOfPlatform)
        {
            Model.SetFrontSoleOnModel(sole, Current.frontShoe!.pointy, false);
            // Shown names carry their group, as in Group/Piece, and the cut after the last slash
            // leaves Piece. A name without a slash gives -1 + 1 = 0 and stays whole.
            var shown = Shown().Select(n => n[(n.LastIndexOf('/') + 1)..]).ToHashSet();
            var named = AccessoriesMenager.ShownPieces(new(Current.typeOfShoes, Current.heightOfHeels, Current.frontShoe, Current.backShoe, Current.frontSole, Current.backSole));
            Assert.Equal(shown.OrderBy(n => n, StringComparer.Ordinal), named.OrderBy(n => n, StringComparer.Ordinal));
        }
    }

    /// <summary>
    /// The scene is loaded twice: first for an empty shoe to which two records are added by hand,
    /// then with useLastSave set, so that the accessories are rebuilt from those records.
    /// </summary>
    [Fact]
    public void Accessories_rebuilt_on_the_mannequin_stay_registered_and_a_reset_leaves_none_behind()
    {
        const string holder = "3dScene/Shoes/RotationHolder";
        GlobalVariablesSD.currentShoe = null;
        engine.scenes.LoadSceneImmediate(1);
        host.RunUntil(() => SceneObject.Find(holder)?.GetComponent<ModelMenagerSD>()?.initialized == true, 20, "the mannequin's shoes");
        Current.listOfAccessories.Add(new Accessories("Bow", "PointedToeHighHeelsFrontVamp") { id = 0, scale = new(1, 1, 1) });
        Current.listOfAccessories.Add(new Accessories("StarGem", "PointedToeHighHeelsFrontVamp") { id = 2, scale = new(1, 1, 1) });
        Modiste.App.GlobalVariablesMain.useLastSave = true;
        engine.scenes.LoadSceneImmediate(1);
        host.RunUntil(() => SceneObject.Find(holder)?.GetComponent<ModelMenagerSD>()?.initialized == true, 20, "the mannequin's shoes again");
        var created = SceneObject.Find(holder + "/Decorations/Created")!.transform;
        Assert.Equal(2, created.childCount);
        // Compared as sets, since the order of rebuilding does not matter; what matters is that
        // each child of Created is a key of the map.
        Assert.Equal(created.Children.Select(c => c.gameObject).ToHashSet(), Current.accessories.Keys.ToHashSet());

        SceneObject.Find("ScriptsHolder")!.GetComponent<DressDesigner.ModelMenager>()!.ResetSelection();
        host.Frames(3);
        Assert.Equal(0, SceneObject.Find(holder + "/Decorations/Created")!.transform.childCount);
        Assert.Empty(Current.accessories);
        Assert.Empty(Current.listOfAccessories);
    }

    /// <summary>
    /// Leaves the mode with the back key while an accessory is selected, then asks for a copy
    /// before further frames run. The call must do nothing, although the gem itself stays on the
    /// shoe.
    /// </summary>
    [Fact]
    public void Back_in_the_accessory_mode_winds_it_down_and_makes_no_duplicate()
    {
        Ready();
        var menus = SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!;
        menus.ShowMenu("BuildMode3.5");
        host.Frames(2);
        Assert.False(Tools.disableSelection);
        var gem = Place(0, "rhinestones", Spot("Outside").hit);
        Assert.Same(gem, Tools.lastSelectedAccess);
        // A copy asked for after the wind-down (as the back key once did) finds the mode closed.
        host.Key(KeyCode.Escape);
        Tools.CopyCurrentAccessory();
        host.Frames(2);
        Assert.Equal([gem], Current.accessories.Keys.ToArray());
        Assert.Equal(1, SceneObject.FindPath(AccessoriesMenager.CreatedPath)!.transform.childCount);
        Assert.Equal("BuildMode2", menus.CurrentMenu!.gameObject.name);
        Assert.True(Tools.disableSelection);
        Assert.Equal(-1, Tools.idOfAccessories);
        Assert.False(SceneObject.FindPath(AccessoriesMenager.PanelPath + "/ScrollHolder")!.activeSelf);
    }

    /// <summary>
    /// RemoveAllAccess only opens the question, unlike RemoveAllAccessFromModel, which clears at
    /// once. The accessory has to survive until AlertClickOk answers.
    /// </summary>
    [Fact]
    public void Removing_all_asks_first_and_a_copy_without_room_says_so()
    {
        Ready();
        var menus = SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!;
        menus.ShowMenu("BuildMode3.5");
        host.Frames(2);
        var gem = Place(0, "rhinestones", Spot("Outside").hit);
        Tools.RemoveAllAccess();
        Assert.Equal(3, menus.openAlertMessage);
        Assert.Single(Current.accessories);
        menus.AlertClickOk(true);
        Assert.Empty(Current.accessories);

        menus.ShowMenu("BuildMode3.5");
        host.Frames(2);
        gem = Place(0, "rhinestones", Spot("Outside").hit);
        // The scale of 60 pushes the places tried for a copy off the shoe, so the attempt ends in
        // the alert and the count stays at one.
        gem.transform.localScale = new Vector3(60);
        host.Frame();
        Tools.CopyCurrentAccessory();
        Assert.Equal(5, menus.openAlertMessage);
        Assert.Single(Current.accessories);
    }
}
