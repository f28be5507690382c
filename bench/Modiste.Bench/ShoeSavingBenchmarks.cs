using BenchmarkDotNet.Attributes;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using ShoeDesigner;
using static Modiste.Bench.BenchHost;

namespace Modiste.Bench;

/// <summary>Saved shoe designs in the shoe studio: saving the shown shoe with three accessories as a numbered design with
/// its 256-pixel picture (design file, list and picture, each written crash-safely; headless, the picture is the screen's
/// centred square scaled down, the window draws the shoe off-screen instead), and opening the load panel with 500 and
/// with 10 designs (their rows made and the first frame laid out, the pictures near the visible part requested).</summary>
[MemoryDiagnoser]
public class ShoeSavingBenchmarks
{
    HeadlessHost host = null!;
    ModelMenagerSD model = null!;
    string dataDir = "";
    List<SaveItemSD> ten = null!, fiveHundred = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchHost.NewDataFolder();
        (host, model) = BenchHost.ShoeStudio();
        if (!model.LoadDesignOnStand(GlobalVariablesSD.listSaveItemSD.First(i => i.indexName == 0)))
            throw new InvalidOperationException("the studio's pump did not load");
        host.Frames(5);

        // Pictures for the listed designs, as saving leaves them.
        var picture = new Texture2D(256, 256);
        picture.Fill(new Color32(240, 220, 228, 255));
        var png = picture.EncodeToPNG();
        var folder = Path.Combine(dataDir, "SAVED_DESIGNS_NEW", "thumbnails");
        Directory.CreateDirectory(folder);
        for (int n = 1; n <= 500; n++) File.WriteAllBytes(Path.Combine(folder, $"SD_{n}.png"), png);
        var builtIn = GlobalVariablesSD.listSaveItemSD.Where(i => i.indexName <= 0).ToList();
        List<SaveItemSD> Listed(int count) => builtIn.Concat(Enumerable.Range(1, count)
            .Select(n => new SaveItemSD(n, "SD", new DateTime(2026, 1, 1).AddMinutes(n)))).ToList();
        ten = Listed(10);
        fiveHundred = Listed(500);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchHost.Close(host, dataDir);

    /// <summary>One save under the next number: the design file, the rewritten list and the picture. The list is put back
    /// to the studio's designs afterwards so every save meets the same list.</summary>
    [Benchmark]
    public string Save_design_with_picture()
    {
        var name = model.SaveCurrentDesign();
        GlobalVariablesSD.listSaveItemSD.RemoveAll(i => i.indexName > 0);
        return name;
    }

    internal void OpenLoadList(List<SaveItemSD> items)
    {
        GlobalVariablesSD.listSaveItemSD = items;
        SceneObject.FindPath("UiCanvasMainMenu/Load")!.SetActive(true);
        SavedDesigns.RefreshLoad();
        host.Frames(1);
    }

    [Benchmark]
    public void Open_saved_list_of_500() => OpenLoadList(fiveHundred);

    [Benchmark(Baseline = true)]
    public void Open_saved_list_of_10() => OpenLoadList(ten);

    /// <summary>The open list dragged from its top to its foot and back over <paramref name="frames"/> frames each way,
    /// so every row fills and empties once; then given time for the pictures' reads to come back.</summary>
    internal void ScrollThrough(int frames)
    {
        var view = SceneObject.FindPath("UiCanvasMainMenu/Load/GRID/VerticalGrid/LoadHolder")!.GetComponent<ScrollRect>()!;
        for (int f = 0; f < frames; f++) { view.verticalNormalizedPosition = 1 - f / (frames - 1f); host.Frames(1); }
        for (int f = frames - 1; f >= 0; f--) { view.verticalNormalizedPosition = 1 - f / (frames - 1f); host.Frames(1); }
        for (int f = 0; f < 30; f++) { Thread.Sleep(2); host.Frames(1); }
    }

    internal List<SaveItemSD> Ten => ten;
    internal List<SaveItemSD> FiveHundred => fiveHundred;
}

/// <summary><c>--shoe-list-memory</c>: the managed heap held by the open saved shoe list with 10 and with 500 designs,
/// each scrolled from its top to its foot and back, after a full collection. The goal: within 20 MB of each other.</summary>
static class ShoeListMemory
{
    public static void Run()
    {
        var bench = new ShoeSavingBenchmarks();
        bench.Setup();
        try
        {
            long baseline = Heap();
            long Measure(List<SaveItemSD> items) { bench.OpenLoadList(items); bench.ScrollThrough(120); return Heap(); }
            long ten = Measure(bench.Ten), five = Measure(bench.FiveHundred), tenAgain = Measure(bench.Ten);
            Console.WriteLine($"managed heap above the studio: 10 designs {Mb(ten - baseline)}, 500 designs {Mb(five - baseline)}, " +
                              $"10 again {Mb(tenAgain - baseline)}; the long list holds {Mb(five - ten)} more");
        }
        finally { bench.Cleanup(); }
    }
}
