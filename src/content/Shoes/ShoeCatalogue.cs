namespace Modiste.Content.Shoes;

/// <summary>The shoe catalogue: every upper, sole and accessory the shoe designer offers, in list order, with the ids,
/// prices and names its documents give them. This table is the only source: the "Shoes" and "Decorations" documents,
/// the piece models of the scene and the list thumbnails are all made from it.</summary>
/// <remarks>
/// How the pieces are meant to look (for whoever models them; all names come from <see cref="ShoePieceNames"/>):
/// <list type="bullet">
/// <item>One right shoe (the pair's left is a mirrored copy). Each piece hangs at identity under its position holder, in
/// the space of the shoe holder "Shoes", which the model controller lifts per height: with a platform
/// (or any catalogue front sole) at HighHeels 0.829, MediumHeels 0.651, KittenHeels 0.401; on the flat built-in sole
/// 0.612, 0.54, 0.324. So in that space the floor is at y = -lift, and the platform is the difference (0.217, 0.111,
/// 0.077). The upper is the same model on either sole: only the soles and heels change with the lift.</item>
/// <item>Heights: HighHeels a steep foot (heel about 0.6 above the ball), MediumHeels gentler, KittenHeels almost flat.
/// The toe follows the front upper: a pointed toe ("Pointy" in sole names) tapers to a point, a round toe is full.</item>
/// <item>Every sub-mesh carries one material named by its region: "Outside" (outer leather of an upper), "Inside" (lining),
/// "InSole" (the footbed top), "Sole" (the tread and sole walls), "Outline" (a thin welt or edge round the sole),
/// "Heel" (the heel block), "Metal" (buckles, zips), "Accessory" (a sewn-on ornament). The pieces below list theirs.</item>
/// <item>Soles. At HighHeels a catalogue front sole is a platform under the forefoot ("Front"/"FrontPointy" variants)
/// and a back sole is the heel with the seat under the platform lift ("Back" in its names). At the lower heights the
/// front sole is only the built-in choice: platform (-2, no pieces: the back sole's own pieces are then the whole sole,
/// platform forefoot included, plain and "Pointy") or not (-3). On a sole that is not a platform (-1 at HighHeels, -3
/// lower) the back sole's pieces are drawn as "ShoeBottom" + height + "Front"/"FrontPointy" + piece in the group
/// "Soles": the whole thin sole with the heel, standing on y = -lift of that sole. Back sole piece names are therefore
/// unique across back soles.</item>
/// <item>Side pieces ("Middle") are the quarters between vamp and back, each an outer "-Out" and a lining "-Inside";
/// the middle pieces (the topline binding of the vamp) show whenever either side does.</item>
/// </list>
/// </remarks>
public static class ShoeCatalogue
{
    public const string Boots = "boots", Regular = "regular", Sandals = "sandals";
    public static readonly string[] Types = { Boots, Regular, Sandals };
    public const string SoleGroup = "Soles", HeelGroup = "Heels";
    public const string BuiltInSoleObject = "ShoeBottom";

    static ShoePieceSpec P(string name, string look, params string[] regions) => new(name, regions, look);

    /// <summary>Front soles of the catalogue (all platforms), offered at HighHeels before the built-in flat sole.</summary>
    public static readonly IReadOnlyList<FrontSoleSpec> FrontSoles = new[]
    {
        new FrontSoleSpec(0, 0, SoleGroup, "Platform", true,
            new[] { P("Platform", "a smooth rounded platform under the forefoot, its wall slightly bulging", "Sole", "Outline", "InSole") },
            "a smooth platform"),
        new FrontSoleSpec(1, 120, SoleGroup, "LugPlatform", true,
            new[]
            {
                P("LugPlatform", "a chunky platform with deep lug ridges across the tread", "Sole", "InSole"),
                P("Welt", "a stitched band round the top edge of the platform", "Outline"),
            },
            "a chunky lug platform with a stitched welt"),
    };

    /// <summary>Back soles: the heels.</summary>
    public static readonly IReadOnlyList<BackSoleSpec> BackSoles = new[]
    {
        new BackSoleSpec(2, 0, HeelGroup, "Stiletto",
            new[]
            {
                P("Stiletto", "a slender heel tapering to a small top lift", "Heel", "Sole"),
                P("StilettoSeat", "the sole plate under the heel seat (on a lower or flat sole: the whole sole)", "Sole", "Outline", "InSole"),
            },
            "a stiletto heel"),
        new BackSoleSpec(3, 80, HeelGroup, "Block",
            new[]
            {
                P("Block", "a broad straight block heel", "Heel", "Sole"),
                P("BlockSeat", "the sole plate under the heel seat (on a lower or flat sole: the whole sole)", "Sole", "Outline", "InSole"),
            },
            "a block heel"),
    };

