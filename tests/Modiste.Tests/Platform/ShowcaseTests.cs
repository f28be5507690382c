/*
 * Loads the showcase scene and uses it as a player would, with taps at screen positions worked out
 * from object paths. The constructor loads the scene anew for each test, and Click turns a path
 * into a tap.
 */
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>The engine showcase headless: its panel opens through the animator, and clicks aimed by path reach the buttons.</summary>
public class ShowcaseTests : EngineTest
{
    public ShowcaseTests()
    {
        // Registration comes first, because the load finds the scene by its build index.
        engine.scenes.Register(new SceneDefinition(EngineShowcase.BuildIndex, EngineShowcase.Name, EngineShowcase.Build));
        engine.scenes.LoadSceneImmediate(EngineShowcase.BuildIndex);
    }

    void Click(string path)
    {
        var o = SceneObject.FindPath(path)!;
        // Fails with the path when the object has no place on screen, rather than tapping
        // somewhere meaningless.
        Assert.True(ScreenLocator.TryLocate(o, out var p), $"{path} is not on screen");
        host.Tap(p);
    }

    [Fact]
    public void The_panel_opens_and_a_click_by_path_changes_the_orb()
    {
        // About 0.67 s, enough for the opening animation to reach its "Open" state before anything
        // is clicked.
        host.Frames(40);
        var panel = SceneObject.FindPath("Canvas/Panel")!;
        Assert.True(panel.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        var orb = SceneObject.FindPath("Turntable/Orb")!.GetComponent<MeshRenderer>()!;
        var before = orb.material!.color;
        Click("Canvas/Panel/Buttons/NextColor");
        Assert.NotEqual(before, orb.material!.color);
        Assert.Contains("Ruby", SceneObject.FindPath("Canvas/Panel/Status")!.GetComponent<Text>()!.text);
        Click("Canvas/Panel/Swatches/Viewport/Content/Entry2");
        Assert.Contains("Coral", SceneObject.FindPath("Canvas/Panel/Status")!.GetComponent<Text>()!.text);
    }
}
