/*
 * Checks how a selected rhinestone and the looks of the dress parts stay apart, in both
 * directions. The first class changes part looks while a gem is selected and reads the builder's
 * queue straight after the call, before any frame runs. The second goes through the menus instead,
 * tapping a colour in the list and comparing the gem's look and drawn colour with the skirt's.
 */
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
        // Placing a gem leaves it selected, and the test depends on that selection.
        Assert.Same(gem, GlobalVariables.currentAccessories);
        var gemColour = ModelOf(gem).gameObject.GetComponent<Renderer>()!.sharedMaterial!.GetColor("_BaseColor");
        var bottom = TheDress.dressBottom!;
        var look = new Pattern();
        // Copies the skirt's present look first, so that color1 is the one value changed on
        // purpose.
        look.SetValues(bottom.refToDressMat);
        look.color1 = GlobalVariables.listOfColors[5];

        bottom.SetRefToDressMaterial(look);

        Assert.Contains(bottom.refToDressMat, Builder.listForGenerateTextures);
        Assert.Equal(gemColour, ModelOf(gem).gameObject.GetComponent<Renderer>()!.sharedMaterial!.GetColor("_BaseColor"));
        // No frame has run since the call, so the skirt still draws its former colour and the new
        // look is only waiting in the queue.
        Assert.NotEqual(look.color1.color, bottom.refToMaterial!.GetColor("_BaseColor"));
    }

    [Fact]
    public void A_new_design_started_with_a_gem_selected_builds_every_part()
    {
        PlaceOn(TheDress.dressTop!, PartKeys.DressTops, PartKeys.Rhinestones);
        // Placing the gem may have queued looks of its own; emptying the list makes the entries
        // checked below come from the reset.
        Builder.listForGenerateTextures.Clear();

        Scripts.GetComponent<ModelMenager>()!.ResetSelection();

        var dress = GlobalVariables.dress!;
        // The parts are read from the dress after the reset, since a reset puts a new dress object
        // in place.
        foreach (var part in new DressParts?[] { dress.dressTop, dress.dressBottom, dress.belt })
            Assert.Contains(part!.refToDressMat, Builder.listForGenerateTextures);
        Assert.Null(GlobalVariables.currentAccessories);
    }
}

/// <summary>The colour tool of a gem opens the gem colours, and a tap on one colours the gem alone.</summary>
public class GemColourTests : AccessorySceneTest
{
    [Fact]
    public void A_gem_colour_from_the_list_colours_the_gem_and_nothing_else()
    {
        var gem = PlaceOn(TheDress.dressBottom!, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.3f);
        host.Frames(30);
        var skirtLook = TheDress.dressBottom!.refToDressMat.color1;
        Tap(Tools + "ChangeColor", 20);
        Assert.Equal("ChangeColorOfAccessories", Current);
        Assert.Equal(GlobalVariables.listOfColorsForAccessories.Count, Entries().Count);
        // List entries and colours run in the same order, so entry 3 must give the colour at index
        // 3.
        Tap(ListContent + "/" + Entries()[3].name, 2);
        var colour = GlobalVariables.listOfColorsForAccessories[3];
        Assert.Same(colour, gem.refToDressMat.color1);
        Assert.Equal(colour.color, ModelOf(gem).gameObject.GetComponent<Modiste.Platform.Rendering.Renderer>()!.sharedMaterial!.GetColor("_BaseColor"));
        // Compares references: the skirt must still hold the very colour object it had before the
        // tap.
        Assert.Same(skirtLook, TheDress.dressBottom.refToDressMat.color1);
    }
}
