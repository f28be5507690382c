using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The shoe's accessory controller: ribbons and rhinestones placed on the shoe's allowed regions, moved, turned,
/// scaled, copied and removed (also with a part that is exchanged), the accessory list of the accessory mode, and the
/// stand camera's zoom, look point and auto-turn and the finishing tint. In the dress scene only creating is used.</summary>
public sealed partial class AccessoriesMenager : Behaviour
{
    public const string CreatedPath = "ShoeStandScene/RotationHolder/Decorations/Created";
    public const string PanelPath = "UiCanvasMainMenu/BuildMode3.5";

    public int idOfAccessories = -1;
    public string typeOfAccessories = "";
    public SceneObject? currentAccessories;
    public SceneObject? lastSelectedAccess;
    public MaterialColorSD? lastColorSelected;
    public Vector3 lastPosition;
    public bool refresh = true;
    public bool refreshedColors;
    public bool disableSelection = true;
    public bool playedTutorial;

    public SceneObject? center, centarOfBackShoe, centarOfBackSole, centarOfFrontShoe, centarOfFrontSole;
    public SceneObject? rotationHolder, selectedHolder;
    public Animator? menuForControls, selectRing;
    public Slider? rotateSlider, scaleSlider;
    public float lastRotateSliderValue;
    public int modelLayer = 2048, accessoriesLayer = 1024, uiLayer = 32;
    public Dictionary<string, Sprite> rhineStonesSprites = new(StringComparer.Ordinal);
    public Dictionary<string, Sprite> ribboneSprites = new(StringComparer.Ordinal);
    public SceneObject? accessoriesButton;
    public SceneObject? colorButton;
    public Material? diamondMaterial;
    public MenuManager? menuManagerScript;
    public RotationOfModel? rotationOfModelScript;
    public ModelMenagerSD? modelMenagerScript;
    public Camera? camera;

    static bool InDressScene => ModelMenagerSD.InDressScene;
    static Shoe? shoe => GlobalVariablesSD.currentShoe;

    /// <summary>Once per scene, from the shoe model's start-up.</summary>
    public void Initialize()
    {
        rotationHolder = ModelMenagerSD.FindHolder();
        if (rotationHolder != null)
        {
            ShoeStandDressing.SizeAccessories(rotationHolder);
            if (!InDressScene) ShoeStandDressing.DressStand(rotationHolder, this);
        }
        InitializeTint();
        LoadSprites("ShoeDesigner/Textures/RhineStones", rhineStonesSprites);
        LoadSprites("ShoeDesigner/Textures/Ribbons", ribboneSprites);
        zoomed = zooming = zoomIN = false;
        idOfAccessories = -1;
        FOV = zoomOUTShoe;
        refresh = true;
        camera = GetComponent<Camera>();
        if (!InDressScene)
        {
            menuForControls = SceneObject.FindPath(PanelPath + "/Controls")?.GetComponent<Animator>();
            menuManagerScript = SceneObject.Find("UiCanvasMainMenu")?.GetComponent<MenuManager>();
            if (rotateSlider != null) lastRotateSliderValue = rotateSlider.value;
        }
        var decorations = rotationHolder?.transform.Find("Decorations");
        selectedHolder = decorations?.Find("SelectedHolder")?.gameObject;
        selectRing = selectedHolder?.transform.Find("Selected")?.GetComponent<Animator>();
        var centers = rotationHolder?.transform.Find("Centers");
        center = centers?.Find("Center")?.gameObject;
        centarOfBackShoe = centers?.Find("CentarOfBackShoe")?.gameObject;
        centarOfBackSole = centers?.Find("CentarOfBackSole")?.gameObject;
        centarOfFrontShoe = centers?.Find("CentarOfFrontShoe")?.gameObject;
        centarOfFrontSole = centers?.Find("CentarOfFrontSole")?.gameObject;
        if (!InDressScene && camera != null && center != null) transform.LookAt(center.transform.position);
        previusType = "";
        var c = center?.transform.position ?? Vector3.Zero;
        startFocusAccesPosition = startFocusModelPosition = endFocusModelPosition = c;
        disableSelection = true;
        if (shoe != null)
        {
            // The dress scene builds the kept shoe's accessories before this runs: those stay registered, objects of
            // an earlier scene (gone with it) do not.
            var live = shoe.accessories.Where(e => SceneObject.Alive(e.Key)).ToList();
            shoe.accessories = new();
            foreach (var (o, piece) in live) shoe.accessories[o] = piece;
        }
        if (!InDressScene) PictureAccessories();
        rotationOfModelScript = rotationHolder?.GetComponent<RotationOfModel>();
        modelMenagerScript = GetComponent<ModelMenagerSD>();
        lastSelectedAccess = null;
        currentAccessories = null;
    }

