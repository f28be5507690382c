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

/// <summary>A generation handed to the workers.</summary>
internal interface IProceduralRun
{
    void Execute();
}

/// <summary>Runs generations on kept worker threads, at most <see cref="ProceduralMaterial.workerThreads"/> at a time
/// (a thread started for each run cost a hundred microseconds and its allocations).</summary>
internal static class ProceduralWorkers
{
    static readonly object gate = new();
    static readonly Queue<IProceduralRun> queued = new();
    static int threads, idle;

    public static void Run(IProceduralRun work)
    {
        lock (gate)
        {
            queued.Enqueue(work);
            // Every run waiting has a thread on its way, or one is started while there is room for it.
            if (idle >= queued.Count) Monitor.Pulse(gate);
            else if (threads < ProceduralMaterial.workerThreads)
            {
                threads++;
                new Thread(Loop) { IsBackground = true, Name = "Texture generator" }.Start();
            }
            else if (idle > 0) Monitor.Pulse(gate);
        }
    }

    static void Loop()
    {
        while (true)
        {
            IProceduralRun work;
            lock (gate)
            {
                while (queued.Count == 0)
                {
                    idle++;
                    Monitor.Wait(gate);
                    idle--;
                }
                work = queued.Dequeue();
            }
            work.Execute();
        }
    }
}
