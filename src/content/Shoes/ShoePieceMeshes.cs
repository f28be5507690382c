using Modiste.Content.Geometry;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Shoes;

/// <summary>Makes the mesh of every piece model the catalogue's naming rules ask for: one sub-mesh per region the
/// piece lists, in its order (the renderer's material slots). Pieces are modelled in the space of the shoe holder
/// "Shoes" (see <see cref="ShoeLast"/>): with the holder's lift for its sole the tread stands on y = 0 of the holder's
/// parent, the shoe centred on its turning axis, toe towards +X, a right shoe (the left one is its mirror in z).</summary>
public static class ShoePieceMeshes
{
    /// <summary>Every piece model of the catalogue with its mesh, made side by side (each depends only on its own inputs).</summary>
    public static IReadOnlyList<(ShoePieceModel model, Mesh mesh)> All()
    {
        var models = ShoeCatalogue.AllPieces();
        var meshes = new Mesh[models.Count];
        Parallel.For(0, models.Count, i => meshes[i] = Build(models[i]));
        return models.Select((m, i) => (m, meshes[i])).ToList();
    }

    public static Mesh Build(ShoePieceModel m)
    {
        var mb = Builder(m);
        var mesh = mb.Build(m.Ref.Name);
        // Every region the piece lists keeps its sub-mesh (its material slot), even one left empty.
        if (mesh.subMeshCount < m.Piece.Regions.Count)
        {
            var subs = Enumerable.Range(0, mesh.subMeshCount).Select(mesh.GetTriangles).ToList();
            mesh.subMeshCount = m.Piece.Regions.Count;
            for (int s = 0; s < subs.Count; s++) mesh.SetTriangles(subs[s], s);
        }
        foreach (var i in Enumerable.Range(0, mesh.vertexCount)) mesh.vertices[i] += ShoeLast.Origin;
        mesh.RecalculateBounds();
        return mesh;
    }

    static MeshBuilder Builder(ShoePieceModel m)
    {
        var mb = new MeshBuilder();
        var regions = m.Piece.Regions;
        int Sub(string region) => IndexOf(regions, region);
        var height = HeelHeight.Of(m.Height);
        var last = new ShoeLast(height, m.Pointy);
        string piece = m.Piece.Name;
        switch (m.Part)
        {
            case FrontUpperSpec f when m.Side != ShoeSide.None:
                ShoeUppers.Quarter(mb, last, m.Side == ShoeSide.Left ? 1 : -1, m.Lining ? -1 : 0, m.Lining ? 0 : -1);
                break;
            case FrontUpperSpec f when f.Middle.Any(x => x.Name == piece):
                ShoeUppers.ThroatBinding(mb, last, Sub("Outside") is >= 0 and var o ? o : 0);
                break;
            case FrontUpperSpec f:
                UpperPiece(mb, last, f, piece, Sub);
                break;
            case BackUpperSpec b:
                BackPiece(mb, last, b, piece, Sub);
                break;
            case FrontSoleSpec s:
                {
                    float xw = last.XAt(ShoeSoles.WaistU);
                    if (regions.Contains("Sole"))
                        ShoeSoles.Slab(mb, last, xw, last.X1, ShoeSoles.PlatformTread(last),
                            new ShoeSoles.SlabSubs(Sub("InSole"), Sub("Outline"), Sub("Sole"), Sub("Sole")),
                            bulge: piece.Contains("Lug", StringComparison.Ordinal) ? 0.004f : 0.012f,
                            lugDepth: piece.Contains("Lug", StringComparison.Ordinal) ? 0.022f : 0);
                    else ShoeSoles.WeltBand(mb, last, xw, Sub("Outline"));
                    _ = s;
                    break;
                }
            case BackSoleSpec b:
                SolePiece(mb, last, b, m, Sub);
                break;
            default:
                throw new ArgumentException($"No model is made for the piece {m.Ref}.");
        }
        return mb;
    }

