/*
 * Puts the four chosen parts of a shoe (front and back upper, front and back sole) on the model by
 * showing and hiding its pieces. Each setter withdraws the old part, shows the new one's pieces,
 * and stores the part in the shoe. The parts depend on each other, so setters call on: the back
 * upper redraws the front upper, that redraws a sole, and a platform front sole redraws the heel.
 * The list shown is shared by the setters, so flags and focus must be worked out from it before
 * another setter refills it.
 */
using System.Numerics;
using Modiste.Content.Shoes;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Names = Modiste.Content.Shoes.ShoePieceNames;

namespace ShoeDesigner;

public sealed partial class ModelMenagerSD
{
    const string High = "HighHeels";
    readonly List<Transform?> shown = new();
    readonly Dictionary<string, Sprite?> thumbnails = new(StringComparer.Ordinal);

    /// <summary>
    /// Read from the shoe at each use, so a new height must be stored there before any setter runs;
    /// it enters piece names, vertical offsets and thumbnail paths.
    /// </summary>
    static string H => shoe.heightOfHeels;

    /// <summary>Forgets the four parts and places the given ones, each part that is none replaced by the catalogue's
    /// first of its kind for the shoe's type and height.</summary>
    public void ResetSelection(BackShoe? bShoe, BackSole? bSole, FrontSole? fSole, FrontShoe? fShoe)
    {
        ClearModel();
        shoe.ResetSelection();
        string type = shoe.typeOfShoes;
        fShoe ??= GlobalVariablesSD.dicFrontShoes.TryGetValue(type, out var fronts) ? fronts.FirstOrDefault() : null;
        // At HighHeels the default comes from the front soles, at the other heights from the
        // platform types. Either stays null when its list is empty.
        fSole ??= H == High ? GlobalVariablesSD.listFrontSoles.FirstOrDefault() : GlobalVariablesSD.listTypeOfPlatform.FirstOrDefault();
        bSole ??= GlobalVariablesSD.listBackSoles.FirstOrDefault();
        bShoe ??= (GlobalVariablesSD.dicBackShoes.TryGetValue(type, out var backs) ? backs.FirstOrDefault() : null) ?? new BackShoe();
        if (type == "boots")
        {
            // The boot upper goes first because a platform front sole, placed last, redraws the
            // heel with the toe of the stored front upper.
            SetFrontShoeBootOnModel(fShoe);
            SetBackSoleOnModel(bSole, false, false);
            SetFrontSoleOnModel(fSole, false, false);
        }
        else if (type is "regular" or "sandals")
        {
            // No heel is stored yet, so this draws the front sole alone. The back upper comes
            // after the front one and redraws it with the side pieces it needs.
            SetFrontSoleOnModel(fSole, false, false);
            SetFrontShoeOnModel(fShoe, false);
            SetBackShoeOnModel(bShoe);
            // Placed last, the heel takes the toe of the front upper: at the lower heights its pieces follow the toe.
            SetBackSoleOnModel(bSole, fShoe?.pointy ?? false, false);
        }
        // Comes after the parts because Zoom reads the front upper's size: with the default
        // settings the field of view becomes 28 for a shoe, 58 for a large boot and 40 for a
        // smaller one.
        accessoriesMenagerScript?.SetModelFocus(false);
        accessoriesMenagerScript?.Zoom(false);
    }

    /// <summary>Bound to the "start again" control: the default parts of the shoe's type and height.</summary>
    public void ResetSelection()
    {
        ClearModel();
        ResetSelection(null, null, null, null);
    }

    public void SetBackShoeOnModel(BackShoe? bShoe)
    {
        RefreshThumbnails(bShoe, "backShoes");
        var old = shoe.backShoe;
        if (old != null)
        {
            accessoriesMenagerScript?.RemoveAccessoriesForBShoe(old, bShoe, shoe.frontShoe);
            ShowDisableModel(old.groupName ?? "", "Back", "", false);
        }
        if (bShoe != null)
        {
            shown.Clear();
            foreach (var p in bShoe.listPart) shown.Add(Show(bShoe.groupName ?? "", Names.BackUpper(bShoe.groupName ?? "", bShoe.objectName, H, p)));
            UpdateFlags(bShoe);
            // Must come before the front upper is redrawn below, since that refills the list of
            // shown pieces.
            WriteFocus(accessoriesMenagerScript?.centarOfBackShoe);
        }
        shoe.backShoe = bShoe;
        // The front upper takes the side pieces the new back upper asks for.
        SetFrontShoeOnModel(shoe.frontShoe, true);
    }

