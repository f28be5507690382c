/*
 * Checks that a list tap in change-model mode swaps the mesh and id of the gem already placed,
 * keeping its scene object, name and position, instead of adding a record. The gem is placed, the
 * mode is entered by its tool button, a list entry is tapped, and the finish button must lead back
 * to the accessory tools with nothing waiting.
 */
using DressDesigner;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>In change-model mode a list tap reshapes the selected accessory in place; leaving the mode leaves nothing waiting.</summary>
public class ChangeModelTests : AccessorySceneTest
{
    [Fact]
    public void A_list_tap_gives_the_selected_gem_another_model_and_done_ends_the_mode()
    {
        var gem = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.3f);
        string name = gem.refToModel!.name;
        var position = gem.refToModel.transform.position;
        host.Frames(30);
        Tap(Tools + "ChangeModel", 20);
        Assert.Equal("ChangeAccessories", Current);
        Assert.True(Tools_.changeMesh);

        // Index 2 picks from both the data list and the entries on screen, so the mesh comparison
        // holds only while the two share one order.
        var other = GlobalVariables.listOfRhinestones[2];
        Tap(ListContent + "/" + Entries()[2].name, 2);
        var mesh = other.refToModel!.transform.Find("Model")!.gameObject.GetComponent<MeshFilter>()!.sharedMesh;
        Assert.Same(mesh, ModelOf(gem).gameObject.GetComponent<MeshFilter>()!.sharedMesh);
        // The collider has to follow the renderer's mesh, or rays would still meet the old shape.
        Assert.Same(mesh, ModelOf(gem).gameObject.GetComponent<MeshCollider>()!.sharedMesh);
        Assert.Equal(other.id, gem.id);
        Assert.Equal(name, gem.refToModel.name);
        Assert.Equal(position, gem.refToModel.transform.position);
        Assert.Single(TheDress.lisOfAccessories);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);

        host.Frames(20);
        Tap("Canvas/ChangeAccessories/FinishChanging", 20);
        Assert.False(Tools_.changeMesh);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);
        Assert.Equal("EditAccessories", Current);
    }
}
