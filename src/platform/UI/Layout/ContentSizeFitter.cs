/*
 * Drives its element's width, height or both from the minimum or preferred size of its content.
 * The layout pass finds it through the element's fitter field, set in OnEnable, and asks NeedsFit
 * whether there is work. It then fits the width, recomputes the rectangle, fits the height and
 * calls Fitted to record the result.
 */
namespace Modiste.Platform.UI;

/// <summary>Sizes its element to what the element's content asks for (a layout group's children, a text), so that for
/// example a scroll view's content grows with its entries.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit;
    public FitMode verticalFit;
    (FitMode, FitMode) seen;
    /// <summary>
    /// NaN equals nothing, so the first NeedsFit check succeeds.
    /// </summary>
    float fittedWidth = float.NaN, fittedHeight = float.NaN;

    RectTransform Rt => Ui.EnsureRectTransform(gameObject);

    internal bool InputsChanged()
    {
        var now = (horizontalFit, verticalFit);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    internal bool NeedsFit(RectTransform rt) =>
        rt.layoutDirty || rt.geometryDirty || rt.computedRect.width != fittedWidth || rt.computedRect.height != fittedHeight;

    internal void Fit(RectTransform rt, int axis, Rect parentRect)
    {
        var mode = axis == 0 ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained) return;
        var r = rt.computedRect;
        // Height is asked for at the current width, which is why the horizontal fit must be
        // finished first.
        var s = LayoutUtility.GetSizes(rt, axis, axis == 1 ? r.width : r.height);
        float value = mode == FitMode.MinSize ? s.min : s.preferred;
        float parentSize = axis == 0 ? parentRect.width : parentRect.height;
        float span = axis == 0 ? rt.anchorMax.X - rt.anchorMin.X : rt.anchorMax.Y - rt.anchorMin.Y;
        // Stretched anchors already supply part of the size: for 300 wanted in a parent of 800
        // with anchors 0 to 1, the driven value is -500.
        rt.SetDrivenSize(axis, value - parentSize * span);
    }

    internal void Fitted(RectTransform rt, Rect parentRect)
    {
        rt.RecomputeIfNeeded(rt.parentRect, parentRect);
        fittedWidth = rt.computedRect.width;
        fittedHeight = rt.computedRect.height;
    }

    protected internal override void OnEnable()
    {
        var rt = Rt;
        rt.fitter = this;
        fittedWidth = float.NaN;
        LayoutRebuild.MarkDirty(rt);
    }

    protected internal override void OnDisable()
    {
        var rt = Rt;
        if (rt.fitter == this) rt.fitter = null;
    }
}
