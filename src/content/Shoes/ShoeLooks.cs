/*
 * Holds the fixed tables of the shoe designer: region materials, colours, and priced pairs of
 * colours. A combination points to its colours by id rather than by object, so the colour and
 * combination tables have to be edited together. Materials carry one of three group names, and a
 * single one is fetched by its name.
 */
namespace Modiste.Content.Shoes;

/// <summary>A region material of the shoe catalogue. Its diffuse and normal textures are "thumb_diffuse_" and
/// "thumb_normal_" + <see cref="Id"/>; <see cref="Shininess"/> is what the shader gets (the document stores 1 minus it).</summary>
public sealed record ShoeMaterialSpec(int Id, int Price, string Group, string Name, bool OneColor, float Shininess, float TileX, float TileY, string Look);

/// <summary>
/// Channels are bytes from 0 to 255; a colour given without alpha is opaque.
/// </summary>
public sealed record ShoeColourSpec(int Id, string Name, byte R, byte G, byte B, byte A = 255);

/// <summary>Two colour ids offered together; a one-colour combination repeats the id.</summary>
public sealed record ShoeCombinationSpec(int Id, int Price, int Colour1, int Colour2)
{
    /// <summary>
    /// Compares ids, not RGB values: combination 5 (3, 3) gives true, combination 2 (4, 3) gives
    /// false.
    /// </summary>
    public bool OneColour => Colour1 == Colour2;
}

/// <summary>The materials, colours and colour combinations of the shoe designer, in list order.</summary>
public static class ShoeLooks
{
    public const string OtherParts = "OtherParts", Metal = "Metal", Sole = "Sole";

    /// <summary>
    /// Names must stay unique, because the lookup by name accepts exactly one match.
    /// </summary>
    public static readonly IReadOnlyList<ShoeMaterialSpec> Materials = new[]
    {
        new ShoeMaterialSpec(0, 0, OtherParts, "Leather", false, 0.45f, 4, 4, "pebbled leather, colour 2 settling in the grain"),
        new ShoeMaterialSpec(1, 0, OtherParts, "Suede", true, 0.08f, 6, 6, "soft brushed suede"),
        new ShoeMaterialSpec(2, 40, OtherParts, "Patent", true, 0.95f, 1, 1, "glossy patent leather"),
        new ShoeMaterialSpec(3, 30, OtherParts, "Satin", false, 0.7f, 3, 3, "shot satin: warp in colour 2, weft in colour 1"),
        new ShoeMaterialSpec(4, 0, Metal, "BrushedMetal", true, 0.9f, 2, 2, "brushed metal"),
        new ShoeMaterialSpec(5, 0, Sole, "Rubber", false, 0.25f, 5, 5, "rubber with a diamond tread, grooves in colour 2"),
        new ShoeMaterialSpec(6, 50, Sole, "Cork", false, 0.15f, 3, 3, "cork granules, the binder in colour 2"),
    };

    /// <summary>
    /// The id is what a combination stores, so renumbering a colour here recolours the pairs that
    /// use it.
    /// </summary>
    public static readonly IReadOnlyList<ShoeColourSpec> Colours = new[]
    {
        new ShoeColourSpec(0, "Black", 24, 24, 26), new ShoeColourSpec(1, "Ivory", 246, 240, 228),
        new ShoeColourSpec(2, "Nude", 222, 184, 150), new ShoeColourSpec(3, "Scarlet", 196, 22, 40),
        new ShoeColourSpec(4, "Navy", 30, 40, 88), new ShoeColourSpec(5, "Blush", 240, 190, 190),
        new ShoeColourSpec(6, "Camel", 186, 140, 90), new ShoeColourSpec(7, "Burgundy", 112, 22, 44),
        new ShoeColourSpec(8, "Emerald", 18, 120, 80), new ShoeColourSpec(9, "Gold", 212, 170, 70),
        new ShoeColourSpec(10, "Silver", 196, 198, 204), new ShoeColourSpec(11, "Chocolate", 86, 52, 34),
    };

    /// <summary>
    /// The last two numbers are colour ids: combination 2 costs 25 and pairs Navy (4) with Scarlet
    /// (3). Entries 0 to 4 mix two colours, 5 to 11 repeat one.
    /// </summary>
    public static readonly IReadOnlyList<ShoeCombinationSpec> Combinations = new[]
    {
        new ShoeCombinationSpec(0, 0, 0, 1), new ShoeCombinationSpec(1, 0, 2, 0), new ShoeCombinationSpec(2, 25, 4, 3),
        new ShoeCombinationSpec(3, 0, 6, 11), new ShoeCombinationSpec(4, 40, 7, 9),
        new ShoeCombinationSpec(5, 0, 3, 3), new ShoeCombinationSpec(6, 0, 0, 0), new ShoeCombinationSpec(7, 0, 2, 2),
        new ShoeCombinationSpec(8, 15, 5, 5), new ShoeCombinationSpec(9, 20, 8, 8), new ShoeCombinationSpec(10, 0, 9, 9),
        new ShoeCombinationSpec(11, 0, 10, 10),
    };

    /// <summary>
    /// Exact, case-sensitive match; throws when no material or more than one has the name.
    /// </summary>
    public static ShoeMaterialSpec Material(string name) => Materials.Single(m => m.Name == name);
}
