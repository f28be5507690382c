/*
 * Checks meshes from Mesh.MadeOnFirstUse against the mesh their maker returns. Quad is both the
 * maker and the source of expected values, so any difference comes from the deferral. The tests
 * cover the three ways contents can first be needed: a read, a write, and reads from several
 * threads at once.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>A mesh made on first use reads exactly like the mesh its maker returns, holds nothing before, and is made
/// once however many threads read it at the same time.</summary>
public class DeferredMeshTests
{
    /// <summary>
    /// Returns a new mesh on each call, with two triangles split over two submeshes and every
    /// channel filled that the tests compare, so one lost on the way from maker to lazy mesh shows
    /// up.
    /// </summary>
    static Mesh Quad()
    {
        var m = new Mesh
        {
            name = "quad",
            vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 2, 0), new(0, 2, 0)],
            normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            colors = [new Color32(1, 2, 3, 4), new Color32(5, 6, 7, 8), new Color32(9, 10, 11, 12), new Color32(13, 14, 15, 16)],
        };
        m.subMeshCount = 2;
        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([0, 2, 3], 1);
        // Comes last because tangents are worked out from the positions, normals, uvs and
        // triangles set above.
        m.RecalculateTangents();
        return m;
    }

    [Fact]
    public void Reads_like_the_made_mesh_and_holds_nothing_before()
    {
        int made = 0;
        var lazy = Mesh.MadeOnFirstUse("quad", () => { made++; return Quad(); });
        // Asking whether contents are pending, or for the name, must not run the maker; made is
        // still 0 afterwards.
        Assert.True(lazy.contentPending);
        Assert.Equal("quad", lazy.name);
        Assert.Equal(0, made);

        var eager = Quad();
        // Reading the bounds is the first use, and it is what makes the mesh.
        Assert.Equal(eager.bounds, lazy.bounds);
        Assert.False(lazy.contentPending);
        Assert.Equal(eager.vertices, lazy.vertices);
        Assert.Equal(eager.normals, lazy.normals);
        Assert.Equal(eager.tangents, lazy.tangents);
        Assert.Equal(eager.uv, lazy.uv);
        Assert.Equal(eager.colors, lazy.colors);
        Assert.Equal(2, lazy.subMeshCount);
        Assert.Equal(eager.GetTriangles(0), lazy.GetTriangles(0));
        Assert.Equal(eager.GetTriangles(1), lazy.GetTriangles(1));
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_change_before_any_read_lands_on_the_made_contents()
    {
        var lazy = Mesh.MadeOnFirstUse("quad", Quad);
        int before = Quad().version;
        // The write has to run the maker first. Otherwise submesh 0 would be missing, or a later
        // make would overwrite the new triangles.
        lazy.SetTriangles([3, 2, 1], 1);
        Assert.Equal([0, 1, 2], lazy.GetTriangles(0));
        Assert.Equal([3, 2, 1], lazy.GetTriangles(1));
        Assert.True(lazy.version > 1 && lazy.vertexCount == 4, $"version {lazy.version} (a fresh quad has {before})");
    }

    [Fact]
    public void Readers_on_many_threads_see_one_make()
    {
        int made = 0;
        // The sleep keeps the make open for 20 ms so other readers can arrive during it, and the
        // interlocked count stays right if two makes did race.
        var lazy = Mesh.MadeOnFirstUse("quad", () => { Interlocked.Increment(ref made); Thread.Sleep(20); return Quad(); });
        var counts = new int[8];
        // Each reader should get 4 vertices + 2 triangles = 6; a half-made mesh would give another
        // sum.
        Parallel.For(0, counts.Length, i => counts[i] = lazy.vertices.Length + lazy.triangleCount);
        Assert.All(counts, c => Assert.Equal(6, c));
        Assert.Equal(1, made);
    }
}
