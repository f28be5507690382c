using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using Kit = DressDesigner.DressInterfaceKit;

namespace ShoeDesigner;

/// <summary>The shoe lists: the parts list of "BuildMode2", the material and colour pair lists of "BuildMode3" and the
/// accessory list of "BuildMode3.5", each a horizontal strip whose items are copies of one inactive template.</summary>
public static partial class ShoeInterfaceBuilder
{
    public const float PartItem = 112, MaterialItem = 96, ColorItem = 84, AccessoryItem = 100, ListSpacing = 10, ListPadding = 10;
    public const float StripWidth = 520;
    /// <summary>Where the strips stand: the parts list over the part buttons; the colour pairs at the foot and the
    /// materials over them, low enough that the region row over them leaves the shoe the upper half of the window.</summary>
    public const float PartsListBottom = 192, ColorListBottom = 24, MaterialListBottom = ColorListBottom + ColorItem + 2 * ListPadding + 8;
    public const string MaterialListPath = "UiCanvasMainMenu/BuildMode3/MaterialHolder/Scroll";
    public const string ColorListPath = "UiCanvasMainMenu/BuildMode3/ScrollHolder/Scroll";
    public const string AccessoryListPath = "UiCanvasMainMenu/BuildMode3.5/ScrollHolder/Scroll";

    static partial void BuildListTemplates(Canvas canvas)
    {
        var controllers = SceneObject.FindPath(ScrollManagerSD.ControllersPath);

        // Parts: above the four part buttons.
        var parts = canvas.transform.Find("BuildMode2")!;
        var partsList = ListStrip(parts, "ScrollHolder", PartsListBottom, PartItem);
        var partTemplate = PartTemplate(partsList);
        if (controllers?.GetComponent<ModelMenagerSD>() is { } model) model.emptyButton = partTemplate;

        // Colour menu: the colour pairs at the foot, the materials above them.
        var colourMenu = canvas.transform.Find("BuildMode3")!;
        var colours = ListStrip(colourMenu, "ScrollHolder", ColorListBottom, ColorItem);
        ColorTemplate(colours);
        var materialsList = ListStrip(colourMenu, "MaterialHolder", MaterialListBottom, MaterialItem);
        var materialTemplate = MaterialTemplate(materialsList);
        if (controllers != null)
        {
            var scroll = controllers.GetComponent<ScrollManagerSD>() ?? controllers.AddComponent<ScrollManagerSD>();
            scroll.scrollItem = materialTemplate;
        }

        // Accessories.
        var accessories = canvas.transform.Find("BuildMode3.5")!;
        var accessoryList = ListStrip(accessories, "ScrollHolder", 12, AccessoryItem);
        AccessoryTemplate(accessoryList);
    }

    /// <summary>Makes <paramref name="holderName"/> under the panel (kept when it exists) a horizontal scroll view on a
    /// cream card across the panel's foot, <paramref name="bottom"/> above the edge, and its child "Scroll" the content.</summary>
    static RectTransform ListStrip(Transform panel, string holderName, float bottom, float itemSize)
    {
        var holder = panel.Find(holderName)?.gameObject.GetComponent<RectTransform>() ?? Ui.Create(holderName, panel);
        float height = itemSize + 2 * ListPadding;
        // As wide as the menus' cards and centred with them, in a tall window as in a wide one. Pivot and content start
        // at the left edge, so the content's local x of 0 is the list's start.
        holder.anchorMin = holder.anchorMax = new Vector2(0.5f, 0);
        holder.pivot = new Vector2(0, 0);
        holder.sizeDelta = new Vector2(StripWidth, height);
        holder.anchoredPosition = new Vector2(-StripWidth / 2, bottom);
        var card = holder.gameObject.GetComponent<Image>() ?? holder.gameObject.AddComponent<Image>();
        card.sprite = Ui.RoundedSprite(26);
        card.type = Image.Type.Sliced;
        card.color = Kit.Cream;
        holder.gameObject.AddComponent<RectMask2D>();
        var view = holder.gameObject.AddComponent<ScrollRect>();
        view.horizontal = true;
        view.vertical = false;
        view.movementType = ScrollRect.MovementType.Elastic;
        view.decelerationRate = 0.08f;

        var content = holder.transform.Find("Scroll")?.gameObject.GetComponent<RectTransform>() ?? Ui.Create("Scroll", holder);
        content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        var group = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = ListSpacing;
        group.padding = new RectOffset((int)ListPadding, (int)ListPadding, (int)ListPadding, (int)ListPadding);
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandHeight = false;
        group.childAlignment = TextAnchor.MiddleLeft;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.content = content;
        holder.gameObject.AddComponent<ScrollBarDisableRotOfModel>();
        // The strip shows while it has items, and fades out of the way while empty.
        holder.gameObject.AddComponent<CanvasGroup>();
        holder.gameObject.AddComponent<ListStripFade>();
        holder.gameObject.SetActive(true);
        return content;
    }

