namespace Modiste.Content.Shoes;

/// <summary>Where a piece model hangs under the shoe holder "Shoes": height, group holder, position holder ("Front",
/// "Back" or "Middle") and its own name.</summary>
public readonly record struct PieceRef(string Height, string Group, string Position, string Name)
{
    /// <summary>The slash path below "Shoes".</summary>
    public string Path => Height + "/" + Group + "/" + Position + "/" + Name;
    public override string ToString() => Path;
}

/// <summary>The one place that turns a part's group, object and piece names into the names of its piece models, by
/// heel height, toe shape and sole. The scene builder makes exactly these models and the shoe model controller looks
/// them up by the same rules, so a part of the catalogue always finds its pieces.</summary>
public static class ShoePieceNames
{
    public const string HighHeels = "HighHeels", MediumHeels = "MediumHeels", KittenHeels = "KittenHeels";
    public static readonly string[] Heights = { HighHeels, MediumHeels, KittenHeels };
    public const string Front = "Front", Back = "Back", Middle = "Middle";

    /// <summary>The group holder of a part group at a height.</summary>
    public static string GroupHolder(string groupName, string height) => groupName + height + "Group";

    static PieceRef At(string group, string height, string position, string name) => new(height, GroupHolder(group, height), position, name);

    public static PieceRef BackUpper(string group, string objectName, string height, string piece) =>
        At(group, height, Back, objectName + height + "Back" + piece);

    /// <summary>A front upper's own piece (regular shoes and sandals).</summary>
    public static PieceRef FrontUpper(string group, string objectName, string height, string piece) =>
        At(group, height, Front, objectName + height + "Front" + piece);

    /// <summary>A middle piece of a front upper: shown together with either side.</summary>
    public static PieceRef MiddlePiece(string group, string objectName, string height, string middle) =>
        At(group, height, Front, objectName + height + "Front" + middle);

    /// <summary>One side piece of a front upper: the outer ("-Out") or lining ("-Inside") half, left or right.</summary>
    public static PieceRef Side(string group, string objectName, string height, string middleName, bool left, bool lining) =>
        At(group, height, Middle, objectName + height + (left ? "SideLeft" : "SideRight") + middleName + (lining ? "-Inside" : "-Out"));

    /// <summary>A boot's front upper piece: no position word in the name.</summary>
    public static PieceRef BootUpper(string group, string objectName, string height, string piece) =>
        At(group, height, Front, objectName + height + piece);

    /// <summary>A front sole piece. At "HighHeels", and at any height for a sole that is not a platform, it hangs under
    /// "Front" (with "FrontPointy" under a pointed toe); a platform at a lower height hangs under "Back".
    /// A sole that is not a platform is drawn with the back sole's piece names.</summary>
    public static PieceRef FrontSole(string group, string objectName, string height, string piece, bool pointy, bool isPlatform) =>
        height == HighHeels || !isPlatform
            ? At(group, height, Front, objectName + height + (pointy ? "FrontPointy" : "Front") + piece)
            : At(group, height, Back, objectName + height + (pointy ? "Pointy" : "") + piece);

    /// <summary>A back sole piece when the front sole is a platform (or absent). With a front sole that is not a platform
    /// the back sole's pieces are drawn by <see cref="FrontSole"/> of that sole's group and object instead.</summary>
    public static PieceRef BackSole(string group, string objectName, string height, string piece, bool pointy) =>
        height == HighHeels
            ? At(group, height, Back, objectName + height + "Back" + piece)
            : At(group, height, Back, objectName + height + (pointy ? "Pointy" : "") + piece);

    /// <summary>The list thumbnail of a part (resource path, no extension): kind "frontShoes", "backShoes",
    /// "frontSoles" or "backSoles"; the type only matters for uppers.</summary>
    public static string Thumbnail(string kind, string type, string height, int id)
    {
        string folder = kind switch
        {
            "frontSoles" => height == HighHeels ? "Screens/SOLES/" + height + "/FRONT/" : "Screens/SOLES/" + height + "/",
            "backSoles" => height == HighHeels ? "Screens/SOLES/" + height + "/BACK/" : "Screens/SOLES/" + height + "/",
            "frontShoes" or "backShoes" => (type switch { "boots" => "Screens/BOOTS/", "regular" => "Screens/REGULAR/", _ => "Screens/SANDALS/" }) + height + "/",
            _ => throw new ArgumentException($"'{kind}' is not a kind of shoe part.", nameof(kind)),
        };
        return "ShoeDesigner/" + folder + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The shadow texture (resource path) under the shoe at a height, for a pointed toe or not.</summary>
    public static string Shadow(string height, bool pointy) =>
        "ShoeDesigner/Shadows/" + (height == HighHeels ? "ShadowHighSole" : "ShadowKittenSole") + (pointy ? "Pointy" : "");
}
