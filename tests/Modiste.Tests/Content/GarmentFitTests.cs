using System.Numerics;
using Modiste.Content;
using Modiste.Content.Body;
using Modiste.Content.Garments;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>Garments sit just outside the mannequin (no vertex or triangle centre inside any body part) and nest when
/// worn together: top under skirt under belt. Sleeves follow the arms.</summary>
public class GarmentFitTests
{
    static DressContent C => ContentFixture.Content;

    static IEnumerable<Vector3> Samples(Mesh m)
    {
        foreach (var v in m.vertices) yield return v;
        for (int s = 0; s < m.subMeshCount; s++)
            foreach (var t in m.GetTriangles(s).Chunk(3)) yield return (m.vertices[t[0]] + m.vertices[t[1]] + m.vertices[t[2]]) / 3;
    }

    [Fact]
    public void No_garment_point_is_inside_the_body()
    {
        var body = C.Catalogue.Body;
        foreach (var part in C.Catalogue.Parts)
            foreach (var mesh in new[] { C.Mesh(part.Name) })
            {
                int inside = 0; Vector3 worst = default; float worstDepth = float.MinValue;
                foreach (var p in Samples(mesh))
                {
                    float d = body.Depth(p);
                    if (d > -0.001f) { inside++; if (d > worstDepth) { worstDepth = d; worst = p; } }
                }
                Assert.True(inside == 0, $"{mesh.name}: {inside} points closer than 1 mm to the body or inside it (worst {worstDepth * 1000:F1} mm deep at {worst})");
            }
    }

    [Fact]
    public void Thumbnails_keep_the_shape_of_their_part()
    {
        // List previews are shown on their own, never on the mannequin: they only need to look like the part.
        foreach (var part in C.Catalogue.Parts)
        {
            var full = C.Mesh(part.Name).bounds; var thumb = C.ThumbnailMesh(part.Name).bounds;
            Assert.True(Vector3.Distance(full.center, thumb.center) < 0.02f && Vector3.Distance(full.size, thumb.size) < 0.04f,
                $"{part.Name}: thumbnail bounds {thumb.center} {thumb.size} differ from {full.center} {full.size}");
        }
    }

    static float AxisDistance(Vector3 p) => new Vector2(p.X, p.Z - BodyField.Shared.Centre(p.Y).Z).Length();

    [Fact]
    public void Layers_nest_at_the_waist()
    {
        // Around the waist band every belt lies outside every skirt, and every skirt's waistband outside every top.
        var cat = C.Catalogue;
        var beltRadii = cat.Belts.Where(b => b.Name != "ChainBelt").SelectMany(b => C.Mesh(b.Name).GetTriangles(0).Select(i => C.Mesh(b.Name).vertices[i]))
            .Where(p => p.Y > 1.075f && p.Y < 1.09f).ToArray();
        foreach (var skirt in cat.Bottoms)
        {
            var m = C.Mesh(skirt.Name);
            foreach (var p in beltRadii)
            {
                float a = MathF.Atan2(p.Z - BodyField.Shared.Centre(p.Y).Z, p.X);
                Assert.True(AxisDistance(p) > skirt.Radius(p.Y, a) + Layers.Thickness, $"a belt dips into {skirt.Name} at {p}");
            }
            foreach (var top in cat.Tops)
                foreach (var p in C.Mesh(top.Name).vertices.Where(v => v.Y > 1.075f && v.Y < Top.HemY + 0.02f))
                {
                    float a = MathF.Atan2(p.Z - BodyField.Shared.Centre(p.Y).Z, p.X);
                    Assert.True(AxisDistance(p) < skirt.Radius(p.Y, a), $"{top.Name} pokes through {skirt.Name}'s waistband at {p}");
                }
            _ = m;
        }
    }

