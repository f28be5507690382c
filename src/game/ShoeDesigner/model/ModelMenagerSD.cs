using System.Collections;
using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Shows the current shoe as its prepared piece models and keeps them in step with the shoe's parts, in the shoe
/// designer on the stand and in the dress designer on the model's feet. Every piece of every height already exists,
/// hidden; putting a part on switches its pieces' renderers and colliders on and the old part's off.</summary>
public sealed partial class ModelMenagerSD : Behaviour, IShoeDesignHost
{
    public const string DressSceneHolder = "3dScene/Shoes";
    public static readonly Vector3 ParkedCenter = new(-4000, 0.5f, -11.6f);
    public static readonly Vector3 ParkedCenterLargeBoot = new(-4000, 1.3f, -11.6f);
    public static readonly Vector3 ParkedCenterSmallBoot = new(-4000, 0.9f, -11.6f);

    public Dictionary<string, Vector3> translateByYForHeights = new();
    public string partOfShoe = "";
    public string previusHight = "";
    public AccessoriesMenager? accessoriesMenagerScript;
    public bool refresh;
    public SceneObject? emptyButton;
    public Canvas? canvasForDisable;
    public Texture2D? texForShare;
    public List<Texture2D> listOfLoadTextures = new();
    readonly Dictionary<string, Texture2D?> shadows = new(StringComparer.Ordinal);

    /// <summary>The start-up has run in this scene (the shoe is shown).</summary>
    public bool initialized { get; private set; }

    public static bool InDressScene => Engine.Current.scenes.activeScene?.name == SceneRegistry.MainScene;

    static Shoe shoe => GlobalVariablesSD.currentShoe!;
    MaterialMenager? materials => GetComponent<MaterialMenager>();

    /// <summary>The holder of the shoe model in the active scene: "RotationHolder" under "3dScene/Shoes" in the dress
    /// scene, under "ShoeStandScene" in the shoe designer.</summary>
    public static SceneObject? FindHolder()
    {
        var root = InDressScene ? SceneObject.Find(DressSceneHolder) : SceneObject.Find("ShoeStandScene");
        return root?.transform.Find("RotationHolder")?.gameObject;
    }

    protected override void Awake()
    {
        accessoriesMenagerScript = GetComponent<AccessoriesMenager>();
        // The desktop has memory to spare; the half-resolution switch of small devices has nothing to do here.
        Application.targetFrameRate = 60;
        Modiste.App.Input.multiTouchEnabled = false;
    }

    protected override void Start() => StartCoroutine(InitializeCorutine());

    /// <summary>Runs the start-up again (the dress designer's reset).</summary>
    public void Initialize() => StartCoroutine(InitializeCorutine());

    IEnumerator InitializeCorutine()
    {
        yield return null;
        listOfLoadTextures = new();
        refresh = false;
        partOfShoe = "";
        canvasForDisable = null;
        if (!PlayerPrefs.HasKey(DesignCounterKey)) PlayerPrefs.SetInt(DesignCounterKey, 0);
        FillHeights(translateByYForHeights);
        Parser.ParseXMLS();
        materials?.Initialize();
        bool dress = InDressScene;
        if (dress)
        {
            if (GlobalVariablesMain.useLastSave && GlobalVariablesSD.currentShoe != null) LoadFromLastSave();
            else StartResetOrFromLoad();
        }
        accessoriesMenagerScript?.Initialize();
        if (!dress)
        {
            if (GlobalVariablesSD.currentShoe == null) StartResetOrFromLoad();
            shoe.refToOriginalModels.Clear();
            SetShadow();
            // The accessories built here go back to records when the player leaves; records of a design loaded later stay.
            var built = shoe.listOfAccessories.ToList();
            LoadDesignFromObj();
            shoe.listOfAccessories.RemoveAll(built.Contains);
            materials?.UpdateMaterialsWinAndroid("");
            if (SceneObject.Find("UiCanvasMainMenu") != null)
            {
                var backShoe = SceneObject.FindPath("UiCanvasMainMenu/BuildMode2/BackShoe");
                if (shoe.typeOfShoes == "boots")
                {
                    backShoe?.SetActive(false);
                    RefreshThumbnails(shoe.frontSole, "frontSoles");
                }
                else backShoe?.SetActive(true);
            }
            accessoriesMenagerScript?.ResetPostionsOfCeneters();
            accessoriesMenagerScript?.Zoom(false);
        }
        initialized = true;
    }

