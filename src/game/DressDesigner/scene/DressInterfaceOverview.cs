using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace DressDesigner;

/// <summary>The dress overview "SelectModels" (the dress map, the material and accessory buttons, the zoom buttons) and
/// the bar at the top of the screen with back, share, save, reset, copy, match-sleeves and settings.</summary>
public static partial class DressInterfaceBuilder
{
    static void BuildOverview(Canvas canvas, Scripts s)
    {
        var select = Panel(canvas, "SelectModels", PanelEdge.Bottom, distance: 120);
        BuildDressMap(select, s);

        // The right-hand column: the look of the chosen part, and the accessories. It opens once a part is chosen.
        var column = Ui.Create("AddAccessoriesEditMaterial", select);
        // Placed by its anchors alone: the open and close animation moves its anchored position from and back to zero.
        column.anchorMin = column.anchorMax = new Vector2(1, 0.474f);
        column.pivot = new Vector2(1, 0.5f);
        column.sizeDelta = new Vector2(106, 330);
        column.anchoredPosition = Vector2.Zero;
        var columnAnim = Animated(column, PanelEdge.Right, 110);
        var back = Card("Background", column, Cream, 40);
        back.rectTransform.Stretch();
        back.rectTransform.offsetMin = new Vector2(10, 0);
        back.rectTransform.offsetMax = new Vector2(-10, 0);
        back.raycastTarget = false;
        ColumnButton(column, "EditMaterial", "palette", "LOOK", 0, () => OpenMaterialPanel(s, "EditMaterialDress"), withMark: false);
        ColumnButton(column, "Rhinestones", "gem", "GEMS", 1, () => s.scroll?.RefreshScroll(PartKeys.Rhinestones), withMark: true);
        ColumnButton(column, "Ribbons", "ribbon", "BOWS", 2, () => s.scroll?.RefreshScroll(PartKeys.Ribbons), withMark: true);
        columnAnim.SetBool(AnimatorController.IsOpen, false);

        // Shown by the menus while the dress has placed accessories.
        var edit = IconButton("EditAccessoriesBtn", select, "move", 58, Cream, Plum, () => Accessories()?.EditPlacedAccessories());
        edit.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(16, 196), new Vector2(58, 58));
        edit.gameObject.SetActive(false);

