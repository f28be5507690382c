using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

/// <summary>The shoe's accessory controller, as far as the shoe model needs it: the centre points the camera looks at,
/// the framing (field of view) of the stand camera, and creating accessories from their catalogue ids when a saved shoe
/// is rebuilt. Placing, dragging and the tint belong to the accessory tools.</summary>
public sealed partial class AccessoriesMenager : Behaviour
{
    public int idOfAccessories = -1;
    public string typeOfAccessories = "";
    public bool playedTutorial;

    public SceneObject? center, centarOfBackShoe, centarOfBackSole, centarOfFrontShoe, centarOfFrontSole;
    public SceneObject? rotationHolder;
    public Camera? camera;
    public ModelMenagerSD? modelMenagerScript;
    public Material? diamondMaterial;

    public float FOV = 28;
    public int zoomINBoot = 32, zoomOUTBoot = 58, zoomINShoe = 17, zoomOUTShoe = 28, zoomINAccessory = 7, zoomOUTAccessory = 28;
    public bool zoomIN, zooming, zoomed, modelFocus;
    public Vector3 startFocusAccesPosition, startFocusModelPosition, endFocusModelPosition;
    public string previusType = "";
    bool looking;

    static bool InDressScene => ModelMenagerSD.InDressScene;

    /// <summary>Once per scene, from the shoe model's start-up.</summary>
    public void Initialize()
    {
        zoomed = zooming = zoomIN = false;
        idOfAccessories = -1;
        FOV = zoomOUTShoe;
        rotationHolder = ModelMenagerSD.FindHolder();
        camera = GetComponent<Camera>();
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
        if (GlobalVariablesSD.currentShoe != null) GlobalVariablesSD.currentShoe.accessories = new();
        modelMenagerScript = GetComponent<ModelMenagerSD>();
    }

    public void SetModelFocus(bool focus) => modelFocus = focus;

    /// <summary>The look point glides back to the model's centre.</summary>
    public void ResetPostionsOfCeneters()
    {
        if (center == null) return;
        startFocusModelPosition = endFocusModelPosition = center.transform.position;
    }

    /// <summary>The stand's framing: zoomed out a shoe shows whole at 28°, a large boot at 58° and a smaller one at 40°.
    /// The accessory tools' zoom-in steps come with them.</summary>
    public void Zoom(bool zoom)
    {
        if (InDressScene) return;
        var shoe = GlobalVariablesSD.currentShoe;
        bool boots = shoe?.typeOfShoes == "boots";
        bool large = boots && shoe?.frontShoe is { large: true };
        zoomINAccessory = boots && large ? 30 : 7;
        if (modelFocus)
            FOV = zoom ? (boots ? zoomINBoot : zoomINShoe) : !boots ? zoomOUTShoe : large ? zoomOUTBoot : 40;
        else
            FOV = zoom ? zoomINAccessory : boots ? (large ? zoomOUTBoot : 40) : zoomOUTAccessory;
    }

    /// <summary>Makes a copy of the accessory with this catalogue id under Decorations/Created, numbered after the copies
    /// of its template already there; none when the id is in neither list or its template is missing.</summary>
    public SceneObject? CreateAccessories(int id)
    {
        GlobalVariablesSD.currentShoe?.DeleteRefToRightLeft();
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

        var copy = SceneObject.Instantiate(template.gameObject, created);
        var description = copy.GetComponent<AccessoriesDescription>() ?? copy.AddComponent<AccessoriesDescription>();
        description.idOfAccessoires = id;
        description.typeOfAccessories = typeOfAccessories;
        var first = copy.transform.GetChild(0);
        var renderer = first.GetComponent<Renderer>();
        if (typeOfAccessories == "ribbons") { if (GlobalVariablesSD.currentShoe != null) GlobalVariablesSD.currentShoe.hasAccessoryMat = true; }
        else if (renderer != null && diamondMaterial != null)
        {
            // Each rhinestone has a copy of the gem material, so recolouring one leaves the others as they are.
            var gem = new Material(diamondMaterial) { name = diamondMaterial.name };
            var colour = GlobalVariablesSD.listOfColorsForAceesories.FirstOrDefault(c => c.id == record.idOfColor);
            gem.SetColor("_BaseColor", colour?.color ?? Color.white);
            renderer.sharedMaterial = gem;
        }
        int largest = -1;
        foreach (var child in created.Children)
        {
            if (child == copy.transform) continue;
            int cut = child.name.IndexOf('_', StringComparison.Ordinal);
            if (cut < 0 || child.name[..cut] != record.name) continue;
            if (int.TryParse(child.name.AsSpan(cut + 1), out int n) && n > largest) largest = n;
        }
        copy.name = record.name + "_" + (largest + 1);
        copy.SetActive(true);
        first.GetComponent<Modiste.Platform.Animation.Animation>()?.Play("AccessoriesShow");
        return copy;
    }

    /// <summary>Every accessory of the shoe goes (the heel height changed).</summary>
    public void ClearAllAccesories()
    {
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe?.accessories == null || shoe.accessories.Count == 0) return;
        foreach (var o in shoe.accessories.Keys.ToList()) SceneObject.Destroy(o);
        shoe.accessories.Clear();
        shoe.listOfAccessories.Clear();
    }

    // Exchanging a part takes the accessories on its vanishing pieces with it; that comes with the accessory tools.
    public void RemoveAccessoriesForBShoe(BackShoe? old, BackShoe? next, FrontShoe? front) => RemoveOn(old, next);
    public void RemoveAccessoriesForFShoe(FrontShoe? old, FrontShoe? next, bool boot) => RemoveOn(old, next);
    public void RemoveAccessoriesForFSole(FrontSole? old, FrontSole? next, BackSole? back) => RemoveOn(old, next);
    public void RemoveAccessoriesForBSole(BackSole? old, BackSole? next, FrontSole? front) => RemoveOn(old, next);
    partial void RemoveOn(PartOfShoe? old, PartOfShoe? next);

    /// <summary>Restores the stand's start look before the shoe designer is left; the finishing tint comes with the editor.</summary>
    public void ResetTint() { }

    protected override void LateUpdate()
    {
        if (InDressScene || camera == null) return;
        // The field of view glides to its target; the look point follows the model's centre.
        if (MathF.Abs(camera.fieldOfView - FOV) > 0.1f)
        {
            float before = camera.fieldOfView;
            camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, FOV, Math.Min(1, 4 * Time.deltaTime));
            zoomIN = camera.fieldOfView < before;
            zooming = true;
        }
        else { zooming = false; zoomed = zoomIN; }
        if (center != null)
        {
            // Without a part in focus the look point follows the model's centre (parked higher for a tall boot).
            var goal = modelFocus ? endFocusModelPosition : center.transform.position;
            var next = Vector3.Lerp(startFocusModelPosition, goal, Math.Min(1, 4 * Time.deltaTime));
            if (Vector3.DistanceSquared(next, startFocusModelPosition) > 1e-10f || !looking)
            {
                startFocusModelPosition = next;
                transform.LookAt(next);
                looking = true;
            }
        }
    }
}
