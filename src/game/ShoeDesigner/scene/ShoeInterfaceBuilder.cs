using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Content.Shoes;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Audio;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Kit = DressDesigner.DressInterfaceKit;

namespace ShoeDesigner;

/// <summary>The shoe designer's interface canvas "UiCanvasMainMenu": every panel of the menus at the path the controllers
/// look up (the main menu, the build modes in their order, the overlays), the alert, the popup and the way back to the
/// dress. Drawn for 540 × 960 in the dress designer's look; the canvas scales with the screen.</summary>
public static partial class ShoeInterfaceBuilder
{
    /// <summary>
    /// The order is the order on screen, left to right, and each entry is also the name of its
    /// button's object.
    /// </summary>
    public static readonly string[] PartButtons = ["FrontShoe", "BackShoe", "FrontSole", "BackSole"];

    /// <summary>The build modes in their forward order, with the header's title and the step's caption.</summary>
    public static readonly (string name, string title, string step)[] BuildModes =
    [
        ("BuildMode1", "CHOOSE TYPE", "STEP 1 OF 6"),
        ("BuildMode1.5", "CHOOSE HEELS", "STEP 2 OF 6"),
        ("BuildMode2", "EDIT PARTS OF THE SHOE", "STEP 3 OF 6"),
        ("BuildMode3.5", "PLACE ACCESSORIES", "STEP 4 OF 6"),
        ("BuildMode3", "CHOOSE COLOR", "STEP 5 OF 6"),
        ("BuildMode4", "YOUR SHOE", "STEP 6 OF 6"),
    ];

    public static readonly (string type, string label)[] Types = [("boots", "BOOTS"), ("regular", "REGULAR"), ("sandals", "SANDALS")];
    public static readonly (string height, string label)[] Heights = [("HighHeels", "HIGH"), ("MediumHeels", "MEDIUM"), ("KittenHeels", "KITTEN")];

    /// <summary>The region buttons of the colour mode, by holder, with their captions.</summary>
    public static readonly (string region, string label)[] FirstRegionButtons = [("Accessory", "ACCESSORY"), ("Heel", "HEEL"), ("Inside", "LINING")];
    public static readonly (string region, string label)[] SecondRegionButtons = [("Outside", "UPPER"), ("Sole", "SOLE"), ("InSole", "INSOLE"), ("Metal", "METAL")];

    /// <summary>The controllers the controls call; they are looked up when a control is used, so the order in which the
    /// scene's objects are made does not matter.</summary>
    static MenuManager? Menus => SceneObject.Find(MenuManager.Canvas)?.GetComponent<MenuManager>();
    static ModelMenagerSD? Model => SceneObject.FindPath(MenuManager.ControllersPath)?.GetComponent<ModelMenagerSD>();
    static void Show(string panel) => Menus?.ShowMenu(panel);

    public static Canvas Build()
    {
        Ui.CreateEventSystem();
        var canvas = Ui.CreateColumnCanvas("UiCanvasMainMenu");
        canvas.GetComponent<CanvasScaler>()!.maxAspect = 16f / 9f;
        var menus = canvas.gameObject.AddComponent<MenuManager>();

        var background = BuildBackground(canvas);
        var main = BuildMainMenu(canvas);
        BuildTypes(canvas);
        BuildHeights(canvas);
        BuildPartsPanel(canvas);
        BuildAccessoriesPanel(canvas);
        BuildColoursPanel(canvas);
        BuildFinishedPanel(canvas);
        foreach (var (name, title, step) in BuildModes) BuildHeader(canvas.transform.Find(name)!, name, title, step);

        var watermark = Ui.Create("WaterMark", canvas).Stretch();
        Ui.Create("Paspartu", watermark).Stretch();
        watermark.gameObject.SetActive(false);
        var loadingBack = Kit.Panel(canvas, "LoadingLevelBack", PanelEdge.Bottom, withBackground: true);
        loadingBack.gameObject.SetActive(false);
        var load = Ui.Create("Load", canvas);
        Ui.Create("LoadButtonEmpty", Ui.Create("Panel", Ui.Create("Panel", Ui.Create("Image", Ui.Create("LoadHolder", Ui.Create("VerticalGrid", Ui.Create("GRID", load))))))).gameObject.SetActive(false);
        load.gameObject.SetActive(false);

        BuildTopBar(canvas);
        BuildOverlays(canvas, menus);
        BuildAlert(canvas);
        var popup = BuildPopup(canvas);
        BuildSounds();

        menus.CurrentMenu = main;
        menus.backgroundAnimator = background;
        menus.popupAnimator = popup.GetComponent<Animator>();
        menus.popObj = popup.gameObject;
        menus.priceFacebook = canvas.transform.Find("Options/Panel/PriceFacebook")?.gameObject;

        BuildListTemplates(canvas);
        BuildMaterialControls(canvas);
        BuildAccessoryControls(canvas);
        BuildSavedDesigns(canvas);
        BuildWallet(canvas);
        BuildSettings(canvas);
        ShieldTouches(canvas.transform, underControl: false);
        return canvas;
    }

