using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using Kit = DressDesigner.DressInterfaceKit;

namespace ShoeDesigner;

/// <summary>The shoe designer's interface canvas "UiCanvasMainMenu": its build-mode panels at the paths the controllers
/// look up (closed, but for the parts panel with the pictures of the four chosen parts), the overlays, and the way
/// back to the dress.</summary>
public static partial class ShoeInterfaceBuilder
{
    public static readonly string[] PartButtons = ["FrontShoe", "BackShoe", "FrontSole", "BackSole"];

    public static Canvas Build()
    {
        Ui.CreateEventSystem();
        var canvas = Ui.CreateColumnCanvas("UiCanvasMainMenu");
        foreach (var name in new[] { "BuildMode1", "BuildMode1.5", "BuildMode3.5", "BuildMode3", "BuildMode4" })
        {
            var closed = Kit.Panel(canvas, name, PanelEdge.Bottom);
            closed.gameObject.SetActive(false);
        }
        BuildPartsPanel(canvas);

        var accessories = canvas.transform.Find("BuildMode3.5")!;
        Ui.Create("Controls", accessories);
        Ui.Create("Scroll", Ui.Create("ScrollHolder", accessories));
        Ui.Create("ModulsButton1", accessories);
        Ui.Create("ModulsButton2", accessories);
        var share = Ui.Create("SharePicture", canvas.transform.Find("BuildMode4")!);
        Ui.Create("Image1", Ui.Create("Photo", share));

        var watermark = Ui.Create("WaterMark", canvas).Stretch();
        Ui.Create("Paspartu", watermark).Stretch();
        watermark.gameObject.SetActive(false);
        var loadingBack = Kit.Panel(canvas, "LoadingLevelBack", PanelEdge.Bottom, withBackground: true);
        loadingBack.gameObject.SetActive(false);
        var load = Ui.Create("Load", canvas);
        Ui.Create("LoadButtonEmpty", Ui.Create("Panel", Ui.Create("Panel", Ui.Create("Image", Ui.Create("LoadHolder", Ui.Create("VerticalGrid", Ui.Create("GRID", load))))))).gameObject.SetActive(false);
        load.gameObject.SetActive(false);

        BuildTopBar(canvas);
        BuildListTemplates(canvas);
        BuildMaterialControls(canvas);
        BuildAccessoryControls(canvas);
        BuildSavedDesigns(canvas);
        BuildWallet(canvas);
        BuildSettings(canvas);
        return canvas;
    }

    // Each tool group adds its own controls to the panels above, in a file of its own.
    static partial void BuildListTemplates(Canvas canvas);
    static partial void BuildMaterialControls(Canvas canvas);
    static partial void BuildAccessoryControls(Canvas canvas);
    static partial void BuildSavedDesigns(Canvas canvas);
    static partial void BuildWallet(Canvas canvas);
    static partial void BuildSettings(Canvas canvas);

    /// <summary>"BuildMode2": a round picture button for each of the four parts over the bottom edge, and the parts list.</summary>
    static void BuildPartsPanel(Canvas canvas)
    {
        var panel = Kit.Panel(canvas, "BuildMode2", PanelEdge.Bottom);
        var row = Ui.Create("Parts", panel);
        row.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(500, 128));
        var card = row.gameObject.AddComponent<Image>();
        card.sprite = Ui.RoundedSprite(28);
        card.color = new Color(1f, 0.97f, 0.95f, 0.9f);
        for (int i = 0; i < PartButtons.Length; i++)
        {
            var button = Ui.Create(PartButtons[i], panel);
            button.Place(new Vector2(0.5f, 0), new Vector2(-183 + i * 122, 46), new Vector2(104, 104));
            var circle = Ui.CreateImage("Circle", button, Kit.Rose, Ui.RoundedSprite(52));
            circle.rectTransform.Stretch();
            var mask = Ui.CreateImage("Mask", circle, Color.white, Ui.RoundedSprite(48));
            mask.rectTransform.Stretch(5);
            mask.gameObject.AddComponent<Mask>();
            var image = Ui.CreateImage("Image", mask, Color.white);
            image.rectTransform.Stretch(14);
            image.preserveAspect = true;
            // Shown once the part's picture is there.
            image.enabled = false;
        }
        var scroll = Ui.Create("ScrollHolder", panel);
        var list = Ui.Create("Scroll", scroll);
        var empty = Ui.Create("ButtonEmpty", list);
        empty.gameObject.SetActive(false);
        scroll.gameObject.SetActive(false);
        panel.GetComponent<Animator>()!.SetBool("IsOpen", true);
    }

    /// <summary>The studio's title and the way back to the dress (also the Escape key).</summary>
    static void BuildTopBar(Canvas canvas)
    {
        var bar = Ui.Create("Panel", canvas);
        bar.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(500, 76));
        var title = Ui.CreateText("Title", bar, "<b>Shoe studio</b>", 32, Kit.Plum);
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(300, 60));
        var frame = new SceneObject("ShoeFrame").AddComponent<ShoeFrame>();
        var back = Ui.CreateButton("BackToDress", bar, "‹ Dress", Kit.Rose, frame.BackToDress, 24);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(76, 0), new Vector2(140, 56));
    }
}
