using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A player's first steps in the real window, by mouse only: title menu, new design, a top from the list, then its
/// pattern and a colour; the picture changes where the top is.</summary>
[Collection(WindowCollection.Name)]
public class DesignFlowWindowTests
{
    static int Changed(Modiste.Platform.Rendering.Texture2D a, Modiste.Platform.Rendering.Texture2D b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = a.GetPixel32(x, y); var q = b.GetPixel32(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 40) n++;
            }
        return n;
    }

    [DisplayFact]
    public void New_design_then_a_top_its_pattern_and_a_colour_change_the_top()
    {
        var dir = Path.Combine(Path.GetTempPath(), "modiste-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        const string content = "Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content";
        var script = $"""
            waitfor Canvas/MainMenu 900
            wait 30
            click Canvas/MainMenu/Buttons/NewDesign
            wait 40
            click Canvas/SelectModels/DressMap/Holder/DressTops
            wait 40
            click {content}/ScrollItem_1
            wait 60
            screenshot {before}
            click Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial
            wait 40
            click Canvas/TutorialPattern/Card/Close
            wait 40
            click {content}/ScrollItem_2
            wait 40
            click Canvas/EditMaterialDress/Holder/ButtonsHolder/Color1
            wait 30
            click {content}/ScrollItem_1
            wait 90
            screenshot {after}
            quit
            """;
        var (code, output) = GameWindowTests.RunGame(script);
        Assert.True(code == 0, output);
        var a = GameWindowTests.LoadShot(before);
        var b = GameWindowTests.LoadShot(after);
        // The framed top fills the middle of the window; the list at the bottom changes too, so only the middle counts.
        int changed = Changed(a, b, a.width / 4, a.height * 2 / 5, a.width * 3 / 4, a.height * 4 / 5);
        Assert.True(changed > 3000, $"only {changed} pixels of the top changed");
    }
}