    /// <summary>The common body of a list item: a white rounded card of the given size that takes the tap, its
    /// selection ring, the price label and the buy button.</summary>
    static RectTransform ItemBody(RectTransform content, string name, float size, string action, string buyKind, bool ring = true)
    {
        var rt = content.transform.Find(name)?.gameObject.GetComponent<RectTransform>() ?? Ui.Create(name, content);
        rt.sizeDelta = new Vector2(size, size);
        var go = rt.gameObject;
        go.SetActive(false);
        var le = go.GetComponent<LayoutElement>() ?? go.AddComponent<LayoutElement>();
        le.preferredWidth = size;
        le.preferredHeight = size;
        var card = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        card.sprite = Ui.RoundedSprite(20);
        card.type = Image.Type.Sliced;
        card.color = Color.white;
        var tap = go.AddComponent<ShoeItemTap>();
        tap.action = action;
        tap.targetGraphic = card;
        Kit.Press(tap, Color.white);
        go.AddComponent<ScrollItem>();
        go.AddComponent<ScrollBarDisableRotOfModel>();
        if (ring) Ring(rt);
        PriceLabel(rt, "Price");
        PriceLabel(rt, "PriceIOS").gameObject.SetActive(false);
        BuyButton(rt, buyKind);
        return rt;
    }

    /// <summary>"Selected": a rose ring just inside the card's edge, off until the item is chosen.</summary>
    static Image Ring(RectTransform parent)
    {
        var ring = Ui.CreateImage("Selected", parent, Kit.Rose, ListPictures.RingSprite(20, 4), Image.Type.Sliced);
        ring.rectTransform.Stretch();
        ring.raycastTarget = false;
        ring.enabled = false;
        return ring;
    }

