/*
 * Tests the shoe meshes, thumbnails and shadow pictures that ShoeContent makes. EveryShoe
 * enumerates outfits from the catalogue, and the tests look their pieces up by name in the one
 * ShoeContent held by ShoeFixture, then measure normals, winding, bounds or seam points. The
 * repeatability test instead makes pieces and pictures a second time and compares them, and the
 * shaft test works on grids taken straight from ShoeUppers. ShoeSolidTests uses the same fixture
 * and leaves the edge counting to MeshValidityTests.BadEdges.
 */
using System.Numerics;
using Modiste.Content.Shoes;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content.Shoes;

/// <summary>The shoe pieces: every piece the naming rules name exists with its region slots at every height, the
/// meshes are well formed, the soles stand on the stand with the holder's lift, neighbouring uppers meet, and the
/// content is the same on every run.</summary>
public class ShoeMeshTests
{
    static ShoeContent C => ShoeFixture.Content;

    /// <summary>Every shoe the catalogue can make: each front with each back of its type, on each sole and heel offered
    /// at each height.</summary>
    public static IEnumerable<ShoeOutfit> EveryShoe()
    {
        foreach (var h in ShoePieceNames.Heights)
        {
            bool high = h == ShoePieceNames.HighHeels;
            // High heels can take the catalogue front soles or built-in sole 0; the lower heights
            // have just the other built-in ones, since no catalogue front sole pieces are made for
            // them.
            var soles = high ? ShoeCatalogue.FrontSoles.Append(ShoeCatalogue.BuiltInSoles[0]) : ShoeCatalogue.BuiltInSoles.Skip(1);
            // Boots have no back upper, so a single null stands in for it; an empty list there
            // would make the inner loops run zero times and drop boots from the tests that use
            // this.
            foreach (var type in ShoeCatalogue.Types)
                foreach (var f in ShoeCatalogue.Fronts(type))
                    foreach (var b in type == ShoeCatalogue.Boots ? new BackUpperSpec?[] { null } : ShoeCatalogue.Backs(type).Cast<BackUpperSpec?>())
                        foreach (var s in soles)
                            foreach (var heel in ShoeCatalogue.BackSoles)
                                yield return new ShoeOutfit(type, h, f, b, s, heel);
        }
    }

    [Fact]
    public void Every_piece_the_rules_name_exists_with_one_slot_per_region()
    {
        foreach (var shoe in EveryShoe())
            foreach (var (_, piece) in shoe.Pieces())
                Assert.True(C.Has(piece), $"{shoe.Type} {shoe.Front.ObjectName} at {shoe.Height} names {piece}, which is not made");
        // The comparison is ordered: the content must list its models in the catalogue's order,
        // with none missing and none extra.
        Assert.Equal(ShoeCatalogue.AllPieces().Select(p => p.Ref.Path), C.Models.Select(m => m.Ref.Path));
        foreach (var m in C.Models)
        {
            var mesh = C.Mesh(m.Ref);
            Assert.Equal(m.Ref.Name, mesh.name);
            // Sub-mesh s draws region s, so a count that differs from the region list would leave
            // a slot with the wrong material or none.
            Assert.Equal(m.Piece.Regions.Count, mesh.subMeshCount);
            for (int s = 0; s < mesh.subMeshCount; s++)
                Assert.True(mesh.GetTriangles(s).Length > 0, $"{m.Ref} draws nothing in its '{m.Piece.Regions[s]}' slot");
        }
        // The sandal's buckle and the boot's zip carry the metal; the ornaments the accessory material.
        Assert.Contains(C.Models, m => m.Part is BackUpperSpec { Type: ShoeCatalogue.Sandals } && m.Piece.Regions.Contains("Metal"));
        Assert.Contains(C.Models, m => m.Piece.Regions.Contains("Accessory"));
    }

