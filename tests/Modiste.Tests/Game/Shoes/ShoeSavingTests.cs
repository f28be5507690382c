/*
 * Saves shoes from the mannequin in the dress scene and checks the number each design gets, the
 * files written for it and what survives erased preferences or a failed write. The expected
 * numbers come from three sources that can disagree: the counter in PlayerPrefs, the saved list
 * and the design files on disk. The last test carries accessories between the dress and shoe
 * scenes, with ToStudio and ToDress each waiting until the target scene and its shoe are ready.
 */
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>Shoe designs saved with the dress: their numbers, files and pictures, and the shoe carried between the two
/// designers with its accessories.</summary>
public class ShoeSavingTests : ShoeStage
{
    const string Holder = "3dScene/Shoes/RotationHolder";

    ModelMenagerSD DressShoes => SceneObject.Find(Holder)!.GetComponent<ModelMenagerSD>()!;

    /// <summary>
    /// The wait matters: saving is only tried once the mannequin's shoes report that they are
    /// initialized.
    /// </summary>
    void EnterDressScene()
    {
        engine.scenes.LoadSceneImmediate(1);
        host.RunUntil(() => SceneObject.Find(Holder)?.GetComponent<ModelMenagerSD>()?.initialized == true, 20, "the mannequin's shoes");
    }

    string DesignFile(int n) => Path.Combine(dataDir, "SAVED_DESIGNS_NEW", $"SD_{n}.xml");

    /// <summary>
    /// In both cases the counter is gone. With false the list still knows design 1; with true the
    /// list is erased and parsed again, so the number has to be found from the file.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_after_the_preferences_are_erased_does_not_overwrite_SD_1(bool listLostToo)
    {
        EnterDressScene();
        Assert.Equal("SD_1", DressShoes.SaveCurrentDesign());
        // Kept as bytes, so that any rewrite of the first design shows, even one that is still
        // valid XML.
        var first = File.ReadAllBytes(DesignFile(1));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        if (listLostToo)
        {
            // Only the design file tells its number was taken.
            SafeFile.Delete(ShoeDesigner.Parser.SaveListPath);
            ShoeDesigner.Parser.ParseSaveItems();
            Assert.DoesNotContain(GlobalVariablesSD.listSaveItemSD, i => i.indexName == 1);
        }
        // A different type makes the two designs tell apart: SD_2 must hold sandals while SD_1
        // keeps its old bytes.
        DressShoes.SetTypeOfShoes("sandals");
        DressShoes.ResetSelection();
        Assert.Equal("SD_2", DressShoes.SaveCurrentDesign());
        Assert.Equal(first, File.ReadAllBytes(DesignFile(1)));
        Assert.Equal(2, PlayerPrefs.GetInt(ModelMenagerSD.DesignCounterKey));
        Assert.Contains("typeOfShoes=\"sandals\"", File.ReadAllText(DesignFile(2)));
    }

    /// <summary>
    /// The next number is one above the larger of the counter and the highest design present.
    /// Counter 0 with design 1 gives 2; counter 9 with designs 1 and 2 gives 10, and the gap from 3
    /// to 9 is not filled.
    /// </summary>
    [Fact]
    public void Numbers_go_on_above_the_largest_of_the_counter_and_the_designs_present_and_never_below_one()
    {
        EnterDressScene();
        // Erased before anything was saved: the first design is SD_1, never SD_-1.
        PlayerPrefs.DeleteAll();
        Assert.Equal("SD_1", DressShoes.SaveCurrentDesign());
        Assert.False(File.Exists(DesignFile(-1)));
        // A counter behind the designs present (a preferences file restored from an older copy) is overtaken.
        PlayerPrefs.SetInt(ModelMenagerSD.DesignCounterKey, 0);
        Assert.Equal("SD_2", DressShoes.SaveCurrentDesign());
        // A deleted design's number is not given again while the counter remembers it.
        PlayerPrefs.SetInt(ModelMenagerSD.DesignCounterKey, 9);
        Assert.Equal("SD_10", DressShoes.SaveCurrentDesign());
    }

    [Fact]
    public void A_saved_design_gets_a_square_picture_of_256_pixels()
    {
        EnterDressScene();
        Assert.Equal("SD_1", DressShoes.SaveCurrentDesign());
        var png = File.ReadAllBytes(ModelMenagerSD.ThumbnailFile(1));
        var picture = PngCodec.Decode(png);
        Assert.Equal((256, 256), (picture.width, picture.height));
        Assert.Equal(Path.Combine(dataDir, "SAVED_DESIGNS_NEW", "thumbnails", "SD_1.png"), ModelMenagerSD.ThumbnailFile(1));
    }