    static readonly Lazy<(Dictionary<string, WaistSection> tops, Dictionary<string, WaistSection> bottoms, Dictionary<string, WaistSection> belts)> sections = new(() =>
    {
        var cat = C.Catalogue;
        // Belts by their fabric or links only: a buckle or clasp stands proud of the band by design.
        return (cat.Tops.ToDictionary(t => t.Name, t => new WaistSection(C.Mesh(t.Name))),
                cat.Bottoms.ToDictionary(b => b.Name, b => new WaistSection(C.Mesh(b.Name))),
                cat.Belts.ToDictionary(b => b.Name, b => new WaistSection(C.Mesh(b.Name), 0)));
    });

    [Fact]
    public void Every_belt_rests_on_every_top_and_bottom_without_clipping()
    {
        // A belt is one model worn over whichever top and bottom the player chose: it must lie on all of them.
        const float contact = 0.0025f, bandGap = 0.004f;
        var (tops, bottoms, belts) = sections.Value;
        var faults = new List<string>();
        foreach (var top in C.Catalogue.Tops)
            foreach (var belt in C.Catalogue.Belts)
                foreach (var bottom in C.Catalogue.Bottoms)
                {
                    var fit = WaistSection.Fit(belts[belt.Name], belt.BandEdges, tops[top.Name], bottoms[bottom.Name]);
                    string worn = $"{belt.Name} over {top.Name} and {bottom.Name}";
                    if (fit.Contact > contact) faults.Add($"{worn} floats: {fit.Contact * 1000:F1} mm off the garment in places");
                    if (fit.BandGap > bandGap) faults.Add($"{worn}: the band stands up to {fit.BandGap * 1000:F1} mm off the garment");
                    if (fit.Poke > 0) faults.Add($"{worn}: a garment pokes {fit.Poke * 1000:F1} mm through the belt");
                    if (fit.Bare > 0) faults.Add($"{worn}: the belt lies on the bare body at {fit.Bare} places");
                }
        Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_waistband_lies_close_over_every_top()
    {
        // The bottom's waistband covers the top's hem: no ledge standing off the top, and the top never shows through.
        var (tops, bottoms, _) = sections.Value;
        var faults = new List<string>();
        foreach (var top in C.Catalogue.Tops)
            foreach (var bottom in C.Catalogue.Bottoms)
            {
                var (min, edge) = WaistSection.Waistband(tops[top.Name], bottoms[bottom.Name], Top.HemY, Skirt.TopY);
                if (min <= 0) faults.Add($"{top.Name} pokes {-min * 1000:F1} mm through {bottom.Name}'s waistband");
                if (edge > 0.005f) faults.Add($"{bottom.Name}'s waistband stands {edge * 1000:F1} mm off {top.Name} at its top edge");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Sleeves_follow_their_arm_and_mirror_each_other()
    {
        var body = C.Catalogue.Body;
        foreach (var (left, right) in C.Catalogue.LeftSleeves.Zip(C.Catalogue.RightSleeves))
        {
            var l = C.Mesh(left.Name); var r = C.Mesh(right.Name);
            Assert.True(l.bounds.center.X > 0.15f && r.bounds.center.X < -0.15f, $"{left.Prefix}: left sleeve on +X, right on -X");
            Assert.True(Vector3.Distance(l.bounds.center, new Vector3(-r.bounds.center.X, r.bounds.center.Y, r.bounds.center.Z)) < 1e-4f);
            // Every ring of the sleeve stays close to the arm: within the style's room plus folds.
            foreach (var p in l.vertices.Where((_, i) => i % 5 == 0))
            {
                body.LeftArm.Locate(p, out float t, out float ang, out float d);
                Assert.True(d - body.LeftArm.Radius(t, ang) < 0.12f, $"{left.Name} strays from the arm at {p}");
            }
        }
        // Long sleeves reach the wrist, short ones stop above the elbow.
        Assert.True(C.Mesh("Fitted_Left").bounds.min.Y < Mannequin.LeftWrist.Y + 0.03f);
        Assert.True(C.Mesh("Cap_Left").bounds.min.Y > Mannequin.LeftElbow.Y + 0.05f);
    }
}
