using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>Accessories in the real window, by clicks only: a gem and a bow placed on the skirt, the bow moved onto the
/// gem turns red and glides back when let go, a copy of it, a heart on one sleeve matched onto the other, and after a
/// visit to the shoe designer every one of them is still on the dress.</summary>
[Collection(WindowCollection.Name)]
public class AccessoriesWindowTests
{
    /// <summary>Pixels of the warning red in the middle of the picture, where the edited accessory is held.</summary>
    static int Red(Modiste.Platform.Rendering.Texture2D t)
    {
        int n = 0;
        for (int y = t.height / 4; y < t.height * 3 / 4; y++)
            for (int x = t.width / 4; x < t.width * 3 / 4; x++)
            {
                var p = t.GetPixel32(x, y);
                if (p.r > 170 && p.g < 70 && p.b < 70) n++;
            }
        return n;
    }

    /// <summary>A new design, the skirt chosen, and the first gem placed on it by a tap: where both tests begin.</summary>
    const string GemOnTheSkirt = """
            waitfor Canvas/MainMenu/Buttons/NewDesign 900
            wait 30
            click Canvas/MainMenu/Buttons/NewDesign
            wait 60
            click Canvas/SelectModels/DressMap/Holder/DressBottoms
            wait 100
            click Canvas/SelectModels/AddAccessoriesEditMaterial/Rhinestones
            wait 30
            click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_0
            wait 5
            tap 0.5 0.42
            wait 60
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones/RoundBrilliant_0 5

            """;

    [DisplayFact]
    public void Placing_moving_copying_matching_and_a_visit_to_the_shoes_keep_every_accessory()
    {
        var script = GemOnTheSkirt + """
            click Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn
            wait 100
            click Canvas/SelectModels/AddAccessoriesEditMaterial/Ribbons
            wait 30
            click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_0
            wait 5
            tap 0.5 0.62
            wait 200
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Ribbons/Bow_0 5
            screenshot {dir}/placed.png
            drag 0.5 0.5 0.5 0.27 30
            screenshot {dir}/overlap.png
            wait 240
            screenshot {dir}/returned.png
            click Canvas/EditAccessories/Controls/EditAccessories/CopyAccessory
            wait 60
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Ribbons/Bow_1 5
            screenshot {dir}/copied.png
            click Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn
            wait 100
            click Canvas/SelectModels/DressMap/Holder/DressRightSleeves
            wait 100
            click Canvas/SelectModels/AddAccessoriesEditMaterial/Rhinestones
            wait 30
            click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_1
            wait 5
            click 3dScene/Model/RotationHolder/Dress/DressSleeves/DressRightSleeves/Cap_Right
            wait 60
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones/HeartGem_0 5
            click Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn
            wait 100
            click Canvas/OtherPartsOfMenu/BottomMenu/MatchSleeves
            wait 30
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones/HeartGem_1 5
            click Canvas/SelectModels/ZoomPanel/ZoomOut
            wait 90
            screenshot {dir}/matched.png
            click Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back
            wait 60
            click Canvas/MainMenu/Buttons/Shoes
            waitfor ShoeFrame 900
            wait 30
            click UiCanvasMainMenu/Panel/BackToDress
            waitfor 3dScene/Model/RotationHolder/Mannequin 900
            wait 60
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones/RoundBrilliant_0 5
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones/HeartGem_0 5
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Rhinestones/HeartGem_1 5
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Ribbons/Bow_0 5
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Ribbons/Bow_1 5
            screenshot {dir}/back.png
            quit
            """;
        var run = ScriptedGame.Run(script);
        int placed = Red(run.Shot("placed"));
        int overlap = Red(run.Shot("overlap"));
        int returned = Red(run.Shot("returned"));
        Assert.True(overlap > 150 && overlap > 10 * (placed + 1), $"the bow on the gem shows {overlap} red pixels (placed: {placed})");
        Assert.True(returned * 10 < overlap, $"after the return {returned} red pixels remain (on the gem: {overlap})");
    }

    /// <summary>By clicks: a gem, then ADD and a bow beside it on the same skirt; back in the overview its edit button
    /// (there only once something is placed) opens the tools on the gem again.</summary>
    [DisplayFact]
    public void Adding_another_accessory_and_the_overview_edit_button_work_by_clicks()
    {
        var script = GemOnTheSkirt + """
            click Canvas/EditAccessories/Controls/AddAccessoriesBtn
            wait 40
            waitfor Canvas/ScrollMenu 5
            click Canvas/AddAccessories/ChooseTypeOfAccessories/Ribbons
            wait 30
            click Canvas/ScrollMenu/Strip/ScrollRect/Viewport/Content/ScrollItem_0
            wait 5
            tap 0.5 0.7
            wait 120
            waitfor 3dScene/Model/RotationHolder/DecorationsCreated/Ribbons/Bow_0 5
            waitfor Canvas/EditAccessories/Controls/MoveControls/NextAccessories 5
            screenshot {dir}/added.png
            click Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn
            wait 100
            waitfor Canvas/SelectModels/EditAccessoriesBtn 5
            click Canvas/SelectModels/EditAccessoriesBtn
            wait 60
            waitfor Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn 5
            screenshot {dir}/editing.png
            quit
            """;
        var (code, output) = GameWindowTests.RunGame(script);
        Assert.True(code == 0, $"the game ended with code {code}:\n{output}");
    }
}
