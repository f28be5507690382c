using System.Diagnostics;
using Modiste.Content;
using Modiste.Platform.Hosting;

namespace DressDesigner;

/// <summary>The dress designer's generated content, made once per process (the meshes take a moment) and offered to the
/// resource loader, so documents and textures are found by their resource paths.</summary>
public static class DressSceneContent
{
    static DressContent? shared;
    static readonly object gate = new();
    public static TimeSpan creationTime { get; private set; }

    public static DressContent Shared
    {
        get
        {
            if (shared != null) return shared;
            lock (gate)
            {
                if (shared != null) return shared;
                var sw = Stopwatch.StartNew();
                var baked = Path.Combine(AppContext.BaseDirectory, "resources");
                shared = new DressContent(Directory.Exists(baked) ? baked : null);
                shared.AttachToResources();
                creationTime = sw.Elapsed;
                Log.Info($"Dress content ready in {creationTime.TotalMilliseconds:F0} ms (meshes {shared.MeshGenerationTime.TotalMilliseconds:F0} ms).");
                return shared;
            }
        }
    }

    /// <summary>Offers the content to the resource loader again (after a test reset the loader).</summary>
    public static void Reattach() => Shared.AttachToResources();
}
