using DressDesigner;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>A selected rhinestone takes only its own colour changes; the looks of dress parts are still built.</summary>
public class SelectedGemTests : AccessorySceneTest
{
    MaterialMenager Builder => Scripts.GetComponent<MaterialMenager>()!;

    [Fact]
    public void A_part_look_set_while_a_gem_is_selected_is_queued_and_the_gem_keeps_its_colour()
    {
        var gem = PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        Assert.Same(gem, GlobalVariables.currentAccessories);
        var gemColour = ModelOf(gem).gameObject.GetComponent<Renderer>()!.sharedMaterial!.GetColor("_BaseColor");
        var bottom = TheDress.dressBottom!;
        var look = new Pattern();
        look.SetValues(bottom.refToDressMat);
        look.color1 = GlobalVariables.listOfColors[5];

        bottom.SetRefToDressMaterial(look);

        Assert.Contains(bottom.refToDressMat, Builder.listForGenerateTextures);
        Assert.Equal(gemColour, ModelOf(gem).gameObject.GetComponent<Renderer>()!.sharedMaterial!.GetColor("_BaseColor"));
        Assert.NotEqual(look.color1.color, bottom.refToMaterial!.GetColor("_BaseColor"));
    }

    [Fact]
    public void A_new_design_started_with_a_gem_selected_builds_every_part()
    {
        PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        Builder.listForGenerateTextures.Clear();

        Scripts.GetComponent<ModelMenager>()!.ResetSelection();

        var dress = GlobalVariables.dress!;
        foreach (var part in new DressParts?[] { dress.dressTop, dress.dressBottom, dress.belt })
            Assert.Contains(part!.refToDressMat, Builder.listForGenerateTextures);
        Assert.Null(GlobalVariables.currentAccessories);
    }
}
