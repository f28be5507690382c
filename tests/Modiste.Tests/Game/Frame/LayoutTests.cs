/*
 * Walks through the screens of the dress scene, the loading scene and the shoe scene at each
 * window size and lets ScreenLayout judge the named panels. Findings are gathered in one list with
 * the screen's name in front, and the test asserts only at its end, so a single run reports all
 * the screens that fail. The window is resized first, and each screen gets frames to settle where
 * it moves in.
 */
using DressDesigner;
using Modiste.Platform;
using Modiste.Tests.Game.Lists;
using Xunit;

namespace Modiste.Tests.Game.Frame;

/// <summary>Every screen at every window size from a small portrait window to a large landscape one: the controls the
/// player can reach and the panels of the screen lie inside the window, and none covers another.</summary>
public class LayoutTests : DressSceneTest
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 480, 640 }, { 540, 960 }, { 768, 1024 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 1440, 2560 },
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each size, so the list starts empty every time.
    /// </summary>
    readonly List<string> problems = new();

    void Resize(int w, int h)
    {
        host.backend.Resize(w, h);
        host.Frames(2);
    }

    /// <summary>
    /// The 40 frames let panels finish sliding before they are measured; a panel caught on its way
    /// could be reported as outside the window.
    /// </summary>
    void Check(string screen, params string[] panels)
    {
        host.Frames(40);
        foreach (var p in ScreenLayout.Problems(engine, panels)) problems.Add($"{screen}: {p}");
    }

    void Show(string menu) => Menus.ShowMenu(Panel(menu));

    /// <summary>
    /// The order matters: a tap needs the screen that the step before left open, such as Settings
    /// closed before Load is pressed.
    /// </summary>
    [Theory, MemberData(nameof(Sizes))]
    public void Every_dress_screen_fits_the_window_and_nothing_covers_a_panel(int w, int h)
    {
        Resize(w, h);
        Check("title", "Canvas/MainMenu/Veil", "Canvas/MainMenu/Buttons");
        Tap("Canvas/MainMenu/Buttons/Settings");
        Check("settings", "Canvas/GameSettings/SettingPanel");
        Tap("Canvas/GameSettings/SettingPanel/Close");
        Tap("Canvas/MainMenu/Buttons/Load");
        Check("load", "Canvas/Load/Panel");
        Tap("Canvas/Load/Panel/Close", 40);

        StartNewDesign();
        Check("overview", "Canvas/SelectModels/DressMap", "Canvas/SelectModels/ZoomPanel");
        Tap("Canvas/SelectModels/DressMap/Holder/DressBottoms");
        // A list asked for during the blink is refused, so the walk goes on only after it ends, or
        // fails after 300 frames.
        host.RunUntil(() => !Materials.animateMaterial, 300, "the skirt's blink to end");
        Check("overview with the list", "Canvas/SelectModels/DressMap", "Canvas/SelectModels/AddAccessoriesEditMaterial",
            "Canvas/SelectModels/ZoomPanel", "Canvas/ScrollMenu/Strip");
        Tap("Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial");
        Check("tutorial", "Canvas/TutorialPattern/Card");
        Tap("Canvas/TutorialPattern/Card/Close");
        Check("material", "Canvas/EditMaterialDress/Holder/ButtonsHolder", "Canvas/ScrollMenu/Strip");
        Tap("Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back");
        Tap("Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back");
        Check("overview again", "Canvas/SelectModels/DressMap", "Canvas/SelectModels/ZoomPanel");

        // From here on the screens are opened through the menu code and not by taps, which spares
        // the steps a player would need to reach them.
        Show("CopyMenu");
        Check("copy", "Canvas/CopyMenu/Holder");
        Show("SelectModels");
        Show("AddAccessories");
        Check("accessory kinds", "Canvas/AddAccessories/ChooseTypeOfAccessories");
        Show("SharePicture");
        Check("share", "Canvas/SharePicture/Holder");
        Menus.ShowAlert(1);
        Check("alert", "Canvas/Alert/Panel");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory, MemberData(nameof(Sizes))]
    public void The_loading_screen_and_the_shoe_studio_fit_the_window(int w, int h)
    {
        Resize(w, h);
        // Measured with no frame run after the load, so the screen is judged as it is first laid
        // out.
        engine.scenes.LoadSceneImmediate(0);
        foreach (var p in ScreenLayout.Problems(engine, "Canvas/Title", "Canvas/Tagline", "Canvas/ProgressTrack", "Canvas/Loading"))
            problems.Add("loading: " + p);
        engine.scenes.LoadSceneImmediate(3);
        host.Frames(30);
        // Unlike Check, this runs no frames itself; the caller must let the screen settle first.
        void Shoes(string what, params string[] paths)
        {
            foreach (var p in ScreenLayout.Problems(engine, paths)) problems.Add("shoes, " + what + ": " + p);
        }
        Shoes("main menu", "UiCanvasMainMenu/Panel", "UiCanvasMainMenu/MainMenu/Buttons", "UiCanvasMainMenu/Background/Veil");
        var menus = SceneObject.Find("UiCanvasMainMenu")!.GetComponent<ShoeDesigner.MenuManager>()!;
        // The part buttons lie over their card, each at the path the parts controller looks them up by.
        foreach (var (panel, content) in new[] { ("BuildMode1", new[] { "Types" }), ("BuildMode1.5", new[] { "Heights" }),
                     ("BuildMode2", new[] { "FrontShoe", "BackShoe", "FrontSole", "BackSole" }), ("BuildMode3", new[] { "HolderColorButtons1", "HolderColorButtons2" }) })
        {
            menus.ShowMenu(panel);
            host.Frames(30);
            // "Header" is put before each panel's own parts, so BuildMode1 is checked at
            // UiCanvasMainMenu/BuildMode1/Header and UiCanvasMainMenu/BuildMode1/Types.
            Shoes(panel, content.Prepend("Header").Select(c => "UiCanvasMainMenu/" + panel + "/" + c).ToArray());
        }
        menus.ShowAlert(3);
        host.Frames(30);
        Shoes("alert", "UiCanvasMainMenu/Alert/Panel/Panel");
        // Joining the findings into the message shows them all when the test fails, one to a line.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
