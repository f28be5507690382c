/*
 * Turns a garment part or a ribbon into a normal map and an occlusion map. The model gives its
 * extents and paints into a fresh relief, which must happen before either map is taken from it.
 */
using Modiste.Content.Accessories;
using Modiste.Content.Garments;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Textures;

/// <summary>Normal and occlusion maps of dress parts and ribbons, drawn from their reliefs in their own uv layouts.</summary>
public static class PartMaps
{
    public const int GarmentSize = 512;
    public const int RibbonSize = 256;

    public static Relief Relief(GarmentModel part)
    {
        var (girth, vMax) = part.UvLayout();
        // The extents come from the part's own uv layout, so they vary from part to part.
        var relief = new Relief(GarmentSize, girth, vMax);
        part.PaintRelief(relief);
        return relief;
    }

    public static Relief Relief(AccessoryModel ribbon)
    {
        // Only the width varies here; the last extent is fixed at 1.
        var relief = new Relief(RibbonSize, ribbon.RibbonWidth, 1);
        ribbon.PaintRelief(relief);
        return relief;
    }

    public static (Texture2D normal, Texture2D occlusion) Make(GarmentModel part, string normalName, string occlusionName)
    {
        // Painted once and shared, so both maps show the same details.
        var relief = Relief(part);
        return (relief.ToNormalMap(normalName, 1.2f), relief.ToOcclusionMap(occlusionName));
    }

    public static (Texture2D normal, Texture2D occlusion) Make(AccessoryModel ribbon, string normalName, string occlusionName)
    {
        var relief = Relief(ribbon);
        return (relief.ToNormalMap(normalName, 1f), relief.ToOcclusionMap(occlusionName, 0.6f, scale: 0.06f));
    }
}