    /// <summary>A gold coin label with the price in its child "Text", at the item's top right corner.</summary>
    static RectTransform PriceLabel(RectTransform parent, string name)
    {
        var pill = Ui.CreateImage(name, parent, Kit.Gold, Ui.RoundedSprite(12), Image.Type.Sliced);
        pill.rectTransform.anchorMin = pill.rectTransform.anchorMax = new Vector2(1, 1);
        pill.rectTransform.pivot = new Vector2(1, 1);
        pill.rectTransform.sizeDelta = new Vector2(58, 24);
        pill.rectTransform.anchoredPosition = new Vector2(-4, -4);
        pill.raycastTarget = false;
        var coin = Ui.CreateImage("Coin", pill, new Color(1f, 0.9f, 0.55f, 1), ListPictures.CoinSprite());
        coin.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(16, 16));
        coin.raycastTarget = false;
        var text = Ui.CreateText("Text", pill, "", 15, Kit.Ink, TextAnchor.MiddleRight);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(20, 0);
        text.rectTransform.offsetMax = new Vector2(-7, 0);
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        return pill.rectTransform;
    }

    /// <summary>"Buy": a rose button over the item's lower half, shown when the player taps an item for sale.</summary>
    static void BuyButton(RectTransform parent, string kind)
    {
        var buy = Ui.CreateImage("Buy", parent, Kit.Rose, Ui.RoundedSprite(14), Image.Type.Sliced);
        buy.rectTransform.anchorMin = new Vector2(0, 0); buy.rectTransform.anchorMax = new Vector2(1, 0);
        buy.rectTransform.pivot = new Vector2(0.5f, 0);
        buy.rectTransform.sizeDelta = new Vector2(-12, 34);
        buy.rectTransform.anchoredPosition = new Vector2(0, 6);
        var tap = buy.gameObject.AddComponent<ShoeItemTap>();
        tap.action = ShoeItemTap.BuyPrefix + kind;
        tap.targetGraphic = buy;
        Kit.Press(tap, Kit.Rose);
        var label = Ui.CreateText("Text", buy, "<b>Buy</b>", 18, Color.white);
        label.rectTransform.Stretch();
        label.raycastTarget = false;
        buy.gameObject.SetActive(false);
    }

    /// <summary>"ButtonEmpty": a part's picture on a card.</summary>
    static SceneObject PartTemplate(RectTransform content)
    {
        var rt = ItemBody(content, ModelMenagerSD.PartsTemplate, PartItem, ShoeItemTap.Part, ListLinks.Parts);
        var picture = Ui.CreateImage("Picture", rt, Color.white);
        picture.rectTransform.Stretch(6);
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        picture.enabled = false;
        // Under the ring and the labels.
        picture.transform.SetSiblingIndex(0);
        return rt.gameObject;
    }

    /// <summary>"ScrollItem": a round swatch of the material, ringed when it is the region's.</summary>
    static SceneObject MaterialTemplate(RectTransform content)
    {
        var rt = ItemBody(content, "ScrollItem", MaterialItem, ShoeItemTap.Material, ListLinks.Materials, ring: false);
        var preview = Ui.Create("Preview", rt);
        preview.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MaterialItem - 14, MaterialItem - 14));
        preview.transform.SetSiblingIndex(0);
        var mark = Ui.CreateImage("Selected", preview, Kit.Rose, ListPictures.RingDisc(4));
        mark.rectTransform.Stretch(-4);
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        var swatch = Ui.Create<RawImage>("Swatch", preview);
        swatch.rectTransform.Stretch(3);
        swatch.raycastTarget = false;
        // Clear until the material is drawn into it.
        swatch.color = new Color(1, 1, 1, 0);
        return rt.gameObject;
    }

    /// <summary>"ColorButton": the pair as two half discs that turn to swap, the swap switch at the corner, and the
    /// pair's id for the colour controller.</summary>
    static SceneObject ColorTemplate(RectTransform content)
    {
        var rt = ItemBody(content, "ColorButton", ColorItem, ShoeItemTap.Color, ListLinks.Colors);
        var colors = Ui.Create("colors", rt).Stretch(9);
        colors.transform.SetSiblingIndex(0);
        var group = Ui.Create("Group", colors).Stretch();
        var rotation = Ui.Create("Rotation", group).Stretch();
        var back = Ui.CreateImage("Rim", rotation, new Color(0.24f, 0.12f, 0.2f, 0.12f), DressInterfaceIcons.Get("disc"));
        back.rectTransform.Stretch(-1.5f);
        back.raycastTarget = false;
        // Under the halves: white between two colours, the colour itself under a one-colour pair (no seam).
        var under = Ui.CreateImage("Base", rotation, Color.white, DressInterfaceIcons.Get("disc"));
        under.rectTransform.Stretch();
        under.raycastTarget = false;
        var first = Ui.CreateImage("Color_1", rotation, Color.white, ListPictures.HalfDisc());
        first.rectTransform.Stretch();
        first.raycastTarget = false;
        var second = Ui.CreateImage("Color_2", rotation, Color.white, ListPictures.HalfDisc());
        second.rectTransform.Stretch();
        second.transform.localEulerAngles = new Vector3(0, 0, 180);
        second.raycastTarget = false;
        AddTurnClips(rotation.gameObject.AddComponent<Animation>());

        var sw = Ui.CreateImage("Switch", group, Color.white, DressInterfaceIcons.Get("disc"));
        sw.rectTransform.anchorMin = sw.rectTransform.anchorMax = new Vector2(1, 0);
        sw.rectTransform.sizeDelta = new Vector2(30, 30);
        sw.rectTransform.anchoredPosition = new Vector2(0, 0);
        var tap = sw.gameObject.AddComponent<ShoeItemTap>();
        tap.action = ShoeItemTap.Switch;
        tap.targetGraphic = sw;
        Kit.Press(tap, Color.white);
        var icon = Ui.CreateImage("Image", sw, Kit.Plum, DressInterfaceIcons.Get("rotate"));
        icon.rectTransform.Stretch(4);
        icon.raycastTarget = false;
        AddTurnClips(icon.gameObject.AddComponent<Animation>());

        var id = Ui.Create("Id", rt);
        id.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(10, 10));
        var idText = Ui.CreateText("Text", id, "", 8, new Color(0, 0, 0, 0));
        idText.raycastTarget = false;
        return rt.gameObject;
    }

    /// <summary>The half turns of a colour pair's picture: forward to 180 degrees, and on to 360 (back where it began).</summary>
    static void AddTurnClips(Animation animation)
    {
        animation.playAutomatically = false;
        animation.AddClip(new AnimationClip(ScrollItem.RotateForward)
            .Animate("", AnimationClip.TransformType, AnimationClip.LocalEulerAngles, Vector3.Zero, new Vector3(0, 0, 180), 0.28f, Ease.CubicOut));
        animation.AddClip(new AnimationClip(ScrollItem.RotateBack)
            .Animate("", AnimationClip.TransformType, AnimationClip.LocalEulerAngles, new Vector3(0, 0, 180), new Vector3(0, 0, 360), 0.28f, Ease.CubicOut));
    }

    /// <summary>"AccessoriesButton": the accessory's picture ("Access"), or for a rhinestone colour a colour disc ("ColorMask").</summary>
    static SceneObject AccessoryTemplate(RectTransform content)
    {
        var rt = ItemBody(content, "AccessoriesButton", AccessoryItem, ShoeItemTap.Accessory, ListLinks.Accessories);
        var access = Ui.CreateImage("Access", rt, Color.white);
        access.rectTransform.Stretch(7);
        access.preserveAspect = true;
        access.raycastTarget = false;
        access.transform.SetSiblingIndex(0);
        var mask = Ui.CreateImage("ColorMask", rt, new Color(0.24f, 0.12f, 0.2f, 0.14f), DressInterfaceIcons.Get("disc"));
        mask.rectTransform.Stretch(16);
        mask.raycastTarget = false;
        var colour = Ui.CreateImage("Color", mask, Color.white, DressInterfaceIcons.Get("disc"));
        colour.rectTransform.Stretch(2);
        colour.raycastTarget = false;
        var gleam = Ui.CreateImage("Gleam", colour, new Color(1, 1, 1, 0.45f), DressInterfaceIcons.Get("disc"));
        gleam.rectTransform.Place(new Vector2(0.32f, 0.7f), Vector2.Zero, new Vector2(16, 16));
        gleam.raycastTarget = false;
        mask.transform.SetSiblingIndex(1);
        mask.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
