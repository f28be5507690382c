using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>One entry of the dress list: shows a 3D preview, a colour swatch, a pattern tile or a detail tile, highlights
/// itself when it shows what the dress or the look uses, and applies its entry when tapped.</summary>
/// <remarks>Scene contract: the item's second child "Holder" with first child "Background" (a renderer with two slots:
/// 0 the selection frame, 1 the content), a child "ModelHolder" (animator with the bools "DressPart" and "Accessories")
/// with its child "Model" for the preview, and a <see cref="LazyLoadManager"/> beside this component.</remarks>
public sealed partial class ScrollItemD : Behaviour
{
    public DressBottom? dressBottom;
    public DressTop? dressTop;
    public Belt? belt;
    public Sleeve? leftSleeve, rightSleeve;
    public Pattern? pattern;
    public MaterialColor? redColor, greenColor, blueColor;
    public DressMaterial? dressMaterial;
    public Ribbon? ribbon;
    public Rhinestone? rhinestone;
    public SaveItem? saveItem;

    public AccessoriesMenager? accessoriesMenagerScript;
    public MenuMenager? menuMenagerScript;
    public ScrollManagerD? scrollMenagerSctipt;

    public Color specColorToReset = Color.black;
    public float smoothnessToReset = 0.5f;

    /// <summary>The list kind this item was last filled for (none while empty).</summary>
    public string? kind { get; private set; }
    /// <summary>Set while the item holds preview textures of its entry, so clearing knows there is something to free.</summary>
    bool holdsTextures;
    Routine? preview;

    protected override void Awake()
    {
        FindControllers();
        specColorToReset = Color.black;
        smoothnessToReset = 0.5f;
    }

    protected override void Start() => pattern ??= new Pattern();

    void FindControllers()
    {
        if (menuMenagerScript != null && scrollMenagerSctipt != null && accessoriesMenagerScript != null) return;
        var scripts = SceneObject.Find("ScriptsHolder");
        if (scripts == null) return;
        menuMenagerScript ??= scripts.GetComponent<MenuMenager>();
        scrollMenagerSctipt ??= scripts.GetComponent<ScrollManagerD>();
        accessoriesMenagerScript ??= scripts.GetComponent<AccessoriesMenager>();
    }

    // ---- scene parts, found by position (frame) and by name (the rest) ----

    /// <summary>The selection frame: the first child of the item's second child.</summary>
    public SceneObject? Frame =>
        transform.childCount > 1 && transform.GetChild(1).childCount > 0 ? transform.GetChild(1).GetChild(0).gameObject : null;

    Renderer? BackgroundRenderer => transform.Find("Holder/Background")?.gameObject.GetComponent<Renderer>();

    /// <summary>The item's own content material (slot 1 of the background).</summary>
    Material? ContentMaterial
    {
        get
        {
            var r = BackgroundRenderer;
            if (r == null || r.materialCount < 2) return null;
            return r.materials[1];
        }
    }

    Transform? ModelHolder => transform.Find("ModelHolder");
    Transform? ModelObject => transform.Find("ModelHolder/Model");

    // ---- setters ----

    public void SetDressBottom(DressBottom entry) { ClearScrollItem(); dressBottom = entry; ShowPart(PartKeys.DressBottoms, entry, GlobalVariables.dress?.dressBottom); }
    public void SetDressTop(DressTop entry) { ClearScrollItem(); dressTop = entry; ShowPart(PartKeys.DressTops, entry, GlobalVariables.dress?.dressTop); }
    public void SetDressBelt(Belt entry) { ClearScrollItem(); belt = entry; ShowPart(PartKeys.DressBelts, entry, GlobalVariables.dress?.belt); }
    public void SetDressLeftSleeve(Sleeve entry) { ClearScrollItem(); leftSleeve = entry; ShowPart(PartKeys.DressLeftSleeves, entry, GlobalVariables.dress?.sleeveLeft); }
    public void SetDressRightSleeve(Sleeve entry) { ClearScrollItem(); rightSleeve = entry; ShowPart(PartKeys.DressRightSleeves, entry, GlobalVariables.dress?.sleeveRight); }

    void ShowPart(string partKind, DressParts entry, DressParts? worn)
    {
        kind = partKind;
        ActivateSlection(worn != null && ReferenceEquals(worn, entry));
        StartPreview(entry, loadTextures: true);
    }

    public void SetRibbon(Ribbon entry) { ClearScrollItem(); ribbon = entry; ShowAccessory(PartKeys.Ribbons, entry); }
    public void SetRhinestone(Rhinestone entry) { ClearScrollItem(); rhinestone = entry; ShowAccessory(PartKeys.Rhinestones, entry); }

    void ShowAccessory(string accessoryKind, Accessories entry)
    {
        kind = accessoryKind;
        var waiting = GlobalVariables.dress?.currentAccesoriesForPlaceing;
        ActivateSlection(waiting != null && waiting.id == entry.id);
        StartPreview(entry, loadTextures: false);
    }

    public void SetRedColor(MaterialColor entry) { ClearScrollItem(); redColor = entry; ShowColour(PartKeys.RedColor, entry); }
    public void SetGreenColor(MaterialColor entry) { ClearScrollItem(); greenColor = entry; ShowColour(PartKeys.GreenColor, entry); }
    public void SetBlueColor(MaterialColor entry) { ClearScrollItem(); blueColor = entry; ShowColour(PartKeys.BlueColor, entry); }

