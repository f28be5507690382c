/*
 * Drives trigger colliders through a headless engine, using the host's fixed steps as the only
 * moment at which overlaps are evaluated. Each test places colliders, attaches a Recorder to the
 * objects it watches, advances the host and compares the recorded strings with the expected
 * sequence. Recorders must be attached before the step under test, because an enter is logged once
 * and not repeated while the overlap lasts. The later tests end or start pairs by unusual routes:
 * switching objects off, destroying them, acting from inside a callback, or relying on shape,
 * layer and body.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Xunit;
using static Modiste.Tests.Platform.PhysicsKit;

namespace Modiste.Tests.Platform;

/// <summary>Trigger overlaps are reported at the fixed step to both sides, and every enter gets exactly one exit.</summary>
public class TriggerTests : EngineTest
{
    sealed class Recorder : Behaviour, ITriggerHandler
    {
        public readonly List<string> log = new();
        public Action<Collider>? onEnter;
        /// <summary>
        /// The entry is logged before onEnter runs, so it is on record even when the callback
        /// switches the object off.
        /// </summary>
        public void OnTriggerEnter(Collider other) { log.Add("enter " + other.name); onEnter?.Invoke(other); }
        public void OnTriggerStay(Collider other) => log.Add("stay " + other.name);
        public void OnTriggerExit(Collider other) => log.Add("exit " + other.name);
    }

    /// <summary>
    /// The recorder sits on the collider's object, not on the collider, so destroying only the
    /// collider leaves it able to hear the exit.
    /// </summary>
    static Recorder Listen(Collider c) => c.gameObject.AddComponent<Recorder>();
    PhysicsWorld World => PhysicsWorld.Of(engine);

    [Fact]
    public void Enter_stay_and_exit_come_after_fixed_steps_to_both_sides()
    {
        var zone = Box("Zone", Vector3.Zero);
        zone.isTrigger = true;
        var ring = Sphere("Ring", new Vector3(5, 0, 0));
        var solid = Box("Solid", new Vector3(5, 0, 0));   // overlaps the ring, but neither is a trigger
        var (z, r, s) = (Listen(zone), Listen(ring), Listen(solid));
        // This step gives the ring and the solid a chance to pair at x = 5; empty logs show that
        // two plain colliders send no trigger messages.
        host.FixedSteps(1);
        Assert.Empty(z.log); Assert.Empty(r.log); Assert.Empty(s.log);

        ring.transform.position = new Vector3(0.8f, 0, 0);
        Assert.Empty(z.log);                                // nothing until the fixed step
        host.FixedSteps(1);
        Assert.Equal(["enter Ring"], z.log);
        Assert.Equal(["enter Zone"], r.log);
        // The step after an enter reports stay, once per step, so two steps add exactly two
        // entries.
        host.FixedSteps(2);
        Assert.Equal(["enter Ring", "stay Ring", "stay Ring"], z.log);

        ring.transform.position = new Vector3(5, 0, 0);
        // One step is enough for the exit; the other two would expose a repeated exit or a late
        // stay.
        host.FixedSteps(3);
        Assert.Equal(["enter Ring", "stay Ring", "stay Ring", "exit Ring"], z.log);
        Assert.Equal(["enter Zone", "stay Zone", "stay Zone", "exit Zone"], r.log);
        Assert.Empty(s.log);
        Assert.Equal(0, World.triggerPairCount);
    }

    [Theory]
    [InlineData("disable", true)]
    [InlineData("deactivate", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("destroy object", false)]
    [InlineData("destroy collider", true)]
    public void Leaving_play_while_overlapping_ends_the_pair(string how, bool ownSideHearsExit)
    {
        var zone = Box("Zone", Vector3.Zero);
        zone.isTrigger = true;
        var pin = Sphere("Pin", new Vector3(0.2f, 0, 0), 0.1f);
        // The pin hangs under a parent so that one case can switch it off indirectly, without
        // touching the pin itself.
        var parent = new SceneObject("Parent");
        pin.transform.SetParent(parent.transform, true);
        var (z, p) = (Listen(zone), Listen(pin));
        host.FixedSteps(1);
        Assert.Equal(["enter Pin"], z.log);

        // The routes differ in what survives: destroying the object takes its recorder along,
        // while the other four leave the recorder in existence.
        switch (how)
        {
            case "disable": pin.enabled = false; break;
            case "deactivate": pin.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(pin.gameObject); break;
            case "destroy collider": SceneObject.Destroy(pin); break;
        }
        host.FixedSteps(3);
        // The exit must be the last entry after three steps, so a stay sent after the pair has
        // ended fails here too.
        Assert.Equal("exit Pin", z.log[^1]);
        Assert.Single(z.log, e => e.StartsWith("exit", StringComparison.Ordinal));
        // A destroyed handler hears nothing more; a disabled one still gets its exit.
        Assert.Equal(ownSideHearsExit ? 1 : 0, p.log.Count(e => e == "exit Zone"));
        Assert.Equal(0, World.triggerPairCount);

        // Coming back counts as a new overlap. Only one step is run, since a second would put a
        // stay at the end of the log.
        if (how is "disable") { pin.enabled = true; host.FixedSteps(1); Assert.Equal("enter Pin", z.log[^1]); }
        if (how is "deactivate parent") { parent.SetActive(true); host.FixedSteps(1); Assert.Equal("enter Pin", z.log[^1]); }
    }

    [Fact]
    public void A_handler_that_switches_its_object_off_on_enter_still_pairs()
    {
        var zone = Box("Zone", Vector3.Zero);
        zone.isTrigger = true;
        var a = Sphere("A", Vector3.Zero, 0.2f);
        var b = Sphere("B", new Vector3(0.1f, 0, 0), 0.2f);
        var z = Listen(zone);
        var ra = Listen(a);
        // A and B also overlap each other, but neither is a trigger, so A's log should mention
        // only the zone.
        ra.onEnter = _ => a.gameObject.SetActive(false);   // while the zone's own enters are still being sent
        host.FixedSteps(2);

        // The zone may hear of A or not, depending on the order of delivery; what must hold is
        // that its enters and exits balance, 0 and 0 or 1 and 1.
        int enters = z.log.Count(e => e == "enter A"), exits = z.log.Count(e => e == "exit A");
        Assert.Equal(enters, exits);
        Assert.Equal(["enter Zone", "exit Zone"], ra.log);
        Assert.Contains("enter B", z.log);
        Assert.DoesNotContain("exit B", z.log);
    }

    [Theory]
    [InlineData("corner of a turned box", false)]
    [InlineData("face of a turned box", true)]
    [InlineData("inside a hollow mesh", false)]
    [InlineData("against a mesh face", true)]
    [InlineData("ignored layers", false)]
    [InlineData("same body", false)]
    public void Pairs_are_decided_by_the_shapes(string setup, bool overlaps)
    {
        var probe = Sphere("Probe", Vector3.Zero, 0.1f);
        probe.isTrigger = true;
        switch (setup)
        {
            case "corner of a turned box":
            case "face of a turned box":
                var box = Box("Other", Vector3.Zero);
                box.transform.rotation = Mathf.Euler(0, 0, 45);
                // The turn points a face along the diagonal, and the probe's centre lies about
                // 0.85 from the box's centre in that direction. The radius alone then decides: 0.1
                // falls short of the face and 0.4 reaches it.
                probe.transform.position = new Vector3(0.6f, 0.6f, 0);
                if (overlaps) probe.radius = 0.4f;
                break;
            case "inside a hollow mesh":
            case "against a mesh face":
                var shell = MeshObject("Other", Primitives.Cube());
                shell.transform.localScale = new Vector3(2, 1, 1);
                // With radius 0.1 the probe spans x = 0.85 to 1.05, across the face that the scale
                // of 2 puts at x = 1 for a unit cube. At the origin it touches no surface, and a
                // mesh counts as hollow.
                if (overlaps) probe.transform.position = new Vector3(0.95f, 0, 0);
                break;
            case "ignored layers":
                Box("Other", Vector3.Zero, layer: 9);
                probe.gameObject.layer = 8;
                Physics.IgnoreLayerCollision(8, 9);
                break;
            case "same body":
                var body = new SceneObject("Body");
                body.AddComponent<Rigidbody>();
                // Both colliders end up below the one Rigidbody, and colliders of the same body do
                // not pair even when they coincide.
                probe.transform.SetParent(body.transform, true);
                Box("Other", Vector3.Zero).transform.SetParent(body.transform, true);
                break;
        }
        var rec = Listen(probe);
        host.FixedSteps(1);
        // After a single step an overlap has produced its enter and no stay yet, so the whole log
        // can be compared.
        Assert.Equal(overlaps ? ["enter Other"] : Array.Empty<string>(), rec.log);
    }
}