    public void SetFrontShoeOnModel(FrontShoe? fShoe, bool fromShoe)
    {
        RefreshThumbnails(fShoe, "frontShoes");
        var old = shoe.frontShoe;
        // Choosing the same upper again does nothing, unless the back upper changed: then the side
        // pieces must be redone although the front part is the same.
        if (fShoe == old && !fromShoe) return;
        if (old != null)
        {
            accessoriesMenagerScript?.RemoveAccessoriesForFShoe(old, fShoe, false);
            ShowDisableModel(old.groupName, "Front", "", false);
            ShowDisableModel(old.groupName, "Middle", "", false);
        }
        // Without a front upper the soles, look point and shadow stay as they are.
        if (fShoe == null) { shoe.frontShoe = null; return; }
        var back = shoe.backShoe;
        if (back is { middleLeft: true }) ShowSide(fShoe, left: true);
        if (back is { middleRight: true }) ShowSide(fShoe, left: false);

        // The toe shape enters the sole's piece names: at HighHeels the front sole is redrawn for
        // it, at the other heights the heel.
        if (H == High) { if (shoe.frontSole != null) SetFrontSoleOnModel(shoe.frontSole, fShoe.pointy, false); }
        else SetBackSoleOnModel(shoe.backSole, fShoe.pointy, false);

        // Cleared only now, because the sole setters above use the same list. Side and middle
        // pieces are not added, so they count neither for the focus nor for the flags.
        shown.Clear();
        foreach (var p in fShoe.listPart) shown.Add(Show(fShoe.groupName, Names.FrontUpper(fShoe.groupName, fShoe.objectName, H, p)));
        UpdateFlags(fShoe);
        WriteFocus(accessoriesMenagerScript?.centarOfFrontShoe);
        Park(ParkedCenter);

        // The shadow is redone only for a first upper or a changed toe; swapping one pointed upper
        // for another keeps it.
        bool redoShadow = old == null || old.pointy != fShoe.pointy;
        shoe.frontShoe = fShoe;
        if (redoShadow) SetShadow();
    }

    /// <summary>One side of the front upper (its inner and outer piece) with the middle pieces that join it.</summary>
    void ShowSide(FrontShoe fShoe, bool left)
    {
        Show(fShoe.groupName, Names.Side(fShoe.groupName, fShoe.objectName, H, fShoe.middleName, left, lining: true));
        Show(fShoe.groupName, Names.Side(fShoe.groupName, fShoe.objectName, H, fShoe.middleName, left, lining: false));
        foreach (var m in fShoe.listPartMiddle) Show(fShoe.groupName, Names.MiddlePiece(fShoe.groupName, fShoe.objectName, H, m));
    }

    /// <summary>
    /// Does for boots what SetFrontShoeOnModel does for shoes, but has no side pieces and leaves
    /// the soles alone, so the caller places those. A null part withdraws the old boot and is
    /// stored as null.
    /// </summary>
    public void SetFrontShoeBootOnModel(FrontShoe? fShoe)
    {
        RefreshThumbnails(fShoe, "frontShoes");
        var old = shoe.frontShoe;
        if (old != null)
        {
            accessoriesMenagerScript?.RemoveAccessoriesForFShoe(old, fShoe, true);
            ShowDisableModel(old.groupName, "Front", "", false);
        }
        if (fShoe != null)
        {
            shown.Clear();
            foreach (var p in fShoe.listPart) shown.Add(Show(fShoe.groupName, Names.BootUpper(fShoe.groupName, fShoe.objectName, H, p)));
            UpdateFlags(fShoe);
            Log.Info("HEIGHT OF SHOE " + (fShoe.large ? "True" : "False"));
            var tools = accessoriesMenagerScript;
            if (fShoe.large)
            {
                Park(ParkedCenterLargeBoot);
                // The framing moves only when the size changes: from a smaller boot to a large one
                // it goes to 58, the other way to 40. A first boot leaves it to the caller.
                if (old != null && old.large != fShoe.large && tools != null) { tools.FOV = 58; Log.Info("50"); }
            }
            else
            {
                if (old != null && old.large != fShoe.large && tools != null) { tools.FOV = 40; Log.Info("28"); }
                Park(ParkedCenterSmallBoot);
            }
            WriteFocus(tools?.centarOfFrontShoe);
        }
        bool redoShadow = old == null || fShoe == null || old.pointy != fShoe.pointy;
        shoe.frontShoe = fShoe;
        if (redoShadow) SetShadow();
    }

    public void SetFrontSoleOnModel(FrontSole? fSole, bool isPointy, bool isFromShoes)
    {
        RefreshThumbnails(fSole, "frontSoles");
        var old = shoe.frontSole;
        var back = shoe.backSole;
        if (old != null)
        {
            accessoriesMenagerScript?.RemoveAccessoriesForFSole(old, fSole, back);
            ShowDisableModel(old.groupName, "Front", "", false);
            // Below HighHeels the heel's own pieces are withdrawn too; a platform sole brings them
            // back further down, once a front upper is stored.
            if (H != High && back != null) ShowDisableModel(back.groupName, "Back", "", false);
        }
        if (fSole == null) { shoe.frontSole = null; return; }
        // A flat sole has no pieces of its own: it draws the heel's pieces from its own group.
        if (!fSole.isPlatform && back != null) fSole.listPart = back.listPart;

        shown.Clear();
        foreach (var p in fSole.listPart)
            shown.Add(Show(fSole.groupName, Names.FrontSole(fSole.groupName, fSole.objectName, H, p, isPointy, fSole.isPlatform)));
        UpdateFlags(fSole);
        WriteFocus(accessoriesMenagerScript?.centarOfFrontSole);
        shoe.frontSole = fSole;

        // A platform sits at the height's own offset and leaves the heel to its own group. A flat
        // sole uses the offset named, for example, "MediumHeelsNotPlatform", and the heel's own
        // pieces are hidden because the front sole's group has just drawn them.
        if (fSole.isPlatform || back == null)
        {
            TranslateModelByY(H);
            if (back != null && shoe.frontShoe != null) SetBackSoleOnModel(back, shoe.frontShoe.pointy, false);
        }
        else
        {
            TranslateModelByY(H + "NotPlatform");
            ShowDisableModel(back.groupName, "Back", "", false);
        }
    }

