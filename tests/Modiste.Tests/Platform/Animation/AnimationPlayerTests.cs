/*
 * Drives the legacy-style clip player frame by frame and reads the result from the animated
 * object. The constructor puts a Probe and a player on one object, so that clip events reach the
 * Probe's methods and its call list shows what fired. The host steps 60 frames a second, so the
 * frame counts below are times: 15 frames are 0.25 s.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Xunit;
using Anim = Modiste.Platform.Animation.Animation;

namespace Modiste.Tests.Platform.Animation;

/// <summary>The clip player plays clips by name, stops once-clips at their last frame, loops, cross-fades and fires events.</summary>
public class AnimationPlayerTests : EngineTest
{
    readonly SceneObject piece;
    readonly Probe probe;
    readonly Anim player;

    public AnimationPlayerTests()
    {
        piece = new("Piece");
        probe = piece.AddComponent<Probe>();
        player = piece.AddComponent<Anim>();
        // Switched off so that a clip starts only when a test calls Play or CrossFade.
        player.playAutomatically = false;
    }

    [Fact]
    public void A_clip_played_by_name_runs_to_its_last_frame_fires_its_end_event_once_and_stops()
    {
        var show = new AnimationClip("ShoesPartShow")
            .Animate("", AnimationClip.TransformType, AnimationClip.LocalScale, Vector3.Zero, Vector3.One, 0.5f);
        show.AddEvent(0.5f, "Ping");
        player.AddClip(show);
        int ended = 0;
        player.onClipEnd += _ => ended++;

        Assert.True(player.Play("ShoesPartShow"));
        // Play applies the clip's first values at once; no frame has run yet.
        Assert.Equal(Vector3.Zero, piece.transform.localScale);
        host.Frames(15);
        Assert.True(player.IsPlaying("ShoesPartShow"));
        // Half of the 0.5 s clip has passed. One frame moves the scale by about 0.033, so the
        // range allows for a frame either way.
        Assert.InRange(piece.transform.localScale.X, 0.45f, 0.55f);

        // 45 frames are 0.75 s, well past the end, so an event placed exactly at the clip's length
        // must fire, and not again afterwards.
        host.Frames(30);
        Assert.False(player.isPlaying);
        Assert.Equal(Vector3.One, piece.transform.localScale);
        Assert.Equal(new[] { "Ping" }, probe.calls);
        Assert.Equal(1, ended);

        Assert.False(player.Play("Missing"));
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_fires_each_event_once_per_cycle()
    {
        var spin = PanelClips.RotateForever(-360);
        spin.length = 1;
        spin.AddEvent(0, "Say", "start");
        spin.AddEvent(0.5f, "Say", "half");
        player.clip = spin;
        player.Play();

        host.Frames(165);   // 2.75 cycles
        Assert.True(player.isPlaying);
        Assert.Equal(3, probe.calls.Count(c => c == "start"));
        Assert.Equal(3, probe.calls.Count(c => c == "half"));
        // 2.75 s at -360 degrees a second is -990, which is 90 once brought into 0 to 360.
        Assert.Equal(90f, piece.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Cross_fade_blends_the_two_clips_and_stops_the_one_faded_out()
    {
        player.AddClip(new AnimationClip("Low").Animate("", "Probe", "level", 0f, 0f, 1));
        player.AddClip(new AnimationClip("High").Animate("", "Probe", "level", 10f, 10f, 1));
        player.Play("Low");
        host.Frame();

        player.CrossFade("High", 0.5f);
        host.Frames(15);
        // Halfway through the 0.5 s fade the weights are equal: 0 * 0.5 + 10 * 0.5 = 5.
        Assert.InRange(probe.level, 4.5f, 5.5f);
        host.Frames(20);
        Assert.Equal(10f, probe.level, 3);
        Assert.False(player.IsPlaying("Low"));
        Assert.True(player.IsPlaying("High"));
    }

    [Fact]
    public void The_default_clip_plays_when_the_object_becomes_active()
    {
        var holder = new SceneObject("Holder");
        // Deactivated before the player is added, so the clip can be assigned before activation
        // looks for it.
        holder.SetActive(false);
        var anim = holder.AddComponent<Anim>();
        anim.clip = new AnimationClip("Grow").Animate("", AnimationClip.TransformType, AnimationClip.LocalScale, Vector3.Zero, Vector3.One, 0.2f);
        holder.SetActive(true);
        Assert.True(anim.IsPlaying("Grow"));
        host.Frames(20);
        Assert.Equal(Vector3.One, holder.transform.localScale);
    }
}
