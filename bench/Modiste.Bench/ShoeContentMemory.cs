using Modiste.Content.Shoes;

namespace Modiste.Bench;

/// <summary>What the shoe content keeps in the managed heap (<c>--shoe-content-memory</c>): as the dress scene leaves it
/// (the default shoe's pieces made), and with every piece model of the catalogue made (the studio after its lists).</summary>
public static class ShoeContentMemory
{
    public static void Run()
    {
        long start = Settled();
        var content = new ShoeContent();
        var outfit = ShoeOutfit.Default(ShoeCatalogue.Regular, ShoePieceNames.HighHeels);
        int shown = content.Shown(outfit).Sum(p => p.mesh.vertexCount);
        long worn = Settled() - start;
        int all = content.Models.Sum(m => content.Mesh(m.Ref).vertexCount);
        long every = Settled() - start;
        Console.WriteLine($"the default shoe shown ({shown} vertices): {worn / 1048576.0:0.0} MiB managed");
        Console.WriteLine($"every piece made ({content.Models.Count} models, {all} vertices): {every / 1048576.0:0.0} MiB managed");
        GC.KeepAlive(content);
    }

    static long Settled()
    {
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        return GC.GetTotalMemory(true);
    }
}
