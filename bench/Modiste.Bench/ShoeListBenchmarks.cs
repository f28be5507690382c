using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;
using ShoeDesigner;

namespace Modiste.Bench;

/// <summary>A frame of the shoe studio while a 100-entry list scrolls from end to end and back: the material list of the
/// colour menu (swatches drawn as items come into sight) and the colour pair list. The engine's work per frame; the
/// worst single frame is printed at the end, that of the first runs (first compilation, swatches drawn) apart.</summary>
[MemoryDiagnoser]
public class ShoeListBenchmarks
{
    HeadlessHost host = null!;
    ScrollRect view = null!;
    ScrollManagerSD scroll = null!;
    const int Entries = 100, ScrollFrames = 120;
    double worstMs, worstFirstMs;
    int invocations;

    [Params("materials", "colours")]
    public string List = "materials";

    [GlobalSetup]
    public void Setup()
    {
        Engine.CurrentOrNull?.Dispose();
        Log.EchoToConsole = false;
        host = new HeadlessHost(540, 960);
        _ = DressSceneContent.Shared;
        _ = ShoeSceneContent.Set();
        ModisteGame.Install(host.engine);
        host.engine.scenes.LoadSceneImmediate(3);
        host.RunUntil(() => Controllers()?.GetComponent<ModelMenagerSD>()?.initialized == true, 30);
        scroll = Controllers()!.GetComponent<ScrollManagerSD>()!;
        var shoe = GlobalVariablesSD.currentShoe!;
        shoe.currentMaterialName = "Outside";
        // The colour menu opened as the player opens it, the region's lists shown.
        SceneObject.Find("UiCanvasMainMenu")!.GetComponent<ShoeDesigner.MenuManager>()!.ShowMenu("BuildMode3");
        host.Frames(30);
        if (List == "materials")
        {
            var others = GlobalVariablesSD.listOfMaterialsForOtherParts;
            var source = others.ToList();
            for (int i = others.Count; i < Entries; i++)
            {
                var m = source[i % source.Count].Copy();
                m.id = 5000 + i;
                m.price = i % 3 == 0 ? 40 : 0;
                others.Add(m);
            }
            scroll.RefreshScroll();
            view = SceneObject.FindPath("UiCanvasMainMenu/BuildMode3/MaterialHolder")!.GetComponent<ScrollRect>()!;
        }
        else
        {
            var content = SceneObject.FindPath(ShoeInterfaceBuilder.ColorListPath)!.transform;
            var template = content.Find("ColorButton")!.gameObject;
            var pairs = GlobalVariablesSD.listOfColorCombinations.Where(c => c.id >= 0).ToList();
            for (int i = 0; i < Entries; i++)
            {
                var copy = SceneObject.Instantiate(template, content);
                copy.SetActive(true);
                copy.GetComponent<ScrollItem>()!.SetColor(pairs[i % pairs.Count]);
            }
            view = content.parent!.gameObject.GetComponent<ScrollRect>()!;
        }
        host.Frames(3);
    }

    static SceneObject? Controllers() => SceneObject.FindPath(ScrollManagerSD.ControllersPath);

    [Benchmark(Description = "shoe studio frame while a 100-entry list scrolls", OperationsPerInvoke = ScrollFrames + 1)]
    public float Scroll_100_entries()
    {
        view.StopMovement();
        var sw = new Stopwatch();
        for (int f = 0; f <= ScrollFrames; f++)
        {
            float t = f / (float)ScrollFrames;
            view.horizontalNormalizedPosition = t < 0.5f ? t * 2 : 2 - t * 2;
            sw.Restart();
            host.Frame();
            // The first runs carry the compiler's first pass and the swatches being drawn; they are kept apart.
            if (invocations < 5) worstFirstMs = Math.Max(worstFirstMs, sw.Elapsed.TotalMilliseconds);
            else worstMs = Math.Max(worstMs, sw.Elapsed.TotalMilliseconds);
        }
        invocations++;
        return view.horizontalNormalizedPosition;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// worst frame of the {List} list while scrolling: {worstMs:0.00} ms (first five runs: {worstFirstMs:0.00} ms)");
        host.Dispose();
    }
}
