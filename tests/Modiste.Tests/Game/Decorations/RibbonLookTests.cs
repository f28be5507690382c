/*
 * Places ribbons on the skirt one after another and compares the normal maps drawn on them, then
 * checks that a pattern reset to its start look does not share the catalogue's detail map object.
 * The first test lets the texture queue drain after each placement, so a later ribbon meets looks
 * that are already finished. The second works on a Pattern and the global catalogue.
 */
using DressDesigner;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>Ribbons with the same look share built textures only with ribbons of the same model, whose normals they fit;
/// and the start look of a ribbon owns its detail material.</summary>
public class RibbonLookTests : AccessorySceneTest
{
    Material Drawn(Accessories acc) => ModelOf(acc).gameObject.GetComponent<Renderer>()!.sharedMaterial!;

    /// <summary>
    /// An empty queue is taken as the sign that the looks are built; 900 bounds the wait.
    /// </summary>
    void Built() => host.RunUntil(() => Materials.listForGenerateTextures.Count == 0, 900, "the looks to be built");

    [Fact]
    public void A_look_alike_of_another_model_builds_its_own_normal_map_and_one_of_the_same_model_shares()
    {
        var first = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Ribbons, -0.6f, -0.3f, entry: 0);
        Built();
        Done();
        var other = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Ribbons, 0.6f, -0.3f, entry: 1);
        Built();
        Done();
        var twin = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Ribbons, 0, -0.7f, entry: 0);
        Built();
        // Both ribbons must have equal looks but different ids, or distinct normal maps would not
        // show that the model decides the sharing.
        Assert.True(first.refToDressMat.IsSame(other.refToDressMat));
        Assert.NotEqual(first.id, other.id);

        Assert.NotNull(Drawn(first).GetTexture("_BumpMap"));
        Assert.NotNull(Drawn(other).GetTexture("_BumpMap"));
        Assert.NotSame(Drawn(first).GetTexture("_BumpMap"), Drawn(other).GetTexture("_BumpMap"));
        Assert.Same(Drawn(first).GetTexture("_BumpMap"), Drawn(twin).GetTexture("_BumpMap"));
    }

    [Fact]
    public void The_start_look_of_a_ribbon_has_its_own_detail_material()
    {
        var look = new Pattern { typeOfDress = PartKeys.Ribbons };
        look.ResetMaterial();
        var catalogue = GlobalVariables.listOfDetailMaps[0];
        // Read before the write below, because catalogue refers to the live list entry and would
        // show any leaked change.
        float smoothness = catalogue.smoothness;
        Assert.NotSame(catalogue, look.detailMap);
        Assert.Equal(catalogue.id, look.detailMap.id);
        look.detailMap.SetValues(GlobalVariables.listOfDetailMaps[1]);
        Assert.Equal(smoothness, catalogue.smoothness);
        Assert.Equal(0, catalogue.id);
    }
}
