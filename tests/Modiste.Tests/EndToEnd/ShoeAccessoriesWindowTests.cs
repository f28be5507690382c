using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>Decorating the shoe in the real window: a gem and a bow placed by tapping the shoe, the gem copied, the bow
/// dragged and then removed; the gold ring marks the selected accessory.</summary>
[Collection(WindowCollection.Name)]
public class ShoeAccessoriesWindowTests
{
    /// <summary>Pixels of the selection ring's gold in the middle of the view (away from the coin counter, the price
    /// tags and the tool column).</summary>
    static int Ring(Texture2D shot)
    {
        int n = 0;
        for (int y = shot.height / 5; y < shot.height * 4 / 5; y++)
            for (int x = shot.width / 4; x < shot.width * 7 / 10; x++)
            {
                var c = shot.GetPixel32(x, y);
                if (c.r > 225 && c.g is > 170 and < 215 && c.b is > 80 and < 140) n++;
            }
        return n;
    }

    [DisplayFact]
    public void A_gem_and_a_bow_are_placed_copied_moved_and_removed()
    {
        var script = $$"""
            waitfor Canvas/MainMenu 900
            wait 30
            {{ScriptedGame.GemOnNewPump}}
            click UiCanvasMainMenu/BuildMode3.5/Controls/Tools/CopyAccessory
            wait 60
            screenshot {dir}/copied.png
            click UiCanvasMainMenu/BuildMode3.5/Controls/Tools/Deselect
            wait 120
            screenshot {dir}/whole.png
            click UiCanvasMainMenu/BuildMode3.5/ModulsButton2
            wait 40
            click UiCanvasMainMenu/BuildMode3.5/ScrollHolder/Scroll/Ribbons_0
            wait 20
            tap 0.67 0.53
            wait 120
            screenshot {dir}/bow.png
            drag 0.52 0.53 0.62 0.53 20
            wait 30
            click UiCanvasMainMenu/BuildMode3.5/Controls/Tools/RemoveAccessory
            wait 60
            screenshot {dir}/removed.png
            quit
            """;
        var run = ScriptedGame.Run(script);
        var output = run.output;
        Assert.Contains("Placed RoundBrilliant_0 on ", output);
        Assert.Contains("Copied RoundBrilliant_0 to RoundBrilliant_1.", output);
        Assert.Contains("Placed Bow_0 on ", output);
        Assert.Contains("Moved Bow_0 to ", output);
        Assert.Contains("Removed Bow_0.", output);
        Assert.DoesNotContain("RoundBrilliant_2", output);

        int copied = Ring(run.Shot("copied"));
        int whole = Ring(run.Shot("whole"));
        int bow = Ring(run.Shot("bow"));
        int removed = Ring(run.Shot("removed"));
        // A ring round the selected gem, none once it is let go, a wide one round the bow, and round a gem again after.
        Assert.True(copied > 300, $"the copy shows {copied} ring pixels");
        Assert.True(whole < 50, $"with nothing selected {whole} ring pixels show");
        Assert.True(bow > 3 * copied, $"the bow's ring ({bow}) is not wider than the gem's ({copied})");
        Assert.True(removed > 300 && removed < bow, $"after the bow went {removed} ring pixels show");
    }
}
