/*
 * Keeps delayed calls and runs those due by the engine's clock. Add stores a call; Fire
 * reschedules or retires each due one before running it. The cancelled flag lets Cancel reach a
 * Fire already in progress.
 */
using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>Timed calls (invoke after seconds, repeating or once), owned by a behaviour and cancelled with it.</summary>
internal sealed class TimerQueue(Engine engine)
{
    sealed class Timer
    {
        public required Behaviour owner;
        public required string name;
        public required Action action;
        public float due, repeat;
        public bool cancelled;
    }

    readonly List<Timer> timers = new();

    public void Add(Behaviour owner, string name, Action action, float seconds, float repeat) =>
        timers.Add(new Timer { owner = owner, name = name, action = action, due = engine.time.time + MathF.Max(0, seconds), repeat = repeat });

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var t in timers) if (t.owner == owner && (name == null || t.name == name)) t.cancelled = true;
        timers.RemoveAll(t => t.cancelled);
    }

    public bool IsPending(Behaviour owner, string name) => timers.Exists(t => t.owner == owner && t.name == name && !t.cancelled);

    public void Fire()
    {
        if (timers.Count == 0) return;
        float now = engine.time.time;
        // Actions may add or cancel timers, so the loop walks a snapshot; additions wait for the
        // next Fire.
        foreach (var t in timers.ToArray())
        {
            if (t.cancelled || t.due > now) continue;
            if (t.owner.destroyed) { t.cancelled = true; continue; }
            // Adding to due, not to now, keeps the rhythm: due 1.0, repeat 0.5, fired at 1.2 gives
            // 1.5.
            if (t.repeat > 0) t.due += t.repeat; else t.cancelled = true;
            // A one-shot is already marked cancelled here, so an inactive object loses it; a
            // merely disabled behaviour still gets the call.
            if (!t.owner.isActiveAndEnabled && t.repeat <= 0 && !t.owner.gameObject.activeInHierarchy) continue;
            try { t.action(); }
            catch (Exception ex) { Log.Exception(ex, $"in timed call {t.name} of {t.owner}"); }
        }
        timers.RemoveAll(t => t.cancelled);
    }
}
