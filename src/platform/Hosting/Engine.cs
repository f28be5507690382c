using System.Diagnostics;
using System.Reflection;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Hosting;

/// <summary>One running engine: scenes, clock, input, routines, timers and the registered systems.
/// There is one current engine per process (tests make a fresh one each).</summary>
public sealed class Engine : IDisposable
{
    static Engine? current;
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running: create one with a host first.");
    public static Engine? CurrentOrNull => current;

    public readonly TimeState time = new();
    public readonly InputState input = new();
    public readonly SceneManager scenes;
    public readonly AssetRegistry assets;
    internal readonly RoutineScheduler routines;
    internal readonly TimerQueue timers;
    public IBackend backend { get; }
    readonly List<EngineSystem> systems = new();
    readonly Stopwatch clock = Stopwatch.StartNew();

    // Behaviours by callback, each sorted by (execution order, registration).
    readonly List<Behaviour> awake = new(), updaters = new(), lateUpdaters = new(), fixedUpdaters = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> snapshot = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    long sequence;
    public bool paused { get; private set; }
    public bool quitting { get; private set; }

    public Engine(IBackend backend)
    {
        this.backend = backend;
        if (current != null && !current.disposed)
            throw new InvalidOperationException("An engine is already running in this process; dispose it first.");
        current = this;
        scenes = new SceneManager(this);
        assets = new AssetRegistry();
        routines = new RoutineScheduler(this);
        timers = new TimerQueue(this);
        time.clock = () => clock.Elapsed.TotalSeconds;
        backend.Attach(this);
    }

