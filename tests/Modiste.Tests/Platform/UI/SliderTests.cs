/*
 * Checks a Slider's value against simulated presses and drags and against direct assignment. Make
 * builds the slider and records its change events in a shared list, and Along turns a fraction of
 * the handle's travel into a screen point to press. The tests then compare the value, the recorded
 * events and the anchors that position the handle and the fill.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>Sliders: the value from presses and drags, its limits and steps, its event, and the fill and handle.</summary>
public class SliderTests : UiTest
{
    readonly List<float> changes = new();

    Slider Make(float min = 0, float max = 10, bool whole = false, Slider.Direction direction = Slider.Direction.LeftToRight)
    {
        var s = Ui.CreateSlider("Slider", canvas, min, max, min, Color.gray, Color.blue, Color.white);
        s.GetComponent<RectTransform>()!.sizeDelta = new Vector2(300, 40);
        s.wholeNumbers = whole;
        s.direction = direction;
        // The listener is added after the set-up, so changes made while configuring the slider are
        // not counted.
        s.onValueChanged.AddListener(changes.Add);
        host.Frame();
        return s;
    }

    /// <summary>The screen point at a fraction of the handle's travel.</summary>
    static Vector2 Along(Slider s, float f)
    {
        // The handle's parent marks out its travel, which is narrower than the slider, so a
        // fraction such as 1.04 can still hit the control.
        var area = s.handleRect!.parentRect!.GetScreenRect();
        return new Vector2(area.xMin + area.width * f, area.center.Y);
    }

    [Theory]
    [InlineData(0.3f, false, Slider.Direction.LeftToRight, 3f)]
    [InlineData(0.64f, true, Slider.Direction.LeftToRight, 6f)]
    [InlineData(0.25f, false, Slider.Direction.RightToLeft, 7.5f)]
    [InlineData(1.04f, false, Slider.Direction.LeftToRight, 10f)]  // beyond the handle's travel, still on the slider: the maximum
    public void Pressing_the_track_sets_the_value(float at, bool whole, Slider.Direction direction, float expected)
    {
        var s = Make(whole: whole, direction: direction);
        host.Tap(Along(s, at));
        // On the 0 to 10 range, 0.64 gives 6.4 and rounds to 6 in whole steps; from right to left,
        // 0.25 counts as 0.75 and gives 7.5.
        Assert.Equal(expected, s.value, 2);
        Assert.Equal(expected, changes.Single(), 2);
        Assert.Equal(s.normalizedValue, direction == Slider.Direction.RightToLeft ? 1 - s.handleRect!.anchorMin.X : s.handleRect!.anchorMin.X, 4);
    }

    [Fact]
    public void Dragging_the_handle_keeps_the_grab_point()
    {
        var s = Make();
        s.value = 5;
        // Assigning 5 raised an event of its own, which would spoil the count below.
        changes.Clear();
        host.Frame();
        var handle = Center(s.handleRect!);
        var area = s.handleRect!.parentRect!.GetScreenRect();

        // The press is 8 pixels off the handle's centre and the pointer then moves a fifth of the
        // travel, so the value goes from 5 to 5 + 0.2 * 10 = 7.
        host.Drag(handle + new Vector2(8, 0), handle + new Vector2(8 + area.width * 0.2f, 0), frames: 4);

        Assert.Equal(7, s.value, 2);                       // pressing beside the centre did not jump
        // Each of the four drag frames raises one event, and the press itself raises none.
        Assert.Equal(4, changes.Count);
        Assert.Equal(0.7f, s.fillRect!.anchorMax.X, 3);
    }

    [Fact]
    public void Setting_the_value_clamps_and_notifies_only_on_change()
    {
        var s = Make(min: -1, max: 1);
        s.value = 5;
        s.value = 5;
        Assert.Equal(1, s.value);
        // The first assignment clamps 5 to 1 and reports 1; the second clamps to the same value,
        // so nothing changes and no event follows.
        Assert.Equal([1f], changes);
        s.SetValueWithoutNotify(0);
        // Zero lies midway between -1 and 1. The handle moves even though no event is raised.
        Assert.Equal(0.5f, s.normalizedValue, 4);
        Assert.Equal(0.5f, s.handleRect!.anchorMin.X, 4);
        Assert.Single(changes);

        s.interactable = false;
        host.Tap(Along(s, 0.9f));
        // An active slider would have taken the press at 0.9 as 0.8.
        Assert.Equal(0, s.value);
    }
}
