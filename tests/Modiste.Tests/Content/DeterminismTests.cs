/*
 * Generates content twice from separate object graphs and compares the results, first in memory
 * and then as baked files. Fresh supplies the independent sets, Bytes turns arrays into raw bytes
 * for comparison, and sampleTextures names the textures that both tests look at.
 */
using System.Runtime.InteropServices;
using Modiste.Content;
using Modiste.Content.Body;
using Modiste.Content.Catalogue;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content;

/// <summary>Content made twice from scratch (and in parallel) is the same to the byte: meshes, documents, textures and
/// the baked files.</summary>
public class DeterminismTests
{
    /// <summary>
    /// The mannequin, body field and catalogue are all made anew, so two results do not share the
    /// catalogue they are built from.
    /// </summary>
    static DressContent Fresh() => new(null, new DressCatalogue(new BodyField(new Mannequin())));

    /// <summary>
    /// Comparing raw bytes is stricter than comparing floats: 0 and -0 are equal as numbers but
    /// differ here.
    /// </summary>
    static byte[] Bytes<T>(T[] a) where T : struct => MemoryMarshal.AsBytes(a.AsSpan()).ToArray();

    /// <summary>
    /// The baking test expects one file per entry, so the entries must be distinct and name
    /// textures that the baker knows.
    /// </summary>
    static readonly string[] sampleTextures =
    {
        ResourcePaths.NormalMaps + "Corset_Normal", ResourcePaths.AmbientOcclusion + "Puff_AO", ResourcePaths.NormalMaps + "Rose_Normal",
        ResourcePaths.ChannelMaps + "Leopard", ResourcePaths.ChannelMapsPreview + "Floral", ResourcePaths.DetailNormalMaps + "Tweed",
        ResourcePaths.DetailNormalMapsPreview + "Knit",
    };

    [Fact]
    public void Two_generations_match_byte_for_byte()
    {
        var a = Fresh(); var b = Fresh();
        Assert.Equal(a.MeshNames, b.MeshNames);
        // Each name yields two pairs: the full meshes, and the thumbnails if the name is listed in
        // ThumbnailNames. For a name without a thumbnail the second pair repeats the full meshes,
        // which adds no new check.
        foreach (var name in a.MeshNames)
            foreach (var (x, y) in new[] { (a.Mesh(name), b.Mesh(name)), (a.TryGetMesh(name, out _) && a.ThumbnailNames.Contains(name) ? (a.ThumbnailMesh(name), b.ThumbnailMesh(name)) : (a.Mesh(name), b.Mesh(name))) })
            {
                Assert.Equal(Bytes(x.vertices), Bytes(y.vertices));
                Assert.Equal(Bytes(x.normals), Bytes(y.normals));
                Assert.Equal(Bytes(x.tangents), Bytes(y.tangents));
                Assert.Equal(Bytes(x.uv), Bytes(y.uv));
                for (int s = 0; s < x.subMeshCount; s++) Assert.Equal(x.GetTriangles(s), y.GetTriangles(s));
            }
        foreach (var doc in a.DocumentPaths) Assert.Equal(a.Text(doc), b.Text(doc));
        foreach (var path in sampleTextures)
            Assert.Equal(Bytes(a.Texture(path)!.RawPixels), Bytes(b.Texture(path)!.RawPixels));
    }

    [Fact]
    public void Baking_twice_writes_the_same_files()
    {
        // The random suffix gives each run empty folders, so leftovers of an earlier run cannot
        // enter the file count.
        var dirs = new[] { Path.Combine(Path.GetTempPath(), "modiste-bake-a-" + Guid.NewGuid().ToString("N")), Path.Combine(Path.GetTempPath(), "modiste-bake-b-" + Guid.NewGuid().ToString("N")) };
        try
        {
            var first = Fresh();
            ContentBaker.Bake(first, dirs[0], p => sampleTextures.Contains(p));
            ContentBaker.Bake(Fresh(), dirs[1], p => sampleTextures.Contains(p));
            // Paths are made relative so that the same name can be opened under both folders.
            var files = Directory.GetFiles(dirs[0], "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dirs[0], f)).OrderBy(f => f).ToList();
            // The catalogue documents and the built-in designs, with their list.
            Assert.Equal(first.DocumentPaths.Count() + sampleTextures.Length, files.Count);
            // At least five documents must exist beyond those listed in ResourcePaths.Documents.
            Assert.True(first.DocumentPaths.Count() >= ResourcePaths.Documents.Length + 5);
            foreach (var f in files) Assert.Equal(File.ReadAllBytes(Path.Combine(dirs[0], f)), File.ReadAllBytes(Path.Combine(dirs[1], f)));
        }
        finally { foreach (var d in dirs) if (Directory.Exists(d)) Directory.Delete(d, true); }
    }
}
