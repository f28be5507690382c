using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The shoe studio in the real window: the SHOES button leads to the shoe on its stand, and the way back keeps
/// the dress and puts the shoe on the mannequin's feet.</summary>
[Collection(WindowCollection.Name)]
public class ShoeStudioWindowTests
{
    /// <summary>Pixels of a neutral grey or white-grey: the new shoe's leather and soles, which the pink studio, the
    /// mannequin's stand and the dress colours are not.</summary>
    static int Neutral(Texture2D shot, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.GetPixel32(x, y);
                int hi = Math.Max(c.r, Math.Max(c.g, c.b)), lo = Math.Min(c.r, Math.Min(c.g, c.b));
                if (hi - lo <= 8 && hi is > 40 and < 235) n++;
            }
        return n;
    }

    [DisplayFact]
    public void The_shoes_button_shows_a_shoe_on_the_stand_and_the_way_back_shows_it_on_the_mannequin()
    {
        var script = """
            waitfor Canvas/MainMenu 900
            wait 20
            click Canvas/MainMenu/Buttons/NewDesign
            wait 90
            screenshot {dir}/dressed.png
            click Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back
            wait 60
            click Canvas/MainMenu/Buttons/Shoes
            waitfor ShoeStandScene/RotationHolder/Shoes 900
            wait 60
            screenshot {dir}/stand.png
            click UiCanvasMainMenu/Panel/BackToDress
            waitfor Canvas/SelectModels 900
            wait 90
            screenshot {dir}/worn.png
            quit
            """;
        var run = ScriptedGame.Run(script);
        var stand = run.Shot("stand");
        var dressed = run.Shot("dressed");
        var worn = run.Shot("worn");
        int w = stand.width, h = stand.height;
        // The shoe stands in the middle of the studio, above the stand (rows counted from the bottom).
        int shoe = Neutral(stand, w / 8, h * 3 / 8, w * 7 / 8, h * 5 / 8);
        Assert.True(shoe > 6000, $"the stand shows only {shoe} pixels of the shoe");
        // Back in the overview the shoes stand at her feet, and the dress is the one she wore before the visit.
        int feet = Neutral(worn, w / 3, h / 12, w * 2 / 3, h / 4);
        Assert.True(feet > 400, $"her feet show only {feet} pixels of shoes");
        int changed = 0;
        for (int y = h / 3; y < h * 2 / 3; y++)
            for (int x = w / 3; x < w * 2 / 3; x++)
            {
                Color32 a = dressed.GetPixel32(x, y), b = worn.GetPixel32(x, y);
                if (Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 40) changed++;
            }
        Assert.True(changed < w * h / 9 / 20, $"the dress looks different after the visit: {changed} pixels changed");
    }
}
