/*
 * Draws garments, accessories and textures into contact sheets for a person to look at. Nothing is
 * asserted, so a test here fails only when building, drawing or saving throws. Models come
 * straight from the catalogues and are built anew in each test, not taken from the shared content
 * fixture. Each mesh test gathers its views in a list and passes them to SaveSheetIfAsked, while
 * the texture tests go through Sheet, which tiles them into one image first.
 */
using System.Numerics;
using Modiste.Content.Body;
using Modiste.Content.Garments;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content;

public class PreviewScratch
{
    static readonly Vector3 skin = new(0.92f, 0.88f, 0.85f);

    /// <summary>
    /// Draws the body in two passes, 0 in the skin colour and 1 in a greyish one, then the parts
    /// over it. The camera stands at negative Z because the mannequin faces that way, so a yaw of 0
    /// shows the front.
    /// </summary>
    static SoftwarePreview View(float yaw, Mesh body, params (Mesh m, Vector3 c)[] parts)
    {
        var pv = new SoftwarePreview(360, 720, new Vector3(0, 0.9f, -4.2f), new Vector3(0, 0.88f, 0), 26) { yaw = yaw };
        pv.Draw(body, skin, 0);
        pv.Draw(body, new Vector3(0.5f, 0.45f, 0.5f), 1);
        foreach (var (m, c) in parts) pv.Draw(m, c);
        return pv;
    }

    [Fact]
    public void Tops()
    {
        var body = Mannequin.Shared.BuildMesh();
        var tops = Top.Catalogue(BodyField.Shared);
        var views = new List<SoftwarePreview>();
        foreach (var t in tops)
        {
            var m = t.BuildMesh(Lod.Full);
            // Yaw is in radians: 0.35 turns the model about 20° from the front, and 2.6 in the
            // second loop about 149°, which brings the back into view.
            var pv = new SoftwarePreview(360, 400, new Vector3(0, 1.3f, -2.2f), new Vector3(0, 1.28f, 0), 22) { yaw = 0.35f };
            pv.Draw(body, skin, 0);
            pv.Draw(m, new Vector3(0.3f, 0.45f, 0.8f));
            views.Add(pv);
        }
        SoftwarePreview.SaveSheetIfAsked("tops", views.ToArray());
        // The list can be reused because ToArray gave the first sheet its own array.
        views.Clear();
        foreach (var t in tops)
        {
            var m = t.BuildMesh(Lod.Full);
            var pv = new SoftwarePreview(360, 400, new Vector3(0, 1.3f, -2.2f), new Vector3(0, 1.28f, 0), 22) { yaw = 2.6f };
            pv.Draw(body, skin, 0);
            pv.Draw(m, new Vector3(0.3f, 0.45f, 0.8f));
            views.Add(pv);
        }
        SoftwarePreview.SaveSheetIfAsked("tops_back", views.ToArray());
    }

    [Fact]
    public void Closeup()
    {
        var body = Mannequin.Shared.BuildMesh();
        // MODISTE_PART takes one or more part names separated by commas, drawn together as an
        // outfit. Names must match exactly, with no space after a comma, or First throws and the
        // test fails.
        var name = Environment.GetEnvironmentVariable("MODISTE_PART") ?? "VNeck";
        // The Cast gives the sequence the common base type, so that the other kinds of garment can
        // be joined to it.
        var all = Top.Catalogue(BodyField.Shared).Cast<GarmentModel>().Concat(Skirt.Catalogue(BodyField.Shared)).Concat(Sleeve.Catalogue(BodyField.Shared)).Concat(Belt.Catalogue(BodyField.Shared)).ToList();
        var meshes = name.Split(',').Select(n => all.First(p => p.Name == n).BuildMesh(Lod.Full)).ToList();
        // Built from the same split as the meshes, so index i means the same part in both lists.
        var maps = name.Split(',').Select(n => Modiste.Content.Textures.PartMaps.Make(all.First(p => p.Name == n), n, n)).ToList();
        // MODISTE_Y sets the height to look at; the camera is placed relative to this point and
        // moves with it.
        var focus = new Vector3(0, float.Parse(Environment.GetEnvironmentVariable("MODISTE_Y") ?? "1.42"), 0);
        var views = new List<SoftwarePreview>();
        foreach (var yaw in new[] { 0f, 0.8f, 1.57f, 2.6f })
        {
            var pv = new SoftwarePreview(400, 400, focus + new Vector3(0, 0.25f, -1.4f), focus, 22) { yaw = yaw };
            pv.Draw(body, skin, 0);
            var cols = new[] { new Vector3(0.3f, 0.45f, 0.8f), new Vector3(0.8f, 0.4f, 0.5f), new Vector3(0.4f, 0.7f, 0.5f), new Vector3(0.8f, 0.7f, 0.3f) };
            // Colours repeat after four, so a fifth part gets the first colour again.
            for (int i = 0; i < meshes.Count; i++) pv.Draw(meshes[i], cols[i % cols.Length], normalMap: maps[i].normal, occlusion: maps[i].occlusion);
            views.Add(pv);
        }
        SoftwarePreview.SaveSheetIfAsked("closeup", views.ToArray());
    }

