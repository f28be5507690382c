/*
 * Runs one small state machine against the different kinds of condition. The constructor builds it
 * anew for each test: Idle is the hub, with transitions to Shown, Jumping and Fast, and Special is
 * entered from any state. A test sets parameters, steps the host and then asks which state layer 0
 * is in. Transitions have no fade unless a test adds one, so a state change shows after a single
 * frame; frames last 1/60 s.
 */
using Modiste.Platform;
using Modiste.Platform.Animation;
using Xunit;

namespace Modiste.Tests.Platform.Animation;

/// <summary>The animator follows its controller's transitions from parameters and exit times, consumes triggers once,
/// blends during fades and applies the clip of the state it is in.</summary>
public class AnimatorTests : EngineTest
{
    readonly SceneObject obj;
    readonly Probe probe;
    readonly Animator animator;
    readonly AnimatorController controller;

    /// <summary>
    /// The clip keeps Probe.level constant, so the level tells which state's clip is being applied:
    /// 0 Idle, 1 Shown, 2 Jumping, 3 Fast, 4 Special.
    /// </summary>
    static AnimationClip Hold(string name, float level, float length = 1, WrapMode mode = WrapMode.Loop) =>
        new AnimationClip(name, mode).Animate("", "Probe", "level", level, level, length);

    public AnimatorTests()
    {
        controller = new("Test");
        obj = new("Thing");
        probe = obj.AddComponent<Probe>();
        animator = obj.AddComponent<Animator>();

        controller.AddParameter("Show", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("Mode", AnimatorControllerParameterType.Int);
        var idle = controller.AddState("Idle", Hold("Idle", 0));
        var shown = controller.AddState("Shown", Hold("Shown", 1));
        var jumpClip = Hold("Jump", 2, 0.2f, WrapMode.Once);
        // An event at time 0 fires on entering the state, so the number of "jump" calls counts the
        // entries into Jumping.
        jumpClip.AddEvent(0, "Say", "jump");
        var jumping = controller.AddState("Jumping", jumpClip);
        var fast = controller.AddState("Fast", Hold("Fast", 3));
        var special = controller.AddState("Special", Hold("Special", 4));

        // Keep this as Idle's first transition: the fading test takes it as transitions[0].
        idle.AddTransition(shown).When("Show", true);
        shown.AddTransition(idle).When("Show", false);
        idle.AddTransition(jumping).WhenTrigger("Jump");
        jumping.AddTransition(idle).AtExitTime(1);
        idle.AddTransition(fast).WhenGreater("Speed", 0.5f);
        fast.AddTransition(idle).WhenLess("Speed", 0.5f);
        var any = controller.AddAnyStateTransition(special).WhenEquals("Mode", 2);
        // Mode stays 2 while Special is active, so the condition goes on holding; without this
        // flag the state could be entered again and again.
        any.canTransitionToSelf = false;
        special.AddTransition(idle).WhenNotEqual("Mode", 2);

        animator.runtimeAnimatorController = controller;
    }

    bool In(string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void Bool_and_float_parameters_move_between_states_and_the_state_clip_is_applied()
    {
        host.Frame();
        Assert.True(In("Idle"));
        Assert.True(In("Base Layer.Idle"));

        animator.SetBool("Show", true);
        host.Frame();
        Assert.True(In("Shown"));
        Assert.Equal(1f, probe.level);

        animator.SetBool("Show", false);
        animator.SetFloat("Speed", 0.9f);
        // Two frames for two steps: Shown to Idle because Show is false, then Idle to Fast because
        // 0.9 is above 0.5.
        host.Frames(2);
        Assert.True(In("Fast"));
        Assert.Equal(3f, probe.level);

        animator.SetFloat("Speed", 0.1f);
        host.Frame();
        Assert.True(In("Idle"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_starts_and_waits_while_no_transition_tests_it()
    {
        animator.SetTrigger("Jump");
        host.Frame();
        Assert.True(In("Jumping"));
        Assert.False(animator.GetTrigger("Jump"));

        // 30 frames are 0.5 s, enough for the 0.2 s clip to reach its exit time. The trigger is
        // used up by then, so Idle does not jump a second time.
        host.Frames(30);
        Assert.True(In("Idle"));
        Assert.Equal(new[] { "jump" }, probe.calls);

        // From "Shown" nothing tests the trigger: it stays set and fires once back in "Idle".
        animator.SetBool("Show", true);
        host.Frame();
        animator.SetTrigger("Jump");
        host.Frames(3);
        Assert.True(In("Shown"));
        Assert.True(animator.GetTrigger("Jump"));
        animator.SetBool("Show", false);
        // The first frame returns to Idle, the second takes the trigger that was left waiting.
        host.Frames(2);
        Assert.True(In("Jumping"));
        host.Frames(30);
        Assert.Equal(2, probe.calls.Count);
    }

    [Fact]
    public void Any_state_transition_does_not_restart_its_own_state()
    {
        animator.SetBool("Show", true);
        host.Frame();
        animator.SetInteger("Mode", 2);
        host.Frames(30);
        Assert.True(In("Special"));
        // 30 frames into a 1 s clip is 0.5. A state restarted on each frame would stay near 0.
        Assert.InRange(animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.45f, 0.55f);
        animator.SetInteger("Mode", 0);
        // Only one frame, because Show is still true and the next one would go on from Idle to
        // Shown.
        host.Frame();
        Assert.True(In("Idle"));
    }

    [Fact]
    public void A_fading_transition_blends_both_clips_until_its_duration_has_passed()
    {
        // The change is made after the controller was assigned, and the animator has to follow it.
        controller.FindState("Idle")!.transitions[0].Fade(0.5f);
        host.Frame();
        animator.SetBool("Show", true);
        host.Frames(15);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Shown"));
        // 15 of the fade's 30 frames have passed, so levels 0 and 1 mix to about 0.5. The 16
        // frames below bring the total to 31, one more than the fade needs.
        Assert.InRange(probe.level, 0.45f, 0.55f);

        host.Frames(16);
        Assert.False(animator.IsInTransition(0));
        Assert.True(In("Shown"));
        Assert.Equal(1f, probe.level);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void Update_mode_decides_whether_a_paused_game_still_animates(AnimatorUpdateMode mode, bool advances)
    {
        animator.updateMode = mode;
        engine.time.timeScale = 0;
        animator.SetTrigger("Jump");
        host.Frames(30);
        // The trigger moves the animator to Jumping in both modes, since that needs no time to
        // pass. Only leaving does: in unscaled time 0.5 s go by and the exit time is reached,
        // while in Normal mode the clip stands still.
        Assert.Equal(!advances, In("Jumping"));
    }

    [Fact]
    public void Unknown_parameters_and_states_are_reported_not_thrown()
    {
        animator.SetBool("Nope", true);
        animator.SetBool("Jump", true);  // a trigger, not a bool
        animator.Play("Nowhere");
        Assert.False(animator.GetBool("Nope"));
        Assert.False(animator.GetTrigger("Jump"));
        // A frame has to run before the state says anything: had the wrong calls set the trigger
        // or started a state, Idle would be left here.
        host.Frame();
        Assert.True(In("Idle"));
    }
}
