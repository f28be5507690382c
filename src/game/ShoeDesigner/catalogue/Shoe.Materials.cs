using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>The region slots by region name, and drawing a region into its live material. "Outline" has no slot of its
/// own to look up: it follows "Sole".</summary>
public partial class Shoe
{
    public const string DiffusePrefix = "ShoeDesigner/Textures/thumb_diffuse_", NormalPrefix = "ShoeDesigner/Textures/thumb_normal_";

    /// <summary>The slot of a region other than "Outline"; for any other name a fresh record that is not kept.</summary>
    public SubstanceMaterial ReturnMaterial(string name) => name switch
    {
        ShoeKeys.Inside => insideValues,
        ShoeKeys.Heel => heelValues,
        ShoeKeys.Accessory => accessoryValues,
        ShoeKeys.Metal => metalValues,
        ShoeKeys.Outside => outsideValues,
        ShoeKeys.Sole => soleValues,
        ShoeKeys.InSole => inSoleValues,
        _ => new SubstanceMaterial(),
    };

    /// <summary>The slot that holds a region's look, the outline's own included; null for other names.</summary>
    public SubstanceMaterial? RegionSlot(string name) => name == ShoeKeys.Outline ? outlineValues
        : MaterialMenager.Regions.Contains(name) ? ReturnMaterial(name) : null;

    /// <summary>Copies <paramref name="mat"/> into the slot its <c>materialName</c> names; the sole also into the outline.</summary>
    public void SetMaterial(SubstanceMaterial mat)
    {
        switch (mat.materialName)
        {
            case ShoeKeys.Sole:
                soleValues.SetValues(mat);
                outlineValues.SetValues(mat);
                break;
            case ShoeKeys.Inside or ShoeKeys.Heel or ShoeKeys.Accessory or ShoeKeys.Metal or ShoeKeys.Outside or ShoeKeys.InSole:
                ReturnMaterial(mat.materialName).SetValues(mat);
                break;
        }
    }

    /// <summary>The two colours a region shows, colour 1 first (swapped when the slot says so). A combination or colour
    /// the catalogue lacks shows the region's default colour instead.</summary>
    public List<Color> RegionColours(string materialName)
    {
        var colours = new List<Color>();
        var slot = RegionSlot(materialName);
        if (slot == null) return colours;
        var fallback = GlobalVariablesSD.dicOfColors.TryGetValue(ShoeDefaults.ColourId(materialName), out var own) ? own.color : Color.white;
        var ids = GlobalVariablesSD.dicOfColorCombinations.TryGetValue(slot.idOfCombination, out var comb) ? comb.colorCobinationIds : [];
        for (int i = 0; i < 2; i++)
        {
            int id = ids.Count == 0 ? int.MinValue : ids[Math.Min(i, ids.Count - 1)];
            colours.Add(GlobalVariablesSD.dicOfColors.TryGetValue(id, out var c) ? c.color : fallback);
        }
        if (slot.reverseColorsComb) colours.Reverse();
        return colours;
    }

    /// <summary>Draws the region <paramref name="materialName"/> into <paramref name="material"/>: the slot's textures with
    /// its tiling, its two colours and its shininess. The outline is drawn from its own slot (the sole's copy), tiling and
    /// shininess included.</summary>
    public void SetMaterialWinAndroid(Material material, string materialName)
    {
        var slot = RegionSlot(materialName);
        int diffuseId = slot?.idOfDiffuseTexture ?? -1, normalId = slot?.idOfNormalTexture ?? -1;
        var colours = RegionColours(materialName);
        material.SetTexture("_Diffuse", Resources.Load<Texture2D>(DiffusePrefix + diffuseId));
        material.SetTexture("_Normal", Resources.Load<Texture2D>(NormalPrefix + normalId));
        // A record never given a catalogue material has no tiling: one repeat rather than a single stretched texel.
        var tiling = new Vector2(slot is { diffuseTextureTileX: > 0 } ? slot.diffuseTextureTileX : 1, slot is { diffuseTextureTileY: > 0 } ? slot.diffuseTextureTileY : 1);
        material.SetTextureScale("_Diffuse", tiling);
        material.SetTextureScale("_Normal", tiling);
        // A one-colour material keeps the region's pair but shows only its first colour (its texture is all colour 2).
        if (slot is { oneColor: true } && colours.Count == 2) colours[1] = colours[0];
        if (colours.Count == 2)
        {
            material.SetColor("_Color1", colours[0]);
            material.SetColor("_Color2", colours[1]);
        }
        material.SetFloat("_Shininess", slot?.shininess ?? 0);
        if (Engine.CurrentOrNull?.scenes.activeScene?.name != Modiste.App.SceneRegistry.MainScene) ShowOnRegionButton(materialName, colours);
    }

    /// <summary>The region button of the colour menu shows the region's two colours.</summary>
    static void ShowOnRegionButton(string region, List<Color> colours) =>
        SceneObject.Find(MenuManager.Canvas)?.GetComponent<MenuManager>()?.SetColorsToButtons(region, colours);
}
