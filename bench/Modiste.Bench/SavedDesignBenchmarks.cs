using System.Numerics;
using BenchmarkDotNet.Attributes;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace Modiste.Bench;

/// <summary>Saved designs in the real scene: saving a dress with 200 gems and ribbons (design file and list, written
/// crash-safely; the thumbnail aside), loading it back onto the model, and opening the load list with 1,000 designs.</summary>
[MemoryDiagnoser]
public class SavedDesignBenchmarks
{
    HeadlessHost host = null!;
    ScrollManagerD scroll = null!;
    MenuMenager menus = null!;
    string dataDir = "";
    int next = 100_000;
    SaveItem saved = null!;
    List<SaveItem> thousand = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchHost.NewDataFolder();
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
        menus = scripts.GetComponent<MenuMenager>()!;
        var tools = scripts.GetComponent<AccessoriesMenager>()!;
        var dress = GlobalVariables.dress!;
        // 200 accessories over the skirt and the top, every fifth a ribbon.
        for (int i = 0; i < 200; i++)
        {
            var waiting = new Accessories();
            Accessories kind = i % 5 == 4 ? GlobalVariables.listOfRibbons[i % GlobalVariables.listOfRibbons.Count]
                : GlobalVariables.listOfRhinestones[i % GlobalVariables.listOfRhinestones.Count];
            waiting.SetValuesForInstantiate(kind);
            dress.currentAccesoriesForPlaceing = waiting;
            GlobalVariables.typeOfDressPart = i % 2 == 0 ? PartKeys.DressBottoms : PartKeys.DressTops;
            GlobalVariables.currentAccessories = null;
            tools.InstantiateCurrentAccessoriesForPlaceing(true, false);
            var placed = GlobalVariables.currentAccessories!;
            // Apart from one another, as a player places them: overlapping ones would keep the overlap checks busy.
            placed.refToModel!.transform.localPosition = new Vector3(0.04f * (i % 20) - 0.4f, 0.4f + 0.04f * (i / 20), 0.12f);
            placed.refToModel.transform.localEulerAngles = new Vector3(0, 180, 0);
        }
        GlobalVariables.currentAccessories = null;
        dress.currentAccesoriesForPlaceing = null;
        host.Frames(10);
        if (dress.lisOfAccessories.Count != 200) throw new InvalidOperationException($"{dress.lisOfAccessories.Count} accessories went on");
        Parser.SaveCurrentDesign(1, "default");
        saved = GlobalVariables.listSaveItem.First(s => s.indexName == 1);
        if (!Parser.GetCurrentDesign(saved) || GlobalVariables.dress!.lisOfAccessories.Count != 200)
            throw new InvalidOperationException("the design did not load whole: " + Parser.lastDesignProblem);
        host.Frames(2);

        thousand = Enumerable.Range(1, 1000).Select(i => new SaveItem(i, "guest", new DateTime(2026, 1, 1).AddMinutes(i), "default")).ToList();
    }

    internal HeadlessHost Host => host;

    /// <summary>Opens the load list on <paramref name="items"/> and drags it from its top to its foot and back.</summary>
    internal void OpenAndScrollLoadList(List<SaveItem> items, int frames)
    {
        GlobalVariables.listSaveItem = items;
        menus.ShowMenu(SceneObject.FindPath("Canvas/Load")!.GetComponent<Menu>());
        scroll.RefreshLoad();
        host.Frames(2);
        var view = SceneObject.FindPath("Canvas/Load/Panel/Holder/ScrollRect")!.GetComponent<ScrollRect>()!;
        for (int f = 0; f < frames; f++)
        {
            view.verticalNormalizedPosition = 1 - f / (frames - 1f);
            host.Frames(1);
        }
        for (int f = frames - 1; f >= 0; f--)
        {
            view.verticalNormalizedPosition = 1 - f / (frames - 1f);
            host.Frames(1);
        }
    }
    internal SaveItem Saved => saved;

    [GlobalCleanup]
    public void Cleanup() => BenchHost.Close(host, dataDir);

    /// <summary>The save of a 200-accessory design under a new number (file and list, each flushed to disk); the file is
    /// removed again and the entry dropped so every save meets the same list.</summary>
    [Benchmark]
    public void Save_200_accessories()
    {
        int id = next++;
        Parser.SaveCurrentDesign(id, "default");
        GlobalVariables.listSaveItem.RemoveAll(s => s.indexName == id);
        SafeFile.Delete(Parser.DesignPath("guest", id)!);
    }

    /// <summary>Reading the design and rebuilding the dress with its 200 accessories, and the frame that follows (where the
    /// engine makes the new accessories' colliders and starts their components, and destroys the old ones).</summary>
    [Benchmark]
    public bool Load_200_accessories_and_next_frame()
    {
        bool ok = Parser.GetCurrentDesign(saved);
        host.Frames(1);
        return ok;
    }

    /// <summary>The load list with 1,000 designs: the panel shown, its entries made, and the first frame laid out.</summary>
    [Benchmark]
    public void Open_load_list_of_1000()
    {
        GlobalVariables.listSaveItem = thousand;
        menus.ShowMenu(SceneObject.FindPath("Canvas/Load")!.GetComponent<Menu>());
        scroll.RefreshLoad();
        host.Frames(1);
    }

    /// <summary>The open load list of 1,000 designs dragged from its top to its foot over 60 frames: entries fill as they
    /// come into view and empty as they leave. Divide by 60 for a frame.</summary>
    [Benchmark(OperationsPerInvoke = 60)]
    public void Scroll_load_list_of_1000()
    {
        if (GlobalVariables.listSaveItem != thousand || SceneObject.FindPath(ScenePaths.Lists.LoadContent)!.transform.childCount < 1000)
        {
            Open_load_list_of_1000();
            host.Frames(2);
        }
        var view = SceneObject.FindPath("Canvas/Load/Panel/Holder/ScrollRect")!.GetComponent<ScrollRect>()!;
        for (int f = 0; f < 60; f++)
        {
            view.verticalNormalizedPosition = 1 - f / 59f;
            host.Frames(1);
        }
    }
}

/// <summary>Loading a 200-accessory design alone (reading, resolving every id, clearing and rebuilding the dress): one
/// load per iteration, the frame that flushes the old accessories run before each.</summary>
[MemoryDiagnoser]
[SimpleJob(invocationCount: 1, iterationCount: 40, warmupCount: 5)]
public class SavedDesignLoadBenchmarks
{
    readonly SavedDesignBenchmarks scene = new();

    [GlobalSetup]
    public void Setup() => scene.Setup();

    [GlobalCleanup]
    public void Cleanup() => scene.Cleanup();

    [IterationSetup]
    public void Flush() => scene.Host.Frames(2);

    [Benchmark]
    public bool Load_200_accessories() => Parser.GetCurrentDesign(scene.Saved);
}
