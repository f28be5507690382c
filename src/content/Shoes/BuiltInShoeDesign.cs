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

    public static readonly IReadOnlyList<ShoeDesignSpec> All = new[] { RedPump };

    /// <summary>The date the built-in designs are listed with.</summary>
    public static readonly DateTime Date = new(2026, 1, 1, 10, 0, 0);
}
