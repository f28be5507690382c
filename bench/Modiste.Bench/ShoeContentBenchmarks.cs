using BenchmarkDotNet.Attributes;
using Modiste.Content.Shoes;

namespace Modiste.Bench;

/// <summary>Making every shoe piece model of the catalogue (all heights, in parallel), the content as the dress scene
/// starts it (only the default shoe's pieces made), and drawing one list thumbnail in software. The piece and triangle counts are printed at setup.</summary>
[ShortRunJob, MemoryDiagnoser]
public class ShoeContentBenchmarks
{
    ShoeContent content = null!;
    ShoeOutfit outfit = null!;

    [GlobalSetup]
    public void Setup()
    {
        content = new ShoeContent();
        outfit = ShoeOutfit.Default(ShoeCatalogue.Regular, ShoePieceNames.HighHeels);
        int triangles = content.Models.Sum(m => content.Mesh(m.Ref).triangleCount);
        int shown = content.Shown(outfit).Sum(p => p.mesh.triangleCount);
        Console.WriteLine($"// {content.Models.Count} piece models, {triangles} triangles in all; the default shoe shows {shown}");
    }

    [Benchmark]
    public int AllPieces() => ShoePieceMeshes.All().Count;

    /// <summary>The content as the dress scene starts it: the piece list, and the meshes of the one shoe it shows.</summary>
    [Benchmark]
    public int ContentWithTheDefaultShoe() => new ShoeContent().Shown(outfit).Sum(p => p.mesh.vertexCount);

    [Benchmark]
    public int Thumbnail() => ShoePictures.Thumbnail(content, outfit, "frontShoes", "bench").width;
}
