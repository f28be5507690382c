using DressDesigner;
using Modiste.Platform;
using Xunit;

namespace Modiste.Tests.Game.Decorations;

/// <summary>From the accessory tools the player adds another gem or bow to the same part through the "AddAccessories"
/// panel, and the overview's edit button leads back into the placed ones; all by taps.</summary>
public class AddAnotherTests : AccessorySceneTest
{
    const string AddBtn = "Canvas/EditAccessories/Controls/AddAccessoriesBtn";
    const string Kinds = "Canvas/AddAccessories/ChooseTypeOfAccessories/";
    const string EditBtn = "Canvas/SelectModels/EditAccessoriesBtn";

    bool ToolsOut => Menus.controlsAnimator!.GetBool("IsOpen");

    void OpenAdd()
    {
        host.Frames(30); // the tools slide in
        Tap(AddBtn, 20);
        Assert.Equal("AddAccessories", Current);
    }

    [Theory]
    [InlineData(PartKeys.Rhinestones, PartKeys.Rhinestones)]
    [InlineData(PartKeys.Rhinestones, PartKeys.Ribbons)]
    [InlineData(PartKeys.Ribbons, PartKeys.Rhinestones)]
    public void Add_places_another_accessory_of_either_kind_on_the_same_part_and_brings_the_tools_back(string first, string second)
    {
        var skirt = TheDress.dressBottom!;
        var placed = PlaceOn(skirt, PartKeys.DressBottoms, first, 0, -0.4f);
        OpenAdd();

        // The list of the edited accessory's kind, nothing chosen yet, the tools slid away.
        Assert.True(Scroll.scrollOpen);
        Assert.Equal(first, GlobalVariables.partToRefresh);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);
        Assert.Null(Scroll.currentSelectedScrollItem);
        Assert.False(ToolsOut);
        Assert.True(At(Kinds + first + "/Holder/Selected").activeSelf);

        if (second != first)
        {
            Tap(Kinds + second, 4);
            Assert.Equal(second, GlobalVariables.partToRefresh);
            Assert.True(At(Kinds + second + "/Holder/Selected").activeSelf);
            Assert.False(At(Kinds + first + "/Holder/Selected").activeSelf);
        }
        Tap(ListContent + "/" + Entries()[1].name, 2);
        Assert.NotNull(TheDress.currentAccesoriesForPlaceing);
        host.Tap(PointOn(skirt, 0, 0.4f));
        host.Frames(2);

        Assert.Equal(2, TheDress.lisOfAccessories.Count);
        var added = GlobalVariables.currentAccessories!;
        Assert.NotSame(placed, added);
        Assert.Same(added, TheDress.lisOfAccessories[1]);
        Assert.Equal(second == PartKeys.Rhinestones, added.isRhinestone);
        Assert.Equal(PartKeys.DressBottoms, added.placedOnDressPart);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);
        Assert.Equal("EditAccessories", Current);
        Assert.False(Scroll.scrollOpen);
        Assert.True(ToolsOut);
        Assert.True(At(MoveControls + "NextAccessories").activeSelf);
        // The tools offer what the new one's kind takes.
        Assert.Equal(!added.isRhinestone, At(Tools + "EditMaterial").activeSelf);
        Assert.Equal(added.isRhinestone, At(Tools + "ChangeColor").activeSelf);

        // And again from the new one: adding can be repeated.
        OpenAdd();
        Assert.Equal(second, GlobalVariables.partToRefresh);
    }

    [Fact]
    public void Back_from_adding_without_placing_leaves_nothing_waiting_and_the_edited_gem_as_it_was()
    {
        var skirt = TheDress.dressBottom!;
        var gem = PlaceOn(skirt, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.4f);
        OpenAdd();
        Tap(Kinds + PartKeys.Ribbons, 4);
        Tap(ListContent + "/" + Entries()[0].name, 2);
        Assert.NotNull(TheDress.currentAccesoriesForPlaceing);

        Tap("Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back", 30);
        Assert.Equal("EditAccessories", Current);
        Assert.Same(gem, GlobalVariables.currentAccessories);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);
        Assert.Equal(PartKeys.Rhinestones, GlobalVariables.typeOfAccessories);
        Assert.False(Scroll.scrollOpen);
        Assert.True(ToolsOut);
        // A tap on the dress beside the controls places nothing.
        host.Tap(PointOn(skirt, 0.5f, 0.5f));
        host.Frames(2);
        Assert.Single(TheDress.lisOfAccessories);
    }

    [Fact]
    public void The_edit_button_shows_while_accessories_are_placed_and_opens_their_tools()
    {
        host.Frames(2);
        Assert.False(At(EditBtn).activeSelf);

        var skirt = TheDress.dressBottom!;
        var gem = PlaceOn(skirt, PartKeys.DressBottoms, PartKeys.Rhinestones, 0, -0.4f);
        var bow = PlaceOn(skirt, PartKeys.DressBottoms, PartKeys.Ribbons, 0, 0.4f);
        Done();
        Assert.True(At(EditBtn).activeSelf);
        Assert.Null(GlobalVariables.currentAccessories);

        // A bow chosen in the list but not placed stops waiting; the first placed accessory is edited.
        Tap(Column + PartKeys.Ribbons, 4);
        Tap(ListContent + "/" + Entries()[0].name, 2);
        Assert.NotNull(TheDress.currentAccesoriesForPlaceing);
        Tap(EditBtn, 4);
        Assert.Equal("EditAccessories", Current);
        Assert.Same(gem, GlobalVariables.currentAccessories);
        Assert.Null(TheDress.currentAccesoriesForPlaceing);
        Assert.Equal(PartKeys.Rhinestones, GlobalVariables.typeOfAccessories);
        Assert.Equal(PartKeys.DressBottoms, GlobalVariables.typeOfDressPart);
        Assert.False(Scroll.scrollOpen);
        Assert.True(At(Tools + "ChangeColor").activeSelf);
        Assert.True(At(MoveControls + "NextAccessories").activeSelf);

        // Removing both goes back to the overview, where the button is gone.
        host.RunUntil(() => !Materials.animateMaterial, 300, "the gem's flash to end");
        Tap(Tools + "Delete", 4);
        Assert.Same(bow, GlobalVariables.currentAccessories);
        host.RunUntil(() => !Materials.animateMaterial, 300, "the bow's flash to end");
        Tap(Tools + "Delete", 4);
        Assert.Empty(TheDress.lisOfAccessories);
        Assert.Equal("SelectModels", Current);
        Assert.False(At(EditBtn).activeSelf);
    }
}