    public void SetBackSoleOnModel(BackSole? bSole, bool isPointy, bool fromFrontShoe)
    {
        RefreshThumbnails(bSole, "backSoles");
        var front = shoe.frontSole;
        // True only when a front sole exists and is flat; with no front sole the heel is drawn
        // from its own group.
        bool flatFront = front is { isPlatform: false };
        TranslateModelByY(flatFront ? H + "NotPlatform" : H);
        var old = shoe.backSole;
        if (old != null) accessoriesMenagerScript?.RemoveAccessoriesForBSole(old, bSole, front);
        if (!flatFront)
        {
            if (old != null) ShowDisableModel(old.groupName, "Back", "", false);
            if (bSole != null)
            {
                shown.Clear();
                foreach (var p in bSole.listPart)
                    shown.Add(Show(bSole.groupName, Names.BackSole(bSole.groupName, bSole.objectName, H, p, isPointy)));
                UpdateFlags(bSole);
                WriteFocus(accessoriesMenagerScript?.centarOfBackSole);
            }
        }
        else
        {
            // Under a flat front sole the heel is drawn by the front sole's group, with the heel's piece names.
            if (old != null) ShowDisableModel(front!.groupName, "Front", "", false);
            // These pieces are not added to the shown list, so the heel's flags and focus point
            // stay unchanged on this path.
            if (bSole != null)
                foreach (var p in bSole.listPart)
                    Show(front!.groupName, Names.FrontSole(front.groupName, front.objectName, H, p, isPointy, isPlatform: false));
        }
        shoe.backSole = bSole;
    }

    Transform? Show(string groupName, PieceRef piece) => ShowDisableModel(groupName, piece.Position, piece.Name, true);

    void Park(Vector3 at)
    {
        if (accessoriesMenagerScript?.center != null) accessoriesMenagerScript.center.transform.position = at;
    }

    /// <summary>The focus point of a part: the mean centre of its shown pieces, a little lowered. Pieces that are
    /// missing stand for the centre point and do not count; with none counted the point keeps its place.</summary>
    void WriteFocus(SceneObject? target)
    {
        var centre = accessoriesMenagerScript?.center?.transform;
        if (target == null || centre == null) return;
        var park = centre.position;
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var t in shown)
        {
            if (t == null) continue;
            var c = t == centre ? park : t.GetComponent<Renderer>()?.bounds.center ?? t.position;
            // The comparison is exact, so a piece centred precisely on the look point is left out
            // as well.
            if (c == park) continue;
            sum += c;
            count++;
        }
        if (count == 0) return;
        // Two counted pieces centred at heights 0.2 and 0.4 average 0.3, which puts the focus at
        // 0.15.
        target.transform.position = sum / count - new Vector3(0, 0.15f, 0);
    }

    /// <summary>A part wears metal or an accessory material once a shown piece carries a material of that name.</summary>
    void UpdateFlags(PartOfShoe part)
    {
        // Flags are only ever raised here, never lowered, so once both are set there is nothing
        // left to learn.
        if (part.hasMetal && part.hasAccessory) return;
        foreach (var t in shown)
        {
            if (t == null || !pieceOf.TryGetValue(t, out var piece)) continue;
            part.hasMetal |= piece.metal;
            part.hasAccessory |= piece.accessory;
        }
    }

    /// <summary>Puts the list picture of the chosen part on its button in the parts menu.</summary>
    public void RefreshThumbnails(PartOfShoe? part, string kind)
    {
        if (part == null || InDressScene) return;
        string path = Names.Thumbnail(kind, shoe.typeOfShoes, H, part.id);
        // A picture that fails to load is remembered as null, so it is not looked for again.
        if (!thumbnails.TryGetValue(path, out var sprite))
        {
            var texture = Resources.Load<Texture2D>(path);
            thumbnails[path] = sprite = texture == null ? null : Sprite.Create(texture);
        }
        if (sprite == null) return;
        string button = kind switch { "frontShoes" => "FrontShoe", "frontSoles" => "FrontSole", "backShoes" => "BackShoe", "backSoles" => "BackSole", _ => "" };
        var image = SceneObject.FindPath($"UiCanvasMainMenu/BuildMode2/{button}/Circle/Mask/Image")?.GetComponent<Image>();
        if (image == null || image.sprite == sprite) return;
        image.sprite = sprite;
        image.enabled = true;
    }
}
