/*
 * Drives a ScrollRect through simulated frames, taps and drags and checks where its entries end up
 * on screen. Each test builds its list with List, which also records value-changed events in a
 * shared field; xUnit makes a new instance per test, so the counts start at zero. Positions and
 * events are generally read after a frame has run, since layout and movement are applied there.
 * Expected pixel positions follow from the constants for entry size, gap, padding and view.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>Scroll views: the meaning of normalized positions at both ends, the value-changed event, and dragging with
/// inertia and an elastic or clamped stop.</summary>
public class ScrollViewTests : UiTest
{
    const int Entries = 20;
    const float Entry = 100, Gap = 8, Pad = 8, View = 400;
    /// <summary>
    /// 16 of padding, 2000 of entries and 19 gaps of 8 make 2168, of which 1768 is hidden behind
    /// the 400 view.
    /// </summary>
    const float ContentLength = Pad * 2 + Entries * Entry + (Entries - 1) * Gap;
    readonly List<Vector2> changes = new();

    ScrollRect List(bool horizontal, ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        var sr = Ui.CreateScrollView("List", canvas, horizontal, Color.gray, Gap, Pad);
        sr.GetComponent<RectTransform>()!.sizeDelta = new Vector2(View, View);
        sr.movementType = movement;
        for (int i = 0; i < Entries; i++) Ui.CreateImage($"Entry{i}", sr.content!, Color.white).rectTransform.sizeDelta = new Vector2(Entry, Entry);
        // Listening starts before the first frame, so the event raised on opening is recorded and
        // the tests count it as the first change.
        sr.onValueChanged.AddListener(changes.Add);
        host.Frame();
        return sr;
    }

    /// <summary>
    /// Entries are children of the content in creation order, so the child index is the entry
    /// number.
    /// </summary>
    static Rect ScreenRect(ScrollRect sr, int entry) => sr.content!.transform.GetChild(entry).gameObject.GetComponent<RectTransform>()!.GetScreenRect();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Normalized_position_is_0_at_the_lower_end_and_1_at_the_higher_end(bool horizontal)
    {
        var sr = List(horizontal);
        var view = sr.viewport!.GetScreenRect();
        // A horizontal list opens at 0, its left end. A vertical one opens at 1, because its
        // position is measured from the bottom.
        float startValue = horizontal ? 0 : 1, endValue = 1 - startValue;
        float Pos() => horizontal ? sr.horizontalNormalizedPosition : sr.verticalNormalizedPosition;
        void Set(float v) { if (horizontal) sr.horizontalNormalizedPosition = v; else sr.verticalNormalizedPosition = v; }

        Assert.Equal(ContentLength, horizontal ? sr.content!.rect.width : sr.content!.rect.height, 2);
        Assert.Equal(startValue, Pos(), 4);                          // opened at the first entry
        Assert.Single(changes);
        var first = ScreenRect(sr, 0);
        if (horizontal) Assert.Equal(view.xMin + Pad, first.xMin, 2); else Assert.Equal(view.yMax - Pad, first.yMax, 2);

        Set(endValue);
        host.Frame();
        var last = ScreenRect(sr, Entries - 1);
        if (horizontal) Assert.Equal(view.xMax - Pad, last.xMax, 2); else Assert.Equal(view.yMin + Pad, last.yMin, 2);
        Assert.Equal(endValue, Pos(), 4);
        Assert.Equal(2, changes.Count);
        Assert.Equal(endValue, horizontal ? changes[^1].X : changes[^1].Y, 4);

        // Halfway is half the hidden length, in pixels of the content.
        Set(0.5f);
        host.Frame();
        float hidden = ContentLength - View;
        var moved = ScreenRect(sr, 0);
        // Half of 1768 is 884 pixels: the content moves left in a horizontal list and up in a
        // vertical one, where screen y grows upwards.
        if (horizontal) Assert.Equal(view.xMin + Pad - hidden / 2, moved.xMin, 2); else Assert.Equal(view.yMax - Pad + hidden / 2, moved.yMax, 2);

        host.Frames(3);                                              // nothing moves: no more events
        Assert.Equal(3, changes.Count);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Clamped)]
    public void Dragging_past_the_end_stops_at_the_end(ScrollRect.MovementType movement)
    {
        var sr = List(horizontal: false, movement);
        var view = sr.viewport!.GetScreenRect();
        // Records the furthest overshoot, which is gone again by the time the list has settled.
        float lowest = 1;
        sr.onValueChanged.AddListener(v => lowest = MathF.Min(lowest, v.Y));

        // Drag the content up by far more than it is long: towards the last entry.
        host.Drag(view.center - new Vector2(0, 150), view.center + new Vector2(0, 150), frames: 2);
        host.Drag(view.center - new Vector2(0, 150), view.center + new Vector2(0, 150), frames: 2);
        // Each drag covers 380 pixels and stays inside the 400 view. The twelve add 4560 to the
        // earlier 600, far more than the 1768 there is to scroll.
        for (int i = 0; i < 12; i++) host.Drag(view.center - new Vector2(0, 190), view.center + new Vector2(0, 190), frames: 2);
        // Zero velocity alone could also describe a list at rest somewhere else, so the position
        // is part of the condition.
        host.RunUntil(() => sr.velocity == Vector2.Zero && MathF.Abs(sr.verticalNormalizedPosition) < 1e-3f, 300, "the list to settle");
        host.Frames(2);

        Assert.Equal(0, sr.verticalNormalizedPosition, 3);
        Assert.Equal(view.yMin + Pad, ScreenRect(sr, Entries - 1).yMin, 1);
        // Clamped movement may pass the end by rounding error only, while an elastic list must
        // have been seen more than 0.01, about 18 pixels, beyond it.
        if (movement == ScrollRect.MovementType.Clamped) Assert.True(lowest >= -1e-4f, $"went to {lowest}");
        else Assert.True(lowest < -0.01f, "an elastic list gives way past its end while dragged");
    }

    [Fact]
    public void A_flick_keeps_moving_after_release_until_stopped()
    {
        var sr = List(horizontal: true);
        var view = sr.viewport!.GetScreenRect();
        host.Drag(view.center + new Vector2(120, 0), view.center - new Vector2(60, 0), frames: 3);
        float atRelease = sr.horizontalNormalizedPosition;
        // Velocity is that of the content, which moves left, so it is negative while the
        // normalized position rises.
        Assert.True(sr.velocity.X < 0, "moving towards the end");
        host.Frames(5);
        float later = sr.horizontalNormalizedPosition;
        Assert.True(later > atRelease + 0.01f, $"inertia: {atRelease} then {later}");

        sr.StopMovement();
        host.Frame();
        float stopped = sr.horizontalNormalizedPosition;
        host.Frames(5);
        // Checking again after five more frames shows that no leftover inertia resumes after the
        // stop.
        Assert.Equal(stopped, sr.horizontalNormalizedPosition, 5);
    }

    [Fact]
    public void A_tap_on_an_entry_button_still_clicks_and_a_drag_on_it_scrolls()
    {
        var sr = List(horizontal: false);
        int clicks = 0;
        var entry = sr.content!.transform.GetChild(1).gameObject;
        entry.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Frame();
        var c = Center(entry.GetComponent<RectTransform>()!);

        host.Tap(c);
        Assert.Equal(1, clicks);

        host.Drag(c, c + new Vector2(0, 120), frames: 6);
        // The content moves along with the pointer, so the button can still be under it on
        // release; the count stays at 1 only because the drag cancels the click.
        Assert.Equal(1, clicks);
        Assert.True(sr.verticalNormalizedPosition < 1);
    }

    [Fact]
    public void A_scrollbar_follows_the_list_and_moves_it()
    {
        var sr = List(horizontal: false);
        var track = Box("Bar", canvas, new Vector2(230, 0), new Vector2(20, View));
        var handle = Ui.CreateImage("Handle", track, Color.gray);
        // With zero offsets the handle's rectangle is set by its anchors alone.
        handle.rectTransform.offsetMin = handle.rectTransform.offsetMax = Vector2.Zero;
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle.rectTransform;
        // BottomToTop puts 0 at the bottom, the same sense as the vertical normalized position, so
        // the two values match without being reversed.
        bar.direction = Scrollbar.Direction.BottomToTop;
        sr.verticalScrollbar = bar;
        // The list already stands at 1, so going to 0.999 and back makes both steps real changes.
        sr.verticalNormalizedPosition = 0.999f;
        host.Frame();
        sr.verticalNormalizedPosition = 1;
        host.Frame();

        Assert.Equal(1, bar.value, 3);
        // The handle covers the visible share of the content, 400 / 2168 or about 0.185.
        Assert.Equal(View / ContentLength, bar.size, 3);
        sr.verticalNormalizedPosition = 0;
        host.Frame();
        Assert.Equal(0, bar.value, 3);

        bar.value = 0.25f;
        // Setting the bar moves the list at once, with no frame in between.
        Assert.Equal(0.25f, sr.verticalNormalizedPosition, 3);

        // Dragging the handle to the top of the track scrolls to the start.
        host.Frame();
        // The pointer ends 40 pixels above the track, so the value has to stop at 1.
        host.Drag(Center(handle), new Vector2(Center(handle).X, track.rectTransform.GetScreenRect().yMax + 40), frames: 5);
        Assert.Equal(1, sr.verticalNormalizedPosition, 2);
    }
}