    static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }

    static void UpperPiece(MeshBuilder mb, ShoeLast last, FrontUpperSpec f, string piece, Func<string, int> sub)
    {
        bool boot = f.Type == ShoeCatalogue.Boots;
        var shaft = f.Large ? ShoeUppers.KneeShaft(last) : ShoeUppers.AnkleShaft(last);
        int outside = sub("Outside"), inside = sub("Inside");
        switch (piece)
        {
            case "Foot" when boot: ShoeUppers.BootFoot(mb, last, outside, inside); break;
            case "Shaft" or "Cuff" when boot: ShoeUppers.Shaft(mb, last, shaft, outside, inside); break;
            case "Zip": ShoeUppers.Zip(mb, last, shaft, sub("Metal")); break;
            case "Strap" when boot: ShoeUppers.BootStrap(mb, last, shaft, sub("Accessory")); break;
            case "Vamp": ShoeUppers.Vamp(mb, last, outside, -1); break;
            case "Lining": ShoeUppers.Vamp(mb, last, -1, inside); break;
            case "Bow": ShoeUppers.Bow(mb, last, sub("Accessory")); break;
            case "ToeStraps": ShoeUppers.ToeStraps(mb, last, outside, inside); break;
            case "Footbed": ShoeUppers.Footbed(mb, last, sub("InSole")); break;
            default: throw new ArgumentException($"No model is made for the front upper piece '{piece}' of '{f.ObjectName}'.");
        }
    }

    static void BackPiece(MeshBuilder mb, ShoeLast last, BackUpperSpec b, string piece, Func<string, int> sub)
    {
        // A back that asks for the right quarter only runs into that side and leaves the left open.
        bool openLeft = !b.MiddleLeft && b.MiddleRight;
        switch (piece)
        {
            case "Counter": ShoeUppers.Counter(mb, last, openLeft, sub("Outside"), -1); break;
            case "CounterLining": ShoeUppers.Counter(mb, last, openLeft, -1, sub("Inside")); break;
            case "Sling": ShoeUppers.Sling(mb, last, sub("Outside"), sub("Inside")); break;
            case "HeelStrap": ShoeUppers.HeelStrap(mb, last, sub("Outside"), sub("Inside")); break;
            case "AnkleStrap": ShoeUppers.AnkleStrap(mb, last, sub("Outside")); break;
            case "Buckle": ShoeUppers.Buckle(mb, last, sub("Metal")); break;
            default: throw new ArgumentException($"No model is made for the back upper piece '{piece}' of '{b.ObjectName}'.");
        }
    }

    /// <summary>A back sole's pieces: the heel, and the seat plate, which on a sole without a platform (and at the lower
    /// heights, where the back sole is the whole sole) runs on under the forefoot.</summary>
    static void SolePiece(MeshBuilder mb, ShoeLast last, BackSoleSpec b, ShoePieceModel m, Func<string, int> sub)
    {
        var h = last.Height;
        bool high = h == HeelHeight.High;
        var style = b.ObjectName.Contains("Block", StringComparison.Ordinal) ? ShoeSoles.HeelStyle.Block : ShoeSoles.HeelStyle.Stiletto;
        float xw = last.XAt(ShoeSoles.WaistU);
        if (m.Piece.Regions.Contains("Heel"))
        {
            ShoeSoles.Heel(mb, last, style, m.OnFlatSole ? h.GroundFlat : h.GroundPlatform, sub("Heel"), sub("Sole"),
                m.OnFlatSole ? ShoeSoles.FlatTread(last) : ShoeSoles.PlateTread(last));
            return;
        }
        var subs = new ShoeSoles.SlabSubs(sub("InSole"), sub("Outline"), sub("Sole"), sub("Sole"));
        if (m.OnFlatSole) { ShoeSoles.Slab(mb, last, ShoeLast.X0, last.X1, ShoeSoles.FlatTread(last), subs, cols: 56); return; }
        if (high) ShoeSoles.Slab(mb, last, ShoeLast.X0, xw, ShoeSoles.PlateTread(last), subs, cols: 26);
        else ShoeSoles.Slab(mb, last, ShoeLast.X0, last.X1, ShoeSoles.PlatformSoleTread(last), subs, cols: 64);
    }
}