    // Each tool group adds its own controls to the panels above, in a file of its own.
    static partial void BuildListTemplates(Canvas canvas);
    static partial void BuildMaterialControls(Canvas canvas);
    static partial void BuildAccessoryControls(Canvas canvas);
    static partial void BuildSavedDesigns(Canvas canvas);
    static partial void BuildWallet(Canvas canvas);
    static partial void BuildSettings(Canvas canvas);

    /// <summary>A panel of the shoe designer: it slides in from an edge while fading in, closes the other way, and rests
    /// out of the scene while closed.</summary>
    public static Menu Panel(Component parent, string name, PanelEdge from, float distance = 220)
    {
        var rt = Ui.Create(name, parent).Stretch();
        rt.gameObject.AddComponent<CanvasGroup>();
        var anim = rt.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = Kit.SlideController(name, from, distance);
        var menu = rt.gameObject.AddComponent<Menu>();
        rt.gameObject.SetActive(false);
        return menu;
    }

    /// <summary>Touches that start on the interface are kept from the 3D view: every control, and every element that
    /// catches the pointer outside a control, shields them (inside a control only the control does, so the press still
    /// reaches it).</summary>
    static void ShieldTouches(Transform t, bool underControl)
    {
        var o = t.gameObject;
        bool control = o.GetComponent<Selectable>() != null;
        bool catches = control || o.GetComponents<Graphic>().Any(g => g.raycastTarget);
        if (catches && !underControl && o.GetComponent<ClickedOnGui>() == null) o.AddComponent<ClickedOnGui>();
        foreach (var child in t.Children.ToArray()) ShieldTouches(child, underControl || control);
    }

