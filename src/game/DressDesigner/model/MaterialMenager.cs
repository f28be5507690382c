using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace DressDesigner;

/// <summary>The dress scene's material controller (on "ScriptsHolder"): loads the shared material set, turns queued looks
/// into render materials one step per fixed step while the loading indicator shows, and makes a chosen part blink red.</summary>
/// <remarks>Wakes before the dress menu controller, whose catalogue read makes looks that need the shared generators.</remarks>
[ExecutionOrder(-100)]
public partial class MaterialMenager : Behaviour
{
    public const string ScriptsHolder = "ScriptsHolder";

    /// <summary>The build queue; the first look is being built.</summary>
    public List<Pattern> listForGenerateTextures = new();
    public Material? patternMaterialForGenration, normalMaterialForGenration;
    public Texture2D? blackTexture;
    public Material? matForAnim;
    public bool isRhinestone;
    public string typeOfDressPart = "";
    public bool animateMaterial;
    /// <summary>Easing of the blink, evaluated at 8 × the step's time: the share of the way to the target taken per step.</summary>
    public AnimationCurve animCurve = AnimationCurve.Linear(0f, 0f, 0.32f, 1f);
    public Color startEmissionColor = Color.black;
    public Color endEmissionColor = Color.red;
    public Vector4 endEmissionVec = (Vector4)Color.red;
    public MenuMenager? menuMenagerScript;

    /// <summary>The material controller of the dress scene, or none.</summary>
    public static MaterialMenager? OnScriptsHolder() =>
        Engine.CurrentOrNull == null ? null : SceneObject.Find(ScriptsHolder)?.GetComponent<MaterialMenager>();

    protected override void Awake()
    {
        menuMenagerScript = GetComponent<MenuMenager>() ?? SceneObject.Find(ScriptsHolder)?.GetComponent<MenuMenager>();
        blackTexture = Resources.Load<Texture2D>("Textures/BlackTexture") ?? MakeBlack();
        LoadMaterials();
        patternMaterialForGenration = GlobalVariables.materials.GetValueOrDefault("PatternRGBWin");
        normalMaterialForGenration = GlobalVariables.materials.GetValueOrDefault("NormalBlendWin");
        endEmissionColor = Color.red;
        endEmissionVec = endEmissionColor;
        listForGenerateTextures = new List<Pattern>();
        ProceduralMaterial.substanceProcessorUsage = ProceduralProcessorUsage.All;
    }

    /// <summary>Stands in for a missing "Textures/BlackTexture" (the resource loader has said so), so a blink still has its glow mask.</summary>
    static Texture2D MakeBlack()
    {
        var t = new Texture2D(1, 1) { name = "BlackTexture", keepAlive = true };
        t.Fill(new Color32(0, 0, 0, 255));
        t.Apply();
        return t;
    }

    /// <summary>Fills <see cref="GlobalVariables.materials"/> from the renderer of "MaterialsHolder", by material name.
    /// Two materials of one name are an error: the first is kept.</summary>
    public void LoadMaterials()
    {
        GlobalVariables.materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        var renderer = SceneObject.Find(MaterialSet.HolderName)?.GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Error($"No renderer on \"{MaterialSet.HolderName}\": the dress has no shared materials, so looks cannot be built.");
            return;
        }
        foreach (var m in renderer.sharedMaterials)
        {
            if (m == null) continue;
            if (!GlobalVariables.materials.TryAdd(m.name, m))
                Log.Error($"\"{MaterialSet.HolderName}\" holds two materials named '{m.name}'; the first is kept.");
        }
    }

    protected override void FixedUpdate()
    {
        if (listForGenerateTextures.Count > 0)
        {
            menuMenagerScript?.HideLoading(false);
            BuildStep();
        }
        else menuMenagerScript?.HideLoading(true);
        if (matForAnim != null) BlinkStep();
    }
}
