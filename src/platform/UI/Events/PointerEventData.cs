using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

public enum InputButton { Left, Right, Middle }

/// <summary>A hit of the pointer on an interface element.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;
    public Vector2 screenPosition;
    /// <summary>Position in drawing order (higher is on top), across all canvases.</summary>
    public int depth;
    public readonly bool isValid => gameObject != null;
    public override readonly string ToString() => gameObject == null ? "no hit" : $"hit '{gameObject.name}'";
}

/// <summary>The pointer's state as handlers see it. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public InputButton button = InputButton.Left;
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel steps this frame (y positive away from the user).</summary>
    public Vector2 scrollDelta;
    /// <summary>A drag is running (between begin-drag and end-drag).</summary>
    public bool dragging;
    /// <summary>A release now would be a click on <see cref="pointerPress"/>.</summary>
    public bool eligibleForClick;
    /// <summary>A drag begins only after the pointer moved the dispatcher's threshold; handlers may turn it off on potential drag.</summary>
    public bool useDragThreshold = true;
    public SceneObject? pointerEnter;
    /// <summary>The element that took the press (handles pointer down, else click), or null.</summary>
    public SceneObject? pointerPress;
    /// <summary>The element hit by the press, whether it handles anything or not.</summary>
    public SceneObject? rawPointerPress;
    public SceneObject? lastPress;
    /// <summary>The element that gets the drag (nearest drag handler above the pressed element).</summary>
    public SceneObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public readonly List<SceneObject> hovered = new();
    public float clickTime;
    public int clickCount;
    public bool used { get; private set; }

    public void Use() => used = true;
    internal void Reset() => used = false;

    /// <summary>The camera of the canvas under the pointer (null for overlays), for converting to local points.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.canvas?.effectiveCamera;
    public Camera? pressEventCamera => pointerPressRaycast.canvas?.effectiveCamera;
    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    public override string ToString() => $"pointer at {position}, press {pointerPress?.name ?? "-"}, drag {pointerDrag?.name ?? "-"}{(dragging ? " (dragging)" : "")}";
}
