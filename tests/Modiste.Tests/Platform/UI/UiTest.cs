/*
 * Gives the interface tests a ready canvas and event system, with helpers that turn objects into
 * screen points and inject pointer input there. The test framework makes a new instance for each
 * test case, so canvas, dispatcher and logs are not shared between cases. Tests add their
 * elements, run a frame and then aim at them. EventLog is attached to an element to record what
 * the dispatcher sends it.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.UI;
using Xunit;

namespace Modiste.Tests.Platform.UI;

/// <summary>A headless engine with one overlay canvas (540 × 960 reference) and a dispatcher, plus pointer helpers
/// that aim at objects.</summary>
public abstract class UiTest : EngineTest
{
    protected readonly Canvas canvas;
    protected readonly EventSystem events;

    /// <summary>
    /// The default window equals the reference size, so the canvas scale is 1 and one unit is one
    /// pixel.
    /// </summary>
    protected UiTest(int width = 540, int height = 960) : base(width, height)
    {
        canvas = Ui.CreateCanvas("Canvas");
        events = Ui.CreateEventSystem();
        host.Frame();
    }

    /// <summary>A raycast-target box anchored at the canvas centre.</summary>
    protected Image Box(string name, Component parent, Vector2 position, Vector2 size)
    {
        var img = Ui.CreateImage(name, parent, Color.white);
        img.rectTransform.anchoredPosition = position;
        img.rectTransform.sizeDelta = size;
        return img;
    }

    /// <summary>
    /// Fails with the object's name when it has no place on screen, so a tap can't go to a
    /// meaningless point.
    /// </summary>
    protected static Vector2 Center(Component c)
    {
        Assert.True(UiLocator.TryGetScreenCenter(c.gameObject, out var p), $"{c.name} is not on screen");
        return p;
    }

    protected void Tap(Component c) => host.Tap(Center(c));

    protected void Drag(Vector2 from, Vector2 to, int frames = 10) => host.Drag(from, to, frames);
}

/// <summary>Writes every pointer event it gets as "name:Event" (a pointer up during a drag as "name:Up(dragging)").</summary>
public sealed class EventLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Can be replaced, so that several components write to one list and show their common order.
    /// </summary>
    public List<string> log = new();
    public bool handlesDrag = true;
    /// <summary>
    /// Reads the name when the event arrives, so entries in a shared list show which object got
    /// them.
    /// </summary>
    void Add(string what) => log.Add($"{name}:{what}");
    public void OnPointerEnter(PointerEventData e) => Add("Enter");
    public void OnPointerExit(PointerEventData e) => Add("Exit");
    public void OnPointerDown(PointerEventData e) => Add("Down");
    public void OnPointerUp(PointerEventData e) => Add(e.dragging ? "Up(dragging)" : "Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnInitializePotentialDrag(PointerEventData e) => Add("InitDrag");
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) => Add("Drag");
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
    public void OnScroll(PointerEventData e) => Add("Scroll");
}
