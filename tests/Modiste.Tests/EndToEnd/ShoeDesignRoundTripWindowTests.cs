using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>The shoe saved with the dress, by clicks in the real window: a gem placed on the shoe, the shoe worn back to
/// the dress, the dress saved, the game closed and started again, the dress loaded: the shoe with its gem is on the
/// mannequin.</summary>
[Collection(WindowCollection.Name)]
public class ShoeDesignRoundTripWindowTests
{
    [DisplayFact]
    public void A_gem_placed_on_the_shoe_is_on_the_mannequin_after_saving_the_dress_and_restarting()
    {
        var data = Path.Combine(Path.GetTempPath(), "modiste-e2e-shoesave-" + Guid.NewGuid().ToString("N"));
        var shots = Path.Combine(data, "shots");
        Directory.CreateDirectory(shots);
        try
        {
            // To the accessory mode as a player goes, a gem tapped onto the shoe, on to the finished shoe, worn to the dress.
            var place = $"""
                waitfor Canvas/MainMenu 900
                wait 30
                click Canvas/MainMenu/Buttons/NewDesign
                wait 60
                click Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back
                wait 60
                {ScriptedGame.GemOnNewPump}
                click UiCanvasMainMenu/BuildMode3.5/Header/Next
                wait 60
                click UiCanvasMainMenu/BuildMode3/Header/Next
                wait 90
                screenshot {shots}/finished.png
                click UiCanvasMainMenu/BuildMode4/Finish/SaveBtn
                waitfor 3dScene/Shoes/RotationHolder/Decorations/Created/RoundBrilliant_0 900
                waitfor Canvas/OtherPartsOfMenu/BottomMenu/SaveDesignHolder/SaveDesignBtn 900
                wait 60
                click Canvas/OtherPartsOfMenu/BottomMenu/SaveDesignHolder/SaveDesignBtn
                wait 240
                quit
                """;
            var (code, output) = GameWindowTests.RunGame(place, "--data-dir", data);
            Assert.True(code == 0, $"the first run ended with code {code}:\n{output}");
            Assert.Contains("Placed RoundBrilliant_0 on ", output);
            var shoe = Path.Combine(data, "SAVED_DESIGNS_NEW", "SD_1.xml");
            Assert.True(File.Exists(shoe), output);
            Assert.Contains("name=\"RoundBrilliant\"", File.ReadAllText(shoe));
            // The dress's entry names the shoe design saved with it.
            Assert.Contains("shoeDesign=\"SD_1\"", File.ReadAllText(Path.Combine(data, "SAVED_DESIGNS_NEW", "StartSaveNew.xml")));
            var picture = GameWindowTests.LoadShot(Path.Combine(data, "SAVED_DESIGNS_NEW", "thumbnails", "SD_1.png"));
            Assert.Equal((256, 256), (picture.width, picture.height));

            var load = $"""
                waitfor Canvas/MainMenu/Buttons/Load 900
                wait 30
                click Canvas/MainMenu/Buttons/Load
                wait 60
                click Canvas/Load/Panel/Holder/ScrollRect/Viewport/Content/Button_1/Holder/Buttons/Load
                waitfor 3dScene/Shoes/RotationHolder/Decorations/Created/RoundBrilliant_0 600
                waitfor 3dScene/Shoes/RotationHolder/ShoesRightCopy/AccessRight/RoundBrilliant_0 600
                wait 60
                screenshot {shots}/loaded.png
                quit
                """;
            (code, output) = GameWindowTests.RunGame(load, "--data-dir", data);
            Assert.True(code == 0, $"the second run ended with code {code}:\n{output}");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
