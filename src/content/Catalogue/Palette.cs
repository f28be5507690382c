/*
 * Holds two separate colour tables, one for fabric and one for gems, whose array positions serve
 * as ids in the documents. Names are used in code and resolved to positions by FabricId, while the
 * catalogue documents carry ids and channel values. Inserting or moving an entry shifts every id
 * after it, so appending is the change that keeps existing ids intact.
 */
using Modiste.Platform;

namespace Modiste.Content.Catalogue;

/// <summary>The colours offered for dress parts and ribbons, and the gem colours for rhinestones (ids are list positions).</summary>
public static class Palette
{
    /// <summary>
    /// Alpha defaults to 255, fully opaque, and every entry below relies on that.
    /// </summary>
    public readonly record struct Swatch(string Name, byte R, byte G, byte B, byte A = 255)
    {
        /// <summary>
        /// Scales bytes to the range 0 to 1. Blush (244, 194, 194) becomes about (0.957, 0.761,
        /// 0.761, 1).
        /// </summary>
        public Color Color => new(R / 255f, G / 255f, B / 255f, A / 255f);
    }

    /// <summary>Index 3 (blush) is the colour new parts and ribbons start in.</summary>
    public static readonly Swatch[] Fabric =
    {
        new("White", 255, 255, 255), new("Ivory", 250, 244, 228), new("Champagne", 240, 222, 190), new("Blush", 244, 194, 194),
        new("Rose", 232, 128, 160), new("Fuchsia", 214, 52, 128), new("Coral", 248, 128, 114), new("Scarlet", 206, 32, 41),
        new("Burgundy", 128, 24, 48), new("Plum", 110, 40, 90), new("Lavender", 200, 180, 230), new("Lilac", 182, 140, 200),
        new("Violet", 120, 70, 170), new("Navy", 28, 36, 84), new("RoyalBlue", 48, 80, 190), new("SkyBlue", 140, 190, 235),
        new("PowderBlue", 190, 215, 240), new("Teal", 0, 128, 128), new("Turquoise", 64, 200, 200), new("Mint", 170, 230, 200),
        new("Sage", 160, 180, 140), new("Emerald", 20, 140, 90), new("Olive", 110, 120, 50), new("ForestGreen", 34, 85, 50),
        new("Lemon", 250, 236, 120), new("Mustard", 224, 170, 40), new("Gold", 212, 175, 55), new("Peach", 255, 200, 160),
        new("Tangerine", 245, 130, 40), new("Terracotta", 200, 100, 70), new("Camel", 192, 150, 100), new("Chocolate", 90, 55, 35),
        new("Taupe", 150, 130, 120), new("SilverGrey", 190, 190, 195), new("Charcoal", 60, 60, 66), new("Black", 20, 20, 22),
    };

    /// <summary>Index 0 (crystal) is the colour new rhinestones start in.</summary>
    public static readonly Swatch[] Gems =
    {
        new("Crystal", 232, 242, 255), new("RoseQuartz", 247, 190, 205), new("Ruby", 200, 16, 46), new("Garnet", 130, 20, 40),
        new("Amethyst", 150, 80, 190), new("Sapphire", 20, 60, 170), new("Aquamarine", 110, 200, 220), new("Emerald", 16, 150, 90),
        new("Peridot", 170, 200, 60), new("Citrine", 240, 190, 40), new("Topaz", 235, 140, 50), new("FireOpal", 250, 100, 70),
        new("Jet", 25, 25, 30), new("Gold", 220, 180, 70), new("Silver", 200, 205, 215), new("Pearl", 240, 234, 222),
    };

    /// <summary>
    /// Exact, case-sensitive match: "Blush" gives 3. FindIndex returns -1 for an unknown name,
    /// which the pattern turns into an exception so that it cannot slip into a document as an id.
    /// </summary>
    public static int FabricId(string name) => Array.FindIndex(Fabric, s => s.Name == name) is var i and >= 0 ? i
        : throw new ArgumentException($"No fabric colour named '{name}'.");
}
