using Modiste.Platform;
using Modiste.Tests.Game.Frame;
using ShoeDesigner;
using Xunit;

namespace Modiste.Tests.Game.Shoes;

/// <summary>The shoe lists on screen, in a tall and a wide window: each strip inside the window, clear of the part
/// buttons, the region row, the accessory controls and the headers, and its items reachable.</summary>
public sealed class ShoeListsLayoutTests : ShoeStage
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_shoe_list_stands_clear_of_the_controls_around_it(int w, int h)
    {
        host.backend.Resize(w, h);
        EnterShoeScene();
        var menus = SceneObject.Find("UiCanvasMainMenu")!.GetComponent<MenuManager>()!;
        var problems = new List<string>();
        void Check(string what, params string[] paths)
        {
            host.Frames(40);
            // Only what touches a list counts here; the menus' own layout is tested with the menus.
            foreach (var p in ScreenLayout.Problems(engine, paths))
                if (p.Contains("ScrollHolder", StringComparison.Ordinal) || p.Contains("MaterialHolder", StringComparison.Ordinal))
                    problems.Add(what + ": " + p);
        }
        const string ui = "UiCanvasMainMenu/";

        menus.ShowMenu("BuildMode2");
        host.Frames(30);
        menus.OpenPartsList("backShoes");
        Check("parts", ui + "BuildMode2/ScrollHolder", ui + "BuildMode2/FrontShoe", ui + "BuildMode2/BackShoe", ui + "BuildMode2/FrontSole",
            ui + "BuildMode2/BackSole", ui + "BuildMode2/Header");

        menus.ShowMenu("BuildMode3");
        host.Frames(30);
        menus.ChooseRegion("Outside");
        Check("colours", ui + "BuildMode3/ScrollHolder", ui + "BuildMode3/MaterialHolder", ui + "BuildMode3/HolderColorButtons1",
            ui + "BuildMode3/HolderColorButtons2", ui + "BuildMode3/Header");

        menus.ShowMenu("BuildMode3.5");
        host.Frames(30);
        Tools.RefreshScrollHolder("ribbons");
        Check("accessories", ui + "BuildMode3.5/ScrollHolder", ui + "BuildMode3.5/ModulsButton1", ui + "BuildMode3.5/ModulsButton2",
            ui + "BuildMode3.5/Header");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
