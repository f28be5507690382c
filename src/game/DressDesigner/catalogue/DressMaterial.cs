using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>A detail material: a tiled detail normal map with its specular colour and smoothness.</summary>
public class DressMaterial
{
    public Color specularColor = new(0, 0, 0, 0);
    public float smoothness;
    public string name = "";
    public float intensity;
    public int id;
    public float detailNormalMapTile;
    public string? nameOfDetalNormalMap;
    public Texture2D? detailNormalMapPreview;
    public Texture2D? detailNormalMap;

    /// <summary>Copies every field but the name.</summary>
    public void SetValues(DressMaterial m)
    {
        specularColor = m.specularColor;
        smoothness = m.smoothness;
        intensity = m.intensity;
        id = m.id;
        detailNormalMapTile = m.detailNormalMapTile;
        nameOfDetalNormalMap = m.nameOfDetalNormalMap;
        detailNormalMapPreview = m.detailNormalMapPreview;
        detailNormalMap = m.detailNormalMap;
    }

    public override string ToString() => $"DressMaterial {id} '{nameOfDetalNormalMap}'";
}