    [Fact]
    public void Accessories()
    {
        var all = Modiste.Content.Accessories.Gem.Catalogue().Cast<Modiste.Content.Accessories.AccessoryModel>()
            .Concat(Modiste.Content.Accessories.RibbonShape.Catalogue()).ToList();
        var views = new List<SoftwarePreview>();
        foreach (var a in all)
        {
            var m = a.BuildMesh(Lod.Full);
            // The camera is on the -Z side, which accessories face, and comes closer for
            // rhinestones: 3.5 cm instead of 5.5 cm.
            var pv = new SoftwarePreview(300, 300, new Vector3(0, 0.008f, a.IsRhinestone ? -0.035f : -0.055f), new Vector3(0, 0, 0), 22) { yaw = 0.3f };
            pv.Draw(m, a.IsRhinestone ? new Vector3(0.7f, 0.8f, 0.95f) : new Vector3(0.85f, 0.3f, 0.45f), gloss: 0.8f);
            views.Add(pv);
        }
        SoftwarePreview.SaveSheetIfAsked("accessories", views.ToArray());
    }

    [Fact]
    public void Skirts()
    {
        var body = Mannequin.Shared.BuildMesh();
        var skirts = Skirt.Catalogue(BodyField.Shared);
        var views = new List<SoftwarePreview>();
        foreach (var s in skirts)
            views.Add(View(0.5f, body, (s.BuildMesh(Lod.Full), new Vector3(0.75f, 0.25f, 0.4f))));
        SoftwarePreview.SaveSheetIfAsked("skirts", views.ToArray());
    }
}

/// <summary>
/// Lays out generated textures, rather than models, as grids of equal square cells.
/// </summary>
public class TextureScratch
{
    static void Sheet(string name, IList<Modiste.Platform.Rendering.Texture2D> texs, int cell = 200)
    {
        // At most six columns, with the rows rounded up: 8 textures give (8 + 5) / 6 = 2 rows. The
        // list must not be empty, as zero columns would make the division throw.
        int cols = Math.Min(texs.Count, 6), rows = (texs.Count + cols - 1) / cols;
        var sheet = new Modiste.Platform.Rendering.Texture2D(cols * cell, rows * cell);
        for (int k = 0; k < texs.Count; k++)
        {
            // Rows are filled from the highest y downwards. With 8 textures and 200-pixel cells,
            // the first lands at (0, 200) and the eighth at (200, 0).
            int ox = (k % cols) * cell, oy = (rows - 1 - k / cols) * cell;
            // Each texture is resampled to the cell whatever its own size. The half-pixel offset
            // samples at pixel centres, from 0.0025 to 0.9975 for 200 pixels, so the lookup stays
            // off the texture's edges.
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                    sheet.SetPixel(ox + x, oy + y, texs[k].GetPixelBilinear((x + 0.5f) / cell, (y + 0.5f) / cell));
        }
        SoftwarePreview.SaveTextureIfAsked(sheet, name);
    }

    [Fact]
    public void Patterns()
    {
        var pats = Modiste.Content.Textures.PatternArt.Catalogue();
        // Each preview is made from the pattern's own channel map, and the next sheet shows those
        // maps by themselves.
        Sheet("patterns", pats.Select(p => p.Preview(p.Name, p.ChannelMap(p.Name))).ToList());
        Sheet("channels", pats.Select(p => p.ChannelMap(p.Name)).ToList());
        var det = Modiste.Content.Textures.DetailMaterial.Catalogue();
        Sheet("details", det.Select(d => d.Preview(d.Name)).ToList());
    }

    [Fact]
    public void PartMaps()
    {
        var f = Modiste.Content.Body.BodyField.Shared;
        // Only the first four sleeves are added to the tops, skirts and belts, which keeps the
        // sheets smaller.
        var parts = Modiste.Content.Garments.Top.Catalogue(f).Cast<Modiste.Content.Garments.GarmentModel>()
            .Concat(Modiste.Content.Garments.Skirt.Catalogue(f)).Concat(Modiste.Content.Garments.Belt.Catalogue(f))
            .Concat(Modiste.Content.Garments.Sleeve.Catalogue(f).Take(4)).ToList();
        // Make returns both maps of a part, so one pass over the parts serves the two sheets, and
        // a part has the same cell in each.
        var maps = parts.Select(p => Modiste.Content.Textures.PartMaps.Make(p, p.Name, p.Name)).ToList();
        Sheet("normals", maps.Select(m => m.normal).ToList());
        Sheet("aos", maps.Select(m => m.occlusion).ToList());
    }
}
