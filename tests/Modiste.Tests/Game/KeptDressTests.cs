/*
 * Loads the dress scene, changes the dress held in GlobalVariables, loads the scene again and
 * compares the new state with what was set. The static flag useLastSave selects the kind of start:
 * the constructor clears it for an empty dress, and it has to be true before a load that should
 * bring the dress back. One test sets the flag by hand, another lets the trip to the shoe scene do
 * it.
 */
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Xunit;

namespace Modiste.Tests.Game;

/// <summary>A dress kept in memory survives a visit to another scene: parts by id, looks by value, sleeves as they were.</summary>
public class KeptDressTests : GameTest
{
    /// <summary>
    /// The flag is static, so it is set here rather than assumed. Scene content and game are in
    /// place before a test loads its first scene.
    /// </summary>
    public KeptDressTests()
    {
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        ModisteGame.Install(engine);
    }

    /// <summary>
    /// Serves the first visit and the return alike; two frames run after the load before a test
    /// reads the scene.
    /// </summary>
    void EnterDressScene()
    {
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(2);
    }

    [Fact]
    public void Leaving_and_returning_restores_parts_looks_and_hidden_sleeves_and_opens_the_overview()
    {
        EnterDressScene();
        var dress = GlobalVariables.dress!;
        // First throws when nothing matches, so the test stops here if the catalogue lacks a top
        // without sleeves or one with both.
        var sleeveless = GlobalVariables.listOfDressTops.First(t => t.listLeftSleeves.Count == 0 && t.listRightSleeves.Count == 0);
        var withSleeves = GlobalVariables.listOfDressTops.First(t => t.listLeftSleeves.Count > 0 && t.listRightSleeves.Count > 0);
        var bottom = GlobalVariables.listOfDressBottoms[2];
        var belt = GlobalVariables.listOfDressBelts[1];
        dress.SetDressTop(withSleeves);
        dress.SetDressBottom(bottom);
        dress.SetBelt(belt);
        dress.SetDressTop(sleeveless); // the sleeves stay on record, hidden
        var look = bottom.refToDressMat;
        // A pattern of three colours is picked because all three colour slots are filled next.
        look.SetValues(GlobalVariables.listOfPatterns[GlobalVariables.listOfPatterns.FindIndex(p => p.numOfColors == 3)]);
        look.color1 = GlobalVariables.listOfColors[7]; look.color2 = GlobalVariables.listOfColors[8]; look.color3 = GlobalVariables.listOfColors[9];
        look.currentTile = 4;
        // Read after the sleeveless top went on: the left sleeve is still recorded, and the return
        // has to restore this id with show false.
        int leftId = dress.sleeveLeft!.id;
        GlobalVariables.currentAccessories = new Accessories(); // a stale selection from the old visit

        GlobalVariablesMain.useLastSave = true;
        EnterDressScene();

        var kept = GlobalVariables.dress!;
        // The dictionary is read after the second load, so this demands the current catalogue's
        // own entry, not merely an equal id.
        Assert.Same(GlobalVariables.dicOfDressTops[Parser.Key(sleeveless.id)], kept.dressTop);
        Assert.Equal(bottom.id, kept.dressBottom!.id);
        Assert.Equal(belt.id, kept.belt!.id);
        Assert.True(SceneObject.Alive(kept.dressBottom.refToModel) && kept.dressBottom.refToModel!.activeSelf);
        var restored = kept.dressBottom.refToDressMat;
        Assert.Equal(4, restored.currentTile);
        // The look is carried by value: the colours keep their ids from the catalogue of the last visit.
        Assert.Equal(GlobalVariables.listOfColors[7].id, restored.color1!.id);
        Assert.Equal(GlobalVariables.listOfColors[9].color, restored.color3!.color);
        Assert.Equal(leftId, kept.sleeveLeft!.id);
        Assert.False(kept.sleeveLeft.show);
        Assert.Null(GlobalVariables.currentAccessories);
        Assert.Equal(PartKeys.Center, GlobalVariables.typeOfDressPart);
        Assert.Equal("SelectModels", SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!.CurrentMenu!.name);
        var turn = SceneObject.FindPath("3dScene/Model/RotationHolder")!.transform.localEulerAngles;
        Assert.Equal(180, turn.Y, 2);
    }

    [Fact]
    public void A_first_start_has_an_empty_dress_and_the_scene_menu()
    {
        // The constructor left useLastSave false, so nothing is carried over: no top, no
        // accessories, and the main menu instead of the overview.
        EnterDressScene();
        var dress = GlobalVariables.dress!;
        Assert.Null(dress.dressTop);
        Assert.Empty(dress.lisOfAccessories);
        Assert.Equal("MainMenu", SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!.CurrentMenu!.name);
    }

    [Fact]
    public void The_shoe_button_leads_through_scene_2_to_the_shoe_scene_and_back_keeps_the_dress()
    {
        EnterDressScene();
        var dress = GlobalVariables.dress!;
        var top = GlobalVariables.listOfDressTops[1];
        dress.SetDressTop(top);
        SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!.ShowShoeDesignerScene();
        // The route passes through another scene, so the test waits for the active scene's name
        // instead of running a fixed number of frames.
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.ShoeScene, 300, "the shoe scene");
        Assert.Null(SceneObject.Find("ScriptsHolder"));

        ShoeDesigner.ShoeFrame.Leave();
        host.RunUntil(() => engine.scenes.activeScene!.name == SceneRegistry.MainScene, 600, "the dress scene again");
        host.Frames(2);
        // The constructor set this to false and the test does not touch it, so the trip itself
        // must have switched it on.
        Assert.True(GlobalVariablesMain.useLastSave);
        Assert.Equal(top.id, GlobalVariables.dress!.dressTop!.id);
        Assert.Equal("SelectModels", SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!.CurrentMenu!.name);
        // The overview of the whole dress offers its design actions again, as after a new design.
        foreach (var path in new[] { ScenePaths.Menus.SaveDesign, ScenePaths.Menus.ShareDesign, ScenePaths.Menus.ResetDesign, ScenePaths.Menus.CopyMaterials })
            Assert.True(SceneObject.FindPath(path) is { activeInHierarchy: true }, $"{path} is hidden after the visit to the shoes");
    }
}