    [Fact]
    public void A_design_that_cannot_be_written_is_not_named_and_the_player_is_told()
    {
        EnterDressScene();
        // A file where the saved designs folder should be.
        var folder = Path.Combine(dataDir, "SAVED_DESIGNS_NEW");
        Directory.Delete(folder, true);
        // A plain file under the folder's name makes every write below that path fail.
        File.WriteAllText(folder, "in the way");
        // The failed save logs an error, which is declared here as expected. The save then returns
        // "default" in place of a design name, and the design is not listed.
        using (ExpectErrors("could not be written"))
            Assert.Equal("default", DressShoes.SaveCurrentDesign());
        Assert.NotNull(ShoeDesigner.Parser.designNotice);
        Assert.DoesNotContain(GlobalVariablesSD.listSaveItemSD, i => i.indexName == 1);
        // Its number is spent: the next save does not reuse it.
        File.Delete(folder);
        Assert.Equal("SD_2", DressShoes.SaveCurrentDesign());
    }

    [Fact]
    public void Erasing_the_wallet_keeps_the_design_counter()
    {
        EnterDressScene();
        Assert.Equal("SD_1", DressShoes.SaveCurrentDesign());
        // Stands for a studio design the player has hidden. Erasing the wallet must keep this mark
        // as well as the counter, or the design would come back and numbering would lose its
        // place.
        PlayerPrefs.SetString("SD_-2", "deleted");
        SaveMenager.DeletePurchedItems();
        Assert.Equal(1, PlayerPrefs.GetInt(ModelMenagerSD.DesignCounterKey));
        Assert.True(PlayerPrefs.HasKey("SD_-2"));
        Assert.Equal("SD_2", DressShoes.SaveCurrentDesign());
    }

    /// <summary>
    /// A saving key is the counter's exact name or "SD_" followed by a whole number, which may be
    /// negative. "SD_x" has the prefix but no number, so it does not count.
    /// </summary>
    [Fact]
    public void The_saving_keys_are_the_counter_and_the_hidden_design_marks()
    {
        Assert.True(ModelMenagerSD.IsSavingKey("idForDesignOfShoes"));
        Assert.True(ModelMenagerSD.IsSavingKey("SD_-2"));
        Assert.True(ModelMenagerSD.IsSavingKey("SD_4"));
        Assert.False(ModelMenagerSD.IsSavingKey("myMoney"));
        Assert.False(ModelMenagerSD.IsSavingKey("SD_x"));
    }

    int CreatedOnStand() => SceneObject.FindPath("ShoeStandScene/RotationHolder/Decorations/Created")!.transform.childCount;
    int CreatedOnModel() => SceneObject.Find(Holder + "/Decorations/Created")!.transform.childCount;

    /// <summary>
    /// Waits for the scene by name before asking for the model's state, since until the switch is
    /// done the shoe scene's model is not there to ask.
    /// </summary>
    void ToStudio()
    {
        SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!.ShowShoeDesignerScene();
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.ShoeScene, 300, "the shoe scene");
        host.RunUntil(() => Model.initialized, 20, "the stand's shoe");
    }

    /// <summary>
    /// Call it only from the shoe scene, whose model starts the return.
    /// </summary>
    void ToDress()
    {
        Model.ReturnToDressDesigner();
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.MainScene, 600, "the dress scene");
        host.RunUntil(() => SceneObject.Find(Holder)?.GetComponent<ModelMenagerSD>()?.initialized == true, 20, "the mannequin's shoes");
    }

    [Fact]
    public void Three_round_trips_between_the_dress_and_the_shoe_keep_the_accessories()
    {
        EnterDressScene();
        ToStudio();
        // Two gems and a ribbon, placed as the accessory tools place them.
        foreach (var (kind, id) in new[] { ("rhinestones", GlobalVariablesSD.listOfRhinestones[0].id), ("rhinestones", GlobalVariablesSD.listOfRhinestones[0].id), ("ribbons", GlobalVariablesSD.listOfRibbons[0].id) })
        {
            Tools.typeOfAccessories = kind;
            var made = Tools.CreateAccessories(id)!;
            // The depth grows with the number of accessories, so the three pieces lie 0.02 apart
            // and not on one spot.
            made.transform.localPosition = new System.Numerics.Vector3(0.5f, -0.1f, 0.02f * Current.accessories.Count);
            // Ties the accessory object to the name of the shoe part it sits on.
            Current.accessories[made] = Current.refToOriginalModels.First().name;
        }
        // Repeated trips catch losses and copies that a single one could miss: building the pieces
        // twice would give 6, not 3. In the dress scene they exist as children and as data in
        // listOfAccessories; in the studio the data has become objects and the list is empty.
        for (int trip = 1; trip <= 3; trip++)
        {
            ToDress();
            Assert.Equal(3, CreatedOnModel());
            Assert.Equal(3, Current.listOfAccessories.Count);
            ToStudio();
            Assert.Equal(3, CreatedOnStand());
            Assert.Equal(3, Current.accessories.Count);
            Assert.Empty(Current.listOfAccessories);
        }
        ToDress();
        Assert.Equal(3, Current.listOfAccessories.Count);
        // Two of the three must still be the same gem, so the kinds survive the trips and not only
        // the count.
        Assert.Equal(2, Current.listOfAccessories.Count(a => a.name == GlobalVariablesSD.listOfRhinestones[0].name));
    }
}
