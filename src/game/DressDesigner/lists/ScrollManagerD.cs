using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>The dress designer's one scrolling list: which kind it shows (a dress part, an accessory kind or a channel of
/// the look being edited), rebuilding it from the template item, the selection highlight, the channel buttons of the
/// material panels, the dress map and the load list.</summary>
public sealed partial class ScrollManagerD : Behaviour
{
    public const string PanelPath = ScenePaths.Lists.Panel;

    public SceneObject? currentSelectedScrollItem;
    public CameraMenager? cameraMenagerScript;
    public AccessoriesMenager? accessoriesMenagerScript;
    public MenuMenager? menuMenagerScript;
    public MaterialMenager? materialMenagerScript;
    /// <summary>Patterns offer the tile (repeat) control.</summary>
    public bool HAS_TILLING = true;
    public SceneObject? selectedMaterialPart;
    /// <summary>Shader sources of an item's frame (slot 0) and content (slot 1).</summary>
    public Material? backgroundMat1, backgroundMatSel1;
    /// <summary>The inactive template item; its parent is the list's content.</summary>
    public SceneObject? scrollItem;
    public bool scrollOpen;

    static readonly string[] ChannelKinds = { PartKeys.RedColor, PartKeys.GreenColor, PartKeys.BlueColor, PartKeys.Pattern, PartKeys.Detail };

    protected override void Start()
    {
        FindControllers();
        GlobalVariables.typeOfAccessories = "";
    }

    void FindControllers()
    {
        cameraMenagerScript ??= GetComponent<CameraMenager>();
        accessoriesMenagerScript ??= GetComponent<AccessoriesMenager>();
        menuMenagerScript ??= GetComponent<MenuMenager>();
        materialMenagerScript ??= GetComponent<MaterialMenager>();
        backgroundMat1 ??= GlobalVariables.materials.GetValueOrDefault("Deselected");
        backgroundMatSel1 ??= GlobalVariables.materials.GetValueOrDefault("Background");
    }

    static bool IsChannel(string? kind) => kind != null && Array.IndexOf(ChannelKinds, kind) >= 0;
    static bool IsAccessory(string? kind) => kind is PartKeys.Rhinestones or PartKeys.Ribbons;

    /// <summary>Shows the list of <paramref name="typeOfDressPart"/>; asking again for the list already shown does nothing.</summary>
    public void RefreshScroll(string typeOfDressPart)
    {
        FindControllers();
        var kind = typeOfDressPart ?? "";
        if (kind.Length > 0) GlobalVariables.partToRefreshLast = kind;
        // Served at once even while a part blinks: a new part's blink takes over, and the list must match the menu.
        if (GlobalVariables.partToRefresh == kind) return;
        DisableMetchSleeves(kind);
        ResetColorsAndTextures();
        GlobalVariables.partToRefresh = kind;
        SelectMaterialPartToChange();
        var menus = menuMenagerScript;

        if (IsAccessory(kind))
        {
            menus?.ChangeSelectionOnButtons(kind);
            if (cameraMenagerScript != null) cameraMenagerScript.zoomIn = true;
            GlobalVariables.typeOfAccessories = kind;
            var dress = GlobalVariables.dress;
            if (dress != null)
            {
                if (accessoriesMenagerScript is { changeMesh: true } && GlobalVariables.currentAccessories is { } acc)
                {
                    dress.currentAccesoriesForPlaceing ??= new Accessories();
                    dress.currentAccesoriesForPlaceing.SetValuesForInstantiate(acc);
                }
                else dress.currentAccesoriesForPlaceing = null;
            }
            OpenScroll(true);
            Refresh();
            return;
        }
        if (IsChannel(kind))
        {
            menus?.ChangeSelectionOnButtons("");
            if (HAS_TILLING)
            {
                var look = GlobalVariables.dress is { } d ? ScrollItemD.EditedLook(d).look : null;
                int tile = look?.currentTile ?? 1;
                if (kind == PartKeys.Pattern)
                {
                    if (look is { numOfColors: 1 }) menus?.OpenTileHolder(false, 0);
                    else menus?.OpenTileHolder(true, tile);
                }
                else menus?.OpenTileHolder(false, tile);
            }
            else menus?.OpenTileHolder(false, 0);
            ChangeSelectionOnMap();
            OpenScroll(true);
            Refresh();
            return;
        }
        menus?.ChangeSelectionOnButtons("");
        GlobalVariables.typeOfAccessories = "";
        GlobalVariables.typeOfDressPart = kind;
        cameraMenagerScript?.MoveCameraIn();
        if (cameraMenagerScript != null) cameraMenagerScript.zoomIn = false;
        GlobalVariables.currentAccessories = null;
        menus?.HideAddAccessoriesEditMaterial(false);
        var part = GlobalVariables.dress?.GetPartOfDress(kind);
        if (part?.refToMaterial != null) materialMenagerScript?.ClickedOfMaterial(part.refToMaterial, false, kind);
        ChangeSelectionOnMap();
        OpenScroll(true);
        Refresh();
    }

