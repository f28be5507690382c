/*
 * Completes the canvas panels a finished shoe passes through: the saved list, the share invitation
 * and popup, the finishing card and the frame for pictures. BuildSavedDesigns runs one builder per
 * panel; each finds its objects by path and gives up quietly when they are absent, except the
 * invitation, which can make its own panel. Builders only lay out and wire, and the button actions
 * look up the menus and the stand's model when pressed. From the finishing card, control goes to
 * TextShare, whose button hides that panel and has the model take the pictures; the popup's
 * buttons then pass them on through the same model.
 */
using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace ShoeDesigner;

/// <summary>The saved shoe designs panel "Load" (a sliding list of rows with picture, date, load and delete), the share
/// popup of the finishing menu, the share text panel and the watermark frame the share pictures are taken with.</summary>
public static partial class ShoeInterfaceBuilder
{
    /// <summary>
    /// The steps look up their panels separately, so a missing one does not stop the others. Run
    /// this once per canvas: existing components are reused, but titles, buttons and cards are
    /// created without a search for earlier ones.
    /// </summary>
    static partial void BuildSavedDesigns(Canvas canvas)
    {
        BuildLoadList(canvas);
        BuildSharePopup(canvas);
        BuildTextShare(canvas);
        BuildFinishControls(canvas);
        BuildShoeWaterMark(canvas);
    }

    /// <summary>
    /// Looked up afresh at each call, and null when the camera object or its component is absent.
    /// Callers use "?.", so a button pressed without a stand does nothing.
    /// </summary>
    static ModelMenagerSD? StandModel() =>
        SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")?.GetComponent<ModelMenagerSD>();

    /// <summary>
    /// Keeps a component that is already there, with its settings, and adds one only when there is
    /// none. After it, only the properties the caller assigns are different.
    /// </summary>
    static T Ensure<T>(SceneObject o) where T : Component, new() => o.GetComponent<T>() ?? o.AddComponent<T>();

