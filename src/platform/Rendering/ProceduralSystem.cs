using System.Collections.Concurrent;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Rendering;

/// <summary>Publishes finished texture generations on the main thread, before the frame's updates, so every behaviour
/// of a frame sees the same state (<see cref="Engine.Step"/>).</summary>
public sealed class ProceduralSystem : EngineSystem
{
    internal readonly record struct Result(ProceduralMaterial material, int run, ProceduralOutputs outputs, Exception? error);
    readonly ConcurrentQueue<Result> finished = new();

    internal void Post(Result r) => finished.Enqueue(r);
    /// <summary>Finished runs waiting for the next frame.</summary>
    public int waiting => finished.Count;

    public override void BeforeUpdate(Engine engine)
    {
        while (finished.TryDequeue(out var r)) r.material.Publish(r.run, r.outputs, r.error);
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
