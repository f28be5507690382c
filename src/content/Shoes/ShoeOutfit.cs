using System.Numerics;

namespace Modiste.Content.Shoes;

/// <summary>One whole shoe of the catalogue for pictures (thumbnails, the content sheet): its parts, and the piece
/// models the naming rules show for them with the holder's lift. The game composes its shoe in the model controller;
/// this is the same reading of the rules, kept to what a still picture needs.</summary>
public sealed record ShoeOutfit(string Type, string Height, FrontUpperSpec Front, BackUpperSpec? Back, FrontSoleSpec Sole, BackSoleSpec Heel)
{
    bool High => Height == ShoePieceNames.HighHeels;
    bool Flat => !Sole.IsPlatform;

    /// <summary>The holder's lift: the platform height, or the flat one on a sole without a platform.</summary>
    public float Lift
    {
        get
        {
            var h = HeelHeight.Of(Height);
            return Flat ? h.OffsetFlat : h.OffsetPlatform;
        }
    }

    /// <summary>Where the pieces are drawn so that the shoe stands on y = 0 centred on the origin: the holder's place.</summary>
    public Vector3 Offset => new(0.019f, Lift, -0.593f);

    /// <summary>The default shoe of a type at a height: the first parts of the catalogue, on the first sole offered there.</summary>
    public static ShoeOutfit Default(string type, string height, FrontUpperSpec? front = null, BackUpperSpec? back = null,
        FrontSoleSpec? sole = null, BackSoleSpec? heel = null)
    {
        front ??= ShoeCatalogue.Fronts(type).First();
        back ??= type == ShoeCatalogue.Boots ? null : ShoeCatalogue.Backs(type).FirstOrDefault();
        sole ??= height == ShoePieceNames.HighHeels ? ShoeCatalogue.FrontSoles[0] : ShoeCatalogue.BuiltInSoles[1];
        heel ??= ShoeCatalogue.BackSoles[0];
        return new ShoeOutfit(type, height, front, back, sole, heel);
    }

    /// <summary>The shown pieces, by part ("frontShoes", "backShoes", "frontSoles", "backSoles").</summary>
    public IEnumerable<(string kind, PieceRef piece)> Pieces()
    {
        string h = Height;
        bool pointy = Front.Pointy;
        if (Type == ShoeCatalogue.Boots)
            foreach (var p in Front.PartNames) yield return ("frontShoes", ShoePieceNames.BootUpper(Front.GroupName, Front.ObjectName, h, p));
        else
        {
            foreach (var p in Front.PartNames) yield return ("frontShoes", ShoePieceNames.FrontUpper(Front.GroupName, Front.ObjectName, h, p));
            if (Back != null)
            {
                if (Back.MiddleLeft)
                    foreach (bool lining in new[] { true, false })
                        yield return ("frontShoes", ShoePieceNames.Side(Front.GroupName, Front.ObjectName, h, Front.MiddleName, true, lining));
                if (Back.MiddleRight)
                    foreach (bool lining in new[] { true, false })
                        yield return ("frontShoes", ShoePieceNames.Side(Front.GroupName, Front.ObjectName, h, Front.MiddleName, false, lining));
                if (Back.MiddleLeft || Back.MiddleRight)
                    foreach (var m in Front.Middle) yield return ("frontShoes", ShoePieceNames.MiddlePiece(Front.GroupName, Front.ObjectName, h, m.Name));
                foreach (var p in Back.PartNames) yield return ("backShoes", ShoePieceNames.BackUpper(Back.GroupName, Back.ObjectName, h, p));
            }
        }
        if (Flat)
        {
            // A sole without a platform draws the heel's pieces in its own group.
            foreach (var p in Heel.PartNames) yield return ("backSoles", ShoePieceNames.FrontSole(Sole.GroupName, Sole.ObjectName, h, p, pointy, false));
            yield break;
        }
        if (High)
            foreach (var p in Sole.PartNames) yield return ("frontSoles", ShoePieceNames.FrontSole(Sole.GroupName, Sole.ObjectName, h, p, pointy, true));
        foreach (var p in Heel.PartNames) yield return ("backSoles", ShoePieceNames.BackSole(Heel.GroupName, Heel.ObjectName, h, p, pointy));
    }
}
