namespace Modiste.Content.Shoes;

/// <summary>One piece name of a part (the "P" of the piece model names), the region materials its model carries (its
/// sub-meshes, one material each, named by region) and what it is meant to look like.</summary>
public sealed record ShoePieceSpec(string Name, IReadOnlyList<string> Regions, string Look);

/// <summary>A shoe part of the catalogue. Ids are unique across all four kinds.</summary>
public abstract record ShoePartSpec(int Id, int Price, string GroupName, string ObjectName, IReadOnlyList<ShoePieceSpec> Parts, string Look)
{
    public IEnumerable<string> PartNames => Parts.Select(p => p.Name);
}

/// <summary>A front upper of one shoe type. <see cref="Large"/> is only read for boots.</summary>
public sealed record FrontUpperSpec(int Id, int Price, string Type, string GroupName, string ObjectName, bool Pointy, string MiddleName, bool Large,
    IReadOnlyList<ShoePieceSpec> Parts, IReadOnlyList<ShoePieceSpec> Middle, string Look)
    : ShoePartSpec(Id, Price, GroupName, ObjectName, Parts, Look);

/// <summary>A back upper of one shoe type, with the side pieces of the front upper it needs.</summary>
public sealed record BackUpperSpec(int Id, int Price, string Type, string GroupName, string ObjectName, bool MiddleLeft, bool MiddleRight,
    IReadOnlyList<ShoePieceSpec> Parts, string Look)
    : ShoePartSpec(Id, Price, GroupName, ObjectName, Parts, Look);

public sealed record FrontSoleSpec(int Id, int Price, string GroupName, string ObjectName, bool IsPlatform, IReadOnlyList<ShoePieceSpec> Parts, string Look)
    : ShoePartSpec(Id, Price, GroupName, ObjectName, Parts, Look);

public sealed record BackSoleSpec(int Id, int Price, string GroupName, string ObjectName, IReadOnlyList<ShoePieceSpec> Parts, string Look)
    : ShoePartSpec(Id, Price, GroupName, ObjectName, Parts, Look);

/// <summary>A shoe accessory of the catalogue; its name is also the dress designer's accessory model of that shape.</summary>
public sealed record ShoeAccessorySpec(int Id, int Price, string Name, string Look);

/// <summary>Which side piece a model is.</summary>
public enum ShoeSide { None, Left, Right }

/// <summary>One piece model the scene must hold: where it hangs, which part and piece it shows, and the variant the
/// rules asked for (height, pointed toe, drawn on the flat built-in sole, side and lining half of a side piece).</summary>
public sealed record ShoePieceModel(PieceRef Ref, ShoePartSpec Part, ShoePieceSpec Piece, string Height, bool Pointy, bool OnFlatSole,
    ShoeSide Side = ShoeSide.None, bool Lining = false);