    /// <summary>The built-in front soles: -1 flat (HighHeels), -2 platform and -3 no platform (lower heights). They have no
    /// pieces of their own.</summary>
    public static readonly IReadOnlyList<FrontSoleSpec> BuiltInSoles = new[]
    {
        new FrontSoleSpec(-1, 0, SoleGroup, BuiltInSoleObject, false, Array.Empty<ShoePieceSpec>(), "the flat sole"),
        new FrontSoleSpec(-2, 0, SoleGroup, BuiltInSoleObject, true, Array.Empty<ShoePieceSpec>(), "the platform"),
        new FrontSoleSpec(-3, 0, SoleGroup, BuiltInSoleObject, false, Array.Empty<ShoePieceSpec>(), "no platform"),
    };

    public static readonly IReadOnlyList<FrontUpperSpec> FrontUppers = new[]
    {
        new FrontUpperSpec(4, 0, Boots, "Boots", "KneeBoot", true, "Shaft", true,
            new[]
            {
                P("Foot", "the foot of the boot up to the ankle, pointed toe", "Outside", "Inside"),
                P("Shaft", "a tall fitted shaft up to just below the knee", "Outside", "Inside"),
                P("Zip", "a zip running up the inner side of the shaft", "Metal"),
            },
            Array.Empty<ShoePieceSpec>(), "a pointed knee-high boot with a zip"),
        new FrontUpperSpec(5, 100, Boots, "Boots", "AnkleBoot", false, "Cuff", false,
            new[]
            {
                P("Foot", "the foot of the boot, round toe", "Outside", "Inside"),
                P("Cuff", "a short shaft ending just above the ankle, with a turned cuff", "Outside", "Inside"),
                P("Strap", "a strap round the ankle with a sewn-on ornament", "Accessory"),
            },
            Array.Empty<ShoePieceSpec>(), "a round-toed ankle boot with a strap"),
        new FrontUpperSpec(6, 0, Regular, "Regular", "PointedToe", true, "Quarter", false,
            new[]
            {
                P("Vamp", "a pointed vamp with a low curved throat", "Outside"),
                P("Lining", "the lining inside the vamp", "Inside"),
            },
            new[] { P("Topline", "the binding along the topline where the vamp meets the sides", "Outside") },
            "a pointed pump front"),
        new FrontUpperSpec(7, 60, Regular, "Regular", "RoundToe", false, "Quarter", false,
            new[]
            {
                P("Vamp", "a round-toed vamp with a straight throat", "Outside"),
                P("Lining", "the lining inside the vamp", "Inside"),
                P("Bow", "a small flat bow sewn on the throat", "Accessory"),
            },
            new[] { P("Topline", "the binding along the topline where the vamp meets the sides", "Outside") },
            "a round-toed front with a bow"),
        new FrontUpperSpec(12, 0, Sandals, "Sandals", "Strappy", false, "Strap", false,
            new[]
            {
                P("ToeStraps", "two crossing straps over the toes", "Outside", "Inside"),
                P("Footbed", "the shaped footbed the straps rise from", "InSole"),
            },
            Array.Empty<ShoePieceSpec>(), "a sandal front of crossed straps"),
    };

    public static readonly IReadOnlyList<BackUpperSpec> BackUppers = new[]
    {
        new BackUpperSpec(8, 0, Regular, "Regular", "ClosedBack", true, true,
            new[] { P("Counter", "a closed heel counter", "Outside"), P("CounterLining", "the lining inside the counter", "Inside") },
            "a closed back, both sides closed"),
        new BackUpperSpec(9, 40, Regular, "Regular", "OpenLeft", false, true,
            new[] { P("Counter", "a heel counter running into the right side only", "Outside"), P("CounterLining", "its lining", "Inside") },
            "a back open on the left side"),
        new BackUpperSpec(10, 50, Regular, "Regular", "Slingback", false, false,
            new[] { P("Sling", "a narrow strap behind the heel", "Outside", "Inside") },
            "a slingback, both sides open"),
        new BackUpperSpec(11, 90, Regular, "Regular", "ClosedBack", true, true,
            new[] { P("Counter", "a closed heel counter", "Outside"), P("CounterLining", "the lining inside the counter", "Inside") },
            "the closed back again (the same pieces) at a price"),
        new BackUpperSpec(13, 0, Sandals, "Sandals", "AnkleStrap", false, false,
            new[]
            {
                P("HeelStrap", "a strap cupping the heel", "Outside", "Inside"),
                P("AnkleStrap", "a thin strap round the ankle", "Outside"),
                P("Buckle", "a small square buckle on the ankle strap", "Metal"),
            },
            "a sandal back with a buckled ankle strap"),
    };

    public static readonly IReadOnlyList<ShoeAccessorySpec> Ribbons = new[]
    {
        new ShoeAccessorySpec(0, 0, "Bow", "a classic satin bow"),
        new ShoeAccessorySpec(1, 30, "Rose", "a rolled ribbon rose"),
        new ShoeAccessorySpec(2, 60, "ButterflyBow", "a double butterfly bow"),
    };

