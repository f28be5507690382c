/*
 * Drives the game's start-up in a headless host and checks what the scenes leave behind. The
 * constructor prepares static state and installs the game into the inherited engine, and Dispose
 * puts replaced statics back before the base teardown. StartGame loads scene 0 and steps frames
 * until the main scene is active, and tests that need the finished dress scene call it first. The
 * content-gate test steps its own frames instead, because it holds the loading scene up by
 * swapping DressSceneBuilder.contentReady. Results are read from the static GlobalVariables lists
 * and from scene objects found by name or path.
 */
using DressDesigner;
using Modiste.App;
using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game;

/// <summary>The real start-up headless: the first scene creates the bridge once and fills its bar without lagging, the dress
/// scene reads the shipped catalogue after the material set, and the back key reaches the native exit.</summary>
public class StartUpTests : GameTest
{
    readonly List<string> nativeCalls = new();
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the delegate as it was
    /// before a test swaps it.
    /// </summary>
    readonly Func<TimeSpan, bool> original = DressSceneBuilder.contentReady;

    public StartUpTests()
    {
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        ModisteGame.Install(engine);
        // The handler has to be in place before scene 0 loads, since start-up itself makes the
        // call that a test later looks for in nativeCalls.
        Native.Desktop!.Handle("getNativeId", _ => nativeCalls.Add("getNativeId"));
    }

    public override void Dispose()
    {
        // These statics outlive the test instance. A delegate left behind would gate the next
        // test's scene load on this test's locals, and the old native layer would keep a handler
        // that writes to this instance's list.
        DressSceneBuilder.contentReady = original;
        Native.Layer = new DesktopNativeLayer();
        // A test can end, or fail, with the prompt still open; Stay closes it without leaving.
        ExitPrompt.Current?.Stay();
        base.Dispose();
    }

    void StartGame()
    {
        // The lookups below run with no frame in between, so they rely on the scene's objects
        // existing when this call returns.
        engine.scenes.LoadSceneImmediate(0);
        var bar = SceneObject.FindPath("Canvas/ProgressTrack/ProgressBar")!.GetComponent<Image>()!;
        var loader = SceneObject.Find("LoadLevelMenager")!.GetComponent<LoadLevelMenager>()!;
        // The limit of 300 frames turns a start-up that hangs into a failed assertion below
        // instead of an endless loop.
        for (int i = 0; i < 300 && engine.scenes.activeScene!.name != SceneRegistry.MainScene; i++)
        {
            host.Frame();
            // The pattern passes over frames where the loader is already destroyed or has not
            // begun its load, and the last test passes over a finished load; progress and bar are
            // compared only in between.
            if (loader is { destroyed: false, async: { } op } && !op.isDone)
                Assert.Equal(op.progress, bar.fillAmount); // never behind the load at the end of a frame
        }
        Assert.Equal(SceneRegistry.MainScene, engine.scenes.activeScene!.name);
        host.Frame();
    }

    [Fact]
    public void The_first_scene_leads_to_the_dress_scene_with_the_whole_catalogue()
    {
        // The count is compared with its value before the start, so only errors logged during
        // start-up matter.
        int errors = Log.ErrorCount;
        StartGame();
        Assert.Null(Parser.lastCatalogueError);
        Assert.Equal(errors, Log.ErrorCount);
        // The counts are lower bounds, so adding items to the catalogue does not break the test,
        // while losing records does.
        Assert.True(GlobalVariables.listOfDressTops.Count >= 6 && GlobalVariables.listOfDressBottoms.Count >= 6);
        Assert.True(GlobalVariables.listOfDressBelts.Count >= 4 && GlobalVariables.listOfDressLeftSleeves.Count >= 4);
        Assert.True(GlobalVariables.listOfColors.Count >= 30 && GlobalVariables.listOfColorsForAccessories.Count >= 12);
        Assert.True(GlobalVariables.listOfPatterns.Count >= 10 && GlobalVariables.listOfDetailMaps.Count >= 6);
        Assert.True(GlobalVariables.listOfRhinestones.Count >= 5 && GlobalVariables.listOfRibbons.Count >= 5);
        // Records were bound to the scene's models, and looks found the shared generator: the material set woke first.
        Assert.All(GlobalVariables.listOfDressTops, t => Assert.NotNull(t.refToModel));
        Assert.All(GlobalVariables.listOfPatterns, p => Assert.NotNull(p.diffuseProcMat));
        // The catalogue must hold tops of three kinds: right sleeves only, left sleeves only, and
        // no sleeves at all.
        Assert.Contains(GlobalVariables.listOfDressTops, t => t.listLeftSleeves.Count == 0 && t.listRightSleeves.Count > 0);
        Assert.Contains(GlobalVariables.listOfDressTops, t => t.listRightSleeves.Count == 0 && t.listLeftSleeves.Count > 0);
        Assert.Contains(GlobalVariables.listOfDressTops, t => t.listLeftSleeves.Count == 0 && t.listRightSleeves.Count == 0);
        Assert.Contains(GlobalVariables.listOfDressLeftSleeves, s => s.refToThumbModel != null);

        Assert.NotNull(GlobalVariables.dress);
        Assert.Null(GlobalVariables.dress!.dressTop);
        var menus = SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!;
        Assert.Equal("MainMenu", menus.CurrentMenu!.name);
        Assert.False(SceneObject.FindPath("Canvas/FrameRate")!.activeSelf); // debug objects hidden from the first frame

        // The bridge is looked up after the switch to the main scene, so this also shows that it
        // outlived the scene that created it.
        var bridge = SceneObject.Find("TorvantaCMS")!;
        Assert.NotNull(bridge.transform.Find("Materials"));
        Assert.Contains("getNativeId", nativeCalls);
    }

