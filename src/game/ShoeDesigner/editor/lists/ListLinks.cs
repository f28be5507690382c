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
    public static bool NeedsBuying(ItemForBuying? item, string kind) => SaveMenager.IsForSale(item, kind);

    /// <summary>Buys the item with the player's coins; false (nothing spent or recorded, the coin panel open) when the
    /// coins are short.</summary>
    public static bool Buy(int id, int price, string kind) => SaveMenager.BuyItem(id, price, kind);

    // ---- material controller ----

    /// <summary>The material group whose list the material menu shows; before a region was chosen through the
    /// controller, the region being edited decides it.</summary>
    public static string MaterialGroup(MaterialMenager? materials)
    {
        if (materials is { groupName.Length: > 0 }) return materials.groupName;
        var region = GlobalVariablesSD.currentShoe?.currentMaterialName ?? "";
        return region.Length == 0 ? "" : ShoeDefaults.GroupFor(region) ?? ShoeKeys.OtherParts;
    }

    /// <summary>The region being edited takes the catalogue material with its current colours.</summary>
    public static void ApplyMaterial(MaterialMenager? materials, SubstanceMaterial material) => materials?.SetMaterial(material, false);

    /// <summary>The region being edited takes the colour pair.</summary>
    public static void ApplyColors(MaterialMenager? materials, MaterialColorCombination pair) => materials?.ChangeColor(pair);

    /// <summary>The material list is built again when it is next shown.</summary>
    public static void RebuildMaterialsLater(MaterialMenager? materials)
    {
        if (materials != null) materials.refresh = true;
    }

    // ---- accessory controller ----

    /// <summary>The accessory list shows rhinestone colours instead of accessories.</summary>
    public static bool ShowsAccessoryColours(AccessoriesMenager? tools) => tools is { refreshedColors: true };

    public static void ChooseAccessoryColour(AccessoriesMenager? tools, MaterialColorSD colour) => tools?.SetColorOnCurrentAcc(colour);

    /// <summary>The camera turns to the part whose list is shown.</summary>
    public static void Focus(AccessoriesMenager tools, string partOfShoe) => tools.SetFocus(partOfShoe);

    /// <summary>A tap on the shoe places this accessory from now on; its item is marked in the list.</summary>
    public static void ChooseAccessory(AccessoriesMenager? tools, int id)
    {
        if (tools == null) return;
        tools.idOfAccessories = id;
        tools.RefreshSelect();
    }
}