    /// <summary>Load/GRID is the card, GRID/VerticalGrid the area under its title, LoadHolder the scroll view, its Image
    /// the clipping viewport and Image/Panel/Panel the rows' content, with the template "LoadButtonEmpty".</summary>
    static void BuildLoadList(Canvas canvas)
    {
        // Each lookup starts from the one before, so a gap anywhere leaves everything after it
        // null and the one test below catches it. It comes before any change, so an incomplete
        // panel is left as it was.
        var load = canvas.transform.Find("Load");
        var grid = load?.Find("GRID");
        var holder = grid?.Find("VerticalGrid/LoadHolder");
        var viewport = holder?.Find("Image");
        var content = viewport?.Find("Panel/Panel");
        var template = content?.Find(SavedDesigns.TemplateName);
        if (load == null || grid == null || holder == null || viewport == null || content == null || template == null) return;
        // The state is noted before the panel is switched on and put back as the last step. A
        // return added in between would leave a hidden panel showing.
        bool wasActive = load.gameObject.activeSelf;
        load.gameObject.SetActive(true);

        var loadRt = Ensure<RectTransform>(load.gameObject);
        // A panel driven by a Menu keeps the rectangle it already has; only one without a Menu is
        // stretched over the canvas here.
        if (load.gameObject.GetComponent<Menu>() == null) loadRt.Stretch();
        var shade = load.gameObject.GetComponent<Image>() ?? load.gameObject.AddComponent<Image>();
        shade.color = Shade;

        var card = Ensure<Image>(grid.gameObject);
        card.sprite = Ui.RoundedSprite(36);
        card.type = Image.Type.Sliced;
        card.color = Cream;
        Ensure<RectTransform>(grid.gameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(500, 760));
        var title = Ui.CreateText("Title", card, "<b>Saved shoes</b>", 30, Plum);
        title.font = Serif;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(380, 44));
        var close = IconButton("Close", card, "close", 46, Blush, Plum, CloseLoad);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));

        // The insets leave 468 by 668 of the 500 by 760 card: 16 at the sides and foot, and 76 at
        // the top, where the title and the close button end 62 below the edge.
        var area = Ensure<RectTransform>(grid.Find("VerticalGrid")!.gameObject).Stretch();
        area.offsetMin = new Vector2(16, 16);
        area.offsetMax = new Vector2(-16, -76);
        Ensure<RectTransform>(holder.gameObject).Stretch();
        var view = Ensure<ScrollRect>(holder.gameObject);
        var vp = Ensure<RectTransform>(viewport.gameObject).Stretch();
        Ensure<RectMask2D>(viewport.gameObject);
        Ensure<RectTransform>(viewport.Find("Panel")!.gameObject).Stretch();
        var rows = Ensure<RectTransform>(content.gameObject);
        // Anchored and pivoted at the top edge, so the content takes the viewport's width and
        // grows downward as rows are added. With a centred pivot, each new row would also push the
        // first one up.
        rows.anchorMin = new Vector2(0, 1); rows.anchorMax = new Vector2(1, 1); rows.pivot = new Vector2(0.5f, 1);
        rows.sizeDelta = Vector2.Zero;
        // The column sets the row heights from their preferred height, and the fitter makes the
        // content as tall as the sum. Three active rows give 3 × RowHeight + 2 × 10 spacing + 8
        // padding.
        var column = Ensure<VerticalLayoutGroup>(content.gameObject);
        column.childControlWidth = true; column.childForceExpandWidth = true; column.childControlHeight = true;
        column.spacing = 10;
        column.padding = new RectOffset(4, 4, 4, 4);
        Ensure<ContentSizeFitter>(content.gameObject).verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The scroll view sits on LoadHolder but the mask is on its child Image, so the viewport
        // is named explicitly for scroll limits and clipping to use the same rectangle.
        view.content = rows;
        view.viewport = vp;
        view.horizontal = false;
        view.vertical = true;
        Ensure<LazyLoadMenuLoad>(holder.gameObject);

        BuildLoadTemplate(template);

        // A child of the card and not of the rows, so the column does not lay it out as a row and
        // it stays put when the list scrolls. It starts hidden.
        var empty = Ui.Create("Empty", card);
        empty.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 260));
        var icon = Ui.CreateImage("Icon", empty, Mist, DressInterfaceIcons.Get("shoe"));
        icon.rectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(110, 110));
        icon.raycastTarget = false;
        var text = Ui.CreateText("Text", empty, "No saved shoes yet.\nA shoe is saved with the dress it goes with.", 21, Plum);
        text.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(420, 90));
        empty.gameObject.SetActive(false);
        load.gameObject.SetActive(wasActive);
    }

    /// <summary>
    /// With a Menu, closing goes through its IsOpen and the object is not deactivated here; without
    /// one, the object is simply switched off. The panel is found by its full path, so renaming the
    /// canvas or the panel would make the button do nothing.
    /// </summary>
    static void CloseLoad()
    {
        var load = SceneObject.FindPath("UiCanvasMainMenu/Load");
        if (load == null) return;
        var menu = load.GetComponent<Menu>();
        if (menu != null) menu.IsOpen = false;
        else load.SetActive(false);
    }

    /// <summary>A row: Panel (copied into each listed design while it is near the visible part) with Panel1/ScreenShot
    /// holding the spinner "Loading" and the picture "Image", Panel/Date/Date, and the load and delete buttons.</summary>
    static void BuildLoadTemplate(Transform template)
    {
        var rt = Ensure<RectTransform>(template.gameObject);
        // The column controls its children's heights, so the row's height has to be given as a
        // preferred height; a size set on the rectangle would be overwritten.
        Ensure<LayoutElement>(template.gameObject).preferredHeight = SavedDesigns.RowHeight;
        var parts = Ui.Create("Panel", rt).Stretch();
        var back = Card("BackImage", parts, Blush, 22);
        back.rectTransform.Stretch();
        back.raycastTarget = false;
        var frame = Ui.Create("Panel1", parts);
        frame.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(120, 120));
        var shot = Card("ScreenShot", frame, Color.white, 18);
        shot.rectTransform.Stretch();
        shot.raycastTarget = false;
        var spin = Ui.CreateImage("Loading", shot, Rose, DressInterfaceIcons.Get("arc"));
        spin.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        spin.raycastTarget = false;
        // Stored under LazyLoadMenuLoad's own constant, so the clip and whatever plays it by that
        // constant must keep sharing the name.
        spin.gameObject.AddComponent<Modiste.Platform.Animation.Animation>().AddClip(PanelClips.RotateForever(-320), LazyLoadMenuLoad.SpinnerClip);
        var pic = Ui.CreateImage("Image", shot, Color.white);
        pic.rectTransform.Stretch(4);
        pic.raycastTarget = false;
        pic.preserveAspect = true;
        // Created after the spinner, the picture would draw over it, and it has no sprite yet, so
        // it stays disabled until there is something to show.
        pic.enabled = false;
        // Seen from the row, the date's path is Panel/Panel/Date/Date. The inset of 144 clears the
        // picture, which ends at 10 + 120 = 130.
        var info = Ui.Create("Panel", parts).Stretch();
        info.offsetMin = new Vector2(144, 0);
        var date = Ui.Create("Date", info);
        date.Place(new Vector2(0, 1), new Vector2(0, -16), new Vector2(320, 30));
        var dateText = Ui.CreateText("Date", date, "", 19, Ink, TextAnchor.UpperLeft);
        dateText.rectTransform.Stretch();
        dateText.raycastTarget = false;
        var buttons = Ui.Create("Buttons", parts).Stretch();
        buttons.offsetMin = new Vector2(144, 0);
        // Load and delete get no action here, because a template does not stand for any one
        // design. Load spans 0 to 170 and delete starts at 184, leaving a gap of 14.
        var open = PillButton("Load", buttons, "LOAD", "folder", Rose, Color.white, null, new Vector2(170, 52), 20);
        open.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(0, 18), new Vector2(170, 52));
        // The label takes the whole width right of the icon, so a longer translation keeps a readable size.
        open.transform.Find("Text")!.gameObject.GetComponent<RectTransform>()!.offsetMax = new Vector2(-12, 0);
        var delete = IconButton("Delete", buttons, "trash", 52, Cream, Rose, null);
        delete.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(184, 18), new Vector2(52, 52));
        // Both levels are switched off. Activating a row therefore shows nothing until its Panel
        // is activated too.
        parts.gameObject.SetActive(false);
        template.gameObject.SetActive(false);
    }

    /// <summary>BuildMode4/SharePicture: a card with the picture just taken (Photo/Image1), a note on where its copy went,
    /// and the controls that hand the pictures on.</summary>
    static void BuildSharePopup(Canvas canvas)
    {
        var popup = canvas.transform.Find("BuildMode4/SharePicture");
        var photo = popup?.Find("Photo");
        var image1 = photo?.Find("Image1");
        if (popup == null || photo == null || image1 == null) return;
        // The finishing panel's own animator may not have been made for it; the popup slides in on its own.
        var rt = Ensure<RectTransform>(popup.gameObject).Stretch();
        var shade = Ensure<Image>(popup.gameObject);
        shade.color = Shade;
        // An animator already on the popup is kept; otherwise one is made that slides from the
        // bottom. The close button below holds on to this animator and only clears its "IsOpen",
        // so it does not deactivate the popup itself.
        var animator = popup.gameObject.GetComponent<Animator>() ?? Animated(rt, PanelEdge.Bottom, 200);
        var card = Card("Card", rt, Cream, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(480, 660));
        // The photo is a sibling of the card, not its child, so drawing order matters: the card
        // goes first and the photo last, or the card would cover the picture.
        card.transform.SetAsFirstSibling();
        var title = Ui.CreateText("Title", card, "<b>SHARE</b>", 30, Plum);
        title.font = Serif;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(380, 44));
        var close = IconButton("Close", card, "close", 46, Blush, Plum, () => animator.SetBool("IsOpen", false));
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));
        var photoRt = Ensure<RectTransform>(photo.gameObject);
        // Measured from the popup's middle, the photo spans -160 to 240 and the card -340 to 320,
        // which leaves room for the title above and the note and buttons below. Moving the card
        // does not move the photo.
        photoRt.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(400, 400));
        photo.SetAsLastSibling();
        var mat = Ensure<Image>(photo.gameObject);
        mat.sprite = Ui.RoundedSprite(18);
        mat.type = Image.Type.Sliced;
        mat.color = Blush;
        mat.raycastTarget = false;
        var img = Ensure<Image>(image1.gameObject);
        Ensure<RectTransform>(image1.gameObject).Stretch(10);
        img.preserveAspect = true;
        img.raycastTarget = false;
        img.enabled = false;
        var note = Ui.CreateText("Note", card, "A copy is saved in your Pictures folder.", 17, Ink);
        note.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 152), new Vector2(420, 30));
        // The flag passed to SharePicture is the only difference between this button and the
        // square one. They span 30 to 230 and 250 to 450 on a card 480 wide, and the button below
        // them runs the full 30 to 450.
        var full = PillButton("ShareFull", card, "PICTURE", "share", Rose, Color.white, () => StandModel()?.SharePicture(false), new Vector2(200, 58), 20);
        full.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(30, 84), new Vector2(200, 58));
        var square = PillButton("ShareSquare", card, "SQUARE", "share", Plum, Color.white, () => StandModel()?.SharePicture(true), new Vector2(200, 58), 20);
        square.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(250, 84), new Vector2(200, 58));
        var again = PillButton("SaveToGallery", card, "SAVE AGAIN", "save", Blush, Plum, () => StandModel()?.SaveImageToPhone(), new Vector2(420, 52), 19);
        again.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(30, 20), new Vector2(420, 52));
        // Unlike the other panels here, the popup ends hidden whatever its state was before.
        popup.gameObject.SetActive(false);
    }

    /// <summary>"TextShare": the invitation to share, whose button takes the pictures; the menus make the panel and its
    /// card ("Panel"), this adds the button (and the card, when the panel has none).</summary>
    static void BuildTextShare(Canvas canvas)
    {
        var panel = canvas.transform.Find("TextShare");
        if (panel == null)
        {
            var made = Panel(canvas, "TextShare", PanelEdge.Top, 120);
            panel = made.transform;
        }
        // Read after the panel may have been made, so a new panel keeps the state Panel gave it
        // and an existing one keeps its own.
        bool wasActive = panel.gameObject.activeSelf;
        panel.gameObject.SetActive(true);
        // Null both when there is no child "Panel" and when that child has no Image; either way a
        // card with its own line of text is made, and the button goes on whichever card results.
        var card = panel.Find("Panel")?.gameObject.GetComponent<Image>();
        if (card == null)
        {
            card = Card("Panel", panel.gameObject.GetComponent<RectTransform>()!, Cream, 36);
            card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 300));
            var line = Ui.CreateText("Text", card, "SHARE YOUR SHOE WITH FRIENDS", 22, Ink);
            line.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(400, 80));
        }
        var go = PillButton("Share", card, "SHARE", "share", Rose, Color.white, () => TakeSharePictures(panel.gameObject), new Vector2(200, 58), 22);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(200, 58));
        panel.gameObject.SetActive(wasActive);
    }

    /// <summary>The share text's button: the panel goes at once (it must not be in the pictures), the menus return to the
    /// panel it covered, and the pictures are taken.</summary>
    static void TakeSharePictures(SceneObject textShare)
    {
        var menus = SceneObject.Find(MenuManager.Canvas)?.GetComponent<MenuManager>();
        // The menus step back only when this panel is the current one, since otherwise they would
        // leave some other menu. When there is no menu manager the comparison is false, and the
        // panel closes through its own Menu if it has one.
        if (menus?.CurrentMenu?.gameObject == textShare) menus.BackToLastMenu();
        else if (textShare.GetComponent<Menu>() is { } menu) menu.IsOpen = false;
        // Changing the menu state need not take the panel out of view at once, so it is
        // deactivated outright, and this must stay ahead of the capture on the next line.
        textShare.SetActive(false);
        StandModel()?.GetCurrentScreen();
    }

    /// <summary>The finishing menu's own controls: share the shoe, or keep it and go back to the dress (it is saved with
    /// the dress).</summary>
    static void BuildFinishControls(Canvas canvas)
    {
        var finished = canvas.transform.Find("BuildMode4");
        if (finished == null) return;
        // Switched on for building and then restored, so the finishing panel does not appear
        // before its turn.
        bool wasActive = finished.gameObject.activeSelf;
        finished.gameObject.SetActive(true);
        var card = Card("Finish", finished.gameObject.GetComponent<RectTransform>()!, Cream, 34);
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(500, 150));
        var note = Ui.CreateText("Note", card, "Your shoe is saved with the dress it goes with.", 18, Ink);
        note.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(460, 30));
        note.raycastTarget = false;
        // The name given to ShowMenu must match the panel BuildTextShare finds or makes. On the
        // card's width of 500 the two buttons span 24 to 224 and 236 to 476, so both margins are
        // 24.
        var share = PillButton("ShareBtn", card, "SHARE", "share", Plum, Color.white,
            () => SceneObject.Find(MenuManager.Canvas)?.GetComponent<MenuManager>()?.ShowMenu("TextShare"), new Vector2(200, 62), 22);
        share.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(200, 62));
        var save = PillButton("SaveBtn", card, "WEAR IT", "save", Rose, Color.white, () => StandModel()?.SaveDesignAndGoBack(), new Vector2(240, 62), 22);
        save.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(236, 24), new Vector2(240, 62));
        finished.gameObject.SetActive(wasActive);
    }

    /// <summary>The watermark: the dress designer's passe-partout with the shoe mark and the name on its lower edge.</summary>
    static void BuildShoeWaterMark(Canvas canvas)
    {
        var mark = canvas.transform.Find("WaterMark");
        var paspartu = mark?.Find("Paspartu");
        if (mark == null || paspartu == null) return;
        Ensure<ScreenFill>(mark.gameObject);
        var frame = Ensure<Image>(paspartu.gameObject);
        frame.sprite = DressInterfaceBuilder.PaspartuSprite();
        frame.type = Image.Type.Sliced;
        // Only the sliced border is drawn; a filled centre would cover the shoe in the picture.
        frame.fillCenter = false;
        frame.raycastTarget = false;
        var rt = Ensure<RectTransform>(paspartu.gameObject).Stretch();
        // On stretched anchors this is extra size, not total size: the frame becomes one unit
        // larger than its parent in each direction. It has to follow Stretch, which sets the same
        // rectangle.
        rt.sizeDelta = new Vector2(1, 1);
        var signature = Ui.Create("Signature", frame);
        signature.anchorMin = new Vector2(0.5f, 0);
        signature.anchorMax = new Vector2(0.5f, 0);
        signature.pivot = new Vector2(0.5f, 0);
        // The height follows the frame's lower edge: starting 4 up and being 10 shorter, the
        // signature ends 6 below that edge's top, so a change to PaspartuBottom carries over.
        signature.sizeDelta = new Vector2(190, DressInterfaceBuilder.PaspartuBottom - 10);
        signature.anchoredPosition = new Vector2(0, 4);
        var icon = Ui.CreateImage("Icon", signature, Rose, DressInterfaceIcons.Get("shoe"));
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(26, 26));
        icon.raycastTarget = false;
        var t = Ui.CreateText("Text", signature, "<b><i>Modiste</i></b>", 24, Plum);
        t.font = Serif;
        t.rectTransform.Stretch();
        // The text begins where the icon ends, 14 + 26 = 40, and keeps 140 of the 190 width after
        // the right inset of 10.
        t.rectTransform.offsetMin = new Vector2(40, 0);
        t.rectTransform.offsetMax = new Vector2(-10, 0);
        t.raycastTarget = false;
    }
}
