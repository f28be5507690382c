/*
 * Plays the game twice over one temporary data folder, each time from a script of clicks, waits
 * and screenshots. The first run leaves a design file, a thumbnail and a picture; the second
 * pictures the untouched start, loads the design, pictures it again and deletes it. The checks
 * between and after the runs look at the files on disk and, through Differing, at the pictures.
 * The order matters, because the second script expects to find under Button_1 the design that the
 * first run saved.
 */
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>Saving in the real window, by clicks: a design with a gem is saved, the game closes, starts again with the
/// same data folder, and the design loaded from the list is the same dress on screen; then it is deleted.</summary>
[Collection(WindowCollection.Name)]
public class SavedDesignWindowTests
{
    /// <summary>The share of pixels of the middle of two pictures (where the dress stands) that differ clearly.</summary>
    static double Differing(Modiste.Platform.Rendering.Texture2D a, Modiste.Platform.Rendering.Texture2D b)
    {
        // Reads b at a's coordinates, so both pictures need the same size. A picture of 540 by 960
        // gives rows 160 to 799 and columns 135 to 404, which is 172,800 compared pixels.
        int n = 0, all = 0;
        for (int y = a.height / 6; y < a.height * 5 / 6; y++)
            for (int x = a.width / 4; x < a.width * 3 / 4; x++)
            {
                var p = a.GetPixel32(x, y); var q = b.GetPixel32(x, y);
                // A shift of 20 in each channel adds up to 60 and still counts as equal; 21 in
                // each makes 63 and counts as different, so faint shading noise is ignored.
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) n++;
                all++;
            }
        return (double)n / all;
    }

    [DisplayFact]
    public void A_design_saved_before_closing_the_game_loads_back_the_same_dress_and_can_be_deleted()
    {
        // A new folder name for each test run keeps older saves out, so the checks below can rely
        // on the name guest_1.
        var data = Path.Combine(Path.GetTempPath(), "modiste-e2e-saves-" + Guid.NewGuid().ToString("N"));
        var shots = Path.Combine(data, "shots");
        // shots lies inside data, so this one call makes both folders.
        Directory.CreateDirectory(shots);
        try
        {
            var save = $"""
                waitfor Canvas/MainMenu/Buttons/NewDesign 900
                wait 30
                click Canvas/MainMenu/Buttons/NewDesign
                wait 60
                click Canvas/SelectModels/DressMap/Holder/DressBottoms
                wait 100
                click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_3
                wait 60
                click Canvas/SelectModels/AddAccessoriesEditMaterial/Rhinestones
                wait 30
                click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_1
                wait 5
                tap 0.5 0.42
                wait 60
                waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones/HeartGem_0 5
                click Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn
                wait 100
                click Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back
                wait 120
                waitfor Canvas/OtherPartsOfMenu/BottomMenu/SaveDesignHolder/SaveDesignBtn 120
                click Canvas/OtherPartsOfMenu/BottomMenu/SaveDesignHolder/SaveDesignBtn
                wait 240
                screenshot {shots}/saved.png
                quit
                """;
            var (code, output) = GameWindowTests.RunGame(save, "--data-dir", data);
            Assert.True(code == 0, $"the first run ended with code {code}:\n{output}");
            var design = Path.Combine(data, "SAVED_DESIGNS_NEW", "guest_1.xml");
            Assert.True(File.Exists(design), output);
            Assert.Contains("IsRhinestone=\"True\"", File.ReadAllText(design));
            // The thumbnail's capture ends on the title menu, where the script takes its picture.
            var thumb = GameWindowTests.LoadShot(Path.Combine(data, "SAVED_DESIGNS_NEW", "thumbnails", "guest_1.png"));
            Assert.Equal((128, 256), (thumb.width, thumb.height));

            var load = $"""
                waitfor Canvas/MainMenu/Buttons/Load 900
                wait 30
                screenshot {shots}/fresh.png
                click Canvas/MainMenu/Buttons/Load
                wait 60
                click Canvas/Load/Panel/Holder/ScrollRect/Viewport/Content/Button_1/Holder/Buttons/Load
                wait 120
                waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones/HeartGem_0 5
                click Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back
                wait 90
                screenshot {shots}/loaded.png
                click Canvas/MainMenu/Buttons/Load
                wait 60
                click Canvas/Load/Panel/Holder/ScrollRect/Viewport/Content/Button_1/Holder/Buttons/Delete
                wait 30
                quit
                """;
            (code, output) = GameWindowTests.RunGame(load, "--data-dir", data);
            Assert.True(code == 0, $"the second run ended with code {code}:\n{output}");
            var saved = GameWindowTests.LoadShot(Path.Combine(shots, "saved.png"));
            var fresh = GameWindowTests.LoadShot(Path.Combine(shots, "fresh.png"));
            var loaded = GameWindowTests.LoadShot(Path.Combine(shots, "loaded.png"));
            // fresh was taken before anything was loaded, so it is the control: it shows whether
            // the comparison can tell the saved dress from the one the game starts with.
            double same = Differing(saved, loaded), other = Differing(saved, fresh);
            Assert.True(same < 0.02, $"{same:P1} of the loaded dress differs from the saved one");
            // With 1% for the loaded dress, the fresh start must differ by more than 4%; with
            // exactly 0%, some difference is still required.
            Assert.True(other > 4 * same, $"a fresh start differs by {other:P1} only (loaded: {same:P1})");
            Assert.False(File.Exists(design));
            // Deleting has to take the entry out of the index as well as remove the design file.
            Assert.DoesNotContain("indexName=\"1\"", File.ReadAllText(Path.Combine(data, "SAVED_DESIGNS_NEW", "StartSaveNew.xml")));
        }
        finally
        {
            // A file still held open must not turn a finished test into a failure, so an
            // IOException leaves the folder behind.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
