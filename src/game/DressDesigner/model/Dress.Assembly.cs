using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

public partial class Dress
{
    /// <summary>Puts a top on, after showing, hiding or putting on the sleeves it wears. The top takes the old top's look.</summary>
    public void SetDressTop(DressTop dt)
    {
        SleeveStep(sleeveLeft, dt.listLeftSleeves, SetLeftSleeve);
        SleeveStep(sleeveRight, dt.listRightSleeves, SetRightSleeve);
        PutOn(ref dressTop, dt, PartKeys.DressTops);
    }

    public void SetDressBottom(DressBottom db) => PutOn(ref dressBottom, db, PartKeys.DressBottoms);

    public void SetBelt(Belt b) => PutOn(ref belt, b, PartKeys.DressBelts);

    /// <summary>Puts a left sleeve on (taking the old one's look), or with none only hides the one worn; the hidden
    /// record stays the dress's left sleeve.</summary>
    public void SetLeftSleeve(Sleeve? ls) => PutOnSleeve(ref sleeveLeft, ls, PartKeys.DressLeftSleeves);

    public void SetRightSleeve(Sleeve? rs) => PutOnSleeve(ref sleeveRight, rs, PartKeys.DressRightSleeves);

    /// <summary>The sleeve kept on a side comes and goes with the top's sleeves; an empty side gets the top's first sleeve.</summary>
    static void SleeveStep(Sleeve? kept, List<Sleeve> wears, Action<Sleeve?> putOn)
    {
        if (kept != null)
        {
            if (wears.Count > 0) kept.Show();
            else kept.Hide();
        }
        else if (wears.Count > 0) putOn(wears[0]);
    }

    static void PutOn<T>(ref T? slot, T part, string key) where T : DressParts
    {
        var look = new Pattern();
        if (slot != null)
        {
            look.SetValues(slot.refToDressMat);
            HandOverDiffuse(slot, part);
            slot.Hide();
        }
        else look.SetValues(part.refToDressMat);
        part.LoadTextures_AO_N();
        look.LoadTextures();
        slot = part;
        TakeMaps(look, part, key);
        part.SetRefToDressMaterial(look);
        part.Show();
    }

    static void PutOnSleeve(ref Sleeve? slot, Sleeve? sleeve, string key)
    {
        var look = new Pattern();
        if (slot != null)
        {
            look.SetValues(slot.refToDressMat);
            if (sleeve != null) HandOverDiffuse(slot, sleeve);
            slot.Hide();
        }
        else if (sleeve == null) return;
        else look.SetValues(sleeve.refToDressMat);
        if (sleeve == null) return;
        sleeve.LoadTextures_AO_N();
        look.LoadTextures();
        slot = sleeve;
        TakeMaps(look, sleeve, key);
        sleeve.Show();
        sleeve.SetRefToDressMaterial(look);
    }

    /// <summary>The part taken off hands its generated diffuse to the part put on, which takes its look: the new part shows
    /// the look at once and its build updates that texture in place, and a part of the catalogue once worn keeps no
    /// 1024² look of its own while hidden (each held its pixels and a GPU copy until it was worn again).</summary>
    static void HandOverDiffuse(DressParts from, DressParts to)
    {
        Material? a = from.refToMaterial, b = to.refToMaterial;
        if (a == null || b == null || ReferenceEquals(a, b)) return;
        var shown = a.GetTexture("_MainTex");
        var own = b.GetTexture("_MainTex");
        // A one-colour look has no diffuse: the part's own goes with its build.
        if (shown is not { fromResources: false }) return;
        a.ClearTexture("_MainTex");
        b.SetTexture("_MainTex", shown);
        b.color = a.color;
        if (own != null && !ReferenceEquals(own, shown)) DressTextures.ReleaseIfUnused(own);
    }

    /// <summary>Frees the generated diffuse of a part being cleared away; whatever shows the part again builds its look first.</summary>
    static void DropDiffuse(DressParts? part)
    {
        var m = part?.refToMaterial;
        var d = m?.GetTexture("_MainTex");
        if (m == null || d == null || d.fromResources) return;
        m.ClearTexture("_MainTex");
        DressTextures.ReleaseIfUnused(d);
    }