    static void LoadSprites(string folder, Dictionary<string, Sprite> into)
    {
        into.Clear();
        foreach (var s in Resources.LoadAll<Sprite>(folder))
            if (s != null) into[s.name] = s;
    }

    /// <summary>Makes a copy of the accessory with this catalogue id under Decorations/Created, numbered after the copies
    /// of its template already there; none when the id is in neither list or its template is missing. The copy is not
    /// yet placed nor in the shoe's map.</summary>
    public SceneObject? CreateAccessories(int id)
    {
        shoe?.DeleteRefToRightLeft();
        Accessories? record = null;
        if (typeOfAccessories.Length == 0)
        {
            record = GlobalVariablesSD.listOfRhinestones.FirstOrDefault(a => a.id == id);
            if (record != null) typeOfAccessories = "rhinestones";
            else if ((record = GlobalVariablesSD.listOfRibbons.FirstOrDefault(a => a.id == id)) != null) typeOfAccessories = "ribbons";
        }
        else
            record = (typeOfAccessories == "rhinestones" ? GlobalVariablesSD.listOfRhinestones : GlobalVariablesSD.listOfRibbons).FirstOrDefault(a => a.id == id);
        if (record == null) return null;
        // The dress scene rebuilds its shoe before this controller is set up.
        rotationHolder ??= ModelMenagerSD.FindHolder();
        var decorations = rotationHolder?.transform.Find("Decorations");
        var template = decorations?.Find(record.name);
        var created = decorations?.Find("Created");
        if (template == null || created == null || template.childCount == 0) return null;
        ShoeStandDressing.SizeAccessories(rotationHolder!);

        var copy = SceneObject.Instantiate(template.gameObject, created);
        var description = copy.GetComponent<AccessoriesDescription>() ?? copy.AddComponent<AccessoriesDescription>();
        description.idOfAccessoires = id;
        description.typeOfAccessories = typeOfAccessories;
        var first = copy.transform.GetChild(0);
        var renderer = first.GetComponent<Renderer>();
        if (typeOfAccessories == "ribbons") { if (shoe != null) shoe.hasAccessoryMat = true; }
        else if (renderer != null)
        {
            // Each rhinestone has its own copy of the gem material, so recolouring one leaves the others as they are.
            var source = diamondMaterial ?? renderer.sharedMaterial;
            if (source != null)
            {
                var gem = new Material(source) { name = source.name };
                var colour = GlobalVariablesSD.listOfColorsForAceesories.FirstOrDefault(c => c.id == record.idOfColor);
                gem.SetColor("_BaseColor", colour?.color ?? Color.white);
                renderer.sharedMaterial = gem;
            }
            description.idOfRhinestoneColor = record.idOfColor;
        }
        copy.name = record.name + "_" + (LargestNumber(created, record.name, copy) + 1);
        copy.SetActive(true);
        first.GetComponent<Modiste.Platform.Animation.Animation>()?.Play("AccessoriesShow");
        return copy;
    }

    string lastMode = "";

    /// <summary>The accessory mode switches touch placing on while it is open and off, with the selection, when it is left.</summary>
    void FollowMode()
    {
        string mode = CurrentMenuName;
        if (mode == lastMode) return;
        if (mode == "BuildMode3.5") disableSelection = false;
        else if (lastMode == "BuildMode3.5")
        {
            disableSelection = true;
            currentAccessories = null;
        }
        lastMode = mode;
    }

    /// <summary>The largest number after the "_" among the live children of <paramref name="parent"/> named after this
    /// template, -1 when there is none.</summary>
    static int LargestNumber(Transform parent, string template, SceneObject? except)
    {
        int largest = -1;
        foreach (var child in parent.Children)
        {
            var o = child.gameObject;
            if (o == except || o.destroyed) continue;
            int cut = o.name.IndexOf('_', StringComparison.Ordinal);
            if (cut < 0 || o.name[..cut] != template) continue;
            if (int.TryParse(o.name.AsSpan(cut + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > largest) largest = n;
        }
        return largest;
    }

    protected override void LateUpdate()
    {
        // The stand works without its menus too (a bare stand in tests, the dress scene has neither).
        if (InDressScene || camera == null) return;
        FollowMode();
        TintDrive();
        ZoomGlide();
        SelectionMarks();
        ZoomOutEffects();
        Framing();
        LookPoint();
        AutoTurn();
        if (disableSelection || GlobalVariablesSD.disableGUI) return;
        if (SelectByTap()) return;
        if (PlaceByTap()) return;
        Drag();
    }
}