    /// <summary>Rhinestones; id 0 is also a ribbon's id (the kinds count apart).</summary>
    public static readonly IReadOnlyList<ShoeAccessorySpec> Rhinestones = new[]
    {
        new ShoeAccessorySpec(0, 0, "RoundBrilliant", "a round brilliant"),
        new ShoeAccessorySpec(1, 20, "HeartGem", "a heart"),
        new ShoeAccessorySpec(2, 40, "StarGem", "a star"),
    };

    public static IEnumerable<FrontUpperSpec> Fronts(string type) => FrontUppers.Where(f => f.Type == type);
    public static IEnumerable<BackUpperSpec> Backs(string type) => BackUppers.Where(b => b.Type == type);

    /// <summary>Every catalogue part (built-in soles left out).</summary>
    public static IEnumerable<ShoePartSpec> Parts =>
        FrontSoles.Cast<ShoePartSpec>().Concat(BackSoles).Concat(FrontUppers).Concat(BackUppers);

    /// <summary>The flat built-in sole the rules use at a height (-1 at HighHeels, -3 lower).</summary>
    public static FrontSoleSpec FlatSole(string height) => BuiltInSoles[height == ShoePieceNames.HighHeels ? 0 : 2];

    /// <summary>Every piece model a shoe of this catalogue can show, each once, in a stable order.</summary>
    public static IReadOnlyList<ShoePieceModel> AllPieces()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<ShoePieceModel>();
        void Add(ShoePieceModel m) { if (seen.Add(m.Ref.Path)) list.Add(m); }
        bool[] toes = FrontUppers.Any(f => f.Pointy) ? new[] { false, true } : new[] { false };
        foreach (var h in ShoePieceNames.Heights)
        {
            foreach (var m in UpperPieces(h)) Add(m);
            foreach (var m in SolePieces(h, toes)) Add(m);
        }
        return list;
    }

    /// <summary>The piece models of the uppers at a height.</summary>
    public static IEnumerable<ShoePieceModel> UpperPieces(string h)
    {
        foreach (var type in Types)
        {
            var backs = Backs(type).ToList();
            bool left = backs.Any(b => b.MiddleLeft), right = backs.Any(b => b.MiddleRight);
            foreach (var f in Fronts(type))
            {
                foreach (var p in f.Parts)
                    yield return new(type == Boots ? ShoePieceNames.BootUpper(f.GroupName, f.ObjectName, h, p.Name)
                        : ShoePieceNames.FrontUpper(f.GroupName, f.ObjectName, h, p.Name), f, p, h, f.Pointy, false);
                if (type == Boots) continue;
                foreach (var (side, on) in new[] { (ShoeSide.Left, left), (ShoeSide.Right, right) })
                {
                    if (!on) continue;
                    foreach (bool lining in new[] { true, false })
                        yield return new(ShoePieceNames.Side(f.GroupName, f.ObjectName, h, f.MiddleName, side == ShoeSide.Left, lining), f,
                            new ShoePieceSpec(f.MiddleName, new[] { lining ? "Inside" : "Outside" }, (lining ? "the lining of the " : "the outer ")
                                + (side == ShoeSide.Left ? "left" : "right") + " side quarter"), h, f.Pointy, false, side, lining);
                }
                if (left || right)
                    foreach (var m in f.Middle) yield return new(ShoePieceNames.MiddlePiece(f.GroupName, f.ObjectName, h, m.Name), f, m, h, f.Pointy, false);
            }
            if (type == Boots) continue;
            foreach (var b in backs)
                foreach (var p in b.Parts) yield return new(ShoePieceNames.BackUpper(b.GroupName, b.ObjectName, h, p.Name), b, p, h, false, false);
        }
    }

    /// <summary>The piece models of the soles at a height, for the toe shapes given.</summary>
    public static IEnumerable<ShoePieceModel> SolePieces(string h, bool[] toes)
    {
        // Catalogue front soles are only offered at HighHeels; lower heights take the built-in choice.
        if (h == ShoePieceNames.HighHeels)
            foreach (var s in FrontSoles)
                foreach (var p in s.Parts)
                    foreach (bool pointy in toes)
                        yield return new(ShoePieceNames.FrontSole(s.GroupName, s.ObjectName, h, p.Name, pointy, s.IsPlatform), s, p, h, pointy, false);
        var flat = FlatSole(h);
        foreach (var b in BackSoles)
            foreach (var p in b.Parts)
                foreach (bool pointy in toes)
                {
                    yield return new(ShoePieceNames.BackSole(b.GroupName, b.ObjectName, h, p.Name, pointy), b, p, h,
                        pointy && h != ShoePieceNames.HighHeels, false);
                    yield return new(ShoePieceNames.FrontSole(flat.GroupName, flat.ObjectName, h, p.Name, pointy, false), b, p, h, pointy, true);
                }
    }
}
