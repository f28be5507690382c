using System.Collections;
using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>Runs routines: each one advances until it yields, then waits in the phase its yield names. A routine that is
/// stopped (by handle, by name, with its owner, or by an exception) is disposed, so its <c>finally</c> blocks run: a
/// routine that hides something while it works can rely on them to show it again.</summary>
internal sealed class RoutineScheduler(Engine engine)
{
    readonly List<Routine> all = new();
    readonly List<Routine> snapshot = new();

    public int Count => all.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        if (owner.destroyed) throw new InvalidOperationException($"{owner} is destroyed and cannot start a routine.");
        if (!owner.gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{owner.gameObject.name}': the object is inactive.");
        var r = new Routine(owner, body, name);
        all.Add(r);
        owner.routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.finished) return;
        r.finished = true;
        all.Remove(r);
        r.owner.routines.Remove(r);
        // Stopped from inside its own step: the iterator is running and is disposed once that step returns.
        if (!r.running) Dispose(r);
    }

    /// <summary>Runs the pending <c>finally</c> blocks of every level of the routine, innermost first.</summary>
    static void Dispose(Routine r)
    {
        while (r.stack.Count > 0)
        {
            var e = r.stack.Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception ex) { Log.Exception(ex, $"while stopping routine {r.name} of {r.owner}"); }
        }
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in owner.routines.ToArray()) if (r.name == name) Stop(r);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in owner.routines.ToArray()) Stop(r);
    }

    /// <summary>Routines whose owners went with an old scene.</summary>
    public void StopOrphans()
    {
        foreach (var r in all.ToArray()) if (r.owner.destroyed) Stop(r);
    }

    /// <summary>Resumes every routine waiting in this phase whose wait is over.</summary>
    public void Resume(YieldPhase phase)
    {
        snapshot.Clear();
        snapshot.AddRange(all);
        foreach (var r in snapshot)
        {
            if (r.finished || r.owner.destroyed) { if (!r.finished) Stop(r); continue; }
            if (Ready(r, phase)) Advance(r);
        }
    }

    bool Ready(Routine r, YieldPhase phase)
    {
        switch (r.waitingOn)
        {
            case null:
                return phase == YieldPhase.Update && engine.time.frameCount > r.readyAfterFrame;
            case WaitForSeconds:
                return phase == YieldPhase.Update && engine.time.time >= r.resumeAt;
            case WaitForSecondsRealtime:
                return phase == YieldPhase.Update && engine.time.realtimeSinceStartup >= r.resumeAt;
            case IYieldInstruction y:
                return y.Phase == phase && !y.KeepWaiting;
            default:
                return phase == YieldPhase.Update && engine.time.frameCount > r.readyAfterFrame;
        }
    }

    void Advance(Routine r)
    {
        while (!r.finished)
        {
            var top = r.stack.Peek();
            bool more;
            r.running = true;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                r.running = false;
                Log.Exception(ex, $"in routine {r.name} of {r.owner}");
                Stop(r);
                return;
            }
            finally { r.running = false; }
            if (r.finished) { Dispose(r); return; } // stopped from inside itself
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Stop(r); return; }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested && y is not IYieldInstruction) { r.stack.Push(nested); continue; }
            r.waitingOn = y;
            r.readyAfterFrame = engine.time.frameCount;
            if (y is WaitForSeconds w) r.resumeAt = engine.time.time + w.seconds;
            else if (y is WaitForSecondsRealtime wr) r.resumeAt = engine.time.realtimeSinceStartup + wr.seconds;
            return;
        }
    }
}
