using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

/// <summary>Questions other layers ask about the interface.</summary>
public static class UiQueries
{
    /// <summary>True for a renderer inside a canvas: the interface draws it in its place, so the 3D pass leaves it out.</summary>
    public static bool IsUnderCanvas(Renderer renderer)
    {
        for (var t = renderer.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }
}

/// <summary>Finds where things are on screen, for drivers and tests that aim the pointer at an object.</summary>
public static class UiLocator
{
    /// <summary>The screen point (pixels, origin bottom left) of the centre of an object: an interface element's rectangle
    /// as its canvas shows it, or a 3D object's position through the main camera. False when the object is inactive,
    /// behind the camera or nowhere on screen.</summary>
    public static bool TryGetScreenCenter(SceneObject obj, out Vector2 screen)
    {
        screen = default;
        if (!TryGetScreenRect(obj, out var r)) return false;
        screen = r.center;
        return true;
    }

    /// <summary>The screen box around an object (a point-sized box for objects without a rectangle).</summary>
    public static bool TryGetScreenRect(SceneObject obj, out Rect rect)
    {
        rect = default;
        if (obj == null || obj.destroyed || !obj.activeInHierarchy) return false;
        UiSystem.current?.Layout();
        var rt = obj.GetComponent<RectTransform>();
        var canvas = rt != null ? UiGeometry.CanvasOf(rt) : UiGeometry.CanvasOf(obj.transform);
        if (canvas != null)
        {
            var space = CanvasSpace.Of(canvas);
            if (rt != null) rect = space.AffineOf(rt.transform).Bounds(rt.computedRect);
            else { var p = space.WorldToScreen(obj.transform.position); rect = new Rect(p.X, p.Y, 0, 0); }
            return true;
        }
        var cam = Camera.main;
        if (cam == null) return false;
        var s = cam.WorldToScreenPoint(obj.transform.position);
        if (s.Z <= 0) return false;
        rect = new Rect(s.X, s.Y, 0, 0);
        return true;
    }
}
