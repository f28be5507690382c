using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.UI;
using Names = Modiste.Content.Shoes.ShoePieceNames;

namespace ShoeDesigner;

/// <summary>One entry of a shoe list: a part, a material, a colour pair, an accessory or a rhinestone colour, or a saved
/// design. It shows its entry, its price while the player has not bought it, and applies the entry when tapped.</summary>
/// <remarks>Scene contract (children by name): "Selected" (the selection mark), "Price" (with child "Text") and
/// "PriceIOS", "Buy"; a part item's "Picture"; a material item's first child "Preview" whose first child is the mark;
/// a colour pair's colors/Group/Rotation with Color_1 and Color_2 and colors/Group/Switch with its "Image"; an
/// accessory's "Access" and "ColorMask"; a saved design's Panel/Panel/Date/Date.</remarks>
public sealed partial class ScrollItem : Behaviour
{
    public const string RotateForward = "RotateColors0-180", RotateBack = "RotateColors180-360";

    public BackShoe? currentBackShoe;
    public FrontShoe? currentFrontShoe;
    public FrontSole? currentFrontSole;
    public BackSole? currentBackSole;
    public SubstanceMaterial? currentMaterial;
    public MaterialColorCombination? currentColorCobination;
    public Accessories? currentAccessories;
    public MaterialColorSD? accColor;
    public SaveItemSD? saveItem;
    public int ID;
    /// <summary>The colour pair's picture shows its two colours swapped.</summary>
    public bool isRotatedColors;

    public ModelMenagerSD? modelMenagerScript;
    public MaterialMenager? materialMenagerScript;
    public AccessoriesMenager? accessoriesMenagerScript;
    public ScrollManagerSD? scrollManager;
    public MenuManager? menuManagerScript;

    /// <summary>A material handed over while the item was out of sight; it is drawn when the item first shows.</summary>
    SubstanceMaterial? pendingMaterial;

    protected override void Awake()
    {
        isRotatedColors = false;
        FindControllers();
    }

    void FindControllers()
    {
        if (modelMenagerScript != null && materialMenagerScript != null && scrollManager != null) return;
        var scripts = SceneObject.FindPath(ScrollManagerSD.ControllersPath);
        if (scripts != null)
        {
            modelMenagerScript ??= scripts.GetComponent<ModelMenagerSD>();
            materialMenagerScript ??= scripts.GetComponent<MaterialMenager>();
            accessoriesMenagerScript ??= scripts.GetComponent<AccessoriesMenager>();
            scrollManager ??= scripts.GetComponent<ScrollManagerSD>();
        }
        menuManagerScript ??= SceneObject.Find("UiCanvasMainMenu")?.GetComponent<MenuManager>();
    }

    // ---- children ----

    Transform? Child(string path) => transform.Find(path);
    SceneObject? Price => Child("Price")?.gameObject;
    SceneObject? PriceIos => Child("PriceIOS")?.gameObject;
    SceneObject? BuyButton => Child("Buy")?.gameObject;

    /// <summary>The price label shows: the item waits to be bought.</summary>
    public bool PriceShown => Price is { activeSelf: true } || PriceIos is { activeSelf: true };

    public bool Selected => Child("Selected")?.gameObject.GetComponent<Image>() is { enabled: true } mark && mark.gameObject.activeSelf;

    void ShowSelected(bool on)
    {
        var mark = Child("Selected");
        if (mark == null) return;
        if (!mark.gameObject.activeSelf) mark.gameObject.SetActive(true);
        if (mark.gameObject.GetComponent<Image>() is { } image) image.enabled = on;
    }

