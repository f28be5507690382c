/*
 * Builds the designer's whole canvas in code, once per call to Build, and wires its controls to
 * the controllers found on "ScriptsHolder". Build collects those controllers in one Scripts record
 * and passes it to the builders of the panels, whose buttons keep it in their click handlers. Some
 * builders also hand objects back to the menu controller: the pop-up and loading animators, and
 * the main menu as the current one. "ScriptsHolder" must therefore exist before Build runs, and
 * the pass that marks touch-catching elements must come after the last element is made. The frame
 * for share pictures is the one image computed here pixel by pixel.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace DressDesigner;

/// <summary>The dress designer's interface under "Canvas": every menu panel at the path the controllers look up, the top
/// bar, the selection list, the alert, the pop-up, the loading indicator and the loading panel towards the shoe designer.
/// Controls call the controllers of "ScriptsHolder" directly. Drawn for 540 × 960; the canvas scales with the screen.</summary>
public static partial class DressInterfaceBuilder
{
    /// <summary>
    /// These four take the kit's values when the class is initialised, and inside this class their
    /// names win over the same names from the static import. Gold, Blush and Serif have no such
    /// copy here and come straight from the import.
    /// </summary>
    public static readonly Color Ink = DressInterfaceKit.Ink;
    public static readonly Color Rose = DressInterfaceKit.Rose;
    public static readonly Color Plum = DressInterfaceKit.Plum;
    public static readonly Color Cream = DressInterfaceKit.Cream;

    /// <summary>The controllers the controls are bound to.</summary>
    sealed record Scripts(MenuMenager? menus, ScrollManagerD? scroll, CameraMenager? camera, ModelMenager? model, LanguageManager? texts)
    {
        /// <summary>
        /// The path is looked up at each call, not while the canvas is built. So a main menu button
        /// can name "Load" or "GameSettings" although those panels are built after it. The result
        /// is null when the path or its Menu component is missing, so a renamed panel shows up only
        /// when its button is pressed.
        /// </summary>
        public Menu? Panel(string name) => SceneObject.FindPath("Canvas/" + name)?.GetComponent<Menu>();
        /// <summary>
        /// Without a menu controller nothing happens and the panel is not even looked up. With one,
        /// a panel that was not found reaches ShowMenu as null.
        /// </summary>
        public void Show(string name) => menus?.ShowMenu(Panel(name));
    }

    /// <summary>
    /// A missing "ScriptsHolder" or controller does not stop the build: its entry in the record
    /// stays null, the calls to it through ?. do nothing, and labels without texts fall back to the
    /// English words given beside them.
    /// </summary>
    public static Canvas Build()
    {
        Ui.CreateEventSystem();
        var canvas = Ui.CreateColumnCanvas("Canvas");
        canvas.GetComponent<CanvasScaler>()!.maxAspect = 16f / 9f;
        var holder = SceneObject.Find("ScriptsHolder");
        var s = new Scripts(holder?.GetComponent<MenuMenager>(), holder?.GetComponent<ScrollManagerD>(), holder?.GetComponent<CameraMenager>(),
            holder?.GetComponent<ModelMenager>(), holder?.GetComponent<LanguageManager>());

        // The order of these calls is the order of the canvas's children, and later siblings are
        // drawn over earlier ones. The alert, the pop-up and the loading elements therefore follow
        // the menus they have to cover; moving a call changes what lies on top.
        BuildOverview(canvas, s);
        BuildMaterialPanel(canvas, s, "EditMaterialDress");
        BuildMaterialPanel(canvas, s, "EditMaterialAccessories");
        BuildAccessoryPanels(canvas, s);
        BuildCopyMenu(canvas, s);
        BuildList(canvas, s);
        BuildTopBar(canvas, s);
        var main = Panel(canvas, "MainMenu", PanelEdge.Left, distance: 160);
        BuildMainMenu(main, s);
        BuildTutorial(canvas, s);
        BuildLoad(canvas, s);
        BuildSettings(canvas, s);
        BuildShare(canvas, s);
        BuildAlert(canvas, s);
        BuildPopup(canvas, s);
        BuildLoading(canvas, s);
        BuildLoadingNext(canvas, s);
        BuildWaterMark(canvas);
        var fps = Ui.CreateText("FrameRate", canvas, "", 18, Ink, TextAnchor.UpperLeft);
        fps.rectTransform.Place(new Vector2(0, 1), new Vector2(8, -80), new Vector2(120, 24));
        fps.gameObject.AddComponent<Modiste.Utilities.FrameRateDisplay>();
        fps.gameObject.tag = "DebugMode";
        // Tells the menu controller which panel is open at the start, since the main menu is set
        // up here directly and not through ShowMenu.
        if (s.menus != null) s.menus.CurrentMenu = main;
        // Has to stay after the last builder: it walks the tree as it stands now, and an element
        // added later gets no mark from it.
        ShieldTouches(canvas.transform, underControl: false);
        return canvas;
    }

    /// <summary>Touches that start on the interface are kept from the 3D tools: every control, and every element that
    /// catches the pointer outside a control, marks them. Inside a control the press goes to the control, so only the
    /// control is marked (a mark below it would take the press from it). The list marks its own touches.</summary>
    static void ShieldTouches(Transform t, bool underControl)
    {
        // Example from the alert: the OK button is a Selectable and gets the mark, while its own
        // label is reached with underControl true and gets none, even if it catches the pointer. A
        // picture with raycastTarget off, such as the veil of the main menu, is passed over, but
        // its children are still visited.
        var o = t.gameObject;
        bool control = o.GetComponent<Selectable>() != null;
        bool catches = control || o.GetComponents<Graphic>().Any(g => g.raycastTarget);
        // Leaves out the list, which has a LazyLoadManager, and whatever carries the mark already,
        // so no element gets two.
        if (catches && !underControl && o.GetComponent<LazyLoadManager>() == null && o.GetComponent<ClickedOnGui>() == null)
            o.AddComponent<ClickedOnGui>();
        // Once a control is met, underControl stays true for its whole subtree, however deep, so a
        // control nested in another is not marked either. The children are copied to an array
        // first, so the walk does not depend on the live collection.
        foreach (var child in t.Children.ToArray()) ShieldTouches(child, underControl || control);
    }

    /// <summary>
    /// Labels taken from the texts are read once, while the menu is built; nothing here renews them
    /// if the language changes later.
    /// </summary>
    static void BuildMainMenu(Menu main, Scripts s)
    {
        // Title block at the top, over a soft veil so it reads against the scene.
        var veil = Card("Veil", main, new Color(1f, 0.96f, 0.97f, 0.78f), 40);
        veil.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(440, 190));
        veil.raycastTarget = false;
        var mark = Ui.CreateImage("Mark", veil, Rose, DressInterfaceIcons.Get("dress"));
        mark.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(46, 46));
        mark.raycastTarget = false;
        var title = Ui.CreateText("Title", veil, "<b>Modiste</b>", 62, Plum);
        title.font = Serif;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(420, 84));
        var line = Ui.CreateImage("Line", veil, Gold, Ui.RoundedSprite(2));
        line.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -142), new Vector2(120, 3));
        line.raycastTarget = false;
        var tagline = Ui.CreateText("Tagline", veil, "<i>Design the dress of your dreams</i>", 22, Ink);
        tagline.font = Serif;
        tagline.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(420, 34));

        // The four ways on, in a card at the foot of the screen.
        var card = Card("Buttons", main, Cream, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(420, 318));
        // The group sets the size of the buttons: the card's 420 less 26 of padding on each side
        // leaves 368, the width the buttons are made with.
        var v = card.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(26, 26, 26, 26);
        v.spacing = 14;
        v.childControlWidth = v.childControlHeight = true;
        v.childForceExpandWidth = true;
        // With childControlHeight on, the group takes each height from the LayoutElement and not
        // from the size given to PillButton. That is why the height is written twice for each
        // button; change both together.
        void Add(Button b, float height) => b.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        Add(PillButton("NewDesign", card, "NEW DESIGN", "sparkle", Rose, Color.white, () =>
        {
            // The old selection is reset before the model panel is asked for, so that a new design
            // does not open with the choices of the last one.
            s.model?.ResetSelection();
            s.Show("SelectModels");
        }, new Vector2(368, 68), 26), 68);
        Add(PillButton("Load", card, s.texts?.load ?? "LOAD", "folder", Blush, Plum, () =>
        {
            s.Show("Load");
            s.scroll?.RefreshLoad();
        }, new Vector2(368, 56)), 56);
        Add(PillButton("Settings", card, s.texts?.settings ?? "SETTINGS", "gear", Blush, Plum, () => s.Show("GameSettings"), new Vector2(368, 56)), 56);
        Add(PillButton("Shoes", card, "SHOES", "shoe", Plum, Color.white, () => s.menus?.ShowShoeDesignerScene(), new Vector2(368, 56)), 56);
    }

    /// <summary>
    /// One dialog serves every message: the text starts empty, and both buttons end in
    /// AlertClickOk, with true for OK and false for Cancel. What an answer leads to is decided in
    /// the menu controller, not here.
    /// </summary>
    static void BuildAlert(Canvas canvas, Scripts s)
    {
        var alert = Panel(canvas, "Alert", PanelEdge.Top, distance: 120);
        Shaded(alert);
        var panel = Card("Panel", alert, Cream, 28);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 300));
        var fb = Ui.CreateImage("FacebookImage", panel, new Color(0.23f, 0.35f, 0.6f, 1), Ui.RoundedSprite(12));
        fb.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(56, 56));
        var f = Ui.CreateText("F", fb, "<b>f</b>", 40, Color.white);
        f.rectTransform.Stretch();
        fb.gameObject.SetActive(false);
        var image = Ui.Create("Image", panel);
        image.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(392, 150));
        var message = Ui.CreateText("Message", image, "", 24, Ink);
        message.rectTransform.Stretch();
        var ok = PillButton("OK", panel, s.texts?.ok ?? "OK", null, Rose, Color.white, () => s.menus?.AlertClickOk(true), new Vector2(180, 58));
        // The buttons are centred 100 to either side of the middle and are 180 wide, so OK covers
        // 10 to 190 and Cancel −190 to −10, which leaves a gap of 20 between them.
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(100, 26), new Vector2(180, 58));
        var cancel = PillButton("Cancel", panel, "CANCEL", null, Blush, Plum, () => s.menus?.AlertClickOk(false), new Vector2(180, 58));
        cancel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(-100, 26), new Vector2(180, 58));
        alert.gameObject.SetActive(false);
    }

    static void BuildPopup(Canvas canvas, Scripts s)
    {
        var popup = Ui.Create("Popup", canvas).Stretch();
        var holder = Ui.Create("Holder", popup);
        holder.Place(new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(440, 84));
        // A notice must not block the interface below it, so the group lets touches through for
        // everything in the holder.
        holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var bg = Ui.CreateImage("Background", holder, new Color(0.24f, 0.12f, 0.2f, 0.92f), Ui.RoundedSprite(30));
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        var icon = Ui.CreateImage("Icon", bg, Gold, DressInterfaceIcons.Get("sparkle"));
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(34, 34));
        icon.raycastTarget = false;
        var image = Ui.Create("Image", bg).Stretch();
        // The text starts where the icon ends: 22 of margin plus 34 of icon width make 56.
        image.offsetMin = new Vector2(56, 0);
        image.offsetMax = new Vector2(-16, 0);
        var text = Ui.CreateText("Message", image, "", 23, Color.white);
        text.rectTransform.Stretch();
        var anim = popup.gameObject.AddComponent<Animator>();
        // The animator sits on "Popup" but the clips move and fade its child by the path "Holder".
        // Renaming that child without changing all four clips would leave the pop-up without its
        // motion.
        anim.runtimeAnimatorController = AnimatorController.PanelController(
            AnimationClip.Combine("PopupOpen", PanelClips.SlideIn(PanelEdge.Top, 160, 0.25f, "Holder"), PanelClips.FadeIn(0.25f, "Holder")),
            AnimationClip.Combine("PopupClose", PanelClips.SlideOut(PanelEdge.Top, 160, 0.2f, "Holder"), PanelClips.FadeOut(0.2f, "Holder")));
        popup.gameObject.AddComponent<Menu>();
        if (s.menus != null) s.menus.popupAnimator = anim;
    }

    /// <summary>
    /// Three pictures share one centre in a square of 58: the badge fills it, the spinner is inset
    /// by 6 and so 46 wide, and the dress is inset by 18 and so 22 wide. Only the spinner has the
    /// turning clip, so the dress stays upright.
    /// </summary>
    static void BuildLoading(Canvas canvas, Scripts s)
    {
        var loading = Ui.Create("Loading", canvas);
        loading.Place(new Vector2(1, 1), new Vector2(-18, -92), new Vector2(58, 58));
        loading.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var badge = Ui.CreateImage("Badge", loading, Cream, DressInterfaceIcons.Get("disc"));
        badge.rectTransform.Stretch();
        badge.raycastTarget = false;
        var spinner = Ui.CreateImage("Spinner", loading, Rose, DressInterfaceIcons.Get("arc"));
        spinner.rectTransform.Stretch(6);
        spinner.raycastTarget = false;
        var spin = spinner.gameObject.AddComponent<Modiste.Platform.Animation.Animation>();
        spin.AddClip(PanelClips.RotateForever(-320), "Spin");
        spin.playAutomatically = true;
        var inner = Ui.CreateImage("Dress", loading, Plum, DressInterfaceIcons.Get("dress"));
        inner.rectTransform.Stretch(18);
        inner.raycastTarget = false;
        var anim = loading.gameObject.AddComponent<Animator>();
        // These fades name no child path, unlike those of the pop-up, so they act on this element
        // itself, which is the one with the CanvasGroup.
        anim.runtimeAnimatorController = AnimatorController.PanelController(PanelClips.FadeIn(0.15f), PanelClips.FadeOut(0.2f));
        if (s.menus != null) s.menus.loadingAnimator = anim;
    }

    static void BuildLoadingNext(Canvas canvas, Scripts s)
    {
        var next = Panel(canvas, "LoadingLevelNext", PanelEdge.Bottom, withBackground: true);
        var icon = Ui.CreateImage("Shoe", next, Plum, DressInterfaceIcons.Get("shoe"));
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(120, 120));
        var label = Ui.CreateText("Text", next, s.texts?.loading ?? "Loading", 34, Ink);
        label.font = Serif;
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(400, 60));
        next.gameObject.AddComponent<LoadShoeSceneOnEnable>();
        // Left inactive because showing this panel is what starts the scene change, through
        // LoadShoeSceneOnEnable. Do not activate it merely to display the picture.
        next.gameObject.SetActive(false);
    }

    /// <summary>The layer shown only while a share picture is taken: over the whole window, the frame "Paspartu" (a
    /// cream passe-partout with a gold hairline and a weighted lower edge that carries the signature), fitted by
    /// <c>ModelMenager.SetPaspartu</c> to the picture being taken.</summary>
    static void BuildWaterMark(Canvas canvas)
    {
        var mark = Ui.Create("WaterMark", canvas).Stretch();
        mark.gameObject.AddComponent<ScreenFill>();
        var frame = Ui.CreateImage("Paspartu", mark, Color.white, PaspartuSprite());
        frame.type = Image.Type.Sliced;
        // The middle slice is not drawn, so the picture shows through the opening. The shadow is
        // still seen, because it lies within the border slices.
        frame.fillCenter = false;
        frame.raycastTarget = false;
        frame.rectTransform.Stretch();
        // With stretched anchors this size is added to the parent's, so the frame is one unit
        // wider and higher than the layer it fills.
        frame.rectTransform.sizeDelta = new Vector2(1, 1);

        // The signature sits on the lower edge of the mat, centred: the dress mark and the name.
        var signature = Ui.Create("Signature", frame);
        signature.anchorMin = new Vector2(0.5f, 0);
        signature.anchorMax = new Vector2(0.5f, 0);
        signature.pivot = new Vector2(0.5f, 0);
        // The height follows the lower edge of the mat: 44 − 10 = 34, set 4 above the bottom. At
        // one unit per pixel it covers 4 to 38 and ends 6 below the opening.
        signature.sizeDelta = new Vector2(190, PaspartuBottom - 10);
        signature.anchoredPosition = new Vector2(0, 4);
        var icon = Ui.CreateImage("Icon", signature, Rose, DressInterfaceIcons.Get("dress"));
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(26, 26));
        icon.raycastTarget = false;
        var t = Ui.CreateText("Text", signature, "<b><i>Modiste</i></b>", 24, Plum, TextAnchor.MiddleCenter);
        t.font = Serif;
        t.rectTransform.Stretch();
        t.rectTransform.offsetMin = new Vector2(40, 0);
        t.rectTransform.offsetMax = new Vector2(-10, 0);
        t.raycastTarget = false;
        mark.gameObject.SetActive(false);
    }

    /// <summary>
    /// In pixels of the frame picture: the width of the mat at the left, right and top, its width
    /// at the bottom, and how far the shadow reaches into the opening. The signature's height is
    /// derived from the bottom width.
    /// </summary>
    internal const int PaspartuSide = 24, PaspartuBottom = 44, PaspartuShadow = 6;

    /// <summary>The frame's nine-slice picture: from the outside in a plum edge, the cream mat with a gold hairline, a white
    /// bevel at the opening and a soft shadow the mat casts onto the picture. The opening itself is left clear.</summary>
    internal static Modiste.Platform.Rendering.Sprite PaspartuSprite()
    {
        // Each border slice holds the mat and the shadow, because only the middle may be stretched
        // without distorting them. This gives 24 + 6 = 30 at three sides and 44 + 6 = 50 at the
        // bottom, and with 8 clear pixels between them a picture of 68 × 88.
        int left = PaspartuSide + PaspartuShadow, bottom = PaspartuBottom + PaspartuShadow, top = left, right = left;
        int w = left + right + 8, h = bottom + top + 8;
        var tex = new Modiste.Platform.Rendering.Texture2D(w, h)
        {
            name = "paspartu", keepAlive = true, wrapMode = Modiste.Platform.Rendering.TextureWrapMode.Clamp,
        };
        var px = tex.RawPixels;
        var mat = new Color(1f, 0.972f, 0.955f, 1);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distances are measured from pixel centres, so they all end in .5. With w = 68
                // the opening runs from 24 to 44 across: a pixel at x = 23 has cx = 23.5 and e =
                // 0.5 if its row lies within the opening, and x = 24 gives −0.5. Taking the
                // largest of the four sides keeps the corners square.
                float cx = x + 0.5f, cy = y + 0.5f;
                // Distance outside the opening (negative inside it) and from the outer edge.
                float e = MathF.Max(MathF.Max(left - PaspartuShadow - cx, cx - (w - right + PaspartuShadow)),
                                    MathF.Max(bottom - PaspartuShadow - cy, cy - (h - top + PaspartuShadow)));
                float o = MathF.Min(MathF.Min(cx, cy), MathF.Min(w - cx, h - cy));
                Color c;
                // The first case that fits wins. The shadow fades with the square of the depth:
                // its alpha is 0.075 at e = −3 and 0 from −6 inwards, so the middle slice is fully
                // clear. Outside, the bevel takes only e = 0.5 and the hairline only e = 7.5, one
                // pixel each, while the plum edge takes two (o = 0.5 and 1.5). The rest is mat,
                // whitened next to the bevel (28 % at e = 2.5) and plain from e = 6.5 outwards.
                if (e < 0) c = new Color(0.16f, 0.07f, 0.14f, 0.3f * Mathf.Clamp01(1 + e / PaspartuShadow) * Mathf.Clamp01(1 + e / PaspartuShadow));
                else if (e < 1.5f) c = Color.white;
                else if (o < 2) c = Plum;
                else if (e is >= 7 and < 8.5f) c = Gold;
                else c = Color.Lerp(mat, Color.white, 0.35f * Mathf.Clamp01(1 - (e - 1.5f) / 5));
                // Row 0 is the lower edge, which is why the wide bottom margin is measured from
                // small y above.
                px[y * w + x] = c.ToColor32();
            }
        tex.Apply();
        // The border is given as left, bottom, right, top and must equal the margins used for the
        // drawing; otherwise the slices would cut through the shadow and stretch it.
        return new Modiste.Platform.Rendering.Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f), 100, new Vector4(left, bottom, right, top)) { name = tex.name };
    }
}

/// <summary>The loading panel towards the shoe designer starts the change as soon as it shows.</summary>
public sealed class LoadShoeSceneOnEnable : Behaviour
{
    /// <summary>
    /// Runs at every activation, not just the first. The Menu is looked for on the same object, and
    /// without one nothing is loaded.
    /// </summary>
    protected override void OnEnable() => GetComponent<Menu>()?.LoadShoeScene();
}