    public void RefreshScrollForAccessories() => RefreshScroll(GlobalVariables.typeOfAccessories ?? "");

    public void ChangeSelectionOnChoseAccessoriesMap()
    {
        FindControllers();
        menuMenagerScript?.ChangeSelectionOnButtons(GlobalVariables.typeOfAccessories ?? "");
    }

    /// <summary>Rebuilds the items of the kind shown: one clone of the template per catalogue entry, in catalogue order.</summary>
    public void Refresh()
    {
        FindControllers();
        var template = scrollItem;
        var content = template?.transform.parent;
        if (template == null || content == null) return;
        foreach (var child in content.Children.ToArray())
        {
            if (child.gameObject == template || !child.gameObject.activeSelf) continue;
            // Out of the layout and the visibility pass at once; gone at the end of the frame.
            child.gameObject.SetActive(false);
            SceneObject.Destroy(child.gameObject);
        }
        currentSelectedScrollItem = null;

        var dress = GlobalVariables.dress;
        bool known = true;
        switch (GlobalVariables.partToRefresh)
        {
            case PartKeys.DressBelts: Fill(GlobalVariables.listOfDressBelts, (l, e) => l.belt = e); break;
            case PartKeys.DressBottoms: Fill(GlobalVariables.listOfDressBottoms, (l, e) => l.dressBottom = e); break;
            case PartKeys.DressTops: Fill(GlobalVariables.listOfDressTops, (l, e) => l.dressTop = e); break;
            // Sleeves come from the top worn; without a top there are none to offer.
            case PartKeys.DressRightSleeves: Fill(dress?.dressTop?.listRightSleeves ?? new List<Sleeve>(), (l, e) => l.rightSleeve = e); break;
            case PartKeys.DressLeftSleeves: Fill(dress?.dressTop?.listLeftSleeves ?? new List<Sleeve>(), (l, e) => l.leftSleeve = e); break;
            case PartKeys.Ribbons: Fill(GlobalVariables.listOfRibbons, (l, e) => l.ribbon = e); break;
            case PartKeys.Rhinestones: Fill(GlobalVariables.listOfRhinestones, (l, e) => l.rhinestone = e); break;
            case PartKeys.RedColor:
                Fill(GlobalVariables.currentAccessories is { isRhinestone: true } ? GlobalVariables.listOfColorsForAccessories : GlobalVariables.listOfColors,
                    (l, e) => l.redColor = e);
                break;
            case PartKeys.GreenColor: Fill(GlobalVariables.listOfColors, (l, e) => l.greenColor = e); break;
            case PartKeys.BlueColor: Fill(GlobalVariables.listOfColors, (l, e) => l.blueColor = e); break;
            case PartKeys.Pattern: Fill(GlobalVariables.listOfPatterns, (l, e) => l.pattern = e); break;
            case PartKeys.Detail: Fill(GlobalVariables.listOfDetailMaps, (l, e) => l.dressMaterial = e); break;
            default: known = false; break;
        }
        if (!known) return;
        // Back to the start. The content's own start is its anchored position 0 (its local x depends on the viewport).
        var rt = content.gameObject.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = rt.anchoredPosition with { X = 0 };
        else content.localPosition = content.localPosition with { X = 0 };
        var view = content.parent?.parent?.gameObject;
        view?.GetComponent<ScrollRect>()?.StopMovement();
        // The list reports a change of its content's size only after the layout; a kind of the same length changes
        // nothing it can see, so the new entries are measured here. Clones have the template's width, and the content
        // keeps its width while the count stays; a new count is measured again once laid out.
        view?.GetComponent<LazyLoadManager>()?.ChangedPosition();
    }

    void Fill<T>(List<T> entries, Action<LazyLoadManager, T> store)
    {
        var template = scrollItem!;
        var content = template.transform.parent!;
        for (int i = 0; i < entries.Count; i++)
        {
            // Under the template's own parent its local frame is its world placement.
            var clone = SceneObject.Instantiate(template, content);
            clone.name = template.name + "_" + i;
            clone.SetActive(true);
            var lazy = clone.GetComponent<LazyLoadManager>();
            if (lazy != null) store(lazy, entries[i]);
            // An entry gets its own background materials when the lazy loader first fills it: a long list copies
            // materials only for the entries that are ever seen.
            else SetBackgroundMaterial(clone, i);
        }
    }

