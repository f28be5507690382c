/*
 * Runs DressContent against cache files in a temporary folder and checks through its flags whether
 * the meshes were read or made. Constructing a DressContent with a cache path is itself the step
 * under test: it reads a usable file, or makes the meshes and writes the file for the next
 * construction. The order of constructions in each test therefore matters, as each one leaves on
 * disk what the next one finds. The tests cover the player's cache alone, a shipped cache beside
 * it, damaged copies of both, and a pipe in place of the file.
 */
using System.Runtime.InteropServices;
using Modiste.Content;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>Meshes kept between runs: a start after the first reads exactly what it would have made, and a damaged or
/// foreign cache file is made again rather than trusted.</summary>
public sealed class MeshCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty folder and no
    /// cache from another case.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("modiste-meshes-").FullName;
    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below are written with
    /// their full namespace.
    /// </summary>
    string File => Path.Combine(folder, "dress-meshes.bin");

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Comparing raw bytes is stricter than comparing floats: 0 and -0 are equal as values but
    /// differ here.
    /// </summary>
    static byte[] Bytes<T>(T[] a) where T : struct => MemoryMarshal.AsBytes(a.AsSpan()).ToArray();

    static void AssertSame(Mesh made, Mesh read)
    {
        Assert.Equal(made.name, read.name);
        Assert.Equal(Bytes(made.vertices), Bytes(read.vertices));
        Assert.Equal(Bytes(made.normals), Bytes(read.normals));
        Assert.Equal(Bytes(made.tangents), Bytes(read.tangents));
        Assert.Equal(Bytes(made.uv), Bytes(read.uv));
        Assert.Equal(Bytes(made.colors), Bytes(read.colors));
        // Checked before the loop, so that each index s exists in both meshes.
        Assert.Equal(made.subMeshCount, read.subMeshCount);
        for (int s = 0; s < made.subMeshCount; s++) Assert.Equal(made.GetTriangles(s), read.GetTriangles(s));
        Assert.Equal(made.bounds, read.bounds);
    }

    [Fact]
    public void A_second_start_reads_the_meshes_it_would_make()
    {
        var made = new DressContent(meshCache: File);
        Assert.False(made.MeshesFromCache);
        var read = new DressContent(meshCache: File);
        Assert.True(read.MeshesFromCache);

        // Sorted on both sides, so only the set of names has to match, not the order they are
        // listed in.
        Assert.Equal(made.MeshNames.Order(StringComparer.Ordinal), read.MeshNames.Order(StringComparer.Ordinal));
        Assert.Equal(made.ThumbnailNames.Order(StringComparer.Ordinal), read.ThumbnailNames.Order(StringComparer.Ordinal));
        foreach (var name in made.MeshNames)
        {
            AssertSame(made.Mesh(name), read.Mesh(name));
            Assert.Equal(made.MaterialNames(name), read.MaterialNames(name));
        }
        foreach (var name in made.ThumbnailNames) AssertSame(made.ThumbnailMesh(name), read.ThumbnailMesh(name));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("foreign build")]
    [InlineData("garbage")]
    public void A_cache_it_cannot_trust_is_made_again(string damage)
    {
        _ = new DressContent(meshCache: File);
        var bytes = System.IO.File.ReadAllBytes(File);
        switch (damage)
        {
            case "truncated": Array.Resize(ref bytes, bytes.Length / 2); break;
            // XOR with 0xFF flips all eight bits, so the byte is sure to change whatever it held:
            // 0x3A becomes 0xC5.
            case "foreign build": bytes[8] ^= 0xFF; break; // inside the build key
            // The fixed seed gives the same garbage on each run; the file keeps its length and
            // everything after the first 64 bytes.
            default: new Random(5).NextBytes(bytes.AsSpan(0, 64)); break;
        }
        System.IO.File.WriteAllBytes(File, bytes);

        Assert.False(new DressContent(meshCache: File).MeshesFromCache);
        // The cache was written anew, and is read next time.
        Assert.True(new DressContent(meshCache: File).MeshesFromCache);
    }

    /// <summary>
    /// The test creates neither subfolder, so WriteMeshCache has to cope with a missing directory.
    /// </summary>
    string Shipped => Path.Combine(folder, "game", "resources", "dress-meshes.bin");

    [Fact]
    public void A_cache_shipped_with_the_game_is_read_and_the_players_cache_is_left_alone()
    {
        Assert.Null(DressContent.WriteMeshCache(Shipped));
        var made = new DressContent();
        var read = new DressContent(meshCache: File, shippedMeshCache: Shipped);
        Assert.True(read.MeshesFromShippedCache);
        Assert.False(System.IO.File.Exists(File));
        Assert.Equal(made.MeshNames.Order(StringComparer.Ordinal), read.MeshNames.Order(StringComparer.Ordinal));
        foreach (var name in made.MeshNames) AssertSame(made.Mesh(name), read.Mesh(name));
        foreach (var name in made.ThumbnailNames) AssertSame(made.ThumbnailMesh(name), read.ThumbnailMesh(name));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("truncated")]
    [InlineData("foreign build")]
    public void A_shipped_cache_it_cannot_trust_gives_way_to_the_players_cache_and_is_never_written(string damage)
    {
        if (damage != "missing")
        {
            Assert.Null(DressContent.WriteMeshCache(Shipped));
            var bytes = System.IO.File.ReadAllBytes(Shipped);
            // Only the last 100 bytes go, so the start of the file, build key included, is still
            // intact.
            if (damage == "truncated") Array.Resize(ref bytes, bytes.Length - 100);
            else bytes[8] ^= 0xFF;
            System.IO.File.WriteAllBytes(Shipped, bytes);
        }
        // Null stands for no file, so the last assertion also catches a shipped cache being
        // created in the "missing" case.
        byte[]? before = System.IO.File.Exists(Shipped) ? System.IO.File.ReadAllBytes(Shipped) : null;

        var first = new DressContent(meshCache: File, shippedMeshCache: Shipped);
        Assert.False(first.MeshesFromCache);
        var second = new DressContent(meshCache: File, shippedMeshCache: Shipped);
        Assert.True(second.MeshesFromCache);
        // Tells the two sources apart: the second start read the file the first one wrote.
        Assert.False(second.MeshesFromShippedCache);
        Assert.Equal(before, System.IO.File.Exists(Shipped) ? System.IO.File.ReadAllBytes(Shipped) : null);
    }

    /// <summary>A pipe under the cache's name would hold the start for good; it is passed over and replaced.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [Fact]
    public async Task A_pipe_in_place_of_the_cache_does_not_hold_up_the_start()
    {
        // Opening a pipe to read blocks until something opens it to write, hence the construction
        // on another thread below, where the wait can be given up.
        Modiste.Tests.Platform.HostileFiles.Make("pipe", File);
        // A start that waits on the pipe times out here instead of hanging the run.
        bool fromCache = await Task.Run(() => new DressContent(meshCache: File).MeshesFromCache).WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(fromCache);
        Assert.True(new DressContent(meshCache: File).MeshesFromCache);
    }
}