    /// <summary>The look drawn on <paramref name="part"/>: the part's own maps, material and occlusion strength.</summary>
    static void TakeMaps(Pattern look, DressParts part, string key)
    {
        look.normalMap = part.normalMap;
        look.ambientOcclusionMap = part.ambientOcclusionMap;
        look.material = part.refToMaterial;
        look.aoIntensity = part.aoIntensity;
        look.typeOfDress = key;
    }

    /// <summary>The dress part of a part key; none for "Center", an accessory kind or anything else.</summary>
    public DressParts? GetPartOfDress(string? partOfDress) => partOfDress switch
    {
        PartKeys.DressBottoms => dressBottom,
        PartKeys.DressTops => dressTop,
        PartKeys.DressBelts => belt,
        PartKeys.DressLeftSleeves => sleeveLeft,
        PartKeys.DressRightSleeves => sleeveRight,
        _ => null,
    };

    /// <summary>Makes the look being edited (the selected accessory's, else the edited part's) current, then gives the id
    /// of one of its channels: a colour, the pattern or the detail material; −1 for an unknown key or a missing value.</summary>
    public int ReturnIdForMaterialPart(string? materialPart)
    {
        currentMaterialForEditing = GlobalVariables.currentAccessories != null
            ? GlobalVariables.currentAccessories.refToDressMat
            : GetPartOfDress(GlobalVariables.typeOfDressPart)?.refToDressMat;
        var look = currentMaterialForEditing;
        if (look == null) return -1;
        return materialPart switch
        {
            PartKeys.RedColor => look.color1?.id ?? -1,
            PartKeys.GreenColor => look.color2?.id ?? -1,
            PartKeys.BlueColor => look.color3?.id ?? -1,
            PartKeys.Pattern => look.id,
            PartKeys.Detail => look.detailMap.id,
            _ => -1,
        };
    }

    /// <summary>Index in <see cref="lisOfAccessories"/> of the last accessory whose live model is named <paramref name="accName"/>, or −1.</summary>
    public int ReturnIndexForAccessories(string accName)
    {
        for (int i = lisOfAccessories.Count - 1; i >= 0; i--)
        {
            // A record without a live model (one left off, or of a scene that is gone) names nothing.
            var model = lisOfAccessories[i].refToModel;
            if (SceneObject.Alive(model) && model!.name == accName) return i;
        }
        return -1;
    }

    /// <summary>Drops an accessory from the index by model name (the placing list is left as it is).</summary>
    public void RemoveFromList(string nameOfAcc) => dicOfAccessories.Remove(nameOfAcc);

    /// <summary>Clears the design: every part hidden, every accessory destroyed with the ribbon textures made for it.</summary>
    public void RemoveDesign()
    {
        dressBottom?.Hide();
        dressTop?.Hide();
        belt?.Hide();
        sleeveLeft?.Hide();
        sleeveRight?.Hide();
        foreach (var part in new DressParts?[] { dressBottom, dressTop, belt, sleeveLeft, sleeveRight }) DropDiffuse(part);

        var left = dicOfAccessories.Values.ToList();
        // Ribbons that share textures go together, so their own materials do not keep each other's textures alive.
        var ribbonMaterials = left.Where(a => !a.isRhinestone).Select(a => a.RibbonMaterial()).OfType<Modiste.Platform.Rendering.Material>().ToArray();
        foreach (var acc in left)
        {
            if (!acc.isRhinestone && acc.RibbonMaterial() is { } mat)
            {
                DressTextures.ReleaseIfUnused(mat.GetTexture("_BumpMap"), ribbonMaterials);
                DressTextures.ReleaseIfUnused(mat.GetTexture("_MainTex"), ribbonMaterials);
            }
            if (SceneObject.Alive(acc.refToModel)) SceneObject.Destroy(acc.refToModel);
        }
        lisOfAccessories.Clear();
        dicOfAccessories.Clear();
        currentMaterialForEditing = null;
        currentAccesoriesForPlaceing = null;
    }
}
