using System.Globalization;
using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The colour pairs of the colour menu "BuildMode3": one button per pair of the catalogue (the built-in pairs
/// left out), one-colour pairs for a one-colour material and two-colour pairs otherwise, the region's pair marked.</summary>
public sealed partial class MaterialMenager
{
    public const string ColorListPath = "UiCanvasMainMenu/BuildMode3/ScrollHolder/Scroll";
    const string ColorTemplate = "ColorButton";

    /// <summary>The pairs the colour list offers for a material of one colour or of two, in catalogue order.</summary>
    public static IEnumerable<MaterialColorCombination> OfferedCombinations(bool oneColor) =>
        GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0 && c.colorCobinationIds.Count >= 2
            && (c.colorCobinationIds[0] == c.colorCobinationIds[1]) == oneColor);

    /// <summary>Entries of the list that are not pairs: the template, the backdrop and the platform's own entry.</summary>
    static bool Kept(SceneObject o) => o.name is ColorTemplate or "Image" || o.name.Contains("native", StringComparison.OrdinalIgnoreCase);

    /// <summary>Builds the colour list for one-colour or two-colour pairs; kept as it is when the kind is the same.</summary>
    public void RefreshColorScrollHolder(bool oneColor)
    {
        var mode = oneColor ? "True" : "False";
        if (oneColorOnScroll == mode) return;
        var list = SceneObject.FindPath(ColorListPath)?.transform;
        var template = list?.Find(ColorTemplate)?.gameObject;
        if (list == null || template == null) return;
        oneColorOnScroll = mode;
        foreach (var child in list.Children.ToArray())
        {
            if (Kept(child.gameObject)) continue;
            // Out of the layout at once; gone at the end of the frame.
            child.gameObject.SetActive(false);
            SceneObject.Destroy(child.gameObject);
        }
        foreach (var comb in OfferedCombinations(oneColor))
        {
            var item = SceneObject.Instantiate(template, list);
            item.transform.position = template.transform.position;
            item.transform.rotation = template.transform.rotation;
            item.SetActive(true);
            item.GetComponent<ScrollItem>()?.SetColor(comb);
            var id = comb.id.ToString(CultureInfo.InvariantCulture);
            var label = item.transform.Find("Id");
            if (label != null && label.childCount > 0 && label.GetChild(0).gameObject.GetComponent<Text>() is { } text) text.text = id;
            item.name = "DiffuseColor_" + id;
            item.transform.localScale = System.Numerics.Vector3.One;
        }
        ListView.BackToStart(list);
    }

    /// <summary>Marks the pair of <paramref name="newMaterialName"/> (the region being edited when empty) in the colour list,
    /// and turns the marked pair's swatches to the region's order when a region is named.</summary>
    public void SelectColorInScrollHolder(string newMaterialName)
    {
        var shoe = GlobalVariablesSD.currentShoe;
        var list = SceneObject.FindPath(ColorListPath)?.transform;
        if (shoe == null || list == null) return;
        var region = newMaterialName.Length > 0 ? newMaterialName : shoe.currentMaterialName;
        if (shoe.RegionSlot(region) is not { } slot) return;
        foreach (var child in list.Children)
        {
            if (Kept(child.gameObject) || child.gameObject.GetComponent<ScrollItem>() is not { } item) continue;
            bool chosen = item.currentColorCobination?.id == slot.idOfCombination;
            if (child.Find("Selected")?.gameObject is { } mark)
            {
                if (!mark.activeSelf) mark.SetActive(true);
                if (mark.GetComponent<Image>() is { } image) image.enabled = chosen;
            }
            if (chosen && newMaterialName.Length > 0 && item.isRotatedColors != slot.reverseColorsComb) item.RotateColors();
        }
    }

    /// <summary>The material list of the region's group, built by the list controller beside this one.</summary>
    void RefreshMaterialList() => GetComponent<ScrollManagerSD>()?.RefreshScroll();
}
