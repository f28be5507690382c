using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace ShoeDesigner;

/// <summary>Where the shoe lists reach the wallet and the material and accessory controllers: every such call goes
/// through here, so each has one place to change.</summary>
static class ListLinks
{
    // ---- wallet ----

    /// <summary>The wallet's word for each kind of item ("mod" parts, "col" colour pairs, "acc" accessories, "mat" materials).</summary>
    public const string Parts = "mod", Colors = "col", Accessories = "acc", Materials = "mat";

    /// <summary>An item has to be bought first when it costs coins and the player has not bought it.</summary>
    public static bool NeedsBuying(ItemForBuying? item, string kind) => item != null && item.price > 0 && !IsBought(item.id, kind);

    public static bool IsBought(int id, string kind)
    {
        var bought = kind switch { Parts => SaveMenager.purchasedModels, _ => null };
        return bought != null && bought.Contains(id);
    }

    /// <summary>Buys the item with the player's coins; false (nothing spent or recorded) when it could not be bought.</summary>
    public static bool Buy(int id, int price, string kind)
    {
        Log.Warning($"The wallet cannot sell item {id} ({kind}) yet.");
        return false;
    }

    // ---- material controller ----

    /// <summary>The material group whose list the material menu shows: the region being edited decides it.</summary>
    public static string MaterialGroup(MaterialMenager? materials)
    {
        var region = GlobalVariablesSD.currentShoe?.currentMaterialName ?? "";
        return region switch { ShoeKeys.Metal => "Metal", ShoeKeys.Sole => "Sole", "" => "", _ => "OtherParts" };
    }

    /// <summary>The region being edited takes the catalogue material with its current colours.</summary>
    public static void ApplyMaterial(MaterialMenager? materials, SubstanceMaterial material)
    {
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null || string.IsNullOrEmpty(shoe.currentMaterialName)) return;
        // A copy carries the region: the catalogue record stays as it was read.
        var copy = material.Copy();
        var slot = shoe.ReturnMaterial(shoe.currentMaterialName);
        copy.materialName = shoe.currentMaterialName;
        copy.idOfCombination = slot.idOfCombination;
        copy.reverseColorsComb = slot.reverseColorsComb;
        shoe.SetMaterial(copy);
        materials?.UpdateMaterialsWinAndroid(shoe.currentMaterialName);
        if (shoe.currentMaterialName == ShoeKeys.Sole) materials?.UpdateMaterialsWinAndroid("Outline");
    }

    /// <summary>The region being edited takes the colour pair.</summary>
    public static void ApplyColors(MaterialMenager? materials, MaterialColorCombination pair)
    {
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null || string.IsNullOrEmpty(shoe.currentMaterialName)) return;
        var slot = shoe.ReturnMaterial(shoe.currentMaterialName);
        slot.idOfCombination = pair.id;
        shoe.SetMaterial(slot);
        materials?.UpdateMaterialsWinAndroid(shoe.currentMaterialName);
        if (shoe.currentMaterialName == ShoeKeys.Sole) materials?.UpdateMaterialsWinAndroid("Outline");
    }

    /// <summary>The material list is built again when it is next shown.</summary>
    public static void RebuildMaterialsLater(MaterialMenager? materials)
    {
        if (materials != null) materials.refresh = true;
    }

    // ---- accessory controller ----

    /// <summary>The accessory list shows rhinestone colours instead of accessories.</summary>
    public static bool ShowsAccessoryColours(AccessoriesMenager? tools) => false;

    public static void ChooseAccessoryColour(AccessoriesMenager? tools, MaterialColorSD colour) { }

    /// <summary>The camera turns to the part whose list is shown.</summary>
    public static void Focus(AccessoriesMenager tools, string partOfShoe) { }

    public static void ChooseAccessory(AccessoriesMenager? tools, int id)
    {
        if (tools != null) tools.idOfAccessories = id;
    }
}
