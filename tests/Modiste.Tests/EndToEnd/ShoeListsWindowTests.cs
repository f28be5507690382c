using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The shoe lists in the real window, by clicks: the parts list opens with the parts' pictures, a part for
/// sale is bought and put on, and a colour pair tapped in the colour menu colours the upper.</summary>
[Collection(WindowCollection.Name)]
public class ShoeListsWindowTests
{
    static int Changed(Texture2D a, Texture2D b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                Color32 p = a.GetPixel32(x, y), q = b.GetPixel32(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 40) n++;
            }
        return n;
    }

    [DisplayFact]
    public void Parts_are_chosen_and_bought_from_the_list_and_a_colour_pair_from_the_colour_list()
    {
        var script = $$"""
            {{ScriptedGame.ToShoeStudio}}
            click UiCanvasMainMenu/MainMenu/Buttons/NewDesign
            wait 40
            click UiCanvasMainMenu/BuildMode1/Types/Regular
            wait 40
            click UiCanvasMainMenu/BuildMode1.5/Heights/HighHeels
            wait 60
            screenshot {dir}/closed.png
            click UiCanvasMainMenu/BuildMode2/BackShoe/Circle
            wait 40
            screenshot {dir}/list.png
            click UiCanvasMainMenu/BuildMode2/ScrollHolder/Scroll/Button_10
            wait 10
            click UiCanvasMainMenu/BuildMode2/ScrollHolder/Scroll/Button_10/Buy
            wait 60
            screenshot {dir}/bought.png
            click UiCanvasMainMenu/BuildMode2/Header/Next
            wait 40
            click UiCanvasMainMenu/BuildMode3.5/Header/Next
            wait 40
            click UiCanvasMainMenu/BuildMode3/HolderColorButtons2/OutsideButton
            wait 90
            screenshot {dir}/region.png
            click UiCanvasMainMenu/BuildMode3/ScrollHolder/Scroll/DiffuseColor_3
            wait 40
            screenshot {dir}/coloured.png
            quit
            """;
        var run = ScriptedGame.Run(script);
        var closed = run.Shot("closed");
        var list = run.Shot("list");
        int w = closed.width, h = closed.height;
        // The parts list stands over the part buttons (rows from the bottom): opening it puts the pictures there.
        int strip = Changed(closed, list, w / 20, h * 200 / 960, w * 19 / 20, h * 320 / 960);
        Assert.True(strip > 8000, $"opening the list changed only {strip} pixels where it stands");
        // The slingback, bought, replaces the closed back: the shoe changes over its heel.
        int shoe = Changed(list, run.Shot("bought"), w / 8, h * 330 / 960, w * 7 / 8, h * 720 / 960);
        Assert.True(shoe > 1500, $"buying the slingback changed only {shoe} pixels of the shoe");
        // The pair colours the upper, over the region buttons (which show its colours too).
        int colour = Changed(run.Shot("region"), run.Shot("coloured"), 0, h * 380 / 960, w, h * 720 / 960);
        Assert.True(colour > 1500, $"the colour pair changed only {colour} pixels of the shoe");
    }
}
