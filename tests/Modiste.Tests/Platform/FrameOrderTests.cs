/*
 * Checks the order of phases inside one engine frame by letting everything that is called append a
 * line to one shared static list. The recording backend, system and components all write there,
 * and the main test compares the whole list after a single step. The constructor clears the list,
 * makes a fresh engine on a manual clock and loads an empty first scene. Components are warmed up
 * for two frames before recording begins, so that their coroutines already wait at the right
 * points. Dispose tears the engine down and then verifies that no unexpected error was logged.
 */
using System.Collections;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>One frame calls every phase in the order written on <see cref="Engine.Step"/>, and the systems are one fixed
/// list made with the engine.</summary>
public sealed class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Static so that the nested backend, system and components can reach it; the constructor
    /// empties it because it outlives each test instance.
    /// </summary>
    static readonly List<string> calls = new();
    readonly LoggedErrors loggedErrors = new();
    readonly ManualClock clock = new();
    readonly Engine engine;

    /// <summary>A headless backend that writes down when the engine asks it for something.</summary>
    sealed class RecordingBackend : IBackend
    {
        readonly HeadlessBackend inner = new();
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public bool CloseRequested => inner.CloseRequested;
        /// <summary>
        /// Reading the frame count here shows that it has already moved on when input is polled:
        /// the third step reports frame 3. Null means no input for this frame.
        /// </summary>
        public RawInput? PollInput() { calls.Add($"input (frame {Engine.Current.time.frameCount})"); return null; }
        public void Render(Engine e) { calls.Add("draw"); inner.Render(e); }
        public Texture2D ReadScreen(RectInt area) => inner.ReadScreen(area);
        public void ReleaseGpuResources(AssetRegistry assets) { calls.Add("release GPU copies"); inner.ReleaseGpuResources(assets); }
        public void RequestClose() => inner.RequestClose();
        public void EndFrame() => calls.Add("end");
        public void Dispose() => inner.Dispose();
    }

    sealed class RecordingSystem : EngineSystem
    {
        public override void AfterFixedStep(Engine e) => calls.Add("system after fixed step");
        public override void BeforeUpdate(Engine e) => calls.Add("system before update");
        public override void AfterLateUpdate(Engine e) => calls.Add("system after late update");
        public override void SceneChanged(Engine e) => calls.Add("system scene changed");
    }

    sealed class Probe : Behaviour
    {
        public bool recording;
        public SceneObject? victim;
        /// <summary>
        /// Filters out the warm-up frames; the components keep running but leave no line until
        /// recording is switched on.
        /// </summary>
        void Add(string what) { if (recording) calls.Add(what); }
        protected internal override void Start()
        {
            Add("Start");
            StartCoroutine(AtFixedSteps());
            StartCoroutine(EveryFrame());
        }
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update()
        {
            // The early return matters for more than the log: without it the warm-up frames would
            // already make a Late component and destroy the victim.
            if (!recording) return;
            Add("Update");
            new SceneObject("late").AddComponent<Late>();
            SceneObject.Destroy(victim);
        }
        protected internal override void LateUpdate() => Add("LateUpdate");

        /// <summary>
        /// Yields before it logs, so each line stands for one resume after a fixed step and none
        /// for the call that starts the routine.
        /// </summary>
        IEnumerator AtFixedSteps()
        {
            while (true)
            {
                yield return new WaitForFixedUpdate();
                Add("routine after a fixed step");
            }
        }

        /// <summary>
        /// Waits twice per round, once for the next frame and once for its end, so a warmed-up
        /// routine gives exactly one line of each kind per frame.
        /// </summary>
        IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Add("routine of the frame");
                yield return new WaitForEndOfFrame();
                Add("end-of-frame routine");
            }
        }
    }

    sealed class Late : Behaviour
    {
        public string label = "Start of a component made in Update";
        protected internal override void Start() => calls.Add(label);
    }

    sealed class Victim : Behaviour
    {
        protected internal override void OnDestroy() => calls.Add("destruction");
    }

    public FrameOrderTests()
    {
        calls.Clear();
        Engine.CurrentOrNull?.Dispose();
        engine = new Engine(new RecordingBackend(), clock);
        engine.AddSystem(new RecordingSystem());
        engine.scenes.Register(new SceneDefinition(0, "First", _ => { }));
        // Logs when the build runs and hands back an empty list of progress steps, so the load has
        // nothing to wait for and finishes within the frame under test.
        engine.scenes.Register(new SceneDefinition(1, "Second", _ => { calls.Add("scene build step"); return []; }));
        engine.scenes.LoadSceneImmediate(0);
    }

    [Fact]
    public void The_systems_are_one_fixed_list_made_with_the_engine_and_the_games_come_after()
    {
        Assert.Equal(
            ["PhysicsWorld", "ResourceLoadSystem", "WebRequestSystem", "ProceduralSystem", "NativeMessageSystem", "UiSystem",
                "AudioFrameSystem", "RecordingSystem"],
            engine.Systems.Select(s => s.GetType().Name));
        // Adding a system is refused only once a frame has run, so this step has to come before
        // the attempt.
        Step();
        var error = Assert.Throws<InvalidOperationException>(() => engine.AddSystem(new RecordingSystem()));
        Assert.Contains("after the first frame", error.Message);
    }

    [Fact]
    public void One_frame_runs_every_phase_in_the_documented_order()
    {
        var holder = new SceneObject("holder");
        // The measured frame ends with a scene change, and an object of the old scene would be
        // destroyed by it; the probe's holder has to outlive that.
        SceneObject.DontDestroyOnLoad(holder);
        var probe = holder.AddComponent<Probe>();
        var victim = new SceneObject("victim");
        victim.AddComponent<Victim>();
        probe.victim = victim;
        Step(); Step(); // started; the routines wait

        // A delay of zero does not call at once: the call waits for the timed-call phase of the
        // next frame, after the routines.
        probe.Invoke(() => calls.Add("timed call"), 0);
        engine.scenes.LoadSceneAsync(1);
        var starter = new SceneObject("not started yet");
        SceneObject.DontDestroyOnLoad(starter);
        starter.AddComponent<Late>().label = "Start of a component made between frames";
        probe.recording = true;
        // Cleared last, so that what the warm-up and the setup above logged does not show up in
        // the expected list.
        calls.Clear();
        Step();

        // Two orders are easy to miss. The component made in Update gets its Start before
        // LateUpdate of the same frame, while the one made between frames starts before Update.
        // The victim is destroyed after drawing and the end-of-frame routine, although Destroy was
        // called in Update.
        Assert.Equal([
            "input (frame 3)",
            "FixedUpdate", "routine after a fixed step", "system after fixed step",
            "Start of a component made between frames",
            "system before update",
            "Update",
            "routine of the frame",
            "timed call",
            "scene build step",
            "Start of a component made in Update",
            "LateUpdate",
            "system after late update",
            "draw",
            "end-of-frame routine",
            "destruction",
            "system scene changed",
            "release GPU copies", "end",
        ], calls);
    }

    [Fact]
    public void Real_time_is_the_hosts_clock_and_moves_only_when_it_does()
    {
        Assert.Equal(0, engine.time.realtimeSinceStartup);
        clock.Advance(2.5);
        Assert.Equal(2.5f, engine.time.realtimeSinceStartup);
        engine.Step(0.25f); // the engine never moves the clock itself
        Assert.Equal(2.5f, engine.time.realtimeSinceStartup);
        // Unscaled time adds up the delta handed to Step, whereas real time is read from the
        // clock, so the two may differ.
        Assert.Equal(0.25f, engine.time.unscaledTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
    }

    /// <summary>One fixed step's worth of frame, the clock moved on by the same.</summary>
    void Step()
    {
        // The small surplus keeps rounding from leaving the sum just short of a fixed step. With a
        // fixed step of 0.02, three frames add up to 0.0603, which gives three fixed steps and far
        // too little left over for a fourth.
        float dt = engine.time.fixedDeltaTime + 1e-4f;
        clock.Advance(dt);
        engine.Step(dt);
    }

    public void Dispose()
    {
        // The engine goes first so that errors logged while it shuts down still reach the guard.
        // The guard is released even if that throws, and Verify then judges what it gathered.
        try { engine.Dispose(); }
        finally { loggedErrors.Dispose(); }
        loggedErrors.Verify();
    }
}
