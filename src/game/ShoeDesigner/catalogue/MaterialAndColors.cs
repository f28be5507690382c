using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

/// <summary>A live material with the colours to bring back after the accessory tint.</summary>
public class MaterialAndColors
{
    public Material? material;
    public Color mainColor;
    public Color specularColor;

    public MaterialAndColors() { }

    public MaterialAndColors(Material material, Color mainColor, Color specularColor)
    {
        this.material = material;
        this.mainColor = mainColor;
        this.specularColor = specularColor;
    }
}
