/*
 * Drives the scrolling list of the real dress scene and compares its entries with the catalogues
 * in GlobalVariables. Each test starts from a new design; ShowList then asks for a kind of list
 * and waits until the framed part stops blinking. Some tests tap entries by their path and read
 * the change from the dress, its look or the controllers, while others scroll or drag and check
 * what is filled and what stays untouched. The order of lists matters, since a colour or pattern
 * list acts on the part chosen by the list before it.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Lists;

/// <summary>The dress list in the real scene: which entries each kind shows, what a repeated request does, what a tap
/// changes, and that entries fill only near the window and only once.</summary>
public class ListKindTests : DressSceneTest
{
    public ListKindTests()
    {
        // Marks the tutorial as watched, so that its card does not come up over the screens these
        // tests tap.
        PlayerPrefs.SetString("TutorialWatched", "true");
        StartNewDesign();
    }

    [Fact]
    public void Asking_again_for_the_list_shown_keeps_it_and_after_closing_rebuilds_it()
    {
        ShowList(PartKeys.DressTops);
        var first = Entries();
        Assert.Equal(GlobalVariables.listOfDressTops.Count, first.Count);

        Scroll.RefreshScroll(PartKeys.DressTops);
        host.Frames(2);
        // The lists are compared element by element, so the entries must be the same objects in
        // the same order, not just as many.
        Assert.Equal(first, Entries());
        Assert.All(first, e => Assert.False(e.destroyed));

        // Closing makes the next request for the same kind a new one: all the old entries are
        // destroyed and an equal number takes their place.
        Scroll.OpenScroll(false);
        Scroll.RefreshScroll(PartKeys.DressTops);
        host.Frames(2);
        Assert.All(first, e => Assert.True(e.destroyed));
        Assert.Equal(first.Count, Entries().Count);
    }

    [Theory]
    [InlineData("rhinestone", PartKeys.RedColor, true)]
    [InlineData("ribbon", PartKeys.RedColor, false)]
    [InlineData("none", PartKeys.RedColor, false)]
    [InlineData("rhinestone", PartKeys.GreenColor, false)]
    [InlineData("rhinestone", PartKeys.BlueColor, false)]
    public void The_first_colour_list_is_the_gem_colours_only_for_a_rhinestone(string edited, string kind, bool gemColours)
    {
        ShowList(PartKeys.DressBottoms);
        // The edited accessory is set after the skirt's list and before the colour list, which has
        // to see it when it is built. A ribbon is an accessory with isRhinestone false; "none"
        // sets no accessory.
        if (edited != "none") GlobalVariables.currentAccessories = new Accessories { isRhinestone = edited == "rhinestone" };
        ShowList(kind);
        var expected = gemColours ? GlobalVariables.listOfColorsForAccessories : GlobalVariables.listOfColors;
        // Only the number of entries is compared below, so the two catalogues must differ in
        // length or the test could not tell them apart.
        Assert.NotEqual(GlobalVariables.listOfColors.Count, GlobalVariables.listOfColorsForAccessories.Count);
        Assert.Equal(expected.Count, Entries().Count);
    }

    [Theory]
    [InlineData("both", PartKeys.DressLeftSleeves)]
    [InlineData("both", PartKeys.DressRightSleeves)]
    [InlineData("right only", PartKeys.DressLeftSleeves)]
    [InlineData("none", PartKeys.DressRightSleeves)]
    [InlineData("no top", PartKeys.DressLeftSleeves)]
    public void Sleeve_lists_offer_the_sleeves_of_the_top_worn(string sleeves, string kind)
    {
        var dress = GlobalVariables.dress!;
        DressTop? top = sleeves switch
        {
            "both" => GlobalVariables.listOfDressTops.First(t => t.listLeftSleeves.Count > 0 && t.listRightSleeves.Count > 0),
            "right only" => GlobalVariables.listOfDressTops.First(t => t.listLeftSleeves.Count == 0 && t.listRightSleeves.Count > 0),
            "none" => GlobalVariables.listOfDressTops.First(t => t.listLeftSleeves.Count == 0 && t.listRightSleeves.Count == 0),
            _ => null,
        };
        if (top != null) dress.SetDressTop(top);
        else { dress.dressTop?.Hide(); dress.dressTop = null; }
        // The error count is taken before the list is asked for, so that only errors from building
        // it count.
        int errors = Log.ErrorCount;

        ShowList(kind);
        host.Frames(3);
        // Without a top, nothing is on offer. With "right only" and the left list, the top has
        // sleeves but the expected count is still 0.
        var offered = top == null ? new List<Sleeve>() : kind == PartKeys.DressLeftSleeves ? top.listLeftSleeves : top.listRightSleeves;
        var entries = Entries();
        Assert.Equal(offered.Count, entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            // Each entry must carry the very sleeve at its place in the top's list, which also
            // fixes the order.
            var lazy = entries[i].GetComponent<LazyLoadManager>()!;
            Assert.Same(offered[i], kind == PartKeys.DressLeftSleeves ? lazy.leftSleeve : lazy.rightSleeve);
        }
        // An empty list still opens, and without logging an error.
        Assert.True(Scroll.scrollOpen);
        Assert.Equal(errors, Log.ErrorCount);
    }

    [Fact]
    public void Tapping_a_top_puts_it_on_moves_the_highlight_and_updates_the_sleeve_buttons()
    {
        ShowList(PartKeys.DressTops);
        int sleeveless = GlobalVariables.listOfDressTops.FindIndex(t => t.listLeftSleeves.Count == 0 && t.listRightSleeves.Count == 0);
        Assert.InRange(sleeveless, 0, 3); // within the window, so it can be tapped
        Tap($"{ListContent}/ScrollItem_{sleeveless}");

        Assert.Same(GlobalVariables.listOfDressTops[sleeveless], GlobalVariables.dress!.dressTop);
        var selected = GlobalVariables.materials["Selected"].shader;
        Assert.Same(selected, FrameShader(sleeveless));
        // Any other entry will do for the comparison: entry 1 if the tapped one is 0, otherwise
        // entry 0.
        Assert.NotSame(selected, FrameShader(sleeveless == 0 ? 1 : 0));
        // The top just put on has no sleeves, so both sleeve buttons on the dress map lose their
        // image.
        Assert.False(At("Canvas/SelectModels/DressMap/Holder/DressLeftSleeves").GetComponent<Image>()!.enabled);
        Assert.False(At("Canvas/SelectModels/DressMap/Holder/DressRightSleeves").GetComponent<Image>()!.enabled);
    }

    /// <summary>
    /// The highlight shows in the shader of the frame's first material, so tests compare that
    /// shader with the one of the "Selected" material.
    /// </summary>
    static Shader FrameShader(int entry) => Entry(entry).Frame!.GetComponent<Renderer>()!.sharedMaterials[0]!.shader;

    [Fact]
    public void Patterns_bring_their_colours_and_open_the_repeat_only_with_more_than_one_colour()
    {
        // Opening the skirts first makes the skirt the part that the pattern and the colours are
        // applied to.
        ShowList(PartKeys.DressBottoms);
        Menus.ShowMenu(Panel("EditMaterialDress"));
        ShowList(PartKeys.Pattern);
        var look = GlobalVariables.dress!.dressBottom!.refToDressMat;
        // Remembered because neither a new pattern nor a new colour may replace the detail map.
        int detail = look.detailMap.id;
        var panel = At("Canvas/EditMaterialDress").GetComponent<Animator>()!;

        int three = GlobalVariables.listOfPatterns.FindIndex(p => p.numOfColors == 3);
        Assert.InRange(three, 0, 3);
        // Emptied so that finding the look in it later can only be due to the tap.
        Materials.listForGenerateTextures.Clear();
        // The controller is paused over the tap: a fast generator may finish the look within the tap's two frames.
        Materials.enabled = false;
        Tap($"{ListContent}/ScrollItem_{three}");
        Materials.enabled = true;
        var chosen = GlobalVariables.listOfPatterns[three];
        // MoveLeft opens the repeat slider, which must then stand at the pattern's own repeat.
        Assert.True(panel.GetBool("MoveLeft"));
        Assert.Equal(chosen.currentTile, (int)At("Canvas/EditMaterialDress/Holder/Slider").GetComponent<Slider>()!.value);
        Assert.Equal(chosen.id, look.id);
        Assert.Same(chosen.color2, look.color2);
        Assert.Same(chosen.color3, look.color3);
        Assert.Equal(detail, look.detailMap.id);
        // The look waits for the material controller; the tap builds nothing itself.
        Assert.Contains(look, Materials.listForGenerateTextures);
        Assert.True(At("Canvas/EditMaterialDress/Holder/ButtonsHolder/Color3").activeSelf);

        int single = GlobalVariables.listOfPatterns.FindIndex(p => p.numOfColors == 1);
        Tap($"{ListContent}/ScrollItem_{single}");
        Assert.False(panel.GetBool("MoveLeft"));
        Assert.False(At("Canvas/EditMaterialDress/Holder/ButtonsHolder/Color2").activeSelf);

        ShowList(PartKeys.RedColor);
        Tap($"{ListContent}/ScrollItem_2");
        // The third colour replaces only color1; the single-colour pattern and the detail map stay
        // as they were.
        Assert.Same(GlobalVariables.listOfColors[2], look.color1);
        Assert.Equal(GlobalVariables.listOfPatterns[single].id, look.id);
        Assert.Equal(detail, look.detailMap.id);
    }

    [Fact]
    public void Entries_fill_near_the_window_only_and_once_even_when_scrolled_out_and_back()
    {
        ShowList(PartKeys.DressBottoms);
        ShowList(PartKeys.GreenColor);
        var entries = Entries();
        // With 20 entries or more, the last one lies far outside the window and must still be
        // empty.
        Assert.True(entries.Count >= 20);
        // An entry gets its kind when it is filled, so the kind tells a filled entry from an empty
        // one.
        bool Filled(int i) => entries[i].GetComponent<ScrollItemD>()!.kind == PartKeys.GreenColor;
        Assert.True(Filled(0) && Filled(3));
        Assert.False(Filled(entries.Count - 1));
        Assert.False(entries[^1].transform.Find("Holder")!.gameObject.activeSelf);

        // Empty the first entry's own reference: a second fill would set it again.
        Entry(0).greenColor = null;
        var view = At("Canvas/ScrollMenu/Strip/ScrollRect").GetComponent<ScrollRect>()!;
        // 1 is the far end of the list and 0 its start. The three frames let the entries notice
        // the new position.
        view.horizontalNormalizedPosition = 1;
        host.Frames(3);
        Assert.False(entries[0].transform.Find("Holder")!.gameObject.activeSelf);
        Assert.True(Filled(entries.Count - 1));

        view.horizontalNormalizedPosition = 0;
        host.Frames(3);
        Assert.True(entries[0].transform.Find("Holder")!.gameObject.activeSelf);
        // Still null after coming back into view: the holder was shown again, but the entry was
        // not filled a second time.
        Assert.Null(Entry(0).greenColor);
    }

    [Fact]
    public void A_drag_along_the_list_scrolls_it_and_is_kept_from_the_model()
    {
        ShowList(PartKeys.DressBottoms);
        ShowList(PartKeys.RedColor);
        var holder = At("3dScene/Model/RotationHolder").transform;
        var turn = holder.localEulerAngles;
        var colour = GlobalVariables.dress!.dressBottom!.refToDressMat.color1;
        var content = At(ListContent).GetComponent<RectTransform>()!;
        Assert.True(ScreenLocator.TryLocate(At($"{ListContent}/ScrollItem_3"), out var from));

        var inject = engine.input.Inject;
        inject.MoveTo(from);
        inject.Press();
        host.Frame();
        Assert.True(GlobalVariables.clickedOnGUI);
        // Twelve steps of 25 pixels make 300 to the left. The flag is checked after each one,
        // because a single frame without it could let the model turn.
        for (int i = 1; i <= 12; i++)
        {
            inject.MoveTo(from - new Vector2(i * 25, 0));
            host.Frame();
            Assert.True(GlobalVariables.clickedOnGUI);
        }
        inject.Release();
        host.Frames(2);
        Assert.False(GlobalVariables.clickedOnGUI);
        Assert.True(content.anchoredPosition.X < -100, "the list should have scrolled");
        Assert.Equal(turn, holder.localEulerAngles);
        Assert.Same(colour, GlobalVariables.dress.dressBottom.refToDressMat.color1); // a drag is no tap on the entry it began on
    }

    [Fact]
    public void A_drag_from_the_list_that_ends_over_the_model_only_scrolls_the_list()
    {
        ShowList(PartKeys.DressBelts);
        host.Frames(60); // the camera settles on the belt
        var dress = GlobalVariables.dress!;
        var belt = dress.belt;
        var holder = At("3dScene/Model/RotationHolder").transform;
        var rig = At("3dScene/CameraHolder").transform;
        var turn = holder.localEulerAngles;
        var tilt = rig.localEulerAngles;
        var content = At(ListContent).GetComponent<RectTransform>()!;
        Assert.True(ScreenLocator.TryLocate(At($"{ListContent}/ScrollItem_2"), out var from));
        Assert.True(ScreenLocator.TryLocate(dress.dressBottom!.refToModel!, out var skirt));
        // Screen y grows upwards here. The distance makes sure that the drag really leaves the
        // list before it ends.
        Assert.True(skirt.Y > from.Y + 100, "the skirt should be well above the list");

        // Left along the list and up onto the skirt, then held there a moment before letting go.
        var to = new Vector2(from.X - 150, skirt.Y);
        var inject = engine.input.Inject;
        inject.MoveTo(from);
        inject.Press();
        host.Frame();
        for (int i = 1; i <= 10; i++)
        {
            // Moves in ten equal parts; at i = 5 the pointer is 75 pixels to the left and halfway
            // up to the skirt.
            inject.MoveTo(Vector2.Lerp(from, to, i / 10f));
            host.Frame();
        }
        host.Frames(3);
        inject.Release();
        host.Frames(3);

        Assert.True(content.anchoredPosition.X < -50, "the list should have scrolled");
        // Neither the sideways nor the upward part of the drag may reach the model or the camera,
        // so turn and tilt must be exactly as before.
        Assert.Equal(turn, holder.localEulerAngles);
        Assert.Equal(tilt, rig.localEulerAngles);
        // Letting go over the skirt must not count as a tap on it: the belt stays the chosen part
        // and the belt worn is the same object.
        Assert.Equal(PartKeys.DressBelts, GlobalVariables.partToRefresh);
        Assert.Equal(PartKeys.DressBelts, GlobalVariables.typeOfDressPart);
        Assert.Same(belt, dress.belt);
        Assert.False(GlobalVariables.clickedOnGUI);
    }
}
