using Modiste.Platform.Hosting;

namespace Modiste.Platform.Storage;

/// <summary>Completes resource requests before the updates of a frame after the one they were made in, so that a
/// routine waiting on one goes on in that frame (<see cref="Engine.Step"/>).</summary>
internal sealed class ResourceLoadSystem : EngineSystem
{
    readonly List<(ResourceRequest request, int frame)> pending = new();

    public void Add(ResourceRequest r, int frame) => pending.Add((r, frame));

    public override void BeforeUpdate(Engine engine)
    {
        // Apart so that a frame without requests does not make the closure below.
        if (pending.Count > 0) Complete(engine.time.frameCount);
    }

    void Complete(int frame)
    {
        var due = pending.Where(p => p.frame < frame).ToArray();
        pending.RemoveAll(p => p.frame < frame);
        foreach (var (r, _) in due)
        {
            object? asset = null;
            try { asset = Resources.Load(r.path, r.type); }
            catch (Exception ex) { Log.Exception(ex, $"loading the resource '{r.path}'"); }
            r.Finish(asset);
        }
    }
}
