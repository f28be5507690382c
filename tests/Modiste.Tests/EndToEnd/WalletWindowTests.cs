using System.Xml.Linq;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The coin wallet in the real window, across a restart: the day's reward is claimed on the ladder, a priced
/// colour pair is bought with the coins, and the next run of the game has the same balance and the pair still bought.</summary>
[Collection(WindowCollection.Name)]
public class WalletWindowTests
{
    const string Studio = """
        waitfor Canvas/MainMenu 900
        wait 20
        click Canvas/MainMenu/Buttons/Shoes
        waitfor ShoeStandScene/RotationHolder/Shoes 900
        """;

    const string ToColours = """
        click UiCanvasMainMenu/MainMenu/Buttons/NewDesign
        wait 40
        click UiCanvasMainMenu/BuildMode1/Header/Next
        wait 40
        click UiCanvasMainMenu/BuildMode1.5/Header/Next
        wait 40
        click UiCanvasMainMenu/BuildMode2/Header/Next
        wait 40
        click UiCanvasMainMenu/BuildMode3.5/Header/Next
        wait 40
        click UiCanvasMainMenu/BuildMode3/HolderColorButtons2/OutsideButton
        wait 60
        """;

    const string Pair = "UiCanvasMainMenu/BuildMode3/ScrollHolder/Scroll/DiffuseColor_2";

    static Dictionary<string, string> Settings(string dir) =>
        XDocument.Load(Path.Combine(dir, "data", "config", "prefs.xml")).Root!.Elements()
            .ToDictionary(e => (string)e.Attribute("key")!, e => (string)e.Attribute("value")!);

    /// <summary>How many pixels of the coin counter differ between two shots.</summary>
    static int CounterDifference(Texture2D a, Texture2D b)
    {
        int n = 0;
        // The counter sits at the right under the build modes' headers (rows counted from the bottom).
        for (int y = a.height - 380; y < a.height - 324; y++)
            for (int x = a.width - 134; x < a.width - 6; x++)
            {
                Color32 p = a.GetPixel32(x, y), q = b.GetPixel32(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 30) n++;
            }
        return n;
    }

    [DisplayFact]
    public void A_claimed_reward_and_a_pair_bought_with_it_are_kept_across_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "modiste-wallet-" + Guid.NewGuid().ToString("N"));
        var config = Directory.CreateDirectory(Path.Combine(dir, "data", "config")).FullName;
        // The first check was 25 hours ago, so today's reward is due.
        var firstCheck = DateTime.UtcNow.AddHours(-25).ToString("o", System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(config, "prefs.xml"),
            $"""<?xml version="1.0" encoding="utf-8"?><preferences><string key="lastDailyRewards" value="{firstCheck}" /></preferences>""");
        var none = new Dictionary<string, string?>();

        var (code, output) = GameWindowTests.RunGameIn(dir, none, Studio + $"""

            waitfor UiCanvasMainMenu/DailyReward/Background/MenuHolder/MenuGrid/Day_1/Claim 300
            wait 40
            screenshot {dir}/ladder.png
            click UiCanvasMainMenu/DailyReward/Background/MenuHolder/MenuGrid/Day_1/Claim
            wait 40
            screenshot {dir}/claimed.png
            {ToColours}
            click {Pair}
            wait 30
            click {Pair}/Buy
            wait 60
            screenshot {dir}/bought.png
            quit
            """);
        Assert.True(code == 0, $"the first run ended with code {code}:\n{output}");
        var first = Settings(dir);
        Assert.Equal(("1055", "2", "2"), (first["myMoney"], first["guest_col"], first["dailyRewadsLevel"]));

        (code, output) = GameWindowTests.RunGameIn(dir, none, Studio + $"""

            wait 90
            {ToColours}
            screenshot {dir}/restarted.png
            quit
            """);
        Assert.True(code == 0, $"the second run ended with code {code}:\n{output}");
        var second = Settings(dir);
        Assert.Equal(("1055", "2", "2"), (second["myMoney"], second["guest_col"], second["dailyRewadsLevel"]));

        var claimed = GameWindowTests.LoadShot(Path.Combine(dir, "claimed.png"));
        var bought = GameWindowTests.LoadShot(Path.Combine(dir, "bought.png"));
        var restarted = GameWindowTests.LoadShot(Path.Combine(dir, "restarted.png"));
        // The counter changed with the purchase, and shows the same balance after the restart.
        Assert.True(CounterDifference(claimed, bought) > 30, "the counter did not change with the purchase");
        Assert.True(CounterDifference(bought, restarted) < 10, "the counter shows another balance after the restart");
    }
}
