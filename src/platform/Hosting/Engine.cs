using System.Reflection;
using Modiste.Platform.Audio;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Platform.Web;

namespace Modiste.Platform.Hosting;

/// <summary>One running engine: scenes, clock, input, routines, timers and its systems.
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
    /// <summary>The host's clock, read for <see cref="TimeState.realtimeSinceStartup"/>.</summary>
    public IClock clock { get; }

    // The engine's systems, made with it. Their order in the list below is the order in which they run at each point of
    // the frame; the game's own systems follow them, in the order the game added them.
    public readonly PhysicsWorld physics = new();
    internal readonly ResourceLoadSystem resourceLoads = new();
    internal readonly WebRequestSystem webRequests = new();
    public readonly ProceduralSystem procedural = new();
    internal readonly NativeMessageSystem nativeMessages = new();
    public readonly UiSystem ui;
    internal readonly AudioFrameSystem audioFrame = new();
    readonly List<EngineSystem> systems;
    readonly int engineSystemCount;

    // Behaviours by callback, each sorted by (execution order, registration).
    readonly List<Behaviour> awake = new(), updaters = new(), lateUpdaters = new(), fixedUpdaters = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> snapshot = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    long sequence;
    public bool paused { get; private set; }
    public bool quitting { get; private set; }

    public Engine(IBackend backend, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(clock);
        if (current != null && !current.disposed)
            throw new InvalidOperationException("An engine is already running in this process; dispose it first.");
        this.backend = backend;
        this.clock = clock;
        current = this;
        scenes = new SceneManager(this);
        assets = new AssetRegistry();
        routines = new RoutineScheduler(this);
        timers = new TimerQueue(this);
        time.clock = clock;
        time.clockStart = clock.seconds;
        ui = new UiSystem(this);
        systems = [physics, resourceLoads, webRequests, procedural, nativeMessages, ui, audioFrame];
        engineSystemCount = systems.Count;
        backend.Attach(this);
    }

    bool disposed;
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (current == this) current = null;
    }

    /// <summary>Adds one of the game's own systems after the engine's and any added before it. Only at start-up, before
    /// the first frame, so that the order of the systems never depends on what a frame touched first.</summary>
    public void AddSystem(EngineSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (time.frameCount > 0)
            throw new InvalidOperationException($"{system.GetType().Name} was added after the first frame; add systems at start-up.");
        if (systems.Contains(system)) return;
        systems.Add(system);
    }

    /// <summary>The first system of this type: the engine's own, then the game's.</summary>
    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Every system in the order they run: the engine's, then the game's.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;
    internal int EngineSystemCount => engineSystemCount;

    /// <summary>One frame of <paramref name="dt"/> seconds (cut to <see cref="TimeState.maximumDeltaTime"/>). This is
    /// the one description of the order of a frame; everything else refers here.
    /// <list type="number">
    /// <item>clock: frame count, frame length, game and unscaled time;</item>
    /// <item>input: the backend's devices and anything injected;</item>
    /// <item>fixed steps of <see cref="TimeState.fixedDeltaTime"/>, as many as the time allows, each: <c>FixedUpdate</c>,
    /// routines waiting for a fixed step, the systems' <see cref="EngineSystem.AfterFixedStep"/> (physics triggers);</item>
    /// <item><c>Start</c> of every enabled component that has not started;</item>
    /// <item>the systems' <see cref="EngineSystem.BeforeUpdate"/>: finished resource loads, web requests and texture
    /// generations are published, native messages delivered, the interface laid out, then the game's systems;</item>
    /// <item><c>Update</c>;</item>
    /// <item>routines waiting for the next frame, seconds, a condition or a load;</item>
    /// <item>timed calls (<c>Invoke</c>);</item>
    /// <item>one step of an asynchronous scene build;</item>
    /// <item><c>Start</c> of components made since step 4;</item>
    /// <item><c>LateUpdate</c>;</item>
    /// <item>the systems' <see cref="EngineSystem.AfterLateUpdate"/>: the interface laid out again with scroll movement,
    /// the audio device's update, then the game's systems;</item>
    /// <item>drawing;</item>
    /// <item>end-of-frame routines;</item>
    /// <item>destruction of what was marked this frame;</item>
    /// <item>a pending scene change, then the systems' <see cref="EngineSystem.SceneChanged"/> when the active scene was replaced;</item>
    /// <item>release of the GPU copies of freed assets, and the end of the frame for the backend.</item>
    /// </list>
    /// The systems run in the order of <see cref="Systems"/>. Callback exceptions are logged and the frame goes on.</summary>
    public void Step(float dt)
    {
        AdvanceClock(dt);
        // The first frames carry most of the start's work: where it goes shows in the start trace.
        bool traced = time.frameCount <= TracedFrames;
        ReadInput();
        RunFixedSteps();
        RunStarts();
        SystemsBeforeUpdate();
        RunUpdates();
        ResumeRoutines();
        FireTimers();
        if (traced) StartTrace.Mark($"frame {time.frameCount}: updates run");
        AdvanceSceneBuild();
        RunStarts();
        RunLateUpdates();
        SystemsAfterLateUpdate();
        if (traced) StartTrace.Mark($"frame {time.frameCount}: late updates run");
        Render();
        if (traced) StartTrace.Mark($"frame {time.frameCount}: drawn");
        ResumeEndOfFrameRoutines();
        FlushDestroyed();
        ChangeScene();
        EndFrame();
    }

    const int TracedFrames = 4;

    void AdvanceClock(float dt)
    {
        dt = MathF.Max(0, MathF.Min(dt, time.maximumDeltaTime));
        time.frameCount++;
        time.frameDelta = dt;
        time.time += dt * time.timeScale;
        time.unscaledTime += dt;
    }

    void ReadInput() => input.BeginFrame(backend.PollInput(), time.time, time.frameDelta);

    void RunFixedSteps()
    {
        time.fixedAccumulator += time.frameDelta * time.timeScale;
        while (time.fixedAccumulator >= time.fixedDeltaTime - 1e-6f)
        {
            time.fixedAccumulator -= time.fixedDeltaTime;
            FixedStep();
        }
    }

    // By index: a system's callback may not add systems, but it may run code that looks them up.
    void SystemsBeforeUpdate() { for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate(this); }
    void SystemsAfterLateUpdate() { for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate(this); }
    void SystemsAfterFixedStep() { for (int i = 0; i < systems.Count; i++) systems[i].AfterFixedStep(this); }

    void RunUpdates() => Call(updaters, static b => b.Update());
    void ResumeRoutines() => routines.Resume(YieldPhase.Update);
    void FireTimers() => timers.Fire();
    void AdvanceSceneBuild() => scenes.AdvanceAsync();
    void RunLateUpdates() => Call(lateUpdaters, static b => b.LateUpdate());
    void Render() => backend.Render(this);
    void ResumeEndOfFrameRoutines() => routines.Resume(YieldPhase.EndOfFrame);

    void ChangeScene()
    {
        bool hadLoad = scenes.HasPendingLoad;
        scenes.EndOfFrame();
        if (hadLoad && !scenes.HasPendingLoad) for (int i = 0; i < systems.Count; i++) systems[i].SceneChanged(this);
    }

    void EndFrame()
    {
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
            SystemsAfterFixedStep();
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
