using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>Makes the dress scene's shared materials: the object "MaterialsHolder" whose renderer lists one material per
/// slot, each named after its shader. The material controller reads them into <see cref="GlobalVariables.materials"/>.</summary>
public static class MaterialSet
{
    public const string HolderName = "MaterialsHolder";

    /// <summary>The set in slot order.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "PatternRGB", "NormalBlend", "PatternRGBWin", "NormalBlendWin",
        "StandardSpecularSetup", "StandardSpecularSetupCullOff", "RhinestoneShader",
        "WrongPosition", "WrongPosChangeColor", "Selected", "Deselected", "Background",
        "MaterialForSliderModels", "MaterialForSliderModelsCullOff", "SriteTilePattern", "SriteTileDetail",
    ];

    /// <summary>Warm highlight of a chosen list entry.</summary>
    public static readonly Color SelectedColor = new(1f, 0.72f, 0.36f, 1f);

    /// <summary>A new "MaterialsHolder" under <paramref name="parent"/> (a root when none). Its renderer has no mesh, so it draws nothing.</summary>
    public static SceneObject CreateHolder(Transform? parent = null)
    {
        var holder = new SceneObject(HolderName);
        if (parent != null) holder.transform.SetParent(parent, false);
        holder.AddComponent<MeshRenderer>().sharedMaterials = CreateMaterials();
        return holder;
    }

    /// <summary>One fresh material per name of <see cref="Names"/>, in that order.</summary>
    public static Material[] CreateMaterials() => Names.Select(Create).ToArray();

    static Material Create(string name)
    {
        var shader = Shader.Find(name);
        Material m = name switch
        {
            // The "Win" twins are looked up by the material controller and kept; they generate like the originals.
            "PatternRGB" or "PatternRGBWin" => new ProceduralMaterial(shader, new PatternRgbGenerator()),
            // The normal blend carries no inputs: the look's own maps are blended by the part's shader.
            "NormalBlend" or "NormalBlendWin" => new ProceduralMaterial(shader),
            _ => new Material(shader),
        };
        m.name = name;
        switch (name)
        {
            case "PatternRGB" or "PatternRGBWin":
                m.color = Color.white;
                break;
            case "NormalBlend" or "NormalBlendWin":
                m.SetColor("_Color", new Color(0.5f, 0.5f, 1f, 1f));
                break;
            case "StandardSpecularSetup" or "StandardSpecularSetupCullOff" or "MaterialForSliderModels" or "MaterialForSliderModelsCullOff":
                Fabric(m);
                break;
            case "RhinestoneShader":
                m.color = Color.white;
                m.SetColor("_BaseColor", Color.white);
                m.SetColor("_SpecColor", new Color(0.9f, 0.9f, 0.9f, 1f));
                m.SetFloat("_Glossiness", 0.95f);
                break;
            case "WrongPosition":
                m.color = new Color(1f, 0f, 0f, 1f);
                m.SetColor("_EmissionColor", new Color(0.6f, 0f, 0f, 1f));
                m.EnableKeyword("_EMISSION");
                break;
            case "WrongPosChangeColor":
                m.color = new Color(1f, 0.45f, 0.45f, 1f);
                break;
            case "Selected":
                m.color = SelectedColor;
                break;
            case "Deselected":
                m.color = new Color(1f, 1f, 1f, 1f);
                break;
            case "Background":
                m.color = new Color(0.94f, 0.92f, 0.9f, 1f);
                break;
            case "SriteTilePattern" or "SriteTileDetail":
                m.color = Color.white;
                m.SetTextureScale("_MainTex", Vector2.One);
                break;
        }
        return m;
    }

    /// <summary>The look of cloth before a pattern is built: white, softly specular, full occlusion strength.</summary>
    static void Fabric(Material m)
    {
        m.color = Color.white;
        m.SetColor("_SpecColor", new Color(0.2f, 0.2f, 0.2f, 1f));
        m.SetFloat("_Glossiness", 0.3f);
        m.SetFloat("_OcclusionStrength", 1f);
        m.SetColor("_EmissionColor", Color.black);
    }
}
