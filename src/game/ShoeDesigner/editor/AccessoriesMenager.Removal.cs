using Modiste.Platform;
using Names = Modiste.Content.Shoes.ShoePieceNames;

namespace ShoeDesigner;

public sealed partial class AccessoriesMenager
{
    /// <summary>The shoe's parts as the model shows them: which pieces are shown follows from these alone.</summary>
    public readonly record struct ShoeParts(string Type, string Height, FrontShoe? FrontShoe, BackShoe? BackShoe, FrontSole? FrontSole, BackSole? BackSole);

    /// <summary>The names of the piece models the model shows for these parts, by the same naming rules the model uses.</summary>
    public static HashSet<string> ShownPieces(ShoeParts p)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        string h = p.Height;
        bool pointy = p.FrontShoe?.pointy ?? false;
        bool boots = p.Type == "boots";
        if (p.FrontShoe is { } f)
        {
            if (boots)
                foreach (var piece in f.listPart) names.Add(Names.BootUpper(f.groupName, f.objectName, h, piece).Name);
            else
            {
                foreach (var piece in f.listPart) names.Add(Names.FrontUpper(f.groupName, f.objectName, h, piece).Name);
                var b = p.BackShoe;
                foreach (bool left in new[] { true, false })
                {
                    if (b == null || !(left ? b.middleLeft : b.middleRight)) continue;
                    names.Add(Names.Side(f.groupName, f.objectName, h, f.middleName, left, lining: true).Name);
                    names.Add(Names.Side(f.groupName, f.objectName, h, f.middleName, left, lining: false).Name);
                    foreach (var m in f.listPartMiddle) names.Add(Names.MiddlePiece(f.groupName, f.objectName, h, m).Name);
                }
            }
        }
        if (!boots && p.BackShoe is { } back)
            foreach (var piece in back.listPart) names.Add(Names.BackUpper(back.groupName, back.objectName, h, piece).Name);
        var fs = p.FrontSole;
        bool flatFront = fs is { isPlatform: false };
        if (fs != null)
        {
            // A flat sole draws the heel's pieces from its own group.
            var parts = fs.isPlatform ? fs.listPart : p.BackSole?.listPart ?? fs.listPart;
            foreach (var piece in parts) names.Add(Names.FrontSole(fs.groupName, fs.objectName, h, piece, pointy, fs.isPlatform).Name);
        }
        if (!flatFront && p.BackSole is { } bs)
            foreach (var piece in bs.listPart) names.Add(Names.BackSole(bs.groupName, bs.objectName, h, piece, pointy).Name);
        return names;
    }

    ShoeParts Now(Shoe s) => new(s.typeOfShoes, s.heightOfHeels, s.frontShoe, s.backShoe, s.frontSole, s.backSole);

    /// <summary>Before the back upper is exchanged (its side pieces of <paramref name="fShoe"/> go or come with it).</summary>
    public void RemoveAccessoriesForBShoe(BackShoe? bShoe, BackShoe? newBShoe, FrontShoe? fShoe)
    {
        if (shoe is not { } s) return;
        var now = Now(s) with { BackShoe = bShoe, FrontShoe = fShoe ?? s.frontShoe };
        RemoveOnVanishing(now, now with { BackShoe = newBShoe });
    }

    /// <summary>Before the front upper is exchanged; a change of toe also renames the sole pieces that follow the toe.</summary>
    public void RemoveAccessoriesForFShoe(FrontShoe? oldFShoe, FrontShoe? newFShoe, bool fromBoot)
    {
        if (shoe is not { } s) return;
        var now = Now(s) with { FrontShoe = oldFShoe };
        if (fromBoot) now = now with { Type = "boots" };
        RemoveOnVanishing(now, now with { FrontShoe = newFShoe });
    }

    /// <summary>Before the front sole is exchanged (a flat sole draws the heel, a platform leaves it to the back sole).</summary>
    public void RemoveAccessoriesForFSole(FrontSole? oldFSole, FrontSole? newFSole, BackSole? bSole)
    {
        if (shoe is not { } s) return;
        var now = Now(s) with { FrontSole = oldFSole, BackSole = bSole ?? s.backSole };
        RemoveOnVanishing(now, now with { FrontSole = newFSole });
    }

    /// <summary>Before the back sole (the heel) is exchanged.</summary>
    public void RemoveAccessoriesForBSole(BackSole? oldBSole, BackSole? newBSole, FrontSole? fSole)
    {
        if (shoe is not { } s) return;
        var now = Now(s) with { BackSole = oldBSole, FrontSole = fSole ?? s.frontSole };
        RemoveOnVanishing(now, now with { BackSole = newBSole });
    }

    /// <summary>Removes the accessories standing on pieces shown before and not after.</summary>
    void RemoveOnVanishing(ShoeParts before, ShoeParts after)
    {
        var s = shoe;
        if (s == null || s.accessories.Count == 0) return;
        var vanishing = ShownPieces(before);
        vanishing.ExceptWith(ShownPieces(after));
        if (vanishing.Count == 0) return;
        var gone = s.accessories.Where(e => vanishing.Contains(e.Value)).Select(e => e.Key).ToList();
        if (gone.Count == 0) return;
        s.DeleteRefToRightLeft();
        foreach (var o in gone)
        {
            RemoveOwnRecord(s, o);
            s.accessories.Remove(o);
            if (o == lastSelectedAccess) lastSelectedAccess = null;
            if (o == currentAccessories) currentAccessories = null;
            Destroy(o);
        }
        if (s.accessories.Count == 0) s.hasAccessoryMat = false;
    }
}
