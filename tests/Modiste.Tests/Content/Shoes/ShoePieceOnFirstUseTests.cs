using Modiste.Content.Shoes;
using Xunit;

namespace Modiste.Tests.Content.Shoes;

/// <summary>The shoe content makes a piece's mesh when it is first read: a shown shoe's pieces are the same meshes as
/// made directly, and the pieces it does not show are never made.</summary>
public class ShoePieceOnFirstUseTests
{
    [Fact]
    public void A_shown_shoe_makes_only_its_own_pieces_and_they_match_the_direct_make()
    {
        var content = new ShoeContent();
        Assert.All(content.Models, m => Assert.True(content.Mesh(m.Ref).contentPending, $"{m.Ref} was made before use"));

        var outfit = ShoeOutfit.Default(ShoeCatalogue.Regular, ShoePieceNames.HighHeels);
        var shown = content.Shown(outfit).ToList();
        foreach (var (_, piece, mesh) in shown)
        {
            var direct = ShoePieceMeshes.Build(content.Models.Single(m => m.Ref.Path == piece.Path));
            Assert.Equal(direct.name, mesh.name);
            Assert.Equal(direct.vertices, mesh.vertices);
            Assert.Equal(direct.normals, mesh.normals);
            Assert.Equal(direct.tangents, mesh.tangents);
            Assert.Equal(direct.uv, mesh.uv);
            Assert.Equal(direct.subMeshCount, mesh.subMeshCount);
            for (int s = 0; s < direct.subMeshCount; s++) Assert.Equal(direct.GetTriangles(s), mesh.GetTriangles(s));
            Assert.Equal(direct.bounds, mesh.bounds);
        }
        var shownPaths = shown.Select(p => p.piece.Path).ToHashSet();
        Assert.All(content.Models.Where(m => !shownPaths.Contains(m.Ref.Path)),
            m => Assert.True(content.Mesh(m.Ref).contentPending, $"{m.Ref} is not on the shoe but was made"));
    }
}
