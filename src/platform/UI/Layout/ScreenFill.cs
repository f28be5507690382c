namespace Modiste.Platform.UI;

/// <summary>Widens an element that stretches over its canvas to the whole screen, past the sides of a column canvas
/// (<see cref="CanvasScaler.maxAspect"/>): a backdrop or a shade that has to cover the 3D view on either side too. The
/// element's anchors span a parent as large as the canvas; the layout drives its size, its position is left to it (so a
/// panel still slides).</summary>
public sealed class ScreenFill : Behaviour
{
    RectTransform Rt => Ui.EnsureRectTransform(gameObject);

    protected internal override void OnEnable()
    {
        var rt = Rt;
        rt.screenFill = this;
        rt.geometryDirty = true;
    }

    protected internal override void OnDisable()
    {
        var rt = Rt;
        if (rt.screenFill != this) return;
        rt.screenFill = null;
        rt.SetDrivenSize(0, 0);
        rt.SetDrivenSize(1, 0);
    }

    /// <summary>Run by the layout pass before the element's rectangle is computed.</summary>
    internal void Apply(RectTransform rt, Canvas? canvas)
    {
        if (canvas == null) return;
        var margin = canvas.screenSize - canvas.size;
        rt.SetDrivenSize(0, MathF.Max(0, margin.X));
        rt.SetDrivenSize(1, MathF.Max(0, margin.Y));
    }
}
