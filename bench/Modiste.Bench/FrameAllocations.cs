using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.Bench;

/// <summary>What a headless frame at rest allocates on the title menu and on the dress overview, and of which types (the
/// runtime's allocation samples, one per ~100 KB). Run with <c>--frame-allocations</c>.</summary>
public static class FrameAllocations
{
    public static void Run(int frames = 600)
    {
        Engine.CurrentOrNull?.Dispose();
        Log.EchoToConsole = false;
        var dataDir = BenchHost.NewDataFolder();
        var host = new HeadlessHost();
        GlobalVariablesMain.useLastSave = false;
        _ = DressSceneContent.Shared;
        ModisteGame.Install(host.engine);
        host.engine.scenes.LoadSceneImmediate(1);
        host.Frames(120);
        Measure(host, "title menu", frames);

        var button = SceneObject.FindPath("Canvas/MainMenu/Buttons/NewDesign") ?? throw new InvalidOperationException("No NEW DESIGN button.");
        if (!ScreenLocator.TryLocate(button, out var p)) throw new InvalidOperationException("NEW DESIGN is not on screen.");
        host.Tap(p);
        host.Frames(300);
        Measure(host, "dress overview", frames);
        BenchHost.Close(host, dataDir);
    }

    static void Measure(HeadlessHost host, string what, int frames)
    {
        long main = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(frames);
        main = GC.GetAllocatedBytesForCurrentThread() - main;
        Console.WriteLine($"{what}: {main / (double)frames:0} B a frame on the main thread over {frames} frames.");
        if (main == 0) return;
        using var samples = new AllocationSamples();
        host.Frames(frames * 4);
        foreach (var (type, bytes) in samples.byType.OrderByDescending(k => k.Value).Take(12))
            Console.WriteLine($"{bytes,12} {type}{Owners(type)}");
    }

    /// <summary>A sample names a closure or iterator by its compiler-made name only: the game's types that declare one of
    /// that name, to narrow the search.</summary>
    static string Owners(string type)
    {
        if (!type.StartsWith('<')) return "";
        var owners = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Modiste", StringComparison.Ordinal) == true || a.GetName().Name == "Game")
            .SelectMany(a => { try { return a.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); } })
            .Where(t => t.Name == type && t.DeclaringType != null)
            .Select(t => t.DeclaringType!.Name + "(" + string.Join(" ", t.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly).Select(m => m.Name)) + ")").Take(6);
        return " in " + string.Join(", ", owners);
    }
}