    [Fact]
    public void Meshes_are_well_formed_without_degenerate_triangles()
    {
        foreach (var m in C.Models)
        {
            var mesh = C.Mesh(m.Ref);
            // At most 65535 vertices keeps each index within 16 bits.
            Assert.True(mesh.vertexCount is > 0 and <= 65535, $"{m.Ref} has {mesh.vertexCount} vertices");
            for (int i = 0; i < mesh.vertexCount; i++)
            {
                var v = mesh.vertices[i]; var n = mesh.normals[i]; var t = mesh.tangents[i];
                // One sum tests five numbers, since a NaN or an infinity in any term leaves the
                // sum non-finite.
                Assert.True(float.IsFinite(v.X + v.Y + v.Z + mesh.uv[i].X + mesh.uv[i].Y), $"{m.Ref} vertex {i} is not finite");
                Assert.True(MathF.Abs(n.Length() - 1) < 1e-3f, $"{m.Ref} normal {i} has length {n.Length()}");
                Assert.True(MathF.Abs(new Vector3(t.X, t.Y, t.Z).Length() - 1) < 1e-3f, $"{m.Ref} tangent {i} is {t}");
            }
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var tri = mesh.GetTriangles(s);
                for (int i = 0; i < tri.Length; i += 3)
                {
                    var a = mesh.vertices[tri[i]]; var b = mesh.vertices[tri[i + 1]]; var c = mesh.vertices[tri[i + 2]];
                    // The cross product's length is twice the triangle's area, so the limit is an
                    // area of 5e-10; two corners at the same point give exactly 0.
                    Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-9f, $"{m.Ref} triangle {i / 3} of sub-mesh {s} has no area");
                }
            }
        }
    }

    /// <summary>No triangle faces against its own smoothed normals: a folded surface shows its back through a slit.</summary>
    [Fact]
    public void No_triangle_faces_against_its_normals()
    {
        var bad = new List<string>();
        foreach (var m in C.Models)
        {
            var mesh = C.Mesh(m.Ref);
            int flipped = 0;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var t = mesh.GetTriangles(s);
                for (int i = 0; i < t.Length; i += 3)
                {
                    var a = mesh.vertices[t[i]]; var b = mesh.vertices[t[i + 1]]; var c = mesh.vertices[t[i + 2]];
                    // The engine's winding: a triangle faces along cross(b - a, c - a).
                    var face = Vector3.Cross(b - a, c - a);
                    // The sum isn't normalised because just the sign of the dot product is used.
                    var n = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
                    // Slivers are passed over: below 1e-8 the direction of the cross product is
                    // mostly rounding, and its sign would mean little.
                    if (face.Length() > 1e-8f && Vector3.Dot(face, n) < 0) flipped++;
                }
            }
            if (flipped > 0) bad.Add($"{m.Ref.Name}: {flipped}");
        }
        Assert.True(bad.Count == 0, "triangles facing against their normals: " + string.Join(", ", bad));
    }

    [Fact]
    public void Every_shoe_stands_on_the_stand_with_the_holders_lift()
    {
        foreach (var shoe in EveryShoe())
        {
            // The shown pieces share the outfit's offset, so the lowest bound among them plus
            // Offset.Y is the height of the shoe's underside. A lowest mesh point of -0.05 with an
            // offset of 0.05 gives 0.
            float lowest = float.MaxValue;
            foreach (var (_, piece, mesh) in C.Shown(shoe))
                lowest = MathF.Min(lowest, mesh.bounds.min.Y + shoe.Offset.Y);
            // The tolerance works both ways: a shoe that floats by 0.005 fails just like one that
            // sinks by 0.005.
            Assert.True(MathF.Abs(lowest) < 0.004f,
                $"{shoe.Type} {shoe.Front.ObjectName} on {shoe.Sole.ObjectName} {shoe.Sole.Id} with {shoe.Heel.ObjectName} at {shoe.Height}: lowest point {lowest}");
        }
    }

    [Fact]
    public void Vamp_and_side_quarters_meet_on_one_line()
    {
        foreach (var h in ShoePieceNames.Heights)
            foreach (var f in ShoeCatalogue.Fronts(ShoeCatalogue.Regular))
            {
                var vamp = C.Mesh(ShoePieceNames.FrontUpper(f.GroupName, f.ObjectName, h, "Vamp"));
                var vampPoints = vamp.vertices.ToHashSet();
                foreach (bool left in new[] { true, false })
                {
                    var quarter = C.Mesh(ShoePieceNames.Side(f.GroupName, f.ObjectName, h, f.MiddleName, left, false));
                    // The seam is taken as the quarter's vertices with the greatest X, within 1e-5
                    // so that rounding doesn't lose points of the same edge.
                    float front = quarter.vertices.Max(v => v.X);
                    var edge = quarter.vertices.Where(v => v.X > front - 1e-5f).ToList();
                    Assert.NotEmpty(edge);
                    // Vertices are compared in mesh coordinates with no offset, so vamp and
                    // quarter have to be built in the same frame. An edge point whose nearest vamp
                    // vertex is 2e-4 or more away fails.
                    foreach (var v in edge)
                        Assert.True(vamp.vertices.Any(q => Vector3.Distance(q, v) < 2e-4f), $"{f.ObjectName} at {h}: the quarter's edge point {v} has no vamp point");
                }
                _ = vampPoints;
            }
    }

    /// <summary>A boot's shaft rises from the ankle opening without folding over itself (a fold shows the lining
    /// through a slit at the front of the ankle).</summary>
    [Fact]
    public void Boot_shafts_do_not_fold()
    {
        foreach (var h in HeelHeight.All)
            foreach (bool pointy in new[] { false, true })
            {
                // The shafts are built here from the last itself, so both shapes are tested with
                // both toes, whether or not a catalogue boot uses the combination.
                var last = new ShoeLast(h, pointy);
                foreach (var shape in new[] { ShoeUppers.KneeShaft(last), ShoeUppers.AnkleShaft(last) })
                {
                    // Points and normals share the indices [j, c]. A cell spans two neighbours
                    // each way, which is why both loops stop one short.
                    var (p, n) = ShoeUppers.ShaftGrid(last, shape);
                    int forward = 0, back = 0;
                    for (int j = 0; j + 1 < p.GetLength(0); j++)
                        for (int c = 0; c + 1 < p.GetLength(1); c++)
                        {
                            var cross = Vector3.Cross(p[j, c + 1] - p[j, c], p[j + 1, c] - p[j, c]);
                            // Collapsed cells have no facing and count for neither side.
                            if (cross.Length() < 1e-7f) continue;
                            if (Vector3.Dot(cross, n[j, c]) > 0) forward++; else back++;
                        }
                    // Either side is accepted as long as the cells agree, so the grid's winding is
                    // free. With 300 cells one way and 2 the other, the message reports 2.
                    Assert.True(forward == 0 || back == 0, $"a shaft at {h.Name} (pointed {pointy}) folds: {Math.Min(forward, back)} cells face the other way");
                }
            }
    }

    [Fact]
    public void Pieces_pictures_and_shadows_are_the_same_on_every_run()
    {
        // Pieces 0, 7, 14 and so on are built again, which samples the catalogue without repeating
        // the whole build.
        var again = ShoeCatalogue.AllPieces().Where((_, i) => i % 7 == 0).ToList();
        foreach (var m in again)
        {
            // The arrays must match exactly, with no tolerance, so a random seed or an order that
            // changes between builds shows up.
            var a = C.Mesh(m.Ref); var b = ShoePieceMeshes.Build(m);
            Assert.True(a.vertices.AsSpan().SequenceEqual(b.vertices) && a.normals.AsSpan().SequenceEqual(b.normals)
                && a.uv.AsSpan().SequenceEqual(b.uv) && a.triangles.AsSpan().SequenceEqual(b.triangles), $"{m.Ref} differs when made again");
        }
        var thumb = C.TexturePaths.First(p => p.Contains("/Screens/", StringComparison.Ordinal));
        var shadow = ShoePieceNames.Shadow(ShoePieceNames.HighHeels, true);
        // A second instance is needed: asking C twice could hand back the very same texture and
        // prove nothing.
        var fresh = new ShoeContent();
        foreach (var path in new[] { thumb, shadow })
            Assert.Equal(PngCodec.Encode(C.Texture(path)!), PngCodec.Encode(fresh.Texture(path)!));
    }

    [Fact]
    public void Every_upper_and_sole_has_a_thumbnail_at_every_height_no_taller_than_wide()
    {
        var wanted = new List<string>();
        foreach (var h in ShoePieceNames.Heights)
        {
            foreach (var f in ShoeCatalogue.FrontUppers) wanted.Add(ShoePieceNames.Thumbnail("frontShoes", f.Type, h, f.Id));
            foreach (var b in ShoeCatalogue.BackUppers) wanted.Add(ShoePieceNames.Thumbnail("backShoes", b.Type, h, b.Id));
            foreach (var b in ShoeCatalogue.BackSoles) wanted.Add(ShoePieceNames.Thumbnail("backSoles", "", h, b.Id));
            var fronts = h == ShoePieceNames.HighHeels ? ShoeCatalogue.FrontSoles.Append(ShoeCatalogue.BuiltInSoles[0]) : ShoeCatalogue.BuiltInSoles.Skip(1);
            foreach (var s in fronts) wanted.Add(ShoePieceNames.Thumbnail("frontSoles", "", h, s.Id));
        }
        foreach (var path in wanted)
        {
            var t = C.Texture(path);
            Assert.True(t != null, $"no thumbnail {path}");
            Assert.True(t!.height <= t.width, $"{path} is {t.width} × {t.height}");
            // Alpha above 200 leaves out soft edges. A 100 by 80 picture needs more than 800 such
            // pixels.
            int opaque = t.RawPixels.Count(p => p.a > 200);
            Assert.True(opaque > t.width * t.height / 10, $"{path} shows almost nothing ({opaque} pixels)");
        }
    }

    [Fact]
    public void Shadows_are_soft_and_follow_the_toe()
    {
        foreach (var h in new[] { ShoePieceNames.HighHeels, ShoePieceNames.KittenHeels })
        {
            var plain = C.Texture(ShoePieceNames.Shadow(h, false))!; var pointy = C.Texture(ShoePieceNames.Shadow(h, true))!;
            Assert.NotEqual(plain.RawPixels, pointy.RawPixels);
            foreach (var t in new[] { plain, pointy })
            {
                // A blank picture would pass the softness and corner checks below, so some pixel
                // has to be clearly covered.
                Assert.Contains(t.RawPixels, p => p.a > 120);
                // Soft: no step between neighbours, and the border is clear.
                for (int y = 0; y < t.height; y++)
                    for (int x = 1; x < t.width; x++)
                        Assert.True(Math.Abs(t.GetPixel32(x, y).a - t.GetPixel32(x - 1, y).a) < 24, $"{t.name} has a hard edge at {x}, {y}");
                Assert.True(t.GetPixel32(0, 0).a == 0 && t.GetPixel32(t.width - 1, t.height - 1).a == 0);
            }
        }
        // The medium heel shares the low shadow's name.
        Assert.Equal(ShoePieceNames.Shadow(ShoePieceNames.KittenHeels, true), ShoePieceNames.Shadow(ShoePieceNames.MediumHeels, true));
    }
}

/// <summary>Heels, soles and the metal are solid: every edge is shared by two triangles wound opposite ways.</summary>
public class ShoeSolidTests
{
    /// <summary>Everything but the leather shells of the uppers, which are open by design (outer face and lining are
    /// pieces of their own, and their lower edge hides in the sole).</summary>
    [Fact]
    public void Soles_heels_straps_and_metal_are_closed()
    {
        var c = ShoeFixture.Content;
        // Pieces with an Outside or Inside region are leather shells and drop out, but the three
        // named straps have to be closed whatever their regions are. They are matched by name, so
        // a strap renamed in the catalogue has to be renamed here too.
        var solid = c.Models.Where(m => !m.Piece.Regions.Any(r => r is "Outside" or "Inside") || m.Piece.Name is "ToeStraps" or "Sling" or "HeelStrap").ToList();
        // Guards the filter: if it stopped catching heels, the loop below would still pass.
        Assert.Contains(solid, m => m.Piece.Regions.Contains("Heel"));
        foreach (var m in solid)
        {
            int bad = MeshValidityTests.BadEdges(c.Mesh(m.Ref));
            Assert.True(bad == 0, $"{m.Ref} has {bad} open or inconsistent edges");
        }
    }
}
