/*
 * Checks how the shoe's regions get their look, through the live materials that the material
 * controller draws with, the region slots of the current shoe, and the colour list. Choosing a
 * region turns the holder, lights the region for a few frames and sets materialAnimated once that
 * is over. SetMaterial and ChangeColor then work on the region being edited, so tests choose one
 * first. Waiting is done by running frames through host, because the turn and the glow advance
 * frame by frame. Expected colours and textures are looked up in the catalogues, and several tests
 * also check that those shared records stay unwritten.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The shoe's region materials: a new shoe's look, choosing a region (the turn the short way, then the glow),
/// applying materials and colour pairs, the outline following the sole, and the colour list of the colour menu.</summary>
public class ShoeMaterialTests : ShoeStage
{
    /// <summary>
    /// Looked up at each use, like the holder and the list below, so no reference is kept from one
    /// scene to another.
    /// </summary>
    ShoeDesigner.MaterialMenager Materials => Model.GetComponent<ShoeDesigner.MaterialMenager>()!;
    static Transform Holder => SceneObject.FindPath("ShoeStandScene/RotationHolder")!.transform;
    static Transform ColourList => SceneObject.FindPath(ShoeDesigner.MaterialMenager.ColorListPath)!.transform;
    /// <summary>
    /// Copies the names into an array, so a later rebuild of the list cannot change what was
    /// captured. The prefix keeps the template out.
    /// </summary>
    static string[] ListedPairs() => ColourList.Children.Where(c => c.gameObject.activeSelf && c.name.StartsWith("DiffuseColor_", StringComparison.Ordinal))
        .Select(c => c.name).ToArray();

    /// <summary>
    /// Negative ids work too, as the default greys are stored under them; an id that isn't in the
    /// dictionary throws.
    /// </summary>
    static Color Colour(int id) => GlobalVariablesSD.dicOfColors[id].color;

    /// <summary>
    /// Adding turn to rotation gives the facing angle: 40 + 10 = 50 for the sole, 100 + 130 = 230
    /// for the outside. From 10 degrees the way up to 230 would be 220, so the turn is -140
    /// instead, ending at -130, which is the same angle. Inside at 230 needs no turn at all.
    /// </summary>
    [Theory]
    [InlineData("Sole", 40, 10)]
    [InlineData("Outside", 100, 130)]
    [InlineData("Outside", 10, -140)]
    [InlineData("Heel", 48, 2)]
    [InlineData("Inside", 230, 0)]
    [InlineData("Metal", 359, -129)]
    public void A_region_turns_the_short_way_to_face_the_viewer(string region, float rotation, float turn) =>
        Assert.Equal(turn, ShoeDesigner.MaterialMenager.TurnFor(region, rotation));

    [Theory]
    [InlineData("Sole", 40, 50)]
    [InlineData("Outside", 10, 230)]
    [InlineData("Heel", 48, 48)]
    public void Choosing_a_region_turns_the_shoe_then_lights_the_region_for_six_frames(string region, float start, float end)
    {
        EnterShoeScene();
        // The starting angle is set before the region is chosen, since the turn is worked out from
        // where the holder stands.
        Holder.eulerAngles = new Vector3(0, start, 0);
        var live = Materials.ReturnMaterialWin(region)!;
        Materials.SetProcedularMaterial(region);
        Assert.False(Materials.materialAnimated);
        int turning = 0;
        // Waits for the glow to begin, which marks the end of the turn. The limit of 120 frames
        // ends the loop if it never does, and the lit count below then fails.
        while (live.GetFloat("_brighten_up") == 0 && turning < 120) { host.Frame(); turning++; }
        // Heel at 48 degrees is close enough: it lights up at once.
        if (start == end) Assert.Equal(1, turning);
        // Brings a negative angle into 0 to 360: a turn from 10 by -140 stops near -130, which
        // reads here as 230.
        float y = (Holder.eulerAngles.Y + 360) % 360;
        // The turn moves in steps and may stop a little off its goal, so four degrees either way
        // are accepted. This also lets the heel stay at 48, although its exact facing angle is 50.
        Assert.True(Math.Abs(y - end) <= 4, $"the shoe stopped at {y} degrees, not near {end}");
        // Frames drawn lit: this one and those after it until the value drops.
        int lit = 1;
        // The loop's opening part runs a frame before the first test, so lit goes up once for each
        // further frame still glowing: five more make six. The limit of 20 stops a glow that never
        // ends.
        for (host.Frame(); live.GetFloat("_brighten_up") == 10 && lit < 20; host.Frame()) lit++;
        Assert.Equal(6, lit);
        Assert.True(Materials.materialAnimated);
        // The angle measured when the light came on must still hold, so the glow and the turn
        // don't overlap.
        Assert.Equal(y, (Holder.eulerAngles.Y + 360) % 360, 3);
    }

    [Fact]
    public void A_region_chosen_while_another_glows_puts_the_other_out()
    {
        EnterShoeScene();
        // At 48 degrees the heel needs no turn, so a single frame is enough to have it glowing
        // when the other region is chosen.
        Holder.eulerAngles = new Vector3(0, 48, 0);
        Materials.SetProcedularMaterial("Heel");
        host.Frame();
        Assert.Equal(10f, Materials.heelWinMat!.GetFloat("_brighten_up"));
        Materials.SetProcedularMaterial("Inside");
        // The flag comes on only after the second region's turn and glow, so by then both regions
        // should be dark.
        host.RunUntil(() => Materials.materialAnimated, 120, "the turn and glow");
        Assert.Equal(0f, Materials.heelWinMat.GetFloat("_brighten_up"));
        Assert.Equal(0f, Materials.insideWinMat!.GetFloat("_brighten_up"));
    }

    [Fact]
    public void Choosing_the_region_being_edited_again_changes_nothing()
    {
        EnterShoeScene();
        // The colour mode's region button chooses it.
        SceneObject.FindPath(MenuManager.RegionButtonPath("Outside"))!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("Outside", Current.currentMaterialName);
        host.RunUntil(() => Materials.materialAnimated, 120, "the turn and glow");
        // An array of the present children, to be compared with those after the second choice; a
        // rebuilt list would hold different objects.
        var items = ColourList.Children.ToArray();
        // Moved by hand away from the outside's facing angle of 230, so that any new turn would
        // show within the five frames below.
        Holder.eulerAngles = new Vector3(0, 120, 0);
        Materials.SetProcedularMaterial("Outside");
        // Still true straight after the call, which means no new turn or glow has been started.
        Assert.True(Materials.materialAnimated);
        host.Frames(5);
        Assert.Equal(120, Holder.eulerAngles.Y, 2);
        Assert.Equal(items, ColourList.Children.ToArray());
    }

    [Fact]
    public void A_new_shoe_wears_the_first_material_of_each_group_in_the_default_greys_and_the_outline_shows_the_sole()
    {
        EnterShoeScene();
        // Each row names a region, the id of its default colour and the group whose first material
        // it wears. The sole and the metal have groups of their own; the other parts share one.
        foreach (var (region, colour, group) in new[]
        {
            ("Accessory", -1, GlobalVariablesSD.listOfMaterialsForOtherParts), ("Heel", -2, GlobalVariablesSD.listOfMaterialsForOtherParts),
            ("Inside", -3, GlobalVariablesSD.listOfMaterialsForOtherParts), ("InSole", -4, GlobalVariablesSD.listOfMaterialsForOtherParts),
            ("Metal", -5, GlobalVariablesSD.listOfMaterialsForMetal), ("Outside", -7, GlobalVariablesSD.listOfMaterialsForOtherParts),
            ("Sole", -8, GlobalVariablesSD.listOfMaterialsForSole),
            // Not its own darker grey -6: whatever the sole has.
            ("Outline", -8, GlobalVariablesSD.listOfMaterialsForSole),
        })
        {
            // The slot is what the shoe remembers and the live material is what gets drawn; the
            // checks below cover both, so they cannot drift apart unnoticed.
            var slot = Current.RegionSlot(region)!;
            var live = Materials.ReturnMaterialWin(region)!;
            Assert.Equal(group[0].id, slot.id);
            Assert.Equal(ShoeDesigner.MaterialMenager.RegionShader, live.shader.name);
            // Both colours carry the same grey, so an untouched region looks like one colour
            // whatever pattern its material has.
            Assert.Equal(Colour(colour), live.GetColor("_Color1"));
            Assert.Equal(Colour(colour), live.GetColor("_Color2"));
            Assert.Same(Resources.Load<Texture2D>(Shoe.DiffusePrefix + slot.idOfDiffuseTexture), live.GetTexture("_Diffuse"));
            Assert.NotNull(live.GetTexture("_Normal"));
        }
        // The outline draws with the sole's tiling and shininess, not with the zeros of a record that is not kept.
        var sole = GlobalVariablesSD.listOfMaterialsForSole[0];
        var outline = Materials.outlineWinMat!;
        Assert.Equal(new Vector2(sole.diffuseTextureTileX, sole.diffuseTextureTileY), outline.GetTextureScale("_Diffuse"));
        Assert.Equal(new Vector2(sole.diffuseTextureTileX, sole.diffuseTextureTileY), outline.GetTextureScale("_Normal"));
        Assert.Equal(sole.shininess, outline.GetFloat("_Shininess"));
    }

    [Fact]
    public void A_colour_pair_on_the_sole_also_colours_the_outline_and_a_reversed_pair_swaps_the_colours()
    {
        EnterShoeScene();
        // ChangeColor takes no region and acts on the one being edited, so the sole must be chosen
        // first.
        Materials.SetProcedularMaterial("Sole");
        var pair = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1]);
        Color first = Colour(pair.colorCobinationIds[0]), second = Colour(pair.colorCobinationIds[1]);
        Materials.ChangeColor(pair);
        // The pair was given once, for the sole, yet both materials must show it in the same
        // order.
        foreach (var live in new[] { Materials.soleWinMat!, Materials.outlineWinMat! })
            Assert.Equal((first, second), (live.GetColor("_Color1"), live.GetColor("_Color2")));
        // The outline's slot takes the pair's id as well, so the shoe's record agrees with what is
        // drawn.
        Assert.Equal(pair.id, Current.outlineValues.idOfCombination);

        // Setting the flag alone redraws nothing; the pair is applied again so that the colours
        // follow it.
        Current.soleValues.reverseColorsComb = true;
        Materials.ChangeColor(pair);
        Assert.Equal((second, first), (Materials.outlineWinMat!.GetColor("_Color1"), Materials.outlineWinMat.GetColor("_Color2")));
        // The sole's region button shows the pair as the sole does (its ring the second colour).
        var button = SceneObject.FindPath(MenuManager.RegionButtonPath("Sole"))!.transform;
        Assert.Equal(first, button.Find("Color_1")!.gameObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void A_material_keeps_the_regions_colours_and_the_catalogue_record_is_never_written()
    {
        EnterShoeScene();
        var record = GlobalVariablesSD.listOfMaterialsForOtherParts.Last();
        // A separate copy taken first, because comparing the record with itself later could never
        // show a change.
        var before = record.Copy();
        Materials.SetProcedularMaterial("Heel");
        var pair = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1]);
        Materials.ChangeColor(pair);
        // Set to true on purpose, the opposite of the record's flag, so that taking over the
        // record's value can be seen.
        Current.heelValues.reverseColorsComb = true;
        Materials.SetMaterial(record, false);

        // The new material brings its id, while the colour pair and the region's name stay those
        // of the heel.
        Assert.Equal((record.id, pair.id, "Heel"), (Current.heelValues.id, Current.heelValues.idOfCombination, Current.heelValues.materialName));
        // The region takes the record's reversal flag (false), as a new material does.
        Assert.False(Current.heelValues.reverseColorsComb);
        Assert.Same(Resources.Load<Texture2D>(Shoe.DiffusePrefix + record.idOfDiffuseTexture), Materials.heelWinMat!.GetTexture("_Diffuse"));
        // Flipping the region's colours afterwards stays with the region.
        Current.heelValues.reverseColorsComb = true;
        Materials.ChangeColor(pair);
        Assert.Equal((before.materialName, before.idOfCombination, before.reverseColorsComb), (record.materialName, record.idOfCombination, record.reverseColorsComb));
        // If the slot were the record itself, every later change of colours on this region would
        // alter the catalogue for all regions.
        Assert.NotSame(record, Current.heelValues);

        // The defaults of a new shoe leave the catalogue as read too.
        var firsts = new[] { GlobalVariablesSD.listOfMaterialsForOtherParts[0], GlobalVariablesSD.listOfMaterialsForSole[0], GlobalVariablesSD.listOfMaterialsForMetal[0] };
        // The defaults give each region a name and a pair. The records they come from must still
        // have an empty name and pair 0 afterwards.
        Model.StartResetOrFromLoad();
        Assert.All(firsts, m => Assert.Equal(("", 0), (m.materialName, m.idOfCombination)));
    }

    [Fact]
    public void A_one_colour_material_shows_the_first_colour_of_the_pair_it_keeps()
    {
        EnterShoeScene();
        Materials.SetProcedularMaterial("Outside");
        var pair = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1]);
        Materials.ChangeColor(pair);
        // The pair applied before has two different colours, so this is a one-colour material
        // meeting a pair it cannot show in full.
        Materials.SetMaterial(GlobalVariablesSD.listOfMaterialsForOtherParts.First(m => m.oneColor), false);
        Assert.Equal(pair.id, Current.outsideValues.idOfCombination);
        var first = Colour(pair.colorCobinationIds[0]);
        // Both shader colours take the pair's first, while the slot keeps the pair's id, so the
        // second colour isn't lost to the region.
        Assert.Equal((first, first), (Materials.outsideWinMat!.GetColor("_Color1"), Materials.outsideWinMat.GetColor("_Color2")));
    }

    [Fact]
    public void Without_a_current_shoe_the_defaults_and_the_region_operations_do_nothing()
    {
        EnterShoeScene();
        // Taken away after the scene is entered, so the controller exists but has no shoe to work
        // on. The calls below must return without throwing.
        GlobalVariablesSD.currentShoe = null;
        Materials.ResetMaterials();
        Materials.SetProcedularMaterial("Sole");
        Materials.UpdateMaterialsWinAndroid("");
        // No turn was started for the sole, as that would have cleared the flag until its glow was
        // over.
        Assert.True(Materials.materialAnimated);
    }

    [Fact]
    public void The_colour_list_offers_the_catalogues_pairs_of_the_materials_kind_and_is_rebuilt_only_when_the_kind_changes()
    {
        EnterShoeScene();
        var one = GlobalVariablesSD.listOfMaterialsForOtherParts.First(m => m.oneColor);
        // Two such materials are needed: the first changes the list's kind, the second is of the
        // same kind and must leave the list alone.
        var two = GlobalVariablesSD.listOfMaterialsForOtherParts.Where(m => !m.oneColor).ToArray();
        Materials.SetProcedularMaterial("Outside");
        Materials.SetMaterial(one, false);
        host.Frame();
        var oneColour = ListedPairs();
        // A one-colour material is offered the pairs whose two ids are equal, in catalogue order;
        // a two-colour one gets those whose ids differ.
        Assert.Equal(GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0 && c.colorCobinationIds[0] == c.colorCobinationIds[1])
            .Select(c => "DiffuseColor_" + c.id), oneColour);

        Materials.SetMaterial(two[0], false);
        host.Frame();
        // Unlike ListedPairs this also takes inactive children and keeps the objects themselves,
        // so leftovers of the former list would show, and the last check can tell a kept list from
        // a rebuilt one.
        var twoColour = ColourList.Children.Where(c => c.name.StartsWith("DiffuseColor_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1])
            .Select(c => "DiffuseColor_" + c.id), twoColour.Select(c => c.name));
        // The built-in pairs (the inside-and-sole pair -9 has two colours) never show.
        Assert.Contains(GlobalVariablesSD.listOfColorCombinations, c => c.id == -9);
        // A negative id would put a minus sign in the item's name, as in DiffuseColor_-9, so its
        // absence shows that no built-in pair is listed.
        Assert.All(twoColour, c => Assert.DoesNotContain("-", c.name));

        Materials.SetMaterial(two[1], false);
        host.Frame();
        Assert.Equal(twoColour, ColourList.Children.Where(c => c.name.StartsWith("DiffuseColor_", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void The_regions_pair_is_marked_and_its_swatches_turn_to_the_regions_order()
    {
        EnterShoeScene();
        // A two-colour material is worn first, so that the pair chosen below is among those the
        // list offers.
        var two = GlobalVariablesSD.listOfMaterialsForOtherParts.First(m => !m.oneColor);
        Materials.SetProcedularMaterial("Outside");
        Materials.SetMaterial(two, false);
        var pair = GlobalVariablesSD.listOfColorCombinations.First(c => c.id >= 0 && c.colorCobinationIds[0] != c.colorCobinationIds[1]);
        Materials.ChangeColor(pair);
        // The mark is the enabled state of the Selected image; an item without such a child or
        // image counts as unmarked.
        bool Marked(Transform item) => item.Find("Selected")?.gameObject.GetComponent<Image>() is { enabled: true };
        var items = ColourList.Children.Where(c => c.name.StartsWith("DiffuseColor_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["DiffuseColor_" + pair.id], items.Where(Marked).Select(c => c.name));

        // Another region and back: the reversed pair's swatches are turned.
        Current.outsideValues.reverseColorsComb = true;
        // Choosing the outside again directly would do nothing, as it is the region being edited.
        // Going by way of the heel makes the controller read the region's flag anew.
        Materials.SetProcedularMaterial("Heel");
        Materials.SetProcedularMaterial("Outside");
        var chosen = ColourList.Find("DiffuseColor_" + pair.id)!.gameObject.GetComponent<ScrollItem>()!;
        Assert.True(chosen.isRotatedColors);
    }

    [Fact]
    public void Authoring_adds_the_live_pair_and_look_once_and_writes_the_catalogues()
    {
        EnterShoeScene();
        Materials.SetProcedularMaterial("Outside");
        var live = Materials.outsideWinMat!;
        // Two colours the catalogue doesn't hold yet, as the count of two additions below
        // confirms.
        Color teal = new(0.1f, 0.5f, 0.5f, 1), plum = new(0.4f, 0.1f, 0.3f, 1);
        live.SetColor("_Color1", teal);
        live.SetColor("_Color2", plum);
        int colours = GlobalVariablesSD.listOfColors.Count;

        // A negative price is refused with -1, and no file is written.
        Assert.Equal(-1, Materials.SaveColorCombination(-5));
        Assert.False(File.Exists(Parser.GetPathForFile("SavedColors")));
        int id = Materials.SaveColorCombination(20);
        // The second call finds the pair saved by the first and returns its id, so nothing is
        // added twice.
        Assert.Equal(id, Materials.SaveColorCombination(20));
        Assert.Equal(colours + 2, GlobalVariablesSD.listOfColors.Count);
        var pair = GlobalVariablesSD.dicOfColorCombinations[id];
        Assert.Equal((teal, plum, 20), (Colour(pair.colorCobinationIds[0]), Colour(pair.colorCobinationIds[1]), pair.price));
        var written = File.ReadAllText(Parser.GetPathForFile("SavedColors"));
        Assert.Contains($"<combination id=\"{id}\" price=\"20\">", written);
        // Built-in colours and pairs have negative ids and must stay out of the written file.
        Assert.DoesNotContain("id=\"-", written);

        int materials = GlobalVariablesSD.listOfMaterialsForOtherParts.Count;
        int m = Materials.SaveChangedMaterial(15);
        Assert.Equal(materials + 1, GlobalVariablesSD.listOfMaterialsForOtherParts.Count);
        var added = GlobalVariablesSD.listOfMaterialsForOtherParts[^1];
        // The new record goes to the end of the group, keeps the texture the region wears and
        // takes the price passed in.
        Assert.Equal((m, "OtherParts", Current.outsideValues.idOfDiffuseTexture, 15), (added.id, added.groupName, added.idOfDiffuseTexture, added.price));
        Assert.True(File.Exists(Parser.GetPathForFile("SavedMaterials")));
    }
}
