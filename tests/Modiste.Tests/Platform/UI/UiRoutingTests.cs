/*
 * Injects pointer input and checks which element receives which event, and in what order. Buttons
 * write their names to a click list, while EventLog and PressLog components record the raw events.
 * A frame runs after set-up so that elements have their places before the pointer aims at them.
 * Input injected by hand is handled by the next host.Frame, so a test steps a frame after each
 * move, press or release it wants seen separately.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>The dispatcher delivers pointer events to the topmost element that takes the pointer, in the documented order.</summary>
public class UiRoutingTests : UiTest
{

    /// <summary>
    /// Position and size are set after creation and count from the parent's centre. The name also
    /// serves as the label and as the entry in the click list.
    /// </summary>
    Button MakeButton(string name, Component parent, Vector2 pos, Vector2 size, List<string> clicks)
    {
        var b = Ui.CreateButton(name, parent, name, Color.gray);
        b.GetComponent<RectTransform>()!.anchoredPosition = pos;
        b.GetComponent<RectTransform>()!.sizeDelta = size;
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void Click_goes_to_the_topmost_element_by_hierarchy_then_canvas_order()
    {
        var clicks = new List<string>();
        var back = MakeButton("Back", canvas, Vector2.Zero, new Vector2(300, 300), clicks);
        var front = MakeButton("Front", canvas, new Vector2(50, 0), new Vector2(200, 200), clicks);
        host.Frame();
        // Back spans -150 to 150 around this point and Front -50 to 150, so the point lies on
        // both, while 120 to the left lies on Back alone.
        var middle = Center(back);

        host.Tap(middle);
        Assert.Equal(["Front"], clicks);
        host.Tap(middle + new Vector2(-120, 0));          // only the back button is there
        Assert.Equal(["Front", "Back"], clicks);

        // A canvas sorted above covers both; a label that does not take the pointer does not.
        var top = Ui.CreateCanvas("Top");
        top.sortingOrder = 5;
        var cover = Box("Cover", top, Vector2.Zero, new Vector2(400, 400));
        host.Frame();
        host.Tap(middle);
        // Cover takes the tap although it has no click handler; the event does not fall through to
        // the buttons beneath.
        Assert.Equal(2, clicks.Count);
        Assert.True(events.IsPointerOverGameObject());

        cover.raycastTarget = false;
        host.Tap(middle);
        Assert.Equal(["Front", "Back", "Front"], clicks);

        top.sortingOrder = -5;                            // now below: the buttons are on top again
        cover.raycastTarget = true;
        // Goes to Front again, the fourth click.
        host.Tap(middle);
        Assert.Equal(4, clicks.Count);

        host.Tap(new Vector2(5, 5));                      // empty screen corner
        Assert.False(events.IsPointerOverGameObject());
    }

    /// <summary>
    /// blocksRaycasts decides whether the pointer stops at the group, and interactable only whether
    /// its button reacts. A blocked but disabled button therefore swallows the tap instead of
    /// handing it to Lower.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Upper")]
    [InlineData(false, true, "Lower")]   // the pointer passes through the group
    [InlineData(true, false, "")]        // the group still catches the pointer, but its button does not work
    [InlineData(false, false, "Lower")]
    public void Canvas_groups_block_and_disable(bool blocksRaycasts, bool interactable, string expected)
    {
        var clicks = new List<string>();
        MakeButton("Lower", canvas, Vector2.Zero, new Vector2(300, 300), clicks);
        var panel = Ui.Create("Panel", canvas);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var upper = MakeButton("Upper", panel, Vector2.Zero, new Vector2(200, 200), clicks);
        group.blocksRaycasts = blocksRaycasts;
        group.interactable = interactable;
        host.Frame();

        host.Tap(Center(upper));

        Assert.Equal(expected, string.Join(",", clicks));
        // The button's own state was not touched; it reports the group's setting.
        Assert.Equal(interactable, upper.IsInteractable());
    }

    [Fact]
    public void Disabled_dispatcher_delivers_nothing_until_enabled_again()
    {
        var clicks = new List<string>();
        var b = MakeButton("B", canvas, Vector2.Zero, new Vector2(200, 100), clicks);
        var log = b.gameObject.AddComponent<EventLog>();
        host.Frame();

        events.enabled = false;
        Assert.Same(events, EventSystem.current);          // the input gate re-enables the one it disabled
        host.Tap(Center(b));
        host.Drag(Center(b), Center(b) + new Vector2(0, 80));
        Assert.Empty(clicks);
        Assert.Empty(log.log);
        Assert.False(events.IsPointerOverGameObject());

        events.enabled = true;
        host.Tap(Center(b));
        // A single entry: the tap and the drag made while the dispatcher was off are not delivered
        // late.
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void Disabling_during_a_drag_ends_it_without_a_click()
    {
        var box = Box("Box", canvas, Vector2.Zero, new Vector2(400, 400));
        var log = box.gameObject.AddComponent<EventLog>();
        host.Frame();
        // Driven step by step instead of through host.Drag, because the dispatcher must be
        // disabled while the button is still held.
        var inj = engine.input.Inject;
        inj.MoveTo(Center(box)); inj.Press(); host.Frame();
        inj.MoveTo(Center(box) + new Vector2(30, 0)); host.Frame();

        events.enabled = false;
        // The release comes when the dispatcher is already off, so the closing events can't depend
        // on it being seen.
        inj.Release(); host.Frame();

        // One move of 30 pixels gives both BeginDrag and Drag. Each opening event gets its
        // counterpart, so a handler is not left hovered, pressed or dragging, and there is no
        // Click.
        Assert.Equal(["Box:Enter", "Box:Down", "Box:InitDrag", "Box:BeginDrag", "Box:Drag", "Box:Up(dragging)", "Box:EndDrag", "Box:Exit"], log.log);
    }

    [Fact]
    public void Drag_runs_begin_drag_then_up_then_end_drag_and_never_clicks()
    {
        var box = Box("Box", canvas, Vector2.Zero, new Vector2(400, 400));
        var log = box.gameObject.AddComponent<EventLog>();
        host.Frame();
        var c = Center(box);

        host.Drag(c, c + new Vector2(100, 0), frames: 10);

        var drags = log.log.Count(e => e == "Box:Drag");
        Assert.Equal(10, drags);
        Assert.Equal(["Box:Enter", "Box:Down", "Box:InitDrag", "Box:BeginDrag"], log.log.Take(4));
        // Up comes before EndDrag and still reports dragging, which lets a handler tell the end of
        // a drag from a plain release.
        Assert.Equal(["Box:Up(dragging)", "Box:EndDrag"], log.log.TakeLast(2));
        Assert.DoesNotContain("Box:Click", log.log);

        // Below the threshold it is a click, not a drag.
        log.log.Clear();
        events.pixelDragThreshold = 10;
        host.Drag(c, c + new Vector2(6, 0), frames: 3);
        // The whole movement of 6 stays under the threshold of 10. There is no Enter because the
        // first drag ended inside the box and the pointer has not left it since.
        Assert.Equal(["Box:Down", "Box:InitDrag", "Box:Up", "Box:Click"], log.log);
    }

    [Fact]
    public void Release_off_the_pressed_element_is_no_click()
    {
        var clicks = new List<string>();
        var a = MakeButton("A", canvas, new Vector2(-150, 0), new Vector2(100, 100), clicks);
        var b = MakeButton("B", canvas, new Vector2(150, 0), new Vector2(100, 100), clicks);
        host.Frame();
        host.Drag(Center(a), Center(b), frames: 4);   // no drag handler anywhere: no drag, and B was not pressed
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The press goes to the button, but the button handles no drags, so the drag goes to the
    /// nearest ancestor that does.
    /// </summary>
    [Fact]
    public void A_drag_started_on_a_button_inside_a_scroll_area_goes_to_the_area()
    {
        var clicks = new List<string>();
        var area = Box("Area", canvas, Vector2.Zero, new Vector2(400, 400));
        var areaLog = area.gameObject.AddComponent<EventLog>();
        var button = MakeButton("Item", area, Vector2.Zero, new Vector2(200, 100), clicks);
        var buttonLog = button.gameObject.AddComponent<PressLog>();
        host.Frame();

        host.Drag(Center(button), Center(button) + new Vector2(0, 60), frames: 6);

        Assert.Empty(clicks);
        // The early Up cancels the press, so letting go later can't click the button.
        Assert.Equal(["Down", "Up(dragging)"], buttonLog.log);                 // up as soon as the drag began
        Assert.Contains("Area:BeginDrag", areaLog.log);
        Assert.Equal("Area:EndDrag", areaLog.log.Last());
        Assert.DoesNotContain("Area:Down", areaLog.log);                        // the button took the press

        // A plain tap still works afterwards, so the cancelled press leaves nothing behind.
        host.Tap(Center(button));
        Assert.Equal(["Item"], clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_along_the_hierarchy()
    {
        var outer = Box("Outer", canvas, Vector2.Zero, new Vector2(400, 400));
        var inner = Box("Inner", outer, new Vector2(100, 0), new Vector2(100, 100));
        var outerLog = outer.gameObject.AddComponent<EventLog>();
        var innerLog = inner.gameObject.AddComponent<EventLog>();
        // Both components now append to the same list, so the order across the two objects can be
        // compared.
        inner.gameObject.GetComponent<EventLog>()!.log = outerLog.log;    // one shared log shows the order
        host.Frame();
        var inj = engine.input.Inject;

        // Inner covers 50 to 150 right of Outer's centre, so 100 to the left is over Outer alone.
        inj.MoveTo(Center(outer) - new Vector2(100, 0)); host.Frame();
        inj.MoveTo(Center(inner)); host.Frame();
        inj.MoveTo(Center(outer) - new Vector2(100, 0)); host.Frame();
        inj.MoveTo(new Vector2(2, 2)); host.Frame();

        // Outer gets no Exit when the pointer moves onto Inner: being over a child counts as being
        // over the parent too.
        Assert.Equal(["Outer:Enter", "Inner:Enter", "Inner:Exit", "Outer:Exit"], outerLog.log);
        Assert.Same(innerLog.log, outerLog.log);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler()
    {
        var area = Box("Area", canvas, Vector2.Zero, new Vector2(400, 400));
        var log = area.gameObject.AddComponent<EventLog>();
        var label = Box("Label", area, Vector2.Zero, new Vector2(100, 100));
        host.Frame();
        // Label is the element hit, but it handles no scrolling, so the event has to climb to
        // Area.
        engine.input.Inject.MoveTo(Center(label));
        engine.input.Inject.Scroll(1);
        host.Frame();
        Assert.Contains("Area:Scroll", log.log);
    }

    /// <summary>Handles presses and clicks only, like a list entry's shield.</summary>
    sealed class PressLog : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("Down");
        /// <summary>
        /// The flag shows whether the press ended because a drag took over.
        /// </summary>
        public void OnPointerUp(PointerEventData e) => log.Add(e.dragging ? "Up(dragging)" : "Up");
    }
}
