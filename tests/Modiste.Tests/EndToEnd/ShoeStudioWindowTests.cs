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
            waitfor 3dScene/Model/RotationHolder/Mannequin 900
            wait 20
            screenshot {dir}/before.png
            click Canvas/MainMenu/Buttons/Shoes
            waitfor ShoeStandScene/RotationHolder/Shoes 900
            wait 60
            screenshot {dir}/stand.png
            click UiCanvasMainMenu/Panel/BackToDress
            waitfor 3dScene/Model/RotationHolder/Mannequin 900
            wait 60
            screenshot {dir}/worn.png
            quit
            """;
        var (code, output) = GameWindowTests.RunGame(script);
        Assert.True(code == 0, $"the game ended with code {code}:\n{output}");
        var dir = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("screenshot ", StringComparison.Ordinal))
            .Select(l => Path.GetDirectoryName(l.Split(' ')[1])!).First();
        var stand = GameWindowTests.LoadShot(Path.Combine(dir, "stand.png"));
        var before = GameWindowTests.LoadShot(Path.Combine(dir, "before.png"));
        var worn = GameWindowTests.LoadShot(Path.Combine(dir, "worn.png"));
        int w = stand.width, h = stand.height;
        // The shoe stands in the middle of the studio, above the stand (rows counted from the bottom).
        int shoe = Neutral(stand, w / 8, h * 3 / 8, w * 7 / 8, h * 5 / 8);
        Assert.True(shoe > 4000, $"the stand shows only {shoe} pixels of the shoe");
        // On the mannequin the shoes stand at her feet, below the dress; before the visit there were none there.
        int feetBefore = Neutral(before, w / 4, 0, w * 3 / 4, h / 3), feetAfter = Neutral(worn, w / 4, 0, w * 3 / 4, h / 3);
        Assert.True(feetAfter > feetBefore + 300, $"her feet show {feetAfter} shoe pixels after the visit, {feetBefore} before");
    }
}
