using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Shoes;

/// <summary>Pictures of whole shoes: the list thumbnails (the part in colour on a pale shoe, seen from its outer side)
/// and the views of the content sheet.</summary>
public static class ShoePictures
{
    public const int ThumbWidth = 256, ThumbHeight = 192;
    static readonly Color Pale = new(0.9f, 0.87f, 0.88f, 1);

    /// <summary>The list thumbnail of the part of kind <paramref name="kind"/> on <paramref name="outfit"/>.</summary>
    public static Texture2D Thumbnail(ShoeContent content, ShoeOutfit outfit, string kind, string name) =>
        Render(content, outfit, ThumbWidth, ThumbHeight, 0.32f, kind, name);

    /// <summary>The shoe at <paramref name="yaw"/> (radians about the vertical, 0: seen from its outer side, toe to the
    /// right), framed to fill the picture; with <paramref name="highlight"/> only that part is coloured.</summary>
    public static Texture2D Render(ShoeContent content, ShoeOutfit outfit, int width, int height, float yaw, string? highlight = null, string name = "Shoe", float rise = 0.42f)
    {
        var shown = content.Shown(outfit).ToList();
        var offset = outfit.Offset;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var (_, _, mesh) in shown)
        {
            min = Vector3.Min(min, mesh.bounds.min + offset); max = Vector3.Max(max, mesh.bounds.max + offset);
        }
        var centre = (min + max) / 2;
        float radius = (max - min).Length() / 2;
        const float fov = 24;
        // Far enough that the bounding sphere fits the shorter side.
        float aspect = width / (float)height;
        float fit = MathF.Tan(fov * MathF.PI / 360) * MathF.Min(1, aspect);
        float dist = radius / fit * 0.9f;
        var dir = Vector3.Normalize(new Vector3(MathF.Sin(yaw) * 0.9f, rise, -MathF.Cos(yaw)));
        var picture = new ShoePicture(width, height, centre + dir * dist, centre, fov);
        foreach (var (kind, piece, mesh) in shown)
        {
            var colours = content.Regions(piece).Select(r => highlight == null || kind == highlight ? ShoeContent.RegionColour(r) : Pale).ToList();
            bool metal = content.Regions(piece).Contains("Metal");
            picture.Draw(mesh, colours, offset, metal ? 0.9f : 0.35f);
        }
        return picture.ToTexture(name);
    }
}
