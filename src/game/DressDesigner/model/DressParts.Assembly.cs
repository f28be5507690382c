using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace DressDesigner;

public partial class DressParts
{
    /// <summary>Shows the part's model and makes its collider follow the drawn mesh.</summary>
    public void Show()
    {
        show = true;
        if (!SceneObject.Alive(refToModel)) return;
        var model = refToModel!;
        var helper = model.GetComponent<SkinnedCollisionHelper>() ?? model.AddComponent<SkinnedCollisionHelper>();
        var collider = model.GetComponent<MeshCollider>();
        if (collider == null)
        {
            collider = model.AddComponent<MeshCollider>();
            collider.sharedMesh = DrawnMesh(model);
        }
        collider.enabled = true;
        helper.forceUpdate = true;
        var renderer = PartRenderer(model);
        if (renderer != null) renderer.enabled = true;
    }

    /// <summary>Hides the part's model and takes every accessory placed on it off the dress, destroying their models.</summary>
    public void Hide()
    {
        if (!show) return;
        show = false;
        var dress = GlobalVariables.dress;
        bool ribbons = false;
        if (listOfAccessories != null)
        {
            foreach (var acc in listOfAccessories)
            {
                var model = acc.refToModel;
                bool alive = SceneObject.Alive(model);
                if (alive && dress != null)
                {
                    int at = dress.ReturnIndexForAccessories(model!.name);
                    if (at != -1) dress.lisOfAccessories.RemoveAt(at);
                    dress.dicOfAccessories.Remove(model.name);
                }
                if (!acc.isRhinestone)
                {
                    // The ribbon's textures go with it; the sweep frees the generated ones nothing else shows.
                    var mat = acc.RibbonMaterial();
                    if (mat != null)
                    {
                        mat.ClearTexture("_BumpMap");
                        mat.ClearTexture("_MainTex");
                        mat.ClearTexture("_OcclusionMap");
                    }
                    acc.ambientOcclusionMap = null;
                    ribbons = true;
                }
                if (alive) SceneObject.Destroy(model);
            }
            // One sweep for all the ribbons: each sweep looks through every asset.
            if (ribbons) DressTextures.UnloadUnused();
            listOfAccessories.Clear();
        }
        if (SceneObject.Alive(refToModel))
        {
            var renderer = PartRenderer(refToModel!);
            if (renderer != null) renderer.enabled = false;
            var collider = refToModel!.GetComponent<MeshCollider>();
            if (collider != null) collider.enabled = false;
        }
    }

    /// <summary>Loads the part's normal and ambient-occlusion maps; a missing resource leaves none.</summary>
    public void LoadTextures_AO_N()
    {
        normalMap = DressTextures.Load(DressTextures.NormalMaps, nameOfNormalMap);
        ambientOcclusionMap = DressTextures.Load(DressTextures.AmbientOcclusion, nameOfAmbientOcclusionMap);
    }

    /// <summary>Takes <paramref name="mat"/>'s values as this part's look. A rhinestone only takes the colour of its look
    /// into its material; every other look is queued for its textures. (The owner decides, not the selection: a selected
    /// rhinestone must not keep the looks of dress parts from being built.)</summary>
    public void SetRefToDressMaterial(Pattern mat)
    {
        refToDressMat.SetValues(mat);
        if (this is Accessories { isRhinestone: true })
        {
            if (refToMaterial != null && refToDressMat.color1 != null) refToMaterial.SetColor("_BaseColor", refToDressMat.color1.color);
            return;
        }
        refToDressMat.removeDiffuse = refToDressMat.removeNormal = false;
        refToDressMat.setPropToDiffuse = refToDressMat.setPropToNormal = false;
        var controller = MaterialMenager.OnScriptsHolder();
        if (controller == null)
        {
            Log.Warning($"No material controller on \"ScriptsHolder\": the look of {this} is kept but not built.");
            return;
        }
        controller.listForGenerateTextures.Add(refToDressMat);
    }

    /// <summary>Gives this part <paramref name="part"/>'s look, keeping this part's own maps and render material.</summary>
    public void MatchMaterialAndPatternWith(DressParts part)
    {
        var look = new Pattern();
        look.SetValues(part.refToDressMat);
        look.ambientOcclusionMap = ambientOcclusionMap;
        look.material = refToMaterial;
        look.normalMap = normalMap;
        SetRefToDressMaterial(look);
    }

    /// <summary>The start look (start pattern, detail material and colour, maps loaded), without building textures.</summary>
    public void ResetMaterial()
    {
        var look = new Pattern();
        if (At(GlobalVariables.listOfPatterns, GlobalVariables.startPatternId, "pattern") is { } pattern) look.SetValues(pattern);
        if (At(GlobalVariables.listOfDetailMaps, GlobalVariables.startDetailMaterial, "detail material") is { } detail) look.detailMap.SetValues(detail);
        if (At(GlobalVariables.listOfColors, GlobalVariables.startColorId, "colour") is { } colour) look.color1 = look.color2 = look.color3 = colour;
        look.LoadTextures();
        LoadTextures_AO_N();
        look.normalMap = normalMap;
        look.ambientOcclusionMap = ambientOcclusionMap;
        look.idOfAccessory = -1;
        look.material = refToMaterial;
        refToDressMat.SetValues(look);
    }

    T? At<T>(List<T> list, int index, string what) where T : class
    {
        if (index >= 0 && index < list.Count) return list[index];
        Log.Warning($"The start {what} {index} is not in the catalogue ({list.Count} entries); {this} keeps its own.");
        return null;
    }

    /// <summary>The renderer that draws a part: its skinned renderer, else any renderer on the model.</summary>
    internal static Renderer? PartRenderer(SceneObject model) =>
        (Renderer?)model.GetComponent<SkinnedMeshRenderer>() ?? model.GetComponent<Renderer>();

    static Mesh? DrawnMesh(SceneObject model) =>
        model.GetComponent<SkinnedMeshRenderer>()?.sharedMesh ?? model.GetComponent<MeshFilter>()?.sharedMesh;
}

public partial class Accessories
{
    /// <summary>A ribbon's render material: its own record's, else the one its model's "Model" draws with.</summary>
    internal Material? RibbonMaterial() =>
        refToMaterial ?? (SceneObject.Alive(refToModel) ? refToModel!.transform.Find("Model")?.gameObject.GetComponent<Renderer>()?.sharedMaterial : null);
}
