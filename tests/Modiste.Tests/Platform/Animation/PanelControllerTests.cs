/*
 * Takes a panel through the states Closed, Opening, Open and Closing of
 * AnimatorController.PanelController by setting the "IsOpen" bool alone. The constructor combines
 * a slide and a fade into each clip, puts the components they animate on the panel and runs one
 * frame, so each test starts in Closed. The close clip's end event calls the Probe's ResetObject,
 * which deactivates the panel. The list of ended states and the Probe's calls show that each end
 * is reported once.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Xunit;

namespace Modiste.Tests.Platform.Animation;

/// <summary>A menu panel opens and closes through its animator's "IsOpen", ends on the clips' last values, and comes back
/// consistent after being deactivated.</summary>
public class PanelControllerTests : EngineTest
{
    /// <summary>
    /// At 60 frames a second the duration is 15 frames.
    /// </summary>
    const float Distance = 960, Duration = 0.25f;
    readonly SceneObject panel;
    readonly CanvasGroup group;
    readonly RectTransform rect;
    readonly Probe receiver;
    readonly Animator animator;
    readonly List<string> ended = new();

    public PanelControllerTests()
    {
        panel = new("Settings");
        group = panel.AddComponent<CanvasGroup>();
        rect = panel.AddComponent<RectTransform>();
        receiver = panel.AddComponent<Probe>();
        var open = AnimationClip.Combine("Open", PanelClips.SlideIn(PanelEdge.Bottom, Distance, Duration), PanelClips.FadeIn(Duration));
        var close = AnimationClip.Combine("Close", PanelClips.SlideOut(PanelEdge.Bottom, Distance, Duration), PanelClips.FadeOut(Duration));
        close.AddEvent(close.length, "ResetObject");
        animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = AnimatorController.PanelController(open, close);
        animator.onStateEnd += info => ended.Add(info.name);
        host.Frame();
    }

    string State => animator.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void IsOpen_opens_to_the_open_clip_end_and_closes_to_the_close_clip_end_firing_its_end_event_once()
    {
        Assert.Equal("Closed", State);
        // A new CanvasGroup has alpha 1, so 0 shows that Closed applies a pose of its own: faded
        // out and one Distance below its place.
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(0, -Distance), rect.anchoredPosition);

        animator.SetBool("IsOpen", true);
        host.Frame();
        Assert.Equal("Opening", State);
        host.RunUntil(() => State == "Open", 60, "the panel to open");
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);

        animator.SetBool("IsOpen", false);
        host.Frame();
        Assert.Equal("Closing", State);
        host.RunUntil(() => !panel.activeSelf, 60, "the close clip's end event");
        // Ten more frames would show a repeated end event or a pose that drifts after the panel
        // was deactivated.
        host.Frames(10);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Vector2(0, -Distance), rect.anchoredPosition);
        Assert.Equal(new[] { "ResetObject" }, receiver.calls);
        // Closing is reported as ended even though its own end event switches the panel off.
        Assert.Equal(new[] { "Opening", "Closing" }, ended);
    }

    [Fact]
    public void Turning_back_half_way_continues_from_the_current_pose()
    {
        animator.SetBool("IsOpen", true);
        // About half of the 15 frames, so alpha is well away from both ends.
        host.Frames(8);
        float before = group.alpha;
        animator.SetBool("IsOpen", false);
        host.Frame();
        Assert.Equal("Closing", State);
        // A close clip started from its beginning would throw alpha up towards 1 and out of this
        // range.
        Assert.InRange(group.alpha, before - 0.15f, before + 0.05f);
    }

    [Theory]
    [InlineData(false, "Closed", false, 0f)]
    [InlineData(true, "Open", true, 1f)]
    public void A_panel_deactivated_while_open_comes_back_consistent(bool keepState, string state, bool isOpen, float alpha)
    {
        animator.keepStateOnDisable = keepState;
        animator.SetBool("IsOpen", true);
        host.RunUntil(() => State == "Open", 60);

        panel.SetActive(false);
        host.Frame();
        panel.SetActive(true);
        // Checked before another frame runs, so state, bool and pose must already agree on
        // activation. Without keepStateOnDisable the panel falls back to Closed and the bool to
        // false; with it, both stay as they were.
        Assert.Equal(state, State);
        Assert.Equal(isOpen, animator.GetBool("IsOpen"));
        Assert.Equal(alpha, group.alpha);

        // Either way it opens again through the bool.
        animator.SetBool("IsOpen", true);
        host.RunUntil(() => State == "Open", 60);
        Assert.Equal(1f, group.alpha);
    }
}
