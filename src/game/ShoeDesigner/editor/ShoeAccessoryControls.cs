using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace ShoeDesigner;

/// <summary>Builds the controls of the accessory mode under UiCanvasMainMenu/BuildMode3.5, in the dress designer's look:
/// the gem and bow buttons that open the list, the tools of the selected accessory (previous, next, copy, gem colour,
/// remove, remove all) and its turn and size sliders, all calling the stand camera's <see cref="AccessoriesMenager"/>.</summary>
public static class ShoeAccessoryControls
{
    public const float MinScale = 0.4f, MaxScale = 2.5f;

    static AccessoriesMenager? Tools() =>
        SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")?.GetComponent<AccessoriesMenager>();

    public static void Build(Canvas canvas)
    {
        var mode = canvas.transform.Find("BuildMode3.5");
        if (mode == null) return;
        var tools = Tools();
        BuildKindButton(mode, "ModulsButton1", "gem", "GEMS", 0, () => Choose("rhinestones"));
        BuildKindButton(mode, "ModulsButton2", "ribbon", "BOWS", 1, () => Choose("ribbons"));

        var controls = mode.Find("Controls")?.GetComponent<RectTransform>() ?? Ui.Create("Controls", mode);
        controls.Stretch();
        var anim = Animated(controls, PanelEdge.Right, 120);
        // "Selected" is set while the finger is down on the view.
        if (anim.runtimeAnimatorController is AnimatorController controller)
        {
            controller.AddParameter("Selected", AnimatorControllerParameterType.Bool);
            anim.runtimeAnimatorController = controller;
        }

        // The tools of the selected accessory in a column at the right edge, below the coin counter and down to the list.
        var card = Card("Tools", controls, Cream, 40);
        card.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, -124), new Vector2(86, 424));
        card.raycastTarget = false;
        float y = -9;
        Button Tool(Button b) { b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(52, 52)); y -= 58; return b; }
        // Done with this one: the view goes back to the whole shoe.
        Tool(IconButton("Deselect", card, "check", 52, Rose, Color.white, () =>
        {
            Tools()?.ClearCurrentAccessory();
            Tools()?.Zoom(false);
        }));
        Tool(IconButton("PreviousAccessory", card, "back", 52, Blush, Plum, () => Tools()?.MoveLeft(true)));
        Tool(IconButton("NextAccessory", card, "next", 52, Blush, Plum, () => Tools()?.MoveLeft(false)));
        Tool(IconButton("CopyAccessory", card, "copy", 52, Blush, Plum, () => Tools()?.CopyCurrentAccessory()));
        var colour = Tool(IconButton("ColorButton", card, "colour", 52, Blush, Plum, () => Tools()?.RefreshColors()));
        Tool(IconButton("RemoveAccessory", card, "trash", 52, Blush, Rose, () => Tools()?.RemoveLastAccessory()));
        Tool(IconButton("RemoveAllAccessories", card, "reset", 52, Blush, Rose, () => Tools()?.RemoveAllAccess()));

        var turn = MeasureSlider(controls, "RotateSlider", "TURN", 0, 1, 0.5f, 204);
        turn.onValueChanged.AddListener(_ => Tools()?.RotateCurrentAccess());
        var size = MeasureSlider(controls, "ScaleSlider", "SIZE", MinScale, MaxScale, 1, 150);
        size.onValueChanged.AddListener(_ => Tools()?.ScaleCurrentAccess());

        if (tools != null)
        {
            tools.rotateSlider = turn;
            tools.scaleSlider = size;
            tools.colorButton = colour.gameObject;
            tools.lastRotateSliderValue = turn.value;
        }
    }

    /// <summary>Opens the list of gems or bows; the tools may place and select by touch from now on.</summary>
    static void Choose(string kind)
    {
        var tools = Tools();
        if (tools == null) return;
        tools.DisableAccessoriesSelection(false);
        tools.refresh = true;
        tools.RefreshScrollHolder(kind);
        tools.RefreshSelect();
    }

    /// <summary>A round kind button at the left edge: "StartImage" (its icon) until an accessory of the kind is chosen,
    /// then "Selected" (the chosen accessory's picture).</summary>
    static void BuildKindButton(Transform mode, string name, string icon, string caption, int row, Action onClick)
    {
        var old = mode.Find(name);
        if (old != null) { old.SetParent(null, false); SceneObject.Destroy(old.gameObject); }
        var b = IconButton(name, mode, icon, 74, Cream, Plum, onClick);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(52, 120 - row * 118), new Vector2(74, 74));
        var start = b.transform.Find("Icon")!;
        start.name = "StartImage";
        var selected = Ui.CreateImage("Selected", b, Color.white);
        selected.rectTransform.Stretch(12);
        selected.preserveAspect = true;
        selected.raycastTarget = false;
        selected.enabled = false;
        var t = Ui.CreateText("Caption", b, "<b>" + caption + "</b>", 16, Plum);
        t.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -22), new Vector2(100, 22));
    }

    static Slider MeasureSlider(RectTransform controls, string name, string caption, float min, float max, float value, float y)
    {
        var slider = Ui.CreateSlider(name, controls, min, max, value, Mist, Rose, Color.white);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(300, 40));
        var card = Card("Card", slider, Cream, 24);
        card.rectTransform.Stretch();
        card.rectTransform.offsetMin = new Vector2(-92, -8);
        card.rectTransform.offsetMax = new Vector2(20, 8);
        card.transform.SetAsFirstSibling();
        var label = Ui.CreateText("Label", card, "<b>" + caption + "</b>", 17, Plum, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(70, 30));
        return slider;
    }
}

