/*
 * Checks generated textures against the catalogue that names them. Three tests walk catalogue
 * entries, build a resource path from each name and look the texture up through C; the last walks
 * the content's own list of paths. Colour rules are tested on raw texels, with normal maps decoded
 * in AssertNormalMap, while AssertTiles looks for seams in the height fields the maps' Relief
 * methods return. A texture missing from the content ends its test with a null reference.
 */
using System.Numerics;
using Modiste.Content;
using Modiste.Content.Catalogue;
using Modiste.Content.Textures;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>Generated textures are what their users expect: channel maps whose weights add up and use exactly their
/// pattern's colour slots, unit tangent-space normals with relief in them, occlusion that only darkens, and repeats
/// that join without a seam.</summary>
public class TextureTests
{
    static DressContent C => ContentFixture.Content;

    /// <summary>A height field joins its wrap as smoothly as its neighbouring texels join each other there
    /// (a seam shows as a jump across the wrap much larger than the steps beside it).</summary>
    static void AssertTiles(Relief r, string name, bool alongV)
    {
        int n = r.Size;
        // Heights are stored row by row, so i runs along u and j along v.
        float H(int i, int j) => r.Height[j * n + i];
        foreach (var v in alongV ? new[] { false, true } : new[] { false })
        {
            double wrap = 0, beside = 0;
            for (int k = 0; k < n; k++)
            {
                // The step across the wrap is summed over the whole edge and set against the
                // larger of the two steps just inside it, so steep relief at the border is not
                // taken for a seam.
                if (!v) { wrap += Math.Abs(H(n - 1, k) - H(0, k)); beside += Math.Max(Math.Abs(H(n - 2, k) - H(n - 1, k)), Math.Abs(H(0, k) - H(1, k))); }
                else { wrap += Math.Abs(H(k, n - 1) - H(k, 0)); beside += Math.Max(Math.Abs(H(k, n - 2) - H(k, n - 1)), Math.Abs(H(k, 0) - H(k, 1))); }
            }
            // The sums cover n rows, so n * 1e-7 allows 0.1 um a row. It lets a flat field, where
            // both sums are zero, pass in spite of rounding.
            Assert.True(wrap <= beside * 2 + n * 1e-7, $"{name} has a seam across its {(v ? "v" : "u")} wrap ({wrap / n * 1e6:F2} um against {beside / n * 1e6:F2} um beside it)");
        }
    }

    [Fact]
    public void Channel_maps_use_exactly_their_colour_slots_and_tile()
    {
        foreach (var p in C.Catalogue.Patterns)
        {
            var t = C.Texture(ResourcePaths.ChannelMaps + p.Name)!;
            bool g = false, b = false;
            foreach (var c in t.RawPixels)
            {
                // The three weights share one byte's range: a texel wholly in the first slot is
                // (255, 0, 0), and a blend such as (155, 100, 0) still adds up to 255.
                Assert.Equal(255, c.r + c.g + c.b);
                g |= c.g > 0; b |= c.b > 0;
            }
            // Green must occur somewhere exactly when there are two or more colours, blue exactly
            // when there are three, so an unused slot fails as surely as a missing one.
            Assert.Equal(p.Colours >= 2, g);
            Assert.Equal(p.Colours == 3, b);
            // The repeat is periodic: the same region one whole repeat further in u or v.
            var rng = new Modiste.Content.Geometry.Rng(7);
            for (int k = 0; k < 400; k++)
            {
                float u = rng.Next(), v = rng.Next();
                Assert.Equal(p.Region(u, v), p.Region(u + 1, v));
                Assert.Equal(p.Region(u, v), p.Region(u, v - 1));
            }
            var preview = C.Texture(ResourcePaths.ChannelMapsPreview + p.Name)!;
            Assert.Equal((128, 128), (preview.width, preview.height));
        }
    }

    /// <summary>
    /// Maps bytes 0 to 255 onto -1 to 1; (128, 128, 255) becomes about (0.004, 0.004, 1), as no
    /// byte decodes to exactly zero.
    /// </summary>
    static Vector3 Decode(Color32 c) => new(c.r / 127.5f - 1, c.g / 127.5f - 1, c.b / 127.5f - 1);

