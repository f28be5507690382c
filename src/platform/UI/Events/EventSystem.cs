using System.Numerics;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.UI;

/// <summary>Routes the engine's pointer (the mouse, which is touch 0) to interface elements, once per frame before the
/// game's per-frame callbacks.</summary>
/// <remarks>
/// Per frame: hit test (topmost element), enter and exit along the hierarchy, then on a press: pointer down to the
/// nearest handler above the hit (it becomes the pressed element; without one, the nearest click handler), and
/// initialize-potential-drag to the nearest drag handler. While held: once the pointer has moved
/// <see cref="pixelDragThreshold"/> pixels from the press (at once if the drag handler turned the threshold off), begin
/// drag; if the pressed element is not the drag target it gets its pointer up then and can no longer be clicked (so a
/// scroll view inside a button takes the drag). Drag events follow every move. On release: pointer up to the pressed
/// element, a click if the pointer is still over it and no drag ran, a drop on the element under the pointer after a
/// drag, then end drag. The wheel goes to the nearest scroll handler.
/// Only the dispatcher that is <see cref="current"/> routes. Disabling it ends a press or drag in progress (pointer up,
/// end drag, exit; no click) and it stays current, so it can be enabled again.
/// </remarks>
[ExecutionOrder(-1000)]
public sealed class EventSystem : Behaviour
{
    static EventSystem? _current;

    /// <summary>The dispatcher that routes input; the last one enabled when there was none (a disabled one stays current).</summary>
    public static EventSystem? current
    {
        // One left over from an engine that is gone does not count.
        get => _current is { destroyed: false } c && c.gameObject.engine is { } e && e == Engine.CurrentOrNull ? c : null;
        set => _current = value;
    }

    /// <summary>Pixels the pointer moves from the press before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    readonly PointerEventData pointer = new();
    readonly List<SceneObject> chain = new(), previous = new();
    bool pointerKnown;
    bool hitThisFrame;

    /// <summary>The pointer's state as the last routing left it.</summary>
    public PointerEventData pointerData => pointer;

    protected internal override void OnEnable()
    {
        if (current == null || !current.isActiveAndEnabled) current = this;
    }

    protected internal override void OnDisable() => CancelPointer();

    protected internal override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    protected internal override void Update()
    {
        if (current != this) { hitThisFrame = false; return; }
        Process();
    }

    /// <summary>True when the pointer is over an element that takes the pointer (as of this frame's routing).</summary>
    public bool IsPointerOverGameObject() => isActiveAndEnabled && hitThisFrame;
    public bool IsPointerOverGameObject(int pointerId) => pointerId == 0 && IsPointerOverGameObject();

    /// <summary>All elements under the data's position, topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => UiSystem.Of(gameObject.engine!).Raycast(data.position, results);

    void Process()
    {
        var engine = gameObject.engine!;
        var input = engine.input;
        var ui = UiSystem.Of(engine);
        var p = pointer;
        p.Reset();
        var pos = input.mousePosition;
        p.delta = pointerKnown ? pos - p.position : Vector2.Zero;
        p.position = pos;
        pointerKnown = true;
        var hit = ui.Raycast(pos);
        p.pointerCurrentRaycast = hit;
        hitThisFrame = hit.isValid;
        var target = hit.gameObject;

        Hover(target);
        if (input.GetMouseButtonDown(0)) Press(target, engine.time.unscaledTime);
        if (p.pointerDrag != null && (input.GetMouseButton(0) || input.GetMouseButtonUp(0))) DragStep();
        if (input.GetMouseButtonUp(0)) Release(target, engine.time.unscaledTime);

        float wheel = input.mouseScrollDelta;
        if (wheel != 0 && target != null)
        {
            p.scrollDelta = new Vector2(0, wheel);
            ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.scrollHandler);
            p.scrollDelta = Vector2.Zero;
        }
    }

    void Press(SceneObject? target, float now)
    {
        var p = pointer;
        p.eligibleForClick = true;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;
        var pressed = ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        p.pointerPress = pressed;
        p.rawPointerPress = target;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    void DragStep()
    {
        var p = pointer;
        if (!p.dragging)
        {
            bool start = p.useDragThreshold
                ? (p.position - p.pressPosition).LengthSquared() >= (float)pixelDragThreshold * pixelDragThreshold
                : p.position != p.pressPosition;
            if (!start) return;
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
            p.eligibleForClick = false;
        }
        if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
        {
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        if (p.delta != Vector2.Zero) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    void Release(SceneObject? target, float now)
    {
        var p = pointer;
        if (p.pointerPress != null) ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (p.pointerPress != null && p.pointerPress == clickTarget && p.eligibleForClick)
        {
            p.clickCount = p.lastPress == p.pointerPress && now - p.clickTime < 0.3f ? p.clickCount + 1 : 1;
            p.clickTime = now;
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        }
        else if (p.dragging && target != null) ExecuteEvents.ExecuteHierarchy(target, p, ExecuteEvents.dropHandler);
        if (p.dragging && p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.lastPress = p.pointerPress ?? p.lastPress;
        p.dragging = false;
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
    }

    /// <summary>Exit for the elements the pointer left, enter for those it came over, below the common ancestor.</summary>
    void Hover(SceneObject? target)
    {
        var p = pointer;
        if (target == p.pointerEnter && (target == null || Alive(target))) return;
        chain.Clear();
        for (var t = target?.transform; t != null; t = t.parent) chain.Add(t.gameObject);
        previous.Clear();
        previous.AddRange(p.hovered);
        // Leave the old elements that are not above the new one, deepest first.
        for (int i = previous.Count - 1; i >= 0; i--)
            if (!chain.Contains(previous[i]) && Alive(previous[i])) ExecuteEvents.Execute(previous[i], p, ExecuteEvents.pointerExitHandler);
        p.pointerEnter = target;
        // Enter the new ones from the hit upwards.
        foreach (var o in chain)
            if (!previous.Contains(o)) ExecuteEvents.Execute(o, p, ExecuteEvents.pointerEnterHandler);
        p.hovered.Clear();
        for (int i = chain.Count - 1; i >= 0; i--) p.hovered.Add(chain[i]);
    }

    static bool Alive(SceneObject o) => !o.destroyed;

    /// <summary>Ends a press or drag without a click, and leaves every hovered element.</summary>
    void CancelPointer()
    {
        var p = pointer;
        if (p.pointerPress != null) ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        if (p.dragging && p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.dragging = false;
        p.eligibleForClick = false;
        p.pointerPress = p.rawPointerPress = p.pointerDrag = null;
        for (int i = p.hovered.Count - 1; i >= 0; i--)
            if (Alive(p.hovered[i])) ExecuteEvents.Execute(p.hovered[i], p, ExecuteEvents.pointerExitHandler);
        p.hovered.Clear();
        p.pointerEnter = null;
        hitThisFrame = false;
        pointerKnown = false;
    }
}
