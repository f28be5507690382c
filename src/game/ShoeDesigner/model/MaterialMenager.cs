using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

/// <summary>The live material of each of the shoe's eight regions, shared by every piece that shows the region, the look a
/// new shoe starts with, choosing the region to edit (the shoe turns to it and the region glows), and applying materials
/// and colour pairs to it.</summary>
public sealed partial class MaterialMenager : Behaviour
{
    public const string RegionShader = "ShoeRegion";
    public static readonly string[] Regions = ["Accessory", "Heel", "Inside", "InSole", "Metal", "Outline", "Outside", "Sole"];

    public Material? accessoryWinMat, heelWinMat, insideWinMat, inSoleWinMat, metalWinMat, outlineWinMat, outsideWinMat, soleWinMat;
    public Color resetAccessoryColor = Color.white, resetHeelClor = Grey(141), resetInsideColor = Grey(130), resetInSoleColor = Grey(141),
        resetMetalColor = Grey(169), resetOutlineColor = Grey(51), resetOutsideColor = Color.white, resetSoleColor = Grey(141);
    public SceneObject? rotationHolder;
    public Material? materialForAnimationWin;
    public AccessoriesMenager? accessoriesMenagerScript;
    public bool materialAnimated = true, refresh, avtivatedScrollHolder;
    /// <summary>A saved design is being loaded from its list item.</summary>
    public bool firstBake;
    public float durationFadeIn = 5, timer, angle;
    public string groupName = "";
    public string oneColorOnScroll = "";

    static Color Grey(byte g) => new(g / 255f, g / 255f, g / 255f, 1);

    public void Initialize()
    {
        materialAnimated = true;
        durationFadeIn = 5;
        timer = 0;
        if (!ModelMenagerSD.InDressScene) accessoriesMenagerScript = SceneObject.FindPath("ShoeStandScene/HolderCamera/SceneCamera")?.GetComponent<AccessoriesMenager>() ?? GetComponent<AccessoriesMenager>();
        rotationHolder ??= ModelMenagerSD.FindHolder();
        refresh = true;
        UseRegionShader();
        AddDefaultMaterials();
    }

    /// <summary>Every live region material draws with the two-colour region shader.</summary>
    void UseRegionShader()
    {
        var shader = Shader.Find(RegionShader);
        foreach (var region in Regions)
        {
            if (ReturnMaterialWin(region) is not { } m || m.shader.name == RegionShader) continue;
            m.shader = shader;
            m.SetColor("_Color", Color.white);
            m.SetFloat("_brighten_up", 0);
            m.SetFloat("_Metallic", region == ShoeKeys.Metal ? 1 : 0);
        }
    }

    /// <summary>The default colours and their one-colour combinations (and the inside-and-sole pair), once per reading.</summary>
    public void AddDefaultMaterials() => ShoeDefaults.AddDefaultColorsAndCombinations();

