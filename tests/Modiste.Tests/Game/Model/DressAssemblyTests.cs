/*
 * Exercises Dress and its parts on the miniature scene by setting a top, bottom or belt and then
 * reading the slots, show flags, looks and build queue. Setting a part can queue looks for the
 * material controller, and BuildAll drains that queue where a test needs finished textures or a
 * clean start. Accessories are tracked in two places, each part's own list and the dress's list
 * and index, and the removal tests check both. Selection state lives in GlobalVariables, which
 * decides the look being edited.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Game.Model;

/// <summary>Putting parts on the dress shows and hides the right models, carries looks from the replaced part to the new
/// one, keeps sleeves the current top does not wear, and takes accessories off with the part they sit on.</summary>
public class DressAssemblyTests : DressScene
{
    /// <summary>
    /// True needs both the renderer and the collider enabled, so a false result only proves that at
    /// least one of them is off.
    /// </summary>
    static bool Drawn(DressParts p) => p.refToModel!.GetComponent<Renderer>()!.enabled && p.refToModel.GetComponent<MeshCollider>()!.enabled;

    [Fact]
    public void Sleeves_hide_under_a_sleeveless_top_and_come_back_with_their_look()
    {
        dress.SetDressTop(halter);
        leftPuff.SetRefToDressMaterial(LookFor(leftPuff, stripes, blue, white, tile: 4));
        BuildAll();
        var sleeveTexture = leftPuff.refToMaterial!.mainTexture;
        Assert.NotNull(sleeveTexture);

        dress.SetDressTop(strapless);
        // The slots keep the hidden sleeves; only their show flag drops, which lets the next
        // sleeved top bring the same pair back.
        Assert.Same(leftPuff, dress.sleeveLeft);
        Assert.Same(rightPuff, dress.sleeveRight);
        Assert.False(leftPuff.show);
        Assert.False(Drawn(leftPuff));
        Assert.False(Drawn(rightPuff));

        dress.SetDressTop(halter);
        Assert.Same(leftPuff, dress.sleeveLeft);
        Assert.True(leftPuff.show);
        Assert.True(Drawn(leftPuff));
        Assert.Equal((1, blue, white, 4), (leftPuff.refToDressMat.id, leftPuff.refToDressMat.color1, leftPuff.refToDressMat.color2, leftPuff.refToDressMat.currentTile));
        // No build runs after the top returns, so the finished texture must still be on the
        // material.
        Assert.Same(sleeveTexture, leftPuff.refToMaterial!.mainTexture);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_top_on_an_empty_dress_puts_on_its_first_sleeves_or_none(bool sleeved)
    {
        // The halter lists one sleeve for each side and the strapless top lists none, so the slots
        // fill from the halter's lists or stay null.
        dress.SetDressTop(sleeved ? halter : strapless);
        Assert.Same(sleeved ? leftPuff : null, dress.sleeveLeft);
        Assert.Same(sleeved ? rightPuff : null, dress.sleeveRight);
        Assert.Equal(sleeved, leftPuff.show && rightPuff.show);
        Assert.True(dress.dressTop!.show);
        // The top and, with them, both sleeves wait for their textures.
        Assert.Equal(sleeved ? 3 : 1, controller.listForGenerateTextures.Count);
    }

    [Fact]
    public void A_new_bottom_wears_the_old_bottoms_look_on_its_own_maps()
    {
        dress.SetDressBottom(mini);
        mini.SetRefToDressMaterial(LookFor(mini, floral, green, blue, red, tile: 5));
        // Emptying the queue here means that whatever waits after the change to the maxi was
        // queued by that change.
        BuildAll();

        dress.SetDressBottom(maxi);
        var look = maxi.refToDressMat;
        Assert.False(mini.show);
        Assert.True(maxi.show);
        Assert.Same(maxi, dress.dressBottom);
        // Id 2, three colours and start tile 2 come from floral, and 5 is the tile step given to
        // the mini's look.
        Assert.Equal((2, 3, 5, 2f), (look.id, look.numOfColors, look.currentTile, look.startTile));
        Assert.Equal((green, blue, red), (look.color1, look.color2, look.color3));
        Assert.Same(maxi.refToMaterial, look.material);
        // The two bottoms register their maps under different names, so a normal map carried over
        // from the mini would fail here.
        Assert.Same(maxi.normalMap, look.normalMap);
        Assert.Same(maxi.refToDressMat, Assert.Single(controller.listForGenerateTextures));
        Assert.NotNull(look.channelMap);
    }

    [Fact]
    public void Hiding_a_part_takes_off_only_its_own_accessories()
    {
        dress.SetDressTop(strapless);
        dress.SetDressBottom(mini);
        var topRibbon = Place(strapless, PartKeys.DressTops, "Bow_0");
        var topStone = Place(strapless, PartKeys.DressTops, "Round_0", rhinestone: true);
        var bottomRibbon = Place(mini, PartKeys.DressBottoms, "Bow_1");
        var madeTexture = new Texture2D(2, 2) { name = "made for the ribbon" };
        topRibbon.refToMaterial!.SetTexture("_MainTex", madeTexture);
        // The same registered normal map sits on both ribbons, so freeing it with the top's ribbon
        // would also damage the one that stays.
        topRibbon.refToMaterial.SetTexture("_BumpMap", detailNormal);
        topRibbon.refToMaterial.SetTexture("_OcclusionMap", detailNormal);
        topRibbon.ambientOcclusionMap = detailNormal;
        bottomRibbon.refToMaterial!.SetTexture("_BumpMap", detailNormal);

        strapless.Hide();
        // The checks look one frame after the hide, so objects and textures that go only by the
        // end of the frame count as gone.
        host.Frame();

        Assert.Equal([bottomRibbon], dress.lisOfAccessories);
        Assert.Equal(["Bow_1"], dress.dicOfAccessories.Keys);
        Assert.Empty(strapless.listOfAccessories!);
        Assert.False(SceneObject.Alive(topRibbon.refToModel) || SceneObject.Alive(topStone.refToModel));
        Assert.True(SceneObject.Alive(bottomRibbon.refToModel));
        // The test still holds the removed ribbon's material, so it can see that the texture slots
        // were emptied and not just that the model went.
        Assert.Null(topRibbon.refToMaterial.GetTexture("_MainTex"));
        Assert.Null(topRibbon.refToMaterial.GetTexture("_BumpMap"));
        Assert.Null(topRibbon.refToMaterial.GetTexture("_OcclusionMap"));
        Assert.Null(topRibbon.ambientOcclusionMap);
        Assert.True(madeTexture.released, "the sweep frees the ribbon's run-time texture");
        Assert.Same(detailNormal, bottomRibbon.refToMaterial.GetTexture("_BumpMap"));
        Assert.False(detailNormal.released);
        Assert.False(Drawn(strapless));
    }

    /// <summary>
    /// Keys match by exact case, so "dresstops" finds nothing. Unknown keys and a null key give
    /// null without throwing.
    /// </summary>
    [Theory]
    [InlineData("DressTops", "top")]
    [InlineData("DressBottoms", "bottom")]
    [InlineData("DressBelts", "belt")]
    [InlineData("DressLeftSleeves", "left")]
    [InlineData("DressRightSleeves", "right")]
    [InlineData("Center", null)]
    [InlineData("Ribbons", null)]
    [InlineData("dresstops", null)]
    [InlineData(null, null)]
    public void Parts_are_found_by_their_key(string? key, string? expected)
    {
        // The halter also fills both sleeve slots, which is why the sleeve keys have something to
        // find.
        dress.SetDressTop(halter);
        dress.SetDressBottom(mini);
        dress.SetBelt(sash);
        DressParts? want = expected switch { "top" => halter, "bottom" => mini, "belt" => sash, "left" => leftPuff, "right" => rightPuff, _ => null };
        Assert.Same(want, dress.GetPartOfDress(key));
    }

    /// <summary>
    /// The expected numbers are catalogue ids. The look is floral (2) in blue (2), red (0) and
    /// white (4) with satin (0), so "RedColor" gives the first colour's id, 2, and "BlueColor" the
    /// third's, 4. An unknown or null key gives -1.
    /// </summary>
    [Theory]
    [InlineData("RedColor", 2)]
    [InlineData("GreenColor", 0)]
    [InlineData("BlueColor", 4)]
    [InlineData("Pattern", 2)]
    [InlineData("Detail", 0)]
    [InlineData("Sparkle", -1)]
    [InlineData(null, -1)]
    public void The_edited_look_answers_which_entry_each_list_marks(string? key, int expected)
    {
        dress.SetDressBottom(mini);
        mini.SetRefToDressMaterial(LookFor(mini, floral, blue, red, white));
        GlobalVariables.typeOfDressPart = PartKeys.DressBottoms;

        Assert.Equal(expected, dress.ReturnIdForMaterialPart(key));
        Assert.Same(mini.refToDressMat, dress.currentMaterialForEditing);

        // With an accessory selected its look is the one edited, whatever part is in view.
        var stone = Place(mini, PartKeys.DressBottoms, "Round_0", rhinestone: true);
        GlobalVariables.currentAccessories = stone;
        // The answer is dropped; the call is repeated so that the edited look is chosen again with
        // the stone selected.
        dress.ReturnIdForMaterialPart(key);
        Assert.Same(stone.refToDressMat, dress.currentMaterialForEditing);
    }

    [Fact]
    public void With_a_rhinestone_selected_a_look_only_recolours_its_material()
    {
        var stone = Place(mini, PartKeys.DressBottoms, "Round_0", rhinestone: true);
        // The selection has to be made before the look is set, since this case covers a look
        // arriving while a rhinestone is the current accessory.
        GlobalVariables.currentAccessories = stone;
        var before = stone.refToMaterial!.mainTexture;

        stone.SetRefToDressMaterial(LookFor(stone, plain, blue));

        Assert.Equal(blue.color, stone.refToMaterial.GetColor("_BaseColor"));
        Assert.Same(blue, stone.refToDressMat.color1);
        // Nothing is queued, so the colour must already be on the material without a single fixed
        // step.
        Assert.Empty(controller.listForGenerateTextures);
        Assert.Same(before, stone.refToMaterial.mainTexture);
    }

    [Fact]
    public void A_shown_parts_collider_follows_the_mesh_it_draws()
    {
        var model = mini.refToModel!;
        // The ray runs along z at height 3, well above the mini's cube at the origin, so it misses
        // until the collider takes the raised mesh.
        var probe = new Ray(new Vector3(0, 3, -5), Vector3.UnitZ);
        Assert.False(Physics.Raycast(probe, out _));

        // The part is now drawn with a mesh raised to y = 3; nothing has told the collider.
        var raised = Primitives.Cube(0.5f);
        raised.vertices = raised.vertices.Select(v => v + new Vector3(0, 3, 0)).ToArray();
        model.GetComponent<MeshFilter>()!.sharedMesh = raised;
        dress.SetDressBottom(mini);

        Assert.NotNull(model.GetComponent<SkinnedCollisionHelper>());
        // The hit proves that setting the bottom passed the mesh filter's new mesh to the
        // collider.
        Assert.True(Physics.Raycast(probe, out var hit));
        Assert.Same(model, hit.collider.gameObject);
    }

    [Fact]
    public void Clearing_the_design_hides_every_part_and_frees_only_run_time_ribbon_textures()
    {
        dress.SetDressTop(halter);
        dress.SetDressBottom(mini);
        var a = Place(halter, PartKeys.DressTops, "Bow_0");
        var b = Place(mini, PartKeys.DressBottoms, "Bow_1");
        // One run-time texture is on both ribbons, so it becomes free only when neither of them
        // shows it.
        var shared = new Texture2D(2, 2) { name = "shared by both ribbons" };
        foreach (var r in new[] { a, b })
        {
            r.refToMaterial!.SetTexture("_MainTex", shared);
            r.refToMaterial.SetTexture("_BumpMap", detailNormal);
        }
        // Already off the part lists, as after a scene change: only the dress's index still holds them.
        halter.listOfAccessories!.Clear();
        mini.listOfAccessories!.Clear();

        dress.RemoveDesign();
        host.Frame();

        Assert.All(new DressParts[] { halter, mini, leftPuff, rightPuff }, p => Assert.False(p.show));
        // Clearing hides the top but leaves it in its slot, so a filled slot doesn't mean that the
        // part is visible.
        Assert.Same(halter, dress.dressTop);
        Assert.Empty(dress.lisOfAccessories);
        Assert.Empty(dress.dicOfAccessories);
        Assert.Null(dress.currentMaterialForEditing);
        Assert.False(SceneObject.Alive(a.refToModel) || SceneObject.Alive(b.refToModel));
        Assert.True(shared.released, "a texture only the cleared ribbons showed is freed at once");
        Assert.False(detailNormal.released, "resource textures are never freed");
    }
}