    [Fact]
    public void While_the_content_is_still_being_made_the_loading_scene_goes_on_and_then_the_whole_dress_scene_comes()
    {
        bool made = false;
        int asked = 0;
        // The lambda captures made, so setting the variable later opens the gate without replacing
        // the delegate again.
        DressSceneBuilder.contentReady = _ => { asked++; return made; };
        engine.scenes.LoadSceneImmediate(0);
        var bar = SceneObject.FindPath("Canvas/ProgressTrack/ProgressBar")!.GetComponent<Image>()!;
        // Over 20 frames the gate may be asked at most 20 times; the lower bound of 15 leaves up
        // to five frames for the load to reach it.
        host.Frames(20);
        // Each frame asked once and went on: the loading scene is still up, its bar short of the built scene's.
        Assert.InRange(asked, 15, 20);
        Assert.Equal(SceneRegistry.LoadingScene, engine.scenes.activeScene!.name);
        Assert.Null(SceneObject.Find("ScriptsHolder"));
        // The upper bound works out at 0.72.
        Assert.InRange(bar.fillAmount, 0f, 0.8f * 0.9f);

        made = true;
        // Once the gate is open, the main scene has ten frames to become active.
        for (int i = 0; i < 10 && engine.scenes.activeScene!.name != SceneRegistry.MainScene; i++) host.Frame();
        Assert.Equal(SceneRegistry.MainScene, engine.scenes.activeScene!.name);
        host.Frame();
        Assert.Equal("MainMenu", SceneObject.Find("ScriptsHolder")!.GetComponent<MenuMenager>()!.CurrentMenu!.name);
        Assert.True(GlobalVariables.listOfDressTops.Count >= 6);
        Assert.All(GlobalVariables.listOfDressTops, t => Assert.NotNull(t.refToModel));
        Assert.NotNull(SceneObject.FindPath("3dScene/Shoes"));
    }

    [Fact]
    public void Returning_through_the_first_scene_keeps_one_bridge()
    {
        StartGame();
        engine.scenes.LoadSceneImmediate(0);
        host.Frames(3);
        // Counting over all objects matters here: a lookup by name gives one object and would hide
        // a second bridge.
        var bridges = engine.scenes.AllObjects(true).Count(o => o.GetComponent<TorvantaCMS>() != null);
        Assert.Equal(1, bridges);
    }

    [Fact]
    public void The_back_key_on_the_main_menu_asks_the_desktop_before_leaving()
    {
        StartGame();
        host.Key(KeyCode.Escape);
        host.Frame();
        Assert.NotNull(ExitPrompt.Current);
        Assert.True(Input.overRideNeeded);
        // The pattern is also false when there is no current event system, so either a missing or
        // a disabled one passes.
        Assert.False(EventSystem.current is { enabled: true });
        host.Key(KeyCode.Escape); // stays in the game
        host.Frame();
        Assert.Null(ExitPrompt.Current);
        Assert.False(Input.overRideNeeded);
        Assert.False(host.backend.CloseRequested);

        host.Key(KeyCode.Escape);
        host.Frame();
        host.Key(KeyCode.Return); // leaves
        // The request is checked with no further Frame call after Return, unlike the Escape
        // presses above.
        Assert.True(host.backend.CloseRequested);
    }
}
