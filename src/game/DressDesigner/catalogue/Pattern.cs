using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>The look of one part or accessory: up to three colours, a tiled channel-map pattern and a detail material,
/// written into its owner's render material by the material controller.</summary>
public partial class Pattern
{
    public int idOfAccessory;
    public string name = "";
    public int id;
    public int numOfColors;
    public string? nameOfChannelMap;
    public string? typeOfDress;
    public DressMaterial detailMap = new();
    public MaterialColor? color1, color2, color3;
    public float startTile;
    public int currentTile = 1;
    public Texture2D? channelMapPreview, channelMap;
    public Texture2D? normalMap, ambientOcclusionMap;
    public float aoIntensity;
    public Material? material;
    public ProceduralMaterial? diffuseProcMat;
    public ProceduralMaterial? normalProcMat;
    public bool removeDiffuse, removeNormal;
    public bool setPropToDiffuse, setPropToNormal;
    public bool generateNormal = true, generateDiffuse = true;

    /// <summary>Takes the shared generators "NormalBlend" and "PatternRGB" from the material set (which must be loaded first).</summary>
    public Pattern()
    {
        normalProcMat = GlobalVariables.materials.TryGetValue("NormalBlend", out var n) ? n as ProceduralMaterial : null;
        diffuseProcMat = GlobalVariables.materials.TryGetValue("PatternRGB", out var d) ? d as ProceduralMaterial : null;
    }

    public void SetValues(Pattern p)
    {
        generateDiffuse = p.generateDiffuse;
        generateNormal = p.generateNormal;
        aoIntensity = p.aoIntensity;
        id = p.id;
        nameOfChannelMap = p.nameOfChannelMap;
        detailMap.SetValues(p.detailMap);
        numOfColors = p.numOfColors;
        color1 = p.color1;
        color2 = p.color2;
        color3 = p.color3;
        currentTile = p.currentTile;
        startTile = p.startTile;
        channelMap = p.channelMap;
        channelMapPreview = p.channelMapPreview;
        normalMap = p.normalMap;
        ambientOcclusionMap = p.ambientOcclusionMap;
        material = p.material;
        idOfAccessory = p.idOfAccessory;
        removeDiffuse = p.removeDiffuse;
        removeNormal = p.removeNormal;
        setPropToDiffuse = p.setPropToDiffuse;
        setPropToNormal = p.setPropToNormal;
    }

    /// <summary>The catalogue's first look: first pattern, a copy of the first detail material, first colour everywhere,
    /// and the start colours of rhinestones and ribbons.</summary>
    public void ResetMaterial()
    {
        if (GlobalVariables.listOfPatterns.Count > 0) SetValues(GlobalVariables.listOfPatterns[0]);
        // A copy: the catalogue's record must not take the changes later made to this look.
        if (GlobalVariables.listOfDetailMaps.Count > 0)
        {
            var first = GlobalVariables.listOfDetailMaps[0];
            detailMap = new DressMaterial { name = first.name };
            detailMap.SetValues(first);
        }
        if (GlobalVariables.listOfColors.Count > 0) color1 = color2 = color3 = GlobalVariables.listOfColors[0];
        if (typeOfDress == PartKeys.Rhinestones && GlobalVariables.startColorOfRhinestones < GlobalVariables.listOfColorsForAccessories.Count)
            color1 = GlobalVariables.listOfColorsForAccessories[GlobalVariables.startColorOfRhinestones];
        else if (typeOfDress == PartKeys.Ribbons && GlobalVariables.startColorId < GlobalVariables.listOfColors.Count)
            color1 = GlobalVariables.listOfColors[GlobalVariables.startColorId];
    }

    /// <summary>Same look on a different owner: pattern, colours (by reference), channel map, detail material and tiling.</summary>
    public bool IsSame(Pattern p) =>
        idOfAccessory != p.idOfAccessory && id == p.id && numOfColors == p.numOfColors && nameOfChannelMap == p.nameOfChannelMap
        && ReferenceEquals(color1, p.color1) && ReferenceEquals(color2, p.color2) && ReferenceEquals(color3, p.color3)
        && detailMap.id == p.detailMap.id && currentTile == p.currentTile;

    /// <summary>The tiling multiplier of the current tile step (1..6).</summary>
    public int TileMultiplier => GlobalVariables.valuesForTile[Math.Clamp(currentTile, 1, GlobalVariables.valuesForTile.Length) - 1];

    public override string ToString() => $"Pattern {id} ({numOfColors} colours, tile {currentTile}) of {typeOfDress}";
}
