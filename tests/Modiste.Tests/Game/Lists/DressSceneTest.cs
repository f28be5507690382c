using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Game.Lists;

/// <summary>Base of tests that drive the real dress scene headless: the scene loaded and started, its controllers at hand,
/// and taps aimed at objects by their path.</summary>
public abstract class DressSceneTest : GameTest
{
    protected const string ListContent = "Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content";

    protected DressSceneTest(int width = 540, int height = 960) : base(width, height)
    {
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        ModisteGame.Install(engine);
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(2);
    }

    protected SceneObject Scripts => SceneObject.Find("ScriptsHolder")!;
    protected MenuMenager Menus => Scripts.GetComponent<MenuMenager>()!;
    protected ScrollManagerD Scroll => Scripts.GetComponent<ScrollManagerD>()!;
    protected CameraMenager CameraRig => Scripts.GetComponent<CameraMenager>()!;
    protected MaterialMenager Materials => Scripts.GetComponent<MaterialMenager>()!;
    protected string? Current => Menus.CurrentMenu?.name;
    protected static Menu Panel(string name) => SceneObject.FindPath("Canvas/" + name)!.GetComponent<Menu>()!;

    protected static SceneObject At(string path) => SceneObject.FindPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    /// <summary>Presses and releases at the object's centre on screen, then lets the interface settle.</summary>
    protected void Tap(string path, int settleFrames = 2)
    {
        var o = At(path);
        Assert.True(ScreenLocator.TryLocate(o, out var p), $"'{path}' is not on screen.");
        host.Tap(p);
        host.Frames(settleFrames);
    }

    /// <summary>NEW DESIGN on the title menu: a dress of the first parts, the overview shown.</summary>
    protected void StartNewDesign()
    {
        Tap("Canvas/MainMenu/Buttons/NewDesign", 30);
        Assert.Equal("SelectModels", Current);
        // The release lands over the dress once the overview shows; a touch begun on a button must not count as a tap on it.
        Assert.False(Scroll.scrollOpen);
    }

    /// <summary>Shows a list and waits out the blink of the part it frames, so the next step starts from a still dress.</summary>
    protected void ShowList(string kind)
    {
        Scroll.RefreshScroll(kind);
        host.Frames(2); // the blink starts at the next fixed step
        host.RunUntil(() => !Materials.animateMaterial, 300, "the part's blink to end");
        host.Frames(2);
    }

    protected static List<SceneObject> Entries() =>
        At(ListContent).transform.Children.Select(c => c.gameObject).Where(o => o.activeSelf).ToList();

    protected static ScrollItemD Entry(int i) => Entries()[i].GetComponent<ScrollItemD>()!;
}
