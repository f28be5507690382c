namespace Modiste.Platform.UI;

/// <summary>One layout pass over a canvas tree, top down: each element takes over a Transform move made by hand, notices
/// changed layout inputs (a group's children or settings, a layout element's values, a fitter's modes), runs its size
/// fitter, recomputes its rectangle if it or its parent's changed, and runs its layout group if that is marked or its
/// own size changed. A change noticed below an element that was already laid out (a group inside a fitted content) marks
/// the controllers above and the walk runs once more. A static tree costs one walk and writes nothing.</summary>
internal static class LayoutPass
{
    static bool again;
    static Canvas? canvas;

    public static void Run(RectTransform root)
    {
        canvas = root.drivingCanvas;
        for (int pass = 0; pass < 4; pass++)
        {
            again = false;
            Notice(root);
            ApplyGroup(root);
            root.layoutDirty = false;
            var r = root.computedRect;
            var children = root.transform.Children;
            for (int i = 0; i < children.Count; i++) ApplyChild(children[i], root, r);
            if (!again) return;
        }
    }

    static void Notice(RectTransform rt)
    {
        rt.Adopt();
        var g = rt.group;
        if (g != null && g.isActiveAndEnabled && g.InputsChanged()) again |= LayoutRebuild.MarkDirty(rt);
        var le = rt.layoutElement;
        if (le != null && le.InputsChanged()) { var p = rt.parentRect; if (p != null) { LayoutRebuild.MarkDirty(p); again = true; } }
        var f = rt.fitter;
        if (f != null && f.InputsChanged()) again |= LayoutRebuild.MarkDirty(rt);
    }

    static void ApplyChild(Transform t, RectTransform? parent, Rect parentRect)
    {
        if (!t.gameObject.activeSelf) return;
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            // A plain object inside the interface (a 3D preview holder): its children have no parent rectangle.
            var cs = t.Children;
            for (int i = 0; i < cs.Count; i++) ApplyChild(cs[i], null, default);
            return;
        }
        Notice(rt);
        if (rt.screenFill is { isActiveAndEnabled: true } fill) fill.Apply(rt, canvas);
        var f = rt.fitter;
        if (f != null && f.isActiveAndEnabled && f.NeedsFit(rt))
        {
            f.Fit(rt, 0, parentRect);
            rt.RecomputeIfNeeded(parent, parentRect);
            f.Fit(rt, 1, parentRect);
            f.Fitted(rt, parentRect);
        }
        rt.RecomputeIfNeeded(parent, parentRect);
        ApplyGroup(rt);
        rt.layoutDirty = false;
        var r = rt.computedRect;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) ApplyChild(children[i], rt, r);
    }

    static void ApplyGroup(RectTransform rt)
    {
        var g = rt.group;
        if (g == null || !g.isActiveAndEnabled) return;
        var r = rt.computedRect;
        if (!rt.layoutDirty && g.arrangedWidth == r.width && g.arrangedHeight == r.height) return;
        g.Arrange(rt);
        g.arrangedWidth = r.width;
        g.arrangedHeight = r.height;
    }
}

/// <summary>Marks layout work for the next pass.</summary>
public static class LayoutRebuild
{
    /// <summary>The element's layout group or fitter runs again, and so do the layout controllers above that depend on it.
    /// True when some controller above was marked.</summary>
    public static bool MarkDirty(RectTransform rt)
    {
        rt.layoutDirty = true;
        bool above = false;
        for (var p = rt.parentRect; p != null; p = p.parentRect)
        {
            bool controls = (p.group != null && p.group.isActiveAndEnabled) || (p.fitter != null && p.fitter.isActiveAndEnabled);
            if (!controls) break;
            p.layoutDirty = true;
            above = true;
        }
        return above;
    }

    /// <summary>A change of what an element would like to be (text, sprite): its own fitter and the groups above it.</summary>
    public static void MarkElementDirty(RectTransform rt)
    {
        if (rt.fitter != null) rt.layoutDirty = true;
        var p = rt.parentRect;
        if (p != null && ((p.group != null && p.group.isActiveAndEnabled) || (p.fitter != null && p.fitter.isActiveAndEnabled))) MarkDirty(p);
    }
}
