namespace ShoeDesigner;

/// <summary>The shoe designer's fixed words, compared exactly: shoe types, heel heights, regions, material groups and
/// accessory kinds.</summary>
public static class ShoeKeys
{
    public const string Boots = "boots", Regular = "regular", Sandals = "sandals";
    public static readonly string[] Types = { Boots, Regular, Sandals };

    public const string HighHeels = "HighHeels", MediumHeels = "MediumHeels", KittenHeels = "KittenHeels";
    public static readonly string[] Heights = { HighHeels, MediumHeels, KittenHeels };

    public const string Inside = "Inside", Heel = "Heel", Accessory = "Accessory", InSole = "InSole", Metal = "Metal",
        Outside = "Outside", Sole = "Sole", Outline = "Outline";
    public static readonly string[] Regions = { Inside, Heel, Accessory, InSole, Metal, Outside, Sole, Outline };

    public const string OtherParts = "OtherParts";
    /// <summary>Material groups, in the order of the material catalogue's sections ("Metal" and "Sole" are also regions).</summary>
    public static readonly string[] MaterialGroups = { OtherParts, Metal, Sole };

    public const string Ribbons = "ribbons", Rhinestones = "rhinestones";

    public static bool IsType(string? s) => Array.IndexOf(Types, s) >= 0;
    public static bool IsHeight(string? s) => Array.IndexOf(Heights, s) >= 0;
}
