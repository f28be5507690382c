/*
 * Compares AnimationCurve and Easing results with numbers that can be worked out by hand. Each
 * test builds its own curves and shares no state, so the order of the tests does not matter.
 * Interpolated values are compared to a few decimals because they come from float arithmetic.
 */
using Modiste.Platform.Animation;
using Xunit;

namespace Modiste.Tests.Platform.Animation;

/// <summary>Curves give the Hermite values of their keys and wrap or clamp outside them; easings keep their end points.</summary>
public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]   // clamped before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]    // clamped after the last key
    public void Linear_curve_is_a_line_held_at_both_ends(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 2).Evaluate(t), 4);

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // Hermite at the midpoint: v0/2 + v1/2 + (out0 - in1) * dt / 8.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        // By the formula above this is 0/2 + 1/2 + (2 - 0) * 1 / 8 = 0.75, where a straight line
        // would give 0.5.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 4);

        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // Flat tangents at both ends give 3t² - 2t³, so 0.1 maps to 0.028 where a line would give
        // 0.1.
        Assert.True(ease.Evaluate(0.1f) < 0.05f, "flat tangents start slowly");
    }

    [Fact]
    public void Keys_are_kept_sorted_and_a_second_key_at_the_same_time_is_refused()
    {
        var curve = new AnimationCurve(new Keyframe(2, 20), new Keyframe(0, 0));
        // AddKey returns the index where the key landed, here 1, between times 0 and 2. A refused
        // key returns -1 and leaves the stored 10 in place, as the evaluation below shows.
        Assert.Equal(1, curve.AddKey(1, 10));
        Assert.Equal(-1, curve.AddKey(1, 99));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.keys.Select(k => k.time));
        Assert.Equal(10f, curve.Evaluate(1), 4);
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 1));
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.ClampForever, 5f, 1f)]
    public void Wrap_modes_map_time_outside_the_keys(WrapMode mode, float t, float expected)
    {
        // PingPong runs backwards through every second cycle, so 1.25 becomes 2 - 1.25 = 0.75 and
        // 2.25 becomes 0.25.
        var curve = AnimationCurve.Linear(0, 0, 1, 1);
        curve.preWrapMode = curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Steps_hold_each_value_until_the_next_key()
    {
        var curve = AnimationCurve.Steps((0, 1), (0.5f, 0), (1, 1));
        // A key's value counts from its own time on: 0.49 still gives 1, 0.5 already gives 0.
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 1f }, new[] { 0f, 0.49f, 0.5f, 0.99f, 1f }.Select(curve.Evaluate));
    }

    [Fact]
    public void Easings_start_at_zero_and_end_at_one_and_curves_built_from_them_keep_the_overshoot()
    {
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Apply(e, 0), 4);
            Assert.Equal(1f, Easing.Apply(e, 1), 4);
        }
        var pop = AnimationCurve.FromEasing(Ease.BackOut, 0, 0, 2, 10);
        Assert.Equal(10f, pop.Evaluate(2), 4);
        Assert.True(Enumerable.Range(1, 19).Max(i => pop.Evaluate(i / 10f)) > 10.5f, "back-out overshoots its target");
        Assert.Equal(Easing.Apply(Ease.QuadInOut, 0.3f) * 10, AnimationCurve.FromEasing(Ease.QuadInOut, 0, 0, 1, 10).Evaluate(0.3f), 1);
    }
}
