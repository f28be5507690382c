using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The region buttons of the colour mode: their two colour swatches, and which of the optional regions show.</summary>
public partial class MenuManager
{
    public const string RegionButtonsPath = Canvas + "/BuildMode3";
    public static readonly string[] FirstHolderRegions = ["Accessory", "Heel", "Inside"];
    public static readonly string[] SecondHolderRegions = ["InSole", "Metal", "Outside", "Sole"];

    public static string RegionButtonPath(string region) =>
        RegionButtonsPath + (Array.IndexOf(FirstHolderRegions, region) >= 0 ? "/HolderColorButtons1/" : "/HolderColorButtons2/") + region + "Button";

    /// <summary>Paints a region button's swatches from a two-colour list ("Color_2" the first, "Color_1" the second);
    /// the outline has no button, and a list of another length leaves the swatches as they are.</summary>
    public void SetColorsToButtons(string matName, List<MaterialColorSD> colorList) =>
        SetColorsToButtons(matName, colorList?.Select(c => c.color).ToList() ?? []);

    public void SetColorsToButtons(string matName, List<Color> colorList)
    {
        if (matName == "Outline" || colorList is not { Count: 2 }) return;
        var button = SceneObject.FindPath(RegionButtonPath(matName));
        if (button == null) return;
        if (button.transform.Find("Color_2")?.GetComponent<Image>() is { } second) second.color = colorList[0];
        if (button.transform.Find("Color_1")?.GetComponent<Image>() is { } first) first.color = colorList[1];
    }

    /// <summary>The accessory region button shows when the shoe has a ribbon or a present part with accessory pieces;
    /// the metal one when a present part has metal.</summary>
    public void DisableMaterialButtons()
    {
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null) return;
        PartOfShoe?[] parts = [shoe.backShoe, shoe.frontShoe, shoe.backSole, shoe.frontSole];
        bool accessory = shoe.hasAccessoryMat || parts.Any(p => p is { hasAccessory: true });
        bool metal = parts.Any(p => p is { hasMetal: true });
        SceneObject.FindPath(RegionButtonPath("Accessory"))?.SetActive(accessory);
        SceneObject.FindPath(RegionButtonPath("Metal"))?.SetActive(metal);
        if (SceneObject.FindPath(RegionButtonsPath) is { } panel) ShoeInterfaceBuilder.PlaceRegionHolders(panel.transform);
    }
}