    /// <summary>A new shoe's regions: the first material of each region's group in the region's default colour. The
    /// catalogue records are copied, never written.</summary>
    public void ResetMaterials()
    {
        if (accessoriesMenagerScript != null) { accessoriesMenagerScript.idOfAccessories = -1; accessoriesMenagerScript.playedTutorial = false; }
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null) return;
        shoe.refToOriginalModels.Clear();
        foreach (var region in new[] { "Metal", "Accessory", "Inside", "InSole", "Heel", "Outside", "Sole" })
            if (ShoeDefaults.DefaultMaterial(region) is { } material) shoe.SetMaterial(material);
        UpdateMaterialsWinAndroid("");
    }

    public Material? ReturnMaterialWin(string typeOfMaterial) => typeOfMaterial switch
    {
        "Accessory" => accessoryWinMat, "Heel" => heelWinMat, "Inside" => insideWinMat, "InSole" => inSoleWinMat,
        "Metal" => metalWinMat, "Outline" => outlineWinMat, "Outside" => outsideWinMat, "Sole" => soleWinMat, _ => null,
    };

    /// <summary>Redraws one region, or all eight for an empty name.</summary>
    public void UpdateMaterialsWinAndroid(string currentMat)
    {
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null) return;
        if (currentMat.Length == 0) { foreach (var r in Regions) Draw(shoe, r); }
        else if (Regions.Contains(currentMat)) Draw(shoe, currentMat);
    }

    void Draw(Shoe shoe, string region)
    {
        if (ReturnMaterialWin(region) is not { } live) return;
        if (live.shader.name != RegionShader) UseRegionShader();
        shoe.SetMaterialWinAndroid(live, region);
    }

    /// <summary>The degrees the shoe turns, the short way, so that <paramref name="region"/> faces the viewer from a turn
    /// of <paramref name="rotation"/> degrees: the sole and heel at 50, the others at 230.</summary>
    public static float TurnFor(string region, float rotation)
    {
        int a = (int)MathF.Floor(((rotation % 360) + 360) % 360);
        if (region is not (ShoeKeys.Sole or ShoeKeys.Heel)) a += 180;
        return a <= 50 ? 50 - a : a < 230 ? -(a - 50) : 410 - a;
    }

    /// <summary>Chooses the region to edit: the shoe turns to it, the region glows for a moment, and the material and
    /// colour lists follow it.</summary>
    public void SetProcedularMaterial(string materialName)
    {
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null || shoe.currentMaterialName == materialName) return;
        shoe.currentMaterialName = materialName;
        if (materialForAnimationWin != null && materialForAnimationWin != ReturnMaterialWin(materialName)) materialForAnimationWin.SetFloat("_brighten_up", 0);
        materialForAnimationWin = ReturnMaterialWin(materialName);
        angle = TurnFor(materialName, rotationHolder?.transform.eulerAngles.Y ?? 0);
        materialAnimated = false;
        timer = 0;
        RefreshMaterialScrollHolder(ShoeDefaults.GroupFor(materialName) ?? ShoeKeys.OtherParts);
        // The list is rebuilt first so that the region's pair is marked in the list that shows.
        RefreshColorScrollHolder(shoe.RegionSlot(materialName)?.oneColor ?? false);
        SelectColorInScrollHolder(materialName);
    }

    /// <summary>Once per frame after the updates: the turn towards the chosen region, then its glow.</summary>
    protected override void LateUpdate() => TurnAndHighlight(Time.deltaTime);

    /// <summary>One frame of the turn, or of the glow once the turn is done.</summary>
    public void TurnAndHighlight(float deltaTime)
    {
        if (materialAnimated) return;
        if (angle > 4 || angle < -4)
        {
            float step = deltaTime * 300;
            float sign = MathF.Sign(angle);
            // The last step lands on the target instead of passing it.
            if (step >= MathF.Abs(angle)) step = MathF.Abs(angle);
            rotationHolder?.transform.Rotate(new Vector3(0, 1, 0), sign * step, true);
            angle -= sign * step;
            if (MathF.Sign(angle) != sign) angle = 0;
            return;
        }
        if (timer == 0) materialForAnimationWin?.SetFloat("_brighten_up", 10);
        if (timer > durationFadeIn)
        {
            timer = 0;
            materialForAnimationWin?.SetFloat("_brighten_up", 0);
            materialAnimated = true;
        }
        timer++;
    }

    /// <summary>Applies a catalogue material to the region being edited, keeping the region's colour pair. The region
    /// takes a copy: the catalogue record is never written.</summary>
    public void SetMaterial(SubstanceMaterial material, bool fromLoad)
    {
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null) return;
        RefreshColorScrollHolder(material.oneColor);
        var region = shoe.currentMaterialName;
        var copy = material.Copy();
        if (!fromLoad)
        {
            copy.materialName = region;
            copy.idOfCombination = shoe.RegionSlot(region)?.idOfCombination ?? copy.idOfCombination;
        }
        shoe.SetMaterial(copy);
        if (region == ShoeKeys.Sole) UpdateMaterialsWinAndroid(ShoeKeys.Outline);
        UpdateMaterialsWinAndroid(region);
        SelectColorInScrollHolder(region);
    }

    /// <summary>Applies a colour pair to the region being edited (the sole's also to the outline).</summary>
    public void ChangeColor(MaterialColorCombination matColorsComb)
    {
        var shoe = GlobalVariablesSD.currentShoe;
        if (shoe == null || shoe.RegionSlot(shoe.currentMaterialName) is not { } slot) return;
        slot.idOfCombination = matColorsComb.id;
        SelectColorInScrollHolder("");
        shoe.SetMaterial(slot);
        UpdateMaterialsWinAndroid(shoe.currentMaterialName);
        if (shoe.currentMaterialName == ShoeKeys.Sole) UpdateMaterialsWinAndroid(ShoeKeys.Outline);
    }

    /// <summary>Shows the materials of <paramref name="groupName"/> in the material list.</summary>
    public void RefreshMaterialScrollHolder(string groupName)
    {
        this.groupName = groupName;
        RefreshMaterialList();
    }

    /// <summary>The material list is open (true) or closed (false, which forgets its group).</summary>
    public void ActivateSCROLLSUBSTANCE(bool disabe)
    {
        avtivatedScrollHolder = disabe;
        if (!disabe) groupName = "";
    }
}