    void ShowColour(string channel, MaterialColor entry)
    {
        kind = channel;
        ResetSelectionForMaterialParts(entry.id);
        RemovePreviewMesh();
        var m = ContentMaterial;
        if (m == null) return;
        m.color = entry.color;
        m.SetFloat("_Glossiness", 0.5f);
        m.SetColor("_SpecColor", Color.black);
        m.SetTextureScale("_MainTex", Vector2.One);
    }

    public void SetPattern(Pattern entry)
    {
        ClearScrollItem();
        kind = PartKeys.Pattern;
        pattern = new Pattern();
        pattern.SetValues(entry);
        pattern.LoadTextures();
        holdsTextures = true;
        ResetSelectionForMaterialParts(pattern.id);
        RemovePreviewMesh();
        var m = ContentMaterial;
        if (m != null) m.mainTexture = pattern.channelMapPreview;
    }

    public void SetDressMaterial(DressMaterial entry)
    {
        ClearScrollItem();
        kind = PartKeys.Detail;
        dressMaterial = entry;
        entry.LoadTextures();
        holdsTextures = true;
        ResetSelectionForMaterialParts(entry.id);
        RemovePreviewMesh();
        var m = ContentMaterial;
        if (m == null) return;
        m.SetTexture("_BumpMap", entry.detailNormalMap);
        m.SetFloat("_BumpScale", entry.intensity);
        float tile = entry.detailNormalMapTile * 0.09f;
        m.SetTextureScale("_MainTex", new Vector2(tile, tile));
        m.color = new Color(0.78f, 0.78f, 0.78f, 1);
        m.SetFloat("_Glossiness", entry.smoothness);
        m.SetColor("_SpecColor", entry.specularColor);
        m.EnableKeyword("_NORMALMAP");
        // The tile is drawn as relief: the weave shader reads the normal map as its main texture.
        if (GlobalVariables.materials.TryGetValue("SriteTileDetail", out var weave)) m.shader = weave.shader;
        m.SetTexture("_MainTex", entry.detailNormalMap);
    }

    public void SetSaveItem(SaveItem item)
    {
        ClearScrollItem();
        saveItem = item;
    }

    // ---- clearing ----

    /// <summary>Empties the item: the entries give up their preview textures, the preview and the content are reset, and
    /// what nothing uses any more is freed.</summary>
    public void ClearScrollItem()
    {
        bool freed = holdsTextures;
        foreach (DressParts? p in new DressParts?[] { ribbon, dressBottom, dressTop, belt, leftSleeve, rightSleeve })
        {
            if (p == null) continue;
            p.ambientOcclusionMap = null;
            p.normalMap = null;
        }
        if (dressMaterial != null) dressMaterial.detailNormalMap = null;
        if (pattern != null) { pattern.ambientOcclusionMap = null; pattern.channelMap = null; }
        holdsTextures = false;

        if (preview != null) { StopCoroutine(preview); preview = null; }
        saveItem = null;
        dressBottom = null; dressTop = null; belt = null; leftSleeve = null; rightSleeve = null; pattern = null;
        redColor = greenColor = blueColor = null; dressMaterial = null; ribbon = null; rhinestone = null;
        kind = null;

        var model = ModelObject;
        if (model != null)
        {
            var filter = model.gameObject.GetComponent<MeshFilter>();
            if (filter != null) filter.sharedMesh = null;
            var shared = model.gameObject.GetComponent<Renderer>()?.sharedMaterial;
            shared?.ClearTexture("_MainTex");
            shared?.ClearTexture("_BumpMap");
        }
        var m = ContentMaterial;
        if (m != null)
        {
            m.ClearTexture("_MainTex");
            m.ClearTexture("_BumpMap");
            m.SetFloat("_BumpScale", 1);
            m.SetTextureScale("_MainTex", Vector2.One);
            m.color = Color.white;
            m.SetFloat("_Glossiness", smoothnessToReset);
            m.SetColor("_SpecColor", specColorToReset);
            if (scrollMenagerSctipt?.backgroundMatSel1 is { } content) m.shader = content.shader;
        }
        if (freed) DressTextures.UnloadUnused();
    }

    void RemovePreviewMesh()
    {
        var filter = ModelObject?.gameObject.GetComponent<MeshFilter>();
        if (filter != null) filter.sharedMesh = null;
    }

    // ---- selection ----

    public void ActivateSlection(bool activate)
    {
        FindControllers();
        var frame = Frame;
        if (frame == null || scrollMenagerSctipt == null) return;
        if (activate) scrollMenagerSctipt.SetSelectedItem(frame);
        else scrollMenagerSctipt.ClearSelectedItem(frame);
    }

    /// <summary>Selected exactly when <paramref name="id"/> is the entry the edited look uses in the channel shown.</summary>
    public void ResetSelectionForMaterialParts(int id)
    {
        var dress = GlobalVariables.dress;
        ActivateSlection(dress != null && id == dress.ReturnIdForMaterialPart(GlobalVariables.partToRefresh));
    }
}
