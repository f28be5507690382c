using System.Diagnostics;
using Modiste.Content;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace DressDesigner;

/// <summary>The dress designer's generated content, made once per process and offered to the resource loader, so
/// documents and textures are found by their resource paths. The meshes take a moment, so the game starts making them on
/// a worker as it starts (<see cref="BeginInBackground"/>), behind the loading scene, and keeps them in the cache folder
/// ("dress-meshes.bin"), which later starts of the same build read instead. A published game brings that file made by its
/// own build in its resources folder, so that its first start reads it too. What is made does not depend on where or
/// when it is made, and a cache from another build is never read.</summary>
public static class DressSceneContent
{
    static DressContent? shared;
    static Task<DressContent>? making;
    static volatile float madeShare;
    static readonly object gate = new();
    public static TimeSpan creationTime { get; private set; }

    /// <summary>Starts making the content on a worker, once per process; <see cref="Shared"/> takes the result.</summary>
    public static void BeginInBackground()
    {
        lock (gate)
        {
            if (shared != null || making != null) return;
            making = Task.Run(Make);
        }
    }

    public const string MeshCacheFile = "dress-meshes.bin";

    static DressContent Make()
    {
        StartTrace.Mark("dress content begun");
        var baked = Path.Combine(AppContext.BaseDirectory, "resources");
        bool hasBaked = Directory.Exists(baked);
        var made = new DressContent(hasBaked ? baked : null, meshCache: Path.Combine(DataPaths.cacheFolder, MeshCacheFile),
            shippedMeshCache: hasBaked ? Path.Combine(baked, MeshCacheFile) : null, progress: share => madeShare = share);
        StartTrace.Mark($"dress content made (meshes {How(made)} in {made.MeshGenerationTime.TotalMilliseconds:F0} ms)");
        return made;
    }

    static string How(DressContent c) => c.MeshesFromShippedCache ? "read from the game's folder" : c.MeshesFromCache ? "read" : "made";

    /// <summary>Whether <see cref="Shared"/> would return at once (made, or never begun: then it is made when asked).</summary>
    public static bool ready => shared != null || making is not { IsCompleted: false };

    /// <summary>The share of the meshes made so far while the worker makes them (0 to 1; 1 once ready).</summary>
    public static float progress => ready ? 1 : madeShare;

    /// <summary>Waits at most <paramref name="timeout"/> for the worker; whether the content is ready.</summary>
    public static bool WaitReady(TimeSpan timeout)
    {
        var task = making;
        return shared != null || task == null || Task.WaitAny([task], timeout) == 0;
    }

    public static DressContent Shared
    {
        get
        {
            if (shared != null) return shared;
            lock (gate)
            {
                if (shared != null) return shared;
                var sw = Stopwatch.StartNew();
                // Offered to the resource loader here, on the thread that asks, never from the worker.
                var made = making?.GetAwaiter().GetResult() ?? Make();
                made.AttachToResources();
                shared = made;
                making = null;
                creationTime = sw.Elapsed;
                Log.Info($"Dress content ready after a wait of {creationTime.TotalMilliseconds:F0} ms (meshes {How(made)} in {made.MeshGenerationTime.TotalMilliseconds:F0} ms).");
                return shared;
            }
        }
    }

    /// <summary>Offers the content to the resource loader again (after a test reset the loader).</summary>
    public static void Reattach() => Shared.AttachToResources();
}
