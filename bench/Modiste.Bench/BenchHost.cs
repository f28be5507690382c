using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;
using ShoeDesigner;

namespace Modiste.Bench;

/// <summary>Quiet headless hosts for the benchmarks, each replacing any engine left by an earlier benchmark, and what
/// several of them share: a data folder of their own and the managed heap after a full collection.</summary>
static class BenchHost
{
    /// <summary>One empty loaded scene.</summary>
    public static HeadlessHost WithEmptyScene(int width = 540, int height = 960)
    {
        Engine.CurrentOrNull?.Dispose();
        Log.EchoToConsole = false;
        var host = new HeadlessHost(width, height);
        host.engine.scenes.Register(new SceneDefinition(0, "Bench", _ => { }));
        host.engine.scenes.LoadSceneImmediate(0);
        return host;
    }

    /// <summary>The whole game installed and the shoe studio loaded, its model set up.</summary>
    public static (HeadlessHost host, ModelMenagerSD model) ShoeStudio()
    {
        Engine.CurrentOrNull?.Dispose();
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        _ = DressSceneContent.Shared;
        _ = ShoeSceneContent.Set();
        ModisteGame.Install(host.engine);
        host.engine.scenes.LoadSceneImmediate(3);
        ModelMenagerSD? Model() => SceneObject.FindPath(ScrollManagerSD.ControllersPath)?.GetComponent<ModelMenagerSD>();
        host.RunUntil(() => Model()?.initialized == true, 30);
        return (host, Model()!);
    }

    /// <summary>A new empty folder that the game's files and preferences go to, until <see cref="Close"/>.</summary>
    public static string NewDataFolder()
    {
        Log.EchoToConsole = false;
        var dataDir = Path.Combine(Path.GetTempPath(), "modiste-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataPaths.OverrideDataFolder(dataDir);
        PlayerPrefs.ResetForTests(dataDir);
        return dataDir;
    }

    /// <summary>Disposes the host and removes the folder <see cref="NewDataFolder"/> made.</summary>
    public static void Close(HeadlessHost host, string dataDir)
    {
        host.Dispose();
        DataPaths.OverrideDataFolder(null);
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>The managed heap after a full, compacting collection.</summary>
    public static long Heap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public static string Mb(long bytes) => $"{bytes / 1048576.0:0.0} MB";
}
