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
        // A built-in front sole has no pieces of its own: the whole sole it makes is what the picture shows.
        Render(content, outfit, ThumbWidth, ThumbHeight, 0.32f, kind == "frontSoles" && outfit.Sole.Id < 0 ? "soles" : kind, name, 0.3f);

    /// <summary>The shoe at <paramref name="yaw"/> (radians about the vertical, 0: seen from its outer side, toe to the
    /// right), framed to fill the picture; with <paramref name="highlight"/> only that part is coloured.</summary>
    public static Texture2D Render(ShoeContent content, ShoeOutfit outfit, int width, int height, float yaw, string? highlight = null, string name = "Shoe", float rise = 0.42f)
    {
        var shown = content.Shown(outfit).ToList();
        var offset = outfit.Offset;
        const float fov = 24;
        var (eye, centre) = Frame(content, outfit, yaw, rise, fov, width / (float)height);
        var picture = new ShoePicture(width, height, eye, centre, fov);
        foreach (var (kind, piece, mesh) in shown)
        {
            bool lit = highlight == null || kind == highlight || (highlight == "soles" && kind is "frontSoles" or "backSoles");
            var colours = content.Regions(piece).Select(r => lit ? ShoeContent.RegionColour(r) : Pale).ToList();
            bool metal = content.Regions(piece).Contains("Metal");
            picture.Draw(mesh, colours, offset, metal ? 0.9f : 0.35f);
        }
        return picture.ToTexture(name);
    }

    /// <summary>A camera at <paramref name="yaw"/> and <paramref name="rise"/> that frames the whole shoe (in the space
    /// of the holder's parent, the shoe standing on y = 0): its eye and the point it looks at.</summary>
    public static (Vector3 eye, Vector3 target) Frame(ShoeContent content, ShoeOutfit outfit, float yaw, float rise, float fov, float aspect)
    {
        var offset = outfit.Offset;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var (_, _, mesh) in content.Shown(outfit))
        {
            min = Vector3.Min(min, mesh.bounds.min + offset); max = Vector3.Max(max, mesh.bounds.max + offset);
        }
        var centre = (min + max) / 2;
        var dir = Vector3.Normalize(new Vector3(MathF.Sin(yaw) * 0.9f, rise, -MathF.Cos(yaw)));
        return (centre + dir * Fit(min, max, centre, dir, fov, aspect), centre);
    }

    /// <summary>The camera distance at which the box's corners fill about nine tenths of the picture's tighter side.</summary>
    static float Fit(Vector3 min, Vector3 max, Vector3 centre, Vector3 dir, float fov, float aspect)
    {
        float tanV = MathF.Tan(fov * MathF.PI / 360), tanH = tanV * aspect;
        var f = -dir; var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f)); var u = Vector3.Cross(f, r);
        bool Fits(float d)
        {
            var eye = centre + dir * d;
            for (int k = 0; k < 8; k++)
            {
                var c = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z) - eye;
                float z = Vector3.Dot(c, f);
                if (z <= 0.05f || MathF.Abs(Vector3.Dot(c, r)) / z > tanH * 0.92f || MathF.Abs(Vector3.Dot(c, u)) / z > tanV * 0.92f) return false;
            }
            return true;
        }
        float lo = 0.1f, hi = 40;
        for (int i = 0; i < 40; i++) { float mid = (lo + hi) / 2; if (Fits(mid)) hi = mid; else lo = mid; }
        return hi;
    }
}