    /// <summary>Local positions of "Shoes" per heel height: a platform sole lifts the shoe higher than a flat one.</summary>
    public static void FillHeights(Dictionary<string, Vector3> map)
    {
        map.Clear();
        map["HighHeels"] = new(0.019f, 0.829f, -0.593f);
        map["MediumHeels"] = new(0.019f, 0.651f, -0.593f);
        map["KittenHeels"] = new(0.019f, 0.401f, -0.593f);
        map["HighHeelsNotPlatform"] = new(0.019f, 0.612f, -0.593f);
        map["MediumHeelsNotPlatform"] = new(0.019f, 0.54f, -0.593f);
        map["KittenHeelsNotPlatform"] = new(0.019f, 0.324f, -0.593f);
    }

    /// <summary>A new default shoe: a regular high heel with the first parts of the catalogue.</summary>
    public void StartResetOrFromLoad()
    {
        // The shoe shown before goes first: the new record knows nothing of its pieces and accessories.
        if (GlobalVariablesSD.currentShoe is { } previous)
        {
            ClearModel();
            previous.DeleteRefToRightLeft();
            ClearCreatedAccessories();
        }
        GlobalVariablesSD.currentShoe = new Shoe { typeOfShoes = "regular", heightOfHeels = "HighHeels" };
        materials?.ResetMaterials();
        TranslateModelByY("HighHeels");
        ClearModel();
        ResetSelection(null, null, null, null);
        SetShadow();
        ShowPair();
    }

    /// <summary>The pair of the shown shoe; on the mannequin it is all that shows, a shoe on each foot.</summary>
    void ShowPair()
    {
        shoe.CopyRefsToLeftRight();
        if (InDressScene) shoe.ShowReferentOfOriginalModels(false);
    }

    static void ClearCreatedAccessories()
    {
        var created = FindHolder()?.transform.Find("Decorations/Created");
        if (created == null) return;
        foreach (var child in created.Children.ToList()) SceneObject.DestroyImmediate(child.gameObject);
    }

    /// <summary>Shows the current shoe record again (a kept or a loaded shoe).</summary>
    public void LoadFromLastSave()
    {
        if (InDressScene)
        {
            // The mannequin's accessory objects are not in the shoe's map; the records build them again.
            shoe.DeleteRefToRightLeft();
            ClearCreatedAccessories();
        }
        shoe.refToOriginalModels.Clear();
        LoadDesignFromObj();
        accessoriesMenagerScript?.ResetPostionsOfCeneters();
        materials?.UpdateMaterialsWinAndroid("");
        SetShadow();
        ShowPair();
    }

    /// <summary>Loads a saved design and puts the shoe holder at its height; its accessories come with the next rebuild.</summary>
    public void LoadDesign(SaveItemSD saveItem)
    {
        // A design that cannot be read leaves the shown shoe as it is; the reader says why.
        if (!Parser.GetCurrentDesign(saveItem) || GlobalVariablesSD.currentShoe == null) return;
        // On a flat sole the holder keeps the lower place its parts gave it.
        TranslateModelByY(shoe.frontSole is { isPlatform: false } ? shoe.heightOfHeels + "NotPlatform" : shoe.heightOfHeels);
    }

    /// <summary>Loads a saved design onto the stand of the shoe designer with its accessories at once (they become objects
    /// on the shoe, turned back into records when the player leaves). False when it could not be read; the shown shoe stays.</summary>
    public bool LoadDesignOnStand(SaveItemSD saveItem)
    {
        if (!Parser.GetCurrentDesign(saveItem) || GlobalVariablesSD.currentShoe == null) return false;
        TranslateModelByY(shoe.frontSole is { isPlatform: false } ? shoe.heightOfHeels + "NotPlatform" : shoe.heightOfHeels);
        if (!InDressScene)
        {
            var records = shoe.listOfAccessories.ToList();
            BuildAccessories(records);
            shoe.listOfAccessories.RemoveAll(records.Contains);
            SetShadow();
        }
        return true;
    }

