/*
 * Drives coroutines and timed calls frame by frame and checks the order of what they did. The
 * nested Host component writes a line to log at each step of its routines, and a test advances
 * time with host.Frame or host.Frames, then compares the log or its length. A started routine runs
 * up to its first yield at once, so entries exist before a frame has passed. The flag field is the
 * switch a test throws to let a waiting routine go on.
 */
using System.Collections;
using Modiste.Platform;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Routines resume in the phase their wait names, stop by handle or name, and die with their owner.</summary>
public class RoutineTests : EngineTest
{
    class Host : Behaviour
    {
        public readonly List<string> log = new();
        public bool flag;

        public IEnumerator Waits()
        {
            log.Add("start");
            yield return null;
            log.Add($"next frame {Time.frameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"seconds {Time.time:F2}");
            yield return new WaitUntil(() => flag);
            log.Add("until");
            yield return new WaitForEndOfFrame();
            log.Add("end of frame");
            yield return Nested();
            log.Add("after nested");
        }

        /// <summary>
        /// Logs at once and then waits a frame, so the routine that yields it goes on only in the
        /// next frame, when this one has run out.
        /// </summary>
        IEnumerator Nested() { log.Add("nested"); yield return null; }

        public IEnumerator Forever() { while (true) { log.Add("tick"); yield return null; } }

        public void Ping() => log.Add("ping");

        /// <summary>Hides something while it works and shows it again however it ends.</summary>
        public IEnumerator Guarded(bool stopItself = false)
        {
            log.Add("hide");
            try
            {
                yield return new WaitForEndOfFrame();
                yield return Inner();
                // The stop comes from inside the running routine, which still goes on to the next
                // yield; its finally block must run all the same, and only once.
                if (stopItself) StopAllCoroutines();
                yield return null;
            }
            finally { log.Add("show"); }
        }

        /// <summary>
        /// Loops until flag is set, so a stop finds Guarded suspended with two finally blocks
        /// pending, one in each iterator.
        /// </summary>
        IEnumerator Inner()
        {
            try { while (true) { yield return null; if (flag) yield break; } }
            finally { log.Add("inner done"); }
        }
    }

    Host Make() => new SceneObject("h").AddComponent<Host>();

    [Fact]
    public void Each_wait_kind_resumes_when_due()
    {
        var h = Make();
        h.StartCoroutine(h.Waits());
        Assert.Equal(new[] { "start" }, h.log);
        host.Frame();
        Assert.Equal("next frame 1", h.log[1]);
        host.Frames(29); // 0.48 s
        Assert.Equal(2, h.log.Count);
        // A frame is 1/60 s. The wait began in frame 1, so 29 more frames make 0.483 s, and these
        // two bring it to 0.517 s, past the 0.5 s asked for.
        host.Frames(2);
        Assert.StartsWith("seconds 0.5", h.log[2]);
        host.Frames(3);
        Assert.Equal(3, h.log.Count);
        h.flag = true;
        // One frame carries the routine through three steps: the condition is met, the end of the
        // same frame follows, and Nested starts without a further wait.
        host.Frame();
        Assert.Equal(new[] { "until", "end of frame", "nested" }, h.log.Skip(3));
        host.Frame();
        Assert.Equal("after nested", h.log[^1]);
    }

    [Fact]
    public void Stop_by_handle_by_name_and_all()
    {
        var h = Make();
        var r = h.StartCoroutine(h.Forever());
        host.Frames(2);
        h.StopCoroutine(r);
        int n = h.log.Count;
        host.Frames(2);
        Assert.Equal(n, h.log.Count);

        h.StartCoroutine(nameof(Host.Forever));
        host.Frame();
        h.StopCoroutine(nameof(Host.Forever));
        n = h.log.Count;
        host.Frames(2);
        Assert.Equal(n, h.log.Count);

        h.StartCoroutine(h.Forever());
        h.StartCoroutine(h.Forever());
        h.StopAllCoroutines();
        n = h.log.Count;
        host.Frame();
        Assert.Equal(n, h.log.Count);
    }

    [Fact]
    public void Routines_die_with_their_object_and_on_deactivation()
    {
        var h = Make();
        h.StartCoroutine(h.Forever());
        h.gameObject.SetActive(false);
        // Counted while inactive, so the check below also proves that switching the object on
        // again does not revive the routine.
        int n = h.log.Count;
        h.gameObject.SetActive(true);
        host.Frames(2);
        Assert.Equal(n, h.log.Count);

        h.StartCoroutine(h.Forever());
        SceneObject.Destroy(h.gameObject);
        host.Frame();
        // Counted a frame after Destroy, so a last tick in that frame would not fail the test.
        n = h.log.Count;
        host.Frames(3);
        Assert.Equal(n, h.log.Count);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("name")]
    [InlineData("deactivation")]
    [InlineData("destruction")]
    [InlineData("itself")]
    [InlineData("completion")]
    public void A_stopped_routine_runs_its_finally_blocks_once_innermost_first(string how)
    {
        var h = Make();
        var r = how == "name" ? h.StartCoroutine(nameof(Host.Guarded), false) : h.StartCoroutine(h.Guarded(stopItself: how == "itself"));
        host.Frames(3);
        Assert.Equal(new[] { "hide" }, h.log);
        switch (how)
        {
            case "handle": h.StopCoroutine(r); break;
            case "name": h.StopCoroutine(nameof(Host.Guarded)); break;
            case "deactivation": h.gameObject.SetActive(false); break;
            case "destruction": SceneObject.Destroy(h.gameObject); break;
            // Serves "itself" and "completion": Inner ends, and Guarded then either stops itself
            // or runs out a frame later.
            default: h.flag = true; break;
        }
        host.Frames(3);
        Assert.Equal(new[] { "hide", "inner done", "show" }, h.log);
        Assert.True(r.finished);
    }

    [Fact]
    public void Timed_calls_fire_once_and_can_be_cancelled()
    {
        var h = Make();
        // 0.1 s is 6 frames, so the 10 frames below pass the due time.
        h.Invoke(nameof(Host.Ping), 0.1f);
        Assert.True(h.IsInvoking(nameof(Host.Ping)));
        host.Frames(10);
        Assert.Equal(new[] { "ping" }, h.log);
        h.Invoke(nameof(Host.Ping), 0.1f);
        h.CancelInvoke(nameof(Host.Ping));
        host.Frames(10);
        Assert.Single(h.log);
    }

    [Fact]
    public void A_routine_can_wait_for_an_async_scene_load()
    {
        var h = Make();
        // The routine lives on this object, so the object has to outlast the change of scene.
        SceneObject.DontDestroyOnLoad(h.gameObject);
        engine.scenes.Register(new SceneDefinition(1, "Other", _ => new SceneObject("there")));
        IEnumerator Load()
        {
            var op = engine.scenes.LoadSceneAsync(1);
            yield return op;
            // Finding the object the new scene builds shows that the wait ended after the load;
            // resuming too early would log "missing".
            h.log.Add(SceneObject.Find("there") != null ? "loaded" : "missing");
        }
        h.StartCoroutine(Load());
        host.Frames(5);
        Assert.Equal(new[] { "loaded" }, h.log);
    }
}
