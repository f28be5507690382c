/*
 * Builds the material editing panels and the tutorial panel. BuildMaterialPanel makes a row of
 * buttons from Channels, one ChannelButton call each, and puts the repeat slider above the row.
 * Tapping a button asks the scroll controller to refresh the list for that button's kind, and
 * moving the slider passes the new value to the same controller. The tutorial's button closes it
 * and then calls AfterMaterialPanelShown. Both builders leave their panel switched off.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace DressDesigner;

/// <summary>The material panels of a dress part and of a ribbon: five channel buttons (pattern, detail and three colours)
/// above the list, and the tile (repeat) control that slides in for patterns of two or three colours; and the one-time
/// tutorial shown before the first material editing.</summary>
public static partial class DressInterfaceBuilder
{
    /// <summary>
    /// The order here is the order on screen. The first value becomes the object's name, while kind
    /// is the key a tap hands to RefreshScroll, so the two are not interchangeable.
    /// </summary>
    static readonly (string button, string kind, string caption, string icon)[] Channels =
    {
        ("Pattern", PartKeys.Pattern, "PATTERN", "pattern"),
        ("NormalDetail", PartKeys.Detail, "FABRIC", "fabric"),
        ("Color1", PartKeys.RedColor, "COLOUR 1", "colour"),
        ("Color2", PartKeys.GreenColor, "COLOUR 2", "colour"),
        ("Color3", PartKeys.BlueColor, "COLOUR 3", "colour"),
    };

    static void BuildMaterialPanel(Canvas canvas, Scripts s, string name)
    {
        // Made here rather than by Panel, so that MoveLeft can be added before the controller is
        // attached.
        var controller = SlideController(name, PanelEdge.Bottom, 120);
        controller.AddParameter("MoveLeft", AnimatorControllerParameterType.Bool);
        var panel = Panel(canvas, name, PanelEdge.Bottom, controller: controller);
        var holder = Ui.Create("Holder", panel).Stretch();

        var buttons = Card("ButtonsHolder", holder, Cream, 30);
        buttons.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 186), new Vector2(524, 104));
        buttons.raycastTarget = false;
        // A row that stays centred when a one- or two-colour look hides the last colour buttons.
        var row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        // Five 64-wide buttons and four gaps take 320 + 152 = 472 of the card's 524.
        row.spacing = 38;
        // The bottom padding lifts the buttons to make room for the captions, which hang below
        // them.
        row.padding = new RectOffset(0, 0, 0, 20);
        foreach (var (button, kind, caption, icon) in Channels) ChannelButton(buttons.rectTransform, button, kind, caption, icon, s);

        var slider = Ui.CreateSlider("Slider", holder, 1, 6, 1, Mist, Rose, Color.white);
        slider.wholeNumbers = true;
        var rt = slider.GetComponent<RectTransform>()!;
        // Placed by its anchors and pivot: the slide-in moves its anchored position from below back to zero. The track
        // sits 30 right of the middle, so that with its label card it is centred over the buttons in any width.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 300f / 960f);
        // The pivot is at 0.5 − 0.12 = 0.38 of the width, putting 95 of the track left of the
        // middle and 155 right. The card reaches 130 further left and 70 further right, so it
        // spans −225 to 225.
        rt.pivot = new Vector2(0.5f - 30f / 250f, 0);
        rt.sizeDelta = new Vector2(250, 44);
        rt.anchoredPosition = Vector2.Zero;
        rt.gameObject.AddComponent<CanvasGroup>();
        var card = Card("Card", rt, Cream, 24);
        card.rectTransform.Stretch();
        card.rectTransform.offsetMin = new Vector2(-130, -8);
        card.rectTransform.offsetMax = new Vector2(70, 8);
        // Siblings draw in order, so the card has to come first to lie behind the track and
        // handle; it also takes index 0, which the marks' index below counts on.
        card.transform.SetAsFirstSibling();
        var label = Ui.CreateText("Label", card, "<b>REPEAT</b>", 17, Plum, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(120, 30));
        var value = Ui.CreateText("Value", card, "×1", 20, Plum, TextAnchor.MiddleRight);
        value.fontStyle = FontStyle.Bold;
        value.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(50, 30));
        // The scroll controller is read on each change and may be null; the label is updated
        // either way.
        slider.onValueChanged.AddListener(v =>
        {
            value.text = "×" + (int)MathF.Round(v);
            s.scroll?.TileControlMoved(v);
        });
        // A dot at every repeat count, drawn under the handle.
        // A line through the track, so each mark is as high as it is wide.
        var marks = Ui.Create("Handlers", rt);
        marks.anchorMin = new Vector2(0, 0.5f); marks.anchorMax = new Vector2(1, 0.5f);
        // Zero height between equal y anchors makes it a line; −32 keeps it 16 short of the track
        // at each end, so 218 long.
        marks.sizeDelta = new Vector2(-32, 0);
        marks.anchoredPosition = Vector2.Zero;
        marks.transform.SetSiblingIndex(2);
        var dot = Ui.CreateImage("Mark", marks, Plum, DressInterfaceIcons.Get("disc"));
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);
        var ticks = rt.gameObject.AddComponent<SliderMenager>();
        ticks.sizeOfHolder = 0.22f;
        var slide = panel.gameObject.AddComponent<TileHolderSlide>();
        // The target is the slider with its card, not the whole panel, so it can move apart from
        // the button row.
        slide.target = rt;
        panel.gameObject.SetActive(false);
    }

    static void ChannelButton(RectTransform row, string name, string kind, string caption, string icon, Scripts s)
    {
        var face = Ui.CreateImage(name, row, Blush, Ui.RoundedSprite(14));
        face.rectTransform.sizeDelta = new Vector2(64, 64);
        var le = face.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = le.preferredHeight = 64;
        var b = face.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        Press(b, Blush);
        b.onClick.AddListener(() => s.scroll?.RefreshScroll(kind));

        // Leaves a 54-square window; the hint and the ID lie inside it and are clipped with the
        // image.
        var mask = Ui.Create("ImageMask", face).Stretch(5);
        mask.gameObject.AddComponent<RectMask2D>();
        var image = Ui.CreateImage("Image", mask, Color.white, Ui.RoundedSprite(10));
        image.rectTransform.Stretch();
        image.raycastTarget = false;
        var hint = Ui.CreateImage("Hint", image, new Color(1, 1, 1, 0.7f), DressInterfaceIcons.Get(icon));
        hint.rectTransform.Place(new Vector2(1, 0), new Vector2(-2, 2), new Vector2(20, 20));
        hint.raycastTarget = false;
        var id = Ui.CreateText("ID", mask, "", 13, Ink, TextAnchor.UpperLeft);
        id.rectTransform.Place(new Vector2(0, 1), new Vector2(3, -1), new Vector2(40, 18));
        id.gameObject.tag = "DebugMode";
        id.gameObject.SetActive(false);

        var off = Ui.CreateImage("Deselect", face, Mist, DressInterfaceIcons.Get("frame"));
        off.rectTransform.Stretch(-2);
        off.raycastTarget = false;
        // A later sibling, so drawn over the Deselect frame, and 74 square against its 68. It is
        // turned off through enabled, with its object left active.
        var on = Ui.CreateImage("Select", face, Gold, DressInterfaceIcons.Get("frameBold"));
        on.rectTransform.Stretch(-5);
        on.raycastTarget = false;
        on.enabled = false;
        var t = Ui.CreateText("Label", face, "<b>" + caption + "</b>", 14, Plum);
        t.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -22), new Vector2(100, 18));
    }

    static void BuildTutorial(Canvas canvas, Scripts s)
    {
        var tutorial = Panel(canvas, "TutorialPattern", PanelEdge.Bottom, distance: 160);
        // Shaded adds the Image and ScreenFill itself, so Panel is called without a background to
        // avoid a second pair on the same object.
        Shaded(tutorial);
        var card = Card("Card", tutorial, Cream, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(460, 520));

        var icons = new[] { ("pattern", Rose), ("fabric", Plum), ("palette", Gold) };
        for (int i = 0; i < icons.Length; i++)
        {
            var disc = Ui.CreateImage("Step" + (i + 1), card, Blush, DressInterfaceIcons.Get("disc"));
            // Centres at −120, 0 and 120 leave 34 between the 86-wide discs; their lower edge, 34
            // + 86 = 120 down, stays 16 above the title.
            disc.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(-120 + i * 120, -34), new Vector2(86, 86));
            disc.raycastTarget = false;
            var ic = Ui.CreateImage("Icon", disc, icons[i].Item2, DressInterfaceIcons.Get(icons[i].Item1));
            ic.rectTransform.Stretch(16);
            ic.raycastTarget = false;
        }
        var title = Ui.CreateText("Title", card, "<b>Make it yours</b>", 36, Plum);
        title.font = Serif;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -136), new Vector2(420, 50));
        var body = Ui.CreateText("Text", card,
            "Pick a <b>PATTERN</b> for the part you chose,\ngive it a <b>FABRIC</b>, then choose up to\nthree <b>COLOURS</b> for it.\n\nPatterns of two or three colours can\nrepeat: slide <b>REPEAT</b> to make them finer.",
            21, Ink);
        body.lineSpacing = 1.15f;
        body.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -196), new Vector2(420, 210));
        var ok = PillButton("Close", card, "GOT IT", "check", Rose, Color.white, () =>
        {
            tutorial.CloseTutorial();
            AfterMaterialPanelShown(s);
        }, new Vector2(240, 62), 24);
        // PillButton sets a size but no position, so the button is placed here; Place takes the
        // size too, hence the repeated 240 × 62.
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(240, 62));
        tutorial.gameObject.SetActive(false);
    }
}
