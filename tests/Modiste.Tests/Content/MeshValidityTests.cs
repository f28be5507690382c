/*
 * Reads the meshes, thumbnails and material names in the shared ContentFixture content and checks
 * their geometry without drawing anything. AllMeshes feeds the vertex and index checks, while
 * BadEdges counts edges that keep a surface from being closed and evenly wound. The mannequin is
 * also tested against the body's depth field, which tells inside from outside. The last test adds
 * up triangle counts for the heaviest outfit and for each thumbnail.
 */
using System.Numerics;
using Modiste.Content;
using Modiste.Content.Body;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>Every generated mesh is well formed (finite, indices in range, unit normals and tangents, one material name
/// per sub-mesh), closed where it should be, faces outwards, and the dressed mannequin stays within the frame budget.</summary>
public class MeshValidityTests
{
    static DressContent C => ContentFixture.Content;

    static IEnumerable<Mesh> AllMeshes() => C.MeshNames.Select(C.Mesh).Concat(C.ThumbnailNames.Select(C.ThumbnailMesh));

    [Fact]
    public void Meshes_are_well_formed()
    {
        foreach (var m in AllMeshes())
        {
            Assert.True(m.vertexCount > 0 && m.triangleCount > 0, $"{m.name} is empty");
            Assert.Equal(m.vertexCount, m.normals.Length);
            Assert.Equal(m.vertexCount, m.tangents.Length);
            Assert.Equal(m.vertexCount, m.uv.Length);
            // A 16-bit index goes up to 65535, so a mesh of this size can still be addressed with
            // two bytes per index.
            Assert.True(m.vertexCount <= 65535, $"{m.name} needs 32-bit indices ({m.vertexCount} vertices)");
            for (int i = 0; i < m.vertexCount; i++)
            {
                var v = m.vertices[i]; var n = m.normals[i]; var t = m.tangents[i]; var uv = m.uv[i];
                // One test on the sum covers all components, since a NaN or an infinity in any of
                // them leaves the sum non-finite (even +∞ plus -∞ gives NaN).
                Assert.True(float.IsFinite(v.X + v.Y + v.Z) && float.IsFinite(uv.X + uv.Y), $"{m.name} vertex {i} is not finite");
                Assert.True(MathF.Abs(n.Length() - 1) < 1e-3f, $"{m.name} normal {i} has length {n.Length()}");
                // W is checked apart from the direction: it carries only a sign, +1 or -1, and
                // would spoil the length if it were included.
                Assert.True(MathF.Abs(new Vector3(t.X, t.Y, t.Z).Length() - 1) < 1e-3f && MathF.Abs(MathF.Abs(t.W) - 1) < 1e-6f, $"{m.name} tangent {i} is {t}");
            }
            for (int s = 0; s < m.subMeshCount; s++)
                foreach (var i in m.GetTriangles(s)) Assert.InRange(i, 0, m.vertexCount - 1);
        }
        foreach (var name in C.MeshNames)
            Assert.Equal(C.MaterialNames(name).Count, C.Mesh(name).subMeshCount);
    }

    [Fact]
    public void Belts_carry_a_belt_material_and_their_metal_apart()
    {
        foreach (var belt in C.Catalogue.Belts) Assert.Equal("Belt", C.MaterialNames(belt.Name)[0]);
        foreach (var name in new[] { "ThinBelt", "WideBelt", "ChainBelt" })
        {
            Assert.Equal(new[] { "Belt", "Buckle" }, C.MaterialNames(name));
            // Equal counts of names and sub-meshes would still let an empty buckle sub-mesh
            // through.
            Assert.NotEmpty(C.Mesh(name).GetTriangles(1));
        }
    }

    /// <summary>Edges (by welded position) used once, or twice in the same direction: holes or flipped triangles.</summary>
    internal static int BadEdges(Mesh m)
    {
        (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));
        // Vertices are welded by position rounded to 0.00001, so that seam vertices, split for
        // their own normals or uv, count as one corner. For example x = 0.123456 becomes 12346.
        var ids = new Dictionary<(int, int, int), int>();
        int Id(Vector3 p) { var k = Key(p); if (!ids.TryGetValue(k, out var i)) ids[k] = i = ids.Count; return i; }
        var directed = new Dictionary<(int, int), int>();
        // Triangles of all sub-meshes are pooled, so an edge shared by two materials still finds
        // its partner.
        foreach (var t in Enumerable.Range(0, m.subMeshCount).SelectMany(m.GetTriangles).Chunk(3))
        {
            int a = Id(m.vertices[t[0]]), b = Id(m.vertices[t[1]]), c = Id(m.vertices[t[2]]);
            // A triangle that welding has collapsed to a line or point has no area, and its edges
            // would upset the counts.
            if (a == b || b == c || a == c) continue;
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        // Each directed edge must occur once and its reverse once. Triangles (0,1,2) and (2,1,3)
        // share 1→2 and 2→1, which cancel out; the other four edges have no reverse, so the result
        // is 4.
        return directed.Count(kv => kv.Value != 1 || directed.GetValueOrDefault((kv.Key.Item2, kv.Key.Item1)) != 1);
    }

    [Fact]
    public void Body_skirts_belt_bands_and_gems_are_closed_and_consistently_wound()
    {
        // Only shapes meant to be closed are listed here; a garment with open rims would fail,
        // because each rim edge has no reverse.
        var closed = new[] { DressContent.MannequinName }.Concat(C.Catalogue.Bottoms.Select(b => b.Name))
            .Concat(new[] { "WideBelt" }).Concat(C.Catalogue.Rhinestones.Select(r => r.Name));
        foreach (var name in closed)
        {
            // The wide belt's buckle is a separate closed ring; the band alone is sub-mesh 0.
            var m = C.Mesh(name);
            Assert.True(BadEdges(m) == 0, $"{name} has {BadEdges(m)} open or inconsistent edges");
        }
    }

    [Fact]
    public void Mannequin_normals_point_out_of_the_body()
    {
        var body = C.Catalogue.Body;
        var m = C.Mesh(DressContent.MannequinName);
        // Distinct drops the repeats of vertices shared between triangles, and one index in seven
        // is enough of a sample.
        var body0 = m.GetTriangles(0).Distinct().Where(i => i % 7 == 0).ToArray();
        int checkedCount = 0;
        foreach (var i in body0)
        {
            var p = m.vertices[i]; var n = m.normals[i];
            // Only skin that is not buried inside another part of the body.
            if (body.Depth(p) > 0.001f) continue;
            checkedCount++;
            // Depth grows inwards, so 4 mm along the normal must be shallower than 4 mm against
            // it. Comparing the two, rather than testing a sign, tolerates a vertex lying slightly
            // off the field's surface.
            Assert.True(body.Depth(p + n * 0.004f) < body.Depth(p - n * 0.004f), $"normal at {p} points into the body");
        }
        // Guards against the skip above leaving so few vertices that the loop proves nothing.
        Assert.True(checkedCount > 300);
        // Stand on the floor, 1.75 m tall, facing -Z (the feet point that way).
        Assert.InRange(m.bounds.max.Y, 1.73f, 1.77f);
        var feet = m.GetTriangles(0).Select(i => m.vertices[i]).Where(v => v.Y < 0.03f).ToArray();
        Assert.InRange(feet.Min(v => v.Y), -0.001f, 0.002f);
        Assert.True(feet.Min(v => v.Z) < -0.12f && feet.Max(v => v.Z) < 0.1f, "the toes point to -Z");
    }

    [Fact]
    public void Dressed_mannequin_and_previews_stay_within_the_triangle_budget()
    {
        var cat = C.Catalogue;
        int Max(IEnumerable<string> names) => names.Max(n => C.Mesh(n).triangleCount);
        // The heaviest part of each kind is taken separately, so the sum bounds any mix of them.
        // The heaviest left sleeve counts twice, standing in for the right one as well.
        int worst = C.Mesh(DressContent.MannequinName).triangleCount + Max(cat.Tops.Select(t => t.Name)) + Max(cat.Bottoms.Select(b => b.Name))
                    + Max(cat.Belts.Select(b => b.Name)) + 2 * Max(cat.LeftSleeves.Select(s => s.Name));
        Assert.True(worst <= 35000, $"the heaviest outfit has {worst} triangles");
        foreach (var name in C.MeshNames.Where(n => n != DressContent.MannequinName))
        {
            var full = C.Mesh(name); var thumb = C.ThumbnailMesh(name);
            // Equal counts pass, so a part that is already light may have a thumbnail as heavy as
            // itself.
            Assert.True(thumb.triangleCount <= full.triangleCount, $"{name}'s thumbnail is not lighter");
            Assert.True(thumb.triangleCount <= 2500, $"{name}'s thumbnail has {thumb.triangleCount} triangles");
        }
        foreach (var a in cat.Accessories) Assert.True(C.Mesh(a.Name).triangleCount <= 2000, $"{a.Name} is heavy for an accessory");
    }
}
