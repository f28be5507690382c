/*
 * Builds the on-screen panels for decorating a dress with accessories, plus the panel of the copy
 * menu. BuildAccessoryPanels makes the edit panel first, then the panels for adding, changing the
 * model and picking a gem colour; BuildCopyMenu stands apart and also has the 3D part buttons
 * built. Each panel is left inactive under a fixed name, and the click handlers open some of them
 * by that name through the shared Scripts object. The handlers do no accessory work themselves:
 * they pass it to the AccessoriesMenager, the menus or the scroll list, and do nothing when the
 * one they need is missing.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace DressDesigner;

/// <summary>The accessory panels: editing the selected accessory (move, turn, scale, copy, remove, next and previous),
/// choosing a kind to place, choosing another model or a gem colour; and the copy-the-look menu.</summary>
public static partial class DressInterfaceBuilder
{
    /// <summary>
    /// The panel names are keys: "ChangeAccessories" and "ChangeColorOfAccessories" are passed to
    /// s.Show by the edit tools, so renaming a panel means changing those calls too. Two objects
    /// are also handed to s.menus along the way, the finish button and the animator of the edit
    /// controls.
    /// </summary>
    static void BuildAccessoryPanels(Canvas canvas, Scripts s)
    {
        BuildEditAccessories(canvas, s);

        var add = Panel(canvas, "AddAccessories", PanelEdge.Right, distance: 120);
        PanelTitle(add, "ADD A DECORATION", "sparkle");
        var choose = Card("ChooseTypeOfAccessories", add, Cream, 40);
        choose.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, -25), new Vector2(86, 226));
        choose.raycastTarget = false;
        KindButton(choose.rectTransform, "Rhinestones", "gem", "GEMS", 0, () => s.scroll?.RefreshScroll(PartKeys.Rhinestones));
        KindButton(choose.rectTransform, "Ribbons", "ribbon", "BOWS", 1, () => s.scroll?.RefreshScroll(PartKeys.Ribbons));
        add.gameObject.SetActive(false);

        var change = Panel(canvas, "ChangeAccessories", PanelEdge.Right, distance: 120);
        PanelTitle(change, "CHOOSE ANOTHER MODEL", "reset");
        var finish = PillButton("FinishChanging", change, "DONE", "check", Rose, Color.white, () =>
        {
            // Ends the model change that the "ChangeModel" tool began with ChangeMesh(true),
            // before the menu goes back. A new way out of this panel needs the same pair of calls.
            Accessories()?.ChangeMesh(false);
            s.menus?.BackToLastMenu();
        }, new Vector2(150, 54), 20);
        finish.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-16, 196), new Vector2(150, 54));
        if (s.menus != null) s.menus.finishChangingBtn = finish.gameObject;
        change.gameObject.SetActive(false);

        var colour = Panel(canvas, "ChangeColorOfAccessories", PanelEdge.Right, distance: 120);
        PanelTitle(colour, "GEM COLOUR", "gem");
        colour.gameObject.SetActive(false);
    }

    /// <summary>
    /// Looked up afresh at each call, so a handler finds whatever component exists at the time of
    /// the click, and nothing has to be ready while the panels are built. The result is null when
    /// the holder or its component is missing, hence the ?. at the callers.
    /// </summary>
    static AccessoriesMenager? Accessories() => SceneObject.Find("ScriptsHolder")?.GetComponent<AccessoriesMenager>();

    /// <summary>
    /// Everything sits under "Controls", which has an animator of its own, so the joystick, the
    /// tools and DONE can slide out together while the panel stays open.
    /// </summary>
    static void BuildEditAccessories(Canvas canvas, Scripts s)
    {
        var panel = Panel(canvas, "EditAccessories", PanelEdge.Right, distance: 120);
        var controls = Ui.Create("Controls", panel).Stretch();
        var anim = Animated(controls, PanelEdge.Right, 120);
        if (s.menus != null) s.menus.controlsAnimator = anim;
        // The tools are out while an accessory is edited; adding another one slides them away (the menu flips them).
        anim.SetBool(AnimatorController.IsOpen, true);

        // The move control sits in the middle of the screen, where the camera holds the selected accessory; it is
        // built first so that the tools lie over it.
        BuildMoveControls(controls);

        var tools = Card("EditAccessories", controls, Cream, 40);
        tools.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(86, 426));
        tools.raycastTarget = false;
        float y = -12;
        // Reads y when it is called, not when it is declared, so each step of y must come before
        // the button it is meant for. Seven tools fill six slots 68 apart, from -12 down to -352;
        // the last one ends 12 + 5 * 68 + 58 = 410 below the top of the 426 high card. Another
        // slot needs a taller card.
        Button Tool(Button b) { b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(58, 58)); return b; }
        // "EditMaterial" and "ChangeColor" share the first slot, as y is not moved between them.
        // While both are active the later one lies on top.
        Tool(IconButton("EditMaterial", tools, "palette", 58, Blush, Plum, () => OpenMaterialPanel(s, "EditMaterialAccessories")));
        Tool(IconButton("ChangeColor", tools, "colour", 58, Blush, Plum, () =>
        {
            s.Show("ChangeColorOfAccessories");
            s.scroll?.RefreshScroll(PartKeys.RedColor);
        }));
        y -= 68;
        Tool(IconButton("ChangeModel", tools, "reset", 58, Blush, Plum, () =>
        {
            Accessories()?.ChangeMesh(true);
            s.Show("ChangeAccessories");
            // The kind is read at the click, so the list follows the accessory type current then;
            // with no type set the list is asked for an empty name.
            s.scroll?.RefreshScroll(GlobalVariables.typeOfAccessories ?? "");
        }));
        y -= 68;
        // SyncSliders runs after the menu has switched the tool, and on turning it off as well as
        // on.
        Toggle(tools.rectTransform, "ScaleAccessories", "scale", y, on => { s.menus?.SelectScaleAcc(on); Accessories()?.SyncSliders(); });
        y -= 68;
        Toggle(tools.rectTransform, "RotateAccessories", "rotate", y, on => { s.menus?.SelectRotateAcc(on); Accessories()?.SyncSliders(); });
        y -= 68;
        Tool(IconButton("CopyAccessory", tools, "copy", 58, Blush, Plum, () => Accessories()?.CopyCurrentAccessory()));
        y -= 68;
        Tool(IconButton("Delete", tools, "trash", 58, Blush, Rose, () => Accessories()?.RemoveCurrentAccessories()));

        var scale = MeasureSlider(tools.rectTransform, "MeasureScale", "SIZE", 1, GlobalVariables.maxScale, GlobalVariables.maxScale / 2, "Scale");
        // Attached only after the slider has its starting value, so building the panel does not
        // scale anything. The slider's value is ignored here because ScaleCurrentAccess takes no
        // argument.
        scale.onValueChanged.AddListener(_ => Accessories()?.ScaleCurrentAccess());
        // Gets no listener here, unlike the size slider: its link to the accessory is the "Rotate"
        // operation set in MeasureSlider. Zero, the middle of the range, means no turn.
        MeasureSlider(tools.rectTransform, "MeasureRotate", "TURN", -180, 180, 0, "Rotate");

        var done = PillButton("FinishEditingAccessoriesBtn", controls, "DONE", "check", Rose, Color.white, () => s.menus?.BackToLastMenu(), new Vector2(170, 54), 20);
        done.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-16, 196), new Vector2(170, 54));
        panel.gameObject.SetActive(false);
    }

    /// <summary>The move joystick: a base ring and a knob, both anchored at the middle of the screen (their anchored
    /// positions are offsets from it), and the next and previous buttons at the sides.</summary>
    static void BuildMoveControls(RectTransform controls)
    {
        var move = Ui.Create("MoveControls", controls).Stretch();
        // Both rings are hollow, so the accessory under them stays in sight.
        var holder = Ui.CreateImage("MoveControlHolder", move, new Color(1f, 0.97f, 0.95f, 0.45f), DressInterfaceIcons.Get("ring"));
        holder.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        holder.raycastTarget = false;
        var knob = Ui.CreateImage("MoveControl", move, new Color(0.86f, 0.3f, 0.47f, 0.9f), DressInterfaceIcons.Get("ring"));
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        // The same component serves the knob and both sliders; this string tells them apart, so it
        // must stay one the component knows.
        knob.gameObject.AddComponent<AccessoryOperationControl>().operation = "Move";
        var hint = Ui.CreateImage("Icon", knob, Plum, DressInterfaceIcons.Get("move"));
        hint.rectTransform.Place(new Vector2(1, 1), new Vector2(4, 4), new Vector2(26, 26));
        hint.raycastTarget = false;
        var prev = IconButton("PreviousAccessories", move, "back", 52, Cream, Plum, () => Accessories()?.PreviousAccessories());
        prev.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52, 52));
        var next = IconButton("NextAccessories", move, "next", 52, Cream, Plum, () => Accessories()?.NextAccessories());
        // Further in than its counterpart on the left, to clear the tools card: that takes 10 + 86
        // = 96 from the right edge, which leaves the same gap of 14.
        next.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(52, 52));
    }

    /// <summary>A tool that is on or off: "Deselected" (shown while off) turns it on, "Selected" (shown while on) turns it off.</summary>
    static void Toggle(RectTransform tools, string name, string icon, float y, Action<bool> select)
    {
        // Both buttons fill one holder and only report the wish through select. Neither click
        // swaps them, so whoever handles select has to show one and hide the other. The tool
        // starts off.
        var holder = Ui.Create(name, tools);
        holder.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(58, 58));
        var off = IconButton("Deselected", holder, icon, 58, Blush, Plum, () => select(true));
        off.GetComponent<RectTransform>()!.Stretch();
        var on = IconButton("Selected", holder, icon, 58, Gold, Color.white, () => select(false));
        on.GetComponent<RectTransform>()!.Stretch();
        on.gameObject.SetActive(false);
    }

    /// <summary>A slider of the tools card, shown over the foot of the screen (placed from the card's lower left corner).</summary>
    static Slider MeasureSlider(RectTransform tools, string name, string caption, float min, float max, float value, string operation)
    {
        var slider = Ui.CreateSlider(name, tools, min, max, value, Mist, Rose, Color.white);
        slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(-334, 45), new Vector2(280, 44));
        var card = Card("Card", slider, Cream, 24);
        card.rectTransform.Stretch();
        // Widens the backing card past the slider: 90 to the left for the caption, which ends at
        // 18 + 70 = 88, and 20 to the right.
        card.rectTransform.offsetMin = new Vector2(-90, -8);
        card.rectTransform.offsetMax = new Vector2(20, 8);
        // The card is a child of the slider, created after its other parts; as first sibling it is
        // drawn behind them instead of covering them.
        card.transform.SetAsFirstSibling();
        var label = Ui.CreateText("Label", card, "<b>" + caption + "</b>", 17, Plum, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(70, 30));
        slider.gameObject.AddComponent<AccessoryOperationControl>().operation = operation;
        slider.gameObject.SetActive(false);
        return slider;
    }

    /// <summary>
    /// Rows are 104 apart: row 0 starts 18 below the column's top and row 1 at 122, which leaves
    /// room for the caption hanging under each button. The gold "Selected" ring starts hidden, and
    /// the click handler given here does not show it.
    /// </summary>
    static void KindButton(RectTransform column, string name, string icon, string caption, int row, Action onClick)
    {
        var b = IconButton(name, column, icon, 62, Blush, Plum, onClick);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -18 - row * 104), new Vector2(62, 62));
        var holder = Ui.Create("Holder", b);
        holder.Stretch(-6);
        holder.transform.SetAsFirstSibling();
        var mark = Ui.CreateImage("Selected", holder, Gold, DressInterfaceIcons.Get("ring"));
        mark.rectTransform.Stretch();
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        var t = Ui.CreateText("Caption", b, "<b>" + caption + "</b>", 15, Plum);
        t.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -24), new Vector2(96, 20));
    }

    /// <summary>A small title card under the top bar, naming what the panel is for.</summary>
    static void PanelTitle(Menu panel, string text, string icon)
    {
        var card = Card("Title", panel, Cream, 26);
        card.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -88), new Vector2(330, 50));
        card.raycastTarget = false;
        var ic = Ui.CreateImage("Icon", card, Rose, DressInterfaceIcons.Get(icon));
        ic.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(30, 30));
        ic.raycastTarget = false;
        var t = Ui.CreateText("Text", card, "<b>" + text + "</b>", 19, Plum);
        t.rectTransform.Stretch();
        t.rectTransform.offsetMin = new Vector2(40, 0);
    }

    /// <summary>The "CopyMenu" panel: what to do, and DONE; the part buttons themselves are 3D, beside the dress.</summary>
    static void BuildCopyMenu(Canvas canvas, Scripts s)
    {
        // Needs the turntable in the scene already; without it Build returns null and the panel
        // appears with no part buttons. It also looks at the left sleeve's mesh to choose the side
        // of the sleeve buttons, so the dress should be in place first. The holder it returns is
        // not kept, and starts hidden like this panel.
        DressCopyMenuBuilder.Build();
        var copy = Panel(canvas, "CopyMenu", PanelEdge.Bottom, distance: 160);
        var card = Card("Holder", copy, Cream, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(500, 150));
        var title = Ui.CreateText("Title", card, "<b>Copy the look</b>", 28, Plum);
        title.font = Serif;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(440, 40));
        var hint = Ui.CreateText("Hint", card, "Tap the part to copy from, then each part to give its look", 17, Ink);
        hint.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(460, 26));
        var done = PillButton("Done", card, "DONE", "check", Rose, Color.white, () => s.menus?.BackToLastMenu(), new Vector2(170, 50), 20);
        done.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(170, 50));
        copy.gameObject.SetActive(false);
    }
}
