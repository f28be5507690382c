using System.Numerics;

namespace Modiste.Content.Shoes;

/// <summary>A region of a design: the catalogue material it holds, its colour combination and whether the two colours
/// are swapped.</summary>
public sealed record ShoeDesignRegion(string Region, int MaterialId, int CombinationId, bool Reverse = false);

/// <summary>An accessory of a design, in the local space of the decoration holder; <see cref="MeshName"/> is the piece it
/// sits on.</summary>
public sealed record ShoeDesignDecoration(int Id, int ColorId, string Name, string MeshName, Vector3 Position, Vector3 Rotation, Vector3 Scale);

public sealed record ShoeDesignSpec(int Index, string Type, string Height, bool IsPlatform, int FrontUpper, int BackUpper, int? FrontSole, int BackSole,
    IReadOnlyList<ShoeDesignRegion> Regions, IReadOnlyList<ShoeDesignDecoration> Decorations)
{
    public string FileName => "SD_" + Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The shoe designs that come with the game (numbers 0 and below), listed before the player's own.</summary>
public static class BuiltInShoeDesign
{
    static readonly string Vamp = ShoePieceNames.FrontUpper("Regular", "PointedToe", ShoePieceNames.KittenHeels, "Vamp").Name;

    /// <summary>A red patent pointed pump on a kitten heel without a platform, a satin bow and two crystals on the vamp.
    /// The accessory places lie on the vamp of "PointedToe" at KittenHeels, in the space of the decoration holder (the
    /// shoe holder's space less its x and z offsets).</summary>
    public static readonly ShoeDesignSpec RedPump = new(0, ShoeCatalogue.Regular, ShoePieceNames.KittenHeels, false,
        FrontUpper: 6, BackUpper: 8, FrontSole: null, BackSole: 2,
        Regions: new[]
        {
            new ShoeDesignRegion("Sole", 5, 6),
            new ShoeDesignRegion("Accessory", 3, 0),
            new ShoeDesignRegion("Heel", 2, 6),
            new ShoeDesignRegion("Inside", 1, 7),
            new ShoeDesignRegion("InSole", 0, 1, Reverse: true),
            new ShoeDesignRegion("Metal", 4, 10),
            new ShoeDesignRegion("Outside", 2, 5),
        },
        Decorations: new[]
        {
            // Measured on the vamp's surface: each accessory's back on the leather, its face along the outward normal,
            // its top towards the ankle.
            new ShoeDesignDecoration(0, -1, "Bow", Vamp, new Vector3(0.4813f, -0.1047f, -0.0036f), new Vector3(73.45f, -68.33f, 22.52f), new Vector3(5, 5, 5)),
            new ShoeDesignDecoration(0, 0, "RoundBrilliant", Vamp, new Vector3(0.56f, -0.1205f, 0.048f), new Vector3(87.13f, -164.27f, -74.28f), new Vector3(4, 4, 4)),
            new ShoeDesignDecoration(0, 0, "RoundBrilliant", Vamp, new Vector3(0.5736f, -0.1453f, -0.0343f), new Vector3(47.24f, -30.33f, 66.76f), new Vector3(4, 4, 4)),
        });

    /// <summary>An emerald satin slingback on a block heel and a smooth platform, its sewn bow and buckle in gold.</summary>
    public static readonly ShoeDesignSpec EmeraldSlingback = new(-1, ShoeCatalogue.Regular, ShoePieceNames.HighHeels, true,
        FrontUpper: 7, BackUpper: 10, FrontSole: 0, BackSole: 3,
        Regions: new[]
        {
            new ShoeDesignRegion("Sole", 5, 6),
            new ShoeDesignRegion("Accessory", 3, 10),
            new ShoeDesignRegion("Heel", 2, 9),
            new ShoeDesignRegion("Inside", 0, 7),
            new ShoeDesignRegion("InSole", 0, 7),
            new ShoeDesignRegion("Metal", 4, 10),
            new ShoeDesignRegion("Outside", 3, 9),
        },
        Decorations: Array.Empty<ShoeDesignDecoration>());

    /// <summary>A strappy sandal in burgundy and gold shot satin on a medium stiletto, gold buckle, nude footbed.</summary>
    public static readonly ShoeDesignSpec GoldSandal = new(-2, ShoeCatalogue.Sandals, ShoePieceNames.MediumHeels, false,
        FrontUpper: 12, BackUpper: 13, FrontSole: null, BackSole: 2,
        Regions: new[]
        {
            new ShoeDesignRegion("Sole", 5, 6),
            new ShoeDesignRegion("Accessory", 3, 4),
            new ShoeDesignRegion("Heel", 2, 10),
            new ShoeDesignRegion("Inside", 0, 7),
            new ShoeDesignRegion("InSole", 0, 7),
            new ShoeDesignRegion("Metal", 4, 10),
            new ShoeDesignRegion("Outside", 3, 4, Reverse: true),
        },
        Decorations: Array.Empty<ShoeDesignDecoration>());

    /// <summary>The pointed pump again in navy patent with a blush lining, a star and two sapphires on the vamp (the red
    /// pump's places).</summary>
    public static readonly ShoeDesignSpec NavyPump = new(-3, ShoeCatalogue.Regular, ShoePieceNames.KittenHeels, false,
        FrontUpper: 6, BackUpper: 8, FrontSole: null, BackSole: 2,
        Regions: new[]
        {
            new ShoeDesignRegion("Sole", 5, 6),
            new ShoeDesignRegion("Accessory", 3, 11),
            new ShoeDesignRegion("Heel", 2, 2),
            new ShoeDesignRegion("Inside", 1, 8),
            new ShoeDesignRegion("InSole", 0, 8),
            new ShoeDesignRegion("Metal", 4, 11),
            new ShoeDesignRegion("Outside", 2, 2),
        },
        Decorations: new[]
        {
            new ShoeDesignDecoration(2, 14, "StarGem", Vamp, new Vector3(0.4813f, -0.1047f, -0.0036f), new Vector3(73.45f, -68.33f, 22.52f), new Vector3(5, 5, 5)),
            new ShoeDesignDecoration(0, 5, "RoundBrilliant", Vamp, new Vector3(0.56f, -0.1205f, 0.048f), new Vector3(87.13f, -164.27f, -74.28f), new Vector3(4, 4, 4)),
            new ShoeDesignDecoration(0, 5, "RoundBrilliant", Vamp, new Vector3(0.5736f, -0.1453f, -0.0343f), new Vector3(47.24f, -30.33f, 66.76f), new Vector3(4, 4, 4)),
        });

    public static readonly IReadOnlyList<ShoeDesignSpec> All = new[] { RedPump, EmeraldSlingback, GoldSandal, NavyPump };

    /// <summary>The date the built-in designs are listed with.</summary>
    public static readonly DateTime Date = new(2026, 1, 1, 10, 0, 0);
}
