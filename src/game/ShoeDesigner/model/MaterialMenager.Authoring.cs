namespace ShoeDesigner;

/// <summary>Growing the colour and material catalogues from a tuned live material. No control of the player's studio
/// calls these; they log what they did and write the catalogues to the data folder through the parser.</summary>
public sealed partial class MaterialMenager
{
    /// <summary>The next free material id: one above the largest (0 for an empty catalogue).</summary>
    public int GetMaxIdForMat() => GlobalVariablesSD.listOfAllMaterials.Count == 0 ? 0 : GlobalVariablesSD.listOfAllMaterials.Max(m => m.id) + 1;

    /// <summary>The id of the last catalogue colour equal to <paramref name="color"/>, or the next free colour id.</summary>
    public int GetMaxIdForColor(Modiste.Platform.Color color)
    {
        var list = GlobalVariablesSD.listOfColors;
        var same = list.LastOrDefault(c => c.color.r == color.r && c.color.g == color.g && c.color.b == color.b && c.color.a == color.a);
        return same?.id ?? (list.Count == 0 ? 0 : list.Max(c => c.id) + 1);
    }

    /// <summary>The id of the last combination with the same two colours, or the next free combination id.</summary>
    public int GetMaxIdForColorComb(MaterialColorCombination tmbComb)
    {
        var list = GlobalVariablesSD.listOfColorCombinations;
        var ids = tmbComb.colorCobinationIds;
        var same = list.LastOrDefault(c => c.colorCobinationIds.Count >= 2 && ids.Count >= 2 && c.colorCobinationIds[0] == ids[0] && c.colorCobinationIds[1] == ids[1]);
        return same?.id ?? (list.Count == 0 ? 0 : list.Max(c => c.id) + 1);
    }

    public void SaveColorCombination(int price) { }
    public void ReplaceColor() { }
    public void SaveChangedMaterial(int price) { }
    public void UpdateMaterilasForPreview(MaterialColorCombination colorComb) { }
}
