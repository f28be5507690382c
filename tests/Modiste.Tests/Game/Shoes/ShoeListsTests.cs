/*
 * Exercises the lists of the shoe scene by driving the running game and then reading the resulting
 * scene objects. Each test enters the scene, opens a menu panel, has a list filled, advances some
 * frames through host, and inspects the ScrollItem components among the list's children. Taps are
 * made by calling the items' own click methods, and their effect is read from the current shoe,
 * the accessory tools or the saved purchases. The catalogues in GlobalVariablesSD serve as the
 * expected contents, so few ids or counts are written out here. Opening the panel and setting the
 * region come before filling or tapping, because items act on the region named in the current
 * shoe.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The shoe lists in the shoe scene: the parts list, the material list, colour pairs and their prices, and the
/// culling of items out of sight.</summary>
public sealed class ShoeListsTests : ShoeStage
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each one, theory rows
    /// included, begins by entering the shoe scene itself.
    /// </summary>
    public ShoeListsTests() => EnterShoeScene();

    /// <summary>
    /// These lookups run again at each read, so they follow the scene as it stands at that moment.
    /// The null-forgiving operators check nothing: a path that has gone missing ends the test with
    /// a null reference at the first use.
    /// </summary>
    static Transform PartsContent => SceneObject.FindPath(ModelMenagerSD.PartsListPath)!.transform;
    static Transform MaterialContent => SceneObject.FindPath(ShoeInterfaceBuilder.MaterialListPath)!.transform;
    static Transform ColorContent => SceneObject.FindPath(ShoeInterfaceBuilder.ColorListPath)!.transform;
    ScrollManagerSD Scroll => Model.GetComponent<ScrollManagerSD>()!;

    /// <summary>
    /// Keeps the children's order, which the tests compare with catalogue order. An active template
    /// passes this filter like any other child, so the callers reading materials and colours drop
    /// it by name. A child without a ScrollItem would come through as a null entry.
    /// </summary>
    static List<ScrollItem> Items(Transform content) =>
        content.Children.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.GetComponent<ScrollItem>()!).ToList();

    /// <summary>
    /// Reads the child's own switch and not that of its parents, so a badge can count as shown
    /// inside a closed panel. A missing child counts as not shown, which means a False assertion
    /// also passes when the path doesn't exist.
    /// </summary>
    static bool Shown(ScrollItem item, string child) => item.transform.Find(child) is { } c && c.gameObject.activeSelf;

    void OpenParts(string kind)
    {
        // The panel is opened before the list is requested, the usual order in play; the opposite
        // order has its own test below.
        SceneObject.FindPath("UiCanvasMainMenu/BuildMode2")!.SetActive(true);
        Model.RefreshScrollHolderForParts(kind);
        host.Frames(2);
    }

    /// <summary>
    /// Names the region directly in the current shoe without going through the material
    /// controller's region choice, so this call itself requests no turn, glow or list. The tests
    /// fill the list they need afterwards.
    /// </summary>
    void OpenColourMenu(string region)
    {
        SceneObject.FindPath("UiCanvasMainMenu/BuildMode3")!.SetActive(true);
        Current.currentMaterialName = region;
    }

    /// <summary>The colour pair list as the colour controller fills it: one item per pair, through SetColor.</summary>
    List<ScrollItem> FillColours(IEnumerable<MaterialColorCombination> pairs)
    {
        // Found by name among all children, so it doesn't matter whether the template itself is
        // active.
        var template = ColorContent.Find("ColorButton")!.gameObject;
        foreach (var pair in pairs)
        {
            var copy = SceneObject.Instantiate(template, ColorContent);
            // Items passes over inactive children, so a copy left switched off would be missing
            // from the result.
            copy.SetActive(true);
            copy.name = "DiffuseColor_" + pair.id;
            copy.GetComponent<ScrollItem>()!.SetColor(pair);
        }
        host.Frames(2);
        // Nothing is cleared beforehand: a second call adds behind the items of the first, and the
        // result holds both. Tests that index from 0 therefore rely on a first fill, and one that
        // fills twice takes the last item.
        return Items(ColorContent).Where(i => i.gameObject.name != "ColorButton").ToList();
    }

    [Fact]
    public void The_parts_list_holds_every_part_of_the_kind_and_marks_the_one_worn()
    {
        // The list is built for the shoe type now worn, so the expected records come from that
        // type's entry in the dictionary.
        OpenParts("frontShoes");
        var fronts = GlobalVariablesSD.dicFrontShoes[Current.typeOfShoes];
        var items = Items(PartsContent);
        // Comparing whole sequences checks count and order as well as ids; a missing, doubled or
        // moved part fails here.
        Assert.Equal(fronts.Select(f => f.id), items.Select(i => i.currentFrontShoe!.id));
        Assert.Equal(fronts.Select(f => "Button_" + f.id), items.Select(i => i.gameObject.name));
        // Assert.Single with a predicate fails on no mark as well as on two, and hands back the
        // marked item for the id check.
        Assert.Equal(Current.frontShoe!.id, Assert.Single(items, i => i.Selected).currentFrontShoe!.id);

        // Asked again for the same kind, the list stays; a rebuild asked for makes new items.
        var first = items[0].gameObject;
        Model.RefreshScrollHolderForParts("frontShoes");
        Assert.Same(first, Items(PartsContent)[0].gameObject);
        // Without this flag the next request for the same kind would keep the present items, as
        // just shown.
        Model.SetRefresh(true);
        Model.RefreshScrollHolderForParts("frontShoes");
        host.Frame();
        Assert.False(SceneObject.Alive(first));
        Assert.Equal(fronts.Count, Items(PartsContent).Count);

        // The strip shows while it has items and fades out, letting touches through, once emptied.
        var strip = PartsContent.parent!.gameObject.GetComponent<CanvasGroup>()!;
        // The strip's alpha changes over several frames, so it is given twelve to arrive before
        // the exact value is compared.
        host.Frames(12);
        Assert.Equal(1f, strip.alpha);
        Model.ClearScrollHolder();
        host.Frames(12);
        Assert.Equal(0f, strip.alpha);
        Assert.False(strip.blocksRaycasts);
    }

    [Fact]
    public void A_parts_list_made_while_its_menu_is_closed_shows_its_pictures_once_the_menu_opens()
    {
        var panel = SceneObject.FindPath("UiCanvasMainMenu/BuildMode2")!;
        // The panel must be closed before the list is requested; otherwise the items would be made
        // in an open menu and the case of interest would not arise.
        panel.SetActive(false);
        Model.RefreshScrollHolderForParts("backShoes");
        host.Frames(2);
        panel.SetActive(true);
        host.Frames(3);
        var items = Items(PartsContent);
        // Needed because Assert.All passes on an empty collection, so a list that was never built
        // would look like a success.
        Assert.NotEmpty(items);
        Assert.All(items, i => Assert.True(i.gameObject.GetComponent<Image>()!.enabled, i.gameObject.name + " has its card off"));
    }

    [Fact]
    public void Tapping_a_part_puts_it_on_and_moves_the_mark_but_a_part_for_sale_waits_to_be_bought()
    {
        // Leaving out the worn part makes sure that a tap on either one has something to change.
        // The two prices are written into the catalogue records before the list opens, so its
        // items are built with them.
        var backs = GlobalVariablesSD.dicBackShoes["regular"].Where(b => b.id != Current.backShoe!.id).Take(2).ToList();
        backs[0].price = 0;
        backs[1].price = 120;
        OpenParts("backShoes");
        var items = Items(PartsContent);
        var free = items.Single(i => i.currentBackShoe == backs[0]);
        var forSale = items.Single(i => i.currentBackShoe == backs[1]);
        Assert.False(Shown(free, "Price"));
        Assert.True(Shown(forSale, "Price"));

        var worn = Current.backShoe;
        forSale.onClick();
        Assert.Same(worn, Current.backShoe);
        Assert.True(Shown(forSale, "Buy"));
        // Tapping the part for sale takes the mark off the worn one even though the shoe still
        // wears it; the mark comes back with the next part put on.
        Assert.DoesNotContain(items, i => i.Selected);

        free.onClick();
        Assert.Same(backs[0], Current.backShoe);
        Assert.Equal(free, Assert.Single(Items(PartsContent), i => i.Selected));
    }

    /// <summary>
    /// The folder depends on both the part and the heel height: a back sole is looked for under
    /// HighHeels/BACK/ with high heels, but straight under KittenHeels/ with kitten heels.
    /// </summary>
    [Theory]
    [InlineData("frontSoles", "HighHeels", "ShoeDesigner/Screens/SOLES/HighHeels/FRONT/")]
    [InlineData("backSoles", "HighHeels", "ShoeDesigner/Screens/SOLES/HighHeels/BACK/")]
    [InlineData("backSoles", "KittenHeels", "ShoeDesigner/Screens/SOLES/KittenHeels/")]
    [InlineData("frontShoes", "MediumHeels", "ShoeDesigner/Screens/REGULAR/MediumHeels/")]
    public void A_part_item_shows_its_picture_as_a_centred_square(string kind, string height, string folder)
    {
        // Set before the item receives its part, because the picture's folder is worked out from
        // the current height at that point.
        Current.heightOfHeels = height;
        var item = SceneObject.Instantiate(PartsContent.Find(ModelMenagerSD.PartsTemplate)!.gameObject, PartsContent).GetComponent<ScrollItem>()!;
        item.gameObject.SetActive(true);
        PartOfShoe part = kind switch
        {
            "frontSoles" => GlobalVariablesSD.listFrontSoles[0],
            "backSoles" => GlobalVariablesSD.listBackSoles[0],
            _ => GlobalVariablesSD.dicFrontShoes["regular"][0],
        };
        // The setters take different part types, so the common PartOfShoe reference is sorted by
        // its runtime type. The choice above yields just these three types.
        switch (part)
        {
            case FrontSole f: item.SetFrontSole(f); break;
            case BackSole b: item.SetBackSole(b); break;
            case FrontShoe s: item.SetFrontShoe(s); break;
        }
        var picture = Resources.Load<Texture2D>(folder + part.id)!;
        var sprite = item.transform.Find("Picture")!.gameObject.GetComponent<Image>()!.sprite!;
        // Asks for the very texture loaded above, so it relies on Resources.Load giving the same
        // object for the same path.
        Assert.Same(picture, sprite.texture);
        // A wide picture gives its middle square: the whole height, centred across, never stretched.
        int side = Math.Min(picture.width, picture.height);
        Assert.Equal(new Rect((picture.width - side) / 2, (picture.height - side) / 2, side, side), sprite.rect);
    }

    /// <summary>
    /// The side is the shorter dimension, and half of what is left over goes before it. For 256 by
    /// 192 the side is 192 and x is (256 - 192) / 2 = 32; for 100 by 180 the side is 100 and y is
    /// (180 - 100) / 2 = 40.
    /// </summary>
    [Theory]
    [InlineData(256, 192, 32, 0, 192)]
    [InlineData(100, 180, 0, 40, 100)]
    [InlineData(64, 64, 0, 0, 64)]
    public void List_pictures_are_cut_to_their_largest_centred_square(int width, int height, int x, int y, int side)
    {
        var sprite = ListPictures.Square(new Texture2D(width, height));
        Assert.Equal(new Rect(x, y, side, side), sprite.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
    }

    [Fact]
    public void The_material_list_shows_the_regions_group_and_marks_its_material()
    {
        OpenColourMenu("Sole");
        Scroll.RefreshScroll();
        var items = Items(MaterialContent).Where(i => i.gameObject.name != "ScrollItem").ToList();
        Assert.Equal(GlobalVariablesSD.listOfMaterialsForSole.Select(m => m.id), items.Select(i => i.currentMaterial!.id));
        // The material item's mark is an object switched on and off, unlike the colour pair's
        // mark, which is an Image component enabled or disabled.
        static bool Marked(ScrollItem i) => i.transform.Find("Preview/Selected")!.gameObject.activeSelf;
        Assert.Equal(Current.soleValues.id, Assert.Single(items, Marked).currentMaterial!.id);
        // The list starts at its first item, in the content's own frame as in its anchored one.
        Assert.Equal(0, MaterialContent.localPosition.X, 2);

        OpenColourMenu("Outside");
        Scroll.RefreshScroll();
        // The list held the sole's items a moment ago. The count below matches only once those
        // have left it, so a frame goes by first.
        host.Frame();
        items = Items(MaterialContent).Where(i => i.gameObject.name != "ScrollItem").ToList();
        Assert.Equal(GlobalVariablesSD.listOfMaterialsForOtherParts.Count, items.Count);
        // It must be free, or the tap would offer a purchase, and not the one already worn, or the
        // id check would prove nothing.
        var free = items.First(i => i.currentMaterial!.price == 0 && i.currentMaterial.id != Current.outsideValues.id);
        var catalogueRegion = free.currentMaterial!.materialName;
        free.OnMaterialClick();
        Assert.Equal(free.currentMaterial.id, Current.outsideValues.id);
        Assert.Equal("Outside", Current.outsideValues.materialName);
        Assert.Equal(free, Assert.Single(items, Marked));
        // The region's slot is now named Outside while the catalogue record keeps the name it had.
        // That holds only if the slot is a copy; a shared record would carry the region's name
        // into the list.
        Assert.Equal(catalogueRegion, free.currentMaterial.materialName);

        // Tapping it again applies it again and keeps the mark.
        free.OnMaterialClick();
        Assert.Equal(free, Assert.Single(items, Marked));
    }

    [Fact]
    public void Material_swatches_are_drawn_once_items_come_into_sight()
    {
        OpenColourMenu("Outside");
        Scroll.RefreshScroll();
        // Swatches are not ready at the moment the list is filled, so a few frames pass first.
        // Just the first three items are checked, as these are in sight at the list's start.
        host.Frames(4);
        var items = Items(MaterialContent).Where(i => i.gameObject.name != "ScrollItem").ToList();
        Assert.All(items.Take(3), i => Assert.False(i.MaterialPending));
        var swatch = items[0].transform.Find("Preview/Swatch")!.gameObject.GetComponent<RawImage>()!;
        Assert.NotNull(swatch.texture);
        Assert.Equal(1f, swatch.color.a);
    }

    [Fact]
    public void A_colour_pair_shows_its_two_colours_and_a_one_colour_pair_has_no_switch()
    {
        OpenColourMenu("Outside");
        var two = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1]);
        // A pair made up for this test, with the same colour on both sides, so the case doesn't
        // depend on what the catalogue offers.
        var one = new MaterialColorCombination(900, [two.colorCobinationIds[0], two.colorCobinationIds[0]]);
        var items = FillColours([two, one]);
        Assert.True(Shown(items[0], "colors/Group/Switch"));
        Assert.False(Shown(items[1], "colors/Group/Switch"));
        Color Half(ScrollItem i, string c) => i.transform.Find("colors/Group/Rotation/" + c)!.gameObject.GetComponent<Image>()!.color;
        Assert.Equal(GlobalVariablesSD.dicOfColors[two.colorCobinationIds[0]].color, Half(items[0], "Color_1"));
        Assert.Equal(GlobalVariablesSD.dicOfColors[two.colorCobinationIds[1]].color, Half(items[0], "Color_2"));
    }

    [Fact]
    public void Flipping_the_switch_twice_returns_the_picture_and_the_region_to_their_start()
    {
        OpenColourMenu("Outside");
        // The price must be zero, since the switch does nothing on a pair for sale, and the
        // colours must differ, since a one-colour pair shows no switch.
        var pair = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.price == 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1]);
        var item = FillColours([pair])[0];
        var rotation = item.transform.Find("colors/Group/Rotation")!;
        // Read from the shoe instead of assumed, so the test holds whichever way round the region
        // begins.
        bool start = Current.outsideValues.reverseColorsComb;

        item.onSwitchColorClick();
        host.Frames(30);
        Assert.Equal(!start, Current.outsideValues.reverseColorsComb);
        Assert.Equal(Current.outsideValues.reverseColorsComb, item.isRotatedColors);
        Assert.Equal(pair.id, Current.outsideValues.idOfCombination);
        Assert.Equal(180, rotation.localEulerAngles.Z, 1);

        item.onSwitchColorClick();
        host.Frames(30);
        Assert.Equal(start, Current.outsideValues.reverseColorsComb);
        Assert.Equal(start, item.isRotatedColors);
        // The angle may come back as slightly under 360 as well as slightly over 0. The remainder
        // turns 359.99 into -0.01, and its absolute value compares as zero in both cases.
        Assert.Equal(0, Math.Abs(MathF.IEEERemainder(rotation.localEulerAngles.Z, 360)), 1);
    }

    [Fact]
    public void A_colour_pair_for_sale_is_not_worn_until_it_is_bought()
    {
        OpenColourMenu("Outside");
        var pair = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.price > 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1]);
        var free = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.price == 0);
        var items = FillColours([pair, free]);
        var forSale = items[0];
        Assert.True(Shown(forSale, "Price"));
        Assert.Equal(pair.price.ToString(System.Globalization.CultureInfo.InvariantCulture), forSale.transform.Find("Price/Text")!.gameObject.GetComponent<Text>()!.text);
        Assert.False(Shown(items[1], "Price"));
        // A tuple of values is a snapshot: it stays as it was even if the slot's fields are
        // changed later, so the comparison below is a real one.
        var before = (Current.outsideValues.idOfCombination, Current.outsideValues.reverseColorsComb);

        // Neither a tap nor the switch puts the pair on; the tap offers the buy button, on this item only.
        items[1].transform.Find("Buy")!.gameObject.SetActive(true);
        forSale.onColorClick();
        Assert.True(Shown(forSale, "Buy"));
        Assert.False(Shown(items[1], "Buy"));
        forSale.onSwitchColorClick();
        Assert.Equal(before, (Current.outsideValues.idOfCombination, Current.outsideValues.reverseColorsComb));
        Assert.False(forSale.isRotatedColors);

        // The free pair goes on at a tap.
        items[1].onColorClick();
        Assert.Equal(free.id, Current.outsideValues.idOfCombination);
    }

    [Fact]
    public void Buying_a_colour_pair_pays_for_it_and_puts_it_on_and_short_coins_buy_nothing()
    {
        OpenColourMenu("Outside");
        var pair = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.price > 0);
        var item = FillColours([pair])[0];
        SaveMenager.SetPlayer();
        // One coin short, the closest balance that must still be refused.
        SaveMenager.myMoney = pair.price - 1;
        var before = Current.outsideValues.idOfCombination;

        item.onColorClick();
        item.onBuyClick(SaveMenager.Colors);
        // A refused purchase leaves everything as it was: the coins, the bought record, the price
        // tag and the worn pair.
        Assert.Equal(pair.price - 1, SaveMenager.myMoney);
        Assert.False(SaveMenager.IsBought(pair.id, SaveMenager.Colors));
        Assert.True(Shown(item, "Price"));
        Assert.Equal(before, Current.outsideValues.idOfCombination);

        // Paying leaves exactly 5 coins, so charging twice or charging a wrong amount would show
        // in the balance.
        SaveMenager.myMoney = pair.price + 5;
        item.onBuyClick(SaveMenager.Colors);
        Assert.Equal(5, SaveMenager.myMoney);
        Assert.True(SaveMenager.IsBought(pair.id, SaveMenager.Colors));
        Assert.False(Shown(item, "Price"));
        Assert.False(Shown(item, "Buy"));
        Assert.Equal(pair.id, Current.outsideValues.idOfCombination);

        // Built again, the list shows it without a price.
        Assert.False(Shown(FillColours([pair]).Last(), "Price"));
    }

    [Fact]
    public void A_long_list_switches_off_the_pictures_of_items_far_out_of_sight_and_back_on()
    {
        OpenColourMenu("Outside");
        var pairs = GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0).ToList();
        // The index wraps round the catalogue to reach 100 items whatever its size. Pairs and
        // object names repeat as a result, so the items below are told apart by position.
        var items = FillColours(Enumerable.Range(0, 100).Select(i => pairs[i % pairs.Count]));
        var view = ColorContent.parent!.gameObject.GetComponent<ScrollRect>()!;
        var cull = view.GetComponent<ScrollBarDisableRotOfModel>()!;
        // Looks at the Image component's enabled flag, because culling switches off the drawing
        // and leaves the item's object active.
        static bool Lit(ScrollItem i) => i.transform.Find("colors/Group/Rotation/Color_1")!.gameObject.GetComponent<Image>()!.enabled;

        Assert.True(Lit(items[0]));
        Assert.False(Lit(items[60]));
        // Far fewer than the 100 items are on at once. A range is used because the exact number
        // depends on how many fit the view.
        Assert.InRange(cull.shownCount, 4, 12);

        // Half way along a list of 100 brings item 50 into view and takes item 0 out of it.
        view.horizontalNormalizedPosition = 0.5f;
        host.Frames(2);
        Assert.False(Lit(items[0]));
        Assert.True(Lit(items[50]));
        Assert.InRange(cull.shownCount, 4, 12);

        view.horizontalNormalizedPosition = 0;
        host.Frames(2);
        Assert.True(Lit(items[0]));
        Assert.False(Lit(items[50]));
        // The marks are the colour controller's: the culling never switches them.
        items[50].transform.Find("Selected")!.gameObject.GetComponent<Image>()!.enabled = true;
        // A small scroll makes the culling work again while item 50 stays far out of sight, the
        // state in which its mark could wrongly be touched.
        view.horizontalNormalizedPosition = 0.1f;
        host.Frames(2);
        Assert.True(items[50].transform.Find("Selected")!.gameObject.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void The_accessory_list_offers_free_accessories_to_place_and_the_others_for_sale()
    {
        var accessories = SceneObject.FindPath(ShoeInterfaceBuilder.AccessoryListPath)!.transform;
        SceneObject.FindPath("UiCanvasMainMenu/BuildMode3.5")!.SetActive(true);
        Tools.RefreshScrollHolder("rhinestones");
        host.Frames(2);
        // Children without an accessory record, such as a template, are dropped here, so the
        // sequence can be compared with the catalogue.
        var items = Items(accessories).Where(i => i.currentAccessories != null).ToList();
        Assert.Equal(GlobalVariablesSD.listOfRhinestones.Select(r => r.id), items.Select(i => i.currentAccessories!.id));
        Assert.All(items, i =>
        {
            Assert.Equal(i.currentAccessories!.price > 0, Shown(i, "Price"));
            Assert.False(Shown(i, "ColorMask"));
            var picture = i.transform.Find("Access")!.gameObject.GetComponent<Image>()!;
            // Compares the sides only when there is a sprite; an accessory without a picture is
            // accepted.
            if (picture.sprite != null) Assert.Equal(picture.sprite.rect.width, picture.sprite.rect.height);
        });

        var free = items.First(i => i.currentAccessories!.price == 0);
        free.onAccessoriesClick();
        host.Frames(2);
        Assert.Equal(free.currentAccessories!.id, Tools.idOfAccessories);
        Assert.True(free.Selected);

        var forSale = items.First(i => i.currentAccessories!.price > 0);
        forSale.onAccessoriesClick();
        Assert.True(Shown(forSale, "Buy"));
        // The accessory chosen before stays the one to be placed, since a tap on one for sale
        // changes no choice.
        Assert.Equal(free.currentAccessories.id, Tools.idOfAccessories);

        // The colour button: the list shows rhinestone colours as discs.
        Tools.RefreshColors();
        host.Frames(2);
        // The same list now carries colour entries, recognised by accColor being set.
        var colour = Items(accessories).First(i => i.accColor != null);
        Assert.True(Shown(colour, "ColorMask"));
        Assert.False(Shown(colour, "Access"));
        Assert.Equal(colour.accColor!.color, colour.transform.Find("ColorMask/Color")!.gameObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Deleting_a_built_in_design_hides_it_and_touches_no_file()
    {
        var item = SceneObject.Instantiate(PartsContent.Find(ModelMenagerSD.PartsTemplate)!.gameObject, PartsContent).GetComponent<ScrollItem>()!;
        var design = new SaveItemSD(-2, Parser.UserName, new DateTime(2026, 3, 4, 15, 6, 7));
        // Listed first so that its removal can be seen; a design never listed would pass the check
        // below without any deletion.
        GlobalVariablesSD.listSaveItemSD.Add(design);
        item.SetSaveItem(design);
        item.DeleteSavedItem();
        // The deletion is remembered as a preference under the design's file name, since there is
        // no file of its own to remove.
        Assert.Equal("deleted", PlayerPrefs.GetString(design.FileName));
        Assert.DoesNotContain(design, GlobalVariablesSD.listSaveItemSD);
        Assert.False(Directory.Exists(Parser.SaveFolderPath) && Directory.EnumerateFiles(Parser.SaveFolderPath).Any());
    }
}
