using System.Collections.Concurrent;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Rendering;

/// <summary>Publishes finished texture generations on the main thread, before the frame's updates, so every behaviour
/// of a frame sees the same state (<see cref="Engine.Step"/>).</summary>
public sealed class ProceduralSystem : EngineSystem
{
    readonly ConcurrentQueue<ProceduralMaterial> finished = new();
    int unpublished;

    internal void Post(ProceduralMaterial m)
    {
        Interlocked.Increment(ref unpublished);
        finished.Enqueue(m);
    }

    internal void Taken() => Interlocked.Decrement(ref unpublished);

    /// <summary>Finished runs not published yet.</summary>
    public int waiting => Volatile.Read(ref unpublished);

    public override void BeforeUpdate(Engine engine)
    {
        // A material may have published its runs already (in a fixed step); its entry then finds nothing.
        while (finished.TryDequeue(out var m)) m.PublishFinished();
    }
}

/// <summary>Runs generations on their own threads, at most <see cref="ProceduralMaterial.workerThreads"/> at a time.</summary>
internal static class ProceduralWorkers
{
    static readonly object gate = new();
    static readonly Queue<Action> queued = new();
    static int running;

    public static void Run(Action work)
    {
        lock (gate)
        {
            queued.Enqueue(work);
            Pump();
        }
    }

    static void Pump()
    {
        while (running < ProceduralMaterial.workerThreads && queued.Count > 0)
        {
            var work = queued.Dequeue();
            running++;
            Task.Factory.StartNew(() =>
            {
                try { work(); }
                finally { lock (gate) { running--; Pump(); } }
            }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }
}
