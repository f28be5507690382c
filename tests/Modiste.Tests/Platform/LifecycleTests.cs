/*
 * Pins down when the engine calls a component's callbacks: on scene load, when added mid-frame, on
 * activation, on destruction and across scene changes. Probe components write their id and
 * callback name to a shared static list, and each test runs frames through the inherited host and
 * compares that list. Most comparisons are exact, so an extra or missing call fails as surely as a
 * wrong order. The last tests cover asynchronous loading and what happens when a callback throws.
 */
using Modiste.Platform;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>The engine calls components in the documented order, across scenes and for components added mid-frame.</summary>
public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Shared by all probes and cleared by the constructor, which xunit runs anew before each test;
    /// tests that care about a later phase clear it again midway.
    /// </summary>
    static readonly List<string> calls = new();

    class Probe : Behaviour
    {
        /// <summary>
        /// Read at the moment of each call, so a callback that runs before the id is set logs an
        /// empty prefix, as in ".Awake".
        /// </summary>
        public string id = "";
        protected internal override void Awake() => calls.Add($"{id}.Awake");
        protected internal override void OnEnable() => calls.Add($"{id}.OnEnable");
        protected internal override void Start() => calls.Add($"{id}.Start");
        protected internal override void Update() => calls.Add($"{id}.Update");
        protected internal override void LateUpdate() => calls.Add($"{id}.LateUpdate");
        protected internal override void FixedUpdate() => calls.Add($"{id}.FixedUpdate");
        protected internal override void OnDisable() => calls.Add($"{id}.OnDisable");
        protected internal override void OnDestroy() => calls.Add($"{id}.OnDestroy");
    }

    /// <summary>
    /// Inherits the logging of Probe and differs only in its order value, which puts its callbacks
    /// ahead of a plain Probe's even when its object is made later.
    /// </summary>
    [ExecutionOrder(-10)] class Early : Probe { }

    class Spawner : Behaviour
    {
        public bool done;
        protected internal override void Update()
        {
            // Spawns once; without the flag each frame would add another component and upset the
            // exact lists.
            if (done) return;
            done = true;
            var p = new SceneObject("late").AddComponent<Probe>();
            p.id = "late";
            calls.Add("spawned");
        }
    }

    public LifecycleTests() => calls.Clear();

    [Fact]
    public void Scene_load_wakes_everything_in_execution_order_before_any_start()
    {
        // While a scene is being built Awake is held back until the builder is done. That is why
        // the ids are already set in the log and why b, built second, can still wake first.
        engine.scenes.Register(new SceneDefinition(1, "Two", _ =>
        {
            new SceneObject("a").AddComponent<Probe>().id = "a";
            new SceneObject("b").AddComponent<Early>().id = "b";
            var inactive = new SceneObject("c");
            inactive.AddComponent<Probe>().id = "c";
            inactive.SetActive(false);
        }));
        engine.scenes.LoadSceneImmediate(1);
        Assert.Equal(new[] { "b.Awake", "a.Awake", "b.OnEnable", "a.OnEnable" }, calls);
        calls.Clear();
        host.Frame();
        // Both sides are cut to two entries, so this line checks the two Start calls and their
        // order and says nothing about the fixed steps.
        Assert.Equal(new[] { "b.Start", "a.Start", "b.FixedUpdate", "a.FixedUpdate" }.Take(2), calls.Take(2));
        Assert.Contains("a.Update", calls);
        // An object switched off during the build gets no callback at all, not even Awake.
        Assert.DoesNotContain(calls, c => c.StartsWith("c.", StringComparison.Ordinal));
        Assert.True(calls.IndexOf("a.Update") < calls.IndexOf("a.LateUpdate"));
    }

    [Fact]
    public void Component_added_during_a_frame_starts_before_its_first_update()
    {
        new SceneObject("s").AddComponent<Spawner>();
        // The new component misses this frame's Update but is started in time for LateUpdate; its
        // first Update comes in the next frame.
        host.Frame();
        // Added at run time it wakes at once (before its id is even set).
        Assert.Equal(new[] { ".Awake", ".OnEnable", "spawned", "late.Start", "late.LateUpdate" }, calls);
        calls.Clear();
        host.Frame();
        // Fixed steps are left out because whether one falls into a given frame depends on the
        // accumulated time, not on the order tested here.
        Assert.Equal(new[] { "late.Update", "late.LateUpdate" }, calls.Where(c => !c.Contains("Fixed")));
    }

    [Fact]
    public void Fixed_steps_accumulate_at_0_02_seconds()
    {
        new SceneObject("f").AddComponent<Probe>().id = "f";
        // Frame by frame the accumulator holds 0.015 (no step), 0.030 (one step, 0.010 left),
        // 0.025 (one step, 0.005 left) and 0.020 (one step). The last one lies right on the limit,
        // so a change in how time is summed shows up here.
        host.frameTime = 0.015f;
        host.Frames(4); // 0.06 s: three fixed steps
        Assert.Equal(3, calls.Count(c => c == "f.FixedUpdate"));
        Assert.Equal(4, calls.Count(c => c == "f.Update"));
    }

    [Fact]
    public void Deactivate_disables_and_destroy_runs_at_end_of_frame()
    {
        var go = new SceneObject("x");
        var child = new SceneObject("child");
        child.transform.SetParent(go.transform);
        child.AddComponent<Probe>().id = "k";
        host.Frame();
        calls.Clear();
        // The callback arrives during SetActive itself, with no frame in between, and reaches a
        // component on a child when its parent is switched.
        go.SetActive(false);
        Assert.Equal(new[] { "k.OnDisable" }, calls);
        go.SetActive(true);
        Assert.Equal(new[] { "k.OnDisable", "k.OnEnable" }, calls);
        calls.Clear();
        SceneObject.Destroy(go);
        // Destroy only marks the object for later: until the frame has run it is not destroyed and
        // can still be found by path.
        Assert.False(go.destroyed);
        Assert.NotNull(SceneObject.Find("x/child"));
        host.Frame();
        Assert.True(child.destroyed);
        Assert.Null(SceneObject.Find("x"));
        // The frame also runs the ordinary callbacks before the destruction, so the log is
        // narrowed to the two that matter.
        Assert.Equal(new[] { "k.OnDisable", "k.OnDestroy" }, calls.Where(c => c is "k.OnDisable" or "k.OnDestroy"));
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated()
    {
        var go = new SceneObject("later");
        go.SetActive(false);
        // On an inactive object AddComponent does not wake the component, so the id is in place
        // before Awake, unlike for one added to an active object.
        go.AddComponent<Probe>().id = "p";
        host.Frame();
        Assert.Empty(calls);
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, calls);
        host.Frame();
        // Entries 0 and 1 are Awake and OnEnable from the activation; Start waits for the next
        // frame and is therefore the third.
        Assert.Equal("p.Start", calls[2]);
    }

    [Fact]
    public void Old_scene_dies_on_change_and_persistent_objects_survive()
    {
        var keep = new SceneObject("Keeper");
        keep.AddComponent<Probe>().id = "keep";
        SceneObject.DontDestroyOnLoad(keep);
        var gone = new SceneObject("Gone");
        gone.AddComponent<Probe>().id = "gone";
        engine.scenes.Register(new SceneDefinition(1, "Next", _ => new SceneObject("New")));
        host.Frame();
        engine.scenes.LoadScene(1);
        Assert.NotNull(SceneObject.Find("Gone")); // takes effect at the end of the frame
        host.Frame();
        Assert.Null(SceneObject.Find("Gone"));
        Assert.NotNull(SceneObject.Find("Keeper"));
        Assert.NotNull(SceneObject.Find("New"));
        Assert.Contains("gone.OnDestroy", calls);
        Assert.DoesNotContain("keep.OnDestroy", calls);
        Assert.Equal("Next", engine.scenes.activeScene!.name);
    }

    [Fact]
    public void Async_load_reports_progress_and_completes()
    {
        engine.scenes.Register(new SceneDefinition(1, "Slow", Build));
        // Makes one object per step and reports 0.25, 0.5, 0.75 and 1 as its own progress.
        static IEnumerable<float> Build(Scene s)
        {
            for (int i = 1; i <= 4; i++) { new SceneObject("part" + i); yield return i / 4f; }
        }
        var op = engine.scenes.LoadSceneAsync("Slow");
        var seen = new List<float>();
        // Capped at ten frames, so a load that never completes fails the assertion below rather
        // than looping for ever.
        for (int i = 0; i < 10 && !op.isDone; i++) { host.Frame(); seen.Add(op.progress); }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "progress never goes back");
        // A value strictly between 0 and 0.9 must have been seen after some frame, which rules out
        // a load that jumps from nothing to done.
        Assert.Contains(seen, p => p > 0 && p < 0.9f);
        Assert.NotNull(SceneObject.Find("part4"));
    }

    class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("the update broke");
    }

    [Fact]
    public void A_callback_that_throws_goes_on_for_the_player_and_fails_the_test_that_did_not_expect_it()
    {
        // A second guard next to the inherited one, so that its failure can be provoked and
        // examined without failing this test.
        using var watch = new LoggedErrors();
        new SceneObject("thrower").AddComponent<Thrower>();
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.id = "p";
        host.Frames(2);
        Assert.Contains("p.Update", calls); // the frame went on past the exception
        var failure = Assert.ThrowsAny<Exception>(watch.Verify);
        Assert.Contains("the update broke", failure.Message);

        using var expected = new LoggedErrors();
        // An error matching the pattern inside the scope counts as expected, so Verify has nothing
        // to report afterwards.
        using (expected.Expect("update broke")) host.Frame();
        expected.Verify();
        // The other direction: leaving the scope throws if nothing matched the pattern, and the
        // message quotes the pattern between slashes.
        var none = Assert.ThrowsAny<Exception>(() => { using (expected.Expect("never logged")) host.Frame(); });
        Assert.Contains("/never logged/", none.Message);
        ExpectLoggedErrors(); // this test's own guard saw them all
    }
}
