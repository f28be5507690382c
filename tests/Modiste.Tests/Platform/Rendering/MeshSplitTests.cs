/*
 * Feeds index lists to GpuMeshCache.Split and maps the resulting 16-bit chunks back to the
 * original vertex numbers, so that the rebuilt list can be compared with the input.
 */
using Modiste.Platform.Raylib;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>Sub-meshes are cut into chunks that fit 16-bit indices without losing or changing a triangle.</summary>
public class MeshSplitTests
{
    /// <summary>A strip of quads over <paramref name="vertices"/> vertices, two triangles per quad.</summary>
    static int[] Strip(int vertices)
    {
        var t = new List<int>();
        // Six vertices give 0 1 2, 1 3 2, 2 3 4, 3 5 4. With an odd count the last vertex stays
        // unused.
        for (int i = 0; i + 3 < vertices; i += 2) t.AddRange([i, i + 1, i + 2, i + 1, i + 3, i + 2]);
        return t.ToArray();
    }

    [Theory]
    [InlineData(1000, true, 1)]
    [InlineData(1000, false, 1)]
    [InlineData(65535, true, 1)]
    [InlineData(70000, true, 2)]
    [InlineData(200000, false, 4)]
    public void Chunks_fit_sixteen_bits_and_keep_every_triangle(int vertices, bool whole, int expectedChunks)
    {
        var tris = Strip(vertices);
        var chunks = GpuMeshCache.Split(tris, vertices, whole);
        Assert.Equal(expectedChunks, chunks.Count);
        var rebuilt = new List<int>();
        foreach (var (map, indices) in chunks)
        {
            // A null map means the indices refer to the mesh's own vertex list, so the full vertex
            // count has to fit.
            Assert.True((map?.Length ?? vertices) <= GpuMeshCache.MaxChunkVertices);
            foreach (var i in indices) rebuilt.Add(map == null ? i : map[i]);
        }
        // The comparison covers order as well, so chunks must follow the input's triangle order
        // and keep each winding.
        Assert.Equal(tris, rebuilt);
    }

    [Fact]
    public void A_sub_mesh_of_a_shared_vertex_list_takes_only_its_vertices()
    {
        // A hundred vertices would fit as they are, but the flag forbids that, so vertices are
        // renumbered in order of first use: 10 becomes 0, 11 becomes 1, 12 becomes 2 and 13
        // becomes 3.
        var chunk = Assert.Single(GpuMeshCache.Split([10, 11, 12, 12, 11, 13], 100, wholeMeshAllowed: false));
        Assert.Equal(new[] { 10, 11, 12, 13 }, chunk.map);
        Assert.Equal(new ushort[] { 0, 1, 2, 2, 1, 3 }, chunk.indices);
    }
}
