using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>The live material of each of the shoe's eight regions, shared by every piece that shows the region, and the
/// look a new shoe starts with. Drawing a region here gives it its catalogue material's textures and its first colour on
/// the lit shader; the two-colour region look and the material and colour menus plug in at <see cref="DrawRegion"/>.</summary>
public sealed partial class MaterialMenager : Behaviour
{
    public static readonly string[] Regions = ["Accessory", "Heel", "Inside", "InSole", "Metal", "Outline", "Outside", "Sole"];

    public Material? accessoryWinMat, heelWinMat, insideWinMat, inSoleWinMat, metalWinMat, outlineWinMat, outsideWinMat, soleWinMat;
    public AccessoriesMenager? accessoriesMenagerScript;
    public bool materialAnimated = true, refresh;
    public float durationFadeIn = 5, timer;

    public void Initialize()
    {
        materialAnimated = true;
        durationFadeIn = 5;
        timer = 0;
        if (!ModelMenagerSD.InDressScene) accessoriesMenagerScript = GetComponent<AccessoriesMenager>();
        refresh = true;
        AddDefaultMaterials();
    }

    /// <summary>The default colours and their one-colour combinations (and the inside-and-sole pair), once per reading.</summary>
    public static void AddDefaultMaterials() => ShoeDefaults.AddDefaultColorsAndCombinations();

    /// <summary>A new shoe's regions: the first material of each region's group in the region's default colour.</summary>
    public void ResetMaterials()
    {
        if (accessoriesMenagerScript != null) { accessoriesMenagerScript.idOfAccessories = -1; accessoriesMenagerScript.playedTutorial = false; }
        var shoe = GlobalVariablesSD.currentShoe;
        shoe?.refToOriginalModels.Clear();
        if (shoe == null) return;
        foreach (var region in new[] { "Metal", "Accessory", "Inside", "InSole", "Heel", "Outside", "Sole" })
            if (ShoeDefaults.DefaultMaterial(region) is { } material) shoe.SetMaterial(material);
        UpdateMaterialsWinAndroid("");
    }

    public Material? ReturnMaterialWin(string region) => region switch
    {
        "Accessory" => accessoryWinMat, "Heel" => heelWinMat, "Inside" => insideWinMat, "InSole" => inSoleWinMat,
        "Metal" => metalWinMat, "Outline" => outlineWinMat, "Outside" => outsideWinMat, "Sole" => soleWinMat, _ => null,
    };

    /// <summary>Redraws one region, or all eight for an empty name.</summary>
    public void UpdateMaterialsWinAndroid(string currentMat)
    {
        if (currentMat.Length == 0) { foreach (var r in Regions) DrawRegion(r); }
        else if (Regions.Contains(currentMat)) DrawRegion(currentMat);
    }

    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    Texture2D? Texture(string path)
    {
        if (!textures.TryGetValue(path, out var t)) textures[path] = t = Resources.Load<Texture2D>(path);
        return t;
    }

    void DrawRegion(string region)
    {
        var live = ReturnMaterialWin(region);
        var shoe = GlobalVariablesSD.currentShoe;
        if (live == null || shoe == null) return;
        // The outline slot is kept with the sole's; the shoe's lookup by name does not offer it.
        var slot = region == "Outline" ? shoe.outlineValues : shoe.ReturnMaterial(region);
        Color first = GlobalVariablesSD.dicOfColors.TryGetValue(ShoeDefaults.ColourId(region), out var own) ? own.color : Color.white;
        if (GlobalVariablesSD.dicOfColorCombinations.TryGetValue(slot.idOfCombination, out var comb) && comb.colorCobinationIds.Count > 0)
        {
            int id = slot.reverseColorsComb && comb.colorCobinationIds.Count > 1 ? comb.colorCobinationIds[1] : comb.colorCobinationIds[0];
            if (GlobalVariablesSD.dicOfColors.TryGetValue(id, out var c)) first = c.color;
        }
        // A region that was never given a catalogue material has no textures to show.
        bool given = !string.IsNullOrEmpty(slot.groupName);
        var diffuse = given ? Texture("ShoeDesigner/Textures/thumb_diffuse_" + slot.idOfDiffuseTexture) : null;
        var normal = given ? Texture("ShoeDesigner/Textures/thumb_normal_" + slot.idOfNormalTexture) : null;
        live.color = first;
        live.SetTexture("_MainTex", diffuse);
        live.SetTexture("_BumpMap", normal);
        var tiling = new System.Numerics.Vector2(slot.diffuseTextureTileX == 0 ? 1 : slot.diffuseTextureTileX, slot.diffuseTextureTileY == 0 ? 1 : slot.diffuseTextureTileY);
        live.SetTextureScale("_MainTex", tiling);
        live.SetTextureScale("_BumpMap", tiling);
        if (normal != null) live.EnableKeyword("_NORMALMAP"); else live.DisableKeyword("_NORMALMAP");
        live.SetFloat("_Glossiness", Math.Clamp(slot.shininess, 0.05f, 0.95f));
    }
}