        var zoom = Ui.Create("ZoomPanel", select);
        zoom.Place(new Vector2(1, 0), new Vector2(-16, 196), new Vector2(58, 58));
        var zoomIn = IconButton("ZoomIn", zoom, "zoomIn", 58, Cream, Plum, () => s.camera?.ZoomInOnDress());
        zoomIn.GetComponent<RectTransform>()!.Stretch();
        var zoomOut = IconButton("ZoomOut", zoom, "zoomOut", 58, Cream, Plum, () => s.camera?.MoveCameraOut());
        zoomOut.GetComponent<RectTransform>()!.Stretch();
        zoomOut.gameObject.SetActive(false);
        select.gameObject.SetActive(false);
    }

    static CopyMenager? CopyTools() => SceneObject.Find("ScriptsHolder")?.GetComponent<CopyMenager>();

    static void ColumnButton(RectTransform column, string name, string icon, string caption, int row, Action onClick, bool withMark)
    {
        var b = IconButton(name, column, icon, 62, Blush, Plum, onClick);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -18 - row * 104), new Vector2(62, 62));
        if (withMark)
        {
            // The mark of the accessory kind shown: the first child of the first child, a gold ring around the button.
            var holder = Ui.Create("Holder", b);
            holder.Stretch(-6);
            holder.transform.SetAsFirstSibling();
            var mark = Ui.CreateImage("Selected", holder, Gold, DressInterfaceIcons.Get("ring"));
            mark.rectTransform.Stretch();
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
        }
        var t = Ui.CreateText("Caption", b, "<b>" + caption + "</b>", 15, Plum);
        t.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -24), new Vector2(96, 20));
    }

    /// <summary>The dress map: a front view of the dress in five pieces; the one being edited glows.</summary>
    static void BuildDressMap(Menu select, Scripts s)
    {
        var map = Ui.Create("DressMap", select);
        map.Place(new Vector2(0, 0.5f), new Vector2(10, -25), new Vector2(112, 330));
        var holder = Ui.Create("Holder", map).Stretch();
        var bg = Card("Background", holder, Cream, 40);
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        var title = Ui.CreateText("Image", holder, "<b>DRESS</b>", 15, Plum);
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(100, 20));

        // Left and right are the dress's own: seen from the front its left sleeve is on the right.
        MapPiece(holder, PartKeys.DressRightSleeves, "mapSleeveRight", new Vector2(-35, 92), new Vector2(30, 72), s);
        MapPiece(holder, PartKeys.DressLeftSleeves, "mapSleeveLeft", new Vector2(35, 92), new Vector2(30, 72), s);
        MapPiece(holder, PartKeys.DressTops, "mapTop", new Vector2(0, 86), new Vector2(52, 90), s);
        MapPiece(holder, PartKeys.DressBelts, "mapBelt", new Vector2(0, 33), new Vector2(42, 16), s);
        MapPiece(holder, PartKeys.DressBottoms, "mapSkirt", new Vector2(0, -60), new Vector2(96, 164), s);
    }

    static void MapPiece(RectTransform holder, string kind, string icon, Vector2 at, Vector2 size, Scripts s)
    {
        var img = Ui.CreateImage(kind, holder, Plum, DressInterfaceIcons.Get(icon));
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), at, size);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        Press(b, Plum);
        b.onClick.AddListener(() => s.scroll?.RefreshScroll(kind));
        // The glow of the piece being edited: the piece's first child, drawn over it in gold.
        var glow = Ui.CreateImage("Selected", img, Gold, DressInterfaceIcons.Get(icon));
        glow.rectTransform.Stretch();
        glow.raycastTarget = false;
        glow.enabled = false;
    }

    /// <summary>Opens a material panel with the pattern list; behind the one-time tutorial the list waits until it is closed.</summary>
    static void OpenMaterialPanel(Scripts s, string panel)
    {
        s.Show(panel);
        AfterMaterialPanelShown(s);
    }

    static void AfterMaterialPanelShown(Scripts s)
    {
        if (s.menus?.CurrentMenu?.name is not ("EditMaterialDress" or "EditMaterialAccessories")) return;
        s.scroll?.RefreshPictursOnThumbs();
        s.scroll?.RefreshScroll(PartKeys.Pattern);
    }

    static void BuildTopBar(Canvas canvas, Scripts s)
    {
        var other = Ui.Create("OtherPartsOfMenu", canvas).Stretch();
        var bar = Ui.Create("BottomMenu", other);
        bar.anchorMin = new Vector2(0, 1); bar.anchorMax = new Vector2(1, 1); bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(0, 76);
        bar.anchoredPosition = Vector2.Zero;

        var backHolder = Ui.Create("BackBtn", bar);
        backHolder.Place(new Vector2(0, 0.5f), new Vector2(12, -2), new Vector2(54, 54));
        var back = IconButton("Back", backHolder, "back", 54, Cream, Plum, () => s.menus?.BackToLastMenu());
        back.GetComponent<RectTransform>()!.Stretch();
        if (s.menus != null) s.menus.backBtn = backHolder.gameObject;

        float x = -12;
        RectTransform Slot(string name, float size = 54)
        {
            var rt = Ui.Create(name, bar);
            rt.Place(new Vector2(1, 0.5f), new Vector2(x, -2), new Vector2(size, size));
            x -= size + 8;
            return rt;
        }
        Button Right(string name, string icon, Action onClick, bool accent = false)
        {
            var b = IconButton(name, bar, icon, 54, accent ? Rose : Cream, accent ? Color.white : Plum, onClick);
            b.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(x, -2), new Vector2(54, 54));
            x -= 62;
            return b;
        }
        Right("Settings", "gear", () => s.Show("GameSettings"));
        var save = Slot("SaveDesignHolder");
        IconButton("SaveDesignBtn", save, "save", 54, Rose, Color.white, () => s.model?.SaveCurrentDesign()).GetComponent<RectTransform>()!.Stretch();
        var share = Slot("ShareDesignHolder");
        IconButton("ShareDesignBtn", share, "share", 54, Cream, Plum, () => s.model?.GetCurrentScreen()).GetComponent<RectTransform>()!.Stretch();
        Right("ResetDesign", "reset", () => s.model?.ResetSelection());
        Right("CopyMaterials", "copy", () =>
        {
            s.Show("CopyMenu");
            CopyTools()?.ShowMenuForCopy(true);
        });
        Right("MatchSleeves", "mirror", () => CopyTools()?.MatchOtherSleeve());
    }
}
