namespace Modiste.Content.Garments;

/// <summary>How far each layer of clothing stands off the body, so worn together they nest without touching:
/// top under skirt under belt; sleeves over the top's shoulder.</summary>
static class Layers
{
    public const float Thickness = 0.0025f;
    public const float Top = 0.003f;
    public const float Skirt = 0.009f;
    public const float Sleeve = 0.009f;
    /// <summary>Belts rest on the skirt's waistband (see <see cref="WornWaist"/>); this only keeps them off the body.</summary>
    public const float Belt = Skirt + Thickness;
    /// <summary>Drape slopes of tops: gentle below the bust (fabric spans down from it), steep above (follows the shoulders).</summary>
    public const float TopFallBelow = 0.55f, TopFallAbove = 3f;
    /// <summary>Skirts fall nearly straight from the hips and follow the body up to the waist.</summary>
    public const float SkirtFallBelow = 0.10f, SkirtFallAbove = 3f;
}
