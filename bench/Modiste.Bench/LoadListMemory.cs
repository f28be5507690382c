using DressDesigner;
using static Modiste.Bench.BenchHost;

namespace Modiste.Bench;

/// <summary><c>--list-memory</c>: the managed heap held by the open load list with 10 and with 1,000 designs, each
/// scrolled from its top to its foot and back (entries fill in view and empty out of it), measured after a full
/// collection. The goal is that the long list holds at most 30 MB more than the short one.</summary>
static class LoadListMemory
{
    public static void Run()
    {
        var scene = new SavedDesignBenchmarks();
        scene.Setup();
        try
        {
            long baseline = Heap();
            long ten = Measure(scene, 10), thousand = Measure(scene, 1000), tenAgain = Measure(scene, 10);
            Console.WriteLine($"managed heap above the scene: 10 designs {Mb(ten - baseline)}, 1,000 designs {Mb(thousand - baseline)}, " +
                              $"10 again {Mb(tenAgain - baseline)}; the long list holds {Mb(thousand - ten)} more");
        }
        finally { scene.Cleanup(); }
    }

    static long Measure(SavedDesignBenchmarks scene, int count)
    {
        var items = Enumerable.Range(1, count).Select(i => new SaveItem(i, "guest", new DateTime(2026, 1, 1).AddMinutes(i), "default")).ToList();
        scene.OpenAndScrollLoadList(items, 120);
        return Heap();
    }
}
