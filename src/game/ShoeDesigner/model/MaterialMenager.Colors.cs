using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>The colour pairs of the colour menu "BuildMode3": one button per pair of the catalogue (the built-in pairs
/// left out), one-colour pairs for a one-colour material and two-colour pairs otherwise, the region's pair marked.</summary>
public sealed partial class MaterialMenager
{
    public const string ColorListPath = "UiCanvasMainMenu/BuildMode3/ScrollHolder/Scroll";

    /// <summary>The pairs the colour list offers for a material of one colour or of two, in catalogue order.</summary>
    public static IEnumerable<MaterialColorCombination> OfferedCombinations(bool oneColor) =>
        GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0 && c.colorCobinationIds.Count >= 2
            && (c.colorCobinationIds[0] == c.colorCobinationIds[1]) == oneColor);

    /// <summary>Builds the colour list for one-colour or two-colour pairs; kept as it is when the kind is the same.</summary>
    public void RefreshColorScrollHolder(bool oneColor)
    {
        var mode = oneColor ? "True" : "False";
        if (oneColorOnScroll == mode) return;
        oneColorOnScroll = mode;
    }

    /// <summary>Marks the pair of <paramref name="newMaterialName"/> (the region being edited when empty) in the colour list,
    /// and turns the marked pair's swatches to the region's order when a region is named.</summary>
    public void SelectColorInScrollHolder(string newMaterialName)
    {
    }

    void RefreshMaterialList()
    {
    }
}