    /// <summary>Shows the current shoe's parts and creates its accessories from their records. A record whose accessory
    /// cannot be created is skipped with a note; an unknown rhinestone colour takes the default colour.</summary>
    public void LoadDesignFromObj()
    {
        var records = shoe.listOfAccessories.ToList();
        bool pointy = shoe.frontShoe?.pointy ?? false;
        if (shoe.typeOfShoes == "boots")
        {
            if (shoe.frontShoe != null) SetFrontShoeBootOnModel(shoe.frontShoe);
            if (shoe.backSole != null) SetBackSoleOnModel(shoe.backSole, pointy, false);
            if (shoe.heightOfHeels == "HighHeels" && shoe.frontSole != null) SetFrontSoleOnModel(shoe.frontSole, pointy, false);
        }
        else if (shoe.typeOfShoes is "regular" or "sandals")
        {
            if (shoe.heightOfHeels == "HighHeels")
            {
                if (shoe.backSole != null) SetBackSoleOnModel(shoe.backSole, pointy, false);
                if (shoe.frontSole != null) SetFrontSoleOnModel(shoe.frontSole, pointy, false);
            }
            else
            {
                if (shoe.frontSole != null) SetFrontSoleOnModel(shoe.frontSole, pointy, false);
                if (shoe.backSole != null) SetBackSoleOnModel(shoe.backSole, pointy, false);
            }
            if (shoe.frontShoe != null) SetFrontShoeOnModel(shoe.frontShoe, false);
            if (shoe.backShoe != null) SetBackShoeOnModel(shoe.backShoe);
        }

        BuildAccessories(records);
    }

    /// <summary>Creates the accessory objects of these records on the shoe and registers them in its map.</summary>
    void BuildAccessories(IEnumerable<Accessories> records)
    {
        var tools = accessoriesMenagerScript;
        if (tools == null) return;
        foreach (var record in records)
        {
            // A ribbon and a rhinestone may share an id: the record's name tells them apart (by id alone the rhinestone wins).
            tools.typeOfAccessories = KindOf(record);
            var made = tools.CreateAccessories(record.id);
            if (made == null || made.transform.childCount == 0)
            {
                Log.Warning($"The shoe's accessory {record.id} (\"{record.name}\") is not in the catalogue; it is left off.");
                continue;
            }
            var first = made.transform.GetChild(0);
            var renderer = first.GetComponent<Renderer>();
            if (renderer != null) renderer.enabled = true;
            if (tools.typeOfAccessories == "rhinestones")
            {
                // An unknown colour id takes the default rhinestone colour.
                var colour = Parser.RhinestoneColor(record.idOfColor);
                if (colour == null || colour.id != record.idOfColor)
                    Log.Warning($"The shoe's rhinestone {record.id} names the unknown colour {record.idOfColor}; it takes the default colour.");
                if (colour != null) renderer?.sharedMaterial?.SetColor("_BaseColor", colour.color);
                var description = made.GetComponent<AccessoriesDescription>();
                if (description != null) description.idOfRhinestoneColor = colour?.id ?? record.idOfColor;
            }
            made.transform.localPosition = record.position;
            made.transform.localEulerAngles = record.rotation;
            made.transform.localScale = record.scale;
            shoe.accessories[made] = record.meshName;
        }
    }

    static string KindOf(Accessories record)
    {
        Parser.FindAccessory(record, out var kind);
        return kind;
    }

    /// <summary>Moves the shoe holder (and the accessories with it) to the height of this key.</summary>
    public void TranslateModelByY(string key)
    {
        var holder = FindHolder();
        var shoes = holder?.transform.Find("Shoes");
        if (shoes == null || !translateByYForHeights.TryGetValue(key, out var p)) return;
        shoes.localPosition = p;
        var decorations = holder!.transform.Find("Decorations");
        if (decorations != null) decorations.localPosition = new Vector3(0, p.Y, 0);
    }