    /// <summary>Gives the item's background its own two materials: the frame with the shader of <see cref="backgroundMat1"/>,
    /// the content with that of <see cref="backgroundMatSel1"/>; the index is not used.</summary>
    public void SetBackgroundMaterial(SceneObject btn, int i)
    {
        var r = btn.transform.Find("Holder/Background")?.gameObject.GetComponent<Renderer>();
        if (r == null) return;
        var own = r.materials;
        if (own.Length > 0 && own[0] != null && backgroundMat1 != null) own[0]!.shader = backgroundMat1.shader;
        if (own.Length > 1 && own[1] != null && backgroundMatSel1 != null) own[1]!.shader = backgroundMatSel1.shader;
    }

    /// <summary>The frames of the children of this controller's object go back to unselected and their contents lose their textures.</summary>
    public void ResetColorsAndTextures()
    {
        if (!GlobalVariables.materials.TryGetValue("Deselected", out var off)) return;
        foreach (var child in transform.Children)
        {
            var r = child.Find("Background")?.gameObject.GetComponent<Renderer>();
            if (r == null || r.materialCount < 2) continue;
            var mats = r.materials;
            TakeLook(mats[0], off);
            mats[1]?.ClearTexture("_MainTex");
            mats[1]?.ClearTexture("_BumpMap");
        }
    }

    /// <summary>The match-sleeves button shows for the sleeve lists, stays as it is for the channels, hides otherwise.</summary>
    public void DisableMetchSleeves(string typeOfDress)
    {
        FindControllers();
        if (typeOfDress is PartKeys.DressRightSleeves or PartKeys.DressLeftSleeves) menuMenagerScript?.HideMetchSleeves(false);
        else if (!IsChannel(typeOfDress)) menuMenagerScript?.HideMetchSleeves(true);
    }

    /// <summary>Opens the list on the last kind asked for (without rebuilding it), or closes it.</summary>
    public void OpenScroll(bool open)
    {
        if (open) GlobalVariables.partToRefresh = GlobalVariables.partToRefreshLast;
        else
        {
            GlobalVariables.partToRefresh = "";
            DisableMetchSleeves("");
        }
        var panel = ScenePath.Require(PanelPath, this);
        if (panel != null)
        {
            if (panel.activeSelf != open) panel.SetActive(open);
            if (panel.GetComponent<Menu>() is { } menu) menu.IsOpen = open;
        }
        scrollOpen = open;
    }

    /// <summary>Highlights the edited part on the dress map, only while no accessory kind is active.</summary>
    public void ChangeSelectionOnMap()
    {
        var holder = ScenePath.Require(ScenePaths.Lists.DressMap, this);
        if (holder == null) return;
        var part = GlobalVariables.typeOfDressPart;
        bool noAccessory = string.IsNullOrEmpty(GlobalVariables.typeOfAccessories);
        foreach (var child in holder.transform.Children)
        {
            if (child.gameObject.name is "Background" or "Image" || child.childCount == 0) continue;
            var mark = child.GetChild(0).gameObject.GetComponent<Image>();
            if (mark == null) continue;
            bool on = !string.IsNullOrEmpty(part) && child.gameObject.name == part && noAccessory;
            if (mark.enabled != on) mark.enabled = on;
        }
    }

    public void SetSelectedItem(SceneObject selectedItem)
    {
        var r = selectedItem.GetComponent<Renderer>();
        if (r != null && GlobalVariables.materials.TryGetValue("Selected", out var on)) TakeLook(r.materials[0], on);
        currentSelectedScrollItem = selectedItem;
    }

    public void ClearSelectedItem(SceneObject selectedItem)
    {
        var r = selectedItem.GetComponent<Renderer>();
        if (r != null && GlobalVariables.materials.TryGetValue("Deselected", out var off)) TakeLook(r.materials[0], off);
    }

    /// <summary>The frame takes the named material's look: its shader (the selected and unselected frames are drawn
    /// differently) and its properties.</summary>
    static void TakeLook(Material? target, Material source)
    {
        if (target == null) return;
        if (target.shader != source.shader) target.shader = source.shader;
        target.CopyPropertiesFromMaterial(source);
    }

    /// <summary>The template's item, through which the tile control reaches the look being edited.</summary>
    public ScrollItemD? TemplateItem => scrollItem?.GetComponent<ScrollItemD>();

    /// <summary>The tile control moved: a new repeat count unless it only shows the count the look has.</summary>
    public void TileControlMoved(float value)
    {
        var dress = GlobalVariables.dress;
        var look = dress != null ? ScrollItemD.EditedLook(dress).look : null;
        int tile = (int)MathF.Round(value);
        if (look == null || look.currentTile == tile) return;
        TemplateItem?.ChangedTile(tile);
    }
}
