using System.Runtime.ExceptionServices;

namespace Modiste.Platform.Rendering;

/// <summary>Work split in numbered bands, run by <see cref="ProceduralBands.Run"/>.</summary>
public interface IBandWork
{
    void Band(int index);
}

/// <summary>Runs the bands of a generator's painting on the calling thread and a team of kept helper threads. Unlike
/// <c>Parallel.For</c> it allocates nothing per run, and it never waits for a helper that has not woken yet: a helper
/// that is late finds its place taken back and the caller does its share.</summary>
/// <remarks>One run uses the team at a time; a run that finds it busy (a cancelled look still finishing) works alone.</remarks>
public static class ProceduralBands
{
    sealed class Team
    {
        public IBandWork? work;
        public int bands, next, active;
        public CancellationToken cancel;
        public Exception? error;

        public void Work()
        {
            var w = work!;
            int i;
            while ((i = Interlocked.Increment(ref next) - 1) < bands)
            {
                if (cancel.IsCancellationRequested || Volatile.Read(ref error) != null) continue;
                try { w.Band(i); }
                catch (Exception ex) { Interlocked.CompareExchange(ref error, ex, null); }
            }
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Helpers live as long as the process.")]
    sealed class Helper
    {
        public readonly SemaphoreSlim wake = new(0);
        public Team? offered;

        public void Loop()
        {
            while (true)
            {
                wake.Wait();
                var run = Interlocked.Exchange(ref offered, null);
                if (run == null) continue;
                try { run.Work(); }
                finally { Interlocked.Decrement(ref run.active); }
            }
        }
    }

    static readonly object gate = new();
    static readonly List<Helper> helpers = new();
    static readonly Team shared = new();

    /// <summary>Runs <paramref name="work"/>'s bands 0 … <paramref name="bands"/> − 1 on up to <paramref name="threads"/>
    /// threads (this one included) and returns when all are done. A band's exception is thrown here (the first, as it was) once every
    /// band has stopped; cancellation skips the bands not yet begun and throws <see cref="OperationCanceledException"/>.</summary>
    public static void Run(IBandWork work, int bands, int threads, CancellationToken cancel = default)
    {
        if (bands <= 0) return;
        threads = Math.Clamp(threads, 1, bands);
        if (threads == 1 || !Monitor.TryEnter(gate))
        {
            for (int i = 0; i < bands; i++)
            {
                cancel.ThrowIfCancellationRequested();
                work.Band(i);
            }
            return;
        }
        var run = shared;
        try
        {
            while (helpers.Count < threads - 1)
            {
                var h = new Helper();
                new Thread(h.Loop) { IsBackground = true, Name = "Texture painter" }.Start();
                helpers.Add(h);
            }
            run.work = work; run.bands = bands; run.next = 0; run.cancel = cancel; run.error = null;
            int offered = threads - 1;
            Volatile.Write(ref run.active, offered);
            for (int i = 0; i < offered; i++)
            {
                Volatile.Write(ref helpers[i].offered, run);
                helpers[i].wake.Release();
            }
            run.Work();
            // Places not taken yet are taken back; a helper that took one is at work and is waited for.
            for (int i = 0; i < offered; i++)
                if (Interlocked.CompareExchange(ref helpers[i].offered, null, run) == run) Interlocked.Decrement(ref run.active);
            var wait = new SpinWait();
            while (Volatile.Read(ref run.active) > 0) wait.SpinOnce(-1);
            var error = run.error;
            run.work = null; run.error = null;
            if (error != null) ExceptionDispatchInfo.Throw(error);
            cancel.ThrowIfCancellationRequested();
        }
        finally { Monitor.Exit(gate); }
    }
}