    /// <summary>The shoe's shadow on the stand: high or low sole, pointed or round toe.</summary>
    public void SetShadow()
    {
        var shadow = FindHolder()?.transform.Find("Shadow");
        var renderer = shadow?.GetComponent<Renderer>();
        if (renderer == null) return;
        renderer.enabled = true;
        bool pointy = GlobalVariablesSD.currentShoe?.frontShoe?.pointy ?? false;
        string path = Modiste.Content.Shoes.ShoePieceNames.Shadow(shoe.heightOfHeels, pointy);
        if (!shadows.TryGetValue(path, out var texture)) shadows[path] = texture = Resources.Load<Texture2D>(path);
        renderer.sharedMaterial?.SetTexture("_MainTex", texture);
    }

    /// <summary>Shows one piece of a part (returning its transform) or hides every piece under a position holder
    /// (returning the centre point's). A position holder that does not exist shows and hides nothing.</summary>
    public Transform? ShowDisableModel(string groupName, string position, string objectName, bool show)
    {
        var centerTransform = accessoriesMenagerScript?.center?.transform;
        string h = shoe.heightOfHeels;
        var slot = FindSlot(h, groupName ?? "", position);
        if (slot == null) return centerTransform;
        if (show)
        {
            var piece = slot.byName.GetValueOrDefault(objectName)
                ?? throw new InvalidOperationException($"The shoe model has no piece \"{objectName}\" under {groupName}{h}Group/{position}.");
            piece.Show(true);
            piece.animation?.Play("ShoesPartShow");
            shoe.SetModelRef(piece.transform.gameObject);
            return piece.transform;
        }
        if (slot.pieces.Count > 0) shoe.DeleteRefToRightLeft();
        foreach (var piece in slot.pieces)
        {
            piece.Show(false);
            shoe.RemoveModelRef(piece.transform.gameObject);
        }
        return centerTransform;
    }

    /// <summary>Hides every shown part of the shoe.</summary>
    public void ClearModel()
    {
        shoe.hasAccessoryMat = false;
        if (string.IsNullOrEmpty(shoe.typeOfShoes) || string.IsNullOrEmpty(shoe.heightOfHeels)) return;
        if (shoe.backShoe != null) ShowDisableModel(shoe.backShoe.groupName, "Back", "", false);
        if (shoe.frontShoe != null)
        {
            ShowDisableModel(shoe.frontShoe.groupName, "Front", "", false);
            ShowDisableModel(shoe.frontShoe.groupName, "Middle", "", false);
        }
        if (shoe.backSole != null) ShowDisableModel(shoe.backSole.groupName, "Back", "", false);
        if (shoe.frontSole != null) ShowDisableModel(shoe.frontSole.groupName, "Front", "", false);
    }

    /// <summary>Changes the heel height: the shoe's accessories go and its parts are hidden until parts are placed again.</summary>
    public void SetHeightOfHeels(string height)
    {
        previusHight = shoe.heightOfHeels;
        accessoriesMenagerScript?.ClearAllAccesories();
        DisableRotationOfModel(true);
        ClearModel();
        shoe.heightOfHeels = height;
        TranslateModelByY(height);
        if (SceneObject.Find("UiCanvasMainMenu") != null && shoe.typeOfShoes != "boots")
            SceneObject.FindPath("UiCanvasMainMenu/BuildMode2/BackShoe")?.SetActive(true);
        accessoriesMenagerScript?.ResetPostionsOfCeneters();
    }

    public void SetTypeOfShoes(string type) => shoe.typeOfShoes = type;

    /// <summary>Lets the player turn the shoe on the stand (true) or not; the dress scene turns its own model.</summary>
    public void DisableRotationOfModel(bool disable)
    {
        if (InDressScene) return;
        var rotation = SceneObject.Find("RotationHolder")?.GetComponent<RotationOfModel>();
        if (rotation != null) rotation.disableRotationOfModel = disable;
    }

    /// <summary>Forgets the part being exchanged; the camera looks at the model's centre again.</summary>
    public void ResetCameraPosition()
    {
        partOfShoe = "";
        if (accessoriesMenagerScript?.center != null) accessoriesMenagerScript.center.transform.position = ParkedCenter;
    }

    public void SetRefresh(bool value) => refresh = value;

    /// <summary>Redraws one region of the shoe, or all for an empty name (for the design loader).</summary>
    public void UpdateMaterialsWinAndroid(string currentMat) => materials?.UpdateMaterialsWinAndroid(currentMat);
}