    /// <summary>The price label shows the price while the item is for sale, and hides once it is bought or free; the
    /// buy button waits for a tap on the item.</summary>
    void ShowPrice(ItemForBuying? item, string kind)
    {
        bool forSale = ListLinks.NeedsBuying(item, kind);
        Price?.SetActive(forSale);
        PriceIos?.SetActive(false);
        BuyButton?.SetActive(false);
        if (forSale && Child("Price/Text")?.gameObject.GetComponent<Text>() is { } text)
            text.text = item!.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- part items ----

    public void SetBackShoe(BackShoe part) { ClearParts(); currentBackShoe = part; SetImageAndTextToButton(part, "backShoes"); }
    public void SetFrontShoe(FrontShoe part) { ClearParts(); currentFrontShoe = part; SetImageAndTextToButton(part, "frontShoes"); }
    public void SetFrontSole(FrontSole part) { ClearParts(); currentFrontSole = part; SetImageAndTextToButton(part, "frontSoles"); }
    public void SetBackSole(BackSole part) { ClearParts(); currentBackSole = part; SetImageAndTextToButton(part, "backSoles"); }

    void ClearParts() { currentBackShoe = null; currentFrontShoe = null; currentFrontSole = null; currentBackSole = null; }

    /// <summary>The part's list picture, its name and its price.</summary>
    void SetImageAndTextToButton(PartOfShoe part, string kind)
    {
        ID = part.id;
        var shoe = GlobalVariablesSD.currentShoe;
        gameObject.name = "Button_" + part.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowPrice(part, ListLinks.Parts);
        if (shoe == null) return;
        var sprite = ListPictures.Square(Names.Thumbnail(kind, shoe.typeOfShoes, shoe.heightOfHeels, part.id));
        var picture = (Child("Picture")?.gameObject ?? gameObject).GetComponent<Image>();
        if (picture != null && sprite != null)
        {
            picture.sprite = sprite;
            picture.preserveAspect = true;
            picture.enabled = true;
        }
    }

    // ---- colour pairs ----

    /// <summary>Shows the pair as two half discs, with the switch that swaps them when the colours differ.</summary>
    public void SetColor(MaterialColorCombination colorComb)
    {
        currentColorCobination = colorComb;
        var ids = colorComb.colorCobinationIds;
        bool two = ids.Count > 1 && ids[0] != ids[1];
        Child("colors/Group/Switch")?.gameObject.SetActive(two);
        ShowPrice(colorComb, ListLinks.Colors);
        var found = new List<MaterialColorSD>();
        foreach (int id in ids)
            foreach (var c in GlobalVariablesSD.listOfColors)
                if (c.id == id) found.Add(c);
        if (found.Count != 2) return;
        if (Child("colors/Group/Rotation/Base")?.gameObject.GetComponent<Image>() is { } under) under.color = two ? Color.white : found[0].color;
        if (Child("colors/Group/Rotation/Color_1")?.gameObject.GetComponent<Image>() is { } first) first.color = found[0].color;
        if (Child("colors/Group/Rotation/Color_2")?.gameObject.GetComponent<Image>() is { } second) second.color = found[1].color;
    }

    /// <summary>Turns the pair's picture half a turn (back when it was turned), so the colours swap places.</summary>
    public void RotateColors()
    {
        string clip = isRotatedColors ? RotateBack : RotateForward;
        Child("colors/Group/Rotation")?.gameObject.GetComponent<Animation>()?.Play(clip);
        Child("colors/Group/Switch/Image")?.gameObject.GetComponent<Animation>()?.Play(clip);
        isRotatedColors = !isRotatedColors;
    }

    // ---- accessories ----

    public void SetAccessories(Accessories aces)
    {
        currentAccessories = aces;
        accColor = null;
        ShowPrice(aces, ListLinks.Accessories);
        Child("ColorMask")?.gameObject.SetActive(false);
        // The list builder gives the picture before the record; a picture that is not square shows its middle square.
        if (Child("Access")?.gameObject.GetComponent<Image>() is { sprite: { } sprite } access && sprite.rect.width != sprite.rect.height)
            access.sprite = ListPictures.Square(sprite);
    }

    public void SetAccColor(MaterialColorSD col)
    {
        accColor = col;
        currentAccessories = null;
        Price?.SetActive(false);
        PriceIos?.SetActive(false);
        BuyButton?.SetActive(false);
        Child("Access")?.gameObject.SetActive(false);
        var mask = Child("ColorMask");
        if (mask == null) return;
        mask.gameObject.SetActive(true);
        if (mask.childCount > 0 && mask.GetChild(0).gameObject.GetComponent<Image>() is { } swatch) swatch.color = col.color;
    }

    // ---- saved designs ----

    public void SetSaveItem(SaveItemSD sItem)
    {
        saveItem = sItem;
        if (Child("Panel/Panel/Date/Date")?.gameObject.GetComponent<Text>() is { } date)
            date.text = sItem.date.ToString("dd.MM.yyyy hh:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
    }
}