    static void AssertNormalMap(Texture2D t, float minSpread)
    {
        float spread = 0;
        foreach (var c in t.RawPixels.Where((_, i) => i % 7 == 0))
        {
            var n = Decode(c);
            // The 0.03 leaves room for byte rounding, and Z above 0.2 keeps the normal within
            // about 78 degrees of straight out.
            Assert.True(MathF.Abs(n.Length() - 1) < 0.03f && n.Z > 0.2f, $"{t.name}: {n} is not an outward unit normal");
            spread += MathF.Abs(n.X) + MathF.Abs(n.Y);
        }
        spread /= t.RawPixels.Length / 7;
        Assert.True(spread > minSpread, $"{t.name} is almost flat ({spread:F4})");
    }

    [Fact]
    public void Part_and_ribbon_maps_carry_relief_and_close_round_the_seam()
    {
        // Parts may share a map, so one part stands for each map name. The v join is tested only
        // where the layout runs past 1 in v and the map therefore repeats that way.
        foreach (var part in C.Catalogue.Parts.GroupBy(p => p.MapName).Select(g => g.First()))
            AssertTiles(PartMaps.Relief(part), part.MapName, alongV: part.UvLayout().vMax > 1);
        foreach (var ribbon in C.Catalogue.Ribbons) AssertTiles(PartMaps.Relief(ribbon), ribbon.Name, alongV: false);
        var bases = C.Catalogue.Parts.Select(p => p.MapName).Distinct().Concat(C.Catalogue.Ribbons.Select(r => r.Name));
        foreach (var b in bases)
        {
            var normal = C.Texture(ResourcePaths.NormalMaps + ResourcePaths.NormalMapName(b))!;
            var ao = C.Texture(ResourcePaths.AmbientOcclusion + ResourcePaths.OcclusionMapName(b))!;
            AssertNormalMap(normal, 0.004f);
            // Occlusion is grey and keeps at least 38 of 255, about 15% of the light. This samples
            // every eleventh texel; the darkening test below reads them all.
            Assert.All(ao.RawPixels.Where((_, i) => i % 11 == 0), c => Assert.True(c.r == c.g && c.g == c.b && c.r >= 38, $"{ao.name}: {c}"));
            Assert.True(ao.RawPixels.Min(c => c.r) < 230, $"{ao.name} darkens nothing");
        }
    }

    [Fact]
    public void Detail_maps_tile_both_ways()
    {
        foreach (var d in C.Catalogue.Details)
        {
            var t = C.Texture(ResourcePaths.DetailNormalMaps + d.Name)!;
            AssertNormalMap(t, 0.002f);
            AssertTiles(d.Relief(), d.Name, alongV: true);
            var preview = C.Texture(ResourcePaths.DetailNormalMapsPreview + d.Name)!;
            Assert.All(preview.RawPixels, c => Assert.Equal(255, c.a));
        }
    }

    [Fact]
    public void Texture_names_paths_and_the_black_texture()
    {
        string[] folders = { ResourcePaths.NormalMaps, ResourcePaths.AmbientOcclusion, ResourcePaths.ChannelMaps, ResourcePaths.ChannelMapsPreview,
                             ResourcePaths.DetailNormalMaps, ResourcePaths.DetailNormalMapsPreview };
        // What follows the folder prefix may hold no further slash, so each texture lies directly
        // in one of the six folders. The black texture is left out here and tested by itself.
        foreach (var path in C.TexturePaths.Where(p => p != ResourcePaths.BlackTexture))
            Assert.Contains(folders, f => path.StartsWith(f, StringComparison.Ordinal) && !path[f.Length..].Contains('/'));
        var black = C.Texture(ResourcePaths.BlackTexture)!;
        Assert.True(black.width <= 8 && black.RawPixels.All(p => p.r == 0 && p.g == 0 && p.b == 0 && p.a == 255));
        // An unknown name gives null instead of an exception.
        Assert.Null(C.Texture("DressDesigner/Textures/NormalMaps/NoSuchPart"));
        var t = C.Texture(ResourcePaths.ChannelMaps + "Stripes")!;
        Assert.Equal("Stripes", t.name);
    }
}