    bool disposed;
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (current == this) current = null;
    }

    public void AddSystem(EngineSystem s) { if (!systems.Contains(s)) systems.Add(s); }
    public T? GetSystem<T>() where T : EngineSystem => systems.OfType<T>().FirstOrDefault();
    public T GetOrAddSystem<T>() where T : EngineSystem, new()
    {
        var s = GetSystem<T>();
        if (s == null) { s = new T(); AddSystem(s); }
        return s;
    }

    /// <summary>One frame, in this order:
    /// 1 clock; 2 input; 3 fixed steps (each: <c>FixedUpdate</c>, fixed-step routines, systems' after-fixed-step);
    /// 4 <c>Start</c> of components that have not started; 5 systems' before-update; 6 <c>Update</c>;
    /// 7 routines waiting for the next frame, seconds, a condition or a load; 8 timed calls; 9 one step of an asynchronous scene build;
    /// 10 <c>LateUpdate</c>; 11 systems' after-late-update; 12 drawing; 13 end-of-frame routines;
    /// 14 destruction of objects marked this frame; 15 a pending scene change; 16 release of GPU copies of freed assets.</summary>
    public void Step(float dt)
    {
        dt = MathF.Max(0, MathF.Min(dt, time.maximumDeltaTime));
        time.frameCount++;
        time.frameDelta = dt;
        time.time += dt * time.timeScale;
        time.unscaledTime += dt;

        input.BeginFrame(backend.PollInput(), time.time, dt);

        time.fixedAccumulator += dt * time.timeScale;
        while (time.fixedAccumulator >= time.fixedDeltaTime - 1e-6f)
        {
            time.fixedAccumulator -= time.fixedDeltaTime;
            FixedStep();
        }

        RunStarts();
        for (int si = 0; si < systems.Count; si++) systems[si].BeforeUpdate(this); // by index: a callback may add a system
        Call(updaters, static b => b.Update());
        routines.Resume(YieldPhase.Update);
        timers.Fire();
        scenes.AdvanceAsync();
        RunStarts();
        Call(lateUpdaters, static b => b.LateUpdate());
        for (int si = 0; si < systems.Count; si++) systems[si].AfterLateUpdate(this);

        backend.Render(this);

        routines.Resume(YieldPhase.EndOfFrame);
        FlushDestroyed();
        bool hadLoad = scenes.HasPendingLoad;
        scenes.EndOfFrame();
        if (hadLoad && !scenes.HasPendingLoad) for (int si = 0; si < systems.Count; si++) systems[si].SceneChanged(this);
        backend.ReleaseGpuResources(assets);
        backend.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    void FixedStep()
    {
        time.inFixedStep = true;
        time.fixedTime += time.fixedDeltaTime;
        try
        {
            Call(fixedUpdaters, static b => b.FixedUpdate());
            routines.Resume(YieldPhase.FixedUpdate);
            for (int si = 0; si < systems.Count; si++) systems[si].AfterFixedStep(this);
        }
        finally { time.inFixedStep = false; }
    }

    void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            Array.Sort(batch, CompareOrder);
            foreach (var b in batch)
            {
                if (b.started || b.destroyed) continue;
                if (!b.isActiveAndEnabled) { continue; }
                b.started = true;
                Invoke(b, static x => x.Start(), "Start");
            }
        }
    }

    void Call(List<Behaviour> list, Action<Behaviour> call)
    {
        snapshot.Clear();
        snapshot.AddRange(list);
        foreach (var b in snapshot)
        {
            if (!b.started || b.destroyed || !b.isActiveAndEnabled) continue;
            Invoke(b, call, null);
        }
    }

    static void Invoke(Behaviour b, Action<Behaviour> call, string? what)
    {
        try { call(b); }
        catch (Exception ex) { Log.Exception(ex, $"in {what ?? "callback"} of {b}"); }
    }

    static int CompareOrder(Behaviour x, Behaviour y) => x.order != y.order ? x.order.CompareTo(y.order) : x.sequence.CompareTo(y.sequence);

    // ---- lifecycle plumbing, called from the scene graph ----

    static readonly Dictionary<Type, (int order, bool update, bool late, bool fixedUpd)> typeInfo = new();

    static (int order, bool update, bool late, bool fixedUpd) InfoOf(Type t)
    {
        lock (typeInfo)
        {
            if (typeInfo.TryGetValue(t, out var info)) return info;
            int order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
            bool Overrides(string name) => t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Behaviour);
            info = (order, Overrides(nameof(Behaviour.Update)), Overrides(nameof(Behaviour.LateUpdate)), Overrides(nameof(Behaviour.FixedUpdate)));
            typeInfo[t] = info;
            return info;
        }
    }

    static void InsertSorted(List<Behaviour> list, Behaviour b)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (CompareOrder(list[mid], b) <= 0) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, b);
    }

    bool Live(SceneObject o) => o.scene is { isLoaded: true } s && s.engine == this && o.activeInHierarchy && !o.destroyed;

    void Register(Behaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        var info = InfoOf(b.GetType());
        b.order = info.order;
        b.sequence = ++sequence;
        InsertSorted(awake, b);
        if (info.update) InsertSorted(updaters, b);
        if (info.late) InsertSorted(lateUpdaters, b);
        if (info.fixedUpd) InsertSorted(fixedUpdaters, b);
    }

    void Wake(Behaviour b)
    {
        if (b.awoken || b.destroyed) return;
        b.awoken = true;
        Register(b);
        Invoke(b, static x => x.Awake(), "Awake");
    }

    void EnableIfNeeded(Behaviour b)
    {
        if (!b.awoken || b.enableCalled || b.destroyed || !b.enabled || !b.gameObject.activeInHierarchy) return;
        b.enableCalled = true;
        Invoke(b, static x => x.OnEnable(), "OnEnable");
        if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
    }

    void DisableIfNeeded(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        Invoke(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (!Live(b.gameObject)) return;
        Wake(b);
        EnableIfNeeded(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!Live(b.gameObject)) return;
        if (b.enabled) { Wake(b); EnableIfNeeded(b); }
        else DisableIfNeeded(b);
    }

    /// <summary>An object became active in a loaded scene: its own components wake and enable (children follow from the caller).</summary>
    internal void OnObjectActivated(SceneObject o)
    {
        foreach (var c in o.components.ToArray())
            if (c is Behaviour b && !b.destroyed) { Wake(b); EnableIfNeeded(b); }
    }

    internal void OnObjectDeactivated(SceneObject o)
    {
        foreach (var c in o.components.ToArray())
            if (c is Behaviour b)
            {
                DisableIfNeeded(b);
                routines.StopAll(b);
            }
    }

    internal void OnBehaviourDestroyed(Behaviour b)
    {
        if (b.destroyed) return;
        if (b.gameObject.activeInHierarchy || b.enableCalled) DisableIfNeeded(b);
        routines.StopAll(b);
        timers.Cancel(b, null);
        if (b.awoken) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
        awake.Remove(b); updaters.Remove(b); lateUpdaters.Remove(b); fixedUpdaters.Remove(b);
        pendingStart.Remove(b);
        b.destroyed = true;
    }

    /// <summary>A scene was loaded: every component of its active objects wakes (sorted by execution order, then scene order)
    /// and enables before any of them starts.</summary>
    internal void WakeScene(Scene scene)
    {
        var list = new List<Behaviour>();
        foreach (var root in scene.roots.ToArray())
            foreach (var o in root.SelfAndDescendants())
                if (o.activeInHierarchy)
                    foreach (var c in o.components) if (c is Behaviour b && !b.awoken) list.Add(b);
        var ordered = list.Select((b, i) => (b, i)).OrderBy(x => InfoOf(x.b.GetType()).order).ThenBy(x => x.i).Select(x => x.b).ToArray();
        foreach (var b in ordered) Wake(b);
        foreach (var b in ordered) EnableIfNeeded(b);
    }

    internal void ScheduleDestroy(SceneObject o, float delay)
    {
        if (delay > 0)
        {
            o.pendingDestroy = false;
            var holder = scenes.persistent.roots.FirstOrDefault(r => r.name == "__EngineTimers")?.GetComponent<TimerHost>()
                ?? MakeTimerHost();
            holder.Invoke(() => SceneObject.Destroy(o), delay);
            return;
        }
        o.pendingDestroy = true;
        destroyQueue.Add(o);
    }

    TimerHost MakeTimerHost()
    {
        var go = new SceneObject("__EngineTimers");
        scenes.MakePersistent(go);
        return go.AddComponent<TimerHost>();
    }

    sealed class TimerHost : Behaviour { }

    internal void ScheduleDestroy(Component c)
    {
        if (!destroyComponentQueue.Contains(c)) destroyComponentQueue.Add(c);
    }

    /// <summary>Destroys everything marked this frame (also called before a test inspects the tree).</summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0 || destroyComponentQueue.Count > 0)
        {
            var objs = destroyQueue.ToArray(); destroyQueue.Clear();
            foreach (var o in objs) SceneObject.DestroyImmediate(o);
            var comps = destroyComponentQueue.ToArray(); destroyComponentQueue.Clear();
            foreach (var c in comps) SceneObject.DestroyComponentNow(c);
        }
    }

    // ---- application events ----

    public void Pause(bool pause)
    {
        if (paused == pause) return;
        paused = pause;
        foreach (var b in awake.ToArray()) if (!b.destroyed) Invoke(b, x => x.OnApplicationPause(pause), "OnApplicationPause");
    }

    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        foreach (var b in awake.ToArray()) if (!b.destroyed) Invoke(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
    }

    internal int BehaviourCount => awake.Count;
    internal int RoutineCount => routines.Count;
}
