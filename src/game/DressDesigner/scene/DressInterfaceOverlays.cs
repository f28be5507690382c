/*
 * Builds three panels on the canvas: the list of saved designs, the share preview and the short
 * share prompt. BuildLoad and the prompt start from Sheet, which gives a titled card with a close
 * button; the preview panel makes its own card and fills its picture boxes through Preview. No
 * data is loaded here: the code lays out one template entry and empty images under fixed names,
 * and leaves the three panels inactive. Button callbacks capture the Scripts object and read its
 * controllers when clicked, so a controller that is null then makes the click do nothing.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace DressDesigner;

/// <summary>The overlays: the saved designs list "Load", the share picture and the share text (the settings have a file
/// of their own).</summary>
public static partial class DressInterfaceBuilder
{
    /// <summary>
    /// Returns the card so that the caller can parent its own content to it. The size is the
    /// card's, and y shifts it from the panel's centre. BuildSettings uses this too and renames the
    /// card afterwards, so a change here reaches the settings as well.
    /// </summary>
    static Image Sheet(Menu panel, string title, Scripts s, Vector2 size, float y = 0)
    {
        Shaded(panel);
        var card = Card("Panel", panel, Cream, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
        var t = Ui.CreateText("Title", card, "<b>" + title + "</b>", 30, Plum);
        t.font = Serif;
        // Taking 120 off the width leaves 60 units on both sides of the centred title, about what
        // the close button needs at the right (46 wide, 16 in from the edge).
        t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(size.X - 120, 44));
        var close = IconButton("Close", card, "close", 46, Blush, Plum, () => s.menus?.BackToLastMenu());
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));
        return card;
    }

    static void BuildLoad(Canvas canvas, Scripts s)
    {
        var load = Panel(canvas, "Load", PanelEdge.Bottom, distance: 200);
        var card = Sheet(load, s.texts?.loadDressDesign ?? "Load Dress Design", s, new Vector2(500, 760), -20);
        // The list area keeps 16 units from the sides and bottom and 76 from the top, below the
        // title and close button, which both end at 62. In the 500 by 760 card that leaves 468 by
        // 668.
        var holder = Ui.Create("Holder", card).Stretch();
        holder.offsetMin = new Vector2(16, 16);
        holder.offsetMax = new Vector2(-16, -76);
        var view = Ui.CreateScrollView("ScrollRect", holder, horizontal: false, new Color(1, 1, 1, 0), spacing: 10, padding: 4);
        view.GetComponent<RectTransform>()!.Stretch();
        var content = view.content!;
        // With the layout group controlling child heights, an entry gets the preferred height of
        // 150 from its LayoutElement below; without this that value would not size the rows.
        content.gameObject.GetComponent<VerticalLayoutGroup>()!.childControlHeight = true;
        view.gameObject.AddComponent<LazyLoadMenuLoad>();

        // The template that listed designs are copied from. Its name comes from ScrollManagerD, so
        // the two must stay in step. The entry's own image is made fully transparent, and
        // BackImage draws the visible face.
        var entry = Card(ScrollManagerD.LoadTemplateName, content, Color.white, 22);
        entry.color = new Color(1, 1, 1, 0);
        entry.gameObject.AddComponent<LayoutElement>().preferredHeight = 150;
        var eh = Ui.Create("Holder", entry).Stretch();
        var backImage = Card("BackImage", eh, Blush, 22);
        backImage.rectTransform.Stretch();
        backImage.raycastTarget = false;
        var images = Card("Images", eh, new Color(1, 1, 1, 0.6f), 16);
        images.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(64, 128));
        images.raycastTarget = false;
        var ib = Card("Background", images, Color.white, 14);
        ib.rectTransform.Stretch(3);
        ib.raycastTarget = false;
        var spin = Ui.CreateImage("Loading", images, Rose, DressInterfaceIcons.Get("arc"));
        spin.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        spin.raycastTarget = false;
        var spinAnim = spin.gameObject.AddComponent<Modiste.Platform.Animation.Animation>();
        spinAnim.AddClip(PanelClips.RotateForever(-320), "RotateZGUI0-360");
        // The spinner's object starts inactive, while the picture below stays active with its
        // Image component disabled. Code that shows either one has to switch the matching flag.
        spin.gameObject.SetActive(false);
        var pic = Ui.CreateImage("Image", images, Color.white);
        pic.rectTransform.Stretch(3);
        pic.raycastTarget = false;
        pic.enabled = false;
        var buttons = Ui.Create("Buttons", eh).Stretch();
        // The thumbnail ends at 12 + 64 = 76, so 92 leaves a gap of 16 before the date and the
        // buttons.
        buttons.offsetMin = new Vector2(92, 0);
        var date = Ui.CreateText("Date", buttons, "", 19, Ink, TextAnchor.UpperLeft);
        date.rectTransform.Place(new Vector2(0, 1), new Vector2(0, -18), new Vector2(300, 28));
        entry.gameObject.AddComponent<ScrollItemD>();
        // The entry's parts are copied into each listed design as it comes into view; the buttons ask the entry they sit in.
        var open = PillButton("Load", buttons, s.texts?.load ?? "LOAD", "folder", Rose, Color.white, () => { }, new Vector2(170, 52), 20);
        open.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(0, 20), new Vector2(170, 52));
        open.onClick.AddListener(open.gameObject.AddComponent<LoadEntryButton>().Load);
        var delete = IconButton("Delete", buttons, "trash", 52, Cream, Rose, () => { });
        // 184 is the load button's width of 170 plus a gap of 14.
        delete.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(184, 20), new Vector2(52, 52));
        delete.onClick.AddListener(delete.gameObject.AddComponent<LoadEntryButton>().Delete);
        entry.gameObject.AddComponent<LazyLoadMenuLoad>();
        // The template must stay inactive: EmptyListNote counts active children, so an active
        // template would keep the "no saved designs" note hidden.
        entry.gameObject.SetActive(false);

        var empty = Ui.Create("Empty", card);
        empty.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(420, 260));
        var emptyIcon = Ui.CreateImage("Icon", empty, Mist, DressInterfaceIcons.Get("dress"));
        emptyIcon.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(110, 110));
        emptyIcon.raycastTarget = false;
        var emptyText = Ui.CreateText("Text", empty, "No saved designs yet.\nSave one from the dress overview.", 21, Plum);
        emptyText.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(420, 90));
        // The watcher sits on the panel and not on the note it toggles. An inactive object gets no
        // LateUpdate, so a note that hid itself could not come back.
        var note = load.gameObject.AddComponent<EmptyListNote>();
        note.content = content.transform;
        note.note = empty.gameObject;
        load.gameObject.SetActive(false);
    }

    /// <summary>"SharePicture": the two pictures just taken, side by side in the proportions they were taken in, each
    /// with the control that hands it on; and "TextShare", which takes them.</summary>
    static void BuildShare(Canvas canvas, Scripts s)
    {
        var share = Panel(canvas, "SharePicture", PanelEdge.Bottom, distance: 200);
        Shaded(share);
        // The card is made here and not by Sheet because the pictures are looked up under Holder,
        // while Sheet names its card "Panel".
        var card = Card("Holder", share, Cream, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(500, 700));
        var title = Ui.CreateText("Title", card, "<b>" + (s.texts?.share ?? "SHARE") + "</b>", 30, Plum);
        title.font = Serif;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(380, 44));
        var close = IconButton("Close", card, "close", 46, Blush, Plum, () => s.menus?.BackToLastMenu());
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));

        // Looked up once, while the panel is built, and captured by the two share buttons.
        // ScriptsHolder must already carry its FacebookManager, or those buttons do nothing, even
        // if one is added later.
        var facebook = SceneObject.Find("ScriptsHolder")?.GetComponent<FacebookManager>();
        // The boxes fill the 500-wide card exactly: 24 + 246 = 270, a gap of 14, then 284 + 192 =
        // 476, which leaves 24 at the right. The tall box ends 520 below the top, and the upper
        // button row starts at 546.
        Preview(card, "ImageForFaceTwitter", new Vector2(24, -82), new Vector2(246, 438));
        Preview(card, "ImageForInstagram", new Vector2(284, -82), new Vector2(192, 192));
        var note = Ui.CreateText("Note", card, "Your design, framed.\nA copy is saved in your Pictures folder.", 17, Ink, TextAnchor.UpperLeft);
        note.rectTransform.Place(new Vector2(0, 1), new Vector2(288, -292), new Vector2(196, 120));

        // The two share buttons span 36 to 256 and 270 to 470, which is the 434 width of the
        // button below them. They differ in the method name handed to ShareTo.
        var full = PillButton("ShareFull", card, "PICTURE", "share", Rose, Color.white, () => facebook?.ShareTo(Modiste.Bridges.DesktopNativeServices.ShareFullMethod), new Vector2(220, 58), 20);
        full.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(36, 96), new Vector2(220, 58));
        var square = PillButton("ShareSquare", card, "SQUARE", "share", Plum, Color.white, () => facebook?.ShareTo(Modiste.Bridges.DesktopNativeServices.ShareSquareMethod), new Vector2(200, 58), 20);
        square.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(270, 96), new Vector2(200, 58));
        var again = PillButton("SaveToGallery", card, "SAVE AGAIN", "save", Blush, Plum, () => s.model?.SaveImageToPhone(), new Vector2(434, 52), 19);
        again.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(36, 30), new Vector2(434, 52));
        share.gameObject.SetActive(false);

        var text = Panel(canvas, "TextShare", PanelEdge.Top, distance: 120);
        var tc = Sheet(text, "Share", s, new Vector2(460, 300), 0);
        var line = Ui.CreateText("Text", tc, "SHARE YOUR DESIGN WITH FRIENDS", 22, Ink);
        line.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(400, 80));
        // Runs the same GetCurrentScreen call as the share button in the top bar.
        var go = PillButton("Share", tc, s.texts?.share ?? "SHARE", "share", Rose, Color.white, () => s.model?.GetCurrentScreen(), new Vector2(200, 58), 22);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(200, 58));
        text.gameObject.SetActive(false);
    }

    /// <summary>A preview box: a blush card (named <paramref name="name"/> + "Frame") holding the image the picture goes into.</summary>
    static void Preview(Image card, string name, Vector2 at, Vector2 size)
    {
        // The frame is placed from the card's top left corner, so x grows to the right and y is
        // negative going down.
        var box = Card(name + "Frame", card, Blush, 18);
        box.rectTransform.Place(new Vector2(0, 1), at, size);
        box.raycastTarget = false;
        // The image sits on the card, not in it: the scene's path to it is Holder/<name>.
        var img = Ui.CreateImage(name, card, Color.white);
        // Pivoted at its middle, so a picture of another shape than the box sits centred in it.
        var inner = size - new Vector2(16, 16);
        // The position given is the image's middle, which becomes true once the pivot is moved on
        // the next line. For the square box at (284, -82) with size 192, inner is 176 and the
        // middle is (284 + 8 + 88, -82 - 8 - 88) = (380, -178), the centre of the box.
        img.rectTransform.Place(new Vector2(0, 1), at + new Vector2(8 + inner.X / 2, -8 - inner.Y / 2), inner);
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        img.preserveAspect = true;
        img.raycastTarget = false;
        // Disabled until a picture is put in, so the blush frame shows and not a blank white
        // square.
        img.enabled = false;
    }
}
