using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>Conversions between screen pixels (origin bottom left) and interface elements.</summary>
public static class UiGeometry
{
    /// <summary>The root canvas an element belongs to, or null when it is under none.</summary>
    public static Canvas? CanvasOf(Component c)
    {
        Canvas? found = null;
        for (var t = c.transform; t != null; t = t.parent!)
        {
            var cv = t.gameObject.GetComponent<Canvas>();
            if (cv != null) found = cv;
            if (t.parent == null) break;
        }
        return found;
    }

    /// <summary>The point of the element's local plane (relative to its pivot) under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        var canvas = CanvasOf(rt);
        if (canvas == null) { local = default; return false; }
        return CanvasSpace.Of(canvas).ScreenToLocal(rt.transform, screen, out local);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screen) =>
        ScreenPointToLocalPointInRectangle(rt, screen, out var local) && rt.rect.Contains(local);

    /// <summary>Screen pixel of a world point of the element's canvas.</summary>
    public static Vector2 WorldToScreenPoint(Canvas canvas, Vector3 world) => CanvasSpace.Of(canvas).WorldToScreen(world);
}
