using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>The built-in region colours (ids -1 to -8) and combinations (-1 to -9) a new shoe starts with, and the
/// default material of each region. Negative ids are never listed for the player nor written to a catalogue.</summary>
public static class ShoeDefaults
{
    static readonly (string region, byte grey)[] colours =
    {
        (ShoeKeys.Accessory, 255), (ShoeKeys.Heel, 141), (ShoeKeys.Inside, 130), (ShoeKeys.InSole, 141),
        (ShoeKeys.Metal, 169), (ShoeKeys.Outline, 51), (ShoeKeys.Outside, 255), (ShoeKeys.Sole, 141),
    };

    /// <summary>The default colour id of a region (-1 Accessory … -8 Sole), 0 for other names.</summary>
    public static int ColourId(string region) => Array.FindIndex(colours, c => c.region == region) is var i and >= 0 ? -(i + 1) : 0;

    /// <summary>The default combination of a region: its own grey twice.</summary>
    public static int CombinationId(string region) => ColourId(region);

    public static bool IsDefaultCombination(int id) => id is >= -9 and <= -1;

    /// <summary>Adds the default colours and combinations after the catalogue's, once per reading of the catalogue.</summary>
    public static void AddDefaultColorsAndCombinations()
    {
        if (GlobalVariablesSD.dicOfColors.ContainsKey(-1)) return;
        for (int k = 0; k < colours.Length; k++)
        {
            float g = colours[k].grey / 255f;
            var c = new MaterialColorSD(-(k + 1), new Color(g, g, g, 1));
            GlobalVariablesSD.listOfColors.Add(c);
            GlobalVariablesSD.dicOfColors[c.id] = c;
        }
        if (GlobalVariablesSD.dicOfColorCombinations.ContainsKey(-1)) return;
        for (int k = 1; k <= 9; k++)
        {
            List<int> Ids() => k == 9 ? new List<int> { -3, -8 } : new List<int> { -k, -k };
            GlobalVariablesSD.dicOfColorCombinations[-k] = new MaterialColorCombination(-k, Ids());
            GlobalVariablesSD.listOfColorCombinations.Add(new MaterialColorCombination(-k, Ids()));
        }
    }

    /// <summary>The catalogue materials that serve a region ("Outline" follows "Sole" and has none).</summary>
    public static List<SubstanceMaterial>? MaterialsFor(string region) => region switch
    {
        ShoeKeys.Metal => GlobalVariablesSD.listOfMaterialsForMetal,
        ShoeKeys.Sole => GlobalVariablesSD.listOfMaterialsForSole,
        ShoeKeys.Inside or ShoeKeys.Heel or ShoeKeys.Accessory or ShoeKeys.InSole or ShoeKeys.Outside => GlobalVariablesSD.listOfMaterialsForOtherParts,
        _ => null,
    };

    /// <summary>The material group whose materials a region takes.</summary>
    public static string? GroupFor(string region) => region switch
    {
        ShoeKeys.Metal => ShoeKeys.Metal,
        ShoeKeys.Sole => ShoeKeys.Sole,
        ShoeKeys.Inside or ShoeKeys.Heel or ShoeKeys.Accessory or ShoeKeys.InSole or ShoeKeys.Outside => ShoeKeys.OtherParts,
        _ => null,
    };

    /// <summary>A copy of the region's default material (the first of its group) with the region's name and default
    /// combination; null when the group has no material.</summary>
    public static SubstanceMaterial? DefaultMaterial(string region)
    {
        var list = MaterialsFor(region);
        if (list == null || list.Count == 0) return null;
        var m = list[0].Copy();
        m.materialName = region;
        m.idOfCombination = CombinationId(region);
        m.reverseColorsComb = false;
        return m;
    }
}
