using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

/// <summary>Growing the colour and material catalogues from the region being edited, as its live material shows it. No
/// control of the player's studio calls these: a maker does, with the price in coins; they log what they did and write
/// the catalogues to the data folder through the parser. The built-in colours and pairs (negative ids) are never matched
/// or written.</summary>
public sealed partial class MaterialMenager
{
    /// <summary>The next free material id: one above the largest (0 for an empty catalogue).</summary>
    public int GetMaxIdForMat() => GlobalVariablesSD.listOfAllMaterials.Count == 0 ? 0 : GlobalVariablesSD.listOfAllMaterials.Max(m => m.id) + 1;

    /// <summary>The id of the last catalogue colour equal to <paramref name="color"/>, or the next free colour id.</summary>
    public int GetMaxIdForColor(Color color)
    {
        var list = GlobalVariablesSD.listOfColors.Where(c => c.id >= 0).ToList();
        var same = list.LastOrDefault(c => c.color.r == color.r && c.color.g == color.g && c.color.b == color.b && c.color.a == color.a);
        return same?.id ?? (list.Count == 0 ? 0 : list.Max(c => c.id) + 1);
    }

    /// <summary>The id of the last catalogue pair with the same two colours, or the next free pair id.</summary>
    public int GetMaxIdForColorComb(MaterialColorCombination tmbComb)
    {
        var list = GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0).ToList();
        var ids = tmbComb.colorCobinationIds;
        var same = ids.Count < 2 ? null : list.LastOrDefault(c => c.colorCobinationIds.Count >= 2 && c.colorCobinationIds[0] == ids[0] && c.colorCobinationIds[1] == ids[1]);
        return same?.id ?? (list.Count == 0 ? 0 : list.Max(c => c.id) + 1);
    }

    /// <summary>The region being edited, its slot and live material; null (logged) when none is chosen.</summary>
    (string region, SubstanceMaterial slot, Material live)? Edited(string what)
    {
        var shoe = GlobalVariablesSD.currentShoe;
        var region = shoe?.currentMaterialName ?? "";
        if (shoe?.RegionSlot(region) is { } slot && ReturnMaterialWin(region) is { } live) return (region, slot, live);
        Log.Warning($"{what}: choose a region of the shoe first.");
        return null;
    }

    /// <summary>The colour's catalogue id, the colour added under a new id when the catalogue lacks it.</summary>
    int CatalogueColour(Color color)
    {
        int id = GetMaxIdForColor(color);
        if (!GlobalVariablesSD.listOfColors.Any(c => c.id == id))
        {
            var added = new MaterialColorSD(id, color);
            GlobalVariablesSD.listOfColors.Add(added);
            GlobalVariablesSD.dicOfColors[id] = added;
        }
        return id;
    }

    /// <summary>Adds the edited region's two live colours as a pair with <paramref name="price"/> (and each colour the
    /// catalogue lacks), then writes the colour catalogue.</summary>
    public int SaveColorCombination(int price)
    {
        if (price < 0) { Log.Warning("SAVEING ERROR: a pair's price is a whole number of coins, 0 or more."); return -1; }
        if (Edited("Saving a colour pair") is not var (_, _, live)) return -1;
        Color first = live.GetColor("_Color1"), second = live.GetColor("_Color2");
        int id1 = CatalogueColour(first);
        int id2 = first == second ? id1 : CatalogueColour(second);
        var pair = new MaterialColorCombination([id1, id2]) { price = price };
        pair.id = GetMaxIdForColorComb(pair);
        if (!GlobalVariablesSD.listOfColorCombinations.Any(c => c.id == pair.id))
        {
            GlobalVariablesSD.listOfColorCombinations.Add(pair);
            GlobalVariablesSD.dicOfColorCombinations[pair.id] = pair;
        }
        Parser.SaveColorsXML("SavedColors");
        Log.Info("SAVED COLOR : ID = " + pair.id);
        return pair.id;
    }

    /// <summary>The colours of the edited region's pair take the live material's colours (a one-colour material's both
    /// take colour 1), then the colour catalogue is written and the colour list shows the change.</summary>
    public void ReplaceColor()
    {
        if (Edited("Replacing a colour") is not var (region, slot, live)) return;
        if (!GlobalVariablesSD.dicOfColorCombinations.TryGetValue(slot.idOfCombination, out var pair) || pair.colorCobinationIds.Count < 2 || pair.id < 0)
        {
            Log.Warning("Replacing a colour: the region's pair is not one of the catalogue's.");
            return;
        }
        Log.Info("ONE COLOR " + slot.oneColor);
        Color first = live.GetColor("_Color1"), second = slot.oneColor ? first : live.GetColor("_Color2");
        foreach (var c in GlobalVariablesSD.listOfColors)
        {
            if (c.id == pair.colorCobinationIds[0]) c.color = first;
            else if (c.id == pair.colorCobinationIds[1]) c.color = second;
        }
        Parser.SaveColorsXML("SavedColors");
        oneColorOnScroll = "";
        RefreshColorScrollHolder(slot.oneColor);
        SelectColorInScrollHolder(region);
    }

    /// <summary>Adds the edited region's look (its textures and tiling, the live shininess) as a catalogue material of the
    /// region's group with <paramref name="price"/>, writes the material catalogue and shows the group's list.</summary>
    public int SaveChangedMaterial(int price)
    {
        if (price < 0) { Log.Warning("SAVEING ERROR: a material's price is a whole number of coins, 0 or more."); return -1; }
        if (Edited("Saving a material") is not var (region, slot, live)) return -1;
        var group = ShoeDefaults.GroupFor(region) ?? ShoeKeys.OtherParts;
        var material = new SubstanceMaterial(GetMaxIdForMat(), price, slot.idOfDiffuseTexture, slot.idOfNormalTexture)
        {
            groupName = group,
            oneColor = slot.oneColor,
            shininess = live.HasProperty("_Shininess") ? live.GetFloat("_Shininess") : slot.shininess,
            diffuseTextureTileX = live.GetTextureScale("_Diffuse").X,
            diffuseTextureTileY = live.GetTextureScale("_Diffuse").Y,
        };
        GlobalVariablesSD.listOfAllMaterials.Add(material);
        GlobalVariablesSD.dicOfAllMaterials[material.id] = material;
        ShoeDefaults.MaterialsFor(region)?.Add(material);
        Parser.SaveMaterialXML("SavedMaterials");
        groupName = "";
        material.idOfCombination = slot.idOfCombination;
        if (GlobalVariablesSD.dicOfColorCombinations.TryGetValue(slot.idOfCombination, out var pair)) UpdateMaterilasForPreview(pair);
        RefreshMaterialScrollHolder(group);
        Log.Info("SAVED MATERIAL AND COLOR ID = " + material.id);
        return material.id;
    }

    /// <summary>The material list's pictures show the pair's two colours.</summary>
    public void UpdateMaterilasForPreview(MaterialColorCombination colorComb)
    {
        if (GetComponent<ScrollManagerSD>() is not { } list || colorComb.colorCobinationIds.Count < 2) return;
        if (GlobalVariablesSD.dicOfColors.TryGetValue(colorComb.colorCobinationIds[0], out var first)) list.previewColor1 = first.color;
        if (GlobalVariablesSD.dicOfColors.TryGetValue(colorComb.colorCobinationIds[1], out var second)) list.previewColor2 = second.color;
    }
}
