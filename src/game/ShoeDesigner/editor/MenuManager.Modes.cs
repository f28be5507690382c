using Modiste.Platform;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>The choices of the first build modes and the region buttons, as the panels' controls call them.</summary>
public partial class MenuManager
{
    /// <summary>A type of shoe ("boots", "regular", "sandals"): the stand shows it with its default parts at once, and
    /// the heel heights come next.</summary>
    public void ChooseTypeOfShoe(string type)
    {
        var model = modelMenagerScript;
        if (model != null && GlobalVariablesSD.currentShoe != null)
        {
            model.SetTypeOfShoes(type);
            model.ResetSelection();
        }
        RefreshPartButtons();
        ShowMenu(Panel("BuildMode1.5"));
    }

    /// <summary>A heel height: the shoe's accessories go, its parts are placed again at that height, and the parts come next.</summary>
    public void ChooseHeightOfHeels(string height)
    {
        var model = modelMenagerScript;
        if (model != null && GlobalVariablesSD.currentShoe != null)
        {
            model.SetHeightOfHeels(height);
            model.ResetSelection();
        }
        RefreshPartButtons();
        ShowMenu(Panel("BuildMode2"));
    }

    /// <summary>A boot has no back upper: its button goes.</summary>
    public void RefreshPartButtons()
    {
        var shoe = GlobalVariablesSD.currentShoe;
        SceneObject.FindPath(Canvas + "/BuildMode2/BackShoe")?.SetActive(shoe?.typeOfShoes != "boots");
        // The shown buttons close up across the row.
        var buttons = ShoeInterfaceBuilder.PartButtons.Select(n => SceneObject.FindPath(Canvas + "/BuildMode2/" + n))
            .Where(b => b != null && b.activeSelf).ToList();
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i]!.GetComponent<RectTransform>() is { } rt)
                rt.anchoredPosition = new System.Numerics.Vector2(ShoeInterfaceBuilder.PartButtonX(i, buttons.Count), rt.anchoredPosition.Y);
    }


    /// <summary>A region button of the colour mode: the region becomes the one being edited.</summary>
    public void ChooseRegion(string region)
    {
        if (Enum.TryParse<TypeOfShoe>(region, out var t)) typeOfShoe = t;
        ChooseRegionOnMaterials(region);
        MarkChosenRegion(region);
    }

    partial void ChooseRegionOnMaterials(string region);

    /// <summary>The chosen region's button wears the rose ring; the others none.</summary>
    public void MarkChosenRegion(string? region)
    {
        foreach (var name in FirstHolderRegions.Concat(SecondHolderRegions))
            if (SceneObject.FindPath(RegionButtonPath(name))?.transform.Find("Selected")?.GetComponent<Image>() is { } ring)
                ring.enabled = name == region;
    }

    /// <summary>A part button of the parts mode opens the list of that kind ("frontShoes", "backShoes", "frontSoles",
    /// "backSoles") over the buttons.</summary>
    public void OpenPartsList(string kind)
    {
        SceneObject.FindPath(Canvas + "/BuildMode2/ScrollHolder")?.SetActive(true);
        modelMenagerScript?.RefreshScrollHolderForParts(kind);
    }
}
