/*
 * Follows one shoe, held in static state, through the dress scene and the shoe scene. In the dress
 * scene a model manager on the holder builds the single shoe from its records, hides it and shows
 * a left and a right copy; the tests compare piece names on both levels. Switching scenes destroys
 * the objects, so the shoe and its accessories must survive as records and be built again on the
 * other side. Each test waits for the manager's initialized flag before it reads any pieces.
 */
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using ShoeDesigner;
using Xunit;
using Accessories = ShoeDesigner.Accessories;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The current shoe between the two designers: worn by the mannequin as a pair, carried to the shoe studio and
/// back, rebuilt from its records with its accessories.</summary>
public class ShoesOnModelTests : ShoeStage
{
    const string Holder = "3dScene/Shoes/RotationHolder";

    /// <summary>
    /// Until the holder and its manager exist the chain gives null, which is not true, so the wait
    /// goes on instead of failing.
    /// </summary>
    void EnterDressScene()
    {
        engine.scenes.LoadSceneImmediate(1);
        host.RunUntil(() => SceneObject.Find(Holder)?.GetComponent<ModelMenagerSD>()?.initialized == true, 20, "the mannequin's shoes");
    }

    /// <summary>
    /// Sorted by ordinal, so the comparison does not depend on the order in which the pieces were
    /// attached.
    /// </summary>
    static string[] PairNames(string side) =>
        SceneObject.Find(Holder + "/" + side)!.transform.Children.Select(c => c.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_mannequin_wears_the_new_shoe_as_a_pair_and_a_reset_gives_her_one_pair_again()
    {
        EnterDressScene();
        Assert.Equal(("regular", "HighHeels"), (Current.typeOfShoes, Current.heightOfHeels));
        var pieces = Current.refToOriginalModels.Select(p => p.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(pieces);
        Assert.Equal(pieces, PairNames("ShoesLeftCopy/ShoeLeft"));
        Assert.Equal(pieces, PairNames("ShoesRightCopy/ShoeRight"));
        // Only the pair shows: the single shoe it was copied from is hidden.
        Assert.All(Current.refToOriginalModels, p => Assert.False(p.GetComponent<Renderer>()!.enabled));
        Assert.All(Current.refToLeftShoeModels, p => Assert.True(p.GetComponent<Renderer>()!.enabled));
        // The left shoe is the same set of pieces mirrored, which is why both sides carry equal
        // names.
        Assert.True(SceneObject.Find(Holder + "/ShoesLeftCopy")!.transform.mirrored);

        SceneObject.Find("ScriptsHolder")!.GetComponent<ModelMenager>()!.ResetSelection();
        // Waiting for the count as well as the flag catches an old pair left beside the new one:
        // the count would then stay too high and the wait would time out.
        host.RunUntil(() => SceneObject.Find(Holder)!.GetComponent<ModelMenagerSD>()!.initialized && PairNames("ShoesLeftCopy/ShoeLeft").Length == pieces.Length, 10, "the new pair");
        host.Frame();
        Assert.Equal(pieces, PairNames("ShoesLeftCopy/ShoeLeft"));
        // The rebuild must not leave a second shadow under the shoe either.
        Assert.Single(SceneObject.Find(Holder + "/ShoesLeftCopy")!.transform.Children, c => c.name == "ShadowLeft");
    }

    [Fact]
    public void Her_shoes_make_only_the_pieces_the_pair_shows()
    {
        var content = new Modiste.Content.Shoes.ShoeContent();
        var before = ShoeHolderBuilder.content;
        // A content object of the test's own, so the meshes made for this scene can be counted. It
        // has to be in place before the scene loads, and the finally block puts back the static
        // one that other tests use.
        ShoeHolderBuilder.content = () => ShoeSceneContent.From(content);
        try
        {
            EnterDressScene();
            host.Frames(3);
        }
        finally { ShoeHolderBuilder.content = before; }
        var worn = Current.refToOriginalModels.Select(p => p.name).ToHashSet(StringComparer.Ordinal);
        // A mesh whose content is still pending was never asked for, so what remains is the set
        // really made.
        var made = content.Models.Where(m => !content.Mesh(m.Ref).contentPending).Select(m => m.Ref.Name).ToList();
        Assert.NotEmpty(worn);
        // Equality checks both ways: no worn piece is missing and no unworn piece was made.
        Assert.Equal(worn.Order(StringComparer.Ordinal), made.Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_design_that_is_not_there_leaves_her_shoes_as_they_are()
    {
        EnterDressScene();
        var model = SceneObject.Find(Holder)!.GetComponent<ModelMenagerSD>()!;
        var shown = PieceNames();
        var pair = PairNames("ShoesRightCopy/ShoeRight");
        // No design with number 77 has been saved. The load must leave pieces, pair and height
        // alone and report through the notice.
        model.LoadDesign(new SaveItemSD(77, "SD", DateTime.Now));
        Assert.Equal(shown, PieceNames());
        Assert.Equal(pair, PairNames("ShoesRightCopy/ShoeRight"));
        // The height of the shoe on its high heels, unchanged by the failed load.
        Assert.Equal(0.829f, SceneObject.Find(Holder + "/Shoes")!.transform.localPosition.Y, 3);
        Assert.NotNull(ShoeDesigner.Parser.designNotice);
    }

    [Fact]
    public void A_dress_saved_and_loaded_takes_its_shoe_design_with_it()
    {
        EnterDressScene();
        var model = SceneObject.Find(Holder)!.GetComponent<ModelMenagerSD>()!;
        model.SetTypeOfShoes("sandals");
        model.ResetSelection();
        var sandal = PieceNames();
        // Another test may have put stand-ins there.
        ModelMenager.InstallShoeHooks();
        // Saving returns the name under which the dress keeps its shoe; the same name brings it
        // back below.
        Assert.Equal("SD_1", ModelMenager.saveShoeDesign!());
        // Changes the shoe in between, so the load has something to undo.
        model.SetTypeOfShoes("regular");
        model.ResetSelection();
        ModelMenager.loadShoeDesign!("SD_1");
        Assert.Equal("sandals", Current.typeOfShoes);
        Assert.Equal(sandal, PieceNames());
        host.Frame();
        Assert.Equal(sandal, PairNames("ShoesRightCopy/ShoeRight"));
        // The name "default" brings the regular shoe, with no saved design behind it.
        ModelMenager.loadShoeDesign!("default");
        Assert.Equal("regular", Current.typeOfShoes);
    }

    [Fact]
    public void Her_shoes_turn_with_her()
    {
        EnterDressScene();
        var turntable = SceneObject.FindPath("3dScene/Model/RotationHolder")!.transform;
        // The shoe holder is not below this turntable in the scene, so it does not inherit the
        // angle; it has to be carried over while a frame runs.
        turntable.localEulerAngles = new System.Numerics.Vector3(0, 120, 0);
        host.Frame();
        Assert.Equal(120, SceneObject.Find(Holder)!.transform.localEulerAngles.Y, 1);
    }

    [Fact]
    public void The_shoe_goes_to_the_studio_and_comes_back_changed_on_the_mannequin_with_the_dress_kept()
    {
        EnterDressScene();
        var top = GlobalVariables.listOfDressTops[1];
        GlobalVariables.dress!.SetDressTop(top);
        SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!.ShowShoeDesignerScene();
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.ShoeScene, 300, "the shoe scene");
        // The scene becoming active is not enough: the stand's shoe is read only once its own
        // start-up is through.
        host.RunUntil(() => Model.initialized, 20, "the stand's shoe");
        Assert.Contains("RegularHighHeelsGroup/Front/PointedToeHighHeelsFrontVamp", Shown());

        // The new shoe starts with a pointed toe, so any front that is not pointy is a visible
        // change.
        var round = GlobalVariablesSD.dicFrontShoes["regular"].First(f => !f.pointy);
        Model.SetFrontShoeOnModel(round, false);
        ShoeFrame.Leave();
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.MainScene, 600, "the dress scene again");
        // Returning loads the dress scene again, so the holder is a new object and has to be
        // waited for afresh.
        host.RunUntil(() => SceneObject.Find(Holder)?.GetComponent<ModelMenagerSD>()?.initialized == true, 20, "the mannequin's shoes");
        Assert.Equal(top.id, GlobalVariables.dress!.dressTop!.id);
        Assert.Contains("RoundToeHighHeelsFrontVamp", PairNames("ShoesRightCopy/ShoeRight"));
        Assert.DoesNotContain(PairNames("ShoesRightCopy/ShoeRight"), n => n.Contains("Pointy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_design_on_a_flat_kitten_sole_loads_at_the_flat_soles_height_and_brings_its_accessories_on_the_next_rebuild()
    {
        EnterDressScene();
        // Built-in designs have numbers of 0 or below; the player's own count from 1.
        var builtIn = GlobalVariablesSD.listSaveItemSD.First(i => i.indexName <= 0);
        var model = SceneObject.Find(Holder)!.GetComponent<ModelMenagerSD>()!;
        model.LoadDesign(builtIn);
        Assert.Equal(("regular", "KittenHeels", -3), (Current.typeOfShoes, Current.heightOfHeels, Current.frontSole!.id));
        // Lower than the 0.829 of the high heels: the height follows the sole that was loaded.
        Assert.Equal(0.324f, SceneObject.Find(Holder + "/Shoes")!.transform.localPosition.Y, 3);
        // Loading brings the accessories as records only; the objects are made by the rebuild on
        // the next line and then copied onto the pair.
        Assert.Equal(3, Current.listOfAccessories.Count);
        model.LoadFromLastSave();
        Assert.Equal(3, SceneObject.Find(Holder + "/Decorations/Created")!.transform.childCount);
        Assert.Contains("ShoeBottomKittenHeelsFrontPointyStiletto", PairNames("ShoesRightCopy/ShoeRight"));
        Assert.Equal(3, SceneObject.Find(Holder + "/ShoesRightCopy/AccessRight")!.transform.childCount);
    }

    [Fact]
    public void Saved_shoes_are_numbered_from_one_and_load_back_as_they_were()
    {
        EnterDressScene();
        var model = SceneObject.Find(Holder)!.GetComponent<ModelMenagerSD>()!;
        model.SetTypeOfShoes("sandals");
        model.ResetSelection();
        var shown = PieceNames();
        Assert.Equal("SD_1", model.SaveCurrentDesign());
        Assert.Equal("SD_2", model.SaveCurrentDesign());
        model.SetTypeOfShoes("regular");
        model.ResetSelection();
        // Makes sure the shoe really changed, so that the match after loading proves something.
        Assert.NotEqual(shown, PieceNames());
        // The sandals went in as number 1; the search is by the design's number, not its place in
        // the list.
        model.LoadDesign(GlobalVariablesSD.listSaveItemSD.Last(i => i.indexName == 1));
        Assert.Equal("sandals", Current.typeOfShoes);
        Assert.Equal(shown, PieceNames());
    }

    /// <summary>
    /// The pieces of the single shoe, visible or not, sorted so that two builds can be compared.
    /// </summary>
    static string[] PieceNames() => Current.refToOriginalModels.Select(p => p.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [Fact]
    public void Rebuilding_a_kept_shoe_skips_accessories_it_cannot_make_and_gives_a_gem_of_an_unknown_colour_the_default_one()
    {
        EnterDressScene();
        // One record that can be made, one of an unknown kind, and one gem whose colour id is not
        // in the list.
        Current.listOfAccessories.AddRange(
        [
            new Accessories("Bow", "PointedToeHighHeelsFrontVamp") { id = 0, position = new(0.1f, 0.2f, 0.3f), scale = new(1, 1, 1) },
            new Accessories("Nothing", "PointedToeHighHeelsFrontVamp") { id = 99, scale = new(1, 1, 1) },
            new Accessories("HeartGem", "PointedToeHighHeelsFrontVamp") { id = 1, idOfColor = 555, scale = new(2, 2, 2) },
        ]);
        // Set before the load, so that the stand rebuilds the kept shoe with these records.
        GlobalVariablesMain.useLastSave = true;
        engine.scenes.LoadSceneImmediate(3);
        host.RunUntil(() => Model.initialized, 20, "the stand's shoe");

        var created = SceneObject.FindPath("ShoeStandScene/RotationHolder/Decorations/Created")!.transform.Children.Select(c => c.gameObject).ToArray();
        // The unknown kind is left out without stopping the rest. The number in the name is not
        // the id: the gem has id 1 and is still called HeartGem_0.
        Assert.Equal(["Bow_0", "HeartGem_0"], created.Select(c => c.name).OrderBy(n => n, StringComparer.Ordinal));
        var gem = created.Single(c => c.name == "HeartGem_0");
        Assert.Equal(new System.Numerics.Vector3(2), gem.transform.localScale);
        // The first colour in the list is the default, and the gem's description must agree with
        // the material it is drawn with.
        Assert.Equal(GlobalVariablesSD.listOfColorsForAceesories[0].id, gem.GetComponent<AccessoriesDescription>()!.idOfRhinestoneColor);
        Assert.Equal(GlobalVariablesSD.listOfColorsForAceesories[0].color, gem.transform.GetChild(0).GetComponent<Renderer>()!.sharedMaterial!.GetColor("_BaseColor"));
        Assert.Equal(2, Current.accessories.Count);
        // Records are used up as they become live accessories; any left here would be built a
        // second time on the way back.
        Assert.Empty(Current.listOfAccessories);

        // Back on the mannequin the two accessories are records again, once each, and built on her shoe.
        ShoeFrame.Leave();
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.MainScene, 600, "the dress scene again");
        host.RunUntil(() => SceneObject.Find(Holder)?.GetComponent<ModelMenagerSD>()?.initialized == true, 20, "the mannequin's shoes");
        // Leaving turns the live accessories into records, and here they stay listed after being
        // built, unlike on the stand.
        Assert.Equal(2, Current.listOfAccessories.Count);
        Assert.Equal(2, SceneObject.Find(Holder + "/Decorations/Created")!.transform.childCount);
        Assert.Equal(2, SceneObject.Find(Holder + "/ShoesLeftCopy/AccessLeft")!.transform.childCount);
    }
}
