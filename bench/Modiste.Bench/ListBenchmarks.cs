using BenchmarkDotNet.Attributes;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace Modiste.Bench;

/// <summary>The dress list of the real scene with 200 entries (a colour list): rebuilding it, and frames while it scrolls
/// from end to end, with entries filled only near the window, and for comparison with every entry shown and filled.</summary>
[MemoryDiagnoser]
public class ListBenchmarks
{
    HeadlessHost host = null!;
    ScrollManagerD scroll = null!;
    ScrollRect view = null!;
    string dataDir = "";
    const int Entries = 200, ScrollFrames = 120;

    void StartScene()
    {
        Log.EchoToConsole = false;
        dataDir = Path.Combine(Path.GetTempPath(), "modiste-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataPaths.OverrideDataFolder(dataDir);
        PlayerPrefs.ResetForTests(dataDir);
        PlayerPrefs.SetString("TutorialWatched", "true");
        Engine.CurrentOrNull?.Dispose();
        host = new HeadlessHost(540, 960);
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        SceneRegistry.RegisterAll(host.engine);
        host.engine.scenes.LoadSceneImmediate(1);
        host.Frames(2);
        var scripts = SceneObject.Find("ScriptsHolder")!;
        scripts.GetComponent<ModelMenager>()!.ResetSelection();
        scroll = scripts.GetComponent<ScrollManagerD>()!;
        view = SceneObject.FindPath("Canvas/ScrollMenu/Strip/ScrollRect")!.GetComponent<ScrollRect>()!;

        // A colour list of 200: the catalogue's colours repeated under new ids.
        var colours = GlobalVariables.listOfColors;
        var source = colours.ToList();
        for (int i = colours.Count; i < Entries; i++) colours.Add(new MaterialColor(1000 + i, source[i % source.Count].color));
        scroll.RefreshScroll(PartKeys.DressBottoms);
        host.Frames(60); // the part's blink passes
        scroll.RefreshScroll(PartKeys.GreenColor);
        host.Frames(3);
    }

    [GlobalSetup(Targets = [nameof(Rebuild_200_entries), nameof(Scroll_200_entries_lazily)])]
    public void Setup() => StartScene();

    [GlobalSetup(Target = nameof(Scroll_200_entries_all_filled))]
    public void SetupAllFilled()
    {
        StartScene();
        // Without the list's visibility pass every entry is shown and filled, as a list without lazy loading would be.
        SceneObject.DestroyImmediate(view.GetComponent<LazyLoadManager>()!);
        foreach (var entry in view.content!.GetComponentsInChildren<LazyLoadManager>())
        {
            entry.showDisabledElements = true;
            entry.hideDisabledElements = false;
            entry.DisableImagaes();
        }
        host.Frames(2);
    }

    /// <summary>Closing and asking for the list again: 200 old entries go, 200 clones come, and the next frame lays them
    /// out and fills those near the window.</summary>
    [Benchmark(Description = "rebuild the 200-entry list and its first frame")]
    public int Rebuild_200_entries()
    {
        scroll.OpenScroll(false);
        scroll.RefreshScroll(PartKeys.GreenColor);
        host.Frame();
        return view.content!.transform.childCount;
    }

    float ScrollEndToEnd()
    {
        view.StopMovement();
        for (int f = 0; f <= ScrollFrames; f++)
        {
            float t = f / (float)ScrollFrames;
            view.horizontalNormalizedPosition = t < 0.5f ? t * 2 : 2 - t * 2;
            host.Frame();
        }
        return view.horizontalNormalizedPosition;
    }

    [Benchmark(Description = "frame while the 200-entry list scrolls, entries filled near the window", OperationsPerInvoke = ScrollFrames + 1)]
    public float Scroll_200_entries_lazily() => ScrollEndToEnd();

    [Benchmark(Description = "frame while the 200-entry list scrolls, every entry shown and filled", OperationsPerInvoke = ScrollFrames + 1)]
    public float Scroll_200_entries_all_filled() => ScrollEndToEnd();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        DataPaths.OverrideDataFolder(null);
        PlayerPrefs.ResetForTests(null);
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
