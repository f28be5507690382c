/*
 * Samples clips straight onto a small object tree, with no player and no frames, so that only the
 * binding of tracks is tested. A track names its target by a path below the sampled root, a
 * component type name and a member; SampleObject finds that member and writes the curve's value at
 * the given time. The constructor builds Panel/Body/Title with a Probe on Title, whose members
 * cover the kinds of value a track may meet.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Xunit;

namespace Modiste.Tests.Platform.Animation;

/// <summary>Clip tracks reach members of components by type and member name, below the animated object, and a track
/// that cannot be bound is reported without stopping the others.</summary>
public class ClipBindingTests : EngineTest
{
    readonly SceneObject root;
    readonly SceneObject title;
    readonly Probe probe;

    public ClipBindingTests()
    {
        // Paths leave out the root's own name: Title is "Body/Title", and the empty path is Panel
        // itself.
        title = new("Title");
        root = new("Panel");
        var body = new SceneObject("Body");
        body.transform.SetParent(root.transform);
        title.transform.SetParent(body.transform);
        probe = title.AddComponent<Probe>();
    }

    [Fact]
    public void Reflected_members_of_every_kind_and_built_in_transform_tracks_take_the_sampled_values()
    {
        var clip = new AnimationClip("All")
            .Animate("Body/Title", "Probe", "level", 0f, 4f, 1)
            .Animate("Body/Title", "Behaviour", "enabled", 1f, 0f, 1)       // a base class name binds too
            .Animate("Body/Title", "Probe", "tint", Color.white, Color.red, 1)
            .Animate("Body/Title", "Probe", "offset", Vector2.Zero, new Vector2(10, -10), 1)
            .Animate("", AnimationClip.TransformType, AnimationClip.LocalPosition, Vector3.Zero, new Vector3(2, 4, 6), 1);
        clip.SetCurve("Body/Title", "Probe", "flag", AnimationCurve.Steps((0, 0), (0.5f, 1)));

        clip.SampleObject(root, 0.75f);

        Assert.Equal(3f, probe.level, 4);
        // The enabled track runs from 1 to 0 and is at 0.25 here, which has to read as false;
        // being above zero is not enough to switch a bool on.
        Assert.False(probe.enabled);
        Assert.True(probe.flag);
        Assert.Equal(1f, probe.tint.r, 4);
        // White to red takes green from 1 to 0, so 0.25 is left at 0.75 s, while red stays 1.
        Assert.Equal(0.25f, probe.tint.g, 4);
        Assert.Equal(new Vector2(7.5f, -7.5f), probe.offset);
        Assert.Equal(new Vector3(1.5f, 3, 4.5f), root.transform.localPosition);
    }

    [Fact]
    public void A_single_channel_leaves_the_other_parts_of_the_value_alone()
    {
        probe.tint = new Color(0.1f, 0.2f, 0.3f, 1);
        var clip = new AnimationClip("Alpha").Animate("Body/Title", "Probe", "tint.a", 1f, 0f, 1);
        // Time 1 is the clip's very end and must give the last value, alpha 0, not wrap to the
        // start.
        clip.SampleObject(root, 1);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0), probe.tint);
    }

    [Fact]
    public void Tracks_that_cannot_be_bound_are_reported_and_skipped()
    {
        var warnings = new List<string>();
        // Kept in a variable so that the finally block removes the same delegate. Log.Written is
        // static, and a listener left on it would outlive this test.
        Action<LogLevel, string> listen = (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        Log.Written += listen;
        try
        {
            // The one good track comes last, so level reaches 8 only if sampling went on past the
            // five bad ones. Each of those fails for its own reason: path, component, member,
            // member type, missing part.
            var clip = new AnimationClip("Broken")
                .Animate("Body/Missing", "Probe", "level", 0f, 1f, 1)
                .Animate("Body/Title", "Camera", "fieldOfView", 0f, 1f, 1)
                .Animate("Body/Title", "Probe", "nothing", 0f, 1f, 1)
                .Animate("Body/Title", "Probe", "note", 0f, 1f, 1)           // a string: not animatable
                .Animate("Body/Title", "Probe", "tint", 0f, 1f, 1)           // a colour needs a part
                .Animate("Body/Title", "Probe", "level", 0f, 8f, 1);
            clip.SampleObject(root, 1);

            Assert.Equal(8f, probe.level);
            Assert.Equal(5, warnings.Count);
            Assert.Contains(warnings, w => w.Contains("no object at 'Body/Missing'"));
            Assert.Contains(warnings, w => w.Contains("'Title' has no Camera"));
            Assert.Contains(warnings, w => w.Contains("no field or property 'nothing'"));
            Assert.Contains(warnings, w => w.Contains("Probe.note is a String"));
            Assert.Contains(warnings, w => w.Contains("as 'tint.r'"));
            Assert.Equal(0, Log.ErrorCount);
        }
        finally { Log.Written -= listen; }
    }

    [Fact]
    public void Active_flag_track_switches_an_object_below_the_root()
    {
        var clip = new AnimationClip("Blink").SetActiveKeys("Body/Title", (0, true), (0.5f, false));
        clip.SampleObject(root, 0.6f);
        Assert.False(title.activeSelf);
        // Sampling back to an earlier time has to find Title by its path although it is now
        // inactive, or it could never be switched on again.
        clip.SampleObject(root, 0.1f);
        Assert.True(title.activeSelf);
    }
}