    /// <summary>The soft veil behind the main menu's title; it fades in whenever the main menu opens.</summary>
    static Animator BuildBackground(Canvas canvas)
    {
        // The animation moves the whole layer; the veil keeps its place in it.
        var veil = Ui.Create("Background", canvas).Stretch();
        var card = Kit.Card("Veil", veil, new Color(1f, 0.96f, 0.97f, 0.8f), 40);
        card.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -HeaderTop), new Vector2(440, 150));
        card.raycastTarget = false;
        var mark = Ui.CreateImage("Mark", card, Kit.Rose, DressInterfaceIcons.Get("shoe"));
        mark.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(38, 38));
        mark.raycastTarget = false;
        var title = Ui.CreateText("Title", card, "<b>Shoe Studio</b>", 52, Kit.Plum);
        title.font = Kit.Serif;
        title.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(420, 62));
        var line = Ui.CreateImage("Line", card, Kit.Gold, Ui.RoundedSprite(2));
        line.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(110, 3));
        line.raycastTarget = false;
        var tagline = Ui.CreateText("Tagline", card, "<i>Shoes to go with your dress</i>", 21, Kit.Ink);
        tagline.font = Kit.Serif;
        tagline.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(420, 32));
        var anim = Kit.Animated(veil, PanelEdge.Top, 40, 0.3f);
        return anim;
    }

    static Menu BuildMainMenu(Canvas canvas)
    {
        var main = Panel(canvas, "MainMenu", PanelEdge.Left, 160);
        var card = Kit.Card("Buttons", main, Kit.Cream, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(420, 318));
        var v = card.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(26, 26, 26, 26);
        v.spacing = 14;
        v.childControlWidth = v.childControlHeight = true;
        v.childForceExpandWidth = true;
        void Add(Button b, float height) => b.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        Add(Kit.PillButton("NewDesign", card, "NEW DESIGN", "sparkle", Kit.Rose, Color.white, NewDesign, new Vector2(368, 68), 26), 68);
        Add(Kit.PillButton("Load", card, "LOAD", "folder", Kit.Blush, Kit.Plum, OpenSavedDesigns, new Vector2(368, 56)), 56);
        Add(Kit.PillButton("Options", card, "OPTIONS", "gear", Kit.Blush, Kit.Plum, () => Show("Options"), new Vector2(368, 56)), 56);
        Add(Kit.PillButton("BackToDress", card, "BACK TO DRESS", "dress", Kit.Plum, Color.white,
            () => main.GoBackToDressDeisgner(), new Vector2(368, 56)), 56);
        return main;
    }

    /// <summary>A new design starts from the default shoe and leads to the first build mode.</summary>
    static void NewDesign()
    {
        Model?.StartResetOrFromLoad();
        // The studio edits the single shoe; the pair comes back with the finished look.
        GlobalVariablesSD.currentShoe?.DeleteRefToRightLeft();
        Menus?.RefreshPartButtons();
        Show("BuildMode1");
    }

    static void OpenSavedDesigns()
    {
        SceneObject.FindPath(MenuManager.Canvas + "/Load")?.SetActive(true);
        SavedDesigns.RefreshLoad();
    }

    public const float HeaderTop = 104;

    /// <summary>The opaque cream of the overlays' cards.</summary>
    static readonly Color SheetPaper = new(1f, 0.97f, 0.95f, 1);

    /// <summary>A build mode's header under the top bar: the way back (or home, on the first mode), the mode's title with
    /// its step, and the way on.</summary>
    static void BuildHeader(Transform panel, string name, string title, string step)
    {
        var header = Kit.Card("Header", panel, Kit.Cream, 30);
        // Under the top bar (whose end holds the coin counter).
        header.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -HeaderTop), new Vector2(500, 72));
        int index = Array.FindIndex(BuildModes, m => m.name == name);
        bool first = index == 0, last = index == BuildModes.Length - 1;
        var back = first
            ? Kit.IconButton("MainMenuButton", header, "back", 52, Kit.Blush, Kit.Plum, () => Show("MainMenu"))
            : Kit.IconButton("Back", header, "back", 52, Kit.Blush, Kit.Plum, () => Menus?.BackButtonClicked());
        back.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(52, 52));
        var t = Ui.CreateText("Title", header, "<b>" + title + "</b>", title.Length > 16 ? 20 : 24, Kit.Plum);
        t.font = Kit.Serif;
        t.raycastTarget = false;
        t.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 9), new Vector2(340, 34));
        var s = Ui.CreateText("Step", header, step, 15, Kit.Rose);
        s.raycastTarget = false;
        s.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -19), new Vector2(340, 22));
        string nextPanel = last ? "MainMenu" : BuildModes[index + 1].name;
        var next = Kit.IconButton("Next", header, last ? "check" : "next", 52, Kit.Rose, Color.white, () =>
        {
            // The colour mode shows the accessory and metal regions only when the shoe has them.
            if (nextPanel == "BuildMode3") Menus?.DisableMaterialButtons();
            Show(nextPanel);
        });
        next.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(52, 52));
    }

    /// <summary>A row of three large choices at the foot of a panel, each a picture over a caption.</summary>
    static Image ChoiceRow(Menu panel, string rowName)
    {
        var card = Kit.Card(rowName, panel, Kit.Cream, 34);
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(500, 236));
        return card;
    }

    static Button Choice(Image row, int i, string name, string label, Sprite? picture, Action onClick)
    {
        var face = Kit.Card(name, row, Color.white, 26);
        face.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 160, 0), new Vector2(148, 204));
        var b = face.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        Kit.Press(b, Color.white);
        var frame = Kit.Card("Frame", face, Kit.Blush, 20);
        frame.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(128, 132));
        frame.raycastTarget = false;
        var image = Ui.CreateImage("Image", frame, Color.white, picture ?? DressInterfaceIcons.Get("shoe"));
        image.rectTransform.Stretch(4);
        image.preserveAspect = true;
        image.raycastTarget = false;
        if (picture == null) image.color = Kit.Mist;
        var text = Ui.CreateText("Text", face, "<b>" + label + "</b>", 20, Kit.Plum);
        text.raycastTarget = false;
        text.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(140, 40));
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A catalogue picture (as prepared for the parts lists) as a whole sprite; none when it is not there.</summary>
    static Sprite? Picture(string path)
    {
        var tex = Resources.Load<Texture2D>(path);
        return tex == null ? null : new Sprite(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f)) { name = tex.name };
    }

    /// <summary>"BuildMode1": boots, regular shoes or sandals, each shown by the first upper of its kind.</summary>
    static void BuildTypes(Canvas canvas)
    {
        var panel = Panel(canvas, "BuildMode1", PanelEdge.Bottom);
        var row = ChoiceRow(panel, "Types");
        for (int i = 0; i < Types.Length; i++)
        {
            var (type, label) = Types[i];
            var upper = ShoeCatalogue.FrontUppers.FirstOrDefault(u => u.Type == type);
            var picture = upper == null ? null : Picture(ShoePieceNames.Thumbnail("frontShoes", type, "HighHeels", upper.Id));
            Choice(row, i, char.ToUpperInvariant(type[0]) + type[1..], label, picture, () => Menus?.ChooseTypeOfShoe(type));
        }
    }

    /// <summary>"BuildMode1.5": the three heel heights, each shown by the first heel at that height.</summary>
    static void BuildHeights(Canvas canvas)
    {
        var panel = Panel(canvas, "BuildMode1.5", PanelEdge.Bottom);
        var row = ChoiceRow(panel, "Heights");
        var heel = ShoeCatalogue.BackSoles.Count > 0 ? ShoeCatalogue.BackSoles[0] : null;
        for (int i = 0; i < Heights.Length; i++)
        {
            var (height, label) = Heights[i];
            var picture = heel == null ? null : Picture(ShoePieceNames.Thumbnail("backSoles", "regular", height, heel.Id));
            Choice(row, i, height, label, picture, () => Menus?.ChooseHeightOfHeels(height));
        }
    }

    /// <summary>"BuildMode2": a round picture button for each of the four parts over the bottom edge, and the parts list.</summary>
    static void BuildPartsPanel(Canvas canvas)
    {
        var panel = Panel(canvas, "BuildMode2", PanelEdge.Bottom);
        var row = Kit.Card("Parts", panel, Kit.Cream, 34);
        row.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(500, 146));
        string[] captions = ["FRONT", "BACK", "SOLE", "HEEL"];
        for (int i = 0; i < PartButtons.Length; i++)
        {
            var button = Ui.Create(PartButtons[i], panel);
            button.Place(new Vector2(0.5f, 0), new Vector2(PartButtonX(i, PartButtons.Length), 58), new Vector2(100, 100));
            var circle = Ui.CreateImage("Circle", button, Kit.Rose, Ui.RoundedSprite(52));
            circle.rectTransform.Stretch();
            var b = circle.gameObject.AddComponent<Button>();
            b.targetGraphic = circle;
            Kit.Press(b, Kit.Rose);
            string kind = PartKinds[i];
            b.onClick.AddListener(() => Menus?.OpenPartsList(kind));
            var mask = Ui.CreateImage("Mask", circle, Color.white, Ui.RoundedSprite(48));
            mask.rectTransform.Stretch(5);
            mask.raycastTarget = false;
            mask.gameObject.AddComponent<Mask>();
            var image = Ui.CreateImage("Image", mask, Color.white);
            image.rectTransform.Stretch(14);
            image.preserveAspect = true;
            image.raycastTarget = false;
            // Shown once the part's picture is there.
            image.enabled = false;
            var caption = Ui.CreateText("Text", button, "<b>" + captions[i] + "</b>", 15, Kit.Plum);
            caption.raycastTarget = false;
            caption.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, -23), new Vector2(110, 22));
        }
        var scroll = Ui.Create("ScrollHolder", panel);
        var list = Ui.Create("Scroll", scroll);
        var empty = Ui.Create("ButtonEmpty", list);
        empty.gameObject.SetActive(false);
        scroll.gameObject.SetActive(false);
    }

    /// <summary>Where the i-th of n shown part buttons sits across the row.</summary>
    public static float PartButtonX(int i, int n) => (i - (n - 1) / 2f) * 122;

    /// <summary>The part kinds of the four part buttons, in their order.</summary>
    public static readonly string[] PartKinds = ["frontShoes", "backShoes", "frontSoles", "backSoles"];

    static void BuildAccessoriesPanel(Canvas canvas)
    {
        var accessories = Panel(canvas, "BuildMode3.5", PanelEdge.Bottom);
        Ui.Create("Controls", accessories);
        Ui.Create("Scroll", Ui.Create("ScrollHolder", accessories));
        Ui.Create("ModulsButton1", accessories);
        Ui.Create("ModulsButton2", accessories);
    }

    /// <summary>"BuildMode3": the region buttons, each with the region's two colours as a ring round a disc; the
    /// accessory, heel and lining buttons in the first holder, the others in the second. They take the room the
    /// material and colour lists leave: two rows under the lists when these stand high enough, else one row over them.
    /// Shown buttons close up round the middle (see <see cref="PlaceRegionHolders"/>).</summary>
    static void BuildColoursPanel(Canvas canvas)
    {
        var panel = Panel(canvas, "BuildMode3", PanelEdge.Bottom);
        RegionHolder(panel, "HolderColorButtons1", FirstRegionButtons, RegionRowsUnderLists ? RegionRowBottom + RegionButtonHeight + RegionRowGap : RegionRowBottom);
        RegionHolder(panel, "HolderColorButtons2", SecondRegionButtons, RegionRowBottom);
        PlaceRegionHolders(panel.transform);
    }

    public const float RegionButtonWidth = 68, RegionButtonHeight = 90, RegionGap = 5, RegionRowGap = 16;

    /// <summary>Whether the lists leave two rows of room under them.</summary>
    public static bool RegionRowsUnderLists => ColorListBottom >= 24 + 2 * RegionButtonHeight + RegionRowGap + 8;

    /// <summary>The bottom of the (lower) row of region buttons.</summary>
    public static float RegionRowBottom => RegionRowsUnderLists ? 24 : MaterialListBottom + MaterialItem + 2 * ListPadding + 10;

    static void RegionHolder(Menu panel, string name, (string region, string label)[] buttons, float bottom)
    {
        var holder = Ui.Create(name, panel);
        holder.Place(new Vector2(0.5f, 0), new Vector2(0, bottom), new Vector2(buttons.Length * (RegionButtonWidth + RegionGap), RegionButtonHeight));
        var h = holder.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = RegionGap;
        h.childAlignment = TextAnchor.MiddleCenter;
        h.childControlWidth = h.childControlHeight = false;
        h.childForceExpandWidth = h.childForceExpandHeight = false;
        foreach (var (region, label) in buttons) RegionButton(holder, region, label);
    }

    /// <summary>Sets the two holders side by side, their shown buttons centred in the row as one group.</summary>
    public static void PlaceRegionHolders(Transform panel)
    {
        var first = panel.Find("HolderColorButtons1")?.gameObject.GetComponent<RectTransform>();
        var second = panel.Find("HolderColorButtons2")?.gameObject.GetComponent<RectTransform>();
        if (first == null || second == null) return;
        static float Width(RectTransform h)
        {
            int n = h.transform.Children.Count(c => c.gameObject.activeSelf);
            return n == 0 ? 0 : n * RegionButtonWidth + (n - 1) * RegionGap;
        }
        float w1 = Width(first), w2 = Width(second), total = w1 + w2 + (w1 > 0 && w2 > 0 ? RegionGap : 0);
        first.sizeDelta = new Vector2(w1, RegionButtonHeight);
        second.sizeDelta = new Vector2(w2, RegionButtonHeight);
        // In two rows each row is centred on its own.
        bool oneRow = MathF.Abs(first.anchoredPosition.Y - second.anchoredPosition.Y) < 1;
        first.anchoredPosition = new Vector2(oneRow ? -total / 2 + w1 / 2 : 0, first.anchoredPosition.Y);
        second.anchoredPosition = new Vector2(oneRow ? total / 2 - w2 / 2 : 0, second.anchoredPosition.Y);
    }

    static void RegionButton(RectTransform holder, string region, string label)
    {
        var face = Kit.Card(region + "Button", holder, Color.white, 20);
        face.rectTransform.sizeDelta = new Vector2(RegionButtonWidth, RegionButtonHeight);
        var b = face.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        Kit.Press(b, Color.white);
        b.onClick.AddListener(() => Menus?.ChooseRegion(region));
        var selected = Ui.CreateImage("Selected", face, Kit.Rose, ListPictures.RingSprite(20, 3), Image.Type.Sliced);
        selected.rectTransform.Stretch();
        selected.raycastTarget = false;
        selected.enabled = false;
        // The swatch: a ring of the region's second colour round a disc of its first, edged so that white shows on white.
        var edge = Ui.CreateImage("Edge", face, new Color(0.78f, 0.7f, 0.76f, 1), DressInterfaceIcons.Get("disc"));
        edge.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(52, 52));
        edge.raycastTarget = false;
        var ring = Ui.CreateImage("Color_1", face, Kit.Mist, DressInterfaceIcons.Get("disc"));
        ring.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -7), new Vector2(50, 50));
        ring.raycastTarget = false;
        var rim = Ui.CreateImage("Rim", face, Color.white, DressInterfaceIcons.Get("disc"));
        rim.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(36, 36));
        rim.raycastTarget = false;
        var inner = Ui.CreateImage("InnerEdge", face, new Color(0.78f, 0.7f, 0.76f, 1), DressInterfaceIcons.Get("disc"));
        inner.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -15), new Vector2(34, 34));
        inner.raycastTarget = false;
        var disc = Ui.CreateImage("Color_2", face, Kit.Blush, DressInterfaceIcons.Get("disc"));
        disc.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(32, 32));
        disc.raycastTarget = false;
        var text = Ui.CreateText("Text", face, "<b>" + label + "</b>", label.Length > 7 ? 10 : 12, Kit.Plum);
        text.raycastTarget = false;
        text.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(66, 24));
    }

    static void BuildFinishedPanel(Canvas canvas)
    {
        var finished = Panel(canvas, "BuildMode4", PanelEdge.Bottom);
        var share = Ui.Create("SharePicture", finished);
        Ui.Create("Image1", Ui.Create("Photo", share));
    }

    /// <summary>The studio's title and the way back to the dress.</summary>
    static void BuildTopBar(Canvas canvas)
    {
        var bar = Ui.Create("Panel", canvas);
        bar.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(500, 76));
        var title = Ui.CreateText("Title", bar, "<b>Shoe studio</b>", 26, Kit.Plum);
        title.font = Kit.Serif;
        title.raycastTarget = false;
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(4, 0), new Vector2(196, 60));
        var frame = new SceneObject("ShoeFrame").AddComponent<ShoeFrame>();
        var back = Kit.PillButton("BackToDress", bar, "‹ DRESS", null, Kit.Rose, Color.white, frame.BackToDress, new Vector2(118, 54), 20);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(118, 54));
        // A longer word for "dress" widens the button towards the title, keeping clear of the title's box.
        var fit = back.gameObject.AddComponent<WidthToLabel>();
        fit.label = back.transform.Find("Text")!.gameObject.GetComponent<Text>();
        fit.minWidth = 118;
        fit.maxWidth = 144;
    }

    /// <summary>Dims the whole window behind an overlay and keeps its touches from the 3D view.</summary>
    static void Shaded(Menu panel)
    {
        var shade = panel.gameObject.AddComponent<Image>();
        shade.color = Kit.Shade;
        panel.gameObject.AddComponent<ScreenFill>();
    }

    /// <summary>How far a card's centred title keeps from each side: the close button's inset and width, and a gap, so a
    /// long title shrinks before it reaches the button.</summary>
    internal const float TitleClearance = 16 + 46 + 12;

    /// <summary>A card in the middle of a shaded overlay with its title and a close button that goes back.</summary>
    static Image Sheet(Menu panel, string title, Vector2 size, float y = 0)
    {
        Shaded(panel);
        var card = Kit.Card("Panel", panel, SheetPaper, 36);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
        var t = Ui.CreateText("Title", card, "<b>" + title + "</b>", 30, Kit.Plum);
        t.font = Kit.Serif;
        t.raycastTarget = false;
        t.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(size.X - 2 * TitleClearance, 44));
        var close = Kit.IconButton("Close", card, "close", 46, Kit.Blush, Kit.Plum, () => Menus?.BackButtonClicked());
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-16, -16), new Vector2(46, 46));
        return card;
    }

    /// <summary>The overlays: options, the daily reward, the share text and the coin panel (whose contents their tools
    /// add). The coin panel of the desktop says what the desktop build offers: coins come from rewards, nothing is sold.</summary>
    static void BuildOverlays(Canvas canvas, MenuManager menus)
    {
        var options = Sheet(Panel(canvas, "Options", PanelEdge.Top, 160), "OPTIONS", new Vector2(480, 660), -10);
        var price = Ui.Create("PriceFacebook", options);
        price.gameObject.SetActive(false);
        Sheet(Panel(canvas, "DailyReward", PanelEdge.Top, 160), "DAILY REWARD", new Vector2(480, 600), -10);
        // The share text's card comes with the share tools.
        Shaded(Panel(canvas, "TextShare", PanelEdge.Top, 120));
        foreach (var name in new[] { "InAppAndroid", "InAppIOS" })
        {
            var coins = Sheet(Panel(canvas, name, PanelEdge.Top, 160), "COINS", new Vector2(480, 560), -10);
            var note = Ui.CreateText("Note", coins,
                "This desktop edition sells nothing: there are no payments.\nCoins come from the daily reward and the gifts.", 20, Kit.Ink);
            note.raycastTarget = false;
            note.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(420, 110));
        }
    }

    /// <summary>The alert: a card with its message, the log-in picture, OK and CLOSE.</summary>
    static void BuildAlert(Canvas canvas)
    {
        var alert = Panel(canvas, "Alert", PanelEdge.Top, 120);
        Shaded(alert);
        var outer = Ui.Create("Panel", alert).Stretch();
        var panel = Kit.Card("Panel", outer, SheetPaper, 28);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 300));
        var image = Ui.CreateImage("Image", panel, new Color(0.23f, 0.35f, 0.6f, 1), Ui.RoundedSprite(12));
        image.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(56, 56));
        image.raycastTarget = false;
        image.enabled = false;
        var message = Ui.CreateText("Message", panel, "", 24, Kit.Ink);
        message.raycastTarget = false;
        message.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(392, 150));
        var ok = Kit.PillButton("ButtonOK", panel, "OK", null, Kit.Rose, Color.white, () => Menus?.AlertClickOk(true), new Vector2(180, 58));
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(100, 26), new Vector2(180, 58));
        var close = Kit.PillButton("ButtonCLOSE", panel, "CLOSE", null, Kit.Blush, Kit.Plum, () => Menus?.AlertClickOk(false), new Vector2(180, 58));
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(-100, 26), new Vector2(180, 58));
    }

    /// <summary>The popup: a dark pill under the top bar with its message; it lets touches through.</summary>
    static RectTransform BuildPopup(Canvas canvas)
    {
        var popup = Ui.Create("Popup", canvas).Stretch();
        popup.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var panel = Ui.CreateImage("Panel", popup, new Color(0.24f, 0.12f, 0.2f, 0.92f), Ui.RoundedSprite(30));
        panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        panel.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(440, 84));
        panel.raycastTarget = false;
        var icon = Ui.CreateImage("Icon", panel, Kit.Gold, DressInterfaceIcons.Get("sparkle"));
        icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(34, 34));
        icon.raycastTarget = false;
        var text = Ui.CreateText("Message", panel, "", 22, Color.white);
        text.raycastTarget = false;
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(56, 0);
        text.rectTransform.offsetMax = new Vector2(-16, 0);
        var anim = popup.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.PanelController(
            AnimationClip.Combine("PopupOpen", PanelClips.SlideIn(PanelEdge.Top, 160, 0.25f, "Panel"), PanelClips.FadeIn(0.25f, "Panel")),
            AnimationClip.Combine("PopupClose", PanelClips.SlideOut(PanelEdge.Top, 160, 0.2f, "Panel"), PanelClips.FadeOut(0.2f, "Panel")));
        return popup;
    }

    /// <summary>The sound holder "AudioSources" with its one sound "Button", and the click wiring on the stand camera.</summary>
    static void BuildSounds()
    {
        var holder = new SceneObject("AudioSources");
        var button = new SceneObject("Button");
        button.transform.SetParent(holder.transform, false);
        var source = button.AddComponent<AudioSource>();
        source.clip = Sounds.Click;
        source.playOnAwake = false;
        var camera = SceneObject.FindPath(MenuManager.ControllersPath);
        if (camera == null) return;
        var audio = camera.AddComponent<AudioMenager>();
        audio.UIRoot = SceneObject.Find(MenuManager.Canvas);
        audio.audioSources = holder;
    }
}
