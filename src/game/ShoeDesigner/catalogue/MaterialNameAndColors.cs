using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>A material by name with the colours to bring back after the accessory tint.</summary>
public class MaterialNameAndColors
{
    public string material = "";
    public Color mainColor;
    public Color specularColor;

    public MaterialNameAndColors() { }

    public MaterialNameAndColors(string material, Color mainColor, Color specularColor)
    {
        this.material = material;
        this.mainColor = mainColor;
        this.specularColor = specularColor;
    }
}
